/*
 * Builds the set that every story's actors and camera shots stand on: fog, sun, camera, hills,
 * plants and optional weather. Build fills the height field first, because the ground mesh, the
 * collider and Scatter all read it. Scatter then plants pines, rocks and bushes at sampled
 * heights. The finished stage keeps the field, sun and camera, and callers use Ground to turn a
 * flat (x, z) position into a point on the terrain.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.Models;
using Snowmane.Content.Scenes;
using Snowmane.Content.Sky;

namespace Snowmane.Content.Cutscenes;

/// <summary>How a story's cutscene is lit and what the clearing looks like.</summary>
internal sealed record StageLook(float Hour, Color Grass, Color FogColor, float FogStart = 30f, float FogEnd = 160f, bool Snow = false, bool Embers = false);

/// <summary>
/// The cutscene's set: a forest clearing in a bowl of hills under the sky at the story's hour, with pines, rocks
/// and bushes around it. The clearing is flat within <see cref="ClearingRadius"/> metres of the origin.
/// </summary>
internal sealed class CutsceneStage
{
    public const float ClearingRadius = 16f;
    public HeightField Field { get; }
    public Light Sun { get; }
    public Camera Camera { get; }

    CutsceneStage(HeightField field, Light sun, Camera camera) { Field = field; Sun = sun; Camera = camera; }

    public float Height(float x, float z) => Field.SampleHeight(x, z);
    public Vector3 Ground(float x, float z) => new(x, Height(x, z), z);

    public static CutsceneStage Build(StageLook look)
    {
        var settings = new GameObject("RenderSettings").AddComponent<RenderSettings>();
        settings.FogStart = look.FogStart; settings.FogEnd = look.FogEnd;
        var sun = SkyKit.Sky(look.Hour, 0f, 0f, out var clock);
        sun.Shadows = ShadowMode.Soft;
        // The clock gets the same settings object that holds the fog distances set above.
        clock.renderSettings = settings;

        var camGo = new GameObject("Cutscene Camera") { Tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camera.FarClip = 500f; camera.FieldOfView = 50f;
        camGo.AddComponent<AudioListener>();
        // This is the view until a shot moves the camera.
        camGo.Transform.Position = new Vector3(0, 3, -12);
        camGo.Transform.LookAt(new Vector3(0, 1, 0));

        // A size of 320 from an origin of -160 centres the field on the world origin, where the
        // actors stand.
        var field = new HeightField(81, 320, new Vector3(-160, 0, -160));
        for (int z = 0; z < field.Resolution; z++)
            for (int x = 0; x < field.Resolution; x++)
            {
                float wx = field.Origin.X + x * field.CellSize, wz = field.Origin.Z + z * field.CellSize;
                float d = MathF.Sqrt(wx * wx + wz * wz);
                // The rise starts at 20 m, 4 m beyond the clearing radius, so closer samples are
                // exactly 0. At 45 m rim is 25, which gives 1 + 1 = 2 m of slope, and only from
                // there do the sine hills have full weight.
                float rim = MathF.Max(0, d - ClearingRadius - 4f);
                field[x, z] = rim * rim * 0.0016f + rim * 0.04f
                    + (MathF.Sin(wx * 0.045f) * MathF.Cos(wz * 0.037f) * 3f + MathF.Sin(wx * 0.11f + wz * 0.07f)) * Mathf.Clamp01(rim / 25f);
            }
        var ground = new GameObject("Ground") { Tag = "Terrain" };
        var gr = ground.AddComponent<MeshRenderer>();
        var pale = look.Snow ? new Color(0.94f, 0.96f, 1f) : new Color(0.95f, 0.9f, 0.7f);
        gr.Mesh = SimpleMeshes.Ground(field, (x, z, h) =>
        {
            // The grey mottling k stays between 0.76 and 1. Heights up to 10 keep it, 17 is
            // halfway to the pale colour, and 24 and above are fully pale.
            float k = 0.88f + 0.12f * MathF.Sin(x * 1.7f + z * 2.3f) * MathF.Cos(x * 0.6f - z * 0.9f);
            return Color.Lerp(new Color(k, k, k), pale, Mathf.Clamp01((h - 10) / 14));
        });
        gr.Material = new Material(look.Grass, "CutsceneGround");
        ground.AddComponent<TerrainCollider>().HeightField = field;

        var stage = new CutsceneStage(field, sun, camera);
        stage.Scatter();
        if (look.Snow)
        {
            // Snow is a child of the camera, so it falls in front of every shot, while the embers
            // below stay at the origin.
            var snow = new GameObject("Snowfall", camGo.Transform);
            snow.Transform.LocalPosition = new Vector3(0, 6, 8);
            ParticlePresets.Snow(snow.AddComponent<ParticleSystem>(), 30f, 0.8f);
        }
        if (look.Embers)
        {
            var embers = new GameObject("Embers");
            embers.Transform.Position = new Vector3(0, 0.5f, 0);
            ParticlePresets.Sparkle(embers.AddComponent<ParticleSystem>(), new Color(1f, 0.55f, 0.2f), 10f).EmissionRate = 25f;
        }
        return stage;
    }

    void Scatter()
    {
        // The fixed seed gives the same layout on each build. An extra draw from rng would shift
        // every plant after it.
        var rng = new System.Random(7);
        for (int i = 0; i < 150; i++)
        {
            // Pines stand from 21 to 141 m out, so none is in the clearing or off the field. The
            // power 0.8 pushes them outwards: a draw of 0.5 gives about 90 m instead of 81.
            float a = (float)(rng.NextDouble() * MathF.Tau), r = ClearingRadius + 5f + (float)Math.Pow(rng.NextDouble(), 0.8) * 120f;
            float px = MathF.Cos(a) * r, pz = MathF.Sin(a) * r;
            var tree = PropModels.Pine(i);
            tree.Transform.Position = Ground(px, pz) - new Vector3(0, 0.2f, 0);
            tree.Transform.LocalScale = Vector3.One * (0.8f + (float)rng.NextDouble() * 0.7f);
        }
        for (int i = 0; i < 26; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau), r = 6f + (float)rng.NextDouble() * 40f;
            float px = MathF.Cos(a) * r, pz = MathF.Sin(a) * r;
            var prop = i % 2 == 0 ? PropModels.Rock(i) : PropModels.Bush(i);
            prop.Transform.Position = Ground(px, pz);
            prop.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            // Props start at 6 m, among the actors, so those nearer than 11.2 m are shrunk.
            if (r < ClearingRadius * 0.7f) prop.Transform.LocalScale = Vector3.One * 0.6f;
        }
    }
}
