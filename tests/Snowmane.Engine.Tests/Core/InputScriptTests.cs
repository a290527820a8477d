using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Engine.Tests.Core;

public class InputScriptTests
{
    [Theory]
    [InlineData("1.0 jump", 1, "unknown event")]
    [InlineData("# fine\nabc key-down W", 2, "not a time")]
    [InlineData("0.5 key-down NOPE", 1, "key name")]
    [InlineData("0.5 pointer-down 10", 1, "X and Y")]
    [InlineData("2", 1, "missing event")]
    public void Bad_lines_are_reported_with_their_number(string text, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text.Split('\n')));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Events_apply_when_due_as_presses_and_pointer_drags()
    {
        var script = InputScript.Parse(new[] { "0.5 key-down LEFT_SHIFT  # run", "1 pointer-down 100 200", "1 pointer-move 120 200", "2 key-up left_shift", "2 pointer-up 130 210" });
        var input = new InputState();
        script.Apply(0.4, input); input.BeginFrame();
        Assert.False(input.GetKey(Key.LeftShift));
        script.Apply(0.5, input); input.BeginFrame();
        Assert.True(input.GetKeyDown(Key.LeftShift));
        script.Apply(1.0, input); input.BeginFrame();
        Assert.Equal(new Vector2(120, 200), input.MousePosition);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
        script.Apply(2.0, input); input.BeginFrame();
        Assert.True(input.GetKeyUp(Key.LeftShift));
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
        Assert.True(script.Finished);
    }
}
