/*
 * Builds sample buffers for sounds and music from code. Recipes pairs each clip name with its
 * length in seconds and a delegate that returns the samples, and GameSounds registers those pairs
 * when it is first used. An effect recipe starts from a tone, sweep, noise or empty buffer, layers
 * more onto it with Add, which mixes into its first argument, and ends in Normalize. A music
 * recipe gathers TuneNote entries timed in beats and hands them to Render. The recipes share no
 * changing state, so they can run in any order.
 */
using Snowmane.Engine;
using static Snowmane.Engine.SoundSynth;

namespace Snowmane.Content.Audio;

/// <summary>
/// The wolf's, the animals', the weather's and the world's sounds and the day, night and cave music, synthesized
/// in code; <see cref="GameSounds"/> registers them in the engine's clip catalogue.
/// </summary>
static class CommonSounds
{
    /// <summary>
    /// The length stands beside the delegate so that it can be registered without running the
    /// synthesis. Keep it in step with what the delegate makes: a howl, for example, states its
    /// seconds twice. The music lengths come from beats and tempo, so DayMusic is 32 / 96 * 60 = 20
    /// s. DayBeats and the others are constants, so it does not matter that they are declared
    /// further down.
    /// </summary>
    public static readonly Dictionary<string, (float seconds, Func<float[]> make)> Recipes = new()
    {
        ["WolfHowl"] = (2.6f, () => Howl(2.6f, 62f, 1)),
        ["WolfHowl2"] = (2.2f, () => Howl(2.2f, 66f, 2)),
        ["WolfHowl3"] = (3.0f, () => Howl(3.0f, 58f, 3)),
        ["Bite"] = (0.25f, Bite),
        ["Growl"] = (1.2f, Growl),
        ["Hit"] = (0.3f, Hit),
        ["Eat"] = (0.9f, Eat),
        ["Drink"] = (1.0f, Drink),
        ["Footstep"] = (0.12f, () => Normalize(Decay(LowPass(Noise(0.12f, 7), 700f), 0.025f), 0.6f)),
        ["Splash"] = (0.8f, Splash),
        ["Jump"] = (0.35f, () => Normalize(Fade(Add(Gain(BandPass(Noise(0.35f, 9), 300f, 2500f), 0.5f), Decay(Sweep(0.35f, 220f, 520f, Waveform.Triangle), 0.12f), 0, 0.6f), 0.02f, 0.1f), 0.7f)),
        ["LevelUp"] = (1.4f, LevelUp),
        ["Coin"] = (0.4f, Coin),
        ["Click"] = (0.05f, () => Normalize(Decay(Add(Tone(0.05f, 1800f), BandPass(Noise(0.05f, 11), 1500f, 6000f), 0, 0.5f), 0.008f, 0.0005f), 0.5f)),
        ["Notification"] = (0.7f, () => Normalize(Add(Voice(Instrument.Bell, Note(84), 0.7f), Voice(Instrument.Bell, Note(91), 0.55f), 0.15f, 0.8f), 0.7f)),
        ["MagicCast"] = (1.1f, MagicCast),
        ["Fireball"] = (1.0f, Fireball),
        ["Ice"] = (0.9f, Ice),
        ["Thunder"] = (3.5f, Thunder),
        ["GameOver"] = (2.0f, GameOver),
        ["Alert"] = (1.2f, Alert),
        ["Success"] = (1.0f, Success),
        ["Warning"] = (0.8f, Warning),
        ["Heal"] = (0.9f, () => Normalize(Fade(Arpeggio([72, 76, 79, 84, 88], 0.09f, Instrument.Bell, 0.9f), 0, 0.1f), 0.7f)),
        ["Sparkle"] = (0.8f, () => Normalize(Fade(Add(Crackle(0.8f, 25f, 0.05f, 21, 3000f), Arpeggio([88, 91, 96], 0.12f, Instrument.Bell, 0.8f), 0, 0.6f), 0, 0.1f), 0.6f)),
        ["RainLoop"] = (4f, Rain),
        ["WindLoop"] = (6f, Wind),
        ["FireLoop"] = (4f, Fire),
        ["DayMusic"] = (DayBeats / DayBpm * 60f, () => DayTune(0)),
        ["DayMusic2"] = (DayBeats / DayBpm * 60f, () => DayTune(1)),
        ["NightMusic"] = (NightBeats / NightBpm * 60f, NightTune),
        ["CaveMusic"] = (NightBeats / CaveBpm * 60f, CaveTune),
    };

    // ---- recipes ----

    static float[] Howl(float s, float midi, int seed)
    {
        // Base frequency of the howl; the glide below multiplies it.
        float f0 = Note(midi);
        Func<float, float> pitch = t =>
        {
            // u is the position in the howl from 0 to 1, so the glide keeps its shape at any
            // length.
            float u = t / s;
            // Rises smoothly from 0.8 to 1.25 times f0 in the first quarter, holds, then sinks to
            // 0.85 in the last quarter. At 2.6 s the rise ends at 0.65 s and the fall begins at
            // 1.95 s. The branches meet at 1.25, so the pitch does not jump.
            float glide = u < 0.25f ? 0.8f + 0.45f * Mathf.SmoothStep(0, 1, u / 0.25f) : u < 0.75f ? 1.25f : 1.25f - 0.4f * (u - 0.75f) / 0.25f;
            // The vibrato is 1.2 % deep at about 5 Hz (31 radians a second) and grows from nothing
            // over the first half second.
            return f0 * glide * (1f + 0.012f * MathF.Sin(t * 31f) * Math.Min(1f, t * 2f));
        };
        // The second and third harmonics reuse the same pitch function, so they follow the glide
        // and vibrato exactly; a little filtered noise adds breath.
        var b = Tone(s, pitch);
        Add(b, Tone(s, t => pitch(t) * 2f), 0, 0.25f);
        Add(b, Tone(s, t => pitch(t) * 3f), 0, 0.08f);
        Add(b, BandPass(Noise(s, seed), 500f, 3000f), 0, 0.04f);
        Envelope(b, 0.35f, 0.3f, 0.85f, 0.7f);
        return Normalize(Echo(b, 0.23f, 0.2f), 0.8f);
    }

    /// <summary>
    /// Two short noise snaps 0.07 s apart, the second weaker, over a low sweep from 160 to 70 Hz
    /// that gives the bite its weight.
    /// </summary>
    static float[] Bite()
    {
        var snap = Decay(BandPass(Noise(0.25f, 3), 800f, 5000f), 0.02f, 0.0005f);
        Add(snap, Decay(BandPass(Noise(0.2f, 4), 600f, 4000f), 0.015f, 0.0005f), 0.07f, 0.7f);
        Add(snap, Decay(Sweep(0.2f, 160f, 70f), 0.04f), 0, 0.6f);
        return Normalize(snap, 0.85f);
    }

    /// <summary>
    /// A saw tone wavers between 75 and 95 Hz. Loudness then swings between 0.1 and 1 at 24 Hz for
    /// the rattle; since this happens after the noise is added, both layers pulse together.
    /// </summary>
    static float[] Growl()
    {
        var b = Tone(1.2f, t => 85f + 10f * MathF.Sin(t * 7f), Waveform.Saw);
        Add(b, LowPass(Noise(1.2f, 5), 400f), 0, 0.8f);
        Modulate(b, t => 0.55f + 0.45f * MathF.Sin(t * MathF.Tau * 24f));
        return Normalize(Envelope(LowPass(b, 900f), 0.15f, 0.2f, 0.8f, 0.3f), 0.8f);
    }

    /// <summary>
    /// A thump falling from 190 to 55 Hz, with noise that dies away faster to mark the moment of
    /// contact.
    /// </summary>
    static float[] Hit()
    {
        var b = Decay(Sweep(0.3f, 190f, 55f), 0.07f);
        Add(b, Decay(LowPass(Noise(0.3f, 6), 2500f), 0.03f, 0.0005f), 0, 0.7f);
        return Normalize(b, 0.9f);
    }

    /// <summary>
    /// Three crunches start at 0.05, 0.33 and 0.61 s. Each is a little quieter than the one before
    /// and has its lower band edge raised by 300 Hz, so they do not sound like one sample repeated.
    /// </summary>
    static float[] Eat()
    {
        var b = new float[Frames(0.9f)];
        for (int k = 0; k < 3; k++)
            Add(b, Decay(BandPass(Noise(0.2f, 12 + k), 400f + 300f * k, 3500f), 0.035f, 0.004f), 0.05f + 0.28f * k, 1f - 0.15f * k);
        Add(b, LowPass(Noise(0.9f, 15), 300f), 0, 0.15f);
        return Normalize(Fade(b, 0, 0.05f), 0.7f);
    }

    /// <summary>
    /// Four rising blips a quarter second apart, each starting 20 Hz higher than the last. The
    /// final one starts at 0.77 s and lasts 0.12 s, so it fits in the one-second buffer.
    /// </summary>
    static float[] Drink()
    {
        var b = new float[Frames(1f)];
        for (int k = 0; k < 4; k++)
            Add(b, Decay(Sweep(0.12f, 320f + 20f * k, 900f), 0.03f, 0.003f), 0.02f + 0.25f * k, 0.8f);
        Add(b, BandPass(Noise(1f, 16), 800f, 3000f), 0, 0.04f);
        return Normalize(b, 0.6f);
    }

    /// <summary>
    /// The noise burst is the impact; the crackle that starts 0.1 s later is the falling drops.
    /// </summary>
    static float[] Splash()
    {
        var b = Decay(BandPass(Noise(0.8f, 17), 400f, 6000f), 0.12f, 0.004f);
        Add(b, Crackle(0.6f, 30f, 0.04f, 18, 700f), 0.1f, 0.5f);
        return Normalize(Fade(b, 0, 0.1f), 0.8f);
    }

    /// <summary>
    /// Starts one note every step seconds and shortens each by its own delay, so they all end
    /// together at the given length. The last start, (midi.Length - 1) * step, must stay below
    /// seconds. The result is not normalized, because callers mix it further.
    /// </summary>
    static float[] Arpeggio(float[] midi, float step, Instrument instrument, float seconds)
    {
        var b = new float[Frames(seconds)];
        for (int i = 0; i < midi.Length; i++) Add(b, Voice(instrument, Note(midi[i]), seconds - i * step), i * step, 0.6f);
        return b;
    }

    /// <summary>
    /// The four lead notes start at 0, 0.1, 0.2 and 0.3 s, so the pad chord and the bell run come
    /// in at 0.4 s, just where a fifth note would fall. Both last 1.0 s and end with the 1.4 s
    /// clip.
    /// </summary>
    static float[] LevelUp()
    {
        var b = Arpeggio([60, 64, 67, 72], 0.1f, Instrument.Lead, 1.4f);
        foreach (var m in new float[] { 72, 76, 79 }) Add(b, Voice(Instrument.Pad, Note(m), 1.0f), 0.4f, 0.35f);
        Add(b, Arpeggio([84, 88, 91], 0.07f, Instrument.Bell, 1.0f), 0.4f, 0.4f);
        return Normalize(Fade(b, 0, 0.1f), 0.8f);
    }

    /// <summary>
    /// The first tone lasts 0.08 s and the higher one starts exactly there, filling the 0.4 s clip.
    /// The low-pass comes after the mix and takes the edge off both square waves.
    /// </summary>
    static float[] Coin()
    {
        var b = Envelope(Tone(0.08f, Note(83), Waveform.Square), 0.002f, 0.02f, 0.7f, 0.01f);
        var c = new float[Frames(0.4f)];
        Add(c, b, 0, 0.5f);
        Add(c, Decay(Tone(0.32f, Note(88), Waveform.Square), 0.08f), 0.08f, 0.5f);
        return Normalize(LowPass(c, 5000f), 0.55f);
    }

    /// <summary>
    /// Five sweeps, each climbing an octave (12 note numbers), start 0.04 s and 4 note numbers
    /// apart. The tremolo is applied before the crackle is added, so the sparks keep a steady
    /// level.
    /// </summary>
    static float[] MagicCast()
    {
        var b = new float[Frames(1.1f)];
        for (int k = 0; k < 5; k++)
            Add(b, Envelope(Sweep(0.9f, Note(72 + 4 * k), Note(84 + 4 * k)), 0.1f, 0.3f, 0.5f, 0.3f), 0.04f * k, 0.3f);
        Modulate(b, t => 0.7f + 0.3f * MathF.Sin(t * MathF.Tau * 11f));
        Add(b, Crackle(1.1f, 20f, 0.04f, 19, 2500f), 0, 0.3f);
        return Normalize(Fade(b, 0.02f, 0.15f), 0.7f);
    }

    /// <summary>
    /// The noise filter opens from 300 to 2800 Hz at half a second and closes again. The clamp
    /// keeps the sine from turning negative past one second, which would push the cutoff below 300
    /// Hz.
    /// </summary>
    static float[] Fireball()
    {
        var b = LowPass(Noise(1f, 20), t => 300f + 2500f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)));
        Add(b, LowPass(BrownNoise(1f, 21), 200f), 0, 1.2f);
        return Normalize(Envelope(b, 0.1f, 0.3f, 0.7f, 0.4f), 0.85f);
    }

    /// <summary>
    /// High noise gives a brief crack, and the bell run follows 0.03 s later so that the crack is
    /// heard first.
    /// </summary>
    static float[] Ice()
    {
        var b = Decay(HighPass(Noise(0.9f, 22), 3000f), 0.04f, 0.0005f);
        Add(b, Arpeggio([96, 100, 103, 108], 0.05f, Instrument.Bell, 0.8f), 0.03f, 0.8f);
        return Normalize(Fade(b, 0, 0.1f), 0.7f);
    }

    /// <summary>
    /// A bright crack leads and the rumble follows 0.05 s later. Multiplying two sines of unrelated
    /// speed makes the rumble swell unevenly, between 0.4 and 1, instead of pulsing in time.
    /// </summary>
    static float[] Thunder()
    {
        var b = Decay(HighPass(Noise(3.5f, 23), 1200f), 0.05f, 0.0005f);
        var rumble = Envelope(LowPass(BrownNoise(3.5f, 24), 180f), 0.08f, 1.2f, 0.4f, 1.5f);
        Modulate(rumble, t => 0.7f + 0.3f * MathF.Sin(t * 9f) * MathF.Sin(t * 2.3f));
        Add(b, rumble, 0.05f, 2.5f);
        return Normalize(b, 0.95f);
    }

    /// <summary>
    /// Three falling notes of 0.35 s overlap slightly at 0.3 s spacing. The fourth starts at 0.9 s
    /// and holds 1.1 s to the end of the clip, with a low pad entering under it at the same moment.
    /// </summary>
    static float[] GameOver()
    {
        var b = new float[Frames(2f)];
        float[] m = [67, 63, 60, 55];
        for (int i = 0; i < m.Length; i++) Add(b, Voice(Instrument.Lead, Note(m[i]), i == 3 ? 1.1f : 0.35f), i * 0.3f, 0.5f);
        Add(b, Voice(Instrument.Pad, Note(43), 1.1f), 0.9f, 0.5f);
        return Normalize(Fade(b, 0, 0.1f), 0.75f);
    }

    /// <summary>
    /// Each pair holds a start time and a note number. The note sounds in two voices an octave
    /// apart (m and m - 12), and the third call is raised by three semitones.
    /// </summary>
    static float[] Alert()
    {
        var b = new float[Frames(1.2f)];
        foreach (var (at, m) in new[] { (0f, 55f), (0.4f, 55f), (0.8f, 58f) })
        {
            Add(b, Voice(Instrument.Lead, Note(m), 0.35f), at, 0.5f);
            Add(b, Voice(Instrument.Bass, Note(m - 12), 0.35f), at, 0.5f);
        }
        return Normalize(b, 0.8f);
    }

    /// <summary>
    /// The bell pair enters at 0.25 s, just after the last plucked note has started at 0.24 s.
    /// </summary>
    static float[] Success() => Normalize(Fade(Add(Arpeggio([67, 72, 76, 79], 0.08f, Instrument.Pluck, 1f), Arpeggio([84, 88], 0.1f, Instrument.Bell, 0.8f), 0.25f, 0.5f), 0, 0.1f), 0.75f);

    /// <summary>
    /// Two equal beeps of 0.2 s at 0 and 0.3 s leave a 0.1 s gap, so they are heard as two.
    /// </summary>
    static float[] Warning()
    {
        var b = new float[Frames(0.8f)];
        for (int k = 0; k < 2; k++) Add(b, Envelope(Tone(0.2f, 660f, Waveform.Triangle), 0.01f, 0.05f, 0.7f, 0.05f), k * 0.3f, 0.6f);
        return Normalize(b, 0.6f);
    }

    /// <summary>
    /// Makes 4.5 s and gives 0.5 s of it to MakeLoop for the seam, which leaves the 4 s stated in
    /// Recipes. A change to either number must keep that difference.
    /// </summary>
    static float[] Rain()
    {
        var b = Gain(BandPass(Noise(4.5f, 25), 400f, 7000f), 0.35f);
        Add(b, Crackle(4.5f, 60f, 0.01f, 26), 0, 0.5f);
        Add(b, LowPass(BrownNoise(4.5f, 27), 300f), 0, 0.4f);
        return Normalize(MakeLoop(b, 0.5f), 0.5f);
    }

    /// <summary>
    /// The 6.8 s less the 0.8 s seam give the 6 s in Recipes. Filter and loudness move at different
    /// rates, two and three cycles over the buffer, so brightness and strength do not rise and fall
    /// together.
    /// </summary>
    static float[] Wind()
    {
        var b = LowPass(Noise(6.8f, 28), t => 350f + 250f * MathF.Sin(t * MathF.Tau / 6.8f * 2f) + 120f * MathF.Sin(t * 1.7f));
        Add(b, LowPass(BrownNoise(6.8f, 29), 250f), 0, 0.8f);
        Modulate(b, t => 0.65f + 0.35f * MathF.Sin(t * MathF.Tau / 6.8f * 3f));
        return Normalize(MakeLoop(b, 0.8f), 0.5f);
    }

    /// <summary>
    /// Low brown noise is the body of the fire; a dense, short crackle and a sparse, longer one lie
    /// on top. The 4.4 s less the 0.4 s seam give the 4 s in Recipes.
    /// </summary>
    static float[] Fire()
    {
        var b = Gain(LowPass(BrownNoise(4.4f, 30), 500f), 1.2f);
        Add(b, Crackle(4.4f, 18f, 0.015f, 31), 0, 0.8f);
        Add(b, Crackle(4.4f, 5f, 0.04f, 32), 0, 0.5f);
        return Normalize(MakeLoop(b, 0.4f), 0.55f);
    }

    // ---- music: short loops of chords, bass, arpeggio and a melody ----

    const float DayBpm = 96f, DayBeats = 32f, NightBpm = 66f, NightBeats = 32f, CaveBpm = 56f;

    /// <summary>
    /// Writes eight bars of four beats, which is the 32 beats of DayBeats. The variant picks the
    /// chord order, the melody and the melody's instrument; bass, pad and pluck patterns are the
    /// same for both.
    /// </summary>
    static float[] DayTune(int variant)
    {
        // I–V–vi–IV (or vi–IV–I–V) in C major, one bar each, twice.
        int[][] chords = variant == 0 ? [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48]] : [[45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50]];
        // One note number per beat, 0 for a rest. Both lists have 32 entries, to match DayBeats.
        float[] melody = variant == 0
            ? [76, 79, 81, 79, 76, 74, 72, 74, 74, 71, 74, 79, 76, 72, 69, 72, 72, 76, 79, 81, 77, 76, 74, 72, 74, 77, 79, 77, 76, 74, 72, 0]
            : [72, 0, 76, 74, 72, 69, 72, 0, 69, 72, 77, 76, 74, 72, 74, 0, 76, 79, 81, 79, 76, 0, 74, 76, 74, 71, 67, 71, 74, 72, 71, 0];
        var notes = new List<TuneNote>();
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float b0 = bar * 4f;
            notes.Add(new(b0, 2f, chord[0] - 12, Instrument.Bass, 0.5f));
            // The second half of an even bar moves the bass up a fifth (+7), while odd bars repeat
            // the root. In bar 0 of variant 0 that is 36, then 43.
            notes.Add(new(b0 + 2f, 2f, chord[0] - 12 + (bar % 2 == 0 ? 7 : 0), Instrument.Bass, 0.45f));
            foreach (var m in chord) notes.Add(new(b0, 4f, m + 12, Instrument.Pad, 0.12f));
            // Eight half-beat notes cycle through the chord, and the last two jump an octave. For
            // the chord 48, 52, 55 they are 72, 76, 79, 72, 76, 79, 84, 88.
            for (int e = 0; e < 8; e++) notes.Add(new(b0 + e * 0.5f, 0.5f, chord[e % 3] + 24 + (e >= 6 ? 12 : 0), Instrument.Pluck, 0.16f));
        }
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] > 0) notes.Add(new(i, 0.9f, melody[i], variant == 0 ? Instrument.Bell : Instrument.Lead, variant == 0 ? 0.35f : 0.22f));
        return Normalize(Render(notes, DayBpm, DayBeats), 0.7f);
    }

    static float[] NightTune()
    {
        // i–VI–III–VII in A minor, slow pads and a sparse bell melody.
        int[][] chords = [[45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50]];
        // One entry per beat, 32 in all. A rest follows each note, which leaves room for the 1.8
        // beats it is given below.
        float[] melody = [76, 0, 72, 0, 74, 0, 71, 0, 72, 0, 69, 0, 67, 0, 0, 0, 76, 0, 79, 0, 77, 0, 76, 0, 74, 0, 72, 0, 71, 0, 0, 0];
        var notes = new List<TuneNote>();
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float b0 = bar * 4f;
            notes.Add(new(b0, 4f, chord[0] - 12, Instrument.Bass, 0.35f));
            foreach (var m in chord) notes.Add(new(b0, 4f, m + 12, Instrument.Pad, 0.16f));
            // (e * 2) % 3 visits the chord notes in the order 0, 2, 1, 0, so the first bar plucks
            // 69, 76, 72, 69.
            for (int e = 0; e < 4; e++) notes.Add(new(b0 + e, 1f, chord[(e * 2) % 3] + 24, Instrument.Pluck, 0.08f));
        }
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] > 0) notes.Add(new(i, 1.8f, melody[i], Instrument.Bell, 0.3f));
        return Normalize(Echo(Render(notes, NightBpm, NightBeats, 1.2f), 0.45f, 0.25f, wrap: true), 0.6f);
    }

    /// <summary>
    /// Has no melody: a low pad on the root, a second one a minor third above the root, and a lone
    /// bell in every other bar. It uses NightBeats for its length but its own slower tempo, giving
    /// about 34 s.
    /// </summary>
    static float[] CaveTune()
    {
        var notes = new List<TuneNote>();
        int[] roots = [45, 44, 45, 40];
        for (int bar = 0; bar < 8; bar++)
        {
            float b0 = bar * 4f;
            int r = roots[bar % 4];
            notes.Add(new(b0, 4f, r - 12, Instrument.Pad, 0.3f));
            notes.Add(new(b0, 4f, r + 3, Instrument.Pad, 0.12f));
            // The bell enters at beat 2.5 of odd bars and lasts to the end of the bar, at 75 over
            // root 44 and 71 over root 40.
            if (bar % 2 == 1) notes.Add(new(b0 + 2.5f, 1.5f, r + 24 + 7, Instrument.Bell, 0.18f));
        }
        var b = Render(notes, CaveBpm, NightBeats, 1.5f);
        // The noise bed takes its length from the rendered buffer, so it still covers the whole
        // clip if tempo or beats change. It is added before the echo, which therefore acts on it
        // too.
        Add(b, LowPass(BrownNoise(b.Length / (float)Rate, 33), 150f), 0, 0.3f);
        return Normalize(Echo(b, 0.6f, 0.35f, wrap: true), 0.55f);
    }
}
