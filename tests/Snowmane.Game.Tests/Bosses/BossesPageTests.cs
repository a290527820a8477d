/*
 * Compares the lists on the menu's bosses page with what the progress records demand and with the
 * groups BossKit builds. The tests record wins for just the entries the page lists, then call
 * RefreshMenuPages so that its slots take up those records before they are read. An entry missing
 * from the page would leave the matching all-defeated check false.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Tests.UI;
using Snowmane.Content.Bosses;

namespace Snowmane.Game.Tests.Bosses;

/// <summary>The menu's bosses page against the world's fights and the store's counts: one catalogue behind all three.</summary>
public sealed class BossesPageTests : HudFixture
{
    static readonly Func<float, float, float> Flat = (_, _) => 0f;

    [Fact]
    public void Beating_exactly_the_bosses_and_clans_the_page_lists_beats_them_all()
    {
        var page = Page<BossesPage>();
        foreach (var b in page.bossData) Controller.KillBoss(b.type);
        Assert.True(Controller.AreAllBossesDefeated());
        // Bosses and clans are counted apart, so beating each boss must not finish the clans.
        Assert.False(Controller.AreAllEnemyClansDefeated());
        // Clan numbers start at 1 while the array starts at 0, so clan n is described by
        // enemyClanData[n - 1].
        for (int n = 1; n <= page.enemyClanData.Length; n++) Controller.KillEnemyClan(n);
        Assert.True(Controller.AreAllEnemyClansDefeated());
        foreach (var b in page.superBossData) Controller.KillSuperBoss(b.type);
        Assert.True(Controller.AreAllSuperBossesDefeated());

        Hud.RefreshMenuPages();
        var slots = page.enemyClanData.Select(d => d.avatar).Concat(page.bossData.Select(d => d.avatar)).Concat(page.superBossData.Select(d => d.avatar));
        Assert.All(slots, a => Assert.True(a!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_page_names_each_boss_and_clan_as_its_fight_in_the_world_does()
    {
        var page = Page<BossesPage>();
        foreach (var b in page.bossData) Controller.KillBoss(b.type);
        for (int n = 1; n <= page.enemyClanData.Length; n++) Controller.KillEnemyClan(n);
        Hud.RefreshMenuPages();

        Host.MakeCurrent();
        // The names and warnings are read while activation is held back. These bosses and clans
        // are already recorded as beaten, so their groups would switch themselves off on starting.
        using (Host.DeferActivation())
        {
            foreach (var b in page.bossData)
            {
                var group = BossKit.BossGroup(null, b.type, new Vector3(0, 0, 200), Flat);
                Assert.Equal(group.Boss!.GameObject.Name, b.avatar!.iconName!.Content);
            }
            for (int n = 1; n <= page.enemyClanData.Length; n++)
            {
                var clan = BossKit.ClanGroup(null, n, new Vector3(0, 0, 200), Flat);
                var warning = clan.GetComponent<EnemyAttackNotification>()!.message;
                Assert.StartsWith($"The {page.enemyClanData[n - 1].avatar!.iconName!.Content}!", warning);
            }
        }
        // The loops show only that page and world agree with each other; this pins one name to a
        // fixed value.
        Assert.Contains(page.bossData, b => b.name == "Sky Tyrant");
    }
}
