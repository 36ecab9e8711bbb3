/*
 * Follows one announcement through its life, reading its place and the alpha of its text and frame
 * at one second, at two, and just past two and a half. The starting values are kept first, so the
 * fade is measured as a share of them.
 */
namespace Undercroft.Tests.Game.Ui;

public class FadingBannerTests
{
    [Fact]
    public void AnAnnouncement_KeepsItsPlace_FadesInItsLastThird_AndIsGoneAfterTwoAndAHalfSeconds()
    {
        using var h = new Harness(gameScenes: true);
        var announcer = Announcements.Build(h.World);
        h.Step();
        announcer.Say("LEVEL UP!");
        var banner = h.World.Objects.Single(o => o.IsAlive() && o.name == "Announcement" && o.Parent != null);
        var place = banner.GetComponent<RectTransform>()!;
        var text = banner.GetComponentInChildren<Text>()!;
        var frame = banner.GetComponent<Image>()!;
        var start = place.anchoredPosition;
        float textAlpha = text.color.a, frameAlpha = frame.color.a;

        // One second is still before the last third, which begins at about 1.67 s, so nothing has
        // faded.
        h.Step(60);
        Assert.Equal(start, place.anchoredPosition);
        Assert.Equal((textAlpha, frameAlpha), (text.color.a, frame.color.a));
        h.Step(60); // two seconds old: 0.5 s of its last 5/6 s left
        Assert.Equal(0.6f * textAlpha, text.color.a, 2);
        Assert.Equal(0.6f * frameAlpha, frame.color.a, 2);
        Assert.Equal("LEVEL UP!", announcer.Showing);
        // 151 frames in all, one past 2.5 s.
        h.Step(31);
        Assert.False(banner.IsAlive());
        Assert.Null(announcer.Showing);
    }
}
