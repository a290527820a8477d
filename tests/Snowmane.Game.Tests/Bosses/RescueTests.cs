/*
 * Checks that a captive family member is held until the guards round it are dead. Area defines the
 * layer, builds a rescue through BossKit and can turn one guard into an exploding one. The tests
 * then kill guards in different orders, start with a captive who is already a friend, or take the
 * guards away. What they watch is the kill count, the shield, IsRescued and the captive's own
 * components.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Wildlife;
using Snowmane.Game.Bosses;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;

namespace Snowmane.Game.Tests.Bosses;

public sealed class RescueTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    static readonly Vector3 Far = new(0, 0, 120);

    RescueArea Area(int member = 5, bool explodingGuard = false)
    {
        // The Family layer has to exist before the rescue is built.
        FamilySetup();
        return f.Build(() =>
        {
            var area = BossKit.Rescue(null, member, Far, BossFixture.Flat);
            if (explodingGuard)
            {
                // Guard 1 dies first, second or third depending on the row, so the exploding death
                // is tried at each position.
                var ex = area.enemies[1].GameObject.AddComponent<ExplodingEnemy>();
                ex.explosionEffect = BossKit.Explosion(f.Host);
            }
            return area;
        });
    }

    static void FamilySetup()
    {
        if (LayerMask.NameToLayer("Family") < 0) LayerMask.Define(11, "Family");
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    public void The_captive_is_freed_at_the_third_guards_death_in_any_order(int a, int b, int c)
    {
        var area = Area(explodingGuard: true);
        f.Host.Advance(0.1);
        var captive = area.memberToRescue!;
        Assert.Equal(3, area.totalEnemies);
        Assert.False(captive.Enabled);
        Assert.True(area.shield!.ActiveSelf);

        // Here i is the guard to kill and n its zero-based place in the order. For 2, 0, 1 guard 2
        // dies at n = 0 and the count becomes 1; the captive goes free at n = 2.
        foreach (var (i, n) in new[] { a, b, c }.Select((g, n) => (g, n)))
        {
            var guard = area.enemies[i];
            guard.ApplyDamage(guard.Health);
            guard.Die(true); // a second death of the same guard counts nothing
            Assert.Equal(n + 1, area.killedEnemies);
            Assert.Equal(n == 2, area.IsRescued);
            Assert.Equal(n != 2, area.shield.ActiveSelf);
        }
        Assert.True(captive.Enabled);
        Assert.False(captive.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(captive.GetComponent<FamilyInteraction>()!.Enabled, "the meeting can run now");
        Assert.All(captive.GetComponents<Collider>(), col => Assert.True(col.Enabled));
    }

    [Fact]
    public void A_captive_already_a_friend_is_released_without_its_meeting()
    {
        // The friendship is recorded before the area is built, so the area finds it when it
        // starts.
        Controller.UnlockFamilyMember(6);
        Controller.MakeFamilyFriend(6);
        var area = Area(6);
        f.Host.Advance(0.5);
        Assert.True(area.IsRescued);
        Assert.False(area.shield!.ActiveSelf);
        Assert.Null(area.memberToRescue!.GetComponent<FamilyInteraction>());
        Assert.Contains(area.memberToRescue, f.Wolf.familyMembers);
    }

    [Fact]
    public void A_rescue_without_guards_never_frees_its_captive()
    {
        FamilySetup();
        // Zero kills out of zero guards must not count as a finished fight.
        var area = f.Build(() => { var r = BossKit.Rescue(null, 5, Far, BossFixture.Flat); r.enemies = []; return r; });
        f.Host.Advance(0.5);
        Assert.False(area.IsRescued);
    }
}
