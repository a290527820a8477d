using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.World;

namespace Snowmane.Content.World;

/// <summary>A water surface with the solid boxes under it (their tops at the water level).</summary>
public sealed record WaterBody(string Name, float Level, GameObject Root, IReadOnlyList<VolumeShape> Volumes);

/// <summary>A cave: its mouth, the floor point deep inside, and its enter, exit and roof volumes.</summary>
public sealed record Cave(string Name, Vector3 Mouth, Vector3 Inside, GameObject Shell, VolumeShape Enter, VolumeShape Exit, VolumeShape Roof);

/// <summary>A scattered prop that later code may want to avoid or give a collider (trees and rocks).</summary>
public readonly record struct Prop(string Kind, Vector3 Position, float Radius);

/// <summary>
/// What the built world offers to game code: named anchor points, the volumes, and ground, water and
/// placement queries. Everything is fixed by the seed, so two builds answer the same.
/// </summary>
public sealed class World
{
    readonly Dictionary<string, Transform> anchors;
    readonly TerrainShape shape;

    internal World(WorldOptions options, TerrainShape shape, HeightField terrain, GameObject root, Dictionary<string, Transform> anchors)
    {
        Options = options; this.shape = shape; Terrain = terrain; Root = root; this.anchors = anchors;
    }

    public WorldOptions Options { get; }
    public HeightField Terrain { get; }
    public GameObject Root { get; }
    public List<WaterBody> Water { get; } = new();
    public List<Cave> Caves { get; } = new();
    public List<VolumeShape> EnemyAreas { get; } = new();
    public List<VolumeShape> Boundary { get; } = new();
    public List<GameObject> Logs { get; } = new();
    public List<Prop> Props { get; } = new();
    /// <summary>Keeps the terrain and scenery detail matched to the main camera; null without meshes.</summary>
    public WorldStreamer? Streamer { get; internal set; }

    public float WaterLevel => WorldLayout.WaterLevel;
    public Vector3 PlayerStart => Anchor("PlayerStart");
    public Vector3 HomeBase => Anchor("HomeBase");

    /// <summary>The square (x, z) inside the boundary walls, from -half to +half on both axes.</summary>
    public float PlayableHalfSize => WorldLayout.PlayableHalfSize;

    public IReadOnlyDictionary<string, Transform> Anchors => anchors;

    /// <summary>An anchor's position; an unknown name logs once and answers the player's start.</summary>
    public Vector3 Anchor(string name)
    {
        if (anchors.TryGetValue(name, out var t)) return t.Position;
        Log.WarnOnce($"world-anchor-{name}", $"World has no anchor named \"{name}\"; using the player's start.");
        return anchors["PlayerStart"].Position;
    }

    public bool TryGetAnchor(string name, out Transform anchor) => anchors.TryGetValue(name, out anchor!);

    /// <summary>Numbered anchors of one kind in order: "SpawnPoint" gives "SpawnPoint 1", "SpawnPoint 2", ...</summary>
    public IReadOnlyList<Transform> AnchorGroup(string kind)
    {
        var list = new List<Transform>();
        for (int i = 1; anchors.TryGetValue($"{kind} {i}", out var t); i++) list.Add(t);
        return list;
    }

    /// <summary>The walkable ground: the terrain, which is also the floor inside the caves.</summary>
    public float GroundHeight(float x, float z) => Terrain.SampleHeight(x, z);

    public Vector3 OnGround(float x, float z) => new(x, GroundHeight(x, z), z);

    /// <summary>The water surface height at (x, z), or null where there is no water.</summary>
    public float? WaterLevelAt(float x, float z)
    {
        var p = new Vector2(x, z);
        bool inBasin = shape.LakeDistance(p) < WorldLayout.LakeRadius + 2f || shape.RiverDistance(p) < WorldLayout.RiverHalfWidth + 2f;
        return inBasin && GroundHeight(x, z) < WaterLevel ? WaterLevel : null;
    }

    public bool IsUnderWater(float x, float z) => WaterLevelAt(x, z) != null;

    public bool IsInCave(float x, float z) => shape.InCave(new Vector2(x, z));

    public bool IsInsideBoundary(float x, float z) => MathF.Abs(x) < PlayableHalfSize && MathF.Abs(z) < PlayableHalfSize;

    /// <summary>A random generator for one purpose, the same on every run.</summary>
    public Random CreateRandom(string purpose)
    {
        int h = Options.Seed;
        foreach (char c in purpose) h = h * 31 + c;
        return new Random(h);
    }

    /// <summary>
    /// A random dry, not too steep ground point within <paramref name="radius"/> of <paramref name="center"/>, inside the
    /// boundary. Falls back to the centre (on the ground) when no try succeeds.
    /// </summary>
    public Vector3 RandomGroundPoint(Vector3 center, float radius, Random random, float maxSlopeDegrees = 35f)
    {
        float minUp = MathF.Cos(maxSlopeDegrees * MathF.PI / 180f);
        for (int attempt = 0; attempt < 40; attempt++)
        {
            float a = (float)random.NextDouble() * MathF.Tau, r = MathF.Sqrt((float)random.NextDouble()) * radius;
            float x = center.X + MathF.Cos(a) * r, z = center.Z + MathF.Sin(a) * r;
            if (!IsInsideBoundary(x, z) || IsUnderWater(x, z) || Terrain.SampleNormal(x, z).Y < minUp) continue;
            return OnGround(x, z);
        }
        return OnGround(Math.Clamp(center.X, -PlayableHalfSize, PlayableHalfSize), Math.Clamp(center.Z, -PlayableHalfSize, PlayableHalfSize));
    }
}
