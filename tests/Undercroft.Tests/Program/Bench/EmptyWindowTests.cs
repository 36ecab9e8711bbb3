/*
 * Starts the real program in separate runs, first as the bench's two bare windows and then as the
 * game, and matches the first-frame and peak-memory lines of each against one shared pattern. The
 * bare windows print them to their output, the game writes them to its log in the data folder.
 */
namespace Undercroft.Tests.Program.Bench;

/// <summary>The empty and one-quad windows the bench holds the game's start against, and the game's own lines they are compared with.</summary>
public sealed class EmptyWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-empty-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The dot stops at a line end by default, so the memory figure must then be on the very next
    /// line.
    /// </summary>
    const string Lines = @"First frame on screen \d+ ms after the process started\.\r?\n.*Peak resident memory \d+(\.\d)? MB\.";

    [DisplayFact]
    public void TheEmptyWindow_TheOneQuadWindow_AndTheGame_SayTheirFirstFrameAndPeakMemory_InTheLinesTheBenchReads()
    {
        foreach (var floor in new[] { new[] { "--empty-window" }, ["--empty-window", "--one-quad"] })
        {
            var empty = GameProgram.RunCommand(["bench", .. floor, "--size", "300x400"]);
            Assert.True(empty.ExitCode == 0, $"{string.Join(' ', floor)}: exit {empty.ExitCode}: {empty.Errors}");
            // Anchored at both ends: a bare window may print these two lines and nothing else.
            Assert.Matches("^" + Lines + @"\r?\n$", empty.Output);
        }

        var game = GameProgram.Run(dir, "--frames", "1", "--size", "300x400");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.Errors}");
        // Here the dot also crosses line ends, so other log lines may come before, between and
        // after the two.
        Assert.Matches(new System.Text.RegularExpressions.Regex(Lines, System.Text.RegularExpressions.RegexOptions.Singleline), File.ReadAllText(Path.Combine(dir, GameSession.LogName)));
    }
}
