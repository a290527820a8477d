/*
 * Presses, drags and holds an on-screen joystick inside a simulated host and compares the exact
 * events it sends. Stick() builds a fixture with one stick whose start, move and end listeners
 * append text to a log, and the tests step frames and then compare that log or the stick's value.
 * Down, MoveTo and Up each run one frame, so the number of log entries follows from the number of
 * calls.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>A 400 × 400 stick centred at (300, 700): 200 units of travel each way.</summary>
    static (UiFixture ui, Joystick stick, List<string> log) Stick()
    {
        var ui = new UiFixture();
        var stick = ui.Add<Joystick>("Joystick", new Rect(100, 500, 400, 400));
        // The numbers in the dead zone and response curve tests rest on this 0.1.
        stick.DeadZone = 0.1f;
        var log = new List<string>();
        stick.OnJoystickStart.AddListener(v => log.Add($"start {v.X:0.##} {v.Y:0.##}"));
        stick.OnJoystickMove.AddListener(v => log.Add($"move {v.X:0.##} {v.Y:0.##}"));
        stick.OnJoystickEnd.AddListener(v => log.Add($"end {v.X:0.##} {v.Y:0.##}"));
        return (ui, stick, log);
    }

    [Fact]
    public void A_drag_sends_start_then_a_move_every_frame_even_when_still_then_end_at_zero()
    {
        var (ui, stick, log) = Stick();
        using (ui)
        {
            // The press frame sends only the start; moves begin with the next frame.
            ui.Down(300, 700);              // the centre: inside the dead zone
            ui.MoveTo(300, 500);            // straight up the screen: full forward
            ui.Frames(2);                   // held still
            ui.MoveTo(600, 700);            // far right, clamped to the disc
            ui.Up(600, 700);
            Assert.Equal(["start 0 0", "move 0 1", "move 0 1", "move 0 1", "move 1 0", "end 0 0"], log);
            Assert.Contains(0, ui.Input.UiFingers);   // the stick's finger never turned the camera
        }
    }

    [Theory]
    [InlineData(15, 0)]      // 0.075 of travel: inside the dead zone
    [InlineData(110, 0.5)]   // 0.55: halfway between the dead zone and the rim
    [InlineData(200, 1)]
    public void The_dead_zone_is_zero_and_the_rest_is_rescaled(float dx, float expected)
    {
        var (ui, stick, _) = Stick();
        using (ui)
        {
            // Travel is dx / 200, and what lies beyond the dead zone is stretched to 0..1: 110
            // gives 0.55, and (0.55 - 0.1) / 0.9 = 0.5.
            ui.Down(300 + dx, 700);
            Assert.Equal(expected, stick.Value.X, 3);
            Assert.Equal(0, stick.Value.Y);
        }
    }

    [Fact]
    public void The_response_curve_shapes_the_value_outside_the_dead_zone()
    {
        var (ui, stick, _) = Stick();
        using (ui)
        {
            stick.ResponseCurve = t => t * t;
            // The curve receives the rescaled travel, not the raw one: 0.55 becomes 0.5 and is
            // then squared to 0.25.
            Assert.Equal(0.25f, stick.Shape(new Vector2(0.55f, 0)).X, 4);
            // One NaN component makes the whole result zero, so the valid Y of 1 is dropped as
            // well.
            Assert.Equal(Vector2.Zero, stick.Shape(new Vector2(float.NaN, 1)));
        }
    }

    [Fact]
    public void The_knob_springs_back_after_release_without_more_events()
    {
        var (ui, stick, log) = Stick();
        using (ui)
        {
            ui.Down(500, 700);
            ui.Up(500, 700);
            int count = log.Count;
            // The end has been sent by now, but the knob is still off centre; the 30 frames below
            // give it half a second to return.
            Assert.NotEqual(Vector2.Zero, stick.KnobPosition);
            ui.Frames(30);
            Assert.Equal(Vector2.Zero, stick.KnobPosition);
            Assert.Equal(count, log.Count);
            Assert.Equal(Vector2.Zero, stick.Value);
        }
    }

    [Fact]
    public void Holding_from_automation_gives_the_same_events_as_a_drag()
    {
        var (ui, stick, log) = Stick();
        using (ui)
        {
            Assert.True(UiAutomation.HoldJoystick(new Vector2(0, 1)));
            ui.Frames(3);
            // A zero vector lets go of the stick: the first of the next two frames may carry the
            // end, and nothing follows it.
            AutomationHooks.HoldJoystick!(Vector2.Zero);
            ui.Frames(2);
            Assert.Equal(["start 0 1", "move 0 1", "move 0 1", "end 0 0"], log);
            Assert.False(stick.IsHeld);
        }
    }

    [Fact]
    public void Stop_and_hiding_end_a_drag_and_the_finger_cannot_grab_again_until_lifted()
    {
        var (ui, stick, log) = Stick();
        using (ui)
        {
            ui.Down(300, 500);
            stick.StopJoystickMovement();
            // The mouse button is still down during these frames, and the log must show no new
            // start before it is lifted and pressed again.
            ui.Frames(2);
            ui.Up(300, 500);
            ui.Down(300, 500);
            stick.GameObject.SetActive(false);
            ui.Frame();
            Assert.Equal(["start 0 1", "end 0 0", "start 0 1", "end 0 0"], log);
        }
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0, 1)]
    [InlineData(new[] { Key.Down }, 0, -1)]
    [InlineData(new[] { Key.A }, -1, 0)]
    [InlineData(new[] { Key.Right }, 1, 0)]
    [InlineData(new[] { Key.W, Key.D }, 0.71, 0.71)]
    [InlineData(new[] { Key.W, Key.S }, 0, 0)]
    public void Wasd_and_the_arrows_drive_the_stick(Key[] keys, float x, float y)
    {
        var (ui, stick, log) = Stick();
        using (ui)
        {
            foreach (var k in keys) ui.Input.SetKey(k, true);
            ui.Frames(3);
            foreach (var k in keys) ui.Input.SetKey(k, false);
            ui.Frames(2);
            // W and S cancel out, and then not even a start is sent, unlike a finger resting at
            // the centre.
            if (x == 0 && y == 0) { Assert.Empty(log); return; }
            // For W with D both parts are 0.71, which is 1 / √2, so a diagonal pushes no farther
            // than a single key.
            var v = $"{x:0.##} {y:0.##}";
            Assert.Equal([$"start {v}", $"move {v}", $"move {v}", "end 0 0"], log);
        }
    }

    [Fact]
    public void A_finger_takes_over_from_the_keys()
    {
        var (ui, stick, log) = Stick();
        using (ui)
        {
            ui.Input.SetKey(Key.W, true);
            ui.Frame();
            // W stays down throughout, so this frame and the next carry two events each: the press
            // ends the key hold and starts at 1 0, and the release ends that and starts the key
            // hold again at 0 1.
            ui.Down(500, 700);
            ui.Up(500, 700);
            Assert.Equal(["start 0 1", "end 0 0", "start 1 0", "end 0 0", "start 0 1"], log);
        }
    }
}
