namespace Undercroft.Game.Ui;

/// <summary>
/// Says what a player must not miss (a level gained, a checkpoint, a purchase) in a banner over every panel,
/// for a moment or until the panel it was said over closes; a new one takes the place of the one before, so two never pile up.
/// </summary>
public sealed class Announcer : Behaviour
{
    /// <summary>A banner with a <see cref="FadingBanner"/> and one text, made under this object.</summary>
    public GameObject Template = null!;
    GameObject? shown;
    Panel? shownOver;

    /// <summary>Announces through the scene's announcer; a scene without one says nothing.</summary>
    public static void Show(World world, string text) => world.FindObjectOfType<Announcer>()?.Say(text);

    public void Say(string text)
    {
        MessageLog.Of(world).Add(text);
        if (shown.IsAlive()) world.Destroy(shown!);
        shown = world.Instantiate(Template, gameObject);
        shown.GetComponentInChildren<Text>()!.text = text;
        shownOver = OpenPanel;
    }

    // It speaks over the panel it was said in (the shop): once that closes, or another opens over it, it goes.
    public override void Update()
    {
        if (shownOver != null && shown.IsAlive() && OpenPanel != shownOver) world.Destroy(shown!);
    }

    // a scene being left may still name its panels for a frame
    Panel? OpenPanel => world.Ui.TopScope is Panel p && p.IsOpen ? p : null;

    /// <summary>The text being announced, or null.</summary>
    public string? Showing => shown.IsAlive() ? shown!.GetComponentInChildren<Text>()?.text : null;
}
