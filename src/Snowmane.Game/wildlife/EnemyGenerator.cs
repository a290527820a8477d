using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder of the population until it lands.
public partial class EnemyGenerator : Component
{
    public virtual void Init() { }
    public virtual void StopGeneration() { }
    public virtual void ReduceEnemies(Enemy enemy) { }
}

// Placeholder of the animal until it lands.
public partial class Enemy : Component
{
}
