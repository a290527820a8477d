using Snowmane.Engine;
using Snowmane.Game.Flow;

namespace Snowmane.Game.Controls;

/// <summary>
/// The window's own actions, in every scene (the app adds this system to its host once): fullscreen on and off,
/// and screenshots for the player, saved to their pictures folder and told on the HUD.
/// </summary>
public sealed class WindowActions : IEngineSystem
{
    public void AfterLateUpdate()
    {
        var input = Input.State;
        if (ActionTable.Pressed(input, GameAction.Fullscreen)) DisplaySettings.SetFullscreen(!Display.Fullscreen);
        if (ActionTable.Pressed(input, GameAction.Screenshot)) Screenshot();
    }

    static void Screenshot()
    {
        var folder = PicturesFolder();
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"snowmane-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"snowmane-{stamp}-{n}.png");
        Display.RequestScreenshot(path, written =>
        {
            var text = written ? $"Screenshot saved to\n{path}" : $"Could not save a screenshot to\n{folder}";
            if (!written) Log.Warn($"could not save a screenshot to {path}");
            if (GameController.SharedController().Alive() is { } gc) gc.ShowMessage(text, 4f);
            else Log.Info(text.Replace('\n', ' '));
        });
    }

    /// <summary>$XDG_PICTURES_DIR/Snowmane, else ~/Pictures/Snowmane, else the data directory.</summary>
    public static string PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (var root in new[] { Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures") })
        {
            if (string.IsNullOrWhiteSpace(root)) continue;
            var dir = Path.Combine(root, "Snowmane");
            try { Directory.CreateDirectory(dir); return dir; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        return DataDirectory.Path;
    }
}
