using System.Numerics;

namespace Snowmane.Content.World;

/// <summary>The hand-placed features of the world, in world metres (x east, z north). Heights come from the terrain.</summary>
public static class WorldLayout
{
    public static readonly Vector2 Home = new(-40, -60);
    public const float HomeRadius = 38f;
    public static readonly Vector2 PlayerStart = new(-28, -48);
    /// <summary>The start's heading (degrees from north, clockwise): along the open ground east of the clearing.</summary>
    public const float PlayerStartYaw = 80f;

    public static readonly Vector2 LakeCenter = new(170, 150);
    public const float LakeRadius = 75f;
    public const float WaterLevel = 12f;

    /// <summary>The river runs from the north-west foothills into the lake at the lake's level.</summary>
    public static readonly Vector2[] River = [new(-330, 330), new(-235, 262), new(-130, 215), new(-30, 165), new(60, 168), new(125, 150)];
    public const float RiverHalfWidth = 7f;

    /// <summary>A hollow under a rock hill; its mouth faces <see cref="DomeCaveMouth"/>.</summary>
    public static readonly Vector2 DomeCave = new(-230, -190);
    public const float DomeCaveRadius = 22f;
    public static readonly Vector2 DomeCaveMouth = Vector2.Normalize(new(1, 0.6f));

    /// <summary>A tunnel driven into the southern cliff.</summary>
    public static readonly Vector2 TunnelMouth = new(240, -330);
    public static readonly Vector2 TunnelDirection = Vector2.Normalize(new(0.45f, -1f));
    public const float TunnelLength = 58f;
    public const float TunnelHalfWidth = 6f;

    /// <summary>Inside this square (half side) the world is playable; the boundary walls stand on it.</summary>
    public const float PlayableHalfSize = 440f;

    /// <summary>Dirt paths from the home clearing.</summary>
    public static readonly Vector2[][] Paths =
    [
        [Home, new(60, 0), new(120, 60)],
        [Home, new(-150, -20), new(-260, 60)],
        [Home, new(-120, -120), new(-180, -150), new(-205, -175)],
        [Home, new(-40, 80), new(20, 160), new(40, 330)],
        [Home, new(100, -150), new(225, -300)],
    ];

    public static readonly (string name, Vector2 at)[] Anchors =
    [
        ("SpawnPoint 1", new(-10, -80)), ("SpawnPoint 2", new(110, 55)), ("SpawnPoint 3", new(-260, 65)),
        ("SpawnPoint 4", new(-175, -150)), ("SpawnPoint 5", new(225, -290)), ("SpawnPoint 6", new(45, 330)),
        ("Wizard", new(-120, 20)),
        ("Nymph 1", new(230, 255)), ("Nymph 2", new(-330, -300)), ("Nymph 3", new(300, 40)), ("Nymph 4", new(-60, 360)),
        ("Book 1", new(-300, 200)), ("Book 2", new(150, -120)), ("Book 3", new(330, 300)), ("Book 4", new(-100, -320)),
        ("Chest 1", new(-232, -192)), ("Chest 2", TunnelMouth + TunnelDirection * 45f), ("Chest 3", new(10, 240)), ("Chest 4", new(-350, -50)),
        ("Gem 1", new(80, -300)), ("Gem 2", new(-260, 380)), ("Gem 3", new(340, -80)), ("Gem 4", new(-150, 120)),
        ("OtherMagicItem 1", new(200, 0)), ("OtherMagicItem 2", new(-40, -220)), ("OtherMagicItem 3", new(-380, 150)), ("OtherMagicItem 4", new(100, 380)),
        ("GuardGroup 1", new(150, -200)), ("GuardGroup 2", new(-320, -70)), ("GuardGroup 3", new(250, 320)),
        ("Boss 1", new(-250, 300)), ("Boss 2", new(300, -150)), ("Boss 3", new(0, -370)),
        ("Mushroom 1", new(-60, -20)), ("Mushroom 2", new(60, -100)), ("Mushroom 3", new(-180, -40)),
        ("Mushroom 4", new(30, 100)), ("Mushroom 5", new(-80, 280)), ("Mushroom 6", new(230, -60)),
        ("FamilySpot 1", new(-62, -92)), ("FamilySpot 2", new(0, -112)), ("FamilySpot 3", new(-100, -50)),
        ("FamilySpot 4", new(40, 40)), ("FamilySpot 5", new(-200, 180)), ("FamilySpot 6", new(200, 330)),
        ("WiseCat 1", new(-150, -80)), ("WiseCat 2", new(90, 250)),
    ];

    /// <summary>Where bonfire <paramref name="n"/> burns: a few metres from its spawn point.</summary>
    public static Vector2 Bonfire(int n) => Anchors.First(a => a.name == $"SpawnPoint {n}").at + new Vector2(3.5f, 2f);

    /// <summary>Volumes where animals may be placed early in the campaign: (centre, half size).</summary>
    public static readonly (Vector2 center, Vector2 half)[] EnemyAreas =
    [
        (new(-250, 110), new(120, 110)), (new(150, -170), new(110, 100)), (new(260, 260), new(100, 110)),
        (new(-260, -260), new(110, 110)), (new(0, 300), new(120, 60)), (new(280, 20), new(80, 100)),
    ];

    /// <summary>Log positions and yaw (degrees) around the home clearing's centre.</summary>
    public static readonly (Vector2 at, float yaw)[] Logs =
        [(Home + new Vector2(-6, 4), 20f), (Home + new Vector2(5, 6), 100f), (Home + new Vector2(7, -5), 160f), (Home + new Vector2(-5, -6), 250f)];
}
