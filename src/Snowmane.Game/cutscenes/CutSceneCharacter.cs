/*
 * Holds the cast and captions of scripted cutscenes and drives each actor through its turn.
 * CutSceneController picks a group by story number, calls InitialSetup on the whole cast, then
 * Init on the first actor; an actor's first report through onActionComplete starts the next. Init
 * reports at once, waits for an effect, or begins a walk. Update moves the actor while myState is
 * kMove, and a timer set in Move calls the action that follows. Through onStartInteraction one
 * actor makes the controller call Interact on the whole cast, which wakes those left waiting.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Cutscenes;

/// <summary>A caption of a scripted cutscene, shown after its delay.</summary>
[Serializable]
public sealed class CutSceneMessage
{
    public string message = "";
    public float showDelay;

    public CutSceneMessage() { }
    public CutSceneMessage(string message, float showDelay) { this.message = message; this.showDelay = showDelay; }
}

/// <summary>The actors, captions and music of one story's scripted cutscene.</summary>
[Serializable]
public sealed class CutSceneCharacterGroup
{
    public int storyNumber;
    /// <summary>
    /// The first caption's delay counts from the scene's start; later ones are taken in order when
    /// an actor raises onUpdateMessage, and their delays count from that moment.
    /// </summary>
    public CutSceneMessage[] messages = [];
    /// <summary>
    /// Shown only when its showDelay is above 0, so the default empty message is skipped.
    /// </summary>
    public CutSceneMessage middleMessage = new();
    public AudioClip? middleMessageClip;
    /// <summary>
    /// Array order is acting order; empty entries are dropped before the actors get their indexes.
    /// </summary>
    public CutSceneCharacter[] characters = [];
    public AudioClip? soundClip;
}

/// <summary>
/// An actor of a scripted cutscene: it walks for <see cref="walkTime"/> seconds, then performs the action of its
/// scene kind and animation, and reports. Actions are timed callbacks addressed by name on this component.
/// </summary>
public partial class CutSceneCharacter : Component
{
    public Action<int, CutSceneCharacter>? onActionComplete;
    public Action<CutSceneCharacter>? onStartInteraction;
    public Action<CutSceneCharacter>? onUpdateMessage;

    public CutSceneType sceneType;
    public AnimType animType;
    public Transform? effectOriginator;
    public GameObject? effect;
    public float walkTime, effectTime;
    public float speed = 15f;
    /// <summary>
    /// In the actor's own space and not normalised, so its length scales the speed: (0, 0, 2) moves
    /// twice as fast as (0, 0, 1).
    /// </summary>
    public Vector3 moveDirection = new(0, 0, 1);
    public string idleAnimTrigger = "Idle", moveAnimTrigger = "Walk", actionAnim1Trigger = "Attack";
    public Transform? targetTransform1, targetTransform2;

    Animator? myAnimator;
    CharacterState myState = CharacterState.kIdle;
    Transform? myTransform;
    /// <summary>
    /// Where a flying actor steers; the actions switch it to targetTransform2 for the flight away.
    /// </summary>
    Transform? targetTransform;
    int myIndex;
    PlayerModel? throwRelay;
    bool thrown;

    public CharacterState State => myState;
    public Transform? CurrentTarget => targetTransform;
    public int Index => myIndex;

    /// <summary>Seconds a throw waits for the model's release event before it throws anyway.</summary>
    public const float ThrowEventTimeout = 2f;

    /// <summary>
    /// Prepares an actor that flies in with cargo. Carry makes targetTransform1 a child of the
    /// actor, so steering at it would mean chasing its own load; a marker object keeps the place
    /// where the cargo stood, and the actor flies there instead.
    /// </summary>
    public void InitialSetup()
    {
        if (sceneType != CutSceneType.kDropping || animType != AnimType.kFly || !targetTransform1) return;
        var flightTarget = new GameObject(Name + " Flight Target");
        flightTarget.Transform.SetPositionAndRotation(targetTransform1!.Position, targetTransform1.Rotation);
        targetTransform = flightTarget.Transform;
        if (targetTransform1.GetComponent<EnemyEatTransform>().Alive() is { } eat)
            Carry(targetTransform1, eat);
    }

    /// <summary>
    /// Starts this actor's turn. An exploding finisher ignores walkTime, and a shielded jumper
    /// walks only after BreakShield. Without a walk the actor reports at once, and a final jumper
    /// is then left in kWaitingForJump until Interact reaches it.
    /// </summary>
    public void Init(int index)
    {
        myAnimator = GetComponentInChildren<Animator>();
        myTransform = Transform;
        myIndex = index;
        if (effectTime > 0 && sceneType == CutSceneType.kFinal)
        {
            if (animType == AnimType.kExplode) { Invoke(nameof(Explode), effectTime); return; }
            if (animType == AnimType.kJump) { Invoke(nameof(BreakShield), effectTime); return; }
        }
        if (walkTime > 0) { Move(); return; }
        if (sceneType == CutSceneType.kFinal && animType == AnimType.kJump) myState = CharacterState.kWaitingForJump;
        Report();
    }

    /// <summary>The action that follows the walk for a scene kind and animation, or null for a pair that has none.</summary>
    public static string? ActionAfterWalk(CutSceneType scene, AnimType anim) => (scene, anim) switch
    {
        (CutSceneType.kShowMagic, _) => nameof(PerformMagic),
        (CutSceneType.kFight, _) => nameof(Fight),
        (CutSceneType.kTakeAway, AnimType.kFly) => nameof(PickUp),
        (CutSceneType.kTakeAway, AnimType.kFairyAdvice) => nameof(GiveAdvice),
        (CutSceneType.kDropping, AnimType.kFly) => nameof(Drop),
        (CutSceneType.kFinal, AnimType.kJump) => nameof(Jump),
        (CutSceneType.kFinal, AnimType.kIdle) => nameof(CompleteAction),
        _ => null,
    };

    /// <summary>
    /// Needs kIdle, so a second call during a walk cannot start a second timer.
    /// </summary>
    public void Move()
    {
        if (myState != CharacterState.kIdle) return;
        myState = CharacterState.kMove;
        Trigger(moveAnimTrigger);
        var next = ActionAfterWalk(sceneType, animType);
        if (next == null)
        {
            // Such an actor would walk on for ever and the scene would never end: say so and let the next one act.
            Log.Warn($"cutscene actor \"{Name}\": {sceneType} with {animType} has no action; it reports at once");
            Report();
            return;
        }
        if (sceneType == CutSceneType.kTakeAway && animType == AnimType.kFly) targetTransform = targetTransform1;
        Invoke(next, walkTime);
    }

    protected override void Update()
    {
        if (myState != CharacterState.kMove || myTransform == null) return;
        if (animType == AnimType.kFly && targetTransform)
        {
            var to = targetTransform!.Position - myTransform.Position;
            // A near-zero offset has no direction to normalise, so the last heading is kept on
            // arrival.
            if (to.LengthSquared() > 1e-6f) myTransform.Rotation = Rotation3.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
        myTransform.Translate(myTransform.TransformDirection(moveDirection) * (speed * Time.deltaTime), worldSpace: true);
    }

    /// <summary>
    /// Gives an empty string for the other animations, which Trigger ignores, so the current
    /// animation goes on.
    /// </summary>
    public string GetTriggerString() => animType switch
    {
        AnimType.kIdle => idleAnimTrigger,
        AnimType.kThrow or AnimType.kFight => actionAnim1Trigger,
        _ => "",
    };

    // ---- actions ----

    public void PerformMagic()
    {
        if (myState != CharacterState.kMove) return;
        myState = CharacterState.kPerformMagic;
        Trigger(GetTriggerString());
        if (animType == AnimType.kThrow)
        {
            throwRelay = myAnimator ? myAnimator!.GetComponent<PlayerModel>() : GetComponentInChildren<PlayerModel>();
            // Subscribed before the timer starts; whichever fires first ends the wait in
            // ThrowComplete.
            throwRelay.Alive()?.onThrow += ThrowComplete;
            // A model without a release event still throws, a moment later, so the scene goes on.
            Invoke(nameof(ThrowComplete), throwRelay ? ThrowEventTimeout : 0.35f);
            return;
        }
        effect.Alive()?.SetActive(true);
        Report();
    }

    public void ThrowComplete()
    {
        // Either the release event or the time-out throws, once.
        if (myState != CharacterState.kPerformMagic || thrown) return;
        // The state stays kPerformMagic until BecomeIdle runs half a second later, so this flag is
        // what stops a second throw in between.
        thrown = true;
        CancelInvoke(nameof(ThrowComplete));
        throwRelay.Alive()?.onThrow -= ThrowComplete;
        throwRelay = null;
        Invoke(nameof(BecomeIdle), 0.5f);
        if (effect)
        {
            var copy = Instantiate(effect!, effectOriginator ? effectOriginator! : Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.SetActive(true);
            if (copy.GetComponent<MagicBall>().Alive() is { } ball) ball.Throw(Transform, 0, 2000f);
            else if (copy.GetComponent<Propeller>().Alive() is { } propeller)
            {
                // Released from the parent with its world position kept, so it starts at the
                // originator but no longer follows it.
                copy.Transform.SetParent(null, worldPositionStays: true);
                propeller.Init(Transform);
            }
        }
        Report();
    }

    /// <summary>
    /// Runs in two passes for an idle fighter: the first stands it still, changes animType to
    /// kFight and reports; Interact later calls it again, and that pass attacks. A fighter with
    /// another animType attacks at the end of its walk and wakes the waiting ones.
    /// </summary>
    public void Fight()
    {
        if (myState != CharacterState.kMove && myState != CharacterState.kWaitingForFight) return;
        if (animType == AnimType.kIdle)
        {
            BecomeIdle();
            animType = AnimType.kFight;
            myState = CharacterState.kWaitingForFight;
        }
        else
        {
            myState = CharacterState.kFight;
            Trigger(GetTriggerString());
            onStartInteraction?.Invoke(this);
        }
        Report();
    }

    public void GiveAdvice()
    {
        if (myState != CharacterState.kMove) return;
        myState = CharacterState.kIdle;
        Trigger(idleAnimTrigger);
        // The advice lasts half as long as the walk: a walkTime of 4 reports 2 seconds after the
        // actor stops.
        Invoke(nameof(CompleteAdviceAction), walkTime * 0.5f);
        onUpdateMessage?.Invoke(this);
    }

    public void CompleteAdviceAction() => Report();

    public void PickUp()
    {
        if (targetTransform)
        {
            if (targetTransform!.GetComponent<EnemyEatTransform>().Alive() is { } eat) Carry(targetTransform, eat);
            else targetTransform.SetParent(effectOriginator ? effectOriginator : Transform, worldPositionStays: true);
        }
        // The state stays kMove, so the actor flies on towards the second target while the next
        // one takes its turn.
        targetTransform = targetTransform2;
        Report();
    }

    public void Drop()
    {
        // Puts the cargo back beside the actor in its normal pose; without an EnemyNormalTransform
        // it stays attached.
        if (targetTransform1 && targetTransform1!.GetComponent<EnemyNormalTransform>().Alive() is { } normal)
        {
            targetTransform1.SetParent(Transform.Parent, worldPositionStays: false);
            targetTransform1.LocalPosition = normal.normalPosition;
            targetTransform1.LocalEulerAngles = normal.normalAngles;
        }
        targetTransform = targetTransform2;
        Report();
    }

    public void Jump()
    {
        if (myState != CharacterState.kMove && myState != CharacterState.kWaitingForJump) return;
        myState = CharacterState.kJumping;
        Trigger(actionAnim1Trigger);
        // Reporting first lets the controller Init the next actor, so one that goes straight to
        // kWaitingForJump is ready for the Interact that follows.
        Report();
        onStartInteraction?.Invoke(this);
    }

    /// <summary>The end of an idle finisher's walk: it stands where it got to (rather than walking on off the set) and reports.</summary>
    public void CompleteAction()
    {
        if (myState == CharacterState.kMove) BecomeIdle();
        Report();
    }

    public void Explode()
    {
        effect.Alive()?.SetActive(true);
        // With an effectTime of 2, the effect shows at 2 seconds and the actor goes and reports at
        // 3.4.
        Invoke(nameof(RemoveSelf), effectTime * 0.7f);
    }

    public void RemoveSelf()
    {
        // The explosion stays in the scene when its actor goes.
        effect.Alive()?.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        GameObject.SetActive(false);
        Report();
    }

    public void BreakShield()
    {
        effect.Alive()?.SetActive(false);
        onUpdateMessage?.Invoke(this);
        // The state is still kIdle here, so the walk starts now and Jump follows after walkTime.
        Move();
    }

    public void BecomeIdle()
    {
        myState = CharacterState.kIdle;
        Trigger(idleAnimTrigger);
    }

    /// <summary>
    /// Called on the whole cast, so actors that are not waiting must ignore it.
    /// </summary>
    public void Interact()
    {
        if (myState == CharacterState.kWaitingForFight) Fight();
        else if (sceneType == CutSceneType.kFinal && animType == AnimType.kJump && myState == CharacterState.kWaitingForJump) Jump();
    }

    /// <summary>
    /// May run more than once per actor, as with a fighter that waits and then attacks; the
    /// controller unsubscribes at the first report, so later ones do not advance the scene.
    /// </summary>
    void Report() => onActionComplete?.Invoke(myIndex, this);

    void Trigger(string trigger)
    {
        // myAnimator is set in Init, so a trigger before that does nothing, as does one the model
        // lacks.
        if (trigger.Length > 0 && myAnimator && myAnimator!.HasParameter(trigger)) myAnimator.SetTrigger(trigger);
    }

    void Carry(Transform carried, EnemyEatTransform eat)
    {
        carried.SetParent(effectOriginator ? effectOriginator : Transform, worldPositionStays: false);
        carried.LocalPosition = eat.eatPosition;
        carried.LocalEulerAngles = eat.eatRotation;
    }

    protected override void OnDestroy()
    {
        // The actor may go while still waiting for the release event, and the model must not call
        // back into it.
        throwRelay.Alive()?.onThrow -= ThrowComplete;
        onActionComplete = null; onStartInteraction = null; onUpdateMessage = null;
    }
}
