namespace Snowmane.Engine;

/// <summary>
/// The game's random source. Seedable so that tests and recorded runs repeat. One generator per host, and one per
/// thread for threads without a host of their own (workers never draw from the app's host): System.Random shared
/// between threads (tests run in parallel) can break for good and returns only zeros after that, and one run's
/// draws would shift another's.
/// </summary>
public static class Rng
{
    sealed class Source { public System.Random Random = new(); }

    [ThreadStatic] static System.Random? hostless;

    static System.Random rng => GameHost.OnThisThread is { } h ? h.Service<Source>().Random : hostless ??= new System.Random();

    /// <summary>Seeds the generator of this thread's host (or of the thread, when it has no host).</summary>
    public static void Seed(int seed)
    {
        if (GameHost.OnThisThread is { } h) h.Service<Source>().Random = new System.Random(seed);
        else hostless = new System.Random(seed);
    }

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
