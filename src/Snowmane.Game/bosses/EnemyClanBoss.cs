using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>An enemy clan's boss; the clans fill it in.</summary>
public partial class EnemyClanBoss : Component
{
    public bool canPlayBossAttackSound = true;
    public virtual void CheckIfKilled() { }
    public virtual void CheckForTask() { }
    public virtual void HideMiniMapItem() { }
}
