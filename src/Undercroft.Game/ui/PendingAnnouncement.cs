namespace Undercroft.Game.Ui;

/// <summary>
/// An announcement for the scene being loaded: kept through the load and said by the announcer the new scene
/// builds, so what made the load (an import) is still told once the screen is new.
/// </summary>
public sealed class PendingAnnouncement : Behaviour
{
    string text = "";
    Announcer? before;

    /// <summary>Asked in the frame that requests the load, which takes place at the frame's end.</summary>
    public static void Show(World world, string text)
    {
        var o = world.CreateObject("Pending Announcement");
        world.DontDestroyOnLoad(o);
        var pending = o.AddComponent<PendingAnnouncement>();
        pending.text = text;
        pending.before = world.FindObjectOfType<Announcer>();
    }

    public override void Update()
    {
        // the old scene's announcer would take it down with it
        if (world.FindObjectOfType<Announcer>() is not Announcer announcer || announcer == before) return;
        announcer.Say(text);
        world.Destroy(gameObject);
    }
}
