namespace Snowmane.Engine;

/// <summary>
/// Gathers the fields of the app's state log. Game components add the fields they own while they exist, so a
/// field that is not built yet is simply absent. The fields belong to the current host (one list per host), so
/// one run's fields never show in another's.
/// </summary>
public static class StateProbe
{
    // Fields added while no host is current (rare: code outside any scene).
    static readonly List<Action<IDictionary<string, object?>>> hostless = new();

    static List<Action<IDictionary<string, object?>>> ListOf(GameHost? host) => host?.StateFields ?? hostless;

    /// <summary>Adds a collector; dispose the result to remove it (do so in OnDestroy).</summary>
    public static IDisposable Add(Action<IDictionary<string, object?>> collect)
    {
        var list = ListOf(GameHost.Current);
        lock (list) list.Add(collect);
        return new Remover(list, collect);
    }

    /// <summary>
    /// Adds one named field whose value is read at each log line; a null value leaves the field out. A feature
    /// adds its own fields this way (in Start, disposing the result in OnDestroy) instead of editing a shared list.
    /// </summary>
    public static IDisposable AddField(string name, Func<object?> value) => Add(f =>
    {
        if (value() is { } v) f[name] = v;
    });

    /// <summary>Drops the fields added outside any host, as at the start of a run (a host's go with it).</summary>
    public static void Reset() { lock (hostless) hostless.Clear(); }

    /// <summary>The current host's fields.</summary>
    public static void CollectInto(IDictionary<string, object?> fields) => CollectInto(GameHost.Current, fields);

    public static void CollectInto(GameHost? host, IDictionary<string, object?> fields)
    {
        var list = ListOf(host);
        Action<IDictionary<string, object?>>[] all;
        lock (list) all = list.ToArray();
        foreach (var c in all)
        {
            try { c(fields); }
            catch (Exception e) { Log.WarnOnce("probe:" + e.GetType().Name, $"a state-log field failed: {e.Message}"); }
        }
    }

    sealed class Remover(List<Action<IDictionary<string, object?>>> list, Action<IDictionary<string, object?>> c) : IDisposable
    {
        public void Dispose() { lock (list) list.Remove(c); }
    }
}

/// <summary>
/// What automation (the input script) can do beyond raw keys and pointers. The UI layer installs the handlers;
/// each returns false when the named target does not exist right now.
/// </summary>
public static class AutomationHooks
{
    // The handlers of the current host's UI.
    sealed class Handlers
    {
        public Func<string, bool>? PressButton, PressButtonDown, ReleaseButton;
        public Action<System.Numerics.Vector2>? HoldJoystick;
    }

    static Handlers? Read => GameHost.Current?.Service<Handlers>();
    static Handlers Write => GameHost.Serve<Handlers>();

    public static Func<string, bool>? PressButton { get => Read?.PressButton; set => Write.PressButton = value; }
    public static Func<string, bool>? PressButtonDown { get => Read?.PressButtonDown; set => Write.PressButtonDown = value; }
    public static Func<string, bool>? ReleaseButton { get => Read?.ReleaseButton; set => Write.ReleaseButton = value; }
    /// <summary>Holds the on-screen stick at a value; (0, 0) releases it.</summary>
    public static Action<System.Numerics.Vector2>? HoldJoystick { get => Read?.HoldJoystick; set => Write.HoldJoystick = value; }
}
