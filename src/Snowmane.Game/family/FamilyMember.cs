using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A family wolf: what the player and the animals call on it; the family fills it in.</summary>
public partial class FamilyMember : Component
{
    public virtual bool IsHelping => false;
    public virtual bool CanBeAttacked() => false;
    public virtual void ApplyDamage() { }
    /// <summary>Sends the member at <paramref name="target"/>; false when it will not go.</summary>
    public virtual bool Help(float speedMultiplier, Vector3 direction, Transform target) => false;
    public virtual void BecomeIdle(bool isForced, bool shouldHowl) { }
    public virtual void Howl() { }
    public virtual void StopHowling() { }
    /// <summary>Lets go of an animal that is about to be destroyed.</summary>
    public virtual void ReleaseTarget(Enemy enemy) { }
    public virtual void PlaceInfrontOfPlayer() { }
}
