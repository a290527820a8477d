using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>
/// A boss that fights in phases. Each time its health falls below the next threshold it howls (a notification),
/// shakes off the family wolves holding it, its waiting guards of that phase join the fight and it grows fiercer
/// (harder bites, a faster charge). A boss
/// that <see cref="fleesAt"/> a share of its health instead breaks off there: the fight counts as won (its quest
/// step completes), it runs and is gone a few seconds later.
/// </summary>
public sealed class BossPhases : Component
{
    /// <summary>Health shares (from 1 down) at which the phases begin, highest first.</summary>
    public float[] thresholds = [];
    /// <summary>One group of guards per phase, inactive until its phase begins (a null entry calls none).</summary>
    public GameObject?[] phaseGuards = [];
    /// <summary>What the boss's howl says at each phase.</summary>
    public string[] messages = [];
    /// <summary>How much harder it bites and how much faster it runs from each phase on (compounded).</summary>
    public float enrage = 1.2f;
    /// <summary>The share of health at which it flees (0: it fights to the end).</summary>
    public float fleesAt;
    public string fleeMessage = "";

    /// <summary>Seconds a fleeing boss runs before it is gone.</summary>
    public const float FleeSeconds = 4f;

    Enemy? enemy;
    int phase;
    bool fled;

    /// <summary>The phases begun so far.</summary>
    public int Phase => phase;
    public bool Fled => fled;

    protected override void Start()
    {
        enemy = GetComponent<Enemy>().Alive();
        foreach (var g in phaseGuards) g.Alive()?.SetActive(false);
    }

    protected override void Update()
    {
        if (!enemy || enemy!.IsHealthZero || fled || enemy.maxHealth <= 0) return;
        float share = (float)enemy.Health / enemy.maxHealth;
        if (fleesAt > 0 && share <= fleesAt) { Flee(); return; }
        if (phase < thresholds.Length && share <= thresholds[phase]) BeginPhase(phase++);
    }

    void BeginPhase(int i)
    {
        var game = GameController.SharedController().Alive();
        if (i < messages.Length && messages[i].Length > 0) game.Alive()?.ShowAchNotification(messages[i], 12);
        game.Alive()?.soundManager.Alive()?.PlayBossAttackSound();
        enemy!.damageValue = (int)MathF.Round(enemy.damageValue * enrage);
        enemy.speed = (int)MathF.Round(enemy.speed * enrage);
        // It shakes off the family wolves that hold it: each phase is fought anew.
        if (game.Alive()?.player.Alive() is { } wolf)
            foreach (var m in wolf.familyMembers) if (m) m.ReleaseTarget(enemy);
        if (i >= phaseGuards.Length || phaseGuards[i] is not { } guards || !guards) return;
        guards.SetActive(true);
        // Guards called into a fight already under way join it at once.
        Invoke(nameof(ProvokeGuards), 0.2f);
    }

    void ProvokeGuards()
    {
        foreach (var g in phaseGuards)
            if (g && g!.ActiveInHierarchy)
                foreach (var e in g.GetComponentsInChildren<Enemy>())
                    if (e.IsIdle()) e.Provoked(false);
    }

    void Flee()
    {
        fled = true;
        if (fleeMessage.Length > 0) GameController.SharedController().Alive()?.ShowAchNotification(fleeMessage, 12);
        GetComponent<MiniQuest>().Alive()?.CompleteMiniQuest();
        enemy!.RunAway();
        Invoke(nameof(Vanish), FleeSeconds);
    }

    void Vanish()
    {
        enemy.Alive()?.HideMiniMapItem();
        GameObject.SetActive(false);
    }
}
