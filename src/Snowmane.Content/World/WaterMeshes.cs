using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// Flat water surfaces, darker where the water is deep and pale along the shore (the water shader turns that pale
/// band into the bright rim where water meets land). Their rims reach under the banks.
/// </summary>
public static class WaterMeshes
{
    static readonly Color Deep = new(0.1f, 0.26f, 0.38f);
    static readonly Color Shallow = new(0.28f, 0.55f, 0.62f);
    /// <summary>The shore band; its green (above 0.8) marks the rim for the water shader.</summary>
    public static readonly Color Rim = new(0.62f, 0.86f, 0.88f);

    public static Mesh Lake(Vector2 center, float radius, float level)
    {
        var b = new SurfaceBuilder();
        const int sides = 48;
        // The shore lies near ring 0.78 (the lake's radius within the mesh's): deep water inside, the rim from there out.
        float[] rings = [0f, 0.45f, 0.7f, 0.78f, 1.0f, 1.35f];
        foreach (var r in rings)
            for (int i = 0; i < sides; i++)
            {
                float a = i * MathF.Tau / sides;
                var c = r >= 0.78f ? Rim : Color.Lerp(Deep, Shallow, Math.Clamp(r / 0.7f, 0f, 1f));
                b.AddVertex(new Vector3(center.X + MathF.Cos(a) * radius * r, level, center.Y + MathF.Sin(a) * radius * r), Vector3.UnitY, c);
            }
        for (int k = 0; k + 1 < rings.Length; k++)
            for (int i = 0; i < sides; i++)
            {
                int a = k * sides + i, c = k * sides + (i + 1) % sides, d = a + sides, e = c + sides;
                // Counter-clockwise angle seen from above is clockwise in this left-handed world.
                b.AddTriangle(a, d, e); b.AddTriangle(a, e, c);
            }
        return Fix(b.ToMesh("Lake"));
    }

    // Across the river, as fractions of the surface's half width: the banks (the river's own half width) fall near 0.45.
    static readonly float[] RiverAcross = [-1f, -0.5f, -0.3f, 0f, 0.3f, 0.5f, 1f];

    public static Mesh River(Vector2[] line, float halfWidth, float level)
    {
        var b = new SurfaceBuilder();
        var pts = Densify(line, 8f);
        for (int i = 0; i < pts.Count; i++)
        {
            var dir = Vector2.Normalize(pts[Math.Min(i + 1, pts.Count - 1)] - pts[Math.Max(i - 1, 0)]);
            var side = new Vector2(-dir.Y, dir.X) * halfWidth;
            for (int k = 0; k < RiverAcross.Length; k++)
            {
                float x = RiverAcross[k];
                var c = MathF.Abs(x) >= 0.5f ? Rim : x == 0 ? Color.Lerp(Deep, Shallow, 0.35f) : Shallow;
                b.AddVertex(Geo.At(pts[i] + side * x, level), Vector3.UnitY, c);
            }
        }
        int n = RiverAcross.Length;
        for (int i = 0; i + 1 < pts.Count; i++)
            for (int k = 0; k + 1 < n; k++)
            {
                int a = i * n + k, c = a + 1, d = a + n, e = d + 1;
                b.AddTriangle(a, d, e); b.AddTriangle(a, e, c);
            }
        return Fix(b.ToMesh("River"));
    }

    /// <summary>Makes every triangle face up, whatever order it was listed in.</summary>
    static Mesh Fix(Mesh m)
    {
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(m.Vertices[t[i + 1]] - m.Vertices[t[i]], m.Vertices[t[i + 2]] - m.Vertices[t[i]]);
            if (n.Y < 0) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Keeps every corner and adds points between, at most spacing apart: a 20 m segment at 8 m
    /// takes 3 steps of 6.67 m. Each segment leaves out its end, which the next one adds as its
    /// start; the last point follows the loop, so the line must not be empty.
    /// </summary>
    public static List<Vector2> Densify(Vector2[] line, float spacing)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i + 1 < line.Length; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(line[i], line[i + 1]) / spacing));
            for (int s = 0; s < steps; s++) pts.Add(Vector2.Lerp(line[i], line[i + 1], s / (float)steps));
        }
        pts.Add(line[^1]);
        return pts;
    }
}
