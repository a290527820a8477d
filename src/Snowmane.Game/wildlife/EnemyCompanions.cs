using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Wildlife;

/// <summary>Sits on the object of an animal's first renderer and tells the animal when it enters and leaves view.</summary>
public class EnemyRenderer : Component
{
    public Enemy? parentEnemy;

    protected override void OnBecameVisible() { parentEnemy.Alive()?.RendererBecameVisible(); }
    protected override void OnBecameInvisible() { parentEnemy.Alive()?.RendererBecameInvisible(); }
}

/// <summary>Marks an animal's extra sphere volume.</summary>
public class EnemySphereTrigger : Component { }

/// <summary>The local pose a carried animal takes when a cutscene character drops it.</summary>
public class EnemyNormalTransform : Component
{
    public Vector3 normalPosition, normalAngles;
}

/// <summary>Where a carcass sits in the wolf's mouth.</summary>
public class EnemyEatTransform : Component
{
    public Vector3 eatPosition, eatRotation;
    public Transform? pickUpRefPoint;
    public Vector3 refPointOriginalPos;

    protected override void Start()
    {
        if (pickUpRefPoint) refPointOriginalPos = pickUpRefPoint!.LocalPosition;
    }

    /// <summary>Hangs the carcass from <paramref name="parentTransform"/>, by its reference point when it has one.</summary>
    public void SetPickUpPosition(Transform parentTransform)
    {
        Transform.SetParent(parentTransform, true);
        if (!pickUpRefPoint)
        {
            Transform.Position = eatPosition;
            Transform.EulerAngles = eatRotation;
            return;
        }
        pickUpRefPoint!.LocalPosition = refPointOriginalPos;
        Transform.LocalEulerAngles = new Vector3(0, 270, 0);
        var offset = pickUpRefPoint.Position - Transform.Position;
        pickUpRefPoint.Position = parentTransform.Position;
        Transform.Position = pickUpRefPoint.Position - offset;
        // The reference point belongs to the carcass: put it back where it was on the body.
        pickUpRefPoint.LocalPosition = refPointOriginalPos;
    }
}

/// <summary>Switches a body's ragdoll (the colliders and bodies under this object) on or off.</summary>
public class RagdollSwitcher : Component
{
    public virtual void EnableRagdoll(bool enable)
    {
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.Enabled = enable;
        foreach (var b in GetComponentsInChildren<Rigidbody>(true)) b.IsKinematic = !enable;
    }
}

/// <summary>Paces an idle animal back and forth between two points either side of where it started.</summary>
public class PhysicalIdleMovement : Component
{
    public const float minCheckDistance = 10f;

    public float moveDistance = 15f;

    Rigidbody? body;
    Vector3 targetPos1, targetPos2, targetPos;
    bool canMove, canResume = true;
    int speed;

    public bool CanMove => canMove;
    public Vector3 TargetPos => targetPos;

    public void InitMovement(int speed)
    {
        Enabled = true;
        body = GetComponent<Rigidbody>();
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation;
        var flat = Transform.Forward with { Y = 0 };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        targetPos1 = Transform.Position + flat * moveDistance;
        targetPos2 = Transform.Position - flat * moveDistance;
        targetPos = targetPos1;
        this.speed = speed;
        canMove = true;
    }

    protected override void Update()
    {
        if (!canMove) return;
        var d = Transform.Position - targetPos;
        if (new Vector2(d.X, d.Z).Length() < minCheckDistance) ChangeDirection();
    }

    protected override void FixedUpdate()
    {
        if (!canMove || !body || body!.IsKinematic) return;
        var f = Transform.Forward * speed * Time.fixedDeltaTime;
        // Pressed onto the ground, so it walks down slopes instead of floating off them.
        body.Velocity = new Vector3(f.X, MathF.Min(body.Velocity.Y, -2f), f.Z);
    }

    public void StopMovement(bool canResume)
    {
        Enabled = false;
        canMove = false;
        this.canResume = canResume;
        if (body && !body!.IsKinematic) body.Velocity = Vector3.Zero;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeAll;
    }

    public void ResumeMovement()
    {
        Enabled = true;
        if (!canResume) return;
        canMove = true;
        if (!body) body = GetComponent<Rigidbody>();
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    public void ChangeDirection()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0, e.Y + 180f, 0);
        targetPos = targetPos == targetPos1 ? targetPos2 : targetPos1;
    }
}
