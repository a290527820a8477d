using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>Casting a magic from its button, one charge a press.</summary>
public partial class UIController
{
    public Button? invincibilityButton, iceBallButton, fireballButton, lighteningButton;

    public void InvincibilityPressed() => UseMagic(Controller.GetInvincibilites(), Controller.UpdateInvincibilites, p => p.ApplyInvincibility());
    public void IceBallPressed() => UseMagic(Controller.GetIceBalls(), Controller.UpdateIceBalls, p => p.ThrowIceBall());
    public void FireballPressed() => UseMagic(Controller.GetFireballs(), Controller.UpdateFireballs, p => p.ThrowFireball());
    public void LighteningPressed() => UseMagic(Controller.GetLightenings(), Controller.UpdateLightenings, p => p.ApplyThunderbolt());

    void UseMagic(int charges, Action<int> spend, Action<NorPlayer> cast)
    {
        // A press that arrives after the last charge (a key held over the button's hiding) casts nothing.
        if (charges <= 0) { UpdateGameUI(); return; }
        spend(-1);
        UpdateGameUI();
        if (Player.Alive() is { } p) cast(p);
    }
}
