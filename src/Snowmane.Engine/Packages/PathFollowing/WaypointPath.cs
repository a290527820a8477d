using System.Numerics;

namespace Snowmane.Engine.PathFollowing;

/// <summary>
/// An authored path: the children of this object, in sibling order, are its waypoints.
/// The curve is a Catmull-Rom spline through every waypoint; positions are looked up by distance along it.
/// </summary>
public sealed class WaypointPath : Component
{
    /// <summary>Join the last waypoint back to the first.</summary>
    public bool closed;

    const int SamplesPerSegment = 24;

    Vector3[] points = [];
    float[] lengths = [];   // cumulative arc length at each sample
    int version = -1;

    public int WaypointCount => Transform.ChildCount;

    public Vector3 GetWaypoint(int index) => Transform.GetChild(Math.Clamp(index, 0, Math.Max(0, WaypointCount - 1))).Position;

    /// <summary>Total length along the curve.</summary>
    public float Length { get { Rebuild(); return lengths.Length == 0 ? 0f : lengths[^1]; } }

    /// <summary>Point at <paramref name="distance"/> along the curve (clamped, or wrapped when closed).</summary>
    public Vector3 PointAtDistance(float distance) => Sample(distance).point;

    /// <summary>Unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 TangentAtDistance(float distance)
    {
        float len = Length;
        float d = Math.Clamp(distance, 0f, len);
        float a = Math.Max(0f, d - 0.25f), b = Math.Min(len, d + 0.25f);
        var dir = Sample(b).point - Sample(a).point;
        return dir.LengthSquared() < 1e-10f ? Transform.Forward : Vector3.Normalize(dir);
    }

    /// <summary>Distance along the curve at which waypoint <paramref name="index"/> is passed.</summary>
    public float DistanceOfWaypoint(int index)
    {
        Rebuild();
        if (lengths.Length == 0) return 0f;
        int i = Math.Clamp(index, 0, WaypointCount - 1) * SamplesPerSegment;
        return lengths[Math.Min(i, lengths.Length - 1)];
    }

    (Vector3 point, float at) Sample(float distance)
    {
        Rebuild();
        if (points.Length == 0) return (Transform.Position, 0f);
        if (points.Length == 1) return (points[0], 0f);
        float len = lengths[^1];
        float d = closed && len > 0f ? Mathf.Repeat(distance, len) : Math.Clamp(distance, 0f, len);
        int hi = Array.BinarySearch(lengths, d);
        if (hi >= 0) return (points[hi], d);
        hi = ~hi;
        if (hi >= points.Length) return (points[^1], d);
        int lo = hi - 1;
        float span = lengths[hi] - lengths[lo];
        float k = span <= 0f ? 0f : (d - lengths[lo]) / span;
        return (Vector3.Lerp(points[lo], points[hi], k), d);
    }

    void Rebuild()
    {
        int v = StructureVersion();
        if (v == version) return;
        version = v;
        int n = WaypointCount;
        var way = new Vector3[n];
        for (int i = 0; i < n; i++) way[i] = Transform.GetChild(i).Position;
        if (n < 2) { points = way; lengths = new float[n]; return; }

        int segments = closed ? n : n - 1;
        points = new Vector3[segments * SamplesPerSegment + 1];
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = way[Index(s - 1, n)], p1 = way[Index(s, n)], p2 = way[Index(s + 1, n)], p3 = way[Index(s + 2, n)];
            for (int j = 0; j < SamplesPerSegment; j++)
                points[s * SamplesPerSegment + j] = CatmullRom(p0, p1, p2, p3, j / (float)SamplesPerSegment);
        }
        points[^1] = closed ? way[0] : way[^1];
        lengths = new float[points.Length];
        for (int i = 1; i < points.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    int Index(int i, int n) => closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);

    int StructureVersion()
    {
        // Any move of a waypoint changes the hash, so an edited path is re-measured.
        var h = new HashCode();
        h.Add(closed);
        for (int i = 0; i < WaypointCount; i++) h.Add(Transform.GetChild(i).Position);
        return h.ToHashCode();
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
