using System.Runtime.CompilerServices;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

[assembly: InternalsVisibleTo("Snowmane.App.Tests")]

namespace Snowmane.App;

/// <summary>What the benchmarks print about the machine they ran on (figures from a busy machine read slow).</summary>
static class Machine
{
    /// <summary>The one-minute load average, or "unknown" off Linux.</summary>
    public static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }
}

/// <summary>What the benchmarks that draw the gameplay scene share.</summary>
static class BenchmarkKit
{
    /// <summary>The value below which a share <paramref name="p"/> (0..1) of the values lie.</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public static string Name(Constants.Quality q) => q switch
    {
        Constants.Quality.kQualityHigh => "high",
        Constants.Quality.kQualityMedium => "medium",
        _ => "low",
    };

    /// <summary>
    /// Progress in a throw-away folder and every load at 10:00 in clear weather (scene loads would otherwise turn
    /// the time of day), so levels compare and the player's own settings are untouched; disposing puts all back.
    /// </summary>
    public static IDisposable ClearMorning(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"snowmane-{name}-" + Guid.NewGuid().ToString("N"));
        DataDirectory.Override(dir);
        var hour = Environment.GetEnvironmentVariable(DayNightCycle.HourVariable);
        var weather = Environment.GetEnvironmentVariable(EffectsHandler.WeatherVariable);
        Environment.SetEnvironmentVariable(DayNightCycle.HourVariable, "10");
        Environment.SetEnvironmentVariable(EffectsHandler.WeatherVariable, null);
        return new Undo(() =>
        {
            Environment.SetEnvironmentVariable(DayNightCycle.HourVariable, hour);
            Environment.SetEnvironmentVariable(EffectsHandler.WeatherVariable, weather);
            DataDirectory.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        });
    }

    sealed class Undo(Action action) : IDisposable { public void Dispose() => action(); }
}
