using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>Opens the game window.</summary>
static class WindowBackend
{
    public static bool TryOpen(int width, int height, string title, out IRenderBackend? backend, out string error)
        => RaylibRenderBackend.TryOpen(width, height, title, out backend, out error, Snowmane.Content.UI.GameIcon.Make(64));

    /// <summary>Writes the game's icon as a PNG (the release's desktop entry shows it): --write-icon PATH.</summary>
    public static int WriteIcon(string path)
    {
        if (RaylibRenderBackend.WritePng(Snowmane.Content.UI.GameIcon.Make(256), path)) return 0;
        Console.Error.WriteLine($"Snowmane: could not write the icon to {path}");
        return 1;
    }
}
