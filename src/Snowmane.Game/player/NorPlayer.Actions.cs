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
}
