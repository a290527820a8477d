/*
 * Builds low-poly monster bodies and returns each as a ModelBuilder, a tree of named parts. Hound
 * extends a model from AnimalModels.Quadruped; the other builders fill one LowPolyBuilder per
 * part, in that part's own space, and hand the mesh to mb.Part with an offset from its parent,
 * adding parents before children. Their lengths are multiplied by size (copied to s), +Z is the
 * front and side -1 is the left. Aura stands apart: it works on a finished animal and hangs a
 * particle system on it, which MonsterSpecies arranges through Extras.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.Bosses;
using Snowmane.Content.Player;
using Snowmane.Game.Bosses;

namespace Snowmane.Content.Wildlife;

/// <summary>
/// Models of the magical and monstrous species: the ice elemental, the dragon, the flying monster, the whip spider
/// and the rhino beetle have builders of their own; the three-headed hound and the fire and ice beasts are
/// four-legged animals with extra heads, glowing eyes and flames or frost on them. Part names follow the animal
/// clips ("Body", "Head", "Tail", legs, "WingL"/"WingR").
/// </summary>
internal static class MonsterModels
{
    /// <summary>
    /// The base colour is plain white because the colours are given to the meshes, shape by shape.
    /// </summary>
    static Material Skin(string name) => new(Color.White, name);

    /// <summary>
    /// Blends by the height of direction d: fully under at split - 0.35, fully top at split + 0.35,
    /// an even mix at split itself. With split -0.1 the middle falls just below the equator, so the
    /// top colour covers more than half. The limits apply to a direction, so they do not change
    /// with size.
    /// </summary>
    static Color Shade(Color top, Color under, Vector3 d, float split = 0f) =>
        Color.Lerp(under, top, Mathf.SmoothStep(0, 1, (d.Y - split + 0.35f) / 0.7f));

    /// <summary>A four-legged beast with <paramref name="heads"/> heads on one neck (three for the hound of the gate).</summary>
    public static ModelBuilder Hound(string name, Look look, int heads)
    {
        // Fewer than two heads returns the plain quadruped; a larger count adds the same left and
        // right pair, three heads in all. The quadruped must have a "Neck" and a "Head" with a
        // MeshRenderer, whose mesh the extra heads share.
        var mb = AnimalModels.Quadruped(name, look);
        if (heads < 2) return mb;
        var head = mb["Head"];
        var mesh = head.GetComponent<MeshRenderer>()!.Mesh;
        var at = head.Transform.LocalPosition;
        float w = look.Head * look.Size * 0.95f;
        foreach (var (part, side) in new[] { ("HeadL", -1), ("HeadR", 1) })
        {
            // The middle head's local position serves as the base, which holds only while Head is
            // itself a child of Neck. Side heads sit lower and further back and turn 38 degrees
            // outward. They ride on the neck's motion but do not inherit turns of Head.
            var extra = mb.Part(part, mesh, 0, at + new Vector3(side * w, -w * 0.3f, -w * 0.3f), new Vector3(0, side * 38f, side * 12f), parent: "Neck");
            extra.Transform.LocalScale = new Vector3(0.9f);
        }
        return mb;
    }

    /// <summary>
    /// The ice elemental: a floating heart of blue crystal with a crown of shards, a head with glowing eyes and two
    /// shard arms (its "wings", so the hovering clips sway them), trailing ice below.
    /// </summary>
    public static ModelBuilder Elemental(string name, float size)
    {
        // The origin is the ground under the creature, and the gap below it is modelled in: the
        // body centre is at 1.0 * s and the ice tail ends 0.85 * s lower. At size 1.1 the tip
        // hangs 1.1 - 0.935 = 0.165 above the ground.
        var mb = new ModelBuilder(name, Skin(name));
        float s = size;
        var ice = new Color(0.62f, 0.85f, 1f);
        var deep = new Color(0.22f, 0.45f, 0.85f);
        var white = new Color(0.94f, 0.98f, 1f);
        var body = new LowPolyBuilder();
        body.Ellipsoid(Vector3.Zero, new Vector3(0.32f, 0.42f, 0.26f) * s, 3, 6, d => Shade(white, deep, d, -0.1f));
        for (int i = 0; i < 7; i++)
        {
            // Two remainders keep the ring irregular without random numbers: i % 2 switches the
            // rise between 0.35 and 0.6, i % 3 steps the reach through 0.55, 0.65 and 0.75. Shard
            // 4, for instance, rises 0.35 and reaches 0.65. The model is therefore the same on
            // each build.
            float a = i * MathF.Tau / 7f;
            var dir = new Vector3(MathF.Cos(a), 0.35f + 0.25f * (i % 2), MathF.Sin(a));
            body.Pyramid(dir * 0.2f * s, dir * (0.55f + 0.1f * (i % 3)) * s, 0.07f * s, 4, ice, white, Vector3.One);
        }
        // The tail of ice it floats on.
        body.Pyramid(new Vector3(0, -0.3f * s, 0), new Vector3(0, -0.85f * s, 0.05f * s), 0.18f * s, 5, ice, deep, Vector3.One);
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 1.0f * s, 0));
        var head = new LowPolyBuilder();
        head.Ellipsoid(Vector3.Zero, new Vector3(0.17f, 0.19f, 0.16f) * s, 2, 6, d => Shade(white, ice, d));
        foreach (int side in new[] { -1, 1 })
        {
            head.Ellipsoid(new Vector3(side * 0.07f * s, 0.02f * s, 0.13f * s), new Vector3(0.035f, 0.03f, 0.02f) * s, 2, 4, new Color(0.3f, 1f, 1f));
            head.Pyramid(new Vector3(side * 0.08f * s, 0.12f * s, 0), new Vector3(side * 0.16f * s, 0.38f * s, -0.05f * s), 0.04f * s, 4, ice, white, Vector3.One);
        }
        head.Pyramid(new Vector3(0, 0.15f * s, 0), new Vector3(0, 0.42f * s, 0), 0.05f * s, 4, ice, white, Vector3.One);
        mb.Part("Head", head.Build(name + " Head"), 0, new Vector3(0, 0.52f * s, 0.04f * s), parent: "Body");
        foreach (var (arm, side) in new[] { ("WingL", -1), ("WingR", 1) })
        {
            var a = new LowPolyBuilder();
            a.Frustum(Vector3.Zero, new Vector3(side * 0.3f * s, -0.2f * s, 0.05f * s), 0.08f * s, 0.06f * s, 5, ice, ice);
            // The shard starts at the very point where the frustum above ends; move both together
            // or the arm comes apart at the elbow.
            a.Pyramid(new Vector3(side * 0.3f * s, -0.2f * s, 0.05f * s), new Vector3(side * 0.48f * s, -0.55f * s, 0.15f * s), 0.1f * s, 4, ice, white, Vector3.One);
            mb.Part(arm, a.Build(name + " " + arm), 0, new Vector3(side * 0.28f * s, 0.22f * s, 0), parent: "Body");
        }
        // A joint with no mesh, there so that clips find a "Tail". The visible ice tail belongs to
        // the Body mesh, so moving this joint does not bend it.
        mb.Joint("Tail", new Vector3(0, -0.6f * s, 0), parent: "Body");
        return mb;
    }

    /// <summary>A winged, horned flyer: the dragon (long neck and tail, spines) or, shorter and batlike, the flying monster.</summary>
    public static ModelBuilder Dragon(string name, float size, Color scales, Color belly, Color wing, Color eyes, bool longNeck)
    {
        // One builder serves two creatures: longNeck selects the body length, spine count, neck,
        // head, snout and tail proportions together, so a change to one branch leaves the other
        // creature alone.
        var mb = new ModelBuilder(name, Skin(name));
        float s = size;
        var horn = new Color(0.92f, 0.86f, 0.7f);
        var dark = Color.Lerp(scales, Color.Black, 0.5f);
        var body = new LowPolyBuilder();
        body.Ellipsoid(Vector3.Zero, new Vector3(0.24f, 0.22f, longNeck ? 0.48f : 0.3f) * s, 4, 7, d => Shade(scales, belly, d, -0.1f));
        int spines = longNeck ? 5 : 3;
        for (int i = 0; i < spines; i++)
        {
            // Spines start at 0.3 * s and step back by 0.15 * s: five reach -0.3 * s, three stop
            // at the middle, which suits the shorter body.
            float z = (0.3f - i * 0.15f) * s;
            body.Pyramid(new Vector3(0, 0.18f * s, z), new Vector3(0, 0.32f * s, z - 0.06f * s), 0.05f * s, 3, dark, horn, new Vector3(0.4f, 1, 1));
        }
        foreach (int side in new[] { -1, 1 })
            foreach (float z in new[] { 0.25f, -0.25f })
            {
                // Clawed legs tucked under the body in flight.
                var hip = new Vector3(side * 0.16f * s, -0.12f * s, z * s);
                // The legs are baked into the Body mesh, with no parts of their own, so a clip
                // cannot move them separately.
                body.Frustum(hip, hip + new Vector3(side * 0.04f * s, -0.22f * s, 0.06f * s), 0.07f * s, 0.04f * s, 4, scales, dark);
            }
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 0.55f * s, 0));

        // Used twice: as the far end of the neck mesh and as the Head's offset within Neck.
        // Sharing the value keeps the head on the end of the neck when the proportions change.
        var neckEnd = longNeck ? new Vector3(0, 0.32f, 0.4f) * s : new Vector3(0, 0.08f, 0.16f) * s;
        var neck = new LowPolyBuilder();
        neck.Frustum(Vector3.Zero, neckEnd, 0.13f * s, 0.09f * s, 6, scales, scales);
        mb.Part("Neck", neck.Build(name + " Neck"), 0, new Vector3(0, 0.05f * s, (longNeck ? 0.38f : 0.22f) * s), parent: "Body");

        var head = new LowPolyBuilder();
        // Head measures are multiples of h, not s: 0.484 for size 2.2 with a long neck, 0.26 for
        // size 1.3 without.
        float h = longNeck ? 0.22f * s : 0.2f * s;
        head.Ellipsoid(Vector3.Zero, new Vector3(0.5f, 0.42f, 0.55f) * h, 3, 6, d => Shade(scales, belly, d, -0.3f));
        head.Frustum(new Vector3(0, -0.05f * h, 0.3f * h), new Vector3(0, -0.12f * h, (longNeck ? 1.1f : 0.6f) * h), 0.3f * h, 0.2f * h, 6, scales, belly, 0.8f);
        foreach (int side in new[] { -1, 1 })
        {
            head.Ellipsoid(new Vector3(side * 0.3f * h, 0.15f * h, 0.3f * h), new Vector3(0.1f * h), 2, 4, eyes);
            head.Pyramid(new Vector3(side * 0.25f * h, 0.3f * h, -0.1f * h), new Vector3(side * 0.45f * h, 0.75f * h, -0.6f * h), 0.1f * h, 4, horn, horn, Vector3.One);
            // Fangs hang near the end of the snout, so their forward offset (0.9 or 0.5) has to
            // follow the snout length set above (1.1 or 0.6).
            head.Pyramid(new Vector3(side * 0.12f * h, -0.3f * h, (longNeck ? 0.9f : 0.5f) * h), new Vector3(side * 0.12f * h, -0.55f * h, (longNeck ? 0.92f : 0.52f) * h), 0.04f * h, 3, horn, horn, Vector3.One);
        }
        mb.Part("Head", head.Build(name + " Head"), 0, neckEnd, parent: "Neck");

        var tail = new LowPolyBuilder();
        var p = Vector3.Zero;
        float r = 0.11f * s;
        int segments = longNeck ? 4 : 2;
        for (int i = 0; i < segments; i++)
        {
            // Each segment starts where the last one ended, with its end radius, so the tail
            // tapers without steps. Four segments thin it from 0.11 * s to about 0.026 * s and
            // reach 0.88 * s back; two stop at 0.054 * s and 0.44 * s. All go into one mesh, so
            // the tail swings as a single piece.
            var q = p + new Vector3(0, -0.03f * s, -0.22f * s);
            tail.Frustum(p, q, r, r * 0.7f, 5, scales, scales);
            p = q; r *= 0.7f;
        }
        tail.Pyramid(p, p + new Vector3(0, 0, -0.14f * s), 0.09f * s, 3, dark, dark, new Vector3(1.4f, 0.25f, 1));
        mb.Part("Tail", tail.Build(name + " Tail"), 0, new Vector3(0, 0, -(longNeck ? 0.44f : 0.28f) * s), parent: "Body");

        foreach (var (part, side) in new[] { ("WingL", -1), ("WingR", 1) })
        {
            var w = new LowPolyBuilder();
            var root = Vector3.Zero;
            var elbow = new Vector3(side * 0.45f * s, 0.18f * s, 0.05f * s);
            var tip = new Vector3(side * 1.0f * s, 0.05f * s, -0.12f * s);
            var f1 = new Vector3(side * 0.75f * s, -0.05f * s, -0.4f * s);
            var f2 = new Vector3(side * 0.4f * s, -0.05f * s, -0.45f * s);
            var back = new Vector3(0, 0, -0.3f * s);
            // Reference points below and above the membrane, mirrored with side. The wing-coloured
            // face is given the lower one and the darkened face the upper one.
            var under = new Vector3(side * 0.4f * s, -0.4f * s, -0.2f * s);
            var over = new Vector3(side * 0.4f * s, 0.6f * s, -0.2f * s);
            // Leather between the finger bones, darker at the edge; both faces drawn.
            foreach (var (a, b, c) in new[] { (root, elbow, f2), (elbow, tip, f1), (elbow, f1, f2), (root, f2, back) })
            {
                // The four triangles tile the outline root, elbow, tip, f1, f2, back. Each is
                // added twice with two corners swapped, so the membrane shows from both sides, the
                // second copy 40% darker.
                w.Triangle(a, b, c, wing, under);
                w.Triangle(a, c, b, Color.Lerp(wing, dark, 0.4f), over);
            }
            w.Frustum(root, elbow, 0.035f * s, 0.03f * s, 4, dark, dark);
            w.Frustum(elbow, tip, 0.03f * s, 0.015f * s, 4, dark, dark);
            // With this offset a wing tip lies 1.16 * s from the centre line, about 2.55 at size
            // 2.2, well outside the box the species table gives the dragon.
            mb.Part(part, w.Build(name + " " + part), 0, new Vector3(side * 0.16f * s, 0.12f * s, 0.12f * s), parent: "Body");
        }
        return mb;
    }

    /// <summary>The whip spider: a flat, wide body, spiny grasping claws held forward and very long feelers.</summary>
    public static ModelBuilder WhipSpider(string name, float size, Color shell, Color dark, Color eyes)
    {
        var mb = new ModelBuilder(name, Skin(name));
        float s = size;
        var body = new LowPolyBuilder();
        body.Ellipsoid(new Vector3(0, 0, -0.24f * s), new Vector3(0.2f, 0.07f, 0.26f) * s, 3, 8, d => Shade(shell, dark, d));
        body.Ellipsoid(Vector3.Zero, new Vector3(0.24f, 0.06f, 0.18f) * s, 3, 8, d => Shade(shell, dark, d));
        for (int i = 0; i < 5; i++)
            body.Ellipsoid(new Vector3(0, 0.05f * s, -(0.1f + i * 0.08f) * s), new Vector3(0.16f - i * 0.02f, 0.012f, 0.02f) * s, 1, 6, dark);
        // The height of 0.16 * s matches the feet below, which end 0.16 * s under the body centre,
        // so they touch the ground exactly. Change both together.
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 0.16f * s, 0));

        var head = new LowPolyBuilder();
        head.Ellipsoid(Vector3.Zero, new Vector3(0.1f, 0.05f, 0.06f) * s, 2, 6, dark);
        head.Ellipsoid(new Vector3(0, 0.04f * s, 0.02f * s), new Vector3(0.025f * s), 2, 4, eyes);
        foreach (int side in new[] { -1, 1 })
        {
            // Raptorial claws: two spiny segments folded forward.
            var a = new Vector3(side * 0.05f * s, 0, 0.04f * s);
            var b = a + new Vector3(side * 0.16f * s, 0.05f * s, 0.12f * s);
            var c = b + new Vector3(-side * 0.1f * s, -0.02f * s, 0.14f * s);
            head.Frustum(a, b, 0.028f * s, 0.024f * s, 4, shell, shell);
            head.Frustum(b, c, 0.024f * s, 0.014f * s, 4, shell, dark);
            for (int k = 1; k <= 3; k++)
            {
                // k runs from 1 to 3 over 4, putting spines at a quarter, half and three quarters
                // of the first segment and none on its joints.
                var at = Vector3.Lerp(a, b, k / 4f);
                head.Pyramid(at, at + new Vector3(-side * 0.02f * s, 0.05f * s, 0.01f * s), 0.008f * s, 3, dark, dark, Vector3.One);
            }
            // The whips: feelers three times the body long, sweeping out and back.
            var w0 = new Vector3(side * 0.08f * s, 0, 0.02f * s);
            // Claws and whips are part of the Head mesh and turn with it. The whip tips end 0.98 *
            // s to each side.
            var w1 = w0 + new Vector3(side * 0.45f * s, 0.18f * s, 0.3f * s);
            var w2 = w1 + new Vector3(side * 0.45f * s, -0.12f * s, -0.1f * s);
            head.Frustum(w0, w1, 0.01f * s, 0.007f * s, 3, shell, shell);
            head.Frustum(w1, w2, 0.007f * s, 0.003f * s, 3, shell, dark);
        }
        mb.Part("Head", head.Build(name + " Head"), 0, new Vector3(0, 0, 0.18f * s), parent: "Body");

        string[] names = ["LegFL", "LegFR", "LegML", "LegMR", "LegNL", "LegNR", "LegBL", "LegBR"];
        for (int i = 0; i < 6; i++)
        {
            int side = i % 2 == 0 ? -1 : 1, row = i / 2;
            float fan = (1f - row) * 0.2f * s;
            var leg = new LowPolyBuilder();
            var knee = new Vector3(side * 0.4f * s, 0.12f * s, fan);
            var foot = new Vector3(side * 0.7f * s, -0.16f * s, fan * 1.8f);
            leg.Frustum(Vector3.Zero, knee, 0.022f * s, 0.018f * s, 4, shell, shell);
            leg.Frustum(knee, foot, 0.018f * s, 0.008f * s, 4, shell, dark);
            // The index is shifted by two, so no LegFL or LegFR is built and the six legs take the
            // middle and back names. Even i is left: i = 3 gives side 1, row 1 and "LegNR". Names
            // and side must keep that alternation.
            mb.Part(names[i + 2], leg.Build(name + " " + names[i + 2]), 0, new Vector3(side * 0.14f * s, 0, (0.06f - row * 0.07f) * s), parent: "Body");
        }
        return mb;
    }

    /// <summary>The rhino beetle: a high, glossy domed shell with a seam, a great curved horn and six short legs.</summary>
    public static ModelBuilder RhinoBeetle(string name, float size, Color shell, Color dark)
    {
        var mb = new ModelBuilder(name, Skin(name));
        float s = size;
        var gloss = Color.Lerp(shell, Color.White, 0.35f);
        var body = new LowPolyBuilder();
        // The order of the tests matters: the seam is checked first, or the gloss on top (d.Y
        // above 0.6) would paint over it.
        body.Ellipsoid(new Vector3(0, 0, -0.1f * s), new Vector3(0.3f, 0.24f, 0.4f) * s, 4, 9,
            d => MathF.Abs(d.X) < 0.06f && d.Y > 0 ? dark : d.Y > 0.6f ? gloss : Shade(shell, dark, d, -0.1f));
        body.Ellipsoid(new Vector3(0, 0.03f * s, 0.27f * s), new Vector3(0.24f, 0.18f, 0.15f) * s, 3, 8, d => Shade(gloss, dark, d));
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 0.3f * s, 0));

        var head = new LowPolyBuilder();
        head.Ellipsoid(Vector3.Zero, new Vector3(0.13f, 0.09f, 0.1f) * s, 2, 6, dark);
        var h0 = new Vector3(0, 0.04f * s, 0.08f * s);
        // The horn rises forward to h1, then curls back to h2; the two frustums share the point
        // and the radius there.
        var h1 = h0 + new Vector3(0, 0.18f * s, 0.14f * s);
        var h2 = h1 + new Vector3(0, 0.16f * s, -0.06f * s);
        head.Frustum(h0, h1, 0.06f * s, 0.04f * s, 5, dark, shell);
        head.Frustum(h1, h2, 0.04f * s, 0.008f * s, 5, shell, gloss);
        // In Body space this base lies at (0, 0.18, 0.34) * s, on the front plate, but the small
        // horn belongs to the Head mesh and moves with the head.
        var pronotum = new Vector3(0, 0.2f * s, -0.08f * s);
        head.Pyramid(pronotum, pronotum + new Vector3(0, 0.1f * s, 0.12f * s), 0.045f * s, 4, shell, gloss, Vector3.One);
        foreach (int side in new[] { -1, 1 })
            head.Ellipsoid(new Vector3(side * 0.1f * s, 0.02f * s, 0.05f * s), new Vector3(0.02f * s), 2, 4, new Color(0.05f, 0.05f, 0.05f));
        mb.Part("Head", head.Build(name + " Head"), 0, new Vector3(0, -0.02f * s, 0.42f * s), parent: "Body");

        string[] names = ["LegFL", "LegFR", "LegML", "LegMR", "LegBL", "LegBR"];
        for (int i = 0; i < 6; i++)
        {
            int side = i % 2 == 0 ? -1 : 1, row = i / 2;
            var leg = new LowPolyBuilder();
            var knee = new Vector3(side * 0.18f * s, 0.02f * s, (0.08f - row * 0.06f) * s);
            var foot = new Vector3(side * 0.3f * s, -0.28f * s, (0.12f - row * 0.1f) * s);
            leg.Frustum(Vector3.Zero, knee, 0.03f * s, 0.025f * s, 4, dark, dark);
            leg.Frustum(knee, foot, 0.025f * s, 0.012f * s, 4, dark, dark);
            // Rows sit 0.2 * s apart at the body, while the feet spread wider, 0.3 * s apart, so
            // the legs fan out. Here i indexes names directly, left before right.
            mb.Part(names[i], leg.Build(name + " " + names[i]), 0, new Vector3(side * 0.2f * s, -0.12f * s, (0.2f - row * 0.2f) * s), parent: "Body");
        }
        return mb;
    }

    /// <summary>Flames licking along the back (fire beasts) or frost glinting round it (ice beasts).</summary>
    public static void Aura(GameObject animal, bool fire, Vector3 box)
    {
        var go = new GameObject(fire ? "Flames" : "Frost", animal.Transform);
        // Heights and spreads come from the box passed in, not from the mesh, so a caller can
        // shape the effect apart from the animal's own box.
        go.Transform.LocalPosition = new Vector3(0, box.Y * (fire ? 0.6f : 0.55f), 0);
        var ps = go.AddComponent<ParticleSystem>();
        if (fire)
        {
            // The preset goes first so that the shape, rate and limit set after it win. For a box
            // of 0.6 x 0.95 x 1.55 the flames rise from a strip 0.24 wide and 1.085 long, at
            // height 0.57.
            ParticlePresets.Fire(ps, MathF.Min(box.X, box.Z) * 0.35f, 0.45f);
            ps.Shape = ParticleShape.Box;
            ps.BoxSize = new Vector3(box.X * 0.4f, 0.05f, box.Z * 0.7f);
            ps.EmissionRate = 40f;
            ps.MaxParticles = 80;
        }
        else
        {
            // Frost spreads by the longer side, flames by the shorter: a 0.5 x 0.75 x 1.15 box
            // gives 0.63 here.
            ParticlePresets.Sparkle(ps, new Color(0.7f, 0.9f, 1f), MathF.Max(box.X, box.Z) * 0.55f);
            ps.EmissionRate = 16f;
        }
        EffectCulling.Add(ps);
    }
}
