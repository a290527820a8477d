/*
 * Holds the tuning table of the animals and turns a row of it into a working Enemy object. A
 * Species row carries numbers, flags and two delegates, so the table itself builds no models;
 * Build calls the delegates when an animal is made. Of finds the row for a type. Build then
 * assembles the root with its rigid body and collider, the animated model below it, the Enemy
 * settings, the energy bar and the scruff point, and later steps read what earlier ones set.
 * Template runs the same Build inside a scope of the host.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Audio;
using Snowmane.Content.Maps;

namespace Snowmane.Content.Wildlife;

/// <summary>
/// One species' tuning. Speeds are per physics step (×0.02 s gives m/s; the wolf runs 12 m/s, 24 doubled); bites
/// deal half of <see cref="Damage"/>, every half stride. Prey flees slower than the wolf runs; attackers hit hard
/// but can be outrun.
/// </summary>
public sealed record Species(
    Constants.EnemyType Type, string Name, bool Attacks, int Health, int Reward, int Damage, int Speed,
    Vector3 Box, float Mass, Func<ModelBuilder> Model, Func<AnimatorController> Animation,
    bool Small = false, bool Flies = false, float FlyHeight = 1f, bool AttackInAir = false, bool WaterOnly = false,
    bool Drowns = false, bool Paces = true, Action<GameObject>? Extras = null);

/// <summary>The species of the wild, their looks and tuning, and the animal templates the population clones.</summary>
public static class WildlifeSpecies
{
    static readonly Color Black = new(0.08f, 0.07f, 0.06f);

    /// <summary>
    /// Shared look of Fawn and Stag, scaled from one size: the second number is 1.05 times the
    /// first, so the Stag's 1.2 gives 1.26 and the Fawn's 0.8 gives 0.84. The antlers flag switches
    /// both the headgear and the last colour, which keeps the two in step.
    /// </summary>
    static Look Deer(float size, Color coat, bool antlers, bool spots) => new(size, size * 1.05f, 0.46f, 0.55f, 55f, 0.34f, 0.26f,
        coat, new Color(0.93f, 0.88f, 0.8f), Black, antlers ? new Color(0.86f, 0.8f, 0.66f) : new Color(0.96f, 0.94f, 0.9f),
        Tail: Tail.Stub, Headgear: antlers ? Headgear.Antlers : Headgear.None, Spots: spots);

    /// <summary>
    /// Rows are mostly positional: type, name, attacks, health, reward, damage, speed, box, mass,
    /// so swapping two neighbouring integers still compiles. By the rules on Species, the Black
    /// Tiger's speed 500 gives 10 m/s and its damage 20 gives bites of 10. Each quadruped row
    /// repeats the first number of its look in its animation call (0.75 twice for the Wolf), so
    /// change both together. MonsterSpecies.All is spliced in while this initialiser runs, so that
    /// table must not read All, which is still null then.
    /// </summary>
    public static readonly Species[] All =
    [
        new(Constants.EnemyType.kEnemyRabbit, "Rabbit", false, 40, 30, 0, 300, new(0.4f, 0.4f, 0.6f), 4f,
            () => AnimalModels.Quadruped("Rabbit", new Look(0.32f, 0.42f, 0.9f, 0.2f, 60f, 0.55f, 0.12f,
                new Color(0.62f, 0.52f, 0.42f), new Color(0.94f, 0.9f, 0.85f), new Color(0.25f, 0.15f, 0.15f), new Color(0.95f, 0.78f, 0.75f),
                Ears: Ears.Long, Tail: Tail.Stub)),
            () => AnimalAnimation.Quadruped("Rabbit", 0.32f, 0.4f, false), Small: true),
        new(Constants.EnemyType.kEnemyFawn, "Fawn", false, 80, 60, 0, 340, new(0.5f, 0.9f, 1.0f), 25f,
            () => AnimalModels.Quadruped("Fawn", Deer(0.8f, new Color(0.72f, 0.46f, 0.26f), false, true)),
            () => AnimalAnimation.Quadruped("Fawn", 0.8f, 0.5f, true)),
        new(Constants.EnemyType.kEnemyStag, "Stag", false, 140, 100, 0, 400, new(0.7f, 1.3f, 1.5f), 80f,
            () => AnimalModels.Quadruped("Stag", Deer(1.2f, new Color(0.58f, 0.38f, 0.22f), true, false)),
            () => AnimalAnimation.Quadruped("Stag", 1.2f, 0.6f, true)),
        new(Constants.EnemyType.kEnemyGoat, "Goat", false, 100, 80, 0, 320, new(0.6f, 0.9f, 1.0f), 35f,
            () => AnimalModels.Quadruped("Goat", new Look(0.8f, 0.85f, 0.6f, 0.4f, 45f, 0.36f, 0.22f,
                new Color(0.86f, 0.84f, 0.8f), new Color(0.95f, 0.95f, 0.93f), Black, new Color(0.42f, 0.38f, 0.34f),
                Tail: Tail.Stub, Headgear: Headgear.CurvedHorns)),
            () => AnimalAnimation.Quadruped("Goat", 0.8f, 0.5f, false)),
        new(Constants.EnemyType.kEnemyFish, "Fish", false, 30, 40, 0, 200, new(0.3f, 0.4f, 0.9f), 20f,
            () => AnimalModels.Fish("Fish", 0.9f, new Color(0.3f, 0.45f, 0.55f), new Color(0.9f, 0.88f, 0.8f), new Color(0.8f, 0.45f, 0.35f)),
            () => AnimalAnimation.Fish("Fish"), Small: true, WaterOnly: true, Drowns: true),
        new(Constants.EnemyType.kEnemyBuffalo, "Buffalo", false, 260, 150, 0, 300, new(1.2f, 1.5f, 2.2f), 300f,
            () => AnimalModels.Quadruped("Buffalo", new Look(1.4f, 1.7f, 0.85f, 0.3f, 15f, 0.42f, 0.2f,
                new Color(0.34f, 0.24f, 0.17f), new Color(0.45f, 0.34f, 0.25f), Black, new Color(0.82f, 0.78f, 0.7f),
                Ears: Ears.Round, Tail: Tail.Tuft, Headgear: Headgear.WideHorns, Hump: true)),
            () => AnimalAnimation.Quadruped("Buffalo", 1.4f, 0.7f, true)),
        new(Constants.EnemyType.kEnemyHorse, "Horse", false, 180, 120, 0, 460, new(0.8f, 1.6f, 2.0f), 200f,
            () => AnimalModels.Quadruped("Horse", new Look(1.5f, 1.5f, 0.5f, 0.5f, 38f, 0.36f, 0.4f,
                new Color(0.48f, 0.3f, 0.18f), new Color(0.55f, 0.36f, 0.22f), Black, new Color(0.12f, 0.09f, 0.07f),
                Tail: Tail.Tuft, Mane: true)),
            () => AnimalAnimation.Quadruped("Horse", 1.5f, 0.55f, true)),
        new(Constants.EnemyType.kEnemyCougar, "Cougar", true, 200, 150, 14, 460, new(0.6f, 0.9f, 1.6f), 60f,
            () => AnimalModels.Quadruped("Cougar", new Look(0.75f, 1.25f, 0.55f, 0.28f, 20f, 0.38f, 0.15f,
                new Color(0.78f, 0.58f, 0.36f), new Color(0.95f, 0.88f, 0.78f), Black, Black,
                Ears: Ears.Round, Tail: Tail.Thin, Eyes: new Color(0.85f, 0.7f, 0.2f))),
            () => AnimalAnimation.Quadruped("Cougar", 0.75f, 0.6f, false)),
        new(Constants.EnemyType.kEnemyBear, "Bear", true, 400, 300, 18, 380, new(1.1f, 1.3f, 2.0f), 300f,
            () => AnimalModels.Quadruped("Bear", new Look(1.1f, 1.5f, 0.95f, 0.25f, 10f, 0.5f, 0.2f,
                new Color(0.36f, 0.24f, 0.15f), new Color(0.46f, 0.33f, 0.22f), Black, new Color(0.3f, 0.2f, 0.12f),
                Ears: Ears.Round, Tail: Tail.Stub, Hump: true)),
            () => AnimalAnimation.Quadruped("Bear", 1.1f, 0.9f, true)),
        new(Constants.EnemyType.kEnemyWolf, "Wolf", true, 220, 180, 12, 480, new(0.6f, 0.9f, 1.5f), 40f,
            () => AnimalModels.Quadruped("Wolf", new Look(0.75f, 1.1f, 0.5f, 0.32f, 30f, 0.36f, 0.24f,
                new Color(0.32f, 0.3f, 0.3f), new Color(0.7f, 0.68f, 0.64f), Black, Black,
                Tail: Tail.Bushy, Eyes: new Color(0.95f, 0.75f, 0.2f))),
            () => AnimalAnimation.Quadruped("Wolf", 0.75f, 0.55f, true)),
        new(Constants.EnemyType.kEnemyBlackTiger, "Black Tiger", true, 320, 350, 20, 500, new(0.8f, 1.1f, 2.0f), 180f,
            () => AnimalModels.Quadruped("Black Tiger", new Look(1.0f, 1.6f, 0.6f, 0.3f, 20f, 0.42f, 0.16f,
                new Color(0.12f, 0.11f, 0.13f), new Color(0.24f, 0.22f, 0.25f), new Color(0.05f, 0.05f, 0.05f), new Color(0.32f, 0.28f, 0.36f),
                Ears: Ears.Round, Tail: Tail.Thin, Stripes: true, Eyes: new Color(0.4f, 0.95f, 0.4f))),
            () => AnimalAnimation.Quadruped("Black Tiger", 1.0f, 0.65f, false)),
        new(Constants.EnemyType.kEnemyEagle, "Eagle", true, 120, 120, 10, 520, new(0.8f, 0.8f, 1.0f), 8f,
            () => AnimalModels.Bird("Eagle", 2.0f, new Color(0.38f, 0.26f, 0.16f), new Color(0.95f, 0.94f, 0.9f), new Color(0.96f, 0.78f, 0.2f)),
            () => AnimalAnimation.Flyer("Eagle", 1f, 0.45f), Flies: true, FlyHeight: 3.5f, AttackInAir: true, Paces: false),
        // The caves.
        new(Constants.EnemyType.kEnemySpider, "Spider", true, 150, 120, 10, 320, new(1.0f, 0.6f, 1.1f), 30f,
            () => AnimalModels.Crawler("Spider", 1.5f, new Color(0.22f, 0.2f, 0.22f), new Color(0.08f, 0.07f, 0.08f), new Color(0.95f, 0.25f, 0.2f), false),
            () => AnimalAnimation.Crawler("Spider", 0.45f, false)),
        new(Constants.EnemyType.kEnemyScorpion, "Scorpion", true, 180, 150, 14, 260, new(1.0f, 0.6f, 1.3f), 40f,
            () => AnimalModels.Crawler("Scorpion", 1.5f, new Color(0.55f, 0.36f, 0.16f), new Color(0.25f, 0.15f, 0.07f), new Color(0.1f, 0.1f, 0.1f), true),
            () => AnimalAnimation.Crawler("Scorpion", 0.5f, true)),
        new(Constants.EnemyType.kEnemyBee, "Bee", true, 60, 60, 6, 400, new(0.5f, 0.5f, 0.7f), 2f,
            () => AnimalModels.Bee("Bee", 1.4f),
            () => AnimalAnimation.Flyer("Bee", 0.6f, 0.12f), Small: true, Flies: true, FlyHeight: 1.4f, AttackInAir: true, Paces: false),
        new(Constants.EnemyType.kEnemyCat, "Cat", true, 140, 110, 10, 420, new(0.5f, 0.7f, 1.1f), 20f,
            () => AnimalModels.Quadruped("Cat", new Look(0.55f, 0.85f, 0.55f, 0.25f, 25f, 0.42f, 0.1f,
                new Color(0.3f, 0.3f, 0.34f), new Color(0.5f, 0.5f, 0.54f), Black, new Color(0.18f, 0.18f, 0.2f),
                Tail: Tail.Thin, Stripes: true, Eyes: new Color(0.5f, 0.95f, 0.9f))),
            () => AnimalAnimation.Quadruped("Cat", 0.55f, 0.5f, false)),
        .. MonsterSpecies.All,
    ];

    /// <summary>
    /// Scans the table from the top, so the first row wins if a type occurs twice, and the monster
    /// rows come last. A type without a row makes First throw InvalidOperationException rather than
    /// return null.
    /// </summary>
    public static Species Of(Constants.EnemyType type) => All.First(s => s.Type == type);

    /// <summary>Outdoor rows: the first three are the easy prey of the early stories.</summary>
    public static readonly (Constants.EnemyType type, int count)[] Outdoor =
    [
        (Constants.EnemyType.kEnemyRabbit, 6), (Constants.EnemyType.kEnemyFawn, 4), (Constants.EnemyType.kEnemyStag, 4),
        (Constants.EnemyType.kEnemyGoat, 3), (Constants.EnemyType.kEnemyFish, 4), (Constants.EnemyType.kEnemyBuffalo, 2),
        (Constants.EnemyType.kEnemyHorse, 2), (Constants.EnemyType.kEnemyCougar, 2), (Constants.EnemyType.kEnemyBear, 2),
        (Constants.EnemyType.kEnemyWolf, 2), (Constants.EnemyType.kEnemyBlackTiger, 1), (Constants.EnemyType.kEnemyEagle, 2),
    ];

    /// <summary>
    /// Cave rows, twelve animals in total if each count is met in full. Each type listed here has
    /// its own row in All, which Of depends on; add the species there before naming it here.
    /// </summary>
    public static readonly (Constants.EnemyType type, int count)[] Cave =
    [
        (Constants.EnemyType.kEnemySpider, 4), (Constants.EnemyType.kEnemyScorpion, 3), (Constants.EnemyType.kEnemyBee, 3),
        (Constants.EnemyType.kEnemyCat, 2),
    ];

    /// <summary>Share of the drawn footprint the body covers: thin legs, antlers and tail tips may stick out a little.</summary>
    public const float BodyFit = 0.85f;

    /// <summary>
    /// Grows the body box over the drawn model's footprint (never below the species' own box), so the wolf meets an
    /// animal at its jaws and flank, not inside it. Flyers keep their box: their model rides above it.
    /// </summary>
    static void FitBodyToModel(BoxCollider box, GameObject model)
    {
        // The limits start inverted, so the first renderer replaces both corners whatever its
        // position, and a model without renderers can be recognised afterwards.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            // World bounds end up in the collider's local centre below. The two agree only while
            // the root stands unmoved, unturned and unscaled at the origin, so the fit has to run
            // before the animal is placed.
            var b = r.WorldBounds;
            // The footprint is flat: the Y of these vectors holds world Z, here and in the lines
            // below.
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        // Still inverted means no renderer was found; the box then keeps the species' own size and
        // centre.
        if (min.X > max.X) return;
        var size = (max - min) * BodyFit;
        var centre = (min + max) / 2;
        // Each axis grows on its own and the height stays. For the Wolf's box of 0.6 by 1.5, a
        // drawn footprint of 1.0 by 2.0 shrinks to 0.85 by 1.7 and replaces both, while one of 0.6
        // by 1.6 shrinks to 0.51 by 1.36 and changes neither.
        box.Size = new Vector3(MathF.Max(box.Size.X, size.X), box.Size.Y, MathF.Max(box.Size.Z, size.Y));
        // The centre follows the drawn footprint even when the size did not grow, so the box may
        // sit off the root's axis. Its height is kept, which leaves the underside where Build put
        // it.
        box.Center = new Vector3(centre.X, box.Center.Y, centre.Y);
    }

    /// <summary>Builds the animal template of a species (kept out of the scene; the population clones it).</summary>
    public static Enemy Template(GameHost host, Species s)
    {
        // The scope has to surround the whole build, since the objects are created inside it. It
        // is closed once Build has returned, and also if Build throws.
        using (host.TemplateScope()) return Build(s);
    }

    /// <summary>Builds a live animal of a species in the scene (hand-placed guards and demo animals).</summary>
    public static Enemy Build(Species s)
    {
        // A negative result from the layer lookup becomes layer 0, so the object never gets a
        // negative layer.
        var root = new GameObject(s.Name) { Layer = Math.Max(0, LayerMask.NameToLayer("Enemy")) };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = s.Mass;
        // With rotation frozen, collisions can push the body but not tip it over.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        box.Size = s.Box;
        // Raising the centre by half the height puts the underside at the root's origin: the
        // Stag's 1.3 high box is centred at 0.65 and spans 0 to 1.3.
        box.Center = new Vector3(0, s.Box.Y / 2f, 0);

        var mb = s.Model();
        mb.Root.Transform.SetParent(root.Transform, false);
        // Needs the size and centre set above, because the fit takes the larger of old and new
        // size and keeps the old height.
        if (!s.Flies) FitBodyToModel(box, mb.Root);
        var animator = mb.Root.AddComponent<Animator>();
        animator.Controller = s.Animation();

        var e = root.AddComponent<Enemy>();
        e.model = mb.Root;
        e.type = s.Type;
        e.canAttack = s.Attacks;
        // Attacks also picks the map icon and, further down, whether the bite and growl clips are
        // set; passive animals get null for both.
        e.icon = MapIcons.Get(s.Attacks ? "animal_hunter" : "animal");
        e.maxHealth = s.Health;
        e.rewardValue = s.Reward;
        e.damageValue = s.Damage;
        e.speed = s.Speed;
        e.isSmall = s.Small;
        e.canFly = s.Flies;
        // FlyHeight counts only together with Flies; on a ground animal's row it has no effect and
        // 1 is used.
        e.flyingModelYPos = s.Flies ? s.FlyHeight : 1f;
        e.attackInAir = s.AttackInAir;
        e.onWaterOnly = s.WaterOnly;
        e.canDrown = s.Drowns;
        e.attackClip = s.Attacks ? GameSounds.Get("Bite") : null;
        e.attackBeginClip = s.Attacks ? GameSounds.Get("Growl") : null;
        e.deathClip = GameSounds.Get("Hit");

        var bar = root.AddComponent<FloatingBar>();
        // Over the body; a flyer's bar rises and falls with its model.
        bar.Offset = new Vector3(0, s.Box.Y + 0.5f, 0);
        bar.Size = s.Small ? new Vector2(90, 12) : new Vector2(130, 16);
        // The bar starts hidden, and Enemy receives the reference to it on the next line.
        bar.Visible = false;
        e.energyBar = bar;

        // The carcass hangs from the wolf's mouth by the scruff.
        var eat = root.AddComponent<EnemyEatTransform>();
        var scruff = new GameObject("PickUpPoint", root.Transform);
        // Taken from the species' own box, not the fitted collider, so a wider model does not
        // shift the grip. For the Wolf's 0.9 high and 1.5 long box the point lies at height 0.72
        // and 0.45 along +Z.
        scruff.Transform.LocalPosition = new Vector3(0, s.Box.Y * 0.8f, s.Box.Z * 0.3f);
        eat.pickUpRefPoint = scruff.Transform;

        // Pacing is on unless a row turns it off, as the Eagle and the Bee do.
        if (s.Paces) root.AddComponent<PhysicalIdleMovement>();
        // Runs last so that a row's extras find the root with its components, model and Enemy
        // settings in place; a row without extras skips it.
        s.Extras?.Invoke(root);
        return e;
    }
}
