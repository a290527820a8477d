/*
 * Samples the game's state to a JSON log: the constructor opens the file, Tick decides when a
 * sample is due, and Write collects and writes it.
 */
using System.Text.Json;
using Snowmane.Engine;

namespace Snowmane.App;

/// <summary>Writes one JSON object per line: at least once per second of unscaled time, and once at exit.</summary>
sealed class StateLog : IDisposable
{
    readonly StreamWriter writer;
    double nextAt;

    public StateLog(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Tick(double uptime, GameHost host)
    {
        if (uptime + 1e-9 < nextAt) return;
        Write(uptime, host);
        // Aims at the next whole second, so late frames don't add up: a sample at 2.3 s puts the
        // next at 3, not 3.3.
        nextAt = Math.Floor(uptime + 1e-9) + 1;
    }

    public void Write(double uptime, GameHost host)
    {
        var fields = new Dictionary<string, object?>
        {
            ["t"] = Math.Round(uptime, 3),
            ["scene"] = host.Scenes.ActiveName,
        };
        StateProbe.CollectInto(host, fields);
        writer.WriteLine(JsonSerializer.Serialize(fields));
    }

    public void Dispose() => writer.Dispose();
}
