/*
 * Passes window opening on to the Raylib backend, so callers here needn't name that class.
 */
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>Opens the game window.</summary>
static class WindowBackend
{
    public static bool TryOpen(int width, int height, string title, out IRenderBackend? backend, out string error)
        => RaylibRenderBackend.TryOpen(width, height, title, out backend, out error);
}
