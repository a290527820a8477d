using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder until ambushes land.
public partial class AmbushController : Component { }
