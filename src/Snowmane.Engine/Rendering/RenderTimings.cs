using System.Diagnostics;

namespace Snowmane.Engine;

/// <summary>The stages of drawing a frame in a window, in order.</summary>
public enum RenderStage
{
    /// <summary>Walking the renderers: culling, sorting, choosing shaders.</summary>
    Gather,
    /// <summary>Drawing the sun's shadow map.</summary>
    Shadows,
    /// <summary>Drawing the 3D view.</summary>
    Draw3D,
    /// <summary>Drawing the overlay (HUD, menus, text).</summary>
    Hud,
    /// <summary>Handing the frame to the display and waiting for it (with software OpenGL, finishing the pixels).</summary>
    Present,
}

/// <summary>
/// Per-frame milliseconds of each <see cref="RenderStage"/> and what the 3D pass sent, kept for every frame since
/// the last <see cref="Reset"/>. Give one to a window backend's Timings to fill it.
/// </summary>
public sealed class RenderTimings
{
    static readonly int Count = Enum.GetValues<RenderStage>().Length;
    readonly double[] frame = new double[Count];
    readonly List<double>[] stages = Enumerable.Range(0, Count).Select(_ => new List<double>()).ToArray();
    readonly List<(int calls, int triangles, int vertices)> sent = new();

    public int Frames => sent.Count;

    internal static long Lap(RenderTimings? t, RenderStage stage, long since)
    {
        if (t == null) return 0;
        long now = Stopwatch.GetTimestamp();
        t.frame[(int)stage] += (now - since) * 1000.0 / Stopwatch.Frequency;
        return now;
    }

    internal void EndFrame(int calls, int triangles, int vertices)
    {
        for (int i = 0; i < Count; i++) { stages[i].Add(frame[i]); frame[i] = 0; }
        sent.Add((calls, triangles, vertices));
    }

    /// <summary>Every timed frame's milliseconds in <paramref name="stage"/>, in frame order.</summary>
    public IReadOnlyList<double> Of(RenderStage stage) => stages[(int)stage];

    /// <summary>Every timed frame's draw calls, triangles and vertices of the 3D pass, in frame order.</summary>
    public IReadOnlyList<(int calls, int triangles, int vertices)> Sent => sent;

    public void Reset()
    {
        Array.Clear(frame);
        foreach (var l in stages) l.Clear();
        sent.Clear();
    }
}
