using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A bonfire the wolf lights by touching it.</summary>
public partial class Bonfire : Component { public virtual void TouchBoneFire() { } }
