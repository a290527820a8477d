using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder of the population until it lands.
public partial class EnemyGenerator : Component
{
    public virtual void Init() { }
    public virtual void StopGeneration() { }
    public virtual void ReduceEnemies(Enemy enemy) { }
    public bool IsInCave { get; set; }
    public bool CanPlaceEnemies { get; set; }
}

// Placeholder of the animal until it lands.
public partial class Enemy : Component
{
}

// Placeholders of the animal's companions until they land.
public partial class EnemyEatTransform : Component { }
public partial class RagdollSwitcher : Component { public virtual void EnableRagdoll(bool enable) { } }
