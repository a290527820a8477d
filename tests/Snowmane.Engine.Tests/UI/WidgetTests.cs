/*
 * Exercises toggles, sliders, scroll lists, text, floating bars, input fields and dropdowns
 * through simulated input and direct property changes. Most tests create a fixture, place the
 * widget at a rectangle that keeps the arithmetic simple, act on it, and compare values and the
 * events it raised. The floating bar tests use a bare host with a camera instead, since the bar is
 * placed from a position in the world. Expected numbers follow from the rectangles, so changing a
 * size means working them out again.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_group_keeps_exactly_one_toggle_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var low = ui.Add<Toggle>("low", new Rect(0, 0, 100, 100));
        var high = ui.Add<Toggle>("high", new Rect(200, 0, 100, 100));
        var changes = new List<string>();
        low.OnValueChanged.AddListener(v => changes.Add($"low {v}"));
        high.OnValueChanged.AddListener(v => changes.Add($"high {v}"));
        // Switched on before it joins the group, which accounts for the first entry, "low True".
        low.IsOn = true;
        low.Group = group; high.Group = group;

        ui.Click(250, 50);
        Assert.Same(high, group.ActiveToggle);
        Assert.False(low.IsOn);
        ui.Click(250, 50);           // clicking the one that is on leaves it on
        Assert.True(high.IsOn);
        Assert.Equal(["low True", "low False", "high True"], changes);   // the old one is off before the new one reports

        low.IsOn = true;             // set from code, as a settings page does
        // Setting the property keeps the group's rule just as a click does: high goes off without
        // being touched.
        Assert.Equal([true, false], new[] { low.IsOn, high.IsOn });
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var t = ui.Add<Toggle>("t", new Rect(0, 0, 100, 100));
        t.Group = group;
        ui.Click(50, 50);
        Assert.True(t.IsOn);
        // The same second click that changes nothing in a strict group switches the toggle off
        // here.
        ui.Click(50, 50);
        Assert.False(group.AnyTogglesOn);
    }
}

public class SliderTests
{
    [Fact]
    public void Pressing_and_dragging_sets_the_value_along_the_track()
    {
        using var ui = new UiFixture();
        // 1040 wide and 40 high: the knob's half (20) is kept free at each end, so the track runs 20 to 1020.
        var s = ui.Add<Slider>("music", new Rect(0, 0, 1040, 40));
        var values = new List<float>();
        int releases = 0;
        s.OnValueChanged.AddListener(values.Add);
        s.OnRelease.AddListener(() => releases++);

        // (270 - 20) / 1000 = 0.25, and likewise 770 gives 0.75 below.
        ui.Down(270, 20);
        Assert.Equal(0.25f, s.Value, 3);
        ui.MoveTo(770, 300);          // off the slider vertically: the drag goes on
        Assert.Equal(0.75f, s.Value, 3);
        ui.MoveTo(5000, 20);
        ui.Up(5000, 20);
        // 5000 lies far past the track's end and is held at 1. Releasing at that same spot adds no
        // fourth change.
        Assert.Equal(1f, s.Value);
        Assert.Equal(3, values.Count);
        Assert.Equal(1, releases);
    }

    [Theory]
    [InlineData(0, 100, true, 0.333f, 33)]
    [InlineData(-1, 1, false, 0.5f, 0)]
    public void Values_map_between_min_and_max(float min, float max, bool whole, float normalized, float expected)
    {
        using var ui = new UiFixture();
        var s = ui.Add<Slider>("s", new Rect(0, 0, 100, 10));
        s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole;
        s.NormalizedValue = normalized;
        // 0.333 of 0..100 is 33.3, which whole numbers round to 33; 0.5 of -1..1 is 0.
        Assert.Equal(expected, s.Value, 3);
        // NaN falls back to the minimum instead of being stored.
        s.Value = float.NaN;
        Assert.Equal(min, s.Value);
    }
}

public class ScrollListTests
{
    static (UiFixture ui, ScrollList list, List<int> clicks) ListOfTen()
    {
        var ui = new UiFixture();
        var list = ui.Add<ScrollList>("quests", new Rect(100, 100, 400, 500));
        // With no padding or gaps, entry i covers i * 100 to (i + 1) * 100 in the list's content.
        list.Padding = 0; list.Spacing = 0;
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // A for loop has one variable shared by all its passes, so each listener needs its own
            // copy; capturing i would make every entry report 10.
            int n = i;
            var b = Ui.Add<Button>(list.GameObject, $"slot{i}");
            b.Layout().SizeDelta = new Vector2(0, 100);
            b.OnClick.AddListener(() => clicks.Add(n));
        }
        return (ui, list, clicks);
    }

    [Fact]
    public void Entries_stack_and_only_the_visible_part_can_be_pressed()
    {
        var (ui, list, clicks) = ListOfTen();
        using (ui)
        {
            Assert.Equal(1000, list.ContentHeight);
            // The list starts at y 100, so 350 is 250 into the content, which is index 2.
            ui.Click(300, 350);           // third entry
            ui.Click(300, 650);           // under the list: the sixth entry is clipped away
            Assert.Equal([2], clicks);

            // The pointer is put over the list first, as the wheel scrolls what lies under it.
            ui.Input.SetMouse(new Vector2(300, 300));
            ui.Input.AddWheel(-2);        // two notches down
            ui.Frame();
            Assert.Equal(2 * list.WheelStep, list.ScrollOffset);
            list.ScrollOffset = 10000;
            // The limit is content height less visible height: 1000 - 500.
            Assert.Equal(500, list.ScrollOffset);
            // 50 into the view plus 500 scrolled is 550, so this presses index 5, the entry that
            // was clipped away before.
            ui.Click(300, 150);
            Assert.Equal([2, 5], clicks);
        }
    }

    [Fact]
    public void A_drag_that_starts_on_an_entry_scrolls_instead_of_clicking()
    {
        var (ui, list, clicks) = ListOfTen();
        using (ui)
        {
            ui.Down(300, 500);
            ui.MoveTo(300, 480);
            ui.MoveTo(300, 300);
            ui.Up(300, 300);
            Assert.Empty(clicks);
            // The pointer travels 200 units up but the list scrolls only 180: 20 units go into
            // telling a drag from a click.
            Assert.Equal(180, list.ScrollOffset, 1);
        }
    }
}

public class TextTests
{
    [Fact]
    public void Long_text_wraps_at_spaces_and_keeps_its_line_breaks()
    {
        // Width is counted in characters here. "Eat, drink," has 11 and fits in 12, while adding "
        // explore" would make 19. "area" stands alone because the line break after it is kept.
        var lines = TextLayout.Lines("Eat, drink, explore the area\nand meet a Wizard.", 12, s => s.Length);
        Assert.Equal(["Eat, drink,", "explore the", "area", "and meet a", "Wizard."], lines);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0)]
    [InlineData(TextAlign.Center, 75)]
    [InlineData(TextAlign.Right, 150)]
    public void Alignment_places_each_line_in_the_rectangle(TextAlign align, float x)
    {
        using var ui = new UiFixture();
        var t = ui.Add<Text>("msg", new Rect(0, 0, 200, 100));
        // The shadow is off because the check below expects exactly one text call.
        t.Content = "Level Up"; t.Alignment = align; t.Shadow = false;
        t.FontSize = 12.5f;           // 8 characters × 0.5 × 12.5 = 50 wide
        var overlay = new RecordingOverlay(new Vector2(1920, 1080));
        ui.Canvas.DrawOverlay(overlay);
        var (text, at, _, _) = Assert.Single(overlay.Texts);
        Assert.Equal("Level Up", text);
        // 200 - 50 leaves 150 free: none of it goes to the left of left-aligned text, half for
        // centred and all for right-aligned.
        Assert.Equal(x, at.X, 2);
    }
}

public class FloatingBarTests
{
    [Theory]
    [InlineData(0, 10, true)]      // in front, near: shown
    [InlineData(0, -10, false)]    // behind the camera
    [InlineData(0, 200, false)]    // beyond the distance limit
    public void The_bar_shows_only_in_front_of_the_camera_and_within_range(float x, float z, bool shown)
    {
        using var host = new GameHost { ThrowOnError = true };
        // The camera stays at the origin looking along +Z, so a positive z is in front of it. The
        // tag marks it as the main camera.
        var cam = new GameObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        var deer = new GameObject("Deer");
        deer.Transform.Position = new Vector3(x, 0, z);
        var bar = deer.AddComponent<FloatingBar>();
        // 200 is above the maximum and is held at 80, which makes the fraction exactly 1.
        bar.MaxValue = 80; bar.Value = 200;
        Assert.Equal(1f, bar.Fraction);
        var at = bar.ScreenPlacement(Camera.ScreenSize);
        // A null placement is how the bar says it should not be drawn.
        Assert.Equal(shown, at != null);
        if (at is var (r, _))
            Assert.Equal(Camera.ScreenSize.X / 2, r.Center.X, 0.5);
    }

    [Fact]
    public void A_farther_bar_is_smaller_and_the_value_stays_in_range()
    {
        using var host = new GameHost { ThrowOnError = true };
        new GameObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        var near = new GameObject("Near").AddComponent<FloatingBar>();
        near.Transform.Position = new Vector3(0, 0, 10);
        var far = new GameObject("Far").AddComponent<FloatingBar>();
        far.Transform.Position = new Vector3(0, 0, 40);
        // Both bars lie straight ahead, at 10 and 40 units, so distance alone makes the width
        // differ.
        Assert.True(far.ScreenPlacement(Camera.ScreenSize)!.Value.rect.W < near.ScreenPlacement(Camera.ScreenSize)!.Value.rect.W);
        near.Value = -5;
        Assert.Equal(0, near.Value);
        // A maximum of 0 is raised to 1.
        near.MaxValue = 0;
        Assert.Equal(1, near.MaxValue);
    }
}

public class InputFieldTests
{
    [Fact]
    public void Typing_edits_the_focused_field_and_enter_ends_the_edit_without_firing_key_bindings()
    {
        using var ui = new UiFixture();
        var field = ui.Add<InputField>("nameField", new Rect(0, 0, 400, 60));
        field.CharacterLimit = 8;
        var jumps = 0;
        ui.Add<Button>("JumpButton", new Rect(1000, 0, 100, 100)).OnClick.AddListener(() => jumps++);
        var keys = ui.Root.AddComponent<KeyBindings>().Bind(Key.Space, "JumpButton");
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);

        ui.Click(100, 30);
        Assert.True(field.IsFocused);
        ui.Input.AddText("Grey Fang\u0007Runner");
        // Space is bound to JumpButton but the field has the focus, so the key must not reach the
        // binding.
        ui.Input.SetKey(Key.Space, true); ui.Frame();
        ui.Input.SetKey(Key.Space, false); ui.Frame();
        Assert.Equal("Grey Fan", field.Text);        // control characters dropped, cut at the limit
        ui.Key(Key.Backspace, true); ui.Key(Key.Backspace, false);
        ui.Key(Key.Enter, true); ui.Key(Key.Enter, false);
        // Backspace removes the n, and Enter reports the final text once.
        Assert.Equal(["Grey Fa"], ends);
        Assert.Equal(0, jumps);

        ui.Key(Key.Space, true); ui.Key(Key.Space, false);
        Assert.Equal(1, jumps);                        // not typing any more: the key is a command again
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = ui.Add<InputField>("nameField", new Rect(0, 0, 400, 60));
        var ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        ui.Click(100, 30);
        // Nothing lies at this point; a press on empty space is enough to take the focus away.
        ui.Click(900, 900);
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }
}

public class DropdownTests
{
    [Fact]
    public void The_open_list_covers_what_is_under_it_and_a_choice_closes_it()
    {
        using var ui = new UiFixture();
        var dd = ui.Add<Dropdown>("familyDropdown", new Rect(100, 100, 300, 50));
        dd.Options = ["Follow", "Hunt", "Stay"];
        int below = 0;
        // Added after the dropdown, so as a later sibling it would normally be on top. The open
        // list still has to win over it.
        ui.Add<Button>("Below", new Rect(100, 150, 300, 300)).OnClick.AddListener(() => below++);
        var changes = new List<int>();
        dd.OnValueChanged.AddListener(changes.Add);

        ui.Click(200, 125);
        Assert.True(dd.IsOpen);
        // Rows are 50 high and begin under the box at 150, so 275 falls in the row with index 2,
        // "Stay".
        ui.Click(200, 275);          // the third row: 250 to 300
        Assert.False(dd.IsOpen);
        Assert.Equal(2, dd.Value);
        Assert.Equal([2], changes);
        Assert.Equal(0, below);

        ui.Click(200, 125);
        ui.Click(900, 900);          // outside: closes without a change
        Assert.False(dd.IsOpen);
        // There are three options, so 9 is out of range and must not become the value.
        dd.Value = 9;
        Assert.Equal(2, dd.Value);
    }
}
