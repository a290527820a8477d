/*
 * Tests particle systems by running a host for a set time and then reading particle counts, the
 * mesh and the state of the object. Make and Fire build a system and apply its settings before the
 * host takes a step, so emission starts with them in place. The first class covers emission,
 * bursts, mesh and presets; the second covers systems that the camera cannot see. Expected counts
 * mostly follow from rate × time, or rate × lifetime once particles die as fast as they appear.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Effects;

public class ParticleSystemTests : IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own host and the static
    /// Rng starts from the same seed.
    /// </summary>
    public ParticleSystemTests() => Rng.Seed(5);
    public void Dispose() => host.Dispose();

    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var ps = new GameObject("Effect").AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Theory]
    [InlineData(10f, 1.0)]
    [InlineData(60f, 0.5)]
    [InlineData(2.5f, 2.0)]
    public void Emission_rate_gives_that_many_particles_per_second(float rate, double seconds)
    {
        // With a lifetime of 100 s none die, so the count is emission alone: 60 per second for 0.5
        // s gives 30, and 28.5 to 31.5 passes.
        var ps = Make(p => { p.EmissionRate = rate; p.StartLifetime = 100f; p.Duration = 10f; });
        host.Advance(seconds);
        Assert.InRange(ps.ParticleCount, rate * seconds - 1.5, rate * seconds + 1.5);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_the_cap_holds()
    {
        var ps = Make(p => { p.EmissionRate = 100f; p.StartLifetime = 0.5f; p.MaxParticles = 1000; });
        host.Advance(2);
        Assert.InRange(ps.ParticleCount, 45, 55); // steady state: rate × lifetime
        ps.MaxParticles = 20;
        // Drops the 50 or so live particles so the system refills under the new cap. The rate
        // would sustain 50, so it stays full at exactly 20.
        ps.Clear();
        host.Advance(1);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_burst_ends_and_can_remove_its_object()
    {
        var ps = Make(p => ParticlePresets.Explosion(p, destroyWhenDone: true));
        host.Step(1 / 60.0);
        Assert.True(ps.IsPlaying);
        Assert.Equal(60, ps.ParticleCount);
        // Emission is over by now though particles may still be alive. IsPlaying turns false only
        // after the last one has died.
        host.Advance(1.3);
        Assert.False(ps.IsEmitting);
        host.Advance(1.5);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.GameObject, "the finished effect removed its object");
    }

    [Fact]
    public void Looping_bursts_fire_every_cycle_and_stop_lets_particles_finish()
    {
        var ps = Make(p => { p.EmissionRate = 0; p.Duration = 0.5f; p.StartLifetime = 10f; p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 1)]; });
        host.Advance(1.2); // cycles starting at 0, 0.5 and 1.0, the last one's second burst not reached
        Assert.Equal(5 + 1 + 5 + 1 + 5, ps.ParticleCount);
        // A plain Stop ends emission but keeps live particles. With a 10 s lifetime none of the 17
        // die during the next second.
        ps.Stop();
        host.Advance(1);
        Assert.True(ps.IsPlaying, "live particles keep the system playing");
        Assert.Equal(17, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var ps = Make(p => { p.EmissionRate = 20f; p.StartLifetime = 3f; p.GravityModifier = 1f; });
        host.Advance(0.5);
        int n = ps.ParticleCount;
        var mesh = ps.GetComponent<MeshRenderer>()!.Mesh!;
        // A copy is needed: if the mesh updated its array in place, comparing the array with
        // itself would prove nothing.
        var before = mesh.Vertices.ToArray();
        host.Time.TimeScale = 0f;
        host.Advance(2);
        Assert.Equal(n, ps.ParticleCount);
        Assert.Equal(before, mesh.Vertices);
    }

    [Fact]
    public void The_mesh_holds_camera_facing_coloured_quads()
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The camera looks down at a slant, so quads that merely lie along a world axis would fail
        // the facing check.
        cam.Transform.Position = new Vector3(10, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var ps = Make(p =>
        {
            p.EmissionRate = 0; p.StartSpeed = 0f; p.StartSize = 2f; p.StartLifetime = 10f;
            p.StartColor = new Color(1, 0, 0, 0.5f); p.Shape = ParticleShape.Point;
        });
        ps.Transform.Position = new Vector3(0, 1, 0);
        // Rotation and scale are set so that the mesh, which is stored in local space, has to
        // cancel both for the quads to come out right in the world.
        ps.Transform.Rotation = Rotation3.Euler(0, 45, 0);
        ps.Transform.LocalScale = new Vector3(2, 2, 2);
        ps.Emit(3);
        host.Step(1 / 60.0);
        var r = ps.GetComponent<MeshRenderer>()!;
        Assert.True(r.Material.Unlit && r.Material.Transparent);
        var mesh = r.Mesh!;
        Assert.Equal(0, mesh.Vertices.Length % 4);
        // Each quad has 4 vertices and 6 indices. Three quads would give 12 and 18, and 18 × 4 =
        // 12 × 6 = 72.
        Assert.True(mesh.Triangles.Length * 4 == mesh.Vertices.Length * 6);
        Assert.Equal(new Color(1, 0, 0, 0.5f), mesh.Colors[0]);
        var world = mesh.Vertices.Take(4).Select(v => ps.Transform.TransformPoint(v)).ToArray();
        var fwd = cam.Transform.Forward;
        // An offset between corners that has no part along the view direction means the quad lies
        // flat to the camera.
        Assert.All(world, w => Assert.Equal(0f, Vector3.Dot(w - world[0], fwd), 3));
        Assert.Equal(2f, Vector3.Distance(world[0], world[1]), 3); // world size, whatever the object's scale
    }

    [Fact]
    public void Every_preset_runs_and_keeps_its_particles_sane()
    {
        var presets = new Action<ParticleSystem>[]
        {
            p => ParticlePresets.Rain(p), p => ParticlePresets.Snow(p), p => ParticlePresets.Fire(p),
            p => ParticlePresets.Sparks(p), p => ParticlePresets.Hearts(p), p => ParticlePresets.MagicBall(p, Color.Cyan),
            p => ParticlePresets.Explosion(p), p => ParticlePresets.Sparkle(p, Color.Yellow),
        };
        foreach (var setup in presets)
        {
            var ps = Make(setup);
            host.Advance(0.3);
            Assert.True(ps.ParticleCount > 0);
            Assert.True(ps.ParticleCount <= ps.MaxParticles);
            // A NaN or runaway position would show up here as an infinite or huge box.
            var b = ps.GetComponent<MeshRenderer>()!.WorldBounds;
            Assert.True(float.IsFinite(b.Size.X) && b.Size.Length() < 200f);
            EngineObject.Destroy(ps.GameObject);
        }
    }

    [Fact]
    public void Switching_off_or_removing_the_system_hides_its_particles()
    {
        var ps = Make(p => ParticlePresets.Fire(p));
        host.Advance(0.5);
        var r = ps.GetComponent<MeshRenderer>()!;
        // The renderer has to follow at once, as no step runs between the switch and the check.
        ps.Enabled = false;
        Assert.False(r.Enabled);
        ps.Enabled = true;
        Assert.True(r.Enabled);
        var go = ps.GameObject;
        // Only the system is destroyed. Its object stays, and the renderer must be gone from it
        // after one step.
        EngineObject.Destroy(ps);
        host.Step(1 / 60.0);
        Assert.Null(go.GetComponent<MeshRenderer>());
    }
}

/// <summary>
/// Covers what happens out of view: looping systems pause and later catch up, one-shot effects run
/// to their end, and particle randomness stays apart from Rng.
/// </summary>
public class ParticlesOutOfViewTests : IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };
    public ParticlesOutOfViewTests() => Rng.Seed(5);
    public void Dispose() => host.Dispose();

    static void CameraLookingAlongZ()
    {
        var cam = new GameObject("Cam");
        cam.Transform.Forward = Vector3.UnitZ;
        cam.AddComponent<Camera>();
    }

    /// <summary>
    /// At 20 per second and a 1 s life this settles at about 20 particles. The setup runs last, so
    /// it can override these values.
    /// </summary>
    static ParticleSystem Fire(Vector3 at, Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("Fire");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 20f; ps.StartLifetime = 1f; ps.StartSpeed = 1f; ps.Duration = 2f;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void A_looping_system_behind_the_camera_stands_still_and_catches_up_when_it_comes_into_view()
    {
        CameraLookingAlongZ();
        var seen = Fire(new Vector3(0, 0, 20));
        var unseen = Fire(new Vector3(0, 0, -200));
        host.Advance(0.5);
        int frozen = unseen.ParticleCount;
        host.Advance(1.5);
        Assert.InRange(seen.ParticleCount, 15, 25);
        Assert.Equal(frozen, unseen.ParticleCount);

        unseen.Transform.Position = new Vector3(0, 0, 30);
        // Two frames at this rate emit less than one particle (20 × 2/60 ≈ 0.67), so a count of 15
        // or more can only come from catching up.
        host.Advance(2 / 60.0);
        Assert.InRange(unseen.ParticleCount, 15, 25); // one life of what it missed, at once
    }

    [Fact]
    public void An_unseen_one_shot_effect_still_finishes_and_frees_its_object()
    {
        CameraLookingAlongZ();
        // If this were paused like a looping system, it would never finish and its object would
        // never be removed.
        var blast = Fire(new Vector3(0, 0, -200), p => ParticlePresets.Explosion(p, destroyWhenDone: true));
        host.Advance(3.5);
        Assert.False(blast.GameObject, "the finished effect removed its object out of view too");
    }

    [Fact]
    public void Particles_never_draw_from_the_rules_random_stream()
    {
        // Three values are drawn from a fresh seed, then the seed is set again and particles run
        // before the next three. A single draw by the particles would shift the sequence.
        Rng.Seed(11);
        float[] alone = [Rng.Value, Rng.Value, Rng.Value];
        Rng.Seed(11);
        // Turbulence, a size range and a sphere shape give the system reasons to use random
        // numbers.
        var ps = Fire(Vector3.Zero, p => { p.Turbulence = 2f; p.StartSize = new MinMax(0.5f, 2f); p.Shape = ParticleShape.Sphere; });
        host.Advance(1);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(alone, new[] { Rng.Value, Rng.Value, Rng.Value });
    }
}
