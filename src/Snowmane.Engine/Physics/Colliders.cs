using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Snowmane.Engine;

/// <summary>
/// Base of every collider. A collider belongs to the nearest rigid body on its object or a parent; without one it
/// is static. Sizes scale with the transform's lossy scale and may change at run time.
/// </summary>
public abstract partial class Collider : Component
{
    bool isTrigger;
    float friction = PhysicsWorld.DefaultFriction;

    // Placement in the physics world, kept by PhysicsWorld.
    internal PhysicsWorld? world;
    internal JBody? body;
    internal bool ownsBody;
    internal Rigidbody? owner;
    internal RigidBodyShape[] shapes = [];
    internal int shapeVersion, builtVersion = -1;
    // Transform version a static collider was last placed at: unchanged statics cost nothing per step.
    internal int syncedTransformVersion = -1;
    // Its body's transform version at that sync, for a collider that moves with a body.
    internal int syncedOwnerVersion = -1;
    internal Vector3 builtScale, builtPosition;
    internal Quaternion builtRotation;

    /// <summary>Triggers report overlaps (OnTrigger*) and never push.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; Changed(); } }

    /// <summary>
    /// Grip of a static collider (a collider on a body takes its body's). A contact grips with the larger of its two
    /// sides, so a surface is slippery only against a slippery body.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? Math.Max(0, value) : PhysicsWorld.DefaultFriction;
            if (ownsBody && body != null) body.Friction = friction;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (owner != null && world != null) return owner;
            return GetComponentInParent<Rigidbody>();
        }
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Marks the shape for rebuilding at the next physics step.</summary>
    protected void Changed() { shapeVersion++; if (world != null) world.needsSync = true; }

    /// <summary>Shapes in the collider's own frame placed at (offset, rotation) in the body frame, sizes scaled.</summary>
    internal abstract RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation);

    internal static RigidBodyShape Place(RigidBodyShape s, Vector3 offset, Quaternion rotation)
    {
        if (offset.LengthSquared() < 1e-12f && rotation.IsIdentity) return s;
        return new TransformedShape(s, PhysicsWorld.ToJitter(offset), JMatrix.CreateFromQuaternion(PhysicsWorld.ToJitter(rotation)));
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected internal override void OnEnable() => PhysicsWorld.For(Host)?.Add(this);
    protected internal override void OnDisable() => world?.Remove(this);
    protected internal override void OnDestroy() => world?.Remove(this);

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        isTrigger = ((Collider)source).isTrigger;
        friction = ((Collider)source).friction;
        Changed();
    }
}

public sealed class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); Changed(); } }

    public override Bounds Bounds => new Bounds(center, size).Transformed(Transform.LocalToWorld);

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var s = Vector3.Max(size * Abs(scale), new Vector3(1e-3f));
        return [Place(new BoxShape(s.X, s.Y, s.Z), offset + Vector3.Transform(center * scale, rotation), rotation)];
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (BoxCollider)source; center = s.center; size = s.size; base.CopyFrom(source, remap);
    }
}

public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = float.IsFinite(value) ? Math.Abs(value) : 0.5f; Changed(); } }

    /// <summary>Radius in world units (scaled by the largest axis of the lossy scale).</summary>
    public float WorldRadius => radius * MaxAbs(Transform.LossyScale);

    public override Bounds Bounds => new(Transform.TransformPoint(center), new Vector3(2 * WorldRadius));

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
        => [Place(new SphereShape(Math.Max(1e-3f, radius * MaxAbs(scale))), offset + Vector3.Transform(center * scale, rotation), Quaternion.Identity)];

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (SphereCollider)source; center = s.center; radius = s.radius; base.CopyFrom(source, remap);
    }
}

public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = float.IsFinite(value) ? Math.Abs(value) : 0.5f; Changed(); } }
    /// <summary>Total height along <see cref="Direction"/>, caps included.</summary>
    public float Height { get => height; set { height = float.IsFinite(value) ? Math.Abs(value) : 2f; Changed(); } }
    /// <summary>Axis of the capsule: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); Changed(); } }

    (float radius, float half) Scaled(Vector3 scale)
    {
        var a = Abs(scale);
        float along = direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = Math.Max(1e-3f, radius * across);
        return (r, Math.Max(r, height * along * 0.5f));
    }

    Vector3 Axis => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    public override Bounds Bounds
    {
        get
        {
            var (r, half) = Scaled(Transform.LossyScale);
            var c = Transform.TransformPoint(center);
            var axis = Transform.TransformDirection(Axis) * (half - r);
            var b = Bounds.FromMinMax(Vector3.Min(c - axis, c + axis) - new Vector3(r), Vector3.Max(c - axis, c + axis) + new Vector3(r));
            return b;
        }
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var (r, half) = Scaled(scale);
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        return [Place(new CapsuleShape(r, Math.Max(1e-4f, 2 * (half - r))), offset + Vector3.Transform(center * scale, rotation), rotation * turn)];
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (CapsuleCollider)source; center = s.center; radius = s.radius; height = s.height; direction = s.direction;
        base.CopyFrom(source, remap);
    }
}

/// <summary>A triangle mesh collider. It is always static: it follows its transform but is never pushed, even under a body.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; Changed(); } }

    public override Bounds Bounds => mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Transform.LocalToWorld);

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (mesh == null || mesh.Vertices.Length < 3) return [];
        var verts = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = PhysicsWorld.ToJitter(offset + Vector3.Transform(mesh.Vertices[i] * scale, rotation));
        var indices = new List<int>();
        foreach (var sub in mesh.SubMeshes)
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                int a = sub[i], b = sub[i + 1], c = sub[i + 2];
                if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
                // Degenerate triangles break the mesh's edge table; skip them.
                if (JVector.Cross(verts[b] - verts[a], verts[c] - verts[a]).LengthSquared() < 1e-12f) continue;
                indices.Add(a); indices.Add(b); indices.Add(c);
            }
        if (indices.Count == 0) return [];
        var tm = new TriangleMesh(verts, indices.ToArray());
        return TriangleShape.CreateAllShapes(tm).Cast<RigidBodyShape>().ToArray();
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        mesh = ((MeshCollider)source).mesh; base.CopyFrom(source, remap);
    }
}
