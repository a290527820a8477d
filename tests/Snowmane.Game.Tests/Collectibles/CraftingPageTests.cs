using Snowmane.Engine;
using Snowmane.Game.Tests.UI;
using Snowmane.Game.Progress;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.Collectibles;

/// <summary>The menu's crafting page as built for the game, driven through its buttons.</summary>
public sealed class CraftingPageTests : HudFixture
{
    void Open(string tab) { Press(tab); Host.Step(1 / 60.0); }

    [Fact]
    public void StorysThreeItemsCraftInvincibilityAndItsChargesGoOnSale()
    {
        Controller.UnlockBook(BookType.kOrange);
        Controller.UnlockPotion(PotionType.kRed);
        Controller.UnlockOtherMagicItem(OtherMagicItemType.kFeatherGreen);
        Open("CraftingTab");
        Assert.False(Page<UpgradesPage>().menuInvincibilityButton!.button!.Interactable);
        Press("CraftMagicButton1");
        Assert.True(Controller.IsMagicCrafted(MagicType.kInvincibility));
        Assert.True(Page<UpgradesPage>().menuInvincibilityButton!.button!.Interactable);
        // The other three recipes still lack their items.
        foreach (var n in new[] { 2, 3, 4 }) Assert.False(UiAutomation.Press("CraftMagicButton" + n));
        // Shown again, the crafted row says so; the rest still ask for their items.
        Open("InventoryTab");
        Open("CraftingTab");
        Assert.Equal("Crafted", Note("CraftMagicButton1"));
        foreach (var n in new[] { 2, 3, 4 }) Assert.Equal("Need items", Note("CraftMagicButton" + n));
    }

    /// <summary>The text a craft button shows while it cannot be pressed.</summary>
    static string Note(string button)
    {
        var b = EngineObject.FindObjectsOfType<Button>().Single(x => x.GameObject.Name == button);
        var note = b.Transform.Find("deactive")!;
        Assert.True(note.GameObject.ActiveSelf);
        return note.GetComponent<Text>()!.Content;
    }

    [Fact]
    public void FourKeysAndFourChestsCraftTattoosOneToFour()
    {
        // The casts rely on the first four keys and chests having the enum values 0 to 3.
        for (int i = 0; i < 4; i++) { Controller.UnlockKey((KeyType)i); Controller.UnlockChest((ChestType)i); }
        Open("CraftingTab");
        for (int n = 1; n <= 4; n++) Press("CraftTattooButton" + n);
        for (int n = 1; n <= 4; n++) Assert.True(Controller.IsTatooCrafted(n));
        Open("InventoryTab");
        Open("CraftingTab"); // reopened: nothing left to craft
        // UiAutomation.Press returns false when the button cannot be pressed, which here shows
        // that a crafted tattoo is not offered again.
        for (int n = 1; n <= 4; n++) Assert.False(UiAutomation.Press("CraftTattooButton" + n));
    }
}
