/*
 * Checks what completing quests and steps does to their objects, their markers, the save and the
 * story. Templates and earlier progress are registered first, because StartScene loads the scene
 * on the store as it stands and steps one frame; after that CurrentRunTime gives the scheduler's
 * quest. Templates are numbered from one and the save's indexes from zero, so AddRunTime(1, 1,
 * ...) is the quest read by IsQuestComplete(1, 0). Two tests instantiate a template themselves and
 * call Init, to separate what happens before wiring from what happens after it.
 */
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.Tests.Quests;

/// <summary>Quests and mini quests: touching, counting, recording, markers and the order things happen in.</summary>
public sealed class QuestModelTests : QuestFixture
{
    /// <summary>
    /// A destroyed engine object tests as false though its reference is not null, so both the
    /// component and its map item are tested as objects too. A missing, destroyed or hidden marker
    /// thus gives false instead of an exception.
    /// </summary>
    static bool HasMarker(Component c) => c && c.GetComponent<MinimapItem>() is { } i && i && i.IsShown;

    [Fact]
    public void A_touch_quest_without_steps_shows_its_marker_at_once_ignores_others_and_completes_on_the_players_touch()
    {
        AddRunTime(1, 1, "Explore the meadow", QuestType.kTouch);
        // A second quest keeps the first from being the story's last, so completing it leads to
        // the next quest and not to the story's end.
        AddRunTime(1, 2, "Second");
        StartScene(1);
        var quest = CurrentRunTime;
        // From the frame it is placed, even while the game stands still (the opening menu's map shows it).
        Assert.True(HasMarker(quest));

        // This collider's object has no Player tag, unlike the fixture's PlayerCollider, so its
        // touch must leave the save unchanged.
        var stranger = new GameObject("Rabbit").AddComponent<SphereCollider>();
        quest.CheckForQuestCompletion(stranger);
        Assert.False(Controller.IsQuestComplete(1, 0));

        quest.CheckForQuestCompletion(PlayerCollider);
        Assert.True(Controller.IsQuestComplete(1, 0));
        Assert.Equal("Quest Complete!", Message);
        // The finished quest's object is looked at after one more frame. The next quest number
        // counts from zero, so 1 is the quest registered as 2.
        Host.Step(1 / 60.0);
        Assert.False(quest);
        Assert.Equal(1, Quests.GetQuestNumberToSetup());
    }

    [Fact]
    public void Three_steps_raise_one_left_after_the_second_complete_after_the_third_and_leave_their_items_in_the_world()
    {
        AddRunTime(1, 1, "Three steps", QuestType.kAction, miniQuests: 3);
        AddRunTime(1, 2, "Next");
        StartScene(1);
        var quest = CurrentRunTime;
        int oneLeft = 0;
        quest.on1LessMiniQuestComplete += () => oneLeft++;
        var steps = quest.miniQuests;
        // The object is kept in a variable because the quest that leads to it is destroyed before
        // the last asserts.
        var third = steps[2].GameObject;
        third.GetComponent<MiniQuest>()!.destroyOnComplete = false;

        steps[0].CompleteMiniQuest();
        Assert.Equal(0, oneLeft);
        // With two of three done the event fires. The repeat below must neither raise it again nor
        // count as the third step, which would complete the quest too early.
        steps[1].CompleteMiniQuest();
        steps[1].CompleteMiniQuest(); // a repeated report is ignored
        Assert.Equal(1, oneLeft);
        Assert.True(Controller.IsMiniQuestComplete(1, 0, 1));
        Assert.False(Controller.IsQuestComplete(1, 0));

        steps[2].CompleteMiniQuest();
        Assert.True(Controller.IsQuestComplete(1, 0));
        // Steps are children of the quest's root and would go down with it. The third outlives the
        // root only because it has been detached, hence the null parent.
        Host.Step(1 / 60.0);
        Assert.False(quest);
        Assert.True(third);
        Assert.Null(third.Transform.Parent);
    }

    [Fact]
    public void One_step_of_three_completes_a_single_step_quest_and_takes_the_other_items_and_their_markers_away()
    {
        AddRunTime(1, 1, "Any one", QuestType.kAction, miniQuests: 3, edit: q => { q.singleMiniQuestComplete = true; q.destroyRemainingQuestItems = true; });
        AddRunTime(1, 2, "Next");
        StartScene(1);
        var quest = CurrentRunTime;
        Run(0.3);
        var others = quest.miniQuests.Skip(1).ToArray();
        Assert.All(others, m => Assert.True(HasMarker(m)));

        quest.miniQuests[0].CompleteMiniQuest();
        Assert.True(Controller.IsQuestComplete(1, 0));
        // Markers must be gone in the same frame as the completion, while the objects themselves
        // are checked a frame later.
        Assert.All(others, m => Assert.False(HasMarker(m)));
        Host.Step(1 / 60.0);
        Assert.All(others, m => Assert.False(m));
    }

    [Fact]
    public void Steps_done_on_an_earlier_visit_are_completed_again_after_three_tenths_of_a_second_and_the_last_one_completes_the_quest()
    {
        AddRunTime(1, 1, "Half done", QuestType.kAction, miniQuests: 3, edit: q =>
        {
            foreach (var m in q.miniQuests) { m.checkCompletionAtStart = true; m.completionClip = new AudioClip("step", [0f]); }
        });
        AddRunTime(1, 2, "Next");
        // Both steps are put in the save before the scene loads, since the steps look for earlier
        // completion when they start.
        Controller.CompleteMiniQuest(1, 0, 0);
        Controller.CompleteMiniQuest(1, 0, 1);
        StartScene(1);
        var quest = CurrentRunTime;
        var again = new List<MiniQuest>();
        // Subscribing after StartScene is still in time: one frame and 0.25 s make about 0.27 s,
        // short of the 0.3 s delay, and the next 0.1 s brings it to about 0.37 s.
        foreach (var m in quest.miniQuests) m.onMiniQuestCompleteAtStart += again.Add;
        Run(0.25);
        Assert.Empty(again);
        Run(0.1);
        // The event hands over the step itself, so this checks order as well as number: the first
        // two steps, and not the third, which was never saved.
        Assert.Equal(quest.miniQuests.Take(2), again);
        Assert.Equal(2, quest.CompletedMiniQuests);
        Assert.False(Controller.IsQuestComplete(1, 0));

        quest.miniQuests[2].CompleteMiniQuest();
        Assert.True(Controller.IsQuestComplete(1, 0));
    }

    [Fact]
    public void A_step_completed_before_its_quest_is_wired_only_marks_itself_and_is_counted_a_frame_after_wiring()
    {
        AddRunTime(1, 1, "Early", QuestType.kAction, miniQuests: 2);
        AddRunTime(1, 2, "Next");
        var template = Host.Resources.Load<RunTimeQuest>("Stories/1/Quest_1")!;
        StartScene(1);
        Scheduler.Current!.GameObject.SetActive(false); // out of the way: this test wires its own copy

        RunTimeQuest copy;
        using (Host.DeferActivation()) copy = EngineObject.Instantiate(template);
        // The copy lives through a frame without Init, so it has no story or quest index under
        // which a step could be recorded.
        Host.Step(1 / 60.0);
        copy.miniQuests[0].CompleteMiniQuest();
        copy.CheckForQuestCompletion(PlayerCollider); // touches are ignored before wiring
        Assert.True(copy.miniQuests[0].IsComplete);
        Assert.False(PlayerPrefs.HasKey("qLASKdaslkda_0_0_0"));

        int completed = 0;
        copy.Init(1, 0, true);
        copy.onQuestComplete += (_, _, _) => completed++;
        // The early step is already counted when Init returns, with no frame stepped in between.
        // The second step then makes two of two and completes the quest once.
        Assert.Equal(1, copy.CompletedMiniQuests);
        copy.miniQuests[1].CompleteMiniQuest();
        Assert.Equal(1, completed);
        Assert.True(Controller.IsMiniQuestComplete(1, 0, 0));
    }

    [Fact]
    public void A_wired_quest_whose_steps_are_all_gone_completes_a_frame_later()
    {
        AddRunTime(1, 1, "Gone", QuestType.kAction, miniQuests: 2);
        AddRunTime(1, 2, "Next");
        var template = Host.Resources.Load<RunTimeQuest>("Stories/1/Quest_1")!;
        StartScene(1);
        Scheduler.Current!.GameObject.SetActive(false);
        RunTimeQuest copy;
        using (Host.DeferActivation()) copy = EngineObject.Instantiate(template);
        Host.Step(1 / 60.0);
        EngineObject.DestroyImmediate(copy.miniQuests[0].GameObject);
        // One step is destroyed and the other has already reported, so after Init no step is left
        // to trigger the completion; the quest has to find that out itself.
        copy.miniQuests[1].CompleteMiniQuest();
        int completed = 0;
        copy.Init(1, 0, false);
        // The handler is attached after Init, so it hears the completion only because that waits
        // for the next frame.
        copy.onQuestComplete += (_, _, _) => completed++;
        Assert.Equal(0, completed);
        Host.Step(1 / 60.0);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(5, 6, 6)]
    [InlineData(14, 14, 15)]
    public void Completing_a_storys_last_quest_moves_the_story_on_flies_out_and_loads_the_cutscene_of_the_next_number(int story, int storyAfter, int cutscene)
    {
        AddRunTime(story, 1, "First");
        AddRunTime(story, 2, "Last");
        // With quest index 0 already saved as complete, the scheduler starts on index 1, the
        // story's last quest.
        Controller.CompleteQuest(story, 0);
        StartScene(story);
        Resume();
        CurrentRunTime.CompleteActionQuest();

        // The story number moves on at once, before any notice or cutscene. Story 5 becomes 6 with
        // cutscene 6; story 14 stays 14, yet its cutscene is 15.
        Assert.Equal(storyAfter, Controller.GetStoryNumber());
        Assert.Equal(story == 14, Controller.CanAddRandomBosses());
        Assert.Null(Quests.Details);
        Assert.Equal(-1, Quests.GetQuestNumberToSetup());
        // The quest's notice and the story's (and a level-up the reward brings) come in one frame: each is shown in
        // turn, the story's after the quest's, before the cutscene loads.
        Assert.Equal(cutscene, Quests.PendingCutscene);
        Assert.Equal(0, CutsceneLoads);
        var seen = new List<string>();
        // Polls every 0.05 s for at most 5 s and stops once the stub scene counts a load. A
        // message is noted only when it differs from the last one noted, so one that stays up is
        // listed once.
        for (int i = 0; i < 100 && CutsceneLoads == 0; i++)
        {
            if (Hud.IsMessageShown && Message.Length > 0 && (seen.Count == 0 || seen[^1] != Message)) seen.Add(Message);
            Run(0.05);
        }
        int quest = seen.IndexOf("Quest Complete!"), part = seen.IndexOf("Part " + story + " Complete!");
        // IndexOf gives -1 for a message never seen, so this fails if either is missing, yet
        // allows a level-up notice between them.
        Assert.True(quest >= 0 && part > quest, string.Join(" | ", seen));
        Assert.Equal(1, CutsceneLoads);
        Assert.Equal(cutscene, Controller.cutSceneStoryNumber);
        Assert.Equal("Cutscenes Wolves", Host.Scenes.ActiveName);
    }

    [Fact]
    public void The_quest_line_and_the_quests_page_show_Wolf_for_the_placeholder_and_number_from_one()
    {
        AddRunTime(2, 1, "Drink");
        AddRunTime(2, 2, "Find CharacterName's den");
        Controller.CompleteQuest(2, 0);
        StartScene(2);
        Assert.Equal("Quest 2: Find Wolf's den", Quests.GetQuestString());
        Assert.Equal("Quest 2: Find Wolf's den", QuestLine);
        Assert.Equal("Find Wolf's den", CurrentRunTime.questTitle);

        // The page's prefab, parent and texts are set by hand before OnQuestsPanelShown, which
        // builds one row per quest of the story.
        Quests.slotPrefab = new GameObject("Row").AddComponent<QuestSlot>();
        Quests.slotPrefab.questTitle = Ui.Add<Text>(Quests.slotPrefab.GameObject, "Title");
        Quests.slotsParent = new GameObject("Rows").Transform;
        Quests.questTitleText = Ui.Add<Text>(Quests.slotsParent.GameObject, "QuestTitle");
        Quests.questDetailText = Ui.Add<Text>(Quests.slotsParent.GameObject, "QuestDetail");
        Quests.OnQuestsPanelShown();
        Assert.Equal(["QuestSlot_1", "QuestSlot_2"], Quests.Slots.Select(s => s.GameObject.Name));
        Assert.Equal("Find Wolf's den", Quests.Slots[1].questTitle!.Content);
        Quests.Slots[1].Select();
        Assert.Equal("Find Wolf's den", Quests.questTitleText.Content);
        // The fixture makes the description from the title plus "(details for CharacterName)", so
        // the placeholder occurs twice here and both must be replaced.
        Assert.Equal("Find Wolf's den (details for Wolf)", Quests.questDetailText.Content);
        Quests.OnQuestsPanelShown(); // shown again: the rows are rebuilt, not added to
        Assert.Equal(2, Quests.Slots.Count);
    }

    [Fact]
    public void After_the_story_end_the_quests_page_and_its_rows_ignore_selections()
    {
        AddRunTime(3, 1, "Only");
        StartScene(3);
        Quests.questTitleText = Ui.Add<Text>(new GameObject("T"), "QuestTitle");
        CurrentRunTime.CompleteActionQuest();
        // Story 3, index 0 was a real quest until the line above completed it. Selecting it now
        // must neither throw nor replace the "Story complete" title.
        Quests.OnSelectQuestSlot(3, 0);
        Quests.OnQuestsPanelShown();
        Assert.Empty(Quests.Slots);
        Assert.Equal("Story complete", Quests.questTitleText.Content);
    }

    [Fact]
    public void The_story_page_shows_the_part_number_title_and_body_and_an_empty_text_past_the_table()
    {
        var page = new GameObject("StoryPage").AddComponent<StoryController>();
        page.titleText = Ui.Add<Text>(page.GameObject, "T");
        page.lowerTitleText = Ui.Add<Text>(page.GameObject, "L");
        page.bodyText = Ui.Add<Text>(page.GameObject, "B");
        Controller.SetStoryNumber(1);
        page.Refresh();
        Assert.Equal("Part: 1", page.titleText.Content);
        Assert.Equal("Intro", page.lowerTitleText.Content);
        Assert.StartsWith("Hello young Wolf, welcome", page.bodyText.Content);
        // GetStoryBody takes its number as an argument, so this text is read while the saved story
        // is still 1. The match is exact, double space included.
        Assert.Contains("magic spells.  Good luck!", page.GetStoryBody(12));
        Assert.Contains("you make it. Now, its time", page.GetStoryBody(12));
        Controller.SetStoryNumber(14);
        page.Refresh();
        Assert.Equal("Part: 14", page.titleText.Content);
        Assert.Equal("", page.lowerTitleText.Content);
        Assert.Equal("", page.bodyText.Content);
    }
}
