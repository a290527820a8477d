using Snowmane.Engine;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>Buying upgrades and magic with Adventure Points, and points for a rewarded video.</summary>
public partial class UIController
{
    public AudioSource? upgradeSource;
    public const string LowCurrencyText = "Not enough Adventure\nPoints to purchase this item.";
    public const string NoVideoText = "No Video Available\nTry Again Later.";
    public const string VideoAskText = "Are you sure you want to watch a video ad?";

    public bool CanPurchase(int price)
    {
        if (Controller.GetCurrency() < price) return false;
        Controller.UpdateCurrency(-price);
        return true;
    }

    // The misspelt names (UpgradeStength, PurchaseInvicibility, Lightening) are kept: tests and the click handler call them so.
    public void UpgradeStength() => Buy(Controller.GetStrengthUpgradePrice(), Controller.UpdateStrength);
    public void UpgradeAttack() => Buy(Controller.GetAttackUpgradePrice(), Controller.UpdateAttack);
    public void UpgradeStamina() => Buy(Controller.GetStaminaUpgradePrice(), Controller.UpdateStamina);
    public void PurchaseInvicibility() => Buy(Controller.invincibilityPrice, () => Controller.UpdateInvincibilites(ChargesPerPurchase(MagicType.kInvincibility)));
    public void PurchaseIceBall() => Buy(Controller.iceBallPrice, () => Controller.UpdateIceBalls(ChargesPerPurchase(MagicType.kIceBall)));
    public void PurchaseFireball() => Buy(Controller.fireballPrice, () => Controller.UpdateFireballs(ChargesPerPurchase(MagicType.kFireball)));
    public void PurchaseLightening() => Buy(Controller.lighteningBoltPrice, () => Controller.UpdateLightenings(ChargesPerPurchase(MagicType.kLightening)));

    /// <summary>The charges one purchase of a magic gives (the upgrades page says so on its tile).</summary>
    public static int ChargesPerPurchase(MagicType magic) => magic switch { MagicType.kInvincibility => 1, MagicType.kIceBall => 2, _ => 3 };

    void Buy(int price, Action apply)
    {
        // The points spent and the item bought are saved together, so a crash never takes one without the other.
        using (NorPlayerPrefs.Batch())
        {
            if (!CanPurchase(price)) { ShowLowCurrencyPopup(); return; }
            apply();
        }
        UpdateMenuUI();
        PlayUpgradeSound();
    }

    public void PlayUpgradeSound()
    {
        if (!upgradeSource) return;
        upgradeSource!.Volume = Controller.GetSFXValue();
        upgradeSource.Play();
    }

    public void ShowRewardedVideo()
    {
        if (!Advertising.IsRewardedVideoAvailable()) { ShowVideoNotAvailablePopup(); return; }
        if (!twoButtonPopup) return;
        twoButtonPopup!.Show(VideoAskText, "No", "Yes", () => Advertising.ShowRewardedVideo(ok => { if (ok) RewardedVideoComplete(); }));
    }

    public void RewardedVideoComplete()
    {
        int reward = Controller.GetRewardVideoValue();
        using (NorPlayerPrefs.Batch())
        {
            Controller.UpdateCurrency(reward);
            Controller.UpdateRewardVideoValue();
        }
        ShowPopup("Video Complete.\nYou earned " + reward + ".", HidePopup);
        UpdateMenuUI();
        UpdateGameplayCurrencyText(0);
    }
}
