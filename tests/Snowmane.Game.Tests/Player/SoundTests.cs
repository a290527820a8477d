/*
 * Checks the wolf's audio sources: their starting volumes, the timing of its voice and the clip of
 * its running loop. Volume reaches the sources from the stored effects level at spawn and from the
 * sound manager's event afterwards.
 */
using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Player;

public sealed class SoundTests : WolfTest
{
    sealed class Mixer : SoundManager
    {
        /// <summary>
        /// Lets a test raise the volume event directly.
        /// </summary>
        public void Change(float level) => RaiseAdjustVolume(level);
    }

    /// <summary>
    /// The loop does not scale with the effects level: it stays at 0.2 for both 1 and 0.5, and only
    /// 0 silences it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0f, 0f)]
    public void SourcesStartAtTheEffectsLevelAndTheRunningLoopAtItsOwn(float sfx, float running)
    {
        Controller.SetSFXValue(sfx);
        var p = Spawn();
        var sources = p.GetComponents<AudioSource>();
        Assert.Equal(5, sources.Length);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.Equal(running, p.RunningSource!.Volume, 3);
        Assert.All(sources.Where(s => s != p.RunningSource), s => Assert.Equal(sfx, s.Volume, 3));
    }

    [Fact]
    public void TheVoiceGreetsAfterLoadingCallsEveryHalfMinuteAndFollowsTheVolume()
    {
        Mixer mixer = null!;
        // The mixer is installed before the wolf starts, so that the wolf finds it there.
        var p = Spawn(before: _ => { mixer = Gc.GameObject.AddComponent<Mixer>(); Gc.soundManager = mixer; });
        Seconds(1.9);
        Assert.Equal(5, p.GetComponents<AudioSource>().Length);
        Seconds(0.3);
        // The voice is a sixth source, absent at 1.9 s and present at 2.2 s.
        var voice = p.GetComponents<AudioSource>()[5];
        Assert.True(voice.IsPlaying);
        Assert.Contains(voice.Clip, p.startingClip);
        // This reaches 30.7 s, still short of the first call at about 32 s; the next wait goes
        // just past it.
        Seconds(28.5);
        Assert.Contains(voice.Clip, p.startingClip);
        Seconds(1.5); // the first call, 30 s after the greeting
        Assert.True(voice.IsPlaying);
        Assert.Contains(voice.Clip, p.randomSoundClip);

        mixer.Change(0.3f);
        Assert.Equal(0.3f, voice.Volume, 3);
        Assert.Equal(0.2f, p.RunningSource!.Volume, 3);
        mixer.Change(0f);
        Assert.Equal(0f, p.RunningSource.Volume);
    }

    [Fact]
    public void TheLoopSwitchesToSwimmingOnWaterAndBack()
    {
        var p = ReadyWolf();
        // The argument picks the clip, true for swimming; changing it must leave the loop playing.
        p.PlayRunningSound(true);
        Assert.Equal(p.swimmingClip, p.RunningSource!.Clip);
        Assert.True(p.RunningSource.IsPlaying);
        p.PlayRunningSound(false);
        Assert.Equal(p.runningClip, p.RunningSource.Clip);
        Assert.True(p.RunningSource.IsPlaying);
        p.StopRunningSound();
        Assert.False(p.RunningSource.IsPlaying);
    }
}
