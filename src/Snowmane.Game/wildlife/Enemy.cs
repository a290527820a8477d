/*
 * Drives one animal through a state machine: free in the pool, idle, running, fleeing, turning at
 * a shore or dead. Reset must come before Init, because Reset fills health and frees the state
 * while Init makes the animal idle, places it and starts its timers. Trigger contacts and the
 * renderer's visibility then change the state, FixedUpdate turns that state into heading and
 * velocity, and Update eases model height and slope. The shared fields state, targetDir,
 * targetModelYPos and shouldStop carry decisions from the event methods to those two loops.
 * Several helpers act only in certain states, so the order of a call and a state change matters.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Audio;
using Snowmane.Game.Bosses;
using Snowmane.Game.Family;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.Wildlife;

/// <summary>
/// Every animal and monster: its tuning, its life in the pool (reset, activation on the ground, culling, removal),
/// its states and its movement (idling, pacing, chase or flight when the wolf comes near, shore turns of fish,
/// running away, being held by a family member, the model's height and the lean to the slope). The combat and
/// death half is in Enemy.Combat.cs.
/// </summary>
public partial class Enemy : Component
{
    // ---- scene values ----

    /// <summary>Raised at a full death.</summary>
    public Action<Enemy>? onDeath;

    public GameObject? model;
    public Constants.EnemyType type = Constants.EnemyType.kEnemyNone;
    public Constants.ExtraType extra = Constants.ExtraType.kExtraNone;
    public FloatingBar? energyBar;
    public GameObject? bloodEffect;
    public GameObject? dieEffect;
    public int linecastTargetLayer;
    public bool canAttack;
    public bool isSmall;
    /// <summary>
    /// Marks a hand-placed animal. It then sets itself up in Start, keeps its scene position in
    /// Init and is skipped by the distance check; pooled animals have it false and wait for Reset
    /// and Init to be called.
    /// </summary>
    public bool isColliderTriggerEnemy;
    /// <summary>
    /// A hand-placed animal that calms down like the population's once the wolf leaves its notice (grazers);
    /// without it a hand-placed animal keeps on (a guard chases, a quest target runs).
    /// </summary>
    public bool calmsDown;
    /// <summary>
    /// Lets a hand-placed animal be provoked by the wolf's approach like a pooled one. It also
    /// keeps the body collider out of the culling in EnableComponents.
    /// </summary>
    public bool canColliderTriggerEnemyBeAttacked;
    public bool canFly;
    public bool canDrown;
    public bool onWaterOnly;
    public bool attackInAir;
    public bool canChangeModelPosOnAttack;
    public bool isDeadAtStart;
    public int maxHealth = 80;
    public int rewardValue = 60;
    public int damageValue;
    public int speed;
    public int smallColliderMultiplier = 1;
    public int instructionNumber;
    /// <summary>
    /// Local Y of the model child, not of the body. SetModelHeightNow and the easing in Update
    /// apply it only to flyers whose model is a separate child object.
    /// </summary>
    public float normalModelYPos;
    public float flyingModelYPos = 1f;
    public float deathModelYPos;
    public string deadEnemyLayerName = "EnemyDead";
    public string originalEnemyLayerName = "Enemy";
    public GameObject? graphicPrefab;
    public Texture2D? icon;
    public AudioClip? attackClip, deathClip, attackBeginClip;
    public RagdollSwitcher? ragdollSwitcher;
    public float ragdollEnableDelayMultiplier = 1f;
    public bool enableRagdoll;
    public Transform? lineCastEnd;

    // ---- run-time state ----

    protected Constants.EnemyState state = Constants.EnemyState.kEnemyFree;
    protected int health;
    protected bool isSafe = true;
    protected bool shouldStop;
    protected bool isOnWater;
    protected bool hasShownBossNotification;
    protected bool isEaten;
    protected bool isBeginAttackSoundPlayed;
    /// <summary>
    /// Heading that FixedUpdate turns toward. While running it is refreshed each physics step by
    /// SteerWhileRunning; when running away it is set once and kept.
    /// </summary>
    protected Vector3 targetDir;
    /// <summary>
    /// Heading of the shore turn only, kept apart from targetDir so that steering toward or away
    /// from the target cannot disturb the turn.
    /// </summary>
    protected Vector3 targetForcedDir = new(-1, -1, -1);
    protected float targetModelYPos;
    protected FamilyMember? playerMate;

    protected Rigidbody? body;
    protected BoxCollider? boxCollider;
    protected MeshRenderer? firstRenderer;
    protected Transform? playerTransform;
    protected Animator? animator;
    protected PhysicalIdleMovement? idleMovement;
    protected MinimapItem? miniMapItem;
    protected AudioSource? attackSource, deathSource;
    SoundManager? volumeSource;
    /// <summary>How far beside its body a carcass can be eaten.</summary>
    public const float CarcassReach = 1f;
    /// <summary>
    /// Collider size recorded at the first Reset and written back at each later one, so a size
    /// changed during one life does not carry into the next.
    /// </summary>
    Vector3 bodySize;
    bool bodySizeKnown;
    // Counted into the population once, out once.
    internal bool isCounted;
    /// <summary>The story strength applied to this animal's tuning (0 until applied, so it is applied once).</summary>
    internal float storyStrength;
    // Water colliders touched now: a lake of several boxes is left only when the last one is.
    readonly HashSet<Collider> waterContacts = new();

    public Constants.EnemyState State => state;
    public Constants.EnemyType Type => type;
    public Constants.ExtraType Extra => extra;
    public int Health => health;
    public bool IsSafe { get => isSafe; set => isSafe = value; }
    /// <summary>
    /// False as well when no renderer has been linked yet, so LinkRenderer has to run before the
    /// answer means anything.
    /// </summary>
    public bool IsVisible => firstRenderer && firstRenderer!.IsVisible;
    public bool IsHealthZero => health < 1;
    public bool IsOnWater => isOnWater;
    public bool ShouldStop => shouldStop;
    public bool IsEaten => isEaten;
    public FamilyMember? PlayerMate => playerMate;
    public Animator? ModelAnimator => animator;
    public Vector3 TargetDir => targetDir;
    public float TargetModelYPos => targetModelYPos;
    /// <summary>Pooled by the population (not placed by hand).</summary>
    public bool IsPooled => !isColliderTriggerEnemy;

    public bool IsIdle() => state == Constants.EnemyState.kEnemyIdle;
    public bool IsFree() => state == Constants.EnemyState.kEnemyFree;

    /// <summary>A boss that has given its warning: it has gone for the wolf at least once.</summary>
    public bool HasShownBossNotification => hasShownBossNotification;

    /// <summary>
    /// Fleeing and the shore turn do not count as provoked, although the animal is moving in both.
    /// </summary>
    public bool IsProvoked() => state is Constants.EnemyState.kEnemyRunning or Constants.EnemyState.kEnemyAttacking
        or Constants.EnemyState.kEnemyChangingDirection;

    public bool CanProvoke() => state == Constants.EnemyState.kEnemyIdle && (!isColliderTriggerEnemy || canColliderTriggerEnemyBeAttacked);

    protected static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;
    protected static NorPlayer? Player => Game.Alive()?.player.Alive() is { } p ? p : null;

    // ---- scene start ----

    protected override void Start()
    {
        // Pooled animals stop here. The rest of the method is the hand-placed animal's own run
        // through strengthening, Reset and Init.
        if (!isColliderTriggerEnemy) return;
        // Comes before Reset, which copies maxHealth into health, and before Init, which gives
        // both to the energy bar; tuning changed afterwards would not reach either of them.
        Difficulty.Strengthen(this, Controller.GetStoryNumber());
        Reset();
        Init(null);
        if (Game.Alive()?.enemyGenerator.Alive() is { } gen) gen.AddEnemy(this);
        if (GetComponent<MiniQuest>().Alive() is { } quest) quest.onMiniQuestCompleteAtStart += MiniQuestCompleteAtStart;
        // Has to follow Init, which puts the state back to idle and would undo an earlier death.
        if (isDeadAtStart) Die(true);
    }

    /// <summary>
    /// Answers the quest's start-up event once: it unsubscribes before looking at the flag, so the
    /// handler is gone even when the quest does not check completion at start.
    /// </summary>
    void MiniQuestCompleteAtStart(MiniQuest quest)
    {
        quest.onMiniQuestCompleteAtStart -= MiniQuestCompleteAtStart;
        if (!quest.checkCompletionAtStart) return;
        Die(false);
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (isColliderTriggerEnemy) HideMiniMapItem();
    }

    protected override void OnDestroy()
    {
        UnsubscribeVolume();
        // Whoever holds this animal lets go of it before it is gone.
        if (Player.Alive() is { } p) p.ReleaseEnemy(this);
        if (Game.Alive()?.enemyGenerator.Alive() is { } gen) gen.Forget(this);
        if (Player.Alive() is { } wolf) foreach (var m in wolf.familyMembers) if (m) m.ReleaseTarget(this);
    }

    // ---- pool life ----

    void CacheModel()
    {
        if (!model) model = GameObject;
        if (!animator) animator = model!.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>();
    }

    /// <summary>Back to the pool state: free, at full health.</summary>
    public virtual void Reset()
    {
        CacheModel();
        // Drops timers left from the previous life, such as the repeating removal check, before
        // Init schedules them again; otherwise a reused animal would run several at once.
        CancelInvoke();
        if (!playerTransform && Player.Alive() is { } p) playerTransform = p.Transform;

        SetLayer(originalEnemyLayerName);
        playerMate = null;
        isBeginAttackSoundPlayed = false;
        // Set before PlayIdleAnim, which does nothing unless the animal is free or idle.
        state = Constants.EnemyState.kEnemyFree;
        PlayIdleAnim();
        shouldStop = false;
        health = maxHealth;

        if (!boxCollider) boxCollider = GetComponent<BoxCollider>();
        if (boxCollider)
        {
            if (!bodySizeKnown) { bodySize = boxCollider!.Size; bodySizeKnown = true; }
            boxCollider!.IsTrigger = false;
            boxCollider.Size = bodySize;
        }
        if (!body) body = GetComponent<Rigidbody>();
        SetUpSoundSources();
        LinkRenderer();
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation;
        if (firstRenderer && !firstRenderer!.Enabled) firstRenderer.Enabled = true;
        // Cleared together with RestartAnimation, which switches the animator on. A flag left true
        // would make the next CullAnimation(true) return early, and the animator would keep
        // running out of view.
        animationCulled = false;
        if (animator) RestartAnimation();
        // A pooled carcass that was eaten is hidden on its return to the pool. Init clears
        // isEaten, so the mark lasts for one life only.
        if (!isColliderTriggerEnemy && isEaten) GameObject.SetActive(false);
    }

    /// <summary>
    /// Finds the first mesh renderer, inactive children included, and gives its object an
    /// EnemyRenderer pointing back to this animal. Once linked it returns at once, so both Reset
    /// and Init may call it.
    /// </summary>
    void LinkRenderer()
    {
        if (firstRenderer) return;
        firstRenderer = GetComponentInChildren<MeshRenderer>(true);
        if (!firstRenderer) return;
        var link = firstRenderer!.GetComponent<EnemyRenderer>() ?? firstRenderer.GameObject.AddComponent<EnemyRenderer>();
        link.parentEnemy = this;
    }

    /// <summary>Activates the animal as idle (aimed at <paramref name="mate"/> when given) and puts it on the ground.</summary>
    public virtual void Init(FamilyMember? mate)
    {
        GameObject.Tag = "Untagged";
        if (!boxCollider) boxCollider = GetComponent<BoxCollider>();
        boxCollider.Alive()?.IsTrigger = false;
        CreateMiniMapItem();
        CacheModel();
        if (!Constants.canAttack) damageValue = 0;
        ragdollSwitcher.Alive()?.EnableRagdoll(false);

        SetUpSoundSources();
        LinkRenderer();
        isBeginAttackSoundPlayed = false;
        isEaten = false;
        playerMate = mate;
        isSafe = true;
        // Set before the later steps because EnableComponents refuses most other states, and a
        // failed placement must still be able to overwrite it through Die.
        state = Constants.EnemyState.kEnemyIdle;
        // A water collider remembered from an earlier life would keep the count above zero, and
        // OnCollisionExit would then never clear isOnWater.
        waterContacts.Clear();
        isOnWater = false;

        if (energyBar)
        {
            energyBar!.Visible = true;
            energyBar.MaxValue = maxHealth;
            energyBar.Value = health;
            energyBar.FillColor = UiTheme.BarGood;
        }

        SetLayer(originalEnemyLayerName);
        if (!body) body = GetComponent<Rigidbody>();
        body.Alive()?.Drag = 0;
        float sfx = Controller.GetSFXValue();
        attackSource.Alive()?.Volume = sfx;
        deathSource.Alive()?.Volume = sfx;
        if (canDrown && boxCollider) boxCollider!.IsTrigger = false;

        // The raycast runs only for pooled animals. A hand-placed one keeps the position and
        // rotation it has in the scene.
        bool discarded = !isColliderTriggerEnemy && !PlaceOnGround();
        // A discarded animal went back to the pool; nothing more to set up for it.
        if (discarded) return;

        targetModelYPos = normalModelYPos;
        if (GetComponent<EnemyBoss>().Alive() is { } boss) boss.CheckIfKilled();
        if (GetComponent<EnemyClanBoss>().Alive() is { } clan) clan.CheckIfKilled();

        // Attackers are checked for distance every 2 seconds, others every 5. The first check also
        // waits that long.
        float every = canAttack ? 2f : 5f;
        InvokeRepeating(nameof(CheckForRemoval), every, every);
        Invoke(nameof(SubscribeVolume), 0.2f);
        // The animal starts inert, with a kinematic body, and RendererBecameVisible wakes it.
        // Passing false for isExternal leaves the idle movement alone, as it is only started at
        // the end of this method.
        EnableComponents(false, false);
        if (!IsVisible) CullAnimation(true);

        // Looks the component up once and keeps it. Flyers are put at flying height directly
        // because Update does not ease the height of an idle animal.
        if (idleMovement || (idleMovement = GetComponent<PhysicalIdleMovement>()))
        {
            SetTrigger("Run");
            SetModelHeightNow(flyingModelYPos);
            idleMovement!.InitMovement(speed);
        }
    }

    /// <summary>Drops the animal onto what lies below it; false (and the animal discarded) when that is no place for it.</summary>
    bool PlaceOnGround()
    {
        // Levels the animal first, so the tilt below is measured from world up and no lean from an
        // earlier life is added to it.
        Transform.EulerAngles = Vector3.Zero;
        int mask = Game.Alive()?.enemyGenerator.Alive() is { } gen ? gen.enemyPlacementLayer : LayerMask.AllLayers;
        if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask))
        {
            var tag = hit.GameObject.Tag;
            // A water-only animal above terrain is refused, while others may land on terrain or
            // water. Any other tag, or no hit at all, falls through to the discard below.
            bool accepted = onWaterOnly ? tag == "Water" : tag is "Terrain" or "Water";
            if (accepted)
            {
                Transform.Position = hit.Point;
                var tilt = Rotation3.FromToRotation(Transform.Up, hit.Normal) * Transform.Rotation;
                // Applies only part of the tilt: at 60 frames per second 10 * 1/60 is about 17
                // percent. AlignToSlope closes the rest once the animal moves.
                Transform.Rotation = Rotation3.Slerp(Transform.Rotation, tilt, 10f * Time.deltaTime);
                return true;
            }
        }
        Die(false);
        Remove(true);
        return false;
    }

    void SetLayer(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        // An unknown layer name gives a negative index; the object then keeps the layer it has.
        if (layer >= 0) GameObject.Layer = layer;
    }

    /// <summary>Physics, body collider and health bar on or off, for culling; only while free, idle or turning at a shore.</summary>
    public virtual void EnableComponents(bool enable, bool isExternal)
    {
        // An animal that is running, attacking or fleeing ignores culling, so a chase goes on with
        // full physics after it leaves the view.
        if (state is not (Constants.EnemyState.kEnemyFree or Constants.EnemyState.kEnemyIdle or Constants.EnemyState.kEnemeyChangingForcedDirection)) return;
        if (!isColliderTriggerEnemy && !canColliderTriggerEnemyBeAttacked && boxCollider) boxCollider!.Enabled = enable;
        if (!body) body = GetComponent<Rigidbody>();
        if (body)
        {
            body!.IsKinematic = !enable;
            // Enabling does not lift this freeze. An idle animal stays fixed in place until
            // Provoked or RunAway swaps it for FreezeRotation.
            if (!enable) body.Constraints = RigidbodyConstraints.FreezeAll;
        }
        energyBar.Alive()?.Visible = enable;
        // Only the visibility callbacks pass isExternal as true. Init and Provoked pass false
        // because they start or stop the idle movement themselves.
        if (state == Constants.EnemyState.kEnemyIdle && isExternal)
        {
            if (enable) ContinueIdleMovement(); else StopIdleMovement(true);
        }
    }

    void ContinueIdleMovement()
    {
        if (!idleMovement) return;
        SetModelHeightNow(flyingModelYPos);
        SetTrigger("Run");
        idleMovement!.ResumeMovement();
    }

    /// <summary>
    /// Grounds the model and halts the pacing. Culling passes true so ContinueIdleMovement can pick
    /// it up again; Provoked passes false because the chase replaces it.
    /// </summary>
    void StopIdleMovement(bool canResume)
    {
        if (!idleMovement) return;
        SetModelHeightNow(normalModelYPos);
        PlayIdleAnim();
        idleMovement!.StopMovement(canResume);
    }

    /// <summary>
    /// The renderer left every camera: the animal goes inert. A carcass stays where it fell, a meal for a wolf that
    /// turns back to it; it leaves when eaten or when the wolf is far away (<see cref="CheckForRemoval"/>).
    /// </summary>
    internal void RendererBecameInvisible()
    {
        if (state == Constants.EnemyState.kEnemyDead) { CullAnimation(true); return; }
        EnableComponents(false, true);
        CullAnimation(true);
    }

    internal void RendererBecameVisible()
    {
        CullAnimation(false);
        EnableComponents(true, true);
    }

    /// <summary>Back in the pool: no trigger left over from a past life (a death out of view), standing idle.</summary>
    void RestartAnimation()
    {
        if (!animator!.Enabled) animator.Enabled = true;
        if (animator.Controller is not { } c) return;
        foreach (var p in c.Parameters) if (p.Type == AnimatorParameterType.Trigger) animator.ResetTrigger(p.Name);
        if (c.GetState("Idle") != null) animator.Play("Idle");
    }

    // Out of view nobody sees the pose: the controller rests (its triggers wait) until the animal is seen again.
    bool animationCulled;

    void CullAnimation(bool cull)
    {
        if (!animator || cull == animationCulled) return;
        // An animator that something else switched off is not marked as culled, so becoming
        // visible again does not switch it back on.
        if (cull && !animator!.Enabled) return;
        animationCulled = cull;
        animator!.Enabled = !cull;
    }

    /// <summary>Far from the wolf, a pooled animal dies silently and leaves the population.</summary>
    void CheckForRemoval()
    {
        // An animal hunting a family member is exempt, however far the wolf is. A carcass is not,
        // which is how an uneaten one finally leaves.
        if (playerMate || isColliderTriggerEnemy || state == Constants.EnemyState.kEnemyFree) return;
        if (!playerTransform && Player.Alive() is { } p) playerTransform = p.Transform;
        if (!playerTransform) return;
        if (Vector3.Distance(Transform.Position, playerTransform!.Position) <= 300f) return;
        Die(false);
        // Out of sight it would never be seen leaving view again, so it leaves the population now.
        Remove(false);
    }

    // ---- provocation ----

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case "EnemyGeneratorTrigger": ProvocationEntered(); break;
            case "AttackCheckCollider": AttackRangeStay(); break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag("AttackCheckCollider")) AttackRangeStay();
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case "EnemyGeneratorTrigger":
                if (isColliderTriggerEnemy && !calmsDown) StopLooking(); else BecomeSafe();
                break;
            case "AttackCheckCollider": EndAttack(); break;
        }
    }

    /// <summary>
    /// With a dead wolf, or for a mate, nothing changes, not even isSafe. Otherwise isSafe turns
    /// false even if the animal cannot be provoked now, for example because it is already running.
    /// </summary>
    void ProvocationEntered()
    {
        if (Player.Alive() is { } p && p.State == Constants.PlayerState.kPlayerDead) return;
        if (extra == Constants.ExtraType.kExtraMate) return;
        if (state == Constants.EnemyState.kEnemyIdle && (!isColliderTriggerEnemy || canColliderTriggerEnemyBeAttacked))
        {
            Provoked(false);
            Player.Alive()?.CheckForEnablingCallButton();
        }
        isSafe = false;
    }

    /// <summary>Starts the chase (attackers) or the flight (prey).</summary>
    public virtual void Provoked(bool isForced)
    {
        // Unforced calls work only from idle. A forced call also turns a fleeing animal back to
        // running, but never revives a dead or eaten one.
        bool acts = state == Constants.EnemyState.kEnemyIdle
            || (isForced && state is not (Constants.EnemyState.kEnemyDead or Constants.EnemyState.kEnemyEaten));
        if (!acts) return;

        // This and the next call must precede the change to kEnemyRunning. In that state
        // EnableComponents returns at once, the body would stay kinematic, and
        // SetHorizontalVelocity would skip it.
        StopIdleMovement(false);
        EnableComponents(true, false);
        if (body && body!.Constraints == RigidbodyConstraints.FreezeAll) body.Constraints = RigidbodyConstraints.FreezeRotation;

        // Only a starting heading: an attacker goes straight on, while prey takes the direction
        // its target faces, which leads away from a wolf coming up behind. SteerWhileRunning
        // adjusts it from the next physics step.
        targetDir = canAttack || !TargetTransform() ? Transform.Forward : TargetTransform()!.Forward;
        state = Constants.EnemyState.kEnemyRunning;
        SetTrigger(isOnWater && HasParameter("Swim") ? "Swim" : "Run");

        // Heard once per life, since Reset and Init clear the flag; repeated provocations stay
        // silent.
        if (attackBeginClip != null && !isBeginAttackSoundPlayed)
        {
            isBeginAttackSoundPlayed = true;
            PlayOneShot(attackBeginClip);
        }
        if (canFly) targetModelYPos = flyingModelYPos;
        ShowBossNotification();
        if (GetComponent<SpecialEffectEnemy>().Alive() is { } special) special.Stop();
    }

    /// <summary>Held by a family member: braked and frozen from now on.</summary>
    public void Stop()
    {
        // The flag is read in the running branch of FixedUpdate, which brakes instead of steering,
        // and is cleared by Reset.
        if (shouldStop) return;
        shouldStop = true;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Retreats from the wolf.</summary>
    public virtual void RunAway()
    {
        if (state is Constants.EnemyState.kEnemyDead or Constants.EnemyState.kEnemyEaten or Constants.EnemyState.kEnemyRunAway) return;
        state = Constants.EnemyState.kEnemyRunAway;
        // A bite already scheduled must not land after the animal has turned to flee.
        CancelInvoke(nameof(DecreasePlayerHealth));
        if (body && body!.Constraints == RigidbodyConstraints.FreezeAll) body.Constraints = RigidbodyConstraints.FreezeRotation;
        if (playerTransform || (Player.Alive() is { } p && (playerTransform = p.Transform)))
        {
            var to = playerTransform!.Position - Transform.Position;
            // The direction is taken once, so the animal holds a straight line even if the wolf
            // circles it. When both stand on the same spot, normalizing would give NaN, so it
            // turns back on its own heading instead.
            targetDir = to.LengthSquared() > 1e-8f ? -Vector3.Normalize(to) : -Transform.Forward;
        }
        SetTrigger(isOnWater && HasParameter("Swim") ? "Swim" : "Run");
        if (canFly) targetModelYPos = flyingModelYPos;
    }

    /// <summary>The family member it hunts, else the wolf.</summary>
    protected Transform? TargetTransform()
    {
        // A family member takes precedence over the wolf, for the chase as well as for prey
        // steering away.
        if (playerMate) return playerMate!.Transform;
        if (!playerTransform && Player.Alive() is { } p) playerTransform = p.Transform;
        return playerTransform;
    }

    // ---- movement ----

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        switch (state)
        {
            case Constants.EnemyState.kEnemyRunAway:
                // With a 0.02 s step this covers 4 percent of the remaining angle each time, a
                // wide curve; the shore turn below uses 20 percent and is much sharper.
                TurnToward(targetDir, 2f * dt);
                SetHorizontalVelocity(dt);
                break;
            case Constants.EnemyState.kEnemeyChangingForcedDirection:
                TurnToward(targetForcedDir, 10f * dt);
                // Both are unit vectors, so a distance of 0.1 means about 5.7 degrees are left.
                // The animal then runs on, whatever state it was in before the shore turn.
                if (Vector3.Distance(Transform.Forward, targetForcedDir) < 0.1f) state = Constants.EnemyState.kEnemyRunning;
                break;
            case Constants.EnemyState.kEnemyRunning:
                SteerWhileRunning();
                if (shouldStop)
                {
                    if (body)
                    {
                        var v = body!.Velocity;
                        // Brakes the horizontal part only, so gravity still acts. With a 0.02 s
                        // step a fifth is lost each time: 5, then 4, then 3.2.
                        body.Velocity = Vector3.Lerp(v, new Vector3(0, v.Y, 0), Math.Clamp(10f * dt, 0, 1));
                    }
                    string pose = canAttack ? "Attack" : "Idle";
                    if (animator && !animator!.IsInState(pose)) SetTrigger(pose);
                    break;
                }
                TurnToward(targetDir, 2f * dt);
                SetHorizontalVelocity(dt);
                break;
        }
    }

    void SteerWhileRunning()
    {
        var target = TargetTransform();
        if (!target) return;
        var to = target!.Position - Transform.Position;
        if (canAttack)
        {
            if (to.LengthSquared() < 1e-8f) return;
            var d = Vector3.Normalize(to);
            // Flattened so an attacker does not pitch toward a higher or lower target. The
            // shortened vector is fine because TurnToward normalizes it, and ignores it if nothing
            // is left.
            targetDir = d with { Y = 0 };
            return;
        }
        if (to.LengthSquared() < 1e-8f) return;
        var away = Vector3.Normalize(-to);
        // When the target is almost level with the prey, the heading it already has is kept; the
        // sideways swerve below applies only with a height difference.
        if (away.Y <= 0.02f && away.Y >= -0.02f) return;
        var f = Transform.InverseTransformDirection(Transform.Forward);
        bool targetOnLeft = Transform.InverseTransformPoint(target.Position).X < 0;
        // In local space this is forward with 0.4 to the side, about 22 degrees away from the
        // target: one at local X = -3 gives +0.4, a swerve to the right. It is worked out anew
        // each step, so the prey keeps curving.
        targetDir = Transform.TransformDirection(new Vector3(targetOnLeft ? 0.4f : -0.4f, f.Y, f.Z));
    }

    void SetHorizontalVelocity(float dt)
    {
        if (!body || body!.IsKinematic) return;
        // The velocity itself is scaled by the step, so speed is not in units per second: a speed
        // of 500 with a 0.02 s step gives 10. The body's vertical velocity is kept for falling.
        var f = Transform.Forward * speed * dt;
        body.Velocity = new Vector3(f.X, body.Velocity.Y, f.Z);
    }

    /// <summary>Turns the forward axis part of the way toward <paramref name="direction"/>, keeping the lean.</summary>
    protected void TurnToward(Vector3 direction, float t)
    {
        if (direction.LengthSquared() < 1e-8f) return;
        var from = Transform.Forward;
        var to = Vector3.Normalize(direction);
        var next = SlerpDirection(from, to, Math.Clamp(t, 0f, 1f));
        // Multiplies the small turn onto the present rotation instead of building a new one from
        // the direction, which would throw away the roll from AlignToSlope.
        Transform.Rotation = Rotation3.FromToRotation(from, next) * Transform.Rotation;
    }

    /// <summary>
    /// Turns unit vector a toward unit vector b by the fraction t of the angle between them. For a
    /// 90 degree gap and t = 0.2 the result lies 18 degrees from a.
    /// </summary>
    static Vector3 SlerpDirection(Vector3 a, Vector3 b, float t)
    {
        // Rounding can push the product just past 1, where Acos returns NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        // Below about 0.8 degrees the perpendicular part is nearly zero and could not be
        // normalized reliably, so the goal is returned directly.
        if (dot > 0.9999f) return b;
        if (dot < -0.9999f)
        {
            // Straight behind: swing round the up axis.
            var side = Vector3.Cross(Vector3.UnitY, a);
            // The cross product vanishes when a points straight up or down, so a fixed axis stands
            // in. The nudge of 0.02 then gives the turn a definite side; a shore turn begins in
            // exactly this case, since its goal is the reversed heading.
            if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
            b = Vector3.Normalize(-a + Vector3.Normalize(side) * 0.02f);
            dot = Vector3.Dot(a, b);
        }
        float angle = MathF.Acos(dot) * t;
        var ortho = Vector3.Normalize(b - a * dot);
        return a * MathF.Cos(angle) + ortho * MathF.Sin(angle);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // The height is eased only on a separate model child; if the model were the object itself,
        // this would move the whole body. Idle is left out because SetModelHeightNow sets the
        // height directly there.
        if (canFly && model && model != GameObject && state is Constants.EnemyState.kEnemyRunning or Constants.EnemyState.kEnemyChangingDirection
            or Constants.EnemyState.kEnemyAttacking or Constants.EnemyState.kEnemyRunAway or Constants.EnemyState.kEnemyDead)
        {
            var p = model!.Transform.LocalPosition;
            model.Transform.LocalPosition = p with { Y = Mathf.Lerp(p.Y, targetModelYPos, 2f * dt) };
        }
        if (canFly && energyBar && model && model != GameObject) FollowModelWithBar();

        if (state is Constants.EnemyState.kEnemyRunning or Constants.EnemyState.kEnemyChangingDirection or Constants.EnemyState.kEnemyRunAway
            && Game is { CanInteract: true })
            AlignToSlope(dt);
    }

    /// <summary>
    /// NaN means the bar's own height has not been read yet.
    /// </summary>
    float barBaseY = float.NaN;

    void FollowModelWithBar()
    {
        if (float.IsNaN(barBaseY)) barBaseY = energyBar!.Offset.Y;
        // Adds to the remembered base, not to the current offset, which would climb every frame.
        // With a base of 2 and the model at 1 the bar sits at 3.
        energyBar!.Offset = energyBar.Offset with { Y = barBaseY + model!.Transform.LocalPosition.Y };
    }

    void AlignToSlope(float dt)
    {
        if (!boxCollider || !boxCollider!.Enabled) return;
        var b = boxCollider.Bounds;
        // Measured from the collider's centre: a half height of 0.5 gives a ray of 5 for small
        // animals and 2.5 for others. If nothing is hit, as when high in the air, the rotation is
        // left alone.
        float length = b.Extents.Y * (isSmall ? 10f : 5f);
        if (!Physics.Raycast(b.Center, -Vector3.UnitY, out var hit, length)) return;
        if (hit.GameObject.CompareTag("Terrain") || hit.GameObject.CompareTag("Water"))
        {
            var goal = Rotation3.FromToRotation(Transform.Up, hit.Normal) * Transform.Rotation;
            Transform.Rotation = Rotation3.Slerp(Transform.Rotation, goal, 10f * dt);
        }
        else
        {
            // On anything but terrain or water, such as a rock or another animal, the lean is
            // dropped at once and only the heading kept.
            Transform.LocalEulerAngles = new Vector3(0, Transform.LocalEulerAngles.Y, 0);
        }
    }

    void SetModelHeightNow(float y)
    {
        if (!canFly || !model || model == GameObject) return;
        var p = model!.Transform.LocalPosition;
        model.Transform.LocalPosition = p with { Y = y };
    }

    /// <summary>In the pool or calm: the idle pose at grounded height.</summary>
    public void PlayIdleAnim()
    {
        // Keeps a late call from pulling a running or dead animal into the idle pose.
        if (state is not (Constants.EnemyState.kEnemyFree or Constants.EnemyState.kEnemyIdle)) return;
        SetTrigger("Idle");
        targetModelYPos = normalModelYPos;
    }

    // ---- water and boundary ----

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("Water"))
        {
            waterContacts.Add(collision.Collider);
            isOnWater = true;
            if (HasParameter("Swim") && state == Constants.EnemyState.kEnemyRunning && !animator!.IsInState("Swim")) SetTrigger("Swim");
        }
        // A flyer killed in the air falls until it touches ground or water, and is fixed there.
        if (canFly && state == Constants.EnemyState.kEnemyDead && (other.CompareTag("Water") || other.CompareTag("Terrain")) && body)
            body!.Constraints = RigidbodyConstraints.FreezeAll;
        if (other.CompareTag("BoundaryCollider"))
        {
            Die(false);
            Remove(false);
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Water")) return;
        waterContacts.Remove(collision.Collider);
        if (waterContacts.Count > 0) return;
        // A water-only animal that leaves its last water collider turns back on the heading it has
        // now. One already turning is skipped, because a second exit would reverse the goal again.
        if (onWaterOnly && state is not Constants.EnemyState.kEnemeyChangingForcedDirection and not Constants.EnemyState.kEnemyDead)
        {
            targetForcedDir = -Transform.Forward;
            state = Constants.EnemyState.kEnemeyChangingForcedDirection;
        }
        isOnWater = false;
        // Not reached by the animal just sent into a shore turn, as its state is no longer
        // running; this serves those that come ashore and run on.
        if (HasParameter("Swim") && state == Constants.EnemyState.kEnemyRunning && !animator!.IsInState("Run")) SetTrigger("Run");
    }

    // ---- helpers ----

    protected void SetTrigger(string name) { if (animator && animator!.HasParameter(name)) animator.SetTrigger(name); }
    /// <summary>
    /// Also false without an animator, which is why callers can use the animator right after it.
    /// SetTrigger makes the same test, so a model lacking an animation ignores that trigger
    /// silently.
    /// </summary>
    protected bool HasParameter(string name) => animator && animator!.HasParameter(name);
}
