/*
 * Checks which enter, stay and exit callbacks the physics engine sends for triggers and solid
 * contacts, and which objects hear them. A test builds a small scene through PhysicsFixture, puts
 * ContactLog components on the objects that should listen, runs a number of fixed steps or
 * seconds, then counts the logged events by kind and name. The first step of a touch gives Enter
 * and the following ones Stay, so N steps of trigger contact mean N - 1 Stays, and the exact
 * counts rest on that. Logs are not cleared within a test, so later counts still include earlier
 * events.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void MovingBodyThroughStaticTriggerGetsEnterStayExitInOrder()
    {
        using var f = new PhysicsFixture();
        var cave = PhysicsFixture.Static<BoxCollider>("CaveEnter", new Vector3(0, 0, 0), b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
        var caveLog = cave.GameObject.AddComponent<ContactLog>();
        var wolf = f.Body<CapsuleCollider>("Wolf", new Vector3(-4, 0, 0));
        wolf.UseGravity = false;
        var log = wolf.GameObject.AddComponent<ContactLog>();
        // Velocity is set again before each step to hold the speed at 5 m/s. With 0.02 s steps, 60
        // of them carry the wolf 6 m, from x = -4 to 2: it first touches at -1.5 after about 25
        // steps and is clear at 1.5 after about 55, which leaves a few steps for the exit to
        // arrive.
        for (int i = 0; i < 60; i++) { wolf.Velocity = new Vector3(5, 0, 0); f.Steps(1); }

        Assert.Equal(1, log.Count("TriggerEnter", "CaveEnter"));
        Assert.Equal(1, log.Count("TriggerExit", "CaveEnter"));
        // Inside for (2 m box + 1 m capsule) at 5 m/s = 0.6 s = 30 steps, give or take one at each edge.
        Assert.InRange(log.Count("TriggerStay", "CaveEnter"), 27, 31);
        // Distinct yields the kinds in the order they were first met, so this compares the order
        // of the phases as well as their presence.
        var kinds = log.Events.Select(e => e.Split(':')[0]).Distinct().ToArray();
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], kinds);
        Assert.Equal(log.Events.Count, caveLog.Events.Count);
        Assert.DoesNotContain(log.Events, e => e.StartsWith("Collision"));
    }

    [Fact]
    public void StaticTriggerOverStaticSceneryStaysQuiet()
    {
        using var f = new PhysicsFixture();
        // The 40 m area holds both the rock and the wolf. Area and rock both lack a body, so their
        // pair stays silent, while the wolf's body is enough to make its pair with the area
        // report.
        var area = PhysicsFixture.Static<BoxCollider>("EnemyArea", Vector3.Zero, b => { b.Size = new Vector3(40, 40, 40); b.IsTrigger = true; });
        var areaLog = area.GameObject.AddComponent<ContactLog>();
        var rock = PhysicsFixture.Static<SphereCollider>("Rock", new Vector3(3, 0, 0), s => s.Radius = 1);
        var rockLog = rock.GameObject.AddComponent<ContactLog>();
        var wolf = f.Body<CapsuleCollider>("Wolf", new Vector3(-3, 0, 0));
        wolf.UseGravity = false;
        f.Steps(10);
        Assert.Empty(rockLog.Events);
        Assert.Equal(1, areaLog.Count("TriggerEnter", "Wolf"));
        Assert.DoesNotContain(areaLog.Events, e => e.Contains("Rock"));
    }

    [Fact]
    public void WideChildTriggerSphereReachesEveryAnimalAndReportsOnBothSides()
    {
        using var f = new PhysicsFixture();
        var wolf = f.Body<CapsuleCollider>("Wolf", Vector3.Zero);
        wolf.UseGravity = false;
        wolf.Constraints = RigidbodyConstraints.FreezeAll;
        var wolfLog = wolf.GameObject.AddComponent<ContactLog>();
        var sensor = new GameObject("EnemyGeneratorTrigger", wolf.Transform) { Tag = "EnemyGeneratorTrigger" };
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 10; sphere.IsTrigger = true;
        var sensorLog = sensor.AddComponent<ContactLog>();

        var animals = new List<ContactLog>();
        for (int i = 0; i < 3; i++)
        {
            // The rabbits stand at x = -8, 0 and 8 with z = 6. The outer two have their centres
            // exactly 10 m away (8-6-10 triangle), so it is the near half of their boxes that lies
            // within the sphere's radius.
            var a = f.Body<BoxCollider>("Rabbit" + i, new Vector3(-8 + i * 8, 0, 6));
            a.UseGravity = false; a.IsKinematic = i == 2; // culled animals are kinematic
            animals.Add(a.GameObject.AddComponent<ContactLog>());
        }
        var far = f.Body<BoxCollider>("FarRabbit", new Vector3(30, 0, 0));
        far.UseGravity = false;
        f.Steps(5);

        foreach (var a in animals)
        {
            Assert.Equal(1, a.Count("TriggerEnter", "EnemyGeneratorTrigger"));
            Assert.Equal(4, a.Count("TriggerStay", "EnemyGeneratorTrigger"));
        }
        // Exactly three, one per rabbit: the wolf's own capsule sits at the centre of the sphere,
        // but a trigger does not report colliders of the body it belongs to.
        Assert.Equal(3, sensorLog.Count("TriggerEnter"));
        Assert.Equal(3, wolfLog.Count("TriggerEnter")); // the body's object hears its child's trigger too
        Assert.Equal(0, sensorLog.Count("TriggerEnter", "FarRabbit"));
        Assert.Equal(Vector3.Zero, wolf.Transform.Position); // the trigger does not push

        // Switching the sensor off tells both sides, the body's object included.
        sphere.Enabled = false;
        f.Steps(1);
        Assert.Equal(3, wolfLog.Count("TriggerExit"));
        Assert.Equal(1, animals[0].Count("TriggerExit", "EnemyGeneratorTrigger"));
        sphere.Enabled = true;

        // Triggers do not meet triggers: a carcass's eat trigger is not reached by the wide sphere.
        var carcass = PhysicsFixture.Static<BoxCollider>("Carcass", new Vector3(0, 0, -6), b => b.IsTrigger = true);
        // The carcass is 6 m away, well inside the 10 m sphere, so distance is not what keeps it
        // silent. The check below names it because wolfLog also holds the rabbits' events.
        f.Steps(2);
        Assert.Equal(0, wolfLog.Count("TriggerEnter", "Carcass"));

        // Growing the sphere at run time reaches the far one.
        sphere.Radius = 40;
        f.Steps(1);
        Assert.Equal(1, sensorLog.Count("TriggerEnter", "FarRabbit"));
    }

    [Theory]
    [InlineData("disable", 2)]
    [InlineData("destroy", 3)] // destroyed at the end of the frame, after that frame's step
    [InlineData("deactivate", 2)]
    [InlineData("solid", 2)]
    public void LosingATriggerSendsExit(string how, int stays)
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Static<SphereCollider>("Zone", Vector3.Zero, s => { s.Radius = 3; s.IsTrigger = true; });
        var body = f.Body<BoxCollider>("Body", new Vector3(1, 0, 0));
        body.UseGravity = false;
        var log = body.GameObject.AddComponent<ContactLog>();
        // Three steps give one Enter and two Stays. A change that shows in the very next step
        // therefore ends with 2 Stays; a destroyed zone is still there for step four, which adds a
        // third Stay, and the Exit comes in step five.
        f.Steps(3);
        Assert.Equal(1, log.Count("TriggerEnter", "Zone"));
        switch (how)
        {
            case "disable": zone.Enabled = false; break;
            case "destroy": EngineObject.Destroy(zone.GameObject); break;
            case "deactivate": zone.GameObject.SetActive(false); break;
            case "solid": zone.IsTrigger = false; break;
        }
        f.Steps(3);
        Assert.Equal(1, log.Count("TriggerExit", "Zone"));
        Assert.Equal(stays, log.Count("TriggerStay", "Zone"));
    }

    [Fact]
    public void CollisionEnterStayExitOnBothObjectsWithImpactSpeed()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground((x, z) => 0);
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        // The 1 m crate's underside starts at y = 5, so it falls 5 m in about 1 s and has about
        // another second on the ground to collect Stays.
        var box = f.Body<BoxCollider>("Crate", new Vector3(0, 5.5f, 0));
        var log = box.GameObject.AddComponent<ContactLog>();
        f.Host.Advance(2);
        Assert.Equal(1, log.Count("CollisionEnter", "Ground"));
        Assert.Equal(1, groundLog.Count("CollisionEnter", "Crate"));
        Assert.True(log.Count("CollisionStay", "Ground") > 10);
        // ContactLog stores a collision in OnCollisionEnter and not in OnCollisionStay, so this is
        // the landing itself and its speed is that of the impact, not of the rest that follows.
        var hit = log.LastCollision!;
        Assert.Same(ground, hit.Collider);
        Assert.Equal("Terrain", hit.GameObject.Tag);
        Assert.InRange(hit.RelativeSpeed, 9f, 10.5f); // sqrt(2 g 5)
        Assert.True(hit.Contacts.Length > 0);
        Assert.True(hit.Contacts[0].Normal.Y > 0.9f, "normal points towards the crate");

        // Lifted away: exit.
        box.IsKinematic = true;
        // Being kinematic, the crate stays at the new height instead of falling back, so no second
        // landing can mix into the log.
        box.Transform.Position = new Vector3(0, 20, 0);
        f.Steps(2);
        Assert.Equal(1, log.Count("CollisionExit", "Ground"));
    }

    [Fact]
    public void LayerMatrixKeepsLayersApartForContactsAndTriggers()
    {
        using var f = new PhysicsFixture();
        const int enemy = 8, dead = 9;
        Snowmane.Engine.Physics.IgnoreLayerCollision(enemy, dead);
        // The layers are passed in swapped order to show that the setting is symmetric; the next
        // line shows that a layer's contact with itself is untouched.
        Assert.True(Snowmane.Engine.Physics.GetIgnoreLayerCollision(dead, enemy));
        Assert.False(Snowmane.Engine.Physics.GetIgnoreLayerCollision(enemy, enemy));

        var floor = PhysicsFixture.Static<BoxCollider>("Floor", new Vector3(0, -0.5f, 0), b => b.Size = new Vector3(20, 1, 20));
        floor.GameObject.Layer = dead;
        var falling = f.Body<SphereCollider>("Enemy", new Vector3(0, 2, 0));
        falling.GameObject.Layer = enemy;
        // The zone spans y = -2 to 6, so the sphere starts inside it. It shares the floor's layer,
        // which puts a trigger pair under the ignore rule as well as a solid one.
        var zone = PhysicsFixture.Static<BoxCollider>("Zone", new Vector3(0, 2, 0), b => { b.IsTrigger = true; b.Size = new Vector3(4, 8, 4); });
        zone.GameObject.Layer = dead;
        var log = falling.GameObject.AddComponent<ContactLog>();
        // In 1.5 s of free fall the sphere drops about 11 m, far past the floor and out through
        // the bottom of the zone, so an unfiltered pair would have left events.
        f.Host.Advance(1.5);
        Assert.True(falling.Transform.Position.Y < -2, "falls through the ignored floor");
        Assert.Empty(log.Events);

        Snowmane.Engine.Physics.IgnoreLayerCollision(enemy, dead, false);
        // The first fall leaves the sphere moving down at nearly 15 m/s. Without this reset the
        // second drop would start at that speed instead of from rest.
        falling.Velocity = Vector3.Zero;
        falling.Transform.Position = new Vector3(0, 2, 0);
        f.Host.Advance(1.5);
        // The floor's top is at y = 0, so a sphere of radius 0.5 comes to rest with its centre at
        // 0.5.
        Assert.InRange(falling.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("TriggerEnter", "Zone"));
        Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
    }

    [Fact]
    public void SteppingIsDeterministic()
    {
        // Each call builds its own fixture and disposes it before returning, so the second run
        // starts after the first host is gone.
        static Vector3 Run()
        {
            using var f = new PhysicsFixture();
            f.Ground((x, z) => MathF.Sin(x * 0.2f) * 2 + MathF.Cos(z * 0.3f));
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 20; i++)
                bodies.Add(f.Body<BoxCollider>("B" + i, new Vector3(i % 5 * 1.5f - 3, 6 + i * 0.7f, i / 5 * 1.5f - 3)));
            f.Host.Advance(3);
            // Folds the final positions into one vector, weighted by name length: 2 for B0 to B9
            // and 3 for B10 to B19. The two runs are then compared exactly, without a tolerance,
            // so the smallest drift in a float fails the test.
            return bodies.Aggregate(Vector3.Zero, (s, b) => s + b.Transform.Position * (b.GameObject.Name.Length));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void TriggerOnAMovingBodyMeetsStaticColliders()
    {
        using var f = new PhysicsFixture();
        var rock = PhysicsFixture.Static<BoxCollider>("Rock", new Vector3(0, 0, 0));
        var rockLog = rock.GameObject.AddComponent<ContactLog>();
        var wolf = f.Body<SphereCollider>("Wolf", new Vector3(-6, 5, 0));
        wolf.UseGravity = false;
        var bite = new GameObject("AttackCheckCollider", wolf.Transform);
        // Puts the trigger at y = 0, level with the rock, while the wolf's solid sphere flies 5 m
        // above it. What the wolf's log hears of the rock can thus come from the child alone.
        bite.Transform.LocalPosition = new Vector3(0, -5, 0);
        var range = bite.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        var log = wolf.GameObject.AddComponent<ContactLog>();
        // At 8 m/s for 1.2 s the trigger goes from x = -6 to 3.6. It overlaps the 1 m rock between
        // about x = -1 and 1, so it both enters and leaves.
        for (int i = 0; i < 60; i++) { wolf.Velocity = new Vector3(8, 0, 0); f.Steps(1); }
        Assert.Equal(1, log.Count("TriggerEnter", "Rock"));
        Assert.Equal(1, log.Count("TriggerExit", "Rock"));
        // The other side is told the collider's own object, the child, and not the object that
        // holds the body.
        Assert.Equal(1, rockLog.Count("TriggerEnter", "AttackCheckCollider"));
        Assert.Equal(0, log.Count("CollisionEnter"));
    }

    [Fact]
    public void SleepingBodyInsideATriggerStaysWithoutExit()
    {
        using var f = new PhysicsFixture();
        f.Ground((x, z) => 0);
        PhysicsFixture.Static<BoxCollider>("EnemyArea", new Vector3(0, 1, 0), b => { b.IsTrigger = true; b.Size = new Vector3(10, 4, 10); });
        var body = f.Body<BoxCollider>("Carcass", new Vector3(0, 1, 0));
        var log = body.GameObject.AddComponent<ContactLog>();
        // Six seconds let the box land and fall asleep. It no longer moves then, but its trigger
        // and ground pairs must not be taken for ended.
        f.Host.Advance(6);
        Assert.True(body.IsSleeping);
        Assert.Equal(1, log.Count("TriggerEnter", "EnemyArea"));
        Assert.Equal(0, log.Count("TriggerExit"));
        Assert.Equal(0, log.Count("CollisionExit"));
        // A trigger placed on the sleeping body is found too.
        var mushroom = PhysicsFixture.Static<SphereCollider>("Mushroom", new Vector3(0, 1, 0), s => s.IsTrigger = true);
        // The mushroom reaches down to y = 0.5 and the resting box up to y = 1, so they overlap
        // without the body having to move or wake.
        f.Steps(3);
        Assert.Equal(1, log.Count("TriggerEnter", "Mushroom"));
        body.WakeUp();
        // 30 m/s upwards lifts the box about 25 m in one second, well above the area's top at y =
        // 3.
        body.Velocity = new Vector3(0, 30, 0);
        f.Host.Advance(1);
        Assert.Equal(1, log.Count("TriggerExit", "EnemyArea"));
        Assert.Equal(1, log.Count("CollisionExit", "Ground"));
    }

    [Fact]
    public void WakingUpOnTheGroundKeepsTheContact()
    {
        using var f = new PhysicsFixture();
        f.Ground((x, z) => 0);
        var wolf = f.Body<CapsuleCollider>("Wolf", new Vector3(0, 1, 0));
        wolf.Constraints = RigidbodyConstraints.FreezeRotation;
        var log = wolf.GameObject.AddComponent<ContactLog>();
        f.Host.Advance(4);
        Assert.True(wolf.IsSleeping);
        // Setting the velocity is enough to wake the body; WakeUp is not called. The simulated Y
        // speed is kept so that only the forward motion is forced. Twenty steps at 3 m/s cover at
        // most 1.2 m, and the check below asks for 0.5 m to leave room for friction.
        for (int i = 0; i < 20; i++) { wolf.Velocity = new Vector3(0, wolf.Velocity.Y, 3); f.Steps(1); }
        Assert.False(wolf.IsSleeping);
        Assert.True(wolf.Transform.Position.Z > 0.5f);
        // The one Enter dates from the first landing: neither falling asleep nor waking may end
        // the pair and start it again.
        Assert.Equal(1, log.Count("CollisionEnter", "Ground"));
        Assert.Equal(0, log.Count("CollisionExit", "Ground"));
    }

    [Fact]
    public void ChildColliderBelongsToTheBodyAndItsContactsReachTheBodysObject()
    {
        using var f = new PhysicsFixture();
        f.Ground((x, z) => 0);
        var root = new GameObject("Wolf");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var rootLog = root.AddComponent<ContactLog>();
        var leg = new GameObject("Leg", root.Transform);
        leg.Transform.LocalPosition = new Vector3(0, -1, 0);
        // The collider is added to the child after the root has its Rigidbody, so the body has to
        // pick up a collider that arrives late.
        var legCollider = leg.AddComponent<SphereCollider>();
        var legLog = leg.AddComponent<ContactLog>();
        f.Host.Advance(2);
        Assert.Same(rb, legCollider.AttachedRigidbody);
        // The sphere's centre rests at 0.5 and hangs 1 m below the root, which puts the root at
        // 1.5.
        Assert.Equal(1.5f, root.Transform.Position.Y, 0.05f); // the body rests on its child's sphere
        Assert.Equal(1, rootLog.Count("CollisionEnter", "Ground"));
        Assert.Equal(1, legLog.Count("CollisionEnter", "Ground"));
        Assert.Same(legCollider, rootLog.LastCollision!.ThisCollider);

        // Without its body the collider is static where it stands.
        EngineObject.Destroy(rb);
        // Two steps are needed: Destroy takes effect at the end of the first frame, so the second
        // is the first one without the body.
        f.Steps(2);
        Assert.Null(legCollider.AttachedRigidbody);
        // The ray comes straight down over the leg, whose top is near y = 1, and so meets it
        // before the ground.
        Assert.True(Snowmane.Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(legCollider, hit.Collider);
    }
}
