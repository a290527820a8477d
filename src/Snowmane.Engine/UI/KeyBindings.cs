namespace Snowmane.Engine;

/// <summary>
/// Desktop keys for on-screen buttons: a bound key presses the button named by its object name when it goes down
/// and releases (and so clicks) it when it comes up, exactly as a pointer would, and only while that button is
/// active and interactable. The back key (Escape) raises <see cref="OnBack"/>; what it does is the game's choice.
/// </summary>
public sealed class KeyBindings : Component
{
    readonly Dictionary<Key, string> bindings = new();
    readonly Dictionary<Key, Selectable> held = new();

    public Key BackKey = Key.Escape;

    public UiEvent OnBack { get; } = new();

    public IReadOnlyDictionary<Key, string> Bindings => bindings;

    /// <summary>Binds <paramref name="key"/> to the button object named <paramref name="buttonName"/> (replacing its binding).</summary>
    public KeyBindings Bind(Key key, string buttonName)
    {
        if (key == Key.None || string.IsNullOrWhiteSpace(buttonName)) { Log.Warn($"key binding ignored: key {key}, button \"{buttonName}\""); return this; }
        bindings[key] = buttonName;
        return this;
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
        foreach (var (key, name) in bindings.ToArray())
        {
            if (input.GetKeyDown(key) && !held.ContainsKey(key) && UiAutomation.Find(name) is { } s && s.PressDown())
                held[key] = s;
            if (input.GetKeyUp(key) && held.Remove(key, out var down) && down)
                down.PressUp(inside: true);
        }
    }
}
