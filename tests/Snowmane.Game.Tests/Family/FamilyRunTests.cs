using System.Numerics;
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
        Assert.True(stag.Health < before || stag.State == Constants.EnemyState.kEnemyDead);
    }
}
