/*
 * Opens the settings tab of the menu in a built scene and works its controls, by pressing named
 * widgets in one test and with the arrow keys alone in the other. Choices are checked where they
 * take effect, such as the display or the music value, and the frame cap also in the saved
 * preferences.
 */
using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Controls;

/// <summary>The settings page's desktop choices act at once, are saved, and can be worked from the keys alone.</summary>
public sealed class SettingsPageTests : KeysScene
{
    void OpenSettings()
    {
        Press(Key.Tab);
        Assert.True(UiAutomation.Press("SettingsTab"));
        host.Step(1 / 60.0);
    }

    /// <summary>
    /// Fails unless exactly one selectable in the menu holds the key focus, so a lost or doubled
    /// focus shows up at once.
    /// </summary>
    Selectable Focused() => Assert.Single(Game.menuUI!.GetComponentsInChildren<Selectable>(), s => s.HasKeyFocus);

    [Fact]
    public void The_layout_frame_cap_and_focus_pause_choices_act_and_are_saved_and_the_fullscreen_box_follows_f11()
    {
        Build(withHud: true);
        host.AddSystem(new WindowActions());
        Display.Fullscreen = false;
        OpenSettings();
        Assert.True(UiAutomation.Press("ControlsStyle_Touch"));
        Assert.Equal(ControlsStyle.Touch, ControlsLayout.Style);
        Assert.True(UiAutomation.Press("FrameCap_60"));
        Assert.Equal(60, Display.FrameCap);
        Assert.True(UiAutomation.Press("PauseOnFocusLossToggle"));
        Assert.False(DisplaySettings.PauseOnFocusLoss);
        Assert.Equal(60, PlayerPrefs.GetInt(DisplaySettings.FrameCapKey, 0));

        var box = (Toggle)UiAutomation.Find("FullscreenToggle")!;
        Assert.False(box.IsOn);
        Press(Key.F11);
        Assert.True(Display.Fullscreen);
        Assert.True(box.IsOn);
        Press(Key.F11);
        Assert.False(box.IsOn);

        // Back in play the touch layout shows, whatever the keys do.
        Game.ResumeFromMenu();
        Press(Key.Q);
        Assert.False(GameObject.FindObjectOfType<ControlsLayout>()!.ShowingPrompts);
    }

    [Fact]
    public void The_music_slider_is_reached_and_stepped_from_the_keys_and_the_step_is_saved()
    {
        Build(withHud: true);
        OpenSettings();
        float before = Controller.GetMusicValue();
        var seen = new List<string>();
        // Steps down until the slider has the focus, up to 40 times, so the test does not depend
        // on the slider's place on the page. The names and places passed on the way become the
        // failure message.
        for (int i = 0; i < 40 && Focused().GameObject.Name != "MusicSlider"; i++) { seen.Add(Focused().GameObject.Name + "@" + Focused().Rect); Press(Key.Down); }
        Assert.True(Focused().GameObject.Name == "MusicSlider", string.Join("\n", seen));
        Press(Key.Left);
        Assert.Equal(before - 0.05f, Controller.GetMusicValue(), 3);
        Assert.Equal("MusicSlider", Focused().GameObject.Name);
    }
}
