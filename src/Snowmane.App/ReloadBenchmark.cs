using System.Diagnostics;
using Snowmane.Content;
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>
/// What scene reloads cost in memory: the gameplay scene is loaded, played for a few seconds and reloaded 40 times
/// (as restarts after game over do), in a real window when there is a display. Prints the resident size and the
/// managed heap after the first load and after the last reload; the last should stay within 20 % of the first.
/// </summary>
static class ReloadBenchmark
{
    const double Frame = 1.0 / 60.0;
    const int Reloads = 40;

    public static int Run(AppOptions options)
    {
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-reload-" + Guid.NewGuid().ToString("N"));
        DataDirectory.Override(dir);
        try
        {
            IRenderBackend? backend = null;
            bool windowed = !options.Headless && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && RaylibRenderBackend.TryOpen(1280, 720, "Snowmane benchmark", out backend, out _);
            backend ??= new NullRenderBackend();
            using (backend)
            using (var host = new GameHost { CompactAfterLoad = true })
            {
                Camera.ScreenSize = backend.Size;
                GameContent.Install(host);
                double seconds = options.Seconds ?? 3;
                var sw = Stopwatch.StartNew();
                Play(host, backend, seconds);
                var first = Measure();
                Console.WriteLine($"reload: {(windowed ? "windowed 1280x720" : "headless")}, {seconds:0.#} s of play per load; after the first load: {first}");
                for (int i = 0; i < Reloads; i++) Play(host, backend, seconds);
                var last = Measure();
                Console.WriteLine($"reload: after {Reloads} more loads: {last}; resident {100.0 * last.Resident / first.Resident:0} % of the first " +
                    $"({sw.Elapsed.TotalSeconds:0} s wall)");
            }
            return 0;
        }
        finally
        {
            PlayerPrefs.Close();
            DataDirectory.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Play(GameHost host, IRenderBackend backend, double seconds)
    {
        PlayStart.Begin(host);
        for (int f = 0; f < seconds / Frame; f++)
        {
            host.Step(Frame);
            backend.RenderFrame(host);
        }
    }

    readonly record struct Memory(long Resident, long Managed, long Committed)
    {
        public override string ToString() => $"resident {Resident / 1048576.0:0} MiB, managed heap {Managed / 1048576.0:0} MiB ({Committed / 1048576.0:0} MiB committed)";
    }

    static Memory Measure()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return new Memory(self.WorkingSet64, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes);
    }
}
