/*
 * Keeps one line of text that passes through the same filter whether it is typed or set by code. A
 * click leads to Focus, which records the field in the host's UiSystem; Edit then applies a
 * frame's input through the Text property, so typing raises OnValueChanged too. EndEdit clears
 * both the field's flag and the UiSystem's record before it reports the text.
 */
using System.Numerics;
using System.Text;

namespace Snowmane.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; typing edits it; Enter, Escape or a press elsewhere ends the edit and
/// raises <see cref="OnEndEdit"/> with the text. While it has focus, key bindings and the keyboard stick stay quiet.
/// </summary>
public sealed class InputField : Selectable
{
    string text = "";

    public string Placeholder = "";
    /// <summary>
    /// Counted in chars after control characters are dropped; zero or less means no limit. A new
    /// limit leaves the present text alone until the next assignment.
    /// </summary>
    public int CharacterLimit = 24;
    public float FontSize = UiTheme.TextSize;
    public Color Color = UiTheme.Button;
    public Color TextColor = UiTheme.Text;
    public float CornerRadius = 12;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        // Compares the cleaned text, so typing into a full field changes nothing and raises no
        // event.
        set { var v = Clean(value ?? ""); if (v == text) return; text = v; OnValueChanged.Invoke(v); }
    }

    public void SetTextWithoutNotify(string value) => text = Clean(value ?? "");

    string Clean(string s)
    {
        var sb = new StringBuilder();
        foreach (var c in s) if (!char.IsControl(c)) sb.Append(c);
        var r = sb.ToString();
        return CharacterLimit > 0 && r.Length > CharacterLimit ? r[..CharacterLimit] : r;
    }

    protected override void Click() => Focus();

    public void Focus()
    {
        if (IsFocused || !Interactable) return;
        IsFocused = true;
        if (GameHost.Current is { } h) UiSystem.For(h).Focused = this;
    }

    /// <summary>Ends editing and reports the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a handler that calls EndEdit again returns at once.
        IsFocused = false;
        // Another field may already hold the focus; only this field's own record is removed.
        if (GameHost.Current is { } h && UiSystem.For(h).Focused == this) UiSystem.For(h).Focused = null;
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnDisable() { base.OnDisable(); EndEdit(); }

    internal void Edit(InputState input)
    {
        if (input.TypedText.Length > 0) Text = text + input.TypedText;
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) Text = text[..^1];
        // Runs last, so OnEndEdit gets the characters typed in the same frame.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) EndEdit();
    }

    protected internal override void Draw(UiPainter p, Rect r)
    {
        p.Rect(r, Interactable ? Button.Tinted(Color, StateTint) : UiTheme.Disabled, CornerRadius);
        p.RectOutline(r, IsFocused ? UiTheme.Accent : UiTheme.ButtonBorder, IsFocused ? 3 : 2, CornerRadius);
        float pad = MathF.Max(12, r.H * 0.25f);
        var area = new Rect(r.X + pad, r.Y, MathF.Max(0, r.W - 2 * pad), r.H);
        bool empty = text.Length == 0;
        p.PushClip(r);
        Engine.Text.DrawText(p, empty ? Placeholder : text, area, FontSize, empty ? UiTheme.TextDim with { A = 0.7f } : TextColor,
            TextAlign.Left, TextVAlign.Middle, wrap: false, shadow: false, outline: false);
        // Blinks once a second: at 1.3 s, 2.6 truncates to 2, which is even, so the caret shows;
        // at 1.6 s it is hidden.
        if (IsFocused && (int)(Time.unscaledTime * 2) % 2 == 0)
        {
            float x = area.X + (empty ? 0 : p.Measure(text, FontSize).X) + 2;
            p.Rect(new Rect(x, r.Center.Y - FontSize * 0.55f, 3, FontSize * 1.1f), UiTheme.Accent);
        }
        p.PopClip();
    }
}
