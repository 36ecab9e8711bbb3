/*
 * Holds the settings of one run and fills them from the argument list. Parse starts from the field
 * defaults, walks the arguments once from left to right, and then checks the combinations that no
 * single option can judge. The first mistake ends it with null and a sentence in error, and an
 * option given twice keeps its last value. TryParseSize also serves the layout command and the
 * resize lines of input scripts. The layout command fills an instance itself without calling
 * Parse, so the checks at the end of Parse do not apply there.
 */
using System.Globalization;

namespace Undercroft;

/// <summary>The command line, parsed once.</summary>
sealed class Options
{
    /// <summary>
    /// These are fields, not properties, because the parsers write several of them straight through
    /// out arguments, which a property does not allow.
    /// </summary>
    public string? DataDir;
    /// <summary>
    /// Milliseconds since the system started, so runs differ unless a seed is given.
    /// </summary>
    public long Seed = Environment.TickCount64;
    /// <summary>
    /// Tells a chosen seed from the clock's, which the number alone cannot show; '--seed 0' counts
    /// as given.
    /// </summary>
    public bool SeedGiven;
    /// <summary>
    /// -1 means the option was not given: --frames refuses negative numbers, so it cannot be typed,
    /// while 0 is a real request.
    /// </summary>
    public long Frames = -1;
    public string? Screenshot;
    public bool Layout;
    /// <summary>The interface size for this run, in percent; 0 leaves the stored one.</summary>
    public int UiScalePercent;
    /// <summary>The language of this run's texts, by its code; null leaves the player's pick or the system's.</summary>
    public string? Language;
    public bool Verbose;
    public bool Headless;
    public float Dt = 1f / 60f;
    public int Width = 540, Height = 960;
    public bool Fullscreen;
    public bool Autoplay;
    public BotHands AutoplayHands;
    public AdMode Ads = AdMode.Normal;
    public bool Fuzz;
    public string? InputScript;
    public bool ShowHelp, ShowVersion;

    public const string Usage = """
        Usage: undercroft [options]
               undercroft bench [options]   time the game's frames (undercroft bench --help)
               undercroft icons DIR         write the icon files the published builds carry into DIR
               undercroft export FILE       write all progress, statistics and runs to FILE (a JSON document;
                                            --force replaces a file already there)
               undercroft import FILE       replace the progress with FILE's, keeping the old store aside
               undercroft layout SCRIPT DIR play an input script with no window and write where each screenshot's
                                            frame put things into DIR (undercroft layout --help)

          --data-dir DIR      keep progress and the log in DIR instead of the user's data folder
          --seed N            seed the random source (the same seed plays the same game)
          --frames N          quit after N frames
          --screenshot FILE   write a PNG of the last frame before quitting
          --layout            beside every screenshot FILE.png, write FILE.layout.json: where that frame put its
                              controls, texts and pictures, in window pixels
          --ui-scale PERCENT  interface size for this run: 75 to 150 in steps of 25
          --language CODE     play this run in a language: en, de, fr, es, pt-BR, it, pl, ru or tr
          --size WxH          window size in pixels (default 540x960)
          --fullscreen        start in fullscreen (F11 toggles)
          --headless          run with no window and no sound, as fast as possible; print a JSON summary
          --dt SECONDS        frame duration when headless (default 1/60)
          --autoplay [keyboard|gamepad]
                              let the bot play: with the pointer, or only by keys, or only by pad buttons
          --ads MODE          how the local advertising service behaves: normal, not-ready, fail, error or offline
          --fuzz              headless, with random input and the game's invariants checked every frame
          --input-script FILE play mouse and key input from a file instead of the devices
          --verbose           also write the log to standard error
          --version           print the version and exit
          --help              print this help and exit
        """;

    /// <summary>The largest side of a window size the game takes, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>Reads a window size written WIDTHxHEIGHT, each side from 1 to <see cref="MaxSide"/> pixels.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both are set first because the && chain below stops at the first failure and may never
        // reach the second number. On false they can hold half a result: '540x' leaves 540 and 0,
        // so callers must not use them then.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // Null text gives null parts, which fail the pattern, as do the three parts of
        // '540x960x2'. '0x960' parses but falls to the range test.
        return parts is { Length: 2 } && int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide;
    }

    /// <summary>Parses the arguments; on a mistake returns null with a message for the player.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument whatever it looks like, so '--seed -5' reads -5 instead of
            // an unknown option. Moving i keeps the loop from reading the value again as an
            // option. At the end of the line it gives null, which the number and blank-text checks
            // refuse.
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                // Help and version only set a flag and parsing goes on, so a mistake elsewhere on
                // the line still returns an error.
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--autoplay":
                    o.Autoplay = true;
                    // The value is optional, so the next argument is taken only if it does not
                    // start with a dash: in '--autoplay --verbose' the second word is left for the
                    // loop.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith('-'))
                    {
                        // Pointer doubles as the mark of an unknown word, which the next line
                        // refuses. So '--autoplay pointer' is a mistake too; the pointer is asked
                        // for by giving no word.
                        o.AutoplayHands = args[++i] switch { "keyboard" => BotHands.Keyboard, "gamepad" => BotHands.Gamepad, _ => BotHands.Pointer };
                        if (o.AutoplayHands == BotHands.Pointer) { error = "--autoplay takes keyboard or gamepad, or nothing for the pointer."; return null; }
                    }
                    break;
                // Fuzzing implies headless, so the checks after the loop treat it as such wherever
                // it stands on the line.
                case "--fuzz": o.Fuzz = o.Headless = true; break;
                case "--input-script":
                    o.InputScript = Value();
                    if (string.IsNullOrWhiteSpace(o.InputScript)) { error = "--input-script needs a file name."; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder, such as --data-dir saves."; return null; }
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name, such as --screenshot shot.png."; return null; }
                    break;
                case "--layout": o.Layout = true; break;
                case "--ui-scale":
                    // 0 is refused here, so a UiScalePercent of 0 can only mean that the option
                    // was left out.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.UiScalePercent) || o.UiScalePercent is < 75 or > 150 || o.UiScalePercent % 25 != 0)
                    { error = "--ui-scale needs one of 75, 100, 125 or 150."; return null; }
                    break;
                case "--language":
                    o.Language = Value();
                    if (o.Language == null || !Languages.Known(o.Language))
                    { error = "--language needs one of en, de, fr, es, pt-BR, it, pl, ru or tr."; return null; }
                    break;
                case "--ads":
                    if (!LocalAdService.TryParseMode(Value(), out o.Ads)) { error = "--ads needs one of normal, not-ready, fail, error or offline."; return null; }
                    break;
                case "--seed":
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) { error = "--seed needs a whole number, such as --seed 42."; return null; }
                    o.SeedGiven = true;
                    break;
                case "--frames":
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Frames) || o.Frames < 0) { error = "--frames needs a whole number of 0 or more, such as --frames 600."; return null; }
                    break;
                case "--dt":
                    // Written as !(Dt > 0) because TryParse accepts NaN, for which each comparison
                    // is false: 'Dt <= 0' would let it through. Infinity falls to the upper bound.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out o.Dt) || !(o.Dt > 0) || o.Dt > 1) { error = "--dt needs a duration in seconds above 0 and at most 1, such as 0.0166."; return null; }
                    break;
                case "--size":
                    // Only the form and the 1 to MaxSide range are checked here. The window's
                    // minimum waits until the loop is done, because a --headless further along
                    // lifts it: '--size 1x1 --headless' is accepted.
                    if (!TryParseSize(Value(), out o.Width, out o.Height)) { error = "--size needs a width and height, such as --size 540x960."; return null; }
                    break;
                default:
                    // Bare words land here as well, unless an option before them took them as its
                    // value.
                    error = $"There is no option '{a}'; run 'undercroft --help' to see the options.";
                    return null;
            }
        }
        // headless draws nothing, so any size does there; a window smaller than this lays its panels over each other
        if (!o.Headless && (o.Width < Window.WindowRunner.MinWidth || o.Height < Window.WindowRunner.MinHeight))
        {
            error = $"--size needs at least {Window.WindowRunner.MinWidth}x{Window.WindowRunner.MinHeight} for the window, such as --size 540x960.";
            return null;
        }
        // Checked after the loop so the order of the options does not matter. The message names
        // --fuzz when that was given, since the player may not have typed --headless, and names
        // only --input-script when both it and --screenshot are present.
        if (o.Headless && (o.InputScript != null || o.Screenshot != null))
        {
            error = $"{(o.Fuzz ? "--fuzz" : "--headless")} draws nothing and reads no devices, so it cannot take {(o.InputScript != null ? "--input-script" : "--screenshot")}; leave one of them out.";
            return null;
        }
        return o;
    }
}
