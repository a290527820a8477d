/*
 * Registers the game's clips by name, hands them to the sound manager and holds the recipes for
 * the gameplay scene's own sounds. The static constructor copies CommonSounds.Recipes and then
 * this class's table into SoundLibrary, and Get, Names and WarmUp only pass calls on to that
 * catalogue. Apply looks up a clip for each of the manager's slots and, when the audio backend is
 * audible, starts synthesis ahead of use. The recipes build on a few shared blocks, Chime,
 * Fanfare, Drum and Yip, which return fresh buffers for callers to mix.
 */
using Snowmane.Engine;
using static Snowmane.Engine.SoundSynth;
using Snowmane.Game.Audio;

namespace Snowmane.Content.Audio;

/// <summary>
/// The game's clips: the common sounds and music, and the gameplay scene's fanfares, chimes and music, all in the
/// engine's catalogue. Clips synthesize on first use; with a sound device they are made ahead on worker threads.
/// </summary>
public static class GameSounds
{
    /// <summary>The wolf's calls, in the character editor's order.</summary>
    public static readonly string[] CallClips = ["WolfHowl", "WolfHowl2", "WolfHowl3"];

    /// <summary>
    /// Same form as CommonSounds.Recipes: the length, then the delegate that makes the samples. It
    /// must be a static field with an initializer, since those run before the body of the static
    /// constructor that reads it. Names must differ from those in the common table, because both go
    /// into one catalogue.
    /// </summary>
    static readonly Dictionary<string, (float seconds, Func<float[]> make)> recipes = new()
    {
        ["Fanfare"] = (2.2f, () => Fanfare([60, 64, 67, 72], 2.2f, 0)),
        ["FanfareClan"] = (2.0f, () => Fanfare([57, 60, 64, 69], 2.0f, 1)),
        ["FanfareAll"] = (3.0f, () => Fanfare([55, 60, 64, 67, 72, 76], 3.0f, 2)),
        ["FanfareSuper"] = (3.4f, () => Fanfare([53, 57, 60, 65, 69, 72, 77], 3.4f, 3)),
        ["Victory"] = (4.0f, Victory),
        ["PartComplete"] = (2.4f, () => Fanfare([62, 66, 69, 74], 2.4f, 4)),
        ["BattleStart"] = (2.0f, BattleStart),
        ["Invasion"] = (2.2f, Invasion),
        ["QuestChime"] = (1.2f, () => Chime([72, 76, 79, 84], 0.09f, 1.2f)),
        ["NewQuest"] = (1.0f, () => Chime([79, 84], 0.14f, 1.0f)),
        ["Purchase"] = (0.9f, Purchase),
        ["WoodKnock"] = (0.5f, WoodKnock),
        ["Mushroom"] = (0.6f, Mushroom),
        ["Gulp"] = (0.5f, Gulp),
        ["Book"] = (1.1f, Book),
        ["Potion"] = (1.0f, Potion),
        ["Chest"] = (1.2f, Chest),
        ["Gem"] = (1.0f, () => Chime([88, 95, 100], 0.06f, 1.0f)),
        ["Nymph"] = (1.4f, () => Chime([84, 88, 91, 96, 100, 103], 0.07f, 1.4f)),
        ["Wizard"] = (1.6f, Wizard),
        ["CubBorn"] = (2.4f, CubBorn),
        ["CubPlay"] = (1.2f, CubPlay),
        ["Ambush"] = (1.6f, Ambush),
        ["DayMusic3"] = (Beats3 / Bpm3 * 60f, DayTune3),
        ["NightMusic2"] = (NightBeats2 / NightBpm2 * 60f, NightTune2),
    };

    // Every clip of the game goes into the engine's catalogue the first time any is asked for.
    static GameSounds()
    {
        // Runs once, before the first use of any static member here, CallClips included. Code that
        // goes to SoundLibrary directly before then does not find the clips registered here.
        foreach (var (name, r) in CommonSounds.Recipes) SoundLibrary.Register(name, r.seconds, r.make);
        foreach (var (name, r) in recipes) SoundLibrary.Register(name, r.seconds, r.make);
    }

    /// <summary>Every clip name of the game.</summary>
    public static IReadOnlyCollection<string> Names => SoundLibrary.Names;

    /// <summary>The named clip, or null with one warning when there is no such sound.</summary>
    public static AudioClip? Get(string name) => SoundLibrary.Get(name);

    /// <summary>Synthesizes every clip on worker threads so the first play does not wait.</summary>
    public static System.Threading.Tasks.Task WarmUp() => SoundLibrary.WarmUp();

    /// <summary>Gives the sound manager every clip, and makes them ahead when they will be heard.</summary>
    public static void Apply(SoundManager sm)
    {
        // Day music is a list of three clips, while night and cave have one each. A misspelled
        // name does not stop the set-up: Get warns and returns null, so a single slot stays null
        // and a list comes out shorter.
        sm.dayBackgroundClips = Clips("DayMusic", "DayMusic2", "DayMusic3");
        sm.nightBackgroundClip = Get("NightMusic2");
        sm.caveClip = Get("CaveMusic");
        sm.battleStartClip = Get("BattleStart");
        sm.gameOverClip = Get("GameOver");
        sm.bossClip = Get("Alert");
        sm.eatClip = Get("Eat");
        sm.lowEnergyClip = Get("Warning");
        sm.taskClip = Get("Notification");
        sm.levelUpClip = Get("LevelUp");
        sm.logTouchClip = Get("WoodKnock");
        sm.drinkClip = Get("Drink");
        sm.bossAttackClip = Get("Growl");
        sm.mushroomClip = Get("Mushroom");
        sm.bossDefeatClip = Get("Fanfare");
        sm.clanBossDefeatClip = Get("FanfareClan");
        sm.allBossesDefeatClip = Get("FanfareAll");
        sm.allSuperBossesDefeatClip = Get("FanfareSuper");
        sm.invincibilityClip = Get("MagicCast");
        sm.gameWonClip = Get("Victory");
        sm.healthRechargeClip = Get("Heal");
        // The list keeps the order of CallClips, which callers may index by the chosen call.
        sm.callClips = Clips(CallClips);
        sm.clanFoundClip = Get("Success");
        sm.partCompleteClip = Get("PartComplete");
        sm.invasionClip = Get("Invasion");
        sm.buttonClip = Get("Click");
        sm.questClip = Get("QuestChime");
        sm.foodEatenClip = Get("Gulp");
        sm.newQuestClip = Get("NewQuest");
        sm.newItemPurchaseClip = Get("Purchase");
        // Uses the same clip as partCompleteClip; MagicCast likewise serves both invincibility and
        // the craft button.
        sm.storyPart1CompleteClip = Get("PartComplete");
        sm.cubBornClip = Get("CubBorn");
        sm.ambushClip = Get("Ambush");
        sm.cubPlayClip = Get("CubPlay");
        sm.otherMagicItemClip = Get("Sparkle");
        sm.bookClip = Get("Book");
        sm.potionClip = Get("Potion");
        sm.nymphClip = Get("Nymph");
        sm.craftButtonClip = Get("MagicCast");
        sm.gemFoundClip = Get("Gem");
        sm.chestClip = Get("Chest");
        sm.wizardClip = Get("Wizard");
        // The task is not awaited, so loading goes on while clips are being made. IsAudible is
        // read only here, so the audio backend has to be chosen before Apply is called; without
        // sound no clip is made ahead.
        if (AudioSystem.Backend.IsAudible) _ = WarmUp();
    }

    /// <summary>
    /// OfType drops the nulls that Get returns for unknown names, so the list never holds null.
    /// Later entries then move up: without WolfHowl2, index 1 would hold WolfHowl3.
    /// </summary>
    static List<AudioClip> Clips(params string[] names) => names.Select(Get).OfType<AudioClip>().ToList();

    // ---- recipes ----

    static float[] Chime(float[] midi, float step, float seconds)
    {
        // Each bell is shortened by its own delay so that they all end with the clip. Nymph's
        // sixth note starts at 5 * 0.07 = 0.35 s and rings for 1.05 of the 1.4 s. Unlike Arpeggio
        // the result is already faded and normalized, so a caller's gain applies to a known level.
        var b = new float[Frames(seconds)];
        for (int i = 0; i < midi.Length; i++) Add(b, Voice(Instrument.Bell, Note(midi[i]), seconds - i * step), i * step, 0.6f);
        return Normalize(Fade(b, 0, 0.08f), 0.7f);
    }

    /// <summary>A brass-like rising call over a held chord, ending on a bright bell.</summary>
    static float[] Fanfare(float[] midi, float seconds, int variant)
    {
        var b = new float[Frames(seconds)];
        // A higher variant plays slower, from 0.13 s a note at variant 0 to 0.18 s at 5. It also
        // picks the noise seed below.
        float step = 0.13f + 0.01f * variant;
        for (int i = 0; i < midi.Length; i++)
        {
            bool last = i == midi.Length - 1;
            // Earlier notes last 1.4 steps and so overlap the next one. The last is held until 0.1
            // s before the end: with four notes in 2.2 s at variant 0 it starts at 0.39 s and
            // lasts 1.71 s.
            Add(b, Voice(Instrument.Lead, Note(midi[i]), last ? seconds - i * step - 0.1f : step * 1.4f), i * step, last ? 0.55f : 0.4f);
        }
        // The chord enters one step after the last note has started, at 4 * 0.13 = 0.52 s in that
        // example. It must come before the end of the clip, since the voices below last seconds -
        // hold.
        float hold = midi.Length * step;
        // The pad holds the first three notes, the bass the first one an octave down, and the bell
        // the last one an octave up. midi therefore needs at least one note, though fewer than
        // three would do for the pad.
        foreach (var m in midi.Take(3)) Add(b, Voice(Instrument.Pad, Note(m), seconds - hold), hold, 0.25f);
        Add(b, Voice(Instrument.Bass, Note(midi[0] - 12), seconds - hold), hold, 0.45f);
        Add(b, Voice(Instrument.Bell, Note(midi[^1] + 12), seconds - hold), hold, 0.35f);
        Add(b, Decay(LowPass(Noise(0.4f, 40 + variant), 900f), 0.08f), hold, 0.35f);
        return Normalize(Fade(b, 0, 0.2f), 0.8f);
    }

    /// <summary>
    /// The fanfare's chord enters at 6 * 0.18 = 1.08 s, and the bells follow at 1.4 s and end at
    /// 3.6 s, inside the 4 s buffer. The sum is normalized again because the added bells can raise
    /// the peak that Fanfare had set.
    /// </summary>
    static float[] Victory()
    {
        var b = Fanfare([60, 64, 67, 72, 76, 79], 4.0f, 5);
        Add(b, Chime([84, 88, 91, 96], 0.12f, 2.2f), 1.4f, 0.5f);
        return Normalize(b, 0.8f);
    }

    /// <summary>
    /// The pitch drops from 1.8 times hz to hz, for example from 108 to 60 Hz, with a short noise
    /// tap on top. Callers pass a new seed for each hit so that repeated drums differ, and set the
    /// balance themselves, as the result is not normalized.
    /// </summary>
    static float[] Drum(float seconds, float hz, int seed)
    {
        var b = Decay(Sweep(seconds, hz * 1.8f, hz), 0.09f);
        Add(b, Decay(LowPass(Noise(seconds, seed), 1200f), 0.03f, 0.001f), 0, 0.6f);
        return b;
    }

    static float[] BattleStart()
    {
        var b = new float[Frames(2f)];
        // Start times in seconds. The gap halves around the fourth hit, then the sixth lands at
        // 1.0 s at full gain together with two lead notes a fifth apart.
        float[] hits = [0, 0.25f, 0.5f, 0.62f, 0.75f, 1.0f];
        for (int i = 0; i < hits.Length; i++) Add(b, Drum(0.5f, 60f, 50 + i), hits[i], i == hits.Length - 1 ? 1f : 0.75f);
        Add(b, Voice(Instrument.Lead, Note(55), 0.9f), 1.0f, 0.45f);
        Add(b, Voice(Instrument.Lead, Note(62), 0.9f), 1.0f, 0.3f);
        return Normalize(Fade(b, 0, 0.1f), 0.85f);
    }

    /// <summary>
    /// Four drums 0.4 s apart. The first two calls fall on the first and third drum, and the last,
    /// lowest call comes at 1.6 s, after the final hit at 1.2 s.
    /// </summary>
    static float[] Invasion()
    {
        var b = new float[Frames(2.2f)];
        for (int i = 0; i < 4; i++) Add(b, Drum(0.5f, 48f, 60 + i), i * 0.4f, 0.8f);
        Add(b, Voice(Instrument.Lead, Note(50), 0.8f), 0.0f, 0.35f);
        Add(b, Voice(Instrument.Lead, Note(53), 0.8f), 0.8f, 0.35f);
        Add(b, Voice(Instrument.Lead, Note(49), 1.2f), 1.6f, 0.4f);
        return Normalize(Fade(b, 0, 0.15f), 0.85f);
    }

    /// <summary>
    /// The chime serves as the buffer, and a very short burst of high noise at its start adds the
    /// clink.
    /// </summary>
    static float[] Purchase()
    {
        var b = Chime([79, 83, 86, 91], 0.05f, 0.9f);
        Add(b, Decay(BandPass(Noise(0.2f, 70), 2000f, 8000f), 0.02f, 0.0005f), 0, 0.25f);
        return Normalize(b, 0.7f);
    }

    /// <summary>
    /// Each knock is mixed whole in hit first, so the lower gain of the second one (0.7) weakens
    /// its tone and its noise alike. The second also drops from 420 to 380 Hz and follows 0.16 s
    /// later.
    /// </summary>
    static float[] WoodKnock()
    {
        var b = new float[Frames(0.5f)];
        for (int k = 0; k < 2; k++)
        {
            var hit = Decay(Tone(0.2f, 420f - 40f * k, Waveform.Triangle), 0.025f);
            Add(hit, Decay(BandPass(Noise(0.2f, 80 + k), 300f, 2500f), 0.012f, 0.0005f), 0, 0.8f);
            Add(b, hit, k * 0.16f, 1f - 0.3f * k);
        }
        return Normalize(b, 0.75f);
    }

    /// <summary>
    /// A blip rising from 300 to 900 Hz, with two bells joining at 0.08 s while it is still fading.
    /// </summary>
    static float[] Mushroom()
    {
        var b = Decay(Sweep(0.3f, 300f, 900f, Waveform.Triangle), 0.08f);
        Add(b, Chime([84, 91], 0.08f, 0.5f), 0.08f, 0.5f);
        return Normalize(Fade(b, 0, 0.05f), 0.7f);
    }

    /// <summary>
    /// Two falling sweeps, the second lower and softer, start 0.2 s apart; the first lasts 0.18 s,
    /// so they stay separate.
    /// </summary>
    static float[] Gulp()
    {
        var b = new float[Frames(0.5f)];
        Add(b, Decay(Sweep(0.18f, 260f, 120f), 0.05f), 0, 0.9f);
        Add(b, Decay(Sweep(0.18f, 200f, 90f), 0.05f), 0.2f, 0.7f);
        Add(b, LowPass(Noise(0.5f, 90), 500f), 0, 0.15f);
        return Normalize(Fade(b, 0, 0.05f), 0.7f);
    }

    static float[] Book()
    {
        // Half a sine wave over 0.35 s makes the noise swell and die away like a turning page. The
        // clamp holds the phase at its end, so the factor cannot go negative. The chime starts at
        // 0.3 s, under the tail of the flip.
        var flip = Fade(Modulate(BandPass(Noise(0.35f, 100), 1500f, 7000f), t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.35f, 0, 1))), 0, 0.05f);
        var b = new float[Frames(1.1f)];
        Add(b, flip, 0, 0.5f);
        Add(b, Chime([76, 81, 88], 0.1f, 0.8f), 0.3f, 0.7f);
        return Normalize(b, 0.7f);
    }

    static float[] Potion()
    {
        var b = new float[Frames(1f)];
        // The fixed seed gives the same bubbles each time the clip is made. Two numbers are drawn
        // per bubble, first the pitch and then the delay, so adding or moving a draw changes the
        // bubbles after it.
        var rng = new Random(110);
        for (int k = 0; k < 9; k++)
        {
            // Pitches lie between 500 and 1400 Hz, and each bubble rises to 1.8 times its own. The
            // latest start is 0.05 + 0.64 + 0.03 = 0.72 s, so the last bubble ends before 0.8 s.
            float f = 500f + 900f * (float)rng.NextDouble();
            Add(b, Decay(Sweep(0.08f, f, f * 1.8f), 0.02f), 0.05f + k * 0.08f + 0.03f * (float)rng.NextDouble(), 0.5f);
        }
        Add(b, Chime([79, 86], 0.1f, 0.4f), 0.55f, 0.5f);
        return Normalize(Fade(b, 0, 0.05f), 0.7f);
    }

    static float[] Chest()
    {
        // The saw's pitch climbs to 200 Hz and sinks to about 93 Hz within 0.45 s. The 38 Hz
        // modulation takes it down to silence in each cycle, which breaks the tone into a creak.
        var creak = Tone(0.45f, t => 140f + 60f * MathF.Sin(t * 9f), Waveform.Saw);
        Modulate(creak, t => 0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 38f));
        var b = new float[Frames(1.2f)];
        Add(b, Envelope(LowPass(creak, 1200f), 0.05f, 0.1f, 0.7f, 0.1f), 0, 0.35f);
        // The lid's thud falls at 0.45 s, exactly when the creak ends, and the chime begins 0.05 s
        // after it.
        Add(b, Drum(0.3f, 90f, 120), 0.45f, 0.6f);
        Add(b, Chime([83, 88, 91, 95], 0.05f, 0.7f), 0.5f, 0.7f);
        return Normalize(b, 0.75f);
    }

    /// <summary>
    /// A held pad chord lies under the whole clip, with bells from 0.2 s and sparkle from 0.1 s.
    /// The fade is applied before the echo, so the repeats are of the already faded sound.
    /// </summary>
    static float[] Wizard()
    {
        var b = new float[Frames(1.6f)];
        foreach (var m in new float[] { 48, 55, 63 }) Add(b, Voice(Instrument.Pad, Note(m), 1.6f), 0, 0.3f);
        Add(b, Chime([75, 79, 82, 87, 91], 0.11f, 1.3f), 0.2f, 0.6f);
        Add(b, Crackle(1.4f, 22f, 0.04f, 130, 2800f), 0.1f, 0.25f);
        return Normalize(Echo(Fade(b, 0.05f, 0.2f), 0.21f, 0.25f), 0.7f);
    }

    static float[] CubBorn()
    {
        // A lullaby turn in F major on a music box.
        float[] m = [77, 81, 84, 81, 79, 77, 76, 77];
        var b = new float[Frames(2.4f)];
        // Notes start 0.22 s apart but ring for a second, so up to five sound at once, as on an
        // undamped music box.
        for (int i = 0; i < m.Length; i++) Add(b, Voice(Instrument.Bell, Note(m[i]), 1.0f), i * 0.22f, 0.45f);
        foreach (var c in new float[] { 53, 57, 60 }) Add(b, Voice(Instrument.Pad, Note(c), 2.4f), 0, 0.18f);
        return Normalize(Fade(b, 0.02f, 0.3f), 0.65f);
    }

    /// <summary>
    /// The pitch bends up by 35 % at the middle and returns, while the quieter layer an octave
    /// above stays level. Not normalized, since CubPlay mixes several.
    /// </summary>
    static float[] Yip(float seconds, float midi)
    {
        float f0 = Note(midi);
        var y = Tone(seconds, t => f0 * (1f + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0, 1))));
        Add(y, Tone(seconds, t => f0 * 2f), 0, 0.2f);
        return Envelope(y, 0.01f, 0.03f, 0.8f, 0.05f);
    }

    static float[] CubPlay()
    {
        var b = new float[Frames(1.2f)];
        float[] at = [0, 0.22f, 0.5f, 0.68f];
        // Notes alternate between 76 and 79, and the start times form two quick pairs with a pause
        // between them.
        for (int i = 0; i < at.Length; i++) Add(b, Yip(0.16f, 76 + (i % 2) * 3), at[i], 0.6f);
        return Normalize(b, 0.7f);
    }

    /// <summary>
    /// Two drums 0.18 s apart sound like a heartbeat, then two lead notes step down a semitone
    /// while a low, wavering growl runs beneath from 0.3 to 1.5 s.
    /// </summary>
    static float[] Ambush()
    {
        var b = new float[Frames(1.6f)];
        Add(b, Drum(0.5f, 55f, 140), 0, 0.9f);
        Add(b, Drum(0.5f, 55f, 141), 0.18f, 0.7f);
        Add(b, Voice(Instrument.Lead, Note(58), 0.5f), 0.35f, 0.4f);
        Add(b, Voice(Instrument.Lead, Note(57), 0.8f), 0.8f, 0.4f);
        Add(b, LowPass(Tone(1.2f, t => 80f + 10f * MathF.Sin(t * 7f), Waveform.Saw), 700f), 0.3f, 0.25f);
        return Normalize(Fade(b, 0, 0.15f), 0.85f);
    }

    // ---- music ----

    const float Bpm3 = 120f, Beats3 = 48f, NightBpm2 = 60f, NightBeats2 = 32f;

    /// <summary>A lilting folk waltz in G major, sixteen bars of three.</summary>
    static float[] DayTune3()
    {
        // Eight chords, one a bar, played twice under the sixteen bars of melody.
        int[][] chords = [[55, 59, 62], [60, 64, 67], [62, 66, 69], [55, 59, 62], [52, 55, 59], [60, 64, 67], [62, 66, 69], [55, 59, 62]];
        // Melody per bar: three quarter notes (0 = rest).
        float[][] tune =
        [
            [74, 71, 74], [76, 72, 76], [78, 74, 78], [79, 0, 74],
            [76, 79, 76], [74, 72, 76], [74, 72, 69], [71, 0, 0],
            [74, 71, 74], [76, 72, 76], [78, 81, 78], [79, 0, 83],
            [81, 79, 76], [76, 74, 72], [69, 72, 78], [79, 0, 0],
        ];
        var notes = new List<TuneNote>();
        for (int bar = 0; bar < 16; bar++)
        {
            var chord = chords[bar % 8];
            float b0 = bar * 3f;
            // The waltz pattern: bass on the first beat, then the chord's two upper notes on the
            // second and third.
            notes.Add(new(b0, 1f, chord[0] - 12, Instrument.Bass, 0.5f));
            notes.Add(new(b0 + 1, 1f, chord[1], Instrument.Pluck, 0.16f));
            notes.Add(new(b0 + 1, 1f, chord[2], Instrument.Pluck, 0.14f));
            notes.Add(new(b0 + 2, 1f, chord[1], Instrument.Pluck, 0.16f));
            notes.Add(new(b0 + 2, 1f, chord[2], Instrument.Pluck, 0.14f));
            // A note followed by a rest, or on the third beat, rings for 1.8 beats; others stop at
            // 0.95, just short of the next. In the bar 79, 0, 74 both notes are long. For q == 2
            // the test ends before the lookup, so a bar's last note is never compared with its
            // first.
            for (int q = 0; q < 3; q++)
                if (tune[bar][q] > 0) notes.Add(new(b0 + q, q == 2 || tune[bar][(q + 1) % 3] == 0 ? 1.8f : 0.95f, tune[bar][q], Instrument.Lead, 0.2f));
            // Closes each group of four bars with a bell two octaves above the root.
            if (bar % 4 == 3) notes.Add(new(b0, 3f, chord[0] + 24, Instrument.Bell, 0.12f));
        }
        return Normalize(Render(notes, Bpm3, Beats3), 0.7f);
    }

    /// <summary>A slow night piece in D minor: a low drone, soft pads and a lonely bell answered by an echo.</summary>
    static float[] NightTune2()
    {
        // Four chords, played twice over eight bars of four beats. At 60 beats a minute a beat is
        // one second, so the piece lasts 32 s.
        int[][] chords = [[50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52]];
        // One entry per beat, 0 for a rest, 32 in all to match NightBeats2. The last bar is empty,
        // so the final bell dies away before the tune ends.
        float[] melody = [74, 0, 0, 72, 69, 0, 0, 0, 70, 0, 69, 67, 65, 0, 0, 0, 74, 0, 77, 0, 76, 0, 72, 0, 73, 0, 0, 0, 0, 0, 0, 0];
        var notes = new List<TuneNote>();
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float b0 = bar * 4f;
            // The drone stays on 38 whatever the chord, and this holds the changing harmony
            // together.
            notes.Add(new(b0, 4f, 38, Instrument.Pad, 0.22f));
            notes.Add(new(b0, 4f, chord[0] - 12, Instrument.Bass, 0.3f));
            foreach (var m in chord) notes.Add(new(b0, 4f, m + 12, Instrument.Pad, 0.13f));
            // Two faint plucks fall at beats 1.5 and 3, on the chord's third and second notes; the
            // first bar gives 81, then 77.
            notes.Add(new(b0 + 1.5f, 1f, chord[2] + 24, Instrument.Pluck, 0.06f));
            notes.Add(new(b0 + 3f, 1f, chord[1] + 24, Instrument.Pluck, 0.05f));
        }
        // Bells ring for 2.5 beats, so where notes come closer together they run into one another.
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] > 0) notes.Add(new(i, 2.5f, melody[i], Instrument.Bell, 0.28f));
        return Normalize(Echo(Render(notes, NightBpm2, NightBeats2, 1.5f), 0.5f, 0.3f, wrap: true), 0.6f);
    }
}
