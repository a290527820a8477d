/*
 * Checks the menu and overlay widgets on a complete HUD: popups, the family avatar, a magic
 * button, the quality selector and the screen fader. The tests set up progress through Controller,
 * let the HUD or the page refresh from it, then press buttons by name or call the handlers
 * directly. They compare what the widget shows with what is stored, in both directions.
 */
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.Controls;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.UI;

public sealed class WidgetTests : HudFixture
{
    [Fact]
    public void Two_one_answer_popups_share_the_callback_of_the_second()
    {
        var family = Hud.familyPopup!;
        var calls = new List<string>();
        Hud.popup!.Init("first", () => calls.Add("first"));
        family.Init("second", () => calls.Add("second"));
        // The OK press goes to the first popup but runs the second callback, because the later
        // Init replaced the one they share. The first popup also stays open after the press.
        Hud.popup.OkButtonClicked();
        Assert.Equal(["second"], calls);
        Assert.True(Hud.popup.IsPopupActive());
    }

    [Fact]
    public void The_confirmation_runs_its_positive_action_once()
    {
        int runs = 0;
        var popup = Hud.twoButtonPopup!;
        popup.Show("Sure?", "No", "Yes", () => runs++);
        Assert.Equal("Yes", popup.positiveButtonText!.Content);
        Press("TwoButtonPositiveButton");
        Assert.Equal(1, runs);
        Assert.False(popup.GameObject.ActiveSelf);
        // A null action must be accepted and must also displace the earlier one, or this second
        // press would raise the count to 2.
        popup.Show("Sure?", "No", "Yes", null);
        Press("TwoButtonPositiveButton");
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_renamed_family_avatar_stores_the_name_under_its_default_name()
    {
        Controller.UnlockFamilyMember(1);
        Controller.MakeFamilyFriend(1);
        Hud.RefreshMenuPages();
        var avatar = Page<PlayerPage>().familyData[0].avatar!;
        Assert.True(IsShown(avatar));
        Assert.Equal("Luna", avatar.inputField!.Text);
        avatar.OnEndEditName("Moonshadow");
        // The default name remains the storage key after the rename, so the next refresh can still
        // find the new name under it.
        Assert.Equal("Moonshadow", PlayerPrefs.GetString("Luna"));
        Hud.RefreshMenuPages();
        Assert.Equal("Moonshadow", avatar.inputField.Text);
        Assert.False(IsShown(Page<PlayerPage>().familyData[1].avatar));
    }

    [Fact]
    public void A_greyed_button_gets_its_colours_back()
    {
        Controller.CraftMagic(MagicType.kFireball);
        Controller.UpdateCurrency(Controller.fireballPrice); // affordable, so it shows its own colours
        Hud.UpdateMenuUI();
        var b = Page<UpgradesPage>().menuFireballButton!;
        var before = b.images[0].Color;
        // Makes sure the button does not start out grey; otherwise the later comparison with its
        // own colour would prove nothing.
        Assert.NotEqual(b.disabledColor, before);
        b.Enable(false);
        Assert.Equal(b.disabledColor, b.images[0].Color);
        Assert.False(b.button!.Interactable);
        b.Enable(true);
        Assert.Equal(before, b.images[0].Color);
        Assert.True(b.button.Interactable);
    }

    [Theory]
    [InlineData(Constants.Quality.kQualityMedium, "QualityMediumToggle")]
    [InlineData(Constants.Quality.kQualityLow, "QualityLowToggle")]
    public void The_quality_selector_shows_only_the_stored_quality(Constants.Quality stored, string on)
    {
        Controller.SetQuality(stored);
        // Copies the stored quality into the toggles. Comparing the whole list of lit toggles also
        // catches a second one left on.
        Page<SettingsPage>().qualityButton!.SetQualityLevel();
        var toggles = new[] { Page<SettingsPage>().qualityButton!.lowToggle!, Page<SettingsPage>().qualityButton!.mediumToggle!, Page<SettingsPage>().qualityButton!.highToggle! };
        Assert.Equal([on], toggles.Where(t => t.IsOn).Select(t => t.GameObject.Name));
    }

    [Fact]
    public void Pressing_a_quality_toggle_stores_that_quality()
    {
        Press("SettingsTab");
        Press("QualityLowToggle");
        Assert.Equal(Constants.Quality.kQualityLow, Controller.GetQuality());
        Assert.True(Page<SettingsPage>().qualityButton!.lowToggle!.IsOn);
        Assert.False(Page<SettingsPage>().qualityButton!.highToggle!.IsOn);
    }

    [Fact]
    public void The_fader_covers_holds_and_uncovers_the_screen()
    {
        Resume();
        var fader = (FadeInFadeOut)Game.fadeInfadeOut!;
        var image = fader.GameObject.GetComponent<Image>()!;
        var events = new List<string>();
        fader.OnFadeInComplete = () => events.Add("in");
        fader.OnFadeOutComplete = () => events.Add("out");
        fader.FadeIn();
        // FadeIn alone runs the whole sequence. The screen is fully covered by 0.55 s, the object
        // is still active at 1.55 s, and by 2.15 s it has uncovered the screen and switched itself
        // off.
        Host.Advance(0.55);
        Assert.Equal(["in"], events);
        Assert.Equal(1f, image.Alpha);
        Host.Advance(1.0);
        Assert.True(fader.GameObject.ActiveSelf);
        Host.Advance(0.6);
        Assert.Equal(["in", "out"], events);
        Assert.False(fader.GameObject.ActiveSelf);
    }
}
