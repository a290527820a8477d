/*
 * Builds the screen overlay of a cutscene on its own canvas and hands its pieces back through
 * public fields. Build leaves the letterbox, texts and Skip button active, while the badge, share
 * card, fade panel and black panel start inactive until the code that plays a scene needs them.
 * Behaviour comes from components attached here, such as TextFader and TwoButtonPopup.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Tweening;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.UI;
using Snowmane.Content.UI;

namespace Snowmane.Content.Cutscenes;

/// <summary>
/// The cutscene's screen: letterbox bars, the caption line, the centred title, the finale's badge and share
/// question, the fade panel, the black panel and the Skip button (Escape does the same).
/// </summary>
internal sealed class CutsceneUi
{
    /// <summary>
    /// These stay null until Build fills them, so get an instance from Build and not from the
    /// constructor.
    /// </summary>
    public Text Caption = null!, Middle = null!;
    public GameObject Badge = null!, BlackPanel = null!;
    public TwoButtonPopup Popup = null!;
    public Button ShareNo = null!, ShareYes = null!, Skip = null!;
    public FadeInFadeOut Fade = null!;

    public static CutsceneUi Build()
    {
        var ui = new CutsceneUi();
        var root = Canvas.Create("CutsceneCanvas").GameObject;
        foreach (var (name, anchor) in new[] { ("LetterboxTop", Anchor.Top), ("LetterboxBottom", Anchor.Bottom) })
        {
            var bar = Ui.Add<Panel>(root, name);
            bar.Color = new Color(0, 0, 0, 0.92f); bar.CornerRadius = 0; bar.BorderWidth = 0; bar.RaycastTarget = false;
            // The offset places the bar's centre and counts downwards, so 55 with a height of 110
            // sets the bar flush against its edge.
            bar.At(anchor, new Vector2(0, anchor == Anchor.Top ? 55 : -55), new Vector2(4000, 110));
        }

        // Centred 56 above the bottom and 100 high, the caption spans 6 to 106 and so stays within
        // the 110 of the lower bar.
        ui.Caption = Label(root, "CaptionText", "", 40, new Color(1f, 0.96f, 0.88f), TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -56), new Vector2(1640, 100));
        ui.Caption.Shadow = true;
        ui.Caption.GameObject.AddComponent<TextFader>();
        ui.Middle = Label(root, "MiddleText", "", 78, UiTheme.Text, TextAlign.Center).At(Anchor.Center, new Vector2(0, -210), new Vector2(1600, 240));
        ui.Middle.Outline = true;
        ui.Middle.GameObject.AddComponent<TextFader>().hold = 3.6f;

        ui.Skip = TextButton(root, CutsceneSkip.ButtonName, "Skip", 30, new Color(0.1f, 0.12f, 0.16f, 0.7f)).At(Anchor.TopRight, new Vector2(-130, 55), new Vector2(200, 64));
        ui.Skip.CornerRadius = 32;
        Label(ui.Skip.GameObject, "SkipHint", "Esc", 18, UiTheme.TextDim, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, 20), new Vector2(200, 24));

        ui.Badge = BuildBadge(root);

        // The share question: a card with No and Yes.
        var layer = Backdrop(root, "SharePopup", new Color(0, 0, 0, 0.5f)).GameObject;
        var card = Card(layer, "SharePopupCard", new Color(0.09f, 0.11f, 0.16f, 0.97f), 28, 2).At(Anchor.Center, new Vector2(0, 185), new Vector2(900, 330)).GameObject;
        Disc(card, "Accent", Gold, 4).At(Anchor.Top, new Vector2(0, 26), new Vector2(120, 8));
        var message = Label(card, "SharePopupText", "", 36, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(0, 115), new Vector2(780, 150));
        ui.Popup = layer.AddComponent<TwoButtonPopup>();
        ui.Popup.messageText = message;
        // The button's own text is empty because the visible word is a separate label, which the
        // popup holds as negativeButtonText; the Yes button is built the same way.
        ui.ShareNo = TextButton(card, "ShareNoButton", "", 32, UiTheme.Button).At(Anchor.Bottom, new Vector2(-160, -60), new Vector2(260, 84));
        ui.Popup.negativeButtonText = Label(ui.ShareNo.GameObject, "NoText", "No", 32, UiTheme.Text, TextAlign.Center);
        ui.ShareYes = TextButton(card, "ShareYesButton", "", 32, Good).At(Anchor.Bottom, new Vector2(160, -60), new Vector2(260, 84));
        ui.Popup.positiveButtonText = Label(ui.ShareYes.GameObject, "YesText", "Yes", 32, UiTheme.Text, TextAlign.Center);
        // The listener binds to the popup instance at this moment, so Popup has to be assigned
        // before this line.
        ui.ShareYes.OnClick.AddListener(ui.Popup.OnPositivePressed);
        // Hides the backdrop together with the card and both buttons, which are its descendants.
        layer.SetActive(false);

        var fade = Ui.Add<Image>(root, "FadePanel");
        // Starts fully transparent, so activating the panel does not flash black before the fade
        // has begun. It ignores the pointer, as it covers the whole screen, Skip button included.
        fade.Color = Color.Black.WithAlpha(0); fade.RaycastTarget = false;
        fade.Layout().Stretch();
        ui.Fade = fade.GameObject.AddComponent<FadeInFadeOut>();
        fade.GameObject.SetActive(false);

        var black = Ui.Add<Image>(root, "BlackPanel");
        black.Color = Color.Black; black.RaycastTarget = false;
        black.Layout().Stretch();
        // Opaque from the start, unlike the fade panel, so activating it blacks the screen out at
        // once. The introduction passes it to its CutsceneManager.
        ui.BlackPanel = black.GameObject;
        ui.BlackPanel.SetActive(false);
        return ui;
    }

    static GameObject BuildBadge(GameObject root)
    {
        var badge = Group(root, "BadgeImage", stretch: false);
        badge.GetComponent<RectTransform>()!.At(Anchor.Center, new Vector2(0, -215), new Vector2(360, 400));
        Disc(badge, "Glow", Gold with { A = 0.25f }, 170).At(Anchor.Top, new Vector2(0, 170), new Vector2(340, 340));
        var disc = Disc(badge, "Medal", Gold, 140).At(Anchor.Top, new Vector2(0, 170), new Vector2(280, 280));
        // The margin and the radius belong together: 280 less 28 on both sides is 224, twice 112,
        // which keeps the disc round and leaves a gold rim.
        Disc(disc.GameObject, "Inner", new Color(0.55f, 0.36f, 0.1f), 112).Layout().Stretch(28);
        Icon(disc.GameObject, "Crown", "crown", Gold).Layout().Stretch(70);
        Label(badge, "BadgeTitle", "Guardian of Velmora", 44, Gold, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -20), new Vector2(900, 60)).Outline = true;
        badge.AddComponent<Pulse>();
        badge.SetActive(false);
        return badge;
    }
}
