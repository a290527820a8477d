using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.World;

/// <summary>A restart point of the wolf, opened by claiming its bonfire; its flames burn once it is open.</summary>
public partial class PlayerSpawnPoint : Component
{
    public int spawnPointNumber;
    public GameObject? fireObj;

    protected override void Start() => ShowFlames();

    /// <summary>The flames burn exactly while the spawn point is open.</summary>
    public void ShowFlames() => fireObj.Alive()?.SetActive(Controller.IsSpawnPointUnlocked(spawnPointNumber));

    public virtual bool IsUnlocked() => Controller.IsSpawnPointUnlocked(spawnPointNumber);
}
