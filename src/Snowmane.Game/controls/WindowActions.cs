using Snowmane.Engine;
using Snowmane.Game.Flow;

namespace Snowmane.Game.Controls;

/// <summary>
/// The window's own actions, in every scene (the app adds this system to its host once): fullscreen on and off,
/// and screenshots for the player, saved to their pictures folder and told in a short toast naming the file.
/// </summary>
public sealed class WindowActions : IEngineSystem
{
    /// <summary>The environment the pictures folder is looked up in; tests give their own instead of changing the process's.</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;

    public void AfterLateUpdate()
    {
        var input = Input.State;
        if (ActionTable.Pressed(input, GameAction.Fullscreen)) DisplaySettings.SetFullscreen(!Display.Fullscreen);
        if (ActionTable.Pressed(input, GameAction.Screenshot)) Screenshot();
        DisplaySettings.KeepWindow(Time.unscaledTime);
    }

    void Screenshot()
    {
        var folder = PicturesFolder(Environment);
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"snowmane-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"snowmane-{stamp}-{n}.png");
        // The backend makes the Snowmane folder only for a screenshot it writes.
        Display.RequestScreenshot(path, written =>
        {
            if (written) Toast.Show("Screenshot saved", Path.GetFileName(path));
            else
            {
                Log.Warn($"could not save a screenshot to {path}");
                Toast.Show("Could not save the screenshot", $"{Path.GetFileName(folder)} cannot be written");
            }
        });
    }

    /// <summary>
    /// Where screenshots go: a Snowmane folder in the first pictures folder that exists, from $XDG_PICTURES_DIR, the
    /// user's user-dirs.dirs, then ~/Pictures; else the data directory. Nothing is created here.
    /// </summary>
    public static string PicturesFolder(Func<string, string?>? environment = null)
    {
        var env = environment ?? System.Environment.GetEnvironmentVariable;
        var home = env("HOME") is { Length: > 0 } h ? h : System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        foreach (var root in new[] { env("XDG_PICTURES_DIR"), UserDirsPictures(home, env), string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures") })
            if (!string.IsNullOrWhiteSpace(root) && Path.IsPathFullyQualified(root) && Directory.Exists(root)) return Path.Combine(root, "Snowmane");
        return DataDirectory.Path;
    }

    /// <summary>The pictures folder named in $XDG_CONFIG_HOME/user-dirs.dirs (else ~/.config/user-dirs.dirs), or null.</summary>
    public static string? UserDirsPictures(string home, Func<string, string?>? environment = null)
    {
        var config = (environment ?? System.Environment.GetEnvironmentVariable)("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config)) config = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".config");
        if (config == null) return null;
        string[] lines;
        try { lines = File.ReadAllLines(Path.Combine(config, "user-dirs.dirs")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
        return ParseUserDirs(lines, home);
    }

    /// <summary>
    /// Reads XDG_PICTURES_DIR from user-dirs.dirs lines: <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> or an absolute
    /// path in double quotes; the last such line wins, as the shell that sources the file would have it.
    /// </summary>
    public static string? ParseUserDirs(IEnumerable<string> lines, string home)
    {
        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1].Replace("\\\"", "\"");
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = string.IsNullOrEmpty(home) ? "" : home + value[5..];
            // A folder set to the home folder itself means the user turned it off.
            if (value.Length > 0 && value[0] == '/' && value.TrimEnd('/') != home.TrimEnd('/')) found = value;
            else found = null;
        }
        return found;
    }
}
