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

    public Key BackKey = Key.Escape;

    public UiEvent OnBack { get; } = new();

    public IReadOnlyDictionary<Key, string[]> Bindings => bindings;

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

    protected internal override void OnEnable() { if (GameHost.Current is { } h) UiSystem.For(h).Add(this); }

    protected internal override void OnDisable()
    {
        if (GameHost.Current is { } h) UiSystem.For(h).Remove(this);
        foreach (var s in held.Values) if (s) s.PressUp(false);
        held.Clear();
    }

    internal void Tick(InputState input)
    {
        if (BackKey != Key.None && input.GetKeyDown(BackKey)) OnBack.Invoke();
        foreach (var (key, names) in bindings.ToArray())
        {
            if (input.GetKeyDown(key) && !held.ContainsKey(key))
                foreach (var name in names)
                    if (UiAutomation.Find(name) is { } s && s.PressDown()) { held[key] = s; break; }
            if (input.GetKeyUp(key) && held.Remove(key, out var down) && down)
                down.PressUp(inside: true);
        }
    }
}
