using Snowmane.Engine;
using Snowmane.Game;

namespace Snowmane.Content;

/// <summary>
/// Desktop keys for the wolf's own moves while the game runs: space jumps, left shift held double-runs. A key the
/// HUD has bound to one of its buttons is left to the HUD, so a press never acts twice.
/// </summary>
public sealed class PlayerKeyboard : Component
{
    public Key jumpKey = Key.Space;
    public Key doubleRunKey = Key.LeftShift;

    NorPlayer? player;
    bool doubleRunHeld;

    protected override void Start() => player = GetComponent<NorPlayer>();

    static bool CanInteract => GameController.SharedController().Alive() is { } g && g.CanInteract;

    protected override void Update()
    {
        if (!player) return;
        var input = Input.State;
        if (input.GetKeyDown(jumpKey) && CanInteract && !BoundByHud(jumpKey)) player!.Jump();

        bool held = input.GetKey(doubleRunKey) && !BoundByHud(doubleRunKey);
        if (held && !doubleRunHeld && CanInteract) { doubleRunHeld = true; player!.StartDoubleRun(); }
        else if (!held && doubleRunHeld) { doubleRunHeld = false; player!.EndDoubleRun(); }
    }

    static bool BoundByHud(Key key)
    {
        foreach (var k in FindObjectsOfType<KeyBindings>())
            if (k.IsActiveAndEnabled && k.Bindings.ContainsKey(key)) return true;
        return false;
    }
}
