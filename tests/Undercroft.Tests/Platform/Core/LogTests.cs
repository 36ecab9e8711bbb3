/*
 * Checks the log both as a file and as the list of lines kept in memory: rotation by size, the
 * stamp on each line, writing without allocation, and paths that cannot be written. A Log works in
 * memory alone until OpenFile gives it a file. The tests that measure or compare whole files
 * dispose the log first, and each works in a temporary folder of its own.
 */
namespace Undercroft.Tests.Platform.Core;

public sealed class LogTests : IDisposable
{
    readonly StoreTempFolder folder = new();
    string LogFile => System.IO.Path.Combine(folder.Path, "undercroft.log");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheFile_IsRotatedAtItsBound_KeepingThreeOldLogs()
    {
        using (var log = new Log { MaxFileBytes = 4096 })
        {
            log.OpenFile(LogFile);
            // Each line takes about 100 bytes in the file, so 1000 of them fill the bound of 4096
            // many times over and the oldest logs have to be dropped.
            for (int i = 0; i < 1000; i++) log.Info($"line {i} " + new string('x', 60));
        }
        Assert.Equal(["undercroft.log", "undercroft.log.1", "undercroft.log.2", "undercroft.log.3"], folder.Names());
        // The 200 leave room for the line that carries a file past its bound.
        foreach (var name in folder.Names())
            Assert.InRange(new FileInfo(System.IO.Path.Combine(folder.Path, name)).Length, 1, 4096 + 200);
        Assert.EndsWith("info: line 999 " + new string('x', 60), File.ReadAllLines(LogFile)[^1]);
    }

    [Fact]
    public void ALineWrittenInPlay_AllocatesNothing_AndReachesTheFileStamped()
    {
        string longLine = "a line longer than any before it " + new string('z', 300);
        using (var log = new Log())
        {
            log.OpenFile(LogFile);
            // the lines kept in memory are at their bound from here on, and the longest line has been seen
            for (int i = 0; i <= Log.RecentLimit; i++) log.Info(longLine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) log.Info("User watched ad");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var lines = File.ReadAllLines(LogFile);
        // The first loop runs to RecentLimit inclusive, which is RecentLimit + 1 lines, and 100
        // short ones follow. The file keeps them all, although the list in memory is bounded.
        Assert.Equal(Log.RecentLimit + 101, lines.Length);
        Assert.EndsWith(" info: " + longLine, lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z info: User watched ad$", lines[^1]);
    }

    [Fact]
    public void AnOldLogPastTheBound_IsRotatedOnOpening()
    {
        // 5000 bytes already exceed the bound, so opening must move the old log aside whole, and
        // the new line starts a fresh file.
        File.WriteAllText(LogFile, new string('y', 5000));
        using (var log = new Log { MaxFileBytes = 4096 })
        {
            log.OpenFile(LogFile);
            log.Info("fresh");
        }
        Assert.Equal(5000, new FileInfo(LogFile + ".1").Length);
        Assert.EndsWith("info: fresh", File.ReadAllText(LogFile).TrimEnd());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void RoutineLines_AreKept_OnlyWithDebugOn(bool debug, int kept)
    {
        using var log = new Log { DebugEnabled = debug };
        log.OpenFile(LogFile);
        log.Debug("Touch at (1, 2, 0)");
        Assert.Equal(kept, log.Lines.Count(l => l == "Touch at (1, 2, 0)"));
        // The file is read while the log is still open, so a line that is kept must have reached
        // it by the time Debug returns.
        Assert.Equal(kept, File.ReadLines(LogFile).Count(l => l.EndsWith("debug: Touch at (1, 2, 0)")));
    }

    // Opened to be written, a pipe would wait for a reader that never comes, and the game would never start.
    [Fact]
    public async Task ANamedPipeInPlaceOfTheLog_IsNotWaitedOn_AndSaidSo()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [LogFile])) await mkfifo.WaitForExitAsync();
        using var log = new Log();
        // The opening runs as its own task, so one that blocks loses the race against the delay
        // and fails the test instead of hanging it.
        var open = Task.Run(() => log.OpenFile(LogFile));
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(60))));
        log.Info("kept in memory");
        Assert.Equal([$"Could not open the log file {LogFile}: it is a named pipe", "kept in memory"], log.Lines);
    }

    [Fact]
    public void AFullDisk_LosesLogLines_ButNeverThrows()
    {
        // /dev/full is a Linux device that refuses each write as if the disk were full; where it
        // does not exist there is nothing to test.
        if (!File.Exists("/dev/full")) return;
        using var log = new Log();
        log.OpenFile("/dev/full");
        log.Info("nowhere to go");
        // Closing can write what is still buffered, so it must not throw either. The using
        // statement then disposes the log a second time, which has to be harmless.
        log.Dispose();
        Assert.Contains("nowhere to go", log.Lines);
    }
}
