/*
 * Checks that timed lines of text become key, pointer and pad input, frame by frame.
 * InputScript.Parse or Load reads the lines, Apply hands the events due by a given time to an
 * InputState, and BeginFrame turns what was handed over into that frame's down, held and up
 * answers. The order matters: after Apply the tests call BeginFrame before they query the state.
 * Tests about the state alone set it directly, without a script.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Core;

public class InputScriptTests
{
    [Theory]
    [InlineData("1.0 jump", 1, "unknown event")]
    [InlineData("# fine\nabc key-down W", 2, "not a time")]
    [InlineData("0.5 key-down NOPE", 1, "key name")]
    [InlineData("0.5 pointer-down 10", 1, "X and Y")]
    [InlineData("2", 1, "missing event")]
    [InlineData("1 gamepad-axis LEFT_Z 0.5", 1, "axis")]
    [InlineData("1 gamepad-axis LEFT_Y", 1, "axis")]
    [InlineData("1 gamepad-button-down SPACE", 1, "pad button")]
    [InlineData("1 gamepad-button-up", 1, "pad button")]
    public void Bad_lines_are_reported_with_their_number(string text, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text.Split('\n')));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Events_apply_when_due_as_presses_and_pointer_drags()
    {
        // Also covers a trailing comment, which is ignored, and key names in either case:
        // left_shift releases LEFT_SHIFT.
        var script = InputScript.Parse(new[] { "0.5 key-down LEFT_SHIFT  # run", "1 pointer-down 100 200", "1 pointer-move 120 200", "2 key-up left_shift", "2 pointer-up 130 210" });
        var input = new InputState();
        script.Apply(0.4, input); input.BeginFrame();
        Assert.False(input.GetKey(Key.LeftShift));
        // An event is due at its exact time, not only after it.
        script.Apply(0.5, input); input.BeginFrame();
        Assert.True(input.GetKeyDown(Key.LeftShift));
        script.Apply(1.0, input); input.BeginFrame();
        Assert.Equal(new Vector2(120, 200), input.MousePosition);
        // The press and the move arrive in one frame: the position is the last one, 120, but the
        // phase stays Began, so the start of the touch is not missed.
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
        script.Apply(2.0, input); input.BeginFrame();
        Assert.True(input.GetKeyUp(Key.LeftShift));
        // A touch that ends is still listed for the frame of its end.
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Pad_events_connect_a_pad_hold_its_axes_and_press_its_buttons()
    {
        var script = InputScript.Parse(["1 gamepad-axis LEFT_Y -1", "1 gamepad-button-down RIGHT_FACE_DOWN", "2 gamepad-button-up right_face_down", "2 gamepad-axis LEFT_Y 3"]);
        var input = new InputState();
        Assert.False(input.PadConnected);
        // No event connects the pad by name; using an axis or a button does it.
        script.Apply(1, input); input.BeginFrame();
        Assert.True(input.PadConnected);
        Assert.Equal(-1f, input.GetPadAxis(PadAxis.LeftY));
        Assert.True(input.GetPadButtonDown(PadButton.RightFaceDown));
        // A frame with no new events: the button stays held, but its "down" lasted one frame only.
        input.BeginFrame();
        Assert.True(input.GetPadButton(PadButton.RightFaceDown));
        Assert.False(input.GetPadButtonDown(PadButton.RightFaceDown));
        script.Apply(2, input); input.BeginFrame();
        Assert.True(input.GetPadButtonUp(PadButton.RightFaceDown));
        Assert.Equal(1f, input.GetPadAxis(PadAxis.LeftY)); // clamped to the stick's range
    }

    [Fact]
    public void A_pad_that_goes_releases_its_buttons_and_centres_its_sticks()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetPadButton(PadButton.RightTrigger1, true);
        input.SetPadAxis(PadAxis.RightX, 0.8f);
        input.BeginFrame();
        // Losing the pad counts as letting go, so the next frame sees a button release; otherwise
        // a held button would stay down with nothing left to release it.
        input.SetPadConnected(false);
        input.BeginFrame();
        Assert.True(input.GetPadButtonUp(PadButton.RightTrigger1));
        Assert.Equal(0f, input.GetPadAxis(PadAxis.RightX));
        Assert.False(input.PadConnected);
    }

    [Theory]
    [InlineData("key-down TAB", "key-up TAB")]
    [InlineData("pointer-down 10 10", "pointer-up 10 10")]
    [InlineData("gamepad-button-down RIGHT_FACE_LEFT", "gamepad-button-up RIGHT_FACE_LEFT")]
    public void A_down_and_up_in_one_frame_are_a_press_then_a_release_the_frame_after(string down, string up)
    {
        // Both times fall inside one frame of 1/60 s that ends at 17.0167. If both took effect at
        // once the key would be up again before anyone could see it pressed.
        var script = InputScript.Parse([$"17.003 {down}", $"17.006 {up}"]);
        var input = new InputState();
        input.BeginFrame();
        script.Apply(17.0167, input); input.BeginFrame();
        Assert.True(Pressed(input), "the press is seen in its frame");
        Assert.False(Released(input));
        // No Apply here: the release was held over by the state itself and comes out with the next
        // frame.
        input.BeginFrame();
        Assert.False(Pressed(input));
        Assert.True(Released(input), "and the release in the next");
        input.BeginFrame();
        Assert.False(Released(input));

        // A row uses only one of the three devices, so asking for all of them lets the rows share
        // these checks.
        bool Pressed(InputState i) => i.GetKeyDown(Key.Tab) || i.GetMouseButtonDown(0) || i.GetPadButtonDown(PadButton.RightFaceLeft);
        bool Released(InputState i) => i.GetKeyUp(Key.Tab) || i.GetMouseButtonUp(0) || i.GetPadButtonUp(PadButton.RightFaceLeft);
    }

    [Fact]
    public void A_key_held_across_frames_releases_in_the_frame_it_goes_up_and_a_release_of_a_tap_can_be_undone()
    {
        var input = new InputState();
        input.SetKey(Key.W, true); input.BeginFrame();
        // The key was already down in the frame before, so its release is not held over.
        input.SetKey(Key.W, false); input.BeginFrame();
        Assert.True(input.GetKeyUp(Key.W));
        // Down, up, down again before the frame: held on.
        input.SetKey(Key.F, true); input.SetKey(Key.F, false); input.SetKey(Key.F, true); input.BeginFrame();
        // A release left over from the tap would come out in this second frame.
        input.BeginFrame();
        Assert.True(input.GetKey(Key.F));
        Assert.False(input.GetKeyUp(Key.F));
    }
}

/// <summary>A script file is played from the file as its events fall due: a long one costs no memory for its length.</summary>
public class InputScriptFileTests
{
    [Fact]
    public void A_long_script_file_is_read_as_it_plays_and_one_out_of_order_still_plays_sorted()
    {
        var path = Path.Combine(Path.GetTempPath(), "snowmane-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            const int lines = 400_000;
            // Events are 1 ms apart, down on even lines and up on odd ones, so the last is at
            // 399.999 s.
            using (var w = new StreamWriter(path))
                for (int i = 0; i < lines; i++) w.WriteLine(i % 2 == 0 ? $"{i * 0.001:0.000} key-down W" : $"{i * 0.001:0.000} key-up W");
            // Collects garbage before both readings, so the difference is what the script itself
            // keeps alive.
            long before = GC.GetTotalMemory(forceFullCollection: true);
            var script = InputScript.Load(path);
            long held = GC.GetTotalMemory(forceFullCollection: true) - before;
            // Held in memory, 400,000 events take some 60 MB.
            Assert.True(held < 8 << 20, $"the loaded script holds {held >> 20} MB");
            var input = new InputState();
            script.Apply(0.0, input); input.BeginFrame();
            Assert.True(input.GetKey(Key.W));
            // 0.0015 lies between the release at 0.001 and the next press at 0.002.
            script.Apply(0.0015, input); input.BeginFrame();
            Assert.False(input.GetKey(Key.W));
            // The line count serves as a time here: 400,000 s is past the last event.
            script.Apply(lines, input);
            Assert.True(script.Finished);

            File.WriteAllLines(path, ["2 key-up W", "1 key-down W", "bad line"]);
            Assert.Equal(3, Assert.Throws<InputScriptException>(() => InputScript.Load(path)).Line);
            File.WriteAllLines(path, ["2 key-up W", "1 key-down W"]);
            var sorted = InputScript.Load(path);
            // The press stands second in the file but is due first; without sorting, the release
            // at 2 would be in its way.
            sorted.Apply(1, input); input.BeginFrame();
            Assert.True(input.GetKey(Key.W));
            sorted.Apply(2, input); input.BeginFrame();
            Assert.False(input.GetKey(Key.W));
            Assert.True(sorted.Finished);
        }
        finally { File.Delete(path); }
    }
}
