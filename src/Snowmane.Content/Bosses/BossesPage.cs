/*
 * Builds the menu page that records defeated foes and decides which slots are lit. The static
 * Build runs first: it lays out three rows from BossCatalogue, makes a pair of cards per foe
 * through BossSlot, and leaves the results in three arrays on the component. Refresh then walks
 * those arrays and asks Controller about each foe, so the catalogue is read only while building
 * and the kill state only while refreshing.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.UI;

namespace Snowmane.Content.Bosses;

/// <summary>The menu's bosses page ("page_bosses"): the clans, bosses and super bosses defeated, each slot lit once beaten.</summary>
public sealed class BossesPage : Component, IMenuPage
{
    public static readonly MenuTab Tab = new(20, "BossesTab", "Bosses", k => Build(k.Parent));

    /// <summary>
    /// Empty until Build fills it, so a Refresh before that does nothing. The order must stay that
    /// of BossCatalogue.Clans, because the position is the clan's identity here.
    /// </summary>
    public SimpleAvatarData[] enemyClanData = [];
    public BossAvatarData[] bossData = [], superBossData = [];

    public void Refresh()
    {
        // Clans are numbered from 1 and the array from 0: entry 0 asks for clan 1. Sorting or
        // filtering the array would light the wrong slots.
        for (int i = 0; i < enemyClanData.Length; i++)
            enemyClanData[i].avatar.Alive()?.ShowIf(Controller.IsEnemyClanKilled(i + 1), enemyClanData[i].icon, enemyClanData[i].name);
        // Bosses carry their own type, so unlike the clans their order in the array does not
        // matter.
        foreach (var b in bossData) b.avatar.Alive()?.ShowIf(Controller.IsBossKilled(b.type), b.icon, b.name);
        foreach (var b in superBossData) b.avatar.Alive()?.ShowIf(Controller.IsSuperBossKilled(b.type), b.icon, b.name);
    }

    static GameObject Build(GameObject parent)
    {
        var page = Page(parent, "page_bosses");
        var shown = page.AddComponent<BossesPage>();
        var clans = new List<SimpleAvatarData>();
        var bosses = new List<BossAvatarData>();
        var supers = new List<BossAvatarData>();
        // The clans, then the bosses all-bosses-defeated waits for, then the same as super bosses; named as the world names them.
        var rows = new[] { ("Enemy Clans", BossCatalogue.Clans.Length), ("Bosses", BossCatalogue.Required.Length), ("Super Bosses", BossCatalogue.Required.Length) };
        for (int r = 0; r < rows.Length; r++)
        {
            // A row takes 180: the slots start 44 below the title and are 124 high, ending at 168,
            // which leaves 12 before the next title.
            float y = r * 180;
            SectionTitle(page, "BossRowTitle" + r, rows[r].Item1, new Vector2(0, y));
            for (int i = 0; i < rows[r].Item2; i++)
            {
                // Slots are 200 wide at a step of 212, so the gap is 12 here too. Spaces are
                // dropped from the object's name: the first clan becomes "EnemyClansAvatar1".
                var slot = BossSlot(page, $"{rows[r].Item1.Replace(" ", "")}Avatar{i + 1}", new Vector2(i * 212, y + 44), r == 0 ? "family" : "crown", r == 2);
                var icon = HudIcons.Get(r == 0 ? "family" : "crown");
                if (r == 0) clans.Add(new SimpleAvatarData { name = BossCatalogue.Clans[i].Name, icon = icon, avatar = slot });
                else
                {
                    // Rows 1 and 2 read the same entry, so a boss gets two slots with one name and
                    // type. Only the list it joins decides which kill query lights it.
                    var boss = BossCatalogue.Required[i];
                    (r == 1 ? bosses : supers).Add(new BossAvatarData { name = boss.Name, type = boss.Type, icon = icon, avatar = slot });
                }
            }
        }
        shown.enemyClanData = clans.ToArray();
        shown.bossData = bosses.ToArray();
        shown.superBossData = supers.ToArray();
        return page;
    }

    static Avatar BossSlot(GameObject parent, string name, Vector2 at, string icon, bool super)
    {
        var size = new Vector2(200, 124);
        var locked = Card(parent, name + "Locked", new Color(0, 0, 0, 0.22f), 16, 0).Placed(Anchor.TopLeft, at, size).GameObject;
        Icon(locked, "Lock", "lock", new Color(1, 1, 1, 0.12f)).At(Anchor.Center, new Vector2(0, -10), new Vector2(44, 44));
        Label(locked, "Unknown", "? ? ?", 20, new Color(1, 1, 1, 0.2f), TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -18), new Vector2(190, 26));
        // Same place and size as the locked card and fully opaque, so it covers the question marks
        // once it is active.
        var slot = Card(parent, name, super ? new Color(0.3f, 0.12f, 0.1f, 1f) : new Color(0.17f, 0.14f, 0.12f, 1f), 16, 2).Placed(Anchor.TopLeft, at, size);
        var s = slot.GameObject;
        var img = Icon(s, "Icon", icon, super ? Fire : Gold).At(Anchor.Top, new Vector2(0, 42), new Vector2(56, 56));
        var avatar = s.AddComponent<Avatar>();
        avatar.icon = img;
        avatar.iconName = Label(s, "Name", "", 22, UiTheme.Text, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -18), new Vector2(190, 28));
        // Starts hidden with an empty name, leaving the locked card to be seen; the name and icon
        // wait in the data that Refresh passes to ShowIf.
        s.SetActive(false);
        return avatar;
    }
}
