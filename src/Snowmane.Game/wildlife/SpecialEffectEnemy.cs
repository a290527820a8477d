using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A ranged caster.</summary>
public partial class SpecialEffectEnemy : Component { public virtual void Stop() { } }
