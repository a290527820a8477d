using Raylib_cs;

namespace Snowmane.Content;

/// <summary>The window's clipboard; there is none without a window (headless runs and tests).</summary>
internal static class DesktopClipboard
{
    public static bool Set(string text)
    {
        try
        {
            if (!Raylib.IsWindowReady()) return false;
            Raylib.SetClipboardText(text);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            return false;
        }
    }
}
