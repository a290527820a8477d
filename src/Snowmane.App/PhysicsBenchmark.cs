/*
 * Times the physics step and short downward rays in a made-up world of hills, a wolf and many
 * animals. Run calls Measure once to warm up and then for three mixes of body count and culling.
 * Each Measure builds its own host, lets the bodies settle, times 500 steps and then casts one ray
 * per animal.
 */
using System.Diagnostics;
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>The cost of one physics step with a world's worth of animals on the terrain, each with a trigger.</summary>
static class PhysicsBenchmark
{
    public static int Run()
    {
        Measure(100, false, out _); // let the JIT settle first
        foreach (var (count, culled) in new[] { (200, false), (200, true), (400, false) })
        {
            double ms = Measure(count, culled, out double rayUs);
            Console.WriteLine($"physics: {count} bodies on a 257 x 257 terrain ({(culled ? "3 in 4 culled: kinematic, frozen" : "all dynamic and running")}), " +
                $"a trigger sphere on each plus the wolf's 25 m sphere: {ms:0.000} ms per 0.02 s step; a down ray {rayUs:0.0} us");
        }
        return 0;
    }

    /// <summary>
    /// Returns milliseconds per step, and through rayUs the microseconds per ray.
    /// </summary>
    static double Measure(int count, bool culled, out double rayUs)
    {
        using var host = new GameHost();
        var field = new HeightField(257, 1000, new Vector3(-500, 0, -500));
        // The heights stay between -10 and 10, so everything placed at height 15 starts above the
        // ground.
        for (int z = 0; z < 257; z++)
            for (int x = 0; x < 257; x++) field[x, z] = MathF.Sin(x * 0.1f) * 6 + MathF.Cos(z * 0.13f) * 4;
        new GameObject("Ground") { Tag = "Terrain" }.AddComponent<TerrainCollider>().HeightField = field;

        var wolf = new GameObject("Wolf");
        wolf.Transform.Position = new Vector3(0, 15, 0);
        wolf.AddComponent<CapsuleCollider>();
        wolf.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var sensor = new GameObject("EnemyGeneratorTrigger", wolf.Transform).AddComponent<SphereCollider>();
        sensor.Radius = 25; sensor.IsTrigger = true;

        // The fixed seed puts the animals in the same places on each run, within 80 m of the
        // centre on both axes.
        var rng = new Random(1);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < count; i++)
        {
            var a = new GameObject("Animal" + i);
            a.Transform.Position = new Vector3(rng.NextSingle() * 160 - 80, 15, rng.NextSingle() * 160 - 80);
            a.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1, 1.6f);
            var rb = a.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            // Every fourth body stays dynamic: of 200, 50 move and 150 are kinematic and frozen.
            if (culled && i % 4 != 0) { rb.IsKinematic = true; rb.Constraints = RigidbodyConstraints.FreezeAll; }
            var t = new GameObject("Sphere", a.Transform).AddComponent<SphereCollider>();
            t.Radius = 1.5f; t.IsTrigger = true;
            bodies.Add(rb);
        }
        // Three seconds of simulation before timing, so the first fall is not part of the figure.
        host.Advance(3, Clock.FixedStep); // settle on the ground and warm up
        var world = host.GetSystem<PhysicsWorld>()!;
        const int steps = 500;
        var sw = Stopwatch.StartNew();
        for (int k = 0; k < steps; k++)
        {
            foreach (var rb in bodies)
            {
                if (rb.IsKinematic) continue;
                var v = rb.Velocity; var f = rb.Transform.Forward;
                // Sets a walking speed of 3 along the ground but keeps the vertical speed, so
                // gravity still acts. This loop runs inside the timed part.
                rb.Velocity = new Vector3(f.X * 3, v.Y, f.Z * 3);
            }
            // Steps the physics world directly instead of the host, which keeps other systems out
            // of the figure.
            world.FixedStep(Clock.FixedStep);
        }
        double ms = sw.Elapsed.TotalMilliseconds / steps;
        // An untimed first ray, so that its JIT cost stays out of the measurement.
        Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _);
        sw.Restart();
        foreach (var rb in bodies) Physics.Raycast(rb.Transform.Position, -Vector3.UnitY, out _, 5f);
        // Milliseconds times 1000 over the number of rays: 0.4 ms for 200 bodies is 2 us each.
        rayUs = sw.Elapsed.TotalMilliseconds * 1000 / bodies.Count;
        return ms;
    }
}
