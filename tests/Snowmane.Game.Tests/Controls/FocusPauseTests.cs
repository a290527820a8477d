using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Controls;

/// <summary>Losing the window's focus pauses play (unless turned off), and the bars stand still while it is away.</summary>
public sealed class FocusPauseTests : KeysScene
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_pauses_play_with_the_pause_card_unless_turned_off(bool setting)
    {
        Build(withHud: true);
        DisplaySettings.SetPauseOnFocusLoss(setting);
        host.Input.SetFocused(false);
        host.Step(1 / 60.0);
        float water = Hud.waterSlider!.currentValue;
        for (int i = 0; i < 120; i++) host.Step(1 / 60.0);
        Assert.Equal(setting ? Constants.GameState.kGameStatePaused : Constants.GameState.kGameStateStarted, Game.State);
        Assert.Equal(setting, Game.pauseUI!.ActiveSelf);
        if (setting) Assert.Equal(water, Hud.waterSlider.currentValue);
        else Assert.True(Hud.waterSlider.currentValue < water, $"{water} -> {Hud.waterSlider.currentValue}");

        // Coming back does not resume by itself; the player does.
        host.Input.SetFocused(true);
        host.Step(1 / 60.0);
        Assert.Equal(setting ? Constants.GameState.kGameStatePaused : Constants.GameState.kGameStateStarted, Game.State);
        Assert.True(PlayerPrefs.GetInt(DisplaySettings.PauseOnFocusLossKey, 1) == (setting ? 1 : 0));
    }
}
