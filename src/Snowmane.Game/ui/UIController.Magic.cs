using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>Casting a magic from its button, one charge a press.</summary>
public partial class UIController
{
    public Button? invincibilityButton, iceBallButton, fireballButton, lighteningButton;

    /// <summary>The state log's names of the four magics, in the HUD's order.</summary>
    public const string Invincibility = "invincibility", IceBall = "iceBall", Fireball = "fireball", Lightning = "lightning";

    /// <summary>The magic cast last in this scene, or null before the first.</summary>
    public string? LastMagicCast { get; private set; }

    /// <summary>How many magics were cast in this scene.</summary>
    public int MagicCasts { get; private set; }

    public void InvincibilityPressed() => UseMagic(Invincibility, Controller.GetInvincibilites(), Controller.UpdateInvincibilites, p => p.ApplyInvincibility());
    public void IceBallPressed() => UseMagic(IceBall, Controller.GetIceBalls(), Controller.UpdateIceBalls, p => p.ThrowIceBall());
    public void FireballPressed() => UseMagic(Fireball, Controller.GetFireballs(), Controller.UpdateFireballs, p => p.ThrowFireball());
    public void LighteningPressed() => UseMagic(Lightning, Controller.GetLightenings(), Controller.UpdateLightenings, p => p.ApplyThunderbolt());

    void UseMagic(string name, int charges, Action<int> spend, Action<NorPlayer> cast)
    {
        // A press that arrives after the last charge (a key held over the button's hiding) casts nothing.
        if (charges <= 0) { UpdateGameUI(); return; }
        spend(-1);
        UpdateGameUI();
        if (Player.Alive() is not { } p) return;
        cast(p);
        LastMagicCast = name;
        MagicCasts++;
    }

    /// <summary>The state log's "magic": the charges of each magic, and the last one cast with the count of casts.</summary>
    Dictionary<string, object?> DescribeMagic() => new()
    {
        [Invincibility] = Controller.GetInvincibilites(),
        [IceBall] = Controller.GetIceBalls(),
        [Fireball] = Controller.GetFireballs(),
        [Lightning] = Controller.GetLightenings(),
        ["lastCast"] = LastMagicCast,
        ["casts"] = MagicCasts,
    };
}
