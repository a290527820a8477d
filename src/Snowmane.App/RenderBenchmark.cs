using System.Diagnostics;
using System.Numerics;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Content.World;
using Snowmane.Game.Progress;

namespace Snowmane.App;

/// <summary>
/// Frames per second of the gameplay scene at each quality level, on a fixed camera flight at wolf height over the
/// meadows, forest and lake shore, at 10:00 in clear weather. With --headless, the cost of a frame without drawing. Progress is kept in a
/// throw-away folder, so the player's settings are untouched.
/// </summary>
static class RenderBenchmark
{
    const int Width = 1280, Height = 720;
    const double Frame = 1.0 / 60.0;

    public static int Run(AppOptions options)
    {
        double seconds = options.Seconds ?? 10;
        // Software rendering shares the processor: figures taken on a busy machine read low.
        Console.WriteLine($"render: {Environment.ProcessorCount} cores, load average {Machine.Load()} before the run");
        using var scope = BenchmarkKit.ClearMorning("render");
        {
            if (options.Headless) return Headless(seconds);
            // The window's settings live on a host: one holds them while the window opens (each measurement has its own).
            using var opening = new GameHost();
            if (!RaylibRenderBackend.TryOpen(Width, Height, "Snowmane benchmark", out var backend, out var error))
            {
                Console.Error.WriteLine($"Snowmane: the render benchmark needs a window: {error}");
                return 2;
            }
            using (backend)
            {
                Measure(backend!, Constants.Quality.kQualityHigh, 1.5, out _); // warm-up: shaders, meshes on the GPU
                foreach (var q in new[] { Constants.Quality.kQualityHigh, Constants.Quality.kQualityMedium, Constants.Quality.kQualityLow })
                {
                    var times = Measure(backend!, q, seconds, out int calls);
                    Console.WriteLine($"render: {BenchmarkKit.Name(q),-6} at {Width}x{Height}, {times.Count} frames in {seconds:0.#} s: " +
                        $"median {1000 / BenchmarkKit.Percentile(times, 0.5):0.0} fps, slowest 1 % {1000 / BenchmarkKit.Percentile(times, 0.99):0.0} fps " +
                        $"(median frame {BenchmarkKit.Percentile(times, 0.5):0.00} ms, about {calls} draw calls)");
                }
            }
            return 0;
        }
    }

    static int Headless(double seconds)
    {
        using var host = Load(Constants.Quality.kQualityMedium);
        var backend = new NullRenderBackend();
        var times = new List<double>();
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        for (long n = 0; total.Elapsed.TotalSeconds < seconds; n++)
        {
            sw.Restart();
            Fly(n);
            host.Step(Frame);
            backend.RenderFrame(host);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"render: headless, {times.Count} frames in {seconds:0.#} s: cost of a frame without drawing: " +
            $"median {BenchmarkKit.Percentile(times, 0.5):0.000} ms, slowest 1 % {BenchmarkKit.Percentile(times, 0.99):0.000} ms");
        return 0;
    }

    static List<double> Measure(IRenderBackend backend, Constants.Quality quality, double seconds, out int drawCalls)
    {
        using var host = Load(quality);
        var times = new List<double>();
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        drawCalls = 0;
        for (long n = 0; total.Elapsed.TotalSeconds < seconds; n++)
        {
            sw.Restart();
            Fly(n);
            host.Step(Frame);
            Camera.ScreenSize = backend.Size;
            backend.RenderFrame(host);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        if (backend is RaylibRenderBackend rl) drawCalls = rl.LastDrawCalls;
        return times;
    }

    static GameHost Load(Constants.Quality quality)
    {
        var host = new GameHost();
        GameContent.Install(host);
        Controller.SetQuality(quality);
        host.LoadSceneImmediate(GameContent.GamePlayScene);
        // The flight replaces whatever moves the camera in the scene, and frees it from the wolf it rides on.
        foreach (var c in EngineObject.FindObjectsOfType<Component>())
            if (c.GameObject.CompareTag("MainCamera") && c is not Camera && c is not Transform) c.Enabled = false;
        if (Camera.Main is { } cam && cam) cam.Transform.SetParent(null, worldPositionStays: true);
        host.Step(Frame);
        // The scene opens on its menu; the flight is measured in play, as the player sees it.
        UiAutomation.Press("ResumeButton");
        host.Step(Frame);
        return host;
    }

    /// <summary>The camera's pose at frame <paramref name="n"/>: a loop of 150 m radius, 4 m over the ground, at 10 m/s.</summary>
    static void Fly(long n)
    {
        var cam = Camera.Main;
        if (!cam) return;
        var field = EngineObject.FindObjectOfType<TerrainData>()?.Field;
        double t = n * Frame;
        const float radius = 150f, speed = 10f;
        float a = (float)(t * speed / radius);
        Vector3 At(float angle)
        {
            var p = new Vector3(40 + MathF.Sin(angle) * radius, 0, 30 + MathF.Cos(angle) * radius);
            p.Y = MathF.Max(field?.SampleHeight(p.X, p.Z) ?? 0f, 12f) + 4f;
            return p;
        }
        var pos = At(a);
        var ahead = At(a + 0.12f);
        cam!.Transform.Position = pos;
        cam.Transform.LookAt(ahead - new Vector3(0, 1.5f, 0));
    }
}
