using System.Numerics;
using Snowmane.Content;
using Snowmane.Content.Bosses;
using Snowmane.Engine;
using Snowmane.Engine.Lightning;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Tests.Quests;
using Snowmane.Game.UI;
using Snowmane.Game.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.UI;

/// <summary>
/// Each magic from its ingredients to its effect, as a player gets there in the arena with the full HUD: crafted on
/// the Crafting page, its charges bought in Upgrades at its price, cast with its number key, seen in the state log.
/// </summary>
public sealed class MagicJourneyTests : CampaignFixture
{
    static Dictionary<string, object?> MagicLog()
    {
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        return Assert.IsType<Dictionary<string, object?>>(fields["magic"]);
    }

    public static TheoryData<int, Key, string, int, int, string> Magics => new()
    {
        // recipe, key, upgrades button, price, charges bought, state-log name
        { 0, Key.One, "BuyInvincibilityButton", 2000, 1, UIController.Invincibility },
        { 1, Key.Three, "BuyFireballButton", 4000, 3, UIController.Fireball },
        { 2, Key.Four, "BuyLighteningButton", 2000, 3, UIController.Lightning },
        { 3, Key.Two, "BuyIceBallButton", 2000, 2, UIController.IceBall },
    };

    [Theory]
    [MemberData(nameof(Magics))]
    public void A_crafted_magic_is_sold_in_upgrades_and_its_key_casts_it(int recipe, Key key, string buy, int price, int charges, string name)
    {
        var r = Recipes.Magic[recipe];
        Controller.Init();
        Controller.UnlockBook(r.Book);
        Controller.UnlockPotion(r.Potion);
        Controller.UnlockOtherMagicItem(r.Other);
        Controller.UpdateCurrency(price - Controller.GetCurrency());
        Host.LoadSceneImmediate("BossArena");
        Frames(30);
        int Charges() => (int)MagicLog()[name]!;

        // Before it is crafted the magic is not for sale.
        Press("UpgradesTab");
        Assert.False(UiAutomation.Press(buy));
        Press("CraftingTab");
        Press("CraftMagicButton" + (recipe + 1));
        Assert.True(Controller.IsMagicCrafted(r.Magic));
        Press("UpgradesTab");
        Press(buy);
        Assert.Equal(0, Controller.GetCurrency());
        Assert.Equal(charges, Charges());

        // A rabbit at the wolf's side, in reach of a thunderbolt.
        var wolf = GameController.SharedController()!.player!;
        var rabbit = Bestiary.Create(T.kEnemyRabbit, wolf.Transform.Position + wolf.Transform.Right * 2.5f);
        rabbit.canColliderTriggerEnemyBeAttacked = false;
        Press("ResumeButton");
        for (int i = 0; i < 60 * 12 && !GameController.SharedController()!.CanInteract; i++) Host.Step(Frame);
        Frames(10);

        Host.Input.SetKey(key, true);
        Frames(1);
        Host.Input.SetKey(key, false);
        Frames(1);
        Assert.Equal(charges - 1, Charges());
        Assert.Equal(name, MagicLog()["lastCast"]);
        Assert.Equal(1, MagicLog()["casts"]);
        Host.Advance(1);
        switch (name)
        {
            case UIController.Invincibility:
                Assert.True(wolf.IsInvincible);
                break;
            case UIController.Lightning:
                Assert.Equal(rabbit.maxHealth - NorPlayerThunder(wolf), rabbit.Health);
                // The bolt came down out of the sky onto it.
                Assert.Equal(1, EngineObject.FindObjectOfType<LightningBolt>()!.StrikeCount);
                break;
            default:
                var ball = Assert.Single(EngineObject.FindObjectsOfType<MagicBall>());
                Assert.True(Vector3.Distance(ball.Transform.Position, wolf.Transform.Position) > 3f, "the ball flew off");
                break;
        }
    }

    static int NorPlayerThunder(NorPlayer wolf) => NorPlayer.ThunderDamage(wolf.DamageValue, Controller.GetStaminaPoints());
}
