using System.Numerics;

namespace Snowmane.Engine;

/// <summary>Draws in canvas units: converts to window pixels for the overlay.</summary>
public sealed class UiPainter(IOverlay overlay, float scale)
{
    public IOverlay Overlay { get; } = overlay;
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; } = scale;

    public Rect ToScreen(Rect r) => new(r.X * Scale, r.Y * Scale, r.W * Scale, r.H * Scale);
    Vector2 P(Vector2 v) => v * Scale;

    public void Rect(Rect r, Color c, float radius = 0) { if (c.A > 0 && r.W > 0 && r.H > 0) Overlay.Rect(ToScreen(r), c, radius * Scale); }
    public void RectOutline(Rect r, Color c, float thickness, float radius = 0)
    {
        if (c.A > 0 && thickness > 0 && r.W > 0 && r.H > 0) Overlay.RectOutline(ToScreen(r), c, MathF.Max(1, thickness * Scale), radius * Scale);
    }
    public void Circle(Vector2 center, float radius, Color c) { if (c.A > 0) Overlay.Circle(P(center), radius * Scale, c); }
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) { if (c.A > 0) Overlay.Line(P(a), P(b), MathF.Max(1, thickness * Scale), c); }
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0) return;
        // Counter-clockwise on screen (y down), which is the winding the window library fills.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Overlay.Triangle(P(a), P(b), P(c), color);
    }
    public void Image(Texture2D texture, Rect r, Color tint) { if (tint.A > 0) Overlay.Image(texture, ToScreen(r), tint); }
    public void PushClip(Rect r) => Overlay.PushClip(ToScreen(r));
    public void PopClip() => Overlay.PopClip();

    /// <summary>The size of one line of text in canvas units.</summary>
    public Vector2 Measure(string text, float size) => TextLayout.Measure(Overlay, text, size * Scale) / Scale;

    public void Text(string text, Vector2 topLeft, float size, Color c)
    {
        if (c.A > 0 && text.Length > 0) Overlay.Text(text, P(topLeft), size * Scale, c);
    }
}
