/*
 * Takes set shares of a leader's health and checks, half a second later, what its phases have
 * done. Leader builds the boss, its quest step and two inactive guard groups in one f.Build call,
 * so everything is wired before any of it starts. From there the tests act only through
 * ApplyDamage and the host's clock.
 */
using System.Numerics;
using Snowmane.Content.Bosses;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;
using Snowmane.Game.Tests.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;

namespace Snowmane.Game.Tests.Bosses;

/// <summary>A boss in phases: it calls its waiting guards and grows fiercer as it weakens, or breaks off and flees.</summary>
public sealed class BossPhasesTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    (Enemy boss, BossPhases phases, GameObject[] guards) Leader(Action<BossPhases> tune)
    {
        f.StartGame();
        return f.Build(() =>
        {
            var boss = Bestiary.Leader(new Vector3(0, 0, 30), 180f);
            // The quest step lets the tests tell the two outcomes apart: fleeing completes it,
            // while passing through phases does not.
            boss.GameObject.AddComponent<MiniQuest>().type = QuestType.kAction;
            var groups = new GameObject[2];
            for (int i = 0; i < groups.Length; i++)
            {
                groups[i] = new GameObject("Guards " + i);
                Bestiary.Create(T.kEnemyWolf, new Vector3(i * 6 - 3, 0, 20), parent: groups[i].Transform);
                groups[i].SetActive(false);
            }
            var phases = boss.GameObject.AddComponent<BossPhases>();
            // Thresholds are shares of health left, in falling order. Each shares its index with a
            // message and a guard group, so falling below 0.7 calls groups[0].
            phases.thresholds = [0.7f, 0.4f];
            phases.messages = ["first", "second"];
            phases.phaseGuards = groups;
            // The test's own settings go in before activation, so the phases component starts with
            // them.
            tune(phases);
            return (boss, phases, groups);
        });
    }

    [Fact]
    public void Each_threshold_crossed_calls_its_guards_into_the_fight_and_the_boss_bites_harder()
    {
        var (boss, phases, guards) = Leader(_ => { });
        // Read before any damage, because the bite grows with the phases and the later comparison
        // needs the starting value.
        int bite = boss.damageValue;
        boss.ApplyDamage(boss.maxHealth / 5); // 80 % left: no phase yet
        f.Host.Advance(0.5);
        Assert.Equal(0, phases.Phase);
        Assert.All(guards, g => Assert.False(g.ActiveSelf));

        boss.ApplyDamage(boss.maxHealth / 5); // 60 %: the first phase
        f.Host.Advance(0.5);
        Assert.Equal(1, phases.Phase);
        Assert.True(guards[0].ActiveSelf);
        Assert.False(guards[1].ActiveSelf);
        Assert.True(guards[0].GetComponentInChildren<Enemy>()!.IsProvoked());
        Assert.True(boss.damageValue > bite);

        boss.ApplyDamage(boss.maxHealth / 2); // 10 %: the second
        f.Host.Advance(0.5);
        Assert.Equal(2, phases.Phase);
        Assert.True(guards[1].ActiveSelf);
        Assert.False(boss.GetComponent<MiniQuest>()!.IsComplete);
    }

    [Fact]
    public void A_boss_that_flees_completes_its_step_at_its_share_runs_and_is_gone()
    {
        var (boss, phases, _) = Leader(p => p.fleesAt = 0.3f);
        // Taking 75 % leaves about 25 %, which is under the 0.3 flee share but above zero, so the
        // boss gets away alive.
        boss.ApplyDamage((int)(boss.maxHealth * 0.75f));
        f.Host.Advance(0.5);
        Assert.True(phases.Fled);
        Assert.True(boss.GetComponent<MiniQuest>()!.IsComplete);
        Assert.False(boss.IsHealthZero);
        Assert.Equal(Constants.EnemyState.kEnemyRunAway, boss.State);
        // The boss has already run for part of its time by now, so this wait goes well past the
        // end. It is then switched off, not destroyed, and can still be read.
        f.Host.Advance(BossPhases.FleeSeconds + 0.5);
        Assert.False(boss.GameObject.ActiveSelf);
    }
}
