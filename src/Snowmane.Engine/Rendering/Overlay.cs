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
}

/// <summary>A component that draws on the overlay after the 3D view, lowest order first.</summary>
public interface IOverlayDrawer
{
    int OverlayOrder { get; }
    void DrawOverlay(IOverlay overlay);
}
