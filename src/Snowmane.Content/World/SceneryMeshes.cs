/*
 * Builds trees, rocks, plants and logs as meshes from a few primitive shapes. Each public method
 * fills a fresh MeshBuilder through Cylinder, Cone, Blob or single faces and returns its mesh, so
 * no state is shared between calls except the caller's Random. The order and number of draws from
 * that Random are part of the result: Scatter rebuilds a tree or rock from the same seed for each
 * level of detail, and passes one Random through all bushes, grass and flowers in turn, so an
 * extra draw in one changes those built after it.
 */
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>Low-poly scenery props in local space (base at the origin), flat-shaded with vertex colours.</summary>
public static class SceneryMeshes
{
    static readonly Color Bark = new(0.36f, 0.25f, 0.16f);

    /// <summary>Levels of detail of a prop: close, far and, barely visible in the fog, distant.</summary>
    public enum Detail { Near, Far, Distant }

    /// <summary>A pine: trunk and stacked cones; far away two coarser tiers, in the fog one cone.</summary>
    public static Mesh Pine(Random rng, Detail detail)
    {
        var b = new MeshBuilder();
        // Height and green are drawn before the detail branches, so one seed gives the same tree
        // size and colour at every level. Draws that only one level needs, such as the twists
        // below, must come after these.
        float height = 9f + (float)rng.NextDouble() * 5f;
        var green = new Color(0.12f + (float)rng.NextDouble() * 0.05f, 0.3f + (float)rng.NextDouble() * 0.08f, 0.15f);
        if (detail == Detail.Far)
        {
            // Two tiers keep the stepped outline of the near tree, so the change of detail does not show as a pop.
            Cylinder(b, 0.4f, height * 0.2f, 3, Bark);
            Cone(b, new Vector3(0, height * 0.18f, 0), height * 0.34f, height * 0.5f, 5, green * 0.92f, 0f);
            // This tier ends at 0.5 + 0.58 = 1.08 of the height, the same tip as the top near
            // layer at 0.66 + 0.42, so the tree does not shrink when the level changes.
            Cone(b, new Vector3(0, height * 0.5f, 0), height * 0.23f, height * 0.58f, 5, green * 1.02f, 0.5f);
            return b.ToMesh("PineFar");
        }
        if (detail == Detail.Distant)
        {
            Cone(b, new Vector3(0, height * 0.15f, 0), height * 0.32f, height * 0.88f, 3, green, 0f);
            return b.ToMesh("PineFar");
        }
        // The trunk has no lid; it ends at 0.3 of the height, inside the lowest cone, which starts
        // at 0.18.
        Cylinder(b, 0.35f, height * 0.3f, 4, Bark);
        int layers = 3;
        for (int i = 0; i < layers; i++)
        {
            float y = height * (0.18f + 0.24f * i);
            float r = height * (0.34f - 0.08f * i);
            Cone(b, new Vector3(0, y, 0), r, height * 0.42f, 7, green * (0.9f + 0.08f * i), (float)rng.NextDouble());
        }
        return b.ToMesh("Pine");
    }

    /// <summary>A broadleaf tree: trunk and a lumpy crown.</summary>
    public static Mesh Broadleaf(Random rng, Detail detail)
    {
        bool far = detail != Detail.Near;
        var b = new MeshBuilder();
        float height = 7f + (float)rng.NextDouble() * 4f;
        float tone = (float)rng.NextDouble();
        // Squaring the tone favours the darker green: a draw of 0.5 moves only 0.25 of the way to
        // the yellower one.
        var leaf = Color.Lerp(new Color(0.24f, 0.46f, 0.16f), new Color(0.42f, 0.52f, 0.16f), tone * tone);
        var crown = new Vector3(0, height * 0.62f, 0);
        // These are half-extents, so the crown reaches from about 0.32 to 0.92 of the height and
        // hides the open trunk top at 0.5.
        var size = new Vector3(height * 0.33f, height * 0.3f, height * 0.33f);
        if (far)
        {
            if (detail == Detail.Far) Cylinder(b, 0.35f, height * 0.5f, 3, Bark);
            Blob(b, crown, size * 1.05f, 0, leaf * 0.9f, rng, 0f, bottom: 0.6f);
            return b.ToMesh("BroadleafFar");
        }
        Cylinder(b, 0.3f, height * 0.5f, 4, Bark);
        Blob(b, crown, size, 1, leaf, rng, 0.18f);
        return b.ToMesh("Broadleaf");
    }

    /// <summary>
    /// A lumpy grey boulder partly sunk below its origin: with s = 2 the centre is at 0.5 and the
    /// half-height 1.4, so it spans about -0.9 to 1.9 before the lumps. Size and grey match across
    /// levels for one seed, but the near lumps differ from the coarse ones because subdividing
    /// changes the order in which corners take their draws.
    /// </summary>
    public static Mesh Rock(Random rng, Detail detail)
    {
        bool far = detail != Detail.Near;
        var b = new MeshBuilder();
        float s = 0.8f + (float)rng.NextDouble() * 1.8f;
        float g = 0.42f + (float)rng.NextDouble() * 0.12f;
        Blob(b, new Vector3(0, s * 0.25f, 0), new Vector3(s, s * 0.7f, s * 0.9f), far ? 0 : 1, new Color(g, g * 0.98f, g * 0.93f), rng, 0.25f);
        return b.ToMesh("Rock");
    }

    /// <summary>
    /// Two overlapping blobs, the second smaller, lighter and set to one side. Both reach below the
    /// origin, so the bush does not hover on uneven ground.
    /// </summary>
    public static Mesh Bush(Random rng)
    {
        var b = new MeshBuilder();
        float s = 0.7f + (float)rng.NextDouble() * 0.7f;
        var c = new Color(0.2f + (float)rng.NextDouble() * 0.08f, 0.38f + (float)rng.NextDouble() * 0.1f, 0.14f);
        Blob(b, new Vector3(0, s * 0.45f, 0), new Vector3(s, s * 0.65f, s), 0, c, rng, 0.2f);
        Blob(b, new Vector3(s * 0.6f, s * 0.3f, s * 0.2f), new Vector3(s * 0.6f, s * 0.45f, s * 0.6f), 0, c * 1.1f, rng, 0.2f);
        return b.ToMesh("Bush");
    }

    /// <summary>A tuft of grass blades, seen from both sides.</summary>
    public static Mesh GrassTuft(Random rng)
    {
        var b = new MeshBuilder();
        var c = new Color(0.36f + (float)rng.NextDouble() * 0.1f, 0.56f + (float)rng.NextDouble() * 0.1f, 0.2f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.1f + (float)rng.NextDouble(), h = 0.45f + (float)rng.NextDouble() * 0.35f;
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.12f;
            // The lean is at right angles to the blade's width, so the tip tilts across the flat
            // of the blade and not along it.
            var lean = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * 0.15f;
            b.TwoSided(-side, side, new Vector3(0, h, 0) + lean, c);
        }
        return b.ToMesh("Grass");
    }

    /// <summary>A flower: a stem blade and a small bloom.</summary>
    public static Mesh Flower(Random rng)
    {
        var b = new MeshBuilder();
        Color[] blooms = [new(0.95f, 0.85f, 0.25f), new(0.95f, 0.95f, 0.95f), new(0.85f, 0.35f, 0.55f), new(0.55f, 0.45f, 0.9f)];
        var bloom = blooms[rng.Next(blooms.Length)];
        float h = 0.35f + (float)rng.NextDouble() * 0.2f;
        b.TwoSided(new Vector3(-0.03f, 0, 0), new Vector3(0.03f, 0, 0), new Vector3(0, h, 0), new Color(0.3f, 0.5f, 0.2f));
        // Zero lumpiness keeps the bloom regular, yet Blob still takes one draw for each of its
        // six corners.
        Blob(b, new Vector3(0, h, 0), new Vector3(0.09f, 0.05f, 0.09f), 0, bloom, rng, 0f);
        return b.ToMesh("Flower");
    }

    /// <summary>A fallen log lying along +X.</summary>
    public static Mesh Log(float length, float radius)
    {
        var b = new MeshBuilder();
        const int sides = 7;
        var center = new Vector3(0, radius, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 P(float a, float x) => new(x, radius + MathF.Sin(a) * radius, MathF.Cos(a) * radius);
            var c = Bark * (0.85f + 0.15f * (i % 2));
            var p0 = P(a0, -length / 2); var p1 = P(a1, -length / 2); var p2 = P(a1, length / 2); var p3 = P(a0, length / 2);
            // p0 and p2 lie at opposite ends, so the reference X is 0, the middle of the log's
            // axis.
            b.FaceAwayFrom(p0, p1, p2, c, center with { X = (p0.X + p2.X) / 2 });
            b.FaceAwayFrom(p0, p2, p3, c, center with { X = (p0.X + p2.X) / 2 });
            var ring = new Color(0.62f, 0.48f, 0.3f);
            // The caps are fans around the axis, one triangle per side, with the outward direction
            // given outright.
            b.Face(new Vector3(-length / 2, radius, 0), p0, p1, ring, -Vector3.UnitX);
            b.Face(new Vector3(length / 2, radius, 0), p3, p2, ring, Vector3.UnitX);
        }
        return b.ToMesh("Log");
    }

    /// <summary>
    /// An upright tube from y = 0, narrowing to 0.7 of its radius at the top and open at both ends,
    /// so callers must hide the top. Scaling p0 and p1 narrows only the ring because their Y is 0.
    /// </summary>
    static void Cylinder(MeshBuilder b, float radius, float height, int sides, Color color)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var up = new Vector3(0, height, 0);
            var mid = new Vector3(0, height / 2, 0);
            b.FaceAwayFrom(p0, p1, p1 * 0.7f + up, color, mid);
            b.FaceAwayFrom(p0, p1 * 0.7f + up, p0 * 0.7f + up, color, mid);
        }
    }

    /// <summary>
    /// An open-bottomed cone of flat sides. The twist counts in sides, not radians: 0.5 turns a
    /// five-sided cone by 36 degrees, half of its 72-degree side.
    /// </summary>
    static void Cone(MeshBuilder b, Vector3 baseCenter, float radius, float height, int sides, Color color, float twist)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        var inside = baseCenter + new Vector3(0, height * 0.3f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = (i + twist) * MathF.Tau / sides, a1 = (i + 1 + twist) * MathF.Tau / sides;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.FaceAwayFrom(p0, p1, apex, color * (0.92f + 0.08f * (i % 2)), inside);
        }
    }

    /// <summary>A lumpy ellipsoid: an octahedron, optionally subdivided once, with its corners pushed by noise; <paramref name="bottom"/> flattens its underside.</summary>
    static void Blob(MeshBuilder b, Vector3 center, Vector3 size, int subdivisions, Color color, Random rng, float lumpiness, float bottom = 1f)
    {
        Vector3[] corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Eight triangles as indices into the corners. Their winding does not matter, since
        // FaceAwayFrom turns each one away from the centre.
        int[] faces = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 0, 4, 3, 4, 1, 3, 1, 5, 3, 5, 0, 3];
        var tris = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < faces.Length; i += 3) tris.Add((corners[faces[i]], corners[faces[i + 1]], corners[faces[i + 2]]));
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>();
            foreach (var (p, q, r) in tris)
            {
                // Edge midpoints are pushed back onto the unit sphere, which rounds the shape; one
                // pass turns 8 triangles into 32.
                var pq = Vector3.Normalize(p + q); var qr = Vector3.Normalize(q + r); var rp = Vector3.Normalize(r + p);
                next.Add((p, pq, rp)); next.Add((pq, q, qr)); next.Add((rp, qr, r)); next.Add((pq, qr, rp));
            }
            tris = next;
        }
        // Remembers where each unit corner was placed. Triangles sharing a corner must get the
        // same random push, or the surface would tear open along their edges.
        var pushed = new Dictionary<Vector3, Vector3>();
        Vector3 Place(Vector3 unit)
        {
            if (!pushed.TryGetValue(unit, out var p))
            {
                // The factor lies between 1 - lumpiness and 1 + lumpiness, so 0.25 gives 0.75 to
                // 1.25 of the distance from the centre.
                float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * lumpiness;
                p = center + unit * size * k * new Vector3(1, unit.Y < 0 ? bottom : 1, 1);
                pushed[unit] = p;
            }
            return p;
        }
        foreach (var (p, q, r) in tris)
        {
            // Shading uses the unit corners, before size and lumps: an upper octahedron face
            // averages Y = 1/3 and gets 0.975, a lower one gets 0.875.
            float shade = 0.85f + 0.15f * Math.Clamp((p.Y + q.Y + r.Y) / 3f + 0.5f, 0f, 1f);
            b.FaceAwayFrom(Place(p), Place(q), Place(r), color * shade, center);
        }
    }
}
