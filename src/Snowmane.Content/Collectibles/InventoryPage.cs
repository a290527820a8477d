/*
 * Builds the menu page that shows which magic items are owned. Tab hands the page's parent to
 * Build, which walks a table of six item kinds and makes one card of four slots for each. ItemSlot
 * makes the bare toggle, then the kind's own delegate adds the component that knows which item the
 * slot stands for. Nothing here reads what is owned; that is left to those components.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using M = Snowmane.Content.Collectibles.CollectibleModels;
using Snowmane.Content.UI;
using Snowmane.Game.Progress;
using Snowmane.Game.World;

namespace Snowmane.Content.Collectibles;

/// <summary>
/// The menu's inventory page ("page_inventory"): which magic items are owned. Each slot is a toggle lit in the
/// item's colour once owned; the slots refresh themselves when shown.
/// </summary>
public static class InventoryPage
{
    public static readonly MenuTab Tab = new(60, "InventoryTab", "Items", k => Build(k.Parent));

    static GameObject Build(GameObject parent)
    {
        var page = Page(parent, "page_inventory");
        (string title, string glyph, Func<int, (string name, Color color, Func<GameObject, InventoryToggle> add)> slot)[] kinds =
        [
            ("Books", "scroll", i => (ItemNames.Of((BookType)i), M.BookColor((BookType)i), g => { var c = g.AddComponent<BookUIItem>(); c.type = (BookType)i; return c; })),
            ("Potions", "drop", i => (ItemNames.Of((PotionType)i), M.PotionColor((PotionType)i), g => { var c = g.AddComponent<PotionUIItem>(); c.type = (PotionType)i; return c; })),
            ("Other Magic Items", "claws", i => (ItemNames.Of((OtherMagicItemType)i), M.OtherColor((OtherMagicItemType)i), g => { var c = g.AddComponent<OtherMagicUIItem>(); c.type = (OtherMagicItemType)i; return c; })),
            ("Keys", "lock", i => (ItemNames.Of((KeyType)i), M.KeyColor((KeyType)i), g => { var c = g.AddComponent<KeyItemUI>(); c.type = (KeyType)i; return c; })),
            ("Chests", "gift", i => (ItemNames.Of((ChestType)i), M.ChestColor((ChestType)i), g => { var c = g.AddComponent<ChestItemUI>(); c.type = (ChestType)i; return c; })),
            ("Gems", "star", i => (ItemNames.Of((GemType)i), M.GemColor((GemType)i), g => { var c = g.AddComponent<GemItemUI>(); c.type = (GemType)i; return c; })),
        ];
        for (int k = 0; k < kinds.Length; k++)
        {
            // Three cards a row, filled left to right: k = 4 gives column 1, row 1, so (486, 280).
            // A card is 470 by 264, which leaves a gap of 16 both ways.
            var at = new Vector2((k % 3) * 486, (k / 3) * 280);
            var card = Card(page, kinds[k].title.Replace(" ", "") + "Card", CardLight, 22, 0).Placed(Anchor.TopLeft, at, new Vector2(470, 264)).GameObject;
            SectionTitle(card, "Title", kinds[k].title, new Vector2(26, 16), 420);
            for (int i = 0; i < 4; i++)
            {
                // The slot number is cast straight to the kind's enum, so values 0 to 3 must be
                // its four items in display order. Object names count from 1: slot 0 of Books is
                // "BooksItem1".
                var (name, color, add) = kinds[k].slot(i);
                add(ItemSlot(card, kinds[k].title.Replace(" ", "") + "Item" + (i + 1), name, kinds[k].glyph, color, new Vector2(22 + i * 110, 70)));
            }
        }
        return page;
    }

    /// <summary>A toggle that lights in the item's colour once owned, with its glyph and name.</summary>
    internal static GameObject ItemSlot(GameObject parent, string name, string? label, string glyph, Color color, Vector2 at, float size = 100)
    {
        var t = Ui.Add<Toggle>(parent, name);
        t.Style = ToggleStyle.Tab; t.Label = ""; t.CornerRadius = 16;
        // The lit colour is pulled a quarter of the way to near-black, so the glyph, which is
        // lightened instead, stands out on it.
        t.Color = new Color(0, 0, 0, 0.3f); t.OnColor = Color.Lerp(color, new Color(0.1f, 0.1f, 0.1f), 0.25f);
        t.Layout().Place(Anchor.TopLeft, at, new Vector2(size, size));
        Icon(t.GameObject, "Glyph", glyph, Color.Lerp(color, Color.White, 0.35f).WithAlpha(0.95f)).At(Anchor.Center, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f));
        // A null label leaves the name out. The text is 8 wider than the slot, 108 at the default
        // size, and so stays within the 110 step between slots.
        if (label != null) Label(t.GameObject, "Name", label, 20, UiTheme.TextDim, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, 30), new Vector2(size + 8, 28));
        return t.GameObject;
    }
}
