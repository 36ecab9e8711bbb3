/*
 * Plays an input script against a game session with no window and saves a JSON layout for each
 * screenshot the script asks for. Run reads the arguments, loads the script and probes the output
 * folder first, so a mistake in those ends the command before any session or temporary folder
 * exists. Play then drives the world frame by frame, with the script standing in for the devices,
 * and hands each screenshot to LayoutDump. A refusal is one sentence on the error writer and exit
 * code 2; help and a finished run return 0.
 */
using System.Globalization;
using Undercroft.Input;

namespace Undercroft;

/// <summary>
/// <c>undercroft layout SCRIPT OUTDIR</c>: plays an input script with no window, no display and no sound, in fixed
/// frames, and at each of its <c>screenshot NAME</c> lines writes OUTDIR/NAME.layout.json, laid out by the same
/// layout pass the window draws from. Every screen can so be judged at any shape without a display.
/// </summary>
static class LayoutCommand
{
    /// <summary>
    /// The size default comes from the fields of Options, those for seed and scale from Run, so
    /// this text has to follow both.
    /// </summary>
    public const string Usage = """
        Usage: undercroft layout SCRIPT OUTDIR [options]
          play the input script SCRIPT with no window and write OUTDIR/NAME.layout.json at each 'screenshot NAME' line

          --size WxH          the window's size in pixels (default 540x960)
          --ui-scale PERCENT  interface size: 75 to 150 in steps of 25 (default 100)
          --palette NAME      usual or colour-blind (default usual)
          --language CODE     the texts' language: en, de, fr, es, pt-BR, it, pl, ru or tr (default en)
          --seed N            seed the random source (default 0)
          --data-dir DIR      play on the progress in DIR, where the palette is also kept (default a fresh folder, removed after)
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? script = null, outDir = null, dataDir = null;
        // The seed is fixed because Options would otherwise take one from the clock, and runs of
        // one script could differ. The scale is 100 because 0 would leave the stored size in
        // charge.
        var o = new Options { Seed = 0, SeedGiven = true, UiScalePercent = 100 };
        bool colourBlind = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Steps i past the value it takes, so the loop goes on at the next option. After the
            // last argument it gives null, which each case below refuses.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h": output.WriteLine(Usage); return 0;
                case "--size":
                    if (!Options.TryParseSize(Value(), out o.Width, out o.Height) || o.Width < Window.WindowRunner.MinWidth || o.Height < Window.WindowRunner.MinHeight)
                        return Refuse(errors, $"--size needs a width and height from {Window.WindowRunner.MinWidth}x{Window.WindowRunner.MinHeight} up, such as --size 540x960.");
                    break;
                case "--ui-scale":
                    // The range alone would let 110 through; 110 % 25 is 10, so the second test
                    // refuses it.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.UiScalePercent) || o.UiScalePercent is < 75 or > 150 || o.UiScalePercent % 25 != 0)
                        return Refuse(errors, "--ui-scale needs one of 75, 100, 125 or 150.");
                    break;
                case "--palette":
                    switch (Value())
                    {
                        case "usual": colourBlind = false; break;
                        case "colour-blind": colourBlind = true; break;
                        default: return Refuse(errors, "--palette needs usual or colour-blind.");
                    }
                    break;
                case "--language":
                    o.Language = Value();
                    if (o.Language == null || !Languages.Known(o.Language)) return Refuse(errors, "--language needs one of en, de, fr, es, pt-BR, it, pl, ru or tr.");
                    break;
                case "--seed":
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) return Refuse(errors, "--seed needs a whole number, such as --seed 42.");
                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir)) return Refuse(errors, "--data-dir needs a folder, such as --data-dir saves.");
                    break;
                default:
                    // A script or folder whose name starts with a dash ends up here, so it has to
                    // be written as ./-name. Other words fill the script first, then the folder.
                    if (a.StartsWith('-')) return Refuse(errors, $"There is no option '{a}' for layout; run 'undercroft layout --help' to see them.");
                    if (script == null) script = a;
                    else if (outDir == null) outDir = a;
                    else return Refuse(errors, $"layout takes one script and one folder, and '{a}' is a third; run 'undercroft layout --help'.");
                    break;
            }
        }
        if (script == null || outDir == null) return Refuse(errors, "layout needs an input script and a folder to write into, such as 'undercroft layout tour.txt layouts'.");
        var devices = ScriptedDevices.Load(script, out string? error);
        if (devices == null) return Refuse(errors, error! + ".");
        // Probed up front because LayoutDump.Save only logs a warning for a file it cannot write,
        // which would not stop the run.
        if (!Writable(outDir, out string? why)) return Refuse(errors, $"The folder {outDir} cannot be written ({why}), so no layout was written.");

        // Stays null when the user named a folder, so the finally block deletes only a folder made
        // here.
        string? fresh = dataDir == null ? Directory.CreateTempSubdirectory("undercroft-layout-").FullName : null;
        o.DataDir = dataDir ?? fresh;
        try
        {
            // The using sits inside the try, so the session is disposed before the finally block
            // deletes the folder it keeps its data in.
            using var session = GameSession.Open(o);
            if (colourBlind) Look.SetColourBlind(session.Store, true);
            int written = Play(session, o, devices, outDir);
            output.WriteLine($"Wrote {written} layout file{(written == 1 ? "" : "s")} into {outDir}.");
            return 0;
        }
        catch (StoreLockedException e)
        {
            return Refuse(errors, e.Message);
        }
        finally
        {
            // An IOException here leaves the folder behind but does not change the exit code
            // already chosen.
            if (fresh != null) try { Directory.Delete(fresh, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Fixed frames of the script, as the window plays one; a layout file at each screenshot.</summary>
    static int Play(GameSession session, Options o, ScriptedDevices script, string outDir)
    {
        var world = session.World;
        var input = new DeviceInput(script);
        int width = o.Width, height = o.Height, written = 0;
        world.Input.SetScreenSize(width, height);
        world.LoadSceneNow(GameWorld.HubIndex);
        // Length is one past the last event: a screenshot at frame 120 gives 121, so frame 120 is
        // still played. An empty script plays no frame, and a quit request drops the screenshots
        // after it.
        for (long frame = 0; frame < script.Length && !world.QuitRequested; frame++)
        {
            // Advance comes first because it replaces the presses, resize and screenshots of the
            // frame before. The input must be written before Step uses it, and the screenshots are
            // taken after Step so they show this frame's result.
            script.Advance(frame);
            // The pattern matches only when Resize is not null, so a size holds until the script
            // asks for another.
            if (script.Resize is var (w, h)) (width, height) = (w, h);
            world.Input.ClearFrame();
            input.Write(world.Input, width, height, focused: true);
            world.Step(o.Dt);
            foreach (var shot in script.Screenshots)
            {
                // Only the last part of the name counts: 'screenshot shots/hub.png' becomes
                // hub.layout.json directly in outDir. Two screenshots with the same base name
                // share one file, and the later one replaces the earlier.
                LayoutDump.Save(Path.Combine(outDir, LayoutDump.FileFor(Path.GetFileName(shot))), world, width, height, session.Log);
                written++;
            }
        }
        return written;
    }

    /// <summary>
    /// Creates the folder if needed, then writes and deletes an empty file, since a folder that
    /// exists may still refuse writes. The process id in the name keeps two runs at the same time
    /// off each other's probe.
    /// </summary>
    static bool Writable(string dir, out string? why)
    {
        why = null;
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".undercroft-probe-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement.
    /// </summary>
    static int Refuse(TextWriter errors, string sentence)
    {
        errors.WriteLine($"undercroft: {sentence}");
        return 2;
    }
}
