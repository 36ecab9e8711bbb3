namespace Undercroft.Game.Ui;

/// <summary>
/// Narration through the system's speech, off until the player turns it on with its own key: the title of a panel
/// as it opens, the focused control with its state and place ("MUSIC, slider, 80 percent, 1 of 7"), each
/// announcement, and on a key of its own the player's state. A new focus cuts off what was being said. One in
/// each scene, made with it; it reads what the interface shows and changes nothing.
/// </summary>
public sealed class Narrator : Behaviour
{
    Selectable? focused, seen;
    Panel? held;
    float shownValue = float.NaN;
    UiScope? top;
    string? announced;
    int language = -1;
    // the frame narration was turned on: what follows waits for "narration on" to be said
    bool after, wasOn;
    readonly List<Selectable> reachable = new();

    public static void Add(World world) => world.CreateObject("Narrator").AddComponent<Narrator>();

    public bool On => Store.Settings.ReadBool(Keys.Narration, false);

    public override void Update()
    {
        var speech = world.Speech;
        if (Input.Pressed(GameActions.Narration))
        {
            bool on = !On;
            speech.Say(Words[on ? "Narration on" : "Narration off"], interrupt: true);
            Store.Settings.WriteBool(Keys.Narration, on);
            // turned on, it says where the player is, after saying it is on
            if (on) { focused = null; top = null; }
            after = on;
        }
        bool isOn = On;
        // turned on from the settings too, it starts by saying where the focus is
        if (isOn && !wasOn) { focused = null; top = null; }
        wasOn = isOn;
        if (!isOn) return;
        if (language != Words.Version)
        {
            language = Words.Version;
            speech.Language = Words.Language;
        }
        if (Input.Pressed(GameActions.State)) speech.Say(State(), interrupt: true);
        if (world.Ui.TopScope != top)
        {
            top = world.Ui.TopScope;
            if (top is Panel panel && panel.IsOpen) held = panel;
        }
        // a panel and a focus are said a frame after they come, once what they show has been written for them
        var now = world.Ui.Focused;
        if (now != seen)
        {
            seen = now;
            return;
        }
        string? opened = held.IsAlive() && held!.IsOpen ? TitleOf(held.gameObject) : null;
        held = null;
        // a slider moved says its new value; the focus is where it was
        float value = now is Slider moved ? moved.value : float.NaN;
        if (now == focused && now is Slider && value != shownValue) focused = null;
        shownValue = value;
        if (now != focused)
        {
            focused = now;
            string? said = now.IsAlive() ? Describe(now!) : null;
            if (opened != null || said != null)
                speech.Say(opened != null && said != null ? Then(opened, said) : opened ?? said!, interrupt: !after);
        }
        else if (opened != null) speech.Say(opened, interrupt: !after);
        after = false;
        string? showing = world.FindObjectOfType<Announcer>()?.Showing;
        if (showing != announced)
        {
            announced = showing;
            if (showing != null) speech.Say(Spoken(showing), interrupt: false);
        }
    }

    /// <summary>What the control is called, what it is, its state, and where it stands among the controls it is with.</summary>
    public string Describe(Selectable s)
    {
        string name = Spoken(NameOf(s));
        string said = s switch
        {
            // the name first, as a number never holds a placeholder
            Slider slider => Texts.Make(Words["{0}, slider, {1} percent"].Replace("{0}", name), 0, Percent(slider)),
            _ => Words[s.interactable ? "{0}, button" : "{0}, button, unavailable"].Replace("{0}", name),
        };
        reachable.Clear();
        world.FindObjectsOfType(reachable);
        reachable.RemoveAll(r => !world.Ui.CanReach(r));
        reachable.Sort((a, b) => Order(a).CompareTo(Order(b)));
        int at = reachable.IndexOf(s), count = reachable.Count;
        // the count as a value of its own: a mutation tool that turns it into a method group breaks the generic call
        return at < 0 ? said : said + ", " + Texts.Make(Words["{0} of {1}"], at + 1, count);
    }

    // reading order: by rows down the screen (its rectangles' y goes up), then across
    (float, float) Order(Selectable s) =>
        world.Ui.TryGetScreenRect(s.gameObject, out var r) ? (-MathF.Round((r.y + r.height) / 8), r.x) : (float.MaxValue, float.MaxValue);

    static int Percent(Slider s) => (int)MathF.Round(100 * (s.value - s.minValue) / MathF.Max(s.maxValue - s.minValue, 1e-6f));

    // a button says its caption; a slider is named by the label of its row
    static string NameOf(Selectable s)
    {
        if (s is Slider && s.gameObject.Parent?.FindChild("Label")?.GetComponent<Text>() is Text label) return label.text;
        var caption = s.gameObject.GetComponentInChildren<Text>();
        return caption != null && caption.text.Length > 0 ? caption.text : s.gameObject.name;
    }

    // a panel's title, and the message it was opened to tell (the hub's notice), which no focus would read
    static string? TitleOf(GameObject panel)
    {
        string? message = Find(panel, "Message")?.GetComponent<Text>() is { text.Length: > 0 } m ? Spoken(m.text) : null;
        foreach (var name in new[] { "Title", "Question" })
            if (Find(panel, name)?.GetComponent<Text>() is { text.Length: > 0 } t) return message == null ? Spoken(t.text) : Then(Spoken(t.text), message);
        return message;
    }

    static GameObject? Find(GameObject o, string name)
    {
        foreach (var c in o.Children)
        {
            if (c.name == name) return c;
            if (Find(c, name) is { } found) return found;
        }
        return null;
    }

    // a title, then what follows it, with a stop between them unless the title ends in one
    static string Then(string first, string next) => (first.Length > 0 && ".?!:".Contains(first[^1]) ? first + " " : first + ". ") + next;

    /// <summary>
    /// A text as it is read out: its lines and phrases run on as one, without the arrows that only point ("< BACK",
    /// "NEXT >"), which a voice would read as "less than".
    /// </summary>
    public static string Spoken(string text)
    {
        var words = text.Replace("\n", ", ").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', words.Where(w => w.Trim('<', '>').Length > 0));
    }

    /// <summary>The player's state: in the dungeon health, level, coins, arrows, potions, the key and the rooms beside; in the hub what is kept.</summary>
    public string State()
    {
        int coins = StoredValue.Coins(Store);
        var player = world.FindObjectOfType<Player>();
        if (player == null || !player.gameObject.activeInHierarchy)
            return Texts.Make(Words["{0} coins, {1} crystals, {2} arrows, {3} potions."], coins, Store.ReadInt(Keys.CrystalCount),
                Store.ReadInt(Keys.ArrowCount), Store.ReadInt(Keys.PotionCount));
        string said = Texts.Make(Words["Health {0} of {1}, level {2}."], MathF.Max(0, player.Health), player.MaxHealth, player.Level)
            + " " + Texts.Make(Words["{0} coins, {1} arrows, {2} potions."], coins, player.ArrowCount, player.PotionCount)
            + " " + Words[player.HasKey ? "You hold the key." : "No key yet."];
        if (player.CurrentRoom.IsAlive()) said += " " + Beside(player.CurrentRoom!);
        return said;
    }

    // what each room beside the player's holds, north, east, south and west
    string Beside(Room here)
    {
        var rooms = new List<Room>();
        world.FindObjectsOfType(rooms);
        var at = here.gameObject.position;
        (string name, float dx, float dz)[] ways = [("North: {0}.", 0, 1), ("East: {0}.", 1, 0), ("South: {0}.", 0, -1), ("West: {0}.", -1, 0)];
        var said = new List<string>(4);
        foreach (var (way, dx, dz) in ways)
        {
            var room = rooms.Find(r => r.populated && MathF.Abs(r.gameObject.position.x - at.x - dx) < 0.1f && MathF.Abs(r.gameObject.position.z - at.z - dz) < 0.1f);
            string holds = room == null ? "no room" : room.containsEnemy ? "an enemy" : room.containsChest ? "a chest" : room.containsKey ? "the key"
                : room.containsExit ? "the exit" : room.containsCoin ? "a coin" : "nothing";
            said.Add(Words[way].Replace("{0}", Words[holds]));
        }
        return string.Join(" ", said);
    }
}
