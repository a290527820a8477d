using Raylib_cs;

namespace Snowmane.Engine;

/// <summary>Where copied text goes.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is none.</summary>
    bool SetText(string text);
}

/// <summary>No clipboard: headless runs and tests.</summary>
public sealed class HeadlessClipboard : IClipboard
{
    public bool SetText(string text) => false;
}

/// <summary>The window's clipboard; none until the window is open.</summary>
public sealed class WindowClipboard : IClipboard
{
    public bool SetText(string text)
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

/// <summary>The clipboard of the current host's run: the headless one until the app opens a window.</summary>
public static class SystemClipboard
{
    sealed class Slot { public IClipboard Backend = new HeadlessClipboard(); }

    public static IClipboard Backend
    {
        get => GameHost.Current?.Service<Slot>().Backend ?? new HeadlessClipboard();
        set => GameHost.Serve<Slot>().Backend = value ?? new HeadlessClipboard();
    }

    public static bool SetText(string text) => Backend.SetText(text);
}
