using System.Numerics;

namespace Snowmane.Engine;

/// <summary>The six planes of a camera's view volume in world space, for culling boxes.</summary>
public readonly struct Frustum
{
    // Each plane keeps points with Dot(Normal, p) + D >= 0 inside.
    readonly Plane[] planes;

    Frustum(Plane[] planes) => this.planes = planes;

    /// <summary>Camera space (looking along +Z) to clip space with depth from 0 (near) to 1 (far); row vectors.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        float n = MathF.Max(1e-4f, camera.NearClip), f = MathF.Max(n + 1e-3f, camera.FarClip), aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            float h = MathF.Max(1e-4f, camera.OrthographicSize);
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 1f / (f - n), 0,
                0, 0, -n / (f - n), 1);
        }
        float s = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * Rotation3.Deg2Rad / 2f);
        return new Matrix4x4(
            s / aspect, 0, 0, 0,
            0, s, 0, 0,
            0, 0, f / (f - n), 1,
            0, 0, -n * f / (f - n), 0);
    }

    public static Frustum FromCamera(Camera camera) => FromMatrix(camera.WorldToCamera * Projection(camera));

    /// <summary>Planes of a world-to-clip matrix (row vectors, clip depth 0..1).</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        return new Frustum([P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c3), P(c4 - c3)]);
    }

    /// <summary>
    /// -1 when the box lies wholly outside one plane, 1 when wholly inside all six, 0 otherwise. A box inside another
    /// answers <see cref="Intersects"/> false when the outer one classifies -1, and true when it classifies 1.
    /// </summary>
    public int Classify(Bounds b)
    {
        if (planes == null) return -1;
        int result = 1;
        foreach (var p in planes)
        {
            float r = b.Extents.X * MathF.Abs(p.Normal.X) + b.Extents.Y * MathF.Abs(p.Normal.Y) + b.Extents.Z * MathF.Abs(p.Normal.Z);
            float d = Vector3.Dot(p.Normal, b.Center) + p.D;
            if (d + r < 0) return -1;
            if (d - r < 0) result = 0;
        }
        return result;
    }

    /// <summary>False only when the box lies wholly outside one plane (boxes near corners may pass).</summary>
    public bool Intersects(Bounds b)
    {
        if (planes == null) return false;
        foreach (var p in planes)
        {
            float r = b.Extents.X * MathF.Abs(p.Normal.X) + b.Extents.Y * MathF.Abs(p.Normal.Y) + b.Extents.Z * MathF.Abs(p.Normal.Z);
            if (Vector3.Dot(p.Normal, b.Center) + p.D + r < 0) return false;
        }
        return true;
    }
}
