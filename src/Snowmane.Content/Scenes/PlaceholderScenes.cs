/*
 * Builds simple scenes from code: a splash, a cutscene card that moves on by itself, and a foggy
 * field with box trees. The builders share one camera helper and a title card that draws itself on
 * the overlay each time it is asked. The cutscene adds a timer that waits in real time and then
 * loads the gameplay scene. The mesh helpers make the field's ground and trees, and other scenes
 * can use them too.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game;

namespace Snowmane.Content;

/// <summary>Stand-in scenes until the real ones are built: a splash that hands over, and a lit, fogged field.</summary>
internal static class PlaceholderScenes
{
    public static void BuildSplash(GameHost host)
    {
        AddCamera(new Vector3(0, 3, -10), new Color(0.08f, 0.1f, 0.16f));
        var card = new GameObject("SplashCard").AddComponent<TitleCard>();
        card.Title = "Snowmane";
        card.Subtitle = "a wolf's tale";
        card.Loading = true;
        card.GameObject.AddComponent<Splash>();
    }

    public static void BuildCutscene(GameHost host)
    {
        AddCamera(new Vector3(0, 3, -10), Color.Black);
        var card = new GameObject("CutsceneCard").AddComponent<TitleCard>();
        // The story number is read once, while the scene is built, so it must be set before this
        // scene loads.
        card.Title = $"Story {Controller.cutSceneStoryNumber}";
        card.Subtitle = "the tale goes on";
        var next = card.GameObject.AddComponent<SceneTimer>();
        next.Seconds = 2.5f;
        next.Scene = GameContent.GamePlayScene;
    }

    public static void BuildWorld(GameHost host, string title)
    {
        var settings = new GameObject("RenderSettings").AddComponent<RenderSettings>();
        settings.FogStart = 20; settings.FogEnd = 140;
        settings.FogColor = new Color(0.72f, 0.8f, 0.88f);
        // The background takes the fog's colour, so distant ground fades into it without a visible
        // edge. Fog is full at 140, while the nearest edge of the ground is 182 units from the
        // camera.
        var cam = AddCamera(new Vector3(0, 6, -18), settings.FogColor);
        cam.Transform.LookAt(new Vector3(0, 1, 10));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.Color = new Color(1f, 0.95f, 0.85f);

        var ground = new GameObject("Ground") { Tag = "Terrain" };
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = SimpleMeshes.Plane(400, 40);
        gr.Material = new Material(new Color(0.36f, 0.55f, 0.3f), "grass");

        // A fixed seed repeats the same field. An extra draw inside the loop would shift every
        // tree after it.
        var rng = new System.Random(7);
        var bark = new Material(new Color(0.4f, 0.28f, 0.18f), "bark");
        var needles = new Material(new Color(0.16f, 0.38f, 0.22f), "needles");
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(rng.NextSingle() * 160 - 80, 0, rng.NextSingle() * 160 - 20);
            // Keeps a lane 12 units wide open in front of the camera. Skipped trees are not
            // replaced, so 60 is an upper limit.
            if (MathF.Abs(p.X) < 6 && p.Z < 20) continue;
            float s = 0.8f + rng.NextSingle() * 0.8f;
            var trunk = new GameObject("Trunk").AddComponent<MeshRenderer>();
            // The box is 2s high and centred at s, so it stands on the ground and not halfway in
            // it.
            trunk.Mesh = SimpleMeshes.Box(new Vector3(0.5f, 2f, 0.5f) * s, new Vector3(0, s, 0));
            trunk.Material = bark;
            trunk.Transform.Position = p;
            var crown = new GameObject("Crown").AddComponent<MeshRenderer>();
            // The crown spans 1.9s to 4.9s and so overlaps the trunk's top at 2s, leaving no gap
            // between them.
            crown.Mesh = SimpleMeshes.Box(new Vector3(2.4f, 3f, 2.4f) * s, new Vector3(0, 3.4f * s, 0));
            crown.Material = needles;
            crown.Transform.Position = p;
            crown.Transform.EulerAngles = new Vector3(0, rng.NextSingle() * 90, 0);
        }

        var label = new GameObject("PlaceholderLabel").AddComponent<TitleCard>();
        label.Title = title;
        label.Subtitle = "placeholder world";
        label.Small = true;
    }

    static Camera AddCamera(Vector3 position, Color background)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = background;
        go.Transform.Position = position;
        return cam;
    }
}

/// <summary>Loads a scene after some seconds of real time.</summary>
internal sealed class SceneTimer : Component
{
    public float Seconds = 2f;
    public string Scene = "";

    protected override void Start() => StartCoroutine(Wait());

    /// <summary>
    /// The seconds are read when the wait begins and the scene name only after it; the builder sets
    /// both right after adding the component.
    /// </summary>
    System.Collections.IEnumerator Wait()
    {
        // Real time keeps running when the game's time scale is 0, so a paused game cannot hold up
        // the change of scene.
        yield return new WaitForSecondsRealtime(Seconds);
        Scenes.LoadScene(Scene);
    }
}

/// <summary>A centred title and subtitle on the overlay (or a small corner label).</summary>
internal sealed class TitleCard : Component, IOverlayDrawer
{
    public string Title = "";
    public string Subtitle = "";
    public bool Small;
    /// <summary>Shows a row of pulsing dots under the subtitle.</summary>
    public bool Loading;

    public int OverlayOrder => 100;

    public void DrawOverlay(IOverlay o)
    {
        var size = o.Size;
        // The small label uses fixed sizes and returns early, so the loading dots do not appear
        // with it.
        if (Small)
        {
            var box = new Rect(24, 24, 360, 86);
            o.Rect(box, new Color(0.05f, 0.07f, 0.1f, 0.6f), 14);
            o.Text(Title, new Vector2(44, 34), 34, Color.White);
            o.Text(Subtitle, new Vector2(44, 74), 22, new Color(0.8f, 0.86f, 0.92f));
            return;
        }
        // Sizes follow the screen's height: at 1080 the title is about 130 and the subtitle about
        // 43.
        float ts = size.Y * 0.12f, ss = size.Y * 0.04f;
        var tm = o.MeasureText(Title, ts);
        var sm = o.MeasureText(Subtitle, ss);
        o.Text(Title, new Vector2((size.X - tm.X) / 2, size.Y * 0.38f), ts, Color.White);
        o.Text(Subtitle, new Vector2((size.X - sm.X) / 2, size.Y * 0.38f + ts * 1.1f), ss, new Color(0.75f, 0.82f, 0.9f));
        if (!Loading) return;
        float y = size.Y * 0.38f + ts * 1.1f + ss * 2.2f, r = size.Y * 0.008f;
        for (int i = 0; i < 3; i++)
        {
            // Brightness runs from 0.35 to 1 and rests at 0.35 for the negative half of the sine.
            // Each dot lags its left neighbour by 0.9 / 4, about 0.23 seconds, so the light
            // travels to the right. Unscaled time keeps it moving during a pause.
            float pulse = 0.35f + 0.65f * MathF.Max(0, MathF.Sin(Time.unscaledTime * 4f - i * 0.9f));
            o.Circle(new Vector2(size.X / 2 + (i - 1) * r * 4, y), r, new Color(1, 1, 1, pulse));
        }
    }
}

/// <summary>Minimal meshes for the stand-in scenes.</summary>
internal static class SimpleMeshes
{
    /// <summary>
    /// Makes a flat square centred on the origin. Neighbouring cells share vertices, so 40 cells a
    /// side need 41 x 41 = 1681 of them.
    /// </summary>
    public static Mesh Plane(float size, int cells)
    {
        var m = new Mesh { Name = "plane" };
        int n = cells + 1;
        var v = new Vector3[n * n];
        var c = new Color[n * n];
        var rng = new System.Random(3);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                v[z * n + x] = new Vector3(-size / 2 + size * x / cells, 0, -size / 2 + size * z / cells);
                float k = 0.9f + rng.NextSingle() * 0.2f;
                c[z * n + x] = new Color(k, k, k);
            }
        var t = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // With 40 cells the first square has corners 0, 1, 41 and 42. The order a, d, e
                // and a, e, b makes both triangles face up; reversing it would turn them down.
                int a = z * n + x, b = a + 1, d = a + n, e = d + 1;
                t.AddRange([a, d, e, a, e, b]);
            }
        m.Vertices = v; m.Colors = c; m.Triangles = t.ToArray();
        // Normals and bounds are computed from the arrays, so those must be assigned first.
        m.RecalculateNormals(); m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// Every face gets four vertices of its own, 24 in all, so that each keeps its own flat normal
    /// and the edges stay sharp.
    /// </summary>
    public static Mesh Box(Vector3 size, Vector3 center)
    {
        var h = size / 2;
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var tris = new List<int>();
        foreach (var n in dirs)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero; top and bottom therefore use X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            int i = verts.Count;
            foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                // The bracket gives a corner of a cube from -1 to 1, and half the size scales it.
                // For size (0.5, 2, 0.5), the top face's first corner is (-0.25, 1, 0.25) from the
                // centre.
                verts.Add(center + (n + u * a + w * b) * h);
                norms.Add(n);
            }
            // The cross product of u and w is the normal, so this order makes both triangles face
            // outwards.
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        var m = new Mesh { Name = "box", Vertices = verts.ToArray(), Normals = norms.ToArray(), Triangles = tris.ToArray() };
        m.RecalculateBounds();
        return m;
    }
}
