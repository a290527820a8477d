using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// A small health bar floating above its object, drawn flat towards the viewer on the overlay. It shrinks with
/// distance, fades out towards <see cref="MaxDistance"/> and is hidden behind the camera.
/// </summary>
public sealed class FloatingBar : Component, IOverlayDrawer
{
    int maxValue = 100, value = 100;

    public Color FillColor = UiTheme.BarGood;
    /// <summary>Offset from the object's position to the bar's centre, in world units.</summary>
    public Vector3 Offset = new(0, 2.2f, 0);
    /// <summary>Size in pixels of a 1080-pixel-high window, at <see cref="NearDistance"/> or closer.</summary>
    public Vector2 Size = new(150, 18);
    public float NearDistance = 12;
    public float MaxDistance = 60;
    /// <summary>Whether the bar is shown (the object may stay active).</summary>
    public bool Visible = true;

    public int OverlayOrder => 10;

    public int MaxValue { get => maxValue; set { maxValue = Math.Max(1, value); this.value = Math.Min(this.value, maxValue); } }
    public int Value { get => value; set => this.value = Math.Clamp(value, 0, maxValue); }
    public float Fraction => (float)value / maxValue;

    /// <summary>Where the bar is drawn this frame in window pixels, with its alpha; null when not shown.</summary>
    public (Rect rect, float alpha)? ScreenPlacement(Vector2 windowSize)
    {
        if (!Visible || Camera.Main is not { } cam) return null;
        var world = Transform.Position + Offset;
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= cam.NearClip) return null;
        float dist = Vector3.Distance(cam.Transform.Position, world);
        if (dist > MaxDistance) return null;
        var screen = Camera.ScreenSize;
        var k = screen.X > 0 && screen.Y > 0 ? new Vector2(windowSize.X / screen.X, windowSize.Y / screen.Y) : Vector2.One;
        float scale = windowSize.Y / 1080f * Math.Clamp(NearDistance / MathF.Max(dist, 0.01f), 0.5f, 1f);
        var size = Size * scale;
        var c = new Vector2(s.X * k.X, s.Y * k.Y);
        float alpha = Math.Clamp((MaxDistance - dist) / (MaxDistance * 0.2f), 0, 1);
        return (new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y), alpha);
    }

    public void DrawOverlay(IOverlay o)
    {
        if (ScreenPlacement(o.Size) is not var (r, alpha)) return;
        float radius = r.H / 2;
        o.Rect(new Rect(r.X - 1, r.Y + 1, r.W + 2, r.H + 2), new Color(0, 0, 0, 0.25f * alpha), radius + 1);
        o.Rect(r, new Color(0.05f, 0.06f, 0.08f, 0.7f * alpha), radius);
        float pad = MathF.Max(1.5f, r.H * 0.16f);
        var inner = new Rect(r.X + pad, r.Y + pad, (r.W - 2 * pad) * Fraction, r.H - 2 * pad);
        if (inner.W > 0) o.Rect(inner, FillColor with { A = FillColor.A * alpha }, MathF.Min(inner.H, inner.W) / 2);
        o.RectOutline(r, new Color(1, 1, 1, 0.35f * alpha), MathF.Max(1, r.H * 0.08f), radius);
    }
}
