using System.Globalization;

namespace Undercroft.Game.Records;

/// <summary>
/// Export and import of a store, for the command line and the settings panel alike. Each returns the one
/// sentence for the player; an import changes the store only once the whole file has passed every check.
/// </summary>
public static class ProgressTransfer
{
    public const string FilePrefix = "undercroft-progress-";

    /// <summary>The game's version, written into every export.</summary>
    public static string GameVersion => typeof(ProgressTransfer).Assembly.GetName().Version?.ToString(3) ?? "0";

    /// <summary>
    /// Writes the store's contents to <paramref name="path"/>; true when it was written. Never onto one of the
    /// store's own files, and over an existing file only when <paramref name="replace"/> is set and it is a plain file.
    /// </summary>
    public static bool Export(ProgressStore store, string path, DateTime utcNow, bool replace, out Sentence message)
    {
        if (store.Owns(path))
        {
            message = new("Nothing was exported: {0} is one of the game's own files (its saved progress, lock or log); export to another file.", path);
            return false;
        }
        var info = new FileInfo(path);
        bool taken = info.Exists || Directory.Exists(path) || info.LinkTarget != null;
        if (taken && !replace)
        {
            message = new("Nothing was exported: {0} already exists; give --force to replace it.", path);
            return false;
        }
        if (taken && (info.LinkTarget != null || !DataFolder.IsPlainFile(path)))
        {
            message = new("Nothing was exported: {0} is not a plain file, so it was left as it is.", path);
            return false;
        }
        var contents = store.Contents();
        long runs;
        // Written whole under a name of its own first, so an export cut short never leaves half a file by the name,
        // and a file that was there is replaced in one step or not at all.
        string building = Path.Join(Path.GetDirectoryName(Path.GetFullPath(path)), $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.part");
        try
        {
            using (var stream = new FileStream(building, FileMode.CreateNew, FileAccess.Write))
            {
                runs = ProgressDocument.Write(stream, contents, GameVersion, utcNow);
                stream.Flush(flushToDisk: true);
            }
            File.Move(building, path, overwrite: replace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(building); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            message = new("Nothing was exported: {0} could not be written ({1}).", path, e.Message);
            return false;
        }
        message = new(runs == 1 ? "Exported {0} values and 1 run to {2}." : "Exported {0} values and {1} runs to {2}.",
            contents.Ints.Count + contents.Floats.Count, runs, path);
        return true;
    }

    /// <summary>Checks the file at <paramref name="path"/> whole; its contents when every check passed, else null and why.</summary>
    public static ProgressContents? Check(string path, out Sentence? message)
    {
        byte[]? data;
        long length;
        (long Start, long End)? runs = null;
        try
        {
            // Read from the one opened file, which says itself what it is and how long: a pipe or a device put in
            // its place, or behind a link, is neither waited on nor read without end.
            data = DataFolder.ReadPlainFile(path, ProgressDocument.MaxBytes, out length);
            if (data == null && length > ProgressDocument.MaxBytes) data = WithoutRuns(path, out runs);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            message = new("Nothing was imported: there is no file {0}.", path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            message = new("Nothing was imported: {0} could not be read ({1}).", path, e.Message);
            return null;
        }
        var refusal = data == null ? (length < 0 ? new Sentence("it is not a plain file") : ProgressDocument.TooLarge(length))
            : data.Length == 0 ? new Sentence("it is empty") : null;
        var contents = refusal == null ? ProgressDocument.Read(data!, out refusal) : null;
        if (contents != null && runs is { } at) contents = WithRuns(path, contents, at, out refusal);
        message = contents == null ? new("Nothing was imported: {0} was refused because {1}.", path, refusal) : null;
        return contents;
    }

    // A file past the bound may hold a long history: it is read without its list of runs (an empty one in its place,
    // as many lines long), which must then be all that is past the bound; the runs are read from the file as they go.
    static byte[]? WithoutRuns(string path, out (long Start, long End)? runs)
    {
        runs = null;
        using var stream = DataFolder.OpenPlainFile(path, out long length);
        if (stream == null || ImportedRuns.Locate(stream) is not var (start, end)) return null;
        if (length - (end - start) > ProgressDocument.MaxBytes) return null;
        int lines = ImportedRuns.LineBreaks(stream, start, end);
        var rest = new byte[length - (end - start) + 2 + lines];
        stream.Position = 0;
        stream.ReadExactly(rest, 0, (int)start);
        rest[start] = (byte)'[';
        rest.AsSpan((int)start + 1, lines).Fill((byte)'\n');
        rest[start + 1 + lines] = (byte)']';
        stream.Position = end;
        stream.ReadExactly(rest, (int)start + 2 + lines, (int)(length - end));
        runs = (start, end);
        return rest;
    }

    static ProgressContents? WithRuns(string path, ProgressContents contents, (long Start, long End) at, out Sentence? refusal)
    {
        refusal = null;
        try
        {
            using var stream = DataFolder.OpenPlainFile(path, out _) ?? throw new IOException($"{path} is no longer a plain file.");
            contents.Tables["runs"] = ImportedRuns.Check(path, stream, at);
            return contents;
        }
        catch (ProgressDocument.Refused e) { refusal = e.Reason; }
        catch (System.Text.Json.JsonException) { refusal = new("its list of runs is damaged"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { refusal = new("it could not be read again ({0})", e.Message); }
        return null;
    }

    /// <summary>Puts contents that passed <see cref="Check"/> in place of the store's progress; true when done.</summary>
    public static bool Import(ProgressStore store, string path, ProgressContents contents, DateTime utcNow, out Sentence message)
    {
        var failure = store.Replace(contents, utcNow, out string? kept);
        long runs = contents.RunCount();
        message = failure ?? new(runs == 1 ? "Imported {0} values and 1 run from {2}; the progress before is kept as {3}."
                : "Imported {0} values and {1} runs from {2}; the progress before is kept as {3}.",
            contents.Ints.Count + contents.Floats.Count, runs, path, Path.GetFileName(kept));
        return failure == null;
    }

    /// <summary>A file in the data folder named with the date and time, not yet taken.</summary>
    public static string ExportPath(string dataDir, DateTime utcNow)
    {
        string stamp = Path.Combine(dataDir, FilePrefix + utcNow.ToString(StampFormat, CultureInfo.InvariantCulture));
        string path = stamp + ".json";
        for (int n = 2; Path.Exists(path); n++) path = stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
        return path;
    }

    const string StampFormat = "yyyy-MM-dd-HHmmss";

    /// <summary>
    /// The newest export in the data folder by the date and time in its name (a copied file's own time says
    /// nothing), or null when there is none. Names with the date alone come from older versions and count as
    /// older than any named with a time on the same day.
    /// </summary>
    public static string? LatestExport(string dataDir)
    {
        try
        {
            return new DirectoryInfo(dataDir).EnumerateFiles(FilePrefix + "*.json")
                .Select(f => (File: f, Order: Stamp(f.Name)))
                .Where(f => f.Order != null)
                .OrderByDescending(f => f.Order, StringComparer.Ordinal)
                .FirstOrDefault().File?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// When an export was made, by its name: "2027-01-04 09:30:15 UTC", or the date alone for a name from an older
    /// version that had no time.
    /// </summary>
    public static string Made(string name)
    {
        var stamp = Stamp(name) ?? throw new ArgumentException($"{name} is not named as an export is", nameof(name));
        string date = stamp[..10], time = stamp[11..17];
        return time[0] == ' ' ? date : $"{date} {time[..2]}:{time[2..4]}:{time[4..]} UTC";
    }

    // undercroft-progress-2027-01-04-093015-2.json -> "2027-01-04 093015 000002": ordered as text, oldest first.
    static string? Stamp(string name)
    {
        var parts = name[FilePrefix.Length..^".json".Length].Split('-');
        if (parts.Length < 3 || !DateTime.TryParseExact(string.Join('-', parts[..3]), "yyyy-MM-dd", CultureInfo.InvariantCulture,
                DateTimeStyles.None, out _)) return null;
        string time = "      ";
        int next = 3;
        if (parts.Length > next && parts[next].Length == 6 && parts[next].All(char.IsAsciiDigit)) time = parts[next++];
        int copy = 1;
        if (parts.Length > next && (!int.TryParse(parts[next++], NumberStyles.None, CultureInfo.InvariantCulture, out copy) || copy < 2)) return null;
        if (parts.Length > next) return null;
        return $"{string.Join('-', parts[..3])} {time} {copy:D6}";
    }
}
