using System.Numerics;
using Snowmane.Engine;
using S = Snowmane.Game.Progress.Constants.FamilyMemberState;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Family;

/// <summary>Member 1 befriended on a save, in play: it keeps up with the running wolf and joins its hunt.</summary>
public sealed class FamilyRunTests : FamilyFixture
{
    [Fact]
    public void The_mate_keeps_within_15_m_of_the_wolf_running_10_s_then_holds_the_animal_the_wolf_bit_when_called()
    {
        Found(1, true);
        Open();
        StartGame();
        var mate = Member(1);

        Scene.Stick!.OnJoystickStart.Invoke(new Vector2(0, 1));
        float farthest = 0;
        // 600 steps of 1/60 s make 10 s. The largest gap over the whole run is kept, so a mate
        // that drops back and catches up later still fails.
        for (int i = 0; i < 600; i++)
        {
            Scene.Stick.OnJoystickMove.Invoke(new Vector2(0, 1));
            Host.Step(1 / 60.0);
            farthest = MathF.Max(farthest, Flat(mate.Transform.Position, Wolf.Transform.Position));
        }
        Scene.Stick.OnJoystickEnd.Invoke(Vector2.Zero);
        Assert.True(Wolf.Transform.Position.Z > 100f, $"the wolf ran to {Wolf.Transform.Position}");
        Assert.InRange(farthest, 0f, 15f);

        var stag = Animal(Constants.EnemyType.kEnemyStag, Wolf.Transform.Position + Wolf.Transform.Forward * 2.5f);
        Wolf.Attack();
        Assert.True(stag.Health < stag.maxHealth);
        Run(0.3);
        Gc.AskForHelp();
        Assert.Equal(S.kFamilyMemberRunning, mate.State);
        for (int i = 0; i < 300 && mate.State == S.kFamilyMemberRunning; i++) Host.Step(1 / 60.0);
        Assert.Equal(S.kFamilyMemberAttacking, mate.State);
        Assert.Same(stag.Transform, mate.TargetTransform);
        int before = stag.Health;
        Run(0.2);
        // Either lost health or death counts as a hit.
        Assert.True(stag.Health < before || stag.State == Constants.EnemyState.kEnemyDead);
    }

    // Double running (twice the pace while stamina lasts, then the full run), with a rock square in the mate's way:
    // the mate goes round it, runs the wolf's pace and closes any gap, never more than about 20 m behind.
    [Fact]
    public void The_mate_keeps_up_with_the_double_running_wolf_past_a_rock_in_its_way()
    {
        Found(1, true);
        Open(withHud: true);
        StartGame();
        var mate = Member(1);
        Host.MakeCurrent();
        var rock = new GameObject("Rock").AddComponent<BoxCollider>();
        rock.Size = new Vector3(4f, 3f, 1f);
        rock.Transform.Position = mate.Transform.Position + new Vector3(-1f, 1.5f, 1.6f);

        Wolf.StartDoubleRun();
        Scene.Stick!.OnJoystickStart.Invoke(new Vector2(0, 1));
        float farthest = 0;
        for (int i = 0; i < 600; i++)
        {
            Scene.Stick.OnJoystickMove.Invoke(new Vector2(0, 1));
            Host.Step(1 / 60.0);
            if (i > 60) farthest = MathF.Max(farthest, Flat(mate.Transform.Position, Wolf.Transform.Position));
        }
        Scene.Stick.OnJoystickEnd.Invoke(Vector2.Zero);
        Wolf.EndDoubleRun();
        Assert.True(Wolf.Transform.Position.Z > 150f, $"the wolf ran to {Wolf.Transform.Position}");
        Assert.InRange(farthest, 0f, 21f);
    }
}
