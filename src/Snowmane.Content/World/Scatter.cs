using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// Scatters trees, rocks, bushes, grass and flowers over the terrain and merges them per cell: one mesh for the
/// props (with a coarse far version) and one for the small plants that only show up close.
/// </summary>
public sealed class Scatter
{
    const int Variants = 6;
    readonly HeightField field;
    readonly TerrainShape shape;
    readonly WorldOptions options;
    readonly List<Vector2> keepClear;
    readonly (Mesh near, Mesh far, Mesh distant)[] pines, broadleaves, rocks;
    readonly Mesh[] bushes, grass, flowers;

    public Scatter(HeightField field, TerrainShape shape, WorldOptions options, IEnumerable<Vector2> keepClear)
    {
        this.field = field; this.shape = shape; this.options = options; this.keepClear = keepClear.ToList();
        // Each level of a variant starts from the same seed so that it keeps the variant's size and colour.
        (Mesh, Mesh, Mesh)[] Levels(Func<Random, SceneryMeshes.Detail, Mesh> make, int salt)
            => Enumerable.Range(0, Variants).Select(i => (
                make(new Random(options.Seed + salt + i), SceneryMeshes.Detail.Near),
                make(new Random(options.Seed + salt + i), SceneryMeshes.Detail.Far),
                // Deep in the fog the facets no longer show: shared corners draw the same shape with far fewer vertices.
                MeshBuilder.Welded(make(new Random(options.Seed + salt + i), SceneryMeshes.Detail.Distant)))).ToArray();
        pines = Levels(SceneryMeshes.Pine, 100);
        broadleaves = Levels(SceneryMeshes.Broadleaf, 200);
        rocks = Levels(SceneryMeshes.Rock, 300);
        var r = new Random(options.Seed + 400);
        bushes = Enumerable.Range(0, Variants).Select(_ => SceneryMeshes.Bush(r)).ToArray();
        grass = Enumerable.Range(0, Variants).Select(_ => SceneryMeshes.GrassTuft(r)).ToArray();
        flowers = Enumerable.Range(0, Variants).Select(_ => SceneryMeshes.Flower(r)).ToArray();
    }

    /// <summary>
    /// One square piece of a cell: its props close up and far off, and its small plants. Pieces let detail near the
    /// eye be chosen for a quarter of a cell at a time instead of the whole cell.
    /// </summary>
    public sealed record Piece(Mesh Near, Mesh Far, Mesh Detail);

    /// <summary>A cell's props in the fog (one mesh for the whole cell) and its pieces, row by row from the south-west.</summary>
    public sealed record Cell(Mesh Distant, Piece[] Pieces)
    {
        public bool HasProps => Pieces.Any(p => p.Near.Vertices.Length > 0);
    }

    /// <summary>
    /// Builds one cell's merged meshes (x0, z0 = its south-west corner), cut into <paramref name="split"/> x
    /// <paramref name="split"/> pieces, and reports each tree and rock. The cut only sorts what is placed: the same
    /// props stand in the same places for every split.
    /// </summary>
    public Cell Build(float x0, float z0, float size, List<Prop> props, int split = 1)
    {
        split = Math.Max(1, split);
        // A fixed mix of seed and cell (HashCode is salted per process, so it would change the world every run).
        var rng = new Random(unchecked(options.Seed * 73856093 ^ (int)MathF.Floor(x0) * 19349663 ^ (int)MathF.Floor(z0) * 83492791));
        // The merged meshes are drawn with the untextured scenery material only, so they carry no texture coordinates.
        MeshBuilder Merged() => new() { TextureCoordinates = false };
        var distant = Merged();
        var near = new MeshBuilder[split * split]; var far = new MeshBuilder[split * split]; var detail = new MeshBuilder[split * split];
        for (int k = 0; k < near.Length; k++) { near[k] = Merged(); far[k] = Merged(); detail[k] = Merged(); }
        float piece = size / split;
        int tries = (int)(size * size / 22f * options.Density);
        for (int i = 0; i < tries; i++)
        {
            var p = new Vector2(x0 + (float)rng.NextDouble() * size, z0 + (float)rng.NextDouble() * size);
            float roll = (float)rng.NextDouble();
            int variant = rng.Next(Variants);
            float yaw = (float)rng.NextDouble() * MathF.Tau, scale = 0.8f + (float)rng.NextDouble() * 0.45f;
            if (!Usable(p, out float h, out var n)) continue;
            float forest = shape.Forest(p), meadow = shape.Meadow(p), path = shape.Path(p);
            bool steep = n.Y < 0.8f, high = h > 60f;
            var at = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, h - 0.15f, p.Y);
            int q = Math.Min(split - 1, (int)((p.Y - z0) / piece)) * split + Math.Min(split - 1, (int)((p.X - x0) / piece));

            if (roll < forest * 0.55f && !steep && Clear(p, 6f))
            {
                bool pine = high || shape.Noise.Value(p.X / 90f + 7f, p.Y / 90f) > 0.05f;
                var (mNear, mFar, mDistant) = pine ? pines[variant] : broadleaves[variant];
                near[q].Append(mNear, at); far[q].Append(mFar, at); distant.Append(mDistant, at);
                props.Add(new Prop(pine ? "Pine" : "Broadleaf", new Vector3(p.X, h, p.Y), 0.4f * scale));
            }
            else if (roll > 0.985f - (steep ? 0.05f : 0f) - (high ? 0.02f : 0f) && Clear(p, 3f))
            {
                var (mNear, mFar, mDistant) = rocks[variant];
                var tilt = Matrix4x4.CreateScale(scale * (high ? 1.6f : 1f)) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, h - 0.3f, p.Y);
                near[q].Append(mNear, tilt); far[q].Append(mFar, tilt);
                if (high) distant.Append(mDistant, tilt);
                props.Add(new Prop("Rock", new Vector3(p.X, h, p.Y), 1.2f * scale));
            }
            else if (roll > 0.94f && roll < 0.94f + 0.02f + forest * 0.03f && path < 0.3f && Clear(p, 3f))
            {
                near[q].Append(bushes[variant], at);
            }
            else if (path < 0.2f && !steep && h < 110f)
            {
                if (roll < 0.45f) detail[q].Append(grass[variant], at);
                else if (roll < 0.45f + meadow * 0.2f) detail[q].Append(flowers[variant], at);
            }
        }
        string Name(int k) => split == 1 ? $"{x0},{z0}" : $"{x0},{z0} {k % split},{k / split}";
        var pieces = Enumerable.Range(0, near.Length).Select(k => new Piece(
            Packed(near[k].ToMesh($"Scenery {Name(k)}")), Packed(far[k].ToMesh($"Scenery far {Name(k)}")), Packed(detail[k].ToMesh($"Plants {Name(k)}")))).ToArray();
        return new Cell(Packed(distant.ToMesh($"Scenery distant {x0},{z0}")), pieces);
    }

    // A cell's meshes are never edited once built: their colours are kept as they are drawn, a quarter of the size.
    static Mesh Packed(Mesh mesh)
    {
        mesh.PackColors();
        return mesh;
    }

    bool Usable(Vector2 p, out float h, out Vector3 n)
    {
        h = field.SampleHeight(p.X, p.Y);
        n = field.SampleNormal(p.X, p.Y);
        if (h < WorldLayout.WaterLevel + 1.2f || n.Y < 0.6f || shape.InCave(p)) return false;
        if (Vector2.Distance(p, WorldLayout.Home) < WorldLayout.HomeRadius * 0.8f && h < shape.HomeLevel + 1f) return false;
        if (Vector2.Distance(p, WorldLayout.DomeCave) < WorldLayout.DomeCaveRadius + 5f) return false;
        return true;
    }

    bool Clear(Vector2 p, float radius)
    {
        foreach (var k in keepClear) if (Vector2.DistanceSquared(p, k) < radius * radius) return false;
        return true;
    }
}
