/*
 * Builds the menu page that offers adventure points for watching a video, and keeps its reward
 * text current. Build creates the widgets and hands two of them to the page component, which
 * Refresh then updates; the button's click goes straight to the click handler, so no points are
 * granted here.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.UI;
using Snowmane.Content.UI;
using Snowmane.Game.Progress;

namespace Snowmane.Content.Platform;

/// <summary>The menu's free points page ("page_freepoints"): points for a rewarded video.</summary>
public sealed class FreePointsPage : Component, IMenuPage
{
    public static readonly MenuTab Tab = new(50, "FreePointsTab", "Free Points", k => Build(k.Parent, k.Handler));

    public Text? freeVideoBonusPointsText;
    public GameObject? freeItems;

    public void Refresh()
    {
        // If the label is gone, the assignment is skipped and the reward value is not even asked
        // for.
        freeVideoBonusPointsText.Alive()?.Content = Controller.GetRewardVideoValue() + " AP";
        if (freeItems.Alive() is not { } offer) return;
        var p = offer.Transform.LocalPosition;
        // Sets an absolute X and keeps Y and Z, so repeated refreshes don't make the card drift.
        offer.Transform.LocalPosition = p with { X = -190 };
    }

    static GameObject Build(GameObject parent, GameplayClickHandler h)
    {
        var page = Page(parent, "page_freepoints");
        // Added before its fields are filled; Refresh checks both for null.
        var shown = page.AddComponent<FreePointsPage>();
        var offer = Card(page, "FreeItems", CardLight, 24, 0).At(Anchor.Center, Vector2.Zero, new Vector2(900, 420));
        var o = offer.GameObject;
        var disc = Disc(o, "GiftFrame", new Color(0.2f, 0.16f, 0.08f), 80).Placed(Anchor.Left, new Vector2(60, 0), new Vector2(160, 160));
        Icon(disc.GameObject, "Gift", "gift", Gold).Layout().Stretch(30);
        Label(o, "OfferTitle", "Free Adventure Points", 40, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(270, 70), new Vector2(600, 56));
        Label(o, "OfferBody", "Watch a short video and earn", 28, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(270, 136), new Vector2(600, 40));
        // Refresh replaces this text with the controller's reward value.
        shown.freeVideoBonusPointsText = Label(o, "FreeVideoBonusPointsText", "500 AP", 56, Gold).Placed(Anchor.TopLeft, new Vector2(270, 184), new Vector2(400, 70));
        // The negative Y lifts the button 60 above the card's bottom edge.
        var watch = TextButton(o, "WatchVideoButton", "Watch Video", 32, Good).Placed(Anchor.BottomLeft, new Vector2(270, -60), new Vector2(320, 84));
        Icon(watch.GameObject, "Play", "play", UiTheme.Text).Placed(Anchor.Left, new Vector2(22, 0), new Vector2(34, 34));
        watch.OnClick.AddListener(h.ShowRewardedVideo);
        shown.freeItems = o;
        return page;
    }
}
