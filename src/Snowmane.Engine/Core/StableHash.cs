namespace Snowmane.Engine;

/// <summary>
/// Integer hashes that are the same on every run and machine, for content keyed on positions or seeds.
/// (<see cref="HashCode"/> is salted per process, so anything it shapes would change between launches.)
/// </summary>
public static class StableHash
{
    public static int Of(int a, int b) => (int)Finish(Step(Step(0x9E3779B9u, a), b));

    public static int Of(int a, int b, int c, int d) => (int)Finish(Step(Step(Step(Step(0x9E3779B9u, a), b), c), d));

    static uint Step(uint h, int v) => unchecked((h ^ (uint)v * 0x85EBCA6Bu) * 0xC2B2AE35u + 0x27D4EB2Fu);

    static uint Finish(uint h)
    {
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }
}
