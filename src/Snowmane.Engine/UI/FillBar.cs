namespace Snowmane.Engine;

/// <summary>A horizontal bar filled from the left: a dark rounded track with a coloured fill.</summary>
public sealed class FillBar : Widget
{
    public Color FillColor = UiTheme.BarGood;
    public Color BackgroundColor = UiTheme.BarBackground;
    public Color BorderColor = new(1, 1, 1, 0.12f);
    public float BorderWidth = 1.5f;
    /// <summary>Corner radius; negative rounds the ends fully.</summary>
    public float CornerRadius = -1;
    /// <summary>Space between the track's edge and the fill.</summary>
    public float Padding = 3;
    float fill = 1;

    public float FillAmount { get => fill; set => fill = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0; }

    protected internal override void Draw(UiPainter p, Rect r)
    {
        float radius = CornerRadius < 0 ? r.H / 2 : CornerRadius;
        p.Rect(r, BackgroundColor, radius);
        var inner = new Rect(r.X + Padding, r.Y + Padding, r.W - 2 * Padding, r.H - 2 * Padding);
        if (fill > 0 && inner.W > 0 && inner.H > 0)
        {
            var part = inner with { W = inner.W * fill };
            float ir = MathF.Min(MathF.Max(0, radius - Padding), MathF.Min(part.W, part.H) / 2);
            p.Rect(part, FillColor, ir);
            // A lighter top half gives the fill some depth.
            p.Rect(part with { H = part.H * 0.45f }, new Color(1, 1, 1, 0.16f * FillColor.A), ir);
        }
        p.RectOutline(r, BorderColor, BorderWidth, radius);
    }
}
