namespace Snowmane.Engine;

/// <summary>A coloured rounded rectangle with an optional border; by default it takes presses, so the world under a window stays untouched.</summary>
public sealed class Panel : Widget
{
    public Color Color = UiTheme.Panel;
    public float CornerRadius = UiTheme.PanelRadius;
    public Color BorderColor = UiTheme.PanelBorder;
    public float BorderWidth;

    public Panel() => RaycastTarget = true;

    protected internal override void Draw(UiPainter p, Rect r)
    {
        p.Rect(r, Color, CornerRadius);
        p.RectOutline(r, BorderColor, BorderWidth, CornerRadius);
    }
}
