using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Progress;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.World;

/// <summary>A chest (tag "Chest"): unlocked when its presentation ends. Hidden by its placer until its guards are dead.</summary>
public partial class Chest : MagicCollectible
{
    public ChestType type;
    public bool showAtStart;
    public GameObject? miniMapGraphicPrefab;
    public Texture2D? miniMapIcon;
    MinimapItem? mapItem;

    protected override Vector3 PresentationOffset => new(0, 4, 1);
    protected override bool Spins => false;
    public bool HasMarker => mapItem;

    protected override void Start()
    {
        if (Controller.IsChestUnlocked(type)) { ItemPresentation.RemoveMarker(ref mapItem); RemoveCollected([]); return; }
        if (showAtStart) Show();
    }

    /// <summary>Activates the chest and gives it its map marker.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        if (!mapItem) mapItem = ItemPresentation.AddMarker(GameObject, miniMapGraphicPrefab, miniMapIcon, 15f, new Color(0.85f, 0.6f, 0.3f), "Chest");
    }

    public virtual void PickUp()
    {
        if (IsPickedUp) return;
        BeginPickUp();
        ItemPresentation.Announce(ItemNames.Collected(ItemNames.Of(type), " Chest"));
        ItemPresentation.Sound.Alive()?.PlayChestSound();
        ItemPresentation.RemoveMarker(ref mapItem);
        Present();
    }

    protected override void Finish()
    {
        CompleteMiniQuest();
        Controller.UnlockChest(type);
    }
}

/// <summary>A gem (tag "Gem"): unlocked when its presentation ends. Hidden by its placer until its guards are dead.</summary>
public partial class Gem : MagicCollectible
{
    public GemType type;
    /// <summary>An unguarded gem shows itself (and its marker) at start; its placer clears this.</summary>
    public bool showAtStart = true;
    public GameObject? miniMapGraphicPrefab;
    public Texture2D? miniMapIcon;
    MinimapItem? mapItem;

    protected override Vector3 PresentationOffset => new(0, 1, 0);
    public bool HasMarker => mapItem;

    protected override void Start()
    {
        // A gem collected before never comes back, with or without a placer.
        if (Controller.IsGemUnlocked(type)) { ItemPresentation.RemoveMarker(ref mapItem); RemoveCollected([]); return; }
        if (showAtStart) Show();
    }

    /// <summary>Activates the gem and gives it its map marker.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        if (!mapItem) mapItem = ItemPresentation.AddMarker(GameObject, miniMapGraphicPrefab, miniMapIcon, 15f, new Color(0.75f, 0.45f, 0.95f), "Gem");
    }

    public virtual void PickUp()
    {
        if (IsPickedUp) return;
        BeginPickUp();
        ItemPresentation.Announce(ItemNames.Collected(ItemNames.Of(type), " Gem"));
        ItemPresentation.Sound.Alive()?.PlayGemFoundSound();
        ItemPresentation.RemoveMarker(ref mapItem);
        SlowDownSpin();
        Present();
    }

    protected override void Finish()
    {
        CompleteMiniQuest();
        Controller.UnlockGem(type);
    }
}

/// <summary>
/// Keeps an item hidden until all its guards are dead, then shows it. An item collected before stays hidden, its
/// guards are sent away and its mini quest counts again. A placer without guards never shows an uncollected item.
/// </summary>
public abstract class GuardedItemPlacer : Component
{
    int maxEnemiesCount, deadEnemiesCount;
    readonly List<Enemy> subscribed = new();

    protected abstract MagicCollectible? Item { get; }
    protected abstract IEnumerable<Enemy?> Guards { get; }
    protected abstract bool IsUnlocked { get; }
    protected abstract void ShowItem();

    public int DeadGuards => deadEnemiesCount;

    /// <summary>The object of the item it keeps hidden, or null.</summary>
    public GameObject? ItemObject => Item.Alive()?.GameObject;

    /// <summary>The guards still standing between the player and the item.</summary>
    public IEnumerable<Enemy> LivingGuards => subscribed.Where(g => g && !g.IsHealthZero && g.GameObject.ActiveInHierarchy);

    /// <summary>The living guards of whichever placer keeps <paramref name="item"/> hidden.</summary>
    public static IEnumerable<Enemy> GuardsOf(GameObject item) =>
        FindObjectsOfType<GuardedItemPlacer>().Where(p => p.ItemObject == item).SelectMany(p => p.LivingGuards);

    protected override void Start()
    {
        var item = Item;
        item.Alive()?.GameObject.SetActive(false);
        if (IsUnlocked)
        {
            // A marker on the placer shows where the hidden item waits; with the item gone it goes too.
            MapMarker.RemoveFrom(GameObject);
            foreach (var g in Guards) g.Alive()?.GameObject.SetActive(false);
            if (item) { ItemPresentation.CompleteMiniQuest(item!.GameObject); Destroy(item.GameObject); }
            return;
        }
        foreach (var g in Guards)
        {
            if (!g) continue;
            maxEnemiesCount++;
            g!.onDeath += OnEnemyDeath;
            subscribed.Add(g);
        }
    }

    public void OnEnemyDeath(Enemy enemy)
    {
        if (!subscribed.Remove(enemy)) return;
        enemy.onDeath -= OnEnemyDeath;
        deadEnemiesCount++;
        if (deadEnemiesCount != maxEnemiesCount || !Item) return;
        MapMarker.RemoveFrom(GameObject);
        ShowItem();
    }

    protected override void OnDestroy()
    {
        foreach (var g in subscribed) if (g is not null) g.onDeath -= OnEnemyDeath;
        subscribed.Clear();
    }
}

public partial class ChestPlacer : GuardedItemPlacer
{
    public Enemy?[] enemies = [];
    public Chest? chest;

    protected override MagicCollectible? Item => chest;
    protected override IEnumerable<Enemy?> Guards => enemies;
    protected override bool IsUnlocked => chest is not null && Controller.IsChestUnlocked(chest.type);
    protected override void ShowItem() => chest!.Show();
}

public partial class GemPlacer : GuardedItemPlacer
{
    public Gem? gem;
    public Enemy?[] enemies = [];

    protected override MagicCollectible? Item => gem;
    protected override IEnumerable<Enemy?> Guards => enemies;
    protected override bool IsUnlocked => gem is not null && Controller.IsGemUnlocked(gem.type);
    protected override void ShowItem() => gem!.Show();
}
