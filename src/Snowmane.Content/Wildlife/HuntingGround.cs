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
        var gc = SceneKit.Controller();
        gc.shadowsLight = SceneKit.Sky(11f, 12f, 8f, out _);

        var meadow = new GameObject("Meadow") { Tag = "Terrain" };
        meadow.AddComponent<TerrainCollider>().HeightField = new HeightField(41, 400, new Vector3(-200, 0, -200));
        var grass = meadow.AddComponent<MeshRenderer>();
        grass.Material = new Material(new Color(0.4f, 0.58f, 0.3f), "Meadow grass");
        grass.Mesh = SimpleMeshes.Plane(400, 40);

        // Pines and rocks in a ring far out, for a horizon; nothing stands on the meadow itself.
        var rng = new Random(7);
        for (int i = 0; i < 56; i++)
        {
            float a = MathF.Tau * i / 56 + rng.NextSingle() * 0.08f, r = 140 + rng.NextSingle() * 50;
            var prop = i % 5 == 4 ? PropModels.Rock(i) : PropModels.Pine(i);
            prop.Transform.Position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            prop.Transform.LocalScale = new Vector3(1.5f + rng.NextSingle());
        }

        WolfFactory.Create(host, Vector3.Zero, gc);
        WildlifeSetup.Install(host, gc);
    }
}
