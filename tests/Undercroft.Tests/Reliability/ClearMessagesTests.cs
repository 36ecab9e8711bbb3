/*
 * Starts the real program once for each named failure and checks its exit status, standard error,
 * standard output and log together. The case name picks, in the switch, the arguments, files and
 * environment that bring the failure about; the test then adds the data folder and runs the
 * program to its end. A refused command line gives 2, a missing display 1, and trouble with saved
 * progress 0, because play goes on without it.
 */
using System.Text.RegularExpressions;

namespace Undercroft.Tests.Reliability;

/// <summary>
/// Each failure a player can meet, through the real program: one plain sentence on standard error saying what
/// happened and what to do, the same in the log where there is one, and a failing status only where the game
/// cannot go on.
/// </summary>
public sealed class ClearMessagesTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("unknown option", 2, "There is no option '--bogus'; run 'undercroft --help' to see the options.")]
    [InlineData("option without its value", 2, "--seed needs a whole number, such as --seed 42.")]
    [InlineData("language the game does not speak", 2, "--language needs one of en, de, fr, es, pt-BR, it, pl, ru or tr.")]
    [InlineData("bot of no known kind", 2, "--autoplay takes keyboard or gamepad, or nothing for the pointer.")]
    [InlineData("headless with an input script", 2, "--headless draws nothing and reads no devices, so it cannot take --input-script; leave one of them out.")]
    [InlineData("headless with a screenshot", 2, "--headless draws nothing and reads no devices, so it cannot take --screenshot; leave one of them out.")]
    [InlineData("window below its smallest size", 2, "--size needs at least 270x360 for the window, such as --size 540x960.")]
    [InlineData("input script past its bounds", 2, "line 2 of the input script (30 drag 1 1 2 2 100000000): a drag takes a whole number of 1 to 600 steps.")]
    [InlineData("no display", 1, "No window can be opened because no display is set (DISPLAY is empty); start the game from a desktop session, or run it with --headless.")]
    [InlineData("damaged store", 0, "error: Your saved progress could not be read, so a new game was started and the damaged file was kept as progress.db.damaged-")]
    [InlineData("folder that cannot be made", 0, "warning: Progress cannot be saved because the folder {dir} is not writable, so what you do now is lost when the game closes; start it with --data-dir to use another folder.")]
    public void Failure_SaysWhatHappenedAndWhatToDo_InOneSentence(string failure, int status, string message)
    {
        string dir = folder.Path;
        var environment = new Dictionary<string, string?>();
        // The cases that only spoil the data folder keep these arguments; the five frames are what
        // the summary check below looks for.
        string[] args = ["--headless", "--frames", "5"];
        switch (failure)
        {
            case "unknown option": args = ["--bogus"]; break;
            // The data folder is added again at the run, so --seed is followed by another option
            // and not by a number.
            case "option without its value": args = ["--data-dir", dir, "--seed"]; break;
            case "language the game does not speak": args = ["--language", "pt_BR"]; break;
            case "bot of no known kind": args = ["--autoplay", "mouse"]; break;
            case "headless with an input script": args = ["--headless", "--input-script", Path.Combine(dir, "script.txt")]; break;
            case "headless with a screenshot": args = ["--headless", "--screenshot", "shot.png"]; break;
            case "window below its smallest size": args = ["--size", "200x359", "--frames", "1"]; break;
            case "input script past its bounds":
                File.WriteAllText(Path.Combine(dir, "script.txt"), "10 key Right\n30 drag 1 1 2 2 100000000\n");
                args = ["--input-script", Path.Combine(dir, "script.txt"), "--frames", "1"];
                // With no display either, the expected message still is the script's: the script
                // has to be refused before a window is tried.
                environment["DISPLAY"] = null;
                break;
            case "no display": args = ["--frames", "1"]; environment["DISPLAY"] = null; break;
            case "damaged store": File.WriteAllText(Path.Combine(dir, "progress.db"), "not a store at all"); break;
            case "folder that cannot be made":
                // A plain file stands where a parent folder is needed, so creating the folder
                // fails even for root, whom permissions would not stop.
                File.WriteAllText(Path.Combine(dir, "file"), "");
                dir = Path.Combine(dir, "file", "sub");
                break;
        }
        // Only after the switch, since the last case changes the folder the message must name.
        message = message.Replace("{dir}", dir);
        var (exit, output, errors) = GameProcess.Run([.. args, "--data-dir", dir], environment);

        Assert.Equal(status, exit);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, because the damaged store's message goes on with a file name
        // that is not fixed.
        Assert.StartsWith("undercroft: " + message, line);
        string sentence = line["undercroft: ".Length..];
        // A stop counts only before white space or the end, so the dots in progress.db.damaged- do
        // not make more sentences.
        Assert.Single(Regex.Matches(sentence, @"[.!?](\s|$)"));
        // The game goes on where it can, and says so in its summary.
        Assert.Equal(status == 0, output.StartsWith("{\"frames\":5,", StringComparison.Ordinal));
        string log = Path.Combine(dir, "undercroft.log");
        // Where the folder could not be made there is no log to read. The severity is cut off
        // first, so only the sentence itself has to match.
        if (Directory.Exists(dir))
            Assert.Contains(Regex.Replace(sentence, "^(warning|error): ", ""), TwoCopiesTests.ReadShared(log));
    }
}
