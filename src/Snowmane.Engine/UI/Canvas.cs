using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// The root of a UI: lays its children out in a reference resolution scaled to the window, draws them on the
/// overlay and lets them take pointer presses. The scale blends fitting the width and fitting the height, so a
/// layout keeps its proportions on any window.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawer
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    /// <summary>0 scales with the window's width, 1 with its height, between blends them.</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Higher canvases draw later and take presses first.</summary>
    public int SortOrder = 100;
    /// <summary>The window size to lay out for; null follows the window.</summary>
    public Vector2? WindowSize;

    Vector2 lastOverlaySize;

    public int OverlayOrder => SortOrder;

    /// <summary>The window size in pixels the layout uses now.</summary>
    public Vector2 ScreenSize => WindowSize ?? (lastOverlaySize.X > 0 ? lastOverlaySize : Camera.ScreenSize);

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => ScaleFor(ScreenSize);

    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1;
        // Blending in log space keeps the scale symmetric: halving the width and doubling the height cancel out.
        float m = Math.Clamp(MatchWidthOrHeight, 0, 1);
        float lw = MathF.Log2(screen.X / ReferenceResolution.X), lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }

    /// <summary>The canvas rectangle in canvas units: the window divided by the scale.</summary>
    public Rect LayoutRect { get { var s = ScreenSize; float k = Scale; return new Rect(0, 0, s.X / k, s.Y / k); } }

    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / Scale;
    public Vector2 CanvasToScreen(Vector2 units) => units * Scale;
    public Rect ToScreen(Rect r) { float k = Scale; return new Rect(r.X * k, r.Y * k, r.W * k, r.H * k); }

    protected internal override void OnEnable() { if (GameHost.Current is { } h) UiSystem.For(h).Add(this); }
    protected internal override void OnDisable() { if (GameHost.Current is { } h) UiSystem.For(h).Remove(this); }

    public void DrawOverlay(IOverlay overlay)
    {
        lastOverlaySize = overlay.Size;
        var painter = new UiPainter(overlay, Scale);
        DrawChildren(Transform, painter, LayoutRect);
        foreach (var d in OpenDropdowns()) d.DrawList(painter);
    }

    /// <summary>Dropdowns of this canvas whose option list is open; their lists lie over everything.</summary>
    internal IEnumerable<Dropdown> OpenDropdowns()
        => GameObject.GetComponentsInChildren<Dropdown>().Where(d => d.IsOpen && d.IsActiveAndEnabled);

    // The walk hands each object the rectangle its parent lays it out in, so no widget's rectangle is worked out
    // again from the canvas down (what RectTransform.Rect does on its own), and it copies children and widgets
    // into pooled buffers: drawing a frame allocates nothing.
    static void DrawChildren(Transform t, UiPainter painter, Rect area)
    {
        int n = t.ChildCount;
        if (n == 0) return;
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) children[i] = t.GetChild(i);
            for (int i = 0; i < n; i++) Draw(children[i], painter, area);
        }
        finally
        {
            Array.Clear(children, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(children);
        }
    }

    static void Draw(Transform t, UiPainter painter, Rect area)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.Components;
        int n = components.Count;
        var widgets = System.Buffers.ArrayPool<Widget>.Shared.Rent(n);
        int count = 0;
        for (int i = 0; i < n; i++) if (components[i] is Widget w && !w.IsDestroyed) widgets[count++] = w;
        bool clip = false;
        Rect rect = default;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var w = widgets[i];
                if (!w.Enabled) continue;
                rect = w.RectTransform.Compute(area);
                w.LayoutChildren();
                w.Draw(painter, rect);
                // The focus ring: drawn by the canvas, so every button of every page shows it the same way.
                if (w is Selectable { HasKeyFocus: true })
                    painter.RectOutline(new Rect(rect.X - 7, rect.Y - 7, rect.W + 14, rect.H + 14), UiTheme.FocusRing, 5, 16);
                clip |= w.ClipsChildren;
            }
        }
        finally
        {
            Array.Clear(widgets, 0, count);
            System.Buffers.ArrayPool<Widget>.Shared.Return(widgets);
        }
        if (t.ChildCount == 0) return;
        if (clip) painter.PushClip(rect);
        DrawChildren(t, painter, ChildArea(go, area));
        if (clip) painter.PopClip();
    }

    /// <summary>What <see cref="RectTransform.ParentRect"/> gives this object's children, from its own area.</summary>
    static Rect ChildArea(GameObject go, Rect area)
    {
        foreach (var c in go.Components) if (c is Canvas canvas && !canvas.IsDestroyed) return canvas.LayoutRect;
        foreach (var c in go.Components) if (c is RectTransform rt && !rt.IsDestroyed) return rt.Compute(area);
        return new Rect(0, 0, 0, 0);
    }

    /// <summary>The top-most widget that takes a press at <paramref name="point"/> (canvas units), or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        if (Dropdown.AnyOpen) foreach (var d in OpenDropdowns()) if (d.OptionAt(point) >= 0) return d;
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (Hit(children[i], point) is { } w) return w;
        return null;
    }

    // Asked every frame for the pointer, so the widgets are copied into a pooled buffer, not a new array.
    static Widget? Hit(Transform t, Vector2 point)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        var components = go.Components;
        var widgets = System.Buffers.ArrayPool<Widget>.Shared.Rent(components.Count);
        int count = 0;
        try
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Widget w && !w.IsDestroyed && w.Enabled) widgets[count++] = w;
            for (int i = 0; i < count; i++) widgets[i].LayoutChildren();
            bool clip = false, inClip = false;
            for (int i = 0; i < count; i++)
                if (widgets[i].ClipsChildren) { clip = true; if (widgets[i].Rect.Contains(point)) { inClip = true; break; } }
            if (!clip || inClip)
            {
                var children = t.Children;
                for (int i = children.Count - 1; i >= 0; i--)
                    if (Hit(children[i], point) is { } hit) return hit;
            }
            for (int i = count - 1; i >= 0; i--)
                if (widgets[i].RaycastTarget && widgets[i].Rect.Contains(point)) return widgets[i];
            return null;
        }
        finally
        {
            Array.Clear(widgets, 0, count);
            System.Buffers.ArrayPool<Widget>.Shared.Return(widgets);
        }
    }

    /// <summary>A new canvas object with the default reference layout.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 100)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }
}
