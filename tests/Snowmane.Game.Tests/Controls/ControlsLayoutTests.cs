/*
 * Drives a built game scene one frame at a time and checks which control layout the HUD shows. The
 * answer is read from two sides: the "controls" field that the state probe collects, and the text
 * shown on the buttons. Input goes in through the host and takes effect in a step, so reads come
 * after one. The first test is a single walk from keys to touch to pad and back, and each stage
 * starts from the state the last one left.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Controls;

namespace Snowmane.Game.Tests.Controls;

/// <summary>The HUD shows key prompts for the device in hand and the touch layout after a touch on the world.</summary>
public sealed class ControlsLayoutTests : KeysScene
{
    ControlsLayout Layout => GameObject.FindObjectOfType<ControlsLayout>()!;
    Button Attack => (Button)UiAutomation.Find("AttackButton")!;

    /// <summary>
    /// Collects into a fresh dictionary on each call, so the answer is the layout at that moment.
    /// Null means the field is missing or is not a string.
    /// </summary>
    string? Logged()
    {
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        return fields.TryGetValue("controls", out var v) ? v as string : null;
    }

    void TouchWorld()
    {
        host.Input.SetMouse(new Vector2(900, 300));
        host.Input.SetMouseButton(0, true); host.Step(1 / 60.0);
        host.Input.SetMouseButton(0, false); host.Step(1 / 60.0);
    }

    [Fact]
    public void Keys_and_the_pad_show_prompts_with_their_bindings_and_a_touch_on_the_world_the_touch_layout()
    {
        Build(withHud: true);
        host.Step(1 / 60.0);
        Assert.Equal("prompts", Logged());
        Assert.Equal("F Bite", ControlsLayout.Shown(Attack));
        Assert.Null(Attack.Icon);
        Assert.False(scene.Stick!.OnScreen);
        Assert.Equal("Shift Run", ControlsLayout.Shown((Button)UiAutomation.Find("DoubleRunButton")!));

        TouchWorld();
        Assert.Equal("touch", Logged());
        Assert.Equal("ATTACK", ControlsLayout.Shown(Attack));
        Assert.NotNull(Attack.Icon);
        Assert.True(scene.Stick.OnScreen);
        Assert.Equal(240, Attack.Rect.W, 1);

        // The press only tells which device is in hand: the label then names Attack's own binding,
        // X, not the button pressed here.
        PressPad(PadButton.RightFaceDown);
        Assert.Equal("prompts", Logged());
        Assert.Equal("[X] Bite", ControlsLayout.Shown(Attack));
        Press(Key.Q);
        Assert.Equal("F Bite", ControlsLayout.Shown(Attack));

        // A context button shows its prompt only while it shows; the prompts keep their keys up to date.
        Assert.DoesNotContain(Layout.entries, e => ControlsLayout.Shown(e.Button) == "E Drink");
        Hud.ShowDrinkButton(true);
        host.Step(1 / 60.0);
        Assert.Equal("E Drink", ControlsLayout.Shown((Button)UiAutomation.Find("DrinkButton")!));
        ActionTable.Rebind(GameAction.Attack, Key.G);
        host.Step(1 / 60.0);
        Assert.Equal("G Bite", ControlsLayout.Shown(Attack));
        // Keys still press the same buttons: the wolf bites.
        host.Step(1 / 60.0);
        // Drops the calls recorded so far, so that the check below sees only what G causes.
        wolf.Wolf.Calls.Clear();
        Press(Key.G);
        Once("attack");
    }

    [Theory]
    [InlineData(ControlsStyle.Touch, "touch", "touch")]
    [InlineData(ControlsStyle.Prompts, "prompts", "prompts")]
    [InlineData(ControlsStyle.Automatic, "prompts", "touch")]
    public void The_setting_holds_the_layout_whatever_the_device(ControlsStyle style, string afterKey, string afterTouch)
    {
        Build(withHud: true);
        Layout.SetStyle(style);
        Press(Key.Q);
        Assert.Equal(afterKey, Logged());
        TouchWorld();
        Assert.Equal(afterTouch, Logged());
        Assert.Equal(style, ControlsLayout.Style);
    }
}
