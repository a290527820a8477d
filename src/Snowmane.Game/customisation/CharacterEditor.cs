using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder until the character editor lands.
public partial class CharacterEditor : Component { }
