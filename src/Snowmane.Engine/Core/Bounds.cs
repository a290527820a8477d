/*
 * Stores a box as centre and half-size, and derives size and corners on each read. Containment and
 * overlap compare centre distances with half-sizes axis by axis, so touching counts as inside.
 * Growing the box goes through its corners and rebuilds both fields.
 */
using System.Numerics;

namespace Snowmane.Engine;

/// <summary>An axis-aligned box in world (or mesh) space.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center = center;
    public Vector3 Extents = size * 0.5f;

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 p)
        => MathF.Abs(p.X - Center.X) <= Extents.X && MathF.Abs(p.Y - Center.Y) <= Extents.Y && MathF.Abs(p.Z - Center.Z) <= Extents.Z;

    public readonly bool Intersects(Bounds o)
        => MathF.Abs(Center.X - o.Center.X) <= Extents.X + o.Extents.X
        && MathF.Abs(Center.Y - o.Center.Y) <= Extents.Y + o.Extents.Y
        && MathF.Abs(Center.Z - o.Center.Z) <= Extents.Z + o.Extents.Z;

    public void Encapsulate(Vector3 p) { var mn = Vector3.Min(Min, p); var mx = Vector3.Max(Max, p); this = FromMinMax(mn, mx); }
    public void Encapsulate(Bounds b) { Encapsulate(b.Min); Encapsulate(b.Max); }

    /// <summary>The bounds of this box after a transform (row-vector matrix).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        // Absolute matrix entries sum the farthest reach of any corner, so the result encloses the
        // turned box: extents (1, 1, 0) turned 45° about Z become about (1.41, 1.41, 0).
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds(c, e * 2f);
    }

    /// <summary>
    /// Axes where the point lies within the box clamp to 0; with extents (1, 1, 1) at the origin,
    /// point (3, 0, 0) gives 2² = 4.
    /// </summary>
    public readonly float SqrDistance(Vector3 p) { var d = Vector3.Max(Vector3.Abs(p - Center) - Extents, Vector3.Zero); return d.LengthSquared(); }
}
