/*
 * Fills in particle systems for weather, fire, sparks, hearts, magic, explosions and glints. The
 * presets only assign settings and hand the same system back. Rain and Snow share Weather, while
 * Sparks and Explosion finish through OneShot or Loop, which decide between a single burst and a
 * steady stream. A preset leaves alone what it does not assign, so one applied over another keeps
 * leftovers, such as Snow's turbulence under Rain; start from a fresh system. Particle caps sit
 * above emission rate times longest lifetime at the default arguments.
 */
using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Ready looks for common effects. Each function configures the given system (call it before the system plays,
/// e.g. right after AddComponent) and returns it for further tweaks.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Rain falling over a square <paramref name="area"/> metres wide below the emitter.</summary>
    public static ParticleSystem Rain(ParticleSystem ps, float area = 40f, float intensity = 1f)
    {
        // Speeds are negative because the drops fall. Undisturbed, a drop covers 18 m (18 x 1.0)
        // to 28.6 m (22 x 1.3), which bounds how high the emitter can sit above the ground. At
        // intensity 1 at most about 1170 drops live at once (900 x 1.3), under the cap of 1500.
        Weather(ps, area, new MinMax(-22f, -18f), new MinMax(1.0f, 1.3f), new MinMax(0.03f, 0.05f),
            new ColorRange(new Color(0.75f, 0.8f, 0.9f, 0.35f), new Color(0.85f, 0.9f, 1f, 0.55f)), 900f * intensity, 1500 * intensity, 2f);
        ps.VelocityStretch = 0.03f;
        return ps;
    }

    /// <summary>Snow drifting down over a square <paramref name="area"/> metres wide.</summary>
    public static ParticleSystem Snow(ParticleSystem ps, float area = 40f, float intensity = 1f)
    {
        // Flakes fall slowly and so live long: up to 250 x 9 = 2250 at once, under the cap of
        // 2500. Raising the lifetime calls for a higher cap too.
        Weather(ps, area, new MinMax(-2.2f, -1.3f), new MinMax(7f, 9f), new MinMax(0.06f, 0.14f),
            new ColorRange(new Color(1f, 1f, 1f, 0.8f), new Color(0.9f, 0.95f, 1f, 1f)), 250f * intensity, 2500 * intensity, 8f);
        // Set after the shared setup, which touches neither turbulence nor drag.
        ps.Turbulence = 1.5f;
        ps.Drag = 0.3f;
        // Only alpha changes between the keys. A flake living 8 seconds fades in over the first
        // 0.8 and out over the last 1.2, so it neither pops in nor vanishes abruptly.
        ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.1f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return ps;
    }

    /// <summary>
    /// The rate does not follow the area: doubling area from 40 to 80 spreads the same particles
    /// over four times the ground, so intensity must go to 4 to look as dense.
    /// </summary>
    static void Weather(ParticleSystem ps, float area, MinMax speed, MinMax lifetime, MinMax size, ColorRange color, float rate, float max, float duration)
    {
        ps.Shape = ParticleShape.Box;
        // The area is the full width on X and Z; the box is a thin slab half a metre high.
        ps.BoxSize = new Vector3(area, 0.5f, area);
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.StartColor = color;
        // A negative intensity becomes no emission at all.
        ps.EmissionRate = Math.Max(0f, rate);
        // The cap follows intensity but stays at 50 or more: rain at 0.5 gets 750, and at 0 gets
        // 50 with nothing emitted.
        ps.MaxParticles = Math.Max(50, (int)max);
        ps.SimulationSpace = SimulationSpace.World;
        ps.Looping = true; ps.Prewarm = true; ps.Duration = duration;
        ps.Texture = ParticleTextures.SoftDot;
    }

    /// <summary>Flames rising from a disc of <paramref name="radius"/> (bonfires, burning fireballs).</summary>
    public static ParticleSystem Fire(ParticleSystem ps, float radius = 0.3f, float height = 1f)
    {
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = radius;
        ps.ConeAngle = 12f;
        // Height scales speed and flame size together, while lifetime and radius stay as they are.
        // A height of 2 gives speeds of 1.6 to 3.2 and sizes of 1 to 1.6; widen the radius
        // separately for a bigger fire.
        ps.StartSpeed = new MinMax(0.8f * height, 1.6f * height);
        ps.StartLifetime = new MinMax(0.5f, 0.9f);
        ps.StartSize = new MinMax(0.5f * height, 0.8f * height);
        ps.StartColor = new ColorRange(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.75f, 0.3f));
        // Runs from pale yellow through orange to dark red. Alpha is 0 at both ends, which hides
        // the birth and death of each flame.
        ps.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 0.8f, 0f)), (0.1f, new Color(1f, 0.95f, 0.5f, 1f)), (0.45f, new Color(1f, 0.55f, 0.15f, 0.85f)), (0.8f, new Color(0.9f, 0.2f, 0.05f, 0.35f)), (1f, new Color(0.6f, 0.1f, 0.05f, 0f)));
        ps.SizeOverLifetime = new Curve((0f, 0.6f), (0.3f, 1f), (1f, 0.3f));
        // Negative gravity makes the flames drift upwards.
        ps.GravityModifier = -0.1f;
        ps.Turbulence = 2f;
        ps.EmissionRate = 60f;
        // At 60 a second and at most 0.9 seconds of life, about 54 flames are alive, well under
        // this cap.
        ps.MaxParticles = 150;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Looping = true;
        ps.Texture = ParticleTextures.SoftDot;
        return ps;
    }

    /// <summary>Hot sparks flying up and falling (fire, hits, electricity).</summary>
    public static ParticleSystem Sparks(ParticleSystem ps, Color? color = null, bool oneShot = false, int count = 30)
    {
        var c = color ?? new Color(1f, 0.8f, 0.3f);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.1f;
        ps.ConeAngle = 40f;
        ps.StartSpeed = new MinMax(3f, 7f);
        ps.StartLifetime = new MinMax(0.3f, 0.8f);
        ps.StartSize = new MinMax(0.04f, 0.09f);
        // Start colours range from the chosen colour to halfway towards white.
        ps.StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.5f));
        ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.GravityModifier = 1f;
        ps.VelocityStretch = 0.04f;
        ps.SimulationSpace = SimulationSpace.World;
        // In the looping form, sparks living up to 0.8 seconds can reach this cap once count
        // passes 375 a second.
        ps.MaxParticles = 300;
        ps.Texture = ParticleTextures.SoftDot;
        // The count has two meanings: sparks in the single burst when oneShot is set, otherwise
        // sparks per second.
        return oneShot ? OneShot(ps, count, 1f) : Loop(ps, count);
    }

    /// <summary>Hearts floating up around the emitter (family moments).</summary>
    public static ParticleSystem Hearts(ParticleSystem ps, float radius = 0.6f)
    {
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.StartSpeed = new MinMax(0.2f, 0.6f);
        ps.StartLifetime = new MinMax(1.5f, 2.5f);
        ps.StartSize = new MinMax(0.25f, 0.45f);
        ps.StartColor = new ColorRange(new Color(1f, 0.3f, 0.45f), new Color(1f, 0.55f, 0.7f));
        ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.15f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.SizeOverLifetime = new Curve((0f, 0.5f), (0.2f, 1f), (1f, 0.9f));
        // Slightly negative, so hearts keep rising whatever direction they left the sphere in.
        ps.GravityModifier = -0.08f;
        ps.Turbulence = 0.5f;
        ps.EmissionRate = 6f;
        ps.MaxParticles = 40;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Looping = true;
        ps.Texture = ParticleTextures.Heart;
        return ps;
    }

    /// <summary>A glowing ball of <paramref name="color"/> with a short trail (fireball, ice ball, magic markers).</summary>
    public static ParticleSystem MagicBall(ParticleSystem ps, Color color, float size = 0.7f)
    {
        ps.Shape = ParticleShape.Sphere;
        // The emitting sphere is smaller than the particles: a size of 0.7 gives a radius of 0.14
        // and particles of 0.49 to 0.84, which overlap into one ball.
        ps.ShapeRadius = size * 0.2f;
        ps.StartSpeed = new MinMax(0f, 0.3f);
        ps.StartLifetime = new MinMax(0.25f, 0.5f);
        ps.StartSize = new MinMax(size * 0.7f, size * 1.2f);
        ps.StartColor = new ColorRange(color, Color.Lerp(color, Color.White, 0.6f));
        ps.ColorOverLifetime = new Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.SizeOverLifetime = new Curve((0f, 1f), (1f, 0.3f));
        ps.EmissionRate = 70f;
        ps.MaxParticles = 80;
        // The trail comes from world space: particles stay behind as the emitter moves. At 10 m/s,
        // a life of 0.5 seconds leaves a tail up to 5 m long, so lifetime sets its length.
        ps.SimulationSpace = SimulationSpace.World;
        ps.Looping = true;
        ps.Texture = ParticleTextures.SoftDot;
        return ps;
    }

    /// <summary>A one-shot burst of fire and smoke; with <paramref name="destroyWhenDone"/> the object removes itself after.</summary>
    public static ParticleSystem Explosion(ParticleSystem ps, Color? color = null, float size = 1f, bool destroyWhenDone = false)
    {
        var c = color ?? new Color(1f, 0.6f, 0.2f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f * size;
        // Size scales speed, radius and particle size, but not the count or the lifetimes, so a
        // large blast lasts as long as a small one and is more thinly filled.
        ps.StartSpeed = new MinMax(3f * size, 8f * size);
        ps.StartLifetime = new MinMax(0.4f, 1.0f);
        ps.StartSize = new MinMax(0.5f * size, 1.2f * size);
        ps.StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.5f));
        // The colour turns from white to dark grey as it fades while the size curve keeps growing,
        // so the same particles pass from fire to smoke.
        ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.3f, new Color(1f, 0.8f, 0.6f, 0.9f)), (0.6f, new Color(0.4f, 0.35f, 0.3f, 0.5f)), (1f, new Color(0.2f, 0.2f, 0.2f, 0f)));
        ps.SizeOverLifetime = new Curve((0f, 0.4f), (0.3f, 1f), (1f, 1.4f));
        // Drag brakes the fast start, so the burst swells quickly and then hangs.
        ps.Drag = 3f;
        ps.GravityModifier = -0.05f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = 200;
        // Assigned even when false, so it replaces a value set on the system earlier.
        ps.DestroyWhenDone = destroyWhenDone;
        ps.Texture = ParticleTextures.SoftDot;
        // The duration of 1.2 seconds outlasts the longest particle life of 1.0.
        return OneShot(ps, 60, 1.2f);
    }

    /// <summary>Glints twinkling around a pick-up or a quest marker.</summary>
    public static ParticleSystem Sparkle(ParticleSystem ps, Color color, float radius = 0.8f)
    {
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.StartSpeed = new MinMax(0f, 0.2f);
        ps.StartLifetime = new MinMax(0.6f, 1.2f);
        ps.StartSize = new MinMax(0.15f, 0.3f);
        ps.StartColor = new ColorRange(color, Color.White);
        ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.GravityModifier = -0.02f;
        ps.EmissionRate = 12f;
        ps.MaxParticles = 40;
        // Local space carries the glints along with a moving pick-up or marker instead of leaving
        // them behind.
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Looping = true;
        ps.Texture = ParticleTextures.Star;
        return ps;
    }

    static ParticleSystem OneShot(ParticleSystem ps, int count, float duration)
    {
        ps.Looping = false;
        ps.Duration = duration;
        // With no steady rate, the burst at time 0 is the only emission.
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        return ps;
    }

    static ParticleSystem Loop(ParticleSystem ps, float rate)
    {
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = rate;
        // An empty list drops bursts left by an earlier one-shot setup, which would otherwise join
        // the steady stream.
        ps.Bursts = new();
        return ps;
    }
}
