using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Snowmane.Engine;

/// <summary>Axes a body may not move or turn along. Values match the usual engine constraint codes (112, 122, 126).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the physics step (uses mass).</summary>
    Force,
    /// <summary>Continuous acceleration, applied over the physics step (ignores mass).</summary>
    Acceleration,
    /// <summary>Instant change of momentum (uses mass).</summary>
    Impulse,
    /// <summary>Instant change of velocity (ignores mass).</summary>
    VelocityChange,
}

/// <summary>
/// Puts an object under physics. Colliders on this object and its children (down to another body) form its shape.
/// Dynamic bodies move their transform; kinematic bodies follow it.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f, bounciness, friction = PhysicsWorld.DefaultFriction;
    bool useGravity = true, isKinematic;
    RigidbodyConstraints constraints;
    Vector3 velocity, angularVelocity;
    internal Vector3 pendingDeltaV, pendingDeltaW;
    internal bool sleepRequested, wakeRequested, settingsDirty = true;

    internal JBody? body;
    internal PhysicsWorld? world;
    internal int writtenVersion = -1;
    // Pose and velocity at the start of the current step (exact freezing, impact speeds).
    internal Vector3 frozenPosition, stepVelocity;
    internal Quaternion frozenRotation = Quaternion.Identity;
    internal bool wasActive = true, justWoke;

    public float Mass { get => mass; set { mass = float.IsFinite(value) && value > 0 ? value : 1e-4f; settingsDirty = true; } }
    public float Drag { get => drag; set { drag = float.IsFinite(value) ? Math.Max(0, value) : 0; settingsDirty = true; } }
    public float AngularDrag { get => angularDrag; set { angularDrag = float.IsFinite(value) ? Math.Max(0, value) : 0; settingsDirty = true; } }
    /// <summary>How much of its speed into a surface it keeps coming off it: 0 (none, the default) to 1.</summary>
    public float Bounciness { get => bounciness; set { bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; settingsDirty = true; } }
    /// <summary>Grip of the body's contacts; a contact grips with the larger of its two sides' values.</summary>
    public float Friction { get => friction; set { friction = float.IsFinite(value) ? Math.Max(0, value) : PhysicsWorld.DefaultFriction; settingsDirty = true; } }
    public bool UseGravity { get => useGravity; set { useGravity = value; settingsDirty = true; } }
    public bool IsKinematic { get => isKinematic; set { if (isKinematic == value) return; isKinematic = value; settingsDirty = true; } }

    /// <summary>Frozen axes; freezing holds the current value exactly until released.</summary>
    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value & RigidbodyConstraints.FreezeAll; settingsDirty = true; } }

    public Vector3 Velocity
    {
        get => body != null ? PhysicsWorld.ToNumerics(body.Velocity) : velocity;
        set
        {
            if (!IsFinite(value)) return;
            velocity = value;
            if (body != null && !isKinematic) { body.Velocity = PhysicsWorld.ToJitter(Mask(value, linear: true)); body.SetActivationState(true); }
        }
    }

    public Vector3 AngularVelocity
    {
        get => body != null ? PhysicsWorld.ToNumerics(body.AngularVelocity) : angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            angularVelocity = value;
            if (body != null && !isKinematic) { body.AngularVelocity = PhysicsWorld.ToJitter(Mask(value, linear: false)); body.SetActivationState(true); }
        }
    }

    /// <summary>The body's world position (its transform's, between steps).</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || isKinematic) return;
        pendingDeltaV += mode switch
        {
            ForceMode.Force => force / mass * Clock.FixedStep,
            ForceMode.Acceleration => force * Clock.FixedStep,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        wakeRequested = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Torque about the world axes; inertia is that of the body's solid colliders.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || isKinematic) return;
        bool usesMass = mode is ForceMode.Force or ForceMode.Impulse;
        var t = mode is ForceMode.Force or ForceMode.Acceleration ? torque * Clock.FixedStep : torque;
        pendingDeltaW += usesMass ? (body != null ? PhysicsWorld.ApplyInverseInertia(body, t) : t / mass) : t;
        wakeRequested = true;
    }

    public bool IsSleeping => body != null && !body.IsActive;
    public void Sleep() { sleepRequested = true; wakeRequested = false; }
    public void WakeUp() { wakeRequested = true; sleepRequested = false; }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal Vector3 Mask(Vector3 v, bool linear)
    {
        int shift = linear ? 1 : 4;
        var c = (int)constraints;
        return new Vector3((c & (1 << shift)) != 0 ? 0 : v.X, (c & (2 << shift)) != 0 ? 0 : v.Y, (c & (4 << shift)) != 0 ? 0 : v.Z);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => PhysicsWorld.For(Host)?.Add(this);
    protected internal override void OnDisable() => world?.Remove(this);
    protected internal override void OnDestroy() => world?.Remove(this);

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (Rigidbody)source;
        mass = s.mass; drag = s.drag; friction = s.friction; angularDrag = s.angularDrag; bounciness = s.bounciness; useGravity = s.useGravity; isKinematic = s.isKinematic;
        constraints = s.constraints; velocity = s.velocity; angularVelocity = s.angularVelocity;
    }
}
