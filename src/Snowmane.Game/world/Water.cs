using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A drinkable, swimmable water body.</summary>
public partial class Water : Component
{
    public virtual void StartDrink() { }
    public virtual void EndDrink() { }
}
