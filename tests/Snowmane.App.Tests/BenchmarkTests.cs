using Snowmane.Engine;
using Snowmane.Game;

namespace Snowmane.App.Tests;

/// <summary>The speed figures are only worth something when the measured game is really being played.</summary>
public class BenchmarkTests
{
    [Fact]
    public void The_population_benchmark_plays_the_game_it_times()
    {
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-bench-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        RunState.Reset();
        DataDirectory.Override(dir);
        PlayerPrefs.Open(dir);
        try
        {
            Controller.Init();
            var r = PopulationBenchmark.Measure(3, wildlife: true);
            // Game time runs with the wall loop (a paused scene would stay at 0) ...
            Assert.InRange(r.GameSeconds, 2.9, 3.1);
            // ... and the wolf runs its route (about 5 m/s at a full stick) rather than standing still.
            Assert.True(r.WolfMetres > 5, $"the wolf ran only {r.WolfMetres:0.0} m in {r.GameSeconds:0.0} game s");
            Assert.True(r.Population > 0, "no animals were out");
        }
        finally
        {
            PlayerPrefs.Close();
            DataDirectory.Override(null);
            RunState.Reset();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
