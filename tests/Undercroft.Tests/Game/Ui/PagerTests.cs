namespace Undercroft.Tests.Game.Ui;

/// <summary>
/// The panels in pages (the tutorial, the records, the key pages of the settings): BACK and NEXT turn them by click,
/// keys or pad, as a drag across the panel does; the count says which shows, a turn button is dimmed at its end, and
/// the panel closes as before.
/// </summary>
public class PagerTests
{
    static string Focused(World w) => w.Ui.Focused?.gameObject.name ?? "none";

    static bool IsIn(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    static IEnumerable<GameObject> Shown(World w, GameObject panel) => w.Objects.Where(o => o.activeInHierarchy && IsIn(o, panel));

    static GameObject ShownNamed(World w, GameObject panel, string name) => Shown(w, panel).Single(o => o.name == name);

    // the first text of the page on show: not the title, the count, nor a button's caption
    static string FirstText(World w, GameObject panel) => Shown(w, panel)
        .Where(o => o.name is not ("Title" or "Page Count") && o.Parent?.GetComponent<Button>() == null)
        .Select(o => o.GetComponent<Text>()?.text).First(t => !string.IsNullOrEmpty(t))!;

    // the turn buttons that can be pressed
    static string Lit(World w, GameObject panel) => string.Join(", ",
        new[] { "Page Back", "Page Next" }.Where(n => ShownNamed(w, panel, n).GetComponent<Button>()!.interactable));

    static (Harness h, GameObject panel) Open(string screen)
    {
        if (screen == "tutorial")
        {
            var first = HubWorld.Start();
            return (first, first.World.Named("Tutorial Panel"));
        }
        var h = HubWorld.Start(tutorialDone: true);
        h.Step();
        if (screen == "records")
        {
            h.Click(h.World.Named("Records Button"));
            return (h, h.World.Named("Records Panel"));
        }
        h.Click(h.World.Named("Settings Button"));
        h.Click(h.World.Named(screen == "keyboard" ? "Keyboard Tab" : "Gamepad Tab"));
        return (h, h.World.Named("Settings Panel"));
    }

    /// <summary>
    /// Plays the steps: "click NAME" clicks a shown control of the panel ('_' for a space); other words are keys. After a
    /// click the first key only shows the focus again, so a panel opened by the pointer takes one more.
    /// </summary>
    static void Play(Harness h, GameObject panel, string steps)
    {
        foreach (var step in steps.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("click ", StringComparison.Ordinal))
                h.Click(ShownNamed(h.World, panel, step["click ".Length..].Replace('_', ' ')));
            else if (step.StartsWith("drag ", StringComparison.Ordinal))
                Drag(h, panel, step["drag ".Length..]);
            else
                foreach (var key in step.Split(' ')) h.Press(Enum.Parse<KeyCode>(key));
        }
        h.Step();
    }

    // a drag over the middle of the panel: "left" and "right" a third of its width, "left short" a tenth, "up" a third
    // of its height and a quarter of its width to the left (a scroll, not a turn)
    static void Drag(Harness h, GameObject panel, string how)
    {
        Assert.True(h.World.Ui.TryGetScreenRect(panel, out var r));
        var step = how switch
        {
            "left" => new Vec2(-r.width / 3, 0),
            "right" => new Vec2(r.width / 3, 0),
            "left short" => new Vec2(-r.width / 10, 0),
            _ => new Vec2(-r.width / 4, r.height / 3),
        };
        h.Input.Swipe(r.center - step * 0.5f, r.center + step * 0.5f);
        h.Step(8);
    }

    [Theory]
    [InlineData("tutorial", "", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("tutorial", "click Page_Next", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("tutorial", "click Page_Next, click Page_Back", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("tutorial", "click Page_Back", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("tutorial", "Right Enter", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("tutorial", "Right Enter Left Enter", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("tutorial", "Right Enter Right", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("tutorial", "PadRight PadSouth", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("tutorial", "PadRight PadSouth PadLeft PadSouth", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("tutorial", "drag left", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("tutorial", "drag left, drag left", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("tutorial", "drag left, drag right", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("tutorial", "drag left short", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("tutorial", "drag up", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("records", "", "ENEMIES KILLED", "1/2", "Page Next", "Close")]
    [InlineData("records", "drag left", "DEEPEST LEVEL, LATEST RUNS", "2/2", "Page Back", "Close")]
    [InlineData("records", "click Page_Next", "DEEPEST LEVEL, LATEST RUNS", "2/2", "Page Back", "Close")]
    [InlineData("records", "Right Right Enter", "DEEPEST LEVEL, LATEST RUNS", "2/2", "Page Back", "Close")]
    [InlineData("records", "PadRight PadRight PadSouth PadLeft PadSouth", "ENEMIES KILLED", "1/2", "Page Next", "Close")]
    [InlineData("keyboard", "", "MOVE UP", "1/2", "Page Next", "Keyboard Tab")]
    [InlineData("keyboard", "click Page_Next", "DRINK A POTION", "2/2", "Page Back", "Close")]
    // the drag's press lands on a row's key, which goes with its page: the focus takes the panel's first control
    [InlineData("keyboard", "drag left", "DRINK A POTION", "2/2", "Page Back", "General Tab")]
    [InlineData("keyboard", "click Page_Next, click Gamepad_Tab", "MOVE UP", "1/2", "Page Next", "Gamepad Tab")]
    // Up from a page's first row goes back to the lit tab, on either page
    [InlineData("keyboard", "Down Down Up", "MOVE UP", "1/2", "Page Next", "Keyboard Tab")]
    [InlineData("keyboard", "click Page_Next, Up Up Up Up Up Up Up Up Up Up Up Up Up Up", "DRINK A POTION", "2/2", "Page Back", "Keyboard Tab")]
    [InlineData("gamepad", "PadLeftTrigger PadLeftTrigger PadLeftTrigger PadLeftTrigger PadSouth", "DRINK A POTION", "2/2", "Page Back", "Close")]
    public void Pages_TurnByClickKeysAndPad(string screen, string steps, string first, string count, string lit, string focused)
    {
        var (h, panel) = Open(screen);
        using (h)
        {
            Play(h, panel, steps);
            var shownCount = ShownNamed(h.World, panel, "Page Count").GetComponent<Text>()!.text;
            Assert.Equal((first, count, lit, focused), (FirstText(h.World, panel), shownCount, Lit(h.World, panel), Focused(h.World)));
        }
    }

    [Fact]
    public void Tutorial_EndsByGotItOnAnyPage_OrByEscape_AndStaysDone()
    {
        foreach (var steps in new[] { "click Page_Next, click Got_It", "click Got_It", "Right Enter Enter", "Escape", "PadEast" })
        {
            using var h = HubWorld.Start();
            Play(h, h.World.Named("Tutorial Panel"), steps);
            Assert.Equal((false, 1), (h.World.Named("Tutorial").activeSelf, h.Store.ReadInt("Tutorial")));
        }
    }

    [Theory]
    [InlineData("records", "Records", "Escape")]
    [InlineData("records", "Records", "PadEast")]
    [InlineData("keyboard", "Settings", "Escape")]
    [InlineData("gamepad", "Settings", "PadEast")]
    public void APanelInPages_ClosesByBack_OnItsSecondPage(string screen, string scope, string back)
    {
        var (h, panel) = Open(screen);
        using (h)
        {
            Play(h, panel, "click Page_Next, " + back);
            Assert.False(h.World.Named(scope).activeSelf);
        }
    }
}
