/*
 * Drives the wolf through its own methods (Move, Jump, Attack, Howl, high flight and others) and
 * checks the state, motion and animation that follow. Most cases begin with ReadyWolf; those
 * needing the opening, a slope or a flight setting call Spawn and finish the camera rotation
 * themselves. Move is repeated before each frame to imitate a held stick. Time is counted at 60
 * frames a second, which the expected distances and angles rely on.
 */
using System.Numerics;
using Snowmane.Engine;
using S = Snowmane.Game.Progress.Constants.PlayerState;
using Snowmane.Game.Player;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Tests.Player;

public sealed class MovementTests : WolfTest
{
    [Fact]
    public void InputBeforeTheCameraOpeningIsIgnored()
    {
        var p = Spawn();
        Frames(10);
        // Early input must be dropped, not stored: 30 frames later the wolf is still at the
        // origin, and the same call works once the opening ends.
        p.Move(new Vector2(0, 12));
        Frames(30);
        Assert.Equal(S.kPlayerIdle, p.State);
        Assert.Equal(Vector2.Zero, p.MovingVec);
        Assert.InRange(p.Transform.Position.Z, -0.05f, 0.05f);

        p.CameraRotationComplete();
        p.Move(new Vector2(0, 12));
        Assert.Equal(S.kPlayerRunning, p.State);
    }

    /// <summary>
    /// Only values above 0 and below 4 walk: 3.9 walks and 4 runs. Zero and negative values also
    /// give running, which is why letting go of the stick shows one running frame before idle.
    /// </summary>
    [Theory]
    [InlineData(0.5f, S.kPlayerWalking)]
    [InlineData(3.9f, S.kPlayerWalking)]
    [InlineData(4f, S.kPlayerRunning)]
    [InlineData(12f, S.kPlayerRunning)]
    [InlineData(0f, S.kPlayerRunning)]
    [InlineData(-6f, S.kPlayerRunning)]
    public void ForwardInputChoosesWalkingOrRunning(float forward, S expected)
    {
        var p = ReadyWolf();
        p.Move(new Vector2(0, forward));
        Assert.Equal(expected, p.State);
    }

    [Fact]
    public void ReleasingTheStickRunsOneFrameThenIdlesAndStopsTheLoop()
    {
        var p = ReadyWolf();
        for (int i = 0; i < 30; i++) { p.Move(new Vector2(0, 12)); Frames(1); }
        Assert.True(p.RunningSource!.IsPlaying);
        // Height is left out so that only the pace over the ground is measured.
        float speed = new Vector2(p.GetComponent<Rigidbody>()!.Velocity.X, p.GetComponent<Rigidbody>()!.Velocity.Z).Length();
        Assert.InRange(speed, 11.5f, 12.5f);

        p.Move(Vector2.Zero);
        Assert.Equal(S.kPlayerRunning, p.State);
        Frames(1);
        Assert.Equal(S.kPlayerIdle, p.State);
        Assert.False(p.RunningSource.IsPlaying);
        var at = p.Transform.Position;
        Frames(30);
        Assert.InRange(Vector3.Distance(at, p.Transform.Position), 0f, 0.3f);
    }

    /// <summary>
    /// These are turns with no forward input, read one frame later. The band that idles is
    /// one-sided: 0.5 to the right idles, -0.5 to the left keeps running, and 40 either way runs.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, S.kPlayerRunning)]
    [InlineData(0.5f, S.kPlayerIdle)]
    [InlineData(-40f, S.kPlayerRunning)]
    [InlineData(40f, S.kPlayerRunning)]
    public void ASmallLeftTurnKeepsRunningWhileASmallRightTurnIdles(float turn, S expected)
    {
        var p = ReadyWolf();
        p.Move(new Vector2(turn, 0));
        Frames(1);
        Assert.Equal(expected, p.State);
    }

    [Fact]
    public void TurningFollowsTwoDegreesPerSecondPerUnitOfTurn()
    {
        var p = ReadyWolf();
        for (int i = 0; i < 60; i++) { p.Move(new Vector2(40, 12)); Frames(1); }
        // A turn of 40 gives 80 degrees a second, so 60 frames end near 80.
        Assert.InRange(Rotation3.Wrap180(p.Transform.EulerAngles.Y), 76f, 82f);
    }

    [Theory]
    [InlineData(true, 24f)]
    [InlineData(false, 12f)]
    public void DoubleRunDoublesForwardOnlyWhileStaminaLasts(bool stamina, float expected)
    {
        var p = ReadyWolf();
        Hud.HasStamina = stamina;
        int highSpeedStarts = 0;
        p.onHighSpeedStart += () => highSpeedStarts++;
        p.StartDoubleRun();
        p.Move(new Vector2(0, 12));
        // The second call shows what happens per call and what happens once: stamina is drained
        // each time, the high-speed event is raised only at the first.
        p.Move(new Vector2(0, 12));
        Assert.Equal(expected, p.MovingVec.Y);
        // The same counts hold without stamina: the drain is still requested and the event still
        // raised, and only the doubling from 12 to 24 is withheld.
        Assert.Equal(2, Hud.StaminaDrains);
        Assert.Equal(1, highSpeedStarts);
        p.EndDoubleRun();
        p.Move(new Vector2(0, 12));
        Assert.Equal(12f, p.MovingVec.Y);
        Assert.Equal(2, Hud.StaminaDrains);
    }

    [Fact]
    public void JumpWhileAttackingKeepsTheStateButStillJumps()
    {
        var p = ReadyWolf();
        p.SetState(S.kPlayerAttacking, true);
        p.Jump();
        Assert.Equal(S.kPlayerAttacking, p.State);
        Frames(3);
        Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Y > 3f);
        // Attacking blocks the stick.
        p.Move(new Vector2(0, 12));
        Assert.Equal(S.kPlayerAttacking, p.State);
    }

    [Fact]
    public void JumpLeavesTheGroundOnceAndLandsIdle()
    {
        var p = ReadyWolf();
        p.Jump();
        Assert.Equal(S.kPlayerJumping, p.State);
        Assert.Equal(Vector2.Zero, p.MovingVec);
        Frames(12);
        Assert.False(p.IsGrounded);
        // Presses in the air add nothing.
        float apex = 0;
        // Jump is called on every frame of the flight; if a press in the air added speed, the apex
        // would pass 2.5 m.
        for (int i = 0; i < 36; i++) { p.Jump(); Frames(1); apex = MathF.Max(apex, p.Transform.Position.Y); }
        Assert.InRange(apex, 1.2f, 2.5f);
        Frames(90);
        Assert.True(p.IsGrounded);
        Assert.Equal(S.kPlayerIdle, p.State);
        Assert.InRange(p.Transform.Position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void ADeadWolfStaysDead()
    {
        var p = ReadyWolf();
        p.Die();
        // Each call below would normally lead to another state, so together they check that death
        // blocks every one of them.
        p.Move(new Vector2(0, 12));
        p.Run(true);
        p.Walk();
        p.Jump();
        p.BecomeIdle(true);
        Frames(5);
        Assert.Equal(S.kPlayerDead, p.State);
    }

    [Fact]
    public void HowlingHoldsTheWolfUntilTheCallEnds()
    {
        var p = ReadyWolf();
        p.Howl(true);
        p.Move(new Vector2(0, 12));
        Assert.Equal(S.kPlayerIdle, p.State);
        Frames(10);
        Assert.InRange(p.Transform.Position.Z, -0.05f, 0.05f);
        Assert.Equal("Howl", p.ModelAnimator!.CurrentStateName);
        // The howl clip's end event releases the wolf.
        Seconds(3);
        Assert.False(p.IsHowling);
        p.Move(new Vector2(0, 12));
        Assert.Equal(S.kPlayerRunning, p.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABiteEndsInIdleEvenWhenAHowlCutsItsClip(bool howlCuts)
    {
        var p = ReadyWolf();
        p.Attack();
        Assert.Equal(S.kPlayerAttacking, p.State);
        Frames(2);
        Assert.Equal("Attack", p.ModelAnimator!.CurrentStateName);
        // The howl takes the animator out of "Attack" after two frames, so the bite cannot rely on
        // that clip playing to its end. The state must still be attacking now and idle within 1.2
        // s.
        if (howlCuts) { p.Howl(false); Frames(2); Assert.Equal("Howl", p.ModelAnimator.CurrentStateName); }
        p.Move(new Vector2(0, 12));
        Assert.Equal(S.kPlayerAttacking, p.State);
        Seconds(1.2);
        Assert.Equal(S.kPlayerIdle, p.State);
        // The howl may still be holding the wolf in the cut case, and a held wolf ignores the
        // stick.
        p.StopHowling(true);
        p.Move(new Vector2(0, 12));
        Assert.Equal(S.kPlayerRunning, p.State);
        // Bites alternate.
        p.Move(Vector2.Zero);
        // Lets the running frame after release pass, so the second bite starts from idle.
        Frames(2);
        p.Attack();
        Frames(2);
        Assert.Equal("Attack2", p.ModelAnimator.CurrentStateName);
    }

    sealed class Target : Enemy { }

    [Fact]
    public void TheWolfTurnsToFaceTheEnemyHoldingIt()
    {
        var p = ReadyWolf();
        var enemy = new GameObject("Bear").AddComponent<Target>();
        enemy.Transform.Position = new Vector3(10, 0, 0);
        var other = new GameObject("Boar").AddComponent<Target>();
        Assert.True(p.MakeLookAt(enemy));
        Assert.False(p.MakeLookAt(other));
        // Only the enemy that holds the wolf can release it. This call from the other one must
        // change nothing, so the wolf still turns to 90 degrees, towards +x.
        p.StopLookAt(other);
        Seconds(2);
        Assert.InRange(Rotation3.Wrap180(p.Transform.EulerAngles.Y), 85f, 95f);
        p.StopLookAt(enemy);
        Assert.True(p.MakeLookAt(other));
    }

    [Fact]
    public void OnASlopeTheBodyLeansWithTheGroundAndLevelsOffItAgain()
    {
        // A hillside rising 0.4 m per metre northwards.
        using (Host.DeferActivation()) Ground((_, z) => z * 0.4f);
        var p = Spawn(withGround: false);
        p.CameraRotationComplete();
        Seconds(3);
        // Wrapping makes an angle such as 338.2 compare as -21.8; a raised nose is negative pitch.
        float pitch = Rotation3.Wrap180(p.Transform.EulerAngles.X);
        Assert.InRange(pitch, -24f, -19f); // nose up the hill (atan 0.4 = 21.8 degrees)
    }

    [Fact]
    public void HighFlightRisesWhileRunningAndGlidesDownToLand()
    {
        var p = Spawn(before: w => w.canHighFly = true);
        p.CameraRotationComplete();
        Seconds(1.5); // past the game controller's rotation freeze after loading
        p.StartHighFly();
        Assert.False(p.IsHighFlying); // only from running or attacking
        // 4 is the least forward input that runs. The flight is requested on the second pass, when
        // the wolf is already running, and 3 s are allowed for the climb.
        for (int i = 0; i < 180; i++) { p.Move(new Vector2(0, 4)); if (i == 1) p.StartHighFly(); Frames(1); }
        Assert.True(p.IsHighFlying);
        // At height the body is held by freezing its Y position, so ending the flight must lift
        // that constraint or the wolf could not come down.
        Assert.True(p.GetComponent<Rigidbody>()!.Constraints.HasFlag(RigidbodyConstraints.FreezePositionY));
        Assert.InRange(p.Transform.Position.Y, 38f, 45f);

        p.EndHighFly();
        p.Move(Vector2.Zero);
        Assert.False(p.GetComponent<Rigidbody>()!.Constraints.HasFlag(RigidbodyConstraints.FreezePositionY));
        Seconds(2);
        Assert.True(p.IsInAir);
        // Free fall at 9.81 m/s² would lose about 20 m in these 2 s and end below the range.
        Assert.InRange(p.Transform.Position.Y, 25f, 40f); // the glide is slower than a fall
        Seconds(10);
        Assert.False(p.IsInAir);
        Assert.True(p.IsGrounded);
        Assert.InRange(p.Transform.Position.Y, -0.1f, 0.1f);
    }

    /// <summary>
    /// Opens AwaitModelEvent to the test, so the wait can be checked apart from a real bite.
    /// </summary>
    sealed class EventProbe : NorPlayer
    {
        public void Await(PlayerModel.Event e, Action a, float fallback) => AwaitModelEvent(e, a, fallback);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    public void AWaitedModelEventRunsOnceEvenWhenTheClipIsCut(bool eventArrives, int expected)
    {
        Spawn();
        var model = Host.Objects.First(o => o.Name == "WolfAdult" && o).GetComponent<PlayerModel>()!;
        var probe = new GameObject("Probe").AddComponent<EventProbe>();
        probe.model = model.GameObject;
        Frames(1);
        int runs = 0;
        // The action can be started by the event or by the 0.7 s fallback. With the event it runs
        // after 10 frames, and neither the fallback nor the late second event may repeat it;
        // without it the fallback runs it, and the late event must add nothing.
        probe.Await(PlayerModel.Event.AttackComplete, () => runs++, 0.7f);
        Frames(10);
        if (eventArrives) model.AttackComplete();
        Seconds(1);
        model.AttackComplete();
        Assert.Equal(expected, runs);
    }

    [Fact]
    public void TheStateLogCarriesPositionAndState()
    {
        var p = ReadyWolf(new Vector3(2, 0, 3));
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        var player = Assert.IsType<Dictionary<string, object?>>(fields["player"]);
        var pos = Assert.IsType<double[]>(player["pos"]);
        // Positions are compared to one decimal place, which leaves room for the wolf settling
        // after the spawn.
        Assert.Equal(2, pos[0], 1);
        Assert.Equal(3, pos[2], 1);
        Assert.Equal("kPlayerIdle", player["state"]);
    }
}
