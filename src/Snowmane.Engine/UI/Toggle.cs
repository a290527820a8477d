using System.Numerics;

namespace Snowmane.Engine;

public enum ToggleStyle { Checkbox, Tab }

/// <summary>An on/off switch: a check box with a label, or a tab that lights up when on. In a group only one is on.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    ToggleGroup? group;

    public ToggleStyle Style = ToggleStyle.Checkbox;
    public string Label = "";
    public float LabelSize = UiTheme.TextSize;
    public Color LabelColor = UiTheme.Text;
    public Color Color = UiTheme.Button;
    public Color OnColor = UiTheme.Accent;
    public float CornerRadius = 10;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (value) group?.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void Click()
    {
        // In a group that must keep one on, clicking the one that is on leaves it on.
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !IsOn;
    }

    protected internal override void OnDestroy() => Group = null;

    protected internal override void Draw(UiPainter p, Rect r)
    {
        var tint = StateTint;
        bool enabled = Interactable;
        var labelColor = enabled ? LabelColor : UiTheme.DisabledText;
        if (Style == ToggleStyle.Tab)
        {
            var bg = !enabled ? UiTheme.Disabled : isOn ? Button.Tinted(OnColor, tint) : Button.Tinted(Color, tint);
            p.Rect(r, bg, CornerRadius);
            if (!isOn) p.RectOutline(r, UiTheme.ButtonBorder, 2, CornerRadius);
            Text.DrawText(p, Label, r, LabelSize, isOn && enabled ? new Color(0.1f, 0.08f, 0.05f) : labelColor,
                TextAlign.Center, TextVAlign.Middle, wrap: true, shadow: !isOn && enabled, outline: false);
            return;
        }
        float side = MathF.Min(r.H, r.W);
        var box = new Rect(r.X, r.Y + (r.H - side) / 2, side, side);
        p.Rect(box, !enabled ? UiTheme.Disabled : isOn ? Button.Tinted(OnColor, tint) : Button.Tinted(Color, tint), CornerRadius);
        p.RectOutline(box, UiTheme.ButtonBorder, 2, CornerRadius);
        if (isOn)
        {
            // A check mark in two strokes.
            var ink = enabled ? new Color(0.1f, 0.08f, 0.05f) : UiTheme.DisabledText;
            float t = MathF.Max(2, side * 0.1f);
            var a = new Vector2(box.X + side * 0.24f, box.Y + side * 0.52f);
            var b = new Vector2(box.X + side * 0.43f, box.Y + side * 0.7f);
            var c = new Vector2(box.X + side * 0.77f, box.Y + side * 0.3f);
            p.Line(a, b, t, ink);
            p.Line(b, c, t, ink);
        }
        if (Label.Length > 0)
        {
            var area = new Rect(box.Right + side * 0.35f, r.Y, MathF.Max(0, r.W - side * 1.35f), r.H);
            Text.DrawText(p, Label, area, LabelSize, labelColor, TextAlign.Left, TextVAlign.Middle, wrap: false, shadow: enabled, outline: false);
        }
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles { get { toggles.RemoveAll(t => !t); return toggles; } }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle => Toggles.FirstOrDefault(t => t.IsOn);
    public bool AnyTogglesOn => ActiveToggle != null;

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in Toggles.ToArray())
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
    }

    internal void Register(Toggle t)
    {
        if (toggles.Contains(t)) return;
        toggles.Add(t);
        if (t.IsOn) TurnOthersOff(t, notify: true);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (var t in Toggles.ToArray())
            if (t != keep) { if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false); }
    }
}
