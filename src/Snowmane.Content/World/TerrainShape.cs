using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// The landform: seeded hills, a mountain rim, and the hand-placed clearing, caves, lake and river carved into it.
/// Also answers which surface (path, meadow, forest, shore) a ground point has, for painting and scattering.
/// </summary>
public sealed class TerrainShape
{
    readonly Noise noise;
    readonly float half;

    public TerrainShape(WorldOptions options)
    {
        noise = new Noise(options.Seed);
        half = options.Size / 2f;
        HomeLevel = Natural(WorldLayout.Home.X, WorldLayout.Home.Y);
        DomeFloor = Natural(WorldLayout.DomeCave.X, WorldLayout.DomeCave.Y);
        var mouth = WorldLayout.TunnelMouth - WorldLayout.TunnelDirection * 4f;
        TunnelFloor = Math.Max(WorldLayout.WaterLevel + 4f, Natural(mouth.X, mouth.Y));
    }

    public Noise Noise => noise;
    public float HomeLevel { get; }
    public float DomeFloor { get; }
    public float TunnelFloor { get; }

    /// <summary>Fills a height field covering the whole world.</summary>
    public HeightField Generate(int resolution)
    {
        var field = new HeightField(resolution, half * 2f, new Vector3(-half, 0, -half));
        float cell = field.CellSize;
        Parallel.For(0, resolution, z =>
        {
            for (int x = 0; x < resolution; x++)
                field[x, z] = Height(-half + x * cell, -half + z * cell);
        });
        return field;
    }

    /// <summary>Hills and the rim, before anything is carved.</summary>
    float Natural(float x, float z)
    {
        float h = 26f + noise.Fbm(x / 260f, z / 260f, 4) * 14f + noise.Fbm(x / 70f, z / 70f, 3) * 3.5f;
        h = SmoothMax(h, WorldLayout.WaterLevel + 4f, 4f);
        float edge = half - Math.Max(Math.Abs(x), Math.Abs(z));
        float rim = 1f - Math.Clamp((edge - 35f) / 170f, 0f, 1f);
        h += MathF.Pow(rim, 1.7f) * (95f + noise.Ridged(x / 90f, z / 90f, 4) * 75f);
        // The rim stays below 190 m so that anything dropped from 200 m lands on it.
        if (h > 165f) h = 165f + (h - 165f) * 0.3f;
        return h;
    }

    public float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = Natural(x, z);

        float home = Vector2.Distance(p, WorldLayout.Home);
        h = Lerp(HomeLevel + noise.Value(x / 9f, z / 9f) * 0.25f, h, Geo.SmoothStep(WorldLayout.HomeRadius, WorldLayout.HomeRadius + 45f, home));

        float dome = Vector2.Distance(p, WorldLayout.DomeCave);
        h = Lerp(DomeFloor, h, Geo.SmoothStep(WorldLayout.DomeCaveRadius + 5f, WorldLayout.DomeCaveRadius + 35f, dome));

        float lake = LakeDistance(p), river = RiverDistance(p);
        h = Math.Min(CarveWater(h, lake, WorldLayout.LakeRadius, 6f, 45f), CarveWater(h, river, WorldLayout.RiverHalfWidth, 3f, 40f));
        // Beyond the water's edge the banks always stand above the surface.
        if (lake >= WorldLayout.LakeRadius && river >= WorldLayout.RiverHalfWidth) h = Math.Max(h, WorldLayout.WaterLevel + 0.5f);
        return CarveTunnel(h, p);
    }

    static float CarveWater(float h, float d, float radius, float depth, float blend)
    {
        float level = WorldLayout.WaterLevel;
        float target = d < radius
            ? level - 0.4f - depth * (1f - (d / radius) * (d / radius))
            : level + 0.7f + (d - radius) * 0.14f;
        float w = 1f - Geo.SmoothStep(radius + 4f, radius + blend, d);
        return Lerp(h, target, w);
    }

    float CarveTunnel(float h, Vector2 p)
    {
        var dir = WorldLayout.TunnelDirection;
        var rel = p - WorldLayout.TunnelMouth;
        float along = Vector2.Dot(rel, dir), side = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
        if (along < -40f || along > WorldLayout.TunnelLength + 8f) return h;
        float floor = TunnelFloor;
        if (along < 0f)
        {
            // A level apron in front of the mouth.
            float w = (1f - Geo.SmoothStep(10f, 40f, MathF.Sqrt(along * along + side * side * 0.5f)));
            return Math.Min(h, Lerp(h, floor, w));
        }
        // The cut is wider than the arch, so the coarse grid of its walls never pokes through the arch.
        float inside = 1f - Geo.SmoothStep(WorldLayout.TunnelHalfWidth + 1.5f, WorldLayout.TunnelHalfWidth + 4.5f, side);
        inside *= 1f - Geo.SmoothStep(WorldLayout.TunnelLength + 3f, WorldLayout.TunnelLength + 7f, along);
        return Math.Min(h, Lerp(h, floor, inside));
    }

    public float LakeDistance(Vector2 p)
        => Vector2.Distance(p, WorldLayout.LakeCenter) + noise.Fbm(p.X / 45f, p.Y / 45f, 2) * 9f;

    public float RiverDistance(Vector2 p)
        => Geo.DistanceToPolyline(p, WorldLayout.River) + noise.Fbm(p.X / 30f + 40f, p.Y / 30f, 2) * 2.5f;

    /// <summary>0..1, how much a point lies on a dirt path.</summary>
    public float Path(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (var path in WorldLayout.Paths) d = Math.Min(d, Geo.DistanceToPolyline(p, path));
        d += noise.Value(p.X / 3f, p.Y / 3f) * 0.8f;
        return 1f - Geo.SmoothStep(1.2f, 2.8f, d);
    }

    /// <summary>0..1, flowery meadow.</summary>
    public float Meadow(Vector2 p) => Geo.SmoothStep(0.05f, 0.3f, noise.Fbm(p.X / 150f + 100f, p.Y / 150f, 3));

    /// <summary>0..1, woodland, kept out of the clearing, water, caves and paths.</summary>
    public float Forest(Vector2 p)
    {
        float f = noise.Fbm(p.X / 170f - 300f, p.Y / 170f + 70f, 3) + 0.08f;
        float w = Geo.SmoothStep(0.0f, 0.2f, f);
        w *= Geo.SmoothStep(WorldLayout.HomeRadius + 10f, WorldLayout.HomeRadius + 40f, Vector2.Distance(p, WorldLayout.Home));
        w *= Geo.SmoothStep(WorldLayout.DomeCaveRadius + 6f, WorldLayout.DomeCaveRadius + 20f, Vector2.Distance(p, WorldLayout.DomeCave));
        w *= Geo.SmoothStep(WorldLayout.LakeRadius + 6f, WorldLayout.LakeRadius + 22f, LakeDistance(p));
        w *= Geo.SmoothStep(WorldLayout.RiverHalfWidth + 4f, WorldLayout.RiverHalfWidth + 14f, RiverDistance(p));
        w *= 1f - Path(p);
        return w;
    }

    /// <summary>True where the ground is a cave floor (inside the rock hill or the tunnel).</summary>
    public bool InCave(Vector2 p)
    {
        if (Vector2.Distance(p, WorldLayout.DomeCave) < WorldLayout.DomeCaveRadius) return true;
        var rel = p - WorldLayout.TunnelMouth;
        var dir = WorldLayout.TunnelDirection;
        float along = Vector2.Dot(rel, dir), side = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
        return along >= 0 && along <= WorldLayout.TunnelLength && side <= WorldLayout.TunnelHalfWidth;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float SmoothMax(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (a - b) / k, 0f, 1f);
        return Lerp(b, a, h) + k * h * (1f - h);
    }
}
