using Snowmane.Engine;

namespace Snowmane.Game.Controls;

/// <summary>What the player can do from the keyboard and the gamepad. The names are kept in the save (rebound keys).</summary>
public enum GameAction
{
    MoveForward, MoveBack, TurnLeft, TurnRight, Walk,
    Jump, DoubleRun, Attack, EatOrDrink, PickUpOrDrop, CallFamily,
    Invincibility, IceBall, Fireball, Lightning,
    Menu, Back, Map, CameraView, Pause, Confirm,
    Fullscreen, Screenshot, ControlsHelp,
    ZoomIn, ZoomOut,
}

/// <summary>
/// One action: what the controls table calls it, its default desktop keys, and the HUD buttons it presses, first
/// choice first (the first one showing takes the press). An action without buttons is handled by its owner in code:
/// the stick for the moves, the game controller for <see cref="GameAction.Back"/>. <paramref name="Pad"/> holds the
/// default gamepad buttons that do the same (none: the action has no pad button, or a stick or the menu focus does
/// it, as <paramref name="PadNote"/> says; such an action takes no pad button when rebound). The player may rebind
/// both (<see cref="ActionTable.Rebind(GameAction, Key)"/>); <see cref="ActionTable.KeysOf"/> gives the keys in use.
/// </summary>
public sealed record ActionRow(GameAction Action, string Label, Key[] Keys, string[] Buttons, PadButton[]? Pad = null, string? PadNote = null)
{
    public PadButton[] PadButtons => Pad ?? [];

    /// <summary>The default keys as the controls table names them, such as "W / Up" or "Left Shift".</summary>
    public string KeyNames => ActionTable.KeyNames(Keys);

    /// <summary>The default pad controls as the controls table names them, such as "A" or "Left stick up"; "" for none.</summary>
    public string PadNames => PadNote ?? ActionTable.PadNames(PadButtons);

    /// <summary>Whether the pad column is a stick or the menu focus rather than buttons.</summary>
    public bool PadIsNote => PadNote != null;
}

/// <summary>
/// The one table of desktop actions and their keys. Each key and pad button belongs to exactly one action; the
/// HUD's key bindings, the stick's movement keys, the wolf's own keys without a HUD, the back key, the controls page
/// and the prompts read the bindings in use, and the README's controls table the defaults.
/// </summary>
public static partial class ActionTable
{
    public static readonly IReadOnlyList<ActionRow> Desktop =
    [
        new(GameAction.MoveForward, "Walk and run forward (drives the on-screen stick)", [Key.W, Key.Up], [], PadNote: "Left stick up"),
        new(GameAction.MoveBack, "Walk back", [Key.S, Key.Down], [], PadNote: "Left stick down"),
        new(GameAction.TurnLeft, "Turn left", [Key.A, Key.Left], [], PadNote: "Left stick left"),
        new(GameAction.TurnRight, "Turn right", [Key.D, Key.Right], [], PadNote: "Left stick right"),
        new(GameAction.Jump, "Jump", [Key.Space], ["JumpButton"], [PadButton.RightFaceDown]),
        new(GameAction.DoubleRun, "Double run (hold)", [Key.LeftShift], ["DoubleRunButton"], [PadButton.RightTrigger1]),
        new(GameAction.Attack, "Attack (bite)", [Key.F], ["AttackButton"], [PadButton.RightFaceLeft]),
        new(GameAction.EatOrDrink, "Eat (hold) or drink (hold), when the button shows", [Key.E], ["EatButton", "DrinkButton"], [PadButton.RightFaceRight]),
        new(GameAction.PickUpOrDrop, "Pick up or drop food", [Key.Q], ["PickUpButton", "DropButton"], [PadButton.RightTrigger2]),
        new(GameAction.CallFamily, "Call the family", [Key.C], ["CallButton"], [PadButton.RightFaceUp]),
        // In play the d-pad is free (a menu's focus ring takes it only while a menu shows).
        new(GameAction.Invincibility, "Magic: invincibility", [Key.One], ["InvincibilityButton"], [PadButton.LeftFaceLeft]),
        new(GameAction.IceBall, "Magic: ice ball", [Key.Two], ["IceBallButton"], [PadButton.LeftTrigger1]),
        new(GameAction.Fireball, "Magic: fireball", [Key.Three], ["FireballButton"], [PadButton.LeftTrigger2]),
        new(GameAction.Lightning, "Magic: lightning", [Key.Four], ["LighteningButton"], [PadButton.LeftFaceRight]),
        // The open menu's resume button comes first, so the key that opened the menu also closes it.
        new(GameAction.Menu, "Menu (open and close)", [Key.Tab], ["ResumeButton", "MenuButton"]),
        new(GameAction.Back, "Back: open and close the menu", [Key.Escape], [], [PadButton.MiddleRight]),
        new(GameAction.Map, "Map (M again closes the menu)", [Key.M], ["ResumeButton", "MapButton"], [PadButton.MiddleLeft]),
        new(GameAction.CameraView, "Switch the camera view", [Key.V], ["CameraButton"], [PadButton.RightThumb]),
        new(GameAction.Pause, "Pause and resume", [Key.P], ["PausedResumeButton", "PauseButton"], [PadButton.LeftThumb]),
        new(GameAction.Confirm, "Confirm a message (on the home screen: Play)", [Key.Enter], ["TutorialOkButton", "PopupOkButton"], PadNote: "A on the focused button"),
        // The window's own actions, handled by the app in every scene.
        new(GameAction.Fullscreen, "Fullscreen on and off", [Key.F11], []),
        new(GameAction.Screenshot, "Save a screenshot (to Pictures/Snowmane)", [Key.F12], []),
        new(GameAction.ControlsHelp, "Show the controls (also in the menu's settings)", [Key.F1], []),
        // The camera's own (the mouse wheel zooms too).
        new(GameAction.ZoomIn, "Zoom in (hold)", [Key.Equal], [], [PadButton.LeftFaceUp]),
        new(GameAction.ZoomOut, "Zoom out (hold)", [Key.Minus], [], [PadButton.LeftFaceDown]),
        // Last, so the rows before it keep their places on the controls page.
        new(GameAction.Walk, "Walk (hold with the move keys: half the stick)", [Key.LeftControl, Key.LeftAlt], [], PadNote: "Left stick part-way"),
    ];

    public static ActionRow Row(GameAction action)
    {
        foreach (var r in Desktop) if (r.Action == action) return r;
        throw new ArgumentOutOfRangeException(nameof(action), action, "not in the table");
    }

    /// <summary>The action a key belongs to now, or null for a key the game does not use.</summary>
    public static GameAction? OwnerOf(Key key)
    {
        foreach (var r in Desktop) if (KeysOf(r.Action).Contains(key)) return r.Action;
        return null;
    }

    /// <summary>The action a pad button belongs to now, or null for a button the table does not use.</summary>
    public static GameAction? OwnerOf(PadButton button)
    {
        foreach (var r in Desktop) if (PadOf(r.Action).Contains(button)) return r.Action;
        return null;
    }

    /// <summary>Whether any key or pad button of <paramref name="action"/> is held.</summary>
    public static bool Held(InputState input, GameAction action)
    {
        foreach (var k in KeysOf(action)) if (input.GetKey(k)) return true;
        foreach (var b in PadOf(action)) if (input.GetPadButton(b)) return true;
        return false;
    }

    /// <summary>Whether a key or pad button of <paramref name="action"/> went down this frame.</summary>
    public static bool Pressed(InputState input, GameAction action)
    {
        foreach (var k in KeysOf(action)) if (input.GetKeyDown(k)) return true;
        foreach (var b in PadOf(action)) if (input.GetPadButtonDown(b)) return true;
        return false;
    }

    /// <summary>Binds every action that presses HUD buttons to its keys and pad buttons in use (replacing what was bound).</summary>
    public static KeyBindings BindButtons(KeyBindings bindings)
    {
        bindings.BackKey = Key.None; // the game controller owns the back key
        bindings.Clear();
        Follow(bindings);
        foreach (var r in Desktop)
            if (r.Buttons.Length > 0)
            {
                foreach (var k in KeysOf(r.Action)) bindings.Bind(k, r.Buttons);
                foreach (var b in PadOf(r.Action)) bindings.Bind(b, r.Buttons);
            }
        return bindings;
    }

    /// <summary>Gives the stick the movement keys in use.</summary>
    public static Joystick DriveStick(Joystick stick)
    {
        stick.UpKeys = KeysOf(GameAction.MoveForward);
        stick.DownKeys = KeysOf(GameAction.MoveBack);
        stick.LeftKeys = KeysOf(GameAction.TurnLeft);
        stick.RightKeys = KeysOf(GameAction.TurnRight);
        stick.WalkKeys = KeysOf(GameAction.Walk);
        Follow(stick);
        return stick;
    }

    /// <summary>A key as the controls table names it.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((int)(key - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        Key.Equal => "=", Key.Minus => "-", Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";",
        Key.Apostrophe => "'", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\", Key.Grave => "`",
        Key.PageUp => "Page Up", Key.PageDown => "Page Down", Key.CapsLock => "Caps Lock",
        _ => key.ToString(),
    };

    /// <summary>Keys as the controls table lists them: "W / Up"; "none" for none.</summary>
    public static string KeyNames(IEnumerable<Key> keys) => string.Join(" / ", keys.Select(KeyName)) is { Length: > 0 } s ? s : "none";

    /// <summary>Pad buttons as the controls table lists them: "A", "Left bumper"; "" for none.</summary>
    public static string PadNames(IEnumerable<PadButton> buttons) => string.Join(" / ", buttons.Select(Engine.PadNames.PlayerName));

    /// <summary>The rows of the README's controls table: action, keys, gamepad.</summary>
    public static IEnumerable<string> MarkdownRows() => Desktop.Select(r => $"| {r.Label} | {r.KeyNames} | {(r.PadNames.Length > 0 ? r.PadNames : "-")} |");
}
