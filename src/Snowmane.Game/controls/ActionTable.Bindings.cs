using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Controls;

// The bindings in use: the table's defaults with the player's rebound keys and pad buttons, kept in the save.
public static partial class ActionTable
{
    /// <summary>Where a rebound action's keys and pad buttons are saved: the prefix and the action's name.</summary>
    public const string KeysKeyPrefix = "SnowmaneKeys_", PadKeyPrefix = "SnowmanePad_";

    sealed class Bound
    {
        public readonly Dictionary<GameAction, Key[]> Keys = new();
        public readonly Dictionary<GameAction, PadButton[]> Pad = new();
    }

    // The current host's run: the bindings read from its save (on first use) and their version.
    sealed class Run { public Bound? Bound; public int Version; }

    static Bound Current { get { var run = GameHost.Serve<Run>(); return run.Bound ??= Load(); } }

    /// <summary>Goes up by one with every change of the bindings, so what copied them (the HUD's key bindings, the stick) can follow.</summary>
    public static int Version { get => GameHost.Current?.Service<Run>().Version ?? 0; private set => GameHost.Serve<Run>().Version = value; }

    /// <summary>The keys of <paramref name="action"/> in use.</summary>
    public static Key[] KeysOf(GameAction action) => Current.Keys[action];

    /// <summary>The pad buttons of <paramref name="action"/> in use.</summary>
    public static PadButton[] PadOf(GameAction action) => Current.Pad[action];

    /// <summary>The keys in use as the controls page names them.</summary>
    public static string KeyNamesOf(GameAction action) => KeyNames(KeysOf(action));

    /// <summary>The pad controls in use as the controls page names them ("-" for none).</summary>
    public static string PadNamesOf(GameAction action)
    {
        var row = Row(action);
        return row.PadNote ?? (PadNames(PadOf(action)) is { Length: > 0 } s ? s : "-");
    }

    /// <summary>Keys that cannot be bound to an action: Escape cancels a rebinding.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Escape);

    /// <summary>Pad buttons that cannot be bound: the guide button belongs to the system.</summary>
    public static bool CanBind(PadButton button) => button is not (PadButton.None or PadButton.Middle);

    /// <summary>
    /// Makes <paramref name="key"/> the first key of <paramref name="action"/> (its other keys stay). When another
    /// action had that key, it takes the key this one gave up, so no key is lost and none does two things. Saved at
    /// once. Returns the action that lost the key to the swap, if any.
    /// </summary>
    public static GameAction? Rebind(GameAction action, Key key) => CanBind(key) ? Swap(Current.Keys, action, key) : null;

    /// <summary>
    /// Makes <paramref name="button"/> the first pad button of <paramref name="action"/>, swapping a clash as
    /// <see cref="Rebind(GameAction, Key)"/> does. An action whose pad column is a stick or the focus takes none.
    /// </summary>
    public static GameAction? Rebind(GameAction action, PadButton button)
        => CanBind(button) && !Row(action).PadIsNote ? Swap(Current.Pad, action, button) : null;

    // The control goes first in the action's list; the action that had it takes the action's old first one (or,
    // when there was none or it has that one already, simply lets go).
    static GameAction? Swap<T>(Dictionary<GameAction, T[]> map, GameAction action, T control) where T : struct, Enum
    {
        var mine = map[action];
        if (mine.Length > 0 && mine[0].Equals(control)) return null;
        T? given = mine.Length > 0 ? mine[0] : null;
        GameAction? other = null;
        foreach (var (a, controls) in map) if (a != action && controls.Contains(control)) other = a;
        if (other is { } o)
            map[o] = given is not { } g || map[o].Contains(g) ? map[o].Where(c => !c.Equals(control)).ToArray() : map[o].Select(c => c.Equals(control) ? g : c).ToArray();
        // One of its own keys chosen again only moves to the front.
        map[action] = mine.Contains(control) ? [control, .. mine.Where(c => !c.Equals(control))] : [control, .. mine.Skip(1)];
        Changed();
        return other;
    }

    /// <summary>Every action back to the table's keys and pad buttons; the save forgets the rebindings.</summary>
    public static void ResetBindings()
    {
        var b = Current;
        foreach (var r in Desktop) { b.Keys[r.Action] = r.Keys; b.Pad[r.Action] = r.PadButtons; }
        Changed();
    }

    /// <summary>Whether every action has the table's own keys and pad buttons.</summary>
    public static bool AtDefaults => Desktop.All(r => KeysOf(r.Action).SequenceEqual(r.Keys) && PadOf(r.Action).SequenceEqual(r.PadButtons));

    static void Changed()
    {
        Version++;
        Save();
    }

    // Only rebound actions are kept, so a default changed by a later build reaches every player who kept it.
    static void Save()
    {
        using var batch = NorPlayerPrefs.Batch();
        foreach (var r in Desktop)
        {
            Keep(KeysKeyPrefix + r.Action, KeysOf(r.Action).SequenceEqual(r.Keys) ? null : string.Join(',', KeysOf(r.Action)));
            Keep(PadKeyPrefix + r.Action, PadOf(r.Action).SequenceEqual(r.PadButtons) ? null : string.Join(',', PadOf(r.Action)));
        }
        PlayerPrefs.Save();

        static void Keep(string key, string? value)
        {
            if (value == null) { if (PlayerPrefs.HasKey(key)) PlayerPrefs.DeleteKey(key); }
            else PlayerPrefs.SetString(key, value);
        }
    }

    /// <summary>
    /// The bindings from the save. A rebound action keeps what was saved; an action at its defaults gives up any
    /// key or button a rebound one took (a later build's new default, a hand edit), so none does two things. A value
    /// that does not read (an unknown name) leaves that action at its defaults.
    /// </summary>
    static Bound Load()
    {
        var b = new Bound();
        var taken = new HashSet<Key>();
        var takenPad = new HashSet<PadButton>();
        var rebound = new HashSet<GameAction>();
        var reboundPad = new HashSet<GameAction>();
        foreach (var r in Desktop)
        {
            if (Parse(PlayerPrefs.GetString(KeysKeyPrefix + r.Action, ""), s => KeyNamesParse(s), CanBind) is { } keys)
            {
                b.Keys[r.Action] = keys.Where(taken.Add).ToArray();
                rebound.Add(r.Action);
            }
            if (!r.PadIsNote && Parse(PlayerPrefs.GetString(PadKeyPrefix + r.Action, ""), s => PadParse(s), CanBind) is { } pad)
            {
                b.Pad[r.Action] = pad.Where(takenPad.Add).ToArray();
                reboundPad.Add(r.Action);
            }
        }
        foreach (var r in Desktop)
        {
            if (!rebound.Contains(r.Action)) b.Keys[r.Action] = r.Keys.Where(k => !taken.Contains(k)).ToArray();
            if (!reboundPad.Contains(r.Action)) b.Pad[r.Action] = r.PadButtons.Where(p => !takenPad.Contains(p)).ToArray();
        }
        return b;

        static Key? KeyNamesParse(string s) => Enum.TryParse<Key>(s, ignoreCase: false, out var k) && Enum.IsDefined(k) ? k : null;
        static PadButton? PadParse(string s) => Enum.TryParse<PadButton>(s, ignoreCase: false, out var p) && Enum.IsDefined(p) ? p : null;
    }

    static T[]? Parse<T>(string saved, Func<string, T?> one, Func<T, bool> allowed) where T : struct
    {
        if (string.IsNullOrWhiteSpace(saved)) return null;
        var list = new List<T>();
        foreach (var part in saved.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (one(part) is not { } v || !allowed(v)) return null;
            if (!list.Contains(v)) list.Add(v);
        }
        return list.Count > 0 ? list.ToArray() : null;
    }

    // What copied the bindings copies them again after a change.
    static void Follow(Component copy)
    {
        var follower = copy.GameObject.GetComponent<BindingsFollower>() ?? copy.GameObject.AddComponent<BindingsFollower>();
        follower.Seen = Version;
    }

    sealed class BindingsFollower : Component
    {
        public int Seen;

        protected override void Update()
        {
            if (Seen == Version) return;
            Seen = Version;
            foreach (var k in GameObject.GetComponents<KeyBindings>()) BindButtons(k);
            foreach (var j in GameObject.GetComponents<Joystick>()) DriveStick(j);
        }
    }
}
