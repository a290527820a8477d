using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>
/// The screen of the gameplay scene: the vital bars and their drain, the labels and their fades, the context and
/// magic buttons, the menu pages with their purchases, the popups and the game-over panel. Every widget is
/// optional, so the rules also run without a screen (tests, headless runs).
/// </summary>
public partial class UIController : Component
{
    public GameObject? gameUIObj, mapUIObj;
    public GameObject? gameOverItems;
    public Text? gameOverMessageText;

    IDisposable? probe, magicProbe;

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
        if (waterSlider) { waterSlider!.Init(1); waterSlider.DecrementSliderValue(Vitals.StartThirst); }
        if (hungerSlider) { hungerSlider!.Init(1); hungerSlider.DecrementSliderValue(Vitals.StartHunger); }
        Subscribe(true);
        ShowDrinkButton(false);
        ShowEatButton(false);
        ShowDropDownButton(false);
        ShowPickUpButton(false);
        SetShown(callButton, false);
        SetStaminaFill(1);
    }

    protected override void Start()
    {
        UpdateMenuUI();
        probe = StateProbe.Add(f =>
        {
            // Only bars that exist are told; a HUD without them leaves the field out rather than report them full.
            var bars = new Dictionary<string, object?>();
            if (healthSlider) bars["health"] = Round(healthSlider!.Fill);
            if (waterSlider) bars["water"] = Round(waterSlider!.Fill);
            if (hungerSlider) bars["hunger"] = Round(hungerSlider!.Fill);
            if (bars.Count == 0) return;
            bars["stamina"] = Round(stamina);
            f["bars"] = bars;
        });
        magicProbe = StateProbe.AddField("magic", DescribeMagic);
    }

    static double Round(float v) => Math.Round(v, 4);

    protected override void OnDestroy()
    {
        Subscribe(false);
        probe?.Dispose();
        magicProbe?.Dispose();
    }

    void Subscribe(bool on)
    {
        // Each bar tells its own emptying, so the game-over panel can say what ended the game.
        foreach (var (bar, empty) in new (NorSlider?, NorSliderDelegate)[] { (healthSlider, HealthEmpty), (waterSlider, WaterEmpty), (hungerSlider, HungerEmpty) })
        {
            if (!bar) continue;
            if (on) bar!.SliderEmpty += empty; else bar!.SliderEmpty -= empty;
        }
        if (healthSlider) { if (on) healthSlider!.SliderLessThan20 += HealthSliderLessThan20; else healthSlider!.SliderLessThan20 -= HealthSliderLessThan20; }
        if (waterSlider) { if (on) waterSlider!.SliderLessThan30 += WaterSliderLessThan30; else waterSlider!.SliderLessThan30 -= WaterSliderLessThan30; }
        if (hungerSlider) { if (on) hungerSlider!.SliderLessThan30 += HungerSliderLessThan30; else hungerSlider!.SliderLessThan30 -= HungerSliderLessThan30; }
    }

    protected override void Update()
    {
        // After game over the bars stand still.
        if (Game.Alive() is { State: Constants.GameState.kGameStateEnded }) return;
        float dt = Time.deltaTime;
        if (waterSlider)
        {
            if (isDrinkButtonPressed) waterSlider!.IncrementSliderValue(Vitals.DrinkRate * dt);
            else waterSlider!.DecrementSliderValue(Vitals.WaterDrain * dt);
        }
        hungerSlider.Alive()?.DecrementSliderValue(Vitals.HungerDrain * dt);
        if (stamina < 1) SetStaminaFill(stamina + Vitals.StaminaRefill * dt);

        if (eatButton && eatButton!.GameObject.ActiveSelf && eatProgress < 1 && isEatButtonPressed)
        {
            SetEatProgress(eatProgress + Vitals.EatRate * dt);
            if (eatProgress >= 1)
            {
                Player.Alive()?.EatComplete(true, null, null);
                EnemyEatReleased();
            }
        }
    }

    // ---- other ----

    /// <summary>The game-over panel's message (what ended the game, and that progress is kept).</summary>
    public void SetGameOverMessage(string text) => SetLabel(gameOverMessageText, text);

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
