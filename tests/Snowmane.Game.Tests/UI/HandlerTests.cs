/*
 * Checks that buttons, keys and links act only when they should. CountingPlayer records the calls
 * that reach the wolf, whether they come from Press, from a key or straight from the handler.
 * Links and sharing are watched by replacing the delegates Links.Launcher and Sharing.Clipboard.
 * HudFixture sets a Launcher that throws, so a test that expects an address to open must install
 * its own first.
 */
using Snowmane.Engine;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;
using Snowmane.Content.Player;
using Snowmane.Game.Bosses;

namespace Snowmane.Game.Tests.UI;

public sealed class HandlerTests : HudFixture
{
    /// <summary>
    /// Calls the handlers directly, because a hidden button cannot be pressed and would say nothing
    /// about the handler's own check of the game state.
    /// </summary>
    void TryGameplay()
    {
        Screen.Handler.AttackClicked();
        Screen.Handler.JumpPressed();
        Screen.Handler.IceBallPressed();
    }

    [Fact]
    public void Attack_jump_and_magic_act_only_while_the_game_is_started()
    {
        // With five charges in store, an ice ball cannot be refused for want of charges, so only
        // the game state can hold it back.
        Controller.UpdateIceBalls(5);
        TryGameplay();                     // menu open at scene start
        Host.Advance(6);                   // still paused by the menu
        TryGameplay();
        Assert.Empty(Player.Calls);

        Resume();
        Press("AttackButton");
        Press("JumpButton");
        Press("IceBallButton");
        Assert.Equal(["attack", "jump", "iceBall"], Player.Calls);
        // Five less the one thrown in play: the attempts made while the menu was open cost
        // nothing.
        Assert.Equal(4, Controller.GetIceBalls());

        Press("PauseButton");
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);
        TryGameplay();
        Press("PausedResumeButton");
        Game.SliderEmpty();
        TryGameplay();
        // Still the three calls made in play, so neither the attempt during the pause nor the one
        // after SliderEmpty got through.
        Assert.Equal(3, Player.Calls.Count);
    }

    [Fact]
    public void Keys_press_the_same_buttons_and_a_hidden_button_ignores_its_key()
    {
        Resume();
        // A frame runs after each change, so that one frame sees the key down and the next sees it
        // up.
        Host.Input.SetKey(Key.F, true); Host.Step(1 / 60.0);
        Host.Input.SetKey(Key.F, false); Host.Step(1 / 60.0);
        Assert.Equal(["attack"], Player.Calls);

        // E drinks while the drink button shows and stops when released.
        Hud.ShowDrinkButton(true);
        Host.Input.SetKey(Key.E, true); Host.Step(1 / 60.0);
        Assert.True(Hud.IsDrinkButtonPressed);
        Host.Input.SetKey(Key.E, false); Host.Step(1 / 60.0);
        Assert.False(Hud.IsDrinkButtonPressed);

        // Tab opens the menu, and Tab again closes it.
        Host.Input.SetKey(Key.Tab, true); Host.Step(1 / 60.0);
        Host.Input.SetKey(Key.Tab, false); Host.Step(1 / 60.0);
        Assert.True(Game.menuUI!.ActiveSelf);
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);
        Host.Input.SetKey(Key.Tab, true); Host.Step(1 / 60.0);
        Host.Input.SetKey(Key.Tab, false); Host.Step(1 / 60.0);
        Assert.False(Game.menuUI.ActiveSelf);
        Assert.Equal(Constants.GameState.kGameStateStarted, Game.State);
    }

    [Fact]
    public void The_map_button_opens_the_menu_on_the_map_page()
    {
        Resume();
        Press("MapButton");
        Assert.True(Game.menuUI!.ActiveSelf);
        Assert.True(Game.ShowingMap);
        Assert.True(Game.menuUI.Transform.FindDeep("page_map")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reset_bosses_clears_every_defeat_hides_its_button_and_unlocks_the_spider_next()
    {
        // Bosses, super bosses and clans are all marked defeated, so the reset has something to
        // clear in each group.
        foreach (var t in Enum.GetValues<Constants.EnemyBossType>()) { Controller.KillBoss(t); Controller.KillSuperBoss(t); }
        foreach (var clan in BossCatalogue.Clans) Controller.KillEnemyClan(clan.Number);
        // The defeats were written to the store directly, so the menu is refreshed before its
        // reset button is looked for.
        Hud.UpdateMenuUI();
        Assert.True(IsShown(Page<PlayerPage>().meResetBossesButton));
        Assert.True(Page<BossesPage>().bossData[0].avatar!.GameObject.ActiveSelf);
        Press("ResetBossesButton");
        Assert.False(Controller.AreAllBossesDefeated());
        // No UpdateMenuUI is called after the press, so the reset itself has to refresh the menu.
        Assert.False(IsShown(Page<PlayerPage>().meResetBossesButton));
        Assert.False(Page<BossesPage>().bossData[0].avatar!.GameObject.ActiveSelf);
        Assert.Equal(Constants.EnemyBossType.kBossSpider, Controller.GetUnlockBoss());
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("  https://example.org/a?b=c  ", true)]
    [InlineData("http://example.org/privacy", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("https://", false)]
    [InlineData("https://x.org/\nrm -rf ~", false)]
    [InlineData("", false)]
    public void Only_absolute_https_addresses_are_opened(string address, bool opened)
    {
        var launched = new List<string>();
        Links.Launcher = url => { launched.Add(url); return true; };
        // Open returns null once the address has gone to the launcher, and NothingToOpen when it
        // is refused. Spaces around an address are accepted, but a line break inside one is not.
        Assert.Equal(opened ? null : Links.NothingToOpen, Links.Open(address));
        Assert.Equal(opened ? 1 : 0, launched.Count);
    }

    [Fact]
    public void Link_buttons_show_only_for_an_https_address_and_share_puts_the_text_on_the_clipboard()
    {
        string? clipboard = null;
        Sharing.Clipboard = t => { clipboard = t; return true; };
        Press("SettingsTab");
        foreach (var link in new[] { "RateButton", "LikeUsButton", "MoreGamesButton", "PrivacyButton" })
            Assert.Null(UiAutomation.Find(link));

        // The file must be in place before RemoteSettings.Start, which reads it. Only two of the
        // four addresses are given, and one of them is plain http.
        File.WriteAllText(Path.Combine(Dir, RemoteSettings.FileName), """{"rateUrl": "https://example.org/rate", "likeUsUrl": "http://example.org/plain"}""");
        RemoteSettings.Start(null);
        // The settings page is left and opened again, so that its link buttons follow the new
        // settings.
        Press("PlayerTab");
        Press("SettingsTab");
        var opened = new List<string>();
        Links.Launcher = url => { opened.Add(url); return true; };
        Press("RateButton");
        Assert.Equal(["https://example.org/rate"], opened);
        Assert.Null(UiAutomation.Find("LikeUsButton")); // not https: no button

        Press("ShareButton");
        Assert.Equal(Controller.shareMsg, clipboard);
        Assert.Equal(Sharing.Copied, Hud.popup!.Message);
        // With no clipboard, sharing has to say so in the popup. The first popup is closed before
        // the second press, so the message checked last belongs to that press.
        Sharing.Clipboard = null;
        Press("PopupOkButton");
        Press("ShareButton");
        Assert.Equal(Sharing.NotAvailable, Hud.popup.Message);
    }
}
