using RL = Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// GPU copies of meshes and textures: uploaded on first use, again when their Version changes, and freed when
/// nothing has drawn them for a while. Sub-meshes are split into pieces of at most 65535 vertices (16-bit indices).
/// </summary>
sealed unsafe class GpuCache : IDisposable
{
    const int MaxVertices = 65535;
    const int UnusedFrames = 300;

    sealed class MeshEntry { public int Version; public RL.Mesh[][] Pieces = []; public long LastUsed; }
    sealed class TextureEntry { public int Version; public int MipDrop; public RL.Texture2D Texture; public long LastUsed; }

    readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    long frame;

    public RL.Texture2D White { get; } = new() { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    /// <summary>The GPU pieces of one sub-mesh.</summary>
    public RL.Mesh[] Get(Mesh mesh, int subMesh)
    {
        if (!meshes.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (e != null) Free(e);
            e = new MeshEntry { Version = mesh.Version, Pieces = Upload(mesh) };
            meshes[mesh] = e;
        }
        e.LastUsed = frame;
        return (uint)subMesh < (uint)e.Pieces.Length ? e.Pieces[subMesh] : [];
    }

    public RL.Texture2D Get(Texture2D? texture)
    {
        if (texture == null) return White;
        int drop = Math.Clamp(RenderSettings.TextureMipDrop, 0, 4);
        if (!textures.TryGetValue(texture, out var e) || e.Version != texture.Version || e.MipDrop != drop)
        {
            if (e != null) RL.Raylib.UnloadTexture(e.Texture);
            e = new TextureEntry { Version = texture.Version, MipDrop = drop, Texture = Upload(texture, drop) };
            textures[texture] = e;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    /// <summary>Called once a frame after drawing: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (m, e) in meshes.Where(p => frame - p.Value.LastUsed > UnusedFrames).ToArray()) { Free(e); meshes.Remove(m); }
        foreach (var (t, e) in textures.Where(p => frame - p.Value.LastUsed > UnusedFrames).ToArray()) { RL.Raylib.UnloadTexture(e.Texture); textures.Remove(t); }
    }

    /// <summary>
    /// Frees at once whatever the frame just drawn did not use: after a scene load the old scene's meshes are
    /// garbage, and waiting for them to age out would hold several scenes' worth of GPU memory across quick reloads.
    /// </summary>
    public void FreeUnusedThisFrame()
    {
        foreach (var (m, e) in meshes.Where(p => p.Value.LastUsed != frame).ToArray()) { Free(e); meshes.Remove(m); }
        foreach (var (t, e) in textures.Where(p => p.Value.LastUsed != frame).ToArray()) { RL.Raylib.UnloadTexture(e.Texture); textures.Remove(t); }
        NativeHeap.Trim();
    }

    static void Free(MeshEntry e)
    {
        foreach (var sub in e.Pieces) foreach (var m in sub) RL.Raylib.UnloadMesh(m);
        e.Pieces = [];
    }

    static RL.Mesh[][] Upload(Mesh mesh)
    {
        var result = new RL.Mesh[mesh.SubMeshCount][];
        for (int s = 0; s < mesh.SubMeshCount; s++)
            result[s] = Split(mesh.SubMeshes[s], mesh.Vertices.Length, MaxVertices).Select(p => Build(mesh, p.vertices, p.indices)).ToArray();
        return result;
    }

    /// <summary>
    /// Cuts a triangle list into pieces that each use at most <paramref name="maxVertices"/> vertices: the mesh
    /// vertices a piece uses, and its triangles as indices into that list. Triangles with bad indices are dropped.
    /// </summary>
    internal static List<(List<int> vertices, List<ushort> indices)> Split(int[] tris, int vertexCount, int maxVertices)
    {
        var pieces = new List<(List<int>, List<ushort>)>();
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            if (used.Count + 3 > maxVertices)
            {
                pieces.Add((used, indices));
                foreach (var g in used) local[g] = -1;
                used = new List<int>(); indices = new List<ushort>();
            }
            foreach (var g in (ReadOnlySpan<int>)[a, b, c])
            {
                if (local[g] < 0) { local[g] = used.Count; used.Add(g); }
                indices.Add((ushort)local[g]);
            }
        }
        if (indices.Count > 0) pieces.Add((used, indices));
        return pieces;
    }

    static T* Alloc<T>(int count) where T : unmanaged => (T*)RL.Raylib.MemAlloc((uint)(count * sizeof(T)));

    static RL.Mesh Build(Mesh mesh, List<int> used, List<ushort> indices)
    {
        int n = used.Count;
        var m = new RL.Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        m.Vertices = Alloc<float>(n * 3);
        m.Normals = Alloc<float>(n * 3);
        m.TexCoords = Alloc<float>(n * 2);
        m.Indices = Alloc<ushort>(indices.Count);
        bool hasColors = mesh.ColorCount == mesh.Vertices.Length && n > 0;
        if (hasColors) m.Colors = Alloc<byte>(n * 4);
        for (int i = 0; i < n; i++)
        {
            int g = used[i];
            var v = mesh.Vertices[g];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            var nr = g < mesh.Normals.Length ? mesh.Normals[g] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            var uv = g < mesh.UV.Length ? mesh.UV[g] : default;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (hasColors)
            {
                var (r, gg, b, a) = mesh.ColorBytes(g);
                m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = gg; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
            }
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        RL.Raylib.UploadMesh(&m, false);
        // Drawing uses only the buffers on the GPU; the copies in main memory would only double the meshes' size.
        // The small index copy stays: drawing asks whether it is there to choose indexed drawing.
        RL.Raylib.MemFree(m.Vertices); m.Vertices = null;
        RL.Raylib.MemFree(m.Normals); m.Normals = null;
        RL.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { RL.Raylib.MemFree(m.Colors); m.Colors = null; }
        return m;
    }

    static RL.Texture2D Upload(Texture2D texture, int drop)
    {
        var data = RL.Raylib.MemAlloc((uint)texture.Pixels.Length);
        fixed (byte* src = texture.Pixels) Buffer.MemoryCopy(src, data, texture.Pixels.Length, texture.Pixels.Length);
        var img = new RL.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        int w = Math.Max(1, texture.Width >> drop), h = Math.Max(1, texture.Height >> drop);
        if (w != img.Width || h != img.Height) RL.Raylib.ImageResize(&img, w, h);
        var tex = RL.Raylib.LoadTextureFromImage(img);
        RL.Raylib.UnloadImage(img);
        if (texture.Smooth) { RL.Raylib.GenTextureMipmaps(&tex); RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Trilinear); }
        else RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Point);
        RL.Raylib.SetTextureWrap(tex, texture.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        return tex;
    }

    public void Dispose() => FreeAll();

    /// <summary>Frees every GPU copy; whatever is drawn next is uploaded again.</summary>
    public void FreeAll()
    {
        foreach (var e in meshes.Values) Free(e);
        foreach (var e in textures.Values) RL.Raylib.UnloadTexture(e.Texture);
        meshes.Clear(); textures.Clear();
        NativeHeap.Trim();
    }
}
