/*
 * Bridges engine objects to the Jitter simulation and carries results back once per fixed step.
 * Registration gives a Rigidbody a Jitter body at once, while ordinary colliders wait for
 * SyncColliders to build their shapes, on an owner's body or on a static body of their own.
 * FixedStep then pushes game-side changes in, steps the world, copies poses out and dispatches
 * callbacks. Version numbers on transforms and shapes decide what needs work, so a write that
 * skips them goes unnoticed. The shape-to-collider map and the set of bodies awaiting new mass are
 * shared across these stages and must stay in step with them.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Snowmane.Engine;

/// <summary>
/// The physics of one host: bodies, colliders, contacts, triggers and queries. Installed by the first body or
/// collider (or <see cref="Install"/>), stepped at the fixed step after every FixedUpdate.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    readonly GameHost host;
    readonly World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    /// <summary>
    /// Kept apart from colliders because a terrain has a broad-phase proxy instead of a body and
    /// shapes, so the collider sync loop must not see it.
    /// </summary>
    readonly List<TerrainCollider> terrains = new();
    /// <summary>
    /// Keyed by the library's shape id. The pair filters use it to get from a shape to its collider
    /// and drop pairs whose shape has no entry, so shapes must be entered when attached and taken
    /// out when detached.
    /// </summary>
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Bodies whose mass and inertia must be worked out again. As a set it lets several changed
    /// colliders on one body cost a single UpdateMass.
    /// </summary>
    readonly HashSet<Rigidbody> massDirty = new();
    /// <summary>
    /// Bit b of row a is set when layers a and b ignore each other. Both rows are written together,
    /// so the matrix stays symmetric.
    /// </summary>
    readonly uint[] ignoreLayers = new uint[32];
    Vector3 gravity = new(0, -9.81f, 0);
    // Set when colliders were added or changed since the last sync, so queries see them at once.
    internal bool needsSync;

    PhysicsWorld(GameHost host)
    {
        this.host = host;
        // The library keeps its candidate pairs in a table hashed with the runtime's per-process salt, so new contacts
        // came in another order on each run and the solver's sums drifted apart (a replayed session wandered by
        // millimetres); solved deterministically, the same steps give the same bodies every run.
        world = new World { SubstepCount = 1, Gravity = ToJitter(gravity), SolveMode = SolveMode.Deterministic };
        world.SolverIterations = (4, 2);
        // This filter does more than reject pairs: during the step it also fills triggerCandidates
        // and registers the terrain contacts.
        world.BroadPhaseFilter = new PairFilter(this);
        world.NarrowPhaseFilter = new ContactRecorder(this);
        // Terrain contacts are registered against the null body, so its friction is the ground's
        // side of them.
        world.NullBody.Friction = DefaultFriction;
    }

    // Ground and bodies grip like the usual engine default, so animals do not creep down slopes.
    internal const float DefaultFriction = 0.6f;

    /// <summary>The physics of <paramref name="host"/>, installed on first use.</summary>
    public static PhysicsWorld? For(GameHost? host)
    {
        if (host == null) return null;
        return host.GetSystem<PhysicsWorld>() ?? Install(host);
    }

    /// <summary>
    /// Returns the system already on the host if there is one, so repeated calls keep a single
    /// world per host.
    /// </summary>
    public static PhysicsWorld Install(GameHost host)
    {
        var existing = host.GetSystem<PhysicsWorld>();
        if (existing != null) return existing;
        var w = new PhysicsWorld(host);
        host.AddSystem(w);
        return w;
    }

    public Vector3 Gravity
    {
        get => gravity;
        // Adding the components tests them at once: a NaN or infinity in one of them makes the sum
        // non-finite. Such a value is ignored and the old gravity stays.
        set { if (!float.IsFinite(value.X + value.Y + value.Z)) return; gravity = value; world.Gravity = ToJitter(value); }
    }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count + terrains.Count;

    // ---- the layer matrix ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // Layers outside 0 to 31 are ignored without an error. For layers 3 and 5, row 3 gets bit
        // 5 (32) and row 5 gets bit 3 (8).
        if (a is < 0 or > 31 || b is < 0 or > 31) return;
        if (ignore) { ignoreLayers[a] |= 1u << b; ignoreLayers[b] |= 1u << a; }
        else { ignoreLayers[a] &= ~(1u << b); ignoreLayers[b] &= ~(1u << a); }
    }

    /// <summary>
    /// An out-of-range layer gives false, so LayersCollide lets it collide with everything.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && (ignoreLayers[a] & (1u << b)) != 0;

    internal bool LayersCollide(Collider a, Collider b) => !GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer);

    // ---- registration ----

    internal void Add(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        bodies.Add(rb);
        rb.settingsDirty = true;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.Friction = rb.Friction;
        b.Position = ToJitter(rb.Transform.Position);
        b.Orientation = ToJitter(rb.Transform.Rotation);
        b.Velocity = ToJitter(rb.StoredVelocity);
        b.AngularVelocity = ToJitter(rb.StoredAngularVelocity);
        rb.body = b;
        // The body was just created at this pose, so recording the version keeps SyncBodies from
        // taking it for a move by game code.
        rb.writtenVersion = rb.Transform.Version;
        needsSync = true;
        // Colliders below find their new owner at the next step.
        foreach (var c in colliders) if (c.GameObject.Transform.IsChildOf(rb.Transform)) c.builtVersion = -1;
        // Also marks the body for UpdateMass, which runs at the next sync, once its colliders have
        // been attached.
        ApplySettings(rb);
    }

    /// <summary>
    /// Colliders that were on the body are left without one and marked unbuilt. The next
    /// SyncColliders gives them another owner further up, or a static body of their own; FindOwner
    /// passes over this Rigidbody because its body is null by then.
    /// </summary>
    internal void Remove(Rigidbody rb)
    {
        if (rb.world != this) return;
        bodies.Remove(rb);
        massDirty.Remove(rb);
        if (rb.body != null)
        {
            foreach (var s in rb.body.Shapes) shapeOwners.Remove(s.ShapeId);
            foreach (var c in colliders) if (c.body == rb.body) { c.body = null; c.shapes = []; c.owner = null; c.builtVersion = -1; }
            world.Remove(rb.body);
        }
        rb.body = null;
        rb.world = null;
    }

    internal void Add(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        c.builtVersion = -1;
        needsSync = true;
        // Terrain enters the broad phase immediately. Other colliders only join the list here and
        // get their shapes in SyncColliders.
        if (c is TerrainCollider t) { terrains.Add(t); BuildTerrain(t); }
        else colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        if (c is TerrainCollider t) { terrains.Remove(t); DropTerrain(t); }
        else { colliders.Remove(c); DropShapes(c); }
        c.world = null;
    }

    void BuildTerrain(TerrainCollider t)
    {
        DropTerrain(t);
        var f = t.HeightField;
        // Recorded before the null test, so a terrain without a height field is not tried again at
        // each sync, only when its shape version changes.
        t.builtVersion = t.shapeVersion;
        if (f == null) return;
        var b = t.Bounds;
        // Reserves one contact id per triangle, two to a cell. A resolution of 3 has 2 x 2 cells
        // and takes 8 ids; GroundContacts gives the last triangle the offset (1 * 2 + 1) * 2 + 1 =
        // 7.
        var (first, _) = World.RequestId(Math.Max(1, (f.Resolution - 1) * (f.Resolution - 1) * 2));
        // The box is a unit larger on each side, so shapes just above the ground, or over
        // perfectly flat ground, are still paired. GroundContacts does the finer rejection.
        t.proxy = new TerrainProxy(t, new JBoundingBox(ToJitter(b.Min - Vector3.One), ToJitter(b.Max + Vector3.One)), first);
        world.DynamicTree.AddProxy(t.proxy, false);
    }

    void DropTerrain(TerrainCollider t)
    {
        if (t.proxy == null) return;
        world.DynamicTree.RemoveProxy(t.proxy);
        t.proxy = null;
    }

    /// <summary>
    /// A static body made for this collider goes away whole, whereas a Rigidbody's body only loses
    /// these shapes and is queued for new mass. The collider ends up with no body and no shapes, so
    /// a second call does nothing.
    /// </summary>
    void DropShapes(Collider c)
    {
        var b = c.body;
        if (b != null)
        {
            foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
            if (c.ownsBody) world.Remove(b);
            else if (c.shapes.Length > 0)
            {
                b.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
                if (c.owner != null) massDirty.Add(c.owner);
            }
        }
        c.body = null; c.shapes = []; c.owner = null; c.ownsBody = false;
    }

    // ---- the step ----

    public void FixedStep(float dt)
    {
        // The order matters. Colliders are attached before bodies are posed and given their mass;
        // both lists are emptied because the filters fill them inside world.Step; and WriteBack
        // comes before the dispatches so callbacks see the new transforms and the justWoke flags
        // are current.
        SyncColliders();
        SyncBodies();
        recorded.Clear();
        triggerCandidates.Clear();
        // The false keeps the step on one thread. The filters append to plain lists while it runs,
        // which would not survive parallel calls.
        world.Step(dt, false);
        WriteBack();
        DispatchCollisions();
        DispatchTriggers();
    }

    /// <summary>
    /// Finds the nearest Rigidbody with a live body, starting at the collider's own object and
    /// going up. Null means the collider becomes static, which is always so for a MeshCollider.
    /// </summary>
    static Rigidbody? FindOwner(Collider c)
    {
        if (c is MeshCollider) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    internal void SyncIfNeeded() { if (needsSync) SyncColliders(); }

    void SyncColliders()
    {
        needsSync = false;
        foreach (var t in terrains) if (t.builtVersion != t.shapeVersion) BuildTerrain(t);
        foreach (var c in colliders)
        {
            if (c.builtVersion == c.shapeVersion && c.body != null && c.syncedTransformVersion == c.Transform.Version)
            {
                // Unchanged statics cost nothing per step, nor does a body's collider while neither it nor its body
                // moved: adding, removing or disabling a body above it marks it for a rebuild, reparenting moves it.
                if (c.owner == null && c.ownsBody) continue;
                if (c.owner != null && c.body == c.owner.body && c.syncedOwnerVersion == c.owner.Transform.Version) continue;
            }
            // Both versions are stored before the pose is compared, so a move too small to matter
            // is not examined again at the next sync.
            c.syncedTransformVersion = c.Transform.Version;
            var owner = FindOwner(c);
            c.syncedOwnerVersion = owner?.Transform.Version ?? -1;
            var tr = c.Transform;
            Vector3 scale = tr.LossyScale, pos; Quaternion rot;
            if (owner != null)
            {
                // Expresses the collider's pose in the body's frame. With the body turned 90
                // degrees about Y, a collider one unit along world Z from it gets the offset (-1,
                // 0, 0). The result stays put while the two move together, so ordinary motion
                // causes no rebuild.
                var inv = Quaternion.Inverse(owner.Transform.Rotation);
                pos = Vector3.Transform(tr.Position - owner.Transform.Position, inv);
                rot = Quaternion.Normalize(inv * tr.Rotation);
            }
            else { pos = Vector3.Zero; rot = Quaternion.Identity; }

            // A static collider has a zero offset here, so moving it does not count as a change of
            // shape; its body is simply moved below. A new scale, owner or shape version forces a
            // rebuild.
            bool same = c.builtVersion == c.shapeVersion && c.owner == owner && (c.body != null) && Near(c.builtScale, scale)
                && Near(c.builtPosition, pos) && Near(c.builtRotation, rot);
            if (!same) Rebuild(c, owner, scale, pos, rot);
            else if (c.ownsBody && c.body != null)
            {
                // Static colliders follow their transform.
                var p = ToJitter(tr.Position); var q = ToJitter(tr.Rotation);
                if (!Near(ToNumerics(c.body.Position), tr.Position) || !Near(ToNumerics(c.body.Orientation), tr.Rotation))
                {
                    c.body.Position = p; c.body.Orientation = q;
                }
            }
        }
        foreach (var rb in massDirty) UpdateMass(rb);
        massDirty.Clear();
    }

    void Rebuild(Collider c, Rigidbody? owner, Vector3 scale, Vector3 pos, Quaternion rot)
    {
        DropShapes(c);
        // Stored before the shapes are made, so a collider whose CreateShapes throws is left with
        // none and is not retried until something about it changes.
        c.builtVersion = c.shapeVersion; c.builtScale = scale; c.builtPosition = pos; c.builtRotation = rot;
        RigidBodyShape[] shapes;
        try { shapes = c.CreateShapes(scale, pos, rot); }
        catch (Exception e)
        {
            Log.WarnOnce($"collider-shape-{c.GetType().Name}", $"{c.GetType().Name} on \"{c.Name}\" has no usable shape: {e.Message}");
            shapes = [];
        }
        JBody b;
        if (owner != null && owner.body != null) { b = owner.body; c.ownsBody = false; massDirty.Add(owner); }
        else
        {
            b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Position = ToJitter(c.Transform.Position);
            b.Orientation = ToJitter(c.Transform.Rotation);
            b.Tag = c;
            b.Friction = c.Friction;
            c.ownsBody = true;
        }
        c.body = b; c.owner = owner; c.shapes = shapes;
        // Preserve leaves the body's mass alone; for an owned collider, UpdateMass sets it from
        // the whole set of shapes later.
        if (shapes.Length > 0) b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in shapes) shapeOwners[s.ShapeId] = c;
        if (c.ownsBody && shapes.Length > 0) WakeBodiesIn(c.Bounds, b);
    }

    readonly List<IDynamicTreeProxy> wakeHits = new();

    /// <summary>A new static collider wakes sleeping bodies it touches: the broad phase never pairs two resting ones.</summary>
    void WakeBodiesIn(Bounds box, JBody except)
    {
        wakeHits.Clear();
        // The query also returns terrain proxies and the new collider's own shapes, which the test
        // below passes over.
        world.DynamicTree.Query(wakeHits, new JBoundingBox(ToJitter(box.Min), ToJitter(box.Max)));
        foreach (var p in wakeHits)
            if (p is RigidBodyShape s && s.RigidBody != except && s.RigidBody.MotionType != MotionType.Static && !s.RigidBody.IsActive)
                s.RigidBody.SetActivationState(true);
    }

    /// <summary>
    /// Sums the inertia of the solid shapes at the masses the library gives them, then scales it so
    /// the total matches rb.Mass.
    /// </summary>
    void UpdateMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        // Inertia of the solid shapes only: a wide trigger sphere must not make a body hard to turn.
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float total = 0;
        foreach (var s in b.Shapes)
        {
            if (shapeOwners.TryGetValue(s.ShapeId, out var c) && c.IsTrigger) continue;
            s.CalculateMassInertia(out var i, out _, out float m);
            inertia = inertia + i; total += m;
        }
        // With no solid shape there is nothing to scale, so a small uniform inertia stands in: a
        // mass of 10 gets 1 about each axis.
        if (total <= 1e-9f) { b.SetMassInertia(JSymmetricMatrix.CreateScale(rb.Mass * 0.1f, rb.Mass * 0.1f, rb.Mass * 0.1f), rb.Mass, false); return; }
        // Inertia grows in proportion to mass. Shapes adding up to 4 on a body of mass 10 give k =
        // 2.5, applied to each matrix element.
        float k = rb.Mass / total;
        var scaled = new JSymmetricMatrix(inertia.M11 * k, inertia.M12 * k, inertia.M13 * k, inertia.M22 * k, inertia.M23 * k, inertia.M33 * k);
        // If the library rejects the matrix, only the mass is passed and the library settles the
        // inertia.
        try { b.SetMassInertia(scaled, rb.Mass, false); }
        catch (ArgumentException) { b.SetMassInertia(rb.Mass); }
    }

    void ApplySettings(Rigidbody rb)
    {
        var b = rb.body!;
        rb.settingsDirty = false;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != type) b.MotionType = type;
        b.AffectedByGravity = rb.UseGravity;
        if (b.Restitution != rb.Bounciness) b.Restitution = rb.Bounciness;
        b.Friction = rb.Friction;
        float dt = Clock.FixedStep;
        // Turns drag per second into the fraction of velocity lost per step. Drag 2 at a step of
        // 0.02 gives 1 - 1 / 1.04, about 0.038; zero drag gives 0, and huge drag nears 1 without
        // reversing the motion.
        b.Damping = (Math.Clamp(1 - 1 / (1 + rb.Drag * dt), 0, 1), Math.Clamp(1 - 1 / (1 + rb.AngularDrag * dt), 0, 1));
        var c = rb.Constraints;
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (b.AllowedMotion != allowed) b.AllowedMotion = allowed;
        // rb.Mass may be among the changed settings, so mass and inertia are worked out again too.
        massDirty.Add(rb);
    }

    void SyncBodies()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            if (rb.settingsDirty) ApplySettings(rb);
            var tr = rb.Transform;
            // WriteBack stores the version it produced, so a different one means something else
            // moved the transform.
            if (tr.Version != rb.writtenVersion)
            {
                // Moved by game code (or a kinematic body following its transform). Each of the two setters moves the
                // body's shapes in the broad phase, so a part that did not change is not set again.
                var p = ToJitter(tr.Position); var q = ToJitter(tr.Rotation);
                if (!Same(b.Position, p)) b.Position = p;
                if (!Same(b.Orientation, q)) b.Orientation = q;
                if (!b.IsActive) b.SetActivationState(true);
                rb.writtenVersion = tr.Version;
            }
            // Velocity changes collected since the last step are applied once, limited by rb.Mask.
            // A kinematic body discards them, so they cannot surface later if it turns dynamic.
            if (rb.pendingDeltaV != Vector3.Zero || rb.pendingDeltaW != Vector3.Zero)
            {
                if (!rb.IsKinematic)
                {
                    b.Velocity += ToJitter(rb.Mask(rb.pendingDeltaV, linear: true));
                    b.AngularVelocity += ToJitter(rb.Mask(rb.pendingDeltaW, linear: false));
                }
                rb.pendingDeltaV = rb.pendingDeltaW = Vector3.Zero;
            }
            if (rb.wakeRequested) { rb.wakeRequested = false; b.SetActivationState(true); }
            // Handled after the wake request, so sleep wins when both were made before the same
            // step.
            if (rb.sleepRequested) { rb.sleepRequested = false; b.SetActivationState(false); }
            // Snapshot of the state going into the solver. WriteBack holds frozen axes to this
            // pose, and collision callbacks take their relative velocity from stepVelocity, before
            // the impact has altered it.
            rb.frozenPosition = ToNumerics(b.Position);
            rb.frozenRotation = ToNumerics(b.Orientation);
            rb.stepVelocity = ToNumerics(b.Velocity);
        }
        // ApplySettings in the loop above can queue bodies after SyncColliders has already emptied
        // the set, so it is drained again before the step.
        foreach (var rb in massDirty) UpdateMass(rb);
        massDirty.Clear();
    }

    void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            // Worked out before the early exit below, so kinematic and sleeping bodies keep their
            // flags current too. DispatchCollisions uses justWoke to keep contacts alive that were
            // not detected in the waking step.
            rb.justWoke = b.IsActive && !rb.wasActive;
            rb.wasActive = b.IsActive;
            // A kinematic body follows its transform, not the reverse, and a sleeping one has no
            // new pose to copy.
            if (rb.IsKinematic || !b.IsActive) continue;
            var p = ToNumerics(b.Position);
            var q = ToNumerics(b.Orientation);
            var c = rb.Constraints;
            if ((c & RigidbodyConstraints.FreezePosition) != 0)
            {
                // Hold frozen axes exactly; the solver alone lets them creep.
                var f = rb.frozenPosition;
                // With only Y frozen at 1, a solved position of (3, 0.98, 0) becomes (3, 1, 0).
                var held = new Vector3((c & RigidbodyConstraints.FreezePositionX) != 0 ? f.X : p.X,
                    (c & RigidbodyConstraints.FreezePositionY) != 0 ? f.Y : p.Y,
                    (c & RigidbodyConstraints.FreezePositionZ) != 0 ? f.Z : p.Z);
                if (held != p) { p = held; b.Position = ToJitter(p); }
            }
            // Only a fully frozen rotation is restored here; with one or two axes frozen, the
            // body's AllowedMotion does the limiting.
            if ((c & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation && q != rb.frozenRotation)
            {
                q = rb.frozenRotation; b.Orientation = ToJitter(q); b.AngularVelocity = JVector.Zero;
            }
            var tr = rb.Transform;
            tr.SetPositionAndRotation(p, q);
            // Must be read after the transform is set. Otherwise SyncBodies would take this write
            // for a move by game code.
            rb.writtenVersion = tr.Version;
        }
    }

    /// <summary>Scene change: the scene's objects have removed themselves already; objects kept across scenes stay.</summary>
    public void Clear()
    {
        // Each list is copied first because Remove changes it during the walk.
        foreach (var rb in bodies.Where(b => b.IsDestroyed).ToArray()) Remove(rb);
        foreach (var c in colliders.Where(c => c.IsDestroyed).ToArray()) Remove(c);
        foreach (var t in terrains.Where(t => t.IsDestroyed).ToArray()) Remove(t);
        // Forgetting last step's pairs means no exit callbacks for them. A surviving pair detected
        // again is reported as an enter.
        previousContacts.Clear();
        previousTriggers.Clear();
    }

    // ---- helpers ----

    static bool Same(JVector a, JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
    /// <summary>
    /// The limit is on the squared distance, so points closer than 0.00001 units count as equal.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// allows a difference of roughly 0.05 degrees.
    /// </summary>
    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - 1e-7f;

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Turns a world-space angular impulse into the change of angular velocity it causes, using the
    /// body's current world inverse inertia.
    /// </summary>
    internal static Vector3 ApplyInverseInertia(JBody b, Vector3 v)
    {
        var m = b.Data.InverseInertiaWorld;
        return ToNumerics(JVector.Transform(ToJitter(v), m));
    }

    internal void ReportError(string what, Exception e)
    {
        // When the host is set to throw, the original exception is kept as the inner one;
        // otherwise the error is reported and the caller carries on.
        if (host.ThrowOnError) throw new InvalidOperationException(what, e);
        host.ReportError(what, e);
    }
}
