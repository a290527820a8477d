using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Quests;

/// <summary>
/// A step that is the claim of a bonfire of the world: it stands on the bonfire and completes its mini quest once
/// that bonfire's spawn point is unlocked (so the record of the claim, not a touch beside it, finishes the step). A
/// bonfire claimed in an earlier visit completes it at once.
/// </summary>
public class BonfireClaimStep : Component
{
    public int spawnPointNumber;

    /// <summary>Seconds between looks at the record; the claim itself takes the bonfire's two-second camera shot.</summary>
    const float CheckEvery = 0.25f;

    protected override void Start() => InvokeRepeating(nameof(Check), CheckEvery, CheckEvery);

    void Check()
    {
        if (!Controller.IsSpawnPointUnlocked(spawnPointNumber)) return;
        if (GetComponent<MiniQuest>().Alive() is not { IsWired: true } step) return;
        CancelInvoke(nameof(Check));
        step.CompleteMiniQuest();
    }
}

/// <summary>
/// A step to survive an ambush: once the game is playable it sends an ambusher at the wolf (the scene's ambush
/// controller makes it as it makes every ambush) and completes when no ambusher is left standing: beaten, or gone
/// after its retreat. It follows the attacker, so its marker and the way to it lead to the fight.
/// </summary>
public class AmbushStep : Component
{
    /// <summary>Game seconds after the quest comes up before the attack, so its line can be read first.</summary>
    public float delay = 4f;

    readonly List<Enemy> attackers = new();
    bool sent;

    /// <summary>The ambushers still standing (neither beaten nor gone).</summary>
    public IEnumerable<Enemy> Attackers => attackers.Where(e => e && !e.IsHealthZero);

    protected override void Start()
    {
        // The marker waits by the wolf until the attacker comes.
        if (GameController.SharedController().Alive()?.player.Alive() is { } wolf) Transform.Position = wolf.Transform.Position;
        InvokeRepeating(nameof(Tick), delay, 0.5f);
    }

    void Tick()
    {
        if (GetComponent<MiniQuest>().Alive() is not { IsWired: true, IsComplete: false } step) { CancelInvoke(nameof(Tick)); return; }
        if (!sent)
        {
            var game = GameController.SharedController().Alive();
            var ambushes = game.Alive()?.amubshController.Alive();
            if (ambushes == null || !game!.CanInteract) return;
            var before = FindObjectsOfType<AmbushEnemy>().ToHashSet();
            ambushes.CreateAmbush();
            foreach (var a in FindObjectsOfType<AmbushEnemy>())
                if (!before.Contains(a) && a.GetComponent<Enemy>().Alive() is { } e) attackers.Add(e);
            sent = attackers.Count > 0;
            return;
        }
        var standing = Attackers.FirstOrDefault();
        if (standing == null) { CancelInvoke(nameof(Tick)); step.CompleteMiniQuest(); return; }
        Transform.Position = standing.Transform.Position;
    }
}

/// <summary>A column of light over a quest step; it goes out when the step is done (or gone).</summary>
public class StepLight : Component
{
    public MiniQuest? step;

    protected override void Update()
    {
        if (step is null || !step || step.IsComplete) Destroy(GameObject);
    }
}
