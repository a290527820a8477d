namespace Snowmane.Engine;

/// <summary>
/// A widget the player presses. A press that starts on it belongs to it until released; it counts as a click only
/// when released over it. When not interactable it still takes presses (so they never reach the world) but does
/// nothing with them and shows the greyed look.
/// </summary>
public abstract class Selectable : Widget
{
    bool interactable = true;

    protected Selectable() => RaycastTarget = true;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; if (!value && IsPressed) { IsPressed = false; OnRelease.Invoke(); } }
    }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; private set; }
    /// <summary>Whether the keys and pad act on this button now (the focus ring is drawn round it).</summary>
    public bool HasKeyFocus { get; internal set; }

    /// <summary>The pointer went down on the widget.</summary>
    public UiEvent OnPress { get; } = new();
    /// <summary>The press ended, inside or not (also when cancelled).</summary>
    public UiEvent OnRelease { get; } = new();

    /// <summary>The colour multiplier for the current state.</summary>
    protected Color StateTint => !interactable ? Color.White : IsPressed ? UiTheme.ButtonPressed : IsHovered ? UiTheme.ButtonHover : Color.White;

    /// <summary>Presses as a pointer would; false when not interactable.</summary>
    internal bool PressDown()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        IsPressed = true;
        OnPress.Invoke();
        return true;
    }

    /// <summary>Ends a press; a release <paramref name="inside"/> that is still interactable clicks.</summary>
    internal bool PressUp(bool inside)
    {
        if (!IsPressed) return false;
        IsPressed = false;
        OnRelease.Invoke();
        if (inside && interactable && IsActiveAndEnabled) Click();
        return true;
    }

    /// <summary>What a click does.</summary>
    protected virtual void Click() { }

    protected internal override void OnPointerDown(PointerEvent e) => PressDown();
    protected internal override void OnPointerUp(PointerEvent e, bool inside) => PressUp(inside);
    protected internal override void OnPointerCancel() => PressUp(false);
    protected internal override void OnDisable() { if (IsPressed) PressUp(false); IsHovered = false; }

}
