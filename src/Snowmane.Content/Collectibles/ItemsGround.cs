using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game;
using static Snowmane.Content.Collectibles;

namespace Snowmane.Content;

/// <summary>
/// "ItemsGround": the flat meadow with one of every kind of item and interactable laid out around the wolf, the
/// full HUD and two spawn points with their bonfires, for looking at them and for scripted runs.
/// The wolf faces +Z; the book lies 8 m ahead, a mushroom 8 m to the left, bonfire 2 some 12 m to the right.
/// </summary>
public static class ItemsGround
{
    public static IGameplayPart[] Parts() =>
    [
        new CutsceneCameraPart(),
        new SkyPart(11f, 12f, 8f),
        new MeadowPart(),
        new WolfPart(),
        new HudPart(),
        new ItemsGroundPart(),
    ];

    public static void Build(GameHost host) => GameplayScene.Build(host, Parts());
}

public sealed class ItemsGroundPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        var root = new GameObject("Items").Transform;
        Book(BookType.kOrange, new Vector3(0, 0, 8), root);
        Mushroom(new Vector3(-8, 0, 0), root, 1);
        // Spawn point 1 is far behind, spawn point 2 beside the bonfire on the right.
        foreach (var (n, at) in new[] { (1, new Vector3(0, 0, -60)), (2, new Vector3(14, 0, 2)) })
        {
            context.Player.Alive()?.spawnPoints.Add(SpawnPoint(n, at, root));
            Bonfire(n, at + new Vector3(-2.5f, 0, 1.5f), root);
        }
        // A gallery farther ahead.
        float z = 24;
        for (int i = 0; i < 4; i++)
        {
            float x = -9 + i * 6;
            Book((BookType)i, new Vector3(x, 0, z), root);
            Chest((ChestType)i, new Vector3(x, 0, z + 5), root);
            Gem((GemType)i, new Vector3(x, 0, z + 10), root);
            OtherMagicItem((OtherMagicItemType)i, new Vector3(x, 0, z + 15), root);
            Nymph((KeyType)i, new Vector3(x, 0, z + 21), root);
            Nymph((PotionType)i, new Vector3(x, 0, z + 27), root);
        }
        Wizard(new Vector3(-16, 0, 30), root, 90f);
        WiseCat(new Vector3(16, 0, 30), CollectiblesPart.Hints, root, -90f);
        Prop(PropKind.Crate, new Vector3(16, 0, 40), root);
        Prop(PropKind.Stone, new Vector3(16, 0, 44), root);
        Prop(PropKind.Log, new Vector3(16, 0, 48), root, 30f);
    }
}
