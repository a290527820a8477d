using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Controls;

/// <summary>The controls page rebinds an action to the next key or pad button, swaps clashes, saves, and resets.</summary>
public sealed class RebindingTests : KeysScene
{
    ControlsHelp Help => GameObject.FindObjectOfType<ControlsHelp>()!;

    void Rebind(GameAction action, Action press)
    {
        if (!Help.IsOpen) Press(Key.F1);
        Assert.True(Help.IsOpen);
        Assert.True(UiAutomation.Press($"Rebind_{action}"));
        host.Step(1 / 60.0);
        Assert.Equal(action, Help.Rebinding);
        press();
        Assert.Null(Help.Rebinding);
    }

    string KeysCell(GameAction action) => Help.cells[action].keys.Label;

    [Fact]
    public void A_rebound_key_acts_the_old_one_does_not_and_it_outlives_a_restart()
    {
        Build(withHud: true);
        Rebind(GameAction.Attack, () => Press(Key.G));
        Assert.Equal("G", KeysCell(GameAction.Attack));
        // The key taken for the rebinding did nothing else, and closing the page leaves the game as it was.
        Assert.True(Help.IsOpen);
        Press(Key.F1);
        Assert.False(Help.IsOpen);
        host.Step(1 / 60.0); // the HUD's bindings follow on the next frame
        wolf.Wolf.Calls.Clear();
        Press(Key.F);
        Assert.Empty(wolf.Wolf.Calls);
        Press(Key.G);
        Once("attack");

        NextRun();
        Assert.Equal([Key.G], ActionTable.KeysOf(GameAction.Attack));
        Assert.Null(ActionTable.OwnerOf(Key.F));
        ActionTable.ResetBindings();
        Assert.Equal([Key.F], ActionTable.KeysOf(GameAction.Attack));
        NextRun();
        Assert.Equal([Key.F], ActionTable.KeysOf(GameAction.Attack));
        Assert.True(ActionTable.AtDefaults);
    }

    [Fact]
    public void A_clash_swaps_keys_and_pad_buttons_with_the_action_that_had_them_and_reset_brings_all_back()
    {
        Build(withHud: true);
        Rebind(GameAction.Attack, () => Press(Key.Space));
        Assert.Equal([Key.Space], ActionTable.KeysOf(GameAction.Attack));
        Assert.Equal([Key.F], ActionTable.KeysOf(GameAction.Jump));
        Assert.Equal("F", KeysCell(GameAction.Jump));
        Assert.Contains("Jump", Help.status!.Content);

        // A second key keeps its place: the new key becomes the first, the arrows stay.
        Rebind(GameAction.MoveForward, () => Press(Key.I));
        Assert.Equal([Key.I, Key.Up], ActionTable.KeysOf(GameAction.MoveForward));
        Rebind(GameAction.MoveForward, () => Press(Key.Up));
        Assert.Equal([Key.Up, Key.I], ActionTable.KeysOf(GameAction.MoveForward));

        // The pad: Y belonged to the call, which takes X in return.
        Rebind(GameAction.Attack, () => PressPad(PadButton.RightFaceUp));
        Assert.Equal([PadButton.RightFaceUp], ActionTable.PadOf(GameAction.Attack));
        Assert.Equal([PadButton.RightFaceLeft], ActionTable.PadOf(GameAction.CallFamily));

        Assert.True(UiAutomation.Press("ResetBindingsButton"));
        Assert.True(ActionTable.AtDefaults);
        Assert.Equal("W / Up", KeysCell(GameAction.MoveForward));
        Assert.Equal("F", KeysCell(GameAction.Attack));
    }

    [Fact]
    public void Escape_cancels_a_rebinding_and_a_stick_action_waits_on_for_a_key()
    {
        Build(withHud: true);
        Press(Key.F1);
        Assert.True(UiAutomation.Press("Rebind_Jump"));
        Press(Key.Escape);
        Assert.Null(Help.Rebinding);
        Assert.True(ActionTable.AtDefaults);
        Assert.True(Help.IsOpen);
        Assert.False(Game.menuUI!.ActiveSelf); // the escape did not also open the menu
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State); // the page holds play while it is open

        Assert.True(UiAutomation.Press("Rebind_TurnLeft"));
        PressPad(PadButton.RightFaceDown); // the left stick turns; a button cannot
        Assert.Equal(GameAction.TurnLeft, Help.Rebinding);
        Press(Key.J);
        Assert.Equal([Key.J, Key.Left], ActionTable.KeysOf(GameAction.TurnLeft));
        Assert.Empty(ActionTable.PadOf(GameAction.TurnLeft));
        Press(Key.F1);
        Assert.Equal(Constants.GameState.kGameStateStarted, Game.State); // closed, play goes on
    }

    [Theory]
    [InlineData("SnowmaneKeys_Attack", "Nope", GameAction.Attack, "F")]          // an unknown name: the default
    [InlineData("SnowmaneKeys_Attack", "G,G", GameAction.Attack, "G")]           // a repeat counts once
    [InlineData("SnowmaneKeys_Attack", "Escape", GameAction.Attack, "F")]        // a key that cannot be bound
    [InlineData("SnowmaneKeys_Attack", "Space", GameAction.Jump, "none")]        // a rebound key wins over a default
    [InlineData("SnowmanePad_MoveForward", "RightFaceDown", GameAction.Jump, "Space")] // the stick's row takes no button
    public void Saved_bindings_that_do_not_read_fall_back_and_no_control_does_two_things(string key, string value, GameAction action, string keys)
    {
        NorPlayerPrefs.SetString(key, value);
        NextRun();
        Assert.Equal(keys, ActionTable.KeyNamesOf(action));
        var all = ActionTable.Desktop.SelectMany(r => ActionTable.KeysOf(r.Action)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        var pads = ActionTable.Desktop.SelectMany(r => ActionTable.PadOf(r.Action)).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
        Assert.Equal([PadButton.RightFaceDown], ActionTable.PadOf(GameAction.Jump));
    }
}
