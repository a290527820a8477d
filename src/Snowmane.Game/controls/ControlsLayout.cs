using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Controls;

/// <summary>How the HUD shows its controls: the touch stick and round buttons, or compact key prompts.</summary>
public enum ControlsStyle { Automatic, Touch, Prompts }

/// <summary>
/// Shows the controls for the device in hand. With the keyboard or a pad as the last input (and from the start on
/// the desktop) the touch stick steps aside and the action buttons become compact prompts naming the bound key or
/// pad button ("F Bite", "[X] Bite"); a touch or click on the world brings the touch layout back. The setting
/// chooses Automatic, Touch or Prompts. The buttons stay the same objects either way, so keys, pads and scripts
/// press them by name as before, and one a quest hides is hidden in both looks.
/// </summary>
public sealed class ControlsLayout : Component
{
    public const string StyleKey = "SnowmaneControlsStyle";

    /// <summary>One action button: the action whose keys it shows and the word of its prompt.</summary>
    public sealed record Entry(Button Button, GameAction Action, string Word);

    public Joystick? stick;
    public readonly List<Entry> entries = new();
    /// <summary>Children of the buttons that belong to the touch look only (the magic buttons' key digits).</summary>
    public readonly List<GameObject> touchOnly = new();

    /// <summary>Whether prompts show now (else the touch layout).</summary>
    public bool ShowingPrompts { get; private set; } = true;

    /// <summary>Whether the prompts name pad buttons (the pad was the last device) rather than keys.</summary>
    public bool PadPrompts { get; private set; }

    public static ControlsStyle Style
    {
        get => PlayerPrefs.GetInt(StyleKey, 0) is var v && v is >= 0 and <= 2 ? (ControlsStyle)v : ControlsStyle.Automatic;
        set => NorPlayerPrefs.SetInt(StyleKey, (int)value);
    }

    sealed record Look(string Label, float LabelSize, Texture2D? Icon, float CornerRadius, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);

    readonly Dictionary<Button, Look> touchLooks = new();
    IDisposable? field;
    bool applied;

    protected override void Start()
    {
        foreach (var e in entries)
        {
            var b = e.Button; var r = b.Layout();
            touchLooks[b] = new Look(b.Label, b.LabelSize, b.Icon, b.CornerRadius, r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);
        }
        // On a touch screen the touch layout comes first; on the desktop the keys are in hand.
        ShowingPrompts = Style switch { ControlsStyle.Touch => false, ControlsStyle.Prompts => true, _ => !Input.State.MouseIsNotATouch };
        Apply();
        field = StateProbe.AddField("controls", () => ShowingPrompts ? "prompts" : "touch");
    }

    protected override void OnDestroy() => field?.Dispose();

    /// <summary>Applies a new setting at once.</summary>
    public void SetStyle(ControlsStyle style)
    {
        Style = style;
        if (style != ControlsStyle.Automatic) ShowingPrompts = style == ControlsStyle.Prompts;
        Apply();
    }

    protected override void Update()
    {
        var input = Input.State;
        bool? prompts = null, pad = null;
        if (input.AnyKeyPressed) { prompts = true; pad = false; }
        if (input.AnyPadPressed || PadMoved(input)) { prompts = true; pad = true; }
        foreach (var t in input.Touches)
            if (t.Phase == TouchPhase.Began && !input.UiFingers.Contains(t.FingerId)) prompts = false;
        if (pad is { } p) PadPrompts = p;
        // A fixed choice holds whatever the device (and takes over however it was set: the settings page may set it
        // while these controls are hidden behind the menu).
        var style = Style;
        if (style != ControlsStyle.Automatic) prompts = style == ControlsStyle.Prompts;
        if (prompts is { } wanted && wanted != ShowingPrompts) { ShowingPrompts = wanted; applied = false; }
        if (!applied) Apply();
        if (ShowingPrompts) LayOutPrompts();
    }

    static bool PadMoved(InputState input)
        => MathF.Abs(input.GetPadAxis(PadAxis.LeftX)) > 0.5f || MathF.Abs(input.GetPadAxis(PadAxis.LeftY)) > 0.5f
        || MathF.Abs(input.GetPadAxis(PadAxis.RightX)) > 0.5f || MathF.Abs(input.GetPadAxis(PadAxis.RightY)) > 0.5f;

    void Apply()
    {
        applied = true;
        if (stick.Alive() is { } s) s.OnScreen = !ShowingPrompts;
        foreach (var go in touchOnly) go.Alive()?.SetActive(!ShowingPrompts);
        if (ShowingPrompts) return;
        foreach (var (b, look) in touchLooks)
        {
            if (!b) continue;
            b.Label = look.Label; b.KeyCap = ""; b.LabelSize = look.LabelSize; b.Icon = look.Icon; b.CornerRadius = look.CornerRadius;
            b.Layout().Set(look.AnchorMin, look.AnchorMax, look.Pivot, look.Position, look.Size);
        }
    }

    // Prompts stand in a column at the bottom right, the first entry lowest, only those whose button shows now.
    public const float PromptHeight = 58, PromptGap = 10, PromptLabelSize = 26;

    void LayOutPrompts()
    {
        float y = -28;
        foreach (var e in entries)
        {
            var b = e.Button;
            if (!b || !b.GameObject.ActiveSelf) continue;
            (b.KeyCap, b.Label) = PromptParts(e.Action, e.Word, PadPrompts);
            b.LabelSize = PromptLabelSize;
            b.Icon = null;
            b.CornerRadius = PromptHeight / 2;
            float w = TextMetrics.Measure(b.KeyCap, PromptLabelSize * 0.9f).X + PromptLabelSize * 0.8f + PromptLabelSize * 0.4f
                + TextMetrics.Measure(b.Label, PromptLabelSize).X + 44;
            b.Layout().Place(new Vector2(1, 1), new Vector2(-28, y), new Vector2(w, PromptHeight));
            y -= PromptHeight + PromptGap;
        }
    }

    /// <summary>
    /// A prompt's key cap and word: the first bound pad button in brackets when the pad is in hand and it has one,
    /// else the first key (no cap when the action has neither).
    /// </summary>
    public static (string cap, string word) PromptParts(GameAction action, string word, bool pad)
    {
        if (pad && ActionTable.PadOf(action) is { Length: > 0 } buttons) return ($"[{PadNames.PlayerName(buttons[0])}]", word);
        return ActionTable.KeysOf(action) is { Length: > 0 } keys ? (ShortName(keys[0]), word) : ("", word);
    }

    /// <summary>The prompt a button shows now, as read ("F Bite"); its label alone in the touch layout.</summary>
    public static string Shown(Button b) => b.KeyCap.Length > 0 ? $"{b.KeyCap} {b.Label}" : b.Label;

    // The prompt's key as the keycap reads; the page and the README keep the side.
    static string ShortName(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => ActionTable.KeyName(key),
    };
}
