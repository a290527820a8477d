/*
 * Sets engine key states, steps frames and reads back the wolf's state, movement vector and
 * velocity. The cases cover a pause, the camera opening, jumping, double running and a key already
 * claimed through KeyBindings.
 */
using Snowmane.Engine;
using S = Snowmane.Game.Progress.Constants.PlayerState;

namespace Snowmane.Game.Tests.Player;

/// <summary>The desktop keys reach the wolf through the same paths as the stick and the buttons.</summary>
public sealed class KeyboardTests : WolfTest
{
    /// <summary>
    /// The key stays in the given state until set again; the single frame lets the game read the
    /// change.
    /// </summary>
    void Key(Engine.Key k, bool down) { Host.Input.SetKey(k, down); Frames(1); }

    [Fact]
    public void WFeedsTheStickNotUnderAPauseButDuringTheOpeningAtOnce()
    {
        var p = Spawn();
        Gc.PauseGame(true);
        Key(Engine.Key.W, true);
        Seconds(0.5);
        Assert.Equal(S.kPlayerIdle, p.State);
        Assert.False(Gc.UsingControls);
        Key(Engine.Key.W, false);

        // Still in the opening (the camera on its way behind the wolf): the first press starts play at once.
        Gc.PauseGame(false);
        // W is already up again, so the press below is a fresh one made while the opening is still
        // running.
        Frames(1);
        Assert.False(p.IsCameraRotationComplete);
        Key(Engine.Key.W, true);
        Assert.True(p.IsCameraRotationComplete);
        Assert.True(Gc.UsingControls);
        Assert.Equal(S.kPlayerRunning, p.State);
        Assert.Equal(12f, p.MovingVec.Y);
        Key(Engine.Key.W, false);
        Assert.False(Gc.UsingControls);
        // UsingControls clears in the release frame, but the state needs one more frame to fall
        // back to idle.
        Frames(1);
        Assert.Equal(S.kPlayerIdle, p.State);
    }

    [Fact]
    public void SpaceJumpsAndLeftShiftDoubleRuns()
    {
        var p = Spawn();
        // Nothing here ends the opening by hand, so 14 s are left for it to run out before Space
        // is tried.
        Seconds(14);
        Key(Engine.Key.Space, true);
        Key(Engine.Key.Space, false);
        Frames(3);
        Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Y > 3f);
        Seconds(2);

        Key(Engine.Key.LeftShift, true);
        Assert.True(p.IsDoubleRun);
        Key(Engine.Key.W, true);
        Assert.Equal(24f, p.MovingVec.Y);
        Key(Engine.Key.LeftShift, false);
        Assert.False(p.IsDoubleRun);
    }

    [Fact]
    public void AKeyTheHudBindsIsLeftToTheHud()
    {
        var p = Spawn();
        new GameObject("HudKeys").AddComponent<KeyBindings>().Bind(Engine.Key.Space, "JumpButton");
        Seconds(14);
        Key(Engine.Key.Space, true);
        Frames(3);
        // The unbound Space gives more than 3 m/s upwards after the same three frames; near zero
        // means the wolf did not jump.
        Assert.InRange(p.GetComponent<Rigidbody>()!.Velocity.Y, -0.5f, 0.5f);
    }
}
