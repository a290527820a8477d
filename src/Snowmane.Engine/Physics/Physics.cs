/*
 * Answers ray casts, sphere sweeps and sphere overlaps for the current host's physics world. The
 * static class holds no state: it looks the world up, forwards the call and gives an empty or
 * default answer when there is no world. The world's methods turn down unusable input, call
 * SyncIfNeeded, gather rigid body shapes through Jitter's dynamic tree and then ask the terrains
 * in a loop of their own. A ray cast passes its settings to its tree filters through the ray
 * fields and collects hits in them, so one cast must finish before the next starts on the same
 * world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Snowmane.Engine;

/// <summary>Scene queries and the layer collision matrix of the current host's physics.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up anew on each use, so queries follow a change of the current host; callers must
    /// handle null.
    /// </summary>
    static PhysicsWorld? World => PhysicsWorld.For(GameHost.Current);

    public static Vector3 Gravity
    {
        get => World?.Gravity ?? new Vector3(0, -9.81f, 0);
        // Without a world the value is dropped, and the getter goes on returning the default of
        // -9.81 on Y.
        set { if (World is { } w) w.Gravity = value; }
    }

    /// <summary>Colliders on layers <paramref name="a"/> and <paramref name="b"/> stop touching and triggering each other.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World?.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World?.GetIgnoreLayerCollision(a, b) ?? false;

    /// <summary>
    /// The nearest collider along the ray. A collider the ray starts inside is not hit. Triggers are skipped unless
    /// <paramref name="includeTriggers"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        var w = World;
        if (w == null) return false;
        var hits = w.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers, nearestOnly: true);
        // Empty also when the input was refused, such as a zero direction or a negative distance.
        if (hits.Count == 0) return false;
        hit = hits[0];
        return true;
    }

    /// <summary>
    /// Leaves includeTriggers at false, so this overload cannot hit triggers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
        => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
        => World?.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers, nearestOnly: false).ToArray() ?? [];

    /// <summary>
    /// Sweeps a sphere along the ray; the first collider it would touch. Colliders the sphere already overlaps at
    /// the start are skipped.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        // Needed for the case without a world, where the && below stops before the sweep can set
        // the hit.
        hit = default;
        var w = World;
        return w != null && w.SphereCast(origin, radius, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>Every collider reaching into the sphere, each once, in a stable order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool includeTriggers = true)
        => World?.OverlapSphere(center, radius, layerMask, includeTriggers) ?? [];
}

public sealed partial class PhysicsWorld
{
    // A ray cast's own state, so casting allocates nothing: the filters below are made once and read these.
    readonly Dictionary<Collider, RaycastHit> rayBest = new();
    readonly List<RaycastHit> rayHits = new();
    Vector3 rayOrigin, rayDirection;
    JVector rayStart;
    float rayMax;
    int rayMask;
    bool rayTriggers;
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    /// <summary>
    /// Equal distances fall back to the instance id, because List.Sort does not keep the order of
    /// ties: two hits at 2.0 with ids 9 and 4 come out as 4, 9.
    /// </summary>
    static readonly Comparison<RaycastHit> NearestFirst
        = (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId);

    /// <summary>The hits along the ray, nearest first; the list is reused by the next cast, so read it at once.</summary>
    internal List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, bool nearestOnly)
    {
        var result = rayHits;
        result.Clear();
        // A NaN or infinite coordinate makes the sum non-finite, so one test covers all three. The
        // direction limit is on the squared length, so it refuses lengths under 1e-6. An infinite
        // maxDistance passes.
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(origin.X + origin.Y + origin.Z) || float.IsNaN(maxDistance) || maxDistance < 0) return result;
        SyncIfNeeded();
        var dir = Vector3.Normalize(direction);
        // The tree gets a finite length, so an unlimited ray ends at 1e7 units.
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        rayBest.Clear();
        rayOrigin = origin; rayDirection = dir; rayMax = max; rayMask = layerMask; rayTriggers = includeTriggers;
        rayStart = ToJitter(origin);
        rayPre ??= RayPre;
        rayPost ??= RayPost;
        // The tree's own result is discarded; the filters put the hits into rayBest as it walks.
        world.DynamicTree.RayCast(rayStart, ToJitter(dir), max, rayPre, rayPost, out _, out _, out _);

        foreach (var t in terrains)
            if (RayAccepts(t) && t.Raycast(origin, dir, max, out float d, out var n)) OfferRayHit(t, d, n);

        result.AddRange(rayBest.Values);
        rayBest.Clear();
        result.Sort(NearestFirst);
        if (nearestOnly && result.Count > 1) result.RemoveRange(1, result.Count - 1);
        return result;
    }

    /// <summary>
    /// Keeps one hit per collider, the nearest. If its shapes are met at 5, 3 and 4, the 3 replaces
    /// the 5 and the 4 is refused. The point is right only because rayDirection has unit length.
    /// </summary>
    void OfferRayHit(Collider c, float distance, Vector3 normal)
    {
        if (distance > rayMax) return;
        if (rayBest.TryGetValue(c, out var old) && old.Distance <= distance) return;
        rayBest[c] = new RaycastHit { Collider = c, Distance = distance, Point = rayOrigin + rayDirection * distance, Normal = normal };
    }

    bool RayAccepts(Collider c) => (rayTriggers || !c.IsTrigger) && LayerMask.Contains(rayMask, c.GameObject.Layer);

    /// <summary>
    /// Returns whether the tree should run its own ray test on this proxy. Triangles answer false
    /// even when hit, as their hit has already been offered here.
    /// </summary>
    bool RayPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c == null || !RayAccepts(c)) return false;
        if (proxy is TriangleShape tri)
        {
            // Triangles are tested here: the library's triangle ray test misses.
            tri.GetWorldVertices(out var a, out var b, out var cc);
            if (RayTriangle(rayOrigin, rayDirection, ToNumerics(a), ToNumerics(b), ToNumerics(cc), out float t, out var n)) OfferRayHit(c, t, n);
            return false;
        }
        // The cast holds because ColliderOf finds an owner only for a RigidBodyShape.
        var s = (RigidBodyShape)proxy;
        var m = JMatrix.CreateFromQuaternion(s.RigidBody.Orientation);
        var pos = s.RigidBody.Position;
        // A ray that starts inside a collider ignores it.
        return !NarrowPhase.PointTest(s, m, pos, rayStart);
    }

    /// <summary>
    /// Refusing every hit keeps the tree from settling on one, so it goes on to report the
    /// colliders behind it too.
    /// </summary>
    bool RayPost(DynamicTree.RayCastResult r)
    {
        var c = r.Entity == null ? null : ColliderOf(r.Entity);
        if (c != null) OfferRayHit(c, r.Lambda, ToNumerics(r.Normal));
        return false;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(radius) || radius <= 0
            || float.IsNaN(maxDistance) || maxDistance < 0) return false;
        SyncIfNeeded();
        var dir = Vector3.Normalize(direction);
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        RaycastHit best = default;
        bool found = false;
        // On equal distances the first offer stays, so a shape from the tree wins over terrain.
        void Offer(Collider c, float distance, Vector3 point, Vector3 normal)
        {
            if (distance > max || (found && best.Distance <= distance)) return;
            best = new RaycastHit { Collider = c, Distance = distance, Point = point, Normal = normal };
            found = true;
        }
        world.DynamicTree.SweepCastSphere(radius, ToJitter(origin), ToJitter(dir), max,
            proxy => ColliderOf(proxy) is { } c && (includeTriggers || !c.IsTrigger) && LayerMask.Contains(layerMask, c.GameObject.Layer),
            r =>
            {
                // A Lambda of 0 means overlap at the start, which is left out.
                if (r.Lambda > 0 && r.Entity != null && ColliderOf(r.Entity) is { } c) Offer(c, r.Lambda, ToNumerics(r.PointB), -ToNumerics(r.Normal));
                return false;
            },
            out _, out _, out _, out _, out _);
        // The sweep is cut at the best distance so far, since farther ground could not win. The
        // contact point lies one radius from the sphere's centre, against the normal: from height
        // 10 with radius 1, straight down onto flat ground at 0, d is 9, the centre stops at 1 and
        // the point is at 0.
        foreach (var t in terrains)
            if ((includeTriggers || !t.IsTrigger) && LayerMask.Contains(layerMask, t.GameObject.Layer)
                && t.SphereCast(origin, radius, dir, Math.Min(max, found ? best.Distance : max), out float d, out var n))
                Offer(t, d, origin + dir * d - n * radius, n);
        hit = best;
        return found;
    }

    /// <summary>
    /// Möller-Trumbore test that hits both faces. For a (0,0,0), b (1,0,0), c (0,0,1) and a ray
    /// from (0.25,2,0.25) straight down, det is -1, u and v are 0.25 and t is 2.
    /// </summary>
    static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // The ray runs parallel to the plane or the triangle has no area; dividing by det would
        // blow up.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1 / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        // The plane is behind the origin or passes through it.
        if (t <= 0) return false;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        // Turns the normal against the ray, whatever the winding of the corners.
        if (Vector3.Dot(normal, d) > 0) normal = -normal;
        return true;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        if (!float.IsFinite(center.X + center.Y + center.Z) || !float.IsFinite(radius) || radius < 0) return [];
        SyncIfNeeded();
        var found = new HashSet<Collider>();
        var list = new List<IDynamicTreeProxy>();
        var r = new Vector3(radius);
        // The box query is only a coarse pass; the exact shape test below decides.
        world.DynamicTree.Query(list, new JBoundingBox(ToJitter(center - r), ToJitter(center + r)));
        // A radius of 0 is allowed and acts as a tiny sphere, in effect a point test.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        var jc = ToJitter(center);
        var identity = JQuaternion.Identity;
        foreach (var p in list)
        {
            var c = ColliderOf(p);
            // A collider can own several shapes; once one has matched, the rest skip the exact
            // test.
            if (c == null || found.Contains(c) || (!includeTriggers && c.IsTrigger) || !LayerMask.Contains(layerMask, c.GameObject.Layer)) continue;
            var s = (RigidBodyShape)p;
            var orientation = s.RigidBody.Orientation; var position = s.RigidBody.Position;
            if (NarrowPhase.Overlap(sphere, s, identity, orientation, jc, position)) found.Add(c);
        }
        foreach (var t in terrains)
        {
            if (!LayerMask.Contains(layerMask, t.GameObject.Layer) || (!includeTriggers && t.IsTrigger) || t.HeightField == null) continue;
            if (t.Overlaps(new Bounds(center, new Vector3(radius * 2)))) found.Add(t);
        }
        // A HashSet promises no order, so sorting by id makes the result repeatable. The array is
        // new, so callers may keep it.
        return found.OrderBy(c => c.InstanceId).ToArray();
    }
}
