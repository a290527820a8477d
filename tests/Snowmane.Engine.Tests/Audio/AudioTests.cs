/*
 * Tests sound sources and the sound library without listening to anything: playback is judged by
 * IsPlaying, Time and EffectiveGain while a game host is stepped. Sources run on game time, so
 * advancing the host moves a clip on and a time scale of 0 holds it. The library tests need no
 * host; they register named factories and count how often these run.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A silent clip of the wanted length: only its duration matters, as the number of samples
    /// divided by the frequency.
    /// </summary>
    static AudioClip Clip(float seconds) => new("test", new float[(int)(seconds * AudioClip.DefaultFrequency)]);

    AudioSource Source(AudioClip? clip, Vector3 at = default)
    {
        var go = new GameObject("Speaker");
        go.Transform.Position = at;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void A_non_looping_clip_stops_when_its_game_time_has_run_out()
    {
        var s = Source(Clip(1f));
        s.Play();
        Assert.True(s.IsPlaying);
        host.Advance(0.5);
        Assert.True(s.IsPlaying);
        // The tolerance allows for whole frames, since playback moves on in steps.
        Assert.InRange(s.Time, 0.45f, 0.55f);
        host.Time.TimeScale = 0;
        host.Advance(3);
        Assert.True(s.IsPlaying, "game time stands still, so does the clip");
        host.Time.TimeScale = 1;
        // 0.5 s played before the stop and 0.6 s now make 1.1 s, past the 1 s clip. The stop also
        // sets Time back to 0.
        host.Advance(0.6);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Looping_one_shots_pause_and_stop()
    {
        var s = Source(Clip(0.5f));
        s.Loop = true;
        s.Play();
        host.Advance(2.2);
        Assert.True(s.IsPlaying);
        // 2.2 s is four full passes and about 0.2 s of the fifth, so Time has to wrap instead of
        // growing.
        Assert.InRange(s.Time, 0f, 0.5f);

        s.PlayOneShot(Clip(0.3f), 0.5f);
        // Pause holds the main clip only. The 0.3 s one-shot runs out in the next 0.5 s, and
        // IsPlaying turns false then.
        s.Pause();
        Assert.True(s.IsPlaying, "the one-shot still sounds while the main clip is paused");
        host.Advance(0.5);
        Assert.False(s.IsPlaying);
        float held = s.Time;
        s.Play(); // resumes the paused clip where it was
        Assert.Equal(held, s.Time);
        s.Stop();
        Assert.False(s.IsPlaying);

        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying, "deactivating the object stops its sounds");
        // Active again, so that the next check depends on the missing clip and not on the inactive
        // object.
        s.GameObject.SetActive(true);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying, "no clip, nothing plays");
    }

    /// <summary>
    /// Full volume up to min, silence from max on, a straight line between: at 50.5 the gain is 1 -
    /// (50.5 - 1) / (100 - 1) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 100f, 1f)]
    [InlineData(0.5f, 1f, 100f, 1f)]
    [InlineData(50.5f, 1f, 100f, 0.5f)]
    [InlineData(100f, 1f, 100f, 0f)]
    [InlineData(300f, 1f, 100f, 0f)]
    public void Linear_rolloff(float distance, float min, float max, float expected)
        => Assert.Equal(expected, AudioSource.LinearRolloff(distance, min, max), 3);

    [Fact]
    public void Gain_combines_volume_distance_blend_and_mute()
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The listener is at the origin, so a source's z is its distance.
        cam.AddComponent<AudioListener>();
        var far = Source(Clip(5f), new Vector3(0, 0, 50.5f));
        far.SpatialBlend = 1f; far.MaxDistance = 100f; far.Volume = 0.8f; far.Loop = true;
        var flat = Source(Clip(5f), new Vector3(0, 0, 50.5f));
        flat.SpatialBlend = 0f; flat.Volume = 0.3f;
        var half = Source(Clip(5f), new Vector3(0, 0, 200f));
        half.SpatialBlend = 0.5f; half.MaxDistance = 100f;
        far.Play(); flat.Play(); half.Play();
        // The gain is read only after a step, here and again after muting.
        host.Step(1 / 60.0);
        // Far: 0.8 volume times 0.5 rolloff is 0.4. Flat has blend 0 and ignores distance, leaving
        // 0.3. Half lies beyond its maximum, so its spatial share is silent and the other half
        // gives 0.5.
        Assert.Equal(0.4f, far.EffectiveGain, 3);
        Assert.Equal(0.3f, flat.EffectiveGain, 3);
        Assert.Equal(0.5f, half.EffectiveGain, 3);
        far.Mute = true;
        host.Step(1 / 60.0);
        Assert.Equal(0f, far.EffectiveGain);
        Assert.True(far.IsPlaying, "a muted source keeps playing silently");
    }

    [Fact]
    public void Sources_stop_on_scene_load_and_copies_keep_settings()
    {
        host.Scenes.Register("Empty", _ => { });
        var s = Source(Clip(5f));
        s.Volume = 0.25f; s.Pitch = 2f; s.Loop = true;
        var copy = EngineObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.Equal(0.25f, copy.Volume);
        Assert.Equal(2f, copy.Pitch);
        copy.Play();
        host.Advance(0.5);
        Assert.InRange(copy.Time, 0.95f, 1.05f); // pitch 2 plays twice as fast
        // Only about 1 s of the 5 s clip has played, and it loops, so nothing but the scene change
        // can have stopped it.
        host.LoadSceneImmediate("Empty");
        Assert.False(copy.IsPlaying);
    }
}

public class SoundLibraryTests
{
    [Fact]
    public void A_registered_clip_is_made_once_on_first_use_and_an_unknown_name_is_null()
    {
        int made = 0;
        // The library is static and keeps what is registered, so the tests use names of their own.
        SoundLibrary.Register("TestBeep", 0.1f, () => { made++; return SoundSynth.Tone(0.1f, 440f); });
        var clip = SoundLibrary.Get("TestBeep")!;
        // Fetching a clip does not run its factory; the first read of Samples does, and the second
        // reuses the result.
        Assert.Equal(0, made);
        Assert.Equal(0.1f, clip.Length, 3);
        _ = clip.Samples;
        _ = clip.Samples;
        Assert.Equal(1, made);
        Assert.Same(clip, SoundLibrary.Get("TestBeep"));
        Assert.Contains("TestBeep", SoundLibrary.Names);
        Assert.Null(SoundLibrary.Get("NoSuchSound"));
    }

    [Fact]
    public async Task The_warm_up_makes_every_clip_once_and_a_second_call_joins_it()
    {
        var made = new int[3];
        for (int i = 0; i < made.Length; i++)
        {
            // A copy per pass: the lambda runs after the loop, when i itself would be 3 and
            // outside the array.
            int k = i;
            // Counted with Interlocked, so the totals hold even if factories run on several
            // threads.
            SoundLibrary.Register($"TestWarm{k}", 0.05f * (3 - k), () => { Interlocked.Increment(ref made[k]); return SoundSynth.Tone(0.05f, 440f); });
        }
        // Two overlapping calls and a third after they finish: a count of 1 per clip shows that
        // none of them repeats the work.
        await Task.WhenAll(SoundLibrary.WarmUp(), SoundLibrary.WarmUp());
        await SoundLibrary.WarmUp();
        Assert.Equal([1, 1, 1], made);
        // Covers the whole library, not only the three clips registered here.
        Assert.All(SoundLibrary.Names, n => Assert.True(SoundLibrary.Get(n)!.IsLoaded, n));
    }
}
