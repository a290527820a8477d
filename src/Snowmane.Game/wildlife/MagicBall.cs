using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A thrown magic ball.</summary>
public partial class MagicBall : Component { public virtual void Throw(Transform thrower, int damage, float force) { } }
