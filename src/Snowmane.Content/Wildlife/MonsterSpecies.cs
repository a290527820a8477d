/*
 * Holds the table of monster species, pairing the figures of each entry with functions that make
 * its model and its animation. Nothing is built when the table loads: a user such as BestiaryDemo
 * calls Model, adds an Animator with Animation's result, then invokes Extras, if there are any, on
 * the model's root. Four-legged entries take their shape from a Look, the others from a builder in
 * MonsterModels. The helpers above the table hold what several entries share: colours, looks,
 * boxes and the fire or ice effect.
 */
using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;

namespace Snowmane.Content.Wildlife;

/// <summary>
/// The magical and monstrous species: the ice elemental, the three-headed hound, the fire and purple wolves, the
/// whip spider, the fire dragon, the fire and ice cats, the fire tiger, the flying monster and the rhino beetle.
/// They are not in the wild population's tables: the stories, bosses, clans and caster zones place them.
/// </summary>
public static class MonsterSpecies
{
    static readonly Color Black = new(0.08f, 0.07f, 0.06f);
    static readonly Color Ember = new(1f, 0.55f, 0.1f), Frost = new(0.55f, 0.95f, 1f);

    /// <summary>
    /// Returns a function rather than acting at once: the box is fixed when the table is made, the
    /// animal arrives when Extras is invoked on a built model.
    /// </summary>
    static Action<GameObject> Fire(Vector3 box) => go => MonsterModels.Aura(go, true, box);
    static Action<GameObject> Ice(Vector3 box) => go => MonsterModels.Aura(go, false, box);

    /// <summary>
    /// Fixes the wolf proportions and leaves four colours open, so both wolves change shape
    /// together. The leading 0.8 is repeated in their AnimalAnimation.Quadruped calls; keep the two
    /// equal.
    /// </summary>
    static Look WolfLook(Color coat, Color belly, Color accent, Color eyes) =>
        new(0.8f, 1.15f, 0.52f, 0.32f, 30f, 0.37f, 0.24f, coat, belly, Black, accent, Tail: Tail.Bushy, Eyes: eyes);

    /// <summary>
    /// The same arrangement for the two cats, with stripes; here the number shared with the
    /// animation calls is 0.58.
    /// </summary>
    static Look CatLook(Color coat, Color belly, Color accent, Color eyes) =>
        new(0.58f, 0.9f, 0.55f, 0.25f, 25f, 0.42f, 0.1f, coat, belly, Black, accent, Tail: Tail.Thin, Stripes: true, Eyes: eyes);

    /// <summary>
    /// These must stay above All. Static fields are initialised in textual order and the table
    /// copies the boxes while it is being made, so declared below it they would still be zero in
    /// the entries and in their auras. The colours are read later, inside the model functions.
    /// </summary>
    static readonly Vector3 WolfBox = new(0.6f, 0.95f, 1.55f), CatBox = new(0.5f, 0.75f, 1.15f), TigerBox = new(0.8f, 1.1f, 2.0f);

    /// <summary>
    /// BestiaryDemo spaces the species by their index here, in two staggered rows. Within an entry
    /// the name is repeated for model and animation, and for quadrupeds and flyers the animation
    /// also repeats the model's leading size number (2.2 for the dragon); change them together. The
    /// Ice Elemental uses Flyer clips without Flies, since its model already floats above its
    /// origin. It and the Fire Dragon pass their auras a box of their own: the dragon's is 1.2 x
    /// 1.6 x 2.2 against 1.6 x 1.4 x 2.4, which keeps the flames narrower than the species box.
    /// </summary>
    public static readonly Species[] All =
    [
        new(T.kEnemyElemental, "Ice Elemental", true, 320, 320, 24, 300, new(1.0f, 1.8f, 1.0f), 120f,
            () => MonsterModels.Elemental("Ice Elemental", 1.1f),
            () => AnimalAnimation.Flyer("Ice Elemental", 1.1f, 0.6f), Paces: false, Extras: Ice(new(1.2f, 2.2f, 1.2f))),
        new(T.kEnemyCerebus, "Cerebus", true, 380, 340, 20, 440, new(0.8f, 1.2f, 1.9f), 160f,
            () => MonsterModels.Hound("Cerebus", new Look(1.05f, 1.35f, 0.6f, 0.3f, 28f, 0.36f, 0.26f,
                new Color(0.16f, 0.1f, 0.09f), new Color(0.32f, 0.16f, 0.12f), Black, new Color(0.5f, 0.12f, 0.08f),
                Ears: Ears.Pointed, Tail: Tail.Thin, Mane: true, Eyes: new Color(1f, 0.25f, 0.1f)), 3),
            () => AnimalAnimation.Quadruped("Cerebus", 1.05f, 0.6f, false)),
        new(T.kEnemyFireWolf, "Fire Wolf", true, 260, 240, 15, 490, WolfBox, 45f,
            () => AnimalModels.Quadruped("Fire Wolf", WolfLook(new Color(0.78f, 0.28f, 0.08f), new Color(1f, 0.7f, 0.25f), Ember, new Color(1f, 0.9f, 0.2f))),
            () => AnimalAnimation.Quadruped("Fire Wolf", 0.8f, 0.55f, false), Extras: Fire(WolfBox)),
        new(T.kEnemyPurpleWolf, "Purple Wolf", true, 240, 220, 14, 490, WolfBox, 42f,
            () => AnimalModels.Quadruped("Purple Wolf", WolfLook(new Color(0.42f, 0.2f, 0.58f), new Color(0.78f, 0.62f, 0.9f), new Color(0.25f, 0.1f, 0.35f), new Color(0.9f, 0.5f, 1f))),
            () => AnimalAnimation.Quadruped("Purple Wolf", 0.8f, 0.55f, true)),
        new(T.kEnemyPhrynus, "Phrynus", true, 170, 150, 12, 300, new(1.1f, 0.45f, 1.0f), 25f,
            () => MonsterModels.WhipSpider("Phrynus", 1.3f, new Color(0.42f, 0.3f, 0.22f), new Color(0.14f, 0.1f, 0.08f), new Color(0.9f, 0.85f, 0.5f)),
            () => AnimalAnimation.Crawler("Phrynus", 0.5f, false)),
        new(T.kEnemyFireDragon, "Fire Dragon", true, 700, 700, 16, 500, new(1.6f, 1.4f, 2.4f), 400f,
            () => MonsterModels.Dragon("Fire Dragon", 2.2f, new Color(0.72f, 0.12f, 0.06f), new Color(0.98f, 0.62f, 0.2f), new Color(0.55f, 0.1f, 0.05f), new Color(1f, 0.9f, 0.2f), true),
            () => AnimalAnimation.Flyer("Fire Dragon", 2.2f, 0.7f), Flies: true, FlyHeight: 3.5f, AttackInAir: true, Paces: false,
            Extras: Fire(new(1.2f, 1.6f, 2.2f))),
        new(T.kEnemyFireCat, "Fire Cat", true, 170, 150, 12, 450, CatBox, 22f,
            () => AnimalModels.Quadruped("Fire Cat", CatLook(new Color(0.9f, 0.38f, 0.1f), new Color(1f, 0.75f, 0.35f), new Color(0.6f, 0.12f, 0.04f), new Color(1f, 0.85f, 0.2f))),
            () => AnimalAnimation.Quadruped("Fire Cat", 0.58f, 0.5f, false), Extras: Fire(CatBox)),
        new(T.kEnemyIceCat, "Ice Cat", true, 170, 150, 12, 450, CatBox, 22f,
            () => AnimalModels.Quadruped("Ice Cat", CatLook(new Color(0.82f, 0.92f, 1f), new Color(0.97f, 0.99f, 1f), new Color(0.45f, 0.68f, 0.95f), Frost)),
            () => AnimalAnimation.Quadruped("Ice Cat", 0.58f, 0.5f, false), Extras: Ice(CatBox)),
        new(T.kEnemyFireTiger, "Fire Tiger", true, 360, 380, 22, 500, TigerBox, 190f,
            () => AnimalModels.Quadruped("Fire Tiger", new Look(1.0f, 1.65f, 0.6f, 0.3f, 20f, 0.42f, 0.16f,
                new Color(0.95f, 0.42f, 0.08f), new Color(1f, 0.85f, 0.6f), Black, new Color(0.2f, 0.04f, 0.02f),
                Ears: Ears.Round, Tail: Tail.Thin, Stripes: true, Eyes: new Color(1f, 0.9f, 0.25f))),
            () => AnimalAnimation.Quadruped("Fire Tiger", 1.0f, 0.65f, false), Extras: Fire(TigerBox)),
        new(T.kEnemyFlyingMonster, "Flying Monster", true, 190, 180, 12, 520, new(1.0f, 0.9f, 1.1f), 20f,
            () => MonsterModels.Dragon("Flying Monster", 1.3f, new Color(0.3f, 0.22f, 0.36f), new Color(0.55f, 0.45f, 0.5f), new Color(0.22f, 0.12f, 0.26f), new Color(0.6f, 1f, 0.3f), false),
            () => AnimalAnimation.Flyer("Flying Monster", 1.3f, 0.35f), Flies: true, FlyHeight: 3f, AttackInAir: true, Paces: false),
        new(T.kEnemyRhinoBeetle, "Rhino Beetle", true, 300, 240, 14, 240, new(0.9f, 0.8f, 1.3f), 60f,
            () => MonsterModels.RhinoBeetle("Rhino Beetle", 1.5f, new Color(0.32f, 0.18f, 0.1f), new Color(0.1f, 0.06f, 0.04f)),
            () => AnimalAnimation.Crawler("Rhino Beetle", 0.45f, false)),
    ];
}
