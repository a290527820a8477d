using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The warning a guard group gives when it wakes.</summary>
public partial class EnemyAttackNotification : Component { public virtual void ShowNotification() { } }
