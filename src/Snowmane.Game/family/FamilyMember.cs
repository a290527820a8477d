using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI.Maps;

namespace Snowmane.Game.Family;

/// <summary>
/// A family wolf: recognised as found at scene start, befriended by the wolf's touch, then following the wolf and
/// stopping near it, answering its call for help, staying when told and howling with it. Following and standing
/// are in FamilyMember.Follow.cs, the help errand in FamilyMember.Help.cs, the body (placement, slope, model
/// height, coat and tattoo) in FamilyMember.Body.cs.
/// </summary>
public partial class FamilyMember : Component
{
    // ---- scene values ----

    /// <summary>The visual model; its animation controller plays "Idle", "Run", "Attack", "Dead", "Howl".</summary>
    public GameObject? model;
    public AudioSource? speakSource;
    /// <summary>Renderers that take the coat material and the tattoo texture.</summary>
    public MeshRenderer[] meshRenderers = [];
    /// <summary>Identity in the progress store: 1 is the mate, 4 the first cub, 5 and 6 captives.</summary>
    public int familyNumber;
    /// <summary>Base speed; a plain number times the physics step (250 moves 5 m/s).</summary>
    public float speed;
    public float normalModelYPos;
    public float flyingModelYPos = 1.5f;
    public float ignoreDirectionDelay;
    public bool isHelpful;
    public bool canFly = true;
    public int tatooMatIndex = 1;
    public GameObject? miniMapGraphicPrefab;
    public Texture2D? miniMapIcon;
    /// <summary>A member that stopped behind this one and restarts with it.</summary>
    public FamilyMember? dependendFamilyMember;

    // ---- run-time state ----

    protected Constants.FamilyMemberState state = Constants.FamilyMemberState.kFamilyMemberFree;
    protected Constants.FamilyMemberState prevState;
    protected bool canHelp, isGrounded = true, isHelping, canReturnBack, isDead;
    protected bool isStartingSpeedReduced, isGivingBirth, isHowling, isBoosted;
    protected float inAirTime, posChangeVal, targetModelYPos, collisionStayCount;
    protected Vector3 targetDirection;
    protected Transform? targetTransform;
    protected int raycastCount = 1;

    protected Rigidbody? body;
    protected Collider? bodyCollider;
    protected Animator? animator;
    protected MeshRenderer? firstRenderer;
    protected MinimapItem? miniMapItem;
    SoundManager? volumeSource;
    NorPlayer? boostSource;
    bool subscribed;

    /// <summary>Sideways offsets by family number 1-4 (any other number gives 0).</summary>
    static readonly float[] BehindOffsets = [3f, 2f, -4f, -2f], InFrontOffsets = [-1f, -4f, 2f, 4f], HelpFactors = [-0.3f, -0.1f, 0.1f, 0.3f];

    /// <summary>Far from the wolf beyond which an unseen member is brought back next to it.</summary>
    public const float TeleportDistance = 20f;
    /// <summary>Distance within which pressing against a standing member counts, and the time it takes to stop.</summary>
    public const float PressDistance = 5f, PressSeconds = 1f;
    /// <summary>Speed factor right after befriending, until the first stop.</summary>
    public const float StartingSpeedFactor = 0.6f;

    public Constants.FamilyMemberState State => state;
    public bool CanHelp => canHelp;
    public virtual bool IsHelping => isHelping;
    public bool IsDead => isDead;
    public bool IsGivingBirth => isGivingBirth;
    public bool IsHowling => isHowling;
    public bool IsStartingSpeedReduced => isStartingSpeedReduced;
    public bool IsBoosted => isBoosted;
    public Transform? TargetTransform => targetTransform ? targetTransform : null;
    public MinimapItem? MiniMapItem => miniMapItem ? miniMapItem : null;
    public Animator? ModelAnimator => animator;
    public float TargetModelYPos => targetModelYPos;
    public float CollisionStayCount => collisionStayCount;
    /// <summary>Standing: the body is frozen completely.</summary>
    public bool IsStopped => body && body!.Constraints == RigidbodyConstraints.FreezeAll;

    /// <summary>
    /// The speed in force, always derived: the base, doubled while the wolf double-runs, at 60 % from befriending
    /// to the first stop. Nothing multiplies <see cref="speed"/> itself, so repeated or unmatched boost events and
    /// befriending during a boost cannot make it drift.
    /// </summary>
    public float CurrentSpeed => speed * (isBoosted ? 2f : 1f) * (isStartingSpeedReduced ? StartingSpeedFactor : 1f);

    public static float BehindOffset(int n) => Row(BehindOffsets, n);
    public static float InFrontOffset(int n) => Row(InFrontOffsets, n);
    public static float HelpFactor(int n) => Row(HelpFactors, n);
    static float Row(float[] table, int n) => n >= 1 && n <= table.Length ? table[n - 1] : 0f;

    protected static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;
    protected static NorPlayer? Player => Game.Alive()?.player.Alive() is { } p ? p : null;
    protected static float PlacementDifference => Game.Alive()?.enemyGenerator.Alive() is { } gen ? gen.placementDifference : 100f;

    // ---- scene start ----

    protected override void Start()
    {
        CacheReferences();
        state = Constants.FamilyMemberState.kFamilyMemberFree;
        if (canFly) targetModelYPos = normalModelYPos;

        bool found = Controller.IsFamilyMemberUnlocked(familyNumber);
        if (found && Controller.IsFamilyFriend(familyNumber))
        {
            if (Player.Alive() is { } wolf)
            {
                PlaceAtBack(-5f, wolf.Transform.Position.Y + 5f);
                var e = Transform.EulerAngles;
                Transform.EulerAngles = new Vector3(e.X, wolf.Transform.EulerAngles.Y, e.Z);
            }
            canHelp = true;
            BecomeIdle(false, true);
            isDead = Controller.IsFamilyMemberKilled(familyNumber);
            if (isDead) SetTrigger("Dead");
            if (GetComponent<MiniQuest>().Alive() is { } quest)
            {
                // A captive already freed: its step is done and it leaves the scene.
                Invoke(nameof(CompleteQuestAndLeave), 0.1f);
                return;
            }
            Invoke(nameof(HideMapIcon), 0.25f);
            // The badge sets a friend following; without a HUD (or a badge for its number) it follows all the same.
            Game.Alive()?.uiController.Alive()?.ActivateFamilyUI(this);
            if (!isDead) FollowPlayer();
            JoinWolf();
        }
        else if (found) CreateMiniMapItem();
        else
        {
            canHelp = false;
            BecomeIdle(false, true);
        }

        canReturnBack = false;
        isGrounded = true;
        isHelping = false;
        speakSource.Alive()?.Volume = Controller.GetSFXValue();
        Invoke(nameof(SubscribeEvents), 0.25f);
        InvokeRepeating(nameof(CatchUp), CatchUpEvery, CatchUpEvery);
        Invoke(nameof(UpdateTexture), 0.25f);
        Invoke(nameof(UpdateTatoo), 0.25f);
    }

    void CompleteQuestAndLeave()
    {
        if (GetComponent<MiniQuest>().Alive() is { } quest) quest.CompleteMiniQuest();
        Destroy(GameObject);
    }

    protected void CacheReferences()
    {
        if (!body) body = GetComponent<Rigidbody>();
        if (!bodyCollider) bodyCollider = GetComponent<Collider>();
        if (!animator && model) animator = model!.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>();
        if (!firstRenderer) firstRenderer = model ? model!.GetComponentInChildren<MeshRenderer>(true) : GetComponentInChildren<MeshRenderer>(true);
    }

    void JoinWolf()
    {
        if (Player.Alive() is { } wolf && !wolf.familyMembers.Contains(this)) wolf.familyMembers.Add(this);
    }

    void SubscribeEvents()
    {
        if (subscribed) return;
        subscribed = true;
        if (Game.Alive()?.soundManager.Alive() is { } sm)
        {
            volumeSource = sm;
            sm.AdjustVolume += AdjustVolume;
        }
        if (Player.Alive() is { } wolf)
        {
            boostSource = wolf;
            wolf.onHighSpeedStart += HighSpeedStart;
            wolf.onHighSpeedEnd += HighSpeedEnd;
        }
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        volumeSource.Alive()?.AdjustVolume -= AdjustVolume;
        if (boostSource)
        {
            boostSource!.onHighSpeedStart -= HighSpeedStart;
            boostSource.onHighSpeedEnd -= HighSpeedEnd;
        }
        if (Player.Alive() is { } wolf) wolf.familyMembers.Remove(this);
        if (Game.Alive() is { } g) g.MateKilled -= KillMate;
        DestroyMiniMapItem();
    }

    void AdjustVolume(float volume) { speakSource.Alive()?.Volume = volume; }

    public void HighSpeedStart() => isBoosted = true;
    public void HighSpeedEnd() => isBoosted = false;

    // ---- befriending ----

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("Terrain") || other.CompareTag("Water")) { isGrounded = true; inAirTime = 0; }
        // A member waiting for its meeting (component disabled) is not befriended by a bump.
        if (!Enabled) return;
        if (other.CompareTag("Player")) Unlock();
        else if (state == Constants.FamilyMemberState.kFamilyMemberRunning && targetTransform && IsTarget(other.Transform)) StartAttacking();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("Terrain") || other.CompareTag("Water")) isGrounded = false;
    }

    /// <summary>Befriends the member: found, a friend, on the HUD, following the wolf at a slow start.</summary>
    public virtual void Unlock()
    {
        if (state is not (Constants.FamilyMemberState.kFamilyMemberFree or Constants.FamilyMemberState.kFamilyMemberIdle)) return;
        if (canHelp || isHelping || Controller.IsFamilyFriend(familyNumber)) return;
        canHelp = true;
        UnlockOnly();
        isStartingSpeedReduced = true;
        Game.Alive()?.uiController.Alive()?.ActivateFamilyUI(this);
        JoinWolf();
        FollowPlayer();
        Controller.MakeFamilyFriend(familyNumber);
        Invoke(nameof(StopWhileFollowing), 0.2f);
        HideMapIcon();
    }

    /// <summary>Records the member as found; the last one found says so.</summary>
    public virtual void UnlockOnly()
    {
        if (Controller.UnlockFamilyMember(familyNumber)) Game.Alive()?.ShowTipText("All Family Members Found!", 3);
        if (GetComponent<MiniQuest>().Alive() is { } quest && quest.type == QuestType.kAction) quest.CompleteMiniQuest();
    }

    // ---- howling ----

    public virtual void Howl()
    {
        if (isGivingBirth) return;
        isHowling = true;
        SetTrigger("Howl");
    }

    public virtual void StopHowling()
    {
        if (isGivingBirth) return;
        isHowling = false;
        SetTrigger("Idle");
    }

    public void StopBirth() => isGivingBirth = false;
    internal void SetGivingBirth(bool value) => isGivingBirth = value;

    // ---- the mate-killed hook ----

    public void RegisterDelegate()
    {
        if (Game is not { } g) return;
        g.MateKilled -= KillMate;
        g.MateKilled += KillMate;
    }

    public void KillMate()
    {
        if (Game.Alive() is { } g) g.MateKilled -= KillMate;
        isDead = true;
        SetTrigger("Dead");
        Controller.KillFamilyMember(familyNumber);
    }

    // ---- small helpers ----

    public virtual bool CanBeAttacked() => Controller.IsFamilyMemberUnlocked(familyNumber) && !isDead;

    /// <summary>An enemy's bite: family members take no damage.</summary>
    public virtual void ApplyDamage() { }

    protected void SetState(Constants.FamilyMemberState s)
    {
        prevState = state;
        state = s;
    }

    protected void SetTrigger(string name)
    {
        animator.Alive()?.SetTrigger(name);
    }

    /// <summary>Standing freezes everything; moving frees the position and keeps the rotation frozen.</summary>
    protected void Freeze(bool all)
    {
        body.Alive()?.Constraints = all ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.FreezeRotation;
    }

    protected bool IsFarAndUnseen(NorPlayer wolf) =>
        Vector3.Distance(Transform.Position, wolf.Transform.Position) > TeleportDistance && firstRenderer && !firstRenderer!.IsVisible;

    protected static int TerrainMask => Player.Alive() is { } wolf ? wolf.terrainLayer : LayerMask.AllLayers;

    void CreateMiniMapItem()
    {
        if (miniMapItem || miniMapIcon == null) return;
        miniMapItem = MapMarker.Add(GameObject, miniMapIcon, MapMarker.Small, "Family");
        miniMapItem.Alive()?.GraphicPrefab = miniMapGraphicPrefab;
    }

    void DestroyMiniMapItem() => MapMarker.Remove(ref miniMapItem);

    /// <summary>Removes the member's marker and any other minimap item on it.</summary>
    public void HideMapIcon()
    {
        DestroyMiniMapItem();
        foreach (var item in GetComponents<MinimapItem>())
        {
            item.DestroyItem();
            Destroy(item);
        }
    }
}
