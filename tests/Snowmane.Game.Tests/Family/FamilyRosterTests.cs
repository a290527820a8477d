/*
 * Covers how the family comes to be: roster placement from stored progress, the meeting that turns
 * a found wolf into a friend, the birth of the cub and a parent's play. Progress is recorded
 * before Open, which builds the scene and lets the roster place everyone. The timed scenes are
 * then stepped to just before and just after each moment, so the sums of the Run calls matter.
 * Loads counts scene builds and so tells a reload from a birth that carries on in place.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Engine;
using Snowmane.Engine.PathFollowing;
using S = Snowmane.Game.Progress.Constants.FamilyMemberState;
using Snowmane.Game.Family;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI;
using Snowmane.Content.Family;
using Snowmane.Content.Player;

namespace Snowmane.Game.Tests.Family;

/// <summary>The roster from the store, the meeting with a found wolf, the birth, the grown cub and a parent's play.</summary>
public sealed class FamilyRosterTests : FamilyFixture
{
    [Fact]
    public void A_found_stranger_waits_at_its_starting_point_with_a_marker_and_a_friend_is_placed_behind_the_wolf()
    {
        Found(1, true);
        Found(3, false);
        Open();

        var stranger = Member(3);
        Assert.Equal("FamilyMember_3", stranger.Name);
        // Starting points are indexed by family number minus one, so wolf 3 uses entry 2.
        Assert.True(Flat(Roster.nonFriendsStartingPoints[2].Position, stranger.Transform.Position) < 0.01f);
        Assert.NotNull(stranger.MiniMapItem);
        Assert.NotNull(stranger.GetComponent<FamilyInteraction>());
        Assert.False(stranger.Enabled); // sitting, waiting for the wolf

        var friend = Member(1);
        Assert.Null(friend.MiniMapItem);
        Assert.Contains(friend, Wolf.familyMembers);
        Assert.DoesNotContain(stranger, Wolf.familyMembers);
        // A negative Z in the wolf's own frame means behind it.
        Assert.True(Wolf.Transform.InverseTransformPoint(friend.Transform.Position).Z < 0);
        Assert.Equal(2, Roster.Placed.Count);
    }

    /// <summary>
    /// In the second case the cub was never recorded, yet the cub story still places it, as a
    /// stranger.
    /// </summary>
    [Theory]
    [InlineData(7, true, true)]
    [InlineData(7, false, false)]
    [InlineData(9, true, false)]
    [InlineData(4, true, true)] // the cub recorded before the cub story also comes at its own size
    public void The_cub_is_made_once_at_half_scale_and_a_stranger_cub_waits_at_the_origin(int story, bool found, bool friend)
    {
        Controller.SetStoryNumber(story);
        if (found) Found(FamilyController.CubNumber, friend);
        Open();

        // Searches the whole scene and not the roster's list, so a second cub made elsewhere would
        // be caught too.
        var cubs = EngineObject.FindObjectsOfType<FamilyMember>().Where(m => m.Name == "FamilyMember_4").ToArray();
        var cub = Assert.Single(cubs);
        var template = Roster.familyPrefabs[3]!;
        Assert.Equal(template.Transform.LocalScale.X * 0.5f, cub.Transform.LocalScale.X, 4);
        Assert.Equal(!friend, cub.GetComponent<FamilyInteraction>() != null);
        if (!friend) Assert.True(Flat(Vector3.Zero, cub.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Nothing_is_placed_when_nobody_is_found()
    {
        Open();
        Assert.Empty(Roster.Placed);
    }

    // ---- the meeting ----

    [Fact]
    public void The_meeting_walks_up_howls_swings_the_camera_for_four_seconds_then_befriends_with_the_camera_behind_the_wolf()
    {
        Found(2, false);
        Open();
        StartGame();
        var m = Member(2);
        var meeting = m.GetComponent<FamilyInteraction>()!;
        var cam = Camera.Main!;
        var gameplayCamera = cam.GetComponent<NorCamera>()!;
        Run(2);
        Assert.Equal(FamilyInteractionState.kSitting, meeting.State);
        Assert.Equal("Sit", m.ModelAnimator!.CurrentStateName);

        // The wolf steps within 8 m: the wolf gets up and walks over.
        var spot = m.Transform.Position;
        Wolf.Transform.Position = spot + new Vector3(0, 0, -7.5f);
        Run(0.1);
        Assert.Equal(FamilyInteractionState.kMovingTowardsPlayer, meeting.State);
        // The meeting component destroys itself at the end and then tests as false, so the loop
        // checks it before reading its state. It gives up after 600 steps, ten seconds.
        for (int i = 0; i < 600 && meeting && meeting.State == FamilyInteractionState.kMovingTowardsPlayer; i++) Host.Step(1 / 60.0);
        Assert.Equal(FamilyInteractionState.kBecomingFamily, meeting.State);
        Assert.True(Wolf.IsHowling);
        Assert.False(gameplayCamera.Enabled);
        Assert.True(cam.GetComponent<PathFollower>()!.IsMoving);
        Assert.False(Controller.IsFamilyFriend(2));

        // 3.9 s and then 0.2 s straddle the four-second mark: friendship must not be recorded when
        // the howl starts, only when the camera swing is over.
        Run(3.9);
        Assert.False(Controller.IsFamilyFriend(2));
        Run(0.2);
        Assert.True(Controller.IsFamilyFriend(2));
        Assert.True(meeting.IsDestroyed);
        Assert.True(m.Enabled);
        Assert.Contains(m, Wolf.familyMembers);
        Assert.Equal(LayerMask.NameToLayer("Family"), m.GameObject.Layer);
        Assert.True(gameplayCamera.Enabled);
        Assert.False(cam.GetComponent<CameraLookAt>()!.Enabled);
        Assert.False(cam.GetComponent<PathFollower>()!.IsMoving);
        // The camera path is made for the meeting alone and must go with it, just as the look-at
        // and path following are switched off again.
        Assert.Null(GameObject.Find("FamilyCameraPath"));
        Assert.Equal(WolfFactory.BackViewPosition, cam.Transform.LocalPosition);
        Assert.False(Wolf.IsHowling);
    }

    [Fact]
    public void The_meeting_completes_the_step_of_the_quest_the_wolf_carries()
    {
        Found(2, false);
        Open();
        StartGame();
        var m = Member(2);
        var step = m.GameObject.AddComponent<MiniQuest>();
        Run(0.5);
        // Calling both stages directly skips the walk, so 4.1 s is enough to cover the swing.
        m.GetComponent<FamilyInteraction>()!.MoveTowardsPlayer();
        m.GetComponent<FamilyInteraction>()!.BecomeFamily();
        Run(4.1);
        Assert.True(step.IsComplete);
    }

    [Fact]
    public void A_story_step_with_a_wolf_to_meet_is_done_when_the_meeting_ends_and_the_wolf_stays_family()
    {
        // Registered before Open so that the quest part finds it while the scene is built. Story 3
        // is the one the fixture sets, and quest 1 is read back below as index 0.
        new QuestKit(Host.Resources).Quest(3, 1, "Meet the grey wolf", "", QuestType.kAction, q => q.FamilyWolf(2, new System.Numerics.Vector2(0, 30)));
        Open(false, new QuestPart());
        StartGame();
        // Searched for in the scene, because this wolf is put there by the quest step; the store
        // does not know it yet, as the check below shows.
        var m = EngineObject.FindObjectsOfType<FamilyMember>().Single(x => x.familyNumber == 2);
        Assert.Equal("FamilyMember_2", m.Name);
        Assert.False(Controller.IsFamilyMemberUnlocked(2));

        Wolf.Transform.Position = m.Transform.Position - new Vector3(0, 0, 7.5f);
        for (int i = 0; i < 900 && !Controller.IsFamilyFriend(2); i++) Host.Step(1 / 60.0);
        Assert.True(Controller.IsFamilyFriend(2));
        Run(0.5);
        Assert.True(Controller.IsQuestComplete(3, 0));
        // Finishing the step must not take the wolf away with the step's other objects.
        Assert.False(m.IsDestroyed);
        Assert.Contains(m, Wolf.familyMembers);
        Assert.Equal(S.kFamilyMemberFollow, m.State);
    }

    // ---- the birth ----

    [Fact]
    public void The_birth_shows_the_notice_at_6_s_fades_at_10_s_records_the_cub_and_reloads_the_scene()
    {
        Found(1, true);
        Controller.SetStoryNumber(5);
        Open(withHud: true);
        StartGame();
        // Moved away first, so that finding it at the origin afterwards shows the birth brought it
        // home.
        Wolf.Transform.Position = new Vector3(20, 0, 20);
        Assert.True(Roster.StartBirth());
        var mate = Member(1);
        Assert.True(mate.IsGivingBirth);
        Assert.False(mate.Enabled);
        Assert.Equal(Vector3.Zero, Wolf.Transform.Position with { Y = 0 }); // the wolf is home again
        Assert.False(Scene.Hud!.gameUIObj!.ActiveSelf); // and watches, without its controls
        Run(0.2);
        Assert.Equal("Tired", mate.ModelAnimator!.CurrentStateName);

        // Running total 0.2 + 5.7 = 5.9 s, just short of the notice; the next 0.2 s passes six
        // seconds.
        Run(5.7);
        Assert.NotEqual(FamilyBirth.BornText, Scene.Hud!.MessageText);
        Run(0.2);
        Assert.Equal(FamilyBirth.BornText, Scene.Hud!.MessageText);
        Assert.NotNull(Roster.Newborn);
        Assert.True(Wolf.IsHowling);

        var cover = ((FadeInFadeOut)Gc.fadeInfadeOut!).GetComponent<Image>()!;
        Run(3.8); // 9.9 s
        // An inactive cover may hold any alpha, so it counts as fully clear.
        Assert.Equal(0f, cover.ActiveAndShown() ? cover.Alpha : 0f);
        Run(0.2);
        Assert.True(cover.ActiveAndShown() && cover.Alpha > 0f); // covering
        Assert.False(Controller.IsCubBorned());
        // At 10.1 s the screen is only starting to darken. Recording and reloading wait for full
        // cover, so the change is not seen.
        Assert.Equal(1, Loads);
        Run(0.5); // the cover is full half a second into the fade
        Assert.True(Controller.IsCubBorned());
        Assert.True(Controller.IsFamilyMemberUnlocked(4) && Controller.IsFamilyFriend(4));
        Assert.Equal(2, Loads);

        // After the reload the cub is family, at its own size; a second birth never comes.
        Run(0.5);
        // Roster reads through Scene, which the rebuild replaced, so this is the new scene's list.
        // Objects taken before the reload, such as mate, belong to the old one.
        Assert.Single(Roster.Placed, m => m.familyNumber == 4);
        Assert.False(Roster.StartBirth());
    }

    [Fact]
    public void A_birth_asked_with_a_continuation_runs_it_at_full_cover_instead_of_reloading()
    {
        Found(1, true);
        Open();
        StartGame();
        int continued = 0;
        // The continuation takes the place of the reload, so it must run exactly once and Loads
        // must stay at 1.
        Assert.True(Roster.StartBirth(() => continued++));
        Run(10.2);
        Assert.Equal(1, continued);
        Assert.Equal(1, Loads);
        Assert.True(Controller.IsCubBorned());
        var mate = Member(1);
        // No reload rebuilds the mate here, so the birth itself has to enable it again, clear its
        // flag and remove its own component.
        Assert.True(mate.Enabled);
        Assert.False(mate.IsGivingBirth);
        Assert.Null(mate.GetComponent<FamilyBirth>());
    }

    [Fact]
    public void The_last_quest_of_the_story_before_the_cub_story_brings_the_birth_then_the_story_end_goes_on_to_the_cutscene()
    {
        int cutscenes = 0;
        // Stands in for the cutscene scene and only counts how often it is loaded.
        Host.Scenes.Register("Cutscenes Wolves", _ => cutscenes++);
        Host.Resources.RegisterTemplate("Stories/5/Quest_1", () =>
        {
            var q = new GameObject("Quest 5-1").AddComponent<RunTimeQuest>();
            q.questTitle = "Rebuild the home";
            return q.GameObject;
        });
        Controller.SetStoryNumber(5);
        Found(1, true);
        Open(withHud: true);
        StartGame();
        var quests = Gc.GameObject.AddComponent<QuestController>();
        Gc.questController = quests;
        quests.SetupQuestData();

        // Index 0 is the story's only quest, so completing it ends the story. The birth must come
        // first and hold the story end back.
        Assert.True(quests.CompleteQuest(5, 0));
        Assert.NotNull(Member(1).GetComponent<FamilyBirth>());
        Run(9.9);
        // At 9.9 s nothing is pending; 0.7 s more reaches 10.6 s, past the fade's start at 10 s
        // and the half second it needs to cover the screen.
        Assert.Equal(0, quests.PendingCutscene);
        Run(0.7);
        Assert.True(Controller.IsCubBorned());
        Assert.Equal(6, quests.PendingCutscene); // the story end runs from the birth's cover
        Assert.Equal(1, Loads);
        Run(6);
        Assert.Equal(1, cutscenes);
    }

    [Theory]
    [InlineData(false, true)]  // no mate among the family
    [InlineData(true, false)]  // the cub is born already
    public void No_birth_without_a_mate_or_once_the_cub_is_born(bool mate, bool cubMissing)
    {
        if (mate) Found(1, true);
        if (!cubMissing) FamilyController.CubBorned();
        Open();
        Assert.False(Roster.StartBirth());
        // Also tries the walk home, which a birth includes, to show it brings none on by itself.
        Wolf.MovePlayerToHomePosition();
        Assert.Empty(EngineObject.FindObjectsOfType<FamilyBirth>());
    }

    [Fact]
    public void Moving_home_alone_never_starts_a_birth()
    {
        Found(1, true);
        Open();
        Wolf.MovePlayerToHomePosition();
        Assert.Null(Member(1).GetComponent<FamilyBirth>());
        Assert.True(Member(1).Enabled);
    }

    // ---- a parent's play ----

    [Fact]
    public void A_parent_plays_with_the_wolf_that_comes_near_for_four_seconds_then_completes_its_step()
    {
        Open();
        StartGame();
        Parent parent;
        // Activation is held back only while the parent is built; the quest step is added before
        // time first runs, so the parent can find it.
        using (Host.DeferActivation()) parent = FamilyModels.Parent(FamilyModels.LookOf(1), new Vector3(0, 0, 20));
        var step = parent.GameObject.AddComponent<MiniQuest>();
        Run(0.5);
        Assert.Equal(FamilyInteractionState.kSitting, parent.State);

        // This leaves 2.5 m between the wolf and the parent, near enough to start the play without
        // any input.
        Wolf.Transform.Position = new Vector3(0, 0, 17.5f);
        Run(0.1);
        Assert.Equal(FamilyInteractionState.kBecomingFamily, parent.State);
        Assert.Equal(Parent.PlayText, Gc.uiController!.MessageText);
        Assert.False(Camera.Main!.GetComponent<NorCamera>()!.Enabled);
        // With the 0.1 s above this makes 4.1 s, just past the four seconds of play, after which
        // the camera is handed back.
        Run(4);
        Assert.Equal(FamilyInteractionState.kBecameFamily, parent.State);
        Assert.True(step.IsComplete);
        Assert.True(Camera.Main!.GetComponent<NorCamera>()!.Enabled);
    }
}

static class CoverExtensions
{
    /// <summary>
    /// Looks at the whole chain of parents, so an image under a hidden parent counts as not shown
    /// even if it is active itself.
    /// </summary>
    public static bool ActiveAndShown(this Image i) => i.GameObject.ActiveInHierarchy;
}
