namespace Snowmane.Game.Progress;

/// <summary>
/// The progress store's run values, one set per host: in memory only, as at program start when the host is new.
/// <see cref="Controller"/>'s static members read and write the current host's.
/// </summary>
internal sealed class ProgressRun
{
    public bool isInitialized;
    public Constants.GameType gameType = Constants.GameType.kGameTypeNormal;
    public Constants.EnemyType battleType = Constants.EnemyType.kEnemyNone;
    public int adventureNumber;
    public int cutSceneStoryNumber = 1;
    public bool shouldSwitchToUpgrades;
    public int[] CHILD_STORY_NUMBERS = [1, 2];
    public IGameControllerHook? GameControllerHook;
    public Func<DateTimeOffset> UtcNow = () => DateTimeOffset.UtcNow;
}
