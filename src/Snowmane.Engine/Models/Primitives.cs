using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Low-poly mesh shapes centred on the origin, with vertex colours. Flat shading gives the faceted stylised look;
/// smooth shading suits round bodies. Triangles wind so that Cross(b - a, c - a) points out of the shape.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color color)
    {
        var h = size / 2;
        var m = new MeshBuilder();
        // Each face: normal and two in-plane axes chosen so the quad winds outward.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * h;
            var du = u * h; var dv = v * h;
            m.Quad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, color);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return m.ToMesh("Box");
    }

    /// <summary>An ellipsoid with the given radii; <paramref name="segments"/> around Y, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Ellipsoid(Vector3 radii, Color color, int segments = 10, int rings = 7, bool smooth = true)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        return Lathe(rings + 1, i =>
        {
            float t = MathF.PI * i / rings;
            return (MathF.Sin(t), -MathF.Cos(t));
        }, segments, radii, color, smooth, "Ellipsoid", normalScale: true);
    }

    public static Mesh Sphere(float radius, Color color, int segments = 10, int rings = 7, bool smooth = true)
        => Ellipsoid(new Vector3(radius), color, segments, rings, smooth);

    /// <summary>A cylinder along Y from -height/2 to +height/2, with different end radii (0 makes a cone), capped.</summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, Color color, int segments = 8, bool smooth = false)
    {
        segments = Math.Max(3, segments);
        float h = height / 2;
        var m = new MeshBuilder();
        var ring = new Vector3[segments + 1];
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            ring[s] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-5f, height);
        for (int s = 0; s < segments; s++)
        {
            var b0 = ring[s] * bottomRadius - Vector3.UnitY * h; var b1 = ring[s + 1] * bottomRadius - Vector3.UnitY * h;
            var t0 = ring[s] * topRadius + Vector3.UnitY * h; var t1 = ring[s + 1] * topRadius + Vector3.UnitY * h;
            if (smooth)
            {
                var n0 = Vector3.Normalize(ring[s] + Vector3.UnitY * slope); var n1 = Vector3.Normalize(ring[s + 1] + Vector3.UnitY * slope);
                if (bottomRadius > 0) m.Triangle(b0, b1, topRadius > 0 ? t1 : t0, color, n0, n1, topRadius > 0 ? n1 : Vector3.Normalize(n0 + n1));
                if (topRadius > 0) m.Triangle(b0, t1, t0, color, bottomRadius > 0 ? n0 : Vector3.Normalize(n0 + n1), n1, n0);
            }
            else
            {
                if (topRadius > 0 && bottomRadius > 0) m.Quad(b0, b1, t1, t0, color);
                else if (topRadius <= 0) m.Triangle(b0, b1, t0, color);
                else m.Triangle(b0, t1, t0, color);
            }
            if (bottomRadius > 0) m.Triangle(-Vector3.UnitY * h, b1, b0, color);
            if (topRadius > 0) m.Triangle(Vector3.UnitY * h, t0, t1, color);
        }
        return m.ToMesh("Cylinder");
    }

    /// <summary>A cone along Y: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 8, bool smooth = false)
        => Cylinder(radius, 0, height, color, segments, smooth);

    /// <summary>A capsule along Y, total height including the round ends.</summary>
    public static Mesh Capsule(float radius, float height, Color color, int segments = 10, int capRings = 3, bool smooth = true)
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0, height / 2 - radius);
        int rows = capRings * 2 + 2;
        return Lathe(rows, i =>
        {
            // Lower cap (0..capRings), then upper cap; the straight middle joins them.
            bool upper = i > capRings;
            int k = upper ? i - 1 : i;
            float t = MathF.PI / 2 * k / capRings; // 0 .. pi
            float r = MathF.Sin(t), y = -MathF.Cos(t);
            return (r, y * radius + (upper ? half : -half));
        }, segments, new Vector3(radius, 1, radius), color, smooth, "Capsule", normalScale: false, capsuleRadius: radius, capsuleHalf: half);
    }

    /// <summary>A flat polygon in the XY plane (any simple outline) extruded along Z by <paramref name="depth"/>, centred.</summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, Color color)
    {
        var m = new MeshBuilder();
        if (outline.Count < 3) return m.ToMesh("Extrusion");
        var pts = outline.ToList();
        float area = 0;
        for (int i = 0; i < pts.Count; i++) { var a = pts[i]; var b = pts[(i + 1) % pts.Count]; area += a.X * b.Y - b.X * a.Y; }
        if (area < 0) pts.Reverse(); // counter-clockwise in XY from here on
        float hz = depth / 2;
        foreach (var (a, b, c) in Triangulate(pts))
        {
            // Front cap faces -Z, back cap +Z.
            m.Triangle(new(a, -hz), new(c, -hz), new(b, -hz), color);
            m.Triangle(new(a, hz), new(b, hz), new(c, hz), color);
        }
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Count];
            m.Quad(new(a, -hz), new(b, -hz), new(b, hz), new(a, hz), color);
        }
        return m.ToMesh("Extrusion");
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    static IEnumerable<(Vector2, Vector2, Vector2)> Triangulate(List<Vector2> poly)
    {
        var idx = Enumerable.Range(0, poly.Count).ToList();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        int guard = poly.Count * poly.Count;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = poly[idx[(i + idx.Count - 1) % idx.Count]]; var b = poly[idx[i]]; var c = poly[idx[(i + 1) % idx.Count]];
                if (Cross(a, b, c) <= 1e-9f) continue;
                bool inside = false;
                foreach (var j in idx)
                {
                    var p = poly[j];
                    if (p == a || p == b || p == c) continue;
                    if (Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0) { inside = true; break; }
                }
                if (inside) continue;
                yield return (a, b, c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) yield return (poly[idx[0]], poly[idx[1]], poly[idx[2]]);
        else for (int i = 1; i + 1 < idx.Count; i++) yield return (poly[idx[0]], poly[idx[i]], poly[idx[i + 1]]);
    }

    // A surface of revolution around Y: profile(i) gives (radius factor, height) for row i.
    static Mesh Lathe(int rows, Func<int, (float r, float y)> profile, int segments, Vector3 scale, Color color, bool smooth, string name,
        bool normalScale, float capsuleRadius = 0, float capsuleHalf = 0)
    {
        var m = new MeshBuilder();
        var pos = new Vector3[rows, segments + 1];
        var nrm = new Vector3[rows, segments + 1];
        for (int i = 0; i < rows; i++)
        {
            var (r, y) = profile(i);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
                if (normalScale)
                {
                    var unit = new Vector3(dir.X, y, dir.Z);
                    pos[i, s] = unit * scale;
                    nrm[i, s] = Vector3.Normalize(unit / (scale * scale));
                }
                else
                {
                    pos[i, s] = new Vector3(dir.X * scale.X, y, dir.Z * scale.Z);
                    float cy = y > capsuleHalf ? y - capsuleHalf : y < -capsuleHalf ? y + capsuleHalf : 0;
                    var n = new Vector3(dir.X * capsuleRadius, cy, dir.Z * capsuleRadius);
                    nrm[i, s] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY * MathF.Sign(y);
                }
            }
        }
        for (int i = 0; i + 1 < rows; i++)
            for (int s = 0; s < segments; s++)
            {
                var a = pos[i, s]; var b = pos[i + 1, s]; var c = pos[i + 1, s + 1]; var d = pos[i, s + 1];
                var na = nrm[i, s]; var nb = nrm[i + 1, s]; var nc = nrm[i + 1, s + 1]; var nd = nrm[i, s + 1];
                bool bottomPole = Vector3.DistanceSquared(a, d) < 1e-12f, topPole = Vector3.DistanceSquared(b, c) < 1e-12f;
                if (smooth)
                {
                    if (!bottomPole) m.Triangle(a, d, b, color, na, nd, nb);
                    if (!topPole) m.Triangle(b, d, c, color, nb, nd, nc);
                }
                else
                {
                    if (!bottomPole) m.Triangle(a, d, b, color);
                    if (!topPole) m.Triangle(b, d, c, color);
                }
            }
        return m.ToMesh(name);
    }

    // ---- editing helpers ----

    /// <summary>A copy of the mesh moved, turned and scaled by a row-vector matrix (normals follow).</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 m)
    {
        var copy = MeshBuilder.Copy(mesh);
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        var v = copy.Vertices; var n = copy.Normals;
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], m);
        for (int i = 0; i < n.Length; i++) { var t = Vector3.TransformNormal(n[i], nm); n[i] = t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : Vector3.UnitY; }
        // A mirroring matrix turns faces inside out; swap the winding back.
        if (m.GetDeterminant() < 0)
            foreach (var tris in copy.SubMeshes)
                for (int i = 0; i + 2 < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        copy.RecalculateBounds();
        copy.MarkChanged();
        return copy;
    }

    public static Mesh Transformed(Mesh mesh, Vector3 position, Vector3 eulerDegrees, Vector3? scale = null)
        => Transformed(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotation3.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position));

    /// <summary>Sets vertex colours from a function of position and normal (gradients, lighter bellies, dappled leaves).</summary>
    public static Mesh Paint(Mesh mesh, Func<Vector3, Vector3, Color> color)
    {
        var c = new Color[mesh.Vertices.Length];
        for (int i = 0; i < c.Length; i++) c[i] = color(mesh.Vertices[i], i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY);
        mesh.Colors = c;
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Vertical colour gradient across the mesh's bounds.</summary>
    public static Mesh Gradient(Mesh mesh, Color bottom, Color top)
    {
        var b = mesh.Bounds;
        float lo = b.Min.Y, span = MathF.Max(1e-5f, b.Size.Y);
        return Paint(mesh, (p, _) => Color.Lerp(bottom, top, (p.Y - lo) / span));
    }

    /// <summary>One mesh from several, all in the first sub-mesh.</summary>
    public static Mesh Merge(string name, params Mesh[] meshes)
    {
        var b = new MeshBuilder();
        foreach (var m in meshes) b.Append(m, Matrix4x4.Identity);
        return b.ToMesh(name);
    }
}
