/*
 * Lays out the HUD at several window sizes and checks the rectangles of its controls. The window
 * size is set before anything is measured. The play screen is tested for controls that leave the
 * window or overlap, the menu pages only for controls that leave it.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.UI;

public sealed class LayoutTests : HudFixture
{
    /// <summary>
    /// Allows half a unit of slack on each side, so a control at X = -0.4 still counts as inside a
    /// screen that starts at 0.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// The comparisons are strict, so controls that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    IEnumerable<Selectable> Controls(GameObject root) =>
        root.GetComponentsInChildren<Selectable>().Where(s => s.GameObject.ActiveInHierarchy);

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_control_stays_on_screen_and_no_two_controls_of_the_play_screen_overlap(int width, int height)
    {
        Screen.Canvas.WindowSize = new Vector2(width, height);
        var screen = Screen.Canvas.LayoutRect;

        // The play screen with every optional button showing.
        Resume();
        Controller.UpdateInvincibilites(1); Controller.UpdateIceBalls(1); Controller.UpdateFireballs(1); Controller.UpdateLightenings(1);
        Hud.UpdateGameUI();
        Hud.ShowEatButton(true); Hud.ShowPickUpButton(true); Hud.EnableCallButton();
        var play = Controls(Game.gameUI!).ToList();
        // Guards the loops below, which would pass without checking anything if no controls were
        // found.
        Assert.True(play.Count >= 12);
        foreach (var c in play) Assert.True(Inside(c.Rect, screen), $"{c.GameObject.Name} leaves a {width}x{height} window");
        // Starting j at i + 1 tests each pair once and never a control against itself.
        for (int i = 0; i < play.Count; i++)
            for (int j = i + 1; j < play.Count; j++)
                Assert.False(Overlap(play[i].Rect, play[j].Rect), $"{play[i].GameObject.Name} overlaps {play[j].GameObject.Name}");
        var vitals = Game.defaultUI!.Transform.Find("VitalsPanel")!.GameObject.GetComponent<RectTransform>()!.Rect;
        foreach (var c in play) Assert.False(Overlap(vitals, c.Rect), $"{c.GameObject.Name} covers the bars");

        // Every menu page.
        Press("MenuButton");
        foreach (var tab in new[] { "PlayerTab", "BossesTab", "UpgradesTab", "SettingsTab", "FamilyTab", "QuestsTab", "MapTab" })
        {
            Press(tab);
            foreach (var c in Controls(Game.menuUI!)) Assert.True(Inside(c.Rect, screen), $"{c.GameObject.Name} on {tab} leaves a {width}x{height} window");
        }
    }
}
