using System.Numerics;

namespace Snowmane.Engine;

/// <summary>A pointer (mouse or finger) as a widget sees it: positions in canvas units.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta);

/// <summary>
/// Something drawn on a canvas. Widgets draw in hierarchy order (children over parents, later siblings over
/// earlier ones) inside the rectangle of their object's <see cref="RectTransform"/>.
/// </summary>
public abstract class Widget : Component
{
    RectTransform? rect;

    /// <summary>Whether a press on this widget is taken by the UI (and so kept from the world).</summary>
    public bool RaycastTarget;

    public RectTransform RectTransform
    {
        get
        {
            if (rect) return rect!;
            rect = GameObject.GetComponent<RectTransform>();
            if (!rect) rect = GameObject.AddComponent<RectTransform>();
            return rect!;
        }
    }

    /// <summary>The rectangle in canvas units.</summary>
    public Rect Rect => RectTransform.Rect;

    /// <summary>The canvas this widget draws on, or null outside one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    protected internal override void Awake() => _ = RectTransform;

    protected internal virtual void Draw(UiPainter painter, Rect rect) { }

    /// <summary>Places child objects before they are drawn or hit (lists).</summary>
    protected internal virtual void LayoutChildren() { }

    /// <summary>Children are drawn and hit only inside this widget's rectangle.</summary>
    protected internal virtual bool ClipsChildren => false;

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerDrag(PointerEvent e) { }
    /// <summary>The press ended; <paramref name="inside"/> tells whether the pointer was still over the widget.</summary>
    protected internal virtual void OnPointerUp(PointerEvent e, bool inside) { }
    /// <summary>The press was taken away (the widget was hidden, or a list started scrolling).</summary>
    protected internal virtual void OnPointerCancel() { }
    protected internal virtual void OnScroll(float wheel) { }
}

/// <summary>Helpers for building UI objects in code.</summary>
public static class Ui
{
    /// <summary>A child object with a rectangle and a <typeparamref name="T"/> widget.</summary>
    public static T Add<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    /// <summary>A child object with only a rectangle: a group to place, stretch or show and hide together.</summary>
    public static RectTransform Group(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, added when missing.</summary>
    public static RectTransform Layout(this Component c) => c.GameObject.GetComponent<RectTransform>() is { } r && r ? r : c.GameObject.AddComponent<RectTransform>();
}
