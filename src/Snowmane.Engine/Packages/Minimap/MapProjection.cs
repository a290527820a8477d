using System.Numerics;

namespace Snowmane.Engine.Minimaps;

/// <summary>
/// Maps world points to a top-down map: viewport fractions 0..1 (origin bottom left, +X right, +Z up),
/// and anchored positions in a W x H rectangle centred on 0.
/// </summary>
public readonly struct MapProjection
{
    readonly Camera? camera;
    readonly float minX, minZ, maxX, maxZ;

    MapProjection(Camera? camera, float minX, float minZ, float maxX, float maxZ)
    {
        this.camera = camera; this.minX = minX; this.minZ = minZ; this.maxX = maxX; this.maxZ = maxZ;
    }

    /// <summary>From a top-down camera: what it sees is the map.</summary>
    public static MapProjection FromCamera(Camera camera) => new(camera, 0, 0, 0, 0);

    /// <summary>From world bounds on the ground plane.</summary>
    public static MapProjection FromBounds(float minX, float minZ, float maxX, float maxZ) =>
        new(null, Math.Min(minX, maxX), Math.Min(minZ, maxZ), Math.Max(minX, maxX), Math.Max(minZ, maxZ));

    public Vector2 ToViewport(Vector3 world)
    {
        if (camera) { var v = camera!.WorldToViewportPoint(new Vector3(world.X, 0f, world.Z)); return new Vector2(v.X, v.Y); }
        float w = maxX - minX, h = maxZ - minZ;
        return new Vector2(w <= 0f ? 0.5f : (world.X - minX) / w, h <= 0f ? 0.5f : (world.Z - minZ) / h);
    }

    /// <summary>Position in a map rectangle of <paramref name="width"/> x <paramref name="height"/> whose centre is (0, 0), Y up.</summary>
    public Vector2 ToAnchored(Vector3 world, float width, float height)
    {
        var v = ToViewport(world);
        return new Vector2(v.X * width - width * 0.5f, v.Y * height - height * 0.5f);
    }
}

/// <summary>The corner minimap's geometry: world to map units around a centre, and clamping to the map's edge.</summary>
public static class MinimapMath
{
    /// <summary>
    /// World point to map units, where the map's edge is at distance 1 from its centre. With <paramref name="headingDegrees"/>
    /// the map turns so that the heading points up. +X right, +Y up on the map.
    /// </summary>
    public static Vector2 WorldToMap(Vector3 world, Vector3 centre, float worldRadius, float headingDegrees = 0f)
    {
        if (!(worldRadius > 0f) || !float.IsFinite(worldRadius)) worldRadius = 1f;
        var d = new Vector2(world.X - centre.X, world.Z - centre.Z) / worldRadius;
        if (headingDegrees == 0f) return d;
        float a = headingDegrees * Rotation3.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        // Positive heading turns forward toward +X; undo it so forward is up.
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>Whether a map point lies inside a round or square map.</summary>
    public static bool Inside(Vector2 p, bool round) => round ? p.LengthSquared() <= 1f : MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f;

    /// <summary>Pulls an outside point onto the edge, inset by <paramref name="border"/> (fraction of the radius).</summary>
    public static Vector2 ClampToEdge(Vector2 p, bool round, float border)
    {
        float limit = Math.Clamp(1f - border, 0f, 1f);
        if (round)
        {
            float len = p.Length();
            return len <= limit || len <= 0f ? p : p / len * limit;
        }
        float m = Math.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        return m <= limit || m <= 0f ? p : p / m * limit;
    }
}
