/*
 * Drives the tutorial panel with short scripts of clicks and key presses, then compares what the
 * player would see: the first text, the page count, the buttons that can be pressed and the
 * focused control. Play carries out a script, and Showing, Lit and Focused read the result. The
 * second test checks that every way of ending the tutorial hides it and stores that it is done.
 */
using Undercroft.Platform;
using Undercroft.Tests.Hub;

namespace Undercroft.Tests.Hud;

/// <summary>Panels in pages: BACK and NEXT turn them by click, keys or pad, the count says which shows, and the ends hold.</summary>
public class PagerTests
{
    static string Focused(World w) => w.Focused?.gameObject.name ?? "none";

    // the first text of the page on show, and the count
    static (string first, string count) Showing(World w, GameObject panel, string textPrefix)
    {
        // Texts of hidden pages are in the world too, so only active ones count, and the first
        // match in the world's object order is taken.
        var first = w.Objects.First(o => o.name.StartsWith(textPrefix, StringComparison.Ordinal) && o.activeInHierarchy && IsIn(o, panel));
        // Single also demands that exactly one count is active in the panel, and throws if two
        // pages show at once.
        var count = w.Objects.Single(o => o.name == "Page Count" && o.activeInHierarchy && IsIn(o, panel));
        return (first.GetComponent<Text>()!.text, count.GetComponent<Text>()!.text);
    }

    // the turn buttons that can be pressed: the one towards an end is dimmed there
    static string Lit(GameObject panel) =>
        string.Join(", ", new[] { "Page Back", "Page Next" }.Where(n => panel.FindChild(n)!.GetComponent<Button>()!.interactable));

    /// <summary>
    /// Walks up through the parents; the panel counts as inside itself.
    /// </summary>
    static bool IsIn(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>Plays the steps: "click NAME" clicks a shown control of the panel, any other word presses that key.</summary>
    static void Play(Harness h, GameObject panel, string steps)
    {
        // An empty script gives no steps, which leaves the panel as it opened.
        foreach (var step in steps.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("click ", StringComparison.Ordinal))
            {
                // Underscores stand for spaces in control names, so "click Got_It" clicks "Got
                // It".
                var name = step["click ".Length..].Replace('_', ' ');
                h.Click(h.World.Objects.Single(o => o.name == name && o.activeInHierarchy && IsIn(o, panel)));
            }
            else
                foreach (var key in step.Split(' ')) h.Press(Enum.Parse<Key>(key));
        }
        // One more frame, so that the last press has taken effect before anything is read.
        h.Step();
    }

    /// <summary>
    /// Each row is the script, first text, page count, pressable turn button and focus. In "Right
    /// Enter", Right moves from Got It to Page Next and Enter turns the page, after which the focus
    /// is on Got It again. The rows that push past an end, a click on Page Back at 1/2 or Right at
    /// 2/2, expect no change.
    /// </summary>
    [Theory]
    [InlineData("", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("click Page_Next", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("click Page_Next, click Page_Back", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("click Page_Back", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("Right Enter", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("Right Enter Left Enter", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    [InlineData("Right Enter Right", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("PadRight PadSouth", "The potion button drinks a potion  and heals you.", "2/2", "Page Back", "Got It")]
    [InlineData("PadRight PadSouth PadLeft PadSouth", "Tap or click a room beside you  to walk into it.", "1/2", "Page Next", "Got It")]
    public void Tutorial_TurnsItsPages_ByClickKeysAndPad(string steps, string first, string count, string lit, string focused)
    {
        using var h = HubWorld.Start();
        var panel = h.World.Named("Tutorial Panel");
        Play(h, panel, steps);
        var (shownFirst, shownCount) = Showing(h.World, panel, "Line ");
        // Compared as one tuple, so a failure shows all four values together.
        Assert.Equal((first, count, lit, focused), (shownFirst, shownCount, Lit(panel), Focused(h.World)));
    }

    [Fact]
    public void Tutorial_EndsByGotItOnAnyPage_OrByEscape_AndStaysDone()
    {
        // In "Right Enter Enter" the second Enter lands on Got It, because turning the page gives
        // the focus back to it.
        foreach (var steps in new[] { "click Page_Next, click Got_It", "click Got_It", "Right Enter Enter", "Escape", "PadEast" })
        {
            // Each way of ending needs a new hub, since the tutorial is done after the first.
            using var h = HubWorld.Start();
            Play(h, h.World.Named("Tutorial Panel"), steps);
            Assert.Equal((false, 1), (h.World.Named("Tutorial").activeSelf, h.Store.ReadInt("Tutorial")));
        }
    }
}
