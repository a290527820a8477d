using System.Numerics;

namespace Snowmane.Engine;

/// <summary>One touching point of a collision, in world space.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);

/// <summary>What a collision callback receives about the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = self; Collider = other; Contacts = contacts; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the other side.</summary>
    public Collider Collider { get; }
    /// <summary>Our own collider that was touched (a child collider of our body, perhaps).</summary>
    public Collider ThisCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Contact points; normals point from the other collider towards ours.</summary>
    public ContactPoint[] Contacts { get; }
    public int ContactCount => Contacts.Length;
    /// <summary>Velocity of the other side relative to ours at the start of the contact.</summary>
    public Vector3 RelativeVelocity { get; }
    public float RelativeSpeed => RelativeVelocity.Length();
}

/// <summary>The result of a ray or sphere cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
