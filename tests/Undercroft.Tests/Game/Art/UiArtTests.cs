namespace Undercroft.Tests.Game.Art;

public class UiArtTests
{
    static readonly Assets Art = Registered();

    static Assets Registered()
    {
        var assets = new Assets();
        GameArt.Register(assets);
        return assets;
    }

    // The middle of a sliced frame is stretched over the panel: any line in it becomes a band through the content.
    [Theory]
    [InlineData("ui_panel")]
    [InlineData("ui_button")]
    [InlineData("ui_button_hover")]
    [InlineData("ui_button_pressed")]
    [InlineData("ui_button_disabled")]
    public void AFramesStretchedMiddle_IsOneColour(string name)
    {
        var s = Art.Sprite(name);
        const int border = 4;
        var middle = new HashSet<uint>();
        for (int y = border; y < s.Height - border; y++)
            for (int x = border; x < s.Width - border; x++)
                middle.Add(s.Pixels[y * s.Width + x]);
        Assert.Single(middle);
    }

    // Side by side in the top bars: the two must not be told apart by their numbers alone.
    [Theory]
    [InlineData("icon_arrow", "icon_bow")]
    [InlineData("icon_sword", "icon_bow")]
    public void IconsShownSideBySide_HaveClearlyDifferentShapes(string a, string b)
    {
        var one = Art.Sprite(a);
        var other = Art.Sprite(b);
        Assert.Equal((one.Width, one.Height), (other.Width, other.Height));
        int both = 0, either = 0;
        for (int i = 0; i < one.Pixels.Length; i++)
        {
            bool p = one.Pixels[i] >> 24 != 0, q = other.Pixels[i] >> 24 != 0;
            if (p && q) both++;
            if (p || q) either++;
        }
        Assert.True(both < either / 4, $"{a} and {b} share {both} of {either} pixels");
    }
}
