/*
 * Turns this frame's presses into window changes: Apply flips fullscreen or calls Screenshot,
 * which picks a free file name in PicturesFolder, saves through the backend and tells the player
 * the outcome.
 */
using Snowmane.Engine;
using Snowmane.Game;

namespace Snowmane.App;

/// <summary>The window's own actions, in every scene: fullscreen on and off, and screenshots for the player.</summary>
static class WindowActions
{
    /// <summary>Acts on this frame's presses; call after the frame is drawn, so a screenshot shows it.</summary>
    public static void Apply(GameHost host, IRenderBackend backend)
    {
        if (!backend.HasWindow) return;
        if (ActionTable.Pressed(host.Input, GameAction.Fullscreen)) Display.Fullscreen = !Display.Fullscreen;
        if (ActionTable.Pressed(host.Input, GameAction.Screenshot)) Screenshot(backend);
    }

    static void Screenshot(IRenderBackend backend)
    {
        var folder = PicturesFolder();
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"snowmane-{stamp}.png");
        // Two shots within one second share a stamp, so the second gets "-2" and the third "-3"
        // instead of overwriting the first.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"snowmane-{stamp}-{n}.png");
        bool ok = backend.SaveScreenshot(path);
        var text = ok ? $"Screenshot saved to\n{path}" : $"Could not save a screenshot to\n{folder}";
        if (!ok) Log.Warn($"could not save a screenshot to {path}");
        // Without a live controller to show the message it goes to the log, its line break made a
        // space.
        if (GameController.SharedController().Alive() is { } gc) gc.ShowMessage(text, 4f);
        else Log.Info(text.Replace('\n', ' '));
    }

    /// <summary>$XDG_PICTURES_DIR/Snowmane, else ~/Pictures/Snowmane, else the data directory.</summary>
    internal static string PicturesFolder()
    {
        // The first folder that can be created, or already exists, wins; a blank root or a failed
        // creation moves on to the next.
        foreach (var root in new[] { Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), HomePictures() })
        {
            if (string.IsNullOrWhiteSpace(root)) continue;
            var dir = Path.Combine(root, "Snowmane");
            try { Directory.CreateDirectory(dir); return dir; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        return DataDirectory.Path;
    }

    static string? HomePictures()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Null makes PicturesFolder skip this root; an empty home would give a relative "Pictures"
        // path.
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures");
    }
}
