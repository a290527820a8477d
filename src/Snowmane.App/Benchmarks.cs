/*
 * Maps a benchmark name to the code that runs it and returns its result as an exit code, with 2
 * for an unknown name. The preferences benchmark is here too: it fills a store in a temporary
 * folder, times saves on the calling thread, then times the flush and a single write separately.
 */
using System.Diagnostics;
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>Speed checks run from the command line (--benchmark NAME); they print figures and change nothing of the player's.</summary>
static class Benchmarks
{
    /// <summary>
    /// Also printed in the help text. A new benchmark needs both an entry here and a case in Run.
    /// </summary>
    public static readonly string[] Names = ["prefs", "physics", "render", "population", "reload", "frame", "startup"];

    public static int Run(string name, AppOptions options)
    {
        switch (name)
        {
            case "prefs": return Prefs();
            case "physics": return PhysicsBenchmark.Run();
            case "render": return RenderBenchmark.Run(options);
            case "population": return PopulationBenchmark.Run();
            case "reload": return ReloadBenchmark.Run(options);
            case "frame": return FrameBenchmark.Run(options);
            case "startup": return StartupBenchmark.Run(options);
            default:
                Console.Error.WriteLine($"Snowmane: unknown benchmark \"{name}\"; benchmarks: {string.Join(", ", Names)}");
                return 2;
        }
    }

    /// <summary>The cost to a frame of saving progress (a bite writes two keys and saves twice).</summary>
    static int Prefs()
    {
        // The random part gives each run a folder of its own, away from the player's progress.
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-bench-" + Guid.NewGuid().ToString("N"));
        using var store = new PreferenceStore(dir);
        for (int i = 0; i < 600; i++) store.SetInt($"Key_{i}", i);
        for (int i = 0; i < 100; i++) store.SetString($"Name_{i}", "a family member's name");
        var main = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 201; i++)
        {
            // Dropping the first sample leaves 200 of the 201 in the figures.
            if (i == 1) main.Clear(); // the first save pays for JIT compilation
            sw.Restart();
            store.SetInt("Currency", i);
            store.Save();
            main.Add(sw.Elapsed.TotalMilliseconds);
        }
        // Flush is timed apart from the loop, so waiting for the disk does not count as
        // main-thread cost.
        sw.Restart();
        store.Flush();
        double drain = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        // The queue was drained just above, so this times one write with no backlog.
        store.SetInt("Currency", -1); store.Save(); store.Flush();
        double oneWrite = sw.Elapsed.TotalMilliseconds;
        main.Sort();
        // With 200 sorted samples the median is the one at index 100, the upper of the middle two.
        Console.WriteLine($"prefs: 700 keys; main-thread cost of a save: median {main[main.Count / 2]:0.000} ms, worst {main[^1]:0.000} ms");
        Console.WriteLine($"prefs: one atomic write to disk (temp, flush, rename) on the writer thread: {oneWrite:0.0} ms; draining 200 queued saves: {drain:0.0} ms");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
