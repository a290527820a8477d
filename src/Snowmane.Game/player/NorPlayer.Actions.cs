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

    public virtual Constants.HelpState CallFamilyMembers() => Constants.HelpState.kHelpNoEnemy;
    public virtual void UpdateMaterial() { }
    public virtual void UpdateTatoo() { }
    public virtual void TakeDamage() { }
    public virtual void EndDrink() => isDrinking = false;
    public virtual bool PrepareEatEnemy(Enemy enemy) => false;
    public virtual void EatComplete(bool isComplete, Enemy? enemy, Component? mushroom) { }
}
