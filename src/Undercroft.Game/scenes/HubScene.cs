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
        var (quit, settingsButton, recordsButton) = Corners(canvas);
        var (shopButton, upgradeShine) = WaysOn(world, canvas, hub, walker);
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

    static readonly Vec2 CornerButton = new(160, 48);

    /// <summary>
    /// QUIT in the top-left corner, SETTINGS over RECORDS in the top-right: under the counters in portrait, beside them
    /// in landscape, where the counters leave the corners free.
    /// </summary>
    static (Button quit, Button settings, Button records) Corners(GameObject canvas)
    {
        var corners = Band(canvas, "Corners", LayoutAxis.Horizontal, TextAnchor.UpperCenter,
            new Padding(Theme.Unit, Theme.Unit, 84, 0), new Padding(Theme.Unit, Theme.Unit, 2 * Theme.Unit, 0));
        var caption = Theme.Size(TextRole.Caption);
        var quit = UiKit.Button(corners, "Quit Button", "QUIT", Vec2.zero, Vec2.zero, new Vec2(100, 48), fontSize: caption, style: ButtonStyle.Destructive);
        UiKit.Space(corners, 1, 0);
        var side = Column(corners, "Side Buttons", Theme.Unit);
        var settings = UiKit.Button(side, "Settings Button", "SETTINGS", Vec2.zero, Vec2.zero, CornerButton, fontSize: caption);
        var records = UiKit.Button(side, "Records Button", "RECORDS", Vec2.zero, Vec2.zero, CornerButton, fontSize: caption);
        return (quit, settings, records);
    }

    /// <summary>
    /// The ways on at the foot of the hub: the shop over the way into the dungeon in portrait, clear of the figure on the
    /// rug; in landscape the shop in the corner on the shopkeeper's side and the way in in the other, the rug between them.
    /// With a run kept from last time, CONTINUE stands beside ENTER THE DUNGEON (over it in landscape) and has the focus
    /// first: it walks into the dungeon and takes the run up there, without the start panel.
    /// </summary>
    static (Button shop, Image shine) WaysOn(World world, GameObject canvas, ScreenScope hub, StartPlayer walker)
    {
        var ways = Band(canvas, "Ways On", LayoutAxis.Vertical, TextAnchor.LowerCenter,
            new Padding(Theme.Unit, Theme.Unit, 0, 5 * Theme.Unit), new Padding(3 * Theme.Unit, 3 * Theme.Unit, 0, 4 * Theme.Unit));
        ways.GetComponent<StackGroup>()!.landscapeAxis = LayoutAxis.Horizontal;
        ways.GetComponent<StackGroup>()!.spacing = Theme.Unit + Theme.Unit / 4;
        // the shine glows behind the shop button while something is affordable
        var place = UiKit.Node(ways, "Shop Place", Vec2.zero, Vec2.zero, new Vec2(300, 60));
        var shine = UiKit.Picture(place, "Upgrade Shine", SpriteNames.UiGlow, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(360, 100));
        shine.color = UiKit.Gold;
        shine.gameObject.SetActive(false);
        var shop = UiKit.Button(place, "Shop Button", "UPGRADE SHOP", Vec2.zero, Vec2.zero, Vec2.zero);
        shop.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        UiKit.Space(ways, 1, 0);
        var wayIn = Column(ways, "Way In", 2 * Theme.Unit + Theme.Unit / 2);
        var row = wayIn.GetComponent<StackGroup>()!;
        (row.axis, row.landscapeAxis, row.childAlignment) = (LayoutAxis.Horizontal, LayoutAxis.Vertical, TextAnchor.LowerRight);
        row.spacing = Theme.Unit + Theme.Unit / 2;
        var heading = Theme.Size(TextRole.Heading);
        if (world.Service<KeptRuns>().Any(world))
            hub.firstSelected = UiKit.Button(wayIn, "Continue Button", "CONTINUE", Vec2.zero, Vec2.zero, new Vec2(180, 76), () =>
            {
                world.Service<KeptRuns>().ContinueOnEntry = true;
                walker.MoveToExit();
            }, heading, style: ButtonStyle.Primary);
        var enter = UiKit.Button(wayIn, "Enter Button", "ENTER THE DUNGEON", Vec2.zero, Vec2.zero, new Vec2(330, 76), walker.MoveToExit, heading,
            style: ButtonStyle.Primary);
        hub.firstSelected ??= enter;
        return (shop, shine);
    }

    /// <summary>A group over the whole canvas, placing its children along one side of it, by its padding in either shape.</summary>
    static GameObject Band(GameObject canvas, string name, LayoutAxis axis, TextAnchor alignment, Padding portrait, Padding landscape)
    {
        var band = UiKit.Fill(canvas, name);
        var group = band.AddComponent<StackGroup>();
        (group.axis, group.childAlignment, group.stretchAcross) = (axis, alignment, false);
        (group.padding, group.landscapePadding) = (portrait, landscape);
        return band;
    }

    /// <summary>A column of its children at their own sizes, as large as they are.</summary>
    static GameObject Column(GameObject parent, string name, float spacing)
    {
        var node = UiKit.Node(parent, name, Vec2.zero, Vec2.zero, Vec2.zero);
        var group = node.AddComponent<StackGroup>();
        (group.spacing, group.stretchAcross, group.childAlignment) = (spacing, false, TextAnchor.UpperRight);
        return node;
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
        var bar = UiKit.Panel(canvas, "Counters", new Vec2(0.5f, 1), new Vec2(0, -Theme.Unit), new Vec2(524, 64));
        var row = bar.AddComponent<StackGroup>();
        (row.axis, row.spacing, row.childAlignment, row.stretchAcross) = (LayoutAxis.Horizontal, 20, TextAnchor.MiddleCenter, false);
        // the coins run to four digits and more, so their count has the widest place; the others stay short. Each ends
        // far enough before the next icon that a count grown by 150 % fills it and keeps half a letter clear, in a
        // narrow window too (480x640)
        ggm.CoinCounter = Counter(bar, 108, SpriteNames.IconCoin, "Coin Counter");
        ggm.CrystalCounter = Counter(bar, 44, SpriteNames.IconCrystal, "Crystal Counter");
        ggm.ArrowCounter = Counter(bar, 44, SpriteNames.IconArrow, "Arrow Counter");
        ggm.BowDamageCounter = Counter(bar, 44, SpriteNames.IconBow, "Bow Damage Counter");
    }

    static Text Counter(GameObject bar, float width, string icon, string name)
    {
        var counter = UiKit.Node(bar, name + " Place", Vec2.zero, Vec2.zero, Vec2.zero);
        var row = counter.AddComponent<StackGroup>();
        (row.axis, row.spacing, row.childAlignment, row.stretchAcross) = (LayoutAxis.Horizontal, 6, TextAnchor.MiddleLeft, false);
        UiKit.Picture(counter, name + " Icon", icon, Vec2.zero, Vec2.zero, new Vec2(40, 40));
        return UiKit.Label(counter, name, "", TextRole.Number, Vec2.zero, Vec2.zero, new Vec2(width, 36), TextAnchor.MiddleLeft);
    }

    static Panel Shop(GameObject canvas, out int cheapest)
    {
        var shop = UiKit.Overlay(canvas, "Shop", Vec2.zero, out var panel);
        // the offers in two columns of three in portrait, three columns of two in landscape, as wide as the window
        // allows, so an offer's lines keep whole at any text scale
        var column = FittedColumn(panel);
        UiKit.Label(panel, "Title", "UPGRADE SHOP", TextRole.Title, Vec2.zero, Vec2.zero, new Vec2(0, 48));
        var offersNode = UiKit.Node(panel, "Offers", Vec2.zero, Vec2.zero, Vec2.zero);
        var grid = offersNode.AddComponent<GridGroup>();
        (grid.columns, grid.landscapeColumns, grid.spacing) = (2, 3, Theme.Unit + Theme.Unit / 4);
        var offers = Offers();
        cheapest = int.MaxValue;
        for (int i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            cheapest = Math.Min(cheapest, offer.Cost);
            var button = UiKit.Button(offersNode, "Upgrade " + offer.Title, "", Vec2.zero, Vec2.zero, new Vec2(220, 112), fontSize: Theme.Size(TextRole.Body));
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
        CloseRow(panel, shop.Close);
        return shop;
    }

    /// <summary>
    /// A panel as wide as its canvas less a margin, as high as the column it holds: its parts top to bottom at their
    /// own heights, spread across the panel less its padding.
    /// </summary>
    static StackGroup FittedColumn(GameObject panel)
    {
        panel.GetComponent<RectTransform>()!.Set(new Vec2(0, 0.5f), new Vec2(1, 0.5f), Vec2.zero, new Vec2(-2 * Margin, 0), new Vec2(0.5f, 0.5f));
        panel.AddComponent<ContentSizeFitter>().fitHeight = true;
        var column = panel.AddComponent<StackGroup>();
        (column.padding, column.spacing) = (Theme.PanelPadding, Theme.Unit);
        return column;
    }

    // room kept between an overlay's panel and the window's edge
    const float Margin = 10;

    /// <summary>The panel's way out, at the foot of its column, at its own width in the middle.</summary>
    static Button CloseRow(GameObject panel, Action close, string name = "Close", string caption = "CLOSE")
    {
        var row = UiKit.Node(panel, name + " Row", Vec2.zero, Vec2.zero, new Vec2(0, 56));
        var group = row.AddComponent<StackGroup>();
        (group.axis, group.childAlignment, group.stretchAcross) = (LayoutAxis.Horizontal, TextAnchor.MiddleCenter, false);
        return UiKit.Button(row, name, caption, Vec2.zero, Vec2.zero, new Vec2(200, 56), close, Theme.Size(TextRole.Heading));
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
            TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, 3 * SettingsPanel.RowHeight), TextAnchor.UpperCenter);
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
        // over the whole window, so nothing of the hub shows cut off at its edge
        var scope = UiKit.Overlay(canvas, "Tutorial", Vec2.zero, out var panel, layer: 2);
        panel.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-2 * Margin, -2 * Margin), new Vec2(0.5f, 0.5f));
        var overlay = scope.gameObject;
        scope.Open();
        var tutorial = overlay.AddComponent<ShowOnNewGame>();
        UiKit.Label(panel, "Title", "HOW TO PLAY", TextRole.Title, new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(460, 50));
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
        // Four paragraphs a page, in two pairs: in portrait a column of four, in landscape two rows of two. Each has the
        // height to wrap into when the UI scale grows the text; the room left over is shared out evenly between the title,
        // the pairs and the page's buttons, so however tall the window, the lines spread over the whole panel.
        var pages = new GameObject[lines.Length / LinesPerPage];
        for (int p = 0; p < pages.Length; p++)
        {
            var page = pages[p] = UiKit.Area(panel, "Page " + Num.Text(p + 1), new Padding(2 * Theme.Unit, 2 * Theme.Unit, 10 * Theme.Unit, 15 * Theme.Unit));
            page.AddComponent<StackGroup>();
            UiKit.Space(page, 0, 1);
            for (int pair = 0; pair < LinesPerPage / 2; pair++)
            {
                var two = UiKit.Node(page, "Pair " + Num.Text(pair + 1), Vec2.zero, Vec2.zero, Vec2.zero);
                var group = two.AddComponent<StackGroup>();
                (group.landscapeAxis, group.spacing) = (LayoutAxis.Horizontal, 2 * Theme.Unit);
                for (int at = 0; at < 2; at++)
                {
                    int i = p * LinesPerPage + pair * 2 + at;
                    var line = UiKit.Label(two, "Line " + Num.Text(i + 1), lines[i], TextRole.Body, Vec2.zero, Vec2.zero, new Vec2(0, 110));
                    // side by side in landscape, where the lines are longer and so need fewer rows
                    var size = line.gameObject.AddComponent<LayoutElement>();
                    (size.flexibleWidth, size.landscapePreferredHeight) = (1, 96);
                }
                UiKit.Space(page, 0, 1);
            }
        }
        // GOT IT on every page, so a player who knows the game need not page through
        scope.firstSelected = UiKit.Button(panel, "Got It", "GOT IT", new Vec2(0.5f, 0), new Vec2(0, 22), new Vec2(200, 60), scope.Close,
            Theme.Size(TextRole.Heading));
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
        var scope = UiKit.Overlay(canvas, "Notice", Vec2.zero, out var panel, layer: 3);
        // as wide as the window allows, so the kept file's name keeps whole in a squat window too
        FittedColumn(panel);
        var notice = canvas.AddComponent<StoreNotice>();
        notice.Panel = scope;
        scope.onClose.AddListener(notice.Dismiss);
        UiKit.Label(panel, "Title", "YOUR PROGRESS", TextRole.Title, Vec2.zero, Vec2.zero, new Vec2(0, 44));
        notice.Message = UiKit.Label(panel, "Message", "", TextRole.Body, Vec2.zero, Vec2.zero, new Vec2(0, 200));
        CloseRow(panel, notice.Dismiss, "OK", "OK");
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
