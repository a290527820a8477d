namespace Snowmane.Engine;

/// <summary>The host's clocks. Game time advances by frame time times the time scale; unscaled time by real time.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    /// <summary>A long hitch is cut to this much real time so physics never spirals.</summary>
    public const float MaxFrameTime = 0.1f;

    float timeScale = 1f;

    public float TimeScale { get => timeScale; set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f; }
    public double GameTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float FrameDelta { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double Accumulator;

    /// <summary>Frame time, or the fixed step inside FixedUpdate (as speeds multiplied by it expect).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
}

/// <summary>Static access to the running host's clock.</summary>
public static class Time
{
    static Clock C => GameHost.Current?.Time ?? Fallback;
    static readonly Clock Fallback = new();

    public static float deltaTime => C.DeltaTime;
    public static float fixedDeltaTime => Clock.FixedStep;
    public static float unscaledDeltaTime => C.UnscaledDelta;
    public static float time => (float)C.GameTime;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static double timeAsDouble => C.GameTime;
    public static long frameCount => C.FrameCount;
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
