using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// A projectile that flies at <see cref="Speed"/> along its forward axis and turns toward <see cref="Target"/> by
/// at most <see cref="TurnRate"/> degrees a second. It is a solid kinematic body (it adds one if the object has
/// none), so what it touches is told through the ordinary collision callbacks; it is destroyed on its first contact
/// with anything but its <see cref="Owner"/>, or when its <see cref="Lifetime"/> runs out. Static ground is found
/// by a ray along each step, since a kinematic body makes no contacts with it.
/// </summary>
public sealed class HomingProjectile : Component
{
    public Transform? Target;
    /// <summary>Metres per second.</summary>
    public float Speed = 12f;
    /// <summary>Degrees per second; 0 flies straight.</summary>
    public float TurnRate = 120f;
    /// <summary>Seconds before it vanishes unspent.</summary>
    public float Lifetime = 6f;
    /// <summary>The thrower: contacts with it and its children do not count.</summary>
    public GameObject? Owner;
    /// <summary>Layers the step's ray tests for static ground and walls.</summary>
    public int GroundMask = LayerMask.AllLayers;
    /// <summary>Template of an effect left where it ends (a burst); created at unit scale and destroyed by itself.</summary>
    public GameObject? ImpactEffect;

    /// <summary>Raised once when it ends: the object it hit, or null when its lifetime ran out.</summary>
    public event Action<HomingProjectile, GameObject?>? Ended;

    float age;
    bool ended;

    public bool HasEnded => ended;
    public float Age => age;

    protected internal override void Awake()
    {
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    protected internal override void FixedUpdate()
    {
        if (ended) return;
        float dt = Time.fixedDeltaTime;
        age += dt;
        if (age >= Lifetime) { End(null); return; }

        if (Target.Alive() is { } target)
        {
            var to = target.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f)
            {
                var wanted = Rotation3.LookRotation(Vector3.Normalize(to));
                Transform.Rotation = TurnRate > 0 ? Rotation3.RotateTowards(Transform.Rotation, wanted, TurnRate * dt) : Transform.Rotation;
            }
        }

        var from = Transform.Position;
        var step = Transform.Forward * Speed * dt;
        float length = step.Length();
        if (length > 1e-6f && Physics.Raycast(from, step / length, out var hit, length, GroundMask) && CountsAsGround(hit))
        {
            Transform.Position = hit.Point;
            End(hit.GameObject);
            return;
        }
        Transform.Position = from + step;
    }

    // Bodies that move are left to the contact callbacks, so both sides hear of the touch; the ray only stops it at
    // the static world.
    bool CountsAsGround(RaycastHit hit) => !IsOwn(hit.GameObject) && !hit.Rigidbody;

    bool IsOwn(GameObject other) => other == GameObject || (Owner.Alive() is { } o && other.Transform.IsChildOf(o.Transform));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (ended || IsOwn(collision.GameObject)) return;
        End(collision.GameObject);
    }

    void End(GameObject? hit)
    {
        if (ended) return;
        ended = true;
        if (ImpactEffect)
        {
            var fx = Instantiate(ImpactEffect!);
            fx.Transform.Position = Transform.Position;
            fx.Transform.LocalScale = Vector3.One;
        }
        Ended?.Invoke(this, hit);
        // Destroyed at the end of the frame: the other side of this contact still hears of it.
        Destroy(GameObject);
    }
}
