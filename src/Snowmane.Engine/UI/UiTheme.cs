namespace Snowmane.Engine;

/// <summary>
/// The default look: dark translucent rounded panels, white text with a soft shadow, one warm accent and the
/// colours of a bar that runs low. New widgets take their colours from here, so a HUD looks finished without styling.
/// </summary>
public static class UiTheme
{
    public static readonly Color Panel = new(0.06f, 0.08f, 0.11f, 0.8f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.10f);
    public static readonly float PanelRadius = 18;

    public static readonly Color Text = new(0.97f, 0.97f, 0.96f);
    public static readonly Color TextDim = new(0.78f, 0.81f, 0.85f);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.6f);
    public static readonly float TextSize = 30;

    public static readonly Color Accent = new(0.98f, 0.72f, 0.26f);
    /// <summary>The ring round the button the keys or pad act on.</summary>
    public static readonly Color FocusRing = new(1f, 0.93f, 0.55f, 0.95f);
    public static readonly Color Button = new(0.12f, 0.15f, 0.2f, 0.88f);
    public static readonly Color ButtonBorder = new(1f, 1f, 1f, 0.16f);
    public static readonly Color ButtonHover = new(1.18f, 1.18f, 1.18f);
    public static readonly Color ButtonPressed = new(0.78f, 0.78f, 0.78f);
    public static readonly Color Disabled = new(0.32f, 0.33f, 0.35f, 0.6f);
    public static readonly Color DisabledText = new(0.62f, 0.63f, 0.65f, 0.8f);
    public static readonly float ButtonRadius = 22;

    public static readonly Color BarBackground = new(0f, 0f, 0f, 0.45f);
    /// <summary>The floating health bar: plenty, getting low, nearly gone.</summary>
    public static readonly Color BarGood = new(0.36f, 0.86f, 0.36f), BarLow = new(0.98f, 0.85f, 0.2f), BarCritical = new(0.92f, 0.22f, 0.2f);

    public static readonly Color JoystickBase = new(0.05f, 0.07f, 0.1f, 0.42f);
    public static readonly Color JoystickRing = new(1f, 1f, 1f, 0.28f);
    public static readonly Color JoystickKnob = new(0.95f, 0.96f, 0.98f, 0.88f);
}
