using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A cub of the family.</summary>
public partial class Cub : Component { }
