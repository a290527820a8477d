using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Triangle geometry on the CPU. Sub-meshes index into the same vertices; sub-mesh i draws with material i.
/// Backends upload it when <see cref="Version"/> changes. Triangles wind clockwise seen from the front.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "";
    Vector3[] vertices = [], normals = [];
    Color[] colors = [];
    // The colours of a packed mesh (see PackColors), 8-bit RGBA; empty when the colours are kept in full.
    uint[] packedColors = [];
    // Fills the vertex arrays on first read after MarkStale: geometry nobody draws (headless, out of view) is never built.
    Action? fill;

    public Vector3[] Vertices { get { Fill(); return vertices; } set => vertices = value; }
    public Vector3[] Normals { get { Fill(); return normals; } set => normals = value; }
    /// <summary>
    /// Per-vertex colours multiplied with the material colour; empty means white. On a packed mesh (see
    /// <see cref="PackColors"/>) each read unpacks a new copy, so writing into it changes nothing; setting it unpacks.
    /// </summary>
    public Color[] Colors
    {
        get { Fill(); return packedColors.Length > 0 ? UnpackColors() : colors; }
        set { colors = value; packedColors = []; }
    }

    /// <summary>How many per-vertex colours the mesh has (0 means white), without unpacking a packed mesh.</summary>
    public int ColorCount { get { Fill(); return packedColors.Length > 0 ? packedColors.Length : colors.Length; } }

    /// <summary>
    /// Keeps the colours at 8 bits a channel, the precision they are drawn with: a quarter of the memory. For large
    /// meshes built once and never edited afterwards (terrain, merged scenery); drawing them looks the same.
    /// </summary>
    public void PackColors()
    {
        Fill();
        if (colors.Length == 0) return;
        var packed = new uint[colors.Length];
        for (int i = 0; i < packed.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            packed[i] = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        }
        packedColors = packed;
        colors = [];
    }

    /// <summary>Vertex <paramref name="i"/>'s colour as it is drawn (8-bit RGBA); i below <see cref="ColorCount"/>.</summary>
    public (byte r, byte g, byte b, byte a) ColorBytes(int i)
    {
        Fill();
        if (packedColors.Length == 0) return colors[i].ToBytes();
        uint p = packedColors[i];
        return ((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    /// <summary>Vertex <paramref name="i"/>'s colour (i below <see cref="ColorCount"/>), without unpacking the whole mesh.</summary>
    public Color ColorAt(int i)
    {
        Fill();
        if (packedColors.Length == 0) return colors[i];
        var (r, g, b, a) = ColorBytes(i);
        return Color.FromBytes(r, g, b, a);
    }

    Color[] UnpackColors()
    {
        var c = new Color[packedColors.Length];
        for (int i = 0; i < c.Length; i++) c[i] = ColorAt(i);
        return c;
    }
    public Vector2[] UV { get; set; } = [];
    /// <summary>Triangle index lists, one per sub-mesh.</summary>
    public List<int[]> SubMeshes { get; } = new() { Array.Empty<int>() };
    Bounds bounds;
    public Bounds Bounds { get => bounds; set { bounds = value; BoundsVersion++; } }
    /// <summary>Bumped whenever <see cref="Bounds"/> is set (renderers cache their world bounds against it).</summary>
    public int BoundsVersion { get; private set; }
    public int Version { get; private set; }

    /// <summary>The first sub-mesh's triangles (most meshes have one).</summary>
    public int[] Triangles { get => SubMeshes[0]; set => SubMeshes[0] = value; }

    public int SubMeshCount => SubMeshes.Count;

    /// <summary>Call after editing arrays so backends upload again.</summary>
    public void MarkChanged() { fill = null; Version++; }

    /// <summary>
    /// Marks the mesh changed and leaves its vertices, normals and colours to <paramref name="filler"/>, run the first
    /// time any of them is read (by a backend uploading it, or anyone else). Bounds must already be right.
    /// </summary>
    public void MarkStale(Action filler) { fill = filler; Version++; }

    void Fill()
    {
        if (fill is not { } f) return;
        fill = null;
        f();
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 mn = Vertices[0], mx = Vertices[0];
        foreach (var v in Vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        Bounds = Bounds.FromMinMax(mn, mx);
    }

    /// <summary>Smooth normals from the triangles (faces shared by a vertex are averaged).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        foreach (var tris in SubMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }
}

/// <summary>How a surface looks: a colour, an optional main texture, emission and blending.</summary>
public sealed class Material
{
    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    /// <summary>Added light that ignores the sun (glowing eyes, fire, magic).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Unlit surfaces show their colour as is (sky, UI in the world, effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>Alpha-blended surfaces draw after opaque ones.</summary>
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }
    /// <summary>Excluded from distance fog (sky, far effects).</summary>
    public bool NoFog { get; set; }
    /// <summary>Snow settles on its upward faces as the scene's <see cref="RenderSettings.SnowCover"/> says (ground, rocks, trees).</summary>
    public bool TakesSnow { get; set; }
    /// <summary>
    /// Open water: it mirrors the sky's colour (more at a grazing look) and shows a bright rim where its vertex
    /// colour is pale (green above 0.8: the shore band), so it reads against what stands in it at every hour.
    /// </summary>
    public bool Water { get; set; }

    public Material() { }
    public Material(Color color, string name = "") { Color = color; Name = name; }

    public Material Clone() => (Material)MemberwiseClone();
}
