/*
 * Plays the wolf's camera through its opening fly-in, drags, pad tilt, zoom, view switches and
 * hilly ground. Most tests call Opened, which spawns the wolf and waits until the opening is over
 * and the game has started; those about the opening itself spawn the wolf directly and look
 * earlier. Input is fed to the host's mouse, finger and pad state and takes effect on the next
 * frame, so each change is followed by one. Results are read from the camera's transform, its
 * state and its field of view.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.PathFollowing;
using CS = Snowmane.Game.Progress.Constants.CameraState;
using Snowmane.Game.Controls;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.Player;

public sealed class CameraTests : WolfTest
{
    NorPlayer player = null!;
    TerrainCollider? terrain;
    /// <summary>
    /// Looked up on each use, with inactive objects included, so it can be reached while the fly-in
    /// is still running.
    /// </summary>
    NorCamera Cam => player.GetComponentInChildren<NorCamera>(true)!;

    /// <summary>The wolf after the fly-in and the opening move, with the game started.</summary>
    void Opened(Func<float, float, float>? ground = null)
    {
        // A test's own ground replaces the usual one, so Spawn is then told not to add its own. It
        // is kept in a field so that the test can sample its height later.
        if (ground != null) { using (Host.DeferActivation()) terrain = Ground(ground); }
        player = Spawn(withGround: ground == null);
        Seconds(14);
        Assert.Equal(Constants.GameState.kGameStateStarted, Gc.State);
        Assert.True(player.IsCameraRotationComplete);
    }

    [Fact]
    public void TheFlyInEndsInTheOpeningMoveThatUnlocksTheWolf()
    {
        player = Spawn();
        var path = Host.Objects.First(o => o && o.GetComponent<WaypointPath>() != null);
        Seconds(1);
        Assert.False(player.IsCameraRotationComplete);
        Assert.False(Cam.Enabled);
        // The whole opening takes at most 1.5 s of game time (a frame's slack).
        Seconds(NorCamera.OpeningSeconds - 1 + 1 / 60.0);
        Assert.True(player.IsCameraRotationComplete);
        Assert.Equal(CS.kCameraBack, Cam.State);
        Assert.Equal(WolfFactory.BackViewPosition, Cam.Transform.LocalPosition);
        Assert.False(path.ActiveSelf);
        Assert.False(Cam.GetComponent<CameraLookAt>()!.Enabled);
    }

    /// <summary>
    /// These three helpers each run a frame after changing the mouse, because the camera compares
    /// one frame with the next. Without a frame between press and move there would be no drag to
    /// see.
    /// </summary>
    void Press(Vector2 at) { Host.Input.SetMouse(at); Host.Input.SetMouseButton(0, true); Frames(1); }
    void DragTo(Vector2 at) { Host.Input.SetMouse(at); Frames(1); }
    void Release() { Host.Input.SetMouseButton(0, false); Frames(1); }

    /// <summary>
    /// The rows are a free drag, a drag while the joystick is held, and a drag that begins on a HUD
    /// panel. Only the first may move the camera.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ADragSwingsTheCameraOnlyOffTheHudAndWithTheStickFree(bool stickHeld, bool onHud, bool swings)
    {
        Opened();
        var hud = Canvas.Create("Hud");
        Ui.Add<Panel>(hud.GameObject, "Buttons").Layout().Place(Anchor.TopRight, Vector2.Zero, new Vector2(600, 600));
        if (stickHeld) Gc.OnJoystickStart(Vector2.Zero);
        var before = Cam.Transform.Position;
        var start = onHud ? new Vector2(1200, 100) : new Vector2(640, 360);
        Press(start);
        // Ten moves of 10 pixels, 100 in all, arrive as a run of small drags rather than one jump.
        for (int i = 1; i <= 10; i++) DragTo(start + new Vector2(i * 10, 0));
        float moved = Vector3.Distance(before, Cam.Transform.Position);
        if (swings) Assert.True(moved > 1f, $"moved {moved}"); else Assert.True(moved < 1e-3f, $"moved {moved}");
        // The wish to swing back is raised only by a drag that was accepted.
        Assert.Equal(swings, Cam.shouldRevert);
        // The wolf stays the pivot: the camera keeps its distance.
        Assert.Equal(WolfFactory.BackViewPosition.Length(), Vector3.Distance(Cam.Transform.Position, player.Transform.Position), 1);
    }

    [Theory]
    [InlineData(false, true)]  // dragging up lowers the camera, so the view looks up
    [InlineData(true, false)]  // inverted: dragging up raises the camera
    public void ADragUpTiltsTheCameraRoundTheWolfTheWayTheSettingSays(bool invert, bool lower)
    {
        Opened();
        DisplaySettings.SetInvertLook(invert);
        float before = Cam.Transform.Position.Y - player.Transform.Position.Y;
        Press(new Vector2(640, 360));
        // Screen Y grows downward, so taking 8 pixels off at each step is a drag up, 80 pixels in
        // total.
        for (int i = 1; i <= 10; i++) DragTo(new Vector2(640, 360 - i * 8));
        float after = Cam.Transform.Position.Y - player.Transform.Position.Y;
        Assert.True(lower ? after < before - 0.1f : after > before + 0.1f, $"height above the wolf {before} -> {after}");
        // The wolf stays the pivot: the camera keeps its distance.
        Assert.Equal(WolfFactory.BackViewPosition.Length(), Vector3.Distance(Cam.Transform.Position, player.Transform.Position), 1);
        // The setting is static and would carry over into later tests.
        DisplaySettings.SetInvertLook(false);
    }

    [Theory]
    [InlineData(false, 0.15f, false)] // inside the dead zone: nothing
    [InlineData(false, 1f, true)]     // pushed up, as a drag up: the view looks up
    [InlineData(true, 1f, false)]     // inverted
    [InlineData(false, -1f, false)]   // pulled down
    public void The_pads_right_stick_up_and_down_tilts_the_camera_as_a_drag_does(bool invert, float up, bool lower)
    {
        Opened();
        DisplaySettings.SetInvertLook(invert);
        Host.Input.SetPadConnected(true);
        float before = Cam.Transform.Position.Y - player.Transform.Position.Y;
        // The pad's axis is negative when pushed up, hence the sign: an up of 1 is sent as -1.
        Host.Input.SetPadAxis(PadAxis.RightY, -up);
        Frames(8); // about the tilt of the drag above
        Host.Input.SetPadAxis(PadAxis.RightY, 0);
        float after = Cam.Transform.Position.Y - player.Transform.Position.Y;
        // A push of exactly 0.15 still counts as inside the dead zone and must leave the height
        // unchanged.
        if (MathF.Abs(up) <= 0.15f) Assert.Equal(before, after, 3);
        else Assert.True(lower ? after < before - 0.1f : after > before + 0.1f, $"height above the wolf {before} -> {after}");
        Assert.True(MathF.Abs(WolfFactory.BackViewPosition.Length() - Vector3.Distance(Cam.Transform.Position, player.Transform.Position)) < 0.1f,
            $"distance {Vector3.Distance(Cam.Transform.Position, player.Transform.Position)} from {WolfFactory.BackViewPosition.Length()}");
        DisplaySettings.SetInvertLook(false);
    }

    [Fact]
    public void AfterTheDragTheCameraReturnsBehindTheWolf()
    {
        Opened();
        Press(new Vector2(640, 360));
        for (int i = 1; i <= 10; i++) DragTo(new Vector2(640 + i * 15, 360));
        Frames(30);
        Assert.True(Cam.shouldRevert); // held still: no return while the button is down
        Release();
        // The way back takes time after the release, so the camera is given three seconds to
        // settle.
        Seconds(3);
        Assert.False(Cam.shouldRevert);
        Assert.True(Vector3.Distance(Cam.Transform.LocalPosition, WolfFactory.BackViewPosition) < 0.05f);
    }

    [Fact]
    public void RotationIsIgnoredUntilTheGameHasStarted()
    {
        player = Spawn();
        var cam = Cam;
        // The camera component is off during the fly-in. It is switched on by hand so that the
        // game's state, not a disabled component, is what blocks the turn.
        cam.Enabled = true;
        Frames(1);
        var before = cam.Transform.Position;
        cam.RotateCamera(30, 0, false);
        Assert.Equal(before, cam.Transform.Position);
    }

    [Fact]
    public void SwitchGoesToTheTopViewAndBackButNotDuringTheOpening()
    {
        player = Spawn();
        Seconds(0.5);
        Cam.Enabled = true;
        Frames(1);
        Cam.SwitchCamera();
        Assert.Equal(CS.kCameraStarting, Cam.State);
        Seconds(11);
        Cam.SwitchCamera();
        Assert.Equal(CS.kCameraRotating, Cam.State);
        // A second switch during the move must not turn it round: the target stays the top view.
        Cam.SwitchCamera();
        Assert.Equal(CS.kCameraTop, Cam.TargetState);
        Seconds(5);
        Assert.Equal(CS.kCameraTop, Cam.State);
        // An exact match, so the move has to end on the view itself and not just close to it.
        Assert.Equal(WolfFactory.TopViewPosition, Cam.Transform.LocalPosition);
        Cam.SwitchCamera();
        Seconds(5);
        Assert.Equal(CS.kCameraBack, Cam.State);
    }

    [Fact]
    public void TheCameraStaysAboveAHillBehindTheWolfAndStillUnlocksIt()
    {
        // A ridge 4 m high right behind the wolf: the back view itself is inside it.
        Opened((_, z) => z < -2 ? 4f : 0f);
        var p = Cam.Transform.Position;
        float ground = terrain!.HeightField!.SampleHeight(p.X, p.Z);
        // Checks the test's own premise: the ground there is higher than the back view, so an
        // uncorrected camera would be buried.
        Assert.True(ground > WolfFactory.BackViewPosition.Y, $"ground {ground} under the back view");
        Assert.True(p.Y >= ground + Cam.groundClearance - 0.01f, $"camera at {p} over ground {ground}");
        Assert.Equal(CS.kCameraBack, Cam.State);
    }

    [Fact]
    public void TheFlyInPassesOverAHillInsteadOfThroughIt()
    {
        // A bank 8 m high in front of the wolf, higher than the fly-in's first waypoints.
        using (Host.DeferActivation()) terrain = Ground((_, z) => z > 3 ? 8f : 0f);
        player = Spawn(withGround: false);
        float lowest = float.MaxValue;
        // Looks at every frame, since a dip into the hill could come and go between two wider
        // samples.
        for (int i = 0; i < 60 * 7; i++)
        {
            Frames(1);
            var p = Cam.Transform.Position;
            // Keeps the smallest height over the ground directly below the camera, not the
            // smallest height as such.
            lowest = MathF.Min(lowest, p.Y - terrain!.HeightField!.SampleHeight(p.X, p.Z));
        }
        Assert.True(lowest >= Cam.groundClearance - 0.05f, $"{lowest} m over the ground at the lowest");
        Seconds(7);
        Assert.True(player.IsCameraRotationComplete);
    }

    /// <summary>
    /// A notch is worth 4 degrees, so one takes 55 to 51. Ten would give 15, which stops at 30, and
    /// ten the other way would give 95, which stops at 75.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f)]
    [InlineData(-10f, 75f)]
    [InlineData(1f, 51f)]
    public void TheWheelZoomsLikeThePinchBetweenTheSameLimits(float notches, float fov)
    {
        Opened();
        var cam = Cam.GetComponent<Camera>()!;
        Assert.Equal(55f, cam.FieldOfView);
        Host.Input.AddWheel(notches);
        Frames(1);
        Assert.Equal(fov, cam.FieldOfView, 3);
    }

    [Fact]
    public void TwoFingersMovingApartZoomIn()
    {
        Opened();
        var cam = Cam.GetComponent<Camera>()!;
        Host.Input.SetFinger(1, new Vector2(600, 360));
        Host.Input.SetFinger(2, new Vector2(680, 360));
        // This frame records the first finger distance of 80 pixels, against which the next one is
        // measured.
        Frames(1);
        Host.Input.SetFinger(1, new Vector2(590, 360));
        Host.Input.SetFinger(2, new Vector2(690, 360));
        Frames(1);
        // The fingers end 100 pixels apart, 20 more than before; at half a degree a pixel the view
        // narrows by 10, from 55 to 45.
        Assert.Equal(55f - 20f * 0.5f, cam.FieldOfView, 3);
    }
}
