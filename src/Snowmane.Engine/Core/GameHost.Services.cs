namespace Snowmane.Engine;

// Per-run state: one instance of each service per host, so two hosts in one process (tests side by side) share
// nothing. The static façades of the engine and the game (PlayerPrefs, Controller, ...) read the current host's.
public sealed partial class GameHost
{
    // The app's one host, for threads that have none of their own (a signal handler, the exit handler). Only the
    // app sets it: a test reads per-run state through the host it made, never through another test's.
    static GameHost? main;

    // Slot numbers are handed out once per service type, process-wide; each host keeps its own instances.
    static int serviceTypes;
    object?[] services = new object?[16];

    static class Slot<T> { internal static readonly int Index = Interlocked.Increment(ref serviceTypes) - 1; }

    /// <summary>The host that threads without a current host of their own read; the app sets its one host.</summary>
    public void ServeProcess() => main = this;

    /// <summary>This host's instance of a per-run service, made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i >= services.Length) Array.Resize(ref services, Math.Max(i + 1, services.Length * 2));
        return (T)(services[i] ??= new T());
    }

    /// <summary>This host's instance of a service if one was made, else null.</summary>
    public T? FindService<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < services.Length ? (T?)services[i] : null;
    }

    /// <summary>The current host's instance of a per-run service. Throws when this thread has no host.</summary>
    public static T Serve<T>() where T : class, new() => (Current ?? throw NoHost(typeof(T))).Service<T>();

    static InvalidOperationException NoHost(Type service) => new(
        $"no game host is current on this thread: {service.Name} is per-run state, which lives on a host (create a GameHost first)");

    // Services that hold files or threads (the preference store) close with their host, after its objects.
    void DisposeServices()
    {
        for (int i = 0; i < services.Length; i++)
            if (services[i] is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { ReportError($"closing {d.GetType().Name} failed", e); }
            }
    }
}
