/*
 * Builds two small scenes for viewing the engine without the game: animals playing their clips,
 * and the widgets over a live sky. Both start from the same meadow, which supplies fog, sun,
 * camera, ground, pines and the clock that drives the sky. Each builder then places the camera and
 * adds its own subjects. Subjects stand near the origin, where the ground is flat at height 0, so
 * their Y is written as 0.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Engine.Sky;
using Snowmane.Content.Models;
using Snowmane.Content.Wildlife;
using Snowmane.Game.Wildlife;

namespace Snowmane.Content.Scenes;

/// <summary>
/// Scenes for looking at the engine on its own: "AnimalsDemo" (animals on a hillside in their idle, run, attack
/// and death clips) and "UiDemo" (every widget over the sky, with a minimap and an animal's floating bar).
/// Start them with --scene NAME; SNOWMANE_HOUR sets the hour of the sky (default 10).
/// </summary>
internal static class DemoScenes
{
    public static void BuildAnimals(GameHost host)
    {
        var (clock, camera) = BuildMeadow("AnimalsDemo");
        camera.Transform.Position = new Vector3(0, 2.6f, -6);
        camera.Transform.LookAt(new Vector3(0, 0.6f, 2));
        // When the bestiary builds its own display, the four wolves below are left out; the meadow
        // and the camera stay.
        if (BestiaryDemo.TryBuild(camera)) return;

        (string clip, Color fur, float x)[] animals =
        [
            ("Idle", new Color(0.5f, 0.49f, 0.5f), -4.5f),
            ("Attack", new Color(0.42f, 0.3f, 0.2f), -1.5f),
            ("Dead", new Color(0.78f, 0.74f, 0.68f), 1.5f),
            ("Run", new Color(0.25f, 0.24f, 0.27f), 4.5f),
        ];
        // The clip name does three jobs: it names the object, goes to the animation controller and
        // is the trigger the demo action uses.
        foreach (var (clip, fur, x) in animals)
        {
            var wolf = WolfModel.Build(clip + " Wolf", fur);
            wolf.Transform.Position = new Vector3(x, 0, 2);
            wolf.Transform.EulerAngles = new Vector3(0, 200, 0);
            var animator = wolf.AddComponent<Animator>();
            animator.Controller = QuadrupedMotion.AnimalController(clip, 1f);
            var act = wolf.AddComponent<DemoAction>();
            act.trigger = clip;
            // Only the runner gets a circle radius here; the others keep the component's default.
            if (clip == "Run") act.circleRadius = 3f;
        }
    }

    public static void BuildUi(GameHost host)
    {
        var (_, camera) = BuildMeadow("UiDemo");
        camera.Transform.Position = new Vector3(0, 3, -10);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 4));

        var prey = WolfModel.Build("Prey", new Color(0.62f, 0.45f, 0.3f));
        prey.Transform.Position = new Vector3(-6f, 0, 4);
        prey.Transform.EulerAngles = new Vector3(0, 240, 0);
        prey.AddComponent<Animator>().Controller = QuadrupedMotion.AnimalController("Prey", 1f);
        var bar = prey.AddComponent<FloatingBar>();
        // A value of 35 out of 100 shows the bar partly filled.
        bar.MaxValue = 100; bar.Value = 35; bar.FillColor = UiTheme.BarLow;
        prey.AddComponent<MinimapItem>().IconColor = new Color(0.9f, 0.3f, 0.25f);

        var minimap = new GameObject("Minimap").AddComponent<Minimap>();
        // The camera is the target. The prey is about 15 units from it, well inside the map's
        // radius of 40.
        minimap.target = camera.Transform;
        minimap.corner = ScreenCorner.TopRight;
        minimap.offset = new Vector2(0, 110);
        minimap.worldRadius = 40;
        UiShowcase.Build(host);
    }

    /// <summary>A sunlit hillside under a live sky, with a camera; returns the clock and the camera.</summary>
    static (TimeOfDay clock, Camera camera) BuildMeadow(string name)
    {
        var settings = new GameObject("RenderSettings").AddComponent<RenderSettings>();
        settings.FogStart = 40; settings.FogEnd = 220;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Shadows = ShadowMode.Soft;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camera.FarClip = 600;

        // 65 samples a side make 64 cells, and the origin at -128 centres the 256-unit field on
        // the world's origin.
        var field = new HeightField(65, 256, new Vector3(-128, 0, -128));
        for (int z = 0; z < 65; z++)
            for (int x = 0; x < 65; x++)
            {
                float wx = field.Origin.X + x * field.CellSize, wz = field.Origin.Z + z * field.CellSize;
                float d = MathF.Sqrt(wx * wx + wz * wz);
                // Both terms are 0 within 12 units of the centre, which keeps the stage flat. The
                // waves fade in from 12 to 32 units, and beyond 20 the ground climbs 0.08 per
                // unit: at 100 units that is 6.4, give or take 1.5 for the waves.
                field[x, z] = MathF.Max(0, d - 20) * 0.08f + MathF.Sin(wx * 0.05f) * MathF.Cos(wz * 0.04f) * 1.5f * Mathf.Clamp01((d - 12) / 20);
            }
        var ground = new GameObject("Ground") { Tag = "Terrain" };
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = SimpleMeshes.Ground(field, (x, z, h) =>
        {
            // A fine ripple varies the brightness between 0.8 and 1; the tint then shifts to a
            // sandy tone as the height goes from 6 to 16.
            float k = 0.9f + 0.1f * MathF.Sin(x * 1.7f + z * 2.3f);
            return Color.Lerp(new Color(k, k, k), new Color(0.95f, 0.9f, 0.7f), Mathf.Clamp01((h - 6) / 10));
        });
        gr.Material = new Material(new Color(0.42f, 0.62f, 0.32f), "grass");
        ground.AddComponent<TerrainCollider>().HeightField = field;

        // The fixed seed gives the same trees on every run.
        var rng = new System.Random(11);
        for (int i = 0; i < 70; i++)
        {
            // Pines stand 16 to 106 units from a point 30 units ahead of the origin, which leaves
            // a clearing around that point.
            float a = (float)(rng.NextDouble() * MathF.Tau), r = 16 + (float)rng.NextDouble() * 90;
            float px = MathF.Cos(a) * r, pz = MathF.Sin(a) * r + 30;
            var tree = PropModels.Pine(i);
            tree.Transform.Position = new Vector3(px, field.SampleHeight(px, pz), pz);
        }

        var clockGo = new GameObject("Sky");
        var clock = clockGo.AddComponent<TimeOfDay>();
        clock.sun = sun;
        clock.renderSettings = settings;
        // The invariant culture reads "16.5" alike on every system; an unset or unreadable value
        // falls back to 10.
        clock.hour = float.TryParse(Environment.GetEnvironmentVariable(Snowmane.Game.Flow.DayNightCycle.HourVariable), System.Globalization.CultureInfo.InvariantCulture, out var h) ? h : 10f;
        clock.dayLength = 60;
        clockGo.AddComponent<SkyDome>().clock = clock;
        return (clock, camera);
    }
}
