using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Controls;

/// <summary>
/// The player's window and camera settings, kept in the progress store with the other settings: fullscreen,
/// vertical sync and how fast a mouse drag swings the camera. Fullscreen and vertical sync reach the window through
/// <see cref="Display"/>, which the window backend applies at the next frame.
/// </summary>
public static class DisplaySettings
{
    public const string FullscreenKey = "SnowmaneFullscreen", VSyncKey = "SnowmaneVSync", SensitivityKey = "SnowmaneMouseSensitivity",
        InvertLookKey = "SnowmaneInvertLook", PauseOnFocusLossKey = "SnowmanePauseOnFocusLoss", FrameCapKey = "SnowmaneFrameCap",
        WindowKey = "SnowmaneWindow";

    /// <summary>The frame caps the settings offer, frames a second (0: none).</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];
    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f, DefaultSensitivity = 1f;

    // The current host's run: as loaded or chosen.
    sealed class Chosen
    {
        public float MouseSensitivity = DefaultSensitivity;
        public bool InvertLook;
        // The window's place and size last seen, and since when (unscaled seconds), until they are saved.
        public (int X, int Y, int W, int H)? SeenBounds;
        public double SeenSince;
    }

    /// <summary>Multiplies a mouse drag's swing of the camera.</summary>
    public static float MouseSensitivity
    {
        get => GameHost.Current?.Service<Chosen>().MouseSensitivity ?? DefaultSensitivity;
        private set => GameHost.Serve<Chosen>().MouseSensitivity = value;
    }

    /// <summary>Dragging (or the right stick) up tilts the camera down instead of up.</summary>
    public static bool InvertLook { get => GameHost.Current?.Service<Chosen>().InvertLook ?? false; private set => GameHost.Serve<Chosen>().InvertLook = value; }

    /// <summary>Losing the window's focus (alt-tab) pauses play. On unless the player turns it off.</summary>
    public static bool PauseOnFocusLoss => PlayerPrefs.GetInt(PauseOnFocusLossKey, 1) != 0;

    public static void SetPauseOnFocusLoss(bool on) => NorPlayerPrefs.SetInt(PauseOnFocusLossKey, on ? 1 : 0);

    /// <summary>Applies the saved settings; <paramref name="forceFullscreen"/> (the --fullscreen option) wins for this run.</summary>
    public static void Load(bool forceFullscreen = false)
    {
        Display.Fullscreen = forceFullscreen || PlayerPrefs.GetInt(FullscreenKey, 0) == 1;
        Display.VSync = PlayerPrefs.GetInt(VSyncKey, 1) == 1;
        int cap = PlayerPrefs.GetInt(FrameCapKey, 0);
        Display.FrameCap = FrameCaps.Contains(cap) ? cap : 0;
        if (SavedWindow is { } w) Display.OpenAt = (w.X, w.Y);
        var s = PlayerPrefs.GetFloat(SensitivityKey, DefaultSensitivity);
        // A hand-edited or damaged value falls back to the default rather than freezing or flinging the camera.
        MouseSensitivity = float.IsFinite(s) && s >= MinSensitivity && s <= MaxSensitivity ? s : DefaultSensitivity;
        InvertLook = PlayerPrefs.GetInt(InvertLookKey, 0) == 1;
    }

    public static void SetInvertLook(bool on) { InvertLook = on; NorPlayerPrefs.SetInt(InvertLookKey, on ? 1 : 0); }

    public static void SetFullscreen(bool on) { Display.Fullscreen = on; NorPlayerPrefs.SetInt(FullscreenKey, on ? 1 : 0); }

    public static void SetVSync(bool on) { Display.VSync = on; NorPlayerPrefs.SetInt(VSyncKey, on ? 1 : 0); }

    public static void SetFrameCap(int cap)
    {
        Display.FrameCap = FrameCaps.Contains(cap) ? cap : 0;
        NorPlayerPrefs.SetInt(FrameCapKey, Display.FrameCap);
    }

    /// <summary>The window's place and size as last saved ("x,y,w,h"), or null when none was saved or it does not read.</summary>
    public static (int X, int Y, int W, int H)? SavedWindow
    {
        get
        {
            var parts = PlayerPrefs.GetString(WindowKey, "").Split(',');
            if (parts.Length != 4) return null;
            var n = new int[4];
            for (int i = 0; i < 4; i++)
                if (!int.TryParse(parts[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out n[i])) return null;
            // The sizes the --window option allows; a place far off any desktop is left to the backend's check.
            if (n[2] is < 320 or > 7680 || n[3] is < 200 or > 4320 || Math.Abs(n[0]) > 100_000 || Math.Abs(n[1]) > 100_000) return null;
            return (n[0], n[1], n[2], n[3]);
        }
    }

    /// <summary>
    /// Saves the window's place and size once they have held still for a second (a drag or resize writes once,
    /// not every frame); <paramref name="now"/> is unscaled seconds. <paramref name="force"/> saves at once (quitting).
    /// </summary>
    public static void KeepWindow(double now, bool force = false)
    {
        if (Display.WindowBounds is not { } b) return;
        var seen = GameHost.Serve<Chosen>();
        if (b != seen.SeenBounds) { seen.SeenBounds = b; seen.SeenSince = now; if (!force) return; }
        if (!force && now - seen.SeenSince < 1) return;
        if (SavedWindow == b) return;
        NorPlayerPrefs.SetString(WindowKey, FormattableString.Invariant($"{b.X},{b.Y},{b.W},{b.H}"));
    }

    public static void SetMouseSensitivity(float value)
    {
        MouseSensitivity = Math.Clamp(float.IsFinite(value) ? value : DefaultSensitivity, MinSensitivity, MaxSensitivity);
        NorPlayerPrefs.SetFloat(SensitivityKey, MouseSensitivity);
    }

    /// <summary>Slider position (0..1) for a sensitivity, and back.</summary>
    public static float ToSlider(float sensitivity) => (sensitivity - MinSensitivity) / (MaxSensitivity - MinSensitivity);
    public static float FromSlider(float t) => MinSensitivity + Math.Clamp(t, 0, 1) * (MaxSensitivity - MinSensitivity);

}
