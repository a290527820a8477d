using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Family;

/// <summary>The help errand: rushing to the enemy the wolf called about, holding and biting it, coming back.</summary>
public partial class FamilyMember
{
    /// <summary>Within this of its goal the member starts its hold; within <see cref="SlowDownDistance"/> it slows.</summary>
    public const float AttackDistance = 5f, SlowDownDistance = 10f;
    /// <summary>Seconds after the first bite of an errand that the member returns to following.</summary>
    public const float ReturnAfter = 6f;

    /// <summary>The bite each physics step while holding: a twentieth of the wolf's, rounded down.</summary>
    public static int BiteDamage(int wolfDamage) => (int)(wolfDamage * 0.05f);

    /// <summary>
    /// Sends the member at <paramref name="myTarget"/>. Only a helpful friend that is standing or following goes;
    /// true when it was first brought next to the wolf because it was far and out of sight.
    /// </summary>
    public virtual bool Help(float pChangeVal, Vector3 direction, Transform myTarget)
    {
        if (!isHelpful || !canHelp || isDead) return false;
        if (state is not (Constants.FamilyMemberState.kFamilyMemberIdle or Constants.FamilyMemberState.kFamilyMemberFollow)) return false;
        CacheReferences();
        Freeze(false);
        posChangeVal = MathF.Abs(pChangeVal);
        bool moved = false;
        if (Player.Alive() is { } wolf && IsFarAndUnseen(wolf))
        {
            var local = new Vector3(HelpFactor(familyNumber), 0, -1) * PlacementDifference * 0.5f;
            var p = wolf.Transform.TransformPoint(local);
            if (Physics.Raycast(new Vector3(p.X, 200f, p.Z), -Vector3.UnitY, out var hit, float.PositiveInfinity, PlacementMask))
                Transform.Position = hit.Point;
            moved = true;
        }
        targetTransform = myTarget;
        targetDirection = direction;
        SetState(Constants.FamilyMemberState.kFamilyMemberRunning);
        SetTrigger("Run");
        if (canFly) targetModelYPos = flyingModelYPos;
        isHelping = true;
        canReturnBack = true;
        return moved;
    }

    /// <summary>Where the member heads: ahead of the enemy, to the side the call gave it.</summary>
    public Vector3 HelpGoal()
    {
        if (!targetTransform) return Transform.Position;
        var t = targetTransform!;
        // The call's "back" and "forward" both lead ahead of the enemy: only x and y of the direction are used.
        return t.Position + t.TransformDirection(new Vector3(targetDirection.X, targetDirection.Y, 1f)) * posChangeVal;
    }

    void RunStep()
    {
        if (!targetTransform || !targetTransform!.GameObject.ActiveInHierarchy) { EndErrand(); return; }
        var goal = HelpGoal();
        float distance = Vector3.Distance(Transform.Position, goal);
        if (distance < AttackDistance) { StartAttacking(); return; }
        var to = goal - Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-8f)
        {
            var want = Vector3.Normalize(to);
            var turned = Rotation3.Slerp(Rotation3.LookRotation(FlatForward), Rotation3.LookRotation(want), 5f * Time.fixedDeltaTime);
            yaw = Rotation3.ToEuler(turned).Y;
        }
        Drive(FlatForward, CurrentSpeed * (distance < SlowDownDistance ? 0.75f : 1f));
    }

    bool IsTarget(Transform other)
    {
        var t = targetTransform!;
        return other == t || (other.Position == t.Position && other.EulerAngles == t.EulerAngles);
    }

    /// <summary>Takes hold of the target: still, facing it, the enemy stopped, biting from the next step.</summary>
    protected virtual void StartAttacking()
    {
        if (body && !body!.IsKinematic) body.Velocity = Vector3.Zero;
        if (targetTransform)
        {
            FaceTowards(targetTransform!.Position);
            if (TargetEnemy.Alive() is { } e) e.Stop();
        }
        if (!isDead) SetState(Constants.FamilyMemberState.kFamilyMemberAttacking);
        SetTrigger("Attack");
        if (canFly) targetModelYPos = normalModelYPos;
    }

    Enemy? TargetEnemy => targetTransform && targetTransform!.GetComponent<Enemy>().Alive() is { } e ? e : null;

    void AttackStep()
    {
        if (canReturnBack)
        {
            CancelInvoke(nameof(ReturnBack));
            Invoke(nameof(ReturnBack), ReturnAfter);
            canReturnBack = false;
        }
        if (body && !body!.IsKinematic) body.Velocity = new Vector3(0, body.Velocity.Y, 0);
        var enemy = TargetEnemy;
        if (enemy == null || !enemy.GameObject.ActiveInHierarchy || enemy.State == Constants.EnemyState.kEnemyDead)
        {
            EndErrand();
            return;
        }
        int damage = BiteDamage(Player.Alive() is { } wolf ? wolf.DamageValue : 0);
        if (enemy.ApplyDamage(damage)) EndErrand();
    }

    /// <summary>
    /// The target is dead or gone: stand still. An errand that never reached its hold has no return scheduled
    /// yet; it gets one, so a member is never left standing for good after a call.
    /// </summary>
    void EndErrand()
    {
        BecomeIdle(true, false);
        if (!canReturnBack) return;
        canReturnBack = false;
        CancelInvoke(nameof(ReturnBack));
        Invoke(nameof(ReturnBack), ReturnAfter);
    }

    /// <summary>The end of an errand: back to following.</summary>
    public virtual void ReturnBack()
    {
        if (!isHelping) return;
        isHelping = false;
        FollowPlayer();
    }

    /// <summary>Lets go of an animal that is leaving the world (an ambusher destroyed mid-bite).</summary>
    public virtual void ReleaseTarget(Enemy enemy)
    {
        if (!enemy || targetTransform != enemy.Transform) return;
        targetTransform = null;
        EndErrand();
    }
}
