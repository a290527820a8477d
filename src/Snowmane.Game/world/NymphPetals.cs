using System.Numerics;
using Snowmane.Engine;
using P = Snowmane.Engine.Primitives;

namespace Snowmane.Game.World;

/// <summary>Puffs of petals while the nymph blows them: on only from the blow until it flies off.</summary>
public sealed class NymphPetals : Component
{
    public ParticleSystem? system;

    /// <summary>Called by the blow-petals clip at its start.</summary>
    public void StartPetals() => system.Alive()?.EmissionRate = 70f;

    /// <summary>Called at the clip's end: the last petals drift away.</summary>
    public void BlowPetalsComplete() => system.Alive()?.EmissionRate = 0f;
}
