using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using B = Snowmane.Game.Progress.Constants.EnemyBossType;
using Snowmane.Game.Bosses;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Cutscenes;
using Snowmane.Content.Family;
using Snowmane.Content.Maps;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Content.Sky;
using Snowmane.Content.UI;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Bosses;

/// <summary>
/// The fights of the open world: the ambush controller (always; it waits until ambushes are enabled) and, from
/// story <see cref="FromStory"/> on, every boss at its spot of the story (they roam from story to story) (super bosses once all bosses and clans are beaten), the
/// four enemy clans, two caster zones, two exploding animals and the two rescues. Spots are the world's anchors plus an offset, so a
/// world without anchors (the hunting ground) gets only the ambushes.
/// </summary>
public sealed class BossesPart : IGameplayPart, IMenuPages
{
    public IEnumerable<MenuTab> MenuTabs => [BossesPage.Tab];

    public const int FromStory = 4;

    public static readonly (string Anchor, Vector3 Offset, float Radius, T[] Casters)[] WorldCasterZones =
    [
        ("Chest 3", new(0, 0, 22), 24f, [T.kEnemyElemental, T.kEnemyElemental]),
        ("Gem 1", new(22, 0, 0), 24f, [T.kEnemyFireTiger, T.kEnemyFireCat, T.kEnemyFireCat]),
    ];

    public static readonly (T Species, string Anchor, Vector3 Offset)[] WorldExploding =
    [
        (T.kEnemyFireWolf, "OtherMagicItem 2", new(12, 0, 12)), (T.kEnemyRhinoBeetle, "Book 4", new(14, 0, 0)),
    ];

    /// <summary>The captives (family members 5 and 6) and the story from which their rescue waits.</summary>
    public static readonly (int Member, string Anchor, Vector3 Offset, int FromStory)[] WorldRescues =
    [
        (5, "FamilySpot 5", Vector3.Zero, FromStory), (6, "FamilySpot 6", Vector3.Zero, FromStory),
    ];

    /// <summary>
    /// Where fight <paramref name="i"/> of a list of spots waits in <paramref name="story"/>: the bosses and the clans
    /// roam between the stories, each story one spot further round their list, so a returning player meets new foes
    /// on known ground (the spots stay the same, all checked to be open, dry and walkable).
    /// </summary>
    public static (string Anchor, Vector3 Offset) RoamingSpot(IReadOnlyList<(string Anchor, Vector3 Offset)> spots, int i, int story) =>
        spots[(i + Math.Max(0, story - FromStory)) % spots.Count];

    /// <summary>The spots the bosses roam over (the catalogue's, in its order), and the clans'.</summary>
    public static (string Anchor, Vector3 Offset)[] BossSpots => BossCatalogue.Bosses.Select(b => (b.Anchor, b.Offset)).ToArray();
    public static (string Anchor, Vector3 Offset)[] ClanSpots => BossCatalogue.Clans.Select(c => (c.Anchor, c.Offset)).ToArray();

    public void Build(GameplayContext context)
    {
        BossKit.Ambushes(context.Host, context.Controller);
        if (Controller.GetStoryNumber() < FromStory || context.Anchors.Count == 0) return;

        var root = new GameObject("Bosses").Transform;
        var ground = context.GroundHeight;
        Vector3? Spot(string anchor, Vector3 offset) => context.Anchors.TryGetValue(anchor, out var t) ? t.Position + offset : null;

        bool super = Controller.CanShowSuperBosses();
        int story = Controller.GetStoryNumber();
        var bossSpots = BossSpots;
        for (int i = 0; i < BossCatalogue.Bosses.Length; i++)
            if (RoamingSpot(bossSpots, i, story) is var (anchor, offset) && Spot(anchor, offset) is { } at)
                BossKit.BossGroup(root, BossCatalogue.Bosses[i].Type, at, ground, super);
        var clanSpots = ClanSpots;
        for (int i = 0; i < BossCatalogue.Clans.Length; i++)
            if (RoamingSpot(clanSpots, i, story) is var (anchor, offset) && Spot(anchor, offset) is { } at)
                BossKit.ClanGroup(root, BossCatalogue.Clans[i].Number, at, ground);
        foreach (var (anchor, offset, radius, casters) in WorldCasterZones)
            if (Spot(anchor, offset) is { } at) BossKit.CasterZone(root, at, radius, ground, casters);
        foreach (var (species, anchor, offset) in WorldExploding)
            if (Spot(anchor, offset) is { } at) BossKit.Exploding(root, species, at, ground);
        foreach (var (member, anchor, offset, from) in WorldRescues)
            if (story >= from && Spot(anchor, offset) is { } at) BossKit.Rescue(root, member, at, ground);
    }
}

/// <summary>
/// "BossArena": a meadow with the full HUD and one of everything, for looking and for scripted runs. The piece named
/// by SNOWMANE_ARENA (boss, clan, casters, guards, exploding, rescue, ambush; default boss) stands ahead of the wolf,
/// just outside its notice; the others wait far off round the meadow. "ambush" sends an ambusher a second into play.
/// </summary>
public sealed class BossArenaPart : IGameplayPart
{
    public const string FocusVariable = "SNOWMANE_ARENA";
    static readonly string[] Pieces = ["boss", "clan", "casters", "guards", "exploding", "rescue"];

    /// <summary>
    /// Where a piece stands: the focus ahead of the wolf, its nearest guard just beyond the wolf's 45 m notice (casters
    /// nearer: they never give chase and their zone reaches out), the rest on a far ring.
    /// </summary>
    public static Vector3 SpotOf(string piece, string focus)
    {
        if (piece == focus) return new Vector3(0, 0, piece switch { "casters" => 34f, "exploding" => 50f, _ => 60f });
        int i = Array.IndexOf(Pieces, piece) + 1;
        float a = MathF.Tau * i / (Pieces.Length + 1);
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 120f;
    }

    public void Build(GameplayContext context)
    {
        string focus = Environment.GetEnvironmentVariable(FocusVariable)?.Trim().ToLowerInvariant() is { Length: > 0 } f ? f : "boss";
        var root = new GameObject("Arena").Transform;
        var ground = context.GroundHeight;
        BossKit.BossGroup(root, B.kBossSpider, SpotOf("boss", focus), ground);
        BossKit.ClanGroup(root, 2, SpotOf("clan", focus), ground);
        BossKit.CasterZone(root, SpotOf("casters", focus), 22f, ground, T.kEnemyElemental, T.kEnemyFireCat);
        BossKit.GuardGroup(root, "Guards of the meadow!", SpotOf("guards", focus), ground, T.kEnemyCougar, T.kEnemyCougar, T.kEnemyBlackTiger);
        var exploding = BossKit.Exploding(root, T.kEnemyRhinoBeetle, SpotOf("exploding", focus), ground, 180f);
        exploding.GetComponent<Enemy>()!.canColliderTriggerEnemyBeAttacked = false;
        BossKit.Rescue(root, 5, SpotOf("rescue", focus), ground);
        if (focus == "ambush") root.GameObject.AddComponent<ArenaAmbush>().gameController = context.Controller;
    }

    public static IGameplayPart[] Parts() =>
    [
        // The effects (the magics' strike, hearts, sparks) without the weather: no shower or snow comes to the arena.
        new CutsceneCameraPart(), new SkyPart(11f, 12f, 8f), new WeatherPart { FirstRain = NoWeather, FirstSnow = NoWeather },
        new MeadowPart(), new WolfPart(), new HudPart(everyPage: true),
        new WildlifePart(), new FamilyPart(), new BossesPart(), new MapsPart(), new BossArenaPart(),
    ];

    /// <summary>Minutes before the arena's first shower or snow: never in a session.</summary>
    const float NoWeather = 1e6f;

    public static void Build(GameHost host) => GameplayScene.Build(host, Parts());
}
