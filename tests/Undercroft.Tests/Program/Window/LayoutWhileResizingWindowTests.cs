using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>The layout tests' tour with the window resized on the way, in a class of its own so it runs beside the others.</summary>
public sealed class LayoutWhileResizingWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-layout-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The window is given another shape while a panel is open and while a level is played; each screen is then laid
    /// out for the shape it is seen in, not for the one it was opened in.
    /// </summary>
    [DisplayTheory]
    [InlineData(540, 960, "shop 1280x720, keyboard 270x360, records 1920x1080, start 540x960, dungeon 1280x720, skills 360x640, pause 2560x1080")]
    [InlineData(1280, 720, "tutorial 540x960, settings 1000x400, reset 800x600, keyboard 1280x720, quests 1024x768, dungeon 400x1400, empty 800x600, skills 3440x1440")]
    public void EveryScreen_ResizedWhileShown_IsLaidOutForItsNewShape(int width, int height, string resizes) =>
        LayoutWindowTests.PlayThroughEveryScreen(dir, width, height, 100, resizes: resizes.Split(", ").Select(r => r.Split(' '))
            .ToDictionary(r => r[0], r => (int.Parse(r[1].Split('x')[0]), int.Parse(r[1].Split('x')[1]))));
}
