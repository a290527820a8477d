using System.Collections;
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Content.Wildlife;

/// <summary>Where the wildlife may stand: named anchor points and the ground height, as the world offers them.</summary>
public sealed record WildlifeSites(Func<string, Vector3?> Anchor, Func<float, float, float> GroundHeight, IReadOnlyList<Vector3>? CaveFloors = null,
    float? GrazingYaw = null)
{
    public Vector3 OnGround(float x, float z) => new(x, GroundHeight(x, z), z);
}

/// <summary>
/// Puts the wildlife into a gameplay scene: the population manager with its outdoor and cave tables, guard groups
/// at the world's guard anchors, a few animals grazing near the wolf's start, and the start of the population in the first story once the opening is over.
/// </summary>
public static class WildlifeSetup
{
    public const int EnemyLayer = 9, EnemyDeadLayer = 10;

    /// <summary>
    /// Sets both the population's placement ring ((this + 5..20) × 2.5 m: 42 to 80 m out, mostly beyond the wolf's
    /// 45 m provocation sphere) and where ambushers and helpers appear (half of it behind the wolf: about 6.7 m).
    /// </summary>
    public const float PlacementDifference = 12f;

    /// <summary>Where the grazing animals stand, from the wolf's start, facing out into the meadow (+Z).</summary>
    public static readonly (Constants.EnemyType type, Vector3 offset, float yaw)[] Grazing =
    [
        (Constants.EnemyType.kEnemyStag, new(4f, 0, 58f), 0f),
        (Constants.EnemyType.kEnemyRabbit, new(-14f, 0, 50f), 30f),
        (Constants.EnemyType.kEnemyBear, new(-40f, 0, 130f), 150f),
    ];

    /// <summary>What lives deep in every cave, whatever the story.</summary>
    static readonly Constants.EnemyType[] CaveNest = [Constants.EnemyType.kEnemySpider, Constants.EnemyType.kEnemySpider, Constants.EnemyType.kEnemyScorpion];

    /// <summary>Guard groups: small animals around the anchor and one big one at its centre.</summary>
    static readonly (string anchor, Constants.EnemyType small, int count, Constants.EnemyType big)[] Guards =
    [
        ("GuardGroup 1", Constants.EnemyType.kEnemyWolf, 3, Constants.EnemyType.kEnemyBear),
        ("GuardGroup 2", Constants.EnemyType.kEnemyCougar, 2, Constants.EnemyType.kEnemyBlackTiger),
        ("GuardGroup 3", Constants.EnemyType.kEnemyWolf, 3, Constants.EnemyType.kEnemyBear),
    ];

    /// <summary>Names the animals' physics layers (once per process).</summary>
    public static void DefineLayers()
    {
        if (LayerMask.NameToLayer("Enemy") < 0) LayerMask.Define(EnemyLayer, "Enemy");
        if (LayerMask.NameToLayer("EnemyDead") < 0) LayerMask.Define(EnemyDeadLayer, "EnemyDead");
    }

    /// <summary>Where the wildlife stands in the procedural world: guards at its guard anchors, animals on its ground.</summary>
    public static WildlifeSites SitesOf(World.World world) =>
        new(n => world.TryGetAnchor(n, out var t) ? t.Position : null, world.GroundHeight, world.Caves.Select(c => c.Inside).ToList(), MeadowYaw(world));

    /// <summary>The heading from the wolf's start along the first path out of the home clearing, where the grass is open.</summary>
    static float MeadowYaw(World.World world)
    {
        var to = World.WorldLayout.Paths[0][1] - new Vector2(world.PlayerStart.X, world.PlayerStart.Z);
        return MathF.Atan2(to.X, to.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Installs the wildlife and makes it <paramref name="gameController"/>'s enemy generator. Without
    /// <paramref name="sites"/> the ground is taken to be flat at the wolf's feet and there are no guard anchors.
    /// </summary>
    public static EnemyGenerator Install(GameHost host, GameController gameController, WildlifeSites? sites = null)
    {
        host.MakeCurrent();
        DefineLayers();
        var player = gameController.player;
        var start = player ? player!.Transform.Position : Vector3.Zero;
        sites ??= new WildlifeSites(_ => null, (_, _) => start.Y);

        var root = new GameObject("Wildlife");
        var generator = root.AddComponent<EnemyGenerator>();
        generator.enemyPool = new GameObject("EnemyPool", root.Transform).Transform;
        generator.enemyPlacementLayer = LayerMask.AllLayers & ~LayerMask.GetMask("Enemy", "EnemyDead");
        generator.placementDifference = PlacementDifference;
        var templates = new Dictionary<Constants.EnemyType, Enemy>();
        Enemy TemplateOf(Constants.EnemyType t) =>
            templates.TryGetValue(t, out var e) ? e : templates[t] = WildlifeSpecies.Template(host, WildlifeSpecies.Of(t));
        generator.enemiesData = WildlifeSpecies.Outdoor.Select(r => new EnemyData(TemplateOf(r.type), r.count)).ToArray();
        generator.caveEnemiesData = WildlifeSpecies.Cave.Select(r => new EnemyData(TemplateOf(r.type), r.count)).ToArray();
        gameController.enemyGenerator = generator;

        foreach (var g in Guards)
            if (sites.Anchor(g.anchor) is { } at) PlaceGuardGroup(root.Transform, g.anchor, at, g.small, g.count, g.big, sites);
        var facing = sites.GrazingYaw is { } yawOut ? Rotation3.Euler(0, yawOut, 0) : player ? player!.Transform.Rotation : Quaternion.Identity;
        foreach (var (type, offset, yaw) in Grazing)
        {
            var p = start + Vector3.Transform(offset, facing);
            var animal = PlaceByHand(root.Transform, type, sites.OnGround(p.X, p.Z), Rotation3.ToEuler(facing).Y + yaw);
            animal.GameObject.Name = WildlifeSpecies.Of(type).Name + " (grazing)";
            // Grazers live like the population's animals: startled, they run or chase, and calm down out of reach.
            animal.calmsDown = true;
        }

        foreach (var floor in sites.CaveFloors ?? [])
            for (int i = 0; i < CaveNest.Length; i++)
            {
                float a = MathF.Tau * i / CaveNest.Length;
                var p = floor + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 4f;
                PlaceByHand(root.Transform, CaveNest[i], new Vector3(p.X, floor.Y, p.Z), a * 57.3f);
            }

        root.AddComponent<PopulationStarter>().gameController = gameController;
        return generator;
    }

    static Enemy PlaceByHand(Transform parent, Constants.EnemyType type, Vector3 at, float yaw)
    {
        var e = WildlifeSpecies.Build(WildlifeSpecies.Of(type));
        e.isColliderTriggerEnemy = true;
        e.canColliderTriggerEnemyBeAttacked = true;
        e.Transform.SetParent(parent, false);
        e.Transform.Position = at;
        e.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        return e;
    }

    static void PlaceGuardGroup(Transform parent, string name, Vector3 at, Constants.EnemyType small, int count, Constants.EnemyType big, WildlifeSites sites)
    {
        var group = new GameObject(name + " Guards", parent);
        group.Transform.Position = at;
        var place = group.AddComponent<EnemyCreatorPlace>();
        var smalls = new List<Enemy>();
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            var p = at + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 7f;
            var e = PlaceByHand(group.Transform, small, sites.OnGround(p.X, p.Z), -a * 180f / MathF.PI);
            smalls.Add(e);
        }
        place.smallEnemies = smalls.ToArray();
        place.bigEnemy = PlaceByHand(group.Transform, big, sites.OnGround(at.X, at.Z), 0);
        Trigger(group.Transform, place, Constants.EnemyTriggerType.kEnemyTriggerSmall, 24f);
        Trigger(group.Transform, place, Constants.EnemyTriggerType.kEnemyTriggerBig, 10f);
    }

    static void Trigger(Transform group, EnemyCreatorPlace place, Constants.EnemyTriggerType type, float radius)
    {
        var go = new GameObject(type == Constants.EnemyTriggerType.kEnemyTriggerSmall ? "SmallTrigger" : "BigTrigger", group);
        go.Transform.LocalPosition = new Vector3(0, 1, 0);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        var t = go.AddComponent<EnemyTrigger>();
        t.creatorPlace = place;
        t.type = type;
    }
}
