using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Snowmane.Engine;

/// <summary>
/// Static ground made of a <see cref="HeightField"/> in world space (its own origin; the transform is ignored).
/// Contacts and ray casts use the height field directly.
/// </summary>
public sealed class TerrainCollider : Collider
{
    HeightField? heightField;
    internal TerrainProxy? proxy;
    float low, high;
    int rangeVersion = -1;

    public HeightField? HeightField { get => heightField; set { heightField = value; Changed(); } }

    public override Bounds Bounds
    {
        get
        {
            if (heightField == null) return new Bounds(Transform.Position, Vector3.Zero);
            var (lo, hi) = Range();
            var o = heightField.Origin;
            return Bounds.FromMinMax(new Vector3(o.X, o.Y + lo, o.Z), new Vector3(o.X + heightField.Size, o.Y + hi, o.Z + heightField.Size));
        }
    }

    /// <summary>Call after editing the heights of the assigned field, so contacts and rays see the new ground.</summary>
    public void RefreshHeights() => Changed();

    (float lo, float hi) Range()
    {
        if (rangeVersion != shapeVersion && heightField != null)
        {
            low = float.MaxValue; high = float.MinValue;
            foreach (var h in heightField.Heights) { low = MathF.Min(low, h); high = MathF.Max(high, h); }
            rangeVersion = shapeVersion;
        }
        return (low, high);
    }

    internal override Jitter2.Collision.Shapes.RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation) => [];

    /// <summary>Corners of cell (x, z)'s triangle that holds local point (fx, fz), matching <see cref="HeightField.SampleHeight"/>.</summary>
    internal static void CellTriangle(HeightField f, int x, int z, bool upper, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        float s = f.CellSize;
        var o = f.Origin;
        Vector3 P(int i, int k) => new(o.X + i * s, o.Y + f[i, k], o.Z + k * s);
        // Cells split along the (0,0)-(1,1) diagonal: "upper" holds fx > fz.
        if (upper) { a = P(x, z); b = P(x + 1, z + 1); c = P(x + 1, z); }
        else { a = P(x, z); b = P(x, z + 1); c = P(x + 1, z + 1); }
    }

    /// <summary>Face normal of the ground triangle under (x, z).</summary>
    internal static Vector3 FaceNormal(HeightField f, float x, float z)
    {
        float gx = Math.Clamp((x - f.Origin.X) / f.CellSize, 0, f.Resolution - 1.0001f);
        float gz = Math.Clamp((z - f.Origin.Z) / f.CellSize, 0, f.Resolution - 1.0001f);
        int ix = (int)gx, iz = (int)gz;
        CellTriangle(f, ix, iz, gx - ix > gz - iz, out var a, out var b, out var c);
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0) n = -n;
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>
    /// Ray against the ground surface, hit only going down through it from above (a ray starting under the ground
    /// does not hit it on the way up).
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = Vector3.UnitY;
        var f = heightField;
        if (f == null) return false;
        float d0 = origin.Y - f.SampleHeight(origin.X, origin.Z);
        var (lo, hi) = Range();
        // Clip the ray to the field's box so unlimited rays stay finite.
        if (!ClipToBox(origin, dir, new Vector3(f.Origin.X, f.Origin.Y + lo - 1, f.Origin.Z),
                new Vector3(f.Origin.X + f.Size, f.Origin.Y + hi + 1, f.Origin.Z + f.Size), out float tIn, out float tOut)) return false;
        tOut = MathF.Min(tOut, maxDistance);
        float t0 = Math.Max(0, tIn);
        if (t0 > tOut) return false;
        float horiz = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        float step = horiz < 1e-6f ? tOut - t0 : Math.Max(f.CellSize * 0.25f / horiz, 1e-3f);
        float prevT = t0;
        var p0 = origin + dir * t0;
        float prev = p0.Y - f.SampleHeight(p0.X, p0.Z);
        if (t0 == 0) prev = d0;
        for (float t = Math.Min(t0 + step, tOut); ; t = Math.Min(t + step, tOut))
        {
            var p = origin + dir * t;
            float cur = p.Y - f.SampleHeight(p.X, p.Z);
            if (prev >= 0 && cur <= 0)
            {
                // Bisect the crossing for an exact point.
                float a = prevT, b = t;
                for (int i = 0; i < 24; i++)
                {
                    float m = (a + b) * 0.5f;
                    var q = origin + dir * m;
                    if (q.Y - f.SampleHeight(q.X, q.Z) > 0) a = m; else b = m;
                }
                distance = (a + b) * 0.5f;
                var hit = origin + dir * distance;
                normal = FaceNormal(f, hit.X, hit.Z);
                return true;
            }
            prev = cur; prevT = t;
            if (t >= tOut) return false;
        }
    }

    /// <summary>Sweeps a sphere down the ray until it touches the ground; a sphere already touching it misses.</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = Vector3.UnitY;
        var f = heightField;
        if (f == null) return false;
        // Height of the sphere's centre over the local ground plane, less the radius.
        float Gap(Vector3 c) => (c.Y - f.SampleHeight(c.X, c.Z)) * FaceNormal(f, c.X, c.Z).Y - radius;
        if (Gap(origin) <= 0) return false;
        var (lo, hi) = Range();
        var r = new Vector3(radius);
        if (!ClipToBox(origin, dir, new Vector3(f.Origin.X, f.Origin.Y + lo - 1, f.Origin.Z) - r,
                new Vector3(f.Origin.X + f.Size, f.Origin.Y + hi + 1, f.Origin.Z + f.Size) + r, out float tIn, out float tOut)) return false;
        tOut = MathF.Min(tOut, maxDistance);
        float step = Math.Max(Math.Min(f.CellSize * 0.25f, radius * 0.5f), 1e-3f);
        for (float prevT = Math.Max(0, tIn), t = prevT; prevT < tOut; prevT = t)
        {
            t = Math.Min(t + step, tOut);
            if (Gap(origin + dir * t) > 0) continue;
            float a = prevT, b = t;
            for (int i = 0; i < 24; i++) { float m = (a + b) * 0.5f; if (Gap(origin + dir * m) > 0) a = m; else b = m; }
            distance = (a + b) * 0.5f;
            var c = origin + dir * distance;
            normal = FaceNormal(f, c.X, c.Z);
            return true;
        }
        return false;
    }

    static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tIn, out float tOut)
    {
        tIn = 0; tOut = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f) { if (oi < lo || oi > hi) return false; continue; }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            tIn = MathF.Max(tIn, a); tOut = MathF.Min(tOut, b);
            if (tIn > tOut) return false;
        }
        return true;
    }

    /// <summary>Whether the ground reaches into the box (the box's bottom is under the highest ground below it).</summary>
    internal bool Overlaps(Bounds box)
    {
        var f = heightField;
        if (f == null) return false;
        var min = box.Min; var max = box.Max;
        if (max.X < f.Origin.X || max.Z < f.Origin.Z || min.X > f.Origin.X + f.Size || min.Z > f.Origin.Z + f.Size) return false;
        float s = f.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - f.Origin.X) / s)), x1 = Math.Min(f.Resolution - 1, (int)MathF.Ceiling((max.X - f.Origin.X) / s));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - f.Origin.Z) / s)), z1 = Math.Min(f.Resolution - 1, (int)MathF.Ceiling((max.Z - f.Origin.Z) / s));
        float hi = float.MinValue;
        for (int z = z0; z <= z1; z++) for (int x = x0; x <= x1; x++) hi = MathF.Max(hi, f[x, z]);
        float centerGround = f.SampleHeight(Math.Clamp(box.Center.X, f.Origin.X, f.Origin.X + f.Size), Math.Clamp(box.Center.Z, f.Origin.Z, f.Origin.Z + f.Size));
        return min.Y <= MathF.Min(f.Origin.Y + hi, centerGround + box.Extents.Y);
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        heightField = ((TerrainCollider)source).heightField; base.CopyFrom(source, remap);
    }
}

/// <summary>The ground's entry in the broad phase: every body shape over it is paired with it.</summary>
internal sealed class TerrainProxy(TerrainCollider collider, JBoundingBox box, ulong firstId) : IDynamicTreeProxy
{
    public TerrainCollider Collider { get; } = collider;
    public ulong FirstId { get; } = firstId;
    public int SetIndex { get; set; } = -1;
    public int NodePtr { get; set; }
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; set; } = box;
}

/// <summary>A ground triangle as a support map for the contact solver.</summary>
internal readonly struct GroundTriangle(JVector a, JVector b, JVector c) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(a, direction), db = JVector.Dot(b, direction), dc = JVector.Dot(c, direction);
        result = da > db ? (da > dc ? a : c) : (db > dc ? b : c);
    }

    public void GetCenter(out JVector point) => point = (a + b + c) * (1f / 3f);
}
