namespace Undercroft.Game.Scenes;

/// <summary>
/// The dungeon's screen interface, built in code on layout groups and the theme: the vignette, the top bar of
/// numbers, the bottom bar of buttons, and the death, skills and pause menus that slide in from below the screen,
/// each a column of its texts and controls. Runs once the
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

    static readonly Vec2 Top = new(0.5f, 1), Centre = new(0.5f, 0.5f);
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
        var frame = BuildFrame(canvas);
        BuildTopBar(frame, ui);
        BuildView(frame);
        BuildBottomBar(frame, ui, player, w);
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

    /// <summary>
    /// The bars' place on the screen: a column of the top bar, the view and the bottom bar in a tall window; in a wide
    /// one a row of the top bar's block at the left, the view and the buttons' column at the right, clear of the rooms
    /// about the player, which the wide view puts near the window's middle lines. The top of a tall window is the
    /// advertising banner's.
    /// </summary>
    static GameObject BuildFrame(GameObject canvas)
    {
        var frame = UiKit.Fill(canvas, "HudFrame");
        var group = frame.AddComponent<StackGroup>();
        (group.landscapeAxis, group.padding, group.landscapePadding) = (LayoutAxis.Horizontal, new Padding(6, 6, BannerHeight, Theme.Unit), new Padding(Theme.Unit));
        return frame;
    }

    /// <summary>Where the view shows between the bars: what the bars leave.</summary>
    static void BuildView(GameObject frame)
    {
        var view = UiKit.Node(frame, "View", Vec2.zero, Vec2.zero, Vec2.zero).AddComponent<LayoutElement>();
        (view.flexibleWidth, view.flexibleHeight) = (1, 1);
    }

    /// <summary>A row of a bar: its children side by side in the middle of its height.</summary>
    static GameObject BarRow(GameObject parent, string name, float height, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var row = Row(parent, name, height, Theme.Unit / 2);
        var group = row.GetComponent<StackGroup>()!;
        (group.childAlignment, group.stretchAcross) = (alignment, false);
        row.AddComponent<ContentSizeFitter>().fitWidth = true;
        return row;
    }

    /// <summary>A group of a bar: a column in a tall window that turns into a row in a wide one, or the other way round.</summary>
    static GameObject Turning(GameObject parent, string name, LayoutAxis axis, TextAnchor alignment)
    {
        var o = UiKit.Node(parent, name, Vec2.zero, Vec2.zero, Vec2.zero);
        var group = o.AddComponent<StackGroup>();
        (group.axis, group.landscapeAxis, group.spacing, group.childAlignment, group.stretchAcross) =
            (axis, axis == LayoutAxis.Vertical ? LayoutAxis.Horizontal : LayoutAxis.Vertical, Theme.Unit / 2, alignment, false);
        var fit = o.AddComponent<ContentSizeFitter>();
        (fit.fitWidth, fit.fitHeight) = (true, true);
        return o;
    }

    /// <summary>A count of the top bar: its figure, then its icon.</summary>
    static Text Counter(GameObject parent, string name, string icon, float width)
    {
        var row = BarRow(parent, name + "Row", 26, TextAnchor.MiddleRight);
        var count = UiKit.Label(row, name, "", TextRole.Body, Left, Vec2.zero, new Vec2(width, 26), TextAnchor.MiddleRight);
        UiKit.Picture(row, name + "Icon", icon, Left, Vec2.zero, new Vec2(24, 24));
        return count;
    }

    /// <summary>A figure of the top bar after its icon.</summary>
    static Text Figure(GameObject row, string name, string icon, float width)
    {
        UiKit.Picture(row, name + "Icon", icon, Left, Vec2.zero, new Vec2(24, 24));
        return UiKit.Label(row, name, "", TextRole.Body, Left, Vec2.zero, new Vec2(width, 26), TextAnchor.MiddleLeft);
    }

    /// <summary>A bar of the top bar, its figures over it, after its icon; its picture and its back fill its place.</summary>
    static Image Bar(GameObject parent, string name, string icon, Colour colour, out Text figures, string? caption)
    {
        var row = BarRow(parent, name + "Row", 26);
        UiKit.Picture(row, name + "Icon", icon, Left, Vec2.zero, new Vec2(24, 24));
        var place = UiKit.Node(row, name + "Place", Left, Vec2.zero, new Vec2(150, 20));
        var back = UiKit.Picture(place, name + "Back", SpriteNames.UiBar, Left, Vec2.zero, Vec2.zero);
        back.gameObject.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        back.preserveAspect = false;
        back.color = new Colour(0.15f, 0.12f, 0.16f, 0.9f);
        var bar = UiKit.Picture(place, name, SpriteNames.UiBar, Left, Vec2.zero, Vec2.zero);
        bar.gameObject.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        bar.preserveAspect = false;
        bar.fillMethod = FillMethod.Horizontal;
        bar.color = colour;
        // a little taller than its bar, so the figures stay readable where the HUD is drawn small
        figures = UiKit.Label(place, name == "HealthBar" ? "HpText" : "XpText", "", TextRole.Body, Centre, Vec2.zero, new Vec2(150, 24));
        // the bars say which is which in words too, not by their colour alone
        if (caption != null) UiKit.Label(place, (name == "HealthBar" ? "Hp" : "Xp") + "Caption", caption, TextRole.Hint, Left, new Vec2(4, 0), new Vec2(30, 20), TextAnchor.MiddleLeft);
        return bar;
    }

    /// <summary>
    /// The numbers of the run: the bars, the hero's level and blows, the dungeon's level and its key, the coins and
    /// crystals. Across the top in a tall window; a block in the top-left corner in a wide one, its parts stacked.
    /// </summary>
    static void BuildTopBar(GameObject frame, UiManager ui)
    {
        var holder = UiKit.Node(frame, "TopBarPlace", Vec2.zero, Vec2.zero, Vec2.zero);
        var hold = holder.AddComponent<StackGroup>();
        hold.childAlignment = TextAnchor.UpperCenter;
        var bar = UiKit.Panel(holder, "TopBar", Top, Vec2.zero, Vec2.zero);
        var parts = bar.AddComponent<StackGroup>();
        (parts.axis, parts.landscapeAxis, parts.padding, parts.spacing) = (LayoutAxis.Horizontal, LayoutAxis.Vertical, new Padding(2 * Theme.Unit, Theme.Unit), Theme.Unit);
        bar.AddComponent<ContentSizeFitter>().fitHeight = true;
        holder.AddComponent<ContentSizeFitter>().fitWidth = true;

        var palette = Look.Kind(frame.World!.Store);
        bool safe = palette != Look.Palette.Usual;
        var bars = UiKit.Node(bar, "Bars", Vec2.zero, Vec2.zero, Vec2.zero);
        var column = bars.AddComponent<StackGroup>();
        (column.spacing, column.stretchAcross) = (2, false);
        var fit = bars.AddComponent<ContentSizeFitter>();
        (fit.fitWidth, fit.fitHeight) = (true, true);
        ui.HealthBar = Bar(bars, "HealthBar", SpriteNames.IconHeart, Look.HealthBar(palette), out ui.HpText, safe ? "HP" : null);
        ui.XpBar = Bar(bars, "XpBar", SpriteNames.IconXp, Look.XpBar(palette), out ui.XpText, safe ? "XP" : null);
        var stats = BarRow(bars, "Stats", 26);
        UiKit.Label(stats, "LevelCaption", "LV", TextRole.Hint, Left, Vec2.zero, new Vec2(30, 26), TextAnchor.MiddleLeft).color = UiKit.DimText;
        ui.LevelCount = UiKit.Label(stats, "LevelCount", "", TextRole.Body, Left, Vec2.zero, new Vec2(36, 26), TextAnchor.MiddleLeft);
        ui.DamageText = Figure(stats, "DamageText", SpriteNames.IconSword, 56);
        ui.ArrowDamage = Figure(stats, "ArrowDamage", SpriteNames.IconBow, 36);

        // the dungeon's level and, once found, its key: the middle of the bar, a row under the bars in a wide window
        var stage = Turning(bar, "Stage", LayoutAxis.Vertical, TextAnchor.MiddleCenter);
        stage.AddComponent<LayoutElement>().flexibleWidth = 1;
        ui.StageText = UiKit.Label(stage, "StageText", "", TextRole.Heading, Left, Vec2.zero, new Vec2(150, 30));
        ui.StageText.color = UiKit.Gold;
        ui.KeyIcon = UiKit.Picture(stage, "KeyIcon", SpriteNames.IconKey, Left, Vec2.zero, new Vec2(32, 32));
        var counts = Turning(bar, "Counts", LayoutAxis.Vertical, TextAnchor.MiddleRight);
        ui.CoinCount = Counter(counts, "CoinCount", SpriteNames.IconCoin, 80);
        ui.CrystalCount = Counter(counts, "CrystalCount", SpriteNames.IconCrystal, 80);
    }

    /// <summary>
    /// A button of the bottom bar, in a place of its own with the word it shows when its key finds nothing to give:
    /// over it in a tall window's row, to its left in a wide window's column. A <paramref name="glow"/> names a glow
    /// drawn behind the icon, so the lit button still shows what it is.
    /// </summary>
    // The pause button's key is Back, which the menu keys handle, so it shows the key without being its hotkey.
    static Button IconButton(GameObject parent, string name, string icon, Action? onClick, InputAction action, string? empty = null,
        bool hotkey = true, string? glow = null)
    {
        var place = Turning(parent, name + "Place", LayoutAxis.Vertical, TextAnchor.MiddleCenter);
        // beside the button, never in it: a small button has no room between its key and its count for a line that keeps
        // its readable size. Its box holds two lines, where a narrow window keeps the word at the readable size and its
        // neighbour's word stands close; the places without a word keep its room, so the buttons stand evenly
        var word = UiKit.Label(place, "EmptyCue", empty ?? "", TextRole.Hint, Left, Vec2.zero, new Vec2(128, 50));
        word.enabled = false;
        var b = UiKit.Button(place, name, "", Left, Vec2.zero, new Vec2(96, 72), onClick, hotkey: hotkey ? action : null);
        // the icon stands high, the key's hint and the count in the corners below it, so neither runs into the icon
        // where the hint keeps its readable size on a small button
        if (glow != null) UiKit.Picture(b.gameObject, glow, SpriteNames.UiGlow, Centre, new Vec2(0, IconRise), new Vec2(64, 64));
        UiKit.Picture(b.gameObject, "Icon", icon, Centre, new Vec2(0, IconRise), new Vec2(40, 40));
        UiKit.KeyHint(b.gameObject, action, Vec2.zero, new Vec2(7, 5), new Vec2(70, 22));
        if (empty != null) EmptyWord(b, word);
        return b;
    }

    static void BuildBottomBar(GameObject frame, UiManager ui, Player player, Widgets w)
    {
        // a row along the bottom in a tall window, a column in the bottom-right corner in a wide one
        var bar = Turning(frame, "BottomBar", LayoutAxis.Horizontal, TextAnchor.LowerCenter);
        (bar.GetComponent<StackGroup>()!.spacing, bar.GetComponent<StackGroup>()!.landscapeSpacing) = (Theme.Unit / 2, Theme.Unit);
        w.PotionButton = ui.PotionButton = IconButton(bar, "PotionButton", SpriteNames.IconPotion, player.Heal, GameActions.Drink, "NO POTIONS");
        ui.PotionCount = UiKit.Label(w.PotionButton.gameObject, "PotionCount", "", TextRole.Body, new Vec2(1, 0), new Vec2(-6, 4), new Vec2(40, 26), TextAnchor.LowerRight);

        w.ArrowButton = ui.ArrowButton = IconButton(bar, "ArrowButton", SpriteNames.IconArrow, player.ToggleArrow, GameActions.Bow, "NO ARROWS",
            glow: "ArrowEquipImage");
        var marker = w.ArrowButton.gameObject.FindChild("ArrowEquipImage")!.GetComponent<Image>()!;
        marker.color = new Colour(1, 0.9f, 0.4f, 0.8f);
        ui.ArrowEquipImage = marker;
        ui.ArrowCount = UiKit.Label(w.ArrowButton.gameObject, "ArrowCount", "", TextRole.Body, new Vec2(1, 0), new Vec2(-6, 4), new Vec2(40, 26), TextAnchor.LowerRight);

        w.SkillsButton = IconButton(bar, "SkillsButton", SpriteNames.IconSkill, null, GameActions.Skills);
        var shine = UiKit.Picture(w.SkillsButton.gameObject, "SkillShine", SpriteNames.UiGlow, Centre, new Vec2(0, IconRise), new Vec2(80, 80));
        shine.color = new Colour(1, 0.85f, 0.3f, 0.9f);
        shine.gameObject.SetActive(false);

        w.PauseButton = IconButton(bar, "PauseButton", SpriteNames.IconPause, null, InputAction.Back, hotkey: false);
    }

    /// <summary>The word a bar button shows for a moment when its key finds it with nothing to give.</summary>
    static void EmptyWord(Button button, Text word)
    {
        var cue = button.gameObject.AddComponent<EmptyCue>();
        cue.Button = button;
        cue.Action = button.hotkey!;
        cue.Word = word;
        cue.Word.color = UiKit.Gold;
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

    /// <summary>A menu's contents in a column inside the panel's padding; texts and controls span its width.</summary>
    static StackGroup Column(GameObject panel)
    {
        var column = panel.AddComponent<StackGroup>();
        (column.padding, column.spacing) = (Theme.PanelPadding, Theme.Unit);
        return column;
    }

    /// <summary>A row of a menu's column: its children side by side, across its height.</summary>
    static GameObject Row(GameObject parent, string name, float height, float spacing = Theme.Unit)
    {
        var row = UiKit.Node(parent, name, Vec2.zero, Vec2.zero, new Vec2(0, height));
        var group = row.AddComponent<StackGroup>();
        (group.axis, group.spacing, group.childAlignment) = (LayoutAxis.Horizontal, spacing, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>Takes what its row or column leaves, in equal shares with the other flexible parts.</summary>
    static T Flexible<T>(T widget, bool across = false) where T : Component
    {
        var e = widget.gameObject.GetComponent<LayoutElement>() ?? widget.gameObject.AddComponent<LayoutElement>();
        if (across) e.flexibleWidth = 1;
        else e.flexibleHeight = 1;
        return widget;
    }

    static Text Title(GameObject panel, string text) =>
        UiKit.Label(panel, "Title", text, TextRole.Title, Top, Vec2.zero, new Vec2(0, 40));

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
        Column(panel);
        Title(panel, "YOU HAVE FALLEN").color = Theme.Usual.Colour(ColourRole.Harm);
        ui.DeathMenuText = Flexible(UiKit.Label(panel, "DeathMenuText", "", TextRole.Body, Top, Vec2.zero, new Vec2(0, 100)));

        var revive = w.ReviveButton = ui.ReviveButton = UiKit.Button(panel, "ReviveButton", "REVIVE", Top, Vec2.zero, new Vec2(0, 64), gm.ContinueGame,
            Theme.Size(TextRole.Heading));
        ui.ReviveText = revive.gameObject.FindChild("Text")!.GetComponent<Text>()!;
        // the caption keeps clear of the icons at both ends, wrapping onto two lines where it must
        ui.ReviveText.gameObject.GetComponent<RectTransform>()!.sizeDelta = new Vec2(-120, 0);
        ui.RetryIcon = UiKit.Picture(revive.gameObject, "RetryIcon", SpriteNames.IconCrystal, Left, new Vec2(18, 0), new Vec2(36, 36));
        ui.CrystalIcon = UiKit.Picture(revive.gameObject, "CrystalIcon", SpriteNames.IconCrystal, Right, new Vec2(-18, 0), new Vec2(24, 24));
        ui.CrystalIcon.color = new Colour(1, 1, 1, 0.7f);

        var ways = Row(panel, "Ways", 56, 2 * Theme.Unit);
        ways.GetComponent<StackGroup>()!.expandChildren = true;
        w.RestartButton = UiKit.Button(ways, "RestartButton", "START AGAIN", Left, Vec2.zero, new Vec2(180, 56), Asking(w.AskRestart, w.DeathMenu),
            Theme.Size(TextRole.Heading));
        UiKit.Button(ways, "HubButton", "TO THE HUB", Left, Vec2.zero, new Vec2(180, 56), Asking(w.AskHub, w.DeathMenu), Theme.Size(TextRole.Heading));
        // what the run said before it ended, under the ways on, so the focus comes to them first
        UiKit.Button(panel, "MessagesButton", "MESSAGES", Top, Vec2.zero, new Vec2(0, 48),
            RunPages.Opening(messages.page, w.DeathMenu, messages.view.Open), Theme.Size(TextRole.Body));
    }

    static void BuildSkillsMenu(GameObject canvas, Player player, Widgets w)
    {
        w.SkillsMenu = SlidingPanel(canvas, "SkillsMenu", new Vec2(460, 470), out var panel);
        var skills = w.Skills = panel.AddComponent<SkillsManager>();
        skills.SkillsMenu = w.SkillsMenu;
        skills.dp = player;
        skills.SkillShine = w.SkillsButton.gameObject.FindChild("SkillShine")!;
        Column(panel).spacing = Theme.Unit / 2;
        Title(panel, "SKILLS");
        // under the title, the hero's level and the points to spend, on a line of their own
        var standing = Row(panel, "Standing", 26, 0);
        skills.LevelText = UiKit.Label(standing, "LevelText", "", TextRole.Body, Left, Vec2.zero, new Vec2(130, 26), TextAnchor.MiddleLeft);
        skills.SkillText = Flexible(UiKit.Label(standing, "SkillText", "", TextRole.Body, Left, Vec2.zero, new Vec2(160, 26), TextAnchor.MiddleRight),
            across: true);
        // the column of the points each next level takes, named over it: an icon and a figure alone say little
        var heading = Row(panel, "Heading", 20, 0);
        heading.GetComponent<StackGroup>()!.childAlignment = TextAnchor.MiddleRight;
        UiKit.Label(heading, "CostCaption", "COST", TextRole.Hint, Left, Vec2.zero, new Vec2(CostColumn, 20), TextAnchor.MiddleCenter);
        UiKit.Node(heading, "PlusColumn", Left, Vec2.zero, new Vec2(PlusWidth + Theme.Unit, 20));
        skills.SkillLines = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            // each skill's name, its cost and its button in one row, so the three line up at any text scale
            var row = Row(panel, "Skill" + i, RowHeight);
            var skill = row.AddComponent<Skill>();
            skill.type = (Skill.SkillType)i;
            skill.dp = player;
            skill.SkillManager = skills;
            skills.SkillLines[i] = Flexible(UiKit.Label(row, "SkillLine" + i, "", TextRole.Body, Left, Vec2.zero, new Vec2(200, RowHeight), TextAnchor.MiddleLeft),
                across: true);
            var cost = UiKit.Node(row, "Cost", Left, Vec2.zero, new Vec2(CostColumn, RowHeight));
            UiKit.Picture(cost, "CostIcon", SpriteNames.IconSkill, Left, new Vec2(8, 0), new Vec2(18, 18));
            skill.CostText = UiKit.Label(cost, "CostText", "", TextRole.Body, Right, new Vec2(-8, 0), new Vec2(30, RowHeight), TextAnchor.MiddleRight);
            skill.PlusButton = UiKit.Button(row, "PlusButton", "+", Left, Vec2.zero, new Vec2(PlusWidth, RowHeight), skill.SkillUp, Theme.Size(TextRole.Heading));
        }
        // what each level gives takes what the rows and CLOSE leave, in line with the names above
        skills.ToolTipText = Flexible(UiKit.Label(panel, "ToolTipText", "", TextRole.Hint, Top, Vec2.zero, new Vec2(0, 100), TextAnchor.MiddleLeft));
        UiKit.Button(panel, "CloseButton", "CLOSE", Top, Vec2.zero, new Vec2(0, 36), w.SkillsMenu.Disable, Theme.Size(TextRole.Heading));
    }

    // the skills' cost column (its icon and figure), their buttons' width and their rows' height: low enough that the
    // five lines of what each level gives keep their readable size in the smallest window
    const float CostColumn = 70, PlusWidth = 40, RowHeight = 28;

    static void BuildPauseMenu(GameObject canvas, UiManager ui, GameManager gm, Widgets w, (Panel page, MessagesView view) messages, Panel controls)
    {
        w.PauseMenu = SlidingPanel(canvas, "PauseMenu", new Vec2(420, 500), out var panel);
        Column(panel);
        Title(panel, "PAUSED");
        float heading = Theme.Size(TextRole.Heading), body = Theme.Size(TextRole.Body);
        w.ResumeButton = UiKit.Button(panel, "ResumeButton", "RESUME", Top, Vec2.zero, new Vec2(0, 50), w.PauseMenu.Toggle, heading);
        UiKit.Button(panel, "RestartButton", "RESTART", Top, Vec2.zero, new Vec2(0, 50), Asking(w.AskRestart, w.PauseMenu), heading);
        // the checkpoint the next run starts from; the button steps it through the ones reached
        var start = Row(panel, "StartLevel", 44);
        ui.StartLevelText = Flexible(UiKit.Label(start, "StartLevelText", "", TextRole.Body, Left, Vec2.zero, new Vec2(200, 44), TextAnchor.MiddleLeft), across: true);
        ui.CycleButton = UiKit.Button(start, "CycleButton", "NEXT", Left, Vec2.zero, new Vec2(110, 44), gm.CycleLevel, body);
        foreach (var (name, caption) in new[] { ("Music", "MUSIC"), ("Sound", "SOUND") })
        {
            var row = Row(panel, name, 30);
            UiKit.Label(row, name + "Caption", caption, TextRole.Body, Left, Vec2.zero, new Vec2(110, 30), TextAnchor.MiddleLeft);
            Flexible(UiKit.Slider(row, name + "Slider", Left, Vec2.zero, new Vec2(220, 30)), across: true);
        }
        // the pages of help, side by side
        var pages = Row(panel, "Pages", 44, 2 * Theme.Unit);
        pages.GetComponent<StackGroup>()!.expandChildren = true;
        UiKit.Button(pages, "MessagesButton", "MESSAGES", Left, Vec2.zero, new Vec2(140, 44),
            RunPages.Opening(messages.page, w.PauseMenu, messages.view.Open), body);
        UiKit.Button(pages, "ControlsButton", "CONTROLS", Left, Vec2.zero, new Vec2(140, 44), RunPages.Opening(controls, w.PauseMenu), body);
        UiKit.Button(panel, "HubButton", "BACK TO THE HUB", Top, Vec2.zero, new Vec2(0, 50), Asking(w.AskHub, w.PauseMenu), heading);
        UiKit.Button(panel, "QuitButton", "QUIT", Top, Vec2.zero, new Vec2(0, 50), Asking(w.AskQuit, w.PauseMenu), heading, style: ButtonStyle.Destructive);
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
