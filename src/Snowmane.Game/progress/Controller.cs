using Snowmane.Engine;
using Snowmane.Game.Platform;

namespace Snowmane.Game.Progress;

/// <summary>
/// The game's progress store. Every value lives in the preference store under a fixed key (the keys are the save
/// format: never change their text) and is read and written on each call; only the run values below live in memory.
/// </summary>
public static partial class Controller
{
    // Tuning.
    public const int levelIncrementScore = 1000;
    public const int upgradesStartingPrice = 100;
    public const int strengthStartingValue = 250;
    public const int strengthIncreaseValue = 20;
    public const int speedStartingValue = 10;
    public const int speedIncreaseValue = 2;
    public const int staminaStartingValue = 10;
    public const int staminaIncreaseValue = 2;
    public const int attackStartingValue = 70;
    public const int attackIncreaseValue = 10;
    public const int invincibilityPrice = 2000;
    public const int iceBallPrice = 2000;
    public const int lighteningBoltPrice = 2000;
    public const int fireballPrice = 4000;
    public const int MAX_STORIES = 14;
    public const int CUB_STORY_NUMBER = 6;
    public const int egg1HatchTimeInMinutes = 6;
    public const int egg2HatchTimeInMinutes = 45;
    public const int egg3HatchTimeInMinutes = 30;
    public const int egg4HatchTimeInMinutes = 90;
    public const int maxAdventures = 12;
    public const string mainCharacter = "Wolf";
    public const string shareMsg = "Come check out Snowmane. Complete the quests, Defeat Bosses and Super Bosses. Bears, Stags, Cougars. Huge Open World. Free Free Free!! ";

    // Run values: in memory only, kept through scene loads, fresh for each host (one per program run or test).
    static ProgressRun Run => GameHost.Serve<ProgressRun>();
    public static bool isInitialized { get => Run.isInitialized; private set => Run.isInitialized = value; }
    public static Constants.GameType gameType { get => Run.gameType; set => Run.gameType = value; }
    public static Constants.EnemyType battleType { get => Run.battleType; set => Run.battleType = value; }
    public static int adventureNumber { get => Run.adventureNumber; set => Run.adventureNumber = value; }
    public static int cutSceneStoryNumber { get => Run.cutSceneStoryNumber; set => Run.cutSceneStoryNumber = value; }
    public static bool shouldSwitchToUpgrades { get => Run.shouldSwitchToUpgrades; set => Run.shouldSwitchToUpgrades = value; }
    /// <summary>The stories in which the player is a cub.</summary>
    public static int[] CHILD_STORY_NUMBERS { get => Run.CHILD_STORY_NUMBERS; set => Run.CHILD_STORY_NUMBERS = value; }

    /// <summary>The gameplay scene's game controller, or null when there is none (see <see cref="IGameControllerHook"/>).</summary>
    public static IGameControllerHook? GameControllerHook { get => Run.GameControllerHook; set => Run.GameControllerHook = value; }

    /// <summary>The clock of the egg times; replaceable so that tests can fix "now".</summary>
    internal static Func<DateTimeOffset> UtcNow { get => Run.UtcNow; set => Run.UtcNow = value; }

    // A destroyed controller compares equal to null only through the engine's operators, not through the interface.
    static IGameControllerHook? LiveGameController =>
        GameControllerHook is EngineObject o && !EngineObject.Exists(o) ? null : GameControllerHook;

    /// <summary>Starts the platform services and fills in the first-run values; acts once per program run.</summary>
    public static void Init()
    {
        if (isInitialized) return;
        isInitialized = true;

        RemoteSettings.Start(Advertising.Init);

        // The first-run marker and the defaults reach the file in one save: a crash in between would leave a marker
        // that claims defaults which were never written (silent music, free upgrades, no story).
        // On a fresh store that is every stat, price, volume and the story; on a save repaired without its marker, the
        // values it kept stay (writing the starting values over them would undo the repair, and double the prices).
        using var firstRun = NorPlayerPrefs.Batch();
        if (IsFirstRun()) UpdateRewardVideoValue();
        PutBackMissingStartingValues();
    }

    const string FirstRunKey = "Frjasdksajdaskjkj";
    const string FirstRunMarker = "asdlsdkasdsa";

    /// <summary>True once per installation: the first call stores the first-run marker.</summary>
    public static bool IsFirstRun()
    {
        if (NorPlayerPrefs.GetString(FirstRunKey).Length > 0) return false;
        NorPlayerPrefs.SetString(FirstRunKey, FirstRunMarker);
        return true;
    }

    public static int GetValue(string key) => NorPlayerPrefs.GetInt(key);
    public static void SetValue(string key, int val) => NorPlayerPrefs.SetInt(key, val);

    static bool IsSet(string key) => NorPlayerPrefs.GetInt(key) != 0;
}
