using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>Builds smooth surfaces (terrain, water) from shared, indexed vertices.</summary>
public sealed class SurfaceBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position); normals.Add(normal); colors.Add(color);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), Colors = colors.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }
}

/// <summary>Flat faces turned toward a given side, for props built from loose triangles.</summary>
public static class FacetExtensions
{
    /// <summary>A flat-shaded triangle turned so its front faces along <paramref name="outward"/>.</summary>
    public static void Face(this MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(q - p, r - p);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0) (q, r) = (r, q);
        b.Triangle(p, q, r, color);
    }

    /// <summary>A flat-shaded triangle facing away from <paramref name="center"/> (for closed, roughly convex shapes).</summary>
    public static void FaceAwayFrom(this MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color color, Vector3 center)
        => b.Face(p, q, r, color, (p + q + r) / 3f - center);

    /// <summary>A thin blade seen from both sides.</summary>
    public static void TwoSided(this MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color color)
    {
        var n = Vector3.Cross(q - p, r - p);
        b.Face(p, q, r, color, n);
        b.Face(p, q, r, color, -n);
    }
}
