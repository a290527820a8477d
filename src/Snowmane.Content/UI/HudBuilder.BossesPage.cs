/*
 * Builds the menu's page of defeated clans, bosses and super bosses as three rows of cards.
 * BossesPage makes the rows, calling BossSlot for each card and BossName for each boss's caption.
 * Every card comes as a pair on the same spot: a dim locked one that shows from the start, and a
 * hidden one that carries the Avatar. The finished arrays go to the UIController, which reaches
 * the hidden cards through them.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Content.UI;

// The menu's bosses page: the clans, bosses and super bosses defeated.
public static partial class HudBuilder
{
    static GameObject BossesPage(GameObject parent, UIController hud)
    {
        var page = Page(parent, "page_bosses");
        var clans = new List<SimpleAvatarData>();
        var bosses = new List<BossAvatarData>();
        var supers = new List<BossAvatarData>();
        // One index picks a boss's type, caption and place, in both boss rows. Seven cards at a
        // pitch of 212 end at 6 * 212 + 200 = 1472; an eighth would start at 1484, beyond the 1480
        // wide pages area of the menu.
        var types = new[]
        {
            Constants.EnemyBossType.kBossSpider, Constants.EnemyBossType.kBossPlantMonster, Constants.EnemyBossType.kBossBee,
            Constants.EnemyBossType.kBossDragonFly, Constants.EnemyBossType.kBossScorpion, Constants.EnemyBossType.kBossAnt, Constants.EnemyBossType.kBossEagle,
        };
        var rows = new[] { ("Enemy Clans", 4), ("Bosses", types.Length), ("Super Bosses", types.Length) };
        for (int r = 0; r < rows.Length; r++)
        {
            float y = r * 180;
            SectionTitle(page, "BossRowTitle" + r, rows[r].Item1, new Vector2(0, y));
            for (int i = 0; i < rows[r].Item2; i++)
            {
                var slot = BossSlot(page, $"{rows[r].Item1.Replace(" ", "")}Avatar{i + 1}", new Vector2(i * 212, y + 44), r == 0 ? "family" : "crown", r == 2);
                var icon = HudIcons.Get(r == 0 ? "family" : "crown");
                if (r == 0) clans.Add(new SimpleAvatarData { name = "Clan " + (i + 1), icon = icon, avatar = slot });
                else (r == 1 ? bosses : supers).Add(new BossAvatarData { name = BossName(types[i], r == 2), type = types[i], icon = icon, avatar = slot });
            }
        }
        hud.enemyClanData = clans.ToArray();
        hud.bossData = bosses.ToArray();
        hud.superBossData = supers.ToArray();
        return page;
    }

    /// <summary>
    /// Turns the enum name into a caption: kBossDragonFly loses its first five characters, then
    /// gets a space before each later capital, giving "Dragon Fly", or "Giant Dragon Fly" for the
    /// super boss. The cut is unchecked, so names must keep the kBoss prefix.
    /// </summary>
    static string BossName(Constants.EnemyBossType t, bool super)
    {
        var s = t.ToString()["kBoss".Length..];
        var spaced = string.Concat(s.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));
        return super ? "Giant " + spaced : spaced;
    }

    static Avatar BossSlot(GameObject parent, string name, Vector2 at, string icon, bool super)
    {
        var size = new Vector2(200, 124);
        var locked = Card(parent, name + "Locked", new Color(0, 0, 0, 0.22f), 16, 0).Placed(Anchor.TopLeft, at, size).GameObject;
        Icon(locked, "Lock", "lock", new Color(1, 1, 1, 0.12f)).At(Anchor.Center, new Vector2(0, -10), new Vector2(44, 44));
        Label(locked, "Unknown", "? ? ?", 20, new Color(1, 1, 1, 0.2f), TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -18), new Vector2(190, 26));
        var slot = Card(parent, name, super ? new Color(0.3f, 0.12f, 0.1f, 1f) : new Color(0.17f, 0.14f, 0.12f, 1f), 16, 2).Placed(Anchor.TopLeft, at, size);
        var s = slot.GameObject;
        var img = Icon(s, "Icon", icon, super ? Fire : Gold).At(Anchor.Top, new Vector2(0, 42), new Vector2(56, 56));
        var avatar = s.AddComponent<Avatar>();
        avatar.icon = img;
        // Starts empty: the caption is stored in the data entry beside this Avatar, not written to
        // the label here.
        avatar.iconName = Label(s, "Name", "", 22, UiTheme.Text, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -18), new Vector2(190, 28));
        s.SetActive(false);
        return avatar;
    }
}
