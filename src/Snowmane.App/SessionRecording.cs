using System.Globalization;
using System.Numerics;
using System.Text;
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>
/// A session on file, frame by frame: its random seed, each frame's time step and uptime, and the input events of
/// that frame. A scripted session records the script's events as they fire; a played one the window's raw input
/// (keys, mouse, wheel, typed text, pad). Replaying it on the same save repeats the session exactly.
/// </summary>
/// <remarks>
/// Format, one item a line (<c>#</c> starts a comment):
/// <c>snowmane-recording 1 BUILD</c>, <c>seed N</c>, then for each frame <c>frame DT UPTIME</c> followed by that
/// frame's events: the input script's events without their time, and for raw input <c>mouse X Y</c>,
/// <c>mouse-button-down N</c>, <c>mouse-button-up N</c>, <c>wheel AMOUNT</c>, <c>text BASE64</c>,
/// <c>gamepad-connected 0|1</c>, <c>focus 0|1</c> (the window lost or regained the focus).
/// </remarks>
static class SessionRecording
{
    public const string Magic = "snowmane-recording";
    public const int FormatVersion = 1;

    /// <summary>Which build made a recording: the game's assembly identity, different for every build.</summary>
    public static string Build => typeof(Snowmane.Game.Flow.GameController).Assembly.ManifestModule.ModuleVersionId.ToString("N");
}

/// <summary>Writes a session as it is played.</summary>
sealed class SessionRecorder : IDisposable
{
    readonly StreamWriter writer;
    readonly StringBuilder frame = new();
    // What the raw input was at the end of the last recorded frame.
    readonly HashSet<Key> keys = new();
    readonly HashSet<PadButton> pad = new();
    readonly bool[] buttons = new bool[3];
    readonly float[] axes = new float[6];
    Vector2 mouse = new(float.NaN);
    bool padConnected, focused = true;

    public SessionRecorder(string path, int seed)
    {
        writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        writer.WriteLine("# A Snowmane session: replay it with --replay on the same save to see it again.");
        writer.WriteLine($"{SessionRecording.Magic} {SessionRecording.FormatVersion} {SessionRecording.Build}");
        writer.WriteLine($"seed {seed.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Starts a frame; the events written next belong to it.</summary>
    public void BeginFrame(double dt, double uptime)
    {
        writer.Write(frame);
        frame.Clear();
        frame.Append("frame ").Append(dt.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
             .Append(uptime.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
    }

    /// <summary>A script event as it fired.</summary>
    public void Scripted(InputScript.Event e) => frame.Append(e.Kind).Append(' ').Append(string.Join(' ', e.Args)).Append('\n');

    /// <summary>The window's raw input of this frame, as changes against the last frame.</summary>
    public void Raw(InputState input)
    {
        if (input.PadConnected != padConnected) { padConnected = input.PadConnected; Line("gamepad-connected " + (padConnected ? "1" : "0")); }
        if (input.RawFocused != focused) { focused = input.RawFocused; Line("focus " + (focused ? "1" : "0")); }
        foreach (var k in input.RawKeys) if (!keys.Contains(k)) Line("key-down " + k.ToString());
        foreach (var k in keys) if (!input.RawKeys.Contains(k)) Line("key-up " + k.ToString());
        keys.Clear(); keys.UnionWith(input.RawKeys);
        if (input.RawMouse != mouse) { mouse = input.RawMouse; Line($"mouse {N(mouse.X)} {N(mouse.Y)}"); }
        for (int b = 0; b < 3; b++)
            if (input.RawMouseButton(b) != buttons[b]) { buttons[b] = !buttons[b]; Line((buttons[b] ? "mouse-button-down " : "mouse-button-up ") + b); }
        if (input.RawWheel != 0) Line("wheel " + N(input.RawWheel));
        var text = input.RawText;
        if (text.Length > 0) Line("text " + Convert.ToBase64String(Encoding.UTF8.GetBytes(text)));
        foreach (var b in input.RawPad) if (!pad.Contains(b)) Line("gamepad-button-down " + PadNames.ScriptName(b));
        foreach (var b in pad) if (!input.RawPad.Contains(b)) Line("gamepad-button-up " + PadNames.ScriptName(b));
        pad.Clear(); pad.UnionWith(input.RawPad);
        foreach (PadAxis a in Enum.GetValues<PadAxis>())
        {
            if ((int)a is < 0 or >= 6) continue;
            float v = input.RawAxis(a);
            if (v != axes[(int)a]) { axes[(int)a] = v; Line($"gamepad-axis {PadNames.ScriptName(a)} {N(v)}"); }
        }
    }

    void Line(string s) => frame.Append(s).Append('\n');
    static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        writer.Write(frame);
        writer.Dispose();
    }
}

/// <summary>
/// A recorded session read back, played frame by frame straight from the file (its length costs no memory). A file
/// cut short (a crash while recording) plays up to its last whole frame.
/// </summary>
sealed class SessionReplay
{
    public sealed record Frame(double Dt, double Uptime, List<string[]> Events);

    readonly IEnumerator<Frame> frames;
    readonly int wholeFrames;
    int played;

    public int Seed { get; }
    public string Build { get; }
    public bool Finished => played >= wholeFrames;

    /// <summary>Where a recording cut short ends and what of it plays, or null for a whole one.</summary>
    public string? CutShort { get; }

    SessionReplay(int seed, string build, string path, int wholeFrames, string? cutShort)
    {
        Seed = seed; Build = build; this.wholeFrames = wholeFrames; CutShort = cutShort;
        frames = Read(path, _ => { }).GetEnumerator();
    }

    /// <summary>
    /// Checks a recording line by line; a file that is not one, or one without its seed, stops with a message naming
    /// the line. A last line without its newline was cut off mid-write: it and the frame it belongs to are dropped.
    /// </summary>
    public static SessionReplay Load(string path)
    {
        int seed = 0, frameCount = 0;
        double lastUptime = 0, uptimeBefore = 0;
        string? build = null;
        bool seeded = false, endsWhole = EndsWithNewline(path), torn = false;
        int lines = CountLines(path);
        try
        {
            foreach (var frame in Read(path, header => (build, seed, seeded) = header))
            {
                frameCount++;
                (uptimeBefore, lastUptime) = (lastUptime, frame.Uptime);
            }
        }
        catch (InputScriptException e) when (!endsWhole && e.Line == lines && build != null && seeded)
        {
            // The torn last line cannot be read: the frame it belonged to was never handed out, the ones before are whole.
            torn = true;
        }
        if (build == null) throw new InputScriptException(Math.Max(1, lines), "the recording is empty");
        if (!seeded) throw new InputScriptException(Math.Max(1, lines), "the recording has no \"seed N\" line, so it cannot repeat its session");
        if (!endsWhole && !torn && frameCount > 0)
        {
            // The last line still reads, but it was cut: its frame may be missing events or its own time.
            frameCount--;
            lastUptime = uptimeBefore;
        }
        var cut = endsWhole ? null : $"it was cut short at line {lines}; replaying its {frameCount} whole frames, to {lastUptime:0.###} s";
        return new SessionReplay(seed, build, path, frameCount, cut);
    }

    static bool EndsWithNewline(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read);
        if (fs.Length == 0) return true;
        fs.Seek(-1, SeekOrigin.End);
        return fs.ReadByte() == '\n';
    }

    static int CountLines(string path)
    {
        int n = 0;
        foreach (var _ in File.ReadLines(path)) n++;
        return n;
    }

    // The recording's frames in order; the header's build and seed are told once read.
    static IEnumerable<Frame> Read(string path, Action<(string Build, int Seed, bool Seeded)> header)
    {
        int n = 0, seed = 0;
        bool seeded = false;
        string? build = null;
        Frame? frame = null;
        foreach (var raw in File.ReadLines(path))
        {
            n++;
            var hash = raw.IndexOf('#');
            var parts = (hash >= 0 ? raw[..hash] : raw).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (build == null)
            {
                if (parts.Length != 3 || parts[0] != SessionRecording.Magic || parts[1] != SessionRecording.FormatVersion.ToString(CultureInfo.InvariantCulture))
                    throw new InputScriptException(n, $"not a Snowmane recording (it should start with \"{SessionRecording.Magic} {SessionRecording.FormatVersion} BUILD\")");
                build = parts[2];
                header((build, seed, seeded));
                continue;
            }
            switch (parts[0])
            {
                case "seed" when frame == null && parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    seed = s; seeded = true;
                    header((build, seed, seeded));
                    break;
                case "frame" when parts.Length == 3 && Num(parts[1], out var dt) && Num(parts[2], out var up) && dt >= 0:
                    if (frame != null) yield return frame;
                    if (!seeded) throw new InputScriptException(n, "the recording has no \"seed N\" line before its first frame, so it cannot repeat its session");
                    frame = new Frame(dt, up, new List<string[]>());
                    break;
                default:
                    if (frame == null || !Known(parts)) throw new InputScriptException(n, $"\"{Shorten(raw.Trim())}\" is not a recorded frame or event");
                    frame.Events.Add(parts);
                    break;
            }
        }
        if (frame != null) yield return frame;
    }

    static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";

    static bool Num(string s, out double v) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);

    static bool Known(string[] p) => p[0] switch
    {
        "mouse" => p.Length == 3,
        "mouse-button-down" or "mouse-button-up" => p.Length == 2,
        "wheel" or "text" or "gamepad-connected" or "focus" => p.Length == 2,
        _ => TryScriptEvent(p, out _),
    };

    // The input script's own events keep its syntax and checks.
    static bool TryScriptEvent(string[] p, out InputScript.Event? e)
    {
        e = null;
        try
        {
            var script = InputScript.Parse(["0 " + string.Join(' ', p)]);
            e = script.Events.Count == 1 ? script.Events[0] : null;
        }
        catch (InputScriptException) { }
        return e != null;
    }

    /// <summary>Applies the next frame's events and gives its time step and uptime.</summary>
    public Frame Next(InputState input)
    {
        frames.MoveNext();
        played++;
        var f = frames.Current;
        foreach (var p in f.Events)
        {
            switch (p[0])
            {
                case "mouse": input.SetMouse(new Vector2(float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture))); break;
                case "mouse-button-down": input.SetMouseButton(int.Parse(p[1], CultureInfo.InvariantCulture), true); break;
                case "mouse-button-up": input.SetMouseButton(int.Parse(p[1], CultureInfo.InvariantCulture), false); break;
                case "wheel": input.AddWheel(float.Parse(p[1], CultureInfo.InvariantCulture)); break;
                case "text": input.AddText(Encoding.UTF8.GetString(Convert.FromBase64String(p[1]))); break;
                case "gamepad-connected": input.SetPadConnected(p[1] == "1"); break;
                case "focus": input.SetFocused(p[1] == "1"); break;
                default: if (TryScriptEvent(p, out var e)) InputScript.ApplyEvent(e!, input); break;
            }
        }
        return f;
    }
}
