using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Family;

/// <summary>
/// Following the wolf and standing: the run after it, the stop inside its follow volume or behind a standing
/// member, the bring-back of a member far behind and out of sight, staying, and the frame and physics step.
/// </summary>
public partial class FamilyMember
{
    // ---- following and standing ----

    /// <summary>Starts following the wolf; a member far away and out of sight is first brought in behind it.</summary>
    public virtual void FollowPlayer()
    {
        if (isDead || state == Constants.FamilyMemberState.kFamilyMemberFollow) return;
        SetState(Constants.FamilyMemberState.kFamilyMemberFollow);
        CacheReferences();
        if (Player.Alive() is { } wolf)
        {
            targetDirection = wolf.Transform.Position;
            if (IsFarAndUnseen(wolf)) BringBehind(wolf);
        }
        SetTrigger("Run");
        Freeze(false);
    }

    /// <summary>Out of sight behind the wolf: a fifth of the placement distance back (behind is the negative side).</summary>
    void BringBehind(NorPlayer wolf) => PlaceAtBack(-PlacementDifference / 5f, wolf.Transform.Position.Y + 500f);

    /// <summary>Seconds between checks for a follower left far behind, and how far counts as left behind.</summary>
    public const float CatchUpEvery = 1f, LeftBehindDistance = TeleportDistance;

    /// <summary>
    /// Beyond <see cref="CatchUpFrom"/> m a follower runs faster than its pace, up to <see cref="CatchUpFactor"/>
    /// times at the teleport distance, so a gap (a detour, a slow start, the wolf's sprint) closes in view.
    /// </summary>
    public const float CatchUpFrom = 8f, CatchUpFactor = 2f;

    public static float PaceFactor(float distance) =>
        1f + (CatchUpFactor - 1f) * Math.Clamp((distance - CatchUpFrom) / (TeleportDistance - CatchUpFrom), 0f, 1f);

    // A follower stuck behind a trunk or a rock while the wolf runs on is brought back behind it, unseen.
    void CatchUp()
    {
        if (isDead || state != Constants.FamilyMemberState.kFamilyMemberFollow || Player is not { } wolf) return;
        if (Vector3.Distance(Transform.Position, wolf.Transform.Position) > LeftBehindDistance && IsFarAndUnseen(wolf)) BringBehind(wolf);
    }

    public void Stay() => BecomeIdle(false, false);
    // Deliberately nothing: a member hunts when called (AskForHelp takes hold of the nearest animal), not on an order.
    public void Hunt() { }

    /// <summary>Stands still; an attacking member keeps its hold unless <paramref name="isForced"/>.</summary>
    public virtual void BecomeIdle(bool isForced, bool isStart)
    {
        if (isDead || state == Constants.FamilyMemberState.kFamilyMemberIdle) return;
        if (state != Constants.FamilyMemberState.kFamilyMemberAttacking || isForced) SetState(Constants.FamilyMemberState.kFamilyMemberIdle);
        SetTrigger("Idle");
        if (canFly) targetModelYPos = normalModelYPos;
        Freeze(true);
        CancelInvoke(nameof(IdleAgain));
        Invoke(nameof(IdleAgain), 0.25f);
    }

    // The second "Idle" settles a pose the first one was blended out of; only a member still standing takes it,
    // so a member that set off meanwhile does not slide in the idle pose.
    void IdleAgain()
    {
        if (state == Constants.FamilyMemberState.kFamilyMemberIdle) SetTrigger("Idle");
    }

    /// <summary>Stops near the wolf: frozen on the ground, the slow start over.</summary>
    public virtual void StopWhileFollowing()
    {
        SetTrigger("Idle");
        if (IsStopped) return;
        if (body && !body!.IsKinematic) body.Velocity = Vector3.Zero;
        Freeze(true);
        if (Physics.Raycast(Transform.Position + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, float.PositiveInfinity, TerrainMask)
            && (hit.GameObject.CompareTag("Terrain") || hit.GameObject.CompareTag("Water")))
            Transform.Position = hit.Point;
        if (canFly) targetModelYPos = normalModelYPos;
        isStartingSpeedReduced = false;
    }

    public virtual void StartAgainWhileFollowing()
    {
        Freeze(false);
        SetTrigger("Run");
        if (canFly) targetModelYPos = flyingModelYPos;
        if (dependendFamilyMember)
        {
            var rear = dependendFamilyMember!;
            dependendFamilyMember = null;
            rear.StartAgainWhileFollowing();
        }
    }

    bool InsideFollowVolume(Collider other) => other.CompareTag("WorkerFollowCollider");

    bool CanStopNearWolf => state == Constants.FamilyMemberState.kFamilyMemberFollow && !isGivingBirth && !isHowling && !steppingAside;

    // ---- keeping out of the wolf's way ----

    /// <summary>
    /// Ahead of the moving wolf, this far at most and this close to its line (m), a standing follower is in its way;
    /// it steps aside at this fraction of its speed until it is clear by the margin.
    /// </summary>
    public const float PathAhead = 4.5f, PathHalfWidth = 1.2f, ClearMargin = 0.4f, StepAsideFactor = 0.5f;

    bool steppingAside;
    float asideSign;

    public bool IsSteppingAside => steppingAside;

    /// <summary>Where this member lies in the wolf's frame: metres ahead and to the right.</summary>
    static (float ahead, float right) InFrameOf(NorPlayer wolf, Vector3 p)
    {
        var w = wolf.Transform;
        var rel = p - w.Position;
        var f = w.Forward; f.Y = 0;
        var r = w.Right; r.Y = 0;
        return (Vector3.Dot(rel, f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ),
            Vector3.Dot(rel, r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX));
    }

    /// <summary>
    /// A standing follower in the path of the wolf running forward steps out of it, to the side it already
    /// stands on (its own side of the family when square ahead), then follows on (and stops again near the wolf).
    /// </summary>
    void KeepOutOfTheWay(NorPlayer wolf)
    {
        bool wolfAdvancing = wolf.MovingVec.Y >= 1f && wolf.State is Constants.PlayerState.kPlayerRunning or Constants.PlayerState.kPlayerWalking;
        var (ahead, right) = InFrameOf(wolf, Transform.Position);
        float half = PathHalfWidth + (steppingAside ? ClearMargin : 0f);
        bool inTheWay = wolfAdvancing && ahead > -0.5f && ahead < PathAhead && MathF.Abs(right) < half;
        if (!inTheWay)
        {
            // Clear of the path it follows on; inside the follow volume its next step stops it again.
            steppingAside = false;
            return;
        }
        if (!steppingAside)
        {
            steppingAside = true;
            asideSign = MathF.Abs(right) > 0.05f ? MathF.Sign(right) : BehindOffset(familyNumber) < 0 ? -1f : 1f;
            Freeze(false);
            SetTrigger("Run");
        }
        var side = wolf.Transform.Right; side.Y = 0;
        if (side.LengthSquared() < 1e-8f) return;
        var dir = Vector3.Normalize(side) * asideSign;
        FaceTowards(Transform.Position + dir);
        Drive(dir, CurrentSpeed * StepAsideFactor);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (InsideFollowVolume(other) && CanStopNearWolf) StopWhileFollowing();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (InsideFollowVolume(other) && CanStopNearWolf) StopWhileFollowing();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!InsideFollowVolume(other) || !CanStopNearWolf) return;
        StartAgainWhileFollowing();
        collisionStayCount = 0;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Family") || collision.GameObject.GetComponent<FamilyMember>() is not { } front || !front) return;
        PressAgainst(front, Time.deltaTime);
    }

    /// <summary>
    /// Pressing against a standing member: after more than a second this one stops too and the front one will
    /// restart it. Only a member on the move (rotation frozen, position free) counts time.
    /// </summary>
    public void PressAgainst(FamilyMember front, float seconds)
    {
        if (!body || body!.Constraints != RigidbodyConstraints.FreezeRotation || !front.IsStopped) return;
        if (Vector3.Distance(Transform.Position, front.Transform.Position) >= PressDistance) { collisionStayCount = 0; return; }
        collisionStayCount += seconds;
        if (collisionStayCount <= PressSeconds) return;
        StopWhileFollowing();
        collisionStayCount = 0;
        front.dependendFamilyMember = this;
    }

    // ---- the frame and the physics step ----

    protected override void Update()
    {
        if (state == Constants.FamilyMemberState.kFamilyMemberFollow && !steppingAside && Player.Alive() is { } wolf) FaceTowards(wolf.Transform.Position);
        UpdateBody(Time.deltaTime);
    }

    protected override void FixedUpdate()
    {
        if (isDead) return;
        switch (state)
        {
            case Constants.FamilyMemberState.kFamilyMemberFollow: FollowStep(); break;
            case Constants.FamilyMemberState.kFamilyMemberRunning: RunStep(); break;
            case Constants.FamilyMemberState.kFamilyMemberAttacking: AttackStep(); break;
        }
    }

    void FollowStep()
    {
        var wolf = Player.Alive();
        if (wolf && (IsStopped || steppingAside)) KeepOutOfTheWay(wolf!);
        if (IsStopped || steppingAside) return;
        float d = wolf ? Vector3.Distance(Transform.Position, wolf!.Transform.Position) : 0f;
        var dir = FlatForward;
        if (Time.time < roundUntil) dir = roundDirection;
        else if (wolf && NoHeadway()) StartRound(wolf!, d);
        Drive(dir, CurrentSpeed * PaceFactor(d));
    }

    // A follower running into a trunk or a rock: after a second without headway it goes round it for a moment
    // (or, out of sight and far, is brought in behind the wolf).
    Vector3 headwayFrom, roundDirection;
    float noHeadwayFor, roundUntil = float.MinValue;
    const float RoundSeconds = 0.6f;

    bool NoHeadway()
    {
        var p = Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(headwayFrom.X, headwayFrom.Z)) > 0.3f) { headwayFrom = p; noHeadwayFor = 0; return false; }
        noHeadwayFor += Time.fixedDeltaTime;
        if (noHeadwayFor < NorPlayer.StuckSeconds) return false;
        noHeadwayFor = 0;
        return true;
    }

    void StartRound(NorPlayer wolf, float distance)
    {
        if (IsFarAndUnseen(wolf)) { BringBehind(wolf); return; }
        var f = FlatForward;
        // To its own side of the family, the way it would stand behind the wolf.
        float sign = BehindOffset(familyNumber) < 0 ? -1f : 1f;
        roundDirection = Vector3.Normalize(new Vector3(f.Z, 0, -f.X) * sign + f * 0.3f);
        roundUntil = Time.time + RoundSeconds;
    }

    /// <summary>Sets the horizontal velocity along <paramref name="direction"/>, leaving the vertical to physics.</summary>
    protected void Drive(Vector3 direction, float factor)
    {
        if (!body || body!.IsKinematic) return;
        var v = direction * factor * Time.fixedDeltaTime;
        body.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
    }

    protected Vector3 FlatForward
    {
        get
        {
            var f = Transform.Forward;
            f.Y = 0;
            return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
        }
    }
}
