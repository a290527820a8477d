/*
 * Covers the ways a timeline gets played: a story's list through CutsceneManager, a single play by
 * id, and the DirectorCutSceneController, along with the labels of the preview tools. Tests build
 * a scene through Load, with timelines made by Timeline as templates outside the scene, and then
 * step the clock. That placement matters, because a Cutscene found in the scene itself keeps the
 * manager from playing its story list. Some tests rely on this by placing a "Held" object to keep
 * the manager quiet.
 */
using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using Snowmane.Game.Cutscenes;

namespace Snowmane.Game.Tests.Cutscenes;

/// <summary>The sequence player, single plays, the director and the preview tools.</summary>
public sealed class CutsceneManagerTests : CutsceneFixture
{
    CutsceneManager manager = null!;
    GameObject black = null!;

    /// <summary>
    /// Builds a manager with two lists for the same story, where the last one must win. The earlier
    /// entry lasts 30 s, so picking it by mistake would run past the 10 s the timing test allows.
    /// Parts are named by their index from zero.
    /// </summary>
    void Sequence(int story, params float[] seconds) => Load(story, () =>
    {
        black = new GameObject("Black Panel");
        black.SetActive(false);
        manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
        manager.blackPanel = black;
        manager.sequences =
        [
            new CutSceneSequence { storyNumber = story, cutScenes = [Timeline("earlier entry", 30)] },
            new CutSceneSequence { storyNumber = story, cutScenes = seconds.Select((s, i) => Timeline("part " + i, s)).ToArray() },
        ];
    });

    [Theory]
    [InlineData(new[] { 1f, 1f, 1f }, -1, 3.0)]
    // Skipping the second at 1.5 s starts the third at once: the list ends 1 s later.
    [InlineData(new[] { 1f, 1f, 1f }, 1, 2.5)]
    // A cutscene of no length ends inside its play; the list still goes on.
    [InlineData(new[] { 1f, 0f, 1f }, -1, 2.0)]
    [InlineData(new[] { 0f }, -1, 0.0)]
    public void The_last_list_of_the_story_plays_back_to_back_then_the_black_panel_and_the_game(float[] seconds, int skip, double expected)
    {
        Sequence(3, seconds);
        if (skip >= 0)
        {
            Run(1.5);
            // At 1.5 s the first part of 1 s is over and "part 1" is halfway through.
            Assert.Equal("part " + skip, manager.SequenceCutscene!.Name);
            manager.SkipSequenceCutscene();
            Assert.Equal("part " + (skip + 1), manager.SequenceCutscene!.Name);
            Assert.True(manager.SequenceCutscene.IsPlaying);
        }
        // RunUntilGame counts only from its own start, so the 1.5 s already run are added. For the
        // skip case that is 1.5 + 1 = 2.5 s.
        double took = RunUntilGame(10) + (skip >= 0 ? 1.5 : 0);
        Assert.True(InGame);
        Assert.InRange(took, expected - 0.05, expected + 0.1);
    }

    [Fact]
    public void Before_the_load_the_black_panel_shows_and_finished_cutscenes_stay_in_the_scene()
    {
        Sequence(3, 1f, 1f);
        // The panel is inactive when the probe is added, so the count stays at 0 until the manager
        // shows it.
        var seen = black.AddComponent<EnableProbe>();
        Run(1.9);
        Assert.Equal(0, seen.Shown);
        // Both parts have started by 1.9 s. The templates lie outside the scene, so these two are
        // the ones the manager put there.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Cutscene>().Length);
        Assert.False(EngineObject.FindObjectsOfType<Cutscene>()[0].IsPlaying);
        RunUntilGame(0.5);
        // Reaching the game takes the scene down, but the probe's count can still be read through
        // this reference.
        Assert.Equal(1, seen.Shown);
    }

    [Fact]
    public void When_the_next_cutscene_plays_the_finished_ones_cameras_stand_down_but_a_shared_camera_stays_on()
    {
        Camera first = null!, shared = null!, last = null!;
        Load(2, () =>
        {
            first = new GameObject("First Camera").AddComponent<Camera>();
            shared = new GameObject("Shared Camera").AddComponent<Camera>();
            last = new GameObject("Last Camera").AddComponent<Camera>();
            // Starting disabled, this camera can only be found enabled later if playing "b"
            // switched it on.
            last.Enabled = false;
            var a = Timeline("a", 1);
            a.cameras.AddRange([first, shared]);
            var b = Timeline("b", 1);
            b.cameras.AddRange([shared, last]);
            manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
            manager.sequences = [new CutSceneSequence { storyNumber = 2, cutScenes = [a, b] }];
        });
        Run(1.5);
        Assert.Equal("b", manager.SequenceCutscene!.Name);
        // The shared camera is in both lists, so standing down the cameras of "a" must not leave
        // it off for "b".
        Assert.Equal((false, true, true), (first.Enabled, shared.Enabled, last.Enabled));
    }

    [Fact]
    public void A_story_without_a_list_shows_the_black_panel_and_loads_the_game()
    {
        Sequence(3, 1f);
        Load(7, () =>
        {
            black = new GameObject("Black Panel");
            manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
            manager.blackPanel = black;
            manager.sequences = [new CutSceneSequence { storyNumber = 3, cutScenes = [Timeline("other story", 1)] }];
        });
        // A result below the limit proves arrival, since the loop otherwise stops only once the
        // limit is reached.
        Assert.True(RunUntilGame(0.1) < 0.1);
    }

    [Fact]
    public void A_cutscene_already_in_the_scene_plays_alone()
    {
        Cutscene placed = null!;
        Load(3, () =>
        {
            placed = new GameObject("Placed").AddComponent<Cutscene>();
            placed.duration = 1;
            manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
            manager.sequences = [new CutSceneSequence { storyNumber = 3, cutScenes = [Timeline("list", 1)] }];
        });
        Run(0.1);
        Assert.True(placed.IsPlaying);
        Run(2);
        // By now 2.1 s have passed. The story list lasts 1 s, so had it been played the game would
        // be active and a second Cutscene would be in the scene.
        Assert.False(InGame);
        Assert.Single(EngineObject.FindObjectsOfType<Cutscene>());
    }

    [Fact]
    public void A_single_play_raises_start_and_end_runs_the_callback_and_removes_its_copy_and_skip_ends_it_at_once()
    {
        Load(0, () =>
        {
            manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
            // The id is bound to a template; the manager plays a copy of it, which is why the last
            // check can ask for no "fight" in the scene.
            manager.Cutscenes = [new CutsceneBinding { Id = CutsceneIDs.CS4b, Cutscene = Timeline("fight", 2) }];
            // A cutscene in the scene keeps the manager from playing a story list.
            new GameObject("Held").AddComponent<Cutscene>();
        });
        var log = new List<string>();
        manager.OnCutsceneStarted += c => log.Add("started " + c!.Name);
        manager.OnCutsceneEnded += c => log.Add("ended " + c!.Name);
        manager.PlayCutscene(CutsceneIDs.CS4b, null, () => log.Add("callback"), false);
        Run(0.1);
        Assert.True(manager.CurrentCutscene!.IsPlaying);
        Run(1.0);
        // Skips at 1.1 s of 2 s, so the end seen two frames later comes from the skip and not from
        // the timeline running out.
        manager.SkipCutscene();
        Run(0.04);
        // The order is part of the contract: listeners hear of the end before the caller's
        // callback runs.
        Assert.Equal(["started fight", "ended fight", "callback"], log);
        Assert.Null(manager.CurrentCutscene);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Cutscene>(), c => c.Name == "fight");
    }

    [Fact]
    public void An_unknown_id_runs_only_the_callback_after_the_next_physics_step()
    {
        Load(0, () =>
        {
            manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
            new GameObject("Held").AddComponent<Cutscene>();
        });
        Run(0.04);
        int calls = 0;
        // No cutscene is bound to this id, so there is nothing to return. The callback still runs,
        // but only once time is stepped, so a caller never gets it from inside its own call.
        Assert.Null(manager.PlayCutscene(CutsceneIDs.CS9, null, () => calls++, false));
        Assert.Equal(0, calls);
        Run(0.04);
        Assert.Equal(1, calls);
        Assert.Null(manager.CurrentCutscene);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_director_plays_the_story_timeline_and_without_its_own_load_goes_to_the_game(bool ownLoad, bool expectGame)
    {
        Cutscene timeline = null!;
        Load(5, () =>
        {
            timeline = new GameObject("Story 5").AddComponent<Cutscene>();
            timeline.duration = 1;
            // With this clip the timeline itself loads a scene at its end, and the director must
            // not replace that with the game.
            if (ownLoad) timeline.AddTrack("Load").Add(new LoadSceneClip { start = 1, scene = "Elsewhere" });
            // The entry for story 4 has no cutscene and must be passed over without being played.
            new GameObject("Director").AddComponent<DirectorCutSceneController>().cutScenes =
                [new CutSceneGroup { storyNumber = 4, cutScene = null }, new CutSceneGroup { storyNumber = 5, cutScene = timeline }];
        });
        // Registering after the load is early enough, as the clip asks for this scene only at 1 s.
        host.Scenes.Register("Elsewhere", _ => { });
        Run(0.5);
        Assert.True(timeline.IsPlaying);
        Run(1);
        Assert.Equal(expectGame ? Game : "Elsewhere", host.Scenes.ActiveName);
    }

    [Fact]
    public void The_director_without_an_entry_for_the_story_goes_to_the_game_at_once()
    {
        Load(6, () => new GameObject("Director").AddComponent<DirectorCutSceneController>());
        Assert.True(RunUntilGame(0.1) < 0.1);
    }

    [Fact]
    public void The_preview_texts_show_position_count_id_name_and_playing_time()
    {
        var binding = new CutsceneBinding { Id = CutsceneIDs.CS2a, Cutscene = Timeline("The Wizard", 12) };
        // The index counts from zero and the label from one, so index 1 of 21 reads 2/21.
        Assert.Equal("2/21 CS2a - The Wizard", CutscenePlayer.Label(binding, 1, 21));
        // An empty scene is loaded so that the playing cutscene has a current scene to live in.
        Load(0, () => { });
        var playing = new GameObject("Playing").AddComponent<Cutscene>();
        playing.duration = 12;
        playing.Play();
        playing.RunningTime = 3.5f;
        Assert.Equal("Playing 3.5s of 12.0s", CutscenePlayer.Status(playing));
        Assert.Equal("Stopped", CutscenePlayer.Status(null));
        Assert.Equal("Change Scene\n (Current Scene = 4)", NextScene.Label(4));
    }
}

/// <summary>Counts how often its object was shown.</summary>
public sealed class EnableProbe : Component
{
    public int Shown;
    protected override void OnEnable() => Shown++;
}
