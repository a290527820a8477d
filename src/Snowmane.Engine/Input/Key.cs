/*
 * Gives each keyboard key a number and turns key names from text into those values, matching them
 * against the enum's own member names.
 */
namespace Snowmane.Engine;

/// <summary>Keyboard keys, numbered as the window library numbers them.</summary>
public enum Key
{
    None = 0,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Zero = 48, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    /// <summary>
    /// Members without a value count up from the one before, so Enter is 257 and End 269; inserting
    /// a name mid-run renumbers the rest.
    /// </summary>
    Escape = 256, Enter, Tab, Backspace, Insert, Delete, Right, Left, Down, Up, PageUp, PageDown, Home, End,
    CapsLock = 280, ScrollLock, NumLock, PrintScreen, Pause,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper,
}

public static class KeyNames
{
    /// <summary>Parses a key name as scripts write it ("W", "SPACE", "LEFT_SHIFT"), in any case.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        // The prefix goes before the underscores do, or it would no longer match: "KEY_LEFT_SHIFT"
        // becomes "LEFT_SHIFT", then "LEFTSHIFT". Digits need their word, "One" rather than "1".
        if (n.StartsWith("KEY_", StringComparison.OrdinalIgnoreCase)) n = n[4..];
        n = n.Replace("_", "");
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && string.Equals(k.ToString(), n, StringComparison.OrdinalIgnoreCase)) { key = k; return true; }
        return false;
    }

    public static IEnumerable<Key> All => Enum.GetValues<Key>().Where(k => k != Key.None);
}
