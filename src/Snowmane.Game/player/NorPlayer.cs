using System.Collections;
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>
/// The wolf the user steers: turns a (turn, forward) input into rotation and velocity, keeps the wolf's state,
/// holds the model at the right height for ground, water, attack and flight, leans the body to the slope, plays
/// its movement and voice sounds and reacts to what it touches. The actions (bite, death, meals, magic) are the
/// other half of this class.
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

    // ---- movement ----

    public virtual void Move(Vector2 movingVal)
    {
        if (!isCameraRotationComplete || IsDead) return;
        if (state is Constants.PlayerState.kPlayerJumping or Constants.PlayerState.kPlayerAttacking) return;

        movingVec = movingVal;
        if (isDoubleRun && Game.Alive()?.uiController.Alive() is { } hud && hud.DepleteStaminaBar()) movingVec.Y *= 2f;

        state = Constants.PlayerState.kPlayerIdle;
        if (isDrinking) EndDrink();

        state = movingVec.Y > 0 && movingVec.Y < 4 ? Constants.PlayerState.kPlayerWalking : Constants.PlayerState.kPlayerRunning;

        if (isHowling) { state = Constants.PlayerState.kPlayerIdle; return; }
        if (state == Constants.PlayerState.kPlayerWalking) Walk(); else Run(false);
    }

    public void Walk()
    {
        if (IsDead) return;
        if (isInAir) SetTrigger("InAir");
        else if (state is not (Constants.PlayerState.kPlayerWalking or Constants.PlayerState.kPlayerJumpingUp or Constants.PlayerState.kPlayerJumpingDown
                 or Constants.PlayerState.kPlayerAttacking))
            SetState(Constants.PlayerState.kPlayerWalking, false);
        PlayRunningSound(isOnWater);
        if (!canFlyOnWalk) SetGroundedPos(false);
        else if (canFly) targetModelYPos = flyingModelYPos;
    }

    public void Run(bool isForced)
    {
        if (IsDead) return;
        if (isOnWater && canSwim)
        {
            // Swimming moves as walking.
            if (state is not (Constants.PlayerState.kPlayerWalking or Constants.PlayerState.kPlayerJumpingUp or Constants.PlayerState.kPlayerJumpingDown
                or Constants.PlayerState.kPlayerAttacking))
                SetState(Constants.PlayerState.kPlayerWalking, false);
        }
        else if (isForced || state is not (Constants.PlayerState.kPlayerRunning or Constants.PlayerState.kPlayerJumpingUp
                 or Constants.PlayerState.kPlayerJumpingDown or Constants.PlayerState.kPlayerAttacking))
            SetState(Constants.PlayerState.kPlayerRunning, isForced);

        PlayRunningSound(isOnWater);
        if (state != Constants.PlayerState.kPlayerRunning) return;
        if (movingVec.Y > 0 && canFly) targetModelYPos = flyingModelYPos;
        else if (movingVec.Y <= 0) SetGroundedPos(false);
    }

    bool IsMoving => state is Constants.PlayerState.kPlayerWalking or Constants.PlayerState.kPlayerRunning;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (IsMoving)
        {
            Transform.Rotate(Vector3.UnitY, movingVec.X * dt * 2f, worldSpace: true);
            if (state == Constants.PlayerState.kPlayerRunning && isHighFlying)
            {
                var p = Transform.LocalPosition;
                float goal = isStoppedByRoof ? highFlyingRoofPosY : highFlyingYPos;
                Transform.LocalPosition = p with { Y = Mathf.Lerp(p.Y, goal, dt) };
            }
        }

        FaceLookAtEnemy(dt);
        AlignToSlope(dt);

        if (model && (canFly || canChangeModelPosForSwim || (isCub && changeSwimPosForCub)))
        {
            var mp = model!.Transform.LocalPosition;
            model.Transform.LocalPosition = mp with { Y = Mathf.Lerp(mp.Y, targetModelYPos, dt * 10f) };
        }

        if (!IsDead)
        {
            // The clips follow the pace the body really makes: pressed against a wall the wolf stands, sliding it walks.
            SetFloat("SpeedY", movingVec.Y * paceFraction);
            SetFloat("SpeedX", movingVec.X);
            if (canSwim && animator && animator!.HasParameter("IsInWater") && animator.GetBool("IsInWater") != isOnWater)
                animator.SetBool("IsInWater", isOnWater);
            if (movingVec.Y >= 0 && movingVec.Y < 1 && movingVec.X >= 0 && movingVec.X < 1)
                SetState(Constants.PlayerState.kPlayerIdle, false);
        }

        if (isOnWater && Transform.Position.Y < minYPos)
            Transform.Position = Transform.Position with { Y = minYPos };
    }

    void FaceLookAtEnemy(float dt)
    {
        if (!rotationTargetEnemy || state is not (Constants.PlayerState.kPlayerIdle or Constants.PlayerState.kPlayerAttacking
            or Constants.PlayerState.kPlayerTakingDamage)) return;
        var to = rotationTargetEnemy!.Transform.Position - Transform.Position;
        if (to.Length() >= 20f || new Vector2(to.X, to.Z).LengthSquared() < 1e-6f) return;
        var e = Transform.EulerAngles;
        float yaw = Rotation3.ToEuler(Rotation3.LookRotation(to)).Y;
        var goal = Rotation3.Euler(e.X, yaw, e.Z);
        Transform.Rotation = Rotation3.Slerp(Transform.Rotation, goal, dt * 5f);
    }

    void AlignToSlope(float dt)
    {
        if (!capsule) return;
        var bounds = capsule!.Bounds;
        if (Physics.Raycast(bounds.Center, -Vector3.UnitY, out var hit, bounds.Extents.Y * 2f, terrainLayer) && hit.GameObject.CompareTag("Terrain"))
        {
            var goal = Rotation3.FromToRotation(Transform.Up, hit.Normal) * Transform.Rotation;
            Transform.Rotation = Rotation3.Slerp(Transform.Rotation, goal, dt * 2f);
        }
        else
        {
            Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y, 0);
        }
    }

    // ---- jump, high flight, double run ----

    public virtual void Jump()
    {
        if (state == Constants.PlayerState.kPlayerJumping || IsDead || !(isGrounded || HasFooting)) return;
        // The ground contact ends a step or two after the take-off; a second press before that must not add a jump.
        if (Time.time < jumpBlockedUntil) return;
        jumpBlockedUntil = Time.time + JumpRepeatGuard;
        if (state is not (Constants.PlayerState.kPlayerAttacking or Constants.PlayerState.kPlayerJumpingUp or Constants.PlayerState.kPlayerJumpingDown))
            state = Constants.PlayerState.kPlayerJumping;
        SetFloat("SpeedY", 0); SetFloat("SpeedX", 0);
        SetTrigger("Jump");
        body.Alive()?.AddForce(Vector3.UnitY * 240f, ForceMode.Impulse);
        movingVec = Vector2.Zero;
        jumpSource.Alive()?.Play();
        AwaitModelEvent(PlayerModel.Event.JumpComplete, () => GoToIdle(0.001f, true), 0f);
    }

    public virtual void StartHighFly()
    {
        if (!canHighFly || isHighFlying || state is not (Constants.PlayerState.kPlayerRunning or Constants.PlayerState.kPlayerAttacking)) return;
        if (!isInAir) highFlyingYPos = Transform.LocalPosition.Y + highFlyingYAddPos;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        isHighFlying = true;
        isInAir = true;
    }

    public virtual void EndHighFly()
    {
        if (!canHighFly || !isHighFlying) return;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation;
        isHighFlying = false;
    }

    public virtual void StartDoubleRun()
    {
        isDoubleRun = true;
        onHighSpeedStart?.Invoke();
    }

    public void EndDoubleRun()
    {
        isDoubleRun = false;
        onHighSpeedEnd?.Invoke();
    }

    // ---- state requests ----

    /// <summary>Asks for a new state; a dead wolf stays dead, and jumps and attacks only give way when forced.</summary>
    public bool SetState(Constants.PlayerState newState, bool isForcing)
    {
        if (IsDead) return false;
        if (!isForcing && (newState == state || state is Constants.PlayerState.kPlayerJumpingUp or Constants.PlayerState.kPlayerJumpingDown
            or Constants.PlayerState.kPlayerAttacking)) return false;
        state = newState;
        if (newState == Constants.PlayerState.kPlayerIdle) StopRunningSound();
        if (isHowling) StopHowl();
        return true;
    }

    public void BecomeIdle(bool isForcing)
    {
        if (isInAir) SetTrigger("InAir");
        SetState(Constants.PlayerState.kPlayerIdle, isForcing);
        StopRunningSound();
        SetGroundedPos(false);
    }

    /// <summary>Goes idle after a delay (or back to flying when high flying).</summary>
    public Routine GoToIdle(float delay, bool isForcing) => StartCoroutine(GoToIdleRoutine(delay, isForcing));

    IEnumerator GoToIdleRoutine(float delay, bool isForcing)
    {
        yield return new WaitForSeconds(delay);
        if (IsDead) yield break;
        if (isHighFlying) Run(true); else BecomeIdle(isForcing);
    }

    Routine? goToIdleForced;

    /// <summary>Goes idle after a delay, forced; a hit reaction stops a pending one before it starts its own.</summary>
    public void StartGoToIdleForced(float delay) => goToIdleForced = StartCoroutine(GoToIdleForced(delay));

    public void StopGoToIdleForced()
    {
        StopCoroutine(goToIdleForced);
        goToIdleForced = null;
    }

    IEnumerator GoToIdleForced(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!IsDead) BecomeIdle(true);
    }

    /// <summary>
    /// Runs <paramref name="handler"/> once, at the model's next <paramref name="e"/>. When a clip is cut before it
    /// raises its event (a howl or a hit took over), <paramref name="fallbackSeconds"/> later the handler runs anyway,
    /// so a state that waits on the clip cannot stick; 0 waits for the event only.
    /// </summary>
    protected void AwaitModelEvent(PlayerModel.Event e, Action handler, float fallbackSeconds)
    {
        bool done = false;
        Action? once = null;
        once = () =>
        {
            if (done) return;
            done = true;
            playerModel.Alive()?.Callback(e) -= once;
            handler();
        };
        playerModel.Alive()?.Callback(e) += once;
        if (fallbackSeconds > 0) StartCoroutine(Fallback(fallbackSeconds, once));
    }

    static IEnumerator Fallback(float seconds, Action once)
    {
        yield return new WaitForSeconds(seconds);
        once();
    }

    /// <summary>Seconds one pass of the model's named animation state takes (0 when there is none).</summary>
    protected float StateLength(string stateName) =>
        animator && animator!.Controller?.GetState(stateName) is { } s ? s.Length : 0f;

    public void SetGroundedPos(bool isForcedGround)
    {
        if (!(isForcedGround || canFly || canChangeModelPosForSwim || canSwim || (isCub && changeSwimPosForCub))) return;
        targetModelYPos = isOnWater && !isForcedGround && canSwim ? swimmingYPos : groundedModelYPos;
    }

    // ---- howl ----

    public virtual void Howl(bool isCallingFamily)
    {
        if (IsDead) return;
        isHowling = true;
        SetTrigger("Howl");
        if (isCallingFamily && playerModel)
        {
            playerModel!.onHowlComplete -= StopHowl;
            playerModel.onHowlComplete += StopHowl;
        }
    }

    public void StopHowl()
    {
        if (!isHowling) return;
        playerModel.Alive()?.onHowlComplete -= StopHowl;
        isHowling = false;
        SetTrigger("Idle");
    }

    public void StopHowling(bool goToIdle)
    {
        isHowling = false;
        if (goToIdle) SetTrigger("Idle");
    }

    // ---- facing an enemy ----

    public bool MakeLookAt(Enemy enemy)
    {
        if (rotationTargetEnemy) return false;
        rotationTargetEnemy = enemy;
        return true;
    }

    public void StopLookAt(Enemy enemy)
    {
        if (rotationTargetEnemy == enemy) rotationTargetEnemy = null;
    }

    // ---- home ----

    public void MovePlayerToHomePosition()
    {
        Transform.Position = startingPos;
        Transform.EulerAngles = startingAngles;
        foreach (var member in familyMembers) if (member) member.PlaceInfrontOfPlayer();
    }

    // ---- animation helpers ----

    protected void SetTrigger(string name) { animator.Alive()?.SetTrigger(name); }
    protected void SetFloat(string name, float value) { animator.Alive()?.SetFloat(name, value); }

    // ---- sounds ----

    void CreateSources()
    {
        float sfx = Controller.GetSFXValue();
        attackSource = AddSource(attackingClip.Count > 0 ? attackingClip[0] : null, sfx, false);
        eatingSource = AddSource(eatingClip, sfx, true);
        foodSource = AddSource(foodDropClip, sfx, false);
        runningSource = AddSource(runningClip, RunningLevel(sfx), true);
        jumpSource = AddSource(jumpClip, sfx, false);
    }

    AudioSource AddSource(AudioClip? clip, float volume, bool loop) => AudioSource.Create(GameObject, clip, volume, loop, spatialBlend: 1f);

    float RunningLevel(float sfx) => sfx <= 0 ? 0 : runningVolume;

    /// <summary>Keeps the running loop going, on the swimming clip while on water.</summary>
    public void PlayRunningSound(bool isSwimming)
    {
        if (!runningSource) return;
        if (isSwimming != runningSourceOnWater)
        {
            runningSourceOnWater = isSwimming;
            runningSource!.Stop();
            runningSource.Clip = isSwimming ? swimmingClip : runningClip;
            runningSource.Volume = RunningLevel(Controller.GetSFXValue());
        }
        if (!runningSource!.IsPlaying) runningSource.Play();
    }

    public virtual void StopRunningSound()
    {
        if (runningSource && runningSource!.IsPlaying) runningSource.Stop();
    }

    /// <summary>Starts the voice: a greeting half a second from now, then a random call every 30 s.</summary>
    public virtual void StartStartingSound() => StartCoroutine(StartSoundRoutine());

    IEnumerator StartSoundRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        float sfx = Controller.GetSFXValue();
        startingSource = AddSource(startingClip.Count > 0 ? startingClip[0] : null, sfx, false);
        if (startingClip.Count > 0)
        {
            startingSource.Clip = startingClip[Math.Clamp(Controller.GetStartClipIndex(startingClip.Count), 0, startingClip.Count - 1)];
            startingSource.Play();
        }
        InvokeRepeating(nameof(PlayRandomSound), 30f, 30f);
    }

    void PlayRandomSound()
    {
        if (!startingSource || randomSoundClip.Count == 0) return;
        startingSource!.Volume = Controller.GetSFXValue();
        startingSource.Clip = randomSoundClip[Math.Clamp(Controller.GetStartClipIndex(randomSoundClip.Count), 0, randomSoundClip.Count - 1)];
        startingSource.Play();
    }

    void RegisterForVolumeEvents()
    {
        var sm = Game.Alive()?.soundManager;
        if (!sm) return;
        volumeSource = sm;
        sm!.AdjustVolume += AdjustVolume;
    }

    void AdjustVolume(float level)
    {
        foreach (var s in new[] { attackSource, eatingSource, foodSource, jumpSource, startingSource })
            s.Alive()?.Volume = level;
        runningSource.Alive()?.Volume = RunningLevel(level);
    }

    // ---- contacts ----

    protected override void OnCollisionEnter(Collision collision)
    {
        NoteContact(collision);
        var other = collision.GameObject;
        if (other.CompareTag("Terrain") || other.CompareTag("Water"))
        {
            if (isInAir && !isHighFlying && canHighFly)
            {
                isInAir = false;
                SetTrigger("Idle");
                BecomeIdle(true);
            }
            if (other.CompareTag("Water"))
            {
                waterContacts.Add(collision.Collider);
                isOnWater = true;
                SetGroundedPos(false);
                if (other.GetComponent<Water>().Alive() is { } w) water = w;
                if (Game.Alive()?.uiController.Alive() is { } hud) hud.ShowDrinkButton(true);
            }
            groundContacts.Add(collision.Collider);
            isGrounded = true;
            return;
        }
        if (other.CompareTag("Log")) return;
        if (other.CompareTag("SpecialEffect"))
        {
            if (IsDead || isInvincible) return;
            if (Constants.canAttack) Game.Alive()?.ApplyPlayerDamage(10);
            TakeDamage();
            return;
        }
        if (other.CompareTag("Roof"))
        {
            if (isHighFlying && isInAir && canHighFly)
            {
                isStoppedByRoof = true;
                highFlyingRoofPosY = Transform.LocalPosition.Y;
            }
            return;
        }
        if (other.CompareTag("Nymph") && other.GetComponent<Nymph>().Alive() is { } nymph) nymph.PickUp();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("Water"))
        {
            waterContacts.Remove(collision.Collider);
            groundContacts.Remove(collision.Collider);
            if (waterContacts.Count > 0)
            {
                // Still in another part of the water (a river is several boxes).
                water = waterContacts.Select(c => c ? c.GetComponent<Water>() : null).FirstOrDefault(w => w) ?? water;
            }
            else
            {
                if (Game.Alive()?.uiController.Alive() is { } hud) hud.ShowDrinkButton(false);
                water = null;
                isOnWater = false;
                SetGroundedPos(false);
            }
            isGrounded = groundContacts.Count > 0;
        }
        else if (other.CompareTag("Terrain"))
        {
            groundContacts.Remove(collision.Collider);
            isGrounded = groundContacts.Count > 0;
        }
        else if (other.CompareTag("Roof") && isInAir && canHighFly)
        {
            highFlyingRoofPosY = -1f;
            isStoppedByRoof = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        switch (go.Tag)
        {
            case "CaveEnter": if (Game.Alive()?.enemyGenerator.Alive() is { } g1) g1.IsInCave = true; break;
            case "CaveExit": if (Game.Alive()?.enemyGenerator.Alive() is { } g2) g2.IsInCave = false; break;
            case "WiseCat": if (go.GetComponent<WiseObject>().Alive() is { } wise) wise.PresentTip(); break;
            case "Book": if (go.GetComponent<Book>().Alive() is { } book) book.PickUp(); break;
            case "OtherMagicItem": if (go.GetComponent<OtherMagicItem>().Alive() is { } item) item.PickUp(); break;
            case "EatEnemy": PrepareEatEnemyAt(go); break;
            case "EnemyArea": SetEnemyArea(true); break;
            case "Chest": if (go.GetComponent<Chest>().Alive() is { } chest) chest.PickUp(); break;
            case "Gem": if (go.GetComponent<Gem>().Alive() is { } gem) gem.PickUp(); break;
            case "Bonfire": if (go.GetComponent<Bonfire>().Alive() is { } fire) fire.TouchBoneFire(); break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag("EatEnemy")) PrepareEatEnemyAt(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag("EnemyArea")) SetEnemyArea(false);
        else if (go.CompareTag("EatEnemy")) EatComplete(false, go.GetComponentInParent<Enemy>(), null);
    }

    void PrepareEatEnemyAt(GameObject carcass)
    {
        if (carcass.GetComponent<EnemyEatTransform>() is not { } eat || !eat) return;
        if (carcass.GetComponentInParent<Enemy>().Alive() is { } enemy) PrepareEatEnemy(enemy);
    }

    void SetEnemyArea(bool inside)
    {
        if (!canLimitEnemyArea || isCub) return;
        if (Game.Alive()?.enemyGenerator.Alive() is { } g) g.CanPlaceEnemies = inside;
    }
}
