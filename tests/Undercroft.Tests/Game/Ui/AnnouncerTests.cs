/*
 * Says two announcements about half a second apart and checks that the later one replaces the
 * earlier, both on screen and in what the announcer reports as showing.
 */
namespace Undercroft.Tests.Game.Ui;

public class AnnouncerTests
{
    [Fact]
    public void ANewAnnouncement_TakesThePlaceOfTheOneShowing()
    {
        using var h = new Harness(gameScenes: true);
        var announcer = Announcements.Build(h.World);
        h.Step();
        announcer.Say("LEVEL UP!");
        h.Step(30);
        announcer.Say("Checkpoint Reached!");
        h.Step();
        // Assert.Single below fails on two banners as well as on none, so the first must be gone
        // within one frame.
        var shown = h.World.Objects.Where(o => o.IsAlive() && o.name == "Announcement" && o.Parent != null).ToList();
        Assert.Equal("Checkpoint Reached!", Assert.Single(shown).GetComponentInChildren<Text>()!.text);
        Assert.Equal("Checkpoint Reached!", announcer.Showing);
    }
}
