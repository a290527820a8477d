using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Wildlife;

namespace Snowmane.Game.Tests.Bosses;

/// <summary>The wildlife meadow, with helpers to build content inside the host's activation and to step until something holds.</summary>
internal static class BossFixture
{
    public static readonly Func<float, float, float> Flat = (_, _) => 0f;

    /// <summary>Builds content as a scene part would (activated together), then lets it start.</summary>
    public static T Build<T>(this WildlifeFixture f, Func<T> build)
    {
        f.Host.MakeCurrent();
        T made;
        using (f.Host.DeferActivation()) made = build();
        f.Host.Step(1 / 60.0);
        return made;
    }

    /// <summary>Steps the host in physics steps until <paramref name="done"/> holds; the seconds it took.</summary>
    public static double StepUntil(this WildlifeFixture f, Func<bool> done, double limit)
    {
        double t = 0;
        while (!done() && t < limit) { f.Host.Step(0.02); t += 0.02; }
        return t;
    }

    /// <summary>Moves the wolf's body (and its sensors with it) to <paramref name="at"/>.</summary>
    public static void Teleport(this WildlifeFixture f, Vector3 at)
    {
        f.Wolf.Transform.Position = at;
        f.Host.Step(0.02);
    }

    /// <summary>Keeps every animal from noticing the wolf: its provocation sphere is switched off.</summary>
    public static void Unnoticed(this WildlifeFixture f)
    {
        foreach (var c in f.Wolf.GetComponentsInChildren<SphereCollider>(true))
            if (c.GameObject.CompareTag("EnemyGeneratorTrigger")) c.Enabled = false;
    }
}
