/*
 * Builds the menu's wolf page and keeps it in step with the game's state. Build, reached through
 * Tab, creates the widgets, hangs a PlayerPage on the page object and stores in its fields the
 * widgets that change later. Refresh then reads the current values from Controller and
 * UIController and writes them into those widgets, so the page itself stores no game state. Data
 * flows back through the widgets' events: the name field ends in Controller.SetUserName, the reset
 * button in the click handler, and a family slot's name field in its own Avatar.
 */
using System.Globalization;
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.UI;
using Snowmane.Content.UI;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;

namespace Snowmane.Content.Player;

/// <summary>The menu's wolf page ("page_player"): name, level, points, the family slots and the reset-bosses button.</summary>
public sealed class PlayerPage : Component, IMenuPage
{
    /// <summary>
    /// The lambda defers the building: nothing is created until the delegate is called with a
    /// parent and a click handler.
    /// </summary>
    public static readonly MenuTab Tab = new(10, "PlayerTab", "Player", k => Build(k.Parent, k.Handler));

    /// <summary>
    /// Build fills these fields; until then they are null or empty, which is why Refresh goes
    /// through Alive() and loops that accept empty arrays.
    /// </summary>
    public InputField? nameField;
    public Text? levelText;
    public Text[] adventurePointsText = [];
    /// <summary>
    /// Position matters: index i holds family member i + 1, and Refresh relies on that.
    /// </summary>
    public SimpleAvatarData[] familyData = [];
    public Button? meResetBossesButton;

    /// <summary>
    /// Safe to repeat, since it overwrites what is shown from the current state and adds nothing.
    /// </summary>
    public void Refresh()
    {
        // Set without notifying, so that showing the stored name is not taken for an edit by the
        // player.
        nameField.Alive()?.SetTextWithoutNotify(Controller.GetUserName());
        levelText.Alive()?.Content = Controller.GetLevel().ToString(CultureInfo.InvariantCulture);
        // N0 with the invariant culture groups thousands by commas whatever the system language:
        // 12500 becomes "12,500".
        var points = Controller.GetCurrency().ToString("N0", CultureInfo.InvariantCulture);
        foreach (var t in adventurePointsText) t.Alive()?.Content = points;
        // The button is active only while UIController reports everything defeated, and this is
        // evaluated anew on each refresh.
        meResetBossesButton.Alive()?.GameObject.SetActive(UIController.EverythingDefeated());
        // Family members are numbered from 1 and the array from 0, so slot 0 asks about member 1.
        // A wolf must be both unlocked and a friend to be shown; either one alone is not enough.
        for (int i = 0; i < familyData.Length; i++)
            familyData[i].avatar.Alive()?.ShowIf(Controller.IsFamilyMemberUnlocked(i + 1) && Controller.IsFamilyFriend(i + 1), familyData[i].icon, familyData[i].name);
    }

    /// <summary>
    /// An empty or null name is not stored, so the previous one stays in force and the next Refresh
    /// writes it back into the field.
    /// </summary>
    public void OnEndEditName(string name)
    {
        if (!string.IsNullOrEmpty(name)) Controller.SetUserName(name);
    }

    /// <summary>
    /// Widgets that Refresh must reach are stored in shown; captions, cards and hints are fixed
    /// here and need no reference.
    /// </summary>
    static GameObject Build(GameObject parent, GameplayClickHandler h)
    {
        var page = Page(parent, "page_player");
        var shown = page.AddComponent<PlayerPage>();
        var card = Card(page, "ProfileCard", CardLight, 24, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(560, 540));
        var c = card.GameObject;
        var portrait = Disc(c, "Portrait", new Color(0.16f, 0.2f, 0.27f), 80).At(Anchor.Top, new Vector2(0, 110), new Vector2(160, 160));
        Icon(portrait.GameObject, "PortraitPaw", "paw", new Color(0.85f, 0.9f, 1f, 0.9f)).Layout().Stretch(30);
        var name = Ui.Add<InputField>(c, "NameField");
        name.Placeholder = "Name your wolf"; name.FontSize = 30; name.CharacterLimit = 18;
        name.Layout().At(Anchor.Top, new Vector2(0, 236), new Vector2(420, 64));
        name.OnEndEdit.AddListener(shown.OnEndEditName);
        shown.nameField = name;
        Label(c, "LevelCaption", "LEVEL", 22, UiTheme.TextDim, TextAlign.Center).At(Anchor.Top, new Vector2(-120, 320), new Vector2(200, 30));
        shown.levelText = Label(c, "MenuLevelText", "1", 56, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(-120, 370), new Vector2(200, 70));
        Label(c, "PointsCaption", "ADVENTURE POINTS", 22, UiTheme.TextDim, TextAlign.Center).At(Anchor.Top, new Vector2(110, 320), new Vector2(300, 30));
        var ap = Label(c, "AdventurePointsText", "0", 56, Gold, TextAlign.Center).At(Anchor.Top, new Vector2(110, 370), new Vector2(300, 70));

        var fam = Card(page, "FamilyCard", CardLight, 24, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(860, 540)).GameObject;
        SectionTitle(fam, "FamilyTitle", "Family", new Vector2(36, 26));
        var empty = Label(fam, "FamilyEmpty", "No family yet. Find wolves in the wild and make them friends.", 24, UiTheme.TextDim, TextAlign.Center)
            .At(Anchor.Top, new Vector2(0, 318), new Vector2(780, 40));
        var family = new List<SimpleAvatarData>();
        // Slots are 122 wide and start 132 apart, leaving a gap of 10. Six of them end at 36 + 5 *
        // 132 + 122 = 818, inside the 860 wide card; a seventh would end at 950, so a longer name
        // list needs a new layout.
        for (int i = 0; i < FamilyNames.Defaults.Length; i++)
        {
            var avatar = AvatarSlot(fam, "FamilyAvatar" + (i + 1), new Vector2(36 + i * 132, 96), "family");
            family.Add(new SimpleAvatarData { name = FamilyNames.Defaults[i], icon = HudIcons.Get("family"), avatar = avatar });
        }
        // The watcher gets the avatar objects themselves, not the locked cards behind them,
        // because those are what start inactive and mark a known wolf.
        fam.AddComponent<EmptyStateWatcher>().Set(empty.GameObject, family.Select(f => f.avatar!.GameObject).ToArray());
        shown.familyData = family.ToArray();
        Label(fam, "FamilyHint", "Befriended wolves follow you, hunt with you and come when you call (C).\nClick a name to rename that wolf.", 22, UiTheme.TextDim, TextAlign.Left)
            .Placed(Anchor.BottomLeft, new Vector2(36, -110), new Vector2(780, 70));

        var reset = TextButton(fam, "ResetBossesButton", "Reset Bosses", 28, Danger).Placed(Anchor.BottomRight, new Vector2(-36, -30), new Vector2(280, 70));
        reset.OnClick.AddListener(() => h.ResetBosses(reset.GameObject));
        shown.meResetBossesButton = reset;
        // An array of one, as Refresh writes the points to each label in it; a second points label
        // only has to be added here.
        shown.adventurePointsText = [ap];
        return page;
    }

    /// <summary>A slot with a locked silhouette; the avatar over it shows once its wolf or enemy is known.</summary>
    static Avatar AvatarSlot(GameObject parent, string name, Vector2 at, string icon, bool named = true)
    {
        var size = new Vector2(122, 190);
        // A separate card at the same place and size as the avatar, not its child, so it stays
        // visible while the avatar's object is inactive.
        var locked = Card(parent, name + "Locked", new Color(0, 0, 0, 0.22f), 18, 0).Placed(Anchor.TopLeft, at, size).GameObject;
        Icon(locked, "Lock", "lock", new Color(1, 1, 1, 0.12f)).At(Anchor.Top, new Vector2(0, 70), new Vector2(56, 56));
        var slot = Card(parent, name, new Color(0.13f, 0.17f, 0.24f, 1f), 18, 2).Placed(Anchor.TopLeft, at, size);
        var s = slot.GameObject;
        var disc = Disc(s, "Frame", new Color(0.2f, 0.25f, 0.33f), 45).At(Anchor.Top, new Vector2(0, 62), new Vector2(90, 90));
        var img = Icon(disc.GameObject, "Icon", icon, new Color(0.95f, 0.85f, 0.6f));
        img.Layout().Stretch(16);
        var avatar = s.AddComponent<Avatar>();
        avatar.icon = img;
        var field = Ui.Add<InputField>(s, "NameField");
        field.FontSize = 20; field.CharacterLimit = 10; field.CornerRadius = 10;
        field.Layout().At(Anchor.Bottom, new Vector2(0, -30), new Vector2(108, 44));
        // The avatar handles its own renaming; the page's OnEndEditName is for the player's name.
        field.OnEndEdit.AddListener(avatar.OnEndEditName);
        avatar.inputField = field;
        // Starts hidden so that the locked card shows until a refresh finds the wolf befriended.
        s.SetActive(false);
        return avatar;
    }
}
