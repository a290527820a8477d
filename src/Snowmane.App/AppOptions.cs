/*
 * Turns the command-line arguments into one options object. Parse walks them once from left to
 * right: each option writes its field, a local helper takes the following argument where a value
 * is needed, and TryParseSize checks a window size. The first bad argument ends the walk, so a
 * caller gets either an object with a null error or null with a message. Paths and names are
 * stored as typed; numbers and sizes are also checked for range.
 */
using System.Globalization;

namespace Snowmane.App;

/// <summary>The command line, checked before anything starts.</summary>
sealed class AppOptions
{
    public bool Headless;
    /// <summary>
    /// Null when not given, so each reader picks its own default (FrameBenchmark.Run takes 10). A
    /// parsed value is finite and above zero.
    /// </summary>
    public double? Seconds;
    /// <summary>
    /// Set by --fixed-dt and also by --walk-story.
    /// </summary>
    public bool FixedDt;
    public string? Screenshot;
    public string? DataDir;
    public string? InputScript;
    public string? StateLog;
    public string? Record, Replay;
    public string? Scene;
    public string? CheckImage;
    public string? Benchmark;
    /// <summary>
    /// Null, or a story number from 1 to 14.
    /// </summary>
    public int? WalkStory;
    public bool Help;
    /// <summary>
    /// These defaults last only until --window is parsed, which writes straight into both fields;
    /// WindowGiven tells a typed 1280x720 from the default one.
    /// </summary>
    public int WindowWidth = 1280, WindowHeight = 720;
    /// <summary>The size came from --window (else the size the window had last time, when saved).</summary>
    public bool WindowGiven;
    public bool Fullscreen;
    public bool Verbose;
    public bool RequireSave;
    public string? WriteIcon;

    /// <summary>
    /// Built at run time rather than a constant because the benchmark names are joined in from
    /// Benchmarks.Names. The indentation of the closing quotes is stripped from each line, so
    /// moving them shifts the whole text.
    /// </summary>
    public static readonly string Usage = $"""
        usage: Snowmane [options]
          --headless            run without a window, renderer or audio
          --seconds N           quit after N seconds of real (unscaled) time
          --fixed-dt            step every frame by exactly 1/60 s (repeatable runs)
          --screenshot PATH     write a PNG of the last frame before quitting
          --data-dir DIR        keep progress and settings in DIR
          --require-save        exit with code 2 instead of playing without saving when the save cannot be
                                read or another Snowmane is using the data directory
          --input-script FILE   play timed input events from FILE
          --state-log FILE      write one JSON line of game state per second to FILE
          --record FILE         write this session's input and frame times to FILE
          --replay FILE         play a recorded session back frame for frame (on the same save)
          --scene NAME          start in scene NAME instead of the splash
          --check-image PATH    check that a PNG exists and is not one flat colour, then exit
          --benchmark NAME      run a speed check and print its figures; NAME is one of
                                {string.Join(", ", Benchmarks.Names)}
                                (render: fps at each quality for --seconds, or per-frame cost with --headless;
                                reload: memory after the first and the 41st load of the gameplay scene;
                                frame: in a window, each quality's frame time split into stages;
                                population: headless game seconds per wall second, animals out;
                                startup: the program started 3 times, first interactive gameplay frame and peak memory)
          --window WxH          open the window at W by H pixels (default: its size last time, else 1280x720)
          --fullscreen          start in fullscreen (F11 switches)
          --walk-story N        play story N of the save in --data-dir with the game's own inputs; exit 0
                                once its completion is recorded, 1 naming the quest it could not finish
          --write-icon PATH     write the game's icon (256x256 PNG) to PATH, then exit
          --verbose             also write the game's info lines (quests set up, cutscenes played) to standard error
          --help                show this text
        """;

    /// <summary>
    /// Accepts exactly two whole numbers around one x of either case, within 320 to 7680 by 200 to
    /// 4320, limits included. "1280x720" splits into two parts and passes; "1280x720x2" gives three
    /// and fails, as does a null text, which gives none.
    /// </summary>
    static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both outputs need a value before the chain below, which stops at its first failed test
        // and may never reach the second parse.
        width = height = 0;
        var parts = text?.Split('x', 'X') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 200 and <= 4320;
    }

    /// <summary>Parses the arguments; returns null with an error message for anything unknown or malformed.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Takes the next argument and moves the loop's own index onto it, so the loop does not
            // read it again as an option. Returns null at the end of the list or before another
            // "--" option: "--screenshot --headless" reports a missing path instead of writing to
            // a file called "--headless". A single dash is let through, so "--seconds -5" reaches
            // the number check and is refused there.
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Matches whole arguments, case included, so "--scene=NAME" falls to the default case.
            // An option given twice keeps its last value.
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fixed-dt": o.FixedDt = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--require-save": o.RequireSave = true; break;
                case "--write-icon": if ((o.WriteIcon = Value()) == null) { error = "--write-icon needs a PNG path"; return null; } break;
                case "--window":
                    // A missing value arrives as null and fails like a malformed one. Failure can
                    // leave zeros in the size fields, which does no harm because the object is
                    // dropped with the null return.
                    if (!TryParseSize(Value(), out o.WindowWidth, out o.WindowHeight))
                    { error = "--window needs a size such as 1280x720 (320x200 to 7680x4320)"; return null; }
                    o.WindowGiven = true;
                    break;
                // Only raises the flag; parsing goes on, so a bad argument after --help still
                // gives an error.
                case "--help" or "-h": o.Help = true; break;
                case "--seconds":
                    var s = Value();
                    // Written as !(secs > 0) so that NaN, for which every comparison is false, is
                    // refused as well; infinity passes that test and is caught by IsFinite. The
                    // invariant culture makes "2.5" mean the same on a machine that writes
                    // decimals with a comma.
                    if (s == null || !double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0) || !double.IsFinite(secs))
                    { error = "--seconds needs a positive number of seconds"; return null; }
                    o.Seconds = secs; break;
                case "--screenshot": if ((o.Screenshot = Value()) == null) { error = "--screenshot needs a file path"; return null; } break;
                case "--data-dir": if ((o.DataDir = Value()) == null) { error = "--data-dir needs a directory"; return null; } break;
                case "--input-script": if ((o.InputScript = Value()) == null) { error = "--input-script needs a file"; return null; } break;
                case "--state-log": if ((o.StateLog = Value()) == null) { error = "--state-log needs a file path"; return null; } break;
                case "--record": if ((o.Record = Value()) == null) { error = "--record needs a file path"; return null; } break;
                case "--replay": if ((o.Replay = Value()) == null) { error = "--replay needs a recording"; return null; } break;
                case "--scene": if ((o.Scene = Value()) == null) { error = "--scene needs a scene name"; return null; } break;
                case "--walk-story":
                    var n = Value();
                    if (n == null || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var story) || story < 1 || story > 14)
                    { error = "--walk-story needs a story number from 1 to 14"; return null; }
                    // Walking a story implies the fixed step, wherever --fixed-dt stands or if it
                    // is absent.
                    o.WalkStory = story; o.FixedDt = true; break;
                case "--benchmark": if ((o.Benchmark = Value()) == null) { error = "--benchmark needs a name"; return null; } break;
                case "--check-image": if ((o.CheckImage = Value()) == null) { error = "--check-image needs a PNG path"; return null; } break;
                // Stray words without dashes end here too, since values are consumed by the option
                // before them.
                default: error = $"unknown option \"{a}\""; return null;
            }
        }
        return o;
    }
}
