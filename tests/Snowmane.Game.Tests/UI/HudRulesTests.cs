/*
 * Checks the rules behind the HUD's numbers: prices, purchases, level progress, message fades,
 * meals, draining bars and magic charges. Each test starts from HudFixture's fresh store with the
 * menu open, and calls Resume only when it needs play to run. Progress is set through Controller,
 * so tests that go on to use the menu call UpdateMenuUI first. Time moves only through Host.Step
 * and Host.Advance, which keeps the timed checks repeatable.
 */
using Snowmane.Engine;
using Snowmane.Engine.Tweening;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.UI;

public sealed class HudRulesTests : HudFixture
{
    /// <summary>
    /// UpdateCurrency adds to the total, so the difference is passed: with 300 points held,
    /// GivePoints(1000) adds 700.
    /// </summary>
    static void GivePoints(int n) => Controller.UpdateCurrency(n - Controller.GetCurrency());

    [Fact]
    public void A_fresh_store_prices_every_upgrade_at_100_AP_and_shows_no_magic_badges()
    {
        Assert.Equal("100 AP", Page<UpgradesPage>().strengthUpgradeText!.Content);
        Assert.Equal("100 AP", Page<UpgradesPage>().attackUpgradeText!.Content);
        Assert.Equal("100 AP", Page<UpgradesPage>().staminaUpgradeText!.Content);
        Assert.Equal("2000 AP", Page<UpgradesPage>().invincibilityButtonText!.Content);
        Assert.Equal("4000 AP", Page<UpgradesPage>().fireballButtonText!.Content);
        // The text sits inside its badge, so it is the parent object that is switched off.
        foreach (var badge in new[] { Page<UpgradesPage>().currentInvincibilitiesText, Page<UpgradesPage>().currentIceBallsText, Page<UpgradesPage>().currentFireballsText, Page<UpgradesPage>().currentLighteningBoltsText })
            Assert.False(badge!.Transform.Parent!.GameObject.ActiveSelf);
        // Magic not crafted yet cannot be bought.
        Assert.False(Page<UpgradesPage>().menuIceBallButton!.button!.Interactable);
    }

    [Theory]
    [InlineData(1999, 1999, 0, true)]
    [InlineData(2000, 0, 2, false)]
    public void Buying_an_ice_ball_needs_2000_points(int points, int pointsAfter, int iceBalls, bool lowCurrencyPopup)
    {
        // Magic that is not crafted cannot be bought, so without this the purchase would fail for
        // a reason other than points.
        Controller.CraftMagic(MagicType.kIceBall);
        GivePoints(points);
        Hud.UpdateMenuUI();
        Press("UpgradesTab");
        Press("BuyIceBallButton");
        // One purchase costs 2000 and gives two balls. With 1999 points nothing is taken, nothing
        // is given and the popup opens.
        Assert.Equal(pointsAfter, Controller.GetCurrency());
        Assert.Equal(iceBalls, Controller.GetIceBalls());
        Assert.Equal(lowCurrencyPopup, IsShown(Hud.popup));
        if (lowCurrencyPopup)
        {
            Assert.Equal(UIController.LowCurrencyText, Hud.popup!.Message);
            Press("PopupOkButton");
            Assert.False(IsShown(Hud.popup));
        }
        else Assert.True(Page<UpgradesPage>().currentIceBallsText!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ninth_strength_upgrade_hides_its_buy_button()
    {
        // Far more than nine upgrades cost, so points cannot be what stops the buying.
        GivePoints(1_000_000);
        Hud.UpdateMenuUI();
        Press("UpgradesTab");
        for (int i = 0; i < 8; i++) Press("UpgradeStrengthButton");
        // Strength starts at 1, so eight purchases make 9 and the button must still show. The
        // ninth makes 10, which fills the slider and hides the button.
        Assert.True(Page<UpgradesPage>().strengthUpgradeText!.Transform.Parent!.GameObject.ActiveSelf);
        Press("UpgradeStrengthButton");
        Assert.Equal(10, Controller.GetStrengthPoints());
        Assert.False(Page<UpgradesPage>().strengthUpgradeText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(1f, Page<UpgradesPage>().strengthSlider!.FillAmount);
    }

    [Fact]
    public void Any_purchase_refills_health_to_the_new_strength()
    {
        GivePoints(1000);
        Hud.ReduceHealth(40);
        Assert.True(Hud.healthSlider!.Fill < 1);
        Hud.UpgradeStength();
        Assert.Equal(Controller.GetStrength(), Hud.healthSlider.maxValue);
        // The upgrade raises the maximum as well, so a bar left at its old value would stay below
        // full.
        Assert.Equal(Hud.healthSlider.maxValue, Hud.healthSlider.currentValue);
        Assert.Equal(1f, Hud.healthSlider.Fill);
    }

    [Fact]
    public void The_points_line_shows_the_total_over_the_next_level_mark()
    {
        Controller.UpdateCurrency(1450);
        Assert.Equal(2, Controller.GetLevel());
        Hud.UpdateGameplayCurrencyText(0);
        Assert.Equal("1450/2000", Hud.currencyText!.Content);
        // The bar shows progress within the level, not the share of 2000: (1450 - 1000) / 1000 =
        // 0.45, where 1450 / 2000 would give 0.725.
        Assert.Equal(0.45f, Hud.levelProgressSlider!.FillAmount, 4);
    }

    [Fact]
    public void Setting_the_message_to_the_text_it_shows_does_not_fade_it()
    {
        Resume();
        Hud.SetMessageText("Level Up");
        // Gives the first message time to finish its own fade, so that a tween seen after this
        // belongs to a later call.
        Host.Advance(1);
        Assert.Equal("Level Up", Hud.msgText!.Content);
        Assert.Equal(1f, Hud.msgText.Alpha);
        Hud.SetMessageText("Level Up");
        Host.Step(1 / 60.0);
        Assert.False(Tweener.Of(Host).IsTweening(Hud.msgText));
        Assert.Equal(1f, Hud.msgText.Alpha);
        // The counterpart: a different text must start a fade, which shows that the check above
        // can tell the two apart.
        Hud.SetMessageText("Task Complete");
        Host.Step(1 / 60.0);
        Assert.True(Tweener.Of(Host).IsTweening(Hud.msgText));
    }

    [Fact]
    public void Holding_eat_for_two_seconds_completes_the_meal_once_and_empties_the_bar()
    {
        Resume();
        Hud.ShowEatButton(true);
        Assert.True(UiAutomation.PressDown("EatButton"));
        // Just short of the two seconds: 1.9 / 2 = 0.95 of the bar, inside the range checked
        // below. The next 0.2 seconds pass the mark.
        Host.Advance(1.9);
        Assert.Equal(0, Player.Count("eatComplete"));
        Assert.InRange(Hud.eatProgressBar!.FillAmount, 0.9f, 1f);
        Host.Advance(0.2);
        Assert.Equal(1, Player.Count("eatComplete"));
        Assert.Equal(0f, Hud.eatProgressBar.FillAmount);
        // The button is still held, and for longer than a whole meal, so a meal that started again
        // would be counted.
        Host.Advance(3);
        Assert.Equal(1, Player.Count("eatComplete"));
        UiAutomation.Release("EatButton");
    }

    [Fact]
    public void Bars_start_at_full_health_three_quarters_water_and_85_percent_hunger_and_drain_each_frame()
    {
        Assert.Equal(1f, Hud.healthSlider!.Fill);
        Assert.Equal(0.75f, Hud.waterSlider!.Fill, 3);
        Assert.Equal(0.85f, Hud.hungerSlider!.Fill, 3);
        Resume();
        float water = Hud.waterSlider.Fill, hunger = Hud.hungerSlider.Fill;
        Host.Advance(10);
        // Ten seconds take 0.015 of the water and 0.03 of the hunger. At that rate the water lasts
        // 0.75 / 0.0015 = 500 seconds and the hunger about 283.
        Assert.Equal(water - 0.015, Hud.waterSlider.Fill, 0.001);
        Assert.Equal(hunger - 0.03, Hud.hungerSlider.Fill, 0.001);
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        var bars = Assert.IsType<Dictionary<string, object?>>(fields["bars"]);
        // The comparison is ordered, so the state log has to list the bars in this sequence.
        Assert.Equal(new[] { "health", "water", "hunger", "stamina" }, bars.Keys);
        Assert.Equal(Hud.waterSlider.Fill, (double)bars["water"]!, 3);
    }

    [Fact]
    public void Low_water_flashes_its_warning_once_and_an_empty_bar_ends_the_game()
    {
        Resume();
        // Takes the water from 0.75 to about 0.29, low enough for the warning but not empty.
        Hud.waterSlider!.DecrementSliderValue(0.46f);
        Host.Step(1 / 60.0);
        Assert.Equal("Your Wolf is getting thirsty!", Hud.MessageText);
        Assert.True(Hud.IsMessageShown);
        // The water is still low after six seconds, so a hidden message shows that the warning is
        // not repeated.
        Host.Advance(6);
        Assert.False(Hud.IsMessageShown);
        // More than the 0.85 the bar starts with, so it empties. The state is checked without
        // another frame, because the game must end within this call.
        Hud.hungerSlider!.DecrementSliderValue(1);
        Assert.Equal(Constants.GameState.kGameStateEnded, Game.State);
        Assert.True(IsShown(Hud.gameOverMessageText));
        Assert.False(Game.resetBossesRectTransform!.ActiveInHierarchy);
    }

    [Fact]
    public void On_the_desktop_there_is_no_free_points_page_nor_video_offer()
    {
        // Finding a tab that does exist shows that the search works on this menu, so the nulls
        // below mean something.
        Assert.NotNull(UiAutomation.Find("SettingsTab"));
        Assert.Null(UiAutomation.Find("FreePointsTab"));
        Assert.Null(GameObject.Find("WatchVideoButton"));
        Assert.Null(Game.menuUI!.Transform.FindDeep("page_freepoints"));
    }

    [Fact]
    public void The_last_magic_charge_hides_its_button_and_a_late_press_casts_nothing()
    {
        Controller.UpdateIceBalls(1);
        Resume();
        Assert.True(IsShown(Hud.iceBallButton));
        Press("IceBallButton");
        Assert.False(IsShown(Hud.iceBallButton));
        // Calls the HUD directly, since the hidden button can no longer be pressed. The count must
        // stay at 0 and not fall to -1.
        Hud.IceBallPressed();
        Assert.Equal(0, Controller.GetIceBalls());
        Assert.Equal(1, Player.Count("iceBall"));
    }
}
