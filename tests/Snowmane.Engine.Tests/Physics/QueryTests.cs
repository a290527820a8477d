/*
 * Tests the static physics queries: rays, sphere casts, sphere overlaps and collider bounds. A
 * test places colliders at positions where the right distance, point and normal can be worked out
 * by hand, then compares the answers, using Near for vectors with rounding. Some scenes are
 * queried without a step, while others step first so that bodies or changed colliders have been
 * through the simulation. Between them the tests fix the rules on layer masks, triggers, starting
 * points inside a collider, and the order and uniqueness of results.
 */
using System.Numerics;
using P = Snowmane.Engine.Physics;

namespace Snowmane.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These are layer indices; the queries take bit masks, so a test passes 1 &lt;&lt; index.
    /// </summary>
    const int TerrainLayer = 8, EnemyLayer = 9;

    [Fact]
    public void DownRayIsUnlimitedAndHitsOnlyTheMaskedLayer()
    {
        using var f = new PhysicsFixture();
        // At z = 1 the ground is 2 + 0.25 = 2.25 high, and a rise of 0.25 per metre in z gives a
        // normal along (0, 1, -0.25).
        var ground = f.Ground((x, z) => 2 + 0.25f * z);
        ground.GameObject.Layer = TerrainLayer;
        var roof = PhysicsFixture.Static<BoxCollider>("Roof", new Vector3(1, 20, 1), b => b.Size = new Vector3(4, 1, 4));
        roof.GameObject.Layer = EnemyLayer;

        var origin = new Vector3(1, 5000, 1);
        Assert.True(P.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << TerrainLayer));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(2.25f, hit.Point.Y, 0.001f);
        Assert.Equal(5000 - 2.25f, hit.Distance, 0.01f);
        Assert.Equal(Vector3.Normalize(new Vector3(0, 1, -0.25f)), hit.Normal, new Near(1e-3f));

        // With no mask the roof is in the way: centred at y = 20 and 1 m thick, its top is at
        // 20.5, which the default range still reaches from 5000 m up.
        Assert.True(P.Raycast(origin, -Vector3.UnitY, out hit));
        Assert.Same(roof, hit.Collider);
        Assert.Equal(20.5f, hit.Point.Y, 0.001f);
        Assert.False(P.Raycast(origin, -Vector3.UnitY, out _, 100f));
        Assert.False(P.Raycast(origin, -Vector3.UnitY, out _, float.PositiveInfinity, 1 << 12));
    }

    [Fact]
    public void RayStartingInsideAColliderSkipsIt()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground((x, z) => 0);
        var body = f.Body<BoxCollider>("Enemy", new Vector3(0, 0.5f, 0));
        var under = PhysicsFixture.Static<SphereCollider>("Pebble", new Vector3(5, 0, 0));
        f.Steps(1);
        // The enemy's slope ray starts at its own centre.
        Assert.True(P.Raycast(body.Transform.Position, -Vector3.UnitY, out var hit, 2f));
        Assert.Same(ground, hit.Collider);
        // A ray from under the ground does not hit the ground on its way up.
        Assert.False(P.Raycast(new Vector3(5, -3, 0) + new Vector3(3, 0, 0), Vector3.UnitY, out _));
        // The pebble is half buried, with its underside at y = -0.5, so this ray meets it from
        // outside. The ray before it runs 3 m to the side and finds nothing, as the ground is not
        // hit from below.
        Assert.True(P.Raycast(new Vector3(5, -3, 0), Vector3.UnitY, out hit));
        Assert.Same(under, hit.Collider);
    }

    [Fact]
    public void RaysSeeTriggersOnlyWhenAskedAndRaycastAllListsEachColliderOnce()
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Static<BoxCollider>("Zone", new Vector3(0, 0, 5), b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
        var wall = PhysicsFixture.Static<BoxCollider>("Wall", new Vector3(0, 0, 10));
        // The two triangles share the diagonal from (-5, -5) to (5, 5), and the test's ray passes
        // through its middle. It meets both triangles at once, yet the panel may appear once in
        // the list.
        var mesh = new Mesh
        {
            Vertices = [new(-5, -5, 0), new(-5, 5, 0), new(5, 5, 0), new(5, -5, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var panel = PhysicsFixture.Static<MeshCollider>("Panel", new Vector3(0, 0, 15), m => m.Mesh = mesh);
        f.Steps(1);

        // The zone spans z = 4 to 6 and comes first, but a plain ray passes through triggers. The
        // wall's face is at 10 - 0.5 = 9.5.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 0.01f);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Near(1e-3f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Same(zone, hit.Collider);

        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, includeTriggers: true);
        Assert.Equal(["Zone", "Wall", "Panel"], all.Select(h => h.GameObject.Name).ToArray());
        Assert.Equal(15f, all[2].Distance, 0.01f);

        // Static colliders follow their transform.
        wall.Transform.Position = new Vector3(0, 50, 10);
        f.Steps(1);
        // Raised by 50 m, the wall is clear of the ray. The zone is still skipped as a trigger,
        // which leaves the panel at z = 15.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(panel, hit.Collider);
    }

    [Fact]
    public void EachRaycastAllGetsItsOwnHitsWhileTheCastsShareTheirBuffers()
    {
        using var f = new PhysicsFixture();
        f.Ground((_, _) => 0);
        var low = PhysicsFixture.Static<BoxCollider>("Low", new Vector3(0, 2, 0));
        var high = PhysicsFixture.Static<BoxCollider>("High", new Vector3(0, 6, 0));
        var aside = PhysicsFixture.Static<BoxCollider>("Aside", new Vector3(10, 2, 0));

        var down = P.RaycastAll(new Vector3(0, 50, 0), -Vector3.UnitY);
        var beside = P.RaycastAll(new Vector3(10, 50, 0), -Vector3.UnitY);
        var none = P.RaycastAll(new Vector3(0, 50, 0), Vector3.UnitY);

        // The first two arrays are read only after all three casts have run, so results that
        // shared storage would show the wrong names here. Hits come nearest first.
        Assert.Equal(["High", "Low", "Ground"], down.Select(h => h.GameObject.Name));
        Assert.Equal(["Aside", "Ground"], beside.Select(h => h.GameObject.Name));
        Assert.Empty(none);
        // Starts in the gap between Low, which ends at y = 2.5, and High, which begins at 5.5.
        Assert.True(P.Raycast(new Vector3(0, 4, 0), -Vector3.UnitY, out var hit));
        Assert.Same(low, hit.Collider);
        Assert.Equal(3, down.Length); // the first array is the caller's own
    }

    [Fact]
    public void OverlapSphereReturnsEachColliderInReachOnce()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground((x, z) => 0);
        var wolf = f.Body<BoxCollider>("Wolf", new Vector3(0, 0.5f, 0));
        wolf.GameObject.Layer = 0;
        var enemies = new List<Collider>();
        for (int i = 0; i < 4; i++)
        {
            // The enemies stand at x = -3.75, -1.25, 1.25 and 3.75 with z = 3. The outer centres
            // are about 4.8 m from the query point, just inside the radius of 5.
            var e = f.Body<BoxCollider>("Enemy" + i, new Vector3(i * 2.5f - 3.75f, 0.5f, 3));
            e.GameObject.Layer = EnemyLayer;
            enemies.Add(e.GetComponent<BoxCollider>()!);
        }
        // One enemy with a second collider on a child: both count.
        var head = new GameObject("Head", enemies[1].Transform) { Layer = EnemyLayer };
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var headCollider = head.AddComponent<SphereCollider>();
        var outOfReach = f.Body<BoxCollider>("Far", new Vector3(30, 0.5f, 0));
        outOfReach.GameObject.Layer = EnemyLayer;
        f.Steps(2);

        var found = P.OverlapSphere(new Vector3(0, 0.5f, 0), 5, 1 << EnemyLayer);
        // The sequences are compared in order, so results must come sorted by InstanceId. The
        // wolf, on layer 0, is left out by the mask although it stands at the centre.
        Assert.Equal(enemies.Append(headCollider).OrderBy(c => c.InstanceId), found);
        var everything = P.OverlapSphere(new Vector3(0, 0.5f, 0), 5);
        Assert.Contains(ground, everything);
        // The ground is made of many triangles, of which the sphere reaches several, but it is one
        // collider and counts once.
        Assert.Equal(everything.Length, everything.Distinct().Count());
        Assert.Empty(P.OverlapSphere(new Vector3(0, 50, 0), 5));
    }

    [Fact]
    public void BoundsFollowScaleAndSizeChanges()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("Wolf");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f; capsule.Height = 2; capsule.Center = new Vector3(0, 1, 0);
        var b = capsule.Bounds;
        // The scale of 2 applies to the offset, radius and height alike: the centre is 2 + 2 * 1 =
        // 4 high, and the extents are 1 across and 2 up.
        Assert.Equal(new Vector3(1, 4, 3), b.Center, new Near(1e-4f));
        Assert.Equal(new Vector3(1, 2, 1), b.Extents, new Near(1e-4f));
        capsule.Radius *= 0.75f; capsule.Height *= 0.75f; capsule.Center *= 0.75f;
        // Read before any step, so Bounds has to follow the new sizes at once: radius 0.375 * 2 =
        // 0.75 and half height 1.5 * 2 / 2 = 1.5.
        Assert.Equal(new Vector3(0.75f, 1.5f, 0.75f), capsule.Bounds.Extents, new Near(1e-4f));
        f.Steps(1);
        // The physics shape shrank too: a ray just outside the new radius misses.
        Assert.False(P.Raycast(new Vector3(1.8f, 3.5f, -10), Vector3.UnitZ, out _));
        // The capsule's edge is now at x = 1 + 0.75 = 1.75, between the two rays. With the old
        // radius it was at 2 and both would have hit.
        Assert.True(P.Raycast(new Vector3(1.7f, 3.5f, -10), Vector3.UnitZ, out _));
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereTouches()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground((x, z) => 1);
        var wall = PhysicsFixture.Static<BoxCollider>("Wall", new Vector3(0, 3, 10), b => b.Size = new Vector3(4, 4, 1));
        Assert.True(P.SphereCast(new Vector3(0, 10, 0), 0.5f, -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);
        // Distance is how far the sphere's centre travels: from y = 10 to 1.5, where its underside
        // touches the ground at y = 1. The hit point is that touching spot, not the centre.
        Assert.Equal(8.5f, hit.Distance, 0.01f);
        Assert.Equal(1f, hit.Point.Y, 0.01f);
        Assert.True(P.SphereCast(new Vector3(0, 3, 0), 1f, Vector3.UnitZ, out hit));
        Assert.Same(wall, hit.Collider);
        // The wall's face is at z = 9.5 and the radius is 1, so the centre stops at 8.5. At y = 3
        // the sphere passes 1 m above the ground.
        Assert.Equal(8.5f, hit.Distance, 0.02f);
        Assert.Equal(-1f, hit.Normal.Z, 0.01f);
        Assert.False(P.SphereCast(new Vector3(0, 3, 0), 1f, Vector3.UnitZ, out _, 5f));
    }

    sealed class Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors within eps count as equal and equal values must share a hash code. A constant is
        /// the simple way to keep that rule, since near values can round differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
