using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>Collects vertices and triangles, and merges transformed meshes into one, so many props cost one draw call.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;
    public int TriangleCount => triangles.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position); normals.Add(normal); colors.Add(color);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }

    /// <summary>A flat-shaded triangle turned so its front faces along <paramref name="outward"/>.</summary>
    public void AddFace(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = AddVertex(a, n, color);
        AddVertex(b, n, color); AddVertex(c, n, color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat-shaded triangle facing away from <paramref name="center"/> (for closed, roughly convex shapes).</summary>
    public void AddFaceAwayFrom(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 center)
        => AddFace(a, b, c, color, (a + b + c) / 3f - center);

    /// <summary>A thin blade seen from both sides.</summary>
    public void AddTwoSided(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        AddFace(a, b, c, color, n);
        AddFace(a, b, c, color, -n);
    }

    /// <summary>Appends a mesh transformed by a row-vector matrix, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        int offset = vertices.Count;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], transform) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            colors.Add(hasColors ? mesh.Colors[i] * tint : tint);
        }
        foreach (var tris in mesh.SubMeshes)
            foreach (var t in tris) triangles.Add(t + offset);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), Colors = colors.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear() { vertices.Clear(); normals.Clear(); colors.Clear(); triangles.Clear(); }
}
