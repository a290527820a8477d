/*
 * Plays through the real gameplay scene by pressing its buttons, unlike the meadow tests beside
 * it. Progress is seeded first, OpenFamilyPage then resumes the game, clears the tutorial notices
 * and opens the menu's family tab, and the tests read the cards. Stay and Follow are pressed on a
 * card and checked in three places: the member, the HUD badge and the card's own text.
 */
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Tests.Quests;

namespace Snowmane.Game.Tests.Family;

/// <summary>The menu's family page in the gameplay scene: friends with their choice, the cub, and wolves not yet met.</summary>
public sealed class FamilyPageTests : CampaignFixture
{
    /// <summary>Into play (the roster places the family once the game runs), then the menu's family page.</summary>
    FamilyPageUI OpenFamilyPage()
    {
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        Frames(2);
        Press("ResumeButton");
        // Waits at most 720 frames for the wolf to take input, because the roster fills only once
        // play has begun.
        for (int i = 0; i < 60 * 12 && !GameController.SharedController()!.CanInteract; i++) Host.Step(Frame);
        // Gives tutorial notices time to appear. The loops around the menu press then confirm them
        // until none is left, since there may be several in a row.
        Frames(30);
        while (UiAutomation.Press("TutorialOkButton")) Frames(2);
        Press("MenuButton");
        while (UiAutomation.Press("TutorialOkButton")) Frames(2);
        Press("FamilyTab");
        return EngineObject.FindObjectOfType<FamilyPageUI>()!;
    }

    /// <summary>
    /// Looked up by family number, so the tests do not depend on the order of the cards. Single
    /// fails if two cards claim one wolf.
    /// </summary>
    static FamilyPageCard CardOf(FamilyPageUI page, int n) => page.cards.Single(c => c.familyNumber == n);

    [Fact]
    public void Two_friends_and_the_cub_show_with_their_choice_and_a_wolf_not_met_shows_where_it_waits()
    {
        SeedStoryStart(7);
        foreach (var n in new[] { 1, 2 }) { Controller.UnlockFamilyMember(n); Controller.MakeFamilyFriend(n); }
        // Found but not befriended, which makes number 3 the wolf still waiting to be met.
        Controller.UnlockFamilyMember(3);
        FamilyController.CubBorned();
        // Coat index 1 on wolf 2 is what the card names "Timber coat" below.
        Controller.SetTextureIndex(2, 1);
        var page = OpenFamilyPage();

        Assert.False(page.emptyState!.ActiveSelf);
        Assert.Equal([1, 2, 3, 4], page.cards.Where(c => c.GameObject.ActiveSelf).Select(c => c.familyNumber).OrderBy(n => n));
        var ash = CardOf(page, 2);
        Assert.True(ash.friendView!.ActiveSelf);
        Assert.Equal("Ash", ash.nameText!.Content);
        Assert.Equal("Timber coat", ash.coatText!.Content);
        Assert.Equal(1f, ash.healthBar!.FillAmount);
        Assert.Equal("Fern (your cub)", CardOf(page, 4).nameText!.Content);

        // Not met: only the outline, and where it waits from here.
        var stranger = CardOf(page, 3);
        Assert.False(stranger.friendView!.ActiveSelf);
        Assert.True(stranger.outlineView!.ActiveSelf);
        Assert.Matches(@"^Waits \d+ m (north|south|east|west)", stranger.hintText!.Content);

        // Stay and follow act on the wolf itself, and the HUD badge says the same.
        var member = ash.Member!;
        // Inactive objects are included because the HUD may be hidden while the menu is open.
        var badge = EngineObject.FindObjectsOfType<FamilyUI>(includeInactive: true).Single(b => b.familyNumber == 2);
        Press("Stay2");
        Assert.Equal(Constants.FamilyMemberState.kFamilyMemberIdle, member.State);
        Assert.Equal(1, badge.dropdown!.Value);
        Assert.Equal(FamilyPageCard.StayingText, ash.stateText!.Content);
        Press("Follow2");
        Assert.Equal(Constants.FamilyMemberState.kFamilyMemberFollow, member.State);
        Assert.Equal(0, badge.dropdown!.Value);
    }

    [Fact]
    public void With_nobody_found_the_page_keeps_its_empty_note()
    {
        SeedStoryStart(2);
        var page = OpenFamilyPage();
        Assert.True(page.emptyState!.ActiveSelf);
        Assert.All(page.cards, c => Assert.False(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Positive Z is north and positive X is east. Directions snap to the nearest of eight: (-10,
    /// 1) is about 6 degrees off west and still reads "west".
    /// </summary>
    [Theory]
    [InlineData(0, 10, "north")]
    [InlineData(10, 10, "north-east")]
    [InlineData(10, 0, "east")]
    [InlineData(0, -10, "south")]
    [InlineData(-10, -10, "south-west")]
    [InlineData(-10, 1, "west")]
    public void The_hint_names_the_compass_direction(float x, float z, string expected) =>
        Assert.Equal(expected, FamilyPageCard.Compass(new System.Numerics.Vector3(x, 0, z)));
}
