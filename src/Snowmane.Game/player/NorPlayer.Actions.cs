using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder of the wolf's actions (bite, death, eating, family call, magic) until they land.
public partial class NorPlayer
{
    protected bool isInvincible;

    public bool IsInvincible => isInvincible;
    public bool IsDead => state == Constants.PlayerState.kPlayerDead;

    public virtual void Die() => state = Constants.PlayerState.kPlayerDead;
    public virtual Constants.HelpState CallFamilyMembers() => Constants.HelpState.kHelpNoEnemy;
    public virtual void UpdateMaterial() { }
    /// <summary>Starts the wolf's starting-sound routine.</summary>
    public virtual void StartStartingSound() { }

    // What the HUD's buttons and bars reach.
    public virtual void Attack() { }
    public virtual void StartDrink(bool isEating) { }
    public virtual void EndDrink() { }
    public virtual void Eat(bool isEating) { }
    public virtual void PickedUpFood() { }
    public virtual void DroppedFood() { }
    public virtual void EatComplete(bool isComplete, Enemy? enemy, Component? mushroom) { }
    public virtual void ApplyInvincibility() { }
    public virtual void ThrowIceBall() { }
    public virtual void ThrowFireball() { }
    public virtual void ApplyThunderbolt() { }
    public virtual void UpdateDamageValue() { }
}
