namespace Undercroft.Game.Scenes;

/// <summary>
/// The quest menu with its quests and its open button, on a canvas of its own that outlives scene loads.
/// Both scenes build it; the first copy stays and later ones remove themselves (<see cref="QuestMenu"/>).
/// </summary>
public static class QuestMenuScene
{
    public const string CanvasName = "Quest Menu Canvas";
    public const string MenuName = "Quest Menu";
    public const int SortingOrder = 30;
    /// <summary>
    /// Where the open button sits on every screen: on the left edge, in portrait a little above the middle (the room above
    /// and below it shared as these parts), clear of the hub's corner buttons, the dungeon's bar and the banners between;
    /// in landscape below the dungeon's block of numbers, above the rooms' row.
    /// </summary>
    const float ShareAbove = 0.28f;
    static readonly Padding ButtonPlace = new(Theme.Unit, 0, 0, 0), WideButtonPlace = new(Theme.Unit, 0, 24 * Theme.Unit, 0);
    // wide enough for the longest of its names (AUFTRÄGE, GÖREVLER) on one line at the readable size of a squat window
    static readonly Vec2 ButtonSize = new(140, 56);

    // low enough that the whole panel shows in a landscape window too
    static readonly Vec3 Shown = new(0, 20, 0);
    static readonly Vec3 Parked = new(0, -700, 0);
    static readonly Colour Unlit = new(0, 0, 0, 0);

    public static GameObject Build(World world)
    {
        var root = UiKit.Content(UiKit.Canvas(world, CanvasName, SortingOrder), new Vec2(520, 540), new Vec2(520, 540));
        root.AddComponent<QuestMenu>();

        var place = UiKit.Fill(root, "Quest Place");
        var column = place.AddComponent<StackGroup>();
        (column.childAlignment, column.stretchAcross, column.padding, column.landscapePadding) = (TextAnchor.UpperLeft, false, ButtonPlace, WideButtonPlace);
        // a column in portrait, where the two spaces share its height; a row in landscape, where the padding alone places it
        column.landscapeAxis = LayoutAxis.Horizontal;
        UiKit.Space(place, 0, ShareAbove);
        var questSlot = UiKit.Node(place, "Quest Slot", Vec2.zero, Vec2.zero, ButtonSize);
        UiKit.Space(place, 0, 1 - ShareAbove);
        // The shine sits behind the button: a completed quest lights it, a claim puts it out.
        var shine = UiKit.Picture(questSlot, "Quest Shine", SpriteNames.UiGlow, new Vec2(0.5f, 0.5f), Vec2.zero, ButtonSize + new Vec2(34, 34));
        shine.color = Unlit;
        var open = UiKit.Button(questSlot, "Quest Button", "QUESTS", Vec2.zero, Vec2.zero, Vec2.zero, fontSize: Theme.Size(TextRole.Caption),
            hotkey: GameActions.Quests);
        open.GetComponent<RectTransform>()!.Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        // the caption over the key's hint, both inside the button, so the hint reads as the button's and never floats on the wall
        open.gameObject.FindChild("Text")!.GetComponent<RectTransform>()!.Set(new Vec2(0, 0.4f), Vec2.one, Vec2.zero, Vec2.zero);
        var key = UiKit.KeyHint(open.gameObject, GameActions.Quests, Vec2.zero, Vec2.zero, Vec2.zero);
        key.GetComponent<RectTransform>()!.Set(Vec2.zero, new Vec2(1, 0.4f), Vec2.zero, Vec2.zero);
        key.Text.alignment = TextAnchor.MiddleCenter;
        var toggler = open.gameObject.AddComponent<QuestButton>();
        var cue = open.gameObject.AddComponent<ClaimCue>();
        cue.Shine = shine;
        cue.Mark = UiKit.Label(open.gameObject, "Claim Mark", "!", TextRole.Title, new Vec2(1, 0.5f), new Vec2(22, 0), new Vec2(18, 40));
        cue.Mark.enabled = false;
        open.onClick.AddListener(toggler.ToggleQuestMenu);

        var panel = UiKit.Panel(root, MenuName, new Vec2(0.5f, 0), new Vec2(Parked.x, Parked.y), new Vec2(500, 500));
        UiKit.MenuScope(panel);
        var menu = panel.AddComponent<Menu>();
        menu.ActivePosition = Shown;
        menu.InactivePosition = Parked;
        var rows = panel.AddComponent<StackGroup>();
        (rows.padding, rows.spacing) = (new Padding(5 * Theme.Unit / 2, 5 * Theme.Unit / 2, 2 * Theme.Unit, 2 * Theme.Unit), Theme.Unit);
        UiKit.Label(panel, "Title", "QUESTS", TextRole.Title, Vec2.zero, Vec2.zero, new Vec2(0, 44));
        // shown in the dungeon only; in the hub its line stays, so the quests keep their place
        var hint = UiKit.Label(panel, "Hint", "REWARDS ARE CLAIMED IN THE HUB", TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, 24));
        root.GetComponent<QuestMenu>()!.DungeonHint = hint;
        var effect = CompletionEffect(world);
        world.Assets.TryGetClip(ClipNames.QuestComplete, out var sound);
        foreach (var chain in Chains())
        {
            var quests = new List<Quest>();
            foreach (var q in chain)
                quests.Add(QuestSlot(panel, q, effect, sound));
            for (int i = 0; i < quests.Count; i++)
                quests[i].NextQuest = quests[(i + 1) % quests.Count].gameObject;
        }
        // after the quests, at the foot of the column
        var close = UiKit.Node(panel, "Close Row", Vec2.zero, Vec2.zero, new Vec2(0, 56));
        var row = close.AddComponent<StackGroup>();
        (row.axis, row.childAlignment, row.stretchAcross) = (LayoutAxis.Horizontal, TextAnchor.MiddleCenter, false);
        UiKit.Button(close, "Close", "CLOSE", Vec2.zero, Vec2.zero, new Vec2(200, 56), toggler.ToggleQuestMenu, Theme.Size(TextRole.Heading));
        return root;
    }

    readonly record struct QuestData(int ListNumber, string Counter, string Name, int Target, int Reward);

    /// <summary>A quest's goal in words, from the counter it counts.</summary>
    static string Goal(QuestData q) => q.Counter switch
    {
        Keys.KillCount => $"KILL {q.Target} ENEMIES",
        Keys.ArrowKills => $"KILL {q.Target} ENEMIES WITH ARROWS",
        Keys.ChestCount => $"OPEN {q.Target} CHESTS",
        Keys.LevelsCompleted => $"CLEAR {q.Target} LEVELS",
        Keys.LevelUpCount => $"GAIN {q.Target} CHARACTER LEVELS",
        Keys.ArrowsFired => $"FIRE {q.Target} ARROWS",
        Keys.PotionsUsed => $"DRINK {q.Target} POTIONS",
        _ => "",
    };

    /// <summary>
    /// Three rings, one shown slot each; every lifetime counter is counted by one quest. The first ring holds a
    /// seventh quest, so its chain key is not among the new-game values: it comes straight after list number 1
    /// and is created after it, so that after a reset quest 1's start hides it before it can claim the slot.
    /// </summary>
    static QuestData[][] Chains() =>
    [
        [
            new(1, Keys.KillCount, "SLAYER", 15, 15),
            new(7, Keys.ArrowKills, "SHARPSHOOTER", 5, 20),
            new(4, Keys.ChestCount, "TREASURE HUNTER", 8, 15),
        ],
        [
            new(2, Keys.LevelsCompleted, "DELVER", 5, 20),
            new(5, Keys.LevelUpCount, "VETERAN", 8, 20),
        ],
        [
            new(3, Keys.ArrowsFired, "ARCHER", 10, 10),
            new(6, Keys.PotionsUsed, "ALCHEMIST", 3, 10),
        ],
    ];

    static Quest QuestSlot(GameObject panel, QuestData data, GameObject effect, AudioClip? sound)
    {
        var button = UiKit.Button(panel, "Quest " + Num.Text(data.ListNumber), data.Name, Vec2.zero, Vec2.zero, new Vec2(440, 100),
            fontSize: Theme.Size(TextRole.Heading));
        // the name, what it means, and the reward, in three lines down the button
        var lines = button.gameObject.AddComponent<StackGroup>();
        lines.padding = new Padding(Theme.Unit, Theme.Unit / 2);
        button.gameObject.FindChild("Text")!.AddComponent<LayoutElement>().preferredHeight = 36;
        UiKit.Label(button.gameObject, "Goal", Goal(data), TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, 28));
        UiKit.Label(button.gameObject, "Reward", "REWARD: " + Num.Text(data.Reward) + " COINS", TextRole.Hint, Vec2.zero, Vec2.zero, new Vec2(0, 28))
            .color = UiKit.Gold;
        var quest = button.gameObject.AddComponent<Quest>();
        quest.ListNumber = data.ListNumber;
        quest.PlayerPrefCount = data.Counter;
        quest.QuestName = data.Name;
        quest.MaxCount = data.Target;
        quest.Reward = data.Reward;
        quest.QuestCompletePrefab = effect;
        quest.QuestCompleteSound = sound;
        button.onClick.AddListener(quest.QuestComplete);
        return quest;
    }

    /// <summary>The banner template a completed quest shows over the interface, clear of the quests button and panel.</summary>
    static GameObject CompletionEffect(World world)
    {
        var banner = Announcements.KeptClear(Announcements.Banner(world, "Quest Complete", "QUEST COMPLETE!", new Vec2(0.5f, 0.62f)));
        // shown seldom, and then in the middle of play: one copy is made now and kept from banner to banner
        banner.Pool = banner.name;
        world.Prewarm(banner, 1);
        return banner;
    }
}
