using Snowmane.Engine;
using Snowmane.Game;

namespace Snowmane.Content;

/// <summary>
/// Desktop keys for the wolf's actions while the game runs: F bites, E held eats (a meal takes 2 s of holding) and
/// R picks up or drops a carcass. A key the HUD has bound to one of its buttons is left to the HUD.
/// </summary>
public sealed class WolfActionKeys : Component
{
    public Key biteKey = Key.F, eatKey = Key.E, carryKey = Key.R;

    /// <summary>Fill of the meal, 0..1, at 0.5 per second of holding.</summary>
    public float EatFill { get; private set; }

    NorPlayer? player;
    bool eating;

    protected override void Start() => player = GetComponent<NorPlayer>();

    static bool CanInteract => GameController.SharedController().Alive() is { } g && g.CanInteract;

    protected override void Update()
    {
        if (!player || !CanInteract) return;
        var input = Input.State;
        if (input.GetKeyDown(biteKey) && Free(biteKey)) player!.Attack();
        if (input.GetKeyDown(carryKey) && Free(carryKey))
        {
            if (player!.IsPickingUpFood) player.DroppedFood(); else player.PickedUpFood();
        }

        bool held = input.GetKey(eatKey) && Free(eatKey) && (player!.EatingEnemy || player.EatingMushroom);
        if (held && !eating) { eating = true; player!.StartDrink(true); }
        if (!held && eating) StopEating();
        if (!eating) return;
        EatFill += 0.5f * Time.deltaTime;
        if (EatFill < 1f) return;
        StopEating();
        player!.EatComplete(true, null, null);
    }

    void StopEating()
    {
        eating = false;
        EatFill = 0;
        player.Alive()?.EndDrink();
    }

    static bool Free(Key key)
    {
        foreach (var k in FindObjectsOfType<KeyBindings>())
            if (k.IsActiveAndEnabled && k.Bindings.ContainsKey(key)) return false;
        return true;
    }
}
