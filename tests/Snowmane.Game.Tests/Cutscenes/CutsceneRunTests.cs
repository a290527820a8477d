using System.Diagnostics;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Cutscenes;

/// <summary>
/// Every authored cutscene, headless in the real cutscene scene: it reaches the gameplay scene by itself within its
/// length, and Escape leaves it at once. The gameplay scene is a stub so the runs stay fast.
/// </summary>
public sealed class CutsceneRunTests : ProgressTest
{
    public static TheoryData<int> Numbers() { var d = new TheoryData<int>(); for (int n = 1; n <= 15; n++) d.Add(n); return d; }

    GameHost Play(int number)
    {
        var host = Host;
        GameContent.Install(host);
        host.Scenes.Register(GameContent.GamePlayScene, _ => new GameObject("Game stand-in"));
        // Must be set before the load, because the scene is built for the story number it finds.
        Controller.cutSceneStoryNumber = number;
        host.LoadSceneImmediate(GameContent.CutscenesScene);
        return host;
    }

    /// <summary>Steps until the gameplay scene is active or <paramref name="limit"/> seconds pass; returns the seconds taken.</summary>
    static double RunUntilGame(GameHost host, double limit, Action<double>? each = null)
    {
        double t = 0;
        while (t < limit && host.Scenes.ActiveName != GameContent.GamePlayScene)
        {
            // Runs before the step, so a button pressed here takes effect within the same frame.
            each?.Invoke(t);
            host.Step(1 / 30.0);
            t += 1 / 30.0;
        }
        return t;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_cutscene_plays_to_its_end_by_itself_then_the_game_loads(int number)
    {
        var host = Play(number);
        var exit = EngineObject.FindObjectOfType<CutsceneSkip>()!;
        float length = exit.length;
        Assert.InRange(length, 10f, 40f);
        var watch = Stopwatch.StartNew();
        // The popup of the finale waits for an answer: No is pressed once it shows.
        double took = RunUntilGame(host, length + 10, _ => { if (GameObject.Find("SharePopup") is { ActiveSelf: true }) UiAutomation.Press("ShareNoButton"); });
        Assert.Equal(GameContent.GamePlayScene, host.Scenes.ActiveName);
        Assert.InRange(took, 10, length + 1.0);
        Assert.Equal("", exit.Reason);
        Assert.Empty(host.Errors);
        Assert.True(watch.Elapsed.TotalSeconds < 30, $"cutscene {number} ran {watch.Elapsed.TotalSeconds:F1} s of wall time");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_story_has_exactly_one_driver(int number)
    {
        var host = Play(number);
        // The three driver types can each load the game on their own, so two in one scene would
        // compete and none would leave it stuck. Passing true widens the search to inactive
        // objects.
        int drivers = EngineObject.FindObjectsOfType<CutsceneManager>(true).Length
            + EngineObject.FindObjectsOfType<DirectorCutSceneController>(true).Length
            + EngineObject.FindObjectsOfType<CutSceneController>(true).Length;
        Assert.Equal(1, drivers);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_story_plays_music_that_renders_to_sound(int number)
    {
        var host = Play(number);
        host.Step(1 / 30.0);
        var music = GameObject.Find("Cutscene Audio")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        var samples = music.Clip!.Samples;
        // That is ten seconds of one channel at 44.1 kHz.
        Assert.True(samples.Length > 44100 * 10);
        // The peak must be clearly audible yet stay within full scale.
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 1f);
    }

    [Fact]
    public void The_first_run_goes_from_the_splash_through_cutscene_1_to_the_game()
    {
        var host = Host;
        GameContent.Install(host);
        host.Scenes.Register(GameContent.GamePlayScene, _ => new GameObject("Game stand-in"));
        host.LoadSceneImmediate(GameContent.SplashScene);
        var scenes = new List<string>();
        // Subscribed after the splash has loaded, so the list holds only what follows it.
        host.Scenes.Loaded += scenes.Add;
        RunUntilGame(host, 45);
        Assert.Equal([GameContent.CutscenesScene, GameContent.GamePlayScene], scenes);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Escape_at_three_seconds_reaches_the_game_within_two(int number)
    {
        var host = Play(number);
        RunUntilGame(host, 3);
        Assert.Equal(GameContent.CutscenesScene, host.Scenes.ActiveName);
        // The shortest cutscene accepted above lasts 10 s, so at 3 s an arrival within two seconds
        // can only come from the key.
        host.Input.SetKey(Key.Escape, true);
        double took = RunUntilGame(host, 2);
        Assert.Equal(GameContent.GamePlayScene, host.Scenes.ActiveName);
        Assert.True(took < 2);
        Assert.Equal(0, Controller.cutSceneStoryNumber);
    }
}
