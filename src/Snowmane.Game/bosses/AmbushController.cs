using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>
/// Sends a random attacker at the wolf every one to three minutes once ambushes are enabled: it appears behind the
/// wolf and to its left with a warning and a sound, and retreats and disappears after a while.
/// </summary>
public partial class AmbushController : Component
{
    public Enemy[] ambushEnemyPrefabs = [];
    /// <summary>Minutes.</summary>
    public float ambushStartingTimeRange = 1f;
    public float ambushEndingTimeRange = 3f;
    public float runAwayDelayInSeconds = 15f;
    /// <summary>Where the ray finding the ground starts: above the highest terrain.</summary>
    public float rayStartHeight = 200f;

    float periodSeconds;
    public float PeriodSeconds => periodSeconds;
    public bool IsScheduled => IsInvoking(nameof(CreateAmbush));

    /// <summary>Attackers sent and still in the scene.</summary>
    public int ActiveAmbushers => FindObjectsOfType<AmbushEnemy>().Count(a => a && !a.IsLeaving);
    /// <summary>True while an attacker sent by an ambush is in the scene and not yet retreating.</summary>
    public bool IsAmbushUnderWay => ActiveAmbushers > 0;

    protected override void Start()
    {
        if (Controller.IsAmbushEnabled()) ScheduleAmbush();
    }

    /// <summary>The period in minutes for a draw of 0 to 14.</summary>
    public float PeriodMinutesFor(int draw) => draw < 5 ? ambushStartingTimeRange
        : draw < 10 ? ambushEndingTimeRange - ambushStartingTimeRange
        : ambushEndingTimeRange;

    /// <summary>Draws the period and repeats the ambush with it, the first after one period; replaces a running schedule.</summary>
    public virtual void ScheduleAmbush() => ScheduleAmbush(Rng.Range(0, 15));

    public void ScheduleAmbush(int draw)
    {
        CancelInvoke(nameof(CreateAmbush));
        periodSeconds = Math.Max(1f, PeriodMinutesFor(draw) * 60f);
        InvokeRepeating(nameof(CreateAmbush), periodSeconds, periodSeconds);
    }

    /// <summary>Sends one attacker, unless the game cannot be played now or the wolf is dead.</summary>
    public virtual void CreateAmbush()
    {
        var game = GameController.SharedController().Alive();
        var wolf = game.Alive()?.player.Alive();
        if (game == null || !game.CanInteract || wolf == null || wolf.IsDead) return;
        var templates = ambushEnemyPrefabs.Where(t => t).ToArray();
        if (templates.Length == 0) return;

        var template = templates[Rng.Range(0, templates.Length)];
        var enemy = Instantiate(template);
        enemy.isColliderTriggerEnemy = true;
        enemy.canColliderTriggerEnemyBeAttacked = true;
        enemy.GameObject.Name = template.GameObject.Name + " (ambush)";

        game.ShowAchNotification(enemy.canFly ? "Bird Ambush Attack" : "Ambush Attack", 12);
        game.soundManager.Alive()?.PlayAmbushSound();

        enemy.Transform.Position = PlacementFor(wolf, game.enemyGenerator.Alive()?.placementDifference ?? 0f);
        enemy.Transform.Rotation = wolf.Transform.Rotation;
        enemy.GameObject.AddComponent<AmbushEnemy>().Init(runAwayDelayInSeconds);
        wolf.CheckForEnablingCallButton();
    }

    /// <summary>Behind the wolf and to its left, on whatever lies below (the wolf and animals aside).</summary>
    public Vector3 PlacementFor(NorPlayer wolf, float placementDifference)
    {
        var p = wolf.Transform.TransformPoint(new Vector3(-0.5f, 0, -1) * (placementDifference * 0.5f));
        var from = new Vector3(p.X, rayStartHeight, p.Z);
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY).OrderBy(h => h.Distance))
        {
            if (hit.Collider.IsTrigger || hit.Transform.IsChildOf(wolf.Transform) || hit.GameObject.GetComponent<Enemy>()) continue;
            return hit.Point;
        }
        return from;
    }

    protected override void OnDestroy() => CancelInvoke();
}

/// <summary>On an ambush attacker: it retreats after <see cref="delay"/> seconds and is gone half that later.</summary>
public class AmbushEnemy : Component
{
    public float delay;
    bool leaving;

    public bool IsLeaving => leaving;

    public void Init(float delay)
    {
        this.delay = delay;
        Invoke(nameof(GoBack), delay);
    }

    public void GoBack()
    {
        leaving = true;
        GetComponent<Enemy>().Alive()?.RunAway();
        Invoke(nameof(RemoveEnemy), delay * 0.5f);
    }

    public void RemoveEnemy() => Destroy(GameObject);
}

/// <summary>Puts the bosses, super bosses and clans recorded as beaten, and the ambush in progress, in the state log.</summary>
public class BossRecords : Component
{
    IDisposable? probe;

    public static int BossesBeaten => BossTypes.Count(Controller.IsBossKilled);
    public static int SuperBossesBeaten => BossTypes.Count(Controller.IsSuperBossKilled);
    public static int ClansBeaten => BossCatalogue.Clans.Count(c => Controller.IsEnemyClanKilled(c.Number));

    static IEnumerable<Constants.EnemyBossType> BossTypes =>
        Enum.GetValues<Constants.EnemyBossType>().Where(t => t != Constants.EnemyBossType.kBossNone);

    protected override void Start()
    {
        probe = StateProbe.AddField("bosses", () => new Dictionary<string, object?>
        {
            ["bossesBeaten"] = BossesBeaten,
            ["superBossesBeaten"] = SuperBossesBeaten,
            ["clansBeaten"] = ClansBeaten,
            ["ambushUnderWay"] = GameController.SharedController().Alive()?.amubshController.Alive()?.IsAmbushUnderWay ?? false,
        });
    }

    protected override void OnDestroy() => probe?.Dispose();
}
