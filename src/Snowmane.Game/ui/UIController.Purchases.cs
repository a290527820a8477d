using Snowmane.Engine;
using Snowmane.Game.Platform;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>Buying upgrades and magic with Adventure Points, and points for a rewarded video.</summary>
public partial class UIController
{
    public AudioSource? upgradeSource;
    public const string LowCurrencyText = "Not enough Adventure\nPoints to purchase this item.";
    public const string NoVideoText = "No Video Available\nTry Again Later.";
    public const string VideoAskText = "Are you sure you want to watch a video ad?";

    // The buying rules are the Upgrades feature's; the HUD answers a purchase with the page, a sound or a popup.
    // The misspelt names (UpgradeStength, PurchaseInvicibility, Lightening) are kept: tests and the click handler call them so.
    public void UpgradeStength() => Buy(Upgrade.Strength);
    public void UpgradeAttack() => Buy(Upgrade.Attack);
    public void UpgradeStamina() => Buy(Upgrade.Stamina);
    public void PurchaseInvicibility() => Buy(Upgrade.Invincibility);
    public void PurchaseIceBall() => Buy(Upgrade.IceBall);
    public void PurchaseFireball() => Buy(Upgrade.Fireball);
    public void PurchaseLightening() => Buy(Upgrade.Lightning);

    void Buy(Upgrade item)
    {
        if (!Upgrades.TryBuy(item)) { ShowLowCurrencyPopup(); return; }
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
