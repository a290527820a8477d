using System.Runtime.CompilerServices;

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
