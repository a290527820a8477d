using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// Creates the outdoor world in the current scene: terrain chunks, water, caves, scattered scenery, the home
/// clearing with its logs, the volumes game code reacts to, and named anchor points for everything placed later.
/// </summary>
public static class WorldBuilder
{
    /// <summary>Distances up to which terrain detail levels 0 and 1 are used; level 2 reaches to the fog's end.</summary>
    const float TerrainFine = 48f, TerrainMedium = 130f;
    const float PropsNear = 70f, PropsFar = 160f;
    const float PlantsNear = 55f;
    /// <summary>Scenery cells are cut into this many pieces a side, so detail near the eye is chosen piece by piece.</summary>
    const int PiecesPerSide = 2;

    public static World Build(GameHost host, WorldOptions? options = null)
    {
        options = (options ?? new WorldOptions()).Validated();
        host.MakeCurrent();

        var shape = new TerrainShape(options);
        var field = shape.Generate(options.Resolution);
        var root = new GameObject("World");
        var anchors = new Dictionary<string, Transform>();
        var world = new World(options, shape, field, root, anchors);

        BuildAnchors(world, anchors);
        var terrainRoot = new GameObject("Terrain", root.Transform) { Tag = "Terrain" };
        terrainRoot.AddComponent<TerrainData>().Field = field;
        BuildVolumes(world);
        BuildWater(world, options);
        BuildCaves(world, shape, options);
        BuildHome(world, options);
        BuildLook(root, options);

        if (options.BuildMeshes)
        {
            var streamer = root.AddComponent<WorldStreamer>();
            world.Streamer = streamer;
            BuildTerrain(world, shape, terrainRoot, streamer);
            BuildScenery(world, shape, streamer);
        }
        else
        {
            // Props are still recorded so placement code sees the same trees with or without meshes.
            var scatter = NewScatter(world, shape);
            ForEachCell(options, (x, z, size) => scatter.Build(x, z, size, world.Props));
        }
        BuildColliders(world, terrainRoot);
        return world;
    }

    /// <summary>
    /// Gives the world its physical shape: the terrain, every volume as a box (triggers where marked), the cave
    /// shells as meshes, and trunks and rocks so that animals and the wolf go round them.
    /// </summary>
    /// <summary>
    /// Trunks, rocks, logs and the boundary do not grip: a body that runs into them at an angle slides along.
    /// (The ground keeps its grip, so nothing creeps down a slope.)
    /// </summary>
    public const float SceneryFriction = 0f;

    static void BuildColliders(World world, GameObject terrainRoot)
    {
        terrainRoot.AddComponent<TerrainCollider>().HeightField = world.Terrain;
        foreach (var v in world.Root.GetComponentsInChildren<VolumeShape>(includeInactive: true))
        {
            var box = v.GameObject.AddComponent<BoxCollider>();
            box.Size = v.Size;
            box.Center = v.Center;
            box.IsTrigger = v.IsTrigger;
            if (v.CompareTag("Log") || world.Boundary.Contains(v)) box.Friction = SceneryFriction;
        }
        foreach (var cave in world.Caves)
            foreach (var r in cave.Shell.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.Mesh != null) r.GameObject.AddComponent<MeshCollider>().Mesh = r.Mesh;

        // Trunks and rocks are many thousands: they are grouped by cell and only the cells near the player take part
        // in physics (animals far away are culled and never reach them).
        var props = new GameObject("Prop Colliders", world.Root.Transform);
        var streamer = props.AddComponent<PropColliderStreamer>();
        var cells = new Dictionary<(int, int), GameObject>();
        foreach (var prop in world.Props)
        {
            var key = ((int)MathF.Floor(prop.Position.X / PropColliderStreamer.CellSize), (int)MathF.Floor(prop.Position.Z / PropColliderStreamer.CellSize));
            if (!cells.TryGetValue(key, out var cell))
            {
                cell = new GameObject($"Cell {key.Item1},{key.Item2}", props.Transform);
                cell.Transform.Position = new Vector3((key.Item1 + 0.5f) * PropColliderStreamer.CellSize, 0, (key.Item2 + 0.5f) * PropColliderStreamer.CellSize);
                cell.SetActive(false);
                cells[key] = cell;
                streamer.cells.Add(cell);
            }
            var go = new GameObject(prop.Kind, cell.Transform);
            go.Transform.Position = prop.Position;
            if (prop.Kind == "Rock")
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = prop.Radius * 0.8f;
                sphere.Friction = SceneryFriction;
            }
            else
            {
                var trunk = go.AddComponent<CapsuleCollider>();
                trunk.Radius = Math.Max(0.25f, prop.Radius);
                trunk.Height = 6f;
                trunk.Center = new Vector3(0, 3f, 0);
                trunk.Friction = SceneryFriction;
            }
        }
    }

    static void BuildAnchors(World world, Dictionary<string, Transform> anchors)
    {
        var parent = new GameObject("Anchors", world.Root.Transform);
        void Add(string name, Vector2 at)
        {
            var go = new GameObject(name, parent.Transform);
            go.Transform.Position = world.OnGround(at.X, at.Y);
            anchors[name] = go.Transform;
        }
        Add("PlayerStart", WorldLayout.PlayerStart);
        Add("HomeBase", WorldLayout.Home);
        foreach (var (name, at) in WorldLayout.Anchors) Add(name, at);
        for (int i = 0; i < 6; i++)
        {
            // Each bonfire burns a few metres from its spawn point.
            var sp = WorldLayout.Anchors.First(a => a.name == $"SpawnPoint {i + 1}").at;
            Add($"Bonfire {i + 1}", sp + new Vector2(3.5f, 2f));
        }
        // The player starts facing open ground, so the first run goes somewhere.
        anchors["PlayerStart"].Rotation = Rotation3.Euler(0, WorldLayout.PlayerStartYaw, 0);
    }

    static VolumeShape Volume(Transform parent, string name, string tag, Vector3 center, Vector3 size, bool trigger, float yawDegrees = 0f)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.Position = center;
        go.Transform.Rotation = Rotation3.Euler(new Vector3(0, yawDegrees, 0));
        var v = go.AddComponent<VolumeShape>();
        v.Size = size; v.IsTrigger = trigger;
        return v;
    }

    static void BuildVolumes(World world)
    {
        var areas = new GameObject("Enemy Areas", world.Root.Transform);
        int n = 1;
        foreach (var (c, half) in WorldLayout.EnemyAreas)
            world.EnemyAreas.Add(Volume(areas.Transform, $"EnemyArea {n++}", "EnemyArea", new Vector3(c.X, 100f, c.Y), new Vector3(half.X * 2, 220f, half.Y * 2), true));

        var ring = new GameObject("Boundary", world.Root.Transform);
        float e = WorldLayout.PlayableHalfSize, len = e * 2 + 20f;
        world.Boundary.Add(Volume(ring.Transform, "Boundary North", "BoundaryCollider", new Vector3(0, 150, e + 5), new Vector3(len, 400, 10), false));
        world.Boundary.Add(Volume(ring.Transform, "Boundary South", "BoundaryCollider", new Vector3(0, 150, -e - 5), new Vector3(len, 400, 10), false));
        world.Boundary.Add(Volume(ring.Transform, "Boundary East", "BoundaryCollider", new Vector3(e + 5, 150, 0), new Vector3(10, 400, len), false));
        world.Boundary.Add(Volume(ring.Transform, "Boundary West", "BoundaryCollider", new Vector3(-e - 5, 150, 0), new Vector3(10, 400, len), false));
    }

    static readonly Material WaterMaterial = new(new Color(1f, 1f, 1f, 0.78f), "Water") { Transparent = true };
    // Snow settles on the open ground and on the scenery standing on it (not in the caves, not on the water).
    static readonly Material TerrainMaterial = new(Color.White, "Terrain") { TakesSnow = true };
    static readonly Material SceneryMaterial = new(Color.White, "Scenery") { TakesSnow = true };
    static readonly Material CaveMaterial = new(Color.White, "Cave Rock");

    static void BuildWater(World world, WorldOptions options)
    {
        float level = WorldLayout.WaterLevel;
        const float depth = 8f;
        var lake = new GameObject("Lake", world.Root.Transform) { Tag = "Water" };
        lake.Transform.Position = new Vector3(WorldLayout.LakeCenter.X, level - depth / 2, WorldLayout.LakeCenter.Y);
        // The drinkable body is a child, so that the lake object itself (not the world root) is the water's parent
        // that carries the lake's quests.
        var lakeBody = new GameObject("Lake Body", lake.Transform) { Tag = "Water" };
        lakeBody.Transform.LocalPosition = Vector3.Zero;
        var lakeBox = lakeBody.AddComponent<VolumeShape>();
        lakeBox.Size = new Vector3(WorldLayout.LakeRadius * 2, depth, WorldLayout.LakeRadius * 2);
        lakeBody.AddComponent<Snowmane.Game.Water>();
        if (options.BuildMeshes) Surface(lake, WaterMeshes.Lake(WorldLayout.LakeCenter, WorldLayout.LakeRadius + 22f, level));
        world.Water.Add(new WaterBody("Lake", level, lake, [lakeBox]));

        var river = new GameObject("River", world.Root.Transform) { Tag = "Water" };
        var boxes = new List<VolumeShape>();
        var line = WorldLayout.River;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i]; var b = line[i + 1];
            var mid = (a + b) / 2f; var d = b - a;
            float yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            var segment = Volume(river.Transform, $"River Segment {i + 1}", "Water", new Vector3(mid.X, level - depth / 2, mid.Y),
                new Vector3(WorldLayout.RiverHalfWidth * 2 + 2f, depth, d.Length() + WorldLayout.RiverHalfWidth), false, yaw);
            segment.GameObject.AddComponent<Snowmane.Game.Water>();
            boxes.Add(segment);
        }
        if (options.BuildMeshes) Surface(river, WaterMeshes.River(ClipAtLake(line), WorldLayout.RiverHalfWidth + 9f, level));
        world.Water.Add(new WaterBody("River", level, river, boxes));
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

    static void Surface(GameObject owner, Mesh mesh)
    {
        // The surface hangs on its own child so the body's transform can sit at the volume's centre.
        var go = new GameObject(owner.Name + " Surface", owner.Transform) { Tag = "Water" };
        go.Transform.Position = Vector3.Zero;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = WaterMaterial; r.CastShadows = false;
    }

    static void BuildCaves(World world, TerrainShape shape, WorldOptions options)
    {
        var caves = new GameObject("Caves", world.Root.Transform);

        // The hollow hill.
        {
            var go = new GameObject("Cave 1", caves.Transform);
            var center = WorldLayout.DomeCave; var mouth2 = WorldLayout.DomeCaveMouth;
            float floor = shape.DomeFloor, r = WorldLayout.DomeCaveRadius, height = 11f;
            var shell = new GameObject("Cave 1 Rock", go.Transform);
            if (options.BuildMeshes) Renderer(shell, CaveMeshes.Dome(shape.Noise, Geo.At(center, floor), r, height, mouth2), CaveMaterial);
            float yaw = MathF.Atan2(mouth2.X, mouth2.Y) * 180f / MathF.PI;
            var enter = Volume(go.Transform, "CaveEnter", "CaveEnter", Geo.At(center + mouth2 * (r - 7f), floor + 3f), new Vector3(14, 6, 4), true, yaw);
            var exit = Volume(go.Transform, "CaveExit", "CaveExit", Geo.At(center + mouth2 * (r + 7f), floor + 3f), new Vector3(18, 6, 4), true, yaw);
            var roof = Volume(go.Transform, "Roof", "Roof", Geo.At(center, floor + height - 1f), new Vector3(r * 1.6f, 2f, r * 1.6f), false);
            world.Caves.Add(new Cave("Cave 1", Geo.At(center + mouth2 * r, floor), Geo.At(center, floor), shell, enter, exit, roof));
        }
        // The tunnel into the southern cliff.
        {
            var go = new GameObject("Cave 2", caves.Transform);
            var mouth = WorldLayout.TunnelMouth; var dir = WorldLayout.TunnelDirection;
            float floor = shape.TunnelFloor, len = WorldLayout.TunnelLength, hw = WorldLayout.TunnelHalfWidth, arch = 7f;
            var shell = new GameObject("Cave 2 Rock", go.Transform);
            if (options.BuildMeshes)
            {
                float Hill(float x, float z) => Math.Max(world.GroundHeight(x, z), UncutHillside(shape, x, z));
                Color Paint(Vector3 p)
                {
                    var n = Vector3.Normalize(new Vector3(Hill(p.X - 1, p.Z) - Hill(p.X + 1, p.Z), 2f, Hill(p.X, p.Z - 1) - Hill(p.X, p.Z + 1)));
                    return TerrainMesher.Paint(shape, new Vector2(p.X, p.Z), p.Y, n);
                }
                Renderer(shell, CaveMeshes.Tunnel(Hill, Paint, mouth, dir, len, hw, floor, arch), CaveMaterial);
            }
            float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            var enter = Volume(go.Transform, "CaveEnter", "CaveEnter", Geo.At(mouth + dir * 7f, floor + 3f), new Vector3(hw * 2, 6, 4), true, yaw);
            var exit = Volume(go.Transform, "CaveExit", "CaveExit", Geo.At(mouth - dir * 6f, floor + 3f), new Vector3(hw * 2 + 8, 6, 4), true, yaw);
            var roof = Volume(go.Transform, "Roof", "Roof", Geo.At(mouth + dir * (len / 2), floor + arch - 0.5f), new Vector3(hw * 2, 2f, len), false, yaw);
            world.Caves.Add(new Cave("Cave 2", Geo.At(mouth, floor), Geo.At(mouth + dir * (len - 8f), floor), shell, enter, exit, roof));
        }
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

    static void BuildHome(World world, WorldOptions options)
    {
        var home = new GameObject("Home Base", world.Root.Transform);
        home.Transform.Position = world.HomeBase;
        int n = 1;
        const float logLength = 4f, logRadius = 0.4f;
        var logMesh = options.BuildMeshes ? SceneryMeshes.Log(logLength, logRadius) : null;
        foreach (var (at, yaw) in WorldLayout.Logs)
        {
            var log = new GameObject($"Log {n++}", home.Transform) { Tag = "Log" };
            log.Transform.Position = world.OnGround(at.X, at.Y);
            log.Transform.Rotation = Rotation3.Euler(new Vector3(0, yaw, 0));
            var box = log.AddComponent<VolumeShape>();
            // The drawn log lies on the ground (from 0 to its diameter up); its box covers the same.
            box.Size = new Vector3(logLength, 2 * logRadius, 2 * logRadius);
            box.Center = new Vector3(0, logRadius, 0);
            if (logMesh != null) Renderer(log, logMesh, SceneryMaterial);
            world.Logs.Add(log);
        }
    }

    static void BuildLook(GameObject root, WorldOptions options)
    {
        var look = new GameObject("Render Settings", root.Transform);
        var rs = look.AddComponent<RenderSettings>();
        rs.Fog = true; rs.FogStart = options.FogStart; rs.FogEnd = options.FogEnd;
        rs.FogColor = new Color(0.72f, 0.8f, 0.88f);
        rs.AmbientColor = new Color(0.48f, 0.52f, 0.6f);
    }

    static MeshRenderer Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material;
        return r;
    }

    static void BuildTerrain(World world, TerrainShape shape, GameObject terrainRoot, WorldStreamer streamer)
    {
        var options = world.Options;
        var mesher = new TerrainMesher(world.Terrain, shape);
        int cells = (options.Resolution - 1) / options.Chunks;
        var far = new[] { TerrainFine, TerrainMedium, options.FogEnd + 30f };
        var meshes = new Mesh[options.Chunks * options.Chunks][];
        Parallel.For(0, options.Chunks * options.Chunks, k =>
        {
            int cx = k % options.Chunks, cz = k / options.Chunks;
            meshes[k] = TerrainMesher.LodSteps.Select(step => mesher.Chunk(cx * cells, cz * cells, cells, step)).ToArray();
        });
        for (int k = 0; k < meshes.Length; k++)
        {
            var chunk = new GameObject($"Terrain Chunk {k % options.Chunks},{k / options.Chunks}", terrainRoot.Transform) { Tag = "Terrain" };
            var r = Renderer(chunk, meshes[k][0], TerrainMaterial);
            r.CastShadows = false;
            streamer.Add(r, meshes[k], far);
        }
    }

    static Scatter NewScatter(World world, TerrainShape shape)
    {
        var keep = world.Anchors.Values.Select(t => new Vector2(t.Position.X, t.Position.Z)).ToList();
        for (float s = -30f; s <= WorldLayout.TunnelLength; s += 5f) keep.Add(WorldLayout.TunnelMouth + WorldLayout.TunnelDirection * s);
        for (float s = 0; s <= 30f; s += 5f) keep.Add(WorldLayout.DomeCave + WorldLayout.DomeCaveMouth * (WorldLayout.DomeCaveRadius + s));
        return new Scatter(world.Terrain, shape, world.Options, keep);
    }

    static void ForEachCell(WorldOptions options, Action<float, float, float> build)
    {
        int n = (int)MathF.Ceiling(options.Size / options.CellSize);
        float half = options.Size / 2f;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                build(-half + i * options.CellSize, -half + j * options.CellSize, options.CellSize);
    }

    static void BuildScenery(World world, TerrainShape shape, WorldStreamer streamer)
    {
        var options = world.Options;
        var scatter = NewScatter(world, shape);
        var parent = new GameObject("Scenery", world.Root.Transform);
        int n = (int)MathF.Ceiling(options.Size / options.CellSize);
        var cells = new Scatter.Cell[n * n];
        var props = new List<Prop>[n * n];
        float half = options.Size / 2f;
        Parallel.For(0, n * n, k =>
        {
            props[k] = new List<Prop>();
            cells[k] = scatter.Build(-half + k % n * options.CellSize, -half + k / n * options.CellSize, options.CellSize, props[k], PiecesPerSide);
        });
        var noLevel = new[] { float.PositiveInfinity };
        for (int k = 0; k < cells.Length; k++)
        {
            world.Props.AddRange(props[k]);
            var cell = cells[k];
            if (cell.HasProps)
            {
                // Out to PropsFar each piece picks its own detail; beyond, the whole cell is one welded mesh in the fog.
                var go = new GameObject($"Scenery Cell {k % n},{k / n}", parent.Transform);
                var whole = Renderer(go, cell.Distant, SceneryMaterial);
                var reach = cell.Distant.Bounds;
                bool first = cell.Distant.Vertices.Length == 0;
                foreach (var p in cell.Pieces)
                    if (p.Near.Vertices.Length > 0) { if (first) reach = p.Near.Bounds; else reach.Encapsulate(p.Near.Bounds); first = false; }
                streamer.Add(whole, [null, cell.Distant], [PropsFar, options.FogEnd + 20f], reach);
                for (int q = 0; q < cell.Pieces.Length; q++)
                {
                    var piece = cell.Pieces[q];
                    if (piece.Near.Vertices.Length == 0) continue;
                    var part = new GameObject($"Scenery Piece {k % n},{k / n} {q}", go.Transform);
                    streamer.AddPart(whole, Renderer(part, piece.Near, SceneryMaterial), [piece.Near, piece.Far], [PropsNear, float.PositiveInfinity]);
                }
            }
            for (int q = 0; q < cell.Pieces.Length; q++)
            {
                var detail = cell.Pieces[q].Detail;
                if (detail.Vertices.Length == 0) continue;
                var go = new GameObject($"Plants Cell {k % n},{k / n} {q}", parent.Transform);
                var r = Renderer(go, detail, SceneryMaterial);
                r.CastShadows = false;
                streamer.Add(r, [detail], [PlantsNear]);
            }
        }
    }
}
