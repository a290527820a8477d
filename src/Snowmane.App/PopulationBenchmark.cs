using System.Diagnostics;
using System.Numerics;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.App;

/// <summary>
/// The gameplay scene headless, started as a player starts it (Resume on the opening menu), with the wildlife at its
/// population limit and the wolf running a fixed route of straights and turns: how many game seconds one wall second
/// simulates, and what a frame costs. Each line also prints the game time that passed and how far the wolf ran, so a
/// paused or frozen run cannot pass for a fast one. The same run without any animals gives the scene's own share.
/// </summary>
static class PopulationBenchmark
{
    const double Frame = 1.0 / 60.0;
    const double GameSeconds = 120;

    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (new GameHost())
            {
                PlayerPrefs.Open(dir);
                Controller.Init();
                Controller.SetStoryNumber(5); // full tables, caves included
            }
            Console.WriteLine($"population: {Environment.ProcessorCount} cores, load average {Machine.Load()}");
            Measure(10, true, dir); // let the JIT settle first
            foreach (bool wildlife in new[] { true, false })
            {
                var r = Measure(GameSeconds, wildlife, dir);
                r.Frames.Sort();
                double median = r.Frames[r.Frames.Count / 2], slowest = r.Frames[(int)(r.Frames.Count * 0.99)];
                string what = wildlife ? $"{r.Pooled} of the {r.Limit} pooled animals out, {r.Population} animals in all" : "no animals (the scene's own cost)";
                Console.WriteLine($"population: {what}, {r.GameSeconds:0.0} game s passed in {r.Wall:0.0} wall s, the wolf ran {r.WolfMetres:0} m: " +
                    $"{r.GameSeconds / r.Wall:0.0} game seconds per wall second; frame cost median {median:0.000} ms, slowest 1 % {slowest:0.000} ms");
                if (wildlife) Console.Write(r.Stages);

            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    internal sealed record Result(double Wall, List<double> Frames, int Population, int Pooled, int Limit, double GameSeconds, double WolfMetres, string Stages);

    /// <summary>Plays the gameplay scene on a host of its own whose save is in <paramref name="dataDir"/>.</summary>
    internal static Result Measure(double seconds, bool wildlife, string dataDir)
    {
        using var host = new GameHost();
        PlayerPrefs.Open(dataDir);
        Rng.Seed(1); // the same draws in every measurement
        GameContent.Install(host);
        PlayStart.Begin(host);
        host.Advance(6, Frame); // the opening
        var gc = GameController.SharedController()!;
        var wolf = gc.player!;
        var gen = gc.enemyGenerator;
        wolf.CameraRotationComplete();
        if (!wildlife && gen)
        {
            EngineObject.Destroy(gen!.GameObject);
            gen = null;
            host.Step(Frame);
        }
        if (gen)
        {
            if (!gen!.IsInitialised) gen.Init();
            // Passes until every pooled animal is out (fish find no water here and go back to the pool).
            for (int pass = 0; pass < 400 && gen.TotalEnemies < gen.MaxEnemies; pass++) gen.PlaceRegularEnemies();
        }

        var frames = new List<double>((int)(seconds / Frame) + 1);
        double startTime = host.Time.GameTime, metres = 0;
        var last = wolf.Transform.Position;
        var sw = new Stopwatch();
        // Stage timing costs two clock reads per stage, far below a frame's cost.
        host.Timings = new FrameTimings();
        var total = Stopwatch.StartNew();
        int steps = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < steps; i++)
        {
            // A square of about 50 m: four seconds straight, then a quarter turn to the right.
            var stick = i * Frame % 5.125 < 4 ? new Vector2(0, 1) : new Vector2(1, 1);
            gc.OnJoystickMove(stick);
            sw.Restart();
            host.Step(Frame);
            frames.Add(sw.Elapsed.TotalMilliseconds);
            var now = wolf.Transform.Position;
            metres += Vector3.Distance(now, last);
            last = now;
        }
        return new Result(total.Elapsed.TotalSeconds, frames, gen ? gen!.ActiveCount() : 0, gen ? gen!.TotalEnemies : 0, gen ? gen!.MaxEnemies : 0,
            host.Time.GameTime - startTime, metres, host.Timings.Table());
    }
}
