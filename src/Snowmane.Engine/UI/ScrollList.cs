namespace Snowmane.Engine;

/// <summary>
/// A vertical list: stacks its child objects top to bottom (each as tall as its rectangle's height), clips them to
/// its rectangle and scrolls with the mouse wheel or a drag. A drag that starts on a button inside scrolls too.
/// </summary>
public sealed class ScrollList : Widget
{
    float offset;

    public float Spacing = 12;
    public float Padding = 16;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep = 90;
    public Color Color = UiTheme.Panel;
    public float CornerRadius = UiTheme.PanelRadius;

    public ScrollList() => RaycastTarget = true;

    /// <summary>How far the content is scrolled down, in canvas units.</summary>
    public float ScrollOffset { get => offset; set => offset = Math.Clamp(float.IsFinite(value) ? value : 0, 0, MaxOffset); }

    /// <summary>Height of all entries with padding and spacing.</summary>
    public float ContentHeight
    {
        get
        {
            float h = 0; int n = 0;
            foreach (var rt in Entries()) { h += rt.SizeDelta.Y; n++; }
            return n == 0 ? 0 : h + Spacing * (n - 1) + 2 * Padding;
        }
    }

    public float MaxOffset => MathF.Max(0, ContentHeight - Rect.H);
    public bool CanScroll => MaxOffset > 0;

    IEnumerable<RectTransform> Entries()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rt && rt) yield return rt;
    }

    protected internal override bool ClipsChildren => true;

    protected internal override void LayoutChildren()
    {
        offset = Math.Clamp(offset, 0, MaxOffset);
        float y = Padding - offset;
        foreach (var rt in Entries())
        {
            float h = rt.SizeDelta.Y;
            rt.AnchorMin = new(0, 0); rt.AnchorMax = new(1, 0); rt.Pivot = new(0.5f, 0);
            rt.AnchoredPosition = new(0, y);
            rt.SizeDelta = new(-2 * Padding, h);
            y += h + Spacing;
        }
    }

    protected internal override void OnPointerDrag(PointerEvent e) => ScrollOffset -= e.Delta.Y;
    protected internal override void OnScroll(float wheel) => ScrollOffset -= wheel * WheelStep;

    protected internal override void Draw(UiPainter p, Rect r)
    {
        p.Rect(r, Color, CornerRadius);
        if (!CanScroll) return;
        // A thin bar on the right shows where the view is.
        float frac = r.H / ContentHeight;
        float barH = MathF.Max(30, r.H * frac - 12);
        float barY = r.Y + 6 + (r.H - 12 - barH) * (offset / MaxOffset);
        p.Rect(new Rect(r.Right - 10, barY, 5, barH), new Color(1, 1, 1, 0.3f), 2.5f);
    }
}
