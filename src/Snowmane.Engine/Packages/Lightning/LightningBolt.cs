/*
 * Shows a one-shot lightning strike as a freshly randomised mesh, with a sky flash and optional
 * thunder. Strike picks the endpoints, makes the renderer if there is none, swaps in a mesh from
 * BuildBolt and resets age; Update then advances age, drives the opacity and hides the bolt once
 * duration has passed. BuildBolt gets its paths from Jagged and turns them into ribbons with
 * AddStrip. A strike during an earlier one replaces its mesh and restarts the fade.
 */
using System.Numerics;
using Snowmane.Engine.Sky;

namespace Snowmane.Engine.Lightning;

/// <summary>Something that can be played once, such as a thunder sound.</summary>
public interface IPlayable
{
    void Play();
}

/// <summary>
/// A lightning strike: a jagged, branching, glowing bolt from <see cref="start"/> to <see cref="end"/>
/// that flashes the sky and fades out in a fraction of a second. <see cref="Strike"/> can be called again at any time.
/// </summary>
public sealed class LightningBolt : Component
{
    /// <summary>Start of the bolt; a point high above the object when not set.</summary>
    public Transform? start;
    /// <summary>Where it hits; this object when not set.</summary>
    public Transform? end;
    public float height = 120f;
    public float duration = 0.35f;
    public float width = 0.9f;
    public int branches = 3;
    public Color color = new(0.78f, 0.86f, 1f);
    public float flashStrength = 0.9f;
    /// <summary>Seconds from the flash to the thunder.</summary>
    public float thunderDelay = 0.4f;
    public IPlayable? thunder;
    public TimeOfDay? clock;

    public event Action? Struck;

    public bool IsVisible => bolt && bolt!.GameObject.ActiveSelf;
    public int StrikeCount { get; private set; }
    /// <summary>The bolt's renderer, made on the first strike.</summary>
    public MeshRenderer? BoltRenderer => bolt;

    MeshRenderer? bolt;
    float age = float.PositiveInfinity;
    readonly System.Random rng = new();

    public void Strike()
    {
        var to = end ? end!.Position : Transform.Position;
        // The default start is measured from the hit point, so it follows end rather than this
        // object when end is set.
        var from = start ? start!.Position : to + new Vector3(0f, height, 0f);
        Strike(from, to);
    }

    public void Strike(Vector3 from, Vector3 to)
    {
        EnsureRenderer();
        bolt!.Mesh = BuildBolt(from, to);
        bolt.GameObject.SetActive(true);
        bolt.Material.Color = color;
        bolt.Material.Emission = color;
        age = 0f;
        StrikeCount++;
        var sky = clock ? clock : TimeOfDay.Current;
        if (sky) sky!.Flash(flashStrength, duration);
        if (thunder != null) { if (thunderDelay > 0f) Invoke(PlayThunder, thunderDelay); else PlayThunder(); }
        Struck?.Invoke();
    }

    void PlayThunder()
    {
        // Checked when the sound is due, because the object may have been destroyed during the
        // delay.
        if (thunder is EngineObject e && !EngineObject.Exists(e)) return;
        thunder?.Play();
    }

    protected internal override void Update()
    {
        if (!bolt || !bolt!.GameObject.ActiveSelf) return;
        age += Time.deltaTime;
        // A duration of zero or less counts as finished, so the next Update hides the bolt.
        float life = duration > 0f ? age / duration : 1f;
        if (life >= 1f) { bolt.GameObject.SetActive(false); return; }
        // Two quick flickers, then a fade.
        float flicker = life < 0.35f ? (MathF.Sin(life * 60f) * 0.25f + 0.75f) : 1f - (life - 0.35f) / 0.65f;
        // Alpha swings between 0.5 and 1 for the first 35% of the life, then falls linearly from 1
        // to 0; at life 0.675 it is 0.5.
        bolt.Material.Color = color.WithAlpha(Mathf.Clamp01(flicker));
    }

    void EnsureRenderer()
    {
        if (bolt) return;
        // The object gets no parent or position here, as the mesh is built straight from the
        // strike's endpoints; that is why OnDestroy has to remove it separately.
        var go = new GameObject("Bolt");
        go.SetActive(false);
        bolt = go.AddComponent<MeshRenderer>();
        bolt.CastShadows = false;
        bolt.ReceiveShadows = false;
        bolt.Material = new Material(color, "lightning") { Unlit = true, NoFog = true, Transparent = true, DoubleSided = true, Emission = color };
    }

    protected internal override void OnDestroy()
    {
        if (bolt) Destroy(bolt!.GameObject);
    }

    Mesh BuildBolt(Vector3 from, Vector3 to)
    {
        var verts = new List<Vector3>(); var cols = new List<Color>(); var tris = new List<int>();
        var main = Jagged(from, to, 14, 0.09f);
        AddStrip(main, width * 5f, new Color(0.55f, 0.65f, 1f, 0.22f), verts, cols, tris);
        AddStrip(main, width, Color.White, verts, cols, tris);
        for (int b = 0; b < Math.Clamp(branches, 0, 8); b++)
        {
            // The main path has 15 points, so at runs from 2 to 11 and at + 1 stays inside the
            // list.
            int at = 2 + rng.Next(Math.Max(1, main.Count - 5));
            var dir = Vector3.Normalize(main[at + 1] - main[at]);
            var side = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) + new Vector3(0.01f, 0, 0));
            // A branch spans 15% to 35% of the strike's length: 18 to 42 for a strike of 120.
            float len = Vector3.Distance(from, to) * (0.15f + (float)rng.NextDouble() * 0.2f);
            var branch = Jagged(main[at], main[at] + (dir * 0.6f + side * 0.8f) * len, 6, 0.12f);
            AddStrip(branch, width * 2.5f, new Color(0.55f, 0.65f, 1f, 0.16f), verts, cols, tris);
            AddStrip(branch, width * 0.5f, Color.White, verts, cols, tris);
        }
        var m = new Mesh { Name = "lightning", Vertices = verts.ToArray(), Colors = cols.ToArray(), Normals = verts.Select(_ => Vector3.UnitY).ToArray(), UV = new Vector2[verts.Count] };
        m.Triangles = tris.ToArray();
        m.RecalculateBounds();
        return m;
    }

    List<Vector3> Jagged(Vector3 from, Vector3 to, int pieces, float roughness)
    {
        var pts = new List<Vector3> { from };
        var axis = to - from;
        float len = axis.Length();
        for (int i = 1; i < pieces; i++)
        {
            var p = from + axis * (i / (float)pieces);
            // Sideways offsets reach len * roughness on each axis, vertical ones 30% of that: for
            // length 120 and roughness 0.09, 10.8 and 3.24. Both endpoints stay exact.
            var jitter = new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.3f, (float)rng.NextDouble() - 0.5f) * (len * roughness * 2f);
            pts.Add(p + jitter);
        }
        pts.Add(to);
        return pts;
    }

    // Two crossed ribbons per piece, so the bolt reads from any side without facing the camera.
    static void AddStrip(List<Vector3> pts, float w, Color tint, List<Vector3> verts, List<Color> cols, List<int> tris)
    {
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var d = b - a;
            // Pieces of almost no length have no usable direction to normalise.
            if (d.LengthSquared() < 1e-8f) continue;
            d = Vector3.Normalize(d);
            // Width shrinks piece by piece: with 15 points the last piece, i = 13, keeps 48% of
            // it.
            float taper = 1f - i / (float)pts.Count * 0.6f;
            // A nearly vertical piece is crossed with X instead, since its cross product with Y
            // would be close to zero.
            var s1 = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY)) * w * taper * 0.5f;
            var s2 = Vector3.Normalize(Vector3.Cross(d, s1)) * w * taper * 0.5f;
            foreach (var s in new[] { s1, s2 })
            {
                int k = verts.Count;
                verts.AddRange([a - s, a + s, b + s, b - s]);
                cols.AddRange([tint, tint, tint, tint]);
                tris.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
            }
        }
    }
}
