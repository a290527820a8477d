/*
 * Walks a page of four stacked controls with keys, pad buttons and the stick, and checks which
 * control holds the focus and what it does with the input. Page builds the controls under one
 * focus scope and counts slider releases and close clicks. Tests send input through Tap, Pad or
 * the raw stick axis and then read Focused.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.UI;

/// <summary>Every control of a page can be reached and worked with the keys or a pad alone.</summary>
public class FocusTests
{
    sealed class Page : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Slider Volume;
        public readonly InputField Name;
        public readonly Button Play, Close;
        public int Released, Closed;

        public Page()
        {
            var layer = Ui.Add<Panel>("Layer", new Rect(0, 0, 1920, 1080));
            // The scope sits on the layer and the controls are its children, placed from top to
            // bottom so that Down goes through them in a known order.
            layer.GameObject.AddComponent<FocusScope>();
            Name = Ui.Add<InputField>("NameField", new Rect(100, 100, 400, 60), layer.GameObject);
            Volume = Ui.Add<Slider>("VolumeSlider", new Rect(100, 200, 400, 40), layer.GameObject);
            // Sets the starting value without raising a change event.
            Volume.SetValueWithoutNotify(0.5f);
            Volume.OnRelease.AddListener(() => Released++);
            Play = Ui.Add<Button>("PlayButton", new Rect(100, 300, 400, 80), layer.GameObject);
            Close = Ui.Add<Button>("PageCloseButton", new Rect(100, 400, 400, 80), layer.GameObject);
            Close.OnClick.AddListener(() => Closed++);
            // Lets the scope settle first: tests rely on the name field having the focus before
            // any key is sent.
            Ui.Frames(2);
        }

        /// <summary>
        /// Null when none has the focus. SingleOrDefault throws if two have it, so each read also
        /// checks that the focus is unique.
        /// </summary>
        public Selectable? Focused => new Selectable[] { Name, Volume, Play, Close }.SingleOrDefault(s => s.HasKeyFocus);

        public void Tap(Key k) { Ui.Key(k, true); Ui.Key(k, false); }

        /// <summary>
        /// Down and up each get their own frame, so every call is one complete press.
        /// </summary>
        public void Pad(PadButton b)
        {
            Ui.Input.SetPadConnected(true);
            Ui.Input.SetPadButton(b, true); Ui.Frame();
            Ui.Input.SetPadButton(b, false); Ui.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_focused_slider_steps_with_left_and_right_and_keeps_each_step()
    {
        using var p = new Page();
        Assert.Same(p.Name, p.Focused);
        p.Tap(Key.Down);
        Assert.Same(p.Volume, p.Focused);
        p.Tap(Key.Right);
        // One step is 0.05: right takes 0.5 to 0.55, and two lefts on the pad bring it to 0.45.
        Assert.Equal(0.55f, p.Volume.Value, 3);
        p.Pad(PadButton.LeftFaceLeft);
        p.Pad(PadButton.LeftFaceLeft);
        Assert.Equal(0.45f, p.Volume.Value, 3);
        Assert.Equal(3, p.Released); // each step is told as a drag's end, so it is saved
        Assert.Same(p.Volume, p.Focused); // left and right did not move the focus
        p.Tap(Key.Down);
        Assert.Same(p.Play, p.Focused);
    }

    [Fact]
    public void A_focused_text_field_takes_typed_text_after_enter_and_gives_the_keys_back_after_it()
    {
        using var p = new Page();
        p.Tap(Key.Enter);
        // IsFocused means the field is taking text, while HasKeyFocus marks the page's current
        // control. Enter switches the first on and off and leaves the second in place.
        Assert.True(p.Name.IsFocused);
        p.Ui.Input.AddText("Ash");
        p.Tap(Key.Down); // typing: the arrows do not walk the focus
        p.Ui.Frame();
        Assert.Equal("Ash", p.Name.Text);
        Assert.Same(p.Name, p.Focused);
        p.Tap(Key.Enter);
        Assert.False(p.Name.IsFocused);
        p.Tap(Key.Down);
        Assert.Same(p.Volume, p.Focused);
    }

    [Fact]
    public void The_left_stick_walks_the_focus_once_per_push_and_again_while_held_and_b_backs_out()
    {
        using var p = new Page();
        p.Ui.Input.SetPadConnected(true);
        // Positive y is down, so the first push moves from the name field to the slider.
        p.Ui.Input.SetPadAxis(PadAxis.LeftY, 0.9f);
        p.Ui.Frame();
        Assert.Same(p.Volume, p.Focused);
        p.Ui.Frames(5);
        Assert.Same(p.Volume, p.Focused); // a short hold is one step
        p.Ui.Frames(30);
        // Just a move is required, not a certain control, so the test does not depend on the
        // repeat rate.
        Assert.NotSame(p.Volume, p.Focused); // a long one repeats
        p.Ui.Input.SetPadAxis(PadAxis.LeftY, 0.2f); // back inside the dead zone
        p.Ui.Frame();

        p.Pad(PadButton.RightFaceRight);
        // Backing out arrives as a click on the close button, so its listeners run as they would
        // for a pointer.
        Assert.Equal(1, p.Closed);
    }
}
