namespace Undercroft.Game.Scenes;

/// <summary>
/// The dungeon's screen interface, built in code: the vignette, the top bar of numbers, the bottom bar of
/// buttons, and the death, skills and pause menus that slide in from below the screen. Runs once the
/// controller (with its HUD behaviour), the level builder, the player and the scene's audio exist.
/// </summary>
public static class DungeonHud
{
    public const int CanvasOrder = 10;
    /// <summary>The menus draw over everything else of the dungeon's interface, the quest button included.</summary>
    public const int MenuCanvasOrder = 40;
    /// <summary>The top of the screen is the advertising banner's; the bar of numbers hangs below it.</summary>
    public const float BannerHeight = 62;
    public static readonly Colour DisabledColour = new(0.45f, 0.45f, 0.45f, 1);
    /// <summary>
    /// The mask's picture is a square with a round opening; this size uncovers any window at scale 1, the
    /// widest (21:9) at the smallest UI scale too.
    /// </summary>
    public const float VignetteSize = 2400;
    /// <summary>Menus park this far below their place on screen.</summary>
    public const float ParkedOffset = -1400;

    static readonly Vec2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Centre = new(0.5f, 0.5f);
    static readonly Vec2 Left = new(0, 0.5f), Right = new(1, 0.5f);
    // how far a bar button's icon stands above its middle
    const float IconRise = 12;

    public sealed class Widgets
    {
        public UiManager Ui = null!;
        public GameObject Canvas = null!, MenuCanvas = null!;
        public Menu DeathMenu = null!, SkillsMenu = null!, PauseMenu = null!;
        public SkillsManager Skills = null!;
        public Button PotionButton = null!, ArrowButton = null!, SkillsButton = null!, PauseButton = null!;
        public Button ReviveButton = null!, ResumeButton = null!, RestartButton = null!;
        /// <summary>The questions before leaving or restarting a run, or quitting, asked from the pause and death menus.</summary>
        public Panel AskRestart = null!, AskHub = null!, AskQuit = null!;
        public GlobalGameManager Hub = null!;
    }

    public static Widgets Build(World world)
    {
        var gmObject = world.Find("Game Manager")!;
        var gm = gmObject.GetComponent<GameManager>()!;
        var wb = world.Find("World Builder")!.GetComponent<WorldBuilder>()!;
        var player = gm.Player;
        var w = new Widgets { Ui = gmObject.GetComponent<UiManager>() ?? gmObject.AddComponent<UiManager>() };
        var ui = w.Ui;
        ui.gm = gm;
        ui.dp = player;
        ui.wb = wb;
        ui.DisabledColour = DisabledColour;
        ui.AdSprite = world.Assets.FindSprite(SpriteNames.IconAd);
        ui.CrystalSprite = world.Assets.FindSprite(SpriteNames.IconCrystal);
        gm.UiManager = ui;
        wb.UiManager = ui;
        player.UiManager = ui;

        var canvas = w.Canvas = UiKit.Canvas(world, "HUD", CanvasOrder);
        canvas.AddComponent<MainCanvas>();
        BuildVignette(canvas, ui);
        BuildTopBar(canvas, ui);
        BuildBottomBar(canvas, ui, player, w);
        var menus = w.MenuCanvas = UiKit.Content(UiKit.Canvas(world, "Menus", MenuCanvasOrder), new Vec2(480, 500), new Vec2(480, 500));
        BuildQuestions(Confirmation.Canvas(world, MenuCanvasOrder + 1), gm, w);
        var pages = RunPages.Canvas(world, MenuCanvasOrder + 2);
        var messages = RunPages.Messages(pages);
        var controls = RunPages.Controls(pages);
        BuildDeathMenu(menus, ui, gm, w, messages);
        BuildSkillsMenu(menus, player, w);
        BuildPauseMenu(menus, ui, gm, w, messages, controls);
        w.SkillsButton.onClick.AddListener(w.SkillsMenu.Toggle);
        w.PauseButton.onClick.AddListener(w.PauseMenu.Toggle);
        var keys = menus.AddComponent<MenuKeys>();
        keys.PauseMenu = w.PauseMenu;
        keys.DeathMenu = w.DeathMenu;

        player.DeathMenu = w.DeathMenu;
        player.Skills = w.Skills;
        gm.DeathMenu = w.DeathMenu;
        w.Hub = world.FindObjectOfType<GlobalGameManager>() ?? StartPanel.HubManager(world);
        player.GlobalGameManager = w.Hub;
        WireVolumeSliders(w.PauseMenu.gameObject, gm, w.Hub);
        return w;
    }

    static void BuildVignette(GameObject canvas, UiManager ui)
    {
        var vignette = UiKit.Fill(canvas, "Vignette");
        var mask = UiKit.Picture(vignette, "Mask", SpriteNames.VignetteMask, Centre, Vec2.zero, new Vec2(VignetteSize, VignetteSize));
        mask.preserveAspect = false;
        ui.VignetteMask = mask.gameObject;
        ui.VignetteOpen = Vec3.one;
        ui.VignetteClosed = Vec3.zero;
        // a level begins behind a closed mask and opens as it becomes playable
        mask.gameObject.localScale = Vec3.zero;
    }

    static Text Counter(GameObject parent, string name, string icon, Vec2 anchor, Vec2 at, float width = 80)
    {
        UiKit.Picture(parent, name + "Icon", icon, anchor, at, new Vec2(24, 24));
        return UiKit.Label(parent, name, "", 20, anchor, at + new Vec2(anchor.x < 0.5f ? 28 : -28, 0), new Vec2(width, 26),
            anchor.x < 0.5f ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
    }

    static Image Bar(GameObject parent, string name, Vec2 anchor, Vec2 at, Vec2 size, Colour colour)
    {
        var back = UiKit.Picture(parent, name + "Back", SpriteNames.UiBar, anchor, at, size);
        back.preserveAspect = false;
        back.color = new Colour(0.15f, 0.12f, 0.16f, 0.9f);
        var bar = UiKit.Picture(parent, name, SpriteNames.UiBar, anchor, at, size);
        bar.preserveAspect = false;
        bar.fillMethod = FillMethod.Horizontal;
        bar.color = colour;
        return bar;
    }

    /// <summary>
    /// Portrait: a bar across the top, below the banner. Landscape: a block in the top-left corner, clear of
    /// the rooms above and beside the player, which the wide view puts near the window's middle lines.
    /// </summary>
    static void BuildTopBar(GameObject canvas, UiManager ui)
    {
        // tall enough that its third row, drawn at the readable size where the HUD is drawn small, keeps inside the frame,
        // and short enough to leave the level-up banner below it clear
        var bar = UiKit.Panel(canvas, "TopBar", Top, new Vec2(0, -BannerHeight), new Vec2(528, 98));
        var tl = new Vec2(0, 1);
        UiKit.Wide(bar, tl, new Vec2(8, -8), new Vec2(256, 170));
        UiKit.Picture(bar, "HpIcon", SpriteNames.IconHeart, tl, new Vec2(12, -10), new Vec2(24, 24));
        var palette = Look.Kind(canvas.World!.Store);
        bool safe = palette != Look.Palette.Usual;
        ui.HealthBar = Bar(bar, "HealthBar", tl, new Vec2(42, -12), new Vec2(150, 20), Look.HealthBar(palette));
        // a little taller than its bar, so the figures stay readable where the HUD is drawn small
        ui.HpText = UiKit.Label(bar, "HpText", "", 16, tl, new Vec2(42, -10), new Vec2(150, 24));
        UiKit.Picture(bar, "XpIcon", SpriteNames.IconXp, tl, new Vec2(12, -38), new Vec2(24, 24));
        ui.XpBar = Bar(bar, "XpBar", tl, new Vec2(42, -40), new Vec2(150, 20), Look.XpBar(palette));
        ui.XpText = UiKit.Label(bar, "XpText", "", 16, tl, new Vec2(42, -38), new Vec2(150, 24));
        if (safe)
        {
            // the bars say which is which in words too, not by their colour alone
            UiKit.Label(bar, "HpCaption", "HP", 14, tl, new Vec2(46, -12), new Vec2(30, 20), TextAnchor.MiddleLeft);
            UiKit.Label(bar, "XpCaption", "XP", 14, tl, new Vec2(46, -40), new Vec2(30, 20), TextAnchor.MiddleLeft);
        }
        // room for LV to grow with the UI scale, and a letter's gap after it where the HUD is drawn small
        UiKit.Label(bar, "LevelCaption", "LV", 16, tl, new Vec2(12, -64), new Vec2(36, 26), TextAnchor.MiddleLeft).color = UiKit.DimText;
        ui.LevelCount = UiKit.Label(bar, "LevelCount", "", 18, tl, new Vec2(50, -64), new Vec2(40, 26), TextAnchor.MiddleLeft);
        ui.DamageText = Counter(bar, "DamageText", SpriteNames.IconSword, tl, new Vec2(90, -64), 60);
        ui.ArrowDamage = Counter(bar, "ArrowDamage", SpriteNames.IconBow, tl, new Vec2(176, -64), 40);

        ui.StageText = UiKit.Wide(UiKit.Label(bar, "StageText", "", 24, Top, new Vec2(50, -10), new Vec2(150, 30)), tl, new Vec2(12, -98), new Vec2(190, 30));
        ui.StageText.color = UiKit.Gold;
        ui.KeyIcon = UiKit.Wide(UiKit.Picture(bar, "KeyIcon", SpriteNames.IconKey, Top, new Vec2(50, -48), new Vec2(32, 32)), tl, new Vec2(210, -97), new Vec2(32, 32));
        var tr = new Vec2(1, 1);
        ui.CoinCount = Counter(bar, "CoinCount", SpriteNames.IconCoin, tr, new Vec2(-12, -12));
        WideCounter(ui.CoinCount, tr, new Vec2(-12, -134));
        ui.CrystalCount = Counter(bar, "CrystalCount", SpriteNames.IconCrystal, tr, new Vec2(-12, -40));
        WideCounter(ui.CrystalCount, tr, new Vec2(-136, -134));
    }

    /// <summary>Moves a counter's icon and number together in a landscape window.</summary>
    static void WideCounter(Text counter, Vec2 anchor, Vec2 at)
    {
        var icon = counter.gameObject.Parent!.FindChild(counter.gameObject.name + "Icon")!;
        UiKit.Wide(icon, anchor, at, new Vec2(24, 24));
        var size = counter.GetComponent<RectTransform>()!.sizeDelta;
        UiKit.Wide(counter, anchor, at + new Vec2(anchor.x < 0.5f ? 28 : -28, 0), size);
    }

    /// <summary>
    /// A button of the bottom bar; <paramref name="slot"/> counts up the landscape column from its foot. A
    /// <paramref name="glow"/> names a glow drawn behind the icon, so the lit button still shows what it is.
    /// </summary>
    // The pause button's key is Back, which the menu keys handle, so it shows the key without being its hotkey.
    static Button IconButton(GameObject parent, string name, string icon, Vec2 at, int slot, Action? onClick, InputAction action,
        bool hotkey = true, string? glow = null)
    {
        var b = UiKit.Button(parent, name, "", Bottom, at, new Vec2(96, 72), onClick, hotkey: hotkey ? action : null);
        UiKit.Wide(b, Bottom, new Vec2(0, 4 + slot * 80), new Vec2(96, 72));
        // the icon stands high, the key's hint and the count in the corners below it, so neither runs into the icon
        // where the hint keeps its readable size on a small button
        if (glow != null) UiKit.Picture(b.gameObject, glow, SpriteNames.UiGlow, Centre, new Vec2(0, IconRise), new Vec2(64, 64));
        UiKit.Picture(b.gameObject, "Icon", icon, Centre, new Vec2(0, IconRise), new Vec2(40, 40));
        UiKit.KeyHint(b.gameObject, action, Vec2.zero, new Vec2(7, 5), new Vec2(70, 22));
        return b;
    }

    static void BuildBottomBar(GameObject canvas, UiManager ui, Player player, Widgets w)
    {
        // a row along the bottom in portrait, a column in the bottom-right corner in landscape
        var bar = UiKit.Node(canvas, "BottomBar", Bottom, new Vec2(0, 8), new Vec2(528, 80));
        UiKit.Wide(bar, new Vec2(1, 0), new Vec2(-8, 8), new Vec2(96, 324));
        w.PotionButton = ui.PotionButton = IconButton(bar, "PotionButton", SpriteNames.IconPotion, new Vec2(-198, 4), 0, player.Heal, GameActions.Drink);
        ui.PotionCount = UiKit.Label(w.PotionButton.gameObject, "PotionCount", "", 16, new Vec2(1, 0), new Vec2(-6, 4), new Vec2(40, 26), TextAnchor.LowerRight);
        EmptyWord(w.PotionButton, "NO POTIONS");

        w.ArrowButton = ui.ArrowButton = IconButton(bar, "ArrowButton", SpriteNames.IconArrow, new Vec2(-66, 4), 1, player.ToggleArrow, GameActions.Bow,
            glow: "ArrowEquipImage");
        var marker = w.ArrowButton.gameObject.FindChild("ArrowEquipImage")!.GetComponent<Image>()!;
        marker.color = new Colour(1, 0.9f, 0.4f, 0.8f);
        ui.ArrowEquipImage = marker;
        ui.ArrowCount = UiKit.Label(w.ArrowButton.gameObject, "ArrowCount", "", 16, new Vec2(1, 0), new Vec2(-6, 4), new Vec2(40, 26), TextAnchor.LowerRight);
        EmptyWord(w.ArrowButton, "NO ARROWS");

        w.SkillsButton = IconButton(bar, "SkillsButton", SpriteNames.IconSkill, new Vec2(66, 4), 2, null, GameActions.Skills);
        var shine = UiKit.Picture(w.SkillsButton.gameObject, "SkillShine", SpriteNames.UiGlow, Centre, new Vec2(0, IconRise), new Vec2(80, 80));
        shine.color = new Colour(1, 0.85f, 0.3f, 0.9f);
        shine.gameObject.SetActive(false);

        w.PauseButton = IconButton(bar, "PauseButton", SpriteNames.IconPause, new Vec2(198, 4), 3, null, InputAction.Back, hotkey: false);
    }

    /// <summary>The word a bar button shows for a moment when its key finds it with nothing to give.</summary>
    static void EmptyWord(Button button, string word)
    {
        var cue = button.gameObject.AddComponent<EmptyCue>();
        cue.Button = button;
        cue.Action = button.hotkey!;
        // beside the button, never in it: a small button has no room between its key and its count for a line that
        // keeps its readable size; above it in the row, to its left in the landscape column, wide enough there for one
        // line at the readable size. Its box holds two lines, where a narrow window keeps the word at the readable size
        // and its neighbour's word stands close
        cue.Word = UiKit.Wide(UiKit.Label(button.gameObject, "EmptyCue", word, 14, Top, new Vec2(0, 54), new Vec2(128, 50)),
            Left, new Vec2(-152, 0), new Vec2(148, 50));
        cue.Word.color = UiKit.Gold;
        cue.Word.enabled = false;
    }

    static Menu SlidingPanel(GameObject canvas, string name, Vec2 size, out GameObject panel)
    {
        panel = UiKit.Panel(canvas, name, Centre, new Vec2(0, ParkedOffset), size);
        UiKit.MenuScope(panel);
        var menu = panel.AddComponent<Menu>();
        menu.InactivePosition = new Vec3(0, ParkedOffset, 0);
        menu.ActivePosition = Vec3.zero;
        return menu;
    }

    static Text Title(GameObject panel, string text) =>
        UiKit.Label(panel, "Title", text, TextRole.Title, Top, new Vec2(0, -18), new Vec2(400, 40));

    static void BuildQuestions(GameObject canvas, GameManager gm, Widgets w)
    {
        w.AskRestart = Confirmation.Build(canvas, "Confirm Restart", "START THE RUN AGAIN?",
            "This run ends here and a new one begins\nat the start level.", "Restart", "RESTART", gm.Restart);
        w.AskHub = Confirmation.Build(canvas, "Confirm Hub", "BACK TO THE HUB?",
            "This run ends here. The coins it found\nare kept.", "Hub", "TO THE HUB", () => w.Hub.LoadLevel(GameWorld.HubIndex));
        w.AskQuit = Confirmation.Build(canvas, "Confirm Quit", "QUIT?", "YOUR RUN IS KEPT FOR NEXT TIME.", "Quit", "QUIT", () => w.Hub.QuitApp());
    }

    /// <summary>A menu's control that asks one of the run's questions over the menu.</summary>
    static Action Asking(Panel question, Menu from) => () => Confirmation.Ask(question, from.gameObject.GetComponent<Panel>());

    static void BuildDeathMenu(GameObject canvas, UiManager ui, GameManager gm, Widgets w, (Panel page, MessagesView view) messages)
    {
        w.DeathMenu = SlidingPanel(canvas, "DeathMenu", new Vec2(440, 440), out var panel);
        panel.GetComponent<Panel>()!.closesOnBack = false;
        Title(panel, "YOU HAVE FALLEN").color = Theme.Usual.Colour(ColourRole.Harm);
        ui.DeathMenuText = UiKit.Label(panel, "DeathMenuText", "", 20, Top, new Vec2(0, -70), new Vec2(380, 130));

        var revive = w.ReviveButton = ui.ReviveButton = UiKit.Button(panel, "ReviveButton", "REVIVE", Bottom, new Vec2(0, 154), new Vec2(300, 64), gm.ContinueGame);
        ui.ReviveText = revive.gameObject.FindChild("Text")!.GetComponent<Text>()!;
        // the caption keeps clear of the icons at both ends, wrapping onto two lines where it must
        ui.ReviveText.gameObject.GetComponent<RectTransform>()!.sizeDelta = new Vec2(-120, 0);
        ui.RetryIcon = UiKit.Picture(revive.gameObject, "RetryIcon", SpriteNames.IconCrystal, Left, new Vec2(18, 0), new Vec2(36, 36));
        ui.CrystalIcon = UiKit.Picture(revive.gameObject, "CrystalIcon", SpriteNames.IconCrystal, Right, new Vec2(-18, 0), new Vec2(24, 24));
        ui.CrystalIcon.color = new Colour(1, 1, 1, 0.7f);

        w.RestartButton = UiKit.Button(panel, "RestartButton", "START AGAIN", new Vec2(0, 0), new Vec2(20, 86), new Vec2(195, 56), Asking(w.AskRestart, w.DeathMenu));
        UiKit.Button(panel, "HubButton", "TO THE HUB", new Vec2(1, 0), new Vec2(-20, 86), new Vec2(195, 56), Asking(w.AskHub, w.DeathMenu));
        // what the run said before it ended, under the ways on, so the focus comes to them first
        UiKit.Button(panel, "MessagesButton", "MESSAGES", Bottom, new Vec2(0, 22), new Vec2(300, 48),
            RunPages.Opening(messages.page, w.DeathMenu, messages.view.Open), 20);
    }

    static void BuildSkillsMenu(GameObject canvas, Player player, Widgets w)
    {
        w.SkillsMenu = SlidingPanel(canvas, "SkillsMenu", new Vec2(460, 470), out var panel);
        var skills = w.Skills = panel.AddComponent<SkillsManager>();
        skills.SkillsMenu = w.SkillsMenu;
        skills.dp = player;
        skills.SkillShine = w.SkillsButton.gameObject.FindChild("SkillShine")!;
        Title(panel, "SKILLS");
        skills.LevelText = UiKit.Label(panel, "LevelText", "", 20, new Vec2(0, 1), new Vec2(24, -24), new Vec2(120, 30), TextAnchor.MiddleLeft);
        const float rowHeight = 38, textTop = -66;
        skills.SkillText = UiKit.Label(panel, "SkillText", "", 18, new Vec2(0, 1), new Vec2(24, textTop), new Vec2(300, 26), TextAnchor.MiddleLeft);
        // the column of the points each next level takes, named over it: an icon and a figure alone say little
        UiKit.Label(panel, "CostCaption", "COST", 14, new Vec2(1, 1), new Vec2(-57, textTop), new Vec2(70, 26), TextAnchor.MiddleCenter).color = UiKit.DimText;
        skills.SkillLines = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            // each skill's name on its own line, in the row of its button, so the two line up at any text scale
            float top = textTop - 32 - rowHeight * i;
            skills.SkillLines[i] = UiKit.Label(panel, "SkillLine" + i, "", 18, new Vec2(0, 1), new Vec2(24, top), new Vec2(280, 34), TextAnchor.MiddleLeft);
            var row = UiKit.Node(panel, "Skill" + i, new Vec2(1, 1), new Vec2(-20, top), new Vec2(120, 34));
            var skill = row.AddComponent<Skill>();
            skill.type = (Skill.SkillType)i;
            skill.dp = player;
            skill.SkillManager = skills;
            UiKit.Picture(row, "CostIcon", SpriteNames.IconSkill, Right, new Vec2(-80, 0), new Vec2(18, 18));
            skill.CostText = UiKit.Label(row, "CostText", "", 16, Right, new Vec2(-46, 0), new Vec2(30, 30), TextAnchor.MiddleRight);
            skill.PlusButton = UiKit.Button(row, "PlusButton", "+", Right, Vec2.zero, new Vec2(40, 34), skill.SkillUp, 24);
        }
        // the tooltip takes all between the last row and CLOSE: five lines need it to stay readable in a small window;
        // its lines stand in the middle of that, in line with the names above
        skills.ToolTipText = UiKit.Label(panel, "ToolTipText", "", 16, Bottom, new Vec2(0, 54), new Vec2(412, 132), TextAnchor.MiddleLeft);
        skills.ToolTipText.color = UiKit.DimText;
        UiKit.Button(panel, "CloseButton", "CLOSE", Bottom, new Vec2(0, 8), new Vec2(200, 42), w.SkillsMenu.Disable);
    }

    static void BuildPauseMenu(GameObject canvas, UiManager ui, GameManager gm, Widgets w, (Panel page, MessagesView view) messages, Panel controls)
    {
        w.PauseMenu = SlidingPanel(canvas, "PauseMenu", new Vec2(420, 500), out var panel);
        Title(panel, "PAUSED");
        w.ResumeButton = UiKit.Button(panel, "ResumeButton", "RESUME", Top, new Vec2(0, -70), new Vec2(300, 50), w.PauseMenu.Toggle);
        UiKit.Button(panel, "RestartButton", "RESTART", Top, new Vec2(0, -128), new Vec2(300, 50), Asking(w.AskRestart, w.PauseMenu));
        var row = UiKit.Node(panel, "StartLevel", Top, new Vec2(0, -186), new Vec2(360, 44));
        ui.CycleButton = UiKit.Button(row, "CycleButton", "NEXT", Right, Vec2.zero, new Vec2(110, 44), gm.CycleLevel, 18);
        // the checkpoint the next run starts from; the button steps it through the ones reached
        ui.StartLevelText = UiKit.Label(row, "StartLevelText", "", 18, Left, Vec2.zero, new Vec2(240, 44), TextAnchor.MiddleLeft);
        UiKit.Label(panel, "MusicCaption", "MUSIC", 16, Top, new Vec2(-130, -240), new Vec2(100, 30), TextAnchor.MiddleLeft);
        UiKit.Slider(panel, "MusicSlider", Top, new Vec2(50, -240), new Vec2(220, 30));
        UiKit.Label(panel, "SoundCaption", "SOUND", 16, Top, new Vec2(-130, -276), new Vec2(100, 30), TextAnchor.MiddleLeft);
        UiKit.Slider(panel, "SoundSlider", Top, new Vec2(50, -276), new Vec2(220, 30));
        // the pages of help, side by side
        UiKit.Button(panel, "MessagesButton", "MESSAGES", Top, new Vec2(-76, -316), new Vec2(146, 44),
            RunPages.Opening(messages.page, w.PauseMenu, messages.view.Open), 18);
        UiKit.Button(panel, "ControlsButton", "CONTROLS", Top, new Vec2(76, -316), new Vec2(146, 44), RunPages.Opening(controls, w.PauseMenu), 18);
        UiKit.Button(panel, "HubButton", "BACK TO THE HUB", Bottom, new Vec2(0, 76), new Vec2(300, 50), Asking(w.AskHub, w.PauseMenu));
        UiKit.Button(panel, "QuitButton", "QUIT", Bottom, new Vec2(0, 18), new Vec2(300, 50), Asking(w.AskQuit, w.PauseMenu), style: ButtonStyle.Destructive);
    }

    /// <summary>The pause menu's sliders set the music and the cues, and the store keeps where they were left.</summary>
    static void WireVolumeSliders(GameObject pauseMenu, GameManager gm, GlobalGameManager hub)
    {
        var music = pauseMenu.FindChild("MusicSlider")!.GetComponent<Slider>()!;
        var sound = pauseMenu.FindChild("SoundSlider")!.GetComponent<Slider>()!;
        if (gm.Music?.audio != null) AudioObjects.AddVolumeControl(music, VolumeControl.SoundType.Music, gm.Music.audio);
        if (gm.SFX?.Audio != null) AudioObjects.AddVolumeControl(sound, VolumeControl.SoundType.SFX, gm.SFX.Audio);
        music.onValueChanged.AddListener(_ => hub.UpdateMusicVolume(music));
        sound.onValueChanged.AddListener(_ => hub.UpdateSoundVolume(sound));
    }
}
