using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.App;

/// <summary>
/// Where a frame's time goes, in a real window at 1280x720: the gameplay scene started as a player starts it, the wolf
/// running a fixed route at 10:00 in clear weather, at each quality level. Prints the median and slowest 1 % frame,
/// the game step by stage, gathering, the shadow pass, the 3D view, the HUD and presenting, and what the 3D pass sent.
/// </summary>
static class FrameBenchmark
{
    const int Width = 1280, Height = 720;
    const double Frame = 1.0 / 60.0;

    public static int Run(AppOptions options)
    {
        double seconds = options.Seconds ?? 10;
        Console.WriteLine($"frame: {Environment.ProcessorCount} cores, load average {Machine.Load()} before the run");
        using var scope = BenchmarkKit.ClearMorning("frame");
        {
            // The window's settings live on a host: one holds them while the window opens (each measurement has its own).
            using var opening = new GameHost();
            if (!RaylibRenderBackend.TryOpen(Width, Height, "Snowmane benchmark", out var opened, out var error))
            {
                Console.Error.WriteLine($"Snowmane: the frame benchmark needs a window: {error}");
                return 2;
            }
            using var backend = (RaylibRenderBackend)opened!;
            Camera.ScreenSize = backend.Size;
            Measure(backend, Constants.Quality.kQualityMedium, 1.5, print: false); // warm-up: shaders, meshes on the GPU
            foreach (var q in new[] { Constants.Quality.kQualityHigh, Constants.Quality.kQualityMedium, Constants.Quality.kQualityLow })
                Measure(backend, q, seconds, print: true);
            Console.WriteLine($"frame: load average {Machine.Load()} after the run");
            return 0;
        }
    }

    static void Measure(RaylibRenderBackend backend, Constants.Quality quality, double seconds, bool print)
    {
        using var host = new GameHost { CompactAfterLoad = true };
        Snowmane.Content.GameContent.Install(host);
        Controller.SetQuality(quality);
        PlayStart.Begin(host);
        var gc = GameController.SharedController()!;
        var wolf = gc.player!;
        // Past the opening, then drawn for a second so uploads and shader builds are not timed.
        for (int i = 0; i < 360; i++) { host.Step(Frame); if (i >= 300) backend.RenderFrame(host); }

        var steps = new FrameTimings();
        var draws = new RenderTimings();
        host.Timings = steps;
        backend.Timings = draws;
        var frames = new List<double>();
        var stepMs = new List<double>();
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        var start = wolf.Transform.Position;
        double gameStart = host.Time.GameTime, metres = 0;
        var last = start;
        for (long n = 0; total.Elapsed.TotalSeconds < seconds; n++)
        {
            // A square of about 50 m, as the population benchmark runs.
            gc.OnJoystickMove(n * Frame % 5.125 < 4 ? new Vector2(0, 1) : new Vector2(1, 1));
            sw.Restart();
            host.Step(Frame);
            stepMs.Add(sw.Elapsed.TotalMilliseconds);
            Camera.ScreenSize = backend.Size;
            backend.RenderFrame(host);
            frames.Add(sw.Elapsed.TotalMilliseconds);
            var now = wolf.Transform.Position;
            metres += Vector3.Distance(now, last);
            last = now;
        }
        host.Timings = null;
        backend.Timings = null;
        if (!print) return;

        var c = CultureInfo.InvariantCulture;
        double median = BenchmarkKit.Percentile(frames, 0.5), slow = BenchmarkKit.Percentile(frames, 0.99);
        Console.WriteLine(string.Format(c, "frame: {0,-6} {1}x{2}, {3} frames, {4:0.0} game s, the wolf ran {5:0} m: median {6:0.00} ms ({7:0.0} fps), slowest 1 % {8:0.00} ms ({9:0.0} fps)",
            BenchmarkKit.Name(quality), Width, Height, frames.Count, host.Time.GameTime - gameStart, metres, median, 1000 / median, slow, 1000 / slow));
        Console.WriteLine(string.Format(c, "frame:   {0,-22} {1,9} {2,9}", "stage", "median ms", "mean ms"));
        Console.WriteLine(string.Format(c, "frame:   {0,-22} {1,9:0.000} {2,9:0.000}", "game step", BenchmarkKit.Percentile(stepMs, 0.5), stepMs.Average()));
        foreach (var s in Enum.GetValues<FrameStage>())
            if (steps.MeanMs(s) >= 0.005) Console.WriteLine(string.Format(c, "frame:     {0,-20} {1,9} {2,9:0.000}", s, "", steps.MeanMs(s)));
        foreach (var s in Enum.GetValues<RenderStage>())
            Console.WriteLine(string.Format(c, "frame:   {0,-22} {1,9:0.000} {2,9:0.000}", Label(s), BenchmarkKit.Percentile(draws.Of(s), 0.5), draws.Of(s).Average()));
        var sent = draws.Sent;
        Console.WriteLine(string.Format(c, "frame:   per frame (median): {0} draw calls, {1} triangles, {2} vertices",
            BenchmarkKit.Percentile(sent.Select(x => (double)x.calls).ToList(), 0.5), BenchmarkKit.Percentile(sent.Select(x => (double)x.triangles).ToList(), 0.5),
            BenchmarkKit.Percentile(sent.Select(x => (double)x.vertices).ToList(), 0.5)));
        AgainstBareLoop(host, backend, gc, quality, seconds);
    }

    /// <summary>
    /// The game's frame against a plain raylib loop drawing the same frame, interleaved frame by frame so that the
    /// machine's load falls on all four alike: the game's frame with the HUD (recorded: the 3D draws and the HUD's
    /// raylib calls), the game's frame without it, then that recording drawn by <see cref="BareLoop"/> with the same
    /// HUD and without it. A game frame is its step and its drawing; the bare one draws only, as a program that had
    /// the picture already would.
    /// </summary>
    static void AgainstBareLoop(GameHost host, RaylibRenderBackend backend, GameController gc, Constants.Quality quality, double seconds)
    {
        using var bare = new BareLoop();
        var rec = new DrawRecording();
        var withHud = new List<double>(); var withoutHud = new List<double>(); var bareHud = new List<double>(); var bareMs = new List<double>();
        var drawWith = new List<double>(); var drawWithout = new List<double>();
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        for (long n = 0; total.Elapsed.TotalSeconds < seconds; n++)
        {
            for (int kind = 0; kind < 2; kind++)
            {
                gc.OnJoystickMove((2 * n + kind) * Frame % 5.125 < 4 ? new Vector2(0, 1) : new Vector2(1, 1));
                sw.Restart();
                host.Step(Frame);
                double step = sw.Elapsed.TotalMilliseconds;
                Camera.ScreenSize = backend.Size;
                backend.DrawsOverlay = kind == 0;
                backend.Record = kind == 0 ? rec : null;
                backend.RenderFrame(host);
                double ms = sw.Elapsed.TotalMilliseconds;
                (kind == 0 ? withHud : withoutHud).Add(ms);
                (kind == 0 ? drawWith : drawWithout).Add(ms - step);
            }
            backend.Record = null;
            backend.DrawsOverlay = true;
            sw.Restart();
            bare.DrawFrame(rec, hud: true);
            bareHud.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            bare.DrawFrame(rec);
            bareMs.Add(sw.Elapsed.TotalMilliseconds);
        }
        var c = CultureInfo.InvariantCulture;
        double bh = BenchmarkKit.Percentile(bareHud, 0.5), b = BenchmarkKit.Percentile(bareMs, 0.5);
        double hud = BenchmarkKit.Percentile(withHud, 0.5), noHud = BenchmarkKit.Percentile(withoutHud, 0.5);
        double dHud = BenchmarkKit.Percentile(drawWith, 0.5), dNoHud = BenchmarkKit.Percentile(drawWithout, 0.5);
        Console.WriteLine(string.Format(c, "frame:   bare raylib loop, {0} rounds interleaved: bare {1:0.00} ms with the same HUD ({6} HUD calls), {2:0.00} ms without ({3} draws, {4} shadow casters); game frame with the HUD {5:0.00} ms, without {7:0.00} ms",
            bareMs.Count, bh, b, rec.Draws.Count, rec.Casters.Count, hud, rec.Hud.Count, noHud));
        Console.WriteLine(string.Format(c, "frame:   ratio to the bare loop ({0}), each against the bare loop drawing the same: with the HUD {1:0.00}x, without {2:0.00}x; drawing only (no game step) {3:0.00}x and {4:0.00}x",
            BenchmarkKit.Name(quality), hud / bh, noHud / b, dHud / bh, dNoHud / b));
    }

    static string Label(RenderStage s) => s switch
    {
        RenderStage.Gather => "gathering draws",
        RenderStage.Shadows => "shadow pass",
        RenderStage.Draw3D => "3D draw",
        RenderStage.Hud => "HUD",
        _ => "present (swap wait)",
    };
}
