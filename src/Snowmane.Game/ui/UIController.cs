using System.Globalization;
using Snowmane.Engine;
using Snowmane.Engine.Tweening;

namespace Snowmane.Game;

/// <summary>
/// The screen of the gameplay scene: the vital bars and their drain, the labels and their fades, the context and
/// magic buttons, the menu pages with their purchases, the popups and the game-over panel. Every widget is
/// optional, so the rules also run without a screen (tests, headless runs).
/// </summary>
public partial class UIController : Component
{
    public const string LowCurrencyText = "Not enough Adventure\nPoints to purchase this item.";
    public const string NoVideoText = "No Video Available\nTry Again Later.";
    public const string VideoAskText = "Are you sure you want to watch a video ad?";
    public const string FamilyAskText = "Do you want to be Friends with this Wolf?";
    public const int InvincibilityPrice = 2000, FireballPrice = 4000, IceBallPrice = 2000, LighteningPrice = 2000;

    public GameObject? gameUIObj, mapUIObj;
    public SimpleAvatarData[] familyData = [], enemyClanData = [];
    public BossAvatarData[] bossData = [], superBossData = [];
    public InputField? nameField;
    public Text? levelText;
    public Text[] levelTextsGameplay = [];
    public Text[] adventurePointsText = [];
    public Text? designAdventurePointsText;
    public Text? currencyText;
    public FillBar? levelProgressSlider;
    public Text? msgText, helpText, adShowText, instructionsText;
    public Text? strengthUpgradeText, attackUpgradeText, staminaUpgradeText;
    public FillBar? strengthSlider, attackSlider, staminaSlider;
    public Text? invincibilityButtonText, iceBallButtonText, fireballButtonText, lighteningButtonText;
    public Text? currentInvincibilitiesText, currentIceBallsText, currentFireballsText, currentLighteningBoltsText;
    public Text? freeVideoBonusPointsText;
    public Slider? musicSlider, sfxSlider;
    public Text? musicText, sfxText;
    public FillBar? gameMenuStaminaSlider, eatProgressBar;
    public Button? drinkButton, eatButton, pickUpButton, dropButton, callButton;
    public Button? invincibilityButton, iceBallButton, fireballButton, lighteningButton;
    public Button? meResetBossesButton, questsButton;
    public EnableDisableButton? menuInvincibilityButton, menuIceBallButton, menuFireballButton, menuLighteningButton;
    public NorSlider? healthSlider, waterSlider, hungerSlider;
    public Popup? popup, familyPopup;
    public TwoButtonPopup? twoButtonPopup;
    public QualityButton? qualityButton;
    public AudioSource? upgradeSource;
    public GameObject? gameOverItems;
    public Text? gameOverMessageText;
    public GameObject? freeItems;

    bool isDrinkButtonPressed, isEatButtonPressed;
    float stamina = 1, eatProgress;
    IDisposable? probe;

    // The requested label texts and their shown state: the labels take the text after their fade.
    protected string messageText = "", helpMessage = "", instructionText = "";
    protected bool messageShown, helpShown;

    public string MessageText => messageText;
    public bool IsMessageShown => messageShown;
    public string HelpText => helpMessage;
    public bool IsHelpShown => helpShown;
    public string InstructionText => instructionText;
    public float Stamina => stamina;
    public float EatProgress => eatProgress;
    public bool IsDrinkButtonPressed => isDrinkButtonPressed;
    public bool IsEatButtonPressed => isEatButtonPressed;

    static GameController? Game => GameController.SharedController();
    static NorPlayer? Player => Game is { } g && g.player ? g.player : null;
    static SoundManager? Sound => Game is { } g && g.soundManager ? g.soundManager : null;

    // ---- waking and the frame ----

    protected override void Awake()
    {
        Controller.Init();
        SetLabel(instructionsText, "");
        SetLabel(helpText, "");
        SetLabel(adShowText, "");
        SetLabel(msgText, "");
        UpdateHealth();
        if (waterSlider) { waterSlider!.Init(1); waterSlider.DecrementSliderValue(0.25f); }
        if (hungerSlider) { hungerSlider!.Init(1); hungerSlider.DecrementSliderValue(0.15f); }
        Subscribe(true);
        ShowDrinkButton(false);
        ShowEatButton(false);
        ShowDropDownButton(false);
        ShowPickUpButton(false);
        SetShown(callButton, false);
        foreach (var b in MenuMagicButtons) if (b) b!.Init();
        SetStaminaFill(1);
    }

    protected override void Start()
    {
        UpdateMenuUI();
        probe = StateProbe.Add(f => f["bars"] = new Dictionary<string, object?>
        {
            ["health"] = Round(healthSlider ? healthSlider!.Fill : 1),
            ["water"] = Round(waterSlider ? waterSlider!.Fill : 1),
            ["hunger"] = Round(hungerSlider ? hungerSlider!.Fill : 1),
            ["stamina"] = Round(stamina),
        });
    }

    static double Round(float v) => Math.Round(v, 4);

    protected override void OnDestroy()
    {
        Subscribe(false);
        probe?.Dispose();
    }

    void Subscribe(bool on)
    {
        foreach (var bar in new[] { healthSlider, waterSlider, hungerSlider })
        {
            if (!bar) continue;
            if (on) bar!.SliderEmpty += SliderEmpty; else bar!.SliderEmpty -= SliderEmpty;
        }
        if (healthSlider) { if (on) healthSlider!.SliderLessThan20 += HealthSliderLessThan20; else healthSlider!.SliderLessThan20 -= HealthSliderLessThan20; }
        if (waterSlider) { if (on) waterSlider!.SliderLessThan30 += WaterSliderLessThan30; else waterSlider!.SliderLessThan30 -= WaterSliderLessThan30; }
        if (hungerSlider) { if (on) hungerSlider!.SliderLessThan30 += HungerSliderLessThan30; else hungerSlider!.SliderLessThan30 -= HungerSliderLessThan30; }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (waterSlider)
        {
            if (isDrinkButtonPressed) waterSlider!.IncrementSliderValue(0.05f * dt);
            else waterSlider!.DecrementSliderValue(0.0015f * dt);
        }
        if (hungerSlider) hungerSlider!.DecrementSliderValue(0.003f * dt);
        if (stamina < 1) SetStaminaFill(stamina + 0.05f * dt);

        if (eatButton && eatButton!.GameObject.ActiveSelf && eatProgress < 1 && isEatButtonPressed)
        {
            SetEatProgress(eatProgress + 0.5f * dt);
            if (eatProgress >= 1)
            {
                Player?.EatComplete(true, null, null);
                EnemyEatReleased();
            }
        }
    }

    // ---- bars ----

    public virtual void UpdateHealth() { if (healthSlider) healthSlider!.Init(Controller.GetStrength()); }
    public virtual void ReduceHealth(float decValue) { if (healthSlider) healthSlider!.DecrementSliderValue(decValue); }
    public virtual void HealPlayerHealth(float healVal) { if (healthSlider) healthSlider!.IncrementCurrentHealth(healVal); }
    public virtual void RefillHealth() { if (healthSlider) healthSlider!.Refill(); }
    public virtual void RefillWater() { if (waterSlider) waterSlider!.Refill(); }
    public virtual void RefillHunger() { if (hungerSlider) hungerSlider!.Refill(); }
    public virtual void RefillStamina() => SetStaminaFill(1);

    /// <summary>Drains stamina for this frame of double running; true while some is left.</summary>
    public virtual bool DepleteStaminaBar()
    {
        SetStaminaFill(stamina - 0.15f * Time.deltaTime);
        return stamina > 0;
    }

    void SetStaminaFill(float v)
    {
        stamina = Math.Clamp(v, 0, 1);
        if (gameMenuStaminaSlider) gameMenuStaminaSlider!.FillAmount = stamina;
    }

    void SetEatProgress(float v)
    {
        eatProgress = Math.Clamp(v, 0, 1);
        if (eatProgressBar) eatProgressBar!.FillAmount = eatProgress;
    }

    public void SliderEmpty() => Game?.SliderEmpty();
    public void HealthSliderLessThan20() => Game?.SliderLessThan20("Energy Low,\nHunt Now!");
    public void WaterSliderLessThan30() => Game?.SliderLessThan20("Your Wolf is getting thirsty!");
    public void HungerSliderLessThan30() => Game?.SliderLessThan20("Your Wolf is getting hungry!");

    // ---- context buttons ----

    public virtual void ShowDrinkButton(bool show)
    {
        if (!drinkButton) return;
        drinkButton!.GameObject.SetActive(show);
        if (!show) DrinkButtonReleased();
    }

    public void ShowEatButton(bool show)
    {
        if (!eatButton) return;
        if (show) SetEatProgress(0);
        eatButton!.GameObject.SetActive(show);
    }

    public void ShowPickUpButton(bool show) => SetShown(pickUpButton, show);
    public void ShowDropDownButton(bool show) => SetShown(dropButton, show);

    public void EnableCallButton()
    {
        SetShown(callButton, true);
        if (callButton) callButton!.Interactable = true;
    }

    public void DisableCallButton() => SetShown(callButton, false);

    public void DrinkButtonPressed()
    {
        isDrinkButtonPressed = true;
        Sound?.PlayDrinkSound();
        Player?.StartDrink(false);
    }

    public void DrinkButtonReleased()
    {
        isDrinkButtonPressed = false;
        if (Game == null) return;
        Sound?.StopDrinkSound();
        Player?.EndDrink();
    }

    public void EatButtonPressed()
    {
        Sound?.PlayEatSound();
        Player?.Eat(true);
    }

    public void EatButtonReleased() { }

    public void EnemyEatPressed()
    {
        isEatButtonPressed = true;
        Player?.StartDrink(true);
    }

    public void EnemyEatReleased()
    {
        isEatButtonPressed = false;
        SetEatProgress(0);
        Player?.EndDrink();
    }

    public void PickUpPressed()
    {
        ShowEatButton(false);
        ShowPickUpButton(false);
        ShowDropDownButton(true);
        Player?.PickedUpFood();
    }

    public void DropDownPressed()
    {
        ShowDropDownButton(false);
        Player?.DroppedFood();
    }

    // ---- labels ----

    public virtual void SetMessageText(string text)
    {
        text ??= "";
        if (text == messageText) return;
        messageText = text;
        if (msgText) Retext(msgText!, text, 0.01f, 0.5f, 0);
    }

    public virtual void ShowMessageText() { messageShown = true; SetShown(msgText, true); }
    public virtual void HideMessageText() { messageShown = false; SetShown(msgText, false); }

    public void FadeOutMessageText()
    {
        if (!msgText) { HideMessageText(); return; }
        Tweens.Kill(msgText!);
        FadeLabel(msgText!, 0, 0.5f).OnComplete(HideMessageText);
    }

    public virtual void SetHelpText(string text) { helpMessage = text ?? ""; SetLabel(helpText, helpMessage); }
    public virtual void ShowHelpText() { helpShown = true; SetShown(helpText, true); }
    public virtual void HideHelpText() { helpShown = false; SetShown(helpText, false); }

    public void SetAdText(string text) => SetLabel(adShowText, text);
    public void ShowAdText() => SetShown(adShowText, true);
    public virtual void HideAdText() => SetShown(adShowText, false);

    public void UpdateQuestTitle(string title)
    {
        ShowInstructionsText();
        SetInstructionsText(title);
    }

    public void SetInstructionsText(string text)
    {
        text ??= "";
        if (text == instructionText) return;
        instructionText = text;
        if (instructionsText) Retext(instructionsText!, text, 0.5f, 0.5f, 2f);
    }

    public void ShowInstructionsText() => SetShown(instructionsText, true);

    public virtual void HideInstructionsText()
    {
        if (!instructionsText) return;
        Tweens.Kill(instructionsText!);
        FadeLabel(instructionsText!, 0, 0.5f).OnComplete(() => SetShown(instructionsText, false));
    }

    public void ResetInstructionsText()
    {
        instructionText = "";
        SetLabel(instructionsText, "");
    }

    /// <summary>Fades the label out, swaps its text and fades it back in; a newer text cancels a fade under way.</summary>
    static void Retext(Text label, string text, float fadeOut, float fadeIn, float delay)
    {
        Tweens.Kill(label);
        FadeLabel(label, 0, fadeOut).OnComplete(() =>
        {
            label.Content = text;
            FadeLabel(label, 1, fadeIn).SetDelay(delay);
        });
    }

    static Tween FadeLabel(Text label, float to, float seconds) =>
        Tweens.Value(() => label.Alpha, a => label.Alpha = a, to, seconds, label).SetEase(Ease.Linear);

    static void SetLabel(Text? label, string text) { if (label) label!.Content = text ?? ""; }
    static void SetShown(Component? c, bool show) { if (c) c!.GameObject.SetActive(show); }

    // ---- menu pages ----

    public void UpdateMenuUI()
    {
        UpdatePlayerUI();
        UpdateBossesUI();
        UpdateUpgradesUI();
        UpdateSettingsUI();
        UpdateGetAPUI();
    }

    static string Thousands(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public void UpdatePlayerUI()
    {
        if (nameField) nameField!.SetTextWithoutNotify(Controller.GetUserName());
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
        int attack = Controller.GetAttackPoints(), strength = Controller.GetStrengthPoints(), staminaPoints = Controller.GetStaminaPoints();
        SetFill(attackSlider, attack / 10f);
        SetFill(strengthSlider, strength / 10f);
        SetFill(staminaSlider, staminaPoints / 10f);
        SetLabel(strengthUpgradeText, Controller.GetStrengthUpgradePrice() + " AP");
        SetLabel(attackUpgradeText, Controller.GetAttackUpgradePrice() + " AP");
        SetLabel(staminaUpgradeText, Controller.GetStaminaUpgradePrice() + " AP");
        ShowBuyButton(strengthUpgradeText, strength < 10);
        ShowBuyButton(attackUpgradeText, attack < 10);
        ShowBuyButton(staminaUpgradeText, staminaPoints < 10);
        SetLabel(invincibilityButtonText, InvincibilityPrice + " AP");
        SetLabel(fireballButtonText, FireballPrice + " AP");
        SetLabel(iceBallButtonText, IceBallPrice + " AP");
        SetLabel(lighteningButtonText, LighteningPrice + " AP");
        SetLabel(freeVideoBonusPointsText, Controller.GetRewardVideoValue() + " AP");
        ShowCount(currentInvincibilitiesText, Controller.GetInvincibilites());
        ShowCount(currentIceBallsText, Controller.GetIceBalls());
        ShowCount(currentFireballsText, Controller.GetFireballs());
        ShowCount(currentLighteningBoltsText, Controller.GetLightenings());
        if (menuInvincibilityButton) menuInvincibilityButton!.Enable(Controller.IsMagicCrafted(MagicType.kInvincibility));
        if (menuIceBallButton) menuIceBallButton!.Enable(Controller.IsMagicCrafted(MagicType.kIceBall));
        if (menuFireballButton) menuFireballButton!.Enable(Controller.IsMagicCrafted(MagicType.kFireball));
        if (menuLighteningButton) menuLighteningButton!.Enable(Controller.IsMagicCrafted(MagicType.kLightening));
        Player?.UpdateDamageValue();
        UpdateHealth();
    }

    static void SetFill(FillBar? bar, float v) { if (bar) bar!.FillAmount = v; }

    /// <summary>The buy button is the parent of its price text.</summary>
    static void ShowBuyButton(Text? price, bool show)
    {
        if (price && price!.Transform.Parent is { } parent) parent.GameObject.SetActive(show);
    }

    /// <summary>The count sits inside a badge (its parent), hidden at zero.</summary>
    static void ShowCount(Text? count, int n)
    {
        if (!count) return;
        count!.Content = n.ToString(CultureInfo.InvariantCulture);
        var badge = count.Transform.Parent is { } p ? p.GameObject : count.GameObject;
        badge.SetActive(n > 0);
    }

    IEnumerable<EnableDisableButton?> MenuMagicButtons => [menuInvincibilityButton, menuIceBallButton, menuFireballButton, menuLighteningButton];

    public void UpdateSettingsUI()
    {
        if (qualityButton) qualityButton!.SetQualityLevel();
        float music = Controller.GetMusicValue(), sfx = Controller.GetSFXValue();
        if (musicSlider) musicSlider!.SetValueWithoutNotify(music);
        if (sfxSlider) sfxSlider!.SetValueWithoutNotify(sfx);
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
        if (questsButton && Controller.GetStoryNumber() == 14) SetShown(questsButton, false);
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

    // ---- purchases ----

    public bool CanPurchase(int price)
    {
        if (Controller.GetCurrency() < price) return false;
        Controller.UpdateCurrency(-price);
        return true;
    }

    public void UpgradeStength() => Buy(Controller.GetStrengthUpgradePrice(), Controller.UpdateStrength);
    public void UpgradeAttack() => Buy(Controller.GetAttackUpgradePrice(), Controller.UpdateAttack);
    public void UpgradeStamina() => Buy(Controller.GetStaminaUpgradePrice(), Controller.UpdateStamina);
    public void PurchaseInvicibility() => Buy(InvincibilityPrice, () => Controller.UpdateInvincibilites(1));
    public void PurchaseIceBall() => Buy(IceBallPrice, () => Controller.UpdateIceBalls(2));
    public void PurchaseFireball() => Buy(FireballPrice, () => Controller.UpdateFireballs(3));
    public void PurchaseLightening() => Buy(LighteningPrice, () => Controller.UpdateLightenings(3));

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

    // ---- magic use ----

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
        if (Player is { } p) cast(p);
    }

    // ---- settings ----

    public void MusicValueChanged()
    {
        if (!musicSlider) return;
        SetLabel(musicText, Percent(musicSlider!.Value));
        Sound?.AdjustBackgroundVolume(musicSlider.Value);
    }

    public void SFXValueChanged()
    {
        if (sfxSlider) SetLabel(sfxText, Percent(sfxSlider!.Value));
    }

    public void PersistSoundValues()
    {
        if (sfxSlider) Controller.SetSFXValue(sfxSlider!.Value);
        if (musicSlider) Controller.SetMusicValue(musicSlider!.Value);
        Sound?.ApplyVolume();
    }

    // ---- rewarded video ----

    public void ShowRewardedVideo()
    {
        if (!Advertising.IsRewardedVideoAvailable()) { ShowVideoNotAvailablePopup(); return; }
        if (!twoButtonPopup) return;
        twoButtonPopup!.Show(VideoAskText, "No", "Yes", () => Advertising.ShowRewardedVideo(ok => { if (ok) RewardedVideoComplete(); }));
    }

    public void RewardedVideoComplete()
    {
        int reward = Controller.GetRewardVideoValue();
        Controller.UpdateCurrency(reward);
        ShowPopup("Video Complete.\nYou earned " + reward + ".", HidePopup);
        Controller.UpdateRewardVideoValue();
        UpdateMenuUI();
        UpdateGameplayCurrencyText(0);
    }

    // ---- popups ----

    public void ShowPopup(string text, Popup.PopupDelegate? buttonCallback) { if (popup) popup!.Init(text, buttonCallback); }
    public void HidePopup() { if (popup) popup!.Hide(); }
    public void ShowLowCurrencyPopup() => ShowPopup(LowCurrencyText, HidePopup);
    public void ShowVideoNotAvailablePopup() => ShowPopup(NoVideoText, HidePopup);
    public void ShowVideoCompletePopup() => ShowPopup("Video Complete.\nYou earned " + Controller.GetRewardVideoValue() + ".", HidePopup);
    public void ShowFamilyAskPopup(Action? yesAction, Action? noAction) { if (familyPopup) familyPopup!.Init(FamilyAskText, yesAction, noAction); }

    // ---- other ----

    public virtual void ShowGameOverItems()
    {
        if (gameOverItems) gameOverItems!.SetActive(true);
        SetShown(gameOverMessageText, true);
    }

    public void DisableGameUI()
    {
        if (gameUIObj) gameUIObj!.SetActive(false);
        if (mapUIObj) mapUIObj!.SetActive(false);
    }

    public void EnableGameUI()
    {
        if (gameUIObj) gameUIObj!.SetActive(true);
        if (mapUIObj) mapUIObj!.SetActive(true);
    }
}
