using Raylib_cs;

namespace Undercroft.Window;

/// <summary>Saves what the window shows as a PNG; a file that cannot be written is reported, never thrown.</summary>
static class Screenshot
{
    /// <summary>Call between drawing and the end of the frame: the picture is flushed and read back first.</summary>
    public static void Save(string path, Log log)
    {
        try
        {
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                log.Warn($"Screenshots are PNG files; writing {path}.png instead of {path}.");
                path += ".png";
            }
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (written) log.Info($"Screenshot saved to {path}.");
            else log.Warn($"The screenshot could not be written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"The screenshot could not be written to {path}: {e.Message}");
        }
    }
}
