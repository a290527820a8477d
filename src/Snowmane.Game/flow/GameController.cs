using System.Collections;
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>
/// The one game controller of the gameplay scene: starts the game, keeps the game state, pauses, turns an empty bar
/// into game over, turns gains into HUD updates and level-ups, blinks notifications, answers the family-help call
/// and changes scenes. Everything else reaches the scene's main components through it.
/// </summary>
public partial class GameController : Component, IGameControllerHook
{
    static GameController? sharedInstance;

    public static GameController? SharedController() => sharedInstance;

    // Scene references.
    public NorPlayer? player;
    public EnemyGenerator? enemyGenerator;
    public SoundManager? soundManager;
    public UIController? uiController;
    public TutorialController? tutorialController;
    public AmbushController? amubshController;
    public FamilyController? familyController;
    public QuestController? questController;
    public Camera? cutSceneCamera;
    public Light? shadowsLight;
    public GameObject? miniMap;
    public GameObject? fullMiniMap;
    public EffectsHandler? effectsHandler;
    public Transform? menuUITransform;
    public GameObject? arrow;
    public GameObject? resetBossesRectTransform;
    public GameObject? defaultUI;
    public GameObject? menuUI;
    public GameObject? gameUI;
    /// <summary>The pause card over the game; never open together with the menu.</summary>
    public GameObject? pauseUI;
    public CharacterEditor? characterEditor;

    /// <summary>Fades the screen (the fader widget); optional.</summary>
    public Component? fadeInfadeOut;

    /// <summary>Switches the menu to its map page; the menu wires it to the map tab.</summary>
    public Action? mapToggle;
    /// <summary>Switches the menu to its upgrades page.</summary>
    public Action? upgradesToggle;

    /// <summary>Ends a stick drag as if the finger were lifted; the joystick wires it.</summary>
    public Action? stopJoystick;

    public Vector2 joystickMultiplier = new(40, 12);

    Constants.GameState state = Constants.GameState.kGameStateNotStarted;
    int collectedCurrency, prevLevel, achLabelShowCount, helpLabelShowCount, lowEnergyShowCount;
    bool isUsingControls, isShowingMap, canAttackMate;
    Routine? achBlink;
    // Who paused: a resume restores the state that was current before that pause.
    readonly Stack<Constants.GameState> pausedFrom = new();
    IDisposable? probe;

    public event Action? MateKilled;

    public Constants.GameState State => state;
    public bool CanInteract => state == Constants.GameState.kGameStateStarted;
    public bool HasGameStarted => state != Constants.GameState.kGameStateNotStarted;
    public bool UsingControls => isUsingControls;
    public bool ShowingMap { get => isShowingMap; set => isShowingMap = value; }
    public bool CanAttackMate { get => canAttackMate; set => canAttackMate = value; }
    public int CollectedCurrency => collectedCurrency;
    public int AchLabelShowCount => achLabelShowCount;

    protected override void Awake()
    {
        if (sharedInstance != null) return;
        sharedInstance = this;
        Controller.GameControllerHook = this;
    }

    protected override void Start()
    {
        Scenes.UnloadUnusedAssets();
        Controller.Init();
        Controller.SetQuality(Controller.GetQuality());
        ChangeQuality(true);
        isUsingControls = false;
        collectedCurrency = 0;
        achLabelShowCount = 0;
        helpLabelShowCount = 0;
        prevLevel = Controller.GetLevel();
        uiController.Alive()?.UpdateGameplayLevel();
        UpdateData(0, Constants.EnemyType.kEnemyNone, Constants.ExtraType.kExtraNone);
        state = Constants.GameState.kGameStateNotStarted;
        StartCoroutine(LoadingRoutine());
        Invoke(nameof(PauseGameAfterDelay), 0.5f);
        // Upgrades on the home screen opens play on the menu's upgrades page.
        if (Controller.shouldSwitchToUpgrades)
        {
            Controller.shouldSwitchToUpgrades = false;
            upgradesToggle?.Invoke();
        }
        MoreGames.StartLoading();
        probe = StateProbe.Add(f =>
        {
            f["gameState"] = state.ToString();
            f["currency"] = Controller.GetCurrency();
            f["totalCurrency"] = Controller.GetTotalCurrency();
            f["level"] = Controller.GetLevel();
            f["story"] = Controller.GetStoryNumber();
            // The quest scheduler logs the quest in play; a scene without one has none.
            f.TryAdd("quest", -1);
            if (uiController != null && uiController.IsMessageShown && uiController.MessageText.Length > 0) f["message"] = uiController.MessageText;
        });
    }

    protected override void OnDestroy()
    {
        probe?.Dispose();
        CancelInvoke();
        if (sharedInstance != this) return;
        sharedInstance = null;
        if (ReferenceEquals(Controller.GameControllerHook, this)) Controller.GameControllerHook = null;
    }

    protected override void Update()
    {
        // On the desktop the back key opens and closes the menu; closing the window quits.
        if (ActionTable.Pressed(Input.State, GameAction.Back))
        {
            // The back key leaves the character editor the way its Done button does.
            if (characterEditor.Alive() is { IsOpen: true } editor) { editor.DonePressed(); HideEditScreen(); return; }
            if (menuUI != null && menuUI.ActiveInHierarchy) ResumeFromMenu();
            else MenuPressed();
        }
    }

    void PauseGameAfterDelay()
    {
        if (menuUITransform != null && menuUITransform.GameObject.ActiveInHierarchy) Pause();
    }

    IEnumerator LoadingRoutine()
    {
        yield return new WaitForSeconds(1f);
        StartCoroutine(OpeningRoutine());
        miniMap.Alive()?.SetActive(true);
        player.Alive()?.FreezeRotation();
        yield return new WaitForSeconds(0.5f);
        player.Alive()?.StartStartingSound();
    }

    IEnumerator OpeningRoutine()
    {
        yield return new WaitForSeconds(4.5f);
        // A pause or game over during the opening keeps its state; the resume decides.
        if (state == Constants.GameState.kGameStateNotStarted) state = Constants.GameState.kGameStateStarted;
        else if (state == Constants.GameState.kGameStatePaused && pausedFrom.Count > 0 && pausedFrom.Peek() == Constants.GameState.kGameStateNotStarted)
            ReplaceBottomPause(Constants.GameState.kGameStateStarted);
    }

    void ReplaceBottomPause(Constants.GameState s)
    {
        var items = pausedFrom.ToArray(); // top first
        pausedFrom.Clear();
        for (int i = items.Length - 1; i >= 0; i--) pausedFrom.Push(i == items.Length - 1 ? s : items[i]);
    }

    // ---- game and scenes ----

    void Pause()
    {
        if (state == Constants.GameState.kGameStateEnded) return;
        StopJoystickMovement();
        pausedFrom.Push(state);
        state = Constants.GameState.kGameStatePaused;
        Time.timeScale = 0;
    }

    void Resume()
    {
        if (state == Constants.GameState.kGameStateEnded) return;
        StopJoystickMovement();
        var before = pausedFrom.Count > 0 ? pausedFrom.Pop() : Constants.GameState.kGameStateStarted;
        if (before == Constants.GameState.kGameStatePaused) { state = before; Time.timeScale = 0; return; }
        state = Constants.GameState.kGameStateStarted;
        Time.timeScale = 1;
    }

    public void PauseGame(bool isPaused)
    {
        if (isPaused) Pause(); else Resume();
    }

    public void MenuPressed()
    {
        player.Alive()?.StopRunningSound();
        // The menu takes over an open pause card: the game stays paused, and the menu's resume carries on.
        pauseUI.Alive()?.SetActive(false);
        // The pages show what play has earned since they were last drawn.
        uiController.Alive()?.RefreshMenuPages();
        menuUI.Alive()?.SetActive(true);
        gameUI.Alive()?.SetActive(false);
        if (state != Constants.GameState.kGameStatePaused) Pause();
        if (isShowingMap) fullMiniMap.Alive()?.SetActive(true);
    }

    public void MapPressed()
    {
        MenuPressed();
        mapToggle?.Invoke();
    }

    /// <summary>
    /// The menu's resume, the one way the menu closes (its button, Tab, M, Escape): close it, refresh the in-game
    /// controls and carry on from where the menu paused. A scene entered with time stopped (a returning player
    /// from the splash) starts here at once.
    /// </summary>
    public void ResumeFromMenu()
    {
        menuUI.Alive()?.SetActive(false);
        pauseUI.Alive()?.SetActive(false);
        fullMiniMap.Alive()?.SetActive(false);
        gameUI.Alive()?.SetActive(true);
        uiController.Alive()?.UpdateGameUI();
        if (state == Constants.GameState.kGameStatePaused) Resume();
        else if (state == Constants.GameState.kGameStateNotStarted)
        {
            StopJoystickMovement();
            state = Constants.GameState.kGameStateStarted;
            Time.timeScale = 1;
        }
    }

    public void HomePressed()
    {
        Scenes.UnloadUnusedAssets();
        Scenes.LoadScene("MenuScene");
    }

    public void RestartPressed()
    {
        Time.timeScale = 1;
        Scenes.UnloadUnusedAssets();
        Scenes.ReloadActive();
    }

    public void UpgradesPressed()
    {
        Controller.shouldSwitchToUpgrades = true;
        HomePressed();
    }

    public void AdventuresPlayClicked()
    {
        if (state == Constants.GameState.kGameStateNotStarted) { state = Constants.GameState.kGameStateStarted; return; }
        if (Controller.adventureNumber < Controller.maxAdventures) Controller.adventureNumber++;
        RestartPressed();
    }

    public void LoadLevel(string levelName)
    {
        Scenes.UnloadUnusedAssets();
        Scenes.LoadScene(levelName);
    }

    public void ChangeQuality(bool reScaleUI)
    {
        if (shadowsLight == null) return;
        shadowsLight.Shadows = ShadowsFor(Controller.GetQuality());
    }

    /// <summary>
    /// Soft shadows at high quality; hard ones at medium, where the 25 m shadow distance would otherwise show
    /// nothing; none at low.
    /// </summary>
    public static ShadowMode ShadowsFor(Constants.Quality quality) => quality switch
    {
        Constants.Quality.kQualityHigh => ShadowMode.Soft,
        Constants.Quality.kQualityMedium => ShadowMode.Hard,
        _ => ShadowMode.None,
    };

    /// <summary>The character editor takes the screen: the HUD, the minimap and the menu make way for it.</summary>
    public void ShowEditScreen()
    {
        defaultUI.Alive()?.SetActive(false);
        miniMap.Alive()?.SetActive(false);
        // Without an editor the menu stays, so the player is never left with an empty screen.
        if (characterEditor.Alive() is not { } editor) return;
        menuUI.Alive()?.SetActive(false);
        editor.OpenMe();
    }

    /// <summary>Closes the editor (which stores the owned choices), brings the menu back and re-dresses the wolf.</summary>
    public void HideEditScreen()
    {
        characterEditor.Alive()?.CloseMe();
        defaultUI.Alive()?.SetActive(true);
        miniMap.Alive()?.SetActive(true);
        if (characterEditor) menuUI.Alive()?.SetActive(true);
        player.Alive()?.UpdateMaterial();
        player.Alive()?.UpdateTatoo();
    }

    public void StartFly() => player.Alive()?.StartHighFly();
    public void EndFly() => player.Alive()?.EndHighFly();

    // ---- player, bars and rewards ----

    public void UpdateData(int val, Constants.EnemyType type, Constants.ExtraType extra)
    {
        collectedCurrency += val;
        uiController.Alive()?.UpdateGameplayCurrencyText(collectedCurrency);
        uiController.Alive()?.UpdateGameplayLevel();
        int level = Controller.GetLevel();
        if (level > prevLevel)
        {
            prevLevel = level;
            soundManager.Alive()?.PlayLevelUpSound();
            ShowAchNotification("Level Up", 5);
        }
    }

    /// <summary>Damage to the wolf; <paramref name="attacker"/> (an animal's name, such as "bear") is told at game over.</summary>
    public void ApplyPlayerDamage(float damageValue, string? attacker = null)
    {
        if (player != null && player.IsInvincible) return;
        if (attacker != null) lastAttacker = attacker;
        uiController.Alive()?.ReduceHealth(damageValue);
    }

    public void HealPlayer(float healVal) => uiController.Alive()?.HealPlayerHealth(healVal);

    public void RefillEnergy()
    {
        uiController.Alive()?.RefillHealth();
        soundManager.Alive()?.PlayHealthRechargeSound();
    }

    public void RefillWater() => uiController.Alive()?.RefillWater();

    public void RefillEverything()
    {
        RefillEnergy();
        uiController.Alive()?.RefillWater();
        uiController.Alive()?.RefillStamina();
    }

    public void SliderEmpty() => SliderEmpty(DeathCause.Unknown);

    /// <summary>Game over because the bar of <paramref name="cause"/> ran empty; the panel says so.</summary>
    public void SliderEmpty(DeathCause cause)
    {
        if (state == Constants.GameState.kGameStateEnded) return;
        player.Alive()?.Die();
        gameOverCause = GameOverText(cause, lastAttacker);
        uiController.Alive()?.SetGameOverMessage(gameOverCause);
        ShowGameOverItems(-1);
        // A dead wolf has no health left, whichever bar ran out.
        uiController.Alive()?.EmptyHealth();
    }

    public void SliderLessThan20(string text)
    {
        // After game over the bars are still and nothing warns behind the panel.
        if (state == Constants.GameState.kGameStateEnded) return;
        soundManager.Alive()?.PlayLowEnergySound();
        lowEnergyShowCount = 6;
        uiController.Alive()?.SetMessageText(text);
        ShowLowEnergyLabel();
    }

    void ShowLowEnergyLabel()
    {
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideLowEnergyLabel), 0.5f);
    }

    void HideLowEnergyLabel()
    {
        lowEnergyShowCount--;
        uiController.Alive()?.HideMessageText();
        if (lowEnergyShowCount > 0) Invoke(nameof(ShowLowEnergyLabel), 0.5f);
    }

    public void ShowGameOverItems(int stars)
    {
        if (state == Constants.GameState.kGameStateEnded) return;
        state = Constants.GameState.kGameStateEnded;
        pausedFrom.Clear();
        enemyGenerator.Alive()?.StopGeneration();
        resetBossesRectTransform.Alive()?.SetActive(Controller.AreAllBossesDefeated() && Controller.AreAllSuperBossesDefeated() && Controller.AreAllEnemyClansDefeated());
        CancelInvoke(nameof(ShowLowEnergyLabel));
        CancelInvoke(nameof(HideLowEnergyLabel));
        HideMessageLabel();
        uiController.Alive()?.ShowGameOverItems();
        soundManager.Alive()?.PlayGameOverSound();
    }

    public void ReduceEnemies(Enemy enemy) => enemyGenerator.Alive()?.ReduceEnemies(enemy);
    public void CallEnemyGenerator() => enemyGenerator.Alive()?.Init();
    public void PlayBackgroundSound(bool isDay) => soundManager.Alive()?.PlayBackgroundSound(isDay);

    public void AskForHelp()
    {
        if (player == null) return;
        var answer = player.CallFamilyMembers();
        if (answer == Constants.HelpState.kHelpNoEnemy || player.IsDead) return;
        soundManager.Alive()?.PlayCallSound();
        uiController.Alive()?.SetHelpText(answer == Constants.HelpState.kHelpOn ? "Help is on the Way" : "You don't have any Soliders yet");
        uiController.Alive()?.ShowHelpText();
        CancelInvoke(nameof(RemoveHelpLabel));
        Invoke(nameof(RemoveHelpLabel), 2f);
        player.Howl(true);
    }

    public void CheckForMateAttack() => canAttackMate = true;

    /// <summary>Raised by the population when the mate is killed.</summary>
    public void RaiseMateKilled() => MateKilled?.Invoke();

    public void StopJoystickMovement()
    {
        stopJoystick?.Invoke();
        if (isUsingControls) { isUsingControls = false; player.Alive()?.Move(Vector2.Zero); }
    }

    // ---- stick input ----

    public void OnJoystickStart(Vector2 value)
    {
        if (state != Constants.GameState.kGameStateStarted) return;
        isUsingControls = true;
        player.Alive()?.Move(value * joystickMultiplier);
    }

    public void OnJoystickMove(Vector2 value)
    {
        if (state != Constants.GameState.kGameStateStarted) return;
        player.Alive()?.Move(value * joystickMultiplier);
    }

    public void OnJoystickEnd(Vector2 value)
    {
        if (state != Constants.GameState.kGameStateStarted) return;
        isUsingControls = false;
        player.Alive()?.Move(Vector2.Zero);
    }

    // ---- notifications ----

    public void ShowAchNotification(string text, int val)
    {
        if (achBlink != null) StopCoroutine(achBlink);
        achLabelShowCount = val;
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        achBlink = StartCoroutine(AchBlink(false));
    }

    IEnumerator AchBlink(bool show)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.25f);
            if (show) uiController.Alive()?.ShowMessageText(); else uiController.Alive()?.HideMessageText();
            int c = achLabelShowCount--;
            if (c < 2) { achLabelShowCount = 0; uiController.Alive()?.HideMessageText(); achBlink = null; yield break; }
            show = !show;
        }
    }

    public void ShowTaskNotification(string text, int val)
    {
        helpLabelShowCount = val;
        uiController.Alive()?.SetHelpText(text);
        uiController.Alive()?.ShowHelpText();
        StartCoroutine(HelpBlink(false));
    }

    IEnumerator HelpBlink(bool show)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.25f);
            if (show) uiController.Alive()?.ShowHelpText(); else uiController.Alive()?.HideHelpText();
            int c = helpLabelShowCount--;
            if (c < 2) { helpLabelShowCount = 0; uiController.Alive()?.HideHelpText(); yield break; }
            show = !show;
        }
    }

    public void ShowTaskText(string text) => ShowTaskNotification(text, 5);

    public void ShowMessage(string text, float delay)
    {
        if (achBlink != null) { StopCoroutine(achBlink); achBlink = null; }
        CancelInvoke(nameof(HideMessageLabel));
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideMessageLabel), delay);
    }

    public void ShowTipText(string text, float delay)
    {
        uiController.Alive()?.SetMessageText(text);
        uiController.Alive()?.ShowMessageText();
        Invoke(nameof(HideMessageLabel), delay);
    }

    public void HideMessageLabel()
    {
        uiController.Alive()?.HideMessageText();
        if (arrow != null && arrow.ActiveSelf) arrow.SetActive(false);
    }

    public void ShowMessageAfterDelay(string msg, float delay) => StartCoroutine(AfterDelay(delay, () => ShowMessage(msg, 3)));
    public void ShowAchNotificationAfterDelay(string msg, float delay) => StartCoroutine(AfterDelay(delay, () => ShowAchNotification(msg, 16)));

    static IEnumerator AfterDelay(float delay, Action then)
    {
        yield return new WaitForSeconds(delay);
        then();
    }

    public void ShowFamilyAlert() => ShowAchNotification("You found a\nfamily member!!", 5);
    public void ShowBossAlert() { soundManager.Alive()?.PlayBossSound(); ShowAchNotification("Boss Defeated", 5); }
    public void ShowSuperBossAlert() { soundManager.Alive()?.PlayBossSound(); ShowAchNotification("Super Boss Defeated", 5); }
    public void ShowEnemyClanAlert() { soundManager.Alive()?.PlayBossSound(); ShowAchNotification("Enemy Clan Defeated", 5); }
    public void PlayAllBossesDefeatSound() => soundManager.Alive()?.PlayAllBossesDefeatSound();
    public void ShowTaskComplete() => ShowAchNotification("Task Complete", 8);
    public void ShowMateAttackText() => ShowAchNotification("Your Mate Is Under Attack\nreturn home", 5);
    public void ShowGameWonAlert() => Invoke(nameof(ShowGameWon), 1f);

    public void ShowGameWon()
    {
        soundManager.Alive()?.PlayGameWonSound();
        ShowAchNotification("You Won The Game!!!!", 40);
    }

    public void RemoveHelpLabel()
    {
        CancelInvoke(nameof(RemoveHelpLabel));
        uiController.Alive()?.HideHelpText();
    }

    public void HideInstructionsMessage() => uiController.Alive()?.HideInstructionsText();
    public void HideAdText() => uiController.Alive()?.HideAdText();
}
