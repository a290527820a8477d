using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>
/// A family member held captive behind a shield by a group of guards: when the last guard dies the shield falls and
/// the captive can be met and befriended. A captive that is a friend already is released at once, without its
/// meeting, so a rescue stays done.
/// </summary>
public class RescueArea : Component
{
    public Enemy[] enemies = [];
    public GameObject? shield;
    public FamilyMember? memberToRescue;
    public int totalEnemies;
    public int killedEnemies;
    bool rescued;

    public bool IsRescued => rescued;

    protected override void Start()
    {
        var guards = enemies.Where(e => e).Distinct().ToArray();
        totalEnemies = guards.Length;
        // Added to the deaths' listeners, never replacing them (an exploding guard has its own).
        foreach (var e in guards) e.onDeath += OnEnemyDeath;
        if (memberToRescue && Controller.IsFamilyFriend(memberToRescue!.familyNumber))
        {
            if (memberToRescue.GetComponent<FamilyInteraction>().Alive() is { } meeting) Destroy(meeting);
            Rescue();
        }
    }

    public void OnEnemyDeath(Enemy enemy)
    {
        enemy.onDeath -= OnEnemyDeath;
        killedEnemies++;
        if (totalEnemies > 0 && killedEnemies >= totalEnemies) Rescue();
    }

    /// <summary>Drops the shield and wakes the captive: its body, its colliders and its meeting.</summary>
    public void Rescue()
    {
        if (rescued) return;
        rescued = true;
        shield.Alive()?.SetActive(false);
        if (memberToRescue.Alive() is not { } captive) return;
        foreach (var c in captive.GetComponents<Collider>()) c.Enabled = true;
        captive.GetComponent<Rigidbody>().Alive()?.IsKinematic = false;
        captive.Enabled = true;
        captive.GetComponent<FamilyInteraction>().Alive()?.Enabled = true;
        MapMarker.RemoveFrom(GameObject);
    }

    protected override void OnDestroy()
    {
        foreach (var e in enemies) e.Alive()?.onDeath -= OnEnemyDeath;
    }
}
