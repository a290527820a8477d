using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder until the family roster lands.
public partial class FamilyController : Component { }

// Placeholders of the family wolves until they land: what the player calls on them.
public partial class FamilyMember : Component { public virtual void PlaceInfrontOfPlayer() { } }
public partial class Cub : Component { }
