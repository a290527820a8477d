/*
 * Tests the animator by stepping a game host through small models and checking states, clip events
 * and bone rotations. Most tests build a controller from clips and transitions, attach it to a
 * model through Make, set parameters and then advance the host, since transitions, events and
 * poses happen only while it steps. EventRecorder sits on the same object as the Animator and
 * notes which events arrived and when. The last class covers models that no camera sees, whose
 * time goes on although their pose is held back.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Animation;

/// <summary>
/// Receives clip events by method name: the strings given to AddEvent and AddEndEvent must match
/// the private methods here, which nothing calls directly. Renaming one breaks the tests without a
/// compile error.
/// </summary>
public sealed class EventRecorder : Component
{
    /// <summary>
    /// Kept in order of arrival, with the game time of the frame that raised the event; tests rely
    /// on both.
    /// </summary>
    public readonly List<(string name, double time)> Calls = new();
    void AttackComplete() => Calls.Add(("AttackComplete", Time.timeAsDouble));
    void Throw() => Calls.Add(("Throw", Time.timeAsDouble));
    void Step() => Calls.Add(("Step", Time.timeAsDouble));
    public int Count(string name) => Calls.Count(c => c.name == name);
}

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// host and clock, and Dispose ends them.
    /// </summary>
    readonly GameHost host = new() { ThrowOnError = true };
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A small wolf controller whose numbers the tests count on: Run lasts 0.5 s with an event in
    /// its middle, and Attack lasts 1 s with events at 0.4 s and at its end. Blends of 0 switch
    /// states at once, so a single step is enough to see the new state. Idle is added first and is
    /// the state a model starts in.
    /// </summary>
    static AnimatorController WolfLike()
    {
        var idle = new AnimationClip("Idle", 2f).Rotate("Head", t => new Vector3(0, 10f * t, 0));
        var run = new AnimationClip("Run", 0.5f).AddEvent(0.25f, "Step").Rotate("LegFL", _ => new Vector3(30, 0, 0));
        var attack = new AnimationClip("Attack", 1f).AddEvent(0.4f, "Throw").AddEndEvent("AttackComplete")
            .Rotate("Head", _ => new Vector3(40, 0, 0));
        var c = new AnimatorController("Wolf").AddFloat("SpeedY").AddBool("IsInWater").AddTrigger("Attack").AddTrigger("Idle");
        c.AddState("Idle", idle);
        c.AddState("Run", run);
        // Not looping, and no transition leads out by itself: only the Idle trigger ends it, so
        // the last pose can be observed.
        c.AddState("Attack", attack, loop: false);
        c.AddAnyStateTransition("Attack").When("Attack").Blend(0f);
        // NotToSelf keeps the trigger from restarting Idle while Idle is playing; the trigger then
        // stays set instead of being used up.
        c.AddAnyStateTransition("Idle").When("Idle").Blend(0f).NotToSelf();
        c.AddTransition("Idle", "Run").WhenGreater("SpeedY", 0.5f).Blend(0f);
        c.AddTransition("Run", "Idle").WhenLess("SpeedY", 0.5f).Blend(0f);
        return c;
    }

    (Animator anim, EventRecorder rec, Transform head) Make(AnimatorController? controller = null)
    {
        // Head hangs below Body, not directly below the Animator's object, so clips have to find
        // their parts by name at any depth.
        var root = new GameObject("Model");
        var body = new GameObject("Body", root.Transform);
        var head = new GameObject("Head", body.Transform);
        var anim = root.AddComponent<Animator>();
        anim.Controller = controller ?? WolfLike();
        var rec = root.AddComponent<EventRecorder>();
        // One frame lets the animator enter its first state before the test sets any parameter.
        host.Step(1 / 60.0);
        return (anim, rec, head.Transform);
    }

    [Theory]
    [InlineData(1 / 60.0, 1f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.1, 6f)] // each frame moves 0.6 s through the clip, jumping over the throw point
    public void Attack_events_fire_once_each_whatever_the_frame_length(double frame, float speed)
    {
        var (anim, rec, _) = Make();
        anim.Speed = speed;
        anim.SetTrigger("Attack");
        // The trigger is acted on only in a step; this one enters Attack.
        host.Step(1 / 60.0);
        Assert.True(anim.IsInState("Attack"));
        // The length is that of the clip and does not shrink with Speed: it is 1 s at speed 6 too.
        Assert.Equal(1f, anim.CurrentStateLength, 4);
        // Three seconds of game time, far past the end of the clip, so an event raised twice would
        // show. At speed 6 the first 0.1 s frame covers 0.6 s of clip and leaps over 0.4, and the
        // next one reaches the end.
        for (double t = 0; t < 3; t += frame) host.Step(frame);
        Assert.Equal(1, rec.Count("Throw"));
        Assert.Equal(1, rec.Count("AttackComplete"));
        Assert.True(anim.IsInState("Attack"), "a non-looping state without a way out holds its last pose");
        Assert.Equal(1f, anim.NormalizedTime);
        Assert.False(anim.IsTriggerSet("Attack"), "the transition consumed the trigger");
    }

    [Fact]
    public void Events_land_at_their_clip_time()
    {
        var (anim, rec, _) = Make();
        anim.SetTrigger("Attack");
        host.Step(1 / 60.0);
        // Taken after the step that entered Attack, so it marks the start of the clip.
        double entered = host.Time.GameTime;
        host.Advance(2);
        // An event comes with the first frame that reaches its time, hence up to one frame late:
        // between 0.4 and 0.4167 s. The 1e-6 absorbs rounding.
        Assert.InRange(rec.Calls.Single(c => c.name == "Throw").time - entered, 0.4 - 1e-6, 0.4 + 1 / 60.0 + 1e-6);
        Assert.InRange(rec.Calls.Single(c => c.name == "AttackComplete").time - entered, 1 - 1e-6, 1 + 1 / 60.0 + 1e-6);
    }

    [Fact]
    public void Looping_state_raises_its_event_once_per_pass_even_across_skipped_passes()
    {
        var (anim, rec, _) = Make();
        anim.SetFloat("SpeedY", 10);
        host.Step(1 / 60.0);
        Assert.Equal("Run", anim.CurrentStateName);
        host.Advance(1.0); // two passes of 0.5 s
        // Step sits at 0.25 s of the clip, so 1 s of play meets it at 0.25 and 0.75.
        Assert.Equal(2, rec.Count("Step"));
        host.Step(0.1); host.Step(0.1); // Step clamps frames at 0.1 s; two frames = 0.2 s more
        // Play stands near 1.2 s, which is 0.2 s into the third pass and just short of the event.
        Assert.Equal(2, rec.Count("Step"));
        anim.Speed = 10f; // 1 s of clip per 0.1 s frame: two passes in one frame
        host.Step(0.1);
        // The frame runs from about 1.2 s to 2.2 s of clip time and crosses 1.25 and 1.75, adding
        // two events.
        Assert.Equal(4, rec.Count("Step"));
    }

    [Fact]
    public void Parameters_drive_transitions_and_triggers_wait_until_used()
    {
        var (anim, _, _) = Make();
        Assert.True(anim.IsInState("Idle"));
        anim.SetFloat("SpeedY", 1f);
        host.Step(1 / 60.0);
        Assert.True(anim.IsInState("Run"));
        anim.SetFloat("SpeedY", 0f);
        host.Step(1 / 60.0);
        Assert.True(anim.IsInState("Idle"));

        anim.SetTrigger("Idle"); // already idle and the transition may not restart it: stays pending
        host.Step(1 / 60.0);
        Assert.True(anim.IsTriggerSet("Idle"));
        // A pending trigger would otherwise fire later, as soon as another state is playing.
        anim.ResetTrigger("Idle");
        Assert.False(anim.IsTriggerSet("Idle"));
    }

    [Fact]
    public void Missing_parameters_are_reported_and_ignored()
    {
        var (anim, _, _) = Make();
        Assert.False(anim.HasParameter("Swim"));
        Assert.True(anim.HasParameter("IsInWater"));
        // Must not throw, even with ThrowOnError set on the host.
        anim.SetTrigger("Swim");
        anim.SetBool("SpeedY", true); // wrong kind
        anim.SetBool("IsInWater", true);
        Assert.True(anim.GetBool("IsInWater"));
        // The bool written to a float parameter was dropped and the float kept its starting value.
        Assert.Equal(0f, anim.GetFloat("SpeedY"));
        host.Step(1 / 60.0);
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void Time_scale_zero_and_disabling_freeze_the_animation()
    {
        var (anim, rec, head) = Make();
        anim.SetTrigger("Attack");
        host.Step(1 / 60.0);
        // Stopped right after Attack began, before the throw at 0.4 s; two seconds of running time
        // would have raised both events.
        host.Time.TimeScale = 0f;
        float n = anim.NormalizedTime;
        host.Advance(2);
        Assert.Equal(n, anim.NormalizedTime);
        Assert.Empty(rec.Calls);

        host.Time.TimeScale = 1f;
        // Time runs again here, so only the disabled component can hold the animation still. The
        // Idle trigger set below must not be acted on either.
        anim.Enabled = false;
        var pose = head.LocalRotation;
        anim.SetTrigger("Idle");
        host.Advance(2);
        Assert.Equal(n, anim.NormalizedTime);
        Assert.Equal(pose, head.LocalRotation);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void Cross_fade_blends_the_pose_and_missing_parts_are_skipped()
    {
        // NoSuchPart matches no object in the model; its track has to be passed over without
        // disturbing Head.
        var idle = new AnimationClip("Idle", 1f).Rotate("Head", _ => Vector3.Zero).Rotate("NoSuchPart", _ => new Vector3(1, 2, 3));
        var look = new AnimationClip("Look", 1f).Rotate("Head", _ => new Vector3(0, 90, 0));
        var c = new AnimatorController("Blend").AddTrigger("Look");
        c.AddState("Idle", idle);
        c.AddState("Look", look);
        c.AddAnyStateTransition("Look").When("Look").Blend(0.5f);
        var (anim, _, head) = Make(c);

        anim.SetTrigger("Look");
        host.Advance(0.25);
        float mid = Rotation3.Angle(Quaternion.Identity, head.LocalRotation);
        // Half of the 0.5 s fade puts the head near 45 of 90 degrees. The wide range leaves the
        // exact easing curve open.
        Assert.InRange(mid, 20f, 70f);
        Assert.True(anim.IsInTransition);
        host.Advance(0.5);
        Assert.Equal(90f, Rotation3.Angle(Quaternion.Identity, head.LocalRotation), 1);
        Assert.False(anim.IsInTransition);
    }

    [Fact]
    public void A_fade_cut_short_goes_on_from_the_pose_shown_and_untouched_parts_ease_back_to_rest()
    {
        var idle = new AnimationClip("Idle", 1f).Rotate("Head", _ => Vector3.Zero);
        var look = new AnimationClip("Look", 1f).Rotate("Head", _ => new Vector3(0, 90, 0));
        var wag = new AnimationClip("Wag", 1f).Rotate("Tail", _ => new Vector3(0, 0, 60));
        var c = new AnimatorController("Cut").AddTrigger("Look").AddTrigger("Wag");
        c.AddState("Idle", idle);
        c.AddState("Look", look);
        c.AddState("Wag", wag);
        c.AddAnyStateTransition("Look").When("Look").Blend(0.5f);
        c.AddAnyStateTransition("Wag").When("Wag").Blend(0.5f);
        var (anim, _, head) = Make(c);
        // Tail is added after Make has already stepped the animator, so Rebind is needed for the
        // clips to find it.
        var tail = new GameObject("Tail", anim.Transform).Transform;
        anim.Rebind();

        anim.SetTrigger("Look");
        host.Advance(0.25);
        float shown = Rotation3.Angle(Quaternion.Identity, head.LocalRotation);
        // Checks that the first fade really is under way; at 0 or 90 degrees the cut would prove
        // nothing.
        Assert.InRange(shown, 20f, 70f);
        anim.SetTrigger("Wag");
        // Two frames are about 0.033 s of a 0.5 s fade, so an even fade moves the head about 3 of
        // its 45 degrees, inside the 6 allowed below.
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);
        // No jump: the new fade starts from the half-turned head, not from rest or from the full look.
        Assert.InRange(Rotation3.Angle(Quaternion.Identity, head.LocalRotation), shown - 6f, shown + 1f);
        host.Advance(0.6);
        Assert.False(anim.IsInTransition);
        // Wag has no track for Head, so once the fade is over the head is back at rest instead of
        // keeping the half-turned pose.
        Assert.Equal(0f, Rotation3.Angle(Quaternion.Identity, head.LocalRotation), 1);
        Assert.Equal(60f, Rotation3.Angle(Quaternion.Identity, tail.LocalRotation), 1);
    }

    [Fact]
    public void Animal_controller_plays_every_state_on_a_partial_model()
    {
        // The model below has only Body, LegFL and Head, so tracks for other parts must be
        // skipped.
        var c = QuadrupedMotion.AnimalController("Rabbit", size: 0.4f, canSwim: true);
        var root = new GameObject("Rabbit");
        var body = new GameObject("Body", root.Transform);
        var leg = new GameObject("LegFL", body.Transform);
        new GameObject("Head", body.Transform);
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;
        // The triggers carry the same names as the states, so one string both asks for a state and
        // checks it.
        foreach (var s in new[] { "Idle", "Walk", "Run", "Swim", "Attack", "Dead" })
        {
            anim.SetTrigger(s);
            host.Advance(0.3);
            Assert.Equal(s, anim.CurrentStateName);
            // Guards against NaN or infinity from the motion formulas, which would spread from a
            // transform to its children.
            Assert.True(float.IsFinite(leg.Transform.LocalRotation.X) && float.IsFinite(body.Transform.LocalPosition.Y));
        }
        host.Advance(2);
        Assert.True(anim.IsInState("Dead"));
        // The dead animal lies on its side: the body has tipped by about 90 degrees.
        Assert.InRange(Rotation3.Angle(Quaternion.Identity, body.Transform.LocalRotation), 80f, 100f);

        // An animal can leave Dead by a trigger, unlike the wolf controller, where death is final.
        anim.SetTrigger("Attack");
        host.Advance(0.1);
        host.Advance(1.5);
        Assert.True(anim.IsInState("Idle"), "attack returns to idle when it ends");
    }

    [Fact]
    public void Wolf_controller_moves_by_speed_swims_by_flag_and_relays_its_events()
    {
        var (anim, rec, _) = Make(QuadrupedMotion.WolfController());
        foreach (var p in new[] { "SpeedY", "SpeedX", "IsInWater", "Howl", "Attack2", "JumpAndPlay" }) Assert.True(anim.HasParameter(p), p);
        Assert.False(anim.HasParameter("Swim2"));

        (float speed, string state)[] steps = [(5f, "Walk"), (20f, "Run"), (-8f, "Walk"), (0f, "Idle")];
        foreach (var (speed, state) in steps)
        {
            anim.SetFloat("SpeedY", speed);
            host.Advance(0.1);
            Assert.Equal(state, anim.CurrentStateName);
        }

        anim.SetBool("IsInWater", true);
        host.Advance(0.1);
        Assert.True(anim.IsInState("Swim"));
        // A bool stays set, unlike a trigger that a transition uses up, so its transition could
        // match again in each frame. Restarting Swim would throw the time back; it has to grow
        // instead.
        float swum = anim.NormalizedTime;
        host.Advance(0.3);
        Assert.True(anim.NormalizedTime > swum, "a held flag does not restart the state every frame");
        anim.SetBool("IsInWater", false);
        host.Advance(0.1);
        Assert.True(anim.IsInState("Idle"));

        anim.SetTrigger("Attack");
        host.Advance(0.1);
        Assert.True(anim.IsInState("Attack"));
        host.Advance(1.0);
        // Compares the whole list, so order counts, and the walking, running and swimming before
        // it must have raised nothing the recorder hears.
        Assert.Equal(["Throw", "AttackComplete"], rec.Calls.Select(c => c.name));
        Assert.True(anim.IsInState("Idle"));

        anim.SetTrigger("Dead");
        host.Advance(0.1);
        // Tries both ways out, a trigger and a held flag; neither may wake the wolf.
        anim.SetTrigger("Idle");
        anim.SetBool("IsInWater", true);
        host.Advance(0.5);
        Assert.True(anim.IsInState("Dead"), "the player's death is final");
    }

    [Fact]
    public void Clones_of_a_template_share_the_controller_but_play_on_their_own()
    {
        GameObject template;
        // The model is built as a template here; the two copies made from it below are what the
        // test plays.
        using (host.TemplateScope())
        {
            template = new GameObject("WolfTemplate");
            new GameObject("Head", template.Transform);
            template.AddComponent<Animator>().Controller = WolfLike();
            template.AddComponent<EventRecorder>();
        }
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        host.Step(1 / 60.0);
        a.GetComponent<Animator>()!.SetTrigger("Attack");
        host.Advance(1.5);
        // The same controller object serves both copies, so the current state, time and triggers
        // must live in the Animator. Were they in the controller, attacking with one would move
        // the other.
        Assert.Same(a.GetComponent<Animator>()!.Controller, b.GetComponent<Animator>()!.Controller);
        Assert.Equal(1, a.GetComponent<EventRecorder>()!.Count("AttackComplete"));
        Assert.Empty(b.GetComponent<EventRecorder>()!.Calls);
        Assert.True(b.GetComponent<Animator>()!.IsInState("Idle"));
    }
}

public class AnimatorOutOfViewTests : IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };
    public void Dispose() => host.Dispose();

    (Animator anim, EventRecorder rec, Transform head) Model(Vector3 at)
    {
        // Unlike Make, this does not step the host, so a test can place its cameras and models
        // before the first frame.
        var root = new GameObject("Model");
        root.Transform.Position = at;
        var head = new GameObject("Head", root.Transform);
        // The box gives the model something a camera can see; visibility is judged from what is
        // drawn.
        head.AddComponent<MeshRenderer>().Mesh = Primitives.Box(Vector3.One, Color.White);
        // The head turns 90 degrees per second, so even a short stretch of posing shows in its
        // rotation.
        var nod = new AnimationClip("Nod", 1f).AddEvent(0.5f, "Step").Rotate("Head", t => new Vector3(90f * t, 0, 0));
        var c = new AnimatorController("Nodder");
        c.AddState("Nod", nod);
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;
        return (anim, root.AddComponent<EventRecorder>(), head.Transform);
    }

    [Fact]
    public void A_model_no_camera_sees_keeps_its_time_and_events_but_is_posed_only_once_seen()
    {
        var cam = new GameObject("Cam");
        // The camera stands at the origin and looks along +Z, so a model at z = -50 is behind it.
        cam.Transform.Forward = Vector3.UnitZ;
        cam.AddComponent<Camera>();
        var (anim, rec, head) = Model(new Vector3(0, 0, -50));
        host.Advance(0.9);
        Assert.Contains(rec.Calls, c => c.name == "Step");
        var rest = head.LocalRotation;
        // If posed, the head would turn another 4.5 degrees in this time; an equal rotation shows
        // that only the clock ran.
        host.Advance(0.05);
        Assert.Equal(rest, head.LocalRotation);

        // Now in front of the camera; a few frames are given for it to be seen and posed.
        anim.Transform.Position = new Vector3(0, 0, 10);
        host.Advance(3 / 60.0);
        Assert.NotEqual(rest, head.LocalRotation);
    }

    [Fact]
    public void Without_any_camera_and_when_asked_to_every_model_is_posed()
    {
        var (_, _, head) = Model(new Vector3(0, 0, -50));
        host.Advance(0.5);
        // With no camera there is no view to be outside of, so posing goes on: 0.5 s turns the
        // head about 45 degrees.
        Assert.True(Rotation3.Angle(Quaternion.Identity, head.LocalRotation) > 10f, "no camera decides nothing");

        var cam = new GameObject("Cam");
        cam.Transform.Forward = Vector3.UnitZ;
        cam.AddComponent<Camera>();
        var (always, _, head2) = Model(new Vector3(0, 0, -50));
        // Overrides the camera added above, which looks away from this second model.
        always.AlwaysPose = true;
        host.Advance(0.5);
        Assert.True(Rotation3.Angle(Quaternion.Identity, head2.LocalRotation) > 10f);
    }
}
