using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Family;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;

namespace Snowmane.Game.Player;

/// <summary>
/// The wolf the user steers: turns a (turn, forward) input into rotation and velocity, keeps the wolf's state,
/// holds the model at the right height for ground, water, attack and flight, leans the body to the slope, plays
/// its movement and voice sounds and reacts to what it touches. This file holds its values and start-up; the rest
/// is split by job (movement, motion against obstacles, states, sounds and contacts, actions).
/// </summary>
public partial class NorPlayer : Component
{
    // ---- scene values ----

    /// <summary>Raised when double running starts and ends.</summary>
    public Action? onHighSpeedStart, onHighSpeedEnd;

    public float sphereRadius;
    public float attackRadius = 5f;
    public float groundedModelYPos = 0.04f;
    public float flyingModelYPos;
    public float attackModelYPos = 0.5f;
    public float highFlyingYAddPos = 45f;
    public float deathModelYPos;
    public float swimmingYPos;
    public float minYPos;
    public float runningVolume = 0.2f;

    public bool canFly, canChangeModelPosForSwim, canSwim, changeSwimPosForCub, canChangeModelPosOnDeath, canHighFly, canFlyOnWalk;

    /// <summary>The visible model (set by the model switcher).</summary>
    public GameObject? model;
    public int terrainLayer = LayerMask.AllLayers;
    public int enemyLayer;

    public List<AudioClip> startingClip = new(), attackingClip = new(), randomSoundClip = new();
    public AudioClip? runningClip, deathClip, jumpClip, swimmingClip, eatingClip, foodPickUpClip, foodDropClip;

    public GameObject? fireballPrefab, iceBallPrefab;
    public Material? invincibilityMat;
    public Transform? throwHandTransform;
    public GameObject? effectHitTarget;
    public RagdollSwitcher? ragdollSwitcher;
    public Transform? homeTransform;
    public Transform? faceTransform, foodPickupLocation, foodDropLocation;
    public List<MeshRenderer> myRenderer = new();
    public int tatooMatIndex = 1;
    public List<PlayerSpawnPoint> spawnPoints = new();
    public bool canEditBaby;
    public List<FamilyMember> familyMembers = new();
    public Cub? cub;

    // ---- run-time state ----

    protected Constants.PlayerState state = Constants.PlayerState.kPlayerIdle;
    protected Vector2 movingVec;
    protected Vector3 startingPos, startingAngles;
    protected bool isCameraRotationComplete;
    protected bool isOnWater, isGrounded = true;
    protected bool isHighFlying, isInAir, isStoppedByRoof;
    protected float highFlyingYPos, highFlyingRoofPosY = -1f;
    protected bool isDoubleRun, isHowling;
    protected bool isDrinking, isPickingUpFood, isSecondAttack;
    protected float targetModelYPos, myScale = 1f;
    protected int damageValue;
    protected Enemy? rotationTargetEnemy;
    protected Water? water;
    protected bool isCub, canLimitEnemyArea;

    protected Animator? animator;
    protected PlayerModel? playerModel;
    protected Rigidbody? body;
    protected CapsuleCollider? capsule;
    protected AudioSource? attackSource, runningSource, startingSource, jumpSource, eatingSource, foodSource;
    bool runningSourceOnWater;
    const float JumpRepeatGuard = 0.3f;
    float jumpBlockedUntil = float.MinValue;
    SoundManager? volumeSource;
    IDisposable? probe;

    // Ground and water colliders touched now: the flags hold while any one of them is still touched.
    readonly HashSet<Collider> groundContacts = new(), waterContacts = new();

    public Constants.PlayerState State => state;
    public bool IsCub => isCub;
    public int DamageValue => damageValue;
    public Vector2 MovingVec => movingVec;
    public bool IsOnWater => isOnWater;
    public bool IsGrounded => isGrounded;
    public bool IsHowling => isHowling;
    public bool IsDoubleRun => isDoubleRun;
    public bool IsHighFlying => isHighFlying;
    public bool IsInAir => isInAir;
    public bool IsCameraRotationComplete => isCameraRotationComplete;
    public float Scale => myScale;
    public Vector3 StartingPos => startingPos;
    public float TargetModelYPos => targetModelYPos;
    public Water? CurrentWater => water;
    public Animator? ModelAnimator => animator;
    public AudioSource? RunningSource => runningSource;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;

    // ---- start-up ----

    protected override void Start()
    {
        if (model) animator = model!.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>();
        if (model) playerModel = model!.GetComponent<PlayerModel>() ?? model.GetComponentInChildren<PlayerModel>();
        body = GetComponent<Rigidbody>();
        ragdollSwitcher.Alive()?.EnableRagdoll(false);
        homeTransform.Alive()?.SetParent(Transform.Parent, true);

        state = Constants.PlayerState.kPlayerIdle;
        movingVec = Vector2.Zero;
        isCameraRotationComplete = false;
        startingPos = Transform.Position;
        startingAngles = Transform.EulerAngles;

        CreateSources();
        rotationTargetEnemy = null;
        SetGroundedPos(false);

        myScale = MathF.Min(1f + (Controller.GetLevel() - 1) * 0.0125f, 1.2f);
        Transform.LocalScale = new Vector3(myScale);
        if (Camera.Main.Alive() is { } cam && cam.GetComponent<CameraLookAt>().Alive() is { } lookAt) lookAt.SetSpeed(myScale * 4f);

        damageValue = Math.Min(Controller.GetAttack(), 200);

        capsule = GetComponent<CapsuleCollider>();
        if (model) groundedModelYPos = model!.Transform.LocalPosition.Y;
        targetModelYPos = groundedModelYPos;

        Invoke(nameof(UpdateMaterial), 0.2f);
        Invoke(nameof(UpdateTatoo), 0.2f);
        Invoke(nameof(RegisterForVolumeEvents), 0.25f);

        int story = Controller.GetStoryNumber();
        if (story == Controller.CUB_STORY_NUMBER || Controller.IsChildStoryNumber(story))
        {
            isCub = true;
            model.Alive()?.Transform.LocalScale *= 0.75f;
            if (capsule)
            {
                capsule!.Radius *= 0.75f;
                capsule.Height *= 0.75f;
                capsule.Center *= 0.75f;
            }
        }
        if (story < 7) canLimitEnemyArea = true;
        if (!isCub) PlaceAtStartingPosition();

        probe = StateProbe.Add(f =>
        {
            if (!this) return;
            var p = Transform.Position;
            f["player"] = new Dictionary<string, object?> { ["pos"] = new[] { Round(p.X), Round(p.Y), Round(p.Z) }, ["state"] = state.ToString() };
        });
    }

    static double Round(float v) => Math.Round(v, 3);

    protected override void OnDestroy()
    {
        probe?.Dispose();
        volumeSource.Alive()?.AdjustVolume -= AdjustVolume;
        volumeSource = null;
    }

    /// <summary>The unlocked spawn point strictly nearest the stored death position, or the scene position.</summary>
    void PlaceAtStartingPosition()
    {
        var death = Controller.GetDeathPosition();
        if (death == Vector3.Zero) return;
        var best = Transform.Position;
        float bestDistance = Vector3.Distance(best, death);
        foreach (var sp in spawnPoints)
        {
            if (!sp || !sp.IsUnlocked()) continue;
            float d = Vector3.Distance(sp.Transform.Position, death);
            if (d < bestDistance) { best = sp.Transform.Position; bestDistance = d; }
        }
        Transform.Position = best;
        // From a little above, so a point lying on the ground still finds it.
        foreach (var hit in Physics.RaycastAll(best + Vector3.UnitY, -Vector3.UnitY, float.PositiveInfinity, terrainLayer))
        {
            if (hit.Transform.IsChildOf(Transform)) continue;
            Transform.Position = hit.Point;
            break;
        }
    }

    /// <summary>Freezes the body's rotation on all three axes, position free.</summary>
    public virtual void FreezeRotation()
    {
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The camera's opening move is done: input is taken from now on.</summary>
    public void CameraRotationComplete() => isCameraRotationComplete = true;
}
