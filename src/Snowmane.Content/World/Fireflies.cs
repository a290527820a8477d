/*
 * Places six firefly swarms, one over the home clearing and five around the lake, each a particle
 * box set on the ground height the caller's function returns. The emitters are configured once
 * here, and a ParticlesBySky component on each ties them to the night sky.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Sky;
using Snowmane.Content.Sky;
using Snowmane.Game.Flow;

namespace Snowmane.Content.World;

internal static class Fireflies
{
    /// <summary>Fireflies that come out at dusk over the home clearing and along the lake shore.</summary>
    public static void NightLife(Func<float, float, float> groundHeight)
    {
        var parent = new GameObject("Fireflies");
        var spots = new List<Vector2> { WorldLayout.Home };
        for (int i = 0; i < 5; i++)
        {
            // Steps of 72 degrees, turned by 0.4 radians, spread the five swarms evenly on a ring
            // 14 units outside the lake's radius.
            float a = i * MathF.Tau / 5 + 0.4f;
            spots.Add(WorldLayout.LakeCenter + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WorldLayout.LakeRadius + 14f));
        }
        foreach (var at in spots)
        {
            var go = new GameObject("Firefly Swarm", parent.Transform);
            go.Transform.Position = new Vector3(at.X, groundHeight(at.X, at.Y) + 1.6f, at.Y);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Shape = ParticleShape.Box; ps.BoxSize = new Vector3(32f, 2.5f, 32f);
            ps.StartSpeed = new MinMax(0.05f, 0.35f);
            ps.StartLifetime = new MinMax(2.5f, 4.5f);
            ps.StartSize = new MinMax(0.28f, 0.45f);
            ps.StartColor = new ColorRange(new Color(0.85f, 1f, 0.45f), new Color(1f, 0.95f, 0.55f));
            ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            ps.Turbulence = 0.6f;
            // At 45 particles a second living 4.5 seconds at most, about 203 are alive at once, so
            // the cap of 220 does not cut emission.
            ps.EmissionRate = 45f; ps.MaxParticles = 220;
            ps.SimulationSpace = SimulationSpace.World;
            ps.Texture = ParticleTextures.SoftDot;
            go.AddComponent<EmissionOf>();
            var fader = go.AddComponent<ParticlesBySky>();
            fader.condition = SkyCondition.Night; fader.fadeTime = 20f;
        }
    }
}
