namespace Undercroft.Tests;

/// <summary>
/// The window shapes a layout test runs at: portrait, landscape and nearly square, from the smallest window to
/// a wide monitor. A test of where something stands takes them all, so no test misses the shape that breaks it.
/// </summary>
public static class WindowShapes
{
    public static TheoryData<int, int> All => new()
    {
        { 540, 960 }, { 270, 360 }, { 400, 1400 }, { 1080, 1920 },
        { 800, 600 }, { 640, 560 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 },
    };
}
