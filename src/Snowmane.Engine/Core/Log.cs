namespace Snowmane.Engine;

/// <summary>Diagnostic lines on standard error. Repeated warnings can be limited to one line per key.</summary>
public static class Log
{
    static readonly HashSet<string> onceKeys = new();

    public static bool Quiet { get; set; }

    public static void Info(string message) { if (!Quiet) Console.Error.WriteLine(message); }
    public static void Warn(string message) => Console.Error.WriteLine("warning: " + message);
    public static void Error(string message) => Console.Error.WriteLine("error: " + message);

    /// <summary>Writes the warning only the first time <paramref name="key"/> is seen in this run.</summary>
    public static void WarnOnce(string key, string message)
    {
        lock (onceKeys) if (!onceKeys.Add(key)) return;
        Warn(message);
    }
}
