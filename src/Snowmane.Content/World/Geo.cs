/*
 * Measures distances to segments and polylines, eases between two edges and lifts ground points
 * into 3D, with Vector2.Y standing for world Z.
 */
using System.Numerics;

namespace Snowmane.Content.World;

/// <summary>Small 2D helpers on the ground plane (x, z).</summary>
public static class Geo
{
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends; the 1e-6 minimum avoids 0 / 0 when a
        // equals b, giving the distance to a.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float DistanceToPolyline(Vector2 p, Vector2[] line)
    {
        // Stays at MaxValue for a line of fewer than two points.
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++) best = Math.Min(best, DistanceToSegment(p, line[i], line[i + 1]));
        return best;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Vector3 At(Vector2 xz, float y) => new(xz.X, y, xz.Y);
}
