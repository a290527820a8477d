namespace Snowmane.Engine;

/// <summary>
/// What the player asked of the window: fullscreen, vertical sync and screenshots. Game code sets these (options,
/// settings, a key); the window backend applies a change at the next frame. Headless, the wishes are remembered and
/// a screenshot is answered as not written.
/// </summary>
public static class Display
{
    // The wishes of the current host's run.
    sealed class Wishes
    {
        public bool Fullscreen, VSync;
        public int FrameCap;
        public (int X, int Y)? OpenAt;
        public (int X, int Y, int W, int H)? WindowBounds;
        public (string Path, Action<bool> Done)? PendingScreenshot;
    }

    static Wishes? Read => GameHost.Current?.Service<Wishes>();
    static Wishes Write => GameHost.Serve<Wishes>();

    /// <summary>Fill the screen (a borderless window the size of the monitor) instead of a normal window.</summary>
    public static bool Fullscreen { get => Read?.Fullscreen ?? false; set => Write.Fullscreen = value; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public static bool VSync { get => Read?.VSync ?? false; set => Write.VSync = value; }

    /// <summary>At most this many frames a second (0: no cap beyond vertical sync).</summary>
    public static int FrameCap { get => Read?.FrameCap ?? 0; set => Write.FrameCap = value; }

    /// <summary>Where the window should open (its top left on the desktop), or null for where the system puts it.</summary>
    public static (int X, int Y)? OpenAt { get => Read?.OpenAt; set => Write.OpenAt = value; }

    /// <summary>The window's place and size on the desktop while it is a normal window (not fullscreen); null headless.</summary>
    public static (int X, int Y, int W, int H)? WindowBounds { get => Read?.WindowBounds; set => Write.WindowBounds = value; }

    /// <summary>The screenshot asked for and not yet taken: the PNG path and what to tell when it is done.</summary>
    public static (string Path, Action<bool> Done)? PendingScreenshot { get => Read?.PendingScreenshot; private set => Write.PendingScreenshot = value; }

    /// <summary>Asks for the next drawn frame as a PNG at <paramref name="path"/>; a second ask before then is ignored.</summary>
    public static bool RequestScreenshot(string path, Action<bool> done)
    {
        if (PendingScreenshot != null) return false;
        PendingScreenshot = (path, done);
        return true;
    }

    /// <summary>Called by the backend that took (or could not take) the pending screenshot.</summary>
    public static void AnswerScreenshot(bool written)
    {
        if (PendingScreenshot is not { } pending) return;
        PendingScreenshot = null;
        pending.Done(written);
    }
}
