using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.Models;

/// <summary>
/// Scenery props, each one object with one mesh and the shared vertex-coloured material, so the static batcher can
/// merge thousands of them. The seed varies shape and colour a little.
/// </summary>
public static class PropModels
{
    /// <summary>The material of every prop: white, so vertex colours show as they are.</summary>
    public static readonly Material Scenery = new(Color.White, "Scenery");

    public static GameObject Pine(int seed = 0, string name = "Pine")
    {
        var rng = new Random(seed);
        float h = 5.5f + rng.Range(-1f, 1.5f);
        var trunk = Primitives.Transformed(Primitives.Cylinder(0.22f, 0.14f, h * 0.4f, new Color(0.36f, 0.24f, 0.15f), 6), new Vector3(0, h * 0.2f, 0), Vector3.Zero);
        var parts = new List<Mesh> { trunk };
        var deep = new Color(0.12f, 0.3f, 0.2f).Vary(rng, 0.04f);
        var light = new Color(0.26f, 0.48f, 0.28f).Vary(rng, 0.04f);
        int tiers = 4;
        for (int i = 0; i < tiers; i++)
        {
            float t = i / (float)(tiers - 1);
            float r = MathF.Max(0.6f, 1.9f * (1 - t * 0.7f));
            float tierH = h * 0.42f * (1 - t * 0.35f);
            float y = h * 0.22f + h * 0.58f * t + tierH / 2;
            var cone = Primitives.Transformed(Primitives.Cone(r, tierH, Color.White, 7), new Vector3(0, y, 0), new Vector3(0, rng.Range(0, 50f), 0));
            // Lighter where the tier faces up and out, darker underneath.
            parts.Add(Primitives.Paint(cone, (p, n) => Color.Lerp(deep, light, Math.Clamp(n.Y * 0.8f + 0.25f + t * 0.15f, 0, 1))));
        }
        return Single(name, Primitives.Merge("PineMesh", [.. parts]));
    }

    public static GameObject Rock(int seed = 0, string name = "Rock")
    {
        var rng = new Random(seed);
        var size = new Vector3(rng.Range(0.8f, 1.4f), rng.Range(0.5f, 0.9f), rng.Range(0.7f, 1.2f));
        var mesh = Primitives.Ellipsoid(size, Color.White, 7, 5, smooth: false);
        Jitter(mesh, seed, 0.18f);
        var baseColor = new Color(0.5f, 0.51f, 0.53f).Vary(rng, 0.05f);
        Primitives.Paint(mesh, (p, n) => Color.Lerp(baseColor * 0.75f, baseColor * 1.15f, Math.Clamp(n.Y * 0.5f + 0.5f, 0, 1)).WithAlpha(1));
        var moved = Primitives.Transformed(mesh, new Vector3(0, size.Y * 0.55f, 0), Vector3.Zero);
        return Single(name, moved);
    }

    public static GameObject Bush(int seed = 0, string name = "Bush")
    {
        var rng = new Random(seed);
        var parts = new List<Mesh>();
        var green = new Color(0.24f, 0.45f, 0.22f).Vary(rng, 0.05f);
        int blobs = 4 + (int)rng.Range(0, 3);
        for (int i = 0; i < blobs; i++)
        {
            float a = MathF.Tau * i / blobs + rng.Range(0, 0.6f);
            float r = rng.Range(0.45f, 0.7f);
            var blob = Primitives.Ellipsoid(new Vector3(r, r * 0.8f, r), Color.White, 6, 4, smooth: false);
            Jitter(blob, seed * 31 + i, 0.1f);
            var c = green.Vary(rng, 0.04f);
            var placed = Primitives.Transformed(blob, new Vector3(MathF.Sin(a) * 0.45f, r * 0.7f + rng.Range(0, 0.15f), MathF.Cos(a) * 0.45f), Vector3.Zero);
            parts.Add(Primitives.Paint(placed, (p, n) => Color.Lerp(c * 0.7f, c * 1.2f, Math.Clamp(n.Y * 0.5f + 0.5f, 0, 1)).WithAlpha(1)));
        }
        return Single(name, Primitives.Merge("BushMesh", [.. parts]));
    }

    static GameObject Single(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Scenery;
        return go;
    }

    // Moves vertices by a noise keyed on their position, so the split vertices of a flat-shaded mesh stay joined.
    static void Jitter(Mesh mesh, int seed, float amount)
    {
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var q = v[i] * 1000f;
            int h = StableHash.Of((int)MathF.Round(q.X), (int)MathF.Round(q.Y), (int)MathF.Round(q.Z), seed);
            float k = 1f + ((h & 0xffff) / 65535f - 0.5f) * 2f * amount;
            v[i] *= k;
        }
        mesh.RecalculateNormals(); // one triangle per vertex, so these are the new face normals
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }

    static float Range(this Random rng, float min, float max) => min + rng.NextSingle() * (max - min);

    // Mostly brightness, a little hue, so greys stay grey.
    static Color Vary(this Color c, Random rng, float amount)
    {
        float k = rng.Range(-amount, amount), h = amount * 0.25f;
        return new(Math.Clamp(c.R + k + rng.Range(-h, h), 0, 1), Math.Clamp(c.G + k + rng.Range(-h, h), 0, 1), Math.Clamp(c.B + k + rng.Range(-h, h), 0, 1), c.A);
    }
}
