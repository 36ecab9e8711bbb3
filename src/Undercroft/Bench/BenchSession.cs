namespace Undercroft.Bench;

/// <summary>A game opened on a fresh store in a folder of its own, removed again when the bench is done with it.</summary>
sealed class BenchSession : IDisposable
{
    public GameSession Session { get; }
    readonly string folder;

    public BenchSession(long seed)
    {
        folder = Path.Combine(Path.GetTempPath(), $"undercroft-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Session = GameSession.Open(new Options { DataDir = folder, Seed = seed, SeedGiven = true });
    }

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
