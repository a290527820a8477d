/*
 * Tests the sound manager's music choice, volumes and short-lived sources, then the settings page
 * that controls the volumes, and last the synthesized clips themselves. SoundManagerTests builds a
 * small scene of its own in NewScene and calls the manager directly, while VolumeSettingsTests
 * works through the sliders of the full HUD. Both use NextRun to start another run and check what
 * the store has kept. Timed checks advance the host by less and then more than a clip's length.
 */
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Tests.UI;
using Snowmane.Game.Audio;
using Snowmane.Game.Progress;
using Snowmane.Content.Audio;
using Snowmane.Content.Controls;

namespace Snowmane.Game.Tests.Audio;

public sealed class SoundManagerTests : ProgressTest, IDisposable
{
    /// <summary>
    /// Evaluated on each use, so it follows Host when a new run begins.
    /// </summary>
    GameHost host => Host;
    SoundManager sound = null!;
    /// <summary>
    /// Static, so the same clip objects serve every scene and can be compared after NewScene has
    /// rebuilt the manager.
    /// </summary>
    static readonly AudioClip DayA = Clip("dayA", 30), DayB = Clip("dayB", 30), Night = Clip("night", 30), Cave = Clip("cave", 30);

    /// <summary>
    /// Silent mono samples at 10 per second: a 30 second track needs only 300 of them.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, seconds, () => new float[(int)(seconds * 10)], 1, 10);

    public SoundManagerTests() => NewScene();

    /// <summary>A scene with a camera and a sound manager holding two day tracks, in a run of its own; the store carries over.</summary>
    void NewScene(params AudioClip[] dayTracks)
    {
        NextRun();
        Controller.Init();
        // Holds back activation until the block ends, so the manager already has its clips when it
        // starts up.
        using (host.DeferActivation())
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            sound = new GameObject("Sound").AddComponent<SoundManager>();
            sound.dayBackgroundClips = dayTracks.Length > 0 ? dayTracks.ToList() : [DayA, DayB];
            sound.nightBackgroundClip = Night;
            sound.caveClip = Cave;
            sound.gameOverClip = Clip("gameOver", 2);
            sound.buttonClip = Clip("click", 0.1f);
            sound.callClips = [Clip("howl1", 1), Clip("howl2", 1)];
        }
        host.Step(1 / 60.0);
    }


    [Fact]
    public void Day_phases_rotate_the_day_tracks_across_scenes_and_night_plays_the_night_track()
    {
        var played = new List<AudioClip?>();
        sound.PlayBackgroundSound(true); played.Add(sound.CurrentBackgroundClip);
        sound.PlayBackgroundSound(false); played.Add(sound.CurrentBackgroundClip);
        sound.PlayBackgroundSound(true); played.Add(sound.CurrentBackgroundClip);
        NewScene();
        sound.PlayBackgroundSound(true); played.Add(sound.CurrentBackgroundClip);
        // Only day phases move the track on: A, then B after the night, then back to A. The last
        // step happens in a new scene, so the position must come from the store and not from the
        // manager.
        Assert.Equal([DayA, Night, DayB, DayA], played);
        Assert.True(sound.BackgroundSource!.IsPlaying);
        Assert.True(sound.BackgroundSource.Loop);
    }

    [Fact]
    public void A_stored_track_index_past_the_list_wraps_and_an_empty_list_leaves_the_music_alone()
    {
        Controller.SetBackgroundMusicIndex(5);
        sound.PlayBackgroundSound(true);
        // 5 wraps to 5 % 2 = 1, which is DayB; the next index stored is (1 + 1) % 2 = 0.
        Assert.Equal(DayB, sound.CurrentBackgroundClip);
        Assert.Equal(0, Controller.GetBackgroundMusicIndex());
        Controller.SetCallSoundIndex(7);
        // There are two call clips, so 7 is past the end; the call only has to get through without
        // an exception.
        sound.PlayCallSound();

        sound.dayBackgroundClips.Clear();
        sound.PlayBackgroundSound(true);
        Assert.Equal(DayB, sound.CurrentBackgroundClip);
    }

    [Fact]
    public void The_cave_replaces_the_music_until_the_next_background_change()
    {
        sound.PlayBackgroundSound(false);
        sound.PlayCaveSound();
        Assert.Equal(Cave, sound.CurrentBackgroundClip);
        // Time passing alone must not bring the night track back.
        host.Advance(5);
        Assert.Equal(Cave, sound.CurrentBackgroundClip);
        sound.PlayNormalBackgroundSound();
        // The manager still knows that the last phase was night, so no argument is needed.
        Assert.Equal(Night, sound.CurrentBackgroundClip);
    }

    [Fact]
    public void At_zero_effects_volume_throwaway_sources_are_still_made_and_removed_silently()
    {
        Controller.SetSFXValue(0);
        sound.PlayGameOverSound();
        Assert.Equal(1, sound.TempSourceCount);
        host.Advance(0.5);
        Assert.Equal(0f, EngineObject.FindObjectsOfType<AudioSource>().First(s => s.Clip == sound.gameOverClip).EffectiveGain);
        // 2.5 seconds have now passed in all, more than the 2 second clip, so the source must be
        // gone.
        host.Advance(2);
        Assert.Equal(0, sound.TempSourceCount);
    }

    [Fact]
    public void Apply_volume_tells_every_follower_and_sets_the_reusable_sources()
    {
        var heard = new List<float>();
        sound.AdjustVolume += heard.Add;
        Controller.SetSFXValue(0.4f);
        sound.ApplyVolume();
        Assert.Equal([0.4f], heard);
        Assert.Equal(0.4f, sound.ButtonSource!.Volume);
        // Music has its own volume, which the effects setting leaves at 1.
        Assert.Equal(1f, sound.BackgroundSource!.Volume);
    }

    [Fact]
    public void The_win_fanfare_loops_for_three_lengths_then_goes()
    {
        sound.gameWonClip = Clip("won", 2);
        sound.PlayGameWonSound();
        Assert.True(sound.WinSource!.IsPlaying);
        // Three lengths of 2 seconds make 6: at 5.5 the fanfare still plays, and at 6.5 its source
        // is gone.
        host.Advance(5.5);
        Assert.True(sound.WinSource!.IsPlaying);
        host.Advance(1);
        Assert.Null(sound.WinSource);
    }

    [Fact]
    public void Every_event_sound_plays_without_a_sound_device()
    {
        Assert.False(AudioSystem.Backend.IsAudible);
        GameSounds.Apply(sound);
        // Found by reflection, so a new public Play method without parameters is covered
        // automatically. PlayBackgroundSound takes an argument and is called separately below.
        foreach (var m in typeof(SoundManager).GetMethods().Where(m => m.Name.StartsWith("Play") && m.GetParameters().Length == 0))
            m.Invoke(sound, null);
        sound.PlayBackgroundSound(true);
        host.Advance(1);
        Assert.Empty(host.Errors);
        Assert.True(sound.BackgroundSource!.IsPlaying);
    }
}

public sealed class VolumeSettingsTests : HudFixture
{
    [Fact]
    public void Moving_the_music_slider_changes_the_music_at_once_and_released_volumes_persist_across_runs()
    {
        Press("SettingsTab");
        Page<SettingsPage>().musicSlider!.Value = 0.3f;
        Assert.Equal(0.3f, Screen.Sound.BackgroundSource!.Volume);
        Assert.Equal("30 %", Page<SettingsPage>().musicText!.Content);
        Page<SettingsPage>().sfxSlider!.Value = 0.55f;
        Assert.Equal("55 %", Page<SettingsPage>().sfxText!.Content);
        // Unlike the music, the effects volume is not stored while the slider moves; the old 1
        // stays until the release.
        Assert.Equal(1f, Controller.GetSFXValue());

        var heard = new List<float>();
        Screen.Sound.AdjustVolume += heard.Add;
        Page<SettingsPage>().sfxSlider!.OnRelease.Invoke();
        Assert.Equal([0.55f], heard);
        Assert.Equal(0.55f, Screen.Sound.ButtonSource!.Volume);

        NextRun();
        // Only the effects slider's release was raised above, yet the music volume has to survive
        // as well.
        Assert.Equal(0.3f, Controller.GetMusicValue());
        Assert.Equal(0.55f, Controller.GetSFXValue());
        // Refresh copies the stored values back into the sliders and their labels.
        Page<SettingsPage>().Refresh();
        Assert.Equal(0.3f, Page<SettingsPage>().musicSlider!.Value);
        Assert.Equal("55 %", Page<SettingsPage>().sfxText!.Content);
    }
}

public sealed class GameSoundsTests
{
    [Fact]
    public void Every_clip_of_the_game_synthesizes_to_an_audible_unclipped_sound_of_its_stated_length()
    {
        foreach (var name in GameSounds.Names)
        {
            var clip = GameSounds.Get(name)!;
            var samples = clip.Samples;
            // One sample per frame means these clips are mono.
            Assert.Equal(clip.FrameCount, samples.Length);
            float peak = samples.Max(MathF.Abs);
            // The cast comes before the multiplication so that the squares are computed in double
            // precision.
            double rms = Math.Sqrt(samples.Average(v => (double)v * v));
            // The upper bound lies just below full scale, so a clip that reaches 1 fails.
            Assert.InRange(peak, 0.3f, 0.99f);
            Assert.True(rms > 0.01, $"{name} is nearly silent");
        }
    }
}
