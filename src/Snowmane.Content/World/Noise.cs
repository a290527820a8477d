namespace Snowmane.Content.World;

/// <summary>
/// Seeded 2D value noise with fractal sums. Pure integer hashing, so the same seed gives the same
/// landscape on every machine and run.
/// </summary>
public sealed class Noise(int seed)
{
    readonly uint seed = (uint)seed * 0x9E3779B1u;

    uint Hash(int x, int z)
    {
        uint h = seed ^ (uint)x * 0x85EBCA6Bu ^ (uint)z * 0xC2B2AE35u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [-1, 1] fixed for each integer lattice point.</summary>
    public float Lattice(int x, int z) => Hash(x, z) / (float)uint.MaxValue * 2f - 1f;

    /// <summary>Smoothly interpolated noise in [-1, 1] with features about one unit apart.</summary>
    public float Value(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        float ux = fx * fx * fx * (fx * (fx * 6 - 15) + 10), uz = fz * fz * fz * (fz * (fz * 6 - 15) + 10);
        float a = Lattice(ix, iz), b = Lattice(ix + 1, iz), c = Lattice(ix, iz + 1), d = Lattice(ix + 1, iz + 1);
        return a + (b - a) * ux + (c - a) * uz + (a - b - c + d) * ux * uz;
    }

    /// <summary>Fractal sum of octaves, roughly in [-1, 1].</summary>
    public float Fbm(float x, float z, int octaves = 4)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x + i * 17.3f, z - i * 9.1f) * amp;
            norm += amp; amp *= 0.5f; x *= 2.03f; z *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>Sharp-crested fractal noise in [0, 1] for mountain ridges.</summary>
    public float Ridged(float x, float z, int octaves = 4)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            float r = 1f - MathF.Abs(Value(x + i * 31.7f, z + i * 5.3f));
            sum += r * r * amp;
            norm += amp; amp *= 0.5f; x *= 2.1f; z *= 2.1f;
        }
        return sum / norm;
    }
}
