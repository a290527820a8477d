namespace Snowmane.Engine;

/// <summary>Gamepad buttons, numbered as the window library numbers them (Xbox layout: A is RightFaceDown).</summary>
public enum PadButton
{
    None = 0,
    LeftFaceUp, LeftFaceRight, LeftFaceDown, LeftFaceLeft,
    RightFaceUp, RightFaceRight, RightFaceDown, RightFaceLeft,
    LeftTrigger1, LeftTrigger2, RightTrigger1, RightTrigger2,
    MiddleLeft, Middle, MiddleRight, LeftThumb, RightThumb,
}

/// <summary>Gamepad axes, numbered as the window library numbers them. Sticks run -1..1, up is -1.</summary>
public enum PadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public static class PadNames
{
    /// <summary>Parses a pad button as scripts write it ("RIGHT_FACE_DOWN", "MIDDLE_RIGHT"), in any case.</summary>
    public static bool TryParse(string name, out PadButton button) => Parse(name, "GAMEPAD_BUTTON_", out button) && button != PadButton.None;

    /// <summary>Parses a pad axis as scripts write it ("LEFT_Y", "RIGHT_X").</summary>
    public static bool TryParse(string name, out PadAxis axis) => Parse(name, "GAMEPAD_AXIS_", out axis);

    static bool Parse<T>(string name, string prefix, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        if (n.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) n = n[prefix.Length..];
        n = n.Replace("_", "");
        foreach (var v in Enum.GetValues<T>())
            if (string.Equals(v.ToString(), n, StringComparison.OrdinalIgnoreCase)) { value = v; return true; }
        return false;
    }

    /// <summary>A button as scripts and the controls help name it: "RIGHT_FACE_DOWN".</summary>
    public static string ScriptName(PadButton b) => Snake(b.ToString());

    public static string ScriptName(PadAxis a) => Snake(a.ToString());

    static string Snake(string s)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && (char.IsUpper(s[i]) || (char.IsDigit(s[i]) && !char.IsDigit(s[i - 1])))) sb.Append('_');
            sb.Append(char.ToUpperInvariant(s[i]));
        }
        return sb.ToString();
    }

    /// <summary>A button as a player knows it on the common layout: "A", "Start", "Right bumper".</summary>
    public static string PlayerName(PadButton b) => b switch
    {
        PadButton.RightFaceDown => "A",
        PadButton.RightFaceRight => "B",
        PadButton.RightFaceLeft => "X",
        PadButton.RightFaceUp => "Y",
        PadButton.LeftFaceUp => "D-pad up",
        PadButton.LeftFaceDown => "D-pad down",
        PadButton.LeftFaceLeft => "D-pad left",
        PadButton.LeftFaceRight => "D-pad right",
        PadButton.LeftTrigger1 => "Left bumper",
        PadButton.RightTrigger1 => "Right bumper",
        PadButton.LeftTrigger2 => "Left trigger",
        PadButton.RightTrigger2 => "Right trigger",
        PadButton.MiddleLeft => "Back",
        PadButton.MiddleRight => "Start",
        PadButton.Middle => "Guide",
        PadButton.LeftThumb => "Left stick press",
        PadButton.RightThumb => "Right stick press",
        _ => b.ToString(),
    };

    public static IEnumerable<PadButton> All => Enum.GetValues<PadButton>().Where(b => b != PadButton.None);
}
