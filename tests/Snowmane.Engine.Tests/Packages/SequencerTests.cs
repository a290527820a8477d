/*
 * Plays a small cutscene in simulated time and checks what its clips do to the scene and how often
 * its end is reported. The nested Fixture owns the host, builds one six-second timeline and
 * records completions and action calls, so tests only play, skip, stop or seek and then compare.
 * Expected values come from the clip times set there.
 */
using System.Numerics;
using Snowmane.Engine.Sequencer;

namespace Snowmane.Engine.Tests.Packages;

public class SequencerTests
{
    sealed class Fixture : IDisposable
    {
        public readonly GameHost Host = new() { ThrowOnError = true };
        public readonly Cutscene Cutscene;
        public readonly GameObject Actor, Wolf;
        public readonly List<(int index, Cutscene cutscene)> Completions = new();
        public int Calls;

        /// <summary>
        /// The timeline is: activate at 0.5, move the wolf from 1 to 5, caption from 1 to 4, action
        /// at 2, fade from 5 to 6. The last clip end makes the duration 6. The index is what
        /// completions must carry.
        /// </summary>
        public Fixture(int index = 4)
        {
            Host.MakeCurrent();
            var root = new GameObject("CS3");
            Actor = new GameObject("Actor", root.Transform);
            // Starting inactive makes the activation clip's effect visible.
            Actor.SetActive(false);
            Wolf = new GameObject("Wolf", root.Transform);
            Cutscene = root.AddComponent<Cutscene>();
            Cutscene.cutSceneIndex = index;
            Cutscene.AddTrack("actors")
                .Add(new ActivateClip { target = Actor, start = 0.5f })
                .Add(new TransformClip
                {
                    target = Wolf.Transform, start = 1f, length = 4f,
                    keys = { new TransformKey(0, Vector3.Zero, Vector3.Zero), new TransformKey(4, new Vector3(0, 0, 12), new Vector3(0, 90, 0)) },
                });
            Cutscene.AddTrack("screen")
                .Add(new CaptionClip { text = "The pack gathers", start = 1f, length = 3f })
                .Add(new ActionClip { action = () => Calls++, start = 2f })
                .Add(new FadeClip { from = 0, to = 1, start = 5f, length = 1f });
            Cutscene.OnCutSceneComplete += (i, c) => Completions.Add((i, c));
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_play_runs_the_clips_on_time_and_reports_its_index_once_at_the_end()
    {
        using var f = new Fixture();
        Assert.Equal(6f, f.Cutscene.Duration);
        f.Cutscene.Play();
        f.Host.Advance(1.5);
        Assert.True(f.Actor.ActiveSelf);
        Assert.Equal("The pack gathers", f.Cutscene.Caption);
        Assert.Equal(CutsceneState.Playing, f.Cutscene.State);
        Assert.InRange(f.Cutscene.RunningTime, 1.45f, 1.55f);
        // This brings the time to 5.9, just short of the end; the next 0.2 s crosses 6.
        f.Host.Advance(4.4);
        Assert.Empty(f.Completions);
        Assert.Equal(1, f.Calls);
        f.Host.Advance(0.2);
        Assert.Equal([(4, f.Cutscene)], f.Completions);
        Assert.Equal(CutsceneState.Stopped, f.Cutscene.State);
        // The fade keeps its final value after the cutscene has stopped.
        Assert.Equal(1f, f.Cutscene.FadeAlpha);
        f.Host.Advance(2);
        Assert.Single(f.Completions);
    }

    [Fact]
    public void Skip_applies_every_final_state_and_reports_once_at_once()
    {
        using var f = new Fixture();
        f.Cutscene.Play();
        f.Host.Advance(0.2);
        // At 0.2 s no clip has started, so the states checked below come from Skip itself, with no
        // host step in between. The action clip is run too, while the caption ends up empty
        // instead of showing its text.
        f.Cutscene.Skip();
        Assert.Equal([(4, f.Cutscene)], f.Completions);
        Assert.True(f.Actor.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 12), f.Wolf.Transform.Position);
        Assert.Equal(90f, f.Wolf.Transform.EulerAngles.Y, 2);
        Assert.Equal(1f, f.Cutscene.FadeAlpha);
        Assert.Equal("", f.Cutscene.Caption);
        Assert.Equal(1, f.Calls);
        Assert.Equal(f.Cutscene.Duration, f.Cutscene.RunningTime);
        // The end has been reported, so neither a second Skip nor a Stop may report it again.
        f.Cutscene.Skip();
        f.Cutscene.Stop();
        f.Host.Advance(1);
        Assert.Single(f.Completions);
    }

    [Fact]
    public void Stop_and_destruction_report_the_end_and_a_loop_starts_again_instead()
    {
        using var f = new Fixture();
        f.Cutscene.Play();
        f.Host.Advance(1);
        f.Cutscene.Stop();
        Assert.Single(f.Completions);

        f.Cutscene.Play();
        f.Host.Advance(1);
        EngineObject.Destroy(f.Cutscene.GameObject);
        // Destruction takes effect by the end of this step, and a cutscene still playing then
        // reports its end.
        f.Host.Step(1 / 60.0);
        Assert.Equal(2, f.Completions.Count);

        using var g = new Fixture();
        g.Cutscene.loop = true;
        g.Cutscene.Play();
        // 8.5 s is one full pass of 6 s plus 2.5 s of the next, so the action at 2 s has run twice
        // and no end is reported.
        g.Host.Advance(8.5);
        Assert.Empty(g.Completions);
        Assert.True(g.Cutscene.IsPlaying);
        Assert.Equal(2, g.Calls);
    }

    [Fact]
    public void Game_time_cutscenes_wait_at_time_scale_zero_and_real_time_ones_run()
    {
        using var f = new Fixture();
        f.Host.Time.TimeScale = 0f;
        f.Cutscene.Play();
        f.Host.Advance(2);
        Assert.Equal(0f, f.Cutscene.RunningTime);
        // The switch is made while the cutscene is playing and has to apply from the next step,
        // although the time scale is still zero.
        f.Cutscene.useRealTime = true;
        f.Host.Advance(6.1);
        Assert.Single(f.Completions);
    }

    [Fact]
    public void A_copied_template_drives_its_own_objects()
    {
        using var f = new Fixture();
        // Clip targets below the copied root must point at the copy's own children; otherwise the
        // copy would move the template's actor and wolf. The template's completion handler must
        // not fire for the copy either.
        var copy = EngineObject.Instantiate(f.Cutscene);
        int done = 0;
        copy.OnCutSceneComplete += (_, _) => done++;
        copy.Play();
        copy.Skip();
        var copiedActor = copy.Transform.Find("Actor")!.GameObject;
        Assert.True(copiedActor.ActiveSelf);
        Assert.False(f.Actor.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Wolf.Transform.Position);
        Assert.Equal(1, done);
        Assert.Empty(f.Completions);
    }

    [Fact]
    public void Seeking_back_rewinds_clips_ahead_of_the_new_time()
    {
        using var f = new Fixture();
        f.Cutscene.Play();
        f.Host.Advance(3);
        // Going from 3 s back to 0.2 s puts the activation at 0.5 ahead again. The actor is
        // switched off by hand, so only a second run of that clip, on the way to 0.7, can switch
        // it on.
        f.Cutscene.RunningTime = 0.2f;
        f.Actor.SetActive(false);
        f.Host.Advance(0.5);
        Assert.True(f.Actor.ActiveSelf);
    }
}
