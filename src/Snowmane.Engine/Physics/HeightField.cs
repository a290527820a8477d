using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// A regular grid of terrain heights: (Resolution x Resolution) samples spread over Size metres from Origin
/// (the south-west corner, x and z). Shared by terrain meshes, the terrain collider and placement code.
/// </summary>
public sealed class HeightField
{
    public HeightField(int resolution, float size, Vector3 origin)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution));
        Resolution = resolution; Size = size; Origin = origin;
        Heights = new float[resolution * resolution];
    }

    public int Resolution { get; }
    public float Size { get; }
    public Vector3 Origin { get; }
    public float CellSize => Size / (Resolution - 1);

    /// <summary>Row-major heights above Origin.Y: index = z * Resolution + x.</summary>
    public float[] Heights { get; }

    public float this[int x, int z]
    {
        get => Heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)];
        set => Heights[z * Resolution + x] = value;
    }

    public bool Contains(float x, float z)
        => x >= Origin.X && z >= Origin.Z && x <= Origin.X + Size && z <= Origin.Z + Size;

    /// <summary>World height at (x, z), interpolated on the grid's triangles; edges are clamped.</summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Math.Clamp((x - Origin.X) / CellSize, 0, Resolution - 1.0001f);
        float gz = Math.Clamp((z - Origin.Z) / CellSize, 0, Resolution - 1.0001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        // Two triangles per cell, split along the (0,0)-(1,1) diagonal, matching the mesh.
        float h = fx > fz
            ? h00 + (h10 - h00) * fx + (h11 - h10) * fz
            : h00 + (h11 - h01) * fx + (h01 - h00) * fz;
        return Origin.Y + h;
    }

    public Vector3 SampleNormal(float x, float z)
    {
        float e = CellSize * 0.5f;
        float hl = SampleHeight(x - e, z), hr = SampleHeight(x + e, z), hd = SampleHeight(x, z - e), hu = SampleHeight(x, z + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2 * e, hd - hu));
    }
}
