using Snowmane.Engine;
using static Snowmane.Engine.SoundSynth;

namespace Snowmane.Content.Collectibles;

/// <summary>The sounds only the world's items make, synthesized and added to the engine's clip catalogue.</summary>
static class CollectibleSounds
{
    static CollectibleSounds() => SoundLibrary.Register("BonfireStart", 1.6f, BonfireStart);

    public static AudioClip? Get(string name) => SoundLibrary.Get(name);

    /// <summary>A bonfire catching: a rising whoosh of air under a burst of crackles that settles down.</summary>
    static float[] BonfireStart()
    {
        const float seconds = 1.6f;
        var b = new float[Frames(seconds)];
        var whoosh = Modulate(LowPass(Noise(1.1f, 301), t => 300f + 2200f * Math.Clamp(t / 0.5f, 0, 1)), t => MathF.Sin(MathF.PI * Math.Clamp(t / 1.1f, 0, 1)));
        Add(b, whoosh, 0, 0.8f);
        Add(b, Modulate(Crackle(seconds, 40f, 0.03f, 303, 2400f), t => Math.Clamp(1.4f - t, 0.3f, 1f)), 0.15f, 0.6f);
        Add(b, Decay(Sweep(0.4f, 90f, 160f), 0.2f), 0.05f, 0.4f);
        return Normalize(Fade(b, 0.02f, 0.3f), 0.75f);
    }
}
