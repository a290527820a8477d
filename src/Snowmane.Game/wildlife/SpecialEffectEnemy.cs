using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Wildlife;

/// <summary>
/// A ranged attacker: while the wolf is in its zone it turns toward the wolf and, every
/// <see cref="specialEffectRepeatInterval"/> seconds, plays its attack and releases a homing effect at it. The
/// release and the return to idle come at fixed fractions of <see cref="animDuration"/>, or at the model's throw
/// event when the model relays one.
/// </summary>
public partial class SpecialEffectEnemy : Component
{
    public Transform? specialEffectOriginator;
    /// <summary>Template of the cast effect: a projectile tagged "SpecialEffect" that homes on its target.</summary>
    public GameObject? specialEffect;
    /// <summary>Length of the cast animation in seconds (set to the attack clip's).</summary>
    public float animDuration;
    public float specialEffectRepeatInterval = 2f;
    public float releaseEffectMultiplier = 0.5f;
    public float goToIdleMultiplier = 0.75f;
    public AudioClip? specialEffectClip;

    protected Transform? targetTransform;
    protected Transform? myTransform;
    protected AudioSource? specialEffectSource;
    protected PlayerModel? playerModel;
    Enemy? enemy;

    public Transform? Target => targetTransform.Alive();
    public bool IsCasting => IsInvoking(nameof(PerformSpecialEffect));
    /// <summary>Effects released so far (for the state of a zone and for tests).</summary>
    public int Casts { get; private set; }

    Enemy? Enemy => enemy ??= GetComponent<Enemy>();

    protected override void Start()
    {
        if (specialEffectClip != null && !specialEffectSource) specialEffectSource = GetAudioSource(specialEffectClip, Controller.GetSFXValue());
    }

    public AudioSource GetAudioSource(AudioClip clip, float volume) => AudioSource.Create(GameObject, clip, volume, spatialBlend: 1f);

    /// <summary>Starts casting at <paramref name="target"/>; a second call restarts rather than doubling the schedule.</summary>
    public virtual void Init(Transform target)
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Overlapping zones, or a caster listed twice, must not leave two schedules or two subscriptions.
        Unsubscribe();
        CancelInvoke();
        var model = Enemy.Alive()?.model.Alive() ?? GameObject;
        if ((model.GetComponent<PlayerModel>() ?? model.GetComponentInChildren<PlayerModel>()).Alive() is { } relay)
        {
            playerModel = relay;
            playerModel.onThrow += OnThrow;
        }
        if (Enemy.Alive() is not { } e || !e.IsIdle()) return;
        myTransform = Transform;
        targetTransform = target;
        InvokeRepeating(nameof(PerformSpecialEffect), specialEffectRepeatInterval, specialEffectRepeatInterval);
    }

    protected override void Update()
    {
        if (Target is not { } target) return;
        var to = target.Position - Transform.Position;
        if (new Vector2(to.X, to.Z).LengthSquared() < 1e-6f) return;
        var current = Transform.EulerAngles;
        float yaw = Rotation3.ToEuler(Rotation3.LookRotation(to)).Y;
        var wanted = Rotation3.Euler(current.X, yaw, current.Z);
        Transform.Rotation = Rotation3.Slerp(Transform.Rotation, wanted, 25f * Time.deltaTime);
    }

    public virtual void PerformSpecialEffect()
    {
        Enemy.Alive()?.PlayAttackAnim();
        if (playerModel) return; // the model's throw event releases it
        Invoke(nameof(ReleaseEffect), animDuration * releaseEffectMultiplier);
        Invoke(nameof(GoToIdle), animDuration * goToIdleMultiplier);
    }

    public virtual void OnThrow()
    {
        ReleaseEffect();
        Invoke(nameof(GoToIdle), animDuration * goToIdleMultiplier);
    }

    public virtual void ReleaseEffect()
    {
        if (Target is not { } target || !specialEffect) return;
        var from = specialEffectOriginator.Alive() is { } o ? o.Position : Transform.Position + Vector3.UnitY;
        var fx = Instantiate(specialEffect!);
        fx.Transform.LocalScale = Vector3.One;
        fx.Transform.Position = from;
        fx.Transform.LookAt(target.Position);
        if (fx.GetComponent<HomingProjectile>().Alive() is { } homing)
        {
            var aim = GameController.SharedController().Alive()?.player.Alive()?.effectHitTarget.Alive();
            homing.Target = aim != null && aim.Transform.IsChildOf(target) ? aim.Transform : target;
            homing.Owner = GameObject;
        }
        Casts++;
        specialEffectSource.Alive()?.Play();
    }

    public virtual void GoToIdle() => Enemy.Alive()?.PlayIdleAnim();

    /// <summary>Stops casting: no pending step, idle again, no target.</summary>
    public virtual void Stop()
    {
        Unsubscribe();
        CancelInvoke();
        GoToIdle();
        targetTransform = null;
    }

    void Unsubscribe()
    {
        playerModel.Alive()?.onThrow -= OnThrow;
        playerModel = null;
    }

    protected override void OnDestroy() => Unsubscribe();
}

/// <summary>A zone: the wolf coming in sets its casters on it and starts the zone's music; leaving stops both.</summary>
public class SpecialEffectTrigger : Component
{
    public SpecialEffectEnemy? specialEnemy;
    public SpecialEffectEnemy[] moreSpecialEnemies = [];
    public AudioClip? clipToPlay;
    public AudioSource? musicSource;

    IEnumerable<SpecialEffectEnemy> Casters => new[] { specialEnemy }.Concat(moreSpecialEnemies).Where(c => c).Select(c => c!).Distinct();

    public bool IsMusicPlaying => musicSource && musicSource!.IsPlaying;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !specialEnemy) return;
        foreach (var c in Casters) c.Init(other.Transform);
        CheckForAudio();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !specialEnemy) return;
        foreach (var c in Casters) c.Stop();
        musicSource.Alive()?.Stop();
    }

    /// <summary>The zone music on a looping source of the main camera, made on first use.</summary>
    public void CheckForAudio()
    {
        if (clipToPlay == null) return;
        if (!musicSource)
        {
            var cam = Camera.Main.Alive()?.GameObject ?? GameObject;
            musicSource = GetAudioSource(cam, clipToPlay, Controller.GetMusicValue());
        }
        musicSource!.Volume = Controller.GetMusicValue();
        if (!musicSource.IsPlaying) musicSource.Play();
    }

    public static AudioSource GetAudioSource(GameObject owner, AudioClip clip, float volume) => AudioSource.Create(owner, clip, volume, loop: true);
}

/// <summary>An animal that bursts into an effect when it dies; the effect removes the body when its callback fires.</summary>
public class ExplodingEnemy : Component
{
    /// <summary>Template of the burst; it carries a <see cref="DestroyObject"/>.</summary>
    public GameObject? explosionEffect;

    protected override void Start()
    {
        // Added to, not replacing, the death's listeners: a rescue counting this guard keeps its count.
        if (GetComponent<Enemy>().Alive() is { } e) e.onDeath += Explode;
    }

    void Explode(Enemy e)
    {
        e.onDeath -= Explode;
        if (!explosionEffect) return;
        var fx = Instantiate(explosionEffect!);
        fx.Transform.Position = e.Transform.Position;
        fx.Transform.LocalScale = Vector3.One;
        var body = e.GameObject;
        if (fx.GetComponent<DestroyObject>().Alive() is { } d) d.onDestroyObject += () => Destroy(body);
    }
}

/// <summary>Removes its own object after <see cref="destroyDelay"/> and calls <see cref="onDestroyObject"/> after <see cref="destroyCallbackDelay"/>.</summary>
public class DestroyObject : Component
{
    public Action? onDestroyObject;
    public float destroyDelay = 3f;
    public float destroyCallbackDelay = 1f;

    protected override void Start()
    {
        // The object goes after the later of the two, so the callback always runs.
        Invoke(nameof(DestroySelf), Math.Max(destroyDelay, destroyCallbackDelay));
        Invoke(nameof(CallDelegateEvent), destroyCallbackDelay);
    }

    public void CallDelegateEvent() => onDestroyObject?.Invoke();
    public void DestroySelf() => Destroy(GameObject);
}
