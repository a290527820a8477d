namespace Snowmane.Engine;

/// <summary>
/// A button showing the chosen option; a click opens the option list over everything else on the canvas, a click
/// on an option chooses it, a press anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable
{
    int value;

    public List<string> Options = new();
    public float FontSize = UiTheme.TextSize;
    public Color Color = UiTheme.Button;
    public Color ListColor = new(0.09f, 0.11f, 0.15f, 0.97f);
    public float CornerRadius = 12;

    /// <summary>Raised with the new index when the player or code changes the choice.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsOpen
    {
        get => isOpen;
        private set
        {
            if (isOpen == value) return;
            isOpen = value;
            Interlocked.Add(ref openCount, value ? 1 : -1);
        }
    }

    bool isOpen;
    // Dropdowns open anywhere (every host): while none is, a hit test need not search the canvas for open lists.
    static int openCount;
    internal static bool AnyOpen => Volatile.Read(ref openCount) > 0;

    /// <summary>The chosen option's index, kept within the options.</summary>
    public int Value { get => value; set => Set(value, notify: true); }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    public void Open() { if (Interactable && Options.Count > 0) IsOpen = true; }
    public void Close() => IsOpen = false;

    /// <summary>The option list's rectangle: below the button, or above it when there is no room below.</summary>
    internal Rect ListRect()
    {
        var r = Rect;
        float h = r.H * Options.Count;
        var canvas = Canvas;
        float bottom = canvas ? canvas!.LayoutRect.Bottom : float.MaxValue;
        return r.Bottom + h > bottom && r.Y - h >= 0 ? new Rect(r.X, r.Y - h, r.W, h) : new Rect(r.X, r.Bottom, r.W, h);
    }

    internal int OptionAt(System.Numerics.Vector2 p)
    {
        var l = ListRect();
        if (!IsOpen || !l.Contains(p) || Options.Count == 0) return -1;
        return Math.Clamp((int)((p.Y - l.Y) / (l.H / Options.Count)), 0, Options.Count - 1);
    }

    protected internal override void OnPointerUp(PointerEvent e, bool inside)
    {
        int option = OptionAt(e.Position);
        bool wasOpen = IsOpen;
        PressUp(false);
        if (option >= 0) { IsOpen = false; Value = option; }
        else if (inside && Rect.Contains(e.Position) && Interactable) { if (wasOpen) Close(); else Open(); }
    }

    protected internal override void OnDisable() { base.OnDisable(); IsOpen = false; }

    protected internal override void Draw(UiPainter p, Rect r)
    {
        p.Rect(r, Interactable ? Button.Tinted(Color, StateTint) : UiTheme.Disabled, CornerRadius);
        p.RectOutline(r, IsOpen ? UiTheme.Accent : UiTheme.ButtonBorder, 2, CornerRadius);
        float pad = MathF.Max(12, r.H * 0.25f);
        var label = Options.Count > 0 ? Options[value] : "";
        Text.DrawText(p, label, new Rect(r.X + pad, r.Y, r.W - 2 * pad - r.H * 0.5f, r.H), FontSize,
            Interactable ? UiTheme.Text : UiTheme.DisabledText, TextAlign.Left, TextVAlign.Middle, wrap: false, shadow: true, outline: false);
        // A small caret on the right shows it opens.
        float s = r.H * 0.12f, cx = r.Right - pad - s, cy = r.Center.Y;
        var ink = Interactable ? UiTheme.TextDim : UiTheme.DisabledText;
        if (IsOpen) p.Triangle(new(cx - s, cy + s * 0.5f), new(cx + s, cy + s * 0.5f), new(cx, cy - s * 0.6f), ink);
        else p.Triangle(new(cx - s, cy - s * 0.5f), new(cx + s, cy - s * 0.5f), new(cx, cy + s * 0.6f), ink);
    }

    /// <summary>Drawn by the canvas after everything else, so the list covers the widgets under it.</summary>
    internal void DrawList(UiPainter p)
    {
        var l = ListRect();
        p.Rect(new Rect(l.X, l.Y + 6, l.W, l.H), UiTheme.TextShadow, CornerRadius);
        p.Rect(l, ListColor, CornerRadius);
        p.RectOutline(l, UiTheme.ButtonBorder, 2, CornerRadius);
        float h = l.H / Options.Count, pad = MathF.Max(12, h * 0.25f);
        for (int i = 0; i < Options.Count; i++)
        {
            var row = new Rect(l.X, l.Y + h * i, l.W, h);
            if (i == value) p.Rect(new Rect(row.X + 4, row.Y + 4, row.W - 8, row.H - 8), UiTheme.Accent with { A = 0.28f }, CornerRadius - 4);
            Text.DrawText(p, Options[i], new Rect(row.X + pad, row.Y, row.W - 2 * pad, row.H), FontSize, UiTheme.Text,
                TextAlign.Left, TextVAlign.Middle, wrap: false, shadow: false, outline: false);
        }
    }
}
