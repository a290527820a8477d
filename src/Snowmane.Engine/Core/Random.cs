namespace Snowmane.Engine;

/// <summary>
/// The game's random source. Seedable so that tests and recorded runs repeat. One generator per host, and one per
/// thread for threads without a host of their own (workers never draw from the app's host): System.Random shared
/// between threads (tests run in parallel) can break for good and returns only zeros after that, and one run's
/// draws would shift another's.
/// </summary>
public static class Rng
{
    sealed class Source
    {
        public RandomStream Rules = new(new System.Random());
        public RandomStream Effects = new(new System.Random());
    }

    [ThreadStatic] static Source? hostless;

    static Source Current => GameHost.OnThisThread is { } h ? h.Service<Source>() : hostless ??= new Source();

    /// <summary>
    /// Seeds the generator of this thread's host (or of the thread, when it has no host) and, from the same seed,
    /// the effects' own stream. Effects (particles) draw only from <see cref="Effects"/>, so how much of them runs
    /// (an effect out of view is not simulated) never shifts a draw that a rule makes.
    /// </summary>
    public static void Seed(int seed)
    {
        var s = Current;
        s.Rules = new RandomStream(new System.Random(seed));
        s.Effects = new RandomStream(new System.Random(unchecked(seed * 31 + 0x5EED)));
    }

    /// <summary>The random stream of visual effects, apart from the rules' stream.</summary>
    public static RandomStream Effects => Current.Effects;

    /// <summary>An integer in [min, max) (max excluded), or min when the range is empty.</summary>
    public static int Range(int min, int max) => Current.Rules.Range(min, max);

    /// <summary>A float in [min, max] (both included).</summary>
    public static float Range(float min, float max) => Current.Rules.Range(min, max);

    public static float Value => Current.Rules.Value;

    public static System.Numerics.Vector2 InsideUnitCircle() => Current.Rules.InsideUnitCircle();

    public static System.Numerics.Vector3 OnUnitSphere() => Current.Rules.OnUnitSphere();
}

/// <summary>The draws of one random stream: the rules' (<see cref="Rng"/>) or the effects' (<see cref="Rng.Effects"/>).</summary>
public sealed class RandomStream(System.Random rng)
{
    /// <summary>An integer in [min, max) (max excluded), or min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max] (both included).</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public float Value => (float)rng.NextDouble();

    public System.Numerics.Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public System.Numerics.Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(1 - z * z);
        return new(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }
}
