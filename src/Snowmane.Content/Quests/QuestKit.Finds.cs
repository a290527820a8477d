using System.Numerics;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Maps;
using Snowmane.Content.Wildlife;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;

namespace Snowmane.Content.Quests;

/// <summary>
/// The finds as quest steps: every one of the 24 (four books, potions, keys, chests, gems and other magic items) at
/// its usual place in <see cref="ItemPlaces"/> unless the story says where. Potions and keys are held by nymphs.
/// Chests and gems may be guarded: the guards stand round the spot, the item appears once the last of them falls,
/// and until then the spot carries the item's marker so the player knows where to fight.
/// </summary>
public sealed partial class QuestBuilder
{
    /// <summary>Metres from a guarded item to its ring of guards.</summary>
    public const float GuardRing = 6f;

    public MiniQuest Book(BookType type, Vector3? at = null) => Item(CollectibleKit.Book(type, at ?? ItemPlaces.Book(type)));

    public MiniQuest Potion(PotionType type, Vector3? at = null) => Item(CollectibleKit.Nymph(type, at ?? ItemPlaces.Nymph(type)));

    public MiniQuest Key(KeyType type, Vector3? at = null) => Item(CollectibleKit.Nymph(type, at ?? ItemPlaces.Nymph(type)));

    public MiniQuest OtherMagicItem(OtherMagicItemType type, Vector3? at = null) =>
        Item(CollectibleKit.OtherMagicItem(type, at ?? ItemPlaces.OtherMagicItem(type)));

    /// <summary>A chest; with <paramref name="guards"/> it shows only once they are all beaten.</summary>
    public MiniQuest Chest(ChestType type, Vector3? at = null, params Constants.EnemyType[] guards)
    {
        var chest = CollectibleKit.Chest(type, at ?? ItemPlaces.Chest(type));
        var step = Item(chest);
        if (guards.Length > 0) Guard(CollectibleKit.Guarded(chest, Guards(chest.Transform.Position, guards)), chest.miniMapIcon);
        return step;
    }

    /// <summary>A gem; with <paramref name="guards"/> it shows only once they are all beaten.</summary>
    public MiniQuest Gem(GemType type, Vector3? at = null, params Constants.EnemyType[] guards)
    {
        var gem = CollectibleKit.Gem(type, at ?? ItemPlaces.Gem(type));
        var step = Item(gem);
        if (guards.Length > 0) Guard(CollectibleKit.Guarded(gem, Guards(gem.Transform.Position, guards)), gem.miniMapIcon);
        return step;
    }

    /// <summary>The guards in a ring round the item, facing out, each set on the ground when the quest is placed.</summary>
    Enemy[] Guards(Vector3 centre, Constants.EnemyType[] species)
    {
        var group = new GameObject("Guards", Root.Transform);
        group.Transform.Position = centre with { Y = 0 };
        var guards = new Enemy[species.Length];
        for (int i = 0; i < species.Length; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / species.Length;
            var e = WildlifeSpecies.Build(WildlifeSpecies.Of(species[i]));
            e.isColliderTriggerEnemy = true;
            e.canColliderTriggerEnemyBeAttacked = true;
            e.Transform.SetParent(group.Transform, false);
            e.Transform.Position = new Vector3(centre.X + MathF.Sin(a) * GuardRing, 0, centre.Z + MathF.Cos(a) * GuardRing);
            e.Transform.Rotation = Rotation3.Euler(0, a * 180f / MathF.PI, 0);
            e.GameObject.AddComponent<PlaceOnGround>().lift = 0.05f;
            guards[i] = e;
        }
        return guards;
    }

    /// <summary>The placer stands on the item's spot and marks it with the item's picture while the item is hidden.</summary>
    void Guard(GuardedItemPlacer placer, Texture2D? icon)
    {
        var item = placer.ItemObject!;
        placer.Transform.Position = item.Transform.Position with { Y = 0 };
        placer.GameObject.AddComponent<PlaceOnGround>();
        QuestMarkers.Add(placer.GameObject, Quest.miniMapGraphicPrefab, icon).Alive()?.Size = MapMarker.Large;
    }
}
