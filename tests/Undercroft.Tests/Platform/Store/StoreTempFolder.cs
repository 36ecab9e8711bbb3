namespace Undercroft.Tests.Platform.Store;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
internal sealed class StoreTempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "undercroft-store-" + Guid.NewGuid().ToString("N"));

    public StoreTempFolder() => Directory.CreateDirectory(Path);

    public string StoreFile => System.IO.Path.Combine(Path, "progress.db");

    /// <summary>Names in the folder other than the lock file, sorted.</summary>
    public string[] Names() => Directory.EnumerateFileSystemEntries(Path).Select(System.IO.Path.GetFileName)
        .Where(name => name != "progress.lock").Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
