/*
 * Drives the map page through the real gameplay menu: the map key, the tabs, and the resume and
 * pause calls. Both tests leave the opening menu with Resume first, then follow whether the choice
 * of page outlasts a close and a reopening.
 */
using Snowmane.Game.Tests.UI;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Maps;

/// <summary>The map page inside the gameplay menu, as the scene builds it.</summary>
public class MapPageTests : HudFixture
{
    /// <summary>
    /// Asks for activity in the hierarchy, because the map's own flag can stay on while a parent
    /// page or menu is hidden.
    /// </summary>
    bool FullMapShown => Game.fullMiniMap != null && Game.fullMiniMap.ActiveInHierarchy;

    [Fact]
    public void The_map_key_opens_the_menu_on_the_map_and_another_tab_closes_it_for_good()
    {
        Resume();
        Game.MapPressed();
        Host.Step(1 / 60.0);
        Assert.True(Game.ShowingMap);
        Assert.True(FullMapShown);
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);

        Press("PlayerTab");
        Assert.False(Game.ShowingMap);
        Assert.False(FullMapShown);
        Assert.True(Game.menuUI!.Page("page_player").ActiveSelf);

        // Closing and pausing again opens on the player page, not on the map.
        Press("ResumeButton");
        Game.MenuPressed();
        Assert.False(FullMapShown);
        Assert.False(Game.menuUI!.Page("page_map").ActiveSelf);
    }

    [Fact]
    public void The_map_stays_the_open_page_across_a_resume()
    {
        Resume();
        Game.MapPressed();
        // Resumes with the map page still chosen; no other tab is pressed, which is what separates
        // this case from the one above.
        Press("ResumeButton");
        Assert.False(FullMapShown);
        Game.MenuPressed();
        Assert.True(Game.ShowingMap);
        Assert.True(FullMapShown);
    }
}

static class MenuPages
{
    /// <summary>
    /// Finds a page at any depth below the menu, active or not; a wrong name ends in a null
    /// reference, which fails the test.
    /// </summary>
    public static Engine.GameObject Page(this Engine.GameObject menu, string name) =>
        menu.Transform.FindDeep(name)!.GameObject;
}
