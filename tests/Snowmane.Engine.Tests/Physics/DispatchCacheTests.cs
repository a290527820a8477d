/*
 * Tests that contact delivery stays right when things change between or during steps, and that
 * bodies rest properly on sloped ground made of triangles. The dispatch tests mostly hold a pair
 * still, then add or destroy listeners, alter shapes or destroy objects, some of it from inside a
 * callback by the two small components at the end of the class. The ground tests drop wide bodies
 * on a height field, then compare the quick edge test with the general contact test over a grid of
 * poses. Expected counts assume one Enter followed by one Stay per step, and that destroyed things
 * last until the end of the frame.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Physics;

/// <summary>What the contact and trigger delivery keeps between steps (listener lists, touching pairs) stays true.</summary>
public class DispatchCacheTests
{
    /// <summary>A kinematic box held still inside a static trigger: the same poses step after step.</summary>
    static (BoxCollider area, Rigidbody box) StillBoxInArea(PhysicsFixture f)
    {
        var area = PhysicsFixture.Static<BoxCollider>("Area", Vector3.Zero, b => { b.Size = new Vector3(4, 4, 4); b.IsTrigger = true; });
        var box = f.Body<BoxCollider>("Box", Vector3.Zero);
        // Kinematic and without gravity, the box keeps its pose, so a change in the events must
        // come from what the test alters.
        box.IsKinematic = true;
        box.UseGravity = false;
        return (area, box);
    }

    [Fact]
    public void ListenersAddedOrRemovedWhileTouchingHearOrStopAtOnce()
    {
        using var f = new PhysicsFixture();
        var (area, box) = StillBoxInArea(f);
        var first = box.GameObject.AddComponent<ContactLog>();
        f.Steps(3);
        Assert.Equal(1, first.Count("TriggerEnter", "Area"));

        var late = box.GameObject.AddComponent<ContactLog>();
        var onArea = area.GameObject.AddComponent<ContactLog>();
        f.Steps(2);
        // The pair was already touching when these listeners arrived, so they get a Stay for each
        // of the two steps and no Enter made up for them.
        Assert.Equal(["TriggerStay:Area", "TriggerStay:Area"], late.Events);
        Assert.Equal(2, onArea.Count("TriggerStay", "Box"));

        EngineObject.Destroy(first);
        // The destroyed log is removed at the end of this frame and may still hear this step, so
        // the count is taken after it.
        f.Steps(1);
        int before = first.Events.Count;
        f.Steps(2);
        Assert.Equal(before, first.Events.Count);
        // The late log has heard 2 + 1 + 2 steps: losing its neighbour on the same object cost it
        // nothing.
        Assert.Equal(5, late.Count("TriggerStay", "Area"));
    }

    [Fact]
    public void AComponentAddedByACallbackHearsFromTheNextStep()
    {
        using var f = new PhysicsFixture();
        var (_, box) = StillBoxInArea(f);
        var adder = box.GameObject.AddComponent<AddsLogOnEnter>();
        f.Steps(3);
        Assert.NotNull(adder.Added);
        // The log is added during the Enter of step one and misses that event; steps two and three
        // give it one Stay each.
        Assert.Equal(["TriggerStay:Area", "TriggerStay:Area"], adder.Added!.Events);
    }

    [Theory]
    [InlineData("shrink the box")]
    [InlineData("move the area")]
    [InlineData("turn the area solid")]
    public void AStillPairStopsTouchingWhenItsShapeOrPoseChanges(string how)
    {
        using var f = new PhysicsFixture();
        var (area, box) = StillBoxInArea(f);
        area.Size = new Vector3(1, 1, 1);
        // The area now covers z = 0.4 to 1.4 and the box ends at z = 0.5. Shrinking the box moves
        // its face to 0.1, and moving the area starts it at 1.4, so either change opens a clear
        // gap.
        area.Center = new Vector3(0, 0, 0.9f); // reaches 0.1 m into the 1 m box
        var log = box.GameObject.AddComponent<ContactLog>();
        f.Steps(4);
        Assert.Equal(1, log.Count("TriggerEnter", "Area"));
        Assert.Equal(3, log.Count("TriggerStay", "Area"));

        switch (how)
        {
            case "shrink the box": box.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f, 0.2f, 0.2f); break;
            case "move the area": area.Transform.Position = new Vector3(0, 0, 1); break;
            default: area.IsTrigger = false; break;
        }
        // Only an Exit may follow: Stays remain at the 3 from the first four steps. A touching
        // result remembered from an unchanged pose would show up here as extra Stays.
        f.Steps(3);
        Assert.Equal(1, log.Count("TriggerExit", "Area"));
        Assert.Equal(3, log.Count("TriggerStay", "Area"));
    }

    [Fact]
    public void DestroyingTheOtherSideInsideACallbackIsSafeAndStillSendsExits()
    {
        using var f = new PhysicsFixture();
        var area = PhysicsFixture.Static<BoxCollider>("Area", Vector3.Zero, b => { b.Size = new Vector3(6, 6, 6); b.IsTrigger = true; });
        var eater = area.GameObject.AddComponent<DestroysOnEnter>();
        var logs = new List<ContactLog>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at x = -1, 0 and 1 put all three balls inside the 6 m area from the start,
            // so they are all destroyed during the same step's callbacks.
            var b = f.Body<SphereCollider>("Ball" + i, new Vector3(i - 1, 0, 0));
            b.UseGravity = false;
            logs.Add(b.GameObject.AddComponent<ContactLog>());
        }
        f.Steps(4);
        Assert.Equal(3, eater.Eaten.Count);
        foreach (var log in logs)
        {
            Assert.Equal(1, log.Count("TriggerEnter", "Area"));
            // Destruction waits for the end of the frame, so each ball still hears its own Enter,
            // and is gone before step two could send a Stay.
            Assert.Equal(0, log.Count("TriggerStay"));
        }
    }

    [Fact]
    public void PooledContactsKeepEachPairsOwnPoints()
    {
        using var f = new PhysicsFixture();
        f.Ground((_, _) => 0);
        var logs = new List<ContactLog>();
        for (int i = 0; i < 3; i++)
        {
            // The crates start with 0.1, 1.1 and 2.1 m to fall, so they land in different steps
            // and new contacts are made while earlier crates' collisions are still held by their
            // logs.
            var b = f.Body<BoxCollider>("Crate" + i, new Vector3(i * 4, 0.6f + i, 0));
            logs.Add(b.GameObject.AddComponent<ContactLog>());
        }
        f.Steps(120);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, logs[i].Count("CollisionEnter", "Ground"));
            var c = logs[i].LastCollision!;
            Assert.Equal("Crate" + i, c.ThisCollider.GameObject.Name);
            // The allowed ranges are -1 to 1, 3 to 5 and 7 to 9. They do not overlap, so a point
            // written over by another crate's contact falls outside.
            Assert.All(c.Contacts, p => Assert.InRange(p.Point.X, i * 4 - 1, i * 4 + 1));
        }
    }

    sealed class AddsLogOnEnter : Component
    {
        public ContactLog? Added;
        /// <summary>
        /// With ??= a second trigger entered later adds no further log.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Added ??= GameObject.AddComponent<ContactLog>();
    }

    sealed class DestroysOnEnter : Component
    {
        public readonly List<string> Eaten = new();
        /// <summary>
        /// The name is stored as a string, so the list can be read after the object is gone.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { Eaten.Add(other.GameObject.Name); EngineObject.Destroy(other.GameObject); }
    }
}

/// <summary>The ground's contacts away from the triangle under a body's lowest point (the ones the edge test may skip).</summary>
public class GroundEdgeTests
{
    [Theory]
    [InlineData(0f, "box")]
    [InlineData(0.2f, "box")]
    [InlineData(0f, "lying capsule")]
    [InlineData(0.2f, "lying capsule")]
    public void AWideBodyRestsFlatOnEveryTriangleUnderIt(float slope, string what)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground((x, _) => slope * x);
        // Wider than a 2 m cell, placed across cell corners so it lies on many triangles.
        var start = new Vector3(1.3f, slope * 1.3f + 1f, 0.7f);
        Rigidbody body = what == "box"
            ? f.Body<BoxCollider>("Slab", start, b => b.Size = new Vector3(5, 0.4f, 5))
            : f.Body<CapsuleCollider>("Log", start, c => { c.Direction = 0; c.Radius = 0.2f; c.Height = 6; });
        // High friction keeps the body from sliding down the slope of 0.2 while it settles.
        body.Friction = 2;
        f.Steps(150);

        // Normal of the plane y = slope * x. At slope 0.2 the ground leans about 11 degrees and
        // the body starts level, so it has to turn to come within the 3 degrees allowed below.
        var normal = Vector3.Normalize(new Vector3(-slope, 1, 0));
        if (what == "box")
        {
            var up = Vector3.Transform(Vector3.UnitY, body.Transform.Rotation);
            Assert.True(Vector3.Dot(up, normal) > MathF.Cos(3 * MathF.PI / 180), $"tilted: up {up}");
        }
        else
        {
            // A log may roll about its own axis; the axis itself lies along the ground.
            var axis = Vector3.Transform(Vector3.UnitX, body.Transform.Rotation);
            Assert.True(MathF.Abs(Vector3.Dot(axis, normal)) < MathF.Sin(3 * MathF.PI / 180), $"tilted: axis {axis}");
        }
        var p = body.Transform.Position;
        // Multiplying the vertical gap by normal.Y gives the distance at right angles to the
        // slope. Half the slab's thickness and the log's radius are both 0.2, so one range fits
        // both: it may sink 4 cm or hover 2 cm.
        float clearance = (p.Y - ground.HeightField!.SampleHeight(p.X, p.Z)) * normal.Y;
        Assert.InRange(clearance, 0.2f - 0.04f, 0.2f + 0.02f);
    }

    public static TheoryData<string> Shapes => new() { "sphere", "box", "capsule" };

    /// <summary>
    /// Around one sloped ground triangle, every pose the edge test rules out is one the general contact test finds
    /// apart; and it does rule out poses, while the general test finds some touching beside the face.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheEdgeTestNeverSkipsATouchingShape(string what)
    {
        using var f = new PhysicsFixture();
        Collider shape = what switch
        {
            "sphere" => PhysicsFixture.Static<SphereCollider>("Ball", Vector3.Zero, s => s.Radius = 0.5f),
            "box" => PhysicsFixture.Static<BoxCollider>("Crate", Vector3.Zero, b => b.Size = new Vector3(1.2f, 0.4f, 0.8f)),
            _ => PhysicsFixture.Static<CapsuleCollider>("Log", Vector3.Zero, c => { c.Radius = 0.3f; c.Height = 1.6f; }),
        };
        // Seen from above, the triangle covers 0 <= z <= x <= 2; its height rises 0.15 per metre
        // in x and 0.25 per metre in z.
        Vector3 a = new(0, 0, 0), b = new(2, 0.8f, 2), c = new(2, 0.3f, 0);
        int skipped = 0, touchingBeside = 0;
        // 21 x 21 x 9 positions with 3 rotations make 11,907 poses, reaching 1.5 m past the
        // triangle on each side. Steps of 0.25 are exact in float, so the end values are included.
        for (float x = -1.5f; x <= 3.5f; x += 0.25f)
            for (float z = -1.5f; z <= 3.5f; z += 0.25f)
                for (float y = -0.5f; y <= 1.5f; y += 0.25f)
                    for (int turn = 0; turn < 3; turn++)
                    {
                        var q = Quaternion.CreateFromYawPitchRoll(turn * 0.7f, turn * 0.4f, turn * 0.3f);
                        var (outside, touching) = PhysicsWorld.ProbeGroundTriangle(shape, new Vector3(x, y, z), q, a, b, c);
                        // Only this combination is an error. A pose that is neither ruled out nor
                        // touching is allowed, since the edge test may leave work to the general
                        // one.
                        Assert.False(outside && touching, $"skipped a touching {what} at ({x}, {y}, {z}), turn {turn}");
                        if (outside) skipped++;
                        // Counts touching poses whose centre lies off the triangle seen from
                        // above; z > x is the side of the edge from a to b. These are the poses a
                        // careless edge test would lose.
                        if (touching && (x < 0 || z < 0 || x > 2 || z > x)) touchingBeside++;
                    }
        // Without these two minimums the loop would also pass if the edge test ruled out nothing
        // or the grid held no touching pose near an edge.
        Assert.True(skipped > 1000, $"only {skipped} skipped");
        Assert.True(touchingBeside > 20, $"only {touchingBeside} touching beside the face");
    }
}
