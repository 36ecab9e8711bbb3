using Xunit;

namespace Undercroft.Tests.Window;

/// <summary>
/// The layout tests' tour at shapes between and beside the usual ones, in a class of its own so it runs beside the
/// others: a landscape window narrower than the reference, a square one, and the colour-blind look tall and at the smallest size.
/// </summary>
public sealed class LayoutInBetweenShapesWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-layout-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(800, 600, false)]
    [InlineData(600, 600, false)]
    [InlineData(540, 960, true)]
    [InlineData(270, 360, true)]
    public void EveryScreen_InBetweenShapes_KeepsItsControlsApartAndInside_AndItsTextReadable(int width, int height, bool colourBlind) =>
        LayoutWindowTests.PlayThroughEveryScreen(dir, width, height, 100, colourBlind);
}
