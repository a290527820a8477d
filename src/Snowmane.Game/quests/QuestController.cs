using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The quest in play and its steps; the quests fill it in.</summary>
public partial class QuestController : Component { }
