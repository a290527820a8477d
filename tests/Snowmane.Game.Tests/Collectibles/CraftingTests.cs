/*
 * Tests one crafting recipe on a small hand-built page. Build wires three ingredient toggles, a
 * result toggle, a craft button and an upgrades page with its buy button, and returns them as a
 * Panel that starts hidden. A test changes what the player owns in Controller and then calls Show,
 * which makes the page read that state again. Pressing the button stores the magic and must update
 * the open page and the buy button at once.
 */
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Game.World;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.Collectibles;

public sealed class CraftingTests : ItemsTest
{
    sealed record Panel(GameObject Root, CraftButton Craft, MagicItemUI Result, BookUIItem Book, EnableDisableButton Buy);

    // One recipe as the crafting page wires it: three ingredient toggles, the result toggle, the craft button with
    // its "active" and "deactive" children, and the upgrades page's buy button for that magic.
    Panel Build()
    {
        Panel panel = null!;
        World(() =>
        {
            var root = new GameObject("Crafting");
            // The Toggle is added before the inventory component that sits on the same object and
            // shows its state through it.
            T Slot<T>(string name) where T : InventoryToggle, new()
            {
                var go = new GameObject(name, root.Transform);
                go.AddComponent<Toggle>();
                return go.AddComponent<T>();
            }
            var book = Slot<BookUIItem>("Book"); book.type = BookType.kOrange;
            var potion = Slot<PotionUIItem>("Potion"); potion.type = PotionType.kRed;
            var other = Slot<OtherMagicUIItem>("Other"); other.type = OtherMagicItemType.kClawRed;
            var result = Slot<MagicItemUI>("Magic"); result.type = MagicType.kInvincibility;
            var button = new GameObject("CraftButton", root.Transform);
            button.AddComponent<Button>();
            new GameObject("active", button.Transform);
            new GameObject("deactive", button.Transform);
            var craft = button.AddComponent<CraftButton>();
            (craft.bookItem, craft.potionItem, craft.otherMagicItem, craft.magicItem) = (book, potion, other, result);
            var buy = new GameObject("BuyInvincibility").AddComponent<EnableDisableButton>();
            buy.button = buy.GameObject.AddComponent<Button>();
            var upgrades = buy.GameObject.AddComponent<UpgradesPage>();
            upgrades.menuInvincibilityButton = buy;
            // Listed among the hud's pages, as the game's menu would have it, because crafting
            // must reach the buy button on a page other than its own.
            Hud.menuPages.Add(upgrades);
            // Left hidden so that a test can set up progress first and have it read at the first
            // Show.
            root.SetActive(false);
            panel = new Panel(root, craft, result, book, buy);
        });
        return panel;
    }

    /// <summary>
    /// Switching off first makes this a fresh opening even when the panel is already visible;
    /// setting an active object active again would change nothing.
    /// </summary>
    static void Show(Panel p) { p.Root.SetActive(false); p.Root.SetActive(true); }

    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, false, false, false)] // the book and the potion, not the other item
    [InlineData(true, true, true, false, true)]
    [InlineData(true, true, true, true, false)] // already crafted
    public void TheButtonCanBePressedOnlyWithEveryIngredientAndNoResultYet(bool book, bool potion, bool other, bool crafted, bool craftable)
    {
        var p = Build();
        if (book) Controller.UnlockBook(BookType.kOrange);
        if (potion) Controller.UnlockPotion(PotionType.kRed);
        if (other) Controller.UnlockOtherMagicItem(OtherMagicItemType.kClawRed);
        if (crafted) Controller.CraftMagic(MagicType.kInvincibility);
        Show(p);
        // The button needs all three ingredients and a result not yet made. With book, potion and
        // other owned it can be pressed; crafting the magic beforehand closes it again.
        Assert.Equal(craftable, p.Craft.IsInteractable);
        Assert.Equal(craftable, p.Craft.ShowsActive);
        Assert.Equal(!craftable, p.Craft.Transform.Find("deactive")!.GameObject.ActiveSelf);
        Assert.Equal(book, p.Book.IsShownOn);
        Assert.Equal(crafted, p.Result.IsShownOn);
    }

    [Fact]
    public void CraftingSetsTheMagicKeepsTheIngredientsAndOpensItsPurchase()
    {
        var p = Build();
        Controller.UnlockBook(BookType.kOrange);
        Controller.UnlockPotion(PotionType.kRed);
        Controller.UnlockOtherMagicItem(OtherMagicItemType.kClawRed);
        Show(p);
        // One check for two facts: before crafting, the purchase is closed and the magic is not
        // stored.
        Assert.False(p.Buy.button!.Interactable || Controller.IsMagicCrafted(MagicType.kInvincibility));

        Assert.True(UiAutomation.Press("CraftButton"));
        Assert.True(Controller.IsMagicCrafted(MagicType.kInvincibility));
        Assert.True(p.Result.IsShownOn);
        Assert.False(p.Craft.ShowsActive);
        Assert.True(p.Buy.button!.Interactable, "the upgrades page sells the crafted magic");
        // The ingredients are required but not used up, so another recipe can ask for the same
        // ones.
        Assert.True(Controller.IsBookUnlocked(BookType.kOrange) && Controller.IsPotionUnlocked(PotionType.kRed) && Controller.IsOtherMagicItemUnlocked(OtherMagicItemType.kClawRed));

        Show(p); // reopened
        // The ingredients are still owned, so it is the existing result that now keeps the button
        // closed.
        Assert.False(p.Craft.IsInteractable);
        Assert.True(p.Book.IsShownOn);
    }

    [Fact]
    public void AClickCannotMakeAnInventoryToggleLie()
    {
        var p = Build();
        Show(p);
        // Sets the toggle as a click would. The book is not owned, so the toggle must go back to
        // what progress says.
        p.Book.GetComponent<Toggle>()!.IsOn = true;
        Assert.False(p.Book.IsShownOn);
    }
}
