/*
 * Builds three characters in code from primitive meshes hung on named joints, moved by clips
 * computed from sine waves. Each builder adds its parts, parents before children, then makes clips
 * that address those parts by name, puts an animator controller on the model's root and returns
 * that root. The nymph also gets a particle emitter, which hangs on her body and so comes after
 * it. Part, clip event and state names are plain strings, so a rename has to be made everywhere
 * they are used.
 */
using System.Numerics;
using Snowmane.Engine;
using P = Snowmane.Engine.Primitives;
using static Snowmane.Content.Collectibles.CollectibleModels;
using Snowmane.Content.Models;
using Snowmane.Game.World;

namespace Snowmane.Content.Collectibles;

/// <summary>
/// The wizard, the nymphs and the wise cat: small jointed models with procedural clips. The nymph's "BlowPetals"
/// clip calls BlowPetalsComplete at its end; the wizard's "CastMagic" raises the staff.
/// </summary>
public static class FolkModels
{
    /// <summary>
    /// The number after each mesh in a Part call picks the material by its position in the
    /// ModelBuilder constructor: 0 for Plain, 1 for Glow.
    /// </summary>
    static readonly Material Plain = PropModels.Scenery;
    static readonly Material Glow = new(Color.White, "Glow") { Emission = new Color(0.5f, 0.5f, 0.5f) };

    /// <summary>
    /// Serves both as the clip's length and as the divisor that scales clip time to 0..1 for the
    /// backward lean, so the lean ends with the clip whatever the value.
    /// </summary>
    public const float BlowPetalsSeconds = 1.2f;

    public static GameObject Wizard()
    {
        var robe = new Color(0.28f, 0.22f, 0.55f);
        var mb = new ModelBuilder("Wizard Model", Plain, Glow);
        mb.Part("Robe", Shade(P.Cylinder(0.55f, 0.22f, 1.5f, Color.White, 9), robe), 0, new Vector3(0, 0.75f, 0));
        mb.Part("Head", P.Merge("WizardHead",
            P.Sphere(0.22f, new Color(0.93f, 0.78f, 0.65f), 8, 6, smooth: false),
            P.Transformed(P.Cone(0.2f, 0.55f, new Color(0.92f, 0.92f, 0.95f), 7), new Vector3(0, -0.3f, 0.1f), new Vector3(180, 0, 0))), 0, new Vector3(0, 0.85f, 0), parent: "Robe");
        mb.Part("Hat", P.Merge("WizardHat",
            Shade(P.Cylinder(0.42f, 0.42f, 0.04f, Color.White, 10), robe * 0.8f),
            P.Transformed(Shade(P.Cone(0.25f, 0.8f, Color.White, 8), robe * 0.9f), new Vector3(0, 0.4f, 0), new Vector3(-8, 0, 0)),
            P.Transformed(P.Box(new Vector3(0.06f, 0.06f, 0.02f), Gold), new Vector3(0, 0.3f, 0.19f), Vector3.Zero)), 0, new Vector3(0, 0.18f, 0), parent: "Head");
        // This joint is the shoulder: the 0.6-long sleeve is centred 0.3 below it and the staff is
        // attached 0.6 down, at the sleeve's end. Turning Arm therefore swings sleeve, staff and
        // orb as one.
        mb.Joint("Arm", new Vector3(0.3f, 0.45f, 0.05f), parent: "Robe");
        mb.Part("Sleeve", Shade(P.Transformed(P.Cylinder(0.09f, 0.12f, 0.6f, Color.White, 6), new Vector3(0, -0.3f, 0), Vector3.Zero), robe), 0, Vector3.Zero, parent: "Arm");
        mb.Part("Staff", P.Transformed(Shade(P.Cylinder(0.035f, 0.035f, 1.9f, Color.White, 5), Wood), new Vector3(0, 0.3f, 0), Vector3.Zero), 0, new Vector3(0.05f, -0.6f, 0.1f), parent: "Arm");
        mb.Part("Orb", P.Sphere(0.12f, new Color(0.5f, 0.85f, 1f), 8, 6, smooth: false), 1, new Vector3(0, 1.3f, 0), parent: "Staff");

        // One full sine wave fits the 3 second clip, so it ends in the pose it began with and
        // loops without a jump.
        var idle = new AnimationClip("WizardIdle", 3f)
            .Rotate("Robe", t => new Vector3(0, MathF.Sin(t * MathF.Tau / 3f) * 4f, 0))
            .Rotate("Arm", t => new Vector3(MathF.Sin(t * MathF.Tau / 3f) * 3f, 0, 6));
        // Bump peaks halfway, at 0.8 seconds: the arm reaches -120 degrees and the orb 1 + 1.5 =
        // 2.5 times its size, and both are back at rest at 1.6. The constant 6 degrees matches the
        // idle clip, so the arm doesn't shift sideways between the two.
        var cast = new AnimationClip("WizardCast", 1.6f)
            .Rotate("Arm", t => new Vector3(-120f * Bump(t / 1.6f), 0, 6))
            .Scale("Orb", t => new Vector3(1f + 1.5f * Bump(t / 1.6f)));
        var c = new AnimatorController("Wizard");
        c.AddState("Idle", idle);
        c.AddState("CastMagic", cast, loop: false);
        c.AddTriggeredState("CastMagic");
        // An exit time of 1 lets the whole cast play before it blends back to Idle.
        c.AddTransition("CastMagic", "Idle").AfterExitTime(1f).Blend(0.3f);
        mb.Root.AddComponent<Animator>().Controller = c;
        return mb.Root;
    }

    // 0 → 1 → 0 over the clip.
    static float Bump(float k) => MathF.Sin(Math.Clamp(k, 0, 1) * MathF.PI);

    /// <summary>A fairy hovering over a flower, wings beating; "Held" is where the key or potion floats.</summary>
    public static GameObject Nymph(Color dress)
    {
        var mb = new ModelBuilder("Nymph Model", Plain, Glow);
        // Hover carries the body, wings and held item, while the flower hangs on the root, so
        // bobbing moves the nymph and leaves the flower still.
        mb.Joint("Hover", new Vector3(0, 1.3f, 0));
        mb.Part("Body", P.Merge("NymphBody",
            Shade(P.Transformed(P.Cone(0.28f, 0.6f, Color.White, 8), new Vector3(0, -0.1f, 0), Vector3.Zero), dress),
            P.Transformed(P.Sphere(0.15f, new Color(0.96f, 0.85f, 0.75f), 8, 6, smooth: false), new Vector3(0, 0.33f, 0), Vector3.Zero),
            P.Transformed(P.Ellipsoid(new Vector3(0.18f, 0.12f, 0.18f), new Color(0.95f, 0.8f, 0.4f), 8, 4, smooth: false), new Vector3(0, 0.4f, -0.03f), Vector3.Zero)), 0, Vector3.Zero, parent: "Hover");
        // The sign in side mirrors one wing into the other. The joint sits at the wing's root and
        // the blade is offset 0.3 outward, so turning the joint beats the wing instead of rolling
        // it about its middle.
        foreach (var (name, side) in new[] { ("WingL", -1f), ("WingR", 1f) })
        {
            mb.Joint(name, new Vector3(side * 0.05f, 0.12f, -0.1f), parent: "Body");
            mb.Part(name + "Blade", P.Transformed(P.Ellipsoid(new Vector3(0.32f, 0.02f, 0.2f), new Color(0.8f, 0.95f, 1f), 8, 3, smooth: false), new Vector3(side * 0.3f, 0.1f, -0.05f), new Vector3(0, 0, side * 20)), 1, Vector3.Zero, parent: name);
        }
        mb.Joint("Held", new Vector3(0, 0.15f, 0.4f), parent: "Body");
        // Five petals stand 72 degrees (1.2566 radians) apart on a circle of radius 0.14. Each is
        // also turned by -72 * i degrees to point its long axis outward; petal 1 lies at about x
        // 0.04, z 0.13.
        mb.Part("Flower", P.Merge("NymphFlower",
            [.. Enumerable.Range(0, 5).Select(i => P.Transformed(P.Ellipsoid(new Vector3(0.16f, 0.03f, 0.08f), Color.Lerp(dress, Color.White, 0.5f), 6, 3, smooth: false),
                new Vector3(MathF.Cos(i * 1.2566f) * 0.14f, 0, MathF.Sin(i * 1.2566f) * 0.14f), new Vector3(0, -i * 72, 0))),
             P.Transformed(P.Cylinder(0.02f, 0.02f, 0.5f, Green, 4), new Vector3(0, -0.25f, 0), Vector3.Zero)]), 0, new Vector3(0, 0.5f, 0));

        // The absolute value folds each sine cycle into two strokes on the same side of rest, so 4
        // cycles a second give 8 beats. The 2 second clip holds 8 whole cycles, which closes the
        // loop smoothly.
        var idle = new AnimationClip("NymphIdle", 2f)
            .Move("Hover", t => new Vector3(0, MathF.Sin(t * MathF.Tau / 2f) * 0.12f, 0))
            .Rotate("WingL", t => new Vector3(0, 0, -MathF.Abs(MathF.Sin(t * MathF.Tau * 4f)) * 50f))
            .Rotate("WingR", t => new Vector3(0, 0, MathF.Abs(MathF.Sin(t * MathF.Tau * 4f)) * 50f));
        // At 6 cycles a second this clip holds 7.2 cycles and so ends mid-stroke, with the wings
        // at about 57 degrees. It doesn't loop, and the blend into Fly covers the difference.
        var blow = new AnimationClip("NymphBlowPetals", BlowPetalsSeconds)
            .Rotate("Body", t => new Vector3(-25f * Bump(t / BlowPetalsSeconds), 0, 0))
            .Rotate("WingL", t => new Vector3(0, 0, -MathF.Abs(MathF.Sin(t * MathF.Tau * 6f)) * 60f))
            .Rotate("WingR", t => new Vector3(0, 0, MathF.Abs(MathF.Sin(t * MathF.Tau * 6f)) * 60f))
            .AddEvent(0.05f, "StartPetals")
            .AddEndEvent("BlowPetalsComplete");
        var fly = new AnimationClip("NymphFly", 0.5f)
            .Rotate("WingL", t => new Vector3(0, 0, -MathF.Abs(MathF.Sin(t * MathF.Tau * 2f)) * 70f))
            .Rotate("WingR", t => new Vector3(0, 0, MathF.Abs(MathF.Sin(t * MathF.Tau * 2f)) * 70f));
        var c = new AnimatorController("Nymph");
        c.AddState("Idle", idle);
        c.AddState("BlowPetals", blow, loop: false);
        c.AddState("Fly", fly);
        c.AddTriggeredState("BlowPetals", 0.1f);
        // Unlike the wizard's cast, this leads on to Fly and not back to Idle.
        c.AddTransition("BlowPetals", "Fly").AfterExitTime(1f).Blend(0.1f);
        mb.Root.AddComponent<Animator>().Controller = c;

        var petals = new GameObject("Petals", mb["Body"].Transform);
        petals.Transform.LocalPosition = new Vector3(0, 0.3f, 0.3f);
        var ps = petals.AddComponent<ParticleSystem>();
        var pink = Color.Lerp(dress, new Color(1f, 0.7f, 0.85f), 0.6f);
        ps.Shape = ParticleShape.Cone; ps.ConeAngle = 35f; ps.ShapeRadius = 0.1f;
        ps.StartSpeed = new MinMax(1.5f, 3f); ps.StartLifetime = new MinMax(1f, 1.8f); ps.StartSize = new MinMax(0.08f, 0.16f);
        ps.StartColor = new ColorRange(pink, Color.White);
        // Petals stay opaque for 70% of their life and then fade out: one that lives 1 second
        // fades over its last 0.3.
        ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.GravityModifier = 0.05f; ps.Turbulence = 1f; ps.Drag = 0.8f;
        // World space lets released petals drift on their own instead of following the bobbing
        // body. With an emission rate of 0 the system gives off no steady stream until the rate is
        // raised.
        ps.SimulationSpace = SimulationSpace.World; ps.Looping = true; ps.MaxParticles = 120; ps.EmissionRate = 0f;
        // The emitter's axis points ahead of the nymph.
        petals.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        mb.Root.AddComponent<NymphPetals>().system = ps;
        return mb.Root;
    }

    /// <summary>The wise cat, sitting up with its tail curled round; the tail sways.</summary>
    public static GameObject WiseCat()
    {
        var fur = new Color(0.55f, 0.5f, 0.48f);
        var mb = new ModelBuilder("Wise Cat Model", Plain, Glow);
        mb.Part("Body", Shade(P.Transformed(P.Ellipsoid(new Vector3(0.28f, 0.4f, 0.32f), Color.White, 9, 6, smooth: false), new Vector3(0, 0.4f, 0), new Vector3(-12, 0, 0)), fur), 0, Vector3.Zero);
        mb.Part("Head", P.Merge("CatHead",
            Shade(P.Ellipsoid(new Vector3(0.22f, 0.19f, 0.2f), Color.White, 8, 6, smooth: false), fur * 1.05f),
            P.Transformed(Shade(P.Cone(0.08f, 0.16f, Color.White, 4), fur), new Vector3(-0.12f, 0.2f, 0), new Vector3(0, 0, 15)),
            P.Transformed(Shade(P.Cone(0.08f, 0.16f, Color.White, 4), fur), new Vector3(0.12f, 0.2f, 0), new Vector3(0, 0, -15)),
            P.Transformed(P.Ellipsoid(new Vector3(0.1f, 0.07f, 0.06f), new Color(0.9f, 0.88f, 0.85f), 6, 4, smooth: false), new Vector3(0, -0.06f, 0.17f), Vector3.Zero)), 0, new Vector3(0, 0.9f, 0.05f));
        // The eyes are a part of their own because they use the glowing material; as a child of
        // Head they turn with it.
        mb.Part("Eyes", P.Merge("CatEyes",
            P.Transformed(P.Sphere(0.035f, new Color(0.7f, 1f, 0.5f), 6, 4, smooth: false), new Vector3(-0.08f, 0.03f, 0.17f), Vector3.Zero),
            P.Transformed(P.Sphere(0.035f, new Color(0.7f, 1f, 0.5f), 6, 4, smooth: false), new Vector3(0.08f, 0.03f, 0.17f), Vector3.Zero)), 1, Vector3.Zero, parent: "Head");
        // The tail mesh is laid on its side and offset 0.3 from this joint, so it swings from near
        // one end.
        mb.Joint("Tail", new Vector3(0, 0.1f, -0.3f));
        mb.Part("TailMesh", Shade(P.Transformed(P.Cylinder(0.06f, 0.04f, 0.7f, Color.White, 6), new Vector3(0.3f, 0, 0), new Vector3(0, 0, 90)), fur * 0.9f), 0, Vector3.Zero, parent: "Tail");
        // The tail swings between -65 and -15 degrees, staying curled to one side. The head's wave
        // runs 1 radian ahead, so it peaks at about 0.36 seconds and the tail at 1, which keeps
        // them from moving in step.
        var idle = new AnimationClip("CatIdle", 4f)
            .Rotate("Tail", t => new Vector3(0, MathF.Sin(t * MathF.Tau / 4f) * 25f - 40f, 0))
            .Rotate("Head", t => new Vector3(0, MathF.Sin(t * MathF.Tau / 4f + 1f) * 10f, 0));
        var c = new AnimatorController("WiseCat");
        c.AddState("Idle", idle);
        mb.Root.AddComponent<Animator>().Controller = c;
        return mb.Root;
    }
}
