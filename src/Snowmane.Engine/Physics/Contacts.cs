namespace Snowmane.Engine;

/// <summary>Base of every collider; the physics service fills in its shape and body.</summary>
public abstract partial class Collider : Component
{
}

/// <summary>What a collision callback receives about the other side.</summary>
public sealed partial class Collision
{
}
