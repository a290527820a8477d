/*
 * Builds the animals' meshes from ellipsoids, frustums, pyramids and triangles. Each species
 * method starts a ModelBuilder, fills one LowPolyBuilder per movable piece, and adds the result as
 * a named part, parents before children. A part's offset is relative to its parent and its mesh is
 * drawn around its own pivot, so moving "Body" carries the whole animal. Forward is +Z, up is +Y
 * and the left side is -X. The clips find parts by name, so renaming one here means renaming it in
 * the animation code too.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.Player;

namespace Snowmane.Content.Wildlife;

/// <summary>Head and tail shapes and extras that tell the four-legged species apart.</summary>
internal enum Tail { Stub, Thin, Bushy, Tuft }
/// <summary>
/// None has no case in the model's switch and so adds no geometry; the horns and antlers take the
/// accent colour.
/// </summary>
internal enum Headgear { None, Antlers, CurvedHorns, WideHorns }
/// <summary>
/// Long ears also show the accent colour on their front; the other two shapes use only the coat and
/// dark colours.
/// </summary>
internal enum Ears { Pointed, Round, Long }

/// <summary>Proportions and colours of a four-legged species. Lengths in metres; the feet stand at the origin.</summary>
internal sealed record Look(
    float Size, float Length, float Girth, float Neck, float NeckUp, float Head, float Snout,
    Color Coat, Color Belly, Color Dark, Color Accent,
    Ears Ears = Ears.Pointed, Tail Tail = Tail.Thin, Headgear Headgear = Headgear.None,
    bool Mane = false, bool Hump = false, bool Spots = false, bool Stripes = false, Color? Eyes = null);

/// <summary>
/// The animals' low-poly models: faceted, vertex-coloured parts named for the procedural clips ("Body" with
/// "Neck", "Head", "Tail" and the legs under it; flyers add "WingL" and "WingR"). One material slot; colour lives
/// in the vertices, so every animal of a species shares its meshes.
/// </summary>
internal static class AnimalModels
{
    /// <summary>
    /// White, since the visible colours are stored in the vertices.
    /// </summary>
    static Material Skin(string name) => new(Color.White, name);

    /// <summary>
    /// Blends from under to top by the height of direction d, over a band of 0.35 either side of
    /// split. With split 0, everything below -0.35 is the under colour, everything above 0.35 is
    /// the top colour, and 0 is an even mix. A lower split brings the top colour further down the
    /// flanks.
    /// </summary>
    static Color Shade(Color top, Color under, Vector3 d, float split = 0f) =>
        Color.Lerp(under, top, Mathf.SmoothStep(0, 1, (d.Y - split + 0.35f) / 0.7f));

    /// <summary>
    /// Works from body to neck to head, then tail and legs, because later pieces are placed from
    /// the girth, body height and neck end worked out earlier.
    /// </summary>
    public static ModelBuilder Quadruped(string name, Look k)
    {
        var mb = new ModelBuilder(name, Skin(name));
        // Size scales girth, neck and head, but Length is used as it stands. Changing Size alone
        // therefore makes an animal taller and thicker without making it longer. The value r is
        // half the girth and serves as the unit for most body details.
        float s = k.Size, len = k.Length, r = 0.5f * k.Girth * s;
        // The height of the body's centre above the ground; the leg length below is derived from
        // it.
        float bodyY = s * 0.62f;
        var eyes = k.Eyes ?? new Color(0.08f, 0.06f, 0.05f);

        var body = new LowPolyBuilder();
        // Colours a point of the trunk from its direction, whose components run from -1 to 1. The
        // split of -0.2 keeps the belly colour low on the body.
        Color Coat(Vector3 d)
        {
            var c = Shade(k.Coat, k.Belly, d, -0.2f);
            // Spots stay on the upper body. X and Z are cut into cells and every third diagonal
            // takes the accent: X 0.25 and Z 0 give 6 + 6 = 12, a spot, while X 0 and Z 0 give 5 +
            // 6 = 11, plain coat.
            if (k.Spots && d.Y > 0.2f && ((int)((d.X + 1) * 5) + (int)((d.Z + 1) * 6)) % 3 == 0) c = k.Accent;
            // Stripes are bands along the body, each a seventh of a unit wide. Z 0.2 gives 8,
            // even, so it is striped; Z 0 gives 7 and stays plain. They are mixed in after the
            // spots, so with both flags on they tint the spots as well.
            if (k.Stripes && d.Y > -0.3f && (int)((d.Z + 1) * 7) % 2 == 0) c = Color.Lerp(c, k.Accent, 0.75f);
            return c;
        }
        body.Ellipsoid(Vector3.Zero, new Vector3(r, r * 1.05f, len * 0.5f), 5, 8, Coat);
        // A second, slightly thicker ellipsoid forms the chest and shoulders. It reaches 0.54 of
        // the length forward, a little past the main trunk.
        body.Ellipsoid(new Vector3(0, r * 0.1f, len * 0.28f), new Vector3(r * 1.08f, r * 1.12f, len * 0.26f), 4, 8, Coat);
        // The hump shades from the accent on top into the coat, so it blends into the back.
        if (k.Hump) body.Ellipsoid(new Vector3(0, r * 0.75f, len * 0.22f), new Vector3(r * 0.85f, r * 0.7f, len * 0.25f), 4, 7, d => Shade(k.Accent, k.Coat, d));
        // This ridge covers the shoulders; the neck gets its own piece of mane below, because the
        // neck moves separately.
        if (k.Mane) body.Ellipsoid(new Vector3(0, r * 0.9f, len * 0.38f), new Vector3(r * 0.18f, r * 0.35f, len * 0.16f), 3, 5, k.Accent);
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, bodyY, 0));

        // The neck rises from the chest; the head sits at its end.
        float up = k.NeckUp * MathF.PI / 180f;
        // NeckUp is an angle in degrees: 0 points the neck straight ahead and 90 straight up. With
        // NeckUp 45, Neck 0.4 and Size 1 the end lies about 0.28 up and 0.28 forward. The head is
        // attached at this same point.
        var neckEnd = new Vector3(0, MathF.Sin(up), MathF.Cos(up)) * k.Neck * s;
        var neck = new LowPolyBuilder();
        neck.Frustum(Vector3.Zero, neckEnd, r * 0.62f, r * 0.42f, 6, k.Coat, k.Coat);
        if (k.Mane) neck.Frustum(new Vector3(0, r * 0.45f, -0.02f * s), neckEnd + new Vector3(0, r * 0.35f, -0.05f * s), r * 0.16f, r * 0.1f, 4, k.Accent, k.Accent, 2f);
        // The pivot is at the chest, so turning the neck swings the head with it and leaves no gap
        // at the shoulders.
        mb.Part("Neck", neck.Build(name + " Neck"), 0, new Vector3(0, r * 0.35f, len * 0.42f), parent: "Body");

        // Head size in metres; every head detail below is a multiple of it.
        float h = k.Head * s;
        var head = new LowPolyBuilder();
        head.Ellipsoid(Vector3.Zero, new Vector3(h * 0.42f, h * 0.4f, h * 0.48f), 4, 7, d => Shade(k.Coat, k.Belly, d, -0.4f));
        // Snout is measured in head sizes, not metres. With h 0.3 and Snout 0.4 the muzzle ends
        // 0.7 * 0.3 = 0.21 m ahead of the head's centre, and the nose below uses the same end
        // point.
        head.Frustum(new Vector3(0, -h * 0.08f, h * 0.25f), new Vector3(0, -h * 0.14f, h * (0.3f + k.Snout)), h * 0.27f, h * 0.17f, 6, k.Coat, k.Belly, 0.85f);
        head.Ellipsoid(new Vector3(0, -h * 0.1f, h * (0.3f + k.Snout)), new Vector3(h * 0.12f, h * 0.09f, h * 0.07f), 2, 5, k.Dark);
        // One pass per side; multiplying X by side mirrors eyes, ears and headgear.
        foreach (int side in new[] { -1, 1 })
        {
            head.Ellipsoid(new Vector3(side * h * 0.28f, h * 0.1f, h * 0.3f), new Vector3(h * 0.07f, h * 0.08f, h * 0.05f), 2, 5, eyes);
            var earBase = new Vector3(side * h * 0.24f, h * 0.3f, -h * 0.1f);
            switch (k.Ears)
            {
                case Ears.Pointed:
                    head.Pyramid(earBase, earBase + new Vector3(side * h * 0.08f, h * 0.34f, -h * 0.05f), h * 0.13f, 4, k.Coat, k.Dark, new Vector3(1, 1, 0.45f));
                    break;
                case Ears.Round:
                    head.Ellipsoid(earBase + new Vector3(0, h * 0.05f, 0), new Vector3(h * 0.12f, h * 0.12f, h * 0.06f), 2, 5, k.Coat);
                    break;
                case Ears.Long:
                    // The direction test paints the ear's front face with the accent. The roll is
                    // multiplied by side so that the two ears tilt as mirror images.
                    head.Ellipsoid(earBase + new Vector3(side * h * 0.02f, h * 0.45f, -h * 0.1f), new Vector3(h * 0.1f, h * 0.5f, h * 0.05f), 3, 5,
                        d => d.Z > 0.3f ? k.Accent : k.Coat, Rotation3.Euler(-12, 0, side * -8));
                    break;
            }
            switch (k.Headgear)
            {
                case Headgear.Antlers:
                {
                    // The main beam runs from b0 on the skull through b1 to the tip b2, each piece
                    // starting at the thickness where the last one ended.
                    var b0 = new Vector3(side * h * 0.16f, h * 0.36f, -h * 0.02f);
                    var b1 = b0 + new Vector3(side * h * 0.35f, h * 0.7f, -h * 0.2f);
                    var b2 = b1 + new Vector3(side * h * 0.2f, h * 0.55f, h * 0.15f);
                    head.Frustum(b0, b1, h * 0.06f, h * 0.045f, 4, k.Accent, k.Accent);
                    head.Frustum(b1, b2, h * 0.045f, h * 0.02f, 4, k.Accent, k.Accent);
                    // This tine branches off 45% of the way back from b1 towards b0; the next one
                    // starts at b1 itself.
                    head.Frustum(b1 - (b1 - b0) * 0.45f, b1 - (b1 - b0) * 0.45f + new Vector3(0, h * 0.35f, h * 0.2f), h * 0.035f, h * 0.015f, 4, k.Accent, k.Accent);
                    head.Frustum(b1, b1 + new Vector3(side * h * 0.3f, h * 0.2f, -h * 0.15f), h * 0.035f, h * 0.015f, 4, k.Accent, k.Accent);
                    break;
                }
                case Headgear.CurvedHorns:
                {
                    // These horns rise and lean back to b1, then curl back and down to a dark tip.
                    var b0 = new Vector3(side * h * 0.15f, h * 0.34f, 0);
                    var b1 = b0 + new Vector3(side * h * 0.12f, h * 0.35f, -h * 0.25f);
                    var b2 = b1 + new Vector3(side * h * 0.08f, -h * 0.1f, -h * 0.3f);
                    head.Frustum(b0, b1, h * 0.09f, h * 0.065f, 5, k.Accent, k.Accent);
                    head.Frustum(b1, b2, h * 0.065f, h * 0.02f, 5, k.Accent, k.Dark);
                    break;
                }
                case Headgear.WideHorns:
                {
                    // These horns leave the side of the head almost level, then turn up at b1.
                    var b0 = new Vector3(side * h * 0.3f, h * 0.25f, 0);
                    var b1 = b0 + new Vector3(side * h * 0.45f, h * 0.05f, 0);
                    var b2 = b1 + new Vector3(side * h * 0.12f, h * 0.35f, h * 0.05f);
                    head.Frustum(b0, b1, h * 0.1f, h * 0.07f, 5, k.Accent, k.Accent);
                    head.Frustum(b1, b2, h * 0.07f, h * 0.02f, 5, k.Accent, k.Dark);
                    break;
                }
            }
        }
        // Attached at the neck's end and parented to the neck, so the head turns about that joint.
        mb.Part("Head", head.Build(name + " Head"), 0, neckEnd, parent: "Neck");

        var tail = new LowPolyBuilder();
        // Each shape starts at or near the pivot and extends backwards, so a rotation of the part
        // swings it from the rump.
        switch (k.Tail)
        {
            case Tail.Stub:
                tail.Ellipsoid(new Vector3(0, 0.02f * s, -0.04f * s), new Vector3(0.07f * s, 0.08f * s, 0.07f * s), 3, 5, k.Belly);
                break;
            case Tail.Thin:
                tail.Frustum(Vector3.Zero, new Vector3(0, -0.3f * s, -0.55f * s), 0.05f * s, 0.035f * s, 5, k.Coat, k.Coat);
                tail.Ellipsoid(new Vector3(0, -0.3f * s, -0.55f * s), new Vector3(0.045f * s), 2, 5, k.Dark);
                break;
            case Tail.Bushy:
                // Directions beyond -0.6 in Z, the rear end of the ellipsoid, get the dark tip.
                tail.Ellipsoid(new Vector3(0, -0.18f * s, -0.3f * s), new Vector3(0.1f * s, 0.11f * s, 0.32f * s), 4, 6, d => d.Z < -0.6f ? k.Dark : k.Coat,
                    Rotation3.Euler(35, 0, 0));
                break;
            case Tail.Tuft:
                tail.Frustum(Vector3.Zero, new Vector3(0, -0.45f * s, -0.12f * s), 0.04f * s, 0.03f * s, 4, k.Coat, k.Coat);
                tail.Ellipsoid(new Vector3(0, -0.5f * s, -0.13f * s), new Vector3(0.06f * s, 0.12f * s, 0.06f * s), 3, 5, k.Accent);
                break;
        }
        mb.Part("Tail", tail.Build(name + " Tail"), 0, new Vector3(0, r * 0.5f, -len * 0.48f), parent: "Body");

        // The hips sit 0.2 r below the body's centre, so this length puts the feet exactly on the
        // ground. With Size 1 and Girth 0.5, r is 0.25 and the hips are at 0.62 - 0.05 = 0.57,
        // which is also the leg length. Change the hip offset in the Part call below together with
        // this line.
        float legLen = bodyY - r * 0.2f;
        foreach (var (legName, front, side) in new[] { ("LegFL", true, -1), ("LegFR", true, 1), ("LegBL", false, -1), ("LegBR", false, 1) })
        {
            var leg = new LowPolyBuilder();
            // Hind legs are thicker at the top than front legs, for heavier haunches.
            float top = r * (front ? 0.42f : 0.5f);
            leg.Ellipsoid(new Vector3(0, -r * 0.05f, 0), new Vector3(top, r * 0.6f, top * 1.15f), 3, 6, k.Coat);
            leg.Frustum(Vector3.Zero, new Vector3(0, -legLen, 0), top * 0.62f, top * 0.38f, 5, k.Coat, k.Belly);
            // The dark foot covers the last 0.05 of Size and is set slightly forward.
            leg.Frustum(new Vector3(0, -legLen + 0.05f * s, 0.01f * s), new Vector3(0, -legLen, 0.02f * s), top * 0.45f, top * 0.45f, 5, k.Dark, k.Dark);
            mb.Part(legName, leg.Build(name + " " + legName), 0, new Vector3(side * r * 0.55f, -r * 0.2f, (front ? 0.32f : -0.3f) * len), parent: "Body");
        }
        return mb;
    }

    /// <summary>A bird of prey: body, head with a hooked beak, a fanned tail and two broad wings.</summary>
    public static ModelBuilder Bird(string name, float span, Color coat, Color head, Color beak)
    {
        // The span is a scale for all lengths, not the distance from tip to tip: a span of 1 puts
        // each wing tip 0.62 from the middle.
        var mb = new ModelBuilder(name, Skin(name));
        float s = span;
        var body = new LowPolyBuilder();
        body.Ellipsoid(Vector3.Zero, new Vector3(0.1f * s, 0.1f * s, 0.22f * s), 4, 7, d => Shade(coat, Color.Lerp(coat, head, 0.4f), d));
        // The legs belong to the body's mesh and have no joints of their own, so they follow the
        // body and cannot be animated separately.
        foreach (int side in new[] { -1, 1 })
            body.Frustum(new Vector3(side * 0.04f * s, -0.08f * s, 0.02f * s), new Vector3(side * 0.05f * s, -0.17f * s, 0.03f * s), 0.02f * s, 0.015f * s, 4, beak, beak);
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 0.2f * s, 0));
        var headMesh = new LowPolyBuilder();
        headMesh.Ellipsoid(Vector3.Zero, new Vector3(0.07f * s, 0.07f * s, 0.08f * s), 3, 6, head);
        // The beak's tip lies lower than its base, which gives the hooked look.
        headMesh.Pyramid(new Vector3(0, -0.01f * s, 0.06f * s), new Vector3(0, -0.04f * s, 0.14f * s), 0.03f * s, 4, beak, beak, new Vector3(0.7f, 1, 1));
        foreach (int side in new[] { -1, 1 })
            headMesh.Ellipsoid(new Vector3(side * 0.045f * s, 0.015f * s, 0.035f * s), new Vector3(0.012f * s), 2, 4, new Color(0.95f, 0.75f, 0.1f));
        mb.Part("Head", headMesh.Build(name + " Head"), 0, new Vector3(0, 0.06f * s, 0.22f * s), parent: "Body");
        var tail = new LowPolyBuilder();
        // A three-sided pyramid widened in X and flattened in Y makes the fan.
        tail.Pyramid(new Vector3(0, 0, 0), new Vector3(0, 0, -0.22f * s), 0.09f * s, 3, coat, Color.Lerp(coat, Color.Black, 0.3f), new Vector3(1.6f, 0.2f, 1));
        mb.Part("Tail", tail.Build(name + " Tail"), 0, new Vector3(0, 0.01f * s, -0.2f * s), parent: "Body");
        foreach (var (wing, side) in new[] { ("WingL", -1), ("WingR", 1) })
        {
            var w = new LowPolyBuilder();
            var root = Vector3.Zero;
            // Each wing is a thin sheet of three triangles spread over root, mid, tip, back and
            // front. Points on the body line have no side factor; the others are mirrored by it.
            var mid = new Vector3(side * 0.3f * s, 0.02f * s, -0.02f * s);
            var tip = new Vector3(side * 0.55f * s, 0, -0.12f * s);
            var back = new Vector3(side * 0.2f * s, 0, -0.18f * s);
            var front = new Vector3(0, 0, 0.08f * s);
            // A reference point that tells Triangle which side is the inner one. It is moved down
            // for the three upper faces and up for the three lower ones, so the same sheet is
            // covered from both sides whichever wing is being built.
            var inside = new Vector3(side * 0.25f * s, -0.02f * s, -0.05f * s);
            w.Triangle(front, mid, root, coat, inside + new Vector3(0, -0.05f, 0));
            w.Triangle(root, mid, back, coat, inside + new Vector3(0, -0.05f, 0));
            w.Triangle(mid, tip, back, Color.Lerp(coat, Color.Black, 0.35f), inside + new Vector3(0, -0.05f, 0));
            // The underside repeats the three upper triangles in a colour mixed with the head's;
            // an edit to the wing's outline has to be made in both sets.
            w.Triangle(front, root, mid, Color.Lerp(coat, head, 0.3f), inside + new Vector3(0, 0.05f, 0));
            w.Triangle(root, back, mid, Color.Lerp(coat, head, 0.3f), inside + new Vector3(0, 0.05f, 0));
            w.Triangle(mid, back, tip, Color.Lerp(coat, head, 0.3f), inside + new Vector3(0, 0.05f, 0));
            // The pivot is at the shoulder, where the flapping clips rotate the wing.
            mb.Part(wing, w.Build(name + " " + wing), 0, new Vector3(side * 0.07f * s, 0.04f * s, 0.02f * s), parent: "Body");
        }
        return mb;
    }

    /// <summary>A bee: a striped abdomen, a fuzzy thorax and head, and two glassy wings.</summary>
    public static ModelBuilder Bee(string name, float size)
    {
        var mb = new ModelBuilder(name, Skin(name));
        float s = size;
        var yellow = new Color(0.98f, 0.78f, 0.12f); var black = new Color(0.1f, 0.08f, 0.06f);
        var body = new LowPolyBuilder();
        body.Ellipsoid(new Vector3(0, 0, 0.05f * s), new Vector3(0.16f * s, 0.15f * s, 0.16f * s), 4, 7, new Color(0.55f, 0.4f, 0.15f));
        // The abdomen is cut along Z into seven bands. Z 0.2 gives 4, even and yellow; Z 0 gives
        // 3, odd and black.
        body.Ellipsoid(new Vector3(0, -0.02f * s, -0.25f * s), new Vector3(0.18f * s, 0.17f * s, 0.28f * s), 5, 8, d => (int)((d.Z + 1) * 3.5f) % 2 == 0 ? yellow : black);
        body.Pyramid(new Vector3(0, -0.04f * s, -0.5f * s), new Vector3(0, -0.06f * s, -0.62f * s), 0.04f * s, 4, black, black, Vector3.One);
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 0.25f * s, 0));
        var head = new LowPolyBuilder();
        head.Ellipsoid(Vector3.Zero, new Vector3(0.12f * s, 0.11f * s, 0.1f * s), 3, 6, black);
        foreach (int side in new[] { -1, 1 })
        {
            head.Ellipsoid(new Vector3(side * 0.08f * s, 0.03f * s, 0.05f * s), new Vector3(0.04f * s, 0.06f * s, 0.04f * s), 2, 5, new Color(0.2f, 0.15f, 0.3f));
            head.Frustum(new Vector3(side * 0.04f * s, 0.08f * s, 0.06f * s), new Vector3(side * 0.08f * s, 0.22f * s, 0.16f * s), 0.012f * s, 0.008f * s, 3, black, black);
        }
        mb.Part("Head", head.Build(name + " Head"), 0, new Vector3(0, 0.02f * s, 0.22f * s), parent: "Body");
        var glass = new Color(0.85f, 0.92f, 1f);
        foreach (var (wing, side) in new[] { ("WingL", -1), ("WingR", 1) })
        {
            var w = new LowPolyBuilder();
            // A flattened ellipsoid whose centre is offset by its own half width, so its inner
            // edge meets the pivot and the wing hinges there.
            w.Ellipsoid(new Vector3(side * 0.22f * s, 0, -0.05f * s), new Vector3(0.22f * s, 0.012f * s, 0.12f * s), 2, 8, glass);
            mb.Part(wing, w.Build(name + " " + wing), 0, new Vector3(side * 0.05f * s, 0.14f * s, 0.02f * s), parent: "Body");
        }
        // All six legs share one mesh and are added under the single name "LegFL", so they can
        // only move together. The feet hang 0.25 s below the body's centre, which is itself 0.25 s
        // up, so they touch the ground.
        var legs = new LowPolyBuilder();
        foreach (int side in new[] { -1, 1 })
            for (int i = 0; i < 3; i++)
                legs.Frustum(new Vector3(side * 0.08f * s, -0.1f * s, (0.12f - i * 0.08f) * s), new Vector3(side * 0.16f * s, -0.25f * s, (0.1f - i * 0.1f) * s), 0.015f * s, 0.01f * s, 3, black, black);
        mb.Part("LegFL", legs.Build(name + " Legs"), 0, Vector3.Zero, parent: "Body");
        return mb;
    }

    /// <summary>An eight-legged crawler (spider or scorpion); the scorpion gets claws and a raised sting as "Tail".</summary>
    public static ModelBuilder Crawler(string name, float size, Color shell, Color dark, Color eyes, bool scorpion)
    {
        var mb = new ModelBuilder(name, Skin(name));
        float s = size;
        var body = new LowPolyBuilder();
        // The scorpion's trunk is three overlapping segments going back from the centre; the
        // spider has a large raised abdomen and a small front body instead.
        if (scorpion)
            for (int i = 0; i < 3; i++)
                body.Ellipsoid(new Vector3(0, 0, -i * 0.16f * s), new Vector3(0.2f * s, 0.08f * s, 0.12f * s), 3, 7, d => Shade(shell, dark, d));
        else
        {
            // The red mark is a narrow strip along the top of the abdomen: direction Y above 0.5
            // and X within 0.25 of the middle.
            body.Ellipsoid(new Vector3(0, 0.05f * s, -0.3f * s), new Vector3(0.28f * s, 0.24f * s, 0.32f * s), 5, 8,
                d => d.Y > 0.5f && MathF.Abs(d.X) < 0.25f ? new Color(0.75f, 0.15f, 0.1f) : Shade(shell, dark, d));
            body.Ellipsoid(Vector3.Zero, new Vector3(0.17f * s, 0.12f * s, 0.16f * s), 4, 7, d => Shade(shell, dark, d));
        }
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 0.2f * s, 0));

        var head = new LowPolyBuilder();
        head.Ellipsoid(Vector3.Zero, new Vector3(0.11f * s, 0.08f * s, 0.09f * s), 3, 6, dark);
        // Four eyes in a row, centred by the 1.5: the offsets are -1.5, -0.5, 0.5 and 1.5 steps.
        for (int i = 0; i < 4; i++)
            head.Ellipsoid(new Vector3((i - 1.5f) * 0.035f * s, 0.05f * s, 0.07f * s), new Vector3(0.018f * s), 2, 4, eyes);
        // Claws or fangs are part of the head's mesh, so they dip with the head in the attack
        // clip. A claw is an arm from a to b with the pincer centred on c, turned slightly
        // inwards.
        if (scorpion)
            foreach (int side in new[] { -1, 1 })
            {
                var a = new Vector3(side * 0.08f * s, -0.02f * s, 0.05f * s);
                var b = a + new Vector3(side * 0.14f * s, 0, 0.18f * s);
                var c = b + new Vector3(-side * 0.02f * s, 0, 0.16f * s);
                head.Frustum(a, b, 0.03f * s, 0.03f * s, 4, shell, shell);
                head.Ellipsoid(c, new Vector3(0.07f * s, 0.04f * s, 0.1f * s), 3, 5, shell);
            }
        else
            foreach (int side in new[] { -1, 1 })
                head.Pyramid(new Vector3(side * 0.03f * s, -0.05f * s, 0.07f * s), new Vector3(side * 0.02f * s, -0.12f * s, 0.1f * s), 0.02f * s, 3, dark, dark, Vector3.One);
        mb.Part("Head", head.Build(name + " Head"), 0, new Vector3(0, 0, 0.2f * s), parent: "Body");

        // The spider gets no "Tail" part, and the crawler's attack clip moves a tail only for the
        // scorpion; both must be called with the same flag.
        if (scorpion)
        {
            var tail = new LowPolyBuilder();
            var p = Vector3.Zero;
            // Offsets from joint to joint, in units of size. They lead back, then up, then forward
            // again, and add up to 0.44 up and 0.02 back, so the sting ends above the tail's root.
            Vector3[] steps = [new(0, 0.08f, -0.12f), new(0, 0.14f, -0.06f), new(0, 0.14f, 0.04f), new(0, 0.08f, 0.12f)];
            foreach (var step in steps)
            {
                var q = p + step * s;
                tail.Frustum(p, q, 0.06f * s, 0.05f * s, 5, shell, shell);
                // The next segment starts where this one ended, and after the loop p is the end of
                // the chain, where the sting is attached.
                p = q;
            }
            tail.Pyramid(p, p + new Vector3(0, -0.06f, 0.1f) * s, 0.05f * s, 4, dark, new Color(0.9f, 0.75f, 0.3f), Vector3.One);
            mb.Part("Tail", tail.Build(name + " Tail"), 0, new Vector3(0, 0.02f * s, -0.38f * s), parent: "Body");
        }

        // Eight legs, each bending out and down to the ground; the clips move them as four pairs.
        string[] names = ["LegFL", "LegFR", "LegML", "LegMR", "LegNL", "LegNR", "LegBL", "LegBR"];
        for (int i = 0; i < 8; i++)
        {
            // Even indices are left and odd ones right, with two legs per row from the front.
            // Index 5 is the right leg of row 2, "LegNR". The names must keep the order used by
            // the crawler clips.
            int side = i % 2 == 0 ? -1 : 1, row = i / 2;
            // Here z is where the leg joins the body and fan is how far it reaches forward or
            // back. Row 0 gives 0.18 s forward and row 3 gives 0.18 s back, so the legs spread out
            // instead of standing parallel.
            float z = (0.1f - row * 0.09f) * s, fan = (1.5f - row) * 0.12f * s;
            var leg = new LowPolyBuilder();
            var knee = new Vector3(side * 0.28f * s, 0.14f * s, fan);
            var foot = new Vector3(side * 0.45f * s, -0.2f * s, fan * 1.6f);
            leg.Frustum(Vector3.Zero, knee, 0.03f * s, 0.025f * s, 4, shell, shell);
            leg.Frustum(knee, foot, 0.025f * s, 0.012f * s, 4, shell, dark);
            mb.Part(names[i], leg.Build(name + " " + names[i]), 0, new Vector3(side * 0.1f * s, -0.02f * s, z), parent: "Body");
        }
        return mb;
    }

    /// <summary>A fish: a long faceted body with its head in it, a tail fin and a back fin.</summary>
    public static ModelBuilder Fish(string name, float length, Color back, Color belly, Color fin)
    {
        var mb = new ModelBuilder(name, Skin(name));
        float s = length;
        var body = new LowPolyBuilder();
        // The split of 0.1 lifts the colour boundary slightly, so the belly colour reaches above
        // the middle of the flank.
        body.Ellipsoid(Vector3.Zero, new Vector3(0.1f * s, 0.16f * s, 0.42f * s), 4, 8, d => Shade(back, belly, d, 0.1f));
        // Squeezed to 0.15 in X, the pyramid becomes a thin upright fin.
        body.Pyramid(new Vector3(0, 0.12f * s, 0), new Vector3(0, 0.24f * s, -0.1f * s), 0.1f * s, 3, fin, fin, new Vector3(0.15f, 1, 1.5f));
        foreach (int side in new[] { -1, 1 })
            body.Ellipsoid(new Vector3(side * 0.075f * s, 0.04f * s, 0.28f * s), new Vector3(0.025f * s), 2, 4, new Color(0.05f, 0.05f, 0.05f));
        // The offset equals the body's vertical radius, so the belly rests on the model's origin
        // plane.
        mb.Part("Body", body.Build(name + " Body"), 0, new Vector3(0, 0.16f * s, 0));
        // The head is part of the body's mesh; the joint marks it for whatever looks for a head.
        mb.Joint("Head", new Vector3(0, 0.02f * s, 0.3f * s), parent: "Body");
        var tail = new LowPolyBuilder();
        tail.Pyramid(new Vector3(0, 0, -0.04f * s), new Vector3(0, 0, -0.26f * s), 0.16f * s, 3, fin, Color.Lerp(fin, back, 0.5f), new Vector3(0.12f, 1.3f, 1));
        // The pivot is near the rear of the body, so the yaw in the fish clips sweeps the fin from
        // side to side.
        mb.Part("Tail", tail.Build(name + " Tail"), 0, new Vector3(0, 0, -0.38f * s), parent: "Body");
        return mb;
    }
}
