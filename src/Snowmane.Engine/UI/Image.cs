using System.Numerics;

namespace Snowmane.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A picture, or a plain rounded rectangle when there is no texture, tinted by <see cref="Color"/>. A fill shows
/// only part of it: from the left (horizontal), from the bottom (vertical), or clockwise from the top (radial).
/// </summary>
public sealed class Image : Widget
{
    public Texture2D? Texture;
    public Color Color = Color.White;
    public float CornerRadius;
    public FillMethod Fill = FillMethod.None;
    float fillAmount = 1;

    public float FillAmount { get => fillAmount; set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0; }
    public float Alpha { get => Color.A; set => Color = Color with { A = Math.Clamp(value, 0, 1) }; }

    protected internal override void Draw(UiPainter p, Rect r)
    {
        if (Color.A <= 0) return;
        switch (Fill)
        {
            case FillMethod.None: Full(p, r); break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                if (fillAmount <= 0) return;
                var part = Fill == FillMethod.Horizontal
                    ? new Rect(r.X, r.Y, r.W * fillAmount, r.H)
                    : new Rect(r.X, r.Bottom - r.H * fillAmount, r.W, r.H * fillAmount);
                if (Texture == null) { p.Rect(part, Color, MathF.Min(CornerRadius, MathF.Min(part.W, part.H) / 2)); return; }
                p.PushClip(part); Full(p, r); p.PopClip();
                break;
            case FillMethod.Radial:
                if (Texture == null) { Sector(p, r, 0, fillAmount, Color); return; }
                // A textured radial fill shows the picture with the unfilled part shaded, like a cooldown.
                Full(p, r);
                Sector(p, r, fillAmount, 1, new Color(0, 0, 0, 0.55f * Color.A));
                break;
        }
    }

    void Full(UiPainter p, Rect r)
    {
        if (Texture != null) p.Image(Texture, r, Color);
        else p.Rect(r, Color, CornerRadius);
    }

    /// <summary>A pie slice between two fractions of a turn, clockwise from the top.</summary>
    internal static void Sector(UiPainter p, Rect r, float from, float to, Color c)
    {
        if (to - from <= 0) return;
        var center = r.Center;
        float rx = r.W / 2, ry = r.H / 2;
        int steps = Math.Max(2, (int)MathF.Ceiling((to - from) * 64));
        Vector2 At(float f) { float a = f * MathF.Tau; return center + new Vector2(MathF.Sin(a) * rx, -MathF.Cos(a) * ry); }
        var prev = At(from);
        for (int i = 1; i <= steps; i++)
        {
            var next = At(from + (to - from) * i / steps);
            p.Triangle(center, next, prev, c);
            prev = next;
        }
    }
}
