using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A restart point of the wolf.</summary>
public partial class PlayerSpawnPoint : Component
{
    public virtual bool IsUnlocked() => false;
}
