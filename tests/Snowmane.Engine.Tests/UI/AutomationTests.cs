/*
 * Drives widgets through keys, names, scripts and pointer positions and checks that each route
 * ends in the same press, release and click events. A test builds a UiFixture, adds widgets, feeds
 * input, and compares a log or counter with the expected sequence. The scaling tests check where
 * widgets land in window pixels and that clicks are understood in those pixels. The showcase test
 * goes through the host itself and records what the canvas draws.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.UI;

public class KeyBindingTests
{
    /// <summary>
    /// The listeners write to one log, so a test sees the order of events and not just their
    /// number. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    static (UiFixture ui, Button jump, KeyBindings keys, List<string> log) Setup()
    {
        var ui = new UiFixture();
        var jump = ui.Add<Button>("JumpButton", new Rect(0, 0, 100, 100));
        var log = new List<string>();
        jump.OnPress.AddListener(() => log.Add("press"));
        jump.OnRelease.AddListener(() => log.Add("release"));
        jump.OnClick.AddListener(() => log.Add("click"));
        var keys = ui.Root.AddComponent<KeyBindings>();
        // The key is bound to a name rather than to the button object, so the button is looked up
        // by "JumpButton".
        keys.Bind(Key.Space, "JumpButton");
        return (ui, jump, keys, log);
    }

    [Fact]
    public void A_bound_key_presses_on_down_and_clicks_on_up()
    {
        var (ui, jump, _, log) = Setup();
        using (ui)
        {
            ui.Key(Key.Space, true);
            Assert.Equal(["press"], log);
            Assert.True(jump.IsPressed);
            // Holding the key for further frames adds nothing to the log; release and click both
            // wait for the key to come up.
            ui.Frames(3);
            ui.Key(Key.Space, false);
            Assert.Equal(["press", "release", "click"], log);
        }
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("unbound")]
    public void A_key_does_nothing_for_a_button_the_player_could_not_press(string why)
    {
        var (ui, jump, keys, log) = Setup();
        using (ui)
        {
            // Hidden, not interactable and unbound are tried one at a time. Unbind returns true
            // when there was a binding to remove.
            if (why == "hidden") jump.GameObject.SetActive(false);
            if (why == "disabled") jump.Interactable = false;
            if (why == "unbound") Assert.True(keys.Unbind(Key.Space));
            ui.Key(Key.Space, true);
            ui.Key(Key.Space, false);
            // The log must be empty, not just free of clicks: even a press or release would show
            // that the key got through.
            Assert.Empty(log);
        }
    }

    [Fact]
    public void Escape_raises_the_back_event_once_per_press()
    {
        var (ui, _, keys, _) = Setup();
        using (ui)
        {
            int backs = 0;
            keys.OnBack.AddListener(() => backs++);
            ui.Key(Key.Escape, true);
            // The key stays down for five more frames, so an event raised per frame rather than
            // per press would count too many.
            ui.Frames(5);
            ui.Key(Key.Escape, false);
            Assert.Equal(1, backs);
        }
    }
}

public class UiAutomationTests
{
    [Fact]
    public void Press_clicks_the_active_interactable_button_with_that_name()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        // The hidden button has the same name and is added first, so a lookup that stops at the
        // first match would choose the wrong one.
        var hidden = ui.Add<Button>("Attack", new Rect(0, 0, 10, 10));
        hidden.OnClick.AddListener(() => log.Add("hidden"));
        hidden.GameObject.SetActive(false);
        var shown = ui.Add<Button>("Attack", new Rect(0, 0, 10, 10));
        shown.OnClick.AddListener(() => log.Add("shown"));

        Assert.True(UiAutomation.Press("Attack"));
        // The same press through the hook delegate, which has to be set by this point. Together
        // the two routes give the two "shown" entries.
        Assert.True(AutomationHooks.PressButton!("Attack"));
        Assert.False(UiAutomation.Press("Nothing"));
        Assert.Equal(["shown", "shown"], log);
    }

    [Fact]
    public void Press_down_holds_until_release_like_a_finger()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var run = ui.Add<Button>("DoubleRun", new Rect(0, 0, 10, 10));
        run.OnPress.AddListener(() => log.Add("press"));
        run.OnRelease.AddListener(() => log.Add("release"));
        run.OnClick.AddListener(() => log.Add("click"));

        Assert.False(UiAutomation.Release("DoubleRun"));    // not held yet
        Assert.True(UiAutomation.PressDown("DoubleRun"));
        // The hold outlasts the call that began it: ten frames later the button is still pressed.
        ui.Frames(10);
        Assert.True(run.IsPressed);
        Assert.True(UiAutomation.Release("DoubleRun"));
        Assert.Equal(["press", "release", "click"], log);
    }

    [Fact]
    public void Toggles_are_pressed_by_name_too()
    {
        using var ui = new UiFixture();
        // No listener is needed here, as the toggle's own state shows that the press arrived.
        var t = ui.Add<Toggle>("high", new Rect(0, 0, 10, 10));
        Assert.True(UiAutomation.Press("high"));
        Assert.True(t.IsOn);
    }
}

public class CanvasScalingTests
{
    /// <summary>
    /// Expected values follow from a 1920 × 1080 layout. At scale 1, x = 1920 - 40 - 200 = 1680 and
    /// y = 1080 - 40 - 100 = 940. At 1280 × 720 the scale is 2/3, so x = 1280 - 240 × 2/3 = 1120.
    /// At 960 × 1080 the two ratios 0.5 and 1 blend to √0.5 = 0.707, so x = 960 - 240 × 0.707 =
    /// 790.29.
    /// </summary>
    [Theory]
    // window, then where a 200 × 100 widget pinned 40 units from the bottom right corner lands, in pixels
    [InlineData(1920, 1080, 1680, 940, 200)]
    [InlineData(1280, 720, 1120, 626.67, 133.33)]
    [InlineData(960, 1080, 790.29, 981.01, 141.42)]   // a tall window: the blended scale is sqrt(0.5)
    public void Corner_anchored_widgets_keep_their_place_and_scale(float w, float h, float x, float y, float width)
    {
        using var ui = new UiFixture(w, h);
        var b = ui.Add<Button>("Map", new Rect(0, 0, 0, 0));
        // Offsets are in canvas units with y growing downward, so negative values move the widget
        // in from the bottom right corner.
        b.Layout().Place(Anchor.BottomRight, new Vector2(-40, -40), new Vector2(200, 100));
        var screen = ui.Canvas.ToScreen(b.Rect);
        Assert.Equal(x, screen.X, 0.1);
        Assert.Equal(y, screen.Y, 0.1);
        Assert.Equal(width, screen.W, 0.1);
        Assert.Equal(w - 40 * ui.Canvas.Scale, screen.Right, 0.1);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Stretched_widgets_follow_the_window_and_presses_hit_in_window_pixels(float w, float h)
    {
        using var ui = new UiFixture(w, h);
        var bar = ui.Add<Panel>("TopBar", new Rect(0, 0, 0, 0));
        // The bar spans the top edge from anchor 0 to 1. A width of -20 makes it 20 units narrower
        // than the canvas, and the pivot at 0.5 shares that as 10 units on each side.
        bar.Layout().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-20, 90));
        var screen = ui.Canvas.ToScreen(bar.Rect);
        Assert.Equal(10 * ui.Canvas.Scale, screen.X, 0.01);
        Assert.Equal(w - 10 * ui.Canvas.Scale, screen.Right, 0.01);

        var b = ui.Add<Button>("Pause", new Rect(0, 0, 0, 0));
        b.Layout().Place(Anchor.TopRight, new Vector2(-30, 30), new Vector2(100, 100));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // Click takes window pixels, so the centre is converted first. At 1280 × 720 the button's
        // centre is (1840, 80) in canvas units but (1226.67, 53.33) in the window; mixing the two
        // would miss it.
        var px = ui.Canvas.ToScreen(b.Rect).Center;
        ui.Click(px.X, px.Y);
        Assert.Equal(1, clicks);
    }
}

public class InputScriptUiTests
{
    [Fact]
    public void Script_lines_press_buttons_and_hold_the_stick_while_the_game_is_paused()
    {
        using var ui = new UiFixture();
        ui.Host.Time.TimeScale = 0;                      // a menu is open: the UI still answers
        var log = new List<string>();
        // The rectangle is centred on (1550, 850), the point the script's pointer lines use later.
        var jump = ui.Add<Button>("JumpButton", new Rect(1500, 800, 100, 100));
        jump.OnClick.AddListener(() => log.Add("jump"));
        var stick = ui.Add<Joystick>("Joystick", new Rect(100, 600, 400, 400));
        stick.OnJoystickStart.AddListener(v => log.Add($"start {v.Y}"));
        stick.OnJoystickEnd.AddListener(v => log.Add($"end {v.Y}"));
        // A line is a time, a command and its arguments. The button is pressed once by name and
        // once by pointer, which should log the same "jump".
        var script = InputScript.Parse(["0.1 button JumpButton", "0.2 joystick 0 1", "0.3 joystick 0 0", "0.4 pointer-down 1550 850", "0.5 pointer-up 1550 850"]);

        // Input is applied before the frame that reads it. The steps are finer than the gaps
        // between lines, so no two lines fall into one frame and a stick start is not lost to the
        // end after it.
        for (double t = 0.05; t < 0.6; t += 0.05) { script.Apply(t, ui.Input); ui.Frame(); }
        Assert.Equal(["jump", "start 1", "end 0", "jump"], log);
    }
}

public class ShowcaseTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1280)]
    public void The_showcase_draws_at_any_window_size_and_its_keys_press_its_buttons(float w, float h)
    {
        using var host = new GameHost { ThrowOnError = true };
        var canvas = UiShowcase.Build(host);
        // Set before the first step, so that the layout being drawn is the one for this window
        // size.
        canvas.WindowSize = new Vector2(w, h);
        int jumps = 0;
        // The window is looked up while it is open and the reference kept, so its state can still
        // be read after it closes.
        var window = GameObject.Find("SettingsWindow")!;
        GameObject.Find("JumpButton")!.GetComponent<Button>()!.OnClick.AddListener(() => jumps++);
        host.Step(1 / 60.0);
        var overlay = new RecordingOverlay(new Vector2(w, h));
        canvas.DrawOverlay(overlay);
        Assert.Contains(overlay.Texts, t => t.text == "Settings");
        // A layout error that yields NaN, infinity or a negative width is caught here at either
        // window shape.
        Assert.All(overlay.Rects, r => Assert.True(float.IsFinite(r.r.X) && r.r.W >= 0));

        // Down and up go into separate frames, since the click is raised when a held key comes up.
        host.Input.SetKey(Key.Space, true); host.Step(1 / 60.0);
        host.Input.SetKey(Key.Space, false); host.Step(1 / 60.0);
        Assert.Equal(1, jumps);
        Assert.False(UiAutomation.Press("CallButton"));      // shown greyed out
        // The window hides as part of the click itself; no frame runs before the check.
        Assert.True(UiAutomation.Press("CloseButton"));
        Assert.False(window.ActiveSelf);
    }
}
