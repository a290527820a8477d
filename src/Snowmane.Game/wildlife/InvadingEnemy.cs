using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>An invader of an ambush.</summary>
public partial class InvadingEnemy : Component { public virtual void Died() { } }
