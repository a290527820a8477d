namespace Snowmane.Engine;

/// <summary>
/// What the player asked of the window: fullscreen and vertical sync. Game code sets these (options, settings,
/// a key); the window backend applies a change at the next frame. Headless, they are just remembered.
/// </summary>
public static class Display
{
    /// <summary>Fill the screen (a borderless window the size of the monitor) instead of a normal window.</summary>
    public static bool Fullscreen { get; set; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public static bool VSync { get; set; }

    internal static void Reset() { Fullscreen = false; VSync = false; }
}
