using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Bosses;
using Snowmane.Game.Flow;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Audio;
using Snowmane.Content.Maps;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Bosses;

/// <summary>Caster zones, their homing shots, exploding animals and the ambushers' templates.</summary>
public static partial class BossKit
{
    /// <summary>Ice shards for the frost casters, fire bolts for the rest.</summary>
    public static bool CastsIce(T species) => species is T.kEnemyElemental or T.kEnemyIceCat;

    /// <summary>What the ambush controller may send: a wolf, a bear, a cougar or an eagle.</summary>
    public static readonly T[] Ambushers = [T.kEnemyWolf, T.kEnemyBear, T.kEnemyCougar, T.kEnemyEagle];

    /// <summary>
    /// A zone of <paramref name="radius"/> at <paramref name="at"/> with casters standing round its centre. They never
    /// give chase: while the wolf is inside they turn to it and cast a homing shot every 2 s (10 health a hit); the
    /// wolf must close in and bite them. The zone plays its own music while the wolf is in it.
    /// </summary>
    public static SpecialEffectTrigger CasterZone(Transform? parent, Vector3 at, float radius, Func<float, float, float> ground, params T[] casters)
    {
        var root = new GameObject("Caster Zone", parent);
        root.Transform.Position = at;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        var zone = root.AddComponent<SpecialEffectTrigger>();
        zone.clipToPlay = GameSounds.Get("CaveMusic");
        var list = new List<SpecialEffectEnemy>();
        for (int i = 0; i < casters.Length; i++)
        {
            float a = MathF.Tau * i / Math.Max(1, casters.Length) + MathF.PI / 2f;
            var p = casters.Length == 1 ? at : at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Math.Min(6f, radius * 0.3f);
            list.Add(Caster(root.Transform, casters[i], OnGround(p, ground), a * 180f / MathF.PI));
        }
        zone.specialEnemy = list.FirstOrDefault();
        zone.moreSpecialEnemies = list.Skip(1).ToArray();
        return zone;
    }

    /// <summary>One caster: it stands its ground (the wolf's approach does not provoke it) and casts from its head.</summary>
    public static SpecialEffectEnemy Caster(Transform? parent, T species, Vector3 at, float yaw = 0f)
    {
        var e = Bestiary.Create(species, at, yaw: yaw, parent: parent);
        e.canColliderTriggerEnemyBeAttacked = false;
        // A caster holds its post: no pacing about.
        EngineObject.DestroyImmediate(e.GetComponent<PhysicalIdleMovement>());
        e.icon = MapIcons.Get("map_orange");
        e.GameObject.Name = WildlifeSpecies.Of(species).Name + " (caster)";
        var caster = e.GameObject.AddComponent<SpecialEffectEnemy>();
        var head = e.model.Alive()?.GetComponent<Model>().Alive()?.Part("Head");
        caster.specialEffectOriginator = head.Alive() ?? e.Transform;
        bool ice = CastsIce(species);
        caster.specialEffect = Shot(GameHost.Current!, ice).GameObject;
        caster.specialEffectClip = GameSounds.Get(ice ? "Ice" : "Fireball");
        // No throw event on the animals' models: the release follows the attack clip's own length.
        var attack = e.model.Alive()?.GetComponent<Animator>().Alive()?.Controller?.GetState("Attack");
        caster.animDuration = attack is { Length: > 0.01f } ? attack.Length : 1f;
        return caster;
    }

    /// <summary>The homing shot template (ice shard or fire bolt), tagged "SpecialEffect" so the wolf takes its hit.</summary>
    public static HomingProjectile Shot(GameHost host, bool ice)
    {
        {
            using (host.TemplateScope())
            {
                var colour = ice ? MagicBalls.IceColour : MagicBalls.FireColour;
                var go = new GameObject(ice ? "Ice Shard" : "Fire Bolt") { Tag = "SpecialEffect" };
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = 0.3f;
                var core = new GameObject("Core", go.Transform);
                var r = core.AddComponent<MeshRenderer>();
                r.Mesh = ice ? Primitives.Ellipsoid(new Vector3(0.14f, 0.14f, 0.4f), Color.White, 5, 3, smooth: false) : Primitives.Sphere(0.2f, Color.White);
                r.Material = new Material(Color.Lerp(colour, Color.White, 0.5f), go.Name + " Core") { Unlit = true };
                r.CastShadows = false;
                ParticlePresets.MagicBall(go.AddComponent<ParticleSystem>(), colour, 0.55f);
                var p = go.AddComponent<HomingProjectile>();
                p.Speed = 11f;
                p.TurnRate = 75f;
                p.Lifetime = 5f;
                p.ImpactEffect = Burst(colour, 0.7f);
                return p;
            }
        }
    }

    /// <summary>A one-shot burst template that removes itself when done (call inside a template scope).</summary>
    static GameObject Burst(Color colour, float size)
    {
        var go = new GameObject("Burst");
        ParticlePresets.Explosion(go.AddComponent<ParticleSystem>(), colour, size, destroyWhenDone: true);
        return go;
    }

    /// <summary>An animal that bursts into flame when it dies, its body gone when the fire has flared.</summary>
    public static ExplodingEnemy Exploding(Transform? parent, T species, Vector3 at, Func<float, float, float> ground, float yaw = 0f)
    {
        var e = Bestiary.Create(species, OnGround(at, ground), yaw: yaw, parent: parent);
        e.GameObject.Name = WildlifeSpecies.Of(species).Name + " (exploding)";
        var ex = e.GameObject.AddComponent<ExplodingEnemy>();
        ex.explosionEffect = Explosion(GameHost.Current!);
        return ex;
    }

    /// <summary>The death burst: fire and sparks for 2.5 s, the body removed 0.6 s in.</summary>
    public static GameObject Explosion(GameHost host)
    {
        {
            using (host.TemplateScope())
            {
                var go = new GameObject("Death Burst");
                ParticlePresets.Explosion(go.AddComponent<ParticleSystem>(), new Color(1f, 0.55f, 0.15f), 1.8f);
                var sparks = new GameObject("Sparks", go.Transform);
                ParticlePresets.Sparks(sparks.AddComponent<ParticleSystem>(), null, oneShot: true, count: 80);
                var d = go.AddComponent<DestroyObject>();
                d.destroyDelay = 2.5f;
                d.destroyCallbackDelay = 0.6f;
                return go;
            }
        }
    }

    /// <summary>The ambush controller of a scene, with its four templates; it is the game controller's.</summary>
    public static AmbushController Ambushes(GameHost host, GameController gc)
    {
        var go = new GameObject("Ambushes");
        var ambush = go.AddComponent<AmbushController>();
        ambush.ambushEnemyPrefabs = Ambushers.Select(t => WildlifeSpecies.Template(host, WildlifeSpecies.Of(t))).ToArray();
        gc.amubshController = ambush;
        go.AddComponent<BossRecords>();
        return ambush;
    }
}
