using Snowmane.Engine;

namespace Snowmane.Content.Player;

/// <summary>
/// The wolf's animation controller. Locomotion follows the floats "SpeedY" (forward) and "SpeedX" (turn) and the
/// flag "IsInWater"; actions are triggers. The clips raise the model relay's events: "Throw" at the bite's release
/// point, "AttackComplete" at the end of both bites, and "JumpComplete", "EatComplete" and "HowlComplete" at the
/// ends of their clips.
/// </summary>
public static class WolfAnimation
{
    /// <summary>Forward input below which the wolf counts as standing, and the walk/run border.</summary>
    const float Still = 0.05f, RunFrom = 4f, TurnInPlace = 1f;

    public static readonly AnimatorController Adult = Build("Wolf", 0.75f);
    public static readonly AnimatorController Cub = Build("Wolf Cub", 0.45f);

    static AnimatorController Build(string name, float size)
    {
        var c = new AnimatorController(name);
        c.AddFloat("SpeedX").AddFloat("SpeedY").AddBool("IsInWater");

        c.AddState("Idle", QuadrupedMotion.Idle(size));
        c.AddState("Walk", QuadrupedMotion.Walk(size, 0.9f));
        c.AddState("Run", QuadrupedMotion.Run(size, 0.48f));
        c.AddState("Swim", QuadrupedMotion.Swim(size));
        c.AddState("Jump", QuadrupedMotion.Jump(size, 0.9f).AddEndEvent("JumpComplete"), loop: false);
        c.AddState("InAir", QuadrupedMotion.Jump(size, 0.9f), speed: 0.5f, loop: false);
        c.AddState("Howl", QuadrupedMotion.Howl(size, 2.6f).AddEndEvent("HowlComplete"), loop: false);
        c.AddState("Attack", QuadrupedMotion.Attack(size, 0.7f).AddEvent(0.38f, "Throw").AddEndEvent("AttackComplete"), loop: false);
        c.AddState("Attack2", QuadrupedMotion.Attack(size, 0.6f, "Attack2").AddEndEvent("AttackComplete"), speed: 1.1f, loop: false);
        c.AddState("GotHit", QuadrupedMotion.Hit(size), loop: false);
        c.AddState("Dead", QuadrupedMotion.Dead(size), loop: false);
        c.AddState("Eat", QuadrupedMotion.Eat(size).AddEndEvent("EatComplete"));
        c.AddState("JumpAndPlay", QuadrupedMotion.Play(size));

        foreach (var t in new[] { "Idle", "InAir", "Jump", "Howl", "Attack", "Attack2", "GotHit", "Eat", "JumpAndPlay" }) c.AddTriggeredState(t);
        c.AddTriggeredState("Dead").NotToSelf();

        // One-shot clips hand back to standing; locomotion picks up from there.
        foreach (var s in new[] { "Jump", "InAir", "Howl", "Attack", "Attack2", "GotHit" })
            c.AddTransition(s, "Idle").AfterExitTime(1f).Blend(0.2f);

        // Into and out of the water.
        foreach (var s in new[] { "Idle", "Walk", "Run" }) c.AddTransition(s, "Swim").WhenBool("IsInWater", true).Blend(0.3f);
        c.AddTransition("Swim", "Idle").WhenBool("IsInWater", false).Blend(0.3f);

        // On land: standing, walking (also backwards and turning on the spot) and running.
        foreach (var s in new[] { "Idle", "Walk" })
            c.AddTransition(s, "Run").WhenBool("IsInWater", false).WhenGreater("SpeedY", RunFrom - 0.001f).Blend(0.2f);
        foreach (var s in new[] { "Idle", "Run" })
        {
            c.AddTransition(s, "Walk").WhenBool("IsInWater", false).WhenGreater("SpeedY", Still).WhenLess("SpeedY", RunFrom - 0.001f).Blend(0.25f);
            c.AddTransition(s, "Walk").WhenBool("IsInWater", false).WhenLess("SpeedY", -Still).Blend(0.25f);
        }
        c.AddTransition("Idle", "Walk").WhenBool("IsInWater", false).WhenGreater("SpeedX", TurnInPlace).Blend(0.25f);
        c.AddTransition("Idle", "Walk").WhenBool("IsInWater", false).WhenLess("SpeedX", -TurnInPlace).Blend(0.25f);
        foreach (var s in new[] { "Walk", "Run" })
            c.AddTransition(s, "Idle").WhenLess("SpeedY", Still).WhenGreater("SpeedY", -Still)
                .WhenLess("SpeedX", TurnInPlace).WhenGreater("SpeedX", -TurnInPlace).Blend(0.25f);
        return c;
    }
}
