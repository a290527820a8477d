/*
 * Builds the two cave meshes, a domed chamber and an arched tunnel, from points worked out by
 * formula. In both methods local functions turn grid indices into points of an inner or outer
 * skin, loops join neighbouring points into faces, and further faces close the open edges between
 * the skins. Each call fills its own MeshBuilder and returns the finished mesh, so the colours are
 * all the two share.
 */
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>Rock shells over the caves: a rough outside that reads as a rocky hill and a dark inside.</summary>
public static class CaveMeshes
{
    static readonly Color Outside = new(0.45f, 0.44f, 0.41f);
    static readonly Color Moss = new(0.3f, 0.4f, 0.22f);
    static readonly Color Inside = new(0.13f, 0.12f, 0.11f);

    /// <summary>A hollow dome with an opening toward <paramref name="mouth"/>; inner radius <paramref name="radius"/>.</summary>
    public static Mesh Dome(Noise noise, Vector3 floorCenter, float radius, float height, Vector2 mouth, float mouthHalfAngle = 0.36f)
    {
        var b = new MeshBuilder();
        const int around = 28, up = 8, openRows = 3;
        // Just the angle of mouth is used, so it is a direction from the floor's centre and its
        // length has no effect.
        float mouthAngle = MathF.Atan2(mouth.Y, mouth.X);
        Vector3 Point(int i, int j, bool outer)
        {
            // Elevation runs from -0.12 rad at j = 0 to straight up at j = 8. Starting below zero
            // sinks the rim under the floor, by about 1.2 m for a height of 10, so that no gap
            // shows along the ground.
            float a = i * MathF.Tau / around, e = -0.12f + j * (MathF.PI / 2f + 0.12f) / up;
            float r = outer ? radius + 3.5f : radius;
            float hgt = outer ? height + 4f : height;
            var dir = new Vector3(MathF.Cos(a) * MathF.Cos(e), MathF.Sin(e), MathF.Sin(a) * MathF.Cos(e));
            // Sampling by cosine and sine makes column 28 meet column 0 without a seam. The offset
            // of 40 gives the inner skin bumps of its own, and its smaller factor keeps them
            // gentler.
            float bump = noise.Value(MathF.Cos(a) * 3f + j * 0.7f + (outer ? 0 : 40), MathF.Sin(a) * 3f) * (outer ? 2.2f : 1.2f);
            return floorCenter + new Vector3(dir.X * (r + bump), dir.Y * (hgt + bump), dir.Z * (r + bump));
        }
        bool Open(int i, int j)
        {
            float a = (i + 0.5f) * MathF.Tau / around;
            // IEEERemainder brings the difference into -π to π, so a mouth near angle 0 also opens
            // the last columns. With the mouth at 0 and a half angle of 0.36, the column centres
            // at ±0.11 and ±0.34 are open and those at ±0.56 closed: four columns, three rows
            // high.
            float diff = MathF.Abs(MathF.IEEERemainder(a - mouthAngle, MathF.Tau));
            return diff < mouthHalfAngle && j < openRows;
        }
        for (int i = 0; i < around; i++)
            for (int j = 0; j < up; j++)
            {
                if (Open(i, j)) continue;
                foreach (bool outer in new[] { true, false })
                {
                    Vector3 p0 = Point(i, j, outer), p1 = Point(i + 1, j, outer), p2 = Point(i + 1, j + 1, outer), p3 = Point(i, j + 1, outer);
                    var center = floorCenter + new Vector3(0, -height * 0.2f, 0);
                    // Moss grows with height: leaving noise aside, the blend is 0 at the bottom
                    // row, 0.4 at j = 4 and 0.93 at j = 7.
                    var c = outer ? Color.Lerp(Outside, Moss, Math.Clamp(j / (float)up * 1.4f - 0.3f + noise.Value(i, j) * 0.3f, 0f, 1f)) : Inside;
                    var mid = (p0 + p2) / 2f;
                    // The outer skin faces away from the centre and the inner one toward it, so
                    // the rock shows from the hill and from the room.
                    var outward = outer ? mid - center : center - mid;
                    b.Face(p0, p1, p2, c, outward);
                    b.Face(p0, p2, p3, c * 0.95f, outward);
                }
            }
        // Close the walls of the opening so the shell has visible thickness.
        for (int i = 0; i < around; i++)
            for (int j = 0; j < up; j++)
            {
                bool open = Open(i, j);
                // A side wall is due where exactly one of two neighbouring columns is open; the
                // modulo compares the last column with the first.
                if (open == Open((i + 1) % around, j) || j >= openRows) continue;
                int edge = i + 1;
                Vector3 a = Point(edge, j, true), c = Point(edge, j + 1, true), d = Point(edge, j + 1, false), e = Point(edge, j, false);
                b.TwoSided(a, c, d, Outside * 0.8f);
                b.TwoSided(a, d, e, Outside * 0.8f);
            }
        for (int i = 0; i < around; i++)
        {
            // The top of the opening needs its own strip, along the ring just above the highest
            // open row.
            if (!Open(i, openRows - 1)) continue;
            Vector3 a = Point(i, openRows, true), c = Point(i + 1, openRows, true), d = Point(i + 1, openRows, false), e = Point(i, openRows, false);
            b.TwoSided(a, c, d, Outside * 0.75f);
            b.TwoSided(a, d, e, Outside * 0.75f);
        }
        return b.ToMesh("Cave Dome");
    }

    /// <summary>
    /// A tunnel roof along <paramref name="direction"/>: an arch inside and, outside, a cover that follows the
    /// uncut hillside so the cliff looks whole above the tunnel.
    /// </summary>
    public static Mesh Tunnel(Func<float, float, float> hillside, Func<Vector3, Color> paint, Vector2 mouth, Vector2 direction, float length, float halfWidth, float floor, float archHeight)
    {
        var b = new MeshBuilder();
        const int arc = 10, steps = 12;
        // The direction turned by 90° on the ground. Both are multiplied by metres, so direction
        // must have length 1.
        var side = new Vector2(direction.Y, -direction.X);
        Vector3 Inner(int k, int s)
        {
            float a = k * MathF.PI / arc, along = s * length / steps;
            var p = mouth + direction * along + side * (MathF.Cos(a) * halfWidth);
            // The arch starts half a metre under the floor to hide its feet, so its crown stands
            // archHeight - 0.5 above the floor.
            return Geo.At(p, floor + MathF.Sin(a) * archHeight - 0.5f);
        }
        Vector3 Outer(int k, int s)
        {
            float a = k * MathF.PI / arc, along = s * length / steps;
            var p = mouth + direction * along + side * (MathF.Cos(a) * (halfWidth + 5f));
            // Takes the higher of an arch 1.5 m above the inner crown and the hillside plus 0.3 m,
            // so the cover clears the tunnel where the hill is low and lies on the slope where it
            // is high.
            float y = Math.Max(floor + MathF.Sin(a) * (archHeight + 1.5f) - 0.5f, hillside(p.X, p.Y) + 0.3f);
            return Geo.At(p, y);
        }
        for (int s = 0; s < steps; s++)
            for (int k = 0; k < arc; k++)
            {
                var axis = Geo.At(mouth + direction * ((s + 0.5f) * length / steps), floor + 1f);
                Vector3 i0 = Inner(k, s), i1 = Inner(k + 1, s), i2 = Inner(k + 1, s + 1), i3 = Inner(k, s + 1);
                var dark = Inside * (0.85f + 0.15f * MathF.Sin(k * 1.7f + s * 0.9f));
                b.Face(i0, i1, i2, dark, axis - (i0 + i2) / 2f);
                b.Face(i0, i2, i3, dark, axis - (i0 + i2) / 2f);
                // The cover takes the hillside's own paint so it blends into the cliff around it.
                Vector3 o0 = Outer(k, s), o1 = Outer(k + 1, s), o2 = Outer(k + 1, s + 1), o3 = Outer(k, s + 1);
                var c = paint((o0 + o2) / 2f);
                b.Face(o0, o1, o2, c, (o0 + o2) / 2f - axis);
                b.Face(o0, o2, o3, c, (o0 + o2) / 2f - axis);
            }
        // The cliff face around the mouth and the dark far end.
        var front = -Geo.At(direction, 0);
        for (int k = 0; k < arc; k++)
        {
            b.Face(Inner(k, 0), Inner(k + 1, 0), Outer(k + 1, 0), Outside * 0.85f, front);
            b.Face(Inner(k, 0), Outer(k + 1, 0), Outer(k, 0), Outside * 0.85f, front);
            var endCenter = Geo.At(mouth + direction * length, floor);
            // A fan from the last ring to the middle of the floor closes the tunnel, facing
            // whoever looks in.
            b.Face(Inner(k, steps), Inner(k + 1, steps), endCenter, Inside * 0.6f, front);
        }
        return b.ToMesh("Cave Tunnel");
    }
}
