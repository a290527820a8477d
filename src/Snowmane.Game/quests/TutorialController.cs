using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The first story's guided steps; the tutorial fills it in.</summary>
public partial class TutorialController : Component { }
