using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>
/// The layout tests' tour at shapes between and beside the usual ones, in a class of its own so it runs beside the
/// others: a landscape window narrower than the reference, a square one, the widest at the largest UI scale, and the
/// colour-blind look tall and at the smallest size.
/// </summary>
public sealed class LayoutInBetweenShapesWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-layout-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(800, 600, 100, false)]
    [InlineData(600, 600, 100, false)]
    [InlineData(3440, 1440, 150, false)]
    [InlineData(540, 960, 100, true)]
    [InlineData(270, 360, 100, true)]
    public void EveryScreen_InBetweenShapes_KeepsItsControlsApartAndInside_AndItsTextReadable(int width, int height, int percent, bool colourBlind) =>
        LayoutWindowTests.PlayThroughEveryScreen(dir, width, height, percent, colourBlind);
}
