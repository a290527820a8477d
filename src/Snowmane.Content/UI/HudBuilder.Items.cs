/*
 * Builds the inventory page, with four slots for each of six kinds of item, and the crafting page,
 * with four magic and four tattoo recipes. ItemSlot makes the visible toggle for both; the caller
 * then adds the component that tells which item the slot stands for. On the crafting page the slot
 * components of a row are handed to that row's craft button component. Apart from the magic
 * recipes, item types come from casting the slot index to an enum, so the enums' numeric order
 * decides what appears where.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using M = Snowmane.Content.Collectibles.CollectibleModels;
using Snowmane.Game.Progress;
using Snowmane.Game.World;

namespace Snowmane.Content.UI;

/// <summary>
/// The menu's inventory page (which magic items are owned) and crafting page (book + potion + other item → a magic,
/// key + chest → a tattoo). Each slot is a toggle lit in the item's colour once owned; both pages refresh when shown.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>
    /// The magic recipes, each book, potion and other item used once. Story 3 gathers the first: the orange book, the
    /// red potion and the green feather make invincibility.
    /// </summary>
    public static readonly (BookType book, PotionType potion, OtherMagicItemType other, MagicType magic)[] MagicRecipes =
    [
        (BookType.kOrange, PotionType.kRed, OtherMagicItemType.kFeatherGreen, MagicType.kInvincibility),
        (BookType.kBlack, PotionType.kBlack, OtherMagicItemType.kClawRed, MagicType.kFireball),
        (BookType.kBlue, PotionType.kBlue, OtherMagicItemType.kCauldronBlue, MagicType.kLightening),
        (BookType.kGreen, PotionType.kGreen, OtherMagicItemType.kSeedsPurple, MagicType.kIceBall),
    ];

    /// <summary>
    /// Indexed by the numeric value of OtherMagicItemType, so the order has to follow that enum,
    /// and InventoryPage needs four entries. The captions leave out the colour, which the slot
    /// itself shows.
    /// </summary>
    static readonly string[] OtherNames = ["Claw", "Seeds", "Cauldron", "Feather"];

    /// <summary>
    /// Each entry of kinds maps a slot index to a name, a colour and an add function. The function
    /// is separate because the toggle must exist before its component can be attached: ItemSlot
    /// runs first, then add puts the typed component on the result and sets its type.
    /// </summary>
    static GameObject InventoryPage(GameObject parent)
    {
        var page = Page(parent, "page_inventory");
        (string title, string glyph, Func<int, (string name, Color color, Func<GameObject, InventoryToggle> add)> slot)[] kinds =
        [
            ("Books", "scroll", i => (ItemNames.Of((BookType)i), M.BookColor((BookType)i), g => { var c = g.AddComponent<BookUIItem>(); c.type = (BookType)i; return c; })),
            ("Potions", "drop", i => (ItemNames.Of((PotionType)i), M.PotionColor((PotionType)i), g => { var c = g.AddComponent<PotionUIItem>(); c.type = (PotionType)i; return c; })),
            ("Other Magic Items", "claws", i => (OtherNames[i], M.OtherColor((OtherMagicItemType)i), g => { var c = g.AddComponent<OtherMagicUIItem>(); c.type = (OtherMagicItemType)i; return c; })),
            ("Keys", "lock", i => (ItemNames.Of((KeyType)i), M.KeyColor((KeyType)i), g => { var c = g.AddComponent<KeyItemUI>(); c.type = (KeyType)i; return c; })),
            ("Chests", "gift", i => (ItemNames.Of((ChestType)i), M.ChestColor((ChestType)i), g => { var c = g.AddComponent<ChestItemUI>(); c.type = (ChestType)i; return c; })),
            ("Gems", "star", i => (ItemNames.Of((GemType)i), M.GemColor((GemType)i), g => { var c = g.AddComponent<GemItemUI>(); c.type = (GemType)i; return c; })),
        ];
        for (int k = 0; k < kinds.Length; k++)
        {
            // Three cards to a row: Chests, at k = 4, lands in column 1 of row 1, at (486, 280).
            var at = new Vector2((k % 3) * 486, (k / 3) * 280);
            var card = Card(page, kinds[k].title.Replace(" ", "") + "Card", CardLight, 22, 0).Placed(Anchor.TopLeft, at, new Vector2(470, 264)).GameObject;
            SectionTitle(card, "Title", kinds[k].title, new Vector2(26, 16), 420);
            for (int i = 0; i < 4; i++)
            {
                // Slots start 110 apart, so the fourth ends at 22 + 330 + 100 = 452 inside the 470
                // wide card. The colour comes from the same CollectibleModels functions that the
                // crafting page uses, so an item looks alike on both pages.
                var (name, color, add) = kinds[k].slot(i);
                add(ItemSlot(card, kinds[k].title.Replace(" ", "") + "Item" + (i + 1), name, kinds[k].glyph, color, new Vector2(22 + i * 110, 70)));
            }
        }
        return page;
    }

    /// <summary>A toggle that lights in the item's colour once owned, with its glyph and name.</summary>
    static GameObject ItemSlot(GameObject parent, string name, string? label, string glyph, Color color, Vector2 at, float size = 100)
    {
        // These toggles join no ToggleGroup, unlike the menu's tabs, so several can be lit at
        // once.
        var t = Ui.Add<Toggle>(parent, name);
        t.Style = ToggleStyle.Tab; t.Label = ""; t.CornerRadius = 16;
        // The lit colour is the item's colour moved a quarter of the way to dark grey: a channel
        // of 1 becomes 0.775. The glyph is moved towards white instead, which keeps it readable on
        // top.
        t.Color = new Color(0, 0, 0, 0.3f); t.OnColor = Color.Lerp(color, new Color(0.1f, 0.1f, 0.1f), 0.25f);
        t.Layout().Place(Anchor.TopLeft, at, new Vector2(size, size));
        Icon(t.GameObject, "Glyph", glyph, Color.Lerp(color, Color.White, 0.35f).WithAlpha(0.95f)).At(Anchor.Center, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f));
        // The caption hangs below the slot, outside its square, so the caller must leave room
        // under it. Crafting rows pass null, as they have column headings instead.
        if (label != null) Label(t.GameObject, "Name", label, 20, UiTheme.TextDim, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, 30), new Vector2(size + 8, 28));
        return t.GameObject;
    }

    /// <summary>
    /// Lays out two cards side by side, 900 and 560 wide. Each row builds its ingredient slots and
    /// its result slot first, because the craft button component at the row's end needs references
    /// to all of them.
    /// </summary>
    static GameObject CraftingPage(GameObject parent)
    {
        var page = Page(parent, "page_crafting");
        var magic = Card(page, "MagicRecipesCard", CardLight, 22, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(900, 560)).GameObject;
        SectionTitle(magic, "Title", "Craft Magic", new Vector2(26, 16));
        Label(magic, "Hint", "Book + potion + magic item: a magic for good. Buy its charges in Upgrades.", 20, UiTheme.TextDim)
            .Placed(Anchor.TopLeft, new Vector2(26, 56), new Vector2(860, 28));
        // Names, glyphs and colours run parallel to MagicRecipes by index. A recipe that is moved
        // or added there needs the same change in these arrays and, if the count changes, in the
        // loop limit below.
        string[] magicNames = ["Invincibility", "Fireball", "Lightning", "Ice Ball"];
        // Each x is the slot's place within the row plus the row's own 26. A heading is 100 wide
        // over a 72 wide slot, so shifting it left by 14 centres it.
        foreach (var (head, x) in new[] { ("Book", 26f), ("Potion", 146f), ("Item", 266f), ("Magic", 386f) })
            Label(magic, head + "Heading", head, 18, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(x - 14, 84), new Vector2(100, 22));
        string[] magicGlyphs = ["shield", "flame", "bolt", "snowflake"];
        Color[] magicColors = [Gold, Fire, Violet, Ice];
        for (int i = 0; i < 4; i++)
        {
            // Rows start at 116, 224, 332 and 440; the last ends at 540, inside the 560 high card.
            float y = 116 + i * 108;
            var row = Ui.Group(magic, "MagicRecipe" + (i + 1)).Place(Anchor.TopLeft, new Vector2(26, y), new Vector2(850, 100)).GameObject;
            var recipe = MagicRecipes[i];
            var book = ItemSlot(row, "Book", null, "scroll", M.BookColor(recipe.book), new Vector2(0, 0), 72).AddComponent<BookUIItem>();
            book.type = recipe.book;
            Label(row, "Plus1", "+", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(76, 14), new Vector2(40, 44));
            var potion = ItemSlot(row, "Potion", null, "drop", M.PotionColor(recipe.potion), new Vector2(120, 0), 72).AddComponent<PotionUIItem>();
            potion.type = recipe.potion;
            Label(row, "Plus2", "+", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(196, 14), new Vector2(40, 44));
            var other = ItemSlot(row, "Other", null, "claws", M.OtherColor(recipe.other), new Vector2(240, 0), 72).AddComponent<OtherMagicUIItem>();
            other.type = recipe.other;
            Label(row, "Arrow", "=", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(316, 14), new Vector2(40, 44));
            var result = ItemSlot(row, "Magic", null, magicGlyphs[i], magicColors[i], new Vector2(360, 0), 72).AddComponent<MagicItemUI>();
            result.type = recipe.magic;
            Label(row, "MagicName", magicNames[i], 24, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(448, 22), new Vector2(160, 30));
            // The button gets the slot components and not the recipe, so what it works with is
            // whatever types those slots were given above.
            var craft = CraftButtonWidget(row, "CraftMagicButton" + (i + 1), new Vector2(610, 6), 230).AddComponent<CraftButton>();
            (craft.bookItem, craft.potionItem, craft.otherMagicItem, craft.magicItem) = (book, potion, other, result);
        }

        var tattoos = Card(page, "TattooRecipesCard", CardLight, 22, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(560, 560)).GameObject;
        SectionTitle(tattoos, "Title", "Craft Tattoos", new Vector2(26, 16));
        Label(tattoos, "Hint", "Key + chest: a tattoo for your wolf.", 20, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(26, 56), new Vector2(520, 28));
        foreach (var (head, x) in new[] { ("Key", 26f), ("Chest", 146f), ("Tattoo", 266f) })
            Label(tattoos, head + "Heading", head, 18, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(x - 14, 84), new Vector2(100, 22));
        for (int i = 0; i < 4; i++)
        {
            float y = 116 + i * 108;
            var row = Ui.Group(tattoos, "TattooRecipe" + (i + 1)).Place(Anchor.TopLeft, new Vector2(26, y), new Vector2(520, 100)).GameObject;
            // Tattoo recipes have no table: key i goes with chest i because both are cast from the
            // same index. Reordering either enum changes the pairs.
            var key = ItemSlot(row, "Key", null, "lock", M.KeyColor((KeyType)i), Vector2.Zero, 72).AddComponent<KeyItemUI>();
            key.type = (KeyType)i;
            Label(row, "Plus", "+", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(76, 14), new Vector2(40, 44));
            var chest = ItemSlot(row, "Chest", null, "gift", M.ChestColor((ChestType)i), new Vector2(120, 0), 72).AddComponent<ChestItemUI>();
            chest.type = (ChestType)i;
            Label(row, "Arrow", "=", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(196, 14), new Vector2(40, 44));
            var tattoo = ItemSlot(row, "Tattoo", null, "paw", Gold, new Vector2(240, 0), 72).AddComponent<TatooItemUI>();
            // Tattoo numbers count from 1, so the first row makes tattoo 1, and the label beside
            // it shows the same number.
            tattoo.tatooNum = i + 1;
            Label(row, "TattooName", (i + 1).ToString(), 26, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(322, 20), new Vector2(30, 32));
            var craft = CraftButtonWidget(row, "CraftTattooButton" + (i + 1), new Vector2(350, 6), 160).AddComponent<TatooCraftButton>();
            (craft.keyItem, craft.chestItem, craft.tatooItem) = (key, chest, tattoo);
        }
        return page;
    }

    /// <summary>A button with the children "active" (a lit "Craft") and "deactive" (a dim note) the recipes switch.</summary>
    static GameObject CraftButtonWidget(GameObject parent, string name, Vector2 at, float width = 260)
    {
        // The button's own caption stays empty, since the two child labels carry the wording. No
        // reference to them leaves this method, so their names are the way to find them and must
        // not change; nothing here hides either one.
        var b = TextButton(parent, name, "", 26, Good).Placed(Anchor.TopLeft, at, new Vector2(width, 62));
        var active = Label(b.GameObject, "active", "Craft", 28, UiTheme.Text, TextAlign.Center);
        var deactive = Label(b.GameObject, "deactive", "Need items", 22, UiTheme.TextDim, TextAlign.Center);
        _ = active; _ = deactive;
        return b.GameObject;
    }
}
