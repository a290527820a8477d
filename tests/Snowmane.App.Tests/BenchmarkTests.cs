using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.App.Tests;

/// <summary>The speed figures are only worth something when the measured game is really being played.</summary>
public class BenchmarkTests
{
    [Fact]
    public void The_start_up_probe_tells_the_first_gameplay_frame_that_took_input_not_the_one_drawn_by_the_build()
    {
        using var host = new GameHost { ThrowOnError = true };
        host.Scenes.Register("Splash", _ => new GameObject("card"));
        host.Scenes.Register(Snowmane.Content.GameContent.GamePlayScene, _ => new GameObject("game"));
        var told = new StringWriter();
        var probe = new StartupBenchmark.Probe(told);
        host.LoadSceneImmediate("Splash");
        void Frame(bool loadGame)
        {
            probe.BeforeStep(host);
            if (loadGame) host.Scenes.Load(Snowmane.Content.GameContent.GamePlayScene);
            host.Step(1 / 60.0);
            probe.Frame(host, 1 / 60.0);
        }
        Frame(loadGame: false);
        Frame(loadGame: true); // the scene is built at this frame's end and drawn before it saw any input
        Assert.Equal("", told.ToString());
        Frame(loadGame: false); // this frame polled input in the game and ran its starts and updates
        Assert.StartsWith("startup: first interactive gameplay frame", told.ToString());
        Frame(loadGame: false);
        Assert.Single(told.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void The_population_benchmark_plays_the_game_it_times()
    {
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-bench-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var r = PopulationBenchmark.Measure(3, wildlife: true, dir);
            // Game time runs with the wall loop (a paused scene would stay at 0) ...
            Assert.InRange(r.GameSeconds, 2.9, 3.1);
            // ... and the wolf runs its route (about 5 m/s at a full stick) rather than standing still.
            Assert.True(r.WolfMetres > 5, $"the wolf ran only {r.WolfMetres:0.0} m in {r.GameSeconds:0.0} game s");
            Assert.True(r.Population > 0, "no animals were out");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
