using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.Bosses;
using Snowmane.Content.Cutscenes;
using Snowmane.Content.Family;
using Snowmane.Content.Models;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Content.Sky;
using Snowmane.Content.UI;

namespace Snowmane.Content.Wildlife;

/// <summary>
/// "HuntingGround": a flat, open meadow with the game controller, the wolf at the origin facing +Z and the
/// wildlife, for trying the hunt and for scripted runs that must repeat exactly (no hills, no trunks in the way).
/// </summary>
public static class HuntingGround
{
    public static IGameplayPart[] Parts() =>
    [
        new CutsceneCameraPart(),
        new SkyPart(11f, 12f, 8f),
        new MeadowPart(),
        new WolfPart(),
        new BareStickPart(),
        new WildlifePart(),
        new FamilyPart(),
        new BossesPart(),
    ];

    public static void Build(GameHost host) => GameplayScene.Build(host, Parts());
}

/// <summary>Flat grass 400 m across at height 0, with a ring of pines and rocks far out for a horizon.</summary>
public sealed class MeadowPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        var meadow = new GameObject("Meadow") { Tag = "Terrain" };
        meadow.AddComponent<TerrainCollider>().HeightField = new HeightField(41, 400, new Vector3(-200, 0, -200));
        var grass = meadow.AddComponent<MeshRenderer>();
        grass.Material = new Material(new Color(0.4f, 0.58f, 0.3f), "Meadow grass");
        grass.Mesh = SimpleMeshes.Plane(400, 40);

        // Nothing stands on the meadow itself.
        var rng = new Random(7);
        for (int i = 0; i < 56; i++)
        {
            float a = MathF.Tau * i / 56 + rng.NextSingle() * 0.08f, r = 140 + rng.NextSingle() * 50;
            var prop = i % 5 == 4 ? PropModels.Rock(i) : PropModels.Pine(i);
            prop.Transform.Position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            prop.Transform.LocalScale = new Vector3(1.5f + rng.NextSingle());
        }
        context.GroundHeight = (_, _) => 0f;
    }
}
