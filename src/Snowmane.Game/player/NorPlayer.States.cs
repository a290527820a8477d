using System.Collections;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Player;

/// <summary>The wolf's state requests, howling, facing an enemy, going home and the animation helpers.</summary>
public partial class NorPlayer
{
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
}
