namespace Undercroft.Game.Scenes;

/// <summary>Scene 1, the dungeon: built in code.</summary>
public static class DungeonScene
{
    /// <summary>Rooms per level; 11 or more, so that some room has an id above 10 to hold the key.</summary>
    public const float MaxRooms = 20;

    /// <summary>Labels a busy fight has up at once (hits, a kill, its experience, a drop), made before play needs them.</summary>
    public const int MostLabels = 16;

    public static void Build(World world)
    {
        Narrator.Add(world);
        var assets = world.Assets;
        var label = LabelTemplate(assets);
        // first of all: on a store that never saw the hub, its new-game setup runs before anyone reads the store
        StartPanel.HubManager(world);

        // the camera comes first so it has framed this frame's destination before any tap is aimed
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.position = new Vec3(0, 10, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Colour(0.06f, 0.05f, 0.08f, 1);
        var follow = cameraObject.AddComponent<DungeonCamera>();

        var gmObject = world.CreateObject("Game Manager");
        var gm = gmObject.AddComponent<GameManager>();
        var ui = gmObject.AddComponent<UiManager>();
        var enemies = gmObject.AddComponent<EnemyList>();
        gmObject.AddComponent<RunTracker>().gm = gm;
        var item = DungeonActors.ItemTemplate(assets, label);
        var explosion = DungeonActors.ExplosionTemplate(assets);
        enemies.Enemies = EnemyTemplates.Build(assets, label, item, explosion);
        DungeonActors.HideHudsUntilHit(enemies.Enemies);

        var (sfx, music) = AudioObjects.AddSceneAudio(world);

        var player = DungeonActors.BuildPlayer(world, label);

        var contents = RoomTemplates.BuildContents(assets, chestItem: item);
        var wbObject = world.CreateObject("World Builder");
        var wb = wbObject.AddComponent<WorldBuilder>();
        wb.maxRooms = MaxRooms;
        wb.roomPrefabs = RoomTemplates.Build(assets, contents);
        wb.chestPrefabs = contents.Chest;
        wb.keyPrefab = contents.Key;
        wb.exitPrefab = contents.Exit;
        wb.coinPrefab = contents.Coin;
        wb.UiManager = ui;
        wb.dp = player;
        wb.gm = gm;

        gm.Player = player;
        gm.MainCamera = camera;
        gm.WorldBuilder = wb;
        gm.LabelPrefab = label;
        gm.ArrowPrefab = DungeonActors.ArrowTemplate(assets, label);
        gm.UiManager = ui;
        gm.SFX = sfx;
        gm.Music = music;
        gm.Ads = AudioObjects.AddAds(world, gm);
        follow.gm = gm;
        player.GameManager = gm;
        player.WorldBuilder = wb;

        var input = world.CreateObject("Touch Input");
        input.AddComponent<SwipeControl>().GM = gm;
        input.AddComponent<KeyboardMove>().GM = gm;
        var walk = gmObject.AddComponent<RoomWalk>();
        walk.GM = gm;
        gm.Walk = walk;

        // Rooms, their contents, drops, arrows and labels are made and destroyed all through play: their copies
        // are kept and made new again, so a level change or a label allocates nothing. Nothing holds on to one
        // once it is destroyed (the player lets go of its room at each rebuild).
        foreach (var t in new[] { label, item, explosion, gm.ArrowPrefab, contents.Key, contents.Exit, contents.Chest, contents.Coin }) t.Pool = t.name;
        foreach (var enemy in enemies.Enemies) enemy.Pool = "Enemy";
        foreach (var style in wb.roomPrefabs) style.Pool = style.GetComponent<Room>()!.roomPrefab.Pool = "Room";
        world.Prewarm(label, MostLabels);

        var hud = DungeonHud.Build(world);
        // a run begins on the start panel, whose START enables the level builder
        wb.enabled = false;
        StartPanel.Build(world, gm, hud.Hub, hud.SkillsButton, hud.PauseButton);
        QuestMenuScene.Build(world);
        Announcements.Build(world);
    }

    /// <summary>A floating label: a small world canvas over the dungeon floor with one line of text.</summary>
    public static GameObject LabelTemplate(Assets assets)
    {
        var root = new GameObject("Floating Label") { localScale = new Vec3(0.01f, 0.01f, 0.01f) };
        var canvas = root.AddComponent<Canvas>();
        canvas.worldSpace = true;
        canvas.keepInView = true;
        canvas.sortingOrder = 50;
        root.AddComponent<RectTransform>().Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(260, 70));
        var label = root.AddComponent<FloatingLabel>();

        var line = new GameObject("Text");
        line.SetParent(root, keepWorldPosition: false);
        line.AddComponent<RectTransform>().Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        var text = line.AddComponent<Text>();
        text.fontSize = 22;
        label.text = text;

        var icon = new GameObject("Icon");
        icon.SetParent(root, keepWorldPosition: false);
        icon.AddComponent<RectTransform>().Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.zero,
            new Vec2(FloatingLabel.IconUnits, FloatingLabel.IconUnits));
        label.icon = icon.AddComponent<Image>();
        label.icon.preserveAspect = true;
        label.icon.raycastTarget = false;
        label.icon.enabled = false;
        label.DealtIcon = assets.FindSprite(SpriteNames.IconSword);
        label.TakenIcon = assets.FindSprite(SpriteNames.IconHeart);
        return root;
    }
}
