using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.Scenes;

/// <summary>Ground meshes for small stand-in and demo grounds.</summary>
internal static class SimpleMeshes
{
    /// <summary>A flat, gently speckled ground plane centred on the origin.</summary>
    public static Mesh Plane(float size, int cells)
    {
        var rng = new System.Random(3);
        var flat = new HeightField(cells + 1, size, new Vector3(-size / 2, 0, -size / 2));
        return Ground(flat, (_, _, _) => { float k = 0.9f + rng.NextSingle() * 0.2f; return new Color(k, k, k); });
    }

    /// <summary>The height field as one mesh, each vertex coloured by <paramref name="paint"/>(x, z, height), rows in order.</summary>
    public static Mesh Ground(HeightField f, Func<int, int, float, Color> paint)
    {
        int n = f.Resolution;
        var v = new Vector3[n * n];
        var colors = new Color[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float h = f[x, z];
                v[z * n + x] = f.Origin + new Vector3(x * f.CellSize, h, z * f.CellSize);
                colors[z * n + x] = paint(x, z, h);
            }
        var t = new List<int>();
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                t.AddRange([a, c, d, a, d, b]);
            }
        var m = new Mesh { Name = "ground", Vertices = v, Colors = colors, Triangles = t.ToArray() };
        m.RecalculateNormals(); m.RecalculateBounds();
        return m;
    }
}
