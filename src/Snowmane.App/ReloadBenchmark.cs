using System.Diagnostics;
using Snowmane.Content;
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>
/// What scene reloads cost in memory: the gameplay scene is loaded, played for a few seconds and reloaded 40 times
/// (as restarts after game over do), in a real window when there is a display. Prints the most memory the process
/// held (its resident high-water mark, as the system counts it) after the first load and over the whole run, the
/// resident size at those two moments as play left it (no collection forced for the figure), and the managed heap.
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
            using var host = new GameHost { CompactAfterLoad = true };
            IRenderBackend? backend = null;
            bool windowed = !options.Headless && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && RaylibRenderBackend.TryOpen(1280, 720, "Snowmane benchmark", out backend, out _);
            backend ??= new NullRenderBackend();
            using (backend)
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
                                Console.WriteLine($"reload: after {Reloads} more loads: {last}; peak {100.0 * last.Peak / first.Peak:0} % of the first load's " +
                    $"({sw.Elapsed.TotalSeconds:0} s wall)");
            }
            return 0;
        }
        finally
        {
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

    readonly record struct Memory(long Peak, long Resident, long Managed, long Committed)
    {
        public override string ToString() => $"peak resident {Peak / 1048576.0:0} MiB, resident now {Resident / 1048576.0:0} MiB, " +
            $"managed heap {Managed / 1048576.0:0} MiB ({Committed / 1048576.0:0} MiB committed)";
    }

    // Nothing is collected for the figure: a sample after forced collections hides the peaks that a player's
    // machine has to hold. The high-water mark comes from the kernel (VmHWM), the rest as play left it.
    static Memory Measure()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        long peak = StatusBytes("VmHWM:") ?? self.PeakWorkingSet64;
        return new Memory(peak, StatusBytes("VmRSS:") ?? self.WorkingSet64, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes);
    }

    /// <summary>A size line of /proc/self/status ("VmHWM:  123456 kB") in bytes; null where there is none.</summary>
    static long? StatusBytes(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim(), out var kb))
                    return kb * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
