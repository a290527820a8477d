using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Wildlife;

/// <summary>A hand-placed guard group: small animals and one big one, woken by their trigger volumes.</summary>
public class EnemyCreatorPlace : Component
{
    public Enemy[] smallEnemies = [];
    public Enemy? bigEnemy;

    protected override void Start()
    {
        foreach (var e in smallEnemies) if (e) e.GameObject.SetActive(true);
    }

    public void ProvokeSmallEnemies()
    {
        int woken = 0;
        foreach (var e in smallEnemies)
        {
            if (!e) continue;
            Wake(e);
            woken++;
        }
        if (woken > 0) Player.Alive()?.CheckForEnablingCallButton();
    }

    public void ProvokeBigEnemy()
    {
        if (!bigEnemy) return;
        Wake(bigEnemy!);
        Player.Alive()?.CheckForEnablingCallButton();
    }

    static void Wake(Enemy e)
    {
        if (e.GetComponent<Rigidbody>().Alive() is { } rb) rb.IsKinematic = false;
        e.Provoked(false);
    }

    static NorPlayer? Player => GameController.SharedController().Alive() is { } g && g.player.Alive() is { } p ? p : null;
}

/// <summary>A sphere volume that wakes its guard group's small animals or its big one when the wolf walks in, once.</summary>
public class EnemyTrigger : Component
{
    public EnemyCreatorPlace? creatorPlace;
    public Constants.EnemyTriggerType type = Constants.EnemyTriggerType.kEnemyTriggerSmall;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !creatorPlace) return;
        if (type == Constants.EnemyTriggerType.kEnemyTriggerSmall) creatorPlace!.ProvokeSmallEnemies();
        else creatorPlace!.ProvokeBigEnemy();
        if (GetComponent<SphereCollider>().Alive() is { } sphere) sphere.Enabled = false;
    }
}

/// <summary>A cave's inner fog effects, shown only while the wolf is inside.</summary>
public class CaveArea : Component
{
    public GameObject[] innerFogEffects = [];

    protected override void Start() => EnableFogEffect(false);

    public void EnableFogEffect(bool enable)
    {
        foreach (var fx in innerFogEffects)
            if (fx && fx.ActiveSelf != enable) fx.SetActive(enable);
    }
}
