using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Bosses;

/// <summary>
/// Switches a decorative particle effect (a boss's glow, a fire beast's flames, a shield's shimmer) off while the
/// camera is farther than <see cref="distance"/>: dozens of them wait round the world and only a few are ever in view.
/// </summary>
public sealed class EffectCulling : Component
{
    public float distance = 90f;
    ParticleSystem? effect;

    public static void Add(ParticleSystem ps, float distance = 90f) => ps.GameObject.AddComponent<EffectCulling>().distance = distance;

    protected override void Start()
    {
        effect = GetComponent<ParticleSystem>();
        Check();
        // Spread over the half second so a crowd of them does not check on the same frame.
        InvokeRepeating(nameof(Check), 0.5f * (InstanceId % 16) / 16f + 0.1f, 0.5f);
    }

    void Check()
    {
        if (effect.Alive() is not { } ps || Camera.Main.Alive() is not { } cam) return;
        bool near = Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) < distance * distance;
        if (ps.Enabled != near) ps.Enabled = near;
    }
}
