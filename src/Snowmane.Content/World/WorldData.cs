using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// What the world generator computes before any scene object exists: the landform and its heights, the terrain
/// chunks at every level of detail, the scattered scenery with its props, and the water, cave and log meshes.
/// It is plain data touching no scene, so it may be computed on any thread; <see cref="WorldBuilder"/> turns it into
/// objects on the scene's thread. Every random draw comes from generators seeded per cell or per purpose, so the
/// thread that computes it makes no difference to what comes out.
/// </summary>
public sealed class WorldData
{
    WorldData(WorldOptions options, TerrainShape shape, HeightField field)
    {
        Options = options; Shape = shape; Field = field;
    }

    public WorldOptions Options { get; }
    public TerrainShape Shape { get; }
    public HeightField Field { get; }

    /// <summary>Each chunk's meshes, finest first (chunk k at k % Chunks, k / Chunks); empty without meshes.</summary>
    internal Mesh[][] TerrainChunks { get; private set; } = [];
    /// <summary>Each scenery cell's merged meshes (cell k at k % n, k / n); empty without meshes.</summary>
    internal Scatter.Cell[] Cells { get; private set; } = [];
    /// <summary>Every tree and rock, cell by cell in the order the cells are laid out.</summary>
    internal List<Prop> Props { get; } = new();
    internal Mesh? Lake { get; private set; }
    internal Mesh? River { get; private set; }
    internal Mesh? DomeCave { get; private set; }
    internal Mesh? TunnelCave { get; private set; }
    internal Mesh? Log { get; private set; }

    internal const float LogLength = 4f, LogRadius = 0.4f;
    internal const float DomeCaveHeight = 11f, TunnelArch = 7f;

    /// <summary>Computes the world for <paramref name="options"/> (already validated).</summary>
    public static WorldData Compute(WorldOptions options)
    {
        var shape = new TerrainShape(options);
        var data = new WorldData(options, shape, shape.Generate(options.Resolution));
        var keep = data.KeepClear();
        var scatter = new Scatter(data.Field, shape, options, keep);
        if (!options.BuildMeshes)
        {
            // Props are still recorded so placement code sees the same trees with or without meshes.
            WorldBuilder.ForEachCell(options, (x, z, size) => scatter.Build(x, z, size, data.Props));
            return data;
        }
        // The three jobs read only the heights and the landform, so they run side by side (each also spreads over
        // the cores; running them together fills the idle tail of the others).
        Parallel.Invoke(
            () =>
            {
                float level = WorldLayout.WaterLevel;
                data.Lake = WaterMeshes.Lake(WorldLayout.LakeCenter, WorldLayout.LakeRadius + 22f, level);
                data.River = WaterMeshes.River(ClipAtLake(WorldLayout.River), WorldLayout.RiverHalfWidth + 9f, level);
                data.DomeCave = CaveMeshes.Dome(shape.Noise, Geo.At(WorldLayout.DomeCave, shape.DomeFloor), WorldLayout.DomeCaveRadius, DomeCaveHeight, WorldLayout.DomeCaveMouth);
                data.TunnelCave = data.Tunnel();
                data.Log = SceneryMeshes.Log(LogLength, LogRadius);
            },
            () => data.TerrainChunks = data.Chunks(),
            () => data.Cells = data.Scenery(scatter));
        return data;
    }

    float GroundHeight(float x, float z) => Field.SampleHeight(x, z);

    /// <summary>The named anchor points in the order the builder adds them.</summary>
    internal static List<(string Name, Vector2 At)> AnchorPoints()
    {
        var points = new List<(string, Vector2)> { ("PlayerStart", WorldLayout.PlayerStart), ("HomeBase", WorldLayout.Home) };
        points.AddRange(WorldLayout.Anchors);
        for (int i = 1; i <= 6; i++) points.Add(($"Bonfire {i}", WorldLayout.Bonfire(i)));
        return points;
    }

    /// <summary>Where no scenery may stand: every anchor, the tunnel's way in and the dome cave's mouth.</summary>
    List<Vector2> KeepClear()
    {
        // One point per name, where the last anchor of that name stands (as the world's anchor table keeps them).
        var byName = new Dictionary<string, Vector2>();
        foreach (var (name, at) in AnchorPoints()) byName[name] = at;
        var keep = byName.Values.ToList();
        for (float s = -30f; s <= WorldLayout.TunnelLength; s += 5f) keep.Add(WorldLayout.TunnelMouth + WorldLayout.TunnelDirection * s);
        for (float s = 0; s <= 30f; s += 5f) keep.Add(WorldLayout.DomeCave + WorldLayout.DomeCaveMouth * (WorldLayout.DomeCaveRadius + s));
        return keep;
    }

    /// <summary>The river's surface ends inside the lake's, so the two never overlap and look doubly deep.</summary>
    static Vector2[] ClipAtLake(Vector2[] line)
    {
        float edge = WorldLayout.LakeRadius + 18f;
        var pts = new List<Vector2> { line[0] };
        for (int i = 1; i < line.Length; i++)
        {
            if (Vector2.Distance(line[i], WorldLayout.LakeCenter) > edge) { pts.Add(line[i]); continue; }
            var a = line[i - 1]; var b = line[i];
            float lo = 0, hi = 1;
            for (int k = 0; k < 20; k++) { float m = (lo + hi) / 2; if (Vector2.Distance(Vector2.Lerp(a, b, m), WorldLayout.LakeCenter) > edge) lo = m; else hi = m; }
            pts.Add(Vector2.Lerp(a, b, lo));
            break;
        }
        return pts.ToArray();
    }

    /// <summary>The tunnel into the southern cliff, its outside painted like the hillside it is cut into.</summary>
    Mesh Tunnel()
    {
        var shape = Shape;
        float Hill(float x, float z) => Math.Max(GroundHeight(x, z), UncutHillside(shape, x, z));
        Color Paint(Vector3 p)
        {
            var n = Vector3.Normalize(new Vector3(Hill(p.X - 1, p.Z) - Hill(p.X + 1, p.Z), 2f, Hill(p.X, p.Z - 1) - Hill(p.X, p.Z + 1)));
            return TerrainMesher.Paint(shape, new Vector2(p.X, p.Z), p.Y, n);
        }
        return CaveMeshes.Tunnel(Hill, Paint, WorldLayout.TunnelMouth, WorldLayout.TunnelDirection, WorldLayout.TunnelLength, WorldLayout.TunnelHalfWidth, shape.TunnelFloor, TunnelArch);
    }

    /// <summary>The cliff as it would stand without the tunnel cut into it.</summary>
    static float UncutHillside(TerrainShape shape, float x, float z)
    {
        var side = new Vector2(WorldLayout.TunnelDirection.Y, -WorldLayout.TunnelDirection.X);
        var p = new Vector2(x, z);
        var rel = p - WorldLayout.TunnelMouth;
        float across = Vector2.Dot(rel, side);
        float w = WorldLayout.TunnelHalfWidth + 5f;
        // Heights just beside the cut, blended across it.
        var l = p - side * (across + w); var r = p - side * (across - w);
        float t = Math.Clamp((across + w) / (2 * w), 0f, 1f);
        return shape.Height(l.X, l.Y) * (1 - t) + shape.Height(r.X, r.Y) * t;
    }

    Mesh[][] Chunks()
    {
        var options = Options;
        var mesher = new TerrainMesher(Field, Shape);
        int cells = (options.Resolution - 1) / options.Chunks;
        var meshes = new Mesh[options.Chunks * options.Chunks][];
        Parallel.For(0, options.Chunks * options.Chunks, k =>
        {
            int cx = k % options.Chunks, cz = k / options.Chunks;
            meshes[k] = TerrainMesher.LodSteps.Select(step => mesher.Chunk(cx * cells, cz * cells, cells, step)).ToArray();
        });
        return meshes;
    }

    Scatter.Cell[] Scenery(Scatter scatter)
    {
        var options = Options;
        int n = (int)MathF.Ceiling(options.Size / options.CellSize);
        var cells = new Scatter.Cell[n * n];
        var props = new List<Prop>[n * n];
        float half = options.Size / 2f;
        Parallel.For(0, n * n, k =>
        {
            props[k] = new List<Prop>();
            cells[k] = scatter.Build(-half + k % n * options.CellSize, -half + k / n * options.CellSize, options.CellSize, props[k], WorldBuilder.PiecesPerSide);
        });
        foreach (var p in props) Props.AddRange(p);
        return cells;
    }

    // ---- computed ahead ----

    static readonly object aheadLock = new();
    static (WorldOptions Options, Task<WorldData> Task)? ahead;

    /// <summary>
    /// Starts computing the world for <paramref name="options"/> (the shipped world when null) on worker threads,
    /// for the next build of that world to take instead of computing it itself (waiting for it if need be). With
    /// <paramref name="compactAfter"/> a compacting collection follows the computation (see GameHost.CompactAfterLoad).
    /// </summary>
    public static void ComputeAhead(WorldOptions? options = null, bool compactAfter = false)
    {
        var o = (options ?? new WorldOptions()).Validated();
        lock (aheadLock)
        {
            if (ahead is { } a && a.Options == o) return;
            var task = Task.Run(() =>
            {
                var data = Compute(o);
                // The computation's temporary arrays are garbage now; returning their space before the scene build
                // allocates its own keeps the two from adding up in the process's peak memory.
                if (compactAfter) GameHost.CompactMemory();
                return data;
            });
            ahead = (o, task);
        }
    }

    /// <summary>True while a world computed ahead waits to be taken.</summary>
    public static bool HasAhead { get { lock (aheadLock) return ahead != null; } }

    /// <summary>
    /// The world for <paramref name="options"/>: the one computed ahead when it was for these options (waiting for
    /// it to finish; it is handed out once, since the builder gives its meshes to the scene), else computed here.
    /// </summary>
    internal static WorldData For(WorldOptions options)
    {
        Task<WorldData>? task = null;
        lock (aheadLock)
        {
            if (ahead is { } a && a.Options == options) { task = a.Task; ahead = null; }
        }
        return task != null ? task.GetAwaiter().GetResult() : Compute(options);
    }
}
