using Snowmane.Engine;

namespace Snowmane.Game;

// Smallest working form of the wolf's actions (bite, death, eating, family call, magic) until they land.
public partial class NorPlayer
{
    protected bool isInvincible;

    public bool IsInvincible => isInvincible;
    public bool IsDead => state == Constants.PlayerState.kPlayerDead;

    public virtual void Die()
    {
        if (IsDead) return;
        SetTrigger("Dead");
        SetFloat("SpeedY", 0); SetFloat("SpeedX", 0);
        SetState(Constants.PlayerState.kPlayerDead, true);
        if (body) body!.Velocity = System.Numerics.Vector3.Zero;
        movingVec = System.Numerics.Vector2.Zero;
        StopRunningSound();
        isDrinking = false;
        Controller.SetDeathPosition(Transform.Position);
    }

    /// <summary>The bite (its damage search comes with the animals).</summary>
    public virtual void Attack()
    {
        if (IsDead) return;
        if (state is not (Constants.PlayerState.kPlayerJumpingUp or Constants.PlayerState.kPlayerJumpingDown or Constants.PlayerState.kPlayerAttacking))
            SetState(Constants.PlayerState.kPlayerAttacking, true);
        SetFloat("SpeedY", 0); SetFloat("SpeedX", 0);
        string clip = isSecondAttack ? "Attack2" : "Attack";
        SetTrigger(clip);
        isSecondAttack = !isSecondAttack;
        Controller.SetPlayerAttackType();
        StopRunningSound();
        if (canFly) targetModelYPos = attackModelYPos;
        if (body) body!.Velocity *= 0.5f;
        if (attackSource && attackingClip.Count > 0) attackSource!.PlayOneShot(attackingClip[Math.Clamp(Controller.GetAttackClipIndex(), 0, attackingClip.Count - 1)]);
        movingVec = System.Numerics.Vector2.Zero;
        // A howl or a hit may cut the clip before its end event: the wolf is let go after the clip's length anyway.
        AwaitModelEvent(PlayerModel.Event.AttackComplete, () => GoToIdle(0.001f, true), StateLength(clip) + 0.1f);
    }

    public virtual Constants.HelpState CallFamilyMembers() => Constants.HelpState.kHelpNoEnemy;
    public virtual void UpdateMaterial() { }
    public virtual void UpdateTatoo() { }
    public virtual void TakeDamage() { }
    public virtual void EndDrink() => isDrinking = false;
    public virtual bool PrepareEatEnemy(Enemy enemy) => false;
    public virtual void EatComplete(bool isComplete, Enemy? enemy, Component? mushroom) { }
}
