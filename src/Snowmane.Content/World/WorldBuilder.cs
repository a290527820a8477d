/*
 * Assembles the world's object tree from the heights, meshes and props that WorldData has
 * computed. Build creates the root and a World record, then runs the steps in a fixed order:
 * anchors, volumes, water, caves, home, look, meshes if wanted, and colliders. The steps share
 * that record: they append volumes, caves and logs to it and hang their objects under its root.
 * BuildColliders then walks the same tree and lists, so anything that needs a collider must be in
 * place before it runs. Drawn terrain and scenery are registered with a WorldStreamer, nearest
 * detail first, each with its distance limit.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.World;

namespace Snowmane.Content.World;

/// <summary>
/// Creates the outdoor world in the current scene: terrain chunks, water, caves, scattered scenery, the home
/// clearing with its logs, the volumes game code reacts to, and named anchor points for everything placed later.
/// </summary>
public static class WorldBuilder
{
    /// <summary>Distances up to which terrain detail levels 0 and 1 are used; level 2 reaches to the fog's end.</summary>
    const float TerrainFine = 48f, TerrainMedium = 130f;
    /// <summary>
    /// The first is where a piece changes from its near to its far mesh, the second where the
    /// pieces give way to the cell's single distant mesh.
    /// </summary>
    const float PropsNear = 70f, PropsFar = 160f;
    /// <summary>
    /// Plants have one mesh and this one limit, with no coarser version to follow.
    /// </summary>
    const float PlantsNear = 55f;
    /// <summary>Scenery cells are cut into this many pieces a side, so detail near the eye is chosen piece by piece.</summary>
    internal const int PiecesPerSide = 2;

    /// <summary>
    /// Null options mean the defaults. The order of the steps matters: BuildHome looks up an
    /// anchor, and BuildColliders reads what the others made.
    /// </summary>
    public static World Build(GameHost host, WorldOptions? options = null)
    {
        options = (options ?? new WorldOptions()).Validated();
        // The GameObject constructors below are not told which host they belong to, so the host
        // has to be made current before the first one.
        host.MakeCurrent();

        // The heights, meshes and props, computed ahead on other threads when the program asked for that.
        var data = WorldData.For(options);
        var shape = data.Shape;
        var field = data.Field;
        var root = new GameObject("World");
        // World keeps this same dictionary rather than a copy, so the anchors that BuildAnchors
        // adds below can be looked up through it.
        var anchors = new Dictionary<string, Transform>();
        var world = new World(options, shape, field, root, anchors);

        // Comes before BuildHome, which reads world.HomeBase. With no anchors yet, even the
        // fallback to the player's start would throw.
        BuildAnchors(world, anchors);
        var terrainRoot = new GameObject("Terrain", root.Transform) { Tag = "Terrain" };
        terrainRoot.AddComponent<TerrainData>().Field = field;
        BuildVolumes(world);
        BuildWater(world, data);
        BuildCaves(world, data);
        BuildHome(world, data);
        BuildLook(root, options);

        // Without meshes, Streamer stays null and nothing is registered for drawing, but the
        // anchors, volumes, props and their colliders are still built.
        if (options.BuildMeshes)
        {
            var streamer = root.AddComponent<WorldStreamer>();
            world.Streamer = streamer;
            BuildTerrain(data, terrainRoot, streamer);
            BuildScenery(world, data, streamer);
        }
        // Must precede BuildColliders, which makes trunk and rock colliders from world.Props and
        // not from data.
        world.Props.AddRange(data.Props);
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
        // Searching from the root finds the areas, boundary, water, cave and log boxes alike, so a
        // new kind of volume gets its collider just by hanging under the root.
        foreach (var v in world.Root.GetComponentsInChildren<VolumeShape>(includeInactive: true))
        {
            var box = v.GameObject.AddComponent<BoxCollider>();
            box.Size = v.Size;
            box.Center = v.Center;
            box.IsTrigger = v.IsTrigger;
            // Logs are known by their tag and walls by the Boundary list; other boxes keep the
            // collider's own default friction.
            if (v.CompareTag("Log") || world.Boundary.Contains(v)) box.Friction = SceneryFriction;
        }
        // The collider reuses the drawn rock mesh. A shell that was given no renderer, because its
        // mesh was null, gets no collider here.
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
            // Floor keeps the cells equal on both sides of zero: a prop at -0.1 cell sizes gets
            // key -1, where a plain cast would give 0 and merge it with the cell from 0 to 1.
            var key = ((int)MathF.Floor(prop.Position.X / PropColliderStreamer.CellSize), (int)MathF.Floor(prop.Position.Z / PropColliderStreamer.CellSize));
            if (!cells.TryGetValue(key, out var cell))
            {
                cell = new GameObject($"Cell {key.Item1},{key.Item2}", props.Transform);
                // The cell's centre at height 0: key -1 gives -0.5 cell sizes. It is set before
                // props are attached, because moving the parent later would carry them along.
                cell.Transform.Position = new Vector3((key.Item1 + 0.5f) * PropColliderStreamer.CellSize, 0, (key.Item2 + 0.5f) * PropColliderStreamer.CellSize);
                // Cells start switched off, and the streamer gets each one once, when its first
                // prop creates it.
                cell.SetActive(false);
                cells[key] = cell;
                streamer.cells.Add(cell);
            }
            var go = new GameObject(prop.Kind, cell.Transform);
            go.Transform.Position = prop.Position;
            if (prop.Kind == "Rock")
            {
                var sphere = go.AddComponent<SphereCollider>();
                // The sphere is smaller than the prop's stated radius: 2 becomes 1.6.
                sphere.Radius = prop.Radius * 0.8f;
                sphere.Friction = SceneryFriction;
            }
            else
            {
                // Any kind other than "Rock" is treated as an upright trunk.
                var trunk = go.AddComponent<CapsuleCollider>();
                // Thin trunks are widened to a least radius: 0.1 becomes 0.25, while 0.4 stays.
                trunk.Radius = Math.Max(0.25f, prop.Radius);
                trunk.Height = 6f;
                // Half the height up, so the capsule stands on the prop's position instead of
                // being centred on it.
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
            // A repeated name replaces the earlier entry, though both objects stay in the scene.
            anchors[name] = go.Transform;
        }
        // The list has to include "PlayerStart": it is turned just below, and World.Anchor falls
        // back to it for unknown names.
        foreach (var (name, at) in WorldData.AnchorPoints()) Add(name, at);
        // The player starts facing open ground, so the first run goes somewhere.
        anchors["PlayerStart"].Rotation = Rotation3.Euler(0, WorldLayout.PlayerStartYaw, 0);
    }

    /// <summary>
    /// The centre is in world space whatever the parent, and the yaw turns the box about the
    /// vertical. VolumeShape.Center stays zero, so the box sits evenly around its object.
    /// </summary>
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
        // The layout gives half sizes, so they are doubled. A height of 220 around y 100 spans -10
        // to 210, which leaves x and z to decide who is inside.
        foreach (var (c, half) in WorldLayout.EnemyAreas)
            world.EnemyAreas.Add(Volume(areas.Transform, $"EnemyArea {n++}", "EnemyArea", new Vector3(c.X, 100f, c.Y), new Vector3(half.X * 2, 220f, half.Y * 2), true));

        var ring = new GameObject("Boundary", world.Root.Transform);
        // Walls are 10 thick and centred 5 beyond e, so their inner faces lie exactly at the limit
        // IsInsideBoundary tests. The extra 20 of length takes each wall to e + 10, the outer face
        // of its neighbours, which closes the corners.
        float e = WorldLayout.PlayableHalfSize, len = e * 2 + 20f;
        world.Boundary.Add(Volume(ring.Transform, "Boundary North", "BoundaryCollider", new Vector3(0, 150, e + 5), new Vector3(len, 400, 10), false));
        world.Boundary.Add(Volume(ring.Transform, "Boundary South", "BoundaryCollider", new Vector3(0, 150, -e - 5), new Vector3(len, 400, 10), false));
        world.Boundary.Add(Volume(ring.Transform, "Boundary East", "BoundaryCollider", new Vector3(e + 5, 150, 0), new Vector3(10, 400, len), false));
        world.Boundary.Add(Volume(ring.Transform, "Boundary West", "BoundaryCollider", new Vector3(-e - 5, 150, 0), new Vector3(10, 400, len), false));
    }

    /// <summary>
    /// These materials are static and shared by the renderers that use them, so changing one at run
    /// time changes all of those at once.
    /// </summary>
    static readonly Material WaterMaterial = new(new Color(1f, 1f, 1f, 0.78f), "Water") { Transparent = true, Water = true };
    // Snow settles on the open ground and on the scenery standing on it (not in the caves, not on the water).
    static readonly Material TerrainMaterial = new(Color.White, "Terrain") { TakesSnow = true };
    static readonly Material SceneryMaterial = new(Color.White, "Scenery") { TakesSnow = true };
    static readonly Material CaveMaterial = new(Color.White, "Cave Rock");

    static void BuildWater(World world, WorldData data)
    {
        float level = WorldLayout.WaterLevel;
        const float depth = 8f;
        var lake = new GameObject("Lake", world.Root.Transform) { Tag = "Water" };
        // Half a depth below the surface, so the box spans level - 8 to level and its top is the
        // water level.
        lake.Transform.Position = new Vector3(WorldLayout.LakeCenter.X, level - depth / 2, WorldLayout.LakeCenter.Y);
        // The drinkable body is a child, so that the lake object itself (not the world root) is the water's parent
        // that carries the lake's quests.
        var lakeBody = new GameObject("Lake Body", lake.Transform) { Tag = "Water" };
        lakeBody.Transform.LocalPosition = Vector3.Zero;
        var lakeBox = lakeBody.AddComponent<VolumeShape>();
        // A square around a round lake: its corners reach beyond the shore, where TerrainShape
        // keeps dry banks at least 0.5 above the water level and so above the box.
        lakeBox.Size = new Vector3(WorldLayout.LakeRadius * 2, depth, WorldLayout.LakeRadius * 2);
        lakeBody.AddComponent<Snowmane.Game.World.Water>();
        if (data.Lake != null) Surface(lake, data.Lake);
        world.Water.Add(new WaterBody("Lake", level, lake, [lakeBox]));

        var river = new GameObject("River", world.Root.Transform) { Tag = "Water" };
        var boxes = new List<VolumeShape>();
        var line = WorldLayout.River;
        // One box for each stretch between neighbouring points, so a line of five points gives
        // four.
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i]; var b = line[i + 1];
            var mid = (a + b) / 2f; var d = b - a;
            // Yaw is measured from +Z towards +X, hence X first: a stretch along (0, 1) gives 0
            // degrees and along (1, 0) gives 90. This lays the box's local Z, its length, along
            // the river.
            float yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            // The added length puts half of RiverHalfWidth past each end, so neighbouring boxes
            // overlap where the river bends.
            var segment = Volume(river.Transform, $"River Segment {i + 1}", "Water", new Vector3(mid.X, level - depth / 2, mid.Y),
                new Vector3(WorldLayout.RiverHalfWidth * 2 + 2f, depth, d.Length() + WorldLayout.RiverHalfWidth), false, yaw);
            segment.GameObject.AddComponent<Snowmane.Game.World.Water>();
            boxes.Add(segment);
        }
        if (data.River != null) Surface(river, data.River);
        world.Water.Add(new WaterBody("River", level, river, boxes));
    }

    static void Surface(GameObject owner, Mesh mesh)
    {
        // The surface hangs on its own child so the body's transform can sit at the volume's centre.
        var go = new GameObject(owner.Name + " Surface", owner.Transform) { Tag = "Water" };
        // The water meshes are built in world coordinates. Setting the world position to zero
        // cancels the owner's offset, which would otherwise shift the surface a second time.
        go.Transform.Position = Vector3.Zero;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = WaterMaterial; r.CastShadows = false;
    }

    static void BuildCaves(World world, WorldData data)
    {
        var shape = data.Shape;
        var caves = new GameObject("Caves", world.Root.Transform);

        // The hollow hill.
        {
            var go = new GameObject("Cave 1", caves.Transform);
            // mouth2 is a direction from the centre towards the opening, not a point; multiplied
            // by a distance it gives places along the way in.
            var center = WorldLayout.DomeCave; var mouth2 = WorldLayout.DomeCaveMouth;
            float floor = shape.DomeFloor, r = WorldLayout.DomeCaveRadius, height = WorldData.DomeCaveHeight;
            var shell = new GameObject("Cave 1 Rock", go.Transform);
            if (data.DomeCave != null) Renderer(shell, data.DomeCave, CaveMaterial);
            float yaw = MathF.Atan2(mouth2.X, mouth2.Y) * 180f / MathF.PI;
            // Enter covers r - 9 to r - 5 along the way in and exit covers r + 5 to r + 9. The 10
            // between them keeps a body in the mouth from touching both. Centred 3 above the floor
            // and 6 high, they stand on it.
            var enter = Volume(go.Transform, "CaveEnter", "CaveEnter", Geo.At(center + mouth2 * (r - 7f), floor + 3f), new Vector3(14, 6, 4), true, yaw);
            var exit = Volume(go.Transform, "CaveExit", "CaveExit", Geo.At(center + mouth2 * (r + 7f), floor + 3f), new Vector3(18, 6, 4), true, yaw);
            // The slab is 2 thick and centred 1 below the cave's height, so its top is level with
            // floor + height.
            var roof = Volume(go.Transform, "Roof", "Roof", Geo.At(center, floor + height - 1f), new Vector3(r * 1.6f, 2f, r * 1.6f), false);
            world.Caves.Add(new Cave("Cave 1", Geo.At(center + mouth2 * r, floor), Geo.At(center, floor), shell, enter, exit, roof));
        }
        // The tunnel into the southern cliff.
        {
            var go = new GameObject("Cave 2", caves.Transform);
            var mouth = WorldLayout.TunnelMouth; var dir = WorldLayout.TunnelDirection;
            float floor = shape.TunnelFloor, len = WorldLayout.TunnelLength, hw = WorldLayout.TunnelHalfWidth, arch = WorldData.TunnelArch;
            var shell = new GameObject("Cave 2 Rock", go.Transform);
            if (data.TunnelCave != null) Renderer(shell, data.TunnelCave, CaveMaterial);
            float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            // Here dir points into the rock, so plus is inside and minus outside, the reverse of
            // mouth2 above.
            var enter = Volume(go.Transform, "CaveEnter", "CaveEnter", Geo.At(mouth + dir * 7f, floor + 3f), new Vector3(hw * 2, 6, 4), true, yaw);
            var exit = Volume(go.Transform, "CaveExit", "CaveExit", Geo.At(mouth - dir * 6f, floor + 3f), new Vector3(hw * 2 + 8, 6, 4), true, yaw);
            // Centred halfway in and turned by yaw, so its length follows the tunnel from the
            // mouth to the end.
            var roof = Volume(go.Transform, "Roof", "Roof", Geo.At(mouth + dir * (len / 2), floor + arch - 0.5f), new Vector3(hw * 2, 2f, len), false, yaw);
            // The inside point stops 8 short of the tunnel's end.
            world.Caves.Add(new Cave("Cave 2", Geo.At(mouth, floor), Geo.At(mouth + dir * (len - 8f), floor), shell, enter, exit, roof));
        }
    }

    static void BuildHome(World world, WorldData data)
    {
        var home = new GameObject("Home Base", world.Root.Transform);
        home.Transform.Position = world.HomeBase;
        int n = 1;
        // The box takes its dimensions from WorldData, where the log mesh also comes from; the
        // log's length runs along its local X.
        const float logLength = WorldData.LogLength, logRadius = WorldData.LogRadius;
        var logMesh = data.Log;
        foreach (var (at, yaw) in WorldLayout.Logs)
        {
            var log = new GameObject($"Log {n++}", home.Transform) { Tag = "Log" };
            // Each log takes the ground height at its own spot, since the clearing is slightly
            // uneven and the parent's height would not fit.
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

    static void BuildTerrain(WorldData data, GameObject terrainRoot, WorldStreamer streamer)
    {
        var options = data.Options;
        // One limit per mesh in a chunk's list, in the same order. The last lies 30 past the fog's
        // end, so a chunk is dropped only where the fog already hides it.
        var far = new[] { TerrainFine, TerrainMedium, options.FogEnd + 30f };
        var meshes = data.TerrainChunks;
        for (int k = 0; k < meshes.Length; k++)
        {
            // Chunks are numbered row by row: with 8 a side, index 10 is column 2, row 1.
            var chunk = new GameObject($"Terrain Chunk {k % options.Chunks},{k / options.Chunks}", terrainRoot.Transform) { Tag = "Terrain" };
            var r = Renderer(chunk, meshes[k][0], TerrainMaterial);
            r.CastShadows = false;
            streamer.Add(r, meshes[k], far);
        }
    }

    /// <summary>
    /// Calls build with each cell's lowest x and z and its size, x running fastest. The count is
    /// rounded up, so the last cells may pass the edge: size 1000 with cells of 64 gives 16 a side,
    /// ending at 524 instead of 500.
    /// </summary>
    internal static void ForEachCell(WorldOptions options, Action<float, float, float> build)
    {
        int n = (int)MathF.Ceiling(options.Size / options.CellSize);
        float half = options.Size / 2f;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                build(-half + i * options.CellSize, -half + j * options.CellSize, options.CellSize);
    }

    static void BuildScenery(World world, WorldData data, WorldStreamer streamer)
    {
        var options = world.Options;
        var parent = new GameObject("Scenery", world.Root.Transform);
        // Must match the count in ForEachCell, because k is split into column and row with it for
        // the names.
        int n = (int)MathF.Ceiling(options.Size / options.CellSize);
        var cells = data.Cells;
        for (int k = 0; k < cells.Length; k++)
        {
            var cell = cells[k];
            if (cell.HasProps)
            {
                // Out to PropsFar each piece picks its own detail; beyond, the whole cell is one welded mesh in the fog.
                var go = new GameObject($"Scenery Cell {k % n},{k / n}", parent.Transform);
                var whole = Renderer(go, cell.Distant, SceneryMaterial);
                // Collects one box around the distant mesh and the non-empty near pieces. The flag
                // makes the first non-empty mesh start the box, so an empty mesh's bounds do not
                // stretch it.
                var reach = cell.Distant.Bounds;
                bool first = cell.Distant.Vertices.Length == 0;
                foreach (var p in cell.Pieces)
                    if (p.Near.Vertices.Length > 0) { if (first) reach = p.Near.Bounds; else reach.Encapsulate(p.Near.Bounds); first = false; }
                // The null level draws nothing for the whole cell up to PropsFar, where its pieces
                // are shown instead. The box is passed along because that level has no mesh to
                // take bounds from.
                streamer.Add(whole, [null, cell.Distant], [PropsFar, options.FogEnd + 20f], reach);
                for (int q = 0; q < cell.Pieces.Length; q++)
                {
                    var piece = cell.Pieces[q];
                    if (piece.Near.Vertices.Length == 0) continue;
                    var part = new GameObject($"Scenery Piece {k % n},{k / n} {q}", go.Transform);
                    // The far mesh has no limit of its own; the piece belongs to the whole cell's
                    // entry, which takes over at PropsFar.
                    streamer.AddPart(whole, Renderer(part, piece.Near, SceneryMaterial), [piece.Near, piece.Far], [PropsNear, float.PositiveInfinity]);
                }
            }
            // Outside the HasProps test, since a cell without props can still have plants. They
            // hang on the scenery parent and are streamed on their own, apart from the cell's
            // pieces.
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
