using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>What the wolf picks up when it touches it; the collectibles fill them in.</summary>
public partial class Book : Component { public virtual void PickUp() { } }
public partial class OtherMagicItem : Component { public virtual void PickUp() { } }
public partial class Chest : Component { public virtual void PickUp() { } }
public partial class Gem : Component { public virtual void PickUp() { } }
public partial class Nymph : Component { public virtual void PickUp() { } }
