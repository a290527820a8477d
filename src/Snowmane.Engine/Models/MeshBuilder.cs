using System.Numerics;

namespace Snowmane.Engine;

/// <summary>Collects triangles with normals and colours and turns them into a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new(), normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uv = new();
    readonly List<List<int>> subMeshes = [new()];

    public int VertexCount => vertices.Count;

    /// <summary>
    /// Whether the mesh gets texture coordinates (on by default). A mesh only ever drawn with untextured materials
    /// draws the same without them, and large merged meshes save a fifth of their memory.
    /// </summary>
    public bool TextureCoordinates { get; init; } = true;

    /// <summary>A triangle with its own face normal (flat shading). Cross(b - a, c - a) is the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, int subMesh = 0)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        Triangle(a, b, c, color, n, n, n, subMesh);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 na, Vector3 nb, Vector3 nc, int subMesh = 0)
    {
        var tris = SubMesh(subMesh);
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(na); normals.Add(nb); normals.Add(nc);
        colors.Add(color); colors.Add(color); colors.Add(color);
        var face = Vector3.Cross(b - a, c - a);
        if (TextureCoordinates) { uv.Add(BoxUV(a, face)); uv.Add(BoxUV(b, face)); uv.Add(BoxUV(c, face)); }
        tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
    }

    // Texture coordinates projected along the face's main axis, one texture unit per metre.
    static Vector2 BoxUV(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        return a.X >= a.Y && a.X >= a.Z ? new(p.Z, -p.Y) : a.Y >= a.Z ? new(p.X, p.Z) : new(p.X, -p.Y);
    }

    /// <summary>Two flat triangles a-b-c and a-c-d.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, int subMesh = 0)
    {
        Triangle(a, b, c, color, subMesh);
        Triangle(a, c, d, color, subMesh);
    }

    /// <summary>
    /// Adds a mesh moved by a row-vector matrix; its sub-mesh k lands in sub-mesh <paramref name="subMeshOffset"/> + k,
    /// or only sub-mesh <paramref name="onlySubMesh"/> when given (it lands in <paramref name="subMeshOffset"/>).
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, int subMeshOffset = 0, Color? tint = null, int onlySubMesh = -1)
    {
        int baseIndex = vertices.Count;
        Matrix4x4.Invert(transform, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        bool flip = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], nm) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = i < mesh.ColorCount ? mesh.ColorAt(i) : Color.White;
            colors.Add(tint is { } t ? c * t : c);
            if (TextureCoordinates) uv.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (onlySubMesh >= 0 && s != onlySubMesh) continue;
            var src = mesh.SubMeshes[s];
            var dst = SubMesh(onlySubMesh >= 0 ? subMeshOffset : subMeshOffset + s);
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                if ((uint)src[i] >= (uint)mesh.Vertices.Length || (uint)src[i + 1] >= (uint)mesh.Vertices.Length || (uint)src[i + 2] >= (uint)mesh.Vertices.Length) continue;
                dst.Add(baseIndex + src[i]);
                dst.Add(baseIndex + (flip ? src[i + 2] : src[i + 1]));
                dst.Add(baseIndex + (flip ? src[i + 1] : src[i + 2]));
            }
        }
    }

    List<int> SubMesh(int i)
    {
        while (subMeshes.Count <= i) subMeshes.Add(new());
        return subMeshes[i];
    }

    public Mesh ToMesh(string name = "")
    {
        var m = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            UV = uv.ToArray(),
        };
        m.SubMeshes.Clear();
        foreach (var s in subMeshes) m.SubMeshes.Add(s.ToArray());
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// The mesh with the corners that lie at the same place (to a tenth of a millimetre, so a ring's closing seam
    /// counts too) merged into one vertex: normals added up and
    /// renormalised, colours averaged, the first texture coordinate kept; triangles and their winding unchanged.
    /// A flat-shaded shape comes out smooth-shaded with a fraction of the vertices (for far levels of detail, where
    /// the facets no longer show).
    /// </summary>
    public static Mesh Welded(Mesh mesh, string? name = null)
    {
        var src = mesh.Vertices;
        var normals = mesh.Normals; var colors = mesh.Colors; var uvs = mesh.UV;
        var index = new Dictionary<(int, int, int), int>();
        var map = new int[src.Length];
        var positions = new List<Vector3>();
        var normalSums = new List<Vector3>();
        var colorSums = new List<Vector4>();
        var counts = new List<int>();
        var uv = new List<Vector2>();
        for (int i = 0; i < src.Length; i++)
        {
            var key = ((int)MathF.Round(src[i].X * 1e4f), (int)MathF.Round(src[i].Y * 1e4f), (int)MathF.Round(src[i].Z * 1e4f));
            if (!index.TryGetValue(key, out int k))
            {
                index[key] = k = positions.Count;
                positions.Add(src[i]); normalSums.Add(Vector3.Zero); colorSums.Add(Vector4.Zero); counts.Add(0);
                uv.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            }
            map[i] = k;
            normalSums[k] += i < normals.Length ? normals[i] : Vector3.Zero;
            var c = i < colors.Length ? colors[i] : Color.White;
            colorSums[k] += new Vector4(c.R, c.G, c.B, c.A);
            counts[k]++;
        }
        var m = new Mesh
        {
            Name = name ?? mesh.Name,
            Vertices = positions.ToArray(),
            Normals = normalSums.Select(n => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY).ToArray(),
            Colors = colorSums.Select((c, k) => { var a = c / counts[k]; return new Color(a.X, a.Y, a.Z, a.W); }).ToArray(),
            UV = uv.ToArray(),
        };
        m.SubMeshes.Clear();
        foreach (var s in mesh.SubMeshes) m.SubMeshes.Add(s.Select(i => (uint)i < (uint)map.Length ? map[i] : i).ToArray());
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A deep copy of a mesh's arrays.</summary>
    public static Mesh Copy(Mesh mesh)
    {
        var m = new Mesh
        {
            Name = mesh.Name,
            Vertices = (Vector3[])mesh.Vertices.Clone(),
            Normals = (Vector3[])mesh.Normals.Clone(),
            Colors = (Color[])mesh.Colors.Clone(),
            UV = (Vector2[])mesh.UV.Clone(),
            Bounds = mesh.Bounds,
        };
        m.SubMeshes.Clear();
        foreach (var s in mesh.SubMeshes) m.SubMeshes.Add((int[])s.Clone());
        return m;
    }
}
