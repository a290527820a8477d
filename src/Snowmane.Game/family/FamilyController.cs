using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The family roster; the family fills it in.</summary>
public partial class FamilyController : Component { }
