using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Family;
using Snowmane.Game.UI;
using Snowmane.Content.UI;

namespace Snowmane.Content.Family;

/// <summary>
/// The family badges on the HUD, one per family number, two to a row under the vitals panel (as wide as it, so six
/// badges end above the on-screen stick and clear of the message labels): the wolf's portrait in its coat colour,
/// its name, its health bar and a follow/stay choice.
/// </summary>
public static class FamilyBadges
{
    public static readonly Vector2 First = new(28, 372), Size = new(266, 84);
    public static readonly Vector2 Step = new(274, 90);
    public static readonly string[] Choices = ["Follow", "Stay"];

    public static void Build(UIController hud)
    {
        var parent = hud.gameUIObj ? hud.gameUIObj! : hud.GameObject;
        int count = Math.Max(FamilyNames.Defaults.Length, FamilyModels.Looks.Length);
        var badges = new FamilyUI[count];
        for (int i = 0; i < count; i++) badges[i] = Badge(parent, i + 1, First + new Vector2(i % 2 * Step.X, i / 2 * Step.Y));
        hud.familyUI = badges;
    }

    static FamilyUI Badge(GameObject parent, int n, Vector2 at)
    {
        var card = Card(parent, "FamilyBadge" + n, new Color(0.05f, 0.07f, 0.1f, 0.62f), 22, 2).Placed(Anchor.TopLeft, at, Size);
        var go = card.GameObject;
        var coat = FamilyModels.LookOf(n).Colors.Coat;
        var disc = Disc(go, "Portrait", coat, 22).Placed(Anchor.TopLeft, new Vector2(10, 20), new Vector2(44, 44));
        Icon(disc.GameObject, "Paw", "paw", new Color(0.1f, 0.1f, 0.12f, 0.85f)).Layout().Stretch(9);
        var name = Label(go, "FamilyName" + n, "", 24, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(64, 6), new Vector2(192, 30));
        var bar = Ui.Add<FillBar>(go, "FamilyHealth" + n);
        bar.FillColor = GameTheme.Health; bar.Padding = 3; bar.BorderColor = new Color(1, 1, 1, 0.16f); bar.FillAmount = 1f;
        bar.Layout().Place(Anchor.TopLeft, new Vector2(64, 50), new Vector2(84, 16));

        var ui = go.AddComponent<FamilyUI>();
        var choice = Ui.Add<Dropdown>(go, "FamilyOrder" + n);
        choice.Options = Choices.ToList();
        choice.FontSize = 21;
        choice.Layout().Place(Anchor.TopLeft, new Vector2(156, 38), new Vector2(102, 40));
        // The two choices are the handler's "follow" (0) and "stay" (2).
        choice.OnValueChanged.AddListener(i => ui.OnDropDownSelected(i == 0 ? FamilyUI.FollowIndex : FamilyUI.StayIndex));
        ui.familyNumber = n;
        ui.nameText = name;
        ui.progressBar = bar;
        ui.dropdown = choice;
        return ui;
    }
}
