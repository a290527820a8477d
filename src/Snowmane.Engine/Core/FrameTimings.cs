using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Snowmane.Engine;

/// <summary>The named stages of a frame, in the order they run (the fixed ones once per fixed step).</summary>
public enum FrameStage
{
    Input, Starts, FixedUpdates, FixedSystems, FixedRoutines, Updates, Timers, Routines, LateUpdates, Systems, EndOfFrame,
}

/// <summary>
/// Where frames go: time per stage, summed over the frames since the last <see cref="Reset"/>, with the slowest
/// frame of each stage. Give one to <see cref="GameHost.Timings"/> to fill it.
/// </summary>
public sealed class FrameTimings
{
    static readonly int Count = Enum.GetValues<FrameStage>().Length;
    readonly long[] frame = new long[Count], total = new long[Count], slowest = new long[Count], bytes = new long[Count];

    /// <summary>Frames timed so far.</summary>
    public int Frames { get; private set; }

    internal void Add(FrameStage stage, long ticks, long allocated)
    {
        frame[(int)stage] += ticks;
        bytes[(int)stage] += allocated;
    }

    internal void EndFrame()
    {
        for (int i = 0; i < Count; i++)
        {
            total[i] += frame[i];
            slowest[i] = Math.Max(slowest[i], frame[i]);
            frame[i] = 0;
        }
        Frames++;
    }

    /// <summary>Mean milliseconds per frame spent in <paramref name="stage"/>.</summary>
    public double MeanMs(FrameStage stage) => Frames == 0 ? 0 : Ms(total[(int)stage]) / Frames;

    /// <summary>Mean bytes allocated per frame on the game's thread in <paramref name="stage"/>.</summary>
    public double MeanBytes(FrameStage stage) => Frames == 0 ? 0 : (double)bytes[(int)stage] / Frames;

    /// <summary>Milliseconds of the slowest frame's <paramref name="stage"/>.</summary>
    public double SlowestMs(FrameStage stage) => Ms(slowest[(int)stage]);

    public void Reset()
    {
        Array.Clear(frame); Array.Clear(total); Array.Clear(slowest); Array.Clear(bytes);
        Frames = 0;
    }

    /// <summary>One line per stage: mean and slowest milliseconds per frame, the share of the frame and the bytes allocated per frame.</summary>
    public string Table()
    {
        double all = 0;
        foreach (var s in Enum.GetValues<FrameStage>()) all += MeanMs(s);
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"{"stage",-14} {"mean ms",9} {"slowest ms",11} {"share",6} {"bytes",8}   ({Frames} frames)");
        foreach (var s in Enum.GetValues<FrameStage>())
            b.AppendLine(CultureInfo.InvariantCulture, $"{s,-14} {MeanMs(s),9:F3} {SlowestMs(s),11:F3} {(all > 0 ? MeanMs(s) / all : 0),6:P0} {MeanBytes(s),8:F0}");
        return b.ToString();
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
