using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.Collectibles.CollectibleKit;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Content.Collectibles;

/// <summary>
/// The world's standing interactables: the six spawn points with their bonfires (filling the wolf's list of
/// restart points), mushrooms, the wise cats with the treasures their hints tell of, and a few props that tumble when bumped. The magic items, nymphs and
/// the wizard belong to the stories' quests, which make them with <see cref="CollectibleKit"/> at
/// <see cref="ItemPlaces"/>.
/// </summary>
public sealed class CollectiblesPart : IGameplayPart, IMenuPages
{
    public IEnumerable<MenuTab> MenuTabs => [InventoryPage.Tab, CraftingPage.Tab];

    public const int SpawnPoints = 6;

    /// <summary>
    /// Treasures off the main paths, each a reward crystal paying Adventure Points once; the wise cats' hints tell
    /// where they lie. Task numbers from 400 (the bosses' and clans' rewards use 100 to 399).
    /// </summary>
    public static readonly (Vector2 at, int reward, string hint)[] Treasures =
    [
        (new(-270, -230), 1500, "They say a treasure lies behind the hollow hill, on the side away from the den."),
        (new(170, 235), 1500, "Swim or run round the lake: on its northern shore something glitters in the reeds."),
        (new(-60, 250), 2000, "Past the river, halfway up to the northern rim, an old wolf hid her hoard."),
        (new(-170, 0), 1000, "West of the Wizard's glade, under the lone birches, a crystal waits for a curious nose."),
    ];

    public const int TreasureTaskNumber = 400;

    /// <summary>The wise cats' hints, in the order they give them: the treasures' among the game's tips.</summary>
    public static readonly string[] Hints =
    [
        "Hold E in a mushroom patch to eat it: each one is worth 1000 Adventure Points.",
        Treasures[0].hint,
        "Touch a bonfire to claim its territory. After a fall you wake at the nearest one you claimed.",
        Treasures[1].hint,
        "Books, potions and other magic items craft magic. Open the menu's Crafting page once you have all three.",
        "A nymph gives her key or potion to a wolf who comes close. Keys and chests craft tattoos.",
        Treasures[2].hint,
        "Guarded chests and gems appear only once all their guards are beaten.",
        "Drink at the lake or the river before the water bar runs dry.",
        Treasures[3].hint,
    ];

    public void Build(GameplayContext context)
    {
        var root = new GameObject("Interactables").Transform;
        var anchors = context.Anchors;
        for (int n = 1; n <= SpawnPoints; n++)
        {
            if (!anchors.TryGetValue("SpawnPoint " + n, out var sp)) continue;
            var point = SpawnPoint(n, sp.Position, root);
            context.Player.Alive()?.spawnPoints.Add(point);
            if (anchors.TryGetValue("Bonfire " + n, out var bf)) Bonfire(n, bf.Position, root);
        }
        for (int n = 1; anchors.TryGetValue("Mushroom " + n, out var m); n++)
        {
            // A little patch round each anchor.
            for (int k = 0; k < 3; k++)
            {
                var at = m.Position + new Vector3(MathF.Cos(k * 2.1f + n) * 2.5f * k, 0, MathF.Sin(k * 2.1f + n) * 2.5f * k);
                Mushroom(at with { Y = context.GroundHeight(at.X, at.Z) }, root, n * 3 + k);
            }
        }
        for (int n = 1; anchors.TryGetValue("WiseCat " + n, out var w); n++) WiseCat(w.Position, Hints, root, n * 90f);
        // The treasures belong to the world the cats know: a scene without its anchors (a bare meadow) has none.
        if (anchors.Count > 0)
            for (int i = 0; i < Treasures.Length; i++)
            {
                var (at, reward, _) = Treasures[i];
                BossKit.RewardTask(root, "Treasure " + (i + 1), new Vector3(at.X, context.GroundHeight(at.X, at.Y), at.Y), TreasureTaskNumber + i,
                    reward, "A hidden treasure!\nThe wise cats were right");
            }

        if (anchors.TryGetValue("HomeBase", out var home))
        {
            // Crates and stones at the edge of the home clearing.
            (Vector2 at, PropKind kind)[] props = [(new(14, 9), PropKind.Crate), (new(15.2f, 9.4f), PropKind.Crate), (new(-13, 12), PropKind.Stone), (new(12, -14), PropKind.Log), (new(-15, -10), PropKind.Stone)];
            foreach (var (at, kind) in props)
            {
                float x = home.Position.X + at.X, z = home.Position.Z + at.Y;
                Prop(kind, new Vector3(x, context.GroundHeight(x, z), z), root, at.X * 7f, resetPlacement: true);
            }
        }
    }
}

/// <summary>
/// Where the stories put their items (x, z; heights come from the ground at start): one place per book, chest, gem
/// and other magic item by value, eight nymph places (four keys, four potions), the wizard's.
/// </summary>
public static class ItemPlaces
{
    static Vector3 G(Vector2 p) => Ground(p.X, p.Y);
    static Vector3 Anchor(string name) => G(Snowmane.Content.World.WorldLayout.Anchors.First(a => a.name == name).at);

    public static Vector3 Book(BookType t) => Anchor("Book " + ((int)t + 1));
    public static Vector3 Chest(ChestType t) => Anchor("Chest " + ((int)t + 1));
    public static Vector3 Gem(GemType t) => Anchor("Gem " + ((int)t + 1));
    public static Vector3 OtherMagicItem(OtherMagicItemType t) => Anchor("OtherMagicItem " + ((int)t + 1));
    public static Vector3 Wizard => Anchor("Wizard");

    static readonly Vector2[] MoreNymphs = [new(-200, 240), new(140, -250), new(-300, -150), new(260, 150)];

    /// <summary>Key nymphs stand at the world's four nymph anchors, potion nymphs at four more glades.</summary>
    public static Vector3 Nymph(KeyType t) => Anchor("Nymph " + ((int)t + 1));
    public static Vector3 Nymph(PotionType t) => G(MoreNymphs[Math.Clamp((int)t, 0, 3)]);
}
