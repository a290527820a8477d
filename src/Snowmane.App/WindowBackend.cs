using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>Opens the game window.</summary>
static class WindowBackend
{
    public static bool TryOpen(int width, int height, string title, out IRenderBackend? backend, out string error)
    {
        backend = null;
        error = "the window backend is not built yet; use --headless";
        return false;
    }
}
