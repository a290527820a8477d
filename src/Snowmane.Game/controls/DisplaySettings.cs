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
        InvertLookKey = "SnowmaneInvertLook";
    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f, DefaultSensitivity = 1f;

    /// <summary>Multiplies a mouse drag's swing of the camera.</summary>
    public static float MouseSensitivity { get; private set; } = DefaultSensitivity;

    /// <summary>Dragging (or the right stick) up tilts the camera down instead of up.</summary>
    public static bool InvertLook { get; private set; }

    /// <summary>Applies the saved settings; <paramref name="forceFullscreen"/> (the --fullscreen option) wins for this run.</summary>
    public static void Load(bool forceFullscreen = false)
    {
        Display.Fullscreen = forceFullscreen || PlayerPrefs.GetInt(FullscreenKey, 0) == 1;
        Display.VSync = PlayerPrefs.GetInt(VSyncKey, 0) == 1; // off until chosen, as the window opens
        var s = PlayerPrefs.GetFloat(SensitivityKey, DefaultSensitivity);
        // A hand-edited or damaged value falls back to the default rather than freezing or flinging the camera.
        MouseSensitivity = float.IsFinite(s) && s >= MinSensitivity && s <= MaxSensitivity ? s : DefaultSensitivity;
        InvertLook = PlayerPrefs.GetInt(InvertLookKey, 0) == 1;
    }

    public static void SetInvertLook(bool on) { InvertLook = on; NorPlayerPrefs.SetInt(InvertLookKey, on ? 1 : 0); }

    public static void SetFullscreen(bool on) { Display.Fullscreen = on; NorPlayerPrefs.SetInt(FullscreenKey, on ? 1 : 0); }

    public static void SetVSync(bool on) { Display.VSync = on; NorPlayerPrefs.SetInt(VSyncKey, on ? 1 : 0); }

    public static void SetMouseSensitivity(float value)
    {
        MouseSensitivity = Math.Clamp(float.IsFinite(value) ? value : DefaultSensitivity, MinSensitivity, MaxSensitivity);
        NorPlayerPrefs.SetFloat(SensitivityKey, MouseSensitivity);
    }

    /// <summary>Slider position (0..1) for a sensitivity, and back.</summary>
    public static float ToSlider(float sensitivity) => (sensitivity - MinSensitivity) / (MaxSensitivity - MinSensitivity);
    public static float FromSlider(float t) => MinSensitivity + Math.Clamp(t, 0, 1) * (MaxSensitivity - MinSensitivity);

    internal static void ResetRun() { MouseSensitivity = DefaultSensitivity; InvertLook = false; }
}
