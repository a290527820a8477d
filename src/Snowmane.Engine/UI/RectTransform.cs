using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in canvas units of the reference layout.
/// Coordinates run from the top left, y down: anchor (0, 0) is the parent's top left corner, (1, 1) its bottom right.
/// Equal min and max anchors pin the object to a point (then <see cref="SizeDelta"/> is its size); different ones
/// stretch it with the parent (then <see cref="SizeDelta"/> is added to the anchored span).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point of this rectangle placed at the anchored position: (0, 0) top left, (1, 1) bottom right.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The size after stretching, in canvas units.</summary>
    public Vector2 Size { get { var r = Rect; return new Vector2(r.W, r.H); } }

    /// <summary>The rectangle in the canvas' units, from the canvas' top left.</summary>
    public Rect Rect => Compute(ParentRect());

    /// <summary>The rectangle this one lays out in: the parent's, or the canvas' for a canvas child.</summary>
    internal Rect ParentRect()
    {
        var p = Transform.Parent;
        if (p == null) return new Rect(0, 0, 0, 0);
        if (p.GameObject.GetComponent<Canvas>() is { } canvas && canvas) return canvas.LayoutRect;
        if (p.GameObject.GetComponent<RectTransform>() is { } prt && prt) return prt.Rect;
        return new Rect(0, 0, 0, 0);
    }

    /// <summary>Lays this rectangle out inside <paramref name="parent"/>.</summary>
    public Rect Compute(Rect parent)
    {
        float x0 = parent.X + parent.W * AnchorMin.X, x1 = parent.X + parent.W * AnchorMax.X;
        float y0 = parent.Y + parent.H * AnchorMin.Y, y1 = parent.Y + parent.H * AnchorMax.Y;
        float w = x1 - x0 + SizeDelta.X, h = y1 - y0 + SizeDelta.Y;
        // The anchored position moves the pivot from the point the pivot takes inside the anchor span.
        float px = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X;
        float py = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    // ---- placing helpers ----

    /// <summary>Pins the rectangle to a point of the parent, e.g. (0, 1) bottom left, with the pivot at the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin; AnchorMax = anchorMax; Pivot = pivot; AnchoredPosition = position; SizeDelta = sizeDelta;
        return this;
    }
}

/// <summary>Named anchor points for <see cref="RectTransform.Place"/>.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
