using System.Globalization;
using Undercroft.Platform;

/// <summary>
/// Export and import of a store, for the command line and the settings panel alike. Each returns the one
/// sentence for the player; an import changes the store only once the whole file has passed every check.
/// </summary>
public static class ProgressTransfer
{
    public const string FilePrefix = "undercroft-progress-";

    /// <summary>The game's version, written into every export.</summary>
    public static string GameVersion => typeof(ProgressTransfer).Assembly.GetName().Version?.ToString(3) ?? "0";

    /// <summary>Writes the store's contents to <paramref name="path"/>; true when it was written.</summary>
    public static bool Export(ProgressStore store, string path, DateTime utcNow, out string message)
    {
        var contents = store.Contents();
        byte[] document = ProgressDocument.Write(contents, GameVersion, utcNow);
        string building = path + ".new";
        try
        {
            // Written whole under another name first, so an export cut short never leaves half a file by the name.
            File.WriteAllBytes(building, document);
            File.Move(building, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(building); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            message = $"Nothing was exported: {path} could not be written ({e.Message}).";
            return false;
        }
        message = $"Exported {contents.Ints.Count + contents.Floats.Count} values and {Runs(contents.Runs.Count)} to {path}.";
        return true;
    }

    /// <summary>Checks the file at <paramref name="path"/> whole; its contents when every check passed, else null and why.</summary>
    public static ProgressContents? Check(string path, out string message)
    {
        byte[]? data = null;
        string? refusal;
        message = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                message = $"Nothing was imported: there is no file {path}.";
                return null;
            }
            // Too large is told without reading it in; so is empty, which is also what a pipe or a device says it
            // holds, and reading one of those could wait for ever.
            refusal = info.Length == 0 ? "it is empty, or not a file at all" : ProgressDocument.TooLarge(info.Length);
            if (refusal == null) data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            message = $"Nothing was imported: {path} could not be read ({e.Message}).";
            return null;
        }
        var contents = data == null ? null : ProgressDocument.Read(data, out refusal);
        if (contents == null) message = $"Nothing was imported: {path} was refused because {refusal}.";
        return contents;
    }

    /// <summary>Puts contents that passed <see cref="Check"/> in place of the store's progress; true when done.</summary>
    public static bool Import(ProgressStore store, string path, ProgressContents contents, DateTime utcNow, out string message)
    {
        string? failure = store.Replace(contents, utcNow, out string? kept);
        message = failure ?? $"Imported {contents.Ints.Count + contents.Floats.Count} values and {Runs(contents.Runs.Count)} " +
            $"from {path}; the progress before is kept as {Path.GetFileName(kept)}.";
        return failure == null;
    }

    /// <summary>A file in the data folder named with the date, not yet taken.</summary>
    public static string ExportPath(string dataDir, DateTime utcNow)
    {
        string stamp = Path.Combine(dataDir, FilePrefix + utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        string path = stamp + ".json";
        for (int n = 2; Path.Exists(path); n++) path = stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
        return path;
    }

    /// <summary>The newest export in the data folder, or null when there is none.</summary>
    public static string? LatestExport(string dataDir)
    {
        try
        {
            return new DirectoryInfo(dataDir).EnumerateFiles(FilePrefix + "*.json")
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .FirstOrDefault()?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static string Runs(int count) => count == 1 ? "1 run" : Num.Text(count) + " runs";
}
