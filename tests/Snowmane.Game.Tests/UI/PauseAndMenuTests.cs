using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.UI;

/// <summary>The pause card and the menu: never both open, every way out runs one path, and the menu tells the truth.</summary>
public sealed class PauseAndMenuTests : HudFixture
{
    void Tap(Key key)
    {
        Host.Input.SetKey(key, true); Host.Step(1 / 60.0);
        Host.Input.SetKey(key, false); Host.Step(1 / 60.0);
    }

    bool MenuOpen => Game.menuUI!.ActiveInHierarchy;
    bool CardOpen => Game.pauseUI!.ActiveInHierarchy;

    // Each sequence starts in play; after every key the menu and the card are never both open, and the game runs
    // exactly when neither is.
    [Theory]
    [InlineData("P Tab P", true, false)]
    [InlineData("P Tab Tab", false, false)]
    [InlineData("P Tab Escape", false, false)]
    [InlineData("P Escape", true, false)]
    [InlineData("P M M", false, false)]
    [InlineData("P P", false, false)]
    [InlineData("Tab P", true, false)]
    [InlineData("Tab Escape P", false, true)]
    public void The_menu_and_the_pause_card_never_run_the_game_under_them(string keys, bool menuAtEnd, bool cardAtEnd)
    {
        Resume();
        foreach (var name in keys.Split(' '))
        {
            Tap(name switch { "P" => Key.P, "Tab" => Key.Tab, "M" => Key.M, _ => Key.Escape });
            Assert.False(MenuOpen && CardOpen, $"after {name} of \"{keys}\" both are open");
            bool running = !MenuOpen && !CardOpen;
            Assert.Equal(running ? Constants.GameState.kGameStateStarted : Constants.GameState.kGameStatePaused, Game.State);
            Assert.Equal(running ? 1f : 0f, Time.timeScale);
        }
        Assert.Equal(menuAtEnd, MenuOpen);
        Assert.Equal(cardAtEnd, CardOpen);
    }

    [Theory]
    [InlineData("ResumeButton")]
    [InlineData("Tab")]
    [InlineData("Escape")]
    public void Every_way_of_closing_the_menu_refreshes_the_magic_buttons(string close)
    {
        Resume();
        Tap(Key.Tab);
        Controller.UpdateIceBalls(2); // bought or crafted while the menu was open
        if (close == "ResumeButton") Press(close); else Tap(close == "Tab" ? Key.Tab : Key.Escape);
        Assert.False(MenuOpen);
        Assert.True(IsShown(Hud.iceBallButton));
        Assert.False(IsShown(Hud.fireballButton)); // none of these: no button with 0 charges
        Assert.False(IsShown(Hud.invincibilityButton));
    }

    [Fact]
    public void The_menu_shows_the_points_and_level_earned_in_play_without_healing_the_wolf()
    {
        Resume();
        Hud.ReduceHealth(30);
        float health = Hud.healthSlider!.Fill;
        Controller.UpdateCurrency(2500); // earned in play: a kill pays into the store
        Tap(Key.Tab);
        Assert.Equal("2,500", Page<PlayerPage>().adventurePointsText[0].Content);
        Assert.Equal("POINTS: 2,500", Hud.designAdventurePointsText!.Content);
        Assert.Equal(Controller.GetLevel().ToString(), Page<PlayerPage>().levelText!.Content);
        Assert.Equal(health, Hud.healthSlider.Fill);
    }
}

/// <summary>The upgrades page greys what the points cannot buy, the same way for stats and magic.</summary>
public sealed class AffordabilityTests : HudFixture
{
    Button Buy(string name) => Game.menuUI!.Transform.FindDeep(name)!.GameObject.GetComponent<Button>()!;

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(150, false, true)]
    [InlineData(2500, false, false)]
    public void What_cannot_be_afforded_is_greyed_and_still_says_why(int points, bool statGreyed, bool magicGreyed)
    {
        Controller.CraftMagic(MagicType.kIceBall);
        if (points > 0) Controller.UpdateCurrency(points);
        Hud.UpdateMenuUI();
        Assert.Equal(statGreyed, Buy("UpgradeStrengthButton").Dimmed);
        Assert.Equal(magicGreyed, Buy("BuyIceBallButton").Dimmed);
        Assert.True(Buy("BuyIceBallButton").Interactable);
        // Not crafted: not for sale at all.
        Assert.False(Buy("BuyFireballButton").Interactable);

        // A greyed purchase still takes the press and tells the player why.
        if (statGreyed)
        {
            Press("UpgradesTab");
            Press("UpgradeStrengthButton");
            Assert.Equal("Not enough Adventure\nPoints to purchase this item.", Hud.popup!.Message);
        }
    }
}

/// <summary>A returning player: the splash opens the gameplay scene with time stopped, on the menu.</summary>
public sealed class ReturningPlayerTests : ProgressTest, IDisposable
{
    GameHost host => Host;

    public ReturningPlayerTests()
    {
        host.MakeCurrent();
        Controller.Init();
        Controller.CompleteQuest(1, 0);
        Controller.SetStoryNumber(3);
        GameContent.Install(host);
    }


    [Fact]
    public void Resume_starts_the_game_at_once_and_the_bars_drain()
    {
        host.LoadSceneImmediate(GameContent.SplashScene);
        for (int i = 0; i < 120 && host.Scenes.ActiveName != GameContent.GamePlayScene; i++) host.Step(1 / 60.0);
        Assert.Equal(GameContent.GamePlayScene, host.Scenes.ActiveName);
        host.Advance(3);
        var gc = GameController.SharedController()!;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gc.menuUI!.ActiveSelf);
        Assert.Equal(Constants.GameState.kGameStateNotStarted, gc.State);

        Assert.True(UiAutomation.Press("ResumeButton"));
        Assert.Equal(Constants.GameState.kGameStateStarted, gc.State);
        Assert.Equal(1f, Time.timeScale);
        float water = gc.uiController!.waterSlider!.Fill;
        host.Advance(2);
        Assert.Equal(Constants.GameState.kGameStateStarted, gc.State);
        Assert.True(gc.uiController.waterSlider.Fill < water, "the bars stand still");
    }
}
