using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Audio;

namespace Snowmane.Content.Bosses;

/// <summary>
/// The thrown balls: a glowing core with a particle trail that flies under gravity and, where it lands, a burst of
/// fire (or frost). The wolf's fireball and ice ball, and the cinematic wizard's ball, are clones of these templates.
/// </summary>
public static class MagicBalls
{
    public static readonly Color FireColour = new(1f, 0.5f, 0.12f), IceColour = new(0.55f, 0.8f, 1f);

    /// <summary>Mass of a ball: the wolf's throw (an impulse of 20) sends it about 15 m ahead.</summary>
    public const float Mass = 2f;

    /// <summary>Gives the wolf its fireball and ice ball.</summary>
    public static void Assign(GameHost host, NorPlayer wolf)
    {
        wolf.fireballPrefab = Fireball(host).GameObject;
        wolf.iceBallPrefab = IceBall(host).GameObject;
    }

    public static MagicBall Fireball(GameHost host) => Template(host, "Fireball", FireColour, "Fireball");
    public static MagicBall IceBall(GameHost host) => Template(host, "IceBall", IceColour, "Ice");

    /// <summary>A ball template (kept out of the scene; clone it and call <see cref="MagicBall.Throw"/>).</summary>
    public static MagicBall Template(GameHost host, string name, Color colour, string sound)
    {
        host.MakeCurrent();
        using (host.TemplateScope()) return Build(name, colour, sound);
    }

    static MagicBall Build(string name, Color colour, string sound)
    {
        var root = new GameObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // It hops where it lands; the hop (falling turns to rising) sets it off.
        body.Bounciness = 0.4f;
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.Enabled = false;

        var flying = new GameObject("Ball", root.Transform);
        var core = new GameObject("Core", flying.Transform);
        var glow = core.AddComponent<MeshRenderer>();
        glow.Mesh = Primitives.Sphere(0.22f, Color.Lerp(colour, Color.White, 0.45f));
        glow.Material = new Material(Color.White, name + " Core") { Unlit = true, Emission = colour };
        glow.CastShadows = false;
        ParticlePresets.MagicBall(flying.AddComponent<ParticleSystem>(), colour, 0.7f);

        var burst = new GameObject("Burst", root.Transform);
        ParticlePresets.Explosion(burst.AddComponent<ParticleSystem>(), colour, 2.6f).MaxParticles = 260;
        var sparks = new GameObject("Sparks", burst.Transform);
        ParticlePresets.Sparks(sparks.AddComponent<ParticleSystem>(), Color.Lerp(colour, Color.White, 0.3f), oneShot: true, count: 60);
        burst.SetActive(false);

        var ball = root.AddComponent<MagicBall>();
        ball.fireballEffect = flying;
        ball.explosionEffect = burst;
        ball.throwClip = GameSounds.Get(sound);
        return ball;
    }
}
