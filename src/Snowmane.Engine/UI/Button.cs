using System.Numerics;

namespace Snowmane.Engine;

/// <summary>A rounded button with an optional icon and label; clicks on press and release over it.</summary>
public sealed class Button : Selectable
{
    public Color Color = UiTheme.Button;
    public Color BorderColor = UiTheme.ButtonBorder;
    public float BorderWidth = 2;
    public float CornerRadius = UiTheme.ButtonRadius;
    public Texture2D? Icon;
    public Color IconColor = Color.White;
    /// <summary>Icon size as a fraction of the button's shorter side.</summary>
    public float IconScale = 0.62f;
    public string Label = "";
    /// <summary>A key or pad button drawn as a small cap before the label ("F", "[X]"); empty for none.</summary>
    public string KeyCap = "";
    public float LabelSize = UiTheme.TextSize;
    public Color LabelColor = UiTheme.Text;

    public UiEvent OnClick { get; } = new();

    /// <summary>Shows the greyed look while still taking clicks (a purchase the points cannot cover says why when pressed).</summary>
    public bool Dimmed;

    protected override void Click() => OnClick.Invoke();

    protected internal override void Draw(UiPainter p, Rect r)
    {
        var tint = StateTint;
        bool lit = Interactable && !Dimmed;
        var fill = lit ? Tinted(Color, tint) : UiTheme.Disabled;
        // A press sinks the button a little, which reads better than a colour change alone.
        if (IsPressed) r = Shrink(r, 0.03f);
        p.Rect(r, fill, CornerRadius);
        p.RectOutline(r, lit ? BorderColor : BorderColor * 0.5f, BorderWidth, CornerRadius);

        bool hasLabel = !string.IsNullOrEmpty(Label);
        if (Icon != null)
        {
            float side = MathF.Min(r.W, r.H) * IconScale;
            float cy = hasLabel ? r.Y + r.H * 0.42f : r.Center.Y;
            var ic = new Rect(r.Center.X - side / 2, cy - side / 2, side, side);
            p.Image(Icon, ic, lit ? Tinted(IconColor, tint) : UiTheme.DisabledText);
        }
        if (KeyCap.Length > 0 && Icon == null)
        {
            // The cap on the left, the label after it, the pair centred in the button.
            float capSize = LabelSize * 0.9f, gap = LabelSize * 0.4f;
            float capW = p.Measure(KeyCap, capSize).X + capSize * 0.8f, capH = MathF.Min(r.H * 0.72f, capSize * 1.5f);
            float labelW = hasLabel ? p.Measure(Label, LabelSize).X : 0;
            float x = r.Center.X - (capW + (hasLabel ? gap + labelW : 0)) / 2;
            var cap = new Rect(x, r.Center.Y - capH / 2, capW, capH);
            p.Rect(cap, new Color(1, 1, 1, lit ? 0.92f : 0.4f), capH * 0.28f);
            Text.DrawText(p, KeyCap, cap, capSize, new Color(0.08f, 0.09f, 0.12f), TextAlign.Center, TextVAlign.Middle, wrap: false, shadow: false, outline: false);
            if (hasLabel)
                Text.DrawText(p, Label, new Rect(cap.Right + gap, r.Y, labelW + 4, r.H), LabelSize, lit ? LabelColor : UiTheme.DisabledText, TextAlign.Left, TextVAlign.Middle, wrap: false, shadow: lit, outline: false);
        }
        else if (hasLabel)
        {
            var color = lit ? LabelColor : UiTheme.DisabledText;
            var area = Icon != null ? new Rect(r.X, r.Y + r.H * 0.72f, r.W, r.H * 0.24f) : r;
            Text.DrawText(p, Label, area, LabelSize, color, TextAlign.Center, TextVAlign.Middle, wrap: true, shadow: lit, outline: false);
        }
    }

    internal static Color Tinted(Color c, Color tint) => new(MathF.Min(1, c.R * tint.R), MathF.Min(1, c.G * tint.G), MathF.Min(1, c.B * tint.B), c.A * tint.A);

    internal static Rect Shrink(Rect r, float fraction)
    {
        float dx = r.W * fraction, dy = r.H * fraction;
        return new Rect(r.X + dx, r.Y + dy, r.W - 2 * dx, r.H - 2 * dy);
    }
}
