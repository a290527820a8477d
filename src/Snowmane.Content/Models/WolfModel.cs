using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.Models;

/// <summary>
/// The stylised low-poly wolf, facing +Z with its feet at y = 0. Parts an animator can pose: "Body", "Ruff", "Neck",
/// "Head", "Jaw", "Snout", "Nose", "EarL", "EarR", "EyeL", "EyeR", "Tail", "TailTip", and per leg "LegFL" (upper,
/// pivot at the shoulder or hip) with "LegFL_Lower" (pivot at the knee), likewise FR, BL, BR.
/// </summary>
public static class WolfModel
{
    /// <summary>Material slots: fur (skins go here), markings (the pale ruff, muzzle and belly), eyes, nose.</summary>
    public const int FurSlot = 0, MarkingsSlot = 1, EyeSlot = 2, NoseSlot = 3;

    public static readonly Color DefaultFur = new(0.5f, 0.49f, 0.5f);
    public static readonly Color DefaultMarkings = new(0.86f, 0.84f, 0.8f);

    /// <summary>Builds a wolf; <paramref name="fur"/> and <paramref name="markings"/> tint the coat.</summary>
    public static GameObject Build(string name = "Wolf", Color? fur = null, Color? markings = null)
    {
        var furColor = fur ?? DefaultFur;
        var pale = markings ?? DefaultMarkings;
        var b = new ModelBuilder(name,
            new Material(Color.White, "WolfFur"),
            new Material(Color.White, "WolfMarkings"),
            new Material(new Color(0.95f, 0.72f, 0.25f), "WolfEyes") { Emission = new Color(0.12f, 0.08f, 0.02f) },
            new Material(new Color(0.09f, 0.08f, 0.08f), "WolfNose"));

        var dark = Color.Lerp(furColor, new Color(0.12f, 0.1f, 0.09f), 0.5f);
        // Darker saddle, lighter flanks: colour by height and facing.
        Func<Vector3, Vector3, Color> coat = (p, n) => Color.Lerp(furColor, dark, Math.Clamp(n.Y, 0, 1) * 0.8f);

        // Body: one long barrel with a deep chest and a slight tuck at the belly.
        var barrel = Primitives.Ellipsoid(new Vector3(0.21f, 0.22f, 0.58f), furColor, 10, 7, smooth: false);
        var chest = Primitives.Transformed(Primitives.Ellipsoid(new Vector3(0.23f, 0.28f, 0.3f), furColor, 10, 7, smooth: false), new Vector3(0, 0.02f, 0.26f), Vector3.Zero);
        var belly = Primitives.Transformed(Primitives.Ellipsoid(new Vector3(0.15f, 0.1f, 0.32f), pale, 8, 5, smooth: false), new Vector3(0, -0.13f, 0.04f), Vector3.Zero);
        var body = Primitives.Merge("WolfBody", Primitives.Paint(barrel, coat), Primitives.Paint(chest, coat), Primitives.Gradient(belly, pale, furColor));
        b.Part("Body", body, FurSlot, new Vector3(0, 0.78f, 0));

        // Chest ruff: a pale, shaggy collar in front of the shoulders.
        var ruff = Primitives.Transformed(Primitives.Cone(0.23f, 0.42f, pale, 8), Vector3.Zero, new Vector3(-62, 0, 0));
        b.Part("Ruff", Primitives.Paint(ruff, (p, n) => Color.Lerp(pale, furColor, Math.Clamp(p.Y * 2.5f + 0.45f, 0, 1))), MarkingsSlot, new Vector3(0, 0.0f, 0.4f), parent: "Body");

        // Neck and head.
        var neck = Primitives.Transformed(Primitives.Cylinder(0.16f, 0.12f, 0.34f, furColor, 7), new Vector3(0, 0.15f, 0), Vector3.Zero);
        b.Part("Neck", Primitives.Paint(neck, coat), FurSlot, new Vector3(0, 0.1f, 0.42f), new Vector3(40, 0, 0), parent: "Body");
        var skull = Primitives.Paint(Primitives.Ellipsoid(new Vector3(0.18f, 0.16f, 0.2f), furColor, 9, 6, smooth: false), coat);
        b.Part("Head", skull, FurSlot, new Vector3(0, 0.32f, 0.02f), new Vector3(-40, 0, 0), parent: "Neck");
        var snout = Primitives.Transformed(Primitives.Cylinder(0.1f, 0.055f, 0.28f, furColor, 6), Vector3.Zero, new Vector3(90, 0, 0));
        b.Part("Snout", Primitives.Gradient(snout, pale, furColor), FurSlot, new Vector3(0, -0.04f, 0.24f), new Vector3(6, 0, 0), parent: "Head");
        b.Part("Nose", Primitives.Sphere(0.032f, Color.White, 6, 4, smooth: false), NoseSlot, new Vector3(0, 0.012f, 0.145f), parent: "Snout");
        var jaw = Primitives.Transformed(Primitives.Cylinder(0.06f, 0.035f, 0.2f, pale, 6), Vector3.Zero, new Vector3(90, 0, 0));
        b.Part("Jaw", jaw, MarkingsSlot, new Vector3(0, -0.085f, 0.17f), new Vector3(8, 0, 0), parent: "Head");
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var ear = Primitives.Transformed(Primitives.Cone(0.07f, 0.17f, furColor, 4), new Vector3(0, 0.085f, 0), Vector3.Zero, new Vector3(1, 1, 0.55f));
            b.Part("Ear" + side, Primitives.Paint(ear, (p, n) => Color.Lerp(dark, furColor, p.Y / 0.17f)), FurSlot,
                new Vector3(0.09f * x, 0.115f, -0.03f), new Vector3(-10, 0, 18 * x), parent: "Head");
            b.Part("Eye" + side, Primitives.Ellipsoid(new Vector3(0.026f, 0.02f, 0.016f), Color.White, 6, 4), EyeSlot,
                new Vector3(0.085f * x, 0.04f, 0.14f), new Vector3(0, 25 * x, 0), parent: "Head");
        }

        // Legs: upper part hangs from the shoulder or hip, lower part from the knee; paws are part of the lower leg.
        foreach (var (leg, x, z, front) in new[] { ("LegFL", -0.13f, 0.3f, true), ("LegFR", 0.13f, 0.3f, true), ("LegBL", -0.12f, -0.34f, false), ("LegBR", 0.12f, -0.34f, false) })
        {
            float upperLen = front ? 0.36f : 0.38f;
            // Front legs are slim; back legs start in a heavier thigh.
            var upper = front
                ? Primitives.Transformed(Primitives.Capsule(0.075f, upperLen + 0.12f, furColor, 7, 2, smooth: false), new Vector3(0, -upperLen / 2, 0), Vector3.Zero)
                : Primitives.Transformed(Primitives.Ellipsoid(new Vector3(0.1f, upperLen * 0.6f, 0.13f), furColor, 7, 5, smooth: false), new Vector3(0, -upperLen * 0.42f, 0.01f), Vector3.Zero);
            b.Part(leg, Primitives.Paint(upper, coat), FurSlot, new Vector3(x, -0.06f, z), new Vector3(front ? -4 : -14, 0, 0), parent: "Body");
            var lower = Primitives.Transformed(Primitives.Capsule(0.056f, 0.36f, furColor, 6, 2, smooth: false), new Vector3(0, -0.16f, 0), Vector3.Zero);
            var paw = Primitives.Transformed(Primitives.Ellipsoid(new Vector3(0.06f, 0.035f, 0.085f), pale, 6, 4, smooth: false), new Vector3(0, -0.33f, 0.03f), Vector3.Zero);
            b.Part(leg + "_Lower", Primitives.Merge("WolfLowerLeg", Primitives.Paint(lower, (p, n) => Color.Lerp(pale, furColor, Math.Clamp((p.Y + 0.3f) * 6f, 0, 1))), paw), FurSlot,
                new Vector3(0, -upperLen, 0), new Vector3(front ? 4 : 14, 0, 0), parent: leg);
        }

        // A bushy tail in two parts, pale at the tip.
        var tail = Primitives.Transformed(Primitives.Ellipsoid(new Vector3(0.09f, 0.09f, 0.24f), furColor, 7, 5, smooth: false), new Vector3(0, 0, -0.22f), Vector3.Zero);
        b.Part("Tail", Primitives.Paint(tail, coat), FurSlot, new Vector3(0, 0.1f, -0.56f), new Vector3(-48, 0, 0), parent: "Body");
        var tip = Primitives.Transformed(Primitives.Ellipsoid(new Vector3(0.075f, 0.075f, 0.17f), furColor, 7, 5, smooth: false), new Vector3(0, 0, -0.13f), Vector3.Zero);
        b.Part("TailTip", Primitives.Paint(tip, (p, n) => Color.Lerp(dark, pale, Math.Clamp(-p.Z / 0.28f, 0, 1))), FurSlot, new Vector3(0, 0, -0.4f), new Vector3(-15, 0, 0), parent: "Tail");
        return b.Root;
    }
}
