using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;
using Snowmane.Content.Audio;
using Snowmane.Content.Maps;

namespace Snowmane.Content.Collectibles;

/// <summary>
/// Makes the world's items and interactables, ready to stand in a scene or in a quest template. A position whose
/// Y is <see cref="OnGround"/> (NaN) is put on the terrain when the scene starts, so templates need no heights.
/// Each maker returns the item's component; its object carries the tag, the collider and the model.
/// </summary>
public static class CollectibleKit
{
    /// <summary>Put this as the Y of a position to have the object set on the ground at start.</summary>
    public const float OnGround = float.NaN;

    public static Vector3 Ground(float x, float z) => new(x, OnGround, z);

    public static Book Book(BookType type, Vector3 at, Transform? parent = null)
    {
        var go = Item("Book " + ItemNames.Of(type), "Book", at, parent, 1.0f, 1.1f, CollectibleModels.Book(type), "book");
        var book = go.AddComponent<Book>();
        book.type = type;
        book.particleEffect = go.Transform.Find("Book Model/Glints").Alive()?.GameObject;
        return book;
    }

    public static OtherMagicItem OtherMagicItem(OtherMagicItemType type, Vector3 at, Transform? parent = null)
    {
        var go = Item("Other Magic Item " + type.ToString()[1..], "OtherMagicItem", at, parent, 1.0f, 1.0f, CollectibleModels.OtherMagicItem(type), "magic_item");
        var item = go.AddComponent<OtherMagicItem>();
        item.type = type;
        item.particleEffect = go.Transform.Find("Other Magic Item Model/Glints").Alive()?.GameObject;
        return item;
    }

    /// <summary>A chest; unguarded chests show themselves at start (guarded ones go through <see cref="Guarded(Chest, Enemy[])"/>).</summary>
    public static Chest Chest(ChestType type, Vector3 at, Transform? parent = null, bool showAtStart = true, float yaw = 0f)
    {
        var go = Item("Chest " + ItemNames.Of(type), "Chest", at, parent, 1.1f, 0.5f, CollectibleModels.Chest(type), null, yaw);
        var chest = go.AddComponent<Chest>();
        chest.type = type;
        chest.showAtStart = showAtStart;
        (chest.miniMapGraphicPrefab, chest.miniMapIcon) = (MarkerTemplate(go), MapIcons.Get("chest"));
        return chest;
    }

    public static Gem Gem(GemType type, Vector3 at, Transform? parent = null)
    {
        var go = Item("Gem " + ItemNames.Of(type), "Gem", at, parent, 1.0f, 1.1f, CollectibleModels.Gem(type), null);
        var gem = go.AddComponent<Gem>();
        gem.type = type;
        (gem.miniMapGraphicPrefab, gem.miniMapIcon) = (MarkerTemplate(go), MapIcons.Get("gem"));
        return gem;
    }

    /// <summary>Hides the chest until every guard is dead; the placer sits beside it (same parent).</summary>
    public static ChestPlacer Guarded(Chest chest, params Enemy[] guards)
    {
        var placer = new GameObject(chest.Name + " Placer", chest.Transform.Parent).AddComponent<ChestPlacer>();
        placer.chest = chest;
        placer.enemies = guards;
        chest.showAtStart = false;
        return placer;
    }

    /// <summary>Hides the gem until every guard is dead; the placer sits beside it (same parent).</summary>
    public static GemPlacer Guarded(Gem gem, params Enemy[] guards)
    {
        var placer = new GameObject(gem.Name + " Placer", gem.Transform.Parent).AddComponent<GemPlacer>();
        placer.gem = gem;
        placer.enemies = guards;
        gem.showAtStart = false;
        return placer;
    }

    public static Nymph Nymph(KeyType key, Vector3 at, Transform? parent = null, float yaw = 0f) => MakeNymph(PickUpType.kKey, key, default, at, parent, yaw);
    public static Nymph Nymph(PotionType potion, Vector3 at, Transform? parent = null, float yaw = 0f) => MakeNymph(PickUpType.kPotion, default, potion, at, parent, yaw);

    static Nymph MakeNymph(PickUpType kind, KeyType key, PotionType potion, Vector3 at, Transform? parent, float yaw)
    {
        var dress = kind == PickUpType.kKey ? CollectibleModels.KeyColor(key) : CollectibleModels.PotionColor(potion);
        var go = Place(new GameObject(kind == PickUpType.kKey ? "Nymph " + ItemNames.Of(key) + " Key" : "Nymph " + ItemNames.Of(potion) + " Potion", parent) { Tag = "Nymph" }, at, yaw);
        var model = FolkModels.Nymph(Color.Lerp(dress, Color.White, 0.25f));
        model.Transform.SetParent(go.Transform, false);
        var held = model.Transform.FindDeep("Held")!;
        var item = kind == PickUpType.kKey ? CollectibleModels.Key(key, held) : CollectibleModels.Potion(potion, held);
        // The wolf bumps into her (a solid body, not a trigger), so she stands on a pillar of air down to the ground.
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.6f; body.Height = 2.6f; body.Center = new Vector3(0, 1.3f, 0);
        var nymph = go.AddComponent<Nymph>();
        nymph.pickUpType = kind;
        nymph.keyType = key;
        nymph.potionType = potion;
        nymph.pickingObj = item;
        Marker(go, "nymph", new Color(1f, 0.7f, 0.9f));
        return nymph;
    }

    public static Wizard Wizard(Vector3 at, Transform? parent = null, float yaw = 0f)
    {
        var go = Place(new GameObject("Wizard", parent) { Tag = "Wizard" }, at, yaw);
        FolkModels.Wizard().Transform.SetParent(go.Transform, false);
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.6f; body.Height = 2.4f; body.Center = new Vector3(0, 1.2f, 0);
        // The glitter around him is his own particle system: it goes once he has cast his magic.
        ParticlePresets.Sparkle(go.AddComponent<ParticleSystem>(), new Color(0.6f, 0.8f, 1f), 1.6f);
        Marker(go, "map_wizard", new Color(0.6f, 0.7f, 1f));
        return go.AddComponent<Wizard>();
    }

    public static Mushroom Mushroom(Vector3 at, Transform? parent = null, int seed = 0)
    {
        var go = Place(new GameObject("Mushroom", parent) { Tag = "Mushroom" }, at, seed * 47f);
        CollectibleModels.Mushroom(seed).Transform.SetParent(go.Transform, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true; trigger.Radius = 1.3f; trigger.Center = new Vector3(0, 0.4f, 0);
        return go.AddComponent<Mushroom>();
    }

    /// <summary>The bonfire that opens spawn point <paramref name="spawnPoint"/>.</summary>
    public static Bonfire Bonfire(int spawnPoint, Vector3 at, Transform? parent = null)
    {
        var go = Place(new GameObject("Bonfire " + spawnPoint, parent) { Tag = "Bonfire" }, at);
        var model = CollectibleModels.Bonfire();
        model.Transform.SetParent(go.Transform, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true; trigger.Radius = 2.2f; trigger.Center = new Vector3(0, 0.6f, 0);
        var fire = go.AddComponent<Bonfire>();
        fire.spawnPointNumber = spawnPoint;
        fire.fireObj = model.Transform.Find("Flames")!.GameObject;
        fire.bonFireStartClip = CollectibleSounds.Get("BonfireStart");
        fire.bonFireLoopClip = GameSounds.Get("FireLoop");
        (fire.miniMapGraphicPrefab, fire.miniMapIcon) = (MarkerTemplate(go), MapIcons.Get("bonfire"));
        return fire;
    }

    public static PlayerSpawnPoint SpawnPoint(int number, Vector3 at, Transform? parent = null)
    {
        var go = Place(new GameObject("SpawnPoint " + number, parent), at);
        var model = CollectibleModels.SpawnMarker();
        model.Transform.SetParent(go.Transform, false);
        // The stone stands beside the spot where the wolf wakes, not on it.
        model.Transform.LocalPosition = new Vector3(-2f, 0, 1.5f);
        var sp = go.AddComponent<PlayerSpawnPoint>();
        sp.spawnPointNumber = number;
        sp.fireObj = model.Transform.Find("Flames")!.GameObject;
        return sp;
    }

    public static WiseObject WiseCat(Vector3 at, string[] hints, Transform? parent = null, float yaw = 0f)
    {
        var go = Place(new GameObject("Wise Cat", parent) { Tag = "WiseCat" }, at, yaw);
        FolkModels.WiseCat().Transform.SetParent(go.Transform, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true; trigger.Radius = 1.6f; trigger.Center = new Vector3(0, 0.6f, 0);
        var wise = go.AddComponent<WiseObject>();
        wise.messages = hints;
        (wise.graphicPrefab, wise.icon) = (MarkerTemplate(go), MapIcons.Get("hint"));
        return wise;
    }

    public enum PropKind { Crate, Stone, Log }

    /// <summary>A prop that sleeps until bumped.</summary>
    public static WakeOnTouch Prop(PropKind kind, Vector3 at, Transform? parent = null, float yaw = 0f, bool resetPlacement = false)
    {
        float lift = kind switch { PropKind.Crate => 0.45f, PropKind.Log => 0.25f, _ => 0f };
        var go = Place(new GameObject(kind.ToString(), parent) { Tag = "Prop" }, at, yaw, lift);
        var model = kind switch { PropKind.Crate => CollectibleModels.Crate(), PropKind.Stone => CollectibleModels.Stone(), _ => CollectibleModels.Log() };
        model.Transform.SetParent(go.Transform, false);
        var body = go.AddComponent<Rigidbody>();
        switch (kind)
        {
            case PropKind.Crate:
                go.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
                model.Transform.LocalPosition = Vector3.Zero;
                body.Mass = 12f;
                break;
            case PropKind.Stone:
                var s = go.AddComponent<SphereCollider>(); s.Radius = 0.6f; s.Center = new Vector3(0, 0.6f, 0);
                body.Mass = 30f;
                break;
            default:
                var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.25f; c.Height = 2f; c.Direction = 0;
                body.Mass = 20f;
                break;
        }
        var wake = go.AddComponent<WakeOnTouch>();
        wake.resetPlacement = resetPlacement;
        return wake;
    }

    // ---- shared pieces ----

    static GameObject Item(string name, string tag, Vector3 at, Transform? parent, float radius, float height, GameObject model, string? icon, float yaw = 0f)
    {
        // The item's object sits at the middle of the floating model, so that it spins about its own centre and
        // the presenting camera looks straight at it; the model hangs below to reach the ground.
        var go = Place(new GameObject(name, parent) { Tag = tag }, at, yaw, height);
        model.Transform.SetParent(go.Transform, false);
        model.Transform.LocalPosition = new Vector3(0, -height, 0);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true; trigger.Radius = radius;
        if (icon != null) Marker(go, icon, new Color(0.95f, 0.85f, 0.4f));
        return go;
    }

    static GameObject Place(GameObject go, Vector3 at, float yaw = 0f, float lift = 0f)
    {
        go.Transform.Position = (float.IsNaN(at.Y) ? at with { Y = 0 } : at) + Vector3.UnitY * lift;
        go.Transform.Rotation = Rotation3.Euler(new Vector3(0, yaw, 0));
        if (float.IsNaN(at.Y)) go.AddComponent<GroundSnap>().lift = lift;
        return go;
    }

    /// <summary>The inactive graphic a map marker is made from (the map draws its icon).</summary>
    static GameObject MarkerTemplate(GameObject owner)
    {
        var t = new GameObject("Marker Graphic", owner.Transform);
        t.SetActive(false);
        return t;
    }

    static void Marker(GameObject go, string icon, Color color) =>
        ItemPresentation.AddMarker(go, MarkerTemplate(go), MapIcons.Get(icon), 10f, color, go.Tag);
}
