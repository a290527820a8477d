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
        public System.Random Random = new();
        public EffectsStream Effects = new(new System.Random());
    }

    [ThreadStatic] static System.Random? hostless;

    [ThreadStatic] static EffectsStream? hostlessEffects;

    static System.Random rng => GameHost.OnThisThread is { } h ? h.Service<Source>().Random : hostless ??= new System.Random();

    /// <summary>
    /// Seeds the generator of this thread's host (or of the thread, when it has no host) and, from the same seed,
    /// the effects' own stream. Effects (particles) draw only from <see cref="Effects"/>, so how much of them runs
    /// (an effect out of view is not simulated) never shifts a draw that a rule makes.
    /// </summary>
    public static void Seed(int seed)
    {
        var effects = new EffectsStream(new System.Random(unchecked(seed * 31 + 0x5EED)));
        if (GameHost.OnThisThread is { } h) { var s = h.Service<Source>(); s.Random = new System.Random(seed); s.Effects = effects; }
        else { hostless = new System.Random(seed); hostlessEffects = effects; }
    }

    /// <summary>The random stream of visual effects, apart from the rules' stream.</summary>
    public static EffectsStream Effects => GameHost.OnThisThread is { } h ? h.Service<Source>().Effects : hostlessEffects ??= new EffectsStream(new System.Random());

    /// <summary>An integer in [min, max) (max excluded), or min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max] (both included).</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public static float Value => (float)rng.NextDouble();

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public static System.Numerics.Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(1 - z * z);
        return new(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }
}

/// <summary>A random stream with the same draws as <see cref="Rng"/>, for visual effects only.</summary>
public sealed class EffectsStream(System.Random rng)
{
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
