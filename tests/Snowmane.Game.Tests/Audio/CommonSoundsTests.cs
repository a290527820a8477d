/*
 * Synthesizes every clip in the sound library and checks length, loudness and how each one ends.
 * The constructor fills the library before the test reads it.
 */
using Snowmane.Engine;
using Snowmane.Content.Audio;

namespace Snowmane.Game.Tests.Audio;

/// <summary>Every clip the game registers in the engine's catalogue.</summary>
public class CommonSoundsTests
{
    public CommonSoundsTests() => _ = GameSounds.Names; // registers the game's clips

    [Fact]
    public void Every_named_clip_is_clean_audible_and_has_its_declared_length()
    {
        // Without a minimum count, an empty library would pass the loop unchecked.
        Assert.True(SoundLibrary.Names.Count >= 25);
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name)!;
            // Read before Samples, so that the later comparison shows synthesis leaves the length
            // unchanged.
            float declared = clip.Length;
            var s = clip.Samples;
            Assert.Equal(clip.FrameCount * clip.Channels, s.Length);
            Assert.Equal(declared, clip.Length);
            Assert.True(clip.Length is > 0.03f and < 60f, name);
            double energy = 0;
            float peak = 0;
            foreach (var v in s) { energy += v * v; peak = Math.Max(peak, MathF.Abs(v)); }
            Assert.True(peak is > 0.2f and <= 1f, $"{name} peak {peak}");
            Assert.True(Math.Sqrt(energy / s.Length) > 0.01, $"{name} is nearly silent");
            // A loop jumps from its last sample to its first, so those two must be close; a
            // one-shot must end near zero instead.
            if (SoundLibrary.IsLoop(name))
                Assert.True(MathF.Abs(s[0] - s[^1]) < 0.25f, $"{name} clicks at its loop point");
            else
                Assert.True(MathF.Abs(s[^1]) < 0.05f, $"{name} ends with a click");
        }
        Assert.Same(SoundLibrary.Get("WolfHowl"), SoundLibrary.Get("WolfHowl"));
        Assert.Null(SoundLibrary.Get("NoSuchSound"));
    }
}
