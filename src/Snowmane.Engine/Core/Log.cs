namespace Snowmane.Engine;

/// <summary>
/// Diagnostic lines on standard error: warnings and errors always, the developer's info lines (which quest was set
/// up, which cutscene plays) only with <see cref="Verbose"/> (the app's --verbose). Repeated warnings can be limited
/// to one line per key.
/// </summary>
public static class Log
{
    static readonly HashSet<string> onceKeys = new();

    /// <summary>Silences the info lines even when verbose (tests that play many scenes).</summary>
    public static bool Quiet { get; set; }

    public static bool Verbose { get; set; }

    public static void Info(string message) { if (Verbose && !Quiet) Console.Error.WriteLine(message); }
    public static void Warn(string message) => Console.Error.WriteLine("warning: " + message);
    public static void Error(string message) => Console.Error.WriteLine("error: " + message);

    /// <summary>Writes the warning only the first time <paramref name="key"/> is seen in this run.</summary>
    public static void WarnOnce(string key, string message)
    {
        lock (onceKeys) if (!onceKeys.Add(key)) return;
        Warn(message);
    }
}
