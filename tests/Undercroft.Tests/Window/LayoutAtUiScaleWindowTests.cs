namespace Undercroft.Tests.Window;

/// <summary>The same at the smallest and the largest UI scale, in a class of its own so the two sets run side by side.</summary>
public sealed class LayoutAtUiScaleWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-layout-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(540, 960, 75)]
    [InlineData(540, 960, 150)]
    [InlineData(1280, 720, 75)]
    [InlineData(1280, 720, 150)]
    public void EveryScreen_AtTheSmallestAndLargestUiScale_StillFitsAndStaysReadable(int width, int height, int percent) =>
        LayoutWindowTests.PlayThroughEveryScreen(dir, width, height, percent);
}
