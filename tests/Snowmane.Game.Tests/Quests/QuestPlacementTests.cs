/*
 * Checks what the quest scheduler puts into play when a scene starts and when a quest is
 * completed. A test registers run-time quests, bare templates or scene components, records any
 * earlier progress through Controller, and then calls StartScene. Results are read back from
 * Scheduler, Quests, Controller and the on-screen text. Templates and run-time quests are numbered
 * from 1, while recorded progress and scene quests count from 0, so template (3, 1) belongs to
 * index (3, 0).
 */
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.Tests.Quests;

/// <summary>Placing the quest in play: templates, scene quests, gaps, free play, and mending a half-recorded story.</summary>
public sealed class QuestPlacementTests : QuestFixture
{
    /// <summary>
    /// Filled by the AddToScene callback, so it stays empty until a scene has been built.
    /// </summary>
    readonly List<SceneQuest> sceneQuests = new();

    /// <summary>Scene quests on one parent object (as on a water source), one per (story, index).</summary>
    void AddSceneQuests(params (int story, int index)[] quests) => AddToScene += () =>
    {
        var parent = new GameObject("Lake");
        // A later scene start runs this callback again, and the components of the earlier scene
        // must not stay in the list.
        sceneQuests.Clear();
        foreach (var (story, index) in quests)
        {
            var sq = parent.AddComponent<SceneQuest>();
            sq.externalStoryNumber = story;
            sq.externalQuestIndex = index;
            sq.type = QuestType.kAction;
            sq.questTitle = $"Drink {index}";
            sceneQuests.Add(sq);
        }
    };

    [Fact]
    public void A_quest_with_neither_a_run_time_template_nor_a_scene_object_is_recorded_at_once_and_the_next_one_is_placed()
    {
        AddRunTime(2, 1, "First");
        AddTemplate<Quest>(2, 2, "Plain", QuestType.kAction);
        AddRunTime(2, 3, "Third");
        StartScene(2);
        // This one call has to carry the story from index 0 past index 1 to index 2, as no frame
        // is stepped before the checks.
        CurrentRunTime.CompleteActionQuest();
        Assert.True(Controller.IsQuestComplete(2, 0));
        Assert.True(Controller.IsQuestComplete(2, 1));
        Assert.Equal("Third", CurrentRunTime.questTitle);
        Assert.Equal("Quest Complete!", Message);
        // The quest now in play came from a run-time template, so no scene quest index is set.
        Assert.Equal(-1, Quests.sceneQuestIndex);
    }

    [Fact]
    public void On_a_restart_a_recorded_scene_quest_loses_its_component_the_next_stays_off_until_placed_and_the_line_shows_quest_2()
    {
        AddTemplate<Quest>(3, 1, "Drink at the lake", QuestType.kAction);
        AddTemplate<Quest>(3, 2, "Drink again", QuestType.kAction);
        AddSceneQuests((3, 0), (3, 1));
        Controller.CompleteQuest(3, 0);
        // Added after AddSceneQuests, so it runs once the components exist. It proves they start
        // enabled, which means a component found off later was switched off by the placing.
        AddToScene += () => Assert.All(sceneQuests, sq => Assert.True(sq.Enabled));
        StartScene(3);
        // A destroyed engine object converts to false, so this checks that the component is gone
        // while the next line checks that its parent object is not.
        Assert.False(sceneQuests[0]);
        Assert.True(sceneQuests[0].GameObject);
        Assert.True(sceneQuests[1].Enabled);
        Assert.Same(sceneQuests[1], Scheduler.Current);
        Assert.Equal((3, 1), (Quests.sceneQuestStoryNumber, Quests.sceneQuestIndex));
        Assert.StartsWith("Quest 2", QuestLine);
    }

    [Fact]
    public void Before_its_turn_a_scene_quest_is_off_and_ignores_touches()
    {
        AddRunTime(3, 1, "First", QuestType.kTouch);
        AddTemplate<Quest>(3, 2, "Touch the stone", QuestType.kTouch);
        AddSceneQuests((3, 1));
        StartScene(3);
        var later = sceneQuests[0];
        // The helper makes action quests. As a touch quest this one could react to the collider,
        // so only its not being placed holds it back.
        later.type = QuestType.kTouch;
        Assert.False(later.Enabled);
        // Called directly, which the enabled flag alone does not prevent; the quest itself has to
        // refuse.
        later.CheckForQuestCompletion(PlayerCollider);
        Assert.False(Controller.IsQuestComplete(3, 1));
    }

    [Fact]
    public void Completing_one_of_two_scene_quests_on_one_object_removes_only_its_own_component_and_the_next_is_placed_in_the_same_frame()
    {
        AddRunTime(4, 1, "Start");
        AddTemplate<Quest>(4, 2, "Drink once", QuestType.kAction);
        AddTemplate<Quest>(4, 3, "Drink twice", QuestType.kAction);
        AddRunTime(4, 4, "After");
        AddSceneQuests((4, 1), (4, 2));
        // With index 0 recorded beforehand, the scene opens on the first scene quest at index 1.
        Controller.CompleteQuest(4, 0);
        StartScene(4);
        var (first, second) = (sceneQuests[0], sceneQuests[1]);
        Assert.Same(first, Scheduler.Current);
        first.CompleteActionQuest();
        Assert.Same(second, Scheduler.Current);
        Assert.True(second.Enabled);
        Assert.Equal(2, Quests.sceneQuestIndex);
        // The finished component is only checked after a frame has passed, whereas its successor
        // was already current before the step.
        Host.Step(1 / 60.0);
        Assert.False(first);
        Assert.True(second);
        Assert.True(second.GameObject);

        second.CompleteActionQuest();
        Assert.Equal("After", CurrentRunTime.questTitle);
        Assert.Equal(-1, Quests.sceneQuestIndex);
    }

    [Fact]
    public void A_quest_message_shows_once_after_its_delay_with_four_steps_per_second_of_duration()
    {
        AddRunTime(1, 1, "Look around", edit: q =>
        {
            var m = q.GameObject.AddComponent<QuestMessage>();
            m.message = "Listen, CharacterName";
            m.showDelay = 2;
            // Four steps a second for 2.6 seconds makes 10.4, and the label is expected to count
            // the whole 10.
            m.messageDuration = 2.6f;
        });
        StartScene(1);
        Resume();
        var message = CurrentRunTime.GetComponent<QuestMessage>()!;
        Run(1.2); // half a second of the opening ran before the menu paused
        Assert.False(message.IsMessageShown);
        // Brings the total to about 2.2 seconds (0.5 + 1.2 + 0.5), just past the delay of 2; the
        // check before it stood at 1.7.
        Run(0.5);
        Assert.True(message.IsMessageShown);
        Assert.Equal("Listen, Wolf", Message);
        Assert.Equal(10, Game.AchLabelShowCount);

        // Replaces the text, then switches the object off and on. A message that started over
        // would appear after 2 seconds and still be up at 2.5, where the last check looks.
        Game.ShowMessage("something else", 1);
        message.GameObject.SetActive(false);
        message.GameObject.SetActive(true);
        Run(2.5);
        Assert.NotEqual("Listen, Wolf", Message);
    }

    [Fact]
    public void With_the_last_story_done_every_scene_start_makes_one_unwired_copy_of_its_first_quest_and_shows_no_quest_line()
    {
        AddRunTime(14, 1, "Arena", miniQuests: 2);
        AddRunTime(14, 2, "Leader");
        Controller.CompleteQuest(14, 0);
        StartScene(14);
        Assert.Null(Scheduler.FreePlay); // not every quest of the story is recorded yet

        Controller.CompleteQuest(14, 1);
        GameObject? previous = null;
        for (int start = 0; start < 2; start++)
        {
            StartScene(14);
            var copy = Assert.IsType<GameObject>(Scheduler.FreePlay);
            Assert.Empty(copy.GetComponentsInChildren<Quest>(true));
            Assert.Empty(copy.GetComponentsInChildren<MiniQuest>(true));
            // The two mini quest objects remain as children; only their quest components are
            // missing.
            Assert.Equal(2, copy.Transform.ChildCount);
            Assert.False(previous); // the last scene's copy went with that scene
            previous = copy;
            Assert.Equal("", Quests.GetQuestString());
            Assert.Equal(14, Controller.GetStoryNumber());
        }
    }

    [Fact]
    public void A_story_whose_quests_were_all_recorded_but_never_advanced_moves_on_and_plays_its_cutscene()
    {
        AddRunTime(7, 1, "One");
        AddRunTime(7, 2, "Two");
        Controller.CompleteQuest(7, 0);
        Controller.CompleteQuest(7, 1);
        // Both quests are on record but the story number is still 7, so the scene start itself has
        // to notice this and advance it.
        StartScene(7);
        Assert.Equal(8, Controller.GetStoryNumber());
        Assert.Equal(8, Quests.PendingCutscene);
    }

    [Fact]
    public void A_story_without_templates_places_nothing_and_keeps_its_number()
    {
        // Having no quests at all must not count as having them all recorded, or the story would
        // advance to 10.
        StartScene(9);
        Assert.Null(Scheduler.Current);
        Assert.Equal(-1, Quests.GetQuestNumberToSetup());
        Assert.Equal(9, Controller.GetStoryNumber());
        Assert.Equal(0, Quests.PendingCutscene);
    }
}
