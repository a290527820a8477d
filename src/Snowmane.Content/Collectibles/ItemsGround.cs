using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.Collectibles.CollectibleKit;
using Snowmane.Game.Progress;
using Snowmane.Content.Cutscenes;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Content.Sky;
using Snowmane.Content.UI;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Collectibles;

/// <summary>
/// "ItemsGround": the flat meadow with one of every kind of item and interactable laid out around the wolf, the
/// full HUD and two spawn points with their bonfires, for looking at them and for scripted runs.
/// The wolf faces +Z; a book lies 6 m ahead, a mushroom patch at 9.5 m and bonfire 2 (with its spawn point) at
/// 18 m; a black tiger waits 70 m to the left of the bonfire. From 34 m on stands a gallery of every item kind
/// (one column on the wolf's line), then the wise cat, the wizard and a few props.
/// </summary>
public static class ItemsGround
{
    public static IGameplayPart[] Parts() =>
    [
        new CutsceneCameraPart(),
        new SkyPart(11f, 12f, 8f),
        new MeadowPart(),
        new WolfPart(),
        new HudPart(everyPage: true),
        new ItemsGroundPart(),
    ];

    public static void Build(GameHost host) => GameplayScene.Build(host, Parts());
}

public sealed class ItemsGroundPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        var root = new GameObject("Items").Transform;
        // Straight ahead of the wolf: a book, a mushroom patch, then bonfire 2 beside its spawn point.
        Book(BookType.kOrange, new Vector3(0, 0, 6), root);
        Mushroom(new Vector3(0, 0, 9.5f), root, 1);
        foreach (var (n, at) in new[] { (1, new Vector3(4, 0, -60)), (2, new Vector3(-4, 0, 18)) })
        {
            context.Player.Alive()?.spawnPoints.Add(SpawnPoint(n, at, root));
            Bonfire(n, at + new Vector3(4, 0, 0), root);
        }
        // A gallery farther ahead.
        float z = 34;
        for (int i = 0; i < 4; i++)
        {
            // Column 1 stands on the wolf's straight line (x = 0), so running ahead collects one of each kind.
            float x = -6 + i * 6;
            Book((BookType)i, new Vector3(x, 0, z), root);
            Chest((ChestType)i, new Vector3(x, 0, z + 5), root, yaw: 180f);
            Gem((GemType)i, new Vector3(x, 0, z + 10), root);
            OtherMagicItem((OtherMagicItemType)i, new Vector3(x, 0, z + 15), root);
            Nymph((KeyType)i, new Vector3(x, 0, z + 21), root, 180f);
            Nymph((PotionType)i, new Vector3(x, 0, z + 27), root, 180f);
        }
        WiseCat(new Vector3(1.4f, 0, 72), CollectiblesPart.Hints, root, -120f);
        Wizard(new Vector3(0, 0, 82), root, 180f);
        Prop(PropKind.Crate, new Vector3(-1, 0, 92), root);
        Prop(PropKind.Stone, new Vector3(1.5f, 0, 96), root);
        Prop(PropKind.Log, new Vector3(0, 0, 100), root, 30f);

        // A black tiger lies in wait far off to the left, for runs that need the wolf to fall.
        var tiger = WildlifeSpecies.Build(WildlifeSpecies.Of(Constants.EnemyType.kEnemyBlackTiger));
        tiger.isColliderTriggerEnemy = true;
        tiger.canColliderTriggerEnemyBeAttacked = true;
        tiger.Transform.SetParent(root, false);
        tiger.Transform.Position = new Vector3(-70, 0, 18);
        tiger.Transform.Rotation = Rotation3.Euler(0, 90, 0);
    }
}
