/*
 * Opens the meadow with the full HUD and compares the badges with the family's stored progress and
 * live members. Progress, names and the story number are written before Open, because the scene is
 * built from them; the dropdown test then acts on a badge and reads the member's state. The layout
 * test instead forces the badges on and compares their rectangles.
 */
using S = Snowmane.Game.Progress.Constants.FamilyMemberState;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Family;

/// <summary>The family badges on the HUD: who shows, the name shown and the follow/stay choice.</summary>
public sealed class FamilyBadgeTests : FamilyFixture
{
    /// <summary>
    /// Family numbers start at 1 and the array at 0. Scene.Hud is null unless the scene was opened
    /// with the HUD.
    /// </summary>
    FamilyUI Badge(int n) => Scene.Hud!.familyUI[n - 1];

    // All six badges showing, in the window's usual size and a narrow one: none lies over the stick, the vitals
    // panel or another badge.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_badges_lie_clear_of_the_stick_the_vitals_and_each_other(int width, int height)
    {
        for (int n = 1; n <= 4; n++) Found(n, true);
        Open(withHud: true);
        Engine.Camera.ScreenSize = new System.Numerics.Vector2(width, height);
        // Switched on by hand, since a badge without a befriended member stays hidden and would
        // escape the check.
        foreach (var b in Scene.Hud!.familyUI) b.GameObject.SetActive(true);
        Run(0.1);
        var stick = Engine.EngineObject.FindObjectsOfType<Engine.Joystick>(includeInactive: true).Single().Rect;
        var vitals = Engine.EngineObject.FindObjectsOfType<Engine.Widget>(includeInactive: true).First(w => w.GameObject.Name == "VitalsPanel").Rect;
        var badges = Scene.Hud.familyUI.Select(b => b.GetComponent<Engine.Widget>()!.Rect).ToArray();
        Assert.Equal(6, badges.Length);
        // The comparisons are strict, so rectangles that only share an edge do not overlap: one
        // ending at X 100 and one starting at 100 pass.
        static bool Overlap(Engine.Rect a, Engine.Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
        for (int i = 0; i < badges.Length; i++)
        {
            Assert.False(Overlap(badges[i], stick), $"badge {i + 1} {badges[i]} over the stick {stick}");
            Assert.False(Overlap(badges[i], vitals), $"badge {i + 1} over the vitals");
            // Starting at i + 1 visits each pair once, 15 pairs for six badges, and never compares
            // a badge with itself.
            for (int j = i + 1; j < badges.Length; j++) Assert.False(Overlap(badges[i], badges[j]), $"badges {i + 1} and {j + 1}");
        }
    }

    [Fact]
    public void A_friend_has_a_badge_with_its_default_name_and_the_others_none()
    {
        Found(1, true);
        // Number 2 is found but not befriended and number 3 is not found at all; neither may show
        // a badge.
        Found(2, false);
        Open(withHud: true);
        Assert.True(Badge(1).GameObject.ActiveSelf);
        Assert.Same(Member(1), Badge(1).targetMember);
        Assert.Equal(FamilyNames.Of(1), Badge(1).nameText!.Content);
        Assert.False(Badge(2).GameObject.ActiveSelf);
        Assert.False(Badge(3).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "Luna")]
    [InlineData("", "Luna")]
    [InlineData("Moonfang", "Moonfang")]
    public void The_badge_shows_a_custom_name_stored_under_the_default_name_or_else_the_default(string? stored, string shown)
    {
        // The default name is the storage key. Null leaves the key unset while an empty string is
        // really stored, and both must fall back to the default.
        if (stored != null) NorPlayerPrefs.SetString("Luna", stored);
        Found(1, true);
        Open(withHud: true);
        Assert.Equal("Luna", Badge(1).DefaultName);
        Assert.Equal(shown, Badge(1).nameText!.Content);
    }

    [Fact]
    public void The_dropdown_makes_the_member_stay_and_follow_again()
    {
        Found(1, true);
        Open(withHud: true);
        var m = Member(1);
        var choice = Badge(1).dropdown!;
        choice.Value = 1; // "Stay"
        Assert.Equal(S.kFamilyMemberIdle, m.State);
        choice.Value = 0; // "Follow"
        Assert.Equal(S.kFamilyMemberFollow, m.State);
        Badge(1).OnDropDownSelected(1); // no such choice: nothing changes
        Assert.Equal(S.kFamilyMemberFollow, m.State);
    }

    [Fact]
    public void No_badge_shows_in_the_cub_story_while_the_wolf_is_the_cub()
    {
        // A befriended mate is on record, so the empty roster and hidden badges come from the cub
        // story and not from a lack of family.
        Found(1, true);
        Controller.SetStoryNumber(Controller.CUB_STORY_NUMBER);
        Open(withHud: true);
        Assert.True(Wolf.IsCub);
        Assert.All(Scene.Hud!.familyUI, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Empty(Roster.Placed);
    }
}
