using System.Numerics;

namespace Snowmane.Engine;

/// <summary>A value picked at random between two bounds (equal bounds give a constant).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float v) => new(v, v);
    public float Pick() => Min == Max ? Min : Rng.Effects.Range(Min, Max);
}

/// <summary>A colour picked at random between two colours.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color c) => new(c, c);
    public Color Pick() => A == B ? A : Color.Lerp(A, B, Rng.Effects.Value);
}

/// <summary>Colour keys over 0..1, blended linearly.</summary>
public sealed class Gradient(params (float t, Color color)[] keys)
{
    readonly Keys<Color> keys = new(keys.Length == 0 ? [(0f, Color.White)] : keys, Color.Lerp);
    public Color Evaluate(float t) => keys.Evaluate(t);
}

/// <summary>Number keys over 0..1, blended linearly.</summary>
public sealed class Curve(params (float t, float value)[] keys)
{
    readonly Keys<float> keys = new(keys.Length == 0 ? [(0f, 1f)] : keys, Mathf.Lerp);
    public float Evaluate(float t) => keys.Evaluate(t);
}

/// <summary>Sorted keys blended between neighbours.</summary>
internal sealed class Keys<T>((float t, T value)[] keys, Func<T, T, float, T> lerp)
{
    readonly (float t, T value)[] sorted = keys.OrderBy(k => k.t).ToArray();

    public T Evaluate(float t)
    {
        if (t <= sorted[0].t) return sorted[0].value;
        for (int i = 1; i < sorted.Length; i++)
            if (t <= sorted[i].t)
                return lerp(sorted[i - 1].value, sorted[i].value, (t - sorted[i - 1].t) / Math.Max(1e-5f, sorted[i].t - sorted[i - 1].t));
        return sorted[^1].value;
    }
}

/// <summary>Where particles are born. Cone and box emit along the emitter's local up (+Y); point and sphere in every direction.</summary>
public enum ParticleShape { Point, Sphere, Cone, Box }

public enum SimulationSpace { Local, World }

public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Small procedural sprites for particles.</summary>
public static class ParticleTextures
{
    static Texture2D? dot, heart, star;

    /// <summary>A round spot fading softly to its edge.</summary>
    public static Texture2D SoftDot => dot ??= Make("SoftDot", (x, y) => Mathf.Clamp01(1f - MathF.Sqrt(x * x + y * y)) is var d ? d * d : 0f);

    /// <summary>A heart with a smooth rim (row 0 is the top).</summary>
    public static Texture2D Heart => heart ??= Make("Heart", (x, y) =>
    {
        // Two round lobes over a tapering point, sampled 4x4 per pixel for a clean edge.
        static bool Inside(float x, float up)
        {
            const float r = 0.47f;
            if ((x - 0.45f) * (x - 0.45f) + (up - 0.3f) * (up - 0.3f) < r * r) return true;
            if ((x + 0.45f) * (x + 0.45f) + (up - 0.3f) * (up - 0.3f) < r * r) return true;
            return up >= -0.85f && up <= 0.3f && MathF.Abs(x) <= 0.9f * (up + 0.85f) / 1.15f;
        }
        int inside = 0;
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                if (Inside(x + (i - 1.5f) / 64f, -(y + (j - 1.5f) / 64f))) inside++;
        return inside / 16f;
    });

    /// <summary>A four-pointed glint.</summary>
    public static Texture2D Star => star ??= Make("Star", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float rays = Math.Max(Mathf.Clamp01(1f - MathF.Abs(x) * 8f) * (1f - MathF.Abs(y)), Mathf.Clamp01(1f - MathF.Abs(y) * 8f) * (1f - MathF.Abs(x)));
        return Mathf.Clamp01(Math.Max(rays, 1f - r * 2.5f));
    });

    static Texture2D Make(string name, Func<float, float, float> alpha)
    {
        const int n = 32;
        var tex = new Texture2D(n, n) { Name = name, Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                tex.SetPixel(x, y, Color.White.WithAlpha(alpha((x + 0.5f) / n * 2f - 1f, (y + 0.5f) / n * 2f - 1f)));
        tex.Apply();
        return tex;
    }
}

internal struct Particle
{
    public Vector3 Position, Velocity;
    public float Age, Lifetime, Size;
    public Color Color;
}
