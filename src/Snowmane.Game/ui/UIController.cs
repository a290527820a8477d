using Snowmane.Engine;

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
    static NorPlayer? Player => Game.Alive() is { } g && g.player ? g.player : null;
    static SoundManager? Sound => Game.Alive() is { } g && g.soundManager ? g.soundManager : null;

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
        foreach (var b in MenuMagicButtons) b.Alive()?.Init();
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
        hungerSlider.Alive()?.DecrementSliderValue(0.003f * dt);
        if (stamina < 1) SetStaminaFill(stamina + 0.05f * dt);

        if (eatButton && eatButton!.GameObject.ActiveSelf && eatProgress < 1 && isEatButtonPressed)
        {
            SetEatProgress(eatProgress + 0.5f * dt);
            if (eatProgress >= 1)
            {
                Player.Alive()?.EatComplete(true, null, null);
                EnemyEatReleased();
            }
        }
    }

    // ---- other ----

    public virtual void ShowGameOverItems()
    {
        gameOverItems.Alive()?.SetActive(true);
        SetShown(gameOverMessageText, true);
    }

    public void DisableGameUI()
    {
        gameUIObj.Alive()?.SetActive(false);
        mapUIObj.Alive()?.SetActive(false);
    }

    public void EnableGameUI()
    {
        gameUIObj.Alive()?.SetActive(true);
        mapUIObj.Alive()?.SetActive(true);
    }

    static void SetLabel(Text? label, string text) { label.Alive()?.Content = text ?? ""; }
    static void SetShown(Component? c, bool show) { c.Alive()?.GameObject.SetActive(show); }
}
