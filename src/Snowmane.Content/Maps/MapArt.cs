using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;

namespace Snowmane.Content.Maps;

/// <summary>
/// The map picture, drawn once per world from its height field: meadow and rock tinted by height with hill shading
/// and contour lines, forests from the tree cover, lakes and the river, the dirt paths, the caves, the home clearing
/// and the mountain rim beyond the playable land. North (+Z) is up; the picture covers <see cref="Bounds"/>.
/// </summary>
public static class MapArt
{
    public const int Resolution = 512;

    static readonly Dictionary<(int seed, float size), Texture2D> baked = new();

    /// <summary>The world area the picture covers: min x, min z, max x, max z.</summary>
    public static Vector4 Bounds(World.World world)
    {
        float h = Math.Min(world.PlayableHalfSize + 24f, world.Options.Size / 2f);
        return new Vector4(-h, -h, h, h);
    }

    /// <summary>The picture of <paramref name="world"/>; the same world seed and size give the same texture object.</summary>
    public static Texture2D For(World.World world)
    {
        var key = (world.Options.Seed, world.Options.Size);
        lock (baked)
        {
            if (baked.TryGetValue(key, out var t)) return t;
            return baked[key] = Bake(world, Resolution);
        }
    }

    /// <summary>
    /// Starts baking the picture of <paramref name="world"/> on a worker thread when it is not baked yet, so that
    /// <see cref="For"/> finds it done. The bake only reads the built world's heights, props and caves, which
    /// nothing changes after the world's build.
    /// </summary>
    public static void BakeAhead(World.World world)
    {
        lock (baked)
            if (baked.ContainsKey((world.Options.Seed, world.Options.Size))) return;
        _ = Task.Run(() => For(world));
    }

    static readonly Color Meadow = new(0.6f, 0.7f, 0.42f), Lowland = new(0.5f, 0.64f, 0.36f), Upland = new(0.62f, 0.6f, 0.46f),
        Rock = new(0.58f, 0.55f, 0.52f), Snow = new(0.93f, 0.94f, 0.96f), Forest = new(0.23f, 0.43f, 0.25f),
        Water = new(0.29f, 0.55f, 0.78f), DeepWater = new(0.18f, 0.38f, 0.62f), Shore = new(0.78f, 0.85f, 0.9f),
        PathColor = new(0.84f, 0.72f, 0.5f), CaveColor = new(0.24f, 0.2f, 0.2f), HomeColor = new(0.74f, 0.8f, 0.48f),
        Contour = new(0.2f, 0.18f, 0.12f);

    public static Texture2D Bake(World.World world, int n)
    {
        var b = Bounds(world);
        float span = b.Z - b.X, cell = span / n;
        // Heights at pixel centres, one row and column extra for the slopes.
        var h = new float[(n + 1) * (n + 1)];
        for (int y = 0; y <= n; y++)
            for (int x = 0; x <= n; x++)
                h[y * (n + 1) + x] = world.GroundHeight(b.X + (x + 0.5f) * cell, b.W - (y + 0.5f) * cell);
        float H(int x, int y) => h[Math.Min(y, n) * (n + 1) + Math.Min(x, n)];

        // Tree cover: trees per pixel, blurred a little so forests read as areas.
        var trees = new float[n * n];
        foreach (var p in world.Props)
        {
            if (p.Kind is not ("Pine" or "Broadleaf")) continue;
            int px = (int)((p.Position.X - b.X) / cell), py = (int)((b.W - p.Position.Z) / cell);
            for (int dy = -2; dy <= 2; dy++)
                for (int dx = -2; dx <= 2; dx++)
                {
                    int x = px + dx, y = py + dy;
                    if ((uint)x < n && (uint)y < n) trees[y * n + x] += 1f / (1 + dx * dx + dy * dy);
                }
        }

        var tex = new Texture2D(n, n) { Name = "map-art", Repeat = false };
        var light = Vector3.Normalize(new Vector3(-1f, 1.6f, 1f));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float wx = b.X + (x + 0.5f) * cell, wz = b.W - (y + 0.5f) * cell;
                float height = H(x, y);
                var c = Land(height, world.WaterLevel);

                // Hill shading from the slope (the map's up is +Z, so a row down is -Z).
                float dhx = (H(x + 1, y) - height) / cell, dhz = (height - H(x, y + 1)) / cell;
                var normal = Vector3.Normalize(new Vector3(-dhx, 1f, -dhz));
                float shade = 0.72f + 0.42f * Math.Clamp(Vector3.Dot(normal, light), 0f, 1f);
                c *= shade;

                float cover = trees[y * n + x];
                if (cover > 0.35f)
                {
                    // Woods with a soft crown stipple.
                    float stip = ((x * 7 + y * 13) % 5 == 0) ? 0.82f : 1f;
                    c = Color.Lerp(c, Forest * shade * stip, Math.Clamp((cover - 0.35f) * 0.9f, 0f, 0.9f));
                }

                var p2 = new Vector2(wx, wz);
                float path = MathF.Min(PathDistance(p2), float.MaxValue);
                if (path < 2.2f) c = Color.Lerp(c, PathColor, 0.75f * (1f - path / 2.2f) + 0.15f);

                float home = Vector2.Distance(p2, WorldLayout.Home);
                if (home < WorldLayout.HomeRadius) c = Color.Lerp(c, HomeColor * shade, 0.55f);
                if (MathF.Abs(home - WorldLayout.HomeRadius) < cell * 0.8f && ((int)(MathF.Atan2(wz - WorldLayout.Home.Y, wx - WorldLayout.Home.X) * 12) & 1) == 0)
                    c = new Color(0.98f, 0.96f, 0.85f);

                if (height < world.WaterLevel + 0.5f && world.WaterLevelAt(wx, wz) is { } level)
                {
                    float depth = Math.Clamp((level - height) / 6f, 0f, 1f);
                    c = Color.Lerp(Water, DeepWater, depth);
                    // Light ripple lines on open water.
                    if (((int)(wz / 9f) + (int)(wx / 23f)) % 7 == 0 && ((int)(wx / 3f) % 3 == 0)) c = Color.Lerp(c, Shore, 0.25f);
                }
                else if (height < world.WaterLevel + 1.2f && NearWater(world, wx, wz, cell))
                    c = Color.Lerp(c, Shore, 0.6f);

                if (world.IsInCave(wx, wz)) c = Color.Lerp(c, CaveColor, 0.8f);

                // Contour lines every 10 m, a stronger one every 50 m.
                int band = (int)MathF.Floor(height / 10f);
                if (band != (int)MathF.Floor(H(x + 1, y) / 10f) || band != (int)MathF.Floor(H(x, y + 1) / 10f))
                    c = Color.Lerp(c, Contour, band % 5 == 0 ? 0.32f : 0.14f);

                // The mountain rim beyond the playable land is hazy.
                if (!world.IsInsideBoundary(wx, wz)) c = Color.Lerp(c, new Color(0.82f, 0.84f, 0.86f), 0.45f);

                tex.SetPixel(x, y, c with { A = 1f });
            }
        DrawCaveMouths(world, tex, b, cell);
        tex.Apply();
        return tex;
    }

    static Color Land(float height, float water)
    {
        float t = height - water;
        if (t < 8f) return Color.Lerp(Lowland, Meadow, Math.Clamp(t / 8f, 0f, 1f));
        if (t < 30f) return Color.Lerp(Meadow, Upland, (t - 8f) / 22f);
        if (t < 60f) return Color.Lerp(Upland, Rock, (t - 30f) / 30f);
        return Color.Lerp(Rock, Snow, Math.Clamp((t - 60f) / 25f, 0f, 1f));
    }

    static float PathDistance(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (var path in WorldLayout.Paths) d = Math.Min(d, Geo.DistanceToPolyline(p, path));
        return d;
    }

    static bool NearWater(World.World world, float x, float z, float cell) =>
        world.IsUnderWater(x + cell * 1.5f, z) || world.IsUnderWater(x - cell * 1.5f, z) || world.IsUnderWater(x, z + cell * 1.5f) || world.IsUnderWater(x, z - cell * 1.5f);

    /// <summary>A dark arch with a light rim at each cave's mouth, so caves read at a glance.</summary>
    static void DrawCaveMouths(World.World world, Texture2D tex, Vector4 b, float cell)
    {
        foreach (var cave in world.Caves)
        {
            float cx = (cave.Mouth.X - b.X) / cell, cy = (b.W - cave.Mouth.Z) / cell;
            const float r = 7f;
            for (int y = (int)(cy - r - 2); y <= cy + r + 2; y++)
                for (int x = (int)(cx - r - 2); x <= cx + r + 2; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                    if (d < r) tex.SetPixel(x, y, new Color(0.1f, 0.08f, 0.08f));
                    else if (d < r + 1.8f) tex.SetPixel(x, y, new Color(0.95f, 0.9f, 0.78f));
                }
        }
    }
}
