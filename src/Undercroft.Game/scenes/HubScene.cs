namespace Undercroft.Game.Scenes;

/// <summary>
/// Scene 0, the hub, built in code and loaded first: the antechamber with the gate to the dungeon, the
/// counters, the shop, the settings, the quests, the first-run tutorial and the walk into the dungeon.
/// </summary>
public static class HubScene
{
    public const float ViewHalfHeight = 5;
    public const string NoticeCanvasName = "Notice Canvas";
    /// <summary>The gate in the back wall, and the spot in it the figure walks to.</summary>
    public static readonly Vec3 EntrancePosition = new(0, 0, 2.25f);
    public static readonly Vec3 ExitPosition = new(0, 0, 1.6f);
    public static readonly Vec3 FigureStart = new(0, 0, -2.2f);
    public static readonly Vec3 ShopkeeperPosition = new(-1.75f, 0, -0.4f);

    /// <summary>An offer with its caption, the same caption when the coins fall short, and what buying it announces; {0} the increase, {1} the value now, {2} the price.</summary>
    readonly record struct Offer(UpgradeButton.UpgradeType Type, string Title, int Cost, int Increase, string Caption, string Short, string Bought);

    /// <summary>
    /// Prices never rise, so the curve is in the spread of prices. An early run brings in 20 to 40 coins (a
    /// coin room or two and a few drops a level) and a quest 10 to 20: a consumable costs about a third of
    /// a run, a lasting upgrade one to two runs, a crystal (a free revive) two. Health comes in twos, so a
    /// purchase is felt against the base 10; damage in ones, as the first point already doubles the base.
    /// Fixed steps flatten by themselves: +2 health is a fifth more at first and a tenth at 20.
    /// </summary>
    static Offer[] Offers() =>
    [
        new(UpgradeButton.UpgradeType.Armour, "ARMOUR", 25, 2, "ARMOUR\n+{0} HEALTH  (NOW {1})\n{2} COINS",
            "ARMOUR\n+{0} HEALTH  (NOW {1})\nNEED {2} COINS", "BOUGHT: +{0} HEALTH"),
        new(UpgradeButton.UpgradeType.Sword, "SWORD", 40, 1, "SWORD\n+{0} DAMAGE  (NOW {1})\n{2} COINS",
            "SWORD\n+{0} DAMAGE  (NOW {1})\nNEED {2} COINS", "BOUGHT: +{0} DAMAGE"),
        new(UpgradeButton.UpgradeType.Bow, "BOW", 30, 1, "BOW\n+{0} ARROW DMG  (NOW {1})\n{2} COINS",
            "BOW\n+{0} ARROW DMG  (NOW {1})\nNEED {2} COINS", "BOUGHT: +{0} ARROW DMG"),
        new(UpgradeButton.UpgradeType.Potions, "POTION", 10, 1, "POTION\n+{0} POTION  (NOW {1})\n{2} COINS",
            "POTION\n+{0} POTION  (NOW {1})\nNEED {2} COINS", "BOUGHT: +{0} POTION"),
        new(UpgradeButton.UpgradeType.Arrows, "ARROWS", 10, 5, "ARROWS\n+{0} ARROWS  (NOW {1})\n{2} COINS",
            "ARROWS\n+{0} ARROWS  (NOW {1})\nNEED {2} COINS", "BOUGHT: +{0} ARROWS"),
        new(UpgradeButton.UpgradeType.Crystals, "CRYSTAL", 50, 1, "CRYSTAL\n+{0} CRYSTAL  (NOW {1})\n{2} COINS",
            "CRYSTAL\n+{0} CRYSTAL  (NOW {1})\nNEED {2} COINS", "BOUGHT: +{0} CRYSTAL"),
    ];

    public static void Build(World world)
    {
        Narrator.Add(world);
        var cam = world.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>().orthographicSize = ViewHalfHeight;

        var ggm = world.CreateObject("Hub Manager").AddComponent<GlobalGameManager>();

        Scenery(world, "Backdrop", SpriteNames.HubBackdrop, Vec3.zero, -10);
        Scenery(world, "Entrance", SpriteNames.HubEntrance, EntrancePosition, -5);
        var shopkeeper = Scenery(world, "Shopkeeper", SpriteNames.HubNpc, ShopkeeperPosition, 4);
        var walker = Scenery(world, "Hub Figure", SpriteNames.HubFigure, FigureStart, 5).AddComponent<StartPlayer>();
        walker.GGM = ggm;
        walker.ExitPosition = ExitPosition;
        walker.VignetteOpen = Vec3.one;
        walker.VignetteClosed = Vec3.zero;

        var canvas = UiKit.Content(UiKit.Canvas(world, "Canvas"), new Vec2(540, 960), new Vec2(830, 470));
        canvas.AddComponent<MainCanvas>();
        // the hub's own scope: every control on screen outside the panels, the quest button included
        var hub = canvas.AddComponent<ScreenScope>();
        Counters(canvas, ggm);
        // in landscape the counters leave room beside them for the two corner buttons
        var quit = UiKit.Wide(UiKit.Button(canvas, "Quit Button", "QUIT", new Vec2(0, 1), new Vec2(8, -84), new Vec2(100, 48), fontSize: 20, style: ButtonStyle.Destructive),
            new Vec2(0, 1), new Vec2(8, -16), new Vec2(100, 48));
        // in portrait wide enough for their captions to grow with the UI scale as the quests button's does
        var settingsButton = UiKit.Wide(UiKit.Button(canvas, "Settings Button", "SETTINGS", new Vec2(1, 1), new Vec2(-8, -84), new Vec2(160, 48), fontSize: 20),
            new Vec2(1, 1), new Vec2(-8, -16), new Vec2(140, 48));
        var recordsButton = UiKit.Wide(UiKit.Button(canvas, "Records Button", "RECORDS", new Vec2(1, 1), new Vec2(-8, -140), new Vec2(160, 48), fontSize: 20),
            new Vec2(1, 1), new Vec2(-8, -72), new Vec2(140, 48));

        // The shine glows behind the shop button while something is affordable. In landscape the two buttons
        // stand in the bottom corners, the shop's on the shopkeeper's side, and leave the rug and the walk clear.
        var upgradeShine = UiKit.Wide(UiKit.Picture(canvas, "Upgrade Shine", SpriteNames.UiGlow, new Vec2(0.5f, 0), new Vec2(0, 116), new Vec2(360, 100)),
            Vec2.zero, new Vec2(-6, 20), new Vec2(360, 100));
        upgradeShine.color = UiKit.Gold;
        upgradeShine.gameObject.SetActive(false);
        var shopButton = UiKit.Wide(UiKit.Button(canvas, "Shop Button", "UPGRADE SHOP", new Vec2(0.5f, 0), new Vec2(0, 136), new Vec2(300, 60)),
            Vec2.zero, new Vec2(24, 40), new Vec2(300, 60));
        hub.firstSelected = UiKit.Wide(UiKit.Button(canvas, "Enter Button", "ENTER THE DUNGEON", new Vec2(0.5f, 0), new Vec2(0, 40), new Vec2(330, 76),
            walker.MoveToExit, 26, style: ButtonStyle.Primary), new Vec2(1, 0), new Vec2(-24, 32), new Vec2(330, 76));
        ContinueButton(world, canvas, hub, walker);
        var npcShine = shopkeeper.AddComponent<NPCShine>();
        npcShine.Sprite = upgradeShine.gameObject;

        // Overlays on a canvas of their own, over the quest button too.
        var overlays = UiKit.Content(UiKit.Canvas(world, "Overlay Canvas", QuestMenuScene.SortingOrder + 5), new Vec2(520, 930), new Vec2(980, 520));
        var shop = Shop(overlays, out int cheapest);
        npcShine.Cost = cheapest;
        shopButton.onClick.AddListener(shop.Open);
        var questions = Confirmation.Canvas(world, QuestMenuScene.SortingOrder + 6);
        // the tutorial is built last, over everything; the settings open it again
        Panel? tutorial = null;
        var settings = Settings(overlays, questions, ggm, () => tutorial?.Open());
        settingsButton.onClick.AddListener(settings.Open);
        // as tall as the overlays' canvas has room for, with a margin, so at a larger UI scale its frame stays whole
        var records = UiKit.Overlay(overlays, "Records", new Vec2(520, 920), out var recordsPanel);
        recordsButton.onClick.AddListener(RecordsScreen.Build(records.gameObject, recordsPanel, records.Close).Open);
        var askQuit = Confirmation.Build(questions, "Confirm Quit", "QUIT THE GAME?", "Your coins, upgrades and quests are saved.",
            "Quit", "QUIT", ggm.QuitApp);
        quit.onClick.AddListener(() => Confirmation.Ask(askQuit, null));
        walker.SFX = AudioObjects.AddSceneAudio(world, ggm.MusicSlider, ggm.SoundSlider).sfx;

        QuestMenuScene.Build(world);
        Announcements.Build(world, overlays);
        tutorial = Tutorial(world);
        Notice(world);
        Vignette(world, walker);
    }

    /// <summary>
    /// With a run kept from last time, CONTINUE walks into the dungeon and takes it up there, without the start panel;
    /// it has the focus first. In portrait it stands beside the walk, clear of the figure; in landscape over the entrance.
    /// </summary>
    static void ContinueButton(World world, GameObject canvas, UiScope hub, StartPlayer walker)
    {
        if (!world.Service<KeptRuns>().Any(world)) return;
        hub.firstSelected = UiKit.Wide(UiKit.Button(canvas, "Continue Button", "CONTINUE", new Vec2(1, 0), new Vec2(-8, 220), new Vec2(200, 60), () =>
        {
            world.Service<KeptRuns>().ContinueOnEntry = true;
            walker.MoveToExit();
        }, 24, style: ButtonStyle.Primary), new Vec2(1, 0), new Vec2(-24, 124), new Vec2(330, 64));
    }

    static GameObject Scenery(World world, string name, string sprite, Vec3 position, int order)
    {
        var o = world.CreateObject(name);
        o.position = position;
        var r = o.AddComponent<SpriteRenderer>();
        if (world.Assets.TryGetSprite(sprite, out var s)) r.sprite = s;
        r.sortingOrder = order;
        return o;
    }

    static void Counters(GameObject canvas, GlobalGameManager ggm)
    {
        var bar = UiKit.Panel(canvas, "Counters", new Vec2(0.5f, 1), new Vec2(0, -8), new Vec2(524, 64));
        // the coins run to four digits and more, so their count has the widest place; the others stay short. Each ends
        // far enough before the next icon that a count grown by 150 % fills it and keeps half a letter clear, in a
        // narrow window too (480x640)
        ggm.CoinCounter = Counter(bar, 14, 108, SpriteNames.IconCoin, "Coin Counter");
        ggm.CrystalCounter = Counter(bar, 188, 44, SpriteNames.IconCrystal, "Crystal Counter");
        ggm.ArrowCounter = Counter(bar, 300, 44, SpriteNames.IconArrow, "Arrow Counter");
        ggm.BowDamageCounter = Counter(bar, 412, 44, SpriteNames.IconBow, "Bow Damage Counter");
    }

    static Text Counter(GameObject bar, float x, float width, string icon, string name)
    {
        UiKit.Picture(bar, name + " Icon", icon, new Vec2(0, 0.5f), new Vec2(x, 0), new Vec2(40, 40));
        // a little lower than the icon, so a count grown by the UI scale keeps half a letter clear of the next icon
        return UiKit.Label(bar, name, "", 26, new Vec2(0, 0.5f), new Vec2(x + 46, 0), new Vec2(width, 36), TextAnchor.MiddleLeft);
    }

    static Panel Shop(GameObject canvas, out int cheapest)
    {
        var shop = UiKit.Overlay(canvas, "Shop", new Vec2(500, 520), out var panel);
        // wide enough that an offer's line keeps whole at any text scale of a landscape window
        UiKit.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(904, 420));
        UiKit.Wide(UiKit.Label(panel, "Title", "UPGRADE SHOP", 32, new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(460, 48)),
            new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(700, 48)).color = UiKit.Gold;
        var offers = Offers();
        cheapest = int.MaxValue;
        for (int i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            cheapest = Math.Min(cheapest, offer.Cost);
            var anchor = new Vec2(i % 2 == 0 ? 0 : 1, 1);
            var offset = new Vec2(i % 2 == 0 ? 20 : -20, -72 - (i / 2) * 122);
            var button = UiKit.Button(panel, "Upgrade " + offer.Title, "", anchor, offset, new Vec2(220, 112), fontSize: 18);
            UiKit.Wide(button, new Vec2(0, 1), new Vec2(16 + (i % 3) * 296, -72 - (i / 3) * 122), new Vec2(280, 112));
            var upgrade = button.gameObject.AddComponent<UpgradeButton>();
            upgrade.Type = offer.Type;
            upgrade.Cost = offer.Cost;
            upgrade.Increase = offer.Increase;
            button.onClick.AddListener(upgrade.Upgrade);
            // a click goes through only when the coins cover it, so it is always a purchase
            button.onClick.AddListener(() => Announcer.Show(button.world, button.world.Texts.Make(button.world.Catalogue[offer.Bought], offer.Increase)));
            // too dear, it still takes the focus, so the offers can be browsed, and a press says why nothing happens
            button.focusWhenDisabled = true;
            button.onRefused.AddListener(() => Announcer.Show(button.world, button.world.Texts.Make(button.world.Catalogue["NEED {0} COINS"], offer.Cost)));
            var label = button.gameObject.AddComponent<UpgradeLabel>();
            label.Offer = upgrade;
            label.Format = offer.Caption;
            label.ShortFormat = offer.Short;
            label.Caption = button.gameObject.FindChild("Text")!.GetComponent<Text>();
        }
        UiKit.Button(panel, "Close", "CLOSE", new Vec2(0.5f, 0), new Vec2(0, 18), new Vec2(200, 56), shop.Close);
        return shop;
    }

    static Panel Settings(GameObject canvas, GameObject questions, GlobalGameManager ggm, Action howToPlay)
    {
        var scope = UiKit.Overlay(canvas, "Settings", Vec2.zero, out var panel);
        var (look, progress) = SettingsPanel.Build(panel, scope.Close, howToPlay);
        var music = UiKit.Slider(SettingsPanel.Row(look, "Music", "MUSIC"), "Music Slider", Vec2.zero, Vec2.zero, SettingsPanel.ControlSize);
        music.onValueChanged.AddListener(_ => ggm.UpdateMusicVolume(music));
        ggm.MusicSlider = music;
        var sound = UiKit.Slider(SettingsPanel.Row(look, "Sound", "SOUND"), "Sound Slider", Vec2.zero, Vec2.zero, SettingsPanel.ControlSize);
        sound.onValueChanged.AddListener(_ => ggm.UpdateSoundVolume(sound));
        ggm.SoundSlider = sound;
        var palette = UiKit.Button(SettingsPanel.Row(look, "Palette", ""), "Colour Blind", "", Vec2.zero, Vec2.zero,
            SettingsPanel.ControlSize, fontSize: Theme.Size(TextRole.Caption));
        var toggle = palette.gameObject.AddComponent<ColourBlindToggle>();
        toggle.Caption = palette.gameObject.FindChild("Text")!.GetComponent<Text>()!;
        palette.onClick.AddListener(toggle.Toggle);

        UiScaleRow(look);

        var confirm = Confirmation.Build(questions, "Confirm Reset", "RESET ALL PROGRESS?",
            "Coins, upgrades, checkpoints,  statistics and quests  start again.\nThe tutorial and the volumes  stay as they are.",
            "Reset", "RESET", () => ResetProgress(ggm));
        UiKit.Button(SettingsPanel.Row(progress, "Progress", "PROGRESS"), "Reset Progress", "RESET PROGRESS", Vec2.zero,
            Vec2.zero, SettingsPanel.ControlSize, () => Confirmation.Ask(confirm, scope), Theme.Size(TextRole.Caption), style: ButtonStyle.Destructive);
        ProgressFileRows(questions, scope, progress, ggm);
        return scope;
    }

    /// <summary>Export and import of the whole progress, with the outcome said under them.</summary>
    static void ProgressFileRows(GameObject canvas, Panel settings, GameObject column, GlobalGameManager ggm)
    {
        var files = column.AddComponent<ProgressFiles>();
        // an import brings its own settings, the language among them
        files.Reload = () =>
        {
            Languages.Use(ggm.world, Languages.Starting(ggm.world.Store.Settings));
            StartAgain(ggm);
        };
        files.Question = Confirmation.Build(canvas, "Confirm Import", "IMPORT PROGRESS?", "", "Accept Import", "IMPORT", files.Import, note: true);
        var row = SettingsPanel.Row(column, "Progress File", "PROGRESS FILE");
        var half = new Vec2(SettingsPanel.ControlSize.x / 2 - Theme.Unit / 2, SettingsPanel.ControlSize.y);
        UiKit.Button(row, "Export", "EXPORT", Vec2.zero, Vec2.zero, half, files.Export, Theme.Size(TextRole.Caption));
        UiKit.Button(row, "Import", "IMPORT", Vec2.zero, Vec2.zero, half, () => files.Ask(settings), Theme.Size(TextRole.Caption), style: ButtonStyle.Destructive);
        files.Status = UiKit.Label(SettingsPanel.Row(column, "Progress File Status", "", lines: 2), "Transfer Status",
            "EXPORT WRITES A FILE NAMED WITH THE DATE AND TIME INTO THE DATA FOLDER; IMPORT TAKES THE NEWEST ONE THERE.",
            TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, 3 * SettingsPanel.RowHeight));
    }

    /// <summary>The interface size: smaller, the size, larger, in the row's control place.</summary>
    static void UiScaleRow(GameObject column)
    {
        var (control, smaller, value, larger) = SettingsPanel.Stepper(SettingsPanel.Row(column, "Ui Scale", "UI SCALE"), "Ui Scale Control", "Smaller", "Larger");
        var setting = control.AddComponent<UiScaleSetting>();
        (setting.Smaller, setting.Value, setting.Larger) = (smaller, value, larger);
        smaller.onClick.AddListener(() => setting.Step(-1));
        larger.onClick.AddListener(() => setting.Step(1));
    }

    /// <summary>
    /// A new game without the first-run steps. The hub is loaded afresh, and with it a new quest menu, so the
    /// counters, the shop and the quest chains show the reset values.
    /// </summary>
    static void ResetProgress(GlobalGameManager ggm)
    {
        // a run kept from before the reset is not continued on the new progress
        using (ggm.world.Store.Together())
        {
            ggm.world.Service<KeptRuns>().EndWaiting(ggm.world);
            ggm.SetDefaults();
        }
        StartAgain(ggm);
    }

    // The quest menu outlives scene loads, so it goes too: the new hub builds one on the store as it is now.
    static void StartAgain(GlobalGameManager ggm)
    {
        ggm.world.Destroy(ggm.world.Find(QuestMenuScene.CanvasName));
        ggm.LoadLevel(GameWorld.HubIndex);
    }

    const int LinesPerPage = 4;

    static Panel Tutorial(World world)
    {
        var canvas = UiKit.Content(UiKit.Canvas(world, "Tutorial Canvas", 40), new Vec2(530, 820), new Vec2(940, 500));
        var scope = UiKit.Overlay(canvas, "Tutorial", new Vec2(530, 800), out var panel, layer: 2);
        var overlay = scope.gameObject;
        UiKit.Wide(panel, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(920, 480));
        scope.Open();
        var tutorial = overlay.AddComponent<ShowOnNewGame>();
        UiKit.Label(panel, "Title", "HOW TO PLAY", 34, new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(460, 50)).color = UiKit.Gold;
        // a double space parts a paragraph's two phrases: a line breaks there first
        string[] lines =
        [
            "Tap or click a room beside you  to walk into it.",
            "Or drag towards it, or press  the arrow keys.",
            "Tap an enemy's room to fight it  with your sword.",
            "The bow button swaps sword and bow:  arrows strike from a room away.",
            "The potion button drinks a potion  and heals you.",
            "Find the key, then step onto the  exit to go down a level.",
            "Every tenth level is a checkpoint  that later runs can start from.",
            "Coins buy upgrades in the shop.  Quests pay coins, claimed in the hub.",
        ];
        // Four paragraphs a page, so each has the height to wrap into when the UI scale grows the text: in
        // portrait a column, in landscape two columns of two.
        var pages = new GameObject[lines.Length / LinesPerPage];
        for (int p = 0; p < pages.Length; p++)
            pages[p] = UiKit.Fill(panel, "Page " + Num.Text(p + 1));
        for (int i = 0; i < lines.Length; i++)
        {
            int at = i % LinesPerPage;
            UiKit.Wide(UiKit.Label(pages[i / LinesPerPage], "Line " + Num.Text(i + 1), lines[i], 18, new Vec2(0.5f, 1), new Vec2(0, -78 - at * 152),
                new Vec2(480, 140)), new Vec2(at < 2 ? 0 : 1, 1), new Vec2(at < 2 ? 24 : -24, -78 - at % 2 * 145), new Vec2(420, 135));
        }
        // GOT IT on every page, so a player who knows the game need not page through
        scope.firstSelected = UiKit.Button(panel, "Got It", "GOT IT", new Vec2(0.5f, 0), new Vec2(0, 22), new Vec2(200, 60), scope.Close, 24);
        UiKit.Pager(panel, (Button)scope.firstSelected, pages);
        // Back ends it as GOT IT does: the hub behind it needs the keys next
        scope.onClose.AddListener(() =>
        {
            tutorial.FinishTutorial();
            overlay.SetActive(false);
        });
        return scope;
    }

    /// <summary>Built once and kept, so a notice the player has read does not come back on every visit.</summary>
    static void Notice(World world)
    {
        if (world.Find(NoticeCanvasName) != null) return;
        var canvas = UiKit.Content(UiKit.Canvas(world, NoticeCanvasName, 50), new Vec2(520, 440), new Vec2(520, 440));
        world.DontDestroyOnLoad(canvas);
        var scope = UiKit.Overlay(canvas, "Notice", new Vec2(500, 420), out var panel, layer: 3);
        // wider in a squat window, where the kept file's name would otherwise break inside
        UiKit.Wide(UiKit.WidensWithTheCanvas(panel), new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(500, 420));
        var notice = canvas.AddComponent<StoreNotice>();
        notice.Panel = scope;
        scope.onClose.AddListener(notice.Dismiss);
        UiKit.Label(panel, "Title", "YOUR PROGRESS", 30, new Vec2(0.5f, 1), new Vec2(0, -16), new Vec2(460, 44)).color = UiKit.Gold;
        notice.Message = UiKit.Across(UiKit.Label(panel, "Message", "", 17, new Vec2(0.5f, 1), new Vec2(0, -68), new Vec2(460, 250)), 20);
        UiKit.Button(panel, "OK", "OK", new Vec2(0.5f, 0), new Vec2(0, 22), new Vec2(180, 60), notice.Dismiss, 24);
    }

    /// <summary>
    /// The closing circle of the walk: a round opening, black around it and over the rest of the screen.
    /// Open, the opening is wider than the screen's diagonal, so nothing of it shows.
    /// </summary>
    static void Vignette(World world, StartPlayer walker)
    {
        var canvas = UiKit.Canvas(world, "Vignette Canvas", 100);
        var vignette = UiKit.Fill(canvas, "Vignette");
        var mask = UiKit.Picture(vignette, "Mask", SpriteNames.VignetteMask, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(DungeonHud.VignetteSize, DungeonHud.VignetteSize)).gameObject;
        mask.localScale = walker.VignetteOpen;
        walker.VignetteMask = mask;
    }
}
