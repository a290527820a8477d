/*
 * Builds animation controllers from formulas and keyframes. Each species method makes one clip per
 * state for its body plan (four-legged clips come from QuadrupedMotion), and Assemble joins them
 * under the shared state and trigger names. Clips address parts by name, such as "Body" or
 * "WingL", so those names must match the ones AnimalModels gives its parts. Wave periods are
 * chosen to fit the clip length, so a looping clip ends in the pose it began with.
 */
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.Wildlife;

/// <summary>
/// The animals' animation controllers. Every one has the states "Idle", "Run", "Attack" and "Dead", entered by
/// the trigger of the same name; swimmers add "Swim". "Attack" loops while the animal keeps biting; "Dead" holds
/// its last pose.
/// </summary>
internal static class AnimalAnimation
{
    /// <summary>
    /// A sine from -1 to 1 with its phase in whole cycles, not radians: 0.25 starts at the peak,
    /// 0.5 starts at zero going down. The period must not be zero.
    /// </summary>
    static float Wave(float t, float period, float phase = 0f) => MathF.Sin((t / period + phase) * MathF.Tau);

    /// <summary>
    /// A null swim clip leaves out both the state and its trigger, so only swimmers can enter
    /// "Swim".
    /// </summary>
    static AnimatorController Assemble(string name, AnimationClip idle, AnimationClip run, AnimationClip attack, AnimationClip dead, AnimationClip? swim)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", idle);
        c.AddState("Run", run);
        c.AddState("Attack", attack);
        c.AddState("Dead", dead, loop: false);
        foreach (var s in new[] { "Idle", "Run", "Attack" }) c.AddTriggeredState(s);
        // Kept out of the loop above because a dead animal must not enter "Dead" again from itself
        // and replay the fall.
        c.AddTriggeredState("Dead").NotToSelf();
        if (swim != null) { c.AddState("Swim", swim); c.AddTriggeredState("Swim"); }
        return c;
    }

    /// <summary>A four-legged animal; <paramref name="runLength"/> is one stride, which also paces its bites.</summary>
    public static AnimatorController Quadruped(string name, float size, float runLength, bool swims)
        => Assemble(name, QuadrupedMotion.Idle(size), QuadrupedMotion.Run(size, runLength), QuadrupedMotion.Attack(size, runLength * 1.3f),
            QuadrupedMotion.Dead(size), swims ? QuadrupedMotion.Swim(size) : null);

    /// <summary>A winged animal: slow wing beats hovering, fast ones flying, a dive to strike, a fall when dead.</summary>
    public static AnimatorController Flyer(string name, float size, float beat)
    {
        // The wings get opposite signs so they mirror each other. Body pitch and lift run a
        // quarter cycle ahead of the wings, so the body is highest while the wings pass level.
        AnimationClip Flap(string clipName, float period, float amplitude, float pitch) => new AnimationClip(clipName, period)
            .Rotate("WingL", t => new Vector3(0, 0, -amplitude * Wave(t, period)))
            .Rotate("WingR", t => new Vector3(0, 0, amplitude * Wave(t, period)))
            .Rotate("Body", t => new Vector3(pitch + 3f * Wave(t, period, 0.25f), 0, 0))
            .Move("Body", t => new Vector3(0, 0.04f * size * Wave(t, period, 0.25f), 0))
            .Rotate("Tail", t => new Vector3(5f * Wave(t, period), 0, 0));
        var idle = Flap("Idle", beat * 1.6f, 30f, -5f);
        var run = Flap("Run", beat, 45f, 12f);
        // The wings beat twice per strike. With beat 0.4 the strike lasts 1 s: the body rears to
        // -20 degrees at 0.4 s and dives to 30 at 0.6 s.
        float a = beat * 2.5f;
        var attack = new AnimationClip("Attack", a)
            .Rotate("WingL", t => new Vector3(0, 0, -55f * Wave(t, a / 2f)))
            .Rotate("WingR", t => new Vector3(0, 0, 55f * Wave(t, a / 2f)))
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.4f * a, new(-20, 0, 0)), (0.6f * a, new(30, 0, 0)), (a, Vector3.Zero)))
            .Rotate("Head", new Keyframes((0, Vector3.Zero), (0.55f * a, new(35, 0, 0)), (a, Vector3.Zero)));
        var dead = new AnimationClip("Dead", 0.8f)
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.8f, new(10, 0, 150))))
            .Move("Body", new Keyframes((0, Vector3.Zero), (0.8f, new(0, -0.1f * size, 0))))
            .Rotate("WingL", new Keyframes((0, Vector3.Zero), (0.8f, new(0, 0, 60))))
            .Rotate("WingR", new Keyframes((0, Vector3.Zero), (0.8f, new(0, 0, -20))));
        return Assemble(name, idle, run, attack, dead, null);
    }

    /// <summary>
    /// Left legs have even indices and right legs odd, two to a row from front to back. The phase
    /// formula below depends on this order.
    /// </summary>
    static readonly string[] CrawlerLegs = ["LegFL", "LegFR", "LegML", "LegMR", "LegNL", "LegNR", "LegBL", "LegBR"];

    /// <summary>An eight-legged crawler: legs sweep in alternating fours; the scorpion strikes with its sting.</summary>
    public static AnimatorController Crawler(string name, float stride, bool scorpion)
    {
        AnimationClip Legs(string clipName, float period, float sweep, float lift)
        {
            var clip = new AnimationClip(clipName, period);
            for (int i = 0; i < 8; i++)
            {
                // Neighbours along a side and across a row get opposite phases: indices 0, 3, 4
                // and 7 step together, then 1, 2, 5 and 6.
                float phase = ((i / 2) + i % 2) % 2 == 0 ? 0f : 0.5f;
                // The lift is cut off at zero, so a leg is raised for half the cycle. The sweep
                // goes from one extreme to the other in that half and returns in the half with no
                // lift.
                clip.Rotate(CrawlerLegs[i], t => new Vector3(lift * MathF.Max(0, Wave(t, period, phase)), sweep * Wave(t, period, phase + 0.25f), 0));
            }
            return clip;
        }
        var idle = Legs("Idle", 2.4f, 3f, 2f).Move("Body", t => new Vector3(0, 0.005f * Wave(t, 2.4f), 0));
        // The body bobs twice per stride, once for each set of four legs.
        var run = Legs("Run", stride, 22f, 12f).Move("Body", t => new Vector3(0, 0.01f * Wave(t, stride / 2f), 0));
        float a = stride * 1.6f;
        var attack = Legs("Attack", a, 6f, 4f)
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.35f * a, new(-12, 0, 0)), (0.6f * a, new(8, 0, 0)), (a, Vector3.Zero)))
            .Rotate("Head", new Keyframes((0, Vector3.Zero), (0.6f * a, new(15, 0, 0)), (a, Vector3.Zero)));
        // Only the scorpion's model has a "Tail" part. The sting lands at 0.55 of the clip, just
        // before the body and head reach their lowest at 0.6.
        if (scorpion) attack.Rotate("Tail", new Keyframes((0, Vector3.Zero), (0.35f * a, new(-25, 0, 0)), (0.55f * a, new(40, 0, 0)), (a, Vector3.Zero)));
        // It hops as it flips over and settles slightly raised; these heights are fixed and do not
        // grow with the animal.
        var dead = new AnimationClip("Dead", 0.7f)
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.7f, new(0, 0, 175))))
            .Move("Body", new Keyframes((0, Vector3.Zero), (0.35f, new(0, 0.15f, 0)), (0.7f, new(0, 0.02f, 0))));
        for (int i = 0; i < 8; i++) dead.Rotate(CrawlerLegs[i], new Keyframes((0, Vector3.Zero), (0.7f, new(35, 0, 0))));
        return Assemble(name, idle, run, attack, dead, null);
    }

    /// <summary>A fish: the tail beats slowly at rest and fast when it flees; dead, it turns belly up.</summary>
    public static AnimatorController Fish(string name)
    {
        // The body yaws against the tail. The bob has twice the clip's period, so one clip covers
        // half a wave: up and back to zero.
        AnimationClip Beat(string clipName, float period, float tail, float body) => new AnimationClip(clipName, period)
            .Rotate("Tail", t => new Vector3(0, tail * Wave(t, period), 0))
            .Rotate("Body", t => new Vector3(0, body * Wave(t, period, 0.5f), 0))
            .Move("Body", t => new Vector3(0, 0.01f * Wave(t, period * 2f), 0));
        var attack = Beat("Attack", 0.3f, 40f, 10f);
        var dead = new AnimationClip("Dead", 0.6f)
            .Rotate("Body", new Keyframes((0, Vector3.Zero), (0.6f, new(0, 0, 170))))
            .Rotate("Tail", new Keyframes((0, Vector3.Zero), (0.6f, new(0, 15, 0))));
        return Assemble(name, Beat("Idle", 1.4f, 18f, 3f), Beat("Run", 0.45f, 35f, 8f), attack, dead, Beat("Swim", 0.45f, 35f, 8f));
    }
}
