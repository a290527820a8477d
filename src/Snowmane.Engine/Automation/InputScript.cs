using System.Globalization;
using System.Numerics;

namespace Snowmane.Engine;

/// <summary>A line of an input script that could not be read.</summary>
public sealed class InputScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Timed input for repeatable runs. One event per line: <c>TIME EVENT ARGS</c>, time in unscaled seconds since the
/// app started; <c>#</c> starts a comment. Events: key-down KEY, key-up KEY, pointer-down X Y, pointer-move X Y,
/// pointer-up X Y, button NAME, button-down NAME, button-up NAME, joystick X Y, gamepad-axis AXIS VALUE,
/// gamepad-button-down NAME, gamepad-button-up NAME (a pad is connected from the first pad event on).
/// </summary>
public sealed class InputScript
{
    public sealed record Event(double Time, string Kind, string[] Args, int Line);

    readonly List<Event>? events;
    // A script read from a file whose times only rise is played straight from the file, one event ahead, so its
    // length costs no memory; one with lines out of order is sorted in memory.
    readonly IEnumerator<Event>? stream;
    Event? ahead;
    /// <summary>
    /// Index of the first event not yet applied. It only moves forward, so an instance plays
    /// through once; a second run needs a new one.
    /// </summary>
    int next;

    InputScript(List<Event> events) { this.events = events; ahead = events.Count > 0 ? events[0] : null; }

    InputScript(IEnumerable<Event> streamed) { stream = streamed.GetEnumerator(); Advance(); }

    /// <summary>The events of a script held in memory (parsed from lines, or a file with lines out of time order); empty for a streamed one.</summary>
    public IReadOnlyList<Event> Events => events ?? [];
    public bool Finished => ahead == null;

    void Advance()
    {
        if (events != null) { ahead = ++next < events.Count ? events[next] : null; return; }
        if (stream!.MoveNext()) ahead = stream.Current;
        else { ahead = null; stream.Dispose(); }
    }

    /// <summary>
    /// Reads a script file: every line is checked first (a bad one throws before anything plays), then the events
    /// are read from the file as they fall due.
    /// </summary>
    public static InputScript Load(string path)
    {
        bool inOrder = true;
        double last = 0;
        foreach (var e in Read(File.ReadLines(path)))
        {
            if (e.Time < last) inOrder = false;
            last = e.Time;
        }
        return inOrder ? new InputScript(Read(File.ReadLines(path))) : Parse(File.ReadLines(path));
    }

    public static InputScript Parse(IEnumerable<string> lines)
    {
        var list = Read(lines).ToList();
        // Stable by time, so lines with the same time keep their order.
        return new InputScript(list.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList());
    }

    static IEnumerable<Event> Read(IEnumerable<string> lines)
    {
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            if (ReadLine(raw, n) is { } e) yield return e;
        }
    }

    static Event? ReadLine(string raw, int n)
    {
        var text = raw;
        int hash = text.IndexOf('#');
        if (hash >= 0) text = text[..hash];
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0 || !double.IsFinite(time))
            throw new InputScriptException(n, $"\"{parts[0]}\" is not a time in seconds");
        if (parts.Length < 2) throw new InputScriptException(n, "missing event after the time");
        var kind = parts[1];
        var args = parts[2..];
        switch (kind)
        {
            case "key-down" or "key-up":
                if (args.Length != 1 || !KeyNames.TryParse(args[0], out _)) throw new InputScriptException(n, $"{kind} needs one key name, such as W, SPACE or LEFT_SHIFT");
                break;
            case "pointer-down" or "pointer-move" or "pointer-up":
                if (args.Length != 2 || !IsNumber(args[0]) || !IsNumber(args[1])) throw new InputScriptException(n, $"{kind} needs X and Y in window pixels");
                break;
            case "button" or "button-down" or "button-up":
                if (args.Length < 1) throw new InputScriptException(n, $"{kind} needs a button name");
                args = [string.Join(' ', args)];
                break;
            case "joystick":
                if (args.Length != 2 || !IsNumber(args[0]) || !IsNumber(args[1])) throw new InputScriptException(n, "joystick needs X and Y between -1 and 1");
                break;
            case "gamepad-axis":
                if (args.Length != 2 || !PadNames.TryParse(args[0], out PadAxis _) || !IsNumber(args[1]))
                    throw new InputScriptException(n, "gamepad-axis needs an axis (LEFT_X, LEFT_Y, RIGHT_X, RIGHT_Y, LEFT_TRIGGER, RIGHT_TRIGGER) and a value between -1 and 1");
                break;
            case "gamepad-button-down" or "gamepad-button-up":
                if (args.Length != 1 || !PadNames.TryParse(args[0], out PadButton _))
                    throw new InputScriptException(n, $"{kind} needs one pad button name, such as RIGHT_FACE_DOWN or MIDDLE_RIGHT");
                break;
            default:
                throw new InputScriptException(n, $"unknown event \"{kind}\"");
        }
        return new Event(time, kind, args, n);
    }

    /// <summary>
    /// Uses the same number style and culture as F, so text accepted here will not make F throw
    /// later.
    /// </summary>
    static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);
    static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Told of every event as it is applied (a session recorder writes them down).</summary>
    public event Action<Event>? Applied;

    /// <summary>Applies every event due by <paramref name="uptime"/> to the input state and the automation hooks.</summary>
    public void Apply(double uptime, InputState input)
    {
        while (ahead != null && ahead.Time <= uptime + 1e-9)
        {
            var e = ahead;
            Advance();
            ApplyEvent(e, input);
            Applied?.Invoke(e);
        }
    }

    /// <summary>Applies one event now, whatever its time.</summary>
    public static void ApplyEvent(Event e, InputState input)
    {
        // A kind not listed here is silently ignored; Parse has already refused those.
        switch (e.Kind)
        {
            case "key-down": KeyNames.TryParse(e.Args[0], out var kd); input.SetKey(kd, true); break;
            case "key-up": KeyNames.TryParse(e.Args[0], out var ku); input.SetKey(ku, false); break;
            // The position is set before the button, so the press happens at the event's own
            // point.
            case "pointer-down": input.SetMouse(new Vector2(F(e.Args[0]), F(e.Args[1]))); input.SetMouseButton(0, true); break;
            case "pointer-move": input.SetMouse(new Vector2(F(e.Args[0]), F(e.Args[1]))); break;
            case "pointer-up": input.SetMouse(new Vector2(F(e.Args[0]), F(e.Args[1]))); input.SetMouseButton(0, false); break;
            case "gamepad-axis":
                PadNames.TryParse(e.Args[0], out PadAxis axis);
                if (!input.PadConnected) input.SetPadConnected(true);
                // Parse only checks that the value is a finite number, so the range is enforced
                // here: 1.5 becomes 1.
                input.SetPadAxis(axis, Math.Clamp(F(e.Args[1]), -1f, 1f));
                break;
            case "gamepad-button-down" or "gamepad-button-up":
                PadNames.TryParse(e.Args[0], out PadButton pb);
                if (!input.PadConnected) input.SetPadConnected(true);
                input.SetPadButton(pb, e.Kind == "gamepad-button-down");
                break;
            case "button": Report(e, AutomationHooks.PressButton); break;
            case "button-down": Report(e, AutomationHooks.PressButtonDown); break;
            case "button-up": Report(e, AutomationHooks.ReleaseButton); break;
            case "joystick":
                var v = new Vector2(Math.Clamp(F(e.Args[0]), -1f, 1f), Math.Clamp(F(e.Args[1]), -1f, 1f));
                if (AutomationHooks.HoldJoystick is { } hold) hold(v);
                else Log.Warn($"input script line {e.Line}: there is no on-screen stick in this scene");
                break;
        }
    }

    static void Report(Event e, Func<string, bool>? hook)
    {
        // A missing handler and one that returns false get the same warning, and the script
        // carries on.
        if (hook == null || !hook(e.Args[0]))
            Log.Warn($"input script line {e.Line}: no active button named \"{e.Args[0]}\" at {e.Time:0.###} s");
    }
}
