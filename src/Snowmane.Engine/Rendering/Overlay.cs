using System.Numerics;

namespace Snowmane.Engine;

/// <summary>A rectangle in window pixels, origin at the top left.</summary>
public readonly record struct Rect(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
}

/// <summary>The 2D layer drawn over the 3D view. Sizes and positions are window pixels.</summary>
public interface IOverlay
{
    Vector2 Size { get; }
    void Rect(Rect r, Color color, float cornerRadius = 0);
    void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0);
    void Circle(Vector2 center, float radius, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>Draws text with its top left at <paramref name="position"/>; '\n' breaks lines.</summary>
    void Text(string text, Vector2 position, float size, Color color);
    Vector2 MeasureText(string text, float size);
    void Image(Texture2D texture, Rect destination, Color tint, float rotationDegrees = 0);
    void PushClip(Rect r);
    void PopClip();

    /// <summary>
    /// Draws an image as <see cref="Image"/> does, but only inside the circle at <paramref name="center"/>. This form
    /// draws it in thin bands clipped to the circle's chords; an overlay that can fill shapes with a texture draws it
    /// in one go.
    /// </summary>
    void ImageInCircle(Texture2D texture, Rect destination, Color tint, float rotationDegrees, Vector2 center, float radius)
    {
        // The rim drawn over the edge hides the bands' steps.
        const int bands = 48;
        float bh = radius * 2f / bands, top = center.Y - radius;
        for (int i = 0; i < bands; i++)
        {
            float y0 = top + i * bh, y1 = y0 + bh;
            float dy = y0 < center.Y && y1 > center.Y ? 0f : MathF.Min(MathF.Abs(y0 - center.Y), MathF.Abs(y1 - center.Y));
            float half = MathF.Sqrt(MathF.Max(0f, radius * radius - dy * dy));
            if (half <= 0f) continue;
            PushClip(new Rect(center.X - half, y0, half * 2f, bh));
            Image(texture, destination, tint, rotationDegrees);
            PopClip();
        }
    }
}

/// <summary>A component that draws on the overlay after the 3D view, lowest order first.</summary>
public interface IOverlayDrawer
{
    int OverlayOrder { get; }
    void DrawOverlay(IOverlay overlay);
}
