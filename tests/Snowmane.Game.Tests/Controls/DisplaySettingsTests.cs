using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Progress;
using Snowmane.Game.Tests.Progress;

namespace Snowmane.Game.Tests.Controls;

/// <summary>The window settings as they are saved and read back: sync, frame cap, the window's place and size.</summary>
public sealed class DisplaySettingsTests : ProgressTest
{
    [Fact]
    public void A_fresh_save_syncs_to_the_display_with_no_cap_and_no_remembered_window()
    {
        DisplaySettings.Load();
        Assert.True(Display.VSync);
        Assert.Equal(0, Display.FrameCap);
        Assert.Null(DisplaySettings.SavedWindow);
        Assert.Null(Display.OpenAt);
        Assert.True(DisplaySettings.PauseOnFocusLoss);
    }

    [Theory]
    [InlineData(30, 30)]
    [InlineData(120, 120)]
    [InlineData(0, 0)]
    [InlineData(45, 0)] // not offered: no cap
    [InlineData(-5, 0)]
    public void The_frame_cap_is_one_of_the_offered_ones_and_persists(int asked, int kept)
    {
        DisplaySettings.SetFrameCap(asked);
        Assert.Equal(kept, Display.FrameCap);
        NextRun();
        NorPlayerPrefs.SetInt(DisplaySettings.FrameCapKey, asked); // as a hand edit would leave it
        DisplaySettings.Load();
        Assert.Equal(kept, Display.FrameCap);
    }

    [Fact]
    public void The_window_is_kept_once_it_holds_still_and_opens_there_next_time()
    {
        Display.WindowBounds = (100, 80, 1024, 640);
        DisplaySettings.KeepWindow(10.0);
        DisplaySettings.KeepWindow(10.5);
        Assert.Null(DisplaySettings.SavedWindow); // still moving, as far as we know
        DisplaySettings.KeepWindow(11.1);
        Assert.Equal((100, 80, 1024, 640), DisplaySettings.SavedWindow);

        // Quitting mid-drag keeps the last place at once.
        Display.WindowBounds = (300, 200, 1280, 720);
        DisplaySettings.KeepWindow(12.0, force: true);
        NextRun();
        Display.OpenAt = null;
        DisplaySettings.Load();
        Assert.Equal((300, 200, 1280, 720), DisplaySettings.SavedWindow);
        Assert.Equal((300, 200), Display.OpenAt);
    }

    [Theory]
    [InlineData("10,20,1280,720", true)]
    [InlineData("-1920,0,800,600", true)] // a monitor left of the main one
    [InlineData("10,20,100,100", false)]  // smaller than the smallest window
    [InlineData("10,20,1280", false)]
    [InlineData("a,b,c,d", false)]
    [InlineData("", false)]
    public void A_saved_window_that_does_not_read_is_forgotten(string saved, bool reads)
    {
        NorPlayerPrefs.SetString(DisplaySettings.WindowKey, saved);
        Assert.Equal(reads, DisplaySettings.SavedWindow != null);
    }
}
