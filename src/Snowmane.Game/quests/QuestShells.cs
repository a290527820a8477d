using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholders until the quest and tutorial components land.
public partial class QuestController : Component { }
public partial class TutorialController : Component { }
