using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content;

/// <summary>A flat, gently speckled ground plane for small stand-in and demo grounds.</summary>
internal static class SimpleMeshes
{
    public static Mesh Plane(float size, int cells)
    {
        var m = new Mesh { Name = "plane" };
        int n = cells + 1;
        var v = new Vector3[n * n];
        var c = new Color[n * n];
        var rng = new System.Random(3);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                v[z * n + x] = new Vector3(-size / 2 + size * x / cells, 0, -size / 2 + size * z / cells);
                float k = 0.9f + rng.NextSingle() * 0.2f;
                c[z * n + x] = new Color(k, k, k);
            }
        var t = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + 1, d = a + n, e = d + 1;
                t.AddRange([a, d, e, a, e, b]);
            }
        m.Vertices = v; m.Colors = c; m.Triangles = t.ToArray();
        m.RecalculateNormals(); m.RecalculateBounds();
        return m;
    }
}
