namespace Undercroft.Tests.Platform.Ui;

/// <summary>The interface's text layout in the game's pixel font, which needs no window: wrapping, and the readable floor.</summary>
public sealed class TextLayoutTests
{
    readonly TextLayout Text = new(new PixelFont().Metrics);

    /// <summary>The block the glyphs cover, laid out from the top-left corner of the area.</summary>
    Rect Ink(string text, float width, float height = 400, int minScale = 1)
    {
        Text.MinScale = minScale;
        var (scale, top, blockHeight) = Text.Place(text, new Rect(0, 0, width, height), 16, TextAnchor.UpperLeft);
        int widest = 0;
        foreach (var (start, end) in Text.Lines) widest = Math.Max(widest, Text.LineWidth(text, start, end));
        return new Rect(0, top, widest * scale, blockHeight);
    }

    [Theory]
    // a line too wide breaks at the gap between its phrases, not inside one
    [InlineData("+1 ARROW DMG  (NOW 1)", "+1 ARROW DMG", "(NOW 1)")]
    // without a gap, at the last space that fits
    [InlineData("Every tenth level is a checkpoint.", "Every tenth level is a", "checkpoint.")]
    public void ALineTooWide_BreaksIntoTwo_AtTheRightPlace(string text, string first, string second)
    {
        float whole = Ink(text, 2000).width;
        var two = Ink(text, whole - 2);
        Assert.Equal(2 * 18, two.height);
        Assert.Equal(MathF.Max(Ink(first, 2000).width, Ink(second, 2000).width), two.width);
    }

    [Fact]
    public void AWordWiderThanTheLine_IsShrunkFirst_AndAtTheMinimumScaleBrokenWhereTheLineIsFull()
    {
        const string name = "progress.db.damaged-20261223T212129Z";
        float whole = Ink(name, 2000).width;
        // room for it whole at the smaller scale: shrunk, on one line
        var shrunk = Ink(name, whole * 0.6f, minScale: 1);
        Assert.Equal(8, shrunk.height);
        // no smaller scale left: broken into lines inside the width, none lost
        var broken = Ink(name, whole * 0.6f, minScale: 2);
        Assert.Equal(2 * 18, broken.height);
        Assert.True(broken.width <= whole * 0.6f, $"{broken.width} wide in {whole * 0.6f}");
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void TextThatCannotFit_IsNeverDrawnBelowTheMinimumScale(int minScale, int scale)
    {
        Text.MinScale = minScale;
        Assert.Equal(scale, Text.ScaleFor("SKILL POINTS: 10", 16, 20, 8));
    }

    [Theory]
    // asked nearer twice the font than the font in proportion (above 11.3 pixels), drawn at twice where it fits
    [InlineData(11.85f, 400, int.MaxValue, 2)]
    [InlineData(11f, 400, int.MaxValue, 1)]
    // too narrow for twice: at the font's own size
    [InlineData(11.85f, 60, int.MaxValue, 1)]
    // above that, the nearest whole scale, at most the one its kind is drawn at
    [InlineData(27f, 400, int.MaxValue, 3)]
    [InlineData(27f, 400, 2, 2)]
    public void TheScale_IsTheNearestThatFits_AtMostItsKinds(float pixelHeight, float width, int maxScale, int scale)
    {
        Text.MinScale = 1;
        Assert.Equal(scale, Text.ScaleFor("SKILL POINTS", pixelHeight, width, 400, maxScale));
    }

    [Fact]
    public void APhraseThatHadToWrap_RunsOnIntoTheNextPhrase_RatherThanLeavingAWordAlone()
    {
        // "Every tenth level is a" / "checkpoint  that later runs can" / "start from.", not "checkpoint" on its own
        var ink = Ink("Every tenth level is a checkpoint  that later runs can start from.", Ink("checkpoint that later runs can", 2000).width + 1);
        Assert.Equal((2 * 10 + 8) * 2, ink.height);
    }

    [Fact]
    public void ALineFullRightAtAPhrasesEnd_LeavesTheNextPhraseWholeOnTheNextLine()
    {
        const string text = "Touche la salle d'un ennemi  pour le combattre à l'épée.";
        Assert.Equal(2 * 18, Ink(text, Ink("Touche la salle d'un ennemi", 2000).width).height);
    }

    [Fact]
    public void AGapBetweenPhrases_InsideALine_IsOneSpaceWide() =>
        Assert.Equal(Ink("+2 HEALTH (NOW 10)", 2000).width, Ink("+2 HEALTH  (NOW 10)", 2000).width);

    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(960, 540, 2)]
    [InlineData(1920, 1080, 2)]
    [InlineData(1000, 400, 2)]
    [InlineData(400, 1400, 2)]
    [InlineData(712, 400, 2)]
    [InlineData(400, 712, 2)]
    [InlineData(711, 400, 1)]
    [InlineData(640, 480, 1)]
    [InlineData(480, 640, 1)]
    [InlineData(399, 960, 1)]
    [InlineData(1000, 399, 1)]
    [InlineData(270, 360, 1)]
    [InlineData(720, 540, 2)]
    [InlineData(600, 600, 1)]
    [InlineData(640, 560, 1)]
    [InlineData(560, 640, 1)]
    [InlineData(700, 700, 1)]
    public void TheReadableScale_IsTwiceTheFont_Where400OnTheShortSide_WithSixteenNinthsOfItOnTheLong(int width, int height, int scale) =>
        Assert.Equal(scale, TextLayout.ReadableScale(width, height));
}
