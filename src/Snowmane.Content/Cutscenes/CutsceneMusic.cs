using Snowmane.Engine;
using static Snowmane.Engine.SoundSynth;
using Snowmane.Content.Audio;

namespace Snowmane.Content.Cutscenes;

/// <summary>
/// The cutscenes' own music, made in code like the rest of the game's: "CutsceneTheme", a slow tale-telling
/// tune in D minor over pads, and "CutsceneBattle", a driving one for the fights. Both loop.
/// </summary>
internal static class CutsceneMusic
{
    const float ThemeBpm = 76f, BattleBpm = 132f;
    const float ThemeBeats = 64f, BattleBeats = 64f;

    static readonly Dictionary<string, AudioClip> clips = new();

    public static AudioClip? Get(string name)
    {
        lock (clips)
        {
            if (clips.TryGetValue(name, out var c)) return c;
            return name switch
            {
                "CutsceneTheme" => clips[name] = new AudioClip(name, ThemeBeats / ThemeBpm * 60f, Theme),
                "CutsceneBattle" => clips[name] = new AudioClip(name, BattleBeats / BattleBpm * 60f, Battle),
                _ => GameSounds.Get(name),
            };
        }
    }

    static float[] Theme()
    {
        // Dm, Bb, F, C, Dm, Gm, A, Dm: four beats each, twice.
        int[][] chords = [[50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55], [50, 53, 57], [43, 46, 50], [45, 49, 52], [50, 53, 57]];
        float[][] tune =
        [
            [69, 0, 67, 65], [65, 0, 62, 0], [69, 72, 70, 69], [67, 0, 0, 0],
            [69, 0, 74, 72], [70, 69, 67, 0], [69, 67, 64, 61], [62, 0, 0, 0],
            [74, 0, 72, 70], [70, 0, 69, 0], [72, 74, 72, 69], [67, 0, 64, 0],
            [65, 67, 69, 72], [70, 0, 67, 0], [64, 67, 69, 73], [74, 0, 0, 0],
        ];
        var notes = new List<TuneNote>();
        for (int bar = 0; bar < 16; bar++)
        {
            var chord = chords[bar % 8];
            float b0 = bar * 4f;
            notes.Add(new(b0, 4f, chord[0] - 12, Instrument.Bass, 0.4f));
            foreach (var n in chord) notes.Add(new(b0, 4f, n, Instrument.Pad, 0.12f));
            for (int q = 0; q < 4; q++)
                if (tune[bar][q] > 0) notes.Add(new(b0 + q, q == 3 || tune[bar][(q + 1) % 4] == 0 ? 1.9f : 0.95f, tune[bar][q], Instrument.Lead, 0.17f));
            if (bar % 2 == 1) notes.Add(new(b0 + 2, 2f, chord[2] + 24, Instrument.Bell, 0.08f));
        }
        return Normalize(Render(notes, ThemeBpm, ThemeBeats), 0.7f);
    }

    static float[] Battle()
    {
        // Em, C, D, B: a driving bass in eighths under stabs and a short horn call.
        int[][] chords = [[52, 55, 59], [48, 52, 55], [50, 54, 57], [47, 51, 54]];
        float[] call = [64, 67, 71, 72, 71, 67, 69, 66];
        var notes = new List<TuneNote>();
        for (int bar = 0; bar < 16; bar++)
        {
            var chord = chords[bar % 4];
            float b0 = bar * 4f;
            for (int e = 0; e < 8; e++) notes.Add(new(b0 + e * 0.5f, 0.45f, chord[0] - 12 + (e % 4 == 3 ? 7 : 0), Instrument.Bass, 0.42f));
            foreach (var n in chord) { notes.Add(new(b0, 0.5f, n, Instrument.Pluck, 0.18f)); notes.Add(new(b0 + 2.5f, 0.5f, n, Instrument.Pluck, 0.14f)); }
            if (bar % 4 >= 2)
                for (int q = 0; q < 4; q++) notes.Add(new(b0 + q, 0.9f, call[(bar % 2) * 4 + q], Instrument.Lead, 0.16f));
            else notes.Add(new(b0, 4f, chord[1] + 12, Instrument.Pad, 0.1f));
        }
        return Normalize(Render(notes, BattleBpm, BattleBeats), 0.75f);
    }
}
