/*
 * Checks which widget receives a pointer press, what a button reports for it, and how world code
 * learns that the UI has taken the pointer. The tests place widgets at fixed rectangles, drive the
 * mouse or touch fingers frame by frame, and compare listener logs or counters. Where world code
 * matters, a WorldProbe adds one entry per frame, so its list can be indexed by counting the steps
 * taken since it was created.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The buttons share the area from x 250 to 400 and y 150 to 300. Front is added second, which
    /// puts it above Back there.
    /// </summary>
    static (UiFixture ui, List<string> log) TwoOverlappingButtons()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var back = ui.Add<Button>("Back", new Rect(100, 100, 300, 200));
        var front = ui.Add<Button>("Front", new Rect(250, 150, 300, 200));
        back.OnClick.AddListener(() => log.Add("Back"));
        front.OnClick.AddListener(() => log.Add("Front"));
        return (ui, log);
    }

    [Theory]
    [InlineData(300, 200, "Front")]   // overlap: the later sibling is on top
    [InlineData(150, 150, "Back")]
    [InlineData(500, 300, "Front")]
    public void The_top_most_widget_under_the_pointer_takes_the_press(float x, float y, string expected)
    {
        var (ui, log) = TwoOverlappingButtons();
        using (ui)
        {
            ui.Click(x, y);
            Assert.Equal([expected], log);
        }
    }

    [Fact]
    public void A_child_is_over_its_parent_and_a_plain_panel_blocks_what_is_under_it()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var button = ui.Add<Button>("Under", new Rect(0, 0, 400, 400));
        button.OnClick.AddListener(() => log.Add("Under"));
        var window = ui.Add<Panel>("Window", new Rect(100, 100, 600, 600));
        // A child's rectangle is relative to its parent, so this button covers 150 to 250 on the
        // canvas in both directions.
        var inner = ui.Add<Button>("Inner", new Rect(50, 50, 100, 100), window.GameObject);
        inner.OnClick.AddListener(() => log.Add("Inner"));

        ui.Click(160, 160);          // inner button, a child of the window at (100, 100)
        ui.Click(300, 300);          // the window's own area, over the first button
        ui.Click(50, 50);            // only the first button
        // The click at (300, 300) leaves no entry: the panel takes it although nothing listens
        // there.
        Assert.Equal(["Inner", "Under"], log);

        window.GameObject.SetActive(false);
        ui.Click(300, 300);
        Assert.Equal(["Inner", "Under", "Under"], log);
    }

    [Fact]
    public void A_press_on_a_widget_is_claimed_before_world_code_runs_and_until_released()
    {
        using var ui = new UiFixture();
        ui.Add<Button>("Attack", new Rect(1600, 800, 200, 200));
        var probe = new GameObject("World").AddComponent<WorldProbe>();
        // This step produces the probe's entry 0, so entry 1 belongs to the press below. Adding or
        // removing a step shifts the indices used in the checks.
        ui.Frame();

        ui.Down(1700, 900);
        ui.MoveTo(900, 500);          // dragged off the button: still the UI's finger
        ui.Up(900, 500);
        ui.Down(900, 500);            // a press on the world
        ui.Up(900, 500);

        var frames = probe.Frames.Skip(1).Select(f => f.fingerClaimed).ToArray();
        // The third true is the release frame: the finger still counts as claimed there, so world
        // code does not take the end of a UI drag for its own.
        Assert.Equal([true, true, true, false, false], frames);
        Assert.True(probe.Frames[1].overUi);
        Assert.False(probe.Frames[4].overUi);
    }

    [Fact]
    public void Touch_fingers_work_like_the_mouse()
    {
        using var ui = new UiFixture();
        ui.Input.MouseIsNotATouch = true;
        int clicks = 0;
        ui.Add<Button>("B", new Rect(0, 0, 100, 100)).OnClick.AddListener(() => clicks++);
        ui.Input.SetFinger(3, new Vector2(900, 900)); ui.Frame();     // a finger on the world
        ui.Input.SetFinger(5, new Vector2(50, 50)); ui.Frame();
        // Both fingers are down at this point, which shows that claims are kept per finger and not
        // for the pointer as a whole.
        Assert.Contains(5, ui.Input.UiFingers);
        Assert.DoesNotContain(3, ui.Input.UiFingers);
        ui.Input.ReleaseFinger(5); ui.Frame();
        Assert.Equal(1, clicks);
    }
}

public class ButtonTests
{
    [Theory]
    [InlineData(150, 150, 1)]   // released over the button: a click
    [InlineData(900, 900, 0)]   // dragged off and released outside: no click
    public void A_click_needs_press_and_release_over_the_button(float upX, float upY, int clicks)
    {
        using var ui = new UiFixture();
        var b = ui.Add<Button>("Jump", new Rect(100, 100, 100, 100));
        var log = new List<string>();
        b.OnPress.AddListener(() => log.Add("press"));
        b.OnRelease.AddListener(() => log.Add("release"));
        b.OnClick.AddListener(() => log.Add("click"));

        ui.Down(150, 150);
        Assert.True(b.IsPressed);
        ui.MoveTo(upX, upY);
        ui.Up(upX, upY);
        Assert.Equal(clicks, log.Count(e => e == "click"));
        // The release is reported in both cases; only the click depends on where the pointer is
        // lifted. Filtering the click out leaves its place in the order unchecked.
        Assert.Equal(["press", "release"], log.Where(e => e != "click"));
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses_but_still_shields_the_world()
    {
        using var ui = new UiFixture();
        var b = ui.Add<Button>("Call", new Rect(100, 100, 100, 100));
        int events = 0;
        b.OnPress.AddListener(() => events++);
        b.OnClick.AddListener(() => events++);
        b.Interactable = false;

        ui.Down(150, 150);
        // The press is claimed even though the button sends no event, so it does not fall through
        // to the world.
        Assert.Contains(0, ui.Input.UiFingers);
        ui.Up(150, 150);
        Assert.Equal(0, events);
        // Pressing by name obeys Interactable too and reports the refusal as false.
        Assert.False(UiAutomation.Press("Call"));
    }

    [Fact]
    public void Hiding_a_held_button_releases_it_without_a_click()
    {
        using var ui = new UiFixture();
        var b = ui.Add<Button>("Drink", new Rect(100, 100, 100, 100));
        var log = new List<string>();
        b.OnRelease.AddListener(() => log.Add("release"));
        b.OnClick.AddListener(() => log.Add("click"));
        ui.Down(150, 150);
        b.GameObject.SetActive(false);
        ui.Up(150, 150);
        // Hiding alone must account for the release; the later mouse-up adds neither a second
        // release nor a click.
        Assert.Equal(["release"], log);
    }
}

public class WorldDragTests
{
    [Fact]
    public void A_world_drag_passing_over_a_widget_stays_the_worlds()
    {
        using var ui = new UiFixture();
        int presses = 0;
        ui.Add<Button>("Map", new Rect(0, 0, 200, 200)).OnPress.AddListener(() => presses++);
        var probe = new GameObject("Camera drag").AddComponent<WorldProbe>();
        ui.MoveTo(100, 100);                 // hovering a widget: the world should not start a drag here
        // Hovering is enough to set overUi; no button is down yet.
        Assert.True(probe.Frames[^1].overUi);
        ui.Down(900, 900);
        ui.MoveTo(100, 100);
        ui.Up(100, 100);
        // Entry 0 is the hover and is skipped. From the press on the world onwards both flags must
        // stay false, even in the two frames where the pointer is above the button at (100, 100).
        Assert.All(probe.Frames.Skip(1), f => Assert.False(f.overUi || f.fingerClaimed));
        Assert.Equal(0, presses);
    }
}
