using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A restart point of the wolf, opened by claiming its bonfire; its flames burn once it is open.</summary>
public partial class PlayerSpawnPoint : Component
{
    public int spawnPointNumber;
    public GameObject? fireObj;

    protected override void Start()
    {
        fireObj.Alive()?.SetActive(Controller.IsSpawnPointUnlocked(spawnPointNumber));
    }

    public virtual bool IsUnlocked() => Controller.IsSpawnPointUnlocked(spawnPointNumber);
}
