using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Platform;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>
/// What the gameplay scene's buttons, sliders and toggles do. Holds no state: each handler forwards to the game
/// controller, the HUD, the wolf or the progress store, mostly followed by the click sound. Gameplay actions
/// (attack, jump, pause, the in-game magic) act only while the game is started.
/// </summary>
public class GameplayClickHandler : Component
{
    public Texture2D? followSprite, unFollowSprite;

    static GameController? Game => GameController.SharedController();
    /// <summary>
    /// Null when either the controller or its HUD is missing, so callers need a single check for
    /// both.
    /// </summary>
    static UIController? Hud => Game.Alive() is { } g && g.uiController ? g.uiController : null;
    static NorPlayer? Player => Game.Alive() is { } g && g.player ? g.player : null;
    /// <summary>
    /// Also false without a controller, so code behind this check may use Game without testing it
    /// again.
    /// </summary>
    static bool Started => Game.Alive() is { } g && g.State == Constants.GameState.kGameStateStarted;

    public void PlayButtonClickSound()
    {
        if (Game.Alive() is { } g && g.soundManager) g.soundManager!.PlayButtonClickSound();
    }

    public void AttackClicked() { if (Started) Player.Alive()?.Attack(); }
    public void JumpPressed() { if (Started) Player.Alive()?.Jump(); }

    /// <summary>
    /// A press outside the started state is dropped without a sound. Started has already found a
    /// controller, hence the bare Game! below.
    /// </summary>
    public void PauseClicked()
    {
        if (!Started) return;
        Game!.PauseGame(true);
        PlayButtonClickSound();
    }

    /// <summary>
    /// The reverse of PauseClicked: it needs a controller that is not in the started state, so a
    /// press during play neither resumes nor clicks.
    /// </summary>
    public void ResumeClicked()
    {
        if (Game == null || Started) return;
        Game.PauseGame(false);
        PlayButtonClickSound();
    }

    /// <summary>The menu's resume button: closes the menu and carries on.</summary>
    public void MenuResumeClicked()
    {
        Game.Alive()?.ResumeFromMenu();
        PlayButtonClickSound();
    }

    public void HomeClicked() { Game.Alive()?.HomePressed(); PlayButtonClickSound(); }
    public void RestartClicked(string eventName) { Game.Alive()?.RestartPressed(); PlayButtonClickSound(); }
    public void AdventuresPlayClicked() { Game.Alive()?.AdventuresPlayClicked(); PlayButtonClickSound(); }
    public void UpgradesClicked() { Game.Alive()?.UpgradesPressed(); PlayButtonClickSound(); }
    public void MenuPressed() { Game.Alive()?.MenuPressed(); PlayButtonClickSound(); }
    public void OnMapPressed() { Game.Alive()?.MapPressed(); PlayButtonClickSound(); }
    /// <summary>
    /// UpdateGameUI reads the charge counts again, so magic whose count changed while the menu was
    /// open gains or loses its in-game button.
    /// </summary>
    public void MenuClosePressed() { Hud.Alive()?.UpdateGameUI(); PlayButtonClickSound(); }

    /// <summary>
    /// The camera script is looked up on the main camera's object at each press; without a main
    /// camera or a NorCamera on it nothing happens, and no click is played.
    /// </summary>
    public void CameraClicked()
    {
        var cam = Camera.Main.Alive() is { } c ? c.GameObject.GetComponent<NorCamera>() : null;
        cam.Alive()?.SwitchCamera();
    }

    public void CallClicked() => Game.Alive()?.AskForHelp();
    public void GroupAttackPressed() => Game.Alive()?.AskForHelp();

    public void InvincibilityPressed() => InGameMagic(h => h.InvincibilityPressed());
    public void IceBallPressed() => InGameMagic(h => h.IceBallPressed());
    public void FireballPressed() => InGameMagic(h => h.FireballPressed());
    public void LighteningPressed() => InGameMagic(h => h.LighteningPressed());

    /// <summary>
    /// The click sounds for every press while started, even one that casts nothing: with zero
    /// charges UseMagic only refreshes the buttons. Outside the started state the press is dropped
    /// silently.
    /// </summary>
    void InGameMagic(Action<UIController> use)
    {
        if (!Started) return;
        if (Hud.Alive() is { } h) use(h);
        PlayButtonClickSound();
    }

    public void InvincibilityMenuPressed() => OnHud(h => h.PurchaseInvicibility());
    public void IceBallMenuPressed() => OnHud(h => h.PurchaseIceBall());
    public void FireballMenuPressed() => OnHud(h => h.PurchaseFireball());
    public void LighteningMenuPressed() => OnHud(h => h.PurchaseLightening());
    public void UpgradeStrength() => OnHud(h => h.UpgradeStength());
    public void UpgradeAttack() => OnHud(h => h.UpgradeAttack());
    public void UpgradeStamina() => OnHud(h => h.UpgradeStamina());
    public void ShowRewardedVideo() => OnHud(h => h.ShowRewardedVideo());

    /// <summary>
    /// Has no started check, unlike InGameMagic, so purchases and settings work while the game is
    /// paused. The click plays even when there is no HUD to act on.
    /// </summary>
    void OnHud(Action<UIController> act)
    {
        if (Hud.Alive() is { } h) act(h);
        PlayButtonClickSound();
    }

    /// <summary>
    /// Neither half of this pair checks Started, so a release that comes after a pause still
    /// reaches the wolf and ends the run.
    /// </summary>
    public void DoubleRunPressed() => Player.Alive()?.StartDoubleRun();
    public void DoubleRunReleased() => Player.Alive()?.EndDoubleRun();
    public void DrinkButtonPressed() => Hud.Alive()?.DrinkButtonPressed();
    public void DrinkButtonReleased() => Hud.Alive()?.DrinkButtonReleased();
    public void EatPressed() => Hud.Alive()?.EatButtonPressed();
    // Eating a carcass stops on its own release (EnemyEatReleased); this plain eat button has nothing to stop.
    public void EatReleased() { }
    public void EnemyEatPressed() => Hud.Alive()?.EnemyEatPressed();
    public void EnemyEatReleased() => Hud.Alive()?.EnemyEatReleased();
    public void PickUpPressed() => Hud.Alive()?.PickUpPressed();
    public void DropDownPressed() => Hud.Alive()?.DropDownPressed();
    public void FlyPressed() => Game.Alive()?.StartFly();
    public void FlyReleased() => Game.Alive()?.EndFly();
    public void EditPressed() { Game.Alive()?.ShowEditScreen(); PlayButtonClickSound(); }
    public void EditBackPressed() { Game.Alive()?.HideEditScreen(); PlayButtonClickSound(); }

    public void ResetBosses(GameObject? button)
    {
        Controller.ResetAllBosses();
        button.Alive()?.SetActive(false);
        Hud.Alive()?.RefreshMenuPages();
        PlayButtonClickSound();
        Controller.SetUnlockBoss(Constants.EnemyBossType.kBossSpider);
    }

    public void GoToRate()
    {
        PlayButtonClickSound();
        Tell(Links.Open(Sharing.GetRateURL()));
    }

    public void SharePressed()
    {
        // The inner call supplies the text, the outer one shares it and returns the outcome for
        // Tell.
        Tell(Sharing.ShareText(Sharing.ShareText()));
        PlayButtonClickSound();
    }

    public void LikeUsPressed()
    {
        PlayButtonClickSound();
        Tell(Links.Open(RemoteSettings.Current.LikeUsUrl));
    }

    public void OnPrivacyPolicyPressed() => Tell(Links.Open(RemoteSettings.Current.PrivacyPolicyUrl));

    /// <summary>On the desktop the more-games page is a web page in the settings.</summary>
    public void ShowMoreGames() => Tell(Links.Open(RemoteSettings.Current.MoreGamesUrl));

    // Deliberately nothing: the desktop game has no special attack, and each family badge carries its own
    // follow/stay choice (FamilyUI), so these two buttons are kept only for the handler's complete set of actions.
    public void SpecialAttackPressed() { }
    public void FollowUnfollowPressed(Image? buttonImage) { }

    /// <summary>Tells the player what became of a share or a link, in the one-button popup.</summary>
    static void Tell(string? text)
    {
        // A null text means there is nothing to report, so no popup opens.
        if (text == null || Hud is not { } h) return;
        // The OK answer does not close the popup by itself, so HidePopup goes along as its
        // callback.
        h.ShowPopup(text, h.HidePopup);
    }
}
