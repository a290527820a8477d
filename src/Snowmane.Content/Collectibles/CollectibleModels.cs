/*
 * Builds the visible objects for items, folk's gifts and props out of primitive shapes, with no
 * colliders or behaviour of their own. A builder picks its tone from the colour maps, shapes and
 * paints the parts, merges them into one mesh and hands that to Mesh, which puts it on an object.
 * Floating adds a pivot and glints for the magic items, and Flames adds a fire that can be
 * switched apart from the stonework. CollectibleKit hangs the results under its own objects and
 * finds some children by name, so child names and floating heights are a contract between the two.
 */
using System.Numerics;
using Snowmane.Engine;
using P = Snowmane.Engine.Primitives;
using Snowmane.Game.Progress;
using Snowmane.Content.Models;

namespace Snowmane.Content.Collectibles;

/// <summary>
/// Low-poly models of the world's items, vertex-coloured, each readable at a glance: its colour is the item's name
/// in the announcements. Glowing parts use an emissive material so they catch the eye at dusk.
/// </summary>
public static class CollectibleModels
{
    /// <summary>
    /// One shared instance that Mesh falls back on, so changing its properties would change every
    /// model that uses it. Colour therefore belongs in the vertices, not here.
    /// </summary>
    static readonly Material Plain = PropModels.Scenery;

    /// <summary>
    /// Black is a dark grey on purpose of the shading: Shade multiplies the tone, giving about 0.11
    /// to 0.18 in red, whereas a true zero would stay flat from every side.
    /// </summary>
    public static readonly Color Orange = new(0.95f, 0.55f, 0.15f), Black = new(0.16f, 0.15f, 0.18f), Blue = new(0.25f, 0.5f, 0.95f),
        Green = new(0.3f, 0.75f, 0.35f), Red = new(0.85f, 0.2f, 0.18f), Purple = new(0.62f, 0.3f, 0.85f), Gold = new(0.98f, 0.78f, 0.28f),
        Silver = new(0.8f, 0.83f, 0.88f), Wood = new(0.55f, 0.36f, 0.2f), Cream = new(0.95f, 0.92f, 0.8f);

    /// <summary>
    /// In all six maps the last arm also catches values that are not listed, so a new enum member
    /// turns out green until it gets an arm of its own.
    /// </summary>
    public static Color BookColor(BookType t) => t switch { BookType.kOrange => Orange, BookType.kBlack => Black, BookType.kBlue => Blue, _ => Green };
    public static Color ChestColor(ChestType t) => t switch { ChestType.kRed => Red, ChestType.kBlue => Blue, ChestType.kWood => Wood, _ => Green };
    /// <summary>
    /// The pink gem takes the Purple tone, the same one the seeds use.
    /// </summary>
    public static Color GemColor(GemType t) => t switch { GemType.kRed => Red, GemType.kBlue => Blue, GemType.kPink => Purple, _ => Green };
    /// <summary>
    /// This map and PotionColor also tint the dress of the nymph who carries the item, so a change
    /// here shows in both places.
    /// </summary>
    public static Color KeyColor(KeyType t) => t switch { KeyType.kGold => Gold, KeyType.kSilver => Silver, KeyType.kBlue => Blue, _ => Green };
    public static Color PotionColor(PotionType t) => t switch { PotionType.kRed => Red, PotionType.kBlack => Black, PotionType.kBlue => Blue, _ => Green };
    public static Color OtherColor(OtherMagicItemType t) => t switch { OtherMagicItemType.kClawRed => Red, OtherMagicItemType.kSeedsPurple => Purple, OtherMagicItemType.kCauldronBlue => Blue, _ => Green };

    /// <summary>
    /// Makes a new material on each call, so one item's glow can be altered without touching
    /// another's. Equal emission in the three channels brightens the vertex colours without tinting
    /// them.
    /// </summary>
    static Material Glow(float amount = 0.45f) => new(Color.White, "Glow") { Emission = new Color(amount, amount, amount) };

    internal static GameObject Mesh(string name, Mesh mesh, Material? material = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Plain;
        return go;
    }

    /// <summary>
    /// Bakes a soft light from above into the vertices. The normal's Y runs from -1 to 1 and is
    /// mapped to 0 to 1: a face looking down gets 0.7 of the colour, a side 0.925 and a top 1.15.
    /// It ignores the colour the mesh was built with. Order matters: shade after turning a part to
    /// light it as it finally lies, or before turning to let the light turn with it.
    /// </summary>
    internal static Mesh Shade(Mesh m, Color c, float dark = 0.7f, float light = 1.15f) =>
        P.Paint(m, (_, n) => Color.Lerp(c * dark, c * light, Math.Clamp(n.Y * 0.5f + 0.5f, 0, 1)).WithAlpha(1));

    // ---- magic items (a pivot "Spin" turns; the item floats a little above the ground) ----

    public static GameObject Book(BookType type)
    {
        var c = BookColor(type);
        var cover = Shade(P.Box(new Vector3(0.62f, 0.14f, 0.82f), Color.White), c);
        // Narrower than the cover but shifted by 0.04, so the pages reach x 0.32 against the
        // cover's 0.31 and show only at the edge away from the spine.
        var pages = P.Transformed(P.Box(new Vector3(0.56f, 0.1f, 0.76f), Cream), new Vector3(0.04f, 0.005f, 0), Vector3.Zero);
        // Cylinders stand along Y, so a quarter turn about X lays this one along the book's
        // length, centred on the cover's left edge.
        var spine = P.Transformed(Shade(P.Cylinder(0.08f, 0.08f, 0.84f, Color.White, 6), c * 0.8f), new Vector3(-0.31f, 0, 0), new Vector3(90, 0, 0));
        var emblem = P.Transformed(P.Cylinder(0.12f, 0.12f, 0.02f, Gold, 6), new Vector3(0.02f, 0.08f, 0), Vector3.Zero);
        // Slightly larger than the cover, by 0.01 at each side and 0.005 above and below, so the
        // gold lies outside the cover's faces instead of in the same plane.
        var band = P.Transformed(P.Box(new Vector3(0.64f, 0.15f, 0.05f), Gold), new Vector3(0, 0, 0.28f), Vector3.Zero);
        var mesh = P.Merge("BookMesh", cover, pages, spine, emblem, band);
        // The tilt comes after merging, so the parts keep their fit. The height of 1.1 must equal
        // the one CollectibleKit passes for books: the kit lowers the model by it, which brings
        // the pivot back to the item's own centre.
        return Floating("Book Model", P.Transformed(mesh, Vector3.Zero, new Vector3(-25, 0, 10)), 1.1f, c, null);
    }

    public static GameObject Gem(GemType type)
    {
        var c = GemColor(type);
        // Two cones base to base: a short crown over a long point.
        var top = P.Transformed(P.Cone(0.32f, 0.28f, Color.White, 6), new Vector3(0, 0.14f, 0), Vector3.Zero);
        // Cones are centred on their height. Lowering this one by half of 0.55 and flipping it
        // puts its base at Y 0, where the crown's base lies as well.
        var bottom = P.Transformed(P.Cone(0.32f, 0.55f, Color.White, 6), new Vector3(0, -0.275f, 0), new Vector3(180, 0, 0));
        // Painted after the merge, so the flipped cone is lit by its final direction: the long
        // point goes dark and the crown pale.
        var mesh = P.Paint(P.Merge("GemMesh", top, bottom), (_, n) => Color.Lerp(c * 0.6f, Color.Lerp(c, Color.White, 0.45f), Math.Clamp(n.Y * 0.5f + 0.5f, 0, 1)).WithAlpha(1));
        return Floating("Gem Model", mesh, 1.1f, c, Glow(0.12f));
    }

    public static GameObject OtherMagicItem(OtherMagicItemType type)
    {
        var c = OtherColor(type);
        var iron = new Color(0.2f, 0.22f, 0.26f);
        // The last arm draws the feather and also serves any unlisted type. The claw's index runs
        // over -1, 0 and 1 to fan three talons by 12 degrees. The seeds use i % 3 as their
        // distance from the middle, so seeds 0, 3 and 6 pile up in the centre while the others lie
        // 0.16 or 0.32 out.
        Mesh mesh = type switch
        {
            OtherMagicItemType.kClawRed => P.Merge("Claw",
                [.. Enumerable.Range(0, 3).Select(i => P.Transformed(Shade(P.Cone(0.07f, 0.45f, Color.White, 5), Color.Lerp(c, Cream, 0.35f)), new Vector3((i - 1) * 0.14f, 0.1f, 0.05f), new Vector3(-35, 0, (i - 1) * 12))),
                 Shade(P.Ellipsoid(new Vector3(0.26f, 0.12f, 0.18f), Color.White, 7, 4, smooth: false), c)]),
            OtherMagicItemType.kSeedsPurple => P.Merge("Seeds",
                [.. Enumerable.Range(0, 7).Select(i => Shade(P.Transformed(P.Ellipsoid(new Vector3(0.09f, 0.13f, 0.09f), Color.White, 6, 4, smooth: false),
                    new Vector3(MathF.Cos(i * 0.9f) * 0.16f * (i % 3), 0.05f * (i % 2), MathF.Sin(i * 0.9f) * 0.16f * (i % 3)), new Vector3(20 * i, 0, 15)), Color.Lerp(c, Cream, 0.1f * (i % 3))))]),
            OtherMagicItemType.kCauldronBlue => P.Merge("Cauldron",
                Shade(P.Ellipsoid(new Vector3(0.34f, 0.28f, 0.34f), Color.White, 9, 5, smooth: false), iron),
                P.Transformed(P.Cylinder(0.3f, 0.3f, 0.05f, Color.Lerp(c, Color.White, 0.3f), 9), new Vector3(0, 0.2f, 0), Vector3.Zero),
                P.Transformed(P.Cylinder(0.34f, 0.36f, 0.07f, iron * 1.4f, 9), new Vector3(0, 0.22f, 0), Vector3.Zero),
                P.Transformed(P.Cylinder(0.04f, 0.06f, 0.14f, iron, 5), new Vector3(0.2f, -0.3f, 0), Vector3.Zero),
                P.Transformed(P.Cylinder(0.04f, 0.06f, 0.14f, iron, 5), new Vector3(-0.2f, -0.3f, 0), Vector3.Zero)),
            _ => P.Merge("Feather",
                Shade(P.Transformed(P.Ellipsoid(new Vector3(0.12f, 0.03f, 0.42f), Color.White, 8, 3, smooth: false), new Vector3(0, 0, 0.05f), Vector3.Zero), c),
                P.Transformed(P.Cylinder(0.015f, 0.01f, 0.95f, Cream, 4), Vector3.Zero, new Vector3(90, 0, 0))),
        };
        // The feather is modelled lying flat along Z, so it alone is raised to show its face; the
        // other shapes are already upright.
        var tilt = type == OtherMagicItemType.kFeatherGreen ? new Vector3(-50, 0, 20) : Vector3.Zero;
        // The height of 1.0 matches the kit's for these items, and the kit looks up the glints
        // under this exact model name.
        return Floating("Other Magic Item Model", P.Transformed(mesh, Vector3.Zero, tilt), 1.0f, c, null);
    }

    /// <summary>A model floating at <paramref name="height"/> on a pivot "Spin", with glints of its colour.</summary>
    static GameObject Floating(string name, Mesh mesh, float height, Color glint, Material? material)
    {
        // The body sits at the pivot's origin, so turning "Spin" turns it about its own centre.
        // The glints hang on the root instead and stay out of that turning.
        var root = new GameObject(name);
        var spin = new GameObject("Spin", root.Transform);
        spin.Transform.LocalPosition = new Vector3(0, height, 0);
        Mesh("Body", mesh, material, spin.Transform);
        Sparkle(root, glint, 0.6f, height);
        return root;
    }

    /// <summary>
    /// Keep "Glints" a direct child with this name: CollectibleKit finds it by path for books and
    /// other magic items, and with no match their particleEffect would be left null.
    /// </summary>
    internal static void Sparkle(GameObject root, Color c, float radius, float height)
    {
        var go = new GameObject("Glints", root.Transform);
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        ParticlePresets.Sparkle(go.AddComponent<ParticleSystem>(), Color.Lerp(c, Color.White, 0.3f), radius);
    }

    public static GameObject Chest(ChestType type)
    {
        var accent = ChestColor(type);
        // A wooden chest keeps plain wood and dull metal. Others move 55% of the way to their
        // accent and get gold fittings: for red, the red channel goes from 0.55 to 0.715.
        var wood = type == ChestType.kWood ? Wood : Color.Lerp(Wood, accent, 0.55f);
        var metal = type == ChestType.kWood ? new Color(0.35f, 0.33f, 0.32f) : Gold;
        var body = Shade(P.Transformed(P.Box(new Vector3(1.1f, 0.6f, 0.72f), Color.White), new Vector3(0, 0.3f, 0), Vector3.Zero), wood);
        // Laid along X with its axis on the box's top edge, so the lower half is buried in the
        // body and the upper half forms the rounded lid. Its radius of 0.36 is half the body's
        // depth.
        var lid = Shade(P.Transformed(P.Cylinder(0.36f, 0.36f, 1.1f, Color.White, 8), new Vector3(0, 0.6f, 0), new Vector3(0, 0, 90)), wood * 1.1f);
        var parts = new List<Mesh> { body, lid };
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            // Each strap is a box around the body and a hoop around the lid, both standing 0.02
            // out from the wood at front and back.
            parts.Add(P.Transformed(P.Box(new Vector3(0.08f, 0.62f, 0.76f), metal), new Vector3(x, 0.3f, 0), Vector3.Zero));
            parts.Add(P.Transformed(P.Cylinder(0.38f, 0.38f, 0.08f, metal, 8), new Vector3(x, 0.6f, 0), new Vector3(0, 0, 90)));
        }
        // The lock spans Y 0.44 to 0.66, across the seam at 0.6, and its back sinks 0.01 into the
        // front face at Z 0.36, so no gap shows.
        parts.Add(P.Transformed(P.Box(new Vector3(0.18f, 0.22f, 0.06f), metal), new Vector3(0, 0.55f, 0.38f), Vector3.Zero));
        var root = new GameObject("Chest Model");
        Mesh("Body", P.Merge("ChestMesh", [.. parts]), null, root.Transform);
        // A chest rests on the ground with its base at Y 0, so it bypasses Floating and has glints
        // but no "Spin" pivot.
        Sparkle(root, accent, 0.8f, 0.9f);
        return root;
    }

    /// <summary>
    /// Returns the mesh object itself, without pivot or glints, because it is meant to be held: the
    /// kit passes the nymph's "Held" transform as the parent.
    /// </summary>
    public static GameObject Key(KeyType type, Transform? parent = null)
    {
        var c = KeyColor(type);
        var parts = new List<Mesh>();
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            // The position uses radians and the rotation degrees, hence the conversion. Turning by
            // -a keeps the long side of each box along the ring: at i = 2 the box sits at (0, 0,
            // 0.13) and its length runs along X.
            parts.Add(P.Transformed(P.Box(new Vector3(0.07f, 0.05f, 0.1f), c), new Vector3(MathF.Cos(a) * 0.13f, 0, MathF.Sin(a) * 0.13f), new Vector3(0, -a * 180 / MathF.PI, 0)));
        }
        // The shaft runs from Z 0.125 to 0.575, so it starts inside the ring's radius of 0.13 and
        // joins it. The two teeth below sit near its far end.
        parts.Add(P.Transformed(P.Box(new Vector3(0.05f, 0.05f, 0.45f), c), new Vector3(0, 0, 0.35f), Vector3.Zero));
        parts.Add(P.Transformed(P.Box(new Vector3(0.12f, 0.05f, 0.05f), c), new Vector3(0.06f, 0, 0.5f), Vector3.Zero));
        parts.Add(P.Transformed(P.Box(new Vector3(0.1f, 0.05f, 0.05f), c), new Vector3(0.05f, 0, 0.4f), Vector3.Zero));
        // The key is assembled lying flat, which keeps the sums in X and Z, and only the finished
        // mesh is turned upright.
        return Mesh("Key", P.Transformed(P.Merge("KeyMesh", [.. parts]), Vector3.Zero, new Vector3(90, 0, 0)), Glow(0.3f), parent);
    }

    public static GameObject Potion(PotionType type, Transform? parent = null)
    {
        var c = PotionColor(type);
        var bottle = P.Paint(P.Sphere(0.16f, Color.White, 8, 6, smooth: false), (_, n) => Color.Lerp(c * 0.7f, Color.Lerp(c, Color.White, 0.4f), Math.Clamp(n.Y * 0.5f + 0.5f, 0, 1)).WithAlpha(1));
        // The parts overlap to look joined: the neck starts at Y 0.11, inside the bottle's radius
        // of 0.16, and the cork's foot at 0.24 is just under the neck's top at 0.25.
        var neck = P.Transformed(P.Cylinder(0.06f, 0.05f, 0.14f, Color.Lerp(c, Color.White, 0.5f), 6), new Vector3(0, 0.18f, 0), Vector3.Zero);
        var cork = P.Transformed(P.Cylinder(0.055f, 0.05f, 0.06f, Wood, 6), new Vector3(0, 0.27f, 0), Vector3.Zero);
        return Mesh("Potion", P.Merge("PotionMesh", bottle, neck, cork), Glow(0.3f), parent);
    }

    // ---- world objects ----

    public static GameObject Mushroom(int seed)
    {
        // Seeded, so the same seed gives the same cluster on every build; a random draw added
        // before the existing one would reshape the clusters.
        var rng = new Random(seed);
        var parts = new List<Mesh>();
        // An even seed gives two mushrooms and a positive odd one gives three.
        int n = 2 + seed % 2;
        for (int i = 0; i < n; i++)
        {
            // The first stands in the middle at full size. Later ones are scaled between 0.55 and
            // 0.75 and stand 0.35 away, at angles of 2.3 and 4.6 radians.
            float s = i == 0 ? 1f : 0.55f + (float)rng.NextDouble() * 0.2f;
            var at = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(i * 2.3f) * 0.35f, 0, MathF.Sin(i * 2.3f) * 0.35f);
            parts.Add(P.Transformed(P.Cylinder(0.09f * s, 0.07f * s, 0.32f * s, Cream, 6), at + new Vector3(0, 0.16f * s, 0), Vector3.Zero));
            var cap = P.Paint(P.Ellipsoid(new Vector3(0.3f * s, 0.18f * s, 0.3f * s), Color.White, 8, 4, smooth: false), (_, nn) =>
            {
                // White spots on the red cap where a hash of the facet's direction says so.
                int h = StableHash.Of((int)MathF.Round(nn.X * 4), (int)MathF.Round(nn.Z * 4));
                // The underside is cream. On top, one hash value in eight makes a spot. The hash
                // sees only the rounded normal, not the seed or size, and the caps share their
                // proportions, so they all carry the same pattern.
                return nn.Y < 0 ? Cream * 0.9f : (h & 7) == 0 ? Cream : Color.Lerp(Red * 0.75f, Red * 1.1f, Math.Clamp(nn.Y, 0, 1));
            });
            // The cap's centre goes to the top of the stalk, which is 0.32 * s high, so the stalk
            // ends hidden inside it.
            parts.Add(P.Transformed(cap, at + new Vector3(0, 0.32f * s, 0), Vector3.Zero));
        }
        var root = new GameObject("Mushroom Model");
        Mesh("Body", P.Merge("MushroomMesh", [.. parts]), null, root.Transform);
        return root;
    }

    /// <summary>A ring of stones and crossed logs; the child "Flames" burns once lit.</summary>
    public static GameObject Bonfire()
    {
        var parts = new List<Mesh>();
        for (int i = 0; i < 9; i++)
        {
            float a = MathF.Tau * i / 9;
            parts.Add(Shade(P.Transformed(P.Ellipsoid(new Vector3(0.2f, 0.14f, 0.17f), Color.White, 6, 3, smooth: false), new Vector3(MathF.Cos(a) * 0.85f, 0.08f, MathF.Sin(a) * 0.85f), new Vector3(0, i * 40, 0)), new Color(0.5f, 0.5f, 0.52f)));
        }
        for (int i = 0; i < 4; i++)
            parts.Add(Shade(P.Transformed(P.Cylinder(0.08f, 0.06f, 1.2f, Color.White, 6), new Vector3(0, 0.3f, 0), new Vector3(62, i * 90 + 20, 0)), Wood));
        var root = new GameObject("Bonfire Model");
        Mesh("Stones", P.Merge("BonfireMesh", [.. parts]), null, root.Transform);
        // Kept out of the stone mesh so that the fire can be switched alone.
        Flames(root, new Vector3(0, 0.2f, 0), 0.35f, 1.1f, 10f);
        return root;
    }

    static GameObject Flames(GameObject root, Vector3 at, float radius, float height, float lightRange)
    {
        // Particles, embers and light all hang under this one object, so switching it switches the
        // whole fire. CollectibleKit looks up "Flames" directly under the model and requires it,
        // so neither the name nor the level may change.
        var flames = new GameObject("Flames", root.Transform);
        flames.Transform.LocalPosition = at;
        ParticlePresets.Fire(flames.AddComponent<ParticleSystem>(), radius, height);
        Mesh("Embers", P.Cone(radius, height * 0.45f, new Color(1f, 0.6f, 0.2f), 6),
            new Material(new Color(1f, 0.55f, 0.15f), "Embers") { Emission = new Color(1f, 0.45f, 0.1f) }, flames.Transform);
        var light = new GameObject("Glow", flames.Transform).AddComponent<Light>();
        light.Kind = LightKind.Point; light.Color = new Color(1f, 0.6f, 0.3f); light.Intensity = 1.4f; light.Range = lightRange;
        // The light sits at 0.7 of the flame's height, 0.77 above the base for the bonfire, so
        // that it shines down on the stones around it.
        light.Transform.LocalPosition = new Vector3(0, height * 0.7f, 0);
        return flames;
    }

    /// <summary>A standing stone with a fire bowl on top; the child "Flames" burns while the spawn point is open.</summary>
    public static GameObject SpawnMarker()
    {
        var stone = Shade(P.Transformed(P.Cylinder(0.35f, 0.25f, 1.6f, Color.White, 6), new Vector3(0, 0.8f, 0), Vector3.Zero), new Color(0.45f, 0.46f, 0.5f));
        // The bowl spans Y 1.59 to 1.81: its foot sinks 0.01 into the 1.6 high stone, and the
        // flames start at 1.8, level with its rim.
        var bowl = Shade(P.Transformed(P.Cylinder(0.22f, 0.38f, 0.22f, Color.White, 8), new Vector3(0, 1.7f, 0), Vector3.Zero), new Color(0.3f, 0.26f, 0.22f));
        var paw = P.Transformed(P.Box(new Vector3(0.3f, 0.3f, 0.04f), new Color(0.85f, 0.8f, 0.7f)), new Vector3(0, 1.0f, 0.3f), Vector3.Zero);
        var root = new GameObject("Spawn Marker Model");
        Mesh("Stone", P.Merge("SpawnMarkerMesh", stone, bowl, paw), null, root.Transform);
        Flames(root, new Vector3(0, 1.8f, 0), 0.18f, 0.6f, 6f);
        return root;
    }

    /// <summary>
    /// Modelled around its centre, unlike the chest. The kit's lift of 0.45 and its box collider of
    /// 0.9 both rely on that and on this size.
    /// </summary>
    public static GameObject Crate()
    {
        var wood = new Color(0.62f, 0.45f, 0.26f);
        var parts = new List<Mesh> { Shade(P.Box(new Vector3(0.9f, 0.9f, 0.9f), Color.White), wood) };
        foreach (var e in new[] { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(90, 0, 0) })
            parts.Add(P.Transformed(P.Box(new Vector3(0.94f, 0.12f, 0.94f), wood * 0.7f), Vector3.Zero, e));
        return Mesh("Crate Model", P.Merge("CrateMesh", [.. parts]));
    }

    /// <summary>
    /// Lies along X to match the kit's capsule, which has the same radius of 0.25 and length of 2.
    /// The pale disc marks the cut wood at the +X end only.
    /// </summary>
    public static GameObject Log() =>
        Mesh("Log Model", P.Merge("PropLogMesh", Shade(P.Transformed(P.Cylinder(0.25f, 0.22f, 2f, Color.White, 7), Vector3.Zero, new Vector3(0, 0, 90)), Wood),
            P.Transformed(P.Cylinder(0.2f, 0.2f, 0.02f, new Color(0.85f, 0.7f, 0.5f), 7), new Vector3(1.0f, 0, 0), new Vector3(0, 0, 90))));

    public static GameObject Stone() => PropModels.Rock(7, "Stone Model");
}
