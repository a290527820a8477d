using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Content.Customisation;
using Snowmane.Content.UI;
using Snowmane.Game.Customisation;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;

namespace Snowmane.Content.Family;

/// <summary>
/// The menu's family page ("page_family"): a card for each family wolf, the mate and the pack (1-3), the rescued
/// (5, 6) and the cub. Befriended ones show their portrait in their own colouring, name, coat, health and a
/// Follow/Stay choice; ones found but not met an outline and where they wait. Until there is anyone, the empty note.
/// </summary>
public static class FamilyPage
{
    public static readonly MenuTab Tab = new(80, "FamilyTab", "Family", k => Build(k.Parent));

    /// <summary>The cards' family numbers in page order; 4 is the cub.</summary>
    static readonly int[] Numbers = [1, 2, 3, 5, 6, FamilyController.CubNumber];
    static readonly Vector2 CardSize = new(470, 262);

    static GameObject Build(GameObject parent)
    {
        var page = Page(parent, "page_family");
        var ui = page.AddComponent<FamilyPageUI>();
        ui.emptyState = EmptyState(page, "page_familyEmpty", "family", "Your family will gather here.", "Find wolves in the wild and befriend them.", Vector2.Zero);
        ui.slots = Numbers.Select((_, i) => new Vector2((i % 3) * 486, (i / 3) * 280)).ToArray();
        ui.cards = Numbers.Select((n, i) => Card(page, n, ui.slots[i])).ToArray();
        return page;
    }

    static FamilyPageCard Card(GameObject page, int n, Vector2 at)
    {
        bool cub = n == FamilyController.CubNumber;
        var card = HudKit.Card(page, "FamilyCard" + n, CardLight, 22, 0).Placed(Anchor.TopLeft, at, CardSize).GameObject;
        var c = card.AddComponent<FamilyPageCard>();
        c.familyNumber = n;
        c.isCub = cub;
        c.coatName = CoatName;
        var coat = FamilyModels.LookOf(n).Colors.Coat;

        var friend = Group(card, "Friend");
        var disc = Disc(friend, "Portrait", coat, 50).Placed(Anchor.TopLeft, new Vector2(24, 24), new Vector2(100, 100));
        Icon(disc.GameObject, "Paw", "paw", new Color(0.1f, 0.1f, 0.12f, 0.85f)).Layout().Stretch(20);
        c.nameText = Label(friend, "Name", "", 30, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(144, 20), new Vector2(310, 38));
        c.coatText = Label(friend, "Coat", "", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(144, 60), new Vector2(310, 30));
        var bar = Ui.Add<FillBar>(friend, "Health");
        bar.FillColor = GameTheme.Health; bar.Padding = 3; bar.BorderColor = new Color(1, 1, 1, 0.16f); bar.FillAmount = 1f;
        bar.Layout().Place(Anchor.TopLeft, new Vector2(144, 100), new Vector2(300, 20));
        c.healthBar = bar;
        c.stateText = Label(friend, "State", "", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(24, 140), new Vector2(420, 30));
        var group = friend.AddComponent<ToggleGroup>();
        c.followToggle = Choice(friend, "Follow" + n, "Follow", 24, group);
        c.stayToggle = Choice(friend, "Stay" + n, "Stay", 236, group);
        c.followToggle.OnValueChanged.AddListener(on => { if (on) c.Choose(follow: true); });
        c.stayToggle.OnValueChanged.AddListener(on => { if (on) c.Choose(follow: false); });
        c.friendView = friend;

        // Not met yet: only the outline of a wolf, and where it waits.
        var outline = Group(card, "Outline");
        var ring = HudKit.Card(outline, "Ring", new Color(0, 0, 0, 0.2f), 50, 3).Placed(Anchor.TopLeft, new Vector2(24, 24), new Vector2(100, 100));
        Icon(ring.GameObject, "Paw", "paw", new Color(1, 1, 1, 0.2f)).Layout().Stretch(20);
        Label(outline, "Who", FamilyPageCard.StrangerName, 24, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(144, 26), new Vector2(310, 34));
        c.hintText = Label(outline, "Where", "", 26, Gold).Placed(Anchor.TopLeft, new Vector2(144, 66), new Vector2(310, 36));
        Label(outline, "How", "Walk up to it to become friends.", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(24, 150), new Vector2(420, 30));
        c.outlineView = outline;
        card.SetActive(false);
        return c;
    }

    static Toggle Choice(GameObject parent, string name, string label, float x, ToggleGroup group)
    {
        var t = Ui.Add<Toggle>(parent, name);
        t.Style = ToggleStyle.Tab; t.Label = label; t.LabelSize = 24; t.CornerRadius = 14; t.Group = group;
        t.Layout().Place(Anchor.TopLeft, new Vector2(x, 186), new Vector2(200, 54));
        return t;
    }

    /// <summary>"Timber coat": the coat the editor gave that wolf; its own colouring before any ("Own coat").</summary>
    static string CoatName(int n)
    {
        int character = n == FamilyController.CubNumber ? CharacterEditor.CubCharacter : n;
        int coat = character < CharacterEditor.CharacterCount ? Controller.GetTextureIndex(character) : 0;
        return coat > 0 && coat < WolfLooks.Coats.Length ? WolfLooks.Coats[coat].Name + " coat" : "Own coat";
    }
}
