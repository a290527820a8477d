namespace Snowmane.Engine;

/// <summary>
/// Sound data as float samples in -1..1, interleaved when stereo. Synthesized clips may be made lazily: the
/// length is known at once and the samples are computed the first time they are needed.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = DefaultFrequency)
        : this(name, Frames(samples.Length, channels), channels, frequency, () => samples) { }

    /// <summary>A clip of <paramref name="seconds"/> whose samples <paramref name="generate"/> makes on first use.</summary>
    public AudioClip(string name, float seconds, Func<float[]> generate, int channels = 1, int frequency = DefaultFrequency)
        : this(name, (int)MathF.Round(Math.Max(0f, seconds) * Math.Max(1, frequency)), channels, frequency, generate) { }

    AudioClip(string name, int frames, int channels, int frequency, Func<float[]> generate)
    {
        Name = name;
        Channels = Math.Clamp(channels, 1, 2);
        Frequency = Math.Max(1, frequency);
        FrameCount = Math.Max(0, frames);
        int count = FrameCount * Channels;
        samples = new Lazy<float[]>(() =>
        {
            var s = generate();
            if (s.Length != count) Array.Resize(ref s, count);
            for (int i = 0; i < s.Length; i++) s[i] = float.IsFinite(s[i]) ? Math.Clamp(s[i], -1f, 1f) : 0f;
            return s;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    static int Frames(int sampleCount, int channels) => sampleCount / Math.Clamp(channels, 1, 2);

    public string Name { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public int FrameCount { get; }
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The samples (computed now if the clip is lazy and not made yet).</summary>
    public float[] Samples => samples.Value;
    public bool IsLoaded => samples.IsValueCreated;

    public override string ToString() => $"AudioClip({Name}, {Length:0.##} s)";
}
