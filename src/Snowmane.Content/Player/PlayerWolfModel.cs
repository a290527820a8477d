using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Content.Customisation;

namespace Snowmane.Content.Player;

/// <summary>
/// The player's wolf model, adult or cub: a low-poly silver wolf with a snowy mane, built from parts the animation
/// clips pose ("Body", "Neck", "Head", "Tail", the four legs with their lower legs) and the named points the
/// actions use. The cub is smaller and rounder, with a bigger head, bigger eyes and shorter legs.
/// </summary>
public static class PlayerWolfModel
{
    /// <summary>Proportions of one build; lengths in metres.</summary>
    sealed record Build(float Size, float BodyLength, float LegLength, float Head, float Eyes, float Ears, float Round, Palette Colors, float SwimHeight);

    /// <summary>The coat colours of one wolf: dark saddle, flanks, snowy underside, nose and rims, eyes, inner ears.</summary>
    public sealed record Palette(Color Saddle, Color Coat, Color Snow, Color Dark, Color Iris, Color InnerEar);

    /// <summary>The player wolf's own coat, grown and as a cub (the cutscenes dress their hero in them).</summary>
    public static readonly Palette AdultColors = new(
        Saddle: new Color(0.3f, 0.3f, 0.32f), Coat: new Color(0.57f, 0.56f, 0.55f), Snow: new Color(0.95f, 0.95f, 0.93f),
        Dark: new Color(0.08f, 0.08f, 0.1f), Iris: new Color(0.96f, 0.68f, 0.18f), InnerEar: new Color(0.62f, 0.5f, 0.52f));

    public static readonly Palette CubColors = new(
        Saddle: new Color(0.46f, 0.45f, 0.46f), Coat: new Color(0.7f, 0.69f, 0.68f), Snow: new Color(0.97f, 0.97f, 0.96f),
        Dark: new Color(0.1f, 0.09f, 0.11f), Iris: new Color(0.42f, 0.62f, 0.9f), InnerEar: new Color(0.78f, 0.6f, 0.62f));

    // A grown wolf stands tall and long: legs about as long as the body is deep, a long back, a head in proportion.
    // Swimming, the model sinks so the back stays just above the water line.
    static readonly Build Adult = new(1.05f, 1.22f, 1.42f, 1.0f, 1f, 1f, 0f, AdultColors, -0.63f);
    static readonly Build CubBuild = new(0.72f, 0.72f, 0.64f, 1.55f, 2f, 1.15f, 0.5f, CubColors, -0.13f);

    public static GameObject CreateAdult(Transform parent) => Create("WolfAdult", parent, Adult, WolfAnimation.Adult);
    public static GameObject CreateCub(Transform parent) => Create("WolfCub", parent, CubBuild, WolfAnimation.Cub);

    /// <summary>
    /// A family wolf's model: the adult (or, with <paramref name="cub"/>, the cub) build in its own colours and
    /// size, posed by <paramref name="controller"/>; without the player's gait and event relays.
    /// </summary>
    public static GameObject CreateFamily(string name, Transform parent, Palette colors, AnimatorController controller, float size = 1f, bool cub = false)
    {
        var b = cub ? CubBuild : Adult;
        return Create(name, parent, b with { Colors = colors, Size = b.Size * size }, controller, playerRelays: false);
    }

    static GameObject Create(string name, Transform parent, Build b, AnimatorController controller, bool playerRelays = true)
    {
        var root = new GameObject(name, parent.Transform);
        root.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var fur = new Material(Color.White, name + " Fur");
        var tattoo = new Material(Color.White, name + " Tattoo") { Transparent = true, MainTexture = WolfLooks.NoTattoo };
        var skins = new List<MeshRenderer>();
        float s = b.Size, len = b.BodyLength * s, leg = 0.44f * b.LegLength * s;
        var c = b.Colors;

        MeshRenderer Skin(GameObject go, Mesh mesh)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Materials = [fur, tattoo];
            skins.Add(r);
            return r;
        }

        Color CoatShade(Vector3 d)
        {
            // Dark saddle on the back, silver flanks, snow-white underside.
            var col = Color.Lerp(c.Coat, c.Saddle, Mathf.SmoothStep(0, 1, (d.Y - 0.35f) / 0.5f));
            return Color.Lerp(col, c.Snow, Mathf.SmoothStep(0, 1, (-d.Y - 0.15f) / 0.45f));
        }

        // Body: torso, chest and haunches; the shoulders are the tattoo's place.
        // The legs hang from just under the body's centre down to the feet at the model's origin.
        float bodyY = leg + 0.065f * s;
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, bodyY, 0);
        var torso = new LowPolyBuilder(2);
        float girth = 1f + b.Round * 0.25f;
        torso.Ellipsoid(Vector3.Zero, new Vector3(0.19f * s * girth, 0.2f * s * girth, 0.46f * len), 5, 8, CoatShade);
        torso.Ellipsoid(new Vector3(0, 0.03f * s, 0.25f * len), new Vector3(0.21f * s * girth, 0.24f * s * girth, 0.27f * len), 5, 8, CoatShade);
        torso.Ellipsoid(new Vector3(0, 0.02f * s, -0.27f * len), new Vector3(0.18f * s * girth, 0.2f * s * girth, 0.25f * len), 5, 8, CoatShade);
        foreach (int side in new[] { -1, 1 })
            torso.Ellipsoid(new Vector3(side * 0.13f * s * girth, 0.06f * s, 0.22f * len), new Vector3(0.09f * s, 0.13f * s, 0.16f * len), 3, 6, CoatShade);
        // The tattoo: a thin see-through shell hugging each shoulder, whose texture shows the design and nothing else,
        // so the coat of whatever skin is worn shows around it.
        torso.SubMesh = 1;
        foreach (int side in new[] { -1, 1 })
            torso.Decal(new Vector3(side * 0.2f * s * girth, 0.05f * s, 0.22f * len), new Vector3(0.04f * s, 0.16f * s, 0.21f * len), 6, 12);
        torso.SubMesh = 0;
        // The snowy mane around the neck.
        torso.Ellipsoid(new Vector3(0, 0.06f * s, 0.42f * len), new Vector3(0.25f * s * girth, 0.27f * s, 0.19f * len), 4, 9,
            d => Color.Lerp(c.Snow, c.Coat, Mathf.SmoothStep(0, 1, (d.Y - 0.7f) / 0.3f)));
        Skin(body, torso.Build(name + " Body"));

        var neck = Part("Neck", body, new Vector3(0, 0.1f * s, 0.44f * len));
        var neckMesh = new LowPolyBuilder();
        neckMesh.Frustum(Vector3.Zero, new Vector3(0, 0.12f * s, 0.16f * s), 0.12f * s, 0.1f * s * b.Head, 7, c.Coat, c.Snow);
        neckMesh.Ellipsoid(new Vector3(0, 0.02f * s, 0.05f * s), new Vector3(0.15f * s, 0.17f * s, 0.13f * s), 3, 7,
            d => Color.Lerp(c.Snow, c.Coat, Mathf.SmoothStep(0, 1, (d.Y - 0.4f) / 0.5f)));
        Skin(neck, neckMesh.Build(name + " Neck"));

        float h = s * b.Head;
        var head = Part("Head", neck, new Vector3(0, 0.14f * s, 0.17f * s));
        var headMesh = new LowPolyBuilder();
        headMesh.Ellipsoid(new Vector3(0, 0.02f * h, 0.02f * h), new Vector3(0.135f * h, 0.125f * h * (1 + b.Round * 0.2f), 0.15f * h), 4, 8,
            d => d.Y < -0.35f || (d.Z > 0.55f && d.Y < 0.1f) ? c.Snow : Color.Lerp(c.Coat, c.Saddle, Mathf.Clamp01(d.Y - 0.3f)));
        // Cheek ruff.
        foreach (int side in new[] { -1, 1 })
            headMesh.Ellipsoid(new Vector3(side * 0.1f * h, -0.04f * h, -0.02f * h), new Vector3(0.06f * h, 0.08f * h, 0.08f * h), 3, 5, c.Snow);
        float snout = 1f - b.Round * 0.8f;
        headMesh.Frustum(new Vector3(0, -0.025f * h, 0.1f * h), new Vector3(0, -0.05f * h, (0.1f + 0.23f * snout) * h), 0.082f * h, 0.048f * h, 6,
            c.Coat, c.Snow, 0.8f);
        headMesh.Ellipsoid(new Vector3(0, -0.035f * h, (0.1f + 0.235f * snout) * h), new Vector3(0.032f * h, 0.026f * h, 0.024f * h), 2, 5, c.Dark);
        foreach (int side in new[] { -1, 1 })
        {
            float ear = b.Ears;
            var earBase = new Vector3(side * 0.075f * h, 0.1f * h, -0.03f * h);
            var earTip = earBase + new Vector3(side * 0.03f * h, 0.12f * h * ear, -0.02f * h);
            headMesh.Pyramid(earBase, earTip, 0.055f * h * ear, 4, c.Saddle, c.Dark, new Vector3(1, 1, 0.45f));
            headMesh.Pyramid(earBase + new Vector3(0, 0.01f, 0.012f * h), earTip + new Vector3(0, -0.03f * h * ear, 0.01f * h), 0.03f * h * ear, 3,
                c.InnerEar, c.InnerEar, new Vector3(1, 1, 0.3f));
            // Eyes: a dark rim, the iris and a pupil, set forward and a little apart.
            float e = 0.022f * h * b.Eyes;
            var eye = new Vector3(side * 0.068f * h, 0.035f * h, 0.125f * h);
            headMesh.Ellipsoid(eye, new Vector3(e * 1.15f, e * 1.05f, e * 0.6f), 3, 6, c.Dark);
            headMesh.Ellipsoid(eye + new Vector3(side * 0.002f, 0, e * 0.28f), new Vector3(e * 0.85f, e * 0.8f, e * 0.45f), 3, 6, c.Iris);
            headMesh.Ellipsoid(eye + new Vector3(side * 0.003f, 0.001f, e * 0.55f), new Vector3(e * 0.42f, e * 0.5f, e * 0.25f), 2, 5, c.Dark);
            headMesh.Ellipsoid(eye + new Vector3(side * 0.001f - side * e * 0.25f, e * 0.35f, e * 0.72f), new Vector3(e * 0.16f), 2, 4, Color.White);
        }
        Skin(head, headMesh.Build(name + " Head"));

        var face = new GameObject("FaceTransform", head.Transform);
        face.Transform.LocalPosition = new Vector3(0, 0, 0.3f * h);
        var hand = new GameObject("ThrowHand", head.Transform);
        hand.Transform.LocalPosition = new Vector3(0, -0.05f * h, 0.4f * h);
        var pickup = new GameObject("FoodPickup", head.Transform);
        pickup.Transform.LocalPosition = new Vector3(0, -0.1f * h, 0.3f * h);

        var tail = Part("Tail", body, new Vector3(0, 0.09f * s, -0.47f * len));
        var tailMesh = new LowPolyBuilder();
        var tailDir = Vector3.Normalize(new Vector3(0, -0.55f, -0.85f));
        float tailLen = 0.52f * s * (1 - b.Round * 0.3f);
        tailMesh.Ellipsoid(tailDir * tailLen * 0.42f, new Vector3(0.075f * s, 0.085f * s, tailLen * 0.5f), 4, 6,
            d => d.Z < -0.6f ? c.Snow : Color.Lerp(c.Coat, c.Saddle, Mathf.Clamp01(d.Y)), Rotation3.LookRotation(tailDir));
        Skin(tail, tailMesh.Build(name + " Tail"));

        foreach (var (legName, front, side) in new[] { ("LegFL", true, -1), ("LegFR", true, 1), ("LegBL", false, -1), ("LegBR", false, 1) })
        {
            float z = (front ? 0.3f : -0.3f) * len;
            var upper = Part(legName, body, new Vector3(side * 0.1f * s * girth, -0.06f * s, z));
            float upperLen = leg * 0.52f, lowerLen = leg * 0.48f - 0.03f * s;
            var up = new LowPolyBuilder();
            // Shoulder and haunch carry the leg into the body.
            if (!front) up.Ellipsoid(new Vector3(0, -0.05f * s, -0.01f * s), new Vector3(0.095f * s, 0.17f * s, 0.13f * s), 3, 6, CoatShade);
            else up.Ellipsoid(new Vector3(0, -0.04f * s, 0.01f * s), new Vector3(0.085f * s, 0.15f * s, 0.1f * s), 3, 6, CoatShade);
            up.Frustum(Vector3.Zero, new Vector3(0, -upperLen, front ? 0 : -0.02f * s), 0.075f * s, 0.052f * s, 5, c.Coat, c.Coat);
            Skin(upper, up.Build(name + " " + legName));

            var lower = Part(legName + "_Low", upper, new Vector3(0, -upperLen, front ? 0 : -0.02f * s));
            var low = new LowPolyBuilder();
            low.Frustum(Vector3.Zero, new Vector3(0, -lowerLen, front ? 0.01f * s : 0.02f * s), 0.048f * s, 0.038f * s, 5, c.Coat, Color.Lerp(c.Coat, c.Snow, 0.5f));
            low.Ellipsoid(new Vector3(0, -lowerLen - 0.005f * s, 0.03f * s), new Vector3(0.052f * s, 0.032f * s, 0.072f * s), 2, 6, Color.Lerp(c.Coat, c.Saddle, 0.4f));
            Skin(lower, low.Build(name + " " + legName + " Low"));
        }

        var drop = new GameObject("FoodDrop", root.Transform);
        drop.Transform.LocalPosition = new Vector3(0, 0.1f, 1.1f * len);
        var hitTarget = new GameObject("EffectHitTarget", body.Transform);
        hitTarget.Transform.LocalPosition = new Vector3(0, 0.05f * s, 0.2f * len);

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        if (!playerRelays) return root;
        root.AddComponent<WolfGait>();
        root.AddComponent<PlayerModel>();
        var details = root.AddComponent<ModelDetails>();
        details.animator = animator;
        details.throwHandTransform = hand.Transform;
        details.faceTransform = face.Transform;
        details.pickupLocation = pickup.Transform;
        details.dropLocation = drop.Transform;
        details.effectHitTarget = hitTarget.Transform;
        details.modelRenderer = skins;
        details.tatooMatIndex = 1;
        // Swimming keeps the back and head above the surface.
        details.swimmingYPos = b.SwimHeight;
        return root;
    }

    static GameObject Part(string name, GameObject parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
