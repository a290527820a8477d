using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A mushroom the wolf can eat.</summary>
public partial class Mushroom : Component { public virtual void Eat() { } }
