using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.Player;

/// <summary>
/// Builds faceted, flat-coloured meshes from a few convex primitives. Every face gets its own vertices, its own
/// normal and one colour, which is the low-poly look of the game's creatures.
/// </summary>
internal sealed class LowPolyBuilder
{
    readonly List<Vector3> vertices = new(), normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int>[] subMeshes;

    public LowPolyBuilder(int subMeshCount = 1)
    {
        subMeshes = new List<int>[Math.Max(1, subMeshCount)];
        for (int i = 0; i < subMeshes.Length; i++) subMeshes[i] = new List<int>();
    }

    /// <summary>The sub-mesh (material slot) new faces go to.</summary>
    public int SubMesh { get; set; }

    /// <summary>
    /// Texture coordinates of new faces from their position: a side view (along the body and up, a little across),
    /// so a coat's pattern wraps the whole part.
    /// </summary>
    public Func<Vector3, Vector2> Uv { get; set; } = p => new Vector2(p.Z * 2.5f + p.X * 0.8f, -p.Y * 2.5f);

    /// <summary>One face, turned so that it faces away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside) =>
        Triangle(a, b, c, color, inside, Uv(a), Uv(b), Uv(c));

    void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) { (b, c) = (c, b); (ub, uc) = (uc, ub); n = -n; }
        n = Vector3.Normalize(n);
        var list = subMeshes[Math.Clamp(SubMesh, 0, subMeshes.Length - 1)];
        foreach (var (p, uv) in new[] { (a, ua), (b, ub), (c, uc) })
        {
            list.Add(vertices.Count);
            vertices.Add(p); normals.Add(n); colors.Add(color); uvs.Add(uv);
        }
    }

    /// <summary>
    /// A white ellipsoid shell for a decal such as a tattoo: its texture is seen from the side, the picture's centre
    /// on the shell's outermost point along X (both sides show it, mirrored), its edges towards the top, bottom, front
    /// and back. Finer than the creature's faces so the picture keeps its shape.
    /// </summary>
    public void Decal(Vector3 center, Vector3 radii, int rings, int segments)
    {
        Vector3 Unit(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings, theta = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
        }
        Vector2 UvOf(Vector3 u) => new(0.5f + 0.5f * u.Z, 0.5f - 0.5f * u.Y);
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 ua = Unit(r, s), ub = Unit(r, s + 1), uc = Unit(r + 1, s), ud = Unit(r + 1, s + 1);
                Vector3 a = center + ua * radii, b = center + ub * radii, c = center + uc * radii, d = center + ud * radii;
                if (r > 0) Triangle(a, b, d, Color.White, center, UvOf(ua), UvOf(ub), UvOf(ud));
                if (r < rings - 1) Triangle(a, d, c, Color.White, center, UvOf(ua), UvOf(ud), UvOf(uc));
            }
    }

    /// <summary>
    /// A faceted ellipsoid. <paramref name="color"/> gets the unit direction (in the ellipsoid's own frame) of a
    /// face's centre, so shading can follow up, down, front and back.
    /// </summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Func<Vector3, Color> color, Quaternion? rotation = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        Vector3 Point(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings, theta = MathF.Tau * seg / segments;
            var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return center + Vector3.Transform(unit * radii, rot);
        }
        Color Shade(Vector3 a, Vector3 b, Vector3 c)
        {
            var local = Vector3.Transform((a + b + c) / 3f - center, Quaternion.Inverse(rot)) / radii;
            return color(local.LengthSquared() > 1e-10f ? Vector3.Normalize(local) : Vector3.UnitY);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = Point(r, s), b = Point(r, s + 1), c = Point(r + 1, s), d = Point(r + 1, s + 1);
                if (r > 0) Triangle(a, b, d, Shade(a, b, d), center);
                if (r < rings - 1) Triangle(a, d, c, Shade(a, d, c), center);
            }
    }

    public void Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Color color, Quaternion? rotation = null)
        => Ellipsoid(center, radii, rings, segments, _ => color, rotation);

    /// <summary>A capped, tapered prism from <paramref name="a"/> (radius <paramref name="ra"/>) to <paramref name="b"/>.</summary>
    public void Frustum(Vector3 a, Vector3 b, float ra, float rb, int sides, Color colorA, Color colorB, float squash = 1f)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-10f) return;
        var dir = Vector3.Normalize(axis);
        var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) : Vector3.UnitX;
        var up = Vector3.Cross(dir, side);
        var mid = (a + b) / 2f;
        Vector3 Ring(Vector3 c, float r, int i)
        {
            float t = MathF.Tau * (i + 0.5f) / sides;
            return c + (side * MathF.Cos(t) + up * MathF.Sin(t) * squash) * r;
        }
        for (int i = 0; i < sides; i++)
        {
            Vector3 a0 = Ring(a, ra, i), a1 = Ring(a, ra, i + 1), b0 = Ring(b, rb, i), b1 = Ring(b, rb, i + 1);
            var face = Color.Lerp(colorA, colorB, 0.5f);
            Triangle(a0, a1, b1, face, mid);
            Triangle(a0, b1, b0, face, mid);
            Triangle(a, a1, a0, colorA, mid);
            Triangle(b, b0, b1, colorB, mid);
        }
    }

    /// <summary>A pyramid from a polygon base around <paramref name="baseCenter"/> to a point.</summary>
    public void Pyramid(Vector3 baseCenter, Vector3 tip, float radius, int sides, Color baseColor, Color tipColor, Vector3 flatten)
    {
        var dir = Vector3.Normalize(tip - baseCenter);
        var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) : Vector3.UnitX;
        var up = Vector3.Cross(dir, side);
        var inside = Vector3.Lerp(baseCenter, tip, 0.25f);
        Vector3 Corner(int i)
        {
            float t = MathF.Tau * (i + 0.5f) / sides;
            var p = (side * MathF.Cos(t) + up * MathF.Sin(t)) * radius;
            return baseCenter + p * flatten;
        }
        for (int i = 0; i < sides; i++)
        {
            Vector3 c0 = Corner(i), c1 = Corner(i + 1);
            Triangle(c0, c1, tip, Color.Lerp(baseColor, tipColor, 0.5f), inside);
            Triangle(baseCenter, c1, c0, baseColor, inside);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), Colors = colors.ToArray(), UV = uvs.ToArray() };
        mesh.SubMeshes.Clear();
        foreach (var s in subMeshes) mesh.SubMeshes.Add(s.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
