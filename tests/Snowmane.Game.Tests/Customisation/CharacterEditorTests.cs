/*
 * Builds the gameplay scene around a recording wolf and works the character editor: choosing
 * skins, tattoos and calls, buying them with points, switching characters, and leaving by Done or
 * Escape. EditorFixture prepares the scene and the shared helpers; the tests press widgets by name
 * and read the result from the editor and from Controller's stored values. The recording wolves
 * note which index is stored when they are dressed, which shows both that the call came and that
 * the choice was saved before it. Tests that need points, friends or crafted tattoos arrange them
 * before calling Open.
 */
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Customisation;
using Snowmane.Game.Family;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Content.Customisation;
using Snowmane.Content.Family;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Game.Tests.Customisation;

/// <summary>A wolf that records, for each dressing call, the skin or tattoo stored for it at that moment.</summary>
public sealed class DressingPlayer : NorPlayer
{
    public readonly List<string> Dressed = new();
    /// <summary>
    /// The index is read inside the call, so "skin 2" means that 2 was already stored when the wolf
    /// was dressed. The base method is not called, so the entry is all that the call leaves.
    /// </summary>
    public override void UpdateMaterial() => Dressed.Add("skin " + Controller.GetTextureIndex(0));
    public override void UpdateTatoo() => Dressed.Add("tattoo " + Controller.GetTatooIndex(0));
}

/// <summary>A family wolf recording what it is dressed with.</summary>
public sealed class DressedMember : FamilyMember
{
    public readonly List<string> Dressed = new();
    /// <summary>
    /// Looks up the choice by the member's own number, not by its place in the player's list.
    /// </summary>
    public override void UpdateTexture() => Dressed.Add("skin " + Controller.GetTextureIndex(familyNumber));
    public override void UpdateTatoo() => Dressed.Add("tattoo " + Controller.GetTatooIndex(familyNumber));
}

/// <summary>The gameplay screen with the editor as the scene builds it, a recording wolf, no window.</summary>
public abstract class EditorFixture : ProgressTest, IDisposable
{
    protected readonly GameController Game;
    protected readonly DressingPlayer Player;
    protected readonly CharacterEditor Editor;

    sealed class RecordingWolfPart : IGameplayPart
    {
        /// <summary>
        /// The wolf is set in both places: on the controller for the game, and on the context, from
        /// which the fixture takes it back.
        /// </summary>
        public void Build(GameplayContext context)
        {
            var p = new GameObject("Player").AddComponent<DressingPlayer>();
            context.Controller.player = p;
            context.Player = p;
        }
    }

    protected EditorFixture()
    {
        Context = null!;
        // Activation is held back until Build has returned, so that the first step below runs on a
        // finished scene.
        using (Host.DeferActivation())
            Context = GameplayScene.Build(Host, new RecordingWolfPart(), new HudPart(), new CharacterEditorPart());
        Game = Context.Controller;
        Player = (DressingPlayer)Context.Player!;
        Editor = Game.characterEditor!;
        Host.Step(1 / 60.0);
    }

    protected GameplayContext Context { get; }

    /// <summary>
    /// Fails with the widget's name when the press is refused. A test that expects a refusal calls
    /// UiAutomation.Press itself.
    /// </summary>
    protected void Press(string name) => Assert.True(UiAutomation.Press(name), $"{name} could not be pressed");

    /// <summary>
    /// Goes through the menu and its Edit button, so that there is a menu for Done and Escape to
    /// return to.
    /// </summary>
    protected void Open()
    {
        Game.MenuPressed();
        Press("EditButton");
        Host.Step(1 / 60.0);
        Assert.True(Editor.IsOpen);
    }

    /// <summary>
    /// A missing popup counts as not shown, and so does one that is inactive in the hierarchy.
    /// </summary>
    protected bool PopupShown => Game.uiController!.popup.Alive() is { } p && p.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Makes the balance exactly n whatever it was, by passing on the difference: with 200 held and
    /// n = 999, 799 is added.
    /// </summary>
    protected static void GivePoints(int n) => Controller.UpdateCurrency(n - Controller.GetCurrency());

    /// <summary>
    /// Takes the member through both stages, unlocked and then friend, since its editor tab is
    /// usable only after that.
    /// </summary>
    protected static void Befriend(int member) { Controller.UnlockFamilyMember(member); Controller.MakeFamilyFriend(member); }
}

public class CharacterEditorTests : EditorFixture
{
    [Fact]
    public void Edit_takes_the_screen_from_the_menu_and_done_gives_it_back_with_the_wolf_redressed()
    {
        Open();
        Assert.False(Game.menuUI!.ActiveSelf);
        Assert.False(Game.defaultUI!.ActiveSelf);
        Assert.True(Editor.previewRoot == null || Editor.previewRoot.ActiveSelf);
        Press("EditorDoneButton");
        Assert.False(Editor.IsOpen);
        Assert.True(Game.menuUI.ActiveSelf);
        Assert.True(Game.defaultUI.ActiveSelf);
        // Nothing was chosen, so the wolf is dressed again with the stored index 0 for both.
        Assert.Contains("skin 0", Player.Dressed);
        Assert.Contains("tattoo 0", Player.Dressed);
    }

    [Fact]
    public void Escape_leaves_the_editor_like_done_and_keeps_the_owned_choice()
    {
        Open();
        // The editor opens on the skins, so this picks skin 1, which is not for sale and so is
        // kept without buying.
        Press("EditorOption_1");
        Host.Input.SetKey(Key.Escape, true);
        Host.Step(1 / 60.0);
        Host.Input.SetKey(Key.Escape, false);
        Host.Step(1 / 60.0);
        Assert.False(Editor.IsOpen);
        Assert.True(Game.menuUI!.ActiveSelf);
        Assert.Equal(1, Controller.GetTextureIndex(0));
    }

    [Theory]
    // type tab, option, crafted tattoo 1, purchase shown, price text, usable
    [InlineData("EditorType_Texture", 0, false, false, "", true)]
    [InlineData("EditorType_Texture", 1, false, false, "", true)]
    [InlineData("EditorType_Texture", 2, false, true, "Unlock with 1000", true)]
    [InlineData("EditorType_Tatoo", 0, false, false, "", true)]
    [InlineData("EditorType_Tatoo", 1, false, true, "Unlock with Treasure", false)]
    [InlineData("EditorType_Tatoo", 1, true, false, "", true)]
    [InlineData("EditorType_Tatoo", 4, false, true, "Unlock with Treasure", false)]
    [InlineData("EditorType_Tatoo", 5, false, true, "Unlock with 1000", true)]
    [InlineData("EditorType_Call", 0, false, false, "", true)]
    [InlineData("EditorType_Call", 2, false, true, "Unlock with 1000", true)]
    public void Choosing_an_option_offers_it_for_sale_only_when_it_is_locked(string type, int option, bool crafted, bool shown, string price, bool usable)
    {
        if (crafted) Controller.CraftTatoo(1);
        Open();
        Press(type);
        Press("EditorOption_" + option);
        Assert.Equal(shown, Editor.IsPurchaseShown);
        // While the purchase area is hidden its price and button do not matter, so these rows end
        // here.
        if (!shown) return;
        Assert.Equal(price, Editor.priceText!.Content);
        // No points are given in this test, so a usable button means that points can unlock the
        // option, not that there are enough of them. Options priced in treasure cannot be bought
        // here at all.
        Assert.Equal(usable, Editor.purchaseButton!.Interactable);
    }

    [Fact]
    public void Buying_costs_1000_once_records_the_purchase_and_keeps_the_choice()
    {
        // One purchase leaves 2500 - 1000 = 1500, which would still pay for another. The unchanged
        // balance after the second request therefore comes from owning the skin, not from a lack
        // of points.
        GivePoints(2500);
        Open();
        Press("EditorOption_2");
        Press("EditorBuyButton");
        Assert.Equal(1500, Controller.GetCurrency());
        Assert.True(Controller.IsTexturePurchased(0, 2));
        Assert.False(Editor.IsPurchaseShown);
        Assert.Equal("POINTS: 1,500", Editor.currencyText!.Content);
        // Owned now: asking again charges nothing.
        Editor.PurchaseButtonPressed();
        Assert.Equal(1500, Controller.GetCurrency());
        Press("EditorDoneButton");
        Assert.Equal(2, Controller.GetTextureIndex(0));
        // The first entry is already skin 2, so the wolf was not dressed with an older choice
        // before this one was stored.
        Assert.Equal("skin 2", Player.Dressed[0]);
    }

    [Fact]
    public void With_999_points_buying_shows_the_low_points_popup_and_changes_nothing()
    {
        // One point below the price, the highest balance that must be refused.
        GivePoints(999);
        Open();
        Press("EditorOption_3");
        Press("EditorBuyButton");
        Assert.True(PopupShown);
        Assert.Equal(999, Controller.GetCurrency());
        Assert.False(Controller.IsTexturePurchased(0, 3));
    }

    [Fact]
    public void A_locked_skin_shows_on_the_preview_but_closing_keeps_the_stored_one()
    {
        Controller.SetTextureIndex(0, 1);
        Open();
        Press("EditorOption_4");
        Assert.All(Editor.characterRenderers, r => Assert.Same(Editor.mats[4], r.Material));
        Press("EditorDoneButton");
        Assert.Equal(1, Controller.GetTextureIndex(0));
        // The wolf may be dressed more than once, so repeats are dropped: the stored skin 1 must
        // be the only one it wore, and the locked 4 must not appear.
        Assert.Equal(["skin 1"], Player.Dressed.Where(d => d.StartsWith("skin")).Distinct());
    }

    [Fact]
    public void A_crafted_low_tattoo_becomes_owned_by_the_character_being_edited()
    {
        Controller.CraftTatoo(1);
        Befriend(1);
        Open();
        // Crafting alone does not mark the tattoo as owned. The tattoo page does it, and only for
        // the character on show: first for 0, then for 1 when the mate's tab is pressed.
        Assert.False(Controller.IsTatooPurchased(0, 1));
        Press("EditorType_Tatoo");
        Assert.True(Controller.IsTatooPurchased(0, 1));
        Assert.False(Controller.IsTatooPurchased(1, 1));
        Press("EditorTab_mate");
        Assert.True(Controller.IsTatooPurchased(1, 1));
        Press("EditorOption_1");
        Assert.False(Editor.IsPurchaseShown);
        Assert.All(Editor.characterRenderers, r => Assert.Same(Editor.tatooTextures[1], r.Materials[Editor.tatooMatIndex].MainTexture));
        Press("EditorDoneButton");
        Assert.Equal(1, Controller.GetTatooIndex(1));
        Assert.Equal(0, Controller.GetTatooIndex(0));
    }

    // Each of the four crafted tattoos is every character's at once: no price, no points, kept on Done.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_crafted_tattoo_is_owned_by_every_character_for_free(int tattoo)
    {
        // Enough to pay 1000 for each of the five characters, so a wrong charge would go through
        // and show in the balance at the end.
        GivePoints(5000);
        Controller.CraftTatoo(tattoo);
        Befriend(1); Befriend(2); Befriend(3);
        Controller.CubBorned();
        Open();
        Press("EditorType_Tatoo");
        string[] tabs = ["EditorTab_main", "EditorTab_mate", "EditorTab_family", "EditorTab_family_2", "EditorTab_cub"];
        for (int c = 0; c < tabs.Length; c++)
        {
            // The main character is already on show when the editor opens. The order of the tabs
            // is that of the character indexes, 0 to 4.
            if (c > 0) Press(tabs[c]);
            Assert.Equal(c, Editor.characterIndex);
            Press("EditorOption_" + tattoo);
            Assert.False(Editor.IsPurchaseShown, $"{tabs[c]} is offered tattoo {tattoo} for sale");
            // Calls the purchase directly, past the hidden button, to show that asking for an
            // owned tattoo costs nothing.
            Editor.PurchaseButtonPressed();
        }
        Press("EditorDoneButton");
        Assert.Equal(5000, Controller.GetCurrency());
        for (int c = 0; c < tabs.Length; c++) Assert.Equal(tattoo, Controller.GetTatooIndex(c));
    }

    [Fact]
    public void Switching_the_character_tab_refreshes_the_purchase_area_for_that_character()
    {
        GivePoints(5000);
        Befriend(1);
        Open();
        Press("EditorOption_3");
        Assert.True(Editor.IsPurchaseShown);
        Press("EditorTab_mate");
        Assert.Equal(1, Editor.characterIndex);
        // Option 3 was picked for character 0 only. The mate still has her stored option 0, which
        // is not for sale, so the purchase area goes away.
        Assert.False(Editor.IsPurchaseShown);
        // The mate's own option is on: pressing buy (through the code) must not charge for it.
        Editor.PurchaseButtonPressed();
        Assert.Equal(5000, Controller.GetCurrency());
        Assert.False(Controller.IsTexturePurchased(1, 3));
    }

    [Fact]
    public void Family_tabs_are_usable_only_for_found_friends_and_each_tab_edits_its_own_character()
    {
        Befriend(3);
        Open();
        // The main character is not in this array, so member n is at index n - 1: the befriended
        // member 3 is toggle 2.
        Assert.False(Editor.mainCharacterFamilyToggles[0].Interactable);
        Assert.False(Editor.mainCharacterFamilyToggles[1].Interactable);
        Assert.True(Editor.mainCharacterFamilyToggles[2].Interactable);
        Assert.False(UiAutomation.Press("EditorTab_mate"));
        Press("EditorTab_family_2");
        Assert.Equal(3, Editor.characterIndex);
        Press("EditorTab_main");
        Assert.Equal(0, Editor.characterIndex);
    }

    [Fact]
    public void Option_buttons_beyond_the_number_of_call_sounds_are_hidden()
    {
        Open();
        Press("EditorType_Call");
        int calls = Editor.callSounds.Length;
        // At least one button must be left over, or the loop below would have no hidden button to
        // check.
        Assert.InRange(calls, 1, Editor.optionToggles.Length - 1);
        for (int i = 0; i < Editor.optionToggles.Length; i++)
            Assert.Equal(i < calls, Editor.optionToggles[i].GameObject.ActiveSelf);
    }

    [Fact]
    public void Editing_family_2_with_three_skins_works_on_arrays_sized_by_characters()
    {
        GivePoints(3000);
        Befriend(3);
        // Stored without being bought, so the member's tab opens on a locked skin that is offered
        // for sale at once.
        Controller.SetTextureIndex(3, 2);
        // With three skins, character 3 is past the end of any array sized by skins. Reading
        // charactersTextureIndexes[3] below works only if that array is sized by characters.
        Editor.mats = Editor.mats[..3];
        Editor.textureButtonsSprites = Editor.textureButtonsSprites[..3];
        Open();
        Press("EditorTab_family_2");
        Assert.Equal(2, Editor.charactersTextureIndexes[3]);
        Assert.True(Editor.IsPurchaseShown);
        Press("EditorBuyButton");
        Assert.True(Controller.IsTexturePurchased(3, 2));
        Assert.False(Editor.optionToggles[3].GameObject.ActiveSelf);
        Press("EditorDoneButton");
        Assert.Equal(2, Controller.GetTextureIndex(3));
    }

    [Fact]
    public void Done_dresses_each_family_member_by_its_number_with_its_stored_choice()
    {
        GivePoints(1000);
        Befriend(1); Befriend(3);
        var third = new GameObject("Member 3").AddComponent<DressedMember>();
        third.familyNumber = 3;
        var mate = new GameObject("Member 1").AddComponent<DressedMember>();
        mate.familyNumber = 1;
        Player.familyMembers.AddRange([third, mate]); // member 3 first in the list
        Open();
        Press("EditorTab_family_2");
        Press("EditorOption_4");
        Press("EditorBuyButton");
        Press("EditorDoneButton");
        // The whole list is compared, so each member must be dressed exactly once with a skin and
        // then a tattoo, and member 3 must get the skin just bought for it.
        Assert.Equal(["skin 4", "tattoo 0"], third.Dressed);
        Assert.Equal(["skin 0", "tattoo 0"], mate.Dressed);
    }

    [Fact]
    public void Two_family_members_keep_different_tattoos()
    {
        Befriend(1); Befriend(2);
        Controller.PurchaseTatoo(1, 3); Controller.SetTatooIndex(1, 3);
        Controller.PurchaseTatoo(2, 5); Controller.SetTatooIndex(2, 5);
        // These members come from FamilyModels and not from the recording type, because the check
        // is on the textures that reach their materials.
        var mate = FamilyModels.Member(FamilyModels.LookOf(1), 1);
        var second = FamilyModels.Member(FamilyModels.LookOf(2), 2);
        Player.familyMembers.AddRange([mate, second]);
        Host.Step(1 / 60.0);
        Open();
        Press("EditorDoneButton");
        Texture2D? TattooOf(FamilyMember m) => m.meshRenderers[0].Materials[m.tatooMatIndex].MainTexture;
        Assert.Same(Editor.tatooTextures[3], TattooOf(mate));
        Assert.Same(Editor.tatooTextures[5], TattooOf(second));
        Assert.All(mate.meshRenderers, r => Assert.Same(Editor.tatooTextures[3], r.Materials[mate.tatooMatIndex].MainTexture));
    }
}

/// <summary>Every snapshot the editor hands to the file spends exactly 1000 per item it records.</summary>
public sealed class EditorPurchaseSaveTests : EditorFixture
{
    [Fact]
    public void No_saved_snapshot_of_a_coat_tattoo_or_call_purchase_holds_the_points_without_the_item()
    {
        GivePoints(10_000);
        var bought = new[] { "tuskdlasdklsa_0_2", "tatooIndexKey_0_5", "cSldksalksdalk_1" };
        var snapshots = new List<PreferenceStore.Snapshot>();
        // Listening starts only after the points are given, so each snapshot collected begins from
        // the full 10,000.
        PlayerPrefs.Store.SnapshotTaken += snapshots.Add;

        Open();
        foreach (var (type, option) in new[] { ("EditorType_Texture", 2), ("EditorType_Tatoo", 5), ("EditorType_Call", 1) })
        {
            Press(type);
            Press("EditorOption_" + option);
            Press("EditorBuyButton");
        }

        Assert.Equal(7000, Controller.GetCurrency());
        Assert.NotEmpty(snapshots);
        foreach (var snap in snapshots)
        {
            // An item counts as bought when its key is present and not zero; a missing key means
            // it is not bought yet.
            int items = bought.Count(k => snap.Int(k) is { } v && v != 0);
            // One item must go with 9,000 points and three with 7,000. A snapshot taken between
            // the charge and the record of the item would hold 9,000 with no item, and fail here.
            Assert.Equal(10_000 - 1000 * items, snap.Int("Mlksdlasksalklk"));
        }
    }
}
