/*
 * Presses F12, reads the request left in Display.PendingScreenshot and answers it as written or
 * failed, then checks the path and the toast that follows. The tests supply the outcome themselves
 * through AnswerScreenshot. The folder tests skip the key and call WindowActions directly.
 * Environment lookups go through a dictionary first, so a test can move the pictures folder or the
 * home without changing the process.
 */
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Tests.Flow;

namespace Snowmane.Game.Tests.Controls;

/// <summary>F12 in every scene: where the picture goes, what the toast says, and that a failure leaves no folders.</summary>
public sealed class ScreenshotTests : FlowScene, IDisposable
{
    /// <summary>
    /// A new instance is made for each test case, so each one gets a folder of its own under a new
    /// GUID.
    /// </summary>
    readonly string pictures = Path.Combine(Path.GetTempPath(), "snowmane-pictures-" + Guid.NewGuid().ToString("N"));
    // The environment the game sees: the process's own stays untouched (other tests run beside this one).
    readonly Dictionary<string, string?> env = new();

    /// <summary>
    /// A name stored with a null value reads as unset, while a name that is absent falls through to
    /// the process's environment. To hide a variable the machine may have set, store null and do
    /// not remove the entry.
    /// </summary>
    string? Env(string name) => env.TryGetValue(name, out var v) ? v : Environment.GetEnvironmentVariable(name);

    public ScreenshotTests()
    {
        GameContent.Install(host);
        host.AddSystem(new WindowActions { Environment = Env });
        // The folder has to exist before F12 is pressed, because a missing pictures folder is
        // passed over for the next choice.
        Directory.CreateDirectory(pictures);
        env["XDG_PICTURES_DIR"] = pictures;
    }

    string PressF12()
    {
        host.Input.SetKey(Key.F12, true); host.Step(1 / 60.0);
        host.Input.SetKey(Key.F12, false); host.Step(1 / 60.0);
        return Assert.NotNull(Display.PendingScreenshot).Path;
    }

    [Theory]
    [InlineData("MenuScene")]
    [InlineData("Cutscenes Wolves")]
    [InlineData("GamePlayScene")]
    public void A_screenshot_is_told_in_a_short_toast_naming_the_file_that_outlives_a_scene_change(string scene)
    {
        host.LoadSceneImmediate(scene);
        host.Step(1 / 60.0);
        var path = PressF12();
        Assert.Equal(Path.Combine(pictures, "Snowmane"), Path.GetDirectoryName(path));
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)), "nothing is made before the picture is written");

        Display.AnswerScreenshot(true);
        var toast = Assert.IsType<Toast>(Toast.Current());
        Assert.True(toast.Showing);
        Assert.Equal("Screenshot saved", toast.Title);
        Assert.Equal(Path.GetFileName(path), toast.Detail);
        Assert.DoesNotContain("/", toast.Detail);

        host.LoadSceneImmediate(GameContent.MenuScene);
        host.Step(1 / 60.0);
        Assert.True(Toast.Current()?.Showing);
        // 300 steps of 1/60 s make five seconds of game time.
        for (int i = 0; i < 5 * 60; i++) host.Step(1 / 60.0);
        Assert.False(Toast.Current()!.Showing, "the toast goes after a few seconds");
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_says_so()
    {
        host.LoadSceneImmediate(GameContent.MenuScene);
        host.Step(1 / 60.0);
        PressF12();
        Display.AnswerScreenshot(false);
        Assert.Equal("Could not save the screenshot", Toast.Current()!.Title);
    }

    [Fact]
    public void The_pictures_folder_comes_from_the_environment_then_user_dirs_then_home()
    {
        var home = Path.Combine(pictures, "home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(Path.Combine(home, "Bilder"));
        Directory.CreateDirectory(config);
        File.WriteAllLines(Path.Combine(config, "user-dirs.dirs"), ["# written by xdg-user-dirs-update", "XDG_DESKTOP_DIR=\"$HOME/Desktop\"", "XDG_PICTURES_DIR=\"$HOME/Bilder\""]);
        env["HOME"] = home;
        // With this null the config folder is looked for under HOME, where user-dirs.dirs was
        // written above.
        env["XDG_CONFIG_HOME"] = null;
        Assert.Equal(Path.Combine(pictures, "Snowmane"), WindowActions.PicturesFolder(Env));
        env["XDG_PICTURES_DIR"] = null;
        Assert.Equal(Path.Combine(home, "Bilder", "Snowmane"), WindowActions.PicturesFolder(Env));
        // A pictures folder that does not exist is passed over, never made.
        Directory.Delete(Path.Combine(home, "Bilder"));
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        Assert.Equal(Path.Combine(home, "Pictures", "Snowmane"), WindowActions.PicturesFolder(Env));
        Assert.False(Directory.Exists(Path.Combine(home, "Bilder")));
    }

    /// <summary>
    /// Each line is read after a valid XDG_MUSIC_DIR line, so a null result also shows that another
    /// folder's value is not taken instead.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/ash/Pictures")]
    [InlineData("  XDG_PICTURES_DIR=\"/data/My \\\"Shots\\\"\"", "/data/My \"Shots\"")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)] // turned off
    [InlineData("XDG_PICTURES_DIR=Pictures", null)]    // not quoted
    [InlineData("XDG_PICTURES_DIR=\"relative/dir\"", null)]
    [InlineData("# XDG_PICTURES_DIR=\"/commented\"", null)]
    public void User_dirs_lines_read_as_the_shell_would(string line, string? expected)
        => Assert.Equal(expected, WindowActions.ParseUserDirs(["XDG_MUSIC_DIR=\"$HOME/Music\"", line], "/home/ash"));
}
