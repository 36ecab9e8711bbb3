/*
 * Runs the real game in a process of its own, sends it SIGTERM while it plays by itself, and
 * checks that it ends in good order: status 0, "Closed." as the last log line and a database that
 * passes its integrity check. Both tests share one routine and differ only in the arguments and
 * environment they pass.
 */
using System.Diagnostics;

namespace Undercroft.Tests.Reliability;

/// <summary>SIGTERM (a logout, a service manager) closes the game as its own quit does.</summary>
public sealed class TerminationTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string LogText => TwoCopiesTests.ReadShared(Path.Combine(folder.Path, "undercroft.log"));

    void TerminatedWhilePlaying(IDictionary<string, string?> environment, params string[] args)
    {
        // The frame count is far too high to be reached, so only the signal can end the run.
        using var game = GameProcess.Start([.. args, "--autoplay", "--frames", "100000000", "--data-dir", folder.Path], environment);
        // Both streams are read from the start, since a full pipe would block the game and it
        // could not close.
        var output = game.Process.StandardOutput.ReadToEndAsync();
        var errors = game.Process.StandardError.ReadToEndAsync();
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(folder.Path, "undercroft.log")) && LogText.Contains("starting"),
            TimeSpan.FromSeconds(60)), "the game never started");
        // "starting" is logged early, so this gives the game time to get into play before the
        // signal.
        Thread.Sleep(500);
        using (var kill = ChildProcesses.Start("kill", "-TERM", game.Process.Id.ToString())) kill.WaitForExit();

        Assert.True(game.Process.WaitForExit(60_000), "the game did not close on SIGTERM");
        Assert.True(game.Process.ExitCode == 0, $"status {game.Process.ExitCode}: {errors.Result}");
        Assert.EndsWith("info: Closed.", LogText.TrimEnd());
        _ = output.Result;
        Assert.Equal("ok", StoreFuzzTests.Integrity(folder.StoreFile));
    }

    [Fact]
    public void Headless_OnSigterm_ClosesTheStore_AndLogsClosed() =>
        TerminatedWhilePlaying(new Dictionary<string, string?>(), "--headless");

    [DisplayFact]
    public void Window_OnSigterm_ClosesTheStore_AndLogsClosed() =>
        TerminatedWhilePlaying(new Dictionary<string, string?> { ["DISPLAY"] = GameProgram.Display });
}
