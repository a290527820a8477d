using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Snowmane.Engine;

public sealed partial class PhysicsWorld
{
    readonly record struct Recorded(Collider A, Collider B, Vector3 Point, Vector3 Normal, float Penetration);

    sealed class ContactInfo
    {
        public Collider A = null!, B = null!;
        public readonly List<(Vector3 point, Vector3 normal, float separation)> Points = new();
        // The step whose map last held this pair; older ones go back to the spares.
        public int Stamp;
    }

    readonly List<Recorded> recorded = new();
    Dictionary<ulong, ContactInfo> previousContacts = new(), currentContacts = new();
    Dictionary<ulong, TriggerPair> previousTriggers = new(), currentTriggers = new();

    static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.InstanceId, y = (uint)b.InstanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    Collider? ColliderOf(IDynamicTreeProxy p) => p is RigidBodyShape s && shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;

    /// <summary>Keeps triggers and ignored layers out of the solver, and makes the ground's contacts itself.</summary>
    sealed class PairFilter(PhysicsWorld w) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is TerrainProxy ta) { w.GroundContacts(ta, b); return false; }
            if (b is TerrainProxy tb) { w.GroundContacts(tb, a); return false; }
            var ca = w.ColliderOf(a); var cb = w.ColliderOf(b);
            if (ca == null || cb == null) return false;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                // Two triggers never meet: the wolf's wide sensor sphere would otherwise reach pick-ups, carcasses and
                // area volumes from afar, and its body's object could not tell which collider touched.
                // The tree already found the boxes overlapping; the exact test runs after the step.
                if (ca.IsTrigger != cb.IsTrigger && w.LayersCollide(ca, cb)) w.triggerCandidates.Add((ca, cb));
                return false;
            }
            return w.LayersCollide(ca, cb);
        }
    }

    /// <summary>Notes every touching pair of the step for the collision callbacks.</summary>
    sealed class ContactRecorder(PhysicsWorld w) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var ca = w.ColliderOf(shapeA); var cb = w.ColliderOf(shapeB);
            if (ca != null && cb != null && penetration > -0.01f)
                w.recorded.Add(new Recorded(ca, cb, ToNumerics((pointA + pointB) * 0.5f), ToNumerics(normal), penetration));
            return true;
        }
    }

    void GroundContacts(TerrainProxy proxy, IDynamicTreeProxy other)
    {
        if (other is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c) || c.IsTrigger) return;
        var body = shape.RigidBody;
        if (body.MotionType != MotionType.Dynamic || !LayersCollide(proxy.Collider, c)) return;
        var f = proxy.Collider.HeightField;
        if (f == null) return;
        var box = shape.WorldBoundingBox;
        float s = f.CellSize;
        int n = f.Resolution - 1;
        int x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - f.Origin.X) / s)), x1 = Math.Min(n - 1, (int)MathF.Floor((box.Max.X - f.Origin.X) / s));
        int z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - f.Origin.Z) / s)), z1 = Math.Min(n - 1, (int)MathF.Floor((box.Max.Z - f.Origin.Z) / s));
        ref RigidBodyData data = ref body.Data;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int half = 0; half < 2; half++)
                {
                    TerrainCollider.CellTriangle(f, x, z, half == 0, out var a, out var b, out var cc);
                    // Cheap reject: the triangle lies wholly below the shape.
                    if (MathF.Max(a.Y, MathF.Max(b.Y, cc.Y)) < box.Min.Y - 0.05f) continue;
                    var normal = Vector3.Cross(b - a, cc - a);
                    if (normal.Y < 0) normal = -normal;
                    if (normal.LengthSquared() < 1e-12f) continue;
                    normal = Vector3.Normalize(normal);
                    // The shape's lowest point along the face normal: above the plane means no contact; inside the
                    // face's footprint it is the contact itself, so the general test only runs near edges.
                    var jn0 = ToJitter(-normal);
                    var local = JVector.ConjugatedTransform(jn0, data.Orientation);
                    shape.SupportMap(local, out JVector sup);
                    var deepest = ToNumerics(JVector.Transform(sup, data.Orientation) + data.Position);
                    float d = Vector3.Dot(deepest - a, normal);
                    if (d > 0.02f) continue;
                    JVector pa, pb;
                    float depth;
                    if (InFootprint(deepest, a, b, cc))
                    {
                        pb = ToJitter(deepest); pa = ToJitter(deepest - normal * d); depth = -d;
                    }
                    else
                    {
                        // Beside the face the shape may still reach over an edge; when it lies wholly outside one
                        // of the edges, nothing can touch and the general test is not needed.
                        if (OutsideEdge(shape, ref data, a, b, cc) || OutsideEdge(shape, ref data, b, cc, a) || OutsideEdge(shape, ref data, cc, a, b)) continue;
                        var tri = new GroundTriangle(ToJitter(a), ToJitter(b), ToJitter(cc));
                        var identity = JQuaternion.Identity;
                        var zero = JVector.Zero;
                        if (!NarrowPhase.MprEpa(tri, shape, identity, data.Orientation, zero, data.Position,
                                out pa, out pb, out _, out depth, 0.02f)) continue;
                    }
                    ulong id = proxy.FirstId + (ulong)((z * n + x) * 2 + half);
                    var jn = ToJitter(normal);
                    world.RegisterContact(id, shape.ShapeId, world.NullBody, body, pa, pb, jn);
                    recorded.Add(new Recorded(proxy.Collider, c, ToNumerics((pa + pb) * 0.5f), normal, depth));
                }
    }

    /// <summary>
    /// Whether the shape lies wholly beyond the upright plane through edge (u, v), on the side away from the
    /// triangle's third corner <paramref name="w"/>, by more than the general test's tolerance.
    /// </summary>
    static bool OutsideEdge(RigidBodyShape shape, ref RigidBodyData data, Vector3 u, Vector3 v, Vector3 w)
    {
        var n = new Vector3(v.Z - u.Z, 0, u.X - v.X);
        float side = Vector3.Dot(w - u, n);
        if (side == 0) return false;
        if (side > 0) n = -n;
        float length = n.Length();
        // The shape's point furthest back towards the triangle.
        var local = JVector.ConjugatedTransform(ToJitter(-n), data.Orientation);
        shape.SupportMap(local, out JVector sup);
        var nearest = ToNumerics(JVector.Transform(sup, data.Orientation) + data.Position);
        return Vector3.Dot(nearest - u, n) > EdgeClearance * length;
    }

    /// <summary>For checks: whether the edge test rules out the collider's shape at this pose beside ground triangle
    /// (a, b, c), and whether the general contact test finds it touching.</summary>
    internal static (bool skipped, bool touching) ProbeGroundTriangle(Collider collider, Vector3 position, Quaternion rotation, Vector3 a, Vector3 b, Vector3 c)
    {
        var shape = collider.CreateShapes(Vector3.One, Vector3.Zero, Quaternion.Identity)[0];
        var data = new RigidBodyData { Position = ToJitter(position), Orientation = ToJitter(rotation) };
        bool skipped = OutsideEdge(shape, ref data, a, b, c) || OutsideEdge(shape, ref data, b, c, a) || OutsideEdge(shape, ref data, c, a, b);
        var tri = new GroundTriangle(ToJitter(a), ToJitter(b), ToJitter(c));
        var identity = JQuaternion.Identity; var zero = JVector.Zero;
        bool touching = NarrowPhase.MprEpa(tri, shape, identity, data.Orientation, zero, data.Position, out _, out _, out _, out _, 0.02f);
        return (skipped, touching);
    }

    // Far above the general test's own tolerance, so a pair it could find touching is never left out.
    const float EdgeClearance = 0.01f;

    static bool InFootprint(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector3 p, Vector3 u, Vector3 v) => (v.X - u.X) * (p.Z - u.Z) - (v.Z - u.Z) * (p.X - u.X);
        float s1 = Side(p, a, b), s2 = Side(p, b, c), s3 = Side(p, c, a);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    // ---- collision callbacks ----

    // Per-step bookkeeping is reused from step to step: nothing here allocates once the lists have grown.
    readonly List<(int kind, ulong key, ContactInfo info)> contactEvents = new();
    readonly List<(int kind, ulong key, Collider a, Collider b)> triggerEvents = new();
    readonly Stack<ContactInfo> spareInfos = new();
    int contactStamp;

    static readonly Comparison<(int kind, ulong key, ContactInfo info)> ContactOrder
        = (x, y) => x.kind != y.kind ? x.kind.CompareTo(y.kind) : x.key.CompareTo(y.key);
    static readonly Comparison<(int kind, ulong key, Collider a, Collider b)> TriggerOrder
        = (x, y) => x.kind != y.kind ? x.kind.CompareTo(y.kind) : x.key.CompareTo(y.key);

    ContactInfo NewInfo(Collider a, Collider b)
    {
        var info = spareInfos.Count > 0 ? spareInfos.Pop() : new ContactInfo();
        info.A = a; info.B = b; info.Points.Clear();
        return info;
    }

    void DispatchCollisions()
    {
        // The map two steps old: its pairs either live on in last step's map (carried over while resting) or are spare.
        foreach (var info in currentContacts.Values)
            if (info.Stamp != contactStamp) { info.A = info.B = null!; spareInfos.Push(info); }
        currentContacts.Clear();
        contactStamp++;
        foreach (var r in recorded)
        {
            ulong key = PairKey(r.A, r.B);
            if (!currentContacts.TryGetValue(key, out var info)) currentContacts[key] = info = NewInfo(r.A, r.B);
            // Normals are kept pointing from B towards... A's side is pushed against the normal, so flip into A's view.
            var n = ReferenceEquals(info.A, r.A) ? -r.Normal : r.Normal;
            if (info.Points.Count < 8) info.Points.Add((r.Point, n, -r.Penetration));
        }
        // Sleeping pairs are not re-detected, nor pairs of a body in the step it wakes up; they still touch.
        foreach (var (key, info) in previousContacts)
            if (!currentContacts.ContainsKey(key) && Live(info.A) && Live(info.B)
                && ((Resting(info.A) && Resting(info.B)) || JustWoke(info.A) || JustWoke(info.B)))
                currentContacts[key] = info;

        var events = contactEvents;
        events.Clear();
        foreach (var (key, info) in currentContacts)
        {
            info.Stamp = contactStamp;
            events.Add((previousContacts.ContainsKey(key) ? 1 : 0, key, info));
        }
        foreach (var (key, info) in previousContacts)
            if (!currentContacts.ContainsKey(key)) events.Add((2, key, info));
        (previousContacts, currentContacts) = (currentContacts, previousContacts);
        if (events.Count == 0) return;
        events.Sort(ContactOrder);
        try
        {
            foreach (var (kind, _, info) in events)
            {
                if (kind == 1 && (Sleeping(info.A) && Sleeping(info.B))) continue;
                if (!Listens(info.A) && !Listens(info.B)) continue;
                var va = VelocityOf(info.A); var vb = VelocityOf(info.B);
                var points = info.Points;
                var ptsA = new ContactPoint[points.Count];
                var ptsB = new ContactPoint[points.Count];
                for (int i = 0; i < points.Count; i++)
                {
                    var p = points[i];
                    ptsA[i] = new ContactPoint(p.point, p.normal, info.A, info.B, p.separation);
                    ptsB[i] = new ContactPoint(p.point, -p.normal, info.B, info.A, p.separation);
                }
                var forA = new Collision(info.A, info.B, ptsA, vb - va);
                var forB = new Collision(info.B, info.A, ptsB, va - vb);
                Deliver(info.A, kind, null, forA);
                Deliver(info.B, kind, null, forB);
            }
        }
        finally { events.Clear(); }
    }

    static void Call(Component c, int kind, Collision col)
    {
        switch (kind)
        {
            case 0: c.OnCollisionEnter(col); break;
            case 1: c.OnCollisionStay(col); break;
            default: c.OnCollisionExit(col); break;
        }
    }

    static Vector3 VelocityOf(Collider c) => c.owner != null && c.world != null ? c.owner.stepVelocity : Vector3.Zero;

    static bool Live(Collider c) => c.world != null && !c.IsDestroyed;

    /// <summary>Not moving under the solver: static, or a sleeping body.</summary>
    static bool Resting(Collider c) => c.body == null || c.ownsBody || !c.body.IsActive || c.body.MotionType == MotionType.Static;

    static bool JustWoke(Collider c) => c.owner != null && c.owner.justWoke;

    static bool Sleeping(Collider c) => c.body == null || !c.body.IsActive;

    /// <summary>
    /// Calls every component of the collider's object, and of its body's object when that is another one: the
    /// collision callback of <paramref name="kind"/> with <paramref name="collision"/>, or else the trigger callback
    /// with <paramref name="other"/>.
    /// </summary>
    void Deliver(Collider self, int kind, Collider? other, Collision? collision)
    {
        if (self.IsDestroyed && !EngineObject.Exists(self.GameObject)) return;
        var go = self.GameObject;
        DeliverTo(go, kind, other, collision);
        // A collider that just left the world has no owner any more; its exits still reach the body's object.
        var rb = self.owner ?? (EngineObject.Exists(go) ? go.GetComponentInParent<Rigidbody>() : null);
        if (rb != null && !rb.IsDestroyed && rb.GameObject != go) DeliverTo(rb.GameObject, kind, other, collision);
    }

    /// <summary>Whether any component that would hear this collider's contacts handles them.</summary>
    static bool Listens(Collider c)
    {
        if (!EngineObject.Exists(c.GameObject)) return false;
        if (ListenersOf(c.GameObject).Length > 0) return true;
        var rb = c.owner;
        return rb != null && !rb.IsDestroyed && rb.GameObject != c.GameObject && ListenersOf(rb.GameObject).Length > 0;
    }

    /// <summary>
    /// The object's components that handle contact callbacks, in order, kept until a component is added or removed.
    /// A new array is made on change, so one being walked by a delivery stays as it was.
    /// </summary>
    static Component[] ListenersOf(GameObject go)
    {
        if (go.contactListeners is { } kept && go.contactListenersVersion == go.ComponentsVersion) return kept;
        var components = go.Components;
        int n = 0;
        for (int i = 0; i < components.Count; i++) if (components[i].HearsContacts) n++;
        var listeners = n == 0 ? [] : new Component[n];
        n = 0;
        for (int i = 0; i < components.Count; i++) if (components[i].HearsContacts) listeners[n++] = components[i];
        go.contactListeners = listeners;
        go.contactListenersVersion = go.ComponentsVersion;
        return listeners;
    }

    void DeliverTo(GameObject go, int kind, Collider? other, Collision? collision)
    {
        if (!EngineObject.Exists(go) || !go.ActiveInHierarchy) return;
        // The listeners are fixed before the first call: components a callback adds hear the next contact.
        // Disabled components hear contacts too, so they can re-enable themselves.
        foreach (var c in ListenersOf(go))
        {
            if (c.IsDestroyed) continue;
            try
            {
                if (collision != null) Call(c, kind, collision);
                else CallTrigger(c, kind, other!);
            }
            catch (Exception e) when (!host.ThrowOnError) { host.ReportError($"{c.GetType().Name} contact callback on \"{c.Name}\" failed", e); }
        }
    }

    // ---- triggers ----

    readonly List<(Collider a, Collider b)> triggerCandidates = new();

    void DispatchTriggers()
    {
        currentTriggers.Clear();
        foreach (var (a, b) in triggerCandidates)
        {
            if (a.body == null || b.body == null || a.body == b.body || BothStatic(a, b)) continue;
            ulong key = PairKey(a, b);
            if (!currentTriggers.ContainsKey(key) && Overlapping(key, a, b, out var pair)) currentTriggers[key] = pair;
        }
        triggerCandidates.Clear();
        // The tree does not pair two resting proxies (sleeping or static), nor a body in the step it wakes up:
        // test last step's pairs again directly.
        foreach (var (key, last) in previousTriggers)
        {
            var (a, b) = (last.A, last.B);
            if (!currentTriggers.ContainsKey(key) && Live(a) && Live(b) && a.IsTrigger != b.IsTrigger
                && a.body != null && b.body != null && a.body != b.body && LayersCollide(a, b) && Overlapping(key, a, b, out var pair))
                currentTriggers[key] = pair;
        }

        var events = triggerEvents;
        events.Clear();
        foreach (var (key, pair) in currentTriggers) events.Add((previousTriggers.ContainsKey(key) ? 1 : 0, key, pair.A, pair.B));
        foreach (var (key, pair) in previousTriggers) if (!currentTriggers.ContainsKey(key)) events.Add((2, key, pair.A, pair.B));
        (previousTriggers, currentTriggers) = (currentTriggers, previousTriggers);
        if (events.Count == 0) return;
        events.Sort(TriggerOrder);
        try
        {
            foreach (var (kind, _, a, b) in events)
            {
                Deliver(a, kind, b, null);
                Deliver(b, kind, a, null);
            }
        }
        finally { events.Clear(); }
    }

    // Two static colliders never report to each other (a trigger volume over the scenery): one side must move.
    static bool BothStatic(Collider a, Collider b) => a.body!.MotionType == MotionType.Static && b.body!.MotionType == MotionType.Static;

    static void CallTrigger(Component c, int kind, Collider other)
    {
        switch (kind)
        {
            case 0: c.OnTriggerEnter(other); break;
            case 1: c.OnTriggerStay(other); break;
            default: c.OnTriggerExit(other); break;
        }
    }

    /// <summary>A touching trigger pair and the poses and shapes it was found touching with.</summary>
    readonly struct TriggerPair(Collider a, Collider b)
    {
        public readonly Collider A = a, B = b;
        readonly RigidBodyShape[] shapesA = a.shapes, shapesB = b.shapes;
        readonly JVector positionA = a.body!.Position, positionB = b.body!.Position;
        readonly JQuaternion rotationA = a.body!.Orientation, rotationB = b.body!.Orientation;

        /// <summary>Whether <paramref name="p"/> is the same pair with the same shapes at the same poses, either way round.</summary>
        public bool SameAs(in TriggerPair p)
        {
            if (ReferenceEquals(A, p.A) && ReferenceEquals(B, p.B))
                return Same(shapesA, p.shapesA, positionA, p.positionA, rotationA, p.rotationA) && Same(shapesB, p.shapesB, positionB, p.positionB, rotationB, p.rotationB);
            if (ReferenceEquals(A, p.B) && ReferenceEquals(B, p.A))
                return Same(shapesA, p.shapesB, positionA, p.positionB, rotationA, p.rotationB) && Same(shapesB, p.shapesA, positionB, p.positionA, rotationB, p.rotationA);
            return false;
        }

        static bool Same(RigidBodyShape[] s, RigidBodyShape[] t, in JVector p, in JVector q, in JQuaternion r, in JQuaternion u)
            => ReferenceEquals(s, t) && p.X == q.X && p.Y == q.Y && p.Z == q.Z && r.X == u.X && r.Y == u.Y && r.Z == u.Z && r.W == u.W;
    }

    /// <summary>
    /// Whether the pair's shapes overlap. A pair found touching last step whose shapes and poses are exactly the same
    /// still touches: the exact test would give the same answer, so it is not run again.
    /// </summary>
    bool Overlapping(ulong key, Collider a, Collider b, out TriggerPair pair)
    {
        pair = new TriggerPair(a, b);
        if (previousTriggers.TryGetValue(key, out var last) && last.SameAs(pair)) return true;
        return ShapesOverlap(a, b);
    }

    static bool ShapesOverlap(Collider a, Collider b)
    {
        var ba = a.body!; var bb = b.body!;
        var qa = ba.Orientation; var qb = bb.Orientation; var pa = ba.Position; var pb = bb.Position;
        foreach (var sa in a.shapes)
            foreach (var sb in b.shapes)
                if (NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb)) return true;
        return false;
    }
}

/// <summary>Which component types override a contact callback, so the others are never called.</summary>
internal static class ContactInterest
{
    static readonly Dictionary<Type, bool> cache = new();
    static readonly string[] names = ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];

    public static bool Of(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var v)) return v;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            v = t.GetMethods(flags).Any(m => m.DeclaringType != typeof(Component) && names.Contains(m.Name) && m.GetBaseDefinition().DeclaringType == typeof(Component));
            return cache[t] = v;
        }
    }
}
