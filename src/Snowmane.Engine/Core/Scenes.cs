namespace Snowmane.Engine;

/// <summary>Scene builders by name. A load takes effect at the end of the frame.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<GameHost>> builders = new();

    public string ActiveName { get; internal set; } = "";
    internal string? Pending { get; set; }

    /// <summary>Raised after a scene has been built and its objects awoken.</summary>
    public event Action<string>? Loaded;

    /// <summary>
    /// Raised when the scene before has been taken down and the next is about to be built: what the old scene held
    /// (GPU copies, caches) can go before the new one takes room of its own.
    /// </summary>
    public event Action? Unloaded;

    public void Register(string name, Action<GameHost> build) => builders[name] = build;
    public bool Has(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;
    internal Action<GameHost>? Get(string name) => builders.GetValueOrDefault(name);
    internal void RaiseLoaded(string name) { LoadCount++; Loaded?.Invoke(name); }
    internal void RaiseUnloaded() => Unloaded?.Invoke();

    /// <summary>How many scenes have been loaded so far; a renderer compares it to notice a new scene.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Asks for a scene; the last request in a frame wins.</summary>
    public void Load(string name) => Pending = name;
}

/// <summary>Static access to scene loading on the current host.</summary>
public static class Scenes
{
    static SceneRegistry R => GameHost.Current?.Scenes ?? throw new InvalidOperationException("no running host");

    public static void LoadScene(string name) => R.Load(name);
    public static string ActiveSceneName => GameHost.Current?.Scenes.ActiveName ?? "";

    /// <summary>True when a scene load was asked for this frame and has not happened yet.</summary>
    public static bool LoadPending => GameHost.Current?.Scenes.Pending != null;

    /// <summary>Reloads the scene in play.</summary>
    public static void ReloadActive() => R.Load(R.ActiveName);

    /// <summary>Kept for callers that free memory after a load; our resources are small and cached, so nothing to do.</summary>
    public static void UnloadUnusedAssets() { }
}

/// <summary>The running program as game code sees it.</summary>
public static class Application
{
    /// <summary>Asks the program to end after this frame (the home screen's Quit).</summary>
    public static void Quit() => GameHost.Current?.Quit();
}
