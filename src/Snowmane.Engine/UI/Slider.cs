/*
 * Turns a pointer position along the widget into a number and draws it as a filled track with a
 * knob. Presses and drags go through SetFrom and NormalizedValue into Set, which limits the
 * number, stores it and raises OnValueChanged. Input and drawing both use Track, so pointer and
 * knob share one scale.
 */
using System.Numerics;

namespace Snowmane.Engine;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along it.</summary>
public sealed class Slider : Selectable
{
    float value;

    public float MinValue = 0;
    public float MaxValue = 1;
    public bool WholeNumbers;
    public Color FillColor = UiTheme.Accent;
    public Color TrackColor = UiTheme.BarBackground;
    public Color KnobColor = new(0.98f, 0.98f, 0.98f);
    /// <summary>Track thickness as a fraction of the height.</summary>
    public float TrackThickness = 0.32f;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value { get => value; set => Set(value, notify: true); }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>
    /// The limits are sorted first because Math.Clamp throws when the minimum exceeds the maximum,
    /// so a slider may run backwards, say from 10 to 0. An unchanged result returns early, so
    /// dragging on past an end raises no more events.
    /// </summary>
    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = MinValue;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>
    /// Insets both ends by half the height to keep the knob inside the widget: 430 by 44 gives a
    /// track 386 wide, and the pressed knob's radius is about 20.
    /// </summary>
    Rect Track(Rect r)
    {
        float knob = r.H * 0.5f;
        return new Rect(r.X + knob, r.Y, MathF.Max(1, r.W - 2 * knob), r.H);
    }

    void SetFrom(Vector2 p)
    {
        var t = Track(Rect);
        NormalizedValue = (p.X - t.X) / t.W;
    }

    protected internal override void OnPointerDown(PointerEvent e) { if (PressDown()) SetFrom(e.Position); }
    protected internal override void OnPointerDrag(PointerEvent e) { if (IsPressed && Interactable) SetFrom(e.Position); }
    // Letting go anywhere ends the drag; the value stays where it was dragged.
    protected internal override void OnPointerUp(PointerEvent e, bool inside) => PressUp(false);

    protected internal override void Draw(UiPainter p, Rect r)
    {
        var t = Track(r);
        float th = r.H * TrackThickness;
        var track = new Rect(t.X, r.Center.Y - th / 2, t.W, th);
        bool on = Interactable;
        p.Rect(track, TrackColor, th / 2);
        // Changing the limits leaves the stored value alone until the next Set, so the fraction is
        // clamped again here.
        float x = t.X + t.W * Math.Clamp(NormalizedValue, 0, 1);
        p.Rect(track with { W = x - t.X }, on ? FillColor : UiTheme.Disabled, th / 2);
        float knob = r.H * (IsPressed ? 0.46f : 0.4f);
        p.Circle(new Vector2(x, r.Center.Y + knob * 0.12f), knob, UiTheme.TextShadow);
        p.Circle(new Vector2(x, r.Center.Y), knob, on ? Button.Tinted(KnobColor, StateTint) : UiTheme.DisabledText);
    }
}
