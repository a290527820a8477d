/*
 * Exercises single family members on the meadow: touch, speed, following, stepping aside, helping,
 * placement and looks. Members come either from the roster, when Found is called before Open, or
 * from HandPlaced, which skips the roster and so suits strangers and odd family numbers. The tests
 * then move bodies directly or call a member's own methods, step time, and read its state.
 * Stepping matters, because contacts, bites and delayed changes show only after the host has
 * advanced.
 */
using System.Numerics;
using Snowmane.Engine;
using S = Snowmane.Game.Progress.Constants.FamilyMemberState;
using Snowmane.Game.Customisation;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Tests.Family;

/// <summary>A family member on its own: befriending, speed, standing in line, the help errand, placement, looks.</summary>
public sealed class FamilyMemberTests : FamilyFixture
{
    // ---- befriending ----

    public static TheoryData<string, bool, bool, bool, bool> Touches => new()
    {
        // case, already a friend, told to stay, waiting for its meeting (disabled), befriended by the touch
        { "a stranger is befriended", false, false, false, true },
        { "a following friend stays as it was", true, false, false, false },
        { "a friend told to stay keeps staying", true, true, false, false },
        { "a wolf waiting for its meeting ignores bumps", false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touching_a_member_befriends_only_a_free_stranger(string @case, bool friend, bool staying, bool waiting, bool befriended)
    {
        Open();
        // Recorded after Open, when the roster has already placed its wolves, so the hand-placed
        // wolf is the number 2 under test.
        if (friend) Found(2, true);
        // The tuning runs before activation, so a waiting wolf is disabled from its very first
        // frame.
        var m = HandPlaced(2, new Vector3(0, 0, 8), x => x.Enabled = !waiting);
        Run(0.5);
        if (staying) { m.Stay(); Run(0.3); }
        var stateBefore = m.State;
        int membersBefore = Wolf.familyMembers.Count;

        // The wolf walks into it: a real contact, not a call.
        Wolf.Transform.Position = m.Transform.Position - new Vector3(0, 0, 0.6f);
        Host.Step(1 / 60.0); Host.Step(1 / 60.0);

        // For a wolf that was a friend from the start the flag proves nothing, so it is compared
        // only for strangers.
        Assert.True(friend || befriended == Controller.IsFamilyFriend(2), @case);
        if (befriended)
        {
            Assert.True(Controller.IsFamilyMemberUnlocked(2));
            Assert.Contains(m, Wolf.familyMembers);
            Assert.Equal(S.kFamilyMemberFollow, m.State);
        }
        else
        {
            Assert.Equal(stateBefore, m.State);
            Assert.Equal(membersBefore, Wolf.familyMembers.Count);
            // The slow start belongs to befriending; a bump that befriends nobody must not slow
            // the wolf.
            Assert.False(m.IsStartingSpeedReduced);
        }
    }

    [Fact]
    public void A_befriended_member_runs_at_60_percent_until_its_first_stop()
    {
        Open();
        var m = HandPlaced(2, new Vector3(0, 0, 30));
        Run(0.5);
        m.Unlock();
        Assert.Equal(S.kFamilyMemberFollow, m.State);
        Assert.Equal(m.speed * 0.6f, m.CurrentSpeed, 3);
        // Starting again does not lift the slow start. Only after the member has stopped does its
        // speed return to the full base value.
        m.StartAgainWhileFollowing();
        Assert.Equal(m.speed * 0.6f, m.CurrentSpeed, 3);
        Run(0.3);
        Assert.True(m.IsStopped);
        Assert.Equal(m.speed, m.CurrentSpeed, 3);
    }

    // Each step: "start"/"end" of the wolf's double run, "befriend", "stop" (the first stop after befriending).
    [Theory]
    [InlineData("", 1f)]
    [InlineData("start", 2f)]
    [InlineData("start end", 1f)]
    [InlineData("start start end", 1f)]
    [InlineData("end", 1f)]
    [InlineData("end start", 2f)]
    [InlineData("befriend", 0.6f)]
    [InlineData("start befriend", 1.2f)]
    [InlineData("start befriend end stop", 1f)]
    [InlineData("befriend start stop", 2f)]
    public void Speed_is_base_times_the_boost_times_the_slow_start_whatever_the_order_of_events(string steps, float factor)
    {
        Open();
        var m = HandPlaced(3, new Vector3(0, 0, 30));
        Run(0.5); // subscribed to the wolf's double run
        // The factors multiply: "start befriend" gives 2 × 0.6 = 1.2, "end" brings that to 0.6 and
        // "stop" to 1. The boost is on or off and not counted, so one "end" undoes two starts.
        // Dropping empty entries lets the "" case run no step at all.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "start": Wolf.StartDoubleRun(); break;
                case "end": Wolf.EndDoubleRun(); break;
                case "befriend": m.Unlock(); break;
                case "stop": m.StopWhileFollowing(); break;
            }
        }
        Assert.Equal(m.speed * factor, m.CurrentSpeed, 3);
    }

    [Fact]
    public void A_member_stops_in_the_wolfs_follow_volume_and_runs_again_when_the_wolf_leaves()
    {
        Found(1, true);
        Open();
        var m = Member(1);
        Run(2);
        Assert.Equal(S.kFamilyMemberFollow, m.State);
        Assert.True(m.IsStopped);
        Assert.InRange(Flat(m.Transform.Position, Wolf.Transform.Position), 3f, 7f);

        // Jumping the wolf 40 m away takes the member out of the follow volume at once; five
        // seconds are then enough for it to catch up and stop again.
        Wolf.Transform.Position = new Vector3(0, 0, 40);
        Run(0.1);
        Assert.False(m.IsStopped);
        Run(5);
        Assert.True(m.IsStopped);
        Assert.InRange(Flat(m.Transform.Position, Wolf.Transform.Position), 3f, 7f);
    }

    [Theory]
    [InlineData(false)] // told to follow again from afar
    [InlineData(true)]  // left behind while following
    public void A_member_far_away_and_out_of_sight_is_brought_in_twenty_metres_behind_the_wolf(bool whileFollowing)
    {
        Found(1, true);
        Open();
        var m = Member(1);
        // An idle member does not catch up by itself, so in this case the FollowPlayer call has to
        // do the bringing in.
        if (!whileFollowing) m.BecomeIdle(false, false);
        m.Transform.Position = new Vector3(150, 0, 150); // behind the opening camera, which looks down at the wolf from +Z
        Run(0.1);
        // A following member looks at its distance only at intervals, so one whole interval must
        // pass before it is sure to have been moved.
        if (whileFollowing) Run(FamilyMember.CatchUpEvery);
        else m.FollowPlayer();
        // In the wolf's own frame a negative Z means behind it, whichever way it faces.
        var local = Wolf.Transform.InverseTransformPoint(m.Transform.Position);
        // Following on after the check, it has closed in a little since.
        Assert.InRange(local.Z, -20.05f, whileFollowing ? -8f : -19.95f);
        Assert.InRange(local.X, 0f, FamilyMember.BehindOffset(1) + 0.05f);
    }

    // ---- standing in line ----

    // A follower that stopped in front of the wolf: when the wolf runs at it, it steps off the wolf's line (to the
    // side it stands on, or its own side of the family when square ahead), the wolf runs on, and it follows again.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    [InlineData(-0.6f)]
    public void A_standing_follower_steps_out_of_the_running_wolfs_way(float sideways)
    {
        Found(1, true);
        Open();
        StartGame();
        var m = Member(1);
        m.Transform.Position = new Vector3(sideways, 0, 3f);
        Run(0.5);
        Assert.True(m.IsStopped);

        for (int i = 0; i < 60; i++)
        {
            // The stick input is given again before each of the 60 steps, which makes one second
            // of running.
            Wolf.Move(new Vector2(0, 12));
            Host.Step(1 / 60.0);
        }
        Assert.True(Wolf.Transform.Position.Z > 8f, $"the wolf got to {Wolf.Transform.Position}");
        // Clear of the wolf's line by more than the two bodies' half widths (0.36 + 0.34 m), on its own side.
        float side = sideways != 0 ? MathF.Sign(sideways) : MathF.Sign(FamilyMember.BehindOffset(1));
        // Multiplying by the side turns both directions into one check: X = -1 on side -1 counts
        // as 1. The half widths add up to 0.7 m, so 0.9 leaves 0.2 m to spare.
        Assert.True(m.Transform.Position.X * side > 0.9f, $"the member stands at {m.Transform.Position}");
        Wolf.Move(Vector2.Zero);
        Run(3);
        Assert.Equal(S.kFamilyMemberFollow, m.State);
        Assert.False(m.IsSteppingAside);
        Assert.True(m.IsStopped);
        Assert.InRange(Flat(m.Transform.Position, Wolf.Transform.Position), 1f, 7f);
    }

    [Theory]
    [InlineData(0.9f, 2f, false)]
    [InlineData(1.1f, 2f, true)]
    [InlineData(1.1f, 6f, false)] // too far apart: the count starts again
    public void The_rear_member_stops_after_pressing_over_a_second_against_a_standing_one_and_restarts_with_it(float seconds, float gap, bool stops)
    {
        Found(1, true); Found(2, true);
        Open();
        var front = Member(1);
        var rear = Member(2);
        front.Transform.Position = new Vector3(0, 0, 20);
        rear.Transform.Position = new Vector3(0, 0, 20 - gap);
        front.StopWhileFollowing();
        rear.StartAgainWhileFollowing();
        // Each call adds 0.1 s of pressing without stepping the host, so the gap stays as set. The
        // small allowance keeps float rounding from adding a call: 0.9 gives 9 calls and 1.1 gives
        // 11, either side of the one-second limit.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) rear.PressAgainst(front, 0.1f);

        Assert.Equal(stops, rear.IsStopped);
        // The standing member remembers who stopped behind it. That link is how its own restart
        // sets the rear one going, and the restart clears it again.
        Assert.Equal(stops ? rear : null, front.dependendFamilyMember);
        if (!stops) return;
        front.StartAgainWhileFollowing();
        Assert.False(rear.IsStopped);
        Assert.Null(front.dependendFamilyMember);
    }

    // ---- the help errand ----

    /// <summary>Member 1 befriended, next to the wolf, holding a bear 4 m ahead of it.</summary>
    (FamilyMember m, Enemy bear) Holding(int wolfDamage)
    {
        // The attack value is stored before the scene is built, and UpdateDamageValue below makes
        // the wolf work out its damage from it.
        Controller.SetAttack(wolfDamage);
        Found(1, true);
        Open();
        Wolf.UpdateDamageValue();
        var m = Member(1);
        var bear = Animal(Constants.EnemyType.kEnemyBear, m.Transform.Position + new Vector3(0, 0, 3));
        // False does not mean refusal here: the member does go, and is attacking one step later
        // because the bear stands only 3 m away. Compare the call from afar further down, which
        // returns true when the member had to be brought in.
        Assert.False(m.Help(1f, new Vector3(-1, 0, 0), bear.Transform));
        Host.Step(1 / 60.0);
        Assert.Equal(S.kFamilyMemberAttacking, m.State);
        return (m, bear);
    }

    /// <summary>
    /// The division drops the remainder: 19 / 20 gives 0, so a weak wolf's helper holds without
    /// hurting, and 70 / 20 gives 3, not 3.5.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(40, 2)]
    [InlineData(70, 3)]
    public void A_holding_member_bites_a_twentieth_of_the_wolfs_damage_each_physics_step(int wolfDamage, int perStep)
    {
        var (m, bear) = Holding(wolfDamage);
        Assert.True(bear.ShouldStop);
        int before = bear.Health;
        // Stepping by exactly the fixed interval gives one physics step per call, so ten calls
        // mean ten bites: at damage 40 the bear loses 20.
        for (int i = 0; i < 10; i++) Host.Step(Time.fixedDeltaTime);
        Assert.Equal(before - 10 * perStep, bear.Health);
        Assert.Equal(S.kFamilyMemberAttacking, m.State);
    }

    [Fact]
    public void Asked_to_help_while_biting_a_member_refuses_and_keeps_its_target()
    {
        var (m, bear) = Holding(40);
        var wolfAnimal = Animal(Constants.EnemyType.kEnemyWolf, new Vector3(10, 0, 10));
        // Here false does mean refusal, which is why the target and the state are checked as well
        // as the result.
        Assert.False(m.Help(1f, Vector3.Zero, wolfAnimal.Transform));
        Assert.Same(bear.Transform, m.TargetTransform);
        Assert.Equal(S.kFamilyMemberAttacking, m.State);
    }

    [Fact]
    public void A_kill_ends_the_hold_and_six_seconds_after_the_first_bite_the_member_follows_again()
    {
        var (m, bear) = Holding(200);
        // At damage 200 each bite takes 10, enough to kill the bear within these three seconds.
        // The member then stands idle, because the errand is timed from the first bite and not
        // from the kill; 3 + 3.2 s passes the six-second mark.
        Run(3);
        Assert.Equal(Constants.EnemyState.kEnemyDead, bear.State);
        Assert.Equal(S.kFamilyMemberIdle, m.State);
        Run(3.2);
        Assert.False(m.IsHelping);
        Assert.Equal(S.kFamilyMemberFollow, m.State);
    }

    [Fact]
    public void A_target_destroyed_mid_bite_is_let_go_and_the_member_stands_then_returns()
    {
        var (m, bear) = Holding(40);
        // Destroying the target takes a different road from killing it: no dead state is ever
        // seen, so the member must notice that the object itself is gone and drop its reference.
        EngineObject.Destroy(bear.GameObject);
        Host.Step(1 / 60.0);
        Assert.Null(m.TargetTransform);
        Assert.Equal(S.kFamilyMemberIdle, m.State);
        Run(6.2);
        Assert.Equal(S.kFamilyMemberFollow, m.State);
    }

    [Fact]
    public void A_member_far_and_out_of_sight_is_brought_next_to_the_wolf_when_called()
    {
        Found(1, true);
        Open();
        var m = Member(1);
        m.BecomeIdle(false, false);
        m.Transform.Position = new Vector3(150, 0, 150); // behind the opening camera, which looks down at the wolf from +Z
        Run(0.2); // the renderers learn they are out of view
        var bear = Animal(Constants.EnemyType.kEnemyBear, new Vector3(0, 0, 12));
        // True, since the member is moved as part of the call. Its new place is (-0.3, 0, -1) × 50
        // = (-15, 0, -50), and it sets off running from there.
        Assert.True(m.Help(1f, new Vector3(-1, 0, 0), bear.Transform));
        // Half the placement distance behind the wolf, a little to the side of its family number.
        Assert.Equal(new Vector3(-0.3f, 0, -1) * 50f, m.Transform.Position, new Vector3Comparer(0.05f));
        Assert.Equal(S.kFamilyMemberRunning, m.State);
    }

    [Theory]
    [InlineData(1, false, true)]   // helpful friend: goes
    [InlineData(1, true, false)]   // not helpful
    [InlineData(0, false, false)]  // not a friend
    public void Only_a_helpful_friend_answers_the_call(int friendNumber, bool unhelpful, bool goes)
    {
        if (friendNumber > 0) Found(friendNumber, true);
        Open();
        // With no friend on record the roster places nobody, so a stranger is set down by hand to
        // receive the call.
        var m = friendNumber > 0 ? Member(1) : HandPlaced(2, new Vector3(0, 0, -4));
        m.isHelpful = !unhelpful;
        var bear = Animal(Constants.EnemyType.kEnemyBear, new Vector3(0, 0, 12));
        // The result is ignored because it does not tell whether the member agreed; IsHelping
        // does.
        m.Help(1f, Vector3.Zero, bear.Transform);
        Assert.Equal(goes, m.IsHelping);
    }

    // ---- placement ----

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0f)]
    [InlineData(1, 3f)]
    [InlineData(3, -4f)]
    public void Behind_the_wolf_is_behind_it_with_the_family_numbers_sideways_offset(int n, float sideways)
    {
        Open();
        var m = HandPlaced(n, new Vector3(30, 0, 30));
        Wolf.Transform.Rotation = Rotation3.Euler(0, 90, 0); // facing +X: behind is -X, right is -Z
        m.PlaceAtBack(-5f, 10f);
        Assert.Equal(-5f, m.Transform.Position.X, 2);
        // The sign flips because the wolf's right is -Z here: number 1, offset 3 to the right,
        // lands at Z = -3, and number 3, offset -4, at Z = 4.
        Assert.Equal(-sideways, m.Transform.Position.Z, 2);
        // Numbers 0 and 5 have no sideways offset, and their front offset and help factor must be
        // zero too instead of failing.
        if (sideways != 0) return;
        Assert.Equal(0f, FamilyMember.InFrontOffset(n));
        Assert.Equal(0f, FamilyMember.HelpFactor(n));
    }

    [Fact]
    public void Placement_skips_family_wolves_and_the_wolf_and_lands_on_the_ground()
    {
        Found(1, true);
        Open();
        var m = Member(1);
        // This is exactly where member 1 is about to be put, 3 m to the side and 5 m behind, but 3
        // m up. If placement took a family wolf for ground, member 1 would end on its back and not
        // at height 0.
        var other = HandPlaced(2, new Vector3(3, 3, -5));
        // Kinematic, so that it hangs in the air and does not fall out of the way.
        other.GetComponent<Rigidbody>()!.IsKinematic = true;
        m.PlaceAtBack(-5f, 20f);
        Assert.Equal(0f, m.Transform.Position.Y, 2);
    }

    // ---- looks ----

    [Theory]
    [InlineData(0, 0, 3, 3, 0, 0)]
    [InlineData(4, -1, 3, 3, 1, 2)]   // wrapped: 4 mod 3, -1 mod 3
    [InlineData(1, 1, 0, 0, -1, -1)]  // empty lists change nothing
    public void Skin_and_tattoo_indexes_are_wrapped_into_the_editors_lists(int skin, int tattoo, int skins, int tattoos, int wantSkin, int wantTattoo)
    {
        Open();
        var editor = Gc.GameObject.AddComponent<CharacterEditor>();
        editor.mats = Enumerable.Range(0, skins).Select(i => new Material(Color.White, "skin" + i)).ToArray();
        editor.tatooTextures = Enumerable.Range(0, tattoos).Select(i => new Texture2D(1, 1) { Name = "tattoo" + i }).ToArray();
        // The editor and the stored indexes must be in place before the member is made, since its
        // look is taken from them.
        Gc.characterEditor = editor;
        Controller.SetTextureIndex(2, skin);
        // The remainder operator gives -1 for -1 % 3, so a plain remainder would index before the
        // list; the wrapped result has to be 2.
        Controller.SetTatooIndex(2, tattoo);
        var m = HandPlaced(2, new Vector3(0, 0, 20));
        // A hand-placed member has not been through the roster, so its materials are made its own
        // here, and the "before" values are read only afterwards.
        FamilyController.OwnMaterials(m.GameObject);
        var coatBefore = m.meshRenderers[0].Materials[0];
        var tattooBefore = m.meshRenderers[0].Materials[m.tatooMatIndex].MainTexture;
        Run(0.5);

        var r = m.meshRenderers[0];
        if (wantSkin < 0) Assert.Same(coatBefore, r.Materials[0]);
        else Assert.Equal("skin" + wantSkin, r.Materials[0].Name);
        // The member must wear a copy, as painting a tattoo on the editor's own material would
        // change it for others. For an expected -1 the index becomes 0, and an empty list then
        // yields null without throwing.
        Assert.NotSame(editor.mats.ElementAtOrDefault(Math.Max(0, wantSkin)), r.Materials[0]);
        // With no tattoos the slot keeps the model's own (see-through) picture.
        Assert.Equal(wantTattoo < 0 ? tattooBefore?.Name : "tattoo" + wantTattoo, r.Materials[m.tatooMatIndex].MainTexture?.Name);
    }

    [Fact]
    public void Members_made_by_the_roster_share_no_material_with_each_other()
    {
        Found(1, true); Found(2, true);
        Open();
        // Compared by reference, because two separate materials may look the same and only sharing
        // one object is forbidden.
        var a = Member(1).meshRenderers.SelectMany(r => r.Materials).ToHashSet(ReferenceEqualityComparer.Instance);
        var b = Member(2).meshRenderers.SelectMany(r => r.Materials);
        Assert.DoesNotContain(b, x => a.Contains(x));
    }

    // ---- standing still ----

    [Fact]
    public void The_delayed_idle_pose_is_only_taken_by_a_member_still_standing()
    {
        Found(1, true);
        Open();
        var m = Member(1);
        m.Transform.Position = new Vector3(0, 0, -40); // far from the wolf: it keeps running
        // Going idle schedules the standing pose for later, and the follow order comes straight
        // after. Half a second on, the late pose must not have replaced the running one.
        m.BecomeIdle(false, false);
        m.FollowPlayer();
        Run(0.5);
        Assert.Equal(S.kFamilyMemberFollow, m.State);
        Assert.Equal("Run", m.ModelAnimator!.CurrentStateName);
    }
}

/// <summary>
/// Lets xUnit compare positions within a distance, since simulated coordinates seldom match
/// exactly.
/// </summary>
sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and nearness gives no finer value that keeps
    /// this, so all get the same one. Equals then does the deciding.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
