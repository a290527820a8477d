using Snowmane.Engine;
using static Snowmane.Engine.SoundSynth;
using Snowmane.Game.Player;
using Snowmane.Content.Audio;

namespace Snowmane.Content.Player;

/// <summary>The wolf's own sounds: its movement loops, made here, and its voice and action sounds from the library.</summary>
public static class WolfSounds
{
    /// <summary>Paws on soft ground: a gallop's four beats, looping.</summary>
    public static readonly AudioClip RunningLoop = new("WolfRunLoop", 0.48f, () =>
    {
        var b = new float[Frames(0.48f)];
        float[] beats = [0f, 0.06f, 0.24f, 0.3f];
        for (int i = 0; i < beats.Length; i++)
            Add(b, Decay(LowPass(Noise(0.1f, 31 + i), 520f + 90f * i), 0.022f, 0.002f), beats[i], i % 2 == 0 ? 1f : 0.7f, wrap: true);
        Add(b, LowPass(Noise(0.48f, 41), 900f), 0, 0.05f);
        return Normalize(b, 0.6f);
    });

    /// <summary>Paddling through water: soft strokes and a steady wash, looping.</summary>
    public static readonly AudioClip SwimmingLoop = new("WolfSwimLoop", 1.1f, () =>
    {
        var b = Gain(BandPass(BrownNoise(1.1f, 51), 150f, 1500f), 0.5f);
        for (int i = 0; i < 4; i++)
            Add(b, Decay(BandPass(Noise(0.3f, 61 + i), 500f, 4000f), 0.07f, 0.01f), i * 0.275f, 0.55f, wrap: true);
        return Normalize(b, 0.55f);
    });

    public static void Apply(NorPlayer p)
    {
        p.runningClip = RunningLoop;
        p.swimmingClip = SwimmingLoop;
        p.startingClip = Clips("WolfHowl", "WolfHowl2", "WolfHowl3");
        p.randomSoundClip = Clips("WolfHowl2", "Growl", "WolfHowl3", "WolfHowl");
        p.attackingClip = Clips("Bite", "Growl", "Bite");
        p.jumpClip = GameSounds.Get("Jump");
        p.deathClip = GameSounds.Get("Hit");
        p.eatingClip = GameSounds.Get("Eat");
        p.foodPickUpClip = GameSounds.Get("Bite");
        p.foodDropClip = GameSounds.Get("Footstep");
    }

    static List<AudioClip> Clips(params string[] names) => names.Select(GameSounds.Get).OfType<AudioClip>().ToList();
}
