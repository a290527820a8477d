using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;

namespace Snowmane.Game.Controls;

/// <summary>
/// The wolf's own desktop actions while the game runs, for a scene without a HUD: jump, double run (held), bite,
/// eat (held; a meal takes 2 s of holding), pick up or drop a carcass, and call the family. The keys come from the action table;
/// a key the HUD has bound to one of its buttons is left to the HUD, so one press acts once.
/// </summary>
public sealed class WolfKeys : Component
{
    /// <summary>Fill of the meal, 0..1, at <see cref="Vitals.EatRate"/> per second of holding.</summary>
    public float EatFill { get; private set; }

    NorPlayer? player;
    bool doubleRunHeld, eating;

    protected override void Start() => player = GetComponent<NorPlayer>();

    static bool CanInteract => GameController.SharedController().Alive() is { } g && g.CanInteract;

    protected override void Update()
    {
        if (player.Alive() is not { } wolf) return;
        bool can = CanInteract;
        if (can && Pressed(GameAction.Jump)) wolf.Jump();

        bool run = Held(GameAction.DoubleRun);
        if (run && !doubleRunHeld && can) { doubleRunHeld = true; wolf.StartDoubleRun(); }
        else if (!run && doubleRunHeld) { doubleRunHeld = false; wolf.EndDoubleRun(); }

        if (!can) return;
        if (Pressed(GameAction.Attack)) wolf.Attack();
        if (Pressed(GameAction.CallFamily)) GameController.SharedController().Alive()?.AskForHelp();
        if (Pressed(GameAction.PickUpOrDrop))
        {
            if (wolf.IsPickingUpFood) wolf.DroppedFood(); else wolf.PickedUpFood();
        }

        bool held = Held(GameAction.EatOrDrink) && (wolf.EatingEnemy || wolf.EatingMushroom);
        if (held && !eating) { eating = true; wolf.StartDrink(true); }
        if (!held && eating) StopEating();
        if (!eating) return;
        EatFill += Vitals.EatRate * Time.deltaTime;
        if (EatFill < 1f) return;
        StopEating();
        wolf.EatComplete(true, null, null);
    }

    void StopEating()
    {
        eating = false;
        EatFill = 0;
        player.Alive()?.EndDrink();
    }

    static bool Pressed(GameAction action)
    {
        foreach (var k in ActionTable.KeysOf(action)) if (Input.State.GetKeyDown(k) && !KeyBindings.IsBound(k)) return true;
        foreach (var b in ActionTable.PadOf(action)) if (Input.State.GetPadButtonDown(b) && !KeyBindings.IsBound(b)) return true;
        return false;
    }

    static bool Held(GameAction action)
    {
        foreach (var k in ActionTable.KeysOf(action)) if (Input.State.GetKey(k) && !KeyBindings.IsBound(k)) return true;
        foreach (var b in ActionTable.PadOf(action)) if (Input.State.GetPadButton(b) && !KeyBindings.IsBound(b)) return true;
        return false;
    }
}
