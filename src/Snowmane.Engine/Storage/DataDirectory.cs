namespace Snowmane.Engine;

/// <summary>Where the game keeps its files: $SNOWMANE_DATA_DIR, else $XDG_DATA_HOME/snowmane, else ~/.local/share/snowmane.</summary>
public static class DataDirectory
{
    // The program's option, like its environment: the same for every host. A host that must keep its save
    // elsewhere (a test) opens its own store with PlayerPrefs.Open instead.
    static volatile string? overridePath;

    /// <summary>Set by the --data-dir option; wins over the environment.</summary>
    public static void Override(string? path) => overridePath = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);

    public static string Path
    {
        get
        {
            if (overridePath != null) return overridePath;
            var env = Environment.GetEnvironmentVariable("SNOWMANE_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg)) return System.IO.Path.Combine(xdg, "snowmane");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", "snowmane");
        }
    }
}
