using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Procedural clips for four-legged models with parts named "Body", "Neck", "Head", "Tail", "LegFL", "LegFR",
/// "LegBL", "LegBR" (upper legs hanging down, optional lower legs "LegFL_Low" and so on). Head, neck, tail and
/// legs should be children of "Body" so whole-body moves carry them. Missing parts are simply not posed.
/// <paramref name="size"/> is the shoulder height in metres and scales the vertical bobbing.
/// Pitch (+X) tilts a part nose-down, or swings a hanging leg backwards.
/// </summary>
public static class QuadrupedMotion
{
    public static readonly string[] Legs = ["LegFL", "LegFR", "LegBL", "LegBR"];

    static float Wave(float t, float period, float phase = 0f) => MathF.Sin((t / period + phase) * MathF.Tau);

    /// <summary>Slow breathing, a slight head sway and a lazy tail.</summary>
    public static AnimationClip Idle(float size = 1f, float length = 2.4f) => new AnimationClip("Idle", length)
        .Scale("Body", t => new Vector3(1f + 0.015f * Wave(t, length), 1f + 0.025f * Wave(t, length), 1f))
        .Rotate("Head", t => new Vector3(3f * Wave(t, length, 0.25f), 4f * Wave(t, length * 2f), 0))
        .Rotate("Tail", t => new Vector3(-5f, 8f * Wave(t, length), 0));

    /// <summary>Walk: diagonal legs in step, gentle bob.</summary>
    public static AnimationClip Walk(float size = 1f, float length = 1f) => Gait("Walk", size, length, 24f, 0.03f, [0f, 0.5f, 0.5f, 0f], 8f);

    /// <summary>Run: a gallop with front and back pairs almost together, strong body pitch.</summary>
    public static AnimationClip Run(float size = 1f, float length = 0.5f)
        => Gait("Run", size, length, 42f, 0.08f, [0f, 0.08f, 0.5f, 0.58f], 6f)
            .Rotate("Body", t => new Vector3(6f * Wave(t, length, 0.25f), 0, 0));

    static AnimationClip Gait(string name, float size, float length, float swing, float bob, float[] phases, float headNod)
    {
        var clip = new AnimationClip(name, length)
            .Move("Body", t => new Vector3(0, size * bob * MathF.Abs(Wave(t, length)), 0))
            .Rotate("Head", t => new Vector3(headNod * Wave(t, length / 2f), 0, 0))
            .Rotate("Tail", t => new Vector3(-10f + 6f * Wave(t, length / 2f), 6f * Wave(t, length), 0));
        for (int i = 0; i < 4; i++)
        {
            float phase = phases[i];
            clip.Rotate(Legs[i], t => new Vector3(swing * Wave(t, length, phase), 0, 0));
            // The lower leg folds while the foot swings forward (upper leg moving from back to front).
            clip.Rotate(Legs[i] + "_Low", t => new Vector3(-swing * 0.9f * Math.Max(0f, MathF.Cos((t / length + phase) * MathF.Tau)), 0, 0));
        }
        return clip;
    }

    /// <summary>Crouch, leap and land; no loop.</summary>
    public static AnimationClip Jump(float size = 1f, float length = 0.9f)
    {
        float L = length;
        var clip = new AnimationClip("Jump", L)
            .Move("Body", new Keyframes((0, Vector3.Zero), (0.15f * L, new(0, -0.12f * size, 0)), (0.45f * L, new(0, 0.35f * size, 0)), (0.8f * L, Vector3.Zero), (L, Vector3.Zero)))
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.2f * L, new(8, 0, 0)), (0.4f * L, new(-14, 0, 0)), (0.7f * L, new(10, 0, 0)), (L, Vector3.Zero)))
            .Rotate("Tail", new Keyframes((0, Vector3.Zero), (0.45f * L, new(-25, 0, 0)), (L, Vector3.Zero)));
        foreach (var leg in Legs)
        {
            bool front = leg[3] == 'F';
            float tuck = front ? -45f : 40f;
            clip.Rotate(leg, new Keyframes((0, Vector3.Zero), (0.2f * L, new(front ? 10 : -10, 0, 0)), (0.45f * L, new(tuck, 0, 0)), (0.75f * L, new(front ? -20 : 15, 0, 0)), (L, Vector3.Zero)));
            clip.Rotate(leg + "_Low", new Keyframes((0, Vector3.Zero), (0.45f * L, new(front ? 50 : -50, 0, 0)), (0.8f * L, Vector3.Zero)));
        }
        return clip;
    }

    /// <summary>Rear back, lunge forward with the head low and snap; no loop.</summary>
    public static AnimationClip Attack(float size = 1f, float length = 0.7f, string name = "Attack")
    {
        float L = length;
        var clip = new AnimationClip(name, L)
            .Move("Body", new Keyframes((0, Vector3.Zero), (0.3f * L, new(0, 0.02f * size, -0.15f * size)), (0.55f * L, new(0, -0.05f * size, 0.3f * size)), (L, Vector3.Zero)))
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.3f * L, new(-8, 0, 0)), (0.55f * L, new(10, 0, 0)), (L, Vector3.Zero)))
            .Rotate("Head", new Keyframes((0, Vector3.Zero), (0.3f * L, new(-15, 0, 0)), (0.55f * L, new(20, 0, 0)), (0.7f * L, new(10, 0, 0)), (L, Vector3.Zero)))
            .Rotate("Tail", new Keyframes((0, Vector3.Zero), (0.5f * L, new(-20, 0, 0)), (L, Vector3.Zero)));
        foreach (var leg in Legs)
        {
            bool front = leg[3] == 'F';
            clip.Rotate(leg, new Keyframes((0, Vector3.Zero), (0.3f * L, new(front ? 10 : -15, 0, 0)), (0.55f * L, new(front ? -30 : 25, 0, 0)), (L, Vector3.Zero)));
        }
        return clip;
    }

    /// <summary>Head down to the ground, chewing or lapping; loops.</summary>
    public static AnimationClip Eat(float size = 1f, float length = 1.2f, string name = "Eat") => new AnimationClip(name, length)
        .Rotate("Body", _ => new Vector3(8f, 0, 0))
        .Move("Body", _ => new Vector3(0, -0.05f * size, 0))
        .Rotate("Neck", _ => new Vector3(40f, 0, 0))
        .Rotate("Head", t => new Vector3(25f + 6f * Wave(t, length / 3f), 0, 0))
        .Rotate("LegFL", _ => new Vector3(-8f, 0, 0))
        .Rotate("LegFR", _ => new Vector3(-8f, 0, 0))
        .Rotate("Tail", t => new Vector3(-5f, 10f * Wave(t, length), 0));

    /// <summary>Sit back, raise the head and hold the howl; no loop.</summary>
    public static AnimationClip Howl(float size = 1f, float length = 2.5f)
    {
        float L = length;
        var up = new Keyframes((0, Vector3.Zero), (0.2f * L, new(-45, 0, 0)), (0.85f * L, new(-50, 0, 0)), (L, Vector3.Zero));
        return new AnimationClip("Howl", L)
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.2f * L, new(-15, 0, 0)), (0.85f * L, new(-15, 0, 0)), (L, Vector3.Zero)))
            .Rotate("Neck", up)
            .Rotate("Head", new Keyframes((0, Vector3.Zero), (0.2f * L, new(-20, 0, 0)), (0.85f * L, new(-25, 0, 0)), (L, Vector3.Zero)))
            .Rotate("LegBL", new Keyframes((0, Vector3.Zero), (0.2f * L, new(-35, 0, 0)), (0.85f * L, new(-35, 0, 0)), (L, Vector3.Zero)))
            .Rotate("LegBR", new Keyframes((0, Vector3.Zero), (0.2f * L, new(-35, 0, 0)), (0.85f * L, new(-35, 0, 0)), (L, Vector3.Zero)))
            .Rotate("Tail", _ => new Vector3(15f, 0, 0));
    }

    /// <summary>Paddling legs and the head held high; loops.</summary>
    public static AnimationClip Swim(float size = 1f, float length = 1.1f)
    {
        var clip = new AnimationClip("Swim", length)
            .Rotate("Body", t => new Vector3(-10f + 3f * Wave(t, length), 0, 2f * Wave(t, length * 2f)))
            .Rotate("Head", _ => new Vector3(-15f, 0, 0))
            .Rotate("Tail", t => new Vector3(-5f, 15f * Wave(t, length), 0));
        float[] phases = [0f, 0.5f, 0.25f, 0.75f];
        for (int i = 0; i < 4; i++)
        {
            float phase = phases[i];
            clip.Rotate(Legs[i], t => new Vector3(-20f + 30f * Wave(t, length, phase), 0, 0));
        }
        return clip;
    }

    /// <summary>Falls on its side and stays there; no loop.</summary>
    public static AnimationClip Dead(float size = 1f, float length = 0.8f)
    {
        float L = length;
        var clip = new AnimationClip("Dead", L)
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.3f * L, new(5, 0, 30)), (0.8f * L, new(0, 0, 90)), (L, new(0, 0, 88))))
            .Move("Body", new Keyframes((0, Vector3.Zero), (0.8f * L, new(0, -0.45f * size, 0)), (L, new(0, -0.45f * size, 0))))
            .Rotate("Head", new Keyframes((0, Vector3.Zero), (L, new(10, 0, 15))))
            .Rotate("Tail", new Keyframes((0, Vector3.Zero), (L, new(20, 0, 0))));
        foreach (var leg in Legs)
            clip.Rotate(leg, new Keyframes((0, Vector3.Zero), (0.8f * L, new(leg[3] == 'F' ? -20 : 20, 0, 0))));
        return clip;
    }

    /// <summary>A quick flinch sideways and back; no loop.</summary>
    public static AnimationClip Hit(float size = 1f, float length = 0.45f, string name = "GotHit")
    {
        float L = length;
        return new AnimationClip(name, L)
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.2f * L, new(-10, 0, -12)), (L, Vector3.Zero)))
            .Move("Body", new Keyframes((0, Vector3.Zero), (0.2f * L, new(0, 0, -0.12f * size)), (L, Vector3.Zero)))
            .Rotate("Head", new Keyframes((0, Vector3.Zero), (0.2f * L, new(-20, 15, 0)), (L, Vector3.Zero)));
    }

    /// <summary>Sitting on the haunches with the head up; loops with breathing.</summary>
    public static AnimationClip Sit(float size = 1f, float length = 2.4f, string name = "Sit") => new AnimationClip(name, length)
        .Rotate("Body", _ => new Vector3(-30f, 0, 0))
        .Move("Body", _ => new Vector3(0, -0.2f * size, -0.1f * size))
        .Scale("Body", t => new Vector3(1f, 1f + 0.02f * Wave(t, length), 1f))
        .Rotate("Head", t => new Vector3(25f + 3f * Wave(t, length), 0, 0))
        .Rotate("LegFL", _ => new Vector3(30f, 0, 0))
        .Rotate("LegFR", _ => new Vector3(30f, 0, 0))
        .Rotate("LegBL", _ => new Vector3(-60f, 0, 0))
        .Rotate("LegBR", _ => new Vector3(-60f, 0, 0))
        .Rotate("Tail", _ => new Vector3(30f, 0, 0));

    /// <summary>Lying on the belly, breathing heavily; loops.</summary>
    public static AnimationClip Rest(float size = 1f, float length = 1.6f, string name = "Tired") => new AnimationClip(name, length)
        .Move("Body", _ => new Vector3(0, -0.35f * size, 0))
        .Scale("Body", t => new Vector3(1f + 0.03f * Wave(t, length), 1f + 0.04f * Wave(t, length), 1f))
        .Rotate("Head", _ => new Vector3(10f, 0, 0))
        .Rotate("LegFL", _ => new Vector3(-80f, 0, 0))
        .Rotate("LegFR", _ => new Vector3(-80f, 0, 0))
        .Rotate("LegBL", _ => new Vector3(80f, 0, 0))
        .Rotate("LegBR", _ => new Vector3(80f, 0, 0));

    /// <summary>Playful bouncing with the front low and the tail wagging; loops.</summary>
    public static AnimationClip Play(float size = 1f, float length = 0.8f, string name = "JumpAndPlay") => new AnimationClip(name, length)
        .Move("Body", t => new Vector3(0, size * 0.15f * MathF.Abs(Wave(t, length)), 0))
        .Rotate("Body", t => new Vector3(10f * Wave(t, length), 0, 0))
        .Rotate("LegFL", t => new Vector3(-25f * MathF.Abs(Wave(t, length)), 0, 0))
        .Rotate("LegFR", t => new Vector3(-25f * MathF.Abs(Wave(t, length)), 0, 0))
        .Rotate("Tail", t => new Vector3(-25f, 35f * Wave(t, length / 2f), 0));

    /// <summary>
    /// The controller every animal shares: states "Idle", "Walk", "Run", "Attack", "Dead" and, if asked, "Swim",
    /// each entered by the trigger of the same name. Attack returns to idle at its end.
    /// </summary>
    public static AnimatorController AnimalController(string name, float size = 1f, bool canSwim = false)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", Idle(size));
        c.AddState("Walk", Walk(size));
        c.AddState("Run", Run(size));
        c.AddState("Attack", Attack(size), loop: false);
        c.AddState("Dead", Dead(size), loop: false);
        foreach (var s in new[] { "Idle", "Walk", "Run", "Attack" }) c.AddTriggeredState(s);
        c.AddTriggeredState("Dead").NotToSelf();
        c.AddTransition("Attack", "Idle").AfterExitTime(1f).Blend(0.1f);
        if (canSwim) { c.AddState("Swim", Swim(size)); c.AddTriggeredState("Swim"); }
        return c;
    }

    /// <summary>Legs tucked and the body stretched, for falling and gliding; loops.</summary>
    public static AnimationClip InAir(float size = 1f, float length = 1f) => new AnimationClip("InAir", length)
        .Rotate("Body", t => new Vector3(-5f + 2f * Wave(t, length), 0, 0))
        .Rotate("LegFL", _ => new Vector3(-40f, 0, 0))
        .Rotate("LegFR", _ => new Vector3(-35f, 0, 0))
        .Rotate("LegBL", _ => new Vector3(35f, 0, 0))
        .Rotate("LegBR", _ => new Vector3(40f, 0, 0))
        .Rotate("LegFL_Low", _ => new Vector3(45f, 0, 0))
        .Rotate("LegFR_Low", _ => new Vector3(45f, 0, 0))
        .Rotate("Tail", t => new Vector3(-20f, 5f * Wave(t, length), 0));

    /// <summary>
    /// A wolf's controller. Triggers "Idle", "Walk", "Run", "InAir", "Jump", "Howl", "Attack", "Attack2", "GotHit",
    /// "Dead", "Eat", "JumpAndPlay", "Sit", "Tired", "Swim" each enter the state of that name; "Jump", "Howl",
    /// "Attack", "Attack2" and "GotHit" return to "Idle" at their end. Clip events: "Attack" raises Throw at its
    /// release point and AttackComplete at its end, "Attack2" AttackComplete, "Jump" JumpComplete, "Howl"
    /// HowlComplete, "Eat" EatComplete at the end of every pass. With <paramref name="speedDriven"/>, floats
    /// "SpeedY" (forward, −12..24) and "SpeedX" (turn) move between idle, walk and run, and bool "IsInWater"
    /// enters and leaves "Swim", and "Dead" is final; without it (family wolves, cubs) only the triggers move it.
    /// </summary>
    public static AnimatorController WolfController(string name = "Wolf", float size = 1f, bool speedDriven = true)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", Idle(size));
        c.AddState("Walk", Walk(size));
        c.AddState("Run", Run(size));
        c.AddState("InAir", InAir(size));
        c.AddState("Jump", Jump(size).AddEndEvent("JumpComplete"), loop: false);
        c.AddState("Howl", Howl(size).AddEndEvent("HowlComplete"), loop: false);
        c.AddState("Attack", Attack(size).AddEvent(0.5f * 0.7f, "Throw").AddEndEvent("AttackComplete"), loop: false);
        var attack2 = Attack(size, 0.6f, "Attack2").Rotate("Head", t => new Vector3(0, 0, 25f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.6f, 0f, 1f))));
        c.AddState("Attack2", attack2.AddEndEvent("AttackComplete"), loop: false);
        c.AddState("GotHit", Hit(size), loop: false);
        c.AddState("Dead", Dead(size), loop: false);
        c.AddState("Eat", Eat(size).AddEndEvent("EatComplete"));
        c.AddState("JumpAndPlay", Play(size));
        c.AddState("Sit", Sit(size));
        c.AddState("Tired", Rest(size));
        c.AddState("Swim", Swim(size));
        // The player never leaves death within a scene, so late triggers (a forced idle after a bite) cannot revive the pose.
        foreach (var s in c.States)
        {
            var t = c.AddTriggeredState(s.Name, s.Name == "GotHit" ? 0.05f : 0.15f);
            if (speedDriven) t.NotFrom("Dead");
        }
        foreach (var s in new[] { "Jump", "Howl", "Attack", "Attack2", "GotHit" }) c.AddTransition(s, "Idle").AfterExitTime(1f).Blend(0.15f);
        if (!speedDriven) return c;

        c.AddFloat("SpeedY").AddFloat("SpeedX").AddBool("IsInWater");
        c.AddAnyStateTransition("Swim").WhenBool("IsInWater", true).Blend(0.3f).NotFrom("Dead");
        c.AddTransition("Swim", "Idle").WhenBool("IsInWater", false).Blend(0.3f);
        foreach (var from in new[] { "Idle", "Walk" })
        {
            c.AddTransition(from, "Run").WhenGreater("SpeedY", 10f).Blend(0.2f);
            if (from == "Walk") continue;
            c.AddTransition(from, "Walk").WhenGreater("SpeedY", 0.5f).Blend(0.2f);
            c.AddTransition(from, "Walk").WhenLess("SpeedY", -0.5f).Blend(0.2f);
            c.AddTransition(from, "Walk").WhenGreater("SpeedX", 5f).Blend(0.2f);
            c.AddTransition(from, "Walk").WhenLess("SpeedX", -5f).Blend(0.2f);
        }
        c.AddTransition("Run", "Walk").WhenLess("SpeedY", 10f).Blend(0.25f);
        c.AddTransition("Walk", "Idle").WhenLess("SpeedY", 0.5f).WhenGreater("SpeedY", -0.5f).WhenLess("SpeedX", 5f).WhenGreater("SpeedX", -5f).Blend(0.25f);
        return c;
    }
}
