using System.Numerics;

namespace Snowmane.Engine.Minimaps;

public enum ScreenCorner { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>One icon as a map would draw it this frame.</summary>
public readonly record struct MinimapIconPlacement(MinimapItem Item, Vector2 Pixel, float Size, float RotationDegrees, bool AtEdge);

/// <summary>
/// The corner minimap: a round or square overlay centred on <see cref="target"/> (the player), turning with it,
/// showing <see cref="worldRadius"/> metres around it over a terrain tint or texture, with every marker's icon
/// and the player's arrow in the middle.
/// </summary>
public sealed class Minimap : Component, IOverlayDrawer
{
    public Transform? target;
    public float worldRadius = 80f;
    public bool round = true;
    public bool rotateWithTarget = true;
    public ScreenCorner corner = ScreenCorner.TopRight;
    /// <summary>Diameter in pixels at a 1080-pixel-high window; scaled with the window.</summary>
    public float diameter = 260f;
    public float margin = 28f;
    /// <summary>Extra shift from the corner (at a 1080-pixel-high window, scaled), to clear other corner widgets.</summary>
    public Vector2 offset;
    public Color background = new(0.32f, 0.42f, 0.27f, 0.92f);
    public Color rim = new(0.96f, 0.93f, 0.85f, 0.95f);
    /// <summary>Optional top-down picture of the world, covering <see cref="textureBounds"/> (min x, min z, max x, max z).</summary>
    public Texture2D? backgroundTexture;
    public Vector4 textureBounds = new(-500f, -500f, 500f, 500f);
    public Color playerColor = new(1f, 1f, 1f);
    public int overlayOrder = 100;
    /// <summary>Only markers of these kinds; empty shows all.</summary>
    public string[] kinds = [];

    public int OverlayOrder => overlayOrder;

    /// <summary>The map's circle or square on the screen, for a window of <paramref name="screen"/> pixels.</summary>
    public Rect ScreenRect(Vector2 screen)
    {
        float k = screen.Y > 0 ? screen.Y / 1080f : 1f;
        float d = diameter * k, m = margin * k;
        float x = corner is ScreenCorner.TopLeft or ScreenCorner.BottomLeft ? m : screen.X - m - d;
        float y = corner is ScreenCorner.TopLeft or ScreenCorner.TopRight ? m : screen.Y - m - d;
        bool left = corner is ScreenCorner.TopLeft or ScreenCorner.BottomLeft, top = corner is ScreenCorner.TopLeft or ScreenCorner.TopRight;
        return new Rect(x + (left ? offset.X : -offset.X) * k, y + (top ? offset.Y : -offset.Y) * k, d, d);
    }

    float Heading => rotateWithTarget && target ? target!.EulerAngles.Y : 0f;
    Vector3 Centre => target ? target!.Position : Transform.Position;

    /// <summary>The icons to draw in <paramref name="area"/>: markers inside the map, and off-screen ones kept at the edge when asked.</summary>
    public List<MinimapIconPlacement> CollectIcons(Rect area)
    {
        var list = new List<MinimapIconPlacement>();
        float half = area.W / 2f, scale = area.H / Math.Max(1f, diameter);
        float heading = Heading;
        foreach (var item in MinimapItem.All)
        {
            if (kinds.Length > 0 && !kinds.Contains(item.Kind)) continue;
            if (item.Target == target) continue;
            var p = MinimapMath.WorldToMap(item.WorldPosition, Centre, worldRadius, heading);
            bool inside = MinimapMath.Inside(p, round);
            float size = item.Size;
            if (!inside)
            {
                if (!item.OffScreen) continue;
                p = MinimapMath.ClampToEdge(p, round, item.BorderOffScreen + item.OffScreenSize / Math.Max(1f, diameter));
                size = item.OffScreenSize;
            }
            float rot = item.RotateWithObject && item.Target ? item.Target!.EulerAngles.Y - heading : 0f;
            list.Add(new MinimapIconPlacement(item, area.Center + new Vector2(p.X, -p.Y) * half, size * scale * 1.6f, rot, !inside));
        }
        return list;
    }

    public void DrawOverlay(IOverlay o)
    {
        var r = ScreenRect(o.Size);
        float k = r.W / Math.Max(1f, diameter);
        float corners = round ? r.W / 2f : 14f * k;
        o.Rect(new Rect(r.X - 5 * k, r.Y - 3 * k, r.W + 10 * k, r.H + 10 * k), new Color(0, 0, 0, 0.28f), corners + 5 * k);
        o.Rect(r, background, corners);
        if (backgroundTexture != null) DrawTexture(o, r);
        DrawRings(o, r, k);
        foreach (var icon in CollectIcons(r).OrderBy(i => i.Item.Size)) DrawIcon(o, icon);
        DrawPlayer(o, r.Center, 13f * k);
        o.RectOutline(r, rim, 4f * k, corners);
        if (rotateWithTarget) DrawNorth(o, r, k);
    }

    void DrawTexture(IOverlay o, Rect r)
    {
        // The texture is drawn north-up under the map; turning maps still get the tint, rings and icons.
        var c = Centre;
        float w = textureBounds.Z - textureBounds.X, h = textureBounds.W - textureBounds.Y;
        if (w <= 0f || h <= 0f) return;
        float px = r.W / (2f * worldRadius);
        var dest = new Rect(r.Center.X + (textureBounds.X - c.X) * px, r.Center.Y - (textureBounds.W - c.Z) * px, w * px, h * px);
        var tint = Color.White.WithAlpha(0.9f);
        float turn = rotateWithTarget ? -Heading : 0f;
        if (!round)
        {
            o.PushClip(r);
            o.Image(backgroundTexture!, dest, tint, turn);
            o.PopClip();
            return;
        }
        o.ImageInCircle(backgroundTexture!, dest, tint, turn, r.Center, r.W / 2f);
    }

    static void DrawRings(IOverlay o, Rect r, float k)
    {
        var faint = new Color(1f, 1f, 1f, 0.08f);
        o.Line(new Vector2(r.Center.X, r.Y + 8 * k), new Vector2(r.Center.X, r.Bottom - 8 * k), 1.5f * k, faint);
        o.Line(new Vector2(r.X + 8 * k, r.Center.Y), new Vector2(r.Right - 8 * k, r.Center.Y), 1.5f * k, faint);
        o.Circle(r.Center, r.W * 0.25f, new Color(1f, 1f, 1f, 0.05f));
    }

    void DrawNorth(IOverlay o, Rect r, float k)
    {
        var n = MinimapMath.WorldToMap(Centre + new Vector3(0, 0, worldRadius), Centre, worldRadius, Heading);
        n = MinimapMath.ClampToEdge(n, round, 0.0f);
        var at = r.Center + new Vector2(n.X, -n.Y) * (r.W / 2f);
        o.Circle(at, 11f * k, new Color(0.15f, 0.17f, 0.2f, 0.95f));
        var size = o.MeasureText("N", 14f * k);
        o.Text("N", at - size / 2f, 14f * k, rim);
    }

    void DrawPlayer(IOverlay o, Vector2 c, float s)
    {
        float a = (rotateWithTarget || !target ? 0f : target!.EulerAngles.Y) * Rotation3.Deg2Rad;
        Vector2 Rot(Vector2 v) => c + new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
        o.Circle(c, s * 1.1f, new Color(0, 0, 0, 0.25f));
        o.Triangle(Rot(new Vector2(0, -s)), Rot(new Vector2(-s * 0.7f, s * 0.75f)), Rot(new Vector2(0, s * 0.35f)), playerColor);
        o.Triangle(Rot(new Vector2(0, -s)), Rot(new Vector2(0, s * 0.35f)), Rot(new Vector2(s * 0.7f, s * 0.75f)), playerColor * 0.82f);
    }

    /// <summary>Draws one marker icon; shared with the full-screen map.</summary>
    public static void DrawIcon(IOverlay o, MinimapIconPlacement icon)
    {
        var item = icon.Item;
        float s = icon.Size, h = s / 2f;
        var c = icon.Pixel;
        float alpha = item.Effect switch
        {
            MinimapItemEffect.Pulse => 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 6f),
            MinimapItemEffect.Fade => 0.55f + 0.45f * MathF.Sin(Time.unscaledTime * 3f),
            _ => 1f,
        };
        if (icon.AtEdge) alpha *= 0.85f;
        if (item.Icon != null)
        {
            o.Image(item.Icon, new Rect(c.X - h, c.Y - h, s, s), Color.White.WithAlpha(alpha), icon.RotationDegrees);
            return;
        }
        var col = item.IconColor.WithAlpha(item.IconColor.A * alpha);
        var shadow = new Color(0, 0, 0, 0.45f * alpha);
        float a = icon.RotationDegrees * Rotation3.Deg2Rad;
        Vector2 P(float x, float y) => c + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
        switch (item.Shape)
        {
            case MinimapIconShape.Square:
                o.Rect(new Rect(c.X - h - 1, c.Y - h - 1, s + 2, s + 2), shadow, s * 0.2f);
                o.Rect(new Rect(c.X - h, c.Y - h, s, s), col, s * 0.18f);
                break;
            case MinimapIconShape.Diamond:
                o.Triangle(P(0, -h - 1), P(-h - 1, 0), P(h + 1, 0), shadow);
                o.Triangle(P(-h - 1, 0), P(0, h + 1), P(h + 1, 0), shadow);
                o.Triangle(P(0, -h), P(-h, 0), P(h, 0), col);
                o.Triangle(P(-h, 0), P(0, h), P(h, 0), col);
                break;
            case MinimapIconShape.Triangle:
            case MinimapIconShape.Arrow:
                o.Triangle(P(0, -h), P(-h, h), P(h, h), col);
                break;
            default:
                o.Circle(c, h + 1.2f, shadow);
                o.Circle(c, h, col);
                o.Circle(c - new Vector2(h * 0.25f, h * 0.25f), h * 0.35f, Color.Lerp(col, Color.White, 0.45f));
                break;
        }
    }
}
