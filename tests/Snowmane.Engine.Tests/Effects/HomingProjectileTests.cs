/*
 * Tests the flight and the end of a HomingProjectile in a real physics world. Shot builds a
 * projectile and Target a body that cannot move, then the fixture runs physics steps of 0.02 s.
 * Each test listens to Ended, whose second argument is the object that was hit, or null when the
 * lifetime ran out.
 */
using System.Numerics;
using Snowmane.Engine.Tests.Physics;

namespace Snowmane.Engine.Tests.Effects;

public sealed class HomingProjectileTests
{
    /// <summary>
    /// No Rigidbody is added here, yet the first test finds a kinematic one after a single step.
    /// </summary>
    static HomingProjectile Shot(Vector3 at, Vector3 facing, Transform? target, float turnRate = 180f, float lifetime = 6f)
    {
        var go = new GameObject("Shot") { Tag = "SpecialEffect" };
        go.Transform.Position = at;
        go.Transform.Forward = facing;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var p = go.AddComponent<HomingProjectile>();
        p.Target = target;
        p.Speed = 10f;
        p.TurnRate = turnRate;
        p.Lifetime = lifetime;
        return p;
    }

    /// <summary>
    /// Without gravity and with all axes frozen the target stays where it was put, so the outcome
    /// depends on the shot alone.
    /// </summary>
    static Rigidbody Target(PhysicsFixture f, Vector3 at)
    {
        var t = f.Body<BoxCollider>("Target", at);
        t.UseGravity = false;
        t.Constraints = RigidbodyConstraints.FreezeAll;
        return t;
    }

    [Fact]
    public void It_turns_onto_a_target_beside_it_and_ends_on_first_contact_which_the_target_hears()
    {
        using var f = new PhysicsFixture();
        var target = Target(f, new Vector3(8, 1, 6));
        var log = target.GameObject.AddComponent<ContactLog>();
        var shot = Shot(new Vector3(0, 1, 0), Vector3.UnitZ, target.Transform);
        GameObject? hit = null;
        int ends = 0;
        shot.Ended += (_, h) => { hit = h; ends++; };
        f.Steps(1);
        Assert.True(shot.GetComponent<Rigidbody>()!.IsKinematic, "a solid kinematic body");

        // 150 steps are 3 s, half the 6 s lifetime, so the end must come from contact.
        f.Steps(150);
        Assert.Equal(1, ends);
        Assert.Same(target.GameObject, hit);
        Assert.Equal(1, log.Count("CollisionEnter", "Shot"));
        // An engine object converts to false once it is destroyed.
        Assert.False(shot, "destroyed on contact");
    }

    [Theory]
    [InlineData(0f, false)]    // flies straight past
    [InlineData(360f, true)]
    public void The_turn_rate_limits_how_sharply_it_can_follow(float turnRate, bool reaches)
    {
        using var f = new PhysicsFixture();
        var target = Target(f, new Vector3(6, 1, 0));
        var shot = Shot(new Vector3(0, 1, 0), Vector3.UnitZ, target.Transform, turnRate, lifetime: 3f);
        GameObject? hit = null;
        shot.Ended += (_, h) => hit = h;
        // 200 steps are 4 s, longer than the 3 s lifetime, so the shot is gone in both cases and
        // only the hit object tells them apart.
        f.Steps(200);
        Assert.False(shot);
        Assert.Equal(reaches, hit == target.GameObject);
    }

    [Fact]
    public void It_stops_at_the_ground_and_its_lifetime_ends_a_miss()
    {
        using var f = new PhysicsFixture();
        f.Ground((_, _) => 0f);
        // Flying down at 45 degrees it loses about 7 units of height per second, so it lands after
        // some 0.4 s, within the first 30 steps (0.6 s).
        var down = Shot(new Vector3(0, 3, 0), new Vector3(0, -1, 1), null);
        GameObject? ground = null;
        down.Ended += (_, h) => ground = h;
        var up = Shot(new Vector3(5, 3, 0), Vector3.UnitY, null, lifetime: 1f);
        // Starts false, so it can only become true if Ended is raised with no hit object.
        bool missed = false;
        up.Ended += (_, h) => missed = h == null;

        f.Steps(30);
        Assert.False(down);
        Assert.Equal("Ground", ground?.Name);
        Assert.True(up, "still flying before its lifetime ends");
        // Now at 1.2 s, past the 1 s lifetime.
        f.Steps(30);
        Assert.False(up);
        Assert.True(missed);
    }
}
