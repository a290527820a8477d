namespace Snowmane.Engine;

/// <summary>
/// Sound data, interleaved when stereo. A clip keeps its samples as the device plays them, 16-bit, and nothing
/// else: half the memory of floats, and the same values the device always got. Synthesized clips may be made
/// lazily: the length is known at once and the samples are computed the first time they are needed.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    /// <summary>Full scale of a 16-bit sample: 1.0 is stored as this, -1.0 as its negative.</summary>
    public const float Pcm16Scale = 32767f;

    readonly Lazy<short[]> pcm;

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
        // The float samples live only while they are turned into 16-bit ones; the clip keeps the latter.
        pcm = new Lazy<short[]>(() => ToPcm16(generate(), count), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    static int Frames(int sampleCount, int channels) => sampleCount / Math.Clamp(channels, 1, 2);

    public string Name { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public int FrameCount { get; }
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The 16-bit samples the device plays (computed now if the clip is lazy and not made yet). Read only.</summary>
    public ReadOnlyMemory<short> Pcm => pcm.Value;

    /// <summary>
    /// The samples as floats in -1..1, within one 16-bit step of what was synthesized (computed now if the clip is
    /// lazy and not made yet). A new array on every call: the clip does not keep it.
    /// </summary>
    public float[] Samples
    {
        get
        {
            var p = pcm.Value;
            var s = new float[p.Length];
            for (int i = 0; i < p.Length; i++) s[i] = FromPcm16(p[i]);
            return s;
        }
    }

    public bool IsLoaded => pcm.IsValueCreated;

    /// <summary>Makes the samples now if they are not made yet.</summary>
    public void Load() => _ = pcm.Value;

    /// <summary>One sample in 16 bits: clamped to -1..1 (not a number is silence), then scaled and cut toward zero.</summary>
    public static short ToPcm16(float v) => float.IsFinite(v) ? (short)(Math.Clamp(v, -1f, 1f) * Pcm16Scale) : (short)0;

    public static float FromPcm16(short s) => s / Pcm16Scale;

    /// <summary><paramref name="count"/> 16-bit samples of <paramref name="samples"/>, cut or padded with silence.</summary>
    static short[] ToPcm16(float[] samples, int count)
    {
        var p = new short[count];
        int n = Math.Min(count, samples.Length);
        for (int i = 0; i < n; i++) p[i] = ToPcm16(samples[i]);
        return p;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.##} s)";
}
