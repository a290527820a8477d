using System.Collections;
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Bosses;
using Snowmane.Game.Controls;
using Snowmane.Game.Customisation;
using Snowmane.Game.Family;
using Snowmane.Game.Platform;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Flow;

/// <summary>
/// The one game controller of the gameplay scene: starts the game, keeps the game state, pauses, turns an empty bar
/// into game over, turns gains into HUD updates and level-ups, blinks notifications, answers the family-help call
/// and changes scenes. Everything else reaches the scene's main components through it.
/// </summary>
public partial class GameController : Component, IGameControllerHook
{
    // The first game controller awake in a host is that host's one (each host its own: runs side by side in tests).
    sealed class Shared { public GameController? Instance; }

    /// <summary>The current host's game controller, or null when its scene has none.</summary>
    public static GameController? SharedController() => GameHost.Current?.Service<Shared>().Instance;

    // Awake and OnDestroy run with the controller's host current (while it builds, steps or is disposed).
    static Shared? SharedSlot => GameHost.Current?.Service<Shared>();

    // Scene references.
    public NorPlayer? player;
    public EnemyGenerator? enemyGenerator;
    public SoundManager? soundManager;
    public UIController? uiController;
    public TutorialController? tutorialController;
    /// <summary>The ambushes. The misspelt name is kept: scripts, tests and the arena reach it by this name.</summary>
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
        if (SharedSlot is not { Instance: null } shared) return;
        shared.Instance = this;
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
        if (SharedSlot is not { } shared || shared.Instance != this) return;
        shared.Instance = null;
        if (ReferenceEquals(Controller.GameControllerHook, this)) Controller.GameControllerHook = null;
    }

    protected override void Update()
    {
        // Any pad button during the opening starts play too (the left stick does through the on-screen stick).
        if (Input.State.AnyPadButtonDown) StartPlayNow();
        uiController.Alive()?.ShowAboutToStart(IsAboutToStart);
        // On the desktop the back key opens and closes the menu; closing the window quits.
        if (ActionTable.Pressed(Input.State, GameAction.Back))
        {
            // The back key leaves the character editor the way its Done button does, and the controls page over anything.
            if (characterEditor.Alive() is { IsOpen: true } editor) { editor.DonePressed(); HideEditScreen(); return; }
            if (FindObjectOfType<ControlsHelp>() is { IsOpen: true } help) { help.Toggle(); return; }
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
}
