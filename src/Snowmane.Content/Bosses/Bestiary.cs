using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Bosses;

/// <summary>
/// Hand-placed animals for stories, bosses, clans and zones: any species, at normal size or as a giant. A giant is
/// tuned to be a fight for a wolf with upgraded attack and strength: the starting wolf (250 health, bites of 70)
/// loses to it, a well-upgraded one wins.
/// </summary>
public static class Bestiary
{
    public const float GiantScale = 1.8f, GiantHealth = 3.5f, GiantDamage = 2f, GiantReward = 4f, GiantSpeed = 0.9f;
    /// <summary>A giant's health lies between these, so a small species still takes a dozen starting bites and a big one stays beatable.</summary>
    public const int MinGiantHealth = 900, MaxGiantHealth = 1800;
    const float LeaderDamage = 1.7f;

    /// <summary>
    /// A live animal of <paramref name="species"/> standing at <paramref name="position"/> facing
    /// <paramref name="yaw"/> degrees, hand-placed (it sets itself up at its start and is never pooled) and attackable.
    /// </summary>
    public static Enemy Create(Constants.EnemyType species, Vector3 position, bool giant = false, float yaw = 0f, Transform? parent = null)
    {
        WildlifeSetup.DefineLayers();
        var e = WildlifeSpecies.Build(WildlifeSpecies.Of(species));
        return Place(e, position, giant, yaw, parent);
    }

    /// <summary>The leader of the wild wolves: a giant dark wolf with a pale mane.</summary>
    public static Enemy Leader(Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        WildlifeSetup.DefineLayers();
        var wolf = WildlifeSpecies.Of(Constants.EnemyType.kEnemyWolf);
        var look = new Look(0.85f, 1.2f, 0.56f, 0.34f, 32f, 0.38f, 0.25f,
            new Color(0.12f, 0.12f, 0.13f), new Color(0.4f, 0.4f, 0.42f), new Color(0.04f, 0.04f, 0.04f), new Color(0.85f, 0.85f, 0.82f),
            Tail: Tail.Bushy, Mane: true, Eyes: new Color(1f, 0.35f, 0.15f));
        var leader = wolf with
        {
            Name = "Pack Leader", Health = wolf.Health + 60, Damage = wolf.Damage + 2,
            Model = () => AnimalModels.Quadruped("Pack Leader", look),
        };
        var e = WildlifeSpecies.Build(leader);
        Place(e, position, false, yaw, parent);
        MakeGiant(e, LeaderDamage);
        return e;
    }

    static Enemy Place(Enemy e, Vector3 position, bool giant, float yaw, Transform? parent)
    {
        e.isColliderTriggerEnemy = true;
        e.canColliderTriggerEnemyBeAttacked = true;
        if (parent) e.Transform.SetParent(parent, false);
        e.Transform.Position = position;
        e.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        if (giant) MakeGiant(e);
        return e;
    }

    /// <summary>Scales an animal up and makes it hit harder, last longer and pay more.</summary>
    public static void MakeGiant(Enemy e)
    {
        MakeGiant(e, GiantDamageOf(e.type));
    }

    /// <summary>
    /// How much harder a giant bites, by species, measured in headless fights (the giant charging a wolf that bites
    /// every 0.8 s): twice as hard as its kind for most; the heavy biters and the leader a little less; the ice
    /// elemental and the dragon, whose strikes from the air nearly all land, no harder than their kind.
    /// </summary>
    public static float GiantDamageOf(Constants.EnemyType species) => species switch
    {
        Constants.EnemyType.kEnemyBear or Constants.EnemyType.kEnemyBlackTiger or Constants.EnemyType.kEnemyFireTiger
            or Constants.EnemyType.kEnemyCerebus or Constants.EnemyType.kEnemyRhinoBeetle => 1.7f,
        Constants.EnemyType.kEnemyElemental or Constants.EnemyType.kEnemyFireDragon => 1f,
        _ => GiantDamage,
    };

    static void MakeGiant(Enemy e, float damageFactor)
    {
        e.Transform.LocalScale = new Vector3(GiantScale);
        // Endurance lengthens the fight without changing who wins it: the health grows by what the bite loses.
        e.maxHealth = (int)(Math.Clamp((int)(e.maxHealth * GiantHealth), MinGiantHealth, MaxGiantHealth) * Difficulty.GiantEndurance);
        e.damageValue = (int)MathF.Round(e.damageValue * damageFactor / Difficulty.GiantEndurance);
        e.rewardValue = (int)(e.rewardValue * GiantReward);
        e.speed = (int)(e.speed * GiantSpeed);
        if (e.GetComponent<Rigidbody>().Alive() is { } body) body.Mass *= GiantScale * GiantScale * GiantScale;
        if (e.energyBar.Alive() is { } bar)
        {
            // The bar's offset is in metres above the animal; it rides over the bigger body.
            bar.Offset = bar.Offset * GiantScale + new Vector3(0, 0.2f, 0);
            bar.Size *= 1.2f;
        }
        e.GameObject.Name = "Giant " + e.GameObject.Name;
    }
}
