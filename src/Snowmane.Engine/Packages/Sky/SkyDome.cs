/*
 * Draws the sky as a set of unlit meshes kept centred on the main camera. Start builds them once
 * through Build, and LateUpdate then places, scales and tints them from the clock's sun height,
 * colours and cloudiness. Sizes and distances are stored as fractions of the shared radius, so
 * LateUpdate sets that before it calls Recolour and PlaceDisc, which both read it. Dome colours
 * take a slower path: Recolour only marks the mesh stale when its inputs change, and FillColours
 * later writes the vertex colours.
 */
using System.Numerics;

namespace Snowmane.Engine.Sky;

/// <summary>
/// The visible sky around the main camera: a vertex-coloured dome with the hour's gradient,
/// sun and moon discs with a glow, stars at night and slowly drifting cloud puffs thickened by the weather.
/// Everything is unlit and ignores fog. Add it once to the scene next to a <see cref="TimeOfDay"/>.
/// </summary>
public sealed class SkyDome : Component
{
    public TimeOfDay? clock;
    /// <summary>Cloud drift in metres per second of game time.</summary>
    public Vector3 wind = new(2.5f, 0f, 1f);
    /// <summary>
    /// Read only in Build and held there to 0..64, so a change after Start adds or removes no
    /// puffs.
    /// </summary>
    public int cloudCount = 18;
    public int seed = 7;

    const int Rings = 14, Segments = 32;

    GameObject? root;
    Mesh? dome;
    MeshRenderer? domeRenderer, sunDisc, moonDisc, stars;
    /// <summary>
    /// The offset and scale are fractions of radius, not metres, so the layout holds when the
    /// camera's far clip changes.
    /// </summary>
    readonly List<(MeshRenderer renderer, Vector3 offset, float scale)> clouds = new();
    float radius = 800f;
    /// <summary>
    /// Total wind travel so far. It grows without wrapping; LateUpdate wraps each puff's position
    /// instead.
    /// </summary>
    Vector3 drift;

    protected internal override void Start()
    {
        if (!clock) clock = FindObjectOfType<TimeOfDay>();
        Build();
    }

    void Build()
    {
        root = new GameObject("Sky", Transform);
        dome = MakeDome();
        domeRenderer = Renderer("Dome", dome, new Material(Color.White, "sky dome") { Unlit = true, NoFog = true, DoubleSided = true });

        var glow = RadialTexture(64, 0.32f);
        sunDisc = Renderer("Sun", Quad(), new Material(new Color(1f, 0.95f, 0.8f), "sun") { Unlit = true, NoFog = true, Transparent = true, DoubleSided = true, MainTexture = glow });
        moonDisc = Renderer("Moon", Quad(), new Material(new Color(0.85f, 0.9f, 1f), "moon") { Unlit = true, NoFog = true, Transparent = true, DoubleSided = true, MainTexture = RadialTexture(64, 0.7f) });
        stars = Renderer("Stars", MakeStars(), new Material(Color.White, "stars") { Unlit = true, NoFog = true, Transparent = true, DoubleSided = true });

        var rng = new System.Random(seed);
        var puff = RadialTexture(64, 0.05f);
        for (int i = 0; i < Math.Clamp(cloudCount, 0, 64); i++)
        {
            float a = Range(rng, 0f, MathF.Tau), d = Range(rng, 0.15f, 0.75f);
            var offset = new Vector3(MathF.Cos(a) * d, Range(rng, 0.16f, 0.32f), MathF.Sin(a) * d);
            float scale = Range(rng, 0.12f, 0.26f);
            // Each puff needs its own material because LateUpdate gives it its own alpha; the
            // texture is shared.
            var r = Renderer("Cloud", Quad(), new Material(Color.White, "cloud") { Unlit = true, NoFog = true, Transparent = true, DoubleSided = true, MainTexture = puff });
            clouds.Add((r, offset, scale));
        }
    }

    MeshRenderer Renderer(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, root!.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return r;
    }

    protected internal override void LateUpdate()
    {
        var cam = Camera.Main;
        if (!root || !clock) return;
        Vector3 eye = cam ? cam!.Transform.Position : Vector3.Zero;
        // Staying at 85% of the far clip keeps the dome from being cut off: a far clip of 1000
        // gives 850. Stars (0.97), discs (0.92) and clouds (0.9) sit at smaller fractions, inside
        // the dome.
        radius = cam ? Math.Max(50f, cam!.FarClip * 0.85f) : 800f;
        root!.Transform.Position = eye;
        // The root is a child of this object, so its world rotation is reset to keep local
        // directions equal to the clock's world directions.
        root.Transform.Rotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;

        Recolour();

        var c = clock!;
        // Runs from 0 at sun height -0.075 to 1 at 0.175, so twilight blends rather than switches.
        float day = Mathf.Clamp01(c.SunHeight * 4f + 0.3f);
        float cloud = c.Cloudiness;
        PlaceDisc(sunDisc!, c.SunDirection, 0.16f * (0.8f + 0.4f * c.sunBrightness), c.SunHeight > -0.1f, Mathf.Clamp01(1f - cloud * 0.85f));
        // The moon shows below sun height 0.15 and the sun above -0.1, so both can be up around
        // sunrise and sunset.
        PlaceDisc(moonDisc!, c.MoonDirection, 0.05f, c.SunHeight < 0.15f, Mathf.Clamp01((1f - day) * (1f - cloud * 0.9f) + 0.05f));

        stars!.Transform.LocalScale = new Vector3(radius * 0.97f);
        // Stars start to appear below sun height -0.1 and are full at -0.35; complete cloud cover
        // hides them.
        stars.Material.Color = Color.White.WithAlpha(Mathf.Clamp01((-c.SunHeight - 0.1f) * 4f) * (1f - cloud));

        drift += wind * Time.deltaTime;
        var top = c.SkyTopColor;
        var lightCol = Color.Lerp(new Color(0.18f, 0.2f, 0.28f), Color.Lerp(c.SkyHorizonColor, Color.White, 0.65f), day);
        var cloudCol = Color.Lerp(lightCol, Color.Lerp(top, new Color(0.45f, 0.47f, 0.5f), 0.6f) * (0.35f + 0.65f * day), cloud * 0.7f);
        // Clear sky shows 35% of the puffs and full cover shows them all: with 18 puffs, 6 when
        // clear and 13 at cloudiness 0.55.
        int shown = (int)MathF.Round(clouds.Count * Mathf.Lerp(0.35f, 1f, cloud));
        for (int i = 0; i < clouds.Count; i++)
        {
            var (r, offset, scale) = clouds[i];
            bool on = i < shown;
            r.GameObject.SetActive(on);
            if (!on) continue;
            var span = radius * 1.6f;
            var flat = new Vector3(offset.X * radius + drift.X, 0, offset.Z * radius + drift.Z);
            // Wraps the puff into -span/2..span/2 so drifting clouds return on the far side. With
            // radius 800 the span is 1280, and x = 700 becomes -580.
            flat.X = Mathf.Repeat(flat.X + span / 2, span) - span / 2;
            flat.Z = Mathf.Repeat(flat.Z + span / 2, span) - span / 2;
            // Normalising projects the flat cloud layer onto a sphere, so puffs farther out sink
            // toward the horizon.
            var dir = Vector3.Normalize(new Vector3(flat.X, offset.Y * radius * (1f + cloud * 0.3f), flat.Z));
            float s = scale * radius * (1f + cloud * 0.8f);
            r.Transform.LocalPosition = dir * radius * 0.9f;
            r.Transform.LocalRotation = Rotation3.LookRotation(-dir);
            r.Transform.LocalScale = new Vector3(s * 1.8f, s * 0.7f, 1f);
            // Fades puffs whose direction has Y below about 0.167. The lowest puff in a corner of
            // the wrap square has Y near 0.14 in clear weather, giving 0.84.
            float edge = Mathf.Clamp01(dir.Y * 6f);
            r.Material.Color = cloudCol.WithAlpha((0.55f + cloud * 0.4f) * edge);
        }
    }

    void PlaceDisc(MeshRenderer r, Vector3 dir, float size, bool visible, float alpha)
    {
        r.GameObject.SetActive(visible && alpha > 0.01f);
        r.Transform.LocalPosition = dir * radius * 0.92f;
        r.Transform.LocalRotation = Rotation3.LookRotation(-dir);
        r.Transform.LocalScale = new Vector3(size * radius);
        r.Material.Color = r.Material.Color.WithAlpha(alpha);
    }

    // The gradient's inputs as last applied; the colours themselves are worked out only when the dome's colours
    // are read (by the backend uploading it), so a sky that nothing draws costs nothing.
    (Color top, Color horizon, Vector3 sunDir, float sunHeight, float cloudiness)? shownSky, pendingSky;
    Action? fillColours;

    void Recolour()
    {
        var c = clock!;
        var sky = (c.SkyTopColor, c.SkyHorizonColor, c.SunDirection, c.SunHeight, c.Cloudiness);
        // The first call always differs because shownSky starts as null. The comparison is exact,
        // so even a tiny clock step marks the dome stale.
        if (sky != shownSky)
        {
            shownSky = pendingSky = sky;
            dome!.MarkStale(fillColours ??= FillColours);
        }
        // Kept outside the check because radius can change while the sky's colours stay the same.
        domeRenderer!.Transform.LocalScale = new Vector3(radius);
    }

    void FillColours()
    {
        if (pendingSky is not var (top, horizon, sunDir, sunHeight, cloudiness)) return;
        var ground = Color.Lerp(horizon, new Color(0.08f, 0.09f, 0.1f), 0.55f);
        var glowCol = new Color(1f, 0.6f, 0.35f);
        // The glow peaks with the sun on the horizon, is gone once its height passes a third
        // either way, and drops to 20% under full cloud.
        float glow = Mathf.Clamp01(1f - MathF.Abs(sunHeight) * 3f) * (1f - cloudiness * 0.8f);
        var v = dome!.Vertices;
        var colours = dome.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            var n = Vector3.Normalize(v[i]);
            // The power below 1 puts most of the change near the horizon: at Y = 0.1 the blend is
            // already about 0.28. Below the horizon the ground colour is reached at Y = -0.2.
            Color col = n.Y >= 0f ? Color.Lerp(horizon, top, MathF.Pow(n.Y, 0.55f)) : Color.Lerp(horizon, ground, Mathf.Clamp01(-n.Y * 5f));
            float toward = Mathf.Clamp01(Vector3.Dot(n, sunDir));
            col = Color.Lerp(col, glowCol, glow * MathF.Pow(toward, 6f) * Mathf.Clamp01(1f - MathF.Abs(n.Y) * 2f));
            colours[i] = col;
        }
    }

    static Mesh MakeDome()
    {
        var verts = new List<Vector3>();
        for (int r = 0; r <= Rings; r++)
        {
            // Rings bunch near the horizon, where the gradient changes fastest.
            float lat = (r / (float)Rings * 2f - 1f);
            // Squaring while keeping the sign gives ring 7 latitude 0, ring 8 about 1.8 degrees
            // and ring 14 the full 90.
            lat = MathF.Sign(lat) * lat * lat * MathF.PI / 2f;
            for (int s = 0; s <= Segments; s++)
            {
                float lon = s / (float)Segments * MathF.Tau;
                verts.Add(new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)));
            }
        }
        var tris = new List<int>();
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                // Each ring holds Segments + 1 vertices, the last repeating the first position to
                // close the seam, so b is the vertex directly above a.
                int a = r * (Segments + 1) + s, b = a + Segments + 1;
                tris.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        var m = new Mesh { Name = "sky dome", Vertices = verts.ToArray(), Colors = new Color[verts.Count], Normals = verts.Select(v => -v).ToArray(), UV = new Vector2[verts.Count] };
        m.Triangles = tris.ToArray();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// Takes one number from the generator per call, so adding or reordering calls changes the
    /// layout a seed gives.
    /// </summary>
    static float Range(System.Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    static Mesh Quad()
    {
        var m = new Mesh
        {
            Name = "sky quad",
            Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            UV = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Colors = [Color.White, Color.White, Color.White, Color.White],
        };
        m.Triangles = [0, 2, 1, 0, 3, 2];
        m.RecalculateBounds();
        return m;
    }

    Mesh MakeStars()
    {
        // A separate generator keeps the stars unchanged when the cloud count or cloud code
        // changes.
        var rng = new System.Random(seed * 31 + 1);
        var verts = new List<Vector3>(); var cols = new List<Color>(); var tris = new List<int>();
        for (int i = 0; i < 260; i++)
        {
            var d = Vector3.Normalize(new Vector3(Range(rng, -1f, 1f), Range(rng, 0.05f, 1f), Range(rng, -1f, 1f)));
            // Near the zenith d is almost parallel to Y and the cross product would shrink toward
            // zero, so X is used there.
            var right = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY));
            var up = Vector3.Cross(right, d);
            float s = Range(rng, 0.0012f, 0.0032f);
            int b = verts.Count;
            verts.AddRange([d - right * s - up * s, d + right * s - up * s, d + right * s + up * s, d - right * s + up * s]);
            var col = new Color(1f, 1f, Range(rng, 0.8f, 1f), Range(rng, 0.5f, 1f));
            cols.AddRange([col, col, col, col]);
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var m = new Mesh { Name = "stars", Vertices = verts.ToArray(), Colors = cols.ToArray(), Normals = verts.Select(v => -v).ToArray(), UV = new Vector2[verts.Count] };
        m.Triangles = tris.ToArray();
        m.RecalculateBounds();
        return m;
    }

    static Texture2D RadialTexture(int size, float core)
    {
        var t = new Texture2D(size, size) { Name = "sky glow", Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Alpha falls from 1 at the core's edge to 0 at radius 1, leaving the corners
                // clear. Squaring softens it: with core 0.32, radius 0.66 gives 0.5, stored as
                // 0.25.
                float a = r <= core ? 1f : Mathf.Clamp01(1f - (r - core) / (1f - core));
                t.SetPixel(x, y, Color.White.WithAlpha(a * a));
            }
        t.Apply();
        return t;
    }
}
