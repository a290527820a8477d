using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>What the player can do from the keyboard (and, later, a gamepad).</summary>
public enum GameAction
{
    MoveForward, MoveBack, TurnLeft, TurnRight,
    Jump, DoubleRun, Attack, EatOrDrink, PickUpOrDrop, CallFamily,
    Invincibility, IceBall, Fireball, Lightning,
    Menu, Back, Map, CameraView, Pause, Confirm,
    Fullscreen, Screenshot,
}

/// <summary>
/// One action: what the controls table calls it, its desktop keys, and the HUD buttons it presses, first choice
/// first (the first one showing takes the press). An action without buttons is handled by its owner in code:
/// the stick for the moves, the game controller for <see cref="GameAction.Back"/>. A gamepad column joins here.
/// </summary>
public sealed record ActionRow(GameAction Action, string Label, Key[] Keys, string[] Buttons)
{
    /// <summary>The keys as the controls table names them, such as "W / Up" or "Left Shift".</summary>
    public string KeyNames => string.Join(" / ", Keys.Select(ActionTable.KeyName));
}

/// <summary>
/// The one table of desktop actions and their keys. Each key belongs to exactly one action; the HUD's key bindings,
/// the stick's movement keys, the wolf's own keys without a HUD, the back key and the README's controls table are
/// all taken from it.
/// </summary>
public static class ActionTable
{
    public static readonly IReadOnlyList<ActionRow> Desktop =
    [
        new(GameAction.MoveForward, "Walk and run forward (drives the on-screen stick)", [Key.W, Key.Up], []),
        new(GameAction.MoveBack, "Walk back", [Key.S, Key.Down], []),
        new(GameAction.TurnLeft, "Turn left", [Key.A, Key.Left], []),
        new(GameAction.TurnRight, "Turn right", [Key.D, Key.Right], []),
        new(GameAction.Jump, "Jump", [Key.Space], ["JumpButton"]),
        new(GameAction.DoubleRun, "Double run (hold)", [Key.LeftShift], ["DoubleRunButton"]),
        new(GameAction.Attack, "Attack (bite)", [Key.F], ["AttackButton"]),
        new(GameAction.EatOrDrink, "Eat (hold) or drink (hold), when the button shows", [Key.E], ["EatButton", "DrinkButton"]),
        new(GameAction.PickUpOrDrop, "Pick up or drop food", [Key.Q], ["PickUpButton", "DropButton"]),
        new(GameAction.CallFamily, "Call the family", [Key.C], ["CallButton"]),
        new(GameAction.Invincibility, "Magic: invincibility", [Key.One], ["InvincibilityButton"]),
        new(GameAction.IceBall, "Magic: ice ball", [Key.Two], ["IceBallButton"]),
        new(GameAction.Fireball, "Magic: fireball", [Key.Three], ["FireballButton"]),
        new(GameAction.Lightning, "Magic: lightning", [Key.Four], ["LighteningButton"]),
        // The open menu's resume button comes first, so the key that opened the menu also closes it.
        new(GameAction.Menu, "Menu (open and close)", [Key.Tab], ["ResumeButton", "MenuButton"]),
        new(GameAction.Back, "Back: open and close the menu", [Key.Escape], []),
        new(GameAction.Map, "Map (M again closes the menu)", [Key.M], ["ResumeButton", "MapButton"]),
        new(GameAction.CameraView, "Switch the camera view", [Key.V], ["CameraButton"]),
        new(GameAction.Pause, "Pause and resume", [Key.P], ["PausedResumeButton", "PauseButton"]),
        new(GameAction.Confirm, "Confirm a message (on the home screen: Play)", [Key.Enter], ["TutorialOkButton", "PopupOkButton"]),
        // The window's own actions, handled by the app in every scene.
        new(GameAction.Fullscreen, "Fullscreen on and off", [Key.F11], []),
        new(GameAction.Screenshot, "Save a screenshot (to Pictures/Snowmane)", [Key.F12], []),
    ];

    public static ActionRow Row(GameAction action)
    {
        foreach (var r in Desktop) if (r.Action == action) return r;
        throw new ArgumentOutOfRangeException(nameof(action), action, "not in the table");
    }

    public static Key[] KeysOf(GameAction action) => Row(action).Keys;

    /// <summary>The action a key belongs to, or null for a key the game does not use.</summary>
    public static GameAction? OwnerOf(Key key)
    {
        foreach (var r in Desktop) if (r.Keys.Contains(key)) return r.Action;
        return null;
    }

    /// <summary>Whether any key of <paramref name="action"/> is held.</summary>
    public static bool Held(InputState input, GameAction action)
    {
        foreach (var k in KeysOf(action)) if (input.GetKey(k)) return true;
        return false;
    }

    /// <summary>Whether a key of <paramref name="action"/> went down this frame.</summary>
    public static bool Pressed(InputState input, GameAction action)
    {
        foreach (var k in KeysOf(action)) if (input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>Binds every action that presses HUD buttons to its keys.</summary>
    public static KeyBindings BindButtons(KeyBindings bindings)
    {
        bindings.BackKey = Key.None; // the game controller owns the back key
        foreach (var r in Desktop)
            if (r.Buttons.Length > 0)
                foreach (var k in r.Keys) bindings.Bind(k, r.Buttons);
        return bindings;
    }

    /// <summary>Gives the stick the movement keys of the table.</summary>
    public static Joystick DriveStick(Joystick stick)
    {
        stick.UpKeys = KeysOf(GameAction.MoveForward);
        stick.DownKeys = KeysOf(GameAction.MoveBack);
        stick.LeftKeys = KeysOf(GameAction.TurnLeft);
        stick.RightKeys = KeysOf(GameAction.TurnRight);
        return stick;
    }

    /// <summary>A key as the controls table names it.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((int)(key - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        _ => key.ToString(),
    };

    /// <summary>The keyboard rows of the README's controls table.</summary>
    public static IEnumerable<string> MarkdownRows() => Desktop.Select(r => $"| {r.Label} | {r.KeyNames} |");
}
