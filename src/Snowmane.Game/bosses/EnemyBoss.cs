using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A boss's record and warnings; the bosses fill it in.</summary>
public partial class EnemyBoss : Component
{
    public virtual void CheckIfKilled() { }
    public virtual void CheckForTask() { }
    public virtual void HideMiniMapItem() { }
    public virtual void PlayBossSound() { }
}
