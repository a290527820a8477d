using System.Globalization;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>The menu pages: the wolf, the bosses, the upgrades, the settings and free points, and the gameplay counters.</summary>
public partial class UIController
{
    public SimpleAvatarData[] familyData = [], enemyClanData = [];
    public BossAvatarData[] bossData = [], superBossData = [];
    public InputField? nameField;
    public Text? levelText;
    public Text[] levelTextsGameplay = [];
    public Text[] adventurePointsText = [];
    public Text? designAdventurePointsText;
    public Text? currencyText;
    public FillBar? levelProgressSlider;
    public Text? strengthUpgradeText, attackUpgradeText, staminaUpgradeText;
    public FillBar? strengthSlider, attackSlider, staminaSlider;
    public Text? invincibilityButtonText, iceBallButtonText, fireballButtonText, lighteningButtonText;
    public Text? currentInvincibilitiesText, currentIceBallsText, currentFireballsText, currentLighteningBoltsText;
    public Text? freeVideoBonusPointsText;
    public Button? meResetBossesButton, questsButton;
    public EnableDisableButton? menuInvincibilityButton, menuIceBallButton, menuFireballButton, menuLighteningButton;
    public GameObject? freeItems;

    public void UpdateMenuUI()
    {
        UpdatePlayerUI();
        UpdateBossesUI();
        UpdateUpgradesUI();
        UpdateSettingsUI();
        UpdateGetAPUI();
    }

    /// <summary>
    /// Redraws the menu pages from the store as the menu opens. Unlike <see cref="UpdateMenuUI"/> it leaves the
    /// health bar alone: opening the menu must not heal the wolf.
    /// </summary>
    public void RefreshMenuPages()
    {
        UpdatePlayerUI();
        UpdateBossesUI();
        ShowUpgradesPage();
        UpdateSettingsUI();
        UpdateGetAPUI();
    }

    static string Thousands(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public void UpdatePlayerUI()
    {
        nameField.Alive()?.SetTextWithoutNotify(Controller.GetUserName());
        SetLabel(levelText, Controller.GetLevel().ToString(CultureInfo.InvariantCulture));
        var points = Thousands(Controller.GetCurrency());
        foreach (var t in adventurePointsText) SetLabel(t, points);
        SetLabel(designAdventurePointsText, "POINTS: " + points);
        if (meResetBossesButton) SetShown(meResetBossesButton, EverythingDefeated());
        for (int i = 0; i < familyData.Length; i++)
            ShowAvatar(familyData[i].avatar, Controller.IsFamilyMemberUnlocked(i + 1) && Controller.IsFamilyFriend(i + 1), familyData[i].icon, familyData[i].name);
    }

    public static bool EverythingDefeated() =>
        Controller.AreAllBossesDefeated() && Controller.AreAllSuperBossesDefeated() && Controller.AreAllEnemyClansDefeated();

    static void ShowAvatar(Avatar? avatar, bool show, Texture2D? icon, string name)
    {
        if (!avatar) return;
        if (show) avatar!.SetItems(icon, name);
        else avatar!.GameObject.SetActive(false);
    }

    public void UpdateBossesUI()
    {
        for (int i = 0; i < enemyClanData.Length; i++)
            ShowAvatar(enemyClanData[i].avatar, Controller.IsEnemyClanKilled(i + 1), enemyClanData[i].icon, enemyClanData[i].name);
        foreach (var b in bossData) ShowAvatar(b.avatar, Controller.IsBossKilled(b.type), b.icon, b.name);
        foreach (var b in superBossData) ShowAvatar(b.avatar, Controller.IsSuperBossKilled(b.type), b.icon, b.name);
    }

    public void UpdateUpgradesUI()
    {
        ShowUpgradesPage();
        Player.Alive()?.UpdateDamageValue();
        UpdateHealth();
    }

    void ShowUpgradesPage()
    {
        int attack = Controller.GetAttackPoints(), strength = Controller.GetStrengthPoints(), staminaPoints = Controller.GetStaminaPoints();
        SetFill(attackSlider, attack / 10f);
        SetFill(strengthSlider, strength / 10f);
        SetFill(staminaSlider, staminaPoints / 10f);
        SetLabel(strengthUpgradeText, Controller.GetStrengthUpgradePrice() + " AP");
        SetLabel(attackUpgradeText, Controller.GetAttackUpgradePrice() + " AP");
        SetLabel(staminaUpgradeText, Controller.GetStaminaUpgradePrice() + " AP");
        ShowBuyButton(strengthUpgradeText, strength < 10, Controller.GetStrengthUpgradePrice());
        ShowBuyButton(attackUpgradeText, attack < 10, Controller.GetAttackUpgradePrice());
        ShowBuyButton(staminaUpgradeText, staminaPoints < 10, Controller.GetStaminaUpgradePrice());
        SetLabel(invincibilityButtonText, Controller.invincibilityPrice + " AP");
        SetLabel(fireballButtonText, Controller.fireballPrice + " AP");
        SetLabel(iceBallButtonText, Controller.iceBallPrice + " AP");
        SetLabel(lighteningButtonText, Controller.lighteningBoltPrice + " AP");
        SetLabel(freeVideoBonusPointsText, Controller.GetRewardVideoValue() + " AP");
        ShowCount(currentInvincibilitiesText, Controller.GetInvincibilites());
        ShowCount(currentIceBallsText, Controller.GetIceBalls());
        ShowCount(currentFireballsText, Controller.GetFireballs());
        ShowCount(currentLighteningBoltsText, Controller.GetLightenings());
        // Greyed: not crafted yet (no press), or more than the points can pay (the press says so).
        int points = Controller.GetCurrency();
        menuInvincibilityButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kInvincibility), points >= Controller.invincibilityPrice);
        menuIceBallButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kIceBall), points >= Controller.iceBallPrice);
        menuFireballButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kFireball), points >= Controller.fireballPrice);
        menuLighteningButton.Alive()?.Enable(Controller.IsMagicCrafted(MagicType.kLightening), points >= Controller.lighteningBoltPrice);
    }

    static void SetFill(FillBar? bar, float v) { bar.Alive()?.FillAmount = v; }

    /// <summary>The buy button is the parent of its price text; greyed (still pressable) when the points fall short.</summary>
    static void ShowBuyButton(Text? price, bool show, int cost)
    {
        if (price.Alive() is not { } label || label.Transform.Parent.Alive() is not { } parent) return;
        parent.GameObject.SetActive(show);
        bool dim = Controller.GetCurrency() < cost;
        parent.GameObject.GetComponent<Button>().Alive()?.Dimmed = dim;
        label.Color = dim ? UiTheme.DisabledText : UiTheme.Text;
    }

    /// <summary>The count sits inside a badge (its parent), hidden at zero.</summary>
    static void ShowCount(Text? count, int n)
    {
        if (!count) return;
        count!.Content = n.ToString(CultureInfo.InvariantCulture);
        var badge = count.Transform.Parent.Alive() is { } p ? p.GameObject : count.GameObject;
        badge.SetActive(n > 0);
    }

    IEnumerable<EnableDisableButton?> MenuMagicButtons => [menuInvincibilityButton, menuIceBallButton, menuFireballButton, menuLighteningButton];

    public void UpdateSettingsUI()
    {
        qualityButton.Alive()?.SetQualityLevel();
        float music = Controller.GetMusicValue(), sfx = Controller.GetSFXValue();
        musicSlider.Alive()?.SetValueWithoutNotify(music);
        sfxSlider.Alive()?.SetValueWithoutNotify(sfx);
        SetLabel(musicText, Percent(music));
        SetLabel(sfxText, Percent(sfx));
    }

    static string Percent(float v) => (int)(v * 100) + " %";

    public void UpdateGetAPUI()
    {
        if (!freeItems) return;
        var p = freeItems!.Transform.LocalPosition;
        freeItems.Transform.LocalPosition = p with { X = -190 };
    }

    public void UpdateGameUI()
    {
        SetShown(invincibilityButton, Controller.GetInvincibilites() > 0);
        SetShown(iceBallButton, Controller.GetIceBalls() > 0);
        SetShown(fireballButton, Controller.GetFireballs() > 0);
        SetShown(lighteningButton, Controller.GetLightenings() > 0);
        if (questsButton && Controller.GetStoryNumber() == Controller.MAX_STORIES) SetShown(questsButton, false);
    }

    public virtual void UpdateGameplayLevel()
    {
        var level = Controller.GetLevel().ToString(CultureInfo.InvariantCulture);
        foreach (var t in levelTextsGameplay) SetLabel(t, level);
    }

    public virtual void UpdateGameplayCurrencyText(int collectedCurrency)
    {
        int total = Controller.GetTotalCurrency(), level = Controller.GetLevel();
        SetLabel(currencyText, total + "/" + level * 1000);
        SetFill(levelProgressSlider, (total - (level - 1) * 1000) / 1000f);
    }

    public void OnEndEditName(string name)
    {
        if (!string.IsNullOrEmpty(name)) Controller.SetUserName(name);
    }
}
