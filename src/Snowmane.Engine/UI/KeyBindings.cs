namespace Snowmane.Engine;

/// <summary>
/// Desktop keys for on-screen buttons: a bound key presses the button named by its object name when it goes down
/// and releases (and so clicks) it when it comes up, exactly as a pointer would, and only while that button is
/// active and interactable. A key may name several buttons: the first that takes the press gets it, so one press
/// acts once. The back key (Escape) raises <see cref="OnBack"/>; what it does is the game's choice.
/// </summary>
public sealed class KeyBindings : Component
{
    readonly Dictionary<Key, string[]> bindings = new();
    readonly Dictionary<Key, Selectable> held = new();
    readonly Dictionary<PadButton, string[]> padBindings = new();
    readonly Dictionary<PadButton, Selectable> padHeld = new();

    public Key BackKey = Key.Escape;

    public UiEvent OnBack { get; } = new();

    public IReadOnlyDictionary<Key, string[]> Bindings => bindings;
    public IReadOnlyDictionary<PadButton, string[]> PadBindings => padBindings;

    /// <summary>Binds a gamepad button as <see cref="Bind(Key, string[])"/> binds a key.</summary>
    public KeyBindings Bind(PadButton button, params string[] buttonNames)
    {
        if (button == PadButton.None || buttonNames.Length == 0 || buttonNames.Any(string.IsNullOrWhiteSpace))
        {
            Log.Warn($"pad binding ignored: button {button}, buttons \"{string.Join(", ", buttonNames)}\"");
            return this;
        }
        padBindings[button] = buttonNames;
        return this;
    }

    /// <summary>Whether an active binding of the current host takes the pad <paramref name="button"/>.</summary>
    public static bool IsBound(PadButton button)
    {
        if (GameHost.Current is not { } h) return false;
        foreach (var k in UiSystem.For(h).KeyBindings)
            if (k.IsActiveAndEnabled && k.padBindings.ContainsKey(button)) return true;
        return false;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the button objects named <paramref name="buttonNames"/>, first choice first
    /// (replacing its binding).
    /// </summary>
    public KeyBindings Bind(Key key, params string[] buttonNames)
    {
        if (key == Key.None || buttonNames.Length == 0 || buttonNames.Any(string.IsNullOrWhiteSpace))
        {
            Log.Warn($"key binding ignored: key {key}, buttons \"{string.Join(", ", buttonNames)}\"");
            return this;
        }
        bindings[key] = buttonNames;
        return this;
    }

    /// <summary>Whether an active binding of the current host takes <paramref name="key"/> (so nothing else should).</summary>
    public static bool IsBound(Key key)
    {
        if (GameHost.Current is not { } h) return false;
        foreach (var k in UiSystem.For(h).KeyBindings)
            if (k.IsActiveAndEnabled && k.bindings.ContainsKey(key)) return true;
        return false;
    }

    public bool Unbind(Key key) => bindings.Remove(key);

    /// <summary>Forgets every key and pad binding (to bind them anew); a button held through one is let go uncliked.</summary>
    public void Clear()
    {
        foreach (var s in held.Values) if (s) s.PressUp(false);
        foreach (var s in padHeld.Values) if (s) s.PressUp(false);
        held.Clear(); padHeld.Clear();
        bindings.Clear(); padBindings.Clear();
    }

    protected internal override void OnEnable() { if (GameHost.Current is { } h) UiSystem.For(h).Add(this); }

    protected internal override void OnDisable()
    {
        if (GameHost.Current is { } h) UiSystem.For(h).Remove(this);
        foreach (var s in held.Values) if (s) s.PressUp(false);
        foreach (var s in padHeld.Values) if (s) s.PressUp(false);
        held.Clear();
        padHeld.Clear();
    }

    internal void Tick(InputState input, bool focusShowing = false, Func<PadButton, bool>? padTaken = null)
    {
        if (BackKey != Key.None && input.GetKeyDown(BackKey)) OnBack.Invoke();
        // While a focus ring shows, Enter presses the focused button, not a bound one.
        Tick(bindings, held, input.GetKeyDown, input.GetKeyUp, focusShowing ? k => k is Key.Enter : null);
        Tick(padBindings, padHeld, input.GetPadButtonDown, input.GetPadButtonUp, padTaken);
    }

    // A press goes to the first named button that takes it; its release clicks that same button. A button that
    // comes up because its pad was unplugged is released by the input state like any other.
    static void Tick<T>(Dictionary<T, string[]> map, Dictionary<T, Selectable> down, Func<T, bool> pressed, Func<T, bool> released, Func<T, bool>? taken)
        where T : notnull
    {
        foreach (var (control, names) in map.ToArray())
        {
            if (pressed(control) && !down.ContainsKey(control) && taken?.Invoke(control) != true)
                foreach (var name in names)
                    if (UiAutomation.Find(name) is { } s && s.PressDown()) { down[control] = s; break; }
            if (released(control) && down.Remove(control, out var d) && d)
                d.PressUp(inside: true);
        }
    }
}
