namespace Snowmane.Game.Player;

/// <summary>
/// How the wolf's vital bars move, each a fill from 0 to 1, rates per second of game time: the one home of these
/// numbers for the HUD's bars, the keys' meals and the tests.
/// </summary>
public static class Vitals
{
    /// <summary>Water lost each second, and gained each second of holding DRINK at water.</summary>
    public const float WaterDrain = 0.0015f, DrinkRate = 0.05f;

    /// <summary>Hunger lost each second.</summary>
    public const float HungerDrain = 0.003f;

    /// <summary>A meal's fill each second of holding EAT: a meal takes 2 s.</summary>
    public const float EatRate = 0.5f;

    /// <summary>Stamina used each second of double running, and won back each second otherwise.</summary>
    public const float StaminaDrain = 0.15f, StaminaRefill = 0.05f;

    /// <summary>How far below full the water and hunger bars start a scene.</summary>
    public const float StartThirst = 0.25f, StartHunger = 0.15f;
}
