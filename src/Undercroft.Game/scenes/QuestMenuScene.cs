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
    /// <summary>Where the open button sits on every screen: the left edge, a little above the middle.</summary>
    public static readonly Vec2 ButtonAnchor = new(0, 0.72f);
    /// <summary>In landscape: the left edge below the dungeon's block of numbers, above the rooms' row.</summary>
    static readonly Vec2 WideButtonAnchor = new(0, 1);
    // a gap below the block for the key's hint at its readable size in a squat window
    const float WideButtonTop = -210;

    // low enough that the whole panel shows in a landscape window too
    static readonly Vec3 Shown = new(0, 20, 0);
    static readonly Vec3 Parked = new(0, -700, 0);
    static readonly Colour Unlit = new(0, 0, 0, 0);

    public static GameObject Build(World world)
    {
        var root = UiKit.Content(UiKit.Canvas(world, CanvasName, SortingOrder), new Vec2(520, 540), new Vec2(520, 540));
        root.AddComponent<QuestMenu>();

        // The shine sits behind the button: a completed quest lights it, a claim puts it out.
        var shine = UiKit.Wide(UiKit.Picture(root, "Quest Shine", SpriteNames.UiGlow, ButtonAnchor, new Vec2(-10, 0), new Vec2(150, 90)),
            WideButtonAnchor, new Vec2(-10, WideButtonTop + 17), new Vec2(150, 90));
        shine.color = Unlit;
        var open = UiKit.Wide(UiKit.Button(root, "Quest Button", "QUESTS", ButtonAnchor, new Vec2(8, 0), new Vec2(116, 56), fontSize: 20,
            hotkey: GameActions.Quests), WideButtonAnchor, new Vec2(8, WideButtonTop), new Vec2(116, 56));
        // the key hint stands just above the button: inside it a long pad glyph would crowd the caption
        UiKit.KeyHint(open.gameObject, GameActions.Quests, new Vec2(0, 1), new Vec2(2, 24), new Vec2(112, 22));
        var toggler = open.gameObject.AddComponent<QuestButton>();
        var cue = open.gameObject.AddComponent<ClaimCue>();
        cue.Shine = shine;
        cue.Mark = UiKit.Label(open.gameObject, "Claim Mark", "!", 28, new Vec2(1, 0.5f), new Vec2(22, 0), new Vec2(18, 40));
        cue.Mark.color = UiKit.Gold;
        cue.Mark.enabled = false;
        open.onClick.AddListener(toggler.ToggleQuestMenu);

        var panel = UiKit.Panel(root, MenuName, new Vec2(0.5f, 0), new Vec2(Parked.x, Parked.y), new Vec2(500, 500));
        UiKit.MenuScope(panel);
        var menu = panel.AddComponent<Menu>();
        menu.ActivePosition = Shown;
        menu.InactivePosition = Parked;
        // the title ends where the hint begins, so a title grown by the UI scale never reaches the hint
        UiKit.Label(panel, "Title", "QUESTS", 34, new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(460, 50)).color = UiKit.Gold;
        var hint = UiKit.Label(panel, "Hint", "REWARDS ARE CLAIMED IN THE HUB", 16, new Vec2(0.5f, 1), new Vec2(0, -64), new Vec2(460, 24));
        hint.color = UiKit.DimText;
        root.GetComponent<QuestMenu>()!.DungeonHint = hint;
        UiKit.Button(panel, "Close", "CLOSE", new Vec2(0.5f, 0), new Vec2(0, 16), new Vec2(200, 56), toggler.ToggleQuestMenu);

        var effect = CompletionEffect(world);
        world.Assets.TryGetClip(ClipNames.QuestComplete, out var sound);
        var slot = 0;
        foreach (var chain in Chains())
        {
            var quests = new List<Quest>();
            foreach (var q in chain)
                quests.Add(QuestSlot(panel, slot, q, effect, sound));
            for (int i = 0; i < quests.Count; i++)
                quests[i].NextQuest = quests[(i + 1) % quests.Count].gameObject;
            slot++;
        }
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

    static Quest QuestSlot(GameObject panel, int slot, QuestData data, GameObject effect, AudioClip? sound)
    {
        var button = UiKit.Button(panel, "Quest " + Num.Text(data.ListNumber), data.Name, new Vec2(0.5f, 1),
            new Vec2(0, -96 - slot * 112), new Vec2(440, 100), fontSize: 22);
        button.gameObject.FindChild("Text")!.GetComponent<RectTransform>()!.anchoredPosition = new Vec2(0, 24);
        // what the name means, between it and the reward
        UiKit.Label(button.gameObject, "Goal", Goal(data), 16, new Vec2(0.5f, 0.5f), new Vec2(0, -4), new Vec2(400, 22));
        UiKit.Label(button.gameObject, "Reward", "REWARD: " + Num.Text(data.Reward) + " COINS", 16, new Vec2(0.5f, 0),
            new Vec2(0, 8), new Vec2(400, 22)).color = UiKit.Gold;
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
