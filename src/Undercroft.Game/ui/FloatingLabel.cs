namespace Undercroft.Game.Ui;

/// <summary>A short text that appears at a spot of the dungeon, drifts up the screen and vanishes.</summary>
public sealed class FloatingLabel : Behaviour
{
    public Text text = null!;
    public float floatHeight = 0.5f;
    public float Id;
    public Vec3 startPos;
    public Vec3 endPos;
    public float offset;
    /// <summary>The picture before a hit's number: a sword on the harm the hero deals, a heart on the harm it takes.</summary>
    public Image icon = null!;
    public Sprite? DealtIcon, TakenIcon;

    /// <summary>What a label tells: a blow the hero dealt, one it took, or anything else.</summary>
    public enum Mark { None, Dealt, Taken }

    /// <summary>How far to the hero's left a blow it takes shows, so it never lands on the gains over its head.</summary>
    public const float TakenAside = 0.3f;

    /// <summary>Makes a label from a template at a spot with a rotation and gives it its text and colour.</summary>
    public static FloatingLabel Spawn(World world, GameObject template, Vec3 position, Vec3 eulerAngles, string text, Colour colour, Mark mark = Mark.None)
    {
        var palette = Look.Kind(world.Store);
        if (palette != Look.Palette.Usual) (text, colour) = Look.Label(world.Texts, text, colour, palette);
        if (mark == Mark.Taken) position.x -= TakenAside;
        var ink = Ink(text, mark != Mark.None, template.localScale.x);
        var label = world.Instantiate(template, Clear(world, position, ink), eulerAngles).GetComponent<FloatingLabel>()!;
        // known before its start hook, for a label that appears in the same frame
        label.startPos = label.gameObject.position;
        label.text.text = text;
        label.text.color = colour;
        // a blow taken is outlined as well, so the two differ in shape and not by their place alone
        label.text.outline = mark == Mark.Taken;
        label.Show(mark, text);
        return label;
    }

    // The picture just left of the line that holds the number ("\n-3" holds it on its second line).
    void Show(Mark mark, string text)
    {
        icon.enabled = mark != Mark.None;
        if (mark == Mark.None) return;
        icon.sprite = mark == Mark.Dealt ? DealtIcon : TakenIcon;
        int newline = text.LastIndexOf('\n');
        int letters = text.Length - newline - 1;
        float line = newline < 0 ? 0 : -text.AsSpan().Count('\n') * LineUnits / 2;
        icon.gameObject.GetComponent<RectTransform>()!.anchoredPosition =
            new Vec2(-letters * LetterUnits / 2 - IconUnits / 2 - 2, line);
    }

    /// <summary>The label's canvas units: a letter's advance and a line at its text size, and its picture's side.</summary>
    public const float LetterUnits = 13, LineUnits = 24, IconUnits = 20;

    /// <summary>World units left clear between the glyphs of two labels.</summary>
    const float Gap = 0.03f;

    /// <summary>
    /// Where a label's glyphs and picture lie about its spot, in world units: how far they reach to its left and right,
    /// below and above it. The lines stand centred on the spot, so a number held on a second line lies below it.
    /// </summary>
    static (float left, float right, float below, float above) Ink(ReadOnlySpan<char> text, bool picture, float scale)
    {
        int lines = 1, first = -1, last = -1, widest = 0, length = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') { length++; continue; }
            if (length > 0)
            {
                if (first < 0) first = lines - 1;
                last = lines - 1;
                widest = Math.Max(widest, length);
            }
            if (i < text.Length) lines++;
            length = 0;
        }
        if (first < 0) return default;
        float half = widest * LetterUnits / 2 * scale, top = lines * LineUnits / 2 * scale;
        return (half + (picture ? (IconUnits + 2) * scale : 0), half, (last + 1) * LineUnits * scale - top, top - first * LineUnits * scale);
    }

    /// <summary>
    /// The spot itself, or above every label still rising whose glyphs this one's would meet, so labels that appear
    /// together stack apart: a long "+1 Max.Health" a room away from another needs to, two short damage numbers a room
    /// apart do not.
    /// </summary>
    static Vec3 Clear(World world, Vec3 at, (float left, float right, float below, float above) ink)
    {
        // the world's own buffer: worlds may step side by side, and nothing mutable is static
        var live = world.Service<List<FloatingLabel>>();
        // as many as a busy fight has up, so a fight busier than any before does not grow it
        live.EnsureCapacity(DungeonScene.MostLabels);
        world.FindObjectsOfType(live);
        for (bool moved = true; moved;)
        {
            moved = false;
            foreach (var other in live)
            {
                var o = Ink(other.text.text, other.icon.enabled, other.gameObject.localScale.x);
                var p = other.gameObject.position;
                if (at.x - ink.left >= p.x + o.right + Gap || p.x - o.left >= at.x + ink.right + Gap) continue;
                // Each label covers the same share of what it has left, so one below another closes on it until they
                // are as far apart as their starts: clear below means under where the other started, clear above over
                // where it is now.
                if (at.z + ink.above + Gap <= other.startPos.z - o.below + 0.001f || at.z - ink.below >= p.z + o.above + Gap - 0.001f) continue;
                at.z = p.z + o.above + Gap + ink.below;
                moved = true;
            }
        }
        live.Clear();
        return at;
    }

    public override void Start()
    {
        startPos = gameObject.position;
        endPos = new Vec3(startPos.x + 0, startPos.y + 0, startPos.z + floatHeight);
        // every label refreshes the HUD once; outside the dungeon there is none to refresh
        world.Find("Game Manager")?.GetComponent<UiManager>()?.UpdateUi();
    }

    /// <summary>About how long a label takes to rise at the rules' pace: a message that stays longer waits at the top.</summary>
    public const float RiseSeconds = 1.3f;
    float heldFor;

    public override void Update()
    {
        var p = gameObject.position;
        if (endPos.z - p.z > 0.01f)
        {
            gameObject.position = p + (endPos - p) * Num.Clamp01(Time.deltaTime * 3 * Comfort.Pace(Store));
            return;
        }
        // the rules' label goes as it arrives; a longer message time keeps it there a while, or until a press
        float hold = Comfort.MessageSeconds(Store, RiseSeconds) - RiseSeconds;
        if (float.IsPositiveInfinity(hold))
        {
            if (!Input.PressEndedWait) { Input.WaitingForPress = true; return; }
        }
        else if ((heldFor += Time.deltaTime) < hold) return;
        world.Destroy(gameObject);
    }
}
