namespace Snowmane.Engine;

public enum Waveform { Sine, Triangle, Saw, Square }

/// <summary>
/// Building blocks for synthesizing sounds in code: oscillators, noise, envelopes, filters, mixing and small
/// music rendering. Buffers are mono floats at <see cref="Rate"/>; every operation is deterministic.
/// </summary>
public static class SoundSynth
{
    public const int Rate = AudioClip.DefaultFrequency;

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    static float Osc(Waveform w, float phase)
    {
        phase -= MathF.Floor(phase);
        return w switch
        {
            Waveform.Sine => MathF.Sin(phase * MathF.Tau),
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            Waveform.Saw => 2f * phase - 1f,
            _ => phase < 0.5f ? 1f : -1f,
        };
    }

    /// <summary>A tone whose frequency follows <paramref name="hz"/> over time in seconds.</summary>
    public static float[] Tone(float seconds, Func<float, float> hz, Waveform wave = Waveform.Sine)
    {
        var b = new float[Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = Osc(wave, (float)phase);
            phase += hz(i / (float)Rate) / Rate;
            if (phase > 1e6) phase -= Math.Floor(phase);
        }
        return b;
    }

    public static float[] Tone(float seconds, float hz, Waveform wave = Waveform.Sine) => Tone(seconds, _ => hz, wave);

    /// <summary>
    /// Adds a tone of <paramref name="hz"/> into <paramref name="into"/> from its start, <paramref name="gain"/> loud:
    /// the samples of <c>Add(into, Tone(...), 0, gain)</c> without making the tone's own buffer.
    /// </summary>
    static void AddTone(float[] into, float seconds, float hz, float gain, Waveform wave = Waveform.Sine)
    {
        int n = Math.Min(into.Length, Frames(seconds));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            into[i] += Osc(wave, (float)phase) * gain;
            phase += hz / Rate;
            if (phase > 1e6) phase -= Math.Floor(phase);
        }
    }

    /// <summary>A tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static float[] Sweep(float seconds, float from, float to, Waveform wave = Waveform.Sine)
        => Tone(seconds, t => from * MathF.Pow(to / from, Math.Clamp(t / Math.Max(seconds, 1e-4f), 0f, 1f)), wave);

    /// <summary>White noise from a fixed seed.</summary>
    public static float[] Noise(float seconds, int seed = 1)
    {
        var b = new float[Frames(seconds)];
        uint s = (uint)seed * 2654435761u + 1u;
        for (int i = 0; i < b.Length; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            b[i] = (s / (float)uint.MaxValue) * 2f - 1f;
        }
        return b;
    }

    /// <summary>Deep rumbling noise (integrated white noise).</summary>
    public static float[] BrownNoise(float seconds, int seed = 1)
    {
        var b = Noise(seconds, seed);
        float acc = 0;
        for (int i = 0; i < b.Length; i++) { acc = (acc + b[i] * 0.04f) * 0.995f; b[i] = acc * 3f; }
        return b;
    }

    /// <summary>Attack, decay to a sustain level, then release to silence at the end.</summary>
    public static float[] Envelope(float[] b, float attack, float decay, float sustain, float release)
    {
        float len = b.Length / (float)Rate;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate, g;
            if (t < attack) g = t / attack;
            else if (t < attack + decay) g = 1f - (1f - sustain) * (t - attack) / decay;
            else g = sustain;
            float toEnd = len - t;
            if (toEnd < release) g *= Math.Max(0f, toEnd / release);
            b[i] *= g;
        }
        return b;
    }

    /// <summary>A sharp start decaying exponentially (plucks, hits, drops).</summary>
    public static float[] Decay(float[] b, float halfLife, float attack = 0.002f)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] *= MathF.Pow(0.5f, t / halfLife) * Math.Min(1f, t / attack);
        }
        return b;
    }

    /// <summary>Fades in and out so a clip starts and ends without a click.</summary>
    public static float[] Fade(float[] b, float fadeIn, float fadeOut)
    {
        int a = Frames(fadeIn), r = Frames(fadeOut);
        for (int i = 0; i < a && i < b.Length; i++) b[i] *= i / (float)a;
        for (int i = 0; i < r && i < b.Length; i++) b[b.Length - 1 - i] *= i / (float)r;
        return b;
    }

    /// <summary>One-pole low-pass; the cutoff may change over time (seconds → Hz).</summary>
    public static float[] LowPass(float[] b, Func<float, float> cutoff)
    {
        float y = 0, a = 0;
        for (int i = 0; i < b.Length; i++)
        {
            // The coefficient is costly; a cutoff sweep does not need it every sample.
            if ((i & 31) == 0) a = Coefficient(cutoff(i / (float)Rate));
            y += a * (b[i] - y);
            b[i] = y;
        }
        return b;
    }

    public static float[] LowPass(float[] b, float cutoff)
    {
        float y = 0, a = Coefficient(cutoff);
        for (int i = 0; i < b.Length; i++) { y += a * (b[i] - y); b[i] = y; }
        return b;
    }

    static float Coefficient(float cutoff) => 1f - MathF.Exp(-MathF.Tau * Math.Max(10f, cutoff) / Rate);

    /// <summary>One-pole high-pass.</summary>
    public static float[] HighPass(float[] b, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate), low = 0;
        for (int i = 0; i < b.Length; i++) { low += a * (b[i] - low); b[i] -= low; }
        return b;
    }

    public static float[] BandPass(float[] b, float low, float high) => HighPass(LowPass(b, high), low);

    public static float[] Gain(float[] b, float k) { for (int i = 0; i < b.Length; i++) b[i] *= k; return b; }

    /// <summary>Multiplies by another signal (tremolo, rough growls); <paramref name="by"/> is a function of time.</summary>
    public static float[] Modulate(float[] b, Func<float, float> by)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= by(i / (float)Rate);
        return b;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] b, float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in b) max = Math.Max(max, MathF.Abs(v));
        return max < 1e-6f ? b : Gain(b, peak / max);
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> at <paramref name="at"/> seconds; with wrap, what runs past the end continues at the start (loops).</summary>
    public static float[] Add(float[] into, float[] part, float at = 0f, float gain = 1f, bool wrap = false)
    {
        if (into.Length == 0) return into;
        int start = Frames(at);
        for (int i = 0; i < part.Length; i++)
        {
            int j = start + i;
            if (j >= into.Length) { if (!wrap) break; j %= into.Length; }
            if (j >= 0) into[j] += part[i] * gain;
        }
        return into;
    }

    /// <summary>Repeating echoes.</summary>
    public static float[] Echo(float[] b, float delay, float feedback, bool wrap = false)
    {
        int d = Math.Max(1, Frames(delay));
        for (int i = 0; i < b.Length; i++)
        {
            int from = i - d;
            if (from < 0) { if (!wrap) continue; from += b.Length; if (from < 0 || from >= b.Length) continue; }
            b[i] += b[from] * feedback;
        }
        return b;
    }

    /// <summary>Blends the tail into the head so the clip loops without a seam.</summary>
    public static float[] MakeLoop(float[] b, float crossfade)
    {
        int n = Math.Min(Frames(crossfade), b.Length / 2);
        if (n == 0) return b;
        var loop = new float[b.Length - n];
        Array.Copy(b, loop, loop.Length);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            loop[i] = b[i] * t + b[loop.Length + i] * (1f - t);
        }
        return loop;
    }

    /// <summary>Sparse clicks and pops at random moments (rain drops, fire crackle).</summary>
    public static float[] Crackle(float seconds, float perSecond, float length, int seed, float toneHz = 0f)
    {
        var b = new float[Frames(seconds)];
        var rng = new System.Random(seed);
        int count = (int)(seconds * perSecond);
        for (int k = 0; k < count; k++)
        {
            float l = length * (0.5f + (float)rng.NextDouble());
            var pop = toneHz > 0 ? Tone(l, toneHz * (0.7f + 0.6f * (float)rng.NextDouble())) : Noise(l, rng.Next());
            Add(b, Decay(pop, l / 4f, 0.0005f), (float)rng.NextDouble() * seconds, 0.3f + 0.7f * (float)rng.NextDouble(), wrap: true);
        }
        return b;
    }

    // ---- instruments for short tunes ----

    public enum Instrument { Pluck, Pad, Bell, Bass, Lead }

    /// <summary>One note of <paramref name="seconds"/> at <paramref name="hz"/>, shaped for the instrument.</summary>
    public static float[] Voice(Instrument instrument, float hz, float seconds)
    {
        switch (instrument)
        {
            case Instrument.Pluck:
            {
                var b = Tone(seconds, hz, Waveform.Saw);
                AddTone(b, seconds, hz * 2f, 0.3f, Waveform.Triangle);
                return Decay(LowPass(b, t => 500f + 3500f * MathF.Exp(-t * 12f)), 0.18f);
            }
            case Instrument.Pad:
            {
                var b = Tone(seconds, t => hz * (1f + 0.003f * MathF.Sin(t * 5f)), Waveform.Triangle);
                AddTone(b, seconds, hz * 1.003f, 0.7f);
                AddTone(b, seconds, hz * 2f, 0.15f);
                return Envelope(LowPass(b, 1800f), Math.Min(0.4f, seconds / 3f), 0.2f, 0.8f, Math.Min(0.6f, seconds / 2f));
            }
            case Instrument.Bell:
            {
                var b = Tone(seconds, hz);
                Add(b, Decay(Tone(seconds, hz * 2.76f), 0.15f), 0, 0.35f);
                Add(b, Decay(Tone(seconds, hz * 5.4f), 0.06f), 0, 0.15f);
                return Fade(Decay(b, 0.45f), 0, 0.05f);
            }
            case Instrument.Bass:
            {
                var b = Tone(seconds, hz, Waveform.Triangle);
                AddTone(b, seconds, hz, 0.6f);
                return Envelope(b, 0.01f, 0.15f, 0.6f, Math.Min(0.1f, seconds / 2f));
            }
            default:
            {
                var b = Tone(seconds, t => hz * (1f + 0.006f * MathF.Sin(t * 32f) * Math.Min(1f, t * 3f)), Waveform.Square);
                return Envelope(LowPass(b, 2200f), 0.02f, 0.1f, 0.6f, Math.Min(0.12f, seconds / 2f));
            }
        }
    }

    /// <summary>A note of a tune: start and length in beats, MIDI pitch, instrument and level.</summary>
    public readonly record struct TuneNote(float Beat, float Beats, float Midi, Instrument Instrument, float Gain = 1f);

    /// <summary>Renders notes into a loop of <paramref name="totalBeats"/> at <paramref name="bpm"/>; tails wrap to the start.</summary>
    public static float[] Render(IEnumerable<TuneNote> notes, float bpm, float totalBeats, float tail = 0.6f)
    {
        float beat = 60f / bpm;
        var b = new float[Frames(totalBeats * beat)];
        var made = new Dictionary<(Instrument, float, float), float[]>(); // tunes repeat their notes
        foreach (var n in notes)
        {
            var key = (n.Instrument, n.Midi, n.Beats);
            if (!made.TryGetValue(key, out var voice)) made[key] = voice = Voice(n.Instrument, Note(n.Midi), n.Beats * beat + tail);
            Add(b, voice, n.Beat * beat, n.Gain, wrap: true);
        }
        return b;
    }
}
