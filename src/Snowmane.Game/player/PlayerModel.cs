using Snowmane.Engine;

namespace Snowmane.Game.Player;

/// <summary>
/// Relays the model's animation events to whoever listens: the clips call these operations by name at the end of
/// a bite, at a throw's release point, at the end of a jump, a meal and a howl.
/// </summary>
public class PlayerModel : Component
{
    public enum Event { AttackComplete, Throw, JumpComplete, EatComplete, HowlComplete }

    public Action? onCompleteAttackComplete, onThrow, onJumpComplete, onEatComplete, onHowlComplete;

    public void AttackComplete() => onCompleteAttackComplete?.Invoke();
    public void Throw() => onThrow?.Invoke();
    public void JumpComplete() => onJumpComplete?.Invoke();
    public void EatComplete() => onEatComplete?.Invoke();
    public void HowlComplete() => onHowlComplete?.Invoke();

    /// <summary>The callback slot of an event, to subscribe to or leave.</summary>
    public ref Action? Callback(Event e)
    {
        switch (e)
        {
            case Event.AttackComplete: return ref onCompleteAttackComplete;
            case Event.Throw: return ref onThrow;
            case Event.JumpComplete: return ref onJumpComplete;
            case Event.EatComplete: return ref onEatComplete;
            default: return ref onHowlComplete;
        }
    }
}
