using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder until the family roster lands.
public partial class FamilyController : Component { }
