using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game;

namespace Snowmane.Content;

/// <summary>
/// "HuntingGround": a flat, open meadow with the game controller, the wolf at the origin facing +Z and the
/// wildlife, for trying the hunt and for scripted runs that must repeat exactly (no hills, no trunks in the way).
/// </summary>
internal static class HuntingGround
{
    public static void Build(GameHost host)
    {
        var settings = new GameObject("RenderSettings").AddComponent<RenderSettings>();
        settings.FogStart = 30; settings.FogEnd = 170;
        settings.FogColor = new Color(0.72f, 0.8f, 0.88f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.Color = new Color(1f, 0.95f, 0.85f);

        var ground = new GameObject("Ground") { Tag = "Terrain" };
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Mesh = SimpleMeshes.Plane(400, 40);
        grass.Material = new Material(new Color(0.36f, 0.55f, 0.3f), "grass");
        ground.AddComponent<TerrainCollider>().HeightField = new HeightField(41, 400, new Vector3(-200, 0, -200));

        // A ring of trees far out, for a horizon; nothing stands on the meadow itself.
        var bark = new Material(new Color(0.4f, 0.28f, 0.18f), "bark");
        var needles = new Material(new Color(0.16f, 0.38f, 0.22f), "needles");
        var rng = new Random(7);
        for (int i = 0; i < 48; i++)
        {
            float a = MathF.Tau * i / 48 + rng.NextSingle() * 0.1f, r = 150 + rng.NextSingle() * 40;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            float s = 1.2f + rng.NextSingle();
            var trunk = new GameObject("Trunk").AddComponent<MeshRenderer>();
            trunk.Mesh = SimpleMeshes.Box(new Vector3(0.5f, 2f, 0.5f) * s, new Vector3(0, s, 0));
            trunk.Material = bark;
            trunk.Transform.Position = p;
            var crown = new GameObject("Crown").AddComponent<MeshRenderer>();
            crown.Mesh = SimpleMeshes.Box(new Vector3(2.4f, 3f, 2.4f) * s, new Vector3(0, 3.4f * s, 0));
            crown.Material = needles;
            crown.Transform.Position = p;
        }

        var gc = SceneKit.Controller();
        gc.shadowsLight = sun;
        WolfFactory.Create(host, Vector3.Zero, gc);
        WildlifeSetup.Install(host, gc);
    }
}
