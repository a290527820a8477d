using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

// Spending the points: in the menu, before heading out, as a fighter would.
public sealed partial class StoryWalker
{
    /// <summary>
    /// One purchase on the Upgrades page, at its prices: attack or strength, whichever is cheaper next (attack on a
    /// tie), while the points reach. The same rule the difficulty curve counts on.
    /// </summary>
    const int MaxPoints = 10;

    static bool BuyUpgrade()
    {
        // A stat with its bar full is offered no more.
        int attack = Controller.GetAttackPoints() < MaxPoints ? Controller.GetAttackUpgradePrice() : int.MaxValue;
        int strength = Controller.GetStrengthPoints() < MaxPoints ? Controller.GetStrengthUpgradePrice() : int.MaxValue;
        var (name, price) = attack <= strength ? ("UpgradeAttackButton", attack) : ("UpgradeStrengthButton", strength);
        if (price <= 0 || Controller.GetCurrency() < price) return false;
        if (!IsShown(name)) return Press("UpgradesTab");
        return Press(name);
    }
}
