/*
 * Turns the bench's arguments into a plain object whose field initialisers are the defaults. Parse
 * walks the arguments once, left to right, and its local functions take an option's value from the
 * next position, moving the shared index on. The first bad option ends the parse with a message,
 * which BenchCommand prints. Modes that exclude one another are not checked here: the order of the
 * tests in BenchCommand.Run decides which one wins.
 */
using System.Globalization;

namespace Undercroft.Bench;

/// <summary>The bench's own command line: <c>undercroft bench [options]</c>.</summary>
sealed class BenchOptions
{
    /// <summary>Fixed, so two benches on one machine play the same game.</summary>
    public const long DefaultSeed = 8;

    public bool Json;
    public long Seed = DefaultSeed;
    public int SteadyFrames = 10_000;
    public int Levels = 100;
    public bool Window = true;
    public bool WindowOnly;
    public bool EmptyWindow;
    /// <summary>With --empty-window: one full-window textured quad instead of the clear.</summary>
    public bool OneQuad;
    public int RenderFrames = 2_000;
    public int Width = 540, Height = 960;
    public string? PublishedDir;
    public bool Scale;
    public bool History;
    /// <summary>The store the history bench's own process opens and times.</summary>
    public string? HistoryOpen;
    public bool ShowHelp;

    /// <summary>
    /// The defaults and minimums are written out by hand in this text, so a change to a field's
    /// initialiser or to a limit in Parse has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: undercroft bench [options]

          --json              print one JSON object instead of the table
          --seed N            seed of the game played (default 8)
          --frames N          steady frames to time, at least 1000 (default 10000)
          --levels N          levels of autoplay for the memory figures, 0 to skip (default 100)
          --render-frames N   frames of each kind to time in the window (default 2000)
          --size WxH          window size in pixels (default 540x960)
          --scale             only how the level's build and its frames grow with its rooms (20 to 10,000)
          --history           only how the start, RECORDS and memory grow with the runs kept (10 to 1,000,000)
          --no-window         skip the figures that need a display
          --published DIR     the published build to time and weigh (default: artifacts/publish/undercroft-VERSION-PLATFORM)
          --window-only       only the window figures (the bench runs them so, in a process of their own)
          --empty-window      open the window as the game does, clear one frame, print its time and the peak
                              resident memory, and close (the floor the bench holds the game's start against)
          --one-quad          with --empty-window, draw the one-quad frame's textured quad instead of the
                              clear: the floor of drawing anything at all
          --help              print this help and exit
        """;

    /// <summary>
    /// The result is null exactly when error is set. An option given twice keeps its last value,
    /// and --help does not end the loop, so a bad option after it still gives an error.
    /// </summary>
    public static BenchOptions? Parse(string[] args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument whatever it looks like: in "--seed --json" the seed's value
            // is "--json", which then fails to parse. At the end of the line it gives null and
            // leaves i alone, and the callers turn that null into their own error.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            // A failed parse writes 0 over the field's default, which does no harm because the
            // callers then return null and drop the options. A sign is accepted, so "-5" parses
            // and is turned down by the minimum instead.
            bool Whole(out int v, int min) => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min;
            switch (a)
            {
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--json": o.Json = true; break;
                case "--no-window": o.Window = false; break;
                case "--window-only": o.WindowOnly = true; break;
                case "--empty-window": o.EmptyWindow = true; break;
                case "--one-quad": o.OneQuad = true; break;
                case "--scale": o.Scale = true; break;
                case "--history": o.History = true; break;
                case "--history-open":
                    o.HistoryOpen = Value();
                    if (string.IsNullOrWhiteSpace(o.HistoryOpen)) { error = "--history-open needs a data folder."; return null; }
                    break;
                case "--published":
                    o.PublishedDir = Value();
                    if (string.IsNullOrWhiteSpace(o.PublishedDir)) { error = "--published needs the folder of a published build."; return null; }
                    break;
                case "--seed":
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) { error = "--seed needs a whole number."; return null; }
                    break;
                case "--frames":
                    if (!Whole(out o.SteadyFrames, 1000)) { error = "--frames needs a whole number of 1000 or more."; return null; }
                    break;
                case "--levels":
                    if (!Whole(out o.Levels, 0)) { error = "--levels needs a whole number of 0 or more."; return null; }
                    break;
                case "--render-frames":
                    if (!Whole(out o.RenderFrames, 10)) { error = "--render-frames needs a whole number of 10 or more."; return null; }
                    break;
                case "--size":
                {
                    // "540x960" splits into 540 and 960; "540" or "540x960x2" gives the wrong
                    // number of parts and is refused before either is parsed. Both sides must lie
                    // from 64 to 16384, ends included.
                    var parts = Value()?.Split('x', 'X');
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out o.Width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out o.Height)
                        || o.Width < 64 || o.Height < 64 || o.Width > 16384 || o.Height > 16384)
                    { error = "--size needs a width and height such as 540x960."; return null; }
                    break;
                }
                default:
                    error = $"Unknown bench option '{a}'. Run 'undercroft bench --help' to see the options.";
                    return null;
            }
        }
        return o;
    }
}
