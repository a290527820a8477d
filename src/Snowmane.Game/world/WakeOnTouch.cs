using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.World;

/// <summary>
/// A physics prop (a crate, a stone, a log) that sleeps until bumped: the wolf always wakes it and gives it a push,
/// anything else only when it hits hard enough. With <see cref="resetPlacement"/> it goes back to where it stood
/// once it is far from the camera or behind it.
/// </summary>
public class WakeOnTouch : Component
{
    public const float ResetDelay = 15f, ResetInterval = 1f, ResetDistanceSquared = 900f, ResetHeading = -1f;

    bool activated;
    public bool activateChildren = true;
    public float minForce = 5f;
    public float playerPushPower = 10f;
    public float playerTorquePower = 10f;
    public bool resetPlacement;
    Vector3 originalPosition;
    Quaternion originalRotation;

    public bool IsActivated => activated;

    protected override void OnEnable()
    {
        activated = false;
        foreach (var body in Bodies()) body.Sleep();
        originalPosition = Transform.Position;
        originalRotation = Transform.Rotation;
    }

    IEnumerable<Rigidbody> Bodies() =>
        activateChildren ? GetComponentsInChildren<Rigidbody>(includeInactive: true) : GetComponent<Rigidbody>().Alive() is { } b ? [b] : [];

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject, collision.RelativeSpeed);

    /// <summary>A hit by <paramref name="other"/> at <paramref name="relativeSpeed"/>: the wolf always wakes it with a push, anything else only when hard enough.</summary>
    public void Touched(GameObject other, float relativeSpeed)
    {
        if (activated || !IsActiveAndEnabled) return;
        var from = other.Transform.Position;
        if (other.CompareTag("Player")) Wake(from, true);
        else if (relativeSpeed >= minForce) Wake(from, false);
    }

    public void Wake(Vector3 from) => Wake(from, false);

    public void Wake(Vector3 from, bool addForce)
    {
        if (GetComponent<Rigidbody>().Alive() is { } own)
        {
            own.IsKinematic = false;
            own.UseGravity = true;
            own.WakeUp();
            if (addForce)
            {
                var dir = Transform.Position - from + Vector3.UnitY;
                if (dir.LengthSquared() > 1e-6f) own.AddForce(Vector3.Normalize(dir) * playerPushPower, ForceMode.Impulse);
                own.AddTorque(-Vector3.UnitX * playerTorquePower, ForceMode.Impulse);
            }
        }
        if (activateChildren)
            foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                body.IsKinematic = false;
                body.UseGravity = true;
                body.WakeUp();
            }
        activated = true;
        if (resetPlacement) StartCoroutine(ResetCheck());
    }

    System.Collections.IEnumerator ResetCheck()
    {
        yield return new WaitForSeconds(ResetDelay);
        while (true)
        {
            var cam = Camera.Main;
            if (!cam) yield break;
            var d = Transform.Position - cam!.Transform.Position;
            bool far = d.LengthSquared() >= ResetDistanceSquared;
            bool behind = d.LengthSquared() > 1e-8f && Vector3.Dot(Vector3.Normalize(d), cam.Transform.Forward) <= ResetHeading;
            if (far || behind)
            {
                Transform.SetPositionAndRotation(originalPosition, originalRotation);
                if (GetComponent<Rigidbody>().Alive() is { } body)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                    body.IsKinematic = false;
                    body.UseGravity = false;
                    body.Sleep();
                }
                activated = false;
                yield break;
            }
            yield return new WaitForSeconds(ResetInterval);
        }
    }
}
