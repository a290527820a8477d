namespace Snowmane.Engine;

/// <summary>
/// Diagnostic lines on standard error: warnings and errors always, the developer's info lines (which quest was set
/// up, which cutscene plays) only with <see cref="Verbose"/> (the app's --verbose). Repeated warnings can be limited
/// to one line per key.
/// </summary>
public static class Log
{
    // Per host (one run's warnings and quiet); code on a thread without a host shares the process's.
    sealed class Settings { public readonly HashSet<string> OnceKeys = new(); public bool Quiet; }
    static readonly Settings hostless = new();
    static Settings Of => GameHost.Current?.Service<Settings>() ?? hostless;

    /// <summary>Silences the info lines of the current host's run even when verbose (tests that play many scenes).</summary>
    public static bool Quiet { get => Of.Quiet; set => Of.Quiet = value; }

    public static bool Verbose { get; set; }

    public static void Info(string message) { if (Verbose && !Quiet) Console.Error.WriteLine(message); }
    public static void Warn(string message) => Console.Error.WriteLine("warning: " + message);
    public static void Error(string message) => Console.Error.WriteLine("error: " + message);

    /// <summary>Writes the warning only the first time <paramref name="key"/> is seen in this run.</summary>
    public static void WarnOnce(string key, string message)
    {
        var onceKeys = Of.OnceKeys;
        lock (onceKeys) if (!onceKeys.Add(key)) return;
        Warn(message);
    }
}
