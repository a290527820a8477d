using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.Family;

/// <summary>
/// The meeting with a found wolf that is not yet a friend: it sits and waits; when the wolf comes within its
/// trigger it gets up and walks to the wolf; when the wolf's bite range touches it both howl while the camera
/// swings round them, and after the cinematic it is befriended and this component goes away.
/// </summary>
public class FamilyInteraction : Component
{
    public const float WalkSpeed = 100f, RunSpeed = 250f;

    FamilyInteractionState state = FamilyInteractionState.kSitting;
    Animator? animator;
    Rigidbody? body;
    Transform? playerTransform;
    FamilyMember? member;

    public FamilyInteractionState State => state;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;
    static NorPlayer? Player => Game.Alive()?.player.Alive() is { } p ? p : null;

    protected override void Start()
    {
        member = GetComponent<FamilyMember>();
        if (member && member!.model) animator = member.model!.GetComponent<Animator>() ?? member.model.GetComponentInChildren<Animator>();
        body = GetComponent<Rigidbody>();
        if (Player.Alive() is { } wolf) playerTransform = wolf.Transform;
        state = FamilyInteractionState.kSitting;
        Invoke(nameof(Sit), 0.25f);
    }

    /// <summary>Sits down to wait; the member's own behaviour rests until the meeting ends.</summary>
    public void Sit()
    {
        SetTrigger("Sit");
        member.Alive()?.Enabled = false;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeAll;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && state == FamilyInteractionState.kSitting) MoveTowardsPlayer();
        else if (other.CompareTag("AttackCheckCollider")) BecomeFamily();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("AttackCheckCollider")) BecomeFamily();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Walking into the wolf itself also ends the walk.
        if (collision.GameObject.CompareTag("Player")) BecomeFamily();
    }

    /// <summary>The wolf came near: the waiting trigger goes and the wolf walks up.</summary>
    public void MoveTowardsPlayer()
    {
        if (state != FamilyInteractionState.kSitting) return;
        RemoveWaitingTrigger();
        state = FamilyInteractionState.kMovingTowardsPlayer;
        SetTrigger("Walk");
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    void RemoveWaitingTrigger()
    {
        foreach (var s in GetComponents<SphereCollider>())
            if (s.IsTrigger) Destroy(s);
    }

    protected override void Update()
    {
        if (state != FamilyInteractionState.kMovingTowardsPlayer || !playerTransform) return;
        if (member) member!.FaceTowards(playerTransform!.Position);
        else Transform.LookAt(playerTransform!.Position with { Y = Transform.Position.Y });
    }

    protected override void FixedUpdate()
    {
        if (state != FamilyInteractionState.kMovingTowardsPlayer || !body || body!.IsKinematic) return;
        var f = Transform.Forward;
        f.Y = 0;
        if (f.LengthSquared() > 1e-8f) f = Vector3.Normalize(f);
        var v = f * WalkSpeed * Time.fixedDeltaTime;
        body.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
    }

    /// <summary>The wolf's bite range touched the walking wolf: the howl and the camera swing, then friendship.</summary>
    public void BecomeFamily()
    {
        if (state != FamilyInteractionState.kMovingTowardsPlayer) return;
        state = FamilyInteractionState.kBecomingFamily;
        if (body && !body!.IsKinematic) body.Velocity = Vector3.Zero;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeAll;
        SetTrigger("Howl");
        if (Game.Alive()?.soundManager.Alive() is { } sm) sm.PlayClanFoundSound();
        var wolf = Player;
        wolf.Alive()?.Howl(false);
        FamilyCinematic.Begin(wolf);
        int layer = LayerMask.NameToLayer("Family");
        if (layer >= 0) GameObject.Layer = layer;
        Invoke(nameof(ReturnToNormalRoutine), FamilyCinematic.Seconds);
    }

    /// <summary>The end of the meeting: the screen and camera back, the wolf befriended, the quest step done.</summary>
    public void ReturnToNormalRoutine()
    {
        FamilyCinematic.End();
        SetTrigger("Idle");
        Player.Alive()?.StopHowling(false);
        if (member)
        {
            member!.Enabled = true;
            member.Unlock();
        }
        CheckForQuestCompletion(GameObject);
        RemoveMe();
    }

    /// <summary>
    /// Completes the quest step of a meeting or a parent: the object's own mini quest, else the action quest of
    /// the quest object it sits under.
    /// </summary>
    public static void CheckForQuestCompletion(GameObject go)
    {
        if (go.GetComponent<MiniQuest>().Alive() is { } quest) { quest.CompleteMiniQuest(); return; }
        if (go.Transform.Parent.Alive()?.GetComponent<RunTimeQuest>().Alive() is { } runTime) runTime.CompleteActionQuest();
    }

    public void RemoveMe() => Destroy(this);

    void SetTrigger(string name) { animator.Alive()?.SetTrigger(name); }
}
