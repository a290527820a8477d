using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholders of the world's interactables until they land: the calls the wolf makes when it touches them.
public partial class Book : Component { public virtual void PickUp() { } }
public partial class OtherMagicItem : Component { public virtual void PickUp() { } }
public partial class Chest : Component { public virtual void PickUp() { } }
public partial class Gem : Component { public virtual void PickUp() { } }
public partial class Bonfire : Component { public virtual void TouchBoneFire() { } }
public partial class Nymph : Component { public virtual void PickUp() { } }
public partial class WiseObject : Component { public virtual void PresentTip() { } }

/// <summary>A drinkable, swimmable water body.</summary>
public partial class Water : Component
{
    public virtual void StartDrink() { }
    public virtual void EndDrink() { }
}

/// <summary>A restart point of the wolf.</summary>
public partial class PlayerSpawnPoint : Component
{
    public virtual bool IsUnlocked() => false;
}
