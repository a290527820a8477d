/*
 * Move stores the stick in movingVec and picks walking or running, then Walk or Run settles the
 * sound and the model's height. Nothing here drives the body forward: FixedUpdate turns
 * movingVec.Y into velocity, while Update applies the turn, the flying height, the slope tilt and
 * the animator values. Jump and the high flight switch the state and the body's constraints, and
 * Update and the contact handlers then act on isInAir and isHighFlying.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Player;

/// <summary>Turning the stick into rotation and velocity; jumping, high flight and the double run.</summary>
public partial class NorPlayer
{
    // ---- movement ----

    public virtual void Move(Vector2 movingVal)
    {
        // A refused call leaves movingVec as it was, so Jump has to zero it itself.
        if (!isCameraRotationComplete || IsDead) return;
        if (state is Constants.PlayerState.kPlayerJumping or Constants.PlayerState.kPlayerAttacking) return;

        movingVec = movingVal;
        // Stamina is drawn on every call made during a double run, and the doubling applies only
        // when DepleteStaminaBar returns true. It can also change the gait: 2.5 becomes 5, which
        // the test below reads as running.
        if (isDoubleRun && Game.Alive()?.uiController.Alive() is { } hud && hud.DepleteStaminaBar()) movingVec.Y *= 2f;

        state = Constants.PlayerState.kPlayerIdle;
        if (isDrinking) EndDrink();

        // Only a forward value between 0 and 4 walks; zero, backward and 4 or more count as
        // running. The state is set here directly, so the SetState calls in Walk and Run find it
        // already in place unless a swimmer has to drop from running to walking.
        state = movingVec.Y > 0 && movingVec.Y < 4 ? Constants.PlayerState.kPlayerWalking : Constants.PlayerState.kPlayerRunning;

        // Idle makes IsMoving false, so FixedUpdate stops driving the body while the howl lasts.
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

    /// <summary>
    /// Forcing breaks through a jump or an attack, which SetState otherwise refuses;
    /// GoToIdleRoutine uses it to resume flight.
    /// </summary>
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
        // A swimmer is walking by now, and a jump or attack may have kept its state, so the
        // model's height is left alone for them.
        if (state != Constants.PlayerState.kPlayerRunning) return;
        if (movingVec.Y > 0 && canFly) targetModelYPos = flyingModelYPos;
        else if (movingVec.Y <= 0) SetGroundedPos(false);
    }

    /// <summary>
    /// Gates both the turning in Update and the drive in FixedUpdate, so the two start and stop
    /// together.
    /// </summary>
    bool IsMoving => state is Constants.PlayerState.kPlayerWalking or Constants.PlayerState.kPlayerRunning;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (IsMoving)
        {
            // Turning about the world's up axis keeps a wolf tilted on a slope from rolling as it
            // turns.
            Transform.Rotate(Vector3.UnitY, movingVec.X * dt * 2f, worldSpace: true);
            if (state == Constants.PlayerState.kPlayerRunning && isHighFlying)
            {
                var p = Transform.LocalPosition;
                // The body's Y is frozen in high flight, so the climb is made on the transform: at
                // dt 0.02 it closes 2% of the gap per frame. Under a roof the goal is the height
                // at which it was touched.
                float goal = isStoppedByRoof ? highFlyingRoofPosY : highFlyingYPos;
                Transform.LocalPosition = p with { Y = Mathf.Lerp(p.Y, goal, dt) };
            }
        }

        FaceLookAtEnemy(dt);
        // Comes after the turning above because it tilts whatever rotation the wolf has by then.
        AlignToSlope(dt);

        if (model && (canFly || canChangeModelPosForSwim || (isCub && changeSwimPosForCub)))
        {
            // Only the drawn model shifts, not the body with its collider. Walk, Run and
            // SetGroundedPos choose the target height.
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
            // Tests the raw stick rather than the slowed pace, so a wolf held against a wall is
            // not made idle by it.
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
        // An enemy straight above or below gives no heading to turn to.
        if (to.Length() >= 20f || new Vector2(to.X, to.Z).LengthSquared() < 1e-6f) return;
        var e = Transform.EulerAngles;
        float yaw = Rotation3.ToEuler(Rotation3.LookRotation(to)).Y;
        // Only the yaw is taken from the enemy; pitch and roll stay the wolf's own, so it does not
        // tip towards a higher or lower target.
        var goal = Rotation3.Euler(e.X, yaw, e.Z);
        Transform.Rotation = Rotation3.Slerp(Transform.Rotation, goal, dt * 5f);
    }

    void AlignToSlope(float dt)
    {
        if (!capsule) return;
        var bounds = capsule!.Bounds;
        // The ray starts at the capsule's centre and reaches half a capsule height below its
        // bottom: with an extent of 0.5 it is 1 long and ends 0.5 under the feet.
        if (Physics.Raycast(bounds.Center, -Vector3.UnitY, out var hit, bounds.Extents.Y * 2f, terrainLayer) && hit.GameObject.CompareTag("Terrain"))
        {
            var goal = Rotation3.FromToRotation(Transform.Up, hit.Normal) * Transform.Rotation;
            Transform.Rotation = Rotation3.Slerp(Transform.Rotation, goal, dt * 2f);
        }
        else
        {
            // With no terrain in reach the tilt is dropped at once, keeping only the heading.
            Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y, 0);
        }
    }

    // ---- jump, high flight, double run ----

    public virtual void Jump()
    {
        // isGrounded knows only terrain and water contacts; HasFooting adds rocks, logs and other
        // walkable things.
        if (state == Constants.PlayerState.kPlayerJumping || IsDead || !(isGrounded || HasFooting)) return;
        // The ground contact ends a step or two after the take-off; a second press before that must not add a jump.
        if (Time.time < jumpBlockedUntil) return;
        jumpBlockedUntil = Time.time + JumpRepeatGuard;
        if (state is not (Constants.PlayerState.kPlayerAttacking or Constants.PlayerState.kPlayerJumpingUp or Constants.PlayerState.kPlayerJumpingDown))
            state = Constants.PlayerState.kPlayerJumping;
        SetFloat("SpeedY", 0); SetFloat("SpeedX", 0);
        SetTrigger("Jump");
        // An impulse ignores the step length: the upward speed gained is 240 divided by the body's
        // mass.
        body.Alive()?.AddForce(Vector3.UnitY * 240f, ForceMode.Impulse);
        movingVec = Vector2.Zero;
        jumpSource.Alive()?.Play();
        // The 0 means no fallback timer, so only the model's event leads back to idle.
        AwaitModelEvent(PlayerModel.Event.JumpComplete, () => GoToIdle(0.001f, true), 0f);
    }

    public virtual void StartHighFly()
    {
        if (!canHighFly || isHighFlying || state is not (Constants.PlayerState.kPlayerRunning or Constants.PlayerState.kPlayerAttacking)) return;
        // A flight resumed before landing keeps its earlier height, so repeated starts in the air
        // do not stack the climb.
        if (!isInAir) highFlyingYPos = Transform.LocalPosition.Y + highFlyingYAddPos;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        isHighFlying = true;
        isInAir = true;
    }

    public virtual void EndHighFly()
    {
        if (!canHighFly || !isHighFlying) return;
        body.Alive()?.Constraints = RigidbodyConstraints.FreezeRotation;
        // isInAir stays true until OnCollisionEnter sees terrain or water; meanwhile FixedUpdate
        // pushes upward against the fall.
        isHighFlying = false;
    }

    public virtual void StartDoubleRun()
    {
        // Only raises the flag; the speed and the stamina cost are applied in Move.
        isDoubleRun = true;
        onHighSpeedStart?.Invoke();
    }

    public void EndDoubleRun()
    {
        isDoubleRun = false;
        onHighSpeedEnd?.Invoke();
    }
}
