/*
 * Lays out the menu's crafting page and wires its rows; nothing here checks ownership or spends
 * items. The tab holds a callback that makes the page under the menu's parent. Build walks two
 * recipe tables, one card for each, and turns every recipe into a row of slots carrying the item
 * types they stand for. The row's button then receives references to those same slots, so they are
 * made before it.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using M = Snowmane.Content.Collectibles.CollectibleModels;
using Snowmane.Game.Progress;
using Snowmane.Game.World;
using Snowmane.Content.UI;

namespace Snowmane.Content.Collectibles;

/// <summary>
/// The menu's crafting page ("page_crafting"): book + potion + other item make a magic, key + chest a tattoo.
/// Each row's slots light as their items are owned and its button crafts once all are.
/// </summary>
public static class CraftingPage
{
    /// <summary>
    /// The callback builds the page only when it is invoked, so initialising this static field
    /// creates no UI objects.
    /// </summary>
    public static readonly MenuTab Tab = new(70, "CraftingTab", "Crafting", k => Build(k.Parent));

    static GameObject Build(GameObject parent)
    {
        var page = Page(parent, "page_crafting");
        var magic = Card(page, "MagicRecipesCard", CardLight, 22, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(900, 560)).GameObject;
        SectionTitle(magic, "Title", "Craft Magic", new Vector2(26, 16));
        Label(magic, "Hint", "Book + potion + magic item: a magic for good. Buy its charges in Upgrades.", 20, UiTheme.TextDim)
            .Placed(Anchor.TopLeft, new Vector2(26, 56), new Vector2(860, 28));
        // Each heading is 100 wide and starts 14 left of its column, which centres it over the
        // 72-wide slot below: column 26 gives 12 to 112 for the heading and 26 to 98 for the slot,
        // both with their middle at 62. The columns equal the row's offset of 26 plus the slot
        // offsets 0, 120, 240 and 360, so move both together.
        foreach (var (head, x) in new[] { ("Book", 26f), ("Potion", 146f), ("Item", 266f), ("Magic", 386f) })
            Label(magic, head + "Heading", head, 18, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(x - 14, 84), new Vector2(100, 22));
        for (int i = 0; i < Recipes.Magic.Length; i++)
        {
            // Rows are 100 high with a step of 108, leaving a gap of 8. The fourth starts at 116 +
            // 3 * 108 = 440 and ends at 540, inside the 560-high card; a fifth would end at 648
            // and run out of it.
            float y = 116 + i * 108;
            var row = Ui.Group(magic, "MagicRecipe" + (i + 1)).Place(Anchor.TopLeft, new Vector2(26, y), new Vector2(850, 100)).GameObject;
            var recipe = Recipes.Magic[i];
            var (glyph, color) = MagicLook(recipe.Magic);
            // The slot's colour and the type on its component come from the same recipe entry, so
            // editing the recipe table changes both at once.
            var book = InventoryPage.ItemSlot(row, "Book", null, "scroll", M.BookColor(recipe.Book), new Vector2(0, 0), 72).AddComponent<BookUIItem>();
            book.type = recipe.Book;
            Label(row, "Plus1", "+", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(76, 14), new Vector2(40, 44));
            var potion = InventoryPage.ItemSlot(row, "Potion", null, "drop", M.PotionColor(recipe.Potion), new Vector2(120, 0), 72).AddComponent<PotionUIItem>();
            potion.type = recipe.Potion;
            Label(row, "Plus2", "+", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(196, 14), new Vector2(40, 44));
            var other = InventoryPage.ItemSlot(row, "Other", null, "claws", M.OtherColor(recipe.Other), new Vector2(240, 0), 72).AddComponent<OtherMagicUIItem>();
            other.type = recipe.Other;
            Label(row, "Arrow", "=", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(316, 14), new Vector2(40, 44));
            var result = InventoryPage.ItemSlot(row, "Magic", null, glyph, color, new Vector2(360, 0), 72).AddComponent<MagicItemUI>();
            result.type = recipe.Magic;
            Label(row, "MagicName", ItemNames.Of(recipe.Magic), 24, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(448, 22), new Vector2(160, 30));
            // Starts just past the name, which ends at 608, and stops at 840 in the 850-wide row.
            // The button is given this row's slot components rather than item types, which ties it
            // to exactly the slots drawn beside it.
            var craft = CraftButtonWidget(row, "CraftMagicButton" + (i + 1), new Vector2(610, 6), 230).AddComponent<CraftButton>();
            craft.craftedColor = Gold;
            (craft.bookItem, craft.potionItem, craft.otherMagicItem, craft.magicItem) = (book, potion, other, result);
        }

        var tattoos = Card(page, "TattooRecipesCard", CardLight, 22, 0).Placed(Anchor.TopRight, Vector2.Zero, new Vector2(560, 560)).GameObject;
        SectionTitle(tattoos, "Title", "Craft Tattoos", new Vector2(26, 16));
        Label(tattoos, "Hint", "Key + chest: a tattoo for your wolf.", 20, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(26, 56), new Vector2(520, 28));
        foreach (var (head, x) in new[] { ("Key", 26f), ("Chest", 146f), ("Tattoo", 266f) })
            Label(tattoos, head + "Heading", head, 18, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(x - 14, 84), new Vector2(100, 22));
        for (int i = 0; i < Recipes.Tattoos.Length; i++)
        {
            // The same start and step as in the magic card keep the rows of both cards level.
            float y = 116 + i * 108;
            var recipe = Recipes.Tattoos[i];
            var row = Ui.Group(tattoos, "TattooRecipe" + (i + 1)).Place(Anchor.TopLeft, new Vector2(26, y), new Vector2(520, 100)).GameObject;
            var key = InventoryPage.ItemSlot(row, "Key", null, "lock", M.KeyColor(recipe.Key), Vector2.Zero, 72).AddComponent<KeyItemUI>();
            key.type = recipe.Key;
            Label(row, "Plus", "+", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(76, 14), new Vector2(40, 44));
            var chest = InventoryPage.ItemSlot(row, "Chest", null, "gift", M.ChestColor(recipe.Chest), new Vector2(120, 0), 72).AddComponent<ChestItemUI>();
            chest.type = recipe.Chest;
            Label(row, "Arrow", "=", 34, UiTheme.TextDim, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(196, 14), new Vector2(40, 44));
            var tattoo = InventoryPage.ItemSlot(row, "Tattoo", null, "paw", Gold, new Vector2(240, 0), 72).AddComponent<TatooItemUI>();
            tattoo.tatooNum = recipe.Tattoo;
            Label(row, "TattooName", recipe.Tattoo.ToString(), 26, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(322, 20), new Vector2(30, 32));
            // With one ingredient fewer, the result slot sits at 240 instead of 360, and the
            // button is narrowed to 160 so that it ends at 510 in a 520-wide row.
            var craft = CraftButtonWidget(row, "CraftTattooButton" + (i + 1), new Vector2(350, 6), 160).AddComponent<TatooCraftButton>();
            craft.craftedColor = Gold;
            (craft.keyItem, craft.chestItem, craft.tatooItem) = (key, chest, tattoo);
        }
        return page;
    }

    /// <summary>A button with the children "active" (a lit "Craft") and "deactive" (a dim note) the recipes switch.</summary>
    static GameObject CraftButtonWidget(GameObject parent, string name, Vector2 at, float width = 260)
    {
        var b = TextButton(parent, name, "", 26, Good).Placed(Anchor.TopLeft, at, new Vector2(width, 62));
        // Both labels are children of the button and neither is hidden here; the choice between
        // them is left to the component the caller adds to the returned object.
        var active = Label(b.GameObject, "active", "Craft", 28, UiTheme.Text, TextAlign.Center);
        var deactive = Label(b.GameObject, "deactive", CraftButtonBase.NeedItemsText, 22, UiTheme.TextDim, TextAlign.Center);
        _ = active; _ = deactive;
        return b.GameObject;
    }
}
