/*
 * Ends a running game by an empty bar or by damage, with or without an animal's name, and checks
 * what the HUD shows then. The panel's first line must match the cause, and the bars must hold
 * still while time goes on.
 */
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.UI;

/// <summary>Game over: the panel says what ended the game, and the bars and their warnings stop behind it.</summary>
public sealed class GameOverTests : HudFixture
{
    [Theory]
    [InlineData("water", "Your wolf died of thirst.")]
    [InlineData("hunger", "Your wolf starved.")]
    [InlineData("bear", "Your wolf was killed by a bear.")]
    [InlineData("elemental", "Your wolf was killed by an elemental.")]
    [InlineData("magic", "Your wolf was killed.")]
    public void The_panel_names_the_cause_and_everything_stops(string cause, string firstLine)
    {
        Resume();
        switch (cause)
        {
            case "water": Hud.waterSlider!.DecrementSliderValue(2); break;
            case "hunger": Hud.hungerSlider!.DecrementSliderValue(2); break;
            // The cap of 100 hits makes damage that never kills fail at the state check instead of
            // looping forever.
            case "magic": for (int i = 0; i < 100 && Game.State != Constants.GameState.kGameStateEnded; i++) Game.ApplyPlayerDamage(10); break;
            default:
                // Builds the enum name from the test's word: "bear" becomes 'B' + "ear", so
                // kEnemyBear is parsed and then turned into the name a player reads.
                var name = GameController.AnimalName(Enum.Parse<Constants.EnemyType>("kEnemy" + char.ToUpperInvariant(cause[0]) + cause[1..]));
                for (int i = 0; i < 100 && Game.State != Constants.GameState.kGameStateEnded; i++) Game.ApplyPlayerDamage(20, name);
                break;
        }
        Assert.Equal(Constants.GameState.kGameStateEnded, Game.State);
        Assert.True(IsShown(Hud.gameOverMessageText));
        Assert.Equal(firstLine, Hud.gameOverMessageText!.Content.Split('\n')[0]);
        // Health must read empty even when thirst or hunger ended the game and no damage was
        // dealt.
        Assert.Equal(0f, Hud.healthSlider!.Fill);

        // Time goes on behind the panel: the bars stay where they were and warn of nothing.
        float water = Hud.waterSlider!.Fill, hunger = Hud.hungerSlider!.Fill;
        // At the drain rate of play, 120 seconds would take about 0.18 off the water and 0.36 off
        // the hunger, so a bar that still drained would show.
        Host.Advance(120);
        Assert.Equal(water, Hud.waterSlider.Fill);
        Assert.Equal(hunger, Hud.hungerSlider.Fill);
        Assert.False(Hud.IsMessageShown && Hud.MessageText.Length > 0, $"\"{Hud.MessageText}\" shows behind the game-over panel");
    }

    [Theory]
    [InlineData(Constants.EnemyType.kEnemyBear, "bear")]
    [InlineData(Constants.EnemyType.kEnemyFireWolf, "fire wolf")]
    [InlineData(Constants.EnemyType.kEnemyNone, "none")]
    public void Animals_are_named_as_a_player_reads_them(Constants.EnemyType type, string name) => Assert.Equal(name, GameController.AnimalName(type));
}
