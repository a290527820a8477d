/*
 * Builds the figures and effects of the story cutscenes as GameObjects that a caller then places,
 * triggers and removes. A figure's mesh parts come from ModelBuilder calls here or from the game's
 * shared wolf, wildlife and bird models, and its AnimatorController names the states that can be
 * triggered. Animate joins the two on the model's root; only Wolf hands its controller to the
 * model's own factory instead. Shield and Burst are plain effects without an animator, and Burst
 * is returned switched off. The hand-made clips get their swaying and flapping from Wave.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;
using Snowmane.Content.Player;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Cutscenes;

/// <summary>
/// The players of the story cutscenes: wolves of the family, the wizard, the fairy, the great flyer and the foes.
/// Each is a model with an animator whose triggers the cutscene actors fire ("Idle", "Walk", "Attack", ...), and
/// a relay of the model's animation events (a throw's release point).
/// </summary>
internal static class CutsceneActors
{
    /// <summary>
    /// One instance serves as material 0 of each wizard, so changing a property on it changes them
    /// all. It is white so that the colours given to the primitives show unaltered.
    /// </summary>
    static readonly Material VertexColoured = new(Color.White, "CutsceneActor");

    /// <summary>
    /// A wolf of the story in the game's wolf build and coat (the hero in the player's, the family in theirs), posed
    /// by the wolf's clips ("Idle", "Walk", "Run", "Jump", "Howl", "Attack", "Sit", "Tired", "JumpAndPlay", ...).
    /// </summary>
    public static GameObject Wolf(string name, PlayerWolfModel.Palette? coat = null, float scale = 1f, bool cub = false)
    {
        // The returned object is only a parent; the model hangs under it as a child. Code that
        // needs the animator or the relay has to look below the root, whereas the other figures
        // carry both on the returned object itself.
        var root = new GameObject(name);
        // A given coat wins over the cub flag, which picks only the default colours. The flag
        // still sets the smaller controller value (0.45 against 0.75) and the cub build, so a cub
        // in a custom coat keeps its cub shape.
        var model = PlayerWolfModel.CreateFamily(name + " Model", root.Transform, coat ?? (cub ? PlayerWolfModel.CubColors : PlayerWolfModel.AdultColors),
            QuadrupedMotion.WolfController(name, cub ? 0.45f : 0.75f, speedDriven: false), scale, cub);
        // The clips' events (a throw's release point) reach the relay beside the animator.
        model.AddComponent<PlayerModel>();
        return root;
    }

    /// <summary>A coat for a wolf of the dark packs: near-black with a paler belly and burning eyes.</summary>
    public static PlayerWolfModel.Palette DarkCoat(Color coat, Color eyes) => new(
        Saddle: Color.Lerp(coat, Color.Black, 0.5f), Coat: coat, Snow: Color.Lerp(coat, Color.White, 0.25f),
        Dark: new Color(0.02f, 0.02f, 0.03f), Iris: eyes, InnerEar: Color.Lerp(coat, new Color(0.5f, 0.3f, 0.3f), 0.4f));

    /// <summary>
    /// Puts an animator and the event relay on the same object, which lets the relay receive the
    /// clips' events. The controller should already have its states and triggers, as each caller
    /// here finishes it first.
    /// </summary>
    public static Animator Animate(GameObject model, AnimatorController controller)
    {
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        model.AddComponent<PlayerModel>();
        return animator;
    }

    /// <summary>An animal of the wild, scaled (a giant bear is a bear at twice its size).</summary>
    public static GameObject Animal(Constants.EnemyType type, float scale = 1f, string? name = null)
    {
        // The species entry supplies both the mesh and the matching clips, so the two fit each
        // other whatever the type.
        var species = WildlifeSpecies.Of(type);
        var mb = species.Model();
        if (name != null) mb.Root.Name = name;
        // This replaces the root's scale and does not multiply it: 2 gives (2, 2, 2) even if the
        // model came with a scale of its own.
        mb.Root.Transform.LocalScale = Vector3.One * scale;
        Animate(mb.Root, species.Animation());
        return mb.Root;
    }

    /// <summary>A tall robed wizard with a pointed hat and a staff; "Attack" swings the staff and releases at 55 %.</summary>
    public static GameObject Wizard(string name = "Wizard", Color? robe = null)
    {
        // Robe, sleeves and hat derive from this one colour, so a different robe recolours the
        // whole outfit except the gold trim.
        var cloth = robe ?? new Color(0.26f, 0.3f, 0.62f);
        var trim = new Color(0.92f, 0.78f, 0.32f);
        var skin = new Color(0.86f, 0.68f, 0.55f);
        var glow = new Material(new Color(0.6f, 0.85f, 1f), "WizardOrb") { Emission = new Color(0.45f, 0.7f, 1f) };
        // The number after each mesh below picks from these materials by position: 0 is the
        // vertex-coloured one, 1 the glowing one. Reordering them would swap the orb's look with
        // the body's.
        var b = new ModelBuilder(name, VertexColoured, glow);
        // Primitives are centred on their origin: each is lifted so it stands on its part's pivot.
        var robeMesh = Primitives.Merge("Robe",
            Primitives.Transformed(Primitives.Gradient(Primitives.Cylinder(0.42f, 0.19f, 1.2f, cloth, 10), Color.Lerp(cloth, Color.Black, 0.35f), cloth), new Vector3(0, 0.6f, 0), Vector3.Zero),
            Primitives.Transformed(Primitives.Cylinder(0.44f, 0.42f, 0.08f, trim, 10), new Vector3(0, 0.04f, 0), Vector3.Zero));
        // The robe is 1.2 high and lifted by half of that, so it runs from 0 to 1.2 and the
        // chest's pivot sits exactly on its top. Later positions are relative to the named parent:
        // the head ends up at 1.2 + 0.36 = 1.56.
        b.Part("Body", robeMesh, 0, new Vector3(0, 0, 0));
        b.Part("Chest", Primitives.Ellipsoid(new Vector3(0.23f, 0.25f, 0.19f), cloth, 9, 6, smooth: false), 0, new Vector3(0, 1.2f, 0), parent: "Body");
        b.Part("Belt", Primitives.Cylinder(0.2f, 0.2f, 0.06f, trim, 10), 0, new Vector3(0, -0.16f, 0), parent: "Chest");
        b.Part("Head", Primitives.Sphere(0.15f, skin, 9, 6, smooth: false), 0, new Vector3(0, 0.36f, 0.02f), parent: "Chest");
        // The cone is turned over so that its point hangs down from the chin; the extra tilt of
        // -14 degrees belongs to the part, not the mesh.
        b.Part("Beard", Primitives.Transformed(Primitives.Cone(0.12f, 0.4f, new Color(0.93f, 0.93f, 0.9f), 7), new Vector3(0, -0.2f, 0), new Vector3(180, 0, 0)), 0,
            new Vector3(0, -0.04f, 0.1f), new Vector3(-14, 0, 0), parent: "Head");
        // Brim and cone are merged into one part so they tilt together. The cone is lifted by half
        // its height of 0.6 to stand on the brim.
        b.Part("Hat", Primitives.Merge("Hat",
            Primitives.Cylinder(0.3f, 0.3f, 0.035f, cloth, 12),
            Primitives.Transformed(Primitives.Gradient(Primitives.Cone(0.16f, 0.6f, cloth, 8), cloth, Color.Lerp(cloth, trim, 0.3f)), new Vector3(0, 0.3f, 0), Vector3.Zero)), 0,
            new Vector3(0, 0.11f, 0), new Vector3(-8, 0, 0), parent: "Head");
        // The sign x mirrors one set of numbers: the left arm sits at -0.22 leaning -8 degrees,
        // the right at 0.22 leaning 8.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Lowering the sleeve by about half its length puts its upper end on the pivot, so the
            // arm turns at the shoulder. The hand, at -0.56, then meets the lower end.
            var sleeve = Primitives.Transformed(Primitives.Cylinder(0.07f, 0.1f, 0.55f, cloth, 6), new Vector3(0, -0.27f, 0), Vector3.Zero);
            b.Part("Arm" + side, sleeve, 0, new Vector3(0.22f * x, 0.14f, 0), new Vector3(0, 0, 8 * x), parent: "Chest");
            b.Part("Hand" + side, Primitives.Sphere(0.06f, skin, 6, 4, smooth: false), 0, new Vector3(0, -0.56f, 0.02f), parent: "Arm" + side);
        }
        // The staff hangs from the right hand, so turning ArmR alone swings hand, staff and orb.
        // Its shaft spans 0.3 ± 0.85, from -0.55 to 1.15, which is why the orb sits at 1.2.
        b.Part("Staff", Primitives.Transformed(Primitives.Gradient(Primitives.Cylinder(0.03f, 0.035f, 1.7f, new Color(0.42f, 0.27f, 0.14f), 6), new Color(0.3f, 0.2f, 0.1f), new Color(0.5f, 0.33f, 0.18f)), new Vector3(0, 0.3f, 0), Vector3.Zero), 0,
            new Vector3(0, 0, 0.04f), parent: "HandR");
        b.Part("Orb", Primitives.Sphere(0.09f, Color.White, 8, 6), 1, new Vector3(0, 1.2f, 0), parent: "Staff");
        // Parented to the orb, the light travels with the staff's swing.
        var orbLight = new GameObject("OrbLight", b["Orb"].Transform).AddComponent<Light>();
        orbLight.Kind = LightKind.Point; orbLight.Color = new Color(0.55f, 0.75f, 1f); orbLight.Range = 5f; orbLight.Intensity = 0.9f;
        ParticlePresets.Sparkle(b["Orb"].AddComponent<ParticleSystem>(), new Color(0.6f, 0.8f, 1f), 0.25f).EmissionRate = 6f;

        var c = new AnimatorController(name);
        // Waves of 3 and 6 seconds both have equal values at 0 and at 3 seconds, so the loop
        // closes without a jump. A new period should keep that property.
        c.AddState("Idle", new AnimationClip("Idle", 3f)
            .Rotate("Chest", t => new Vector3(2f * Wave(t, 3f), 3f * Wave(t, 6f), 0))
            .Rotate("Head", t => new Vector3(3f * Wave(t, 3f, 0.3f), 8f * Wave(t, 6f), 0))
            .Rotate("ArmR", t => new Vector3(-12f + 3f * Wave(t, 3f), 0, 8)));
        // The absolute value makes the body rise twice a cycle, once for each step, and never dip
        // below its rest height. The arms swing against each other: at 0.25 s the left is at 18
        // degrees, the right at -28.
        c.AddState("Walk", new AnimationClip("Walk", 1f)
            .Move("Body", t => new Vector3(0, 0.04f * MathF.Abs(Wave(t, 1f)), 0))
            .Rotate("Body", t => new Vector3(0, 0, 3f * Wave(t, 1f)))
            .Rotate("ArmL", t => new Vector3(18f * Wave(t, 1f), 0, -8))
            .Rotate("ArmR", t => new Vector3(-20f - 8f * Wave(t, 1f), 0, 8)));
        // The keys and the event are fractions of this length, so changing it keeps them in step.
        // At 1.3 s the staff is fully raised at 0.585 s, "Throw" fires at 0.754 s and the
        // downswing ends at 0.78 s.
        const float L = 1.3f;
        c.AddState("Attack", new AnimationClip("Attack", L)
            .Rotate("ArmR", new Keyframes((0, new(-12, 0, 8)), (0.45f * L, new(-165, 0, 10)), (0.6f * L, new(-70, 0, 5)), (L, new(-12, 0, 8))))
            .Rotate("Chest", new Keyframes((0, Vector3.Zero), (0.45f * L, new(-10, 0, 0)), (0.6f * L, new(12, 0, 0)), (L, Vector3.Zero)))
            .AddEvent(0.58f * L, "Throw"), loop: false);
        // These names must match the states added above. Attack plays once and has the only
        // transition back to Idle; Walk goes on until another trigger comes.
        foreach (var s in new[] { "Idle", "Walk", "Attack" }) c.AddTriggeredState(s);
        c.AddTransition("Attack", "Idle").AfterExitTime(1f).Blend(0.2f);
        Animate(b.Root, c);
        return b.Root;
    }

    /// <summary>A little winged fairy that glows and hovers; she floats at <paramref name="hover"/> metres.</summary>
    public static GameObject Fairy(string name = "Fairy", float hover = 1.4f)
    {
        var dress = new Color(0.55f, 0.95f, 0.7f);
        // The wings need both the alpha of 0.55 and the Transparent flag to be see-through. This
        // is material 1, used by the wings alone.
        var wingMat = new Material(new Color(0.8f, 0.95f, 1f, 0.55f), "FairyWing") { Transparent = true, Emission = new Color(0.25f, 0.35f, 0.4f) };
        var bodyMat = new Material(Color.White, "FairyBody") { Emission = new Color(0.2f, 0.3f, 0.22f) };
        var b = new ModelBuilder(name, bodyMat, wingMat);
        // All other parts and the light descend from Body, so the hover height lifts the whole
        // fairy while her root stays on the ground. At the default 1.4 the head is at 1.9.
        b.Part("Body", Primitives.Gradient(Primitives.Cone(0.16f, 0.42f, dress, 8), new Color(0.3f, 0.8f, 0.55f), dress), 0, new Vector3(0, hover, 0));
        b.Part("Head", Primitives.Sphere(0.1f, new Color(0.98f, 0.86f, 0.76f), 8, 6, smooth: false), 0, new Vector3(0, 0.5f, 0), parent: "Body");
        b.Part("Hair", Primitives.Ellipsoid(new Vector3(0.11f, 0.09f, 0.12f), new Color(0.98f, 0.85f, 0.4f), 8, 5, smooth: false), 0, new Vector3(0, 0.04f, -0.02f), parent: "Head");
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
            b.Part("Wing" + side, Primitives.Transformed(Primitives.Ellipsoid(new Vector3(0.22f, 0.3f, 0.015f), Color.White, 8, 4), new Vector3(0.2f * x, 0.1f, 0), new Vector3(0, 0, -20 * x)), 1,
                new Vector3(0.03f * x, 0.32f, -0.06f), new Vector3(0, 25 * x, 0), parent: "Body");
        var light = new GameObject("FairyLight", b["Body"].Transform).AddComponent<Light>();
        light.Kind = LightKind.Point; light.Color = new Color(0.7f, 1f, 0.8f); light.Range = 4f; light.Intensity = 1.1f;
        ParticlePresets.Sparkle(b["Body"].AddComponent<ParticleSystem>(), new Color(0.7f, 1f, 0.8f), 0.35f);

        // Idle and Walk share this motion. The bob's wave is twice as long as the clip and is zero
        // at both ends; the 0.16 s flap fits 10 times into 1.6 s and 5 times into 0.8 s. A period
        // that is no multiple of 0.16 would make the wings jump at the loop.
        AnimationClip Hover(string clip, float period, float flap) => new AnimationClip(clip, period)
            .Move("Body", t => new Vector3(0, 0.12f * Wave(t, period * 2f), 0))
            .Rotate("WingL", t => new Vector3(0, flap * Wave(t, 0.16f), 0))
            .Rotate("WingR", t => new Vector3(0, -flap * Wave(t, 0.16f), 0));
        var c = new AnimatorController(name);
        c.AddState("Idle", Hover("Idle", 1.6f, 25f));
        // Walk is the same hover at double speed with wider wing beats, plus a constant 12 degree
        // tilt. There is no Attack state for the fairy.
        c.AddState("Walk", Hover("Walk", 0.8f, 40f).Rotate("Body", _ => new Vector3(12, 0, 0)));
        c.AddTriggeredState("Idle"); c.AddTriggeredState("Walk");
        Animate(b.Root, c);
        return b.Root;
    }

    /// <summary>The great flyer that carries wolves off: an eagle with a wingspan of many metres.</summary>
    public static GameObject Flyer(string name = "Great Eagle", float span = 7f, Color? coat = null)
    {
        var mb = AnimalModels.Bird(name, span, coat ?? new Color(0.3f, 0.2f, 0.13f), new Color(0.95f, 0.93f, 0.88f), new Color(0.96f, 0.76f, 0.2f));
        // The controller gets half the wingspan, 3.5 for the default 7, so the animation follows
        // the size of the bird.
        Animate(mb.Root, AnimalAnimation.Flyer(name, span / 2f, 0.55f));
        // Talons: where a carried wolf hangs.
        var talons = new GameObject("Talons", mb.Root.Transform);
        // The offset grows with the span to stay at the same place on the body: a span of 7 gives
        // 0.14 up and 0.21 forward.
        talons.Transform.LocalPosition = new Vector3(0, 0.02f * span, 0.03f * span);
        return mb.Root;
    }

    /// <summary>A dragon: the flyer's build in red scales, breathing a glow.</summary>
    public static GameObject Dragon(string name = "Dragon")
    {
        var mb = AnimalModels.Bird(name, 6f, new Color(0.55f, 0.12f, 0.1f), new Color(0.75f, 0.3f, 0.15f), new Color(0.95f, 0.85f, 0.6f));
        // The 3 is half the fixed span of 6 passed above; change the two together, and the
        // breath's fixed position with them.
        Animate(mb.Root, AnimalAnimation.Flyer(name, 3f, 0.7f));
        var fire = new GameObject("Breath", mb.Root.Transform);
        fire.Transform.LocalPosition = new Vector3(0, 1.3f, 2.2f);
        ParticlePresets.Fire(fire.AddComponent<ParticleSystem>(), 0.25f, 0.8f);
        return mb.Root;
    }

    /// <summary>An ice elemental: a towering figure of pale blue crystal that sways.</summary>
    public static GameObject IceElemental(string name = "Ice Elemental")
    {
        var ice = new Material(new Color(0.7f, 0.9f, 1f), "Ice") { Emission = new Color(0.15f, 0.3f, 0.45f) };
        var b = new ModelBuilder(name, ice);
        var c1 = new Color(0.75f, 0.92f, 1f); var c2 = new Color(0.45f, 0.7f, 0.95f);
        // Head and arms are placed from this part's pivot at 0.4, so the head's 2.3 means 2.7
        // above the root. They also follow the body's sway.
        b.Part("Body", Primitives.Gradient(Primitives.Cylinder(0.5f, 0.9f, 2.2f, c1, 6), c2, c1), 0, new Vector3(0, 0.4f, 0));
        b.Part("Head", Primitives.Transformed(Primitives.Cone(0.45f, 1.0f, c1, 5), Vector3.Zero, Vector3.Zero), 0, new Vector3(0, 2.3f, 0), parent: "Body");
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
            b.Part("Arm" + side, Primitives.Transformed(Primitives.Cone(0.3f, 1.8f, c2, 5), Vector3.Zero, new Vector3(180, 0, 0)), 0,
                new Vector3(1.0f * x, 2.0f, 0), new Vector3(0, 0, 25 * x), parent: "Body");
        ParticlePresets.Snow(b["Body"].AddComponent<ParticleSystem>(), 4f, 0.25f);
        var c = new AnimatorController(name);
        c.AddState("Idle", new AnimationClip("Idle", 2.4f).Rotate("Body", t => new Vector3(0, 6f * Wave(t, 2.4f), 2f * Wave(t, 4.8f))));
        c.AddState("Walk", new AnimationClip("Walk", 1.2f).Rotate("Body", t => new Vector3(4f, 0, 5f * Wave(t, 1.2f))));
        // Only the right arm strikes. The first and last keys equal its rest lean of 25 degrees,
        // so the blow starts and ends there, and the clip raises no event, unlike the wizard's.
        c.AddState("Attack", new AnimationClip("Attack", 1f)
            .Rotate("ArmR", new Keyframes((0, new(0, 0, 25)), (0.4f, new(-120, 0, 25)), (0.7f, new(40, 0, 25)), (1f, new(0, 0, 25)))), loop: false);
        foreach (var s in new[] { "Idle", "Walk", "Attack" }) c.AddTriggeredState(s);
        c.AddTransition("Attack", "Idle").AfterExitTime(1f).Blend(0.2f);
        Animate(b.Root, c);
        return b.Root;
    }

    /// <summary>A glowing dome around an actor: the shield of the final battle.</summary>
    public static GameObject Shield(Transform around, float radius, Color color)
    {
        // The mesh is white, so the dome's colour comes from this material alone; its alpha is set
        // to 0.38 whatever the caller's colour carries.
        var mat = new Material(color.WithAlpha(0.38f), "Shield") { Transparent = true, Emission = color * 0.8f };
        var go = new GameObject("Shield", around);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Sphere(radius, Color.White, 16, 10);
        r.Material = mat;
        // The centre is raised by half the radius in the actor's own space: with radius 2 the
        // sphere reaches from -1 to 3, closing over the actor and passing below its feet. As a
        // child it moves and scales with the actor.
        go.Transform.LocalPosition = new Vector3(0, radius * 0.5f, 0);
        ParticlePresets.Sparkle(go.AddComponent<ParticleSystem>(), color, radius);
        return go;
    }

    /// <summary>The wizard's ball: the game's magic ball, thrown with no damage, bursting where it lands.</summary>
    public static GameObject MagicBallTemplate(GameHost host, Color color) => MagicBalls.Template(host, "Wizard Ball", color, "MagicCast").GameObject;

    /// <summary>A bright burst: sparks and an explosion that stay where they happened.</summary>
    public static GameObject Burst(string name, Transform parent, Vector3 localPosition, Color color, float size)
    {
        // The position is relative to the parent, so the burst keeps its place only while the
        // parent does.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        ParticlePresets.Explosion(go.AddComponent<ParticleSystem>(), color, size);
        var sparks = new GameObject("Sparks", go.Transform);
        ParticlePresets.Sparks(sparks.AddComponent<ParticleSystem>(), color, oneShot: true, count: 60);
        var light = new GameObject("Flash", go.Transform).AddComponent<Light>();
        light.Kind = LightKind.Point; light.Color = color; light.Range = 14f; light.Intensity = 2f;
        // Switched off last, once its children are complete, so nothing shows until a caller
        // activates it. That one call brings up explosion, sparks and flash together.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A sine between -1 and 1. The phase counts in whole cycles, not radians: Wave(0.75, 3) is a
    /// quarter cycle in and gives 1, and a phase of 0.25 would give the same at time 0. The period
    /// must not be zero.
    /// </summary>
    static float Wave(float t, float period, float phase = 0f) => MathF.Sin((t / period + phase) * MathF.Tau);
}
