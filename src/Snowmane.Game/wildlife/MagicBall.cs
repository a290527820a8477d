using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Wildlife;

/// <summary>
/// A thrown fireball or ice ball: flies under gravity, bursts where it first bounces, and 0.75 s later hurts every
/// living animal around the landing point by the thrower's damage and stamina. The box collider's rotation is frozen
/// so the ball's own frame does not spin and "vertical velocity turns from falling to rising" means the bounce.
/// A ball that never lands is removed harmlessly after <see cref="MaxFlightSeconds"/>.
/// </summary>
public partial class MagicBall : Component
{
    /// <summary>The flying ball's look, switched off after the burst.</summary>
    public GameObject? fireballEffect;
    /// <summary>The burst, switched on when the ball lands.</summary>
    public GameObject? explosionEffect;
    public AudioClip? throwClip;

    public const float ExplosionDelay = 0.75f, RemoveDelay = 5f, MaxFlightSeconds = 10f;

    protected BoxCollider? myCollider;
    protected Rigidbody? myRigidbody;
    protected Transform? myTransform;
    protected bool hasExploded;
    protected float lastVelY;
    protected int damageValue;
    bool thrown;

    public bool HasExploded => hasExploded;
    public int DamageValue => damageValue;

    /// <summary>Damage to each animal in range: a quarter of twice the thrower's damage per stamina point, rounded down.</summary>
    public static int AreaDamage(int damage, int staminaPoints) => (int)(damage * staminaPoints * 2 * 0.25);

    /// <summary>Launches the ball forward and up from the thrower's facing with an impulse of <paramref name="force"/> × the physics step.</summary>
    public virtual void Throw(Transform playerTransform, int damage, float force)
    {
        myCollider = GetComponent<BoxCollider>();
        myRigidbody = GetComponent<Rigidbody>();
        myTransform = Transform;
        myCollider.Alive()?.Enabled = true;
        Transform.SetParent(null, true);
        damageValue = damage;
        thrown = true;
        lastVelY = 0;
        if (myRigidbody.Alive() is { } body)
        {
            body.IsKinematic = false;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.AddForce(playerTransform.TransformDirection(new Vector3(0, 0.8f, 1)) * force * Time.fixedDeltaTime, ForceMode.Impulse);
        }
        if (throwClip != null)
        {
            var source = GetComponent<AudioSource>() ?? AudioSource.Create(GameObject, throwClip, Controller.GetSFXValue(), spatialBlend: 1f);
            source.Volume = Controller.GetSFXValue();
            source.Play();
        }
        Invoke(nameof(Expire), MaxFlightSeconds);
    }

    protected override void FixedUpdate()
    {
        if (!thrown || hasExploded || !myRigidbody) return;
        var v = Transform.InverseTransformDirection(myRigidbody!.Velocity);
        if (v.Y > 0 && lastVelY < 0) Explode();
        lastVelY = v.Y;
    }

    /// <summary>The burst, once; the damage follows after <see cref="ExplosionDelay"/>.</summary>
    public virtual void Explode()
    {
        if (hasExploded) return;
        hasExploded = true;
        CancelInvoke(nameof(Expire));
        // The burst stays where the ball landed.
        if (myRigidbody.Alive() is { } body) { body.Velocity = Vector3.Zero; body.Constraints = RigidbodyConstraints.FreezeAll; }
        if (explosionEffect)
        {
            if (explosionEffect!.ActiveSelf) explosionEffect.SetActive(false);
            explosionEffect.SetActive(true);
        }
        Invoke(nameof(DisableBallAndApplyDamage), ExplosionDelay);
    }

    public virtual void DisableBallAndApplyDamage()
    {
        fireballEffect.Alive()?.SetActive(false);
        // A ball of no damage (a cinematic's) never looks for the wolf: there may be no game around it.
        if (damageValue > 0 && GameController.SharedController().Alive()?.player.Alive() is { } wolf)
        {
            int damage = AreaDamage(damageValue, Controller.GetStaminaPoints());
            var centre = myCollider ? myCollider!.Bounds.Center : Transform.Position;
            foreach (var c in Physics.OverlapSphere(centre, 3f * wolf.attackRadius, wolf.enemyLayer))
            {
                var enemy = c.GameObject.GetComponent<Enemy>();
                if (enemy && enemy!.State != Constants.EnemyState.kEnemyDead) enemy.ApplyDamage(damage);
            }
        }
        Destroy(GameObject, RemoveDelay);
    }

    void Expire() { if (!hasExploded) Destroy(GameObject); }
}
