using Snowmane.Engine;

namespace Snowmane.Content.Family;

/// <summary>
/// The family wolves' animation controller: every state is entered by the trigger of its name ("Idle", "Walk",
/// "Run", "Attack", "Howl", "Sit", "Tired", "JumpAndPlay", "Dead"). A howl settles back to standing at its end;
/// the hold of an enemy bites on until the member is told otherwise.
/// </summary>
public static class FamilyAnimation
{
    public static readonly string[] States = ["Idle", "Walk", "Run", "Attack", "Howl", "Sit", "Tired", "JumpAndPlay", "Dead"];

    public static readonly AnimatorController Adult = Build("Family Wolf", 0.75f, "Idle");
    /// <summary>The newborn: the same clips at the cub's size, sitting from the start.</summary>
    public static readonly AnimatorController Newborn = Build("Family Cub", 0.45f, "Sit");

    static AnimatorController Build(string name, float size, string first)
    {
        var c = new AnimatorController(name);
        // The first state added is where the controller starts.
        var clips = new Dictionary<string, (AnimationClip clip, float speed, bool loop)>
        {
            ["Idle"] = (QuadrupedMotion.Idle(size), 1f, true),
            ["Walk"] = (QuadrupedMotion.Walk(size, 0.9f), 1f, true),
            // Family wolves run a little faster than the wolf; the clip keeps pace.
            ["Run"] = (QuadrupedMotion.Run(size, 0.48f), 1.3f, true),
            ["Attack"] = (QuadrupedMotion.Attack(size, 0.7f), 1f, true),
            ["Howl"] = (QuadrupedMotion.Howl(size, 2.6f), 1f, false),
            ["Sit"] = (QuadrupedMotion.Sit(size), 1f, true),
            ["Tired"] = (QuadrupedMotion.Rest(size), 1f, true),
            ["JumpAndPlay"] = (QuadrupedMotion.Play(size), 1f, true),
            ["Dead"] = (QuadrupedMotion.Dead(size), 1f, false),
        };
        c.AddState(first, clips[first].clip, clips[first].speed, clips[first].loop);
        foreach (var s in States)
            if (s != first) c.AddState(s, clips[s].clip, clips[s].speed, clips[s].loop);
        foreach (var s in States) if (s != "Dead") c.AddTriggeredState(s);
        c.AddTriggeredState("Dead").NotToSelf();
        c.AddTransition("Howl", "Idle").AfterExitTime(1f).Blend(0.3f);
        return c;
    }
}
