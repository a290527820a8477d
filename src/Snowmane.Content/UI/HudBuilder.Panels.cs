/*
 * Builds the game-over panel and the three message popups, all hidden until something activates
 * them. BuildGameOver stores its panel and message text in the UIController and returns the reset
 * button, which is shown separately. BuildPopups takes a layer, card and message label from
 * PopupCard for each popup, adds the popup component and its buttons, and stores the component in
 * the UIController.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.UI;

namespace Snowmane.Content.UI;

public static partial class HudBuilder
{
    /// <summary>The game-over panel; returns its reset-bosses button (shown only when every enemy is defeated).</summary>
    static GameObject BuildGameOver(GameObject root, UIController hud, GameplayClickHandler h)
    {
        var panel = Backdrop(root, "GameOverItems", new Color(0.08f, 0.01f, 0.01f, 0.7f)).GameObject;
        var card = Card(panel, "GameOverCard", new Color(0.09f, 0.07f, 0.08f, 0.96f), 30, 2).At(Anchor.Center, Vector2.Zero, new Vector2(900, 560)).GameObject;
        var disc = Disc(card, "SkullFrame", new Color(0.4f, 0.1f, 0.08f), 60).At(Anchor.Top, new Vector2(0, 96), new Vector2(120, 120));
        Icon(disc.GameObject, "Skull", "skull", new Color(1f, 0.9f, 0.85f)).Layout().Stretch(22);
        var title = Label(card, "GameOverTitle", "GAME OVER", 72, new Color(1f, 0.42f, 0.36f), TextAlign.Center).At(Anchor.Top, new Vector2(0, 210), new Vector2(800, 90));
        title.Outline = true;
        var msg = Label(card, "GameOverMessageText", "Your wolf has fallen.\nEverything you earned is kept; restart near where you fell.", 28, UiTheme.TextDim, TextAlign.Center)
            .At(Anchor.Top, new Vector2(0, 300), new Vector2(800, 80));
        var restart = TextButton(card, "GameOverRestartButton", "Restart", 34, Gold with { A = 0.96f }, Ink).At(Anchor.Bottom, new Vector2(130, -70), new Vector2(300, 88));
        // The argument tells the shared handler where the restart came from; the menu's own button
        // passes "menu".
        restart.OnClick.AddListener(() => h.RestartClicked("gameover"));
        var home = TextButton(card, "GameOverHomeButton", "Home", 32, UiTheme.Button).At(Anchor.Bottom, new Vector2(-190, -70), new Vector2(260, 88));
        home.OnClick.AddListener(h.HomeClicked);
        var reset = TextButton(card, "GameOverResetBossesButton", "Reset Bosses", 26, Danger).Placed(Anchor.TopRight, new Vector2(-28, 28), new Vector2(230, 60));
        // The handler receives the button's own object along with the click, so it can act on the
        // button without looking it up.
        reset.OnClick.AddListener(() => h.ResetBosses(reset.GameObject));
        // Hidden on its own, apart from the panel: activating the panel does not bring this button
        // up, so whoever holds the returned object must switch it on.
        reset.GameObject.SetActive(false);
        hud.gameOverItems = panel;
        hud.gameOverMessageText = msg;
        panel.SetActive(false);
        return reset.GameObject;
    }

    /// <summary>
    /// The component goes on the full-screen layer while the buttons go on the card inside it, so
    /// hiding the component's object takes the backdrop and the buttons with it.
    /// </summary>
    static void BuildPopups(GameObject root, UIController hud, GameplayClickHandler h)
    {
        // One answer: the OK callback (shared by every such popup) decides whether it closes.
        var one = PopupCard(root, "Popup", out var oneCard, out var oneText);
        var popup = one.AddComponent<Popup>();
        popup.messageLabel = oneText;
        var ok = TextButton(oneCard, "PopupOkButton", "OK", 32, Gold with { A = 0.96f }, Ink).At(Anchor.Bottom, new Vector2(0, -60), new Vector2(260, 84));
        ok.OnClick.AddListener(popup.OkButtonClicked);
        hud.popup = popup;

        var two = PopupCard(root, "FamilyPopup", out var twoCard, out var twoText);
        // The same Popup class as the single-answer one, but wired to its No and Yes methods in
        // place of OK. It is a separate instance with its own label, so the two do not share a
        // message.
        var family = two.AddComponent<Popup>();
        family.messageLabel = twoText;
        var no = TextButton(twoCard, "FamilyPopupNoButton", "No", 32, UiTheme.Button).At(Anchor.Bottom, new Vector2(-150, -60), new Vector2(260, 84));
        no.OnClick.AddListener(family.NoButtonClicked);
        var yes = TextButton(twoCard, "FamilyPopupYesButton", "Yes", 32, Good).At(Anchor.Bottom, new Vector2(150, -60), new Vector2(260, 84));
        yes.OnClick.AddListener(family.YesButtonClicked);
        hud.familyPopup = family;

        var confirm = PopupCard(root, "TwoButtonPopup", out var confirmCard, out var confirmText);
        var twoButton = confirm.AddComponent<TwoButtonPopup>();
        twoButton.messageText = confirmText;
        // The button is made without a caption and gets a child label instead, because the popup
        // keeps a reference to that text. "No" and "Yes" are only the starting words.
        var negative = TextButton(confirmCard, "TwoButtonNegativeButton", "", 32, UiTheme.Button).At(Anchor.Bottom, new Vector2(-150, -60), new Vector2(260, 84));
        twoButton.negativeButtonText = Label(negative.GameObject, "NegativeText", "No", 32, UiTheme.Text, TextAlign.Center);
        // The popup handles the answer first and the click sound follows, so an exception in the
        // answer would skip the sound.
        negative.OnClick.AddListener(() => { twoButton.OnNegativePressed(); h.PlayButtonClickSound(); });
        var positive = TextButton(confirmCard, "TwoButtonPositiveButton", "", 32, Good).At(Anchor.Bottom, new Vector2(150, -60), new Vector2(260, 84));
        twoButton.positiveButtonText = Label(positive.GameObject, "PositiveText", "Yes", 32, UiTheme.Text, TextAlign.Center);
        positive.OnClick.AddListener(() => { twoButton.OnPositivePressed(); h.PlayButtonClickSound(); });
        hud.twoButtonPopup = twoButton;
    }

    /// <summary>
    /// Returns the layer, to which callers add their popup component; the out values are the card
    /// for the buttons and the label for the message. The layer is already inactive on return, so
    /// callers finish building it while hidden.
    /// </summary>
    static GameObject PopupCard(GameObject root, string name, out GameObject card, out Text message)
    {
        var layer = Backdrop(root, name, new Color(0, 0, 0, 0.55f)).GameObject;
        card = Card(layer, name + "Card", new Color(0.09f, 0.11f, 0.16f, 0.98f), 28, 2).At(Anchor.Center, Vector2.Zero, new Vector2(820, 420)).GameObject;
        Disc(card, "Accent", Gold, 4).At(Anchor.Top, new Vector2(0, 26), new Vector2(120, 8));
        message = Label(card, name + "MessageText", "", 36, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(0, 150), new Vector2(720, 180));
        layer.SetActive(false);
        return layer;
    }
}
