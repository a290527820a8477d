using Snowmane.Game.Progress;

namespace Snowmane.Game.Player;

/// <summary>What the Upgrades page sells for Adventure Points: the wolf's stats and charges of the four magics.</summary>
public enum Upgrade { Strength, Attack, Stamina, Invincibility, IceBall, Fireball, Lightning }

/// <summary>The rules of buying an upgrade: its price, what it gives, and the purchase saved in one write.</summary>
public static class Upgrades
{
    /// <summary>The charges one purchase of a magic gives (the upgrades page says so on its tile).</summary>
    public static int ChargesPerPurchase(MagicType magic) => magic switch { MagicType.kInvincibility => 1, MagicType.kIceBall => 2, _ => 3 };

    public static int Price(Upgrade item) => item switch
    {
        Upgrade.Strength => Controller.GetStrengthUpgradePrice(),
        Upgrade.Attack => Controller.GetAttackUpgradePrice(),
        Upgrade.Stamina => Controller.GetStaminaUpgradePrice(),
        Upgrade.Invincibility => Controller.invincibilityPrice,
        Upgrade.IceBall => Controller.iceBallPrice,
        Upgrade.Fireball => Controller.fireballPrice,
        _ => Controller.lighteningBoltPrice,
    };

    /// <summary>
    /// Spends the price and gives the item, or does nothing and answers false when the points do not reach it. The
    /// points spent and the item bought are saved together, so a crash never takes one without the other.
    /// </summary>
    public static bool TryBuy(Upgrade item)
    {
        using (NorPlayerPrefs.Batch())
        {
            int price = Price(item);
            if (Controller.GetCurrency() < price) return false;
            Controller.UpdateCurrency(-price);
            Give(item);
            return true;
        }
    }

    static void Give(Upgrade item)
    {
        switch (item)
        {
            case Upgrade.Strength: Controller.UpdateStrength(); break;
            case Upgrade.Attack: Controller.UpdateAttack(); break;
            case Upgrade.Stamina: Controller.UpdateStamina(); break;
            case Upgrade.Invincibility: Controller.UpdateInvincibilites(ChargesPerPurchase(MagicType.kInvincibility)); break;
            case Upgrade.IceBall: Controller.UpdateIceBalls(ChargesPerPurchase(MagicType.kIceBall)); break;
            case Upgrade.Fireball: Controller.UpdateFireballs(ChargesPerPurchase(MagicType.kFireball)); break;
            default: Controller.UpdateLightenings(ChargesPerPurchase(MagicType.kLightening)); break;
        }
    }
}
