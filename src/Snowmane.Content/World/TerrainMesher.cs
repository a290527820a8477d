using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// Turns the height field into chunk meshes at several levels of detail, painted per vertex by height, slope and
/// surface (grass, meadow, forest floor, path, shore sand, rock, snow, cave floor). Chunk edges hang a skirt so
/// neighbours of different detail never show cracks.
/// </summary>
public sealed class TerrainMesher
{
    public static readonly int[] LodSteps = [1, 2, 4];
    const float SkirtDepth = 4f;

    readonly HeightField field;
    readonly Vector3[] normals;
    readonly Color[] colors;

    public TerrainMesher(HeightField field, TerrainShape shape)
    {
        this.field = field;
        int n = field.Resolution;
        normals = new Vector3[n * n];
        colors = new Color[n * n];
        float cell = field.CellSize;
        Parallel.For(0, n, z =>
        {
            for (int x = 0; x < n; x++)
            {
                var nrm = Vector3.Normalize(new Vector3(field[x - 1, z] - field[x + 1, z], 2f * cell, field[x, z - 1] - field[x, z + 1]));
                normals[z * n + x] = nrm;
                var p = new Vector2(field.Origin.X + x * cell, field.Origin.Z + z * cell);
                colors[z * n + x] = Paint(shape, p, field[x, z], nrm, x, z);
            }
        });
    }

    static readonly Color Grass = new(0.3f, 0.5f, 0.19f);
    static readonly Color MeadowGrass = new(0.47f, 0.6f, 0.25f);
    static readonly Color ForestFloor = new(0.24f, 0.36f, 0.15f);
    static readonly Color Dirt = new(0.5f, 0.4f, 0.27f);
    static readonly Color Sand = new(0.76f, 0.7f, 0.52f);
    static readonly Color Mud = new(0.36f, 0.33f, 0.24f);
    static readonly Color Rock = new(0.46f, 0.45f, 0.43f);
    static readonly Color Snow = new(0.93f, 0.95f, 0.98f);
    static readonly Color CaveFloor = new(0.17f, 0.16f, 0.15f);
    static readonly Color[] Blooms = [new(0.95f, 0.85f, 0.3f), new(0.95f, 0.95f, 0.95f), new(0.85f, 0.4f, 0.6f), new(0.6f, 0.5f, 0.9f)];

    /// <summary>The ground paint at a point whose height and normal are given (for shapes laid over the terrain).</summary>
    public static Color Paint(TerrainShape shape, Vector2 p, float h, Vector3 n) => Paint(shape, p, h, n, 0, 0, false);

    static Color Paint(TerrainShape shape, Vector2 p, float h, Vector3 n, int x, int z, bool caveFloor = true)
    {
        var noise = shape.Noise;
        float level = WorldLayout.WaterLevel;
        float jitter = noise.Value(p.X / 6f, p.Y / 6f) * 0.06f;
        var c = Color.Lerp(Grass, Grass * 1.12f, noise.Value(p.X / 25f, p.Y / 25f) * 0.5f + 0.5f);

        float meadow = shape.Meadow(p);
        if (meadow > 0)
        {
            var m = MeadowGrass;
            // Scattered bloom colour on single vertices reads as flowers from a distance.
            float speck = noise.Lattice(x * 7 + 3, z * 13 + 1);
            if (speck > 0.9f) m = Color.Lerp(m, Blooms[(int)((speck - 0.9f) / 0.1f * 3.99f)], 0.35f);
            c = Color.Lerp(c, m, meadow);
        }
        c = Color.Lerp(c, ForestFloor, shape.Forest(p) * 0.8f);
        c = Color.Lerp(c, Dirt, shape.Path(p));

        float shore = 1f - Geo.SmoothStep(level + 0.8f, level + 2.2f, h);
        c = Color.Lerp(c, Sand, shore);
        c = Color.Lerp(c, Mud, 1f - Geo.SmoothStep(level - 3f, level - 0.5f, h));

        float rock = 1f - Geo.SmoothStep(0.72f, 0.84f, n.Y);
        rock = Math.Max(rock, Geo.SmoothStep(95f, 125f, h) * 0.6f);
        c = Color.Lerp(c, Rock * (1f + noise.Value(p.X / 8f, p.Y / 8f) * 0.12f), rock);

        float snow = Geo.SmoothStep(132f, 150f, h + noise.Value(p.X / 20f, p.Y / 20f) * 8f) * Geo.SmoothStep(0.55f, 0.75f, n.Y);
        c = Color.Lerp(c, Snow, snow);

        if (caveFloor && shape.InCave(p)) c = CaveFloor;
        return c * (1f + jitter);
    }

    public Color ColorAt(int x, int z) => colors[Math.Clamp(z, 0, field.Resolution - 1) * field.Resolution + Math.Clamp(x, 0, field.Resolution - 1)];

    /// <summary>One chunk of <paramref name="cells"/> x <paramref name="cells"/> grid cells starting at grid (x0, z0), sampled every <paramref name="step"/>.</summary>
    public Mesh Chunk(int x0, int z0, int cells, int step)
    {
        int n = cells / step + 1, res = field.Resolution;
        var b = new SurfaceBuilder();
        float cell = field.CellSize;
        Vector3 Pos(int gx, int gz) => new(field.Origin.X + gx * cell, field.Origin.Y + field[gx, gz], field.Origin.Z + gz * cell);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int gx = x0 + i * step, gz = z0 + j * step;
                b.AddVertex(Pos(gx, gz), normals[gz * res + gx], colors[gz * res + gx]);
            }
        for (int j = 0; j + 1 < n; j++)
            for (int i = 0; i + 1 < n; i++)
            {
                int a = j * n + i, r = a + 1, u = a + n, ur = u + 1;
                // Split along the same diagonal as the height field's own triangles.
                b.AddTriangle(a, u, ur);
                b.AddTriangle(a, ur, r);
            }
        // Skirts along the four edges, facing out of the chunk.
        void Skirt(Func<int, int> index, Vector3 outward)
        {
            for (int k = 0; k + 1 < n; k++)
            {
                int a = index(k), c = index(k + 1);
                var va = Pos(x0 + a % n * step, z0 + a / n * step); var vc = Pos(x0 + c % n * step, z0 + c / n * step);
                var col = colors[(z0 + a / n * step) * res + x0 + a % n * step] * 0.8f;
                int da = b.AddVertex(va - new Vector3(0, SkirtDepth, 0), outward, col);
                int dc = b.AddVertex(vc - new Vector3(0, SkirtDepth, 0), outward, col);
                if (Vector3.Dot(Vector3.Cross(vc - va, Vector3.UnitY * -SkirtDepth), outward) >= 0) { b.AddTriangle(a, c, dc); b.AddTriangle(a, dc, da); }
                else { b.AddTriangle(a, dc, c); b.AddTriangle(a, da, dc); }
            }
        }
        Skirt(k => k, -Vector3.UnitZ);
        Skirt(k => (n - 1) * n + k, Vector3.UnitZ);
        Skirt(k => k * n, -Vector3.UnitX);
        Skirt(k => k * n + n - 1, Vector3.UnitX);
        var mesh = b.ToMesh($"Terrain {x0 / cells},{z0 / cells} x{step}");
        // Chunks are never edited once built: their colours are kept as they are drawn, a quarter of the size.
        mesh.PackColors();
        return mesh;
    }
}
