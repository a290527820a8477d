/*
 * Checks how boss and clan groups follow the progress records and add to them. A record made
 * before f.Build stands for a win on an earlier visit, and the group reads it when it starts.
 * Damage dealt after the build is a kill on this visit, which must write the record, show the
 * alert and reveal the reward. Normal bosses, super bosses and clans are recorded separately, and
 * the tests check that one does not count as another.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Tests.Wildlife;
using B = Snowmane.Game.Progress.Constants.EnemyBossType;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;

namespace Snowmane.Game.Tests.Bosses;

public sealed class BossTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Far enough from the origin that the tests' own calls to ApplyDamage and Provoked decide what
    /// happens, not a fight with the wolf.
    /// </summary>
    static readonly Vector3 Far = new(0, 0, 120);

    [Theory]
    [InlineData("boss")]
    [InlineData("super")]
    [InlineData("clan")]
    public void A_boss_recorded_as_beaten_leaves_its_group_inactive_with_no_marker(string kind)
    {
        // The record has to exist before the group is built, because the group decides at its
        // start whether to stay active.
        switch (kind)
        {
            case "boss": Controller.KillBoss(B.kBossSpider); break;
            case "super": Controller.KillSuperBoss(B.kBossSpider); break;
            default: Controller.KillEnemyClan(3); break;
        }
        var group = f.Build(() => kind == "clan"
            ? BossKit.ClanGroup(null, 3, Far, BossFixture.Flat).GameObject
            : BossKit.BossGroup(null, B.kBossSpider, Far, BossFixture.Flat, super: kind == "super").GameObject);
        f.Host.Advance(0.1);
        Assert.False(group.ActiveSelf);
        // The search must include inactive objects, since the group has just been switched off.
        // Guards are enemies too, so the boss is picked out by its boss component.
        var boss = group.GetComponentsInChildren<Enemy>(true).Single(e => e.GetComponent<EnemyBoss>() || e.GetComponent<EnemyClanBoss>());
        Assert.Null(boss.GetComponent<MinimapItem>());
    }

    [Fact]
    public void A_boss_not_yet_beaten_shows_its_marker_and_a_normal_boss_does_not_count_a_super_one()
    {
        Controller.KillSuperBoss(B.kBossSpider); // the super boss's record says nothing of the normal one
        var group = f.Build(() => BossKit.BossGroup(null, B.kBossSpider, Far, BossFixture.Flat));
        f.Host.Advance(0.1);
        Assert.True(group.GameObject.ActiveSelf);
        var marker = group.Boss!.GetComponent<MinimapItem>();
        Assert.True(marker && marker!.Enabled);
        Assert.Equal("map_red", marker.Icon!.Name);
        Assert.Equal(Constants.BossCategory.kBossNormal, group.GetCategory());
        Assert.Equal(B.kBossSpider, group.GetBossType());
    }

    [Fact]
    public void Killing_a_boss_records_it_once_with_its_alert_and_reveals_its_reward()
    {
        var group = f.Build(() => BossKit.BossGroup(null, B.kBossScorpion, Far, BossFixture.Flat));
        f.Host.Advance(0.1);
        var boss = group.Boss!;
        var enemy = boss.GetComponent<Enemy>()!;
        // The reward must be hidden while the boss lives, or finding it active after the kill
        // would prove nothing.
        Assert.False(boss.task!.GameObject.ActiveSelf);

        // Damage equal to the current health brings it to exactly zero, whatever the boss's
        // maximum is.
        enemy.ApplyDamage(enemy.Health);
        f.Host.Step(1 / 60.0);
        Assert.True(Controller.IsBossKilled(B.kBossScorpion));
        Assert.False(Controller.IsSuperBossKilled(B.kBossScorpion));
        Assert.Equal("Boss Defeated", f.Hud.MessageText);
        Assert.True(boss.task.GameObject.ActiveSelf, "the reward appears where the boss fell");
        Assert.Null(boss.GetComponent<MinimapItem>());
        Assert.True(group.GameObject.ActiveSelf, "the carcass stays in this visit");

        // The next visit hides the group but still offers the unclaimed reward.
        var next = f.Build(() => BossKit.BossGroup(null, B.kBossScorpion, Far + new Vector3(30, 0, 0), BossFixture.Flat));
        f.Host.Advance(0.1);
        Assert.False(next.GameObject.ActiveSelf);
        // The reward has to be active although its group is not. Otherwise a player who left
        // without claiming it would lose it for good.
        Assert.True(next.Boss!.task!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_clan_kill_is_recorded_once_and_its_guards_warn_once()
    {
        var clan = f.Build(() => BossKit.ClanGroup(null, 2, Far, BossFixture.Flat));
        f.Host.Advance(0.1);
        Assert.Equal(2, clan.GetClanNumber());
        var guards = clan.GetComponentsInChildren<Enemy>().Where(e => !e.GetComponent<EnemyClanBoss>()).ToArray();
        guards[0].Provoked(false);
        string warning = f.Hud.MessageText;
        Assert.Contains("Purple Wolf Clan", warning);
        // Both guards would give the same warning, so the text is cleared first. If it is still
        // empty after the second guard is provoked, no new warning was sent.
        f.Hud.SetMessageText("");
        guards[1].Provoked(false);
        Assert.Equal("", f.Hud.MessageText);

        // The kill comes in a later frame (a message of the warning's own frame would wait for it to end).
        f.Host.Step(1 / 60.0);
        var boss = clan.Boss!.GetComponent<Enemy>()!;
        boss.ApplyDamage(boss.Health);
        // No step lies between the damage and this check, so the kill must be recorded within the
        // ApplyDamage call itself.
        Assert.True(Controller.IsEnemyClanKilled(2));
        Assert.Equal("Enemy Clan Defeated", f.Hud.MessageText);
        Assert.Equal(1, BossRecords.ClansBeaten);
    }

    [Fact]
    public void Groups_without_a_boss_answer_the_defaults()
    {
        // Neither group has a boss beneath it, so the getters must fall back to normal, none and
        // -1 instead of failing.
        var (boss, clan) = f.Build(() => (new GameObject("Empty").AddComponent<BossGroup>(), new GameObject("Empty clan").AddComponent<ClanGroup>()));
        Assert.Equal(Constants.BossCategory.kBossNormal, boss.GetCategory());
        Assert.Equal(B.kBossNone, boss.GetBossType());
        Assert.Equal(-1, clan.GetClanNumber());
    }
}
