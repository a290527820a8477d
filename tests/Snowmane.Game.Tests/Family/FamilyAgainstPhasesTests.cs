/*
 * Follows one hold from start to break. A wolf-type boss with a single threshold at half health
 * appears 2.5 m ahead of the player, an attack and a call for help bring the mate onto it, and one
 * measured blow then starts phase 1, which must clear the mate's state and target.
 */
using Snowmane.Content.Bosses;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using S = Snowmane.Game.Progress.Constants.FamilyMemberState;

namespace Snowmane.Game.Tests.Family;

/// <summary>A boss in phases shakes off the family wolves that hold it as each phase begins.</summary>
public sealed class FamilyAgainstPhasesTests : FamilyFixture
{
    [Fact]
    public void A_boss_entering_its_next_phase_shakes_off_the_mate_holding_it()
    {
        Found(1, true);
        Open();
        StartGame();
        var mate = Member(1);
        Host.MakeCurrent();
        Enemy boss;
        BossPhases phases;
        // Health and thresholds are set while activation is held back, so the components wake with
        // them in place.
        using (Host.DeferActivation())
        {
            boss = Bestiary.Create(Constants.EnemyType.kEnemyWolf, Wolf.Transform.Position + Wolf.Transform.Forward * 2.5f);
            boss.maxHealth = 100000; // it outlasts the hold: only the phase ends it
            phases = boss.GameObject.AddComponent<BossPhases>();
            phases.thresholds = [0.5f];
        }
        Host.Step(1 / 60.0);
        Wolf.Attack();
        Run(0.3);
        Gc.AskForHelp();
        for (int i = 0; i < 300 && mate.State != S.kFamilyMemberAttacking; i++) Host.Step(1 / 60.0);
        Assert.Same(boss.Transform, mate.TargetTransform);

        // Worked out from current health, so earlier bites do not matter: the boss is left at
        // 49999 of 100000, one below the threshold.
        boss.ApplyDamage(boss.Health - boss.maxHealth / 2 + 1);
        Run(0.2);
        Assert.Equal(1, phases.Phase);
        Assert.NotEqual(S.kFamilyMemberAttacking, mate.State);
        Assert.Null(mate.TargetTransform);
    }
}
