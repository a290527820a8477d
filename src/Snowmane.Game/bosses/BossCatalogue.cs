using System.Numerics;
using B = Snowmane.Game.Progress.Constants.EnemyBossType;
using T = Snowmane.Game.Progress.Constants.EnemyType;

namespace Snowmane.Game.Bosses;

/// <summary>
/// One boss of the world: the giant species that plays it and its guards, the name the world and the menu call it
/// (its warnings, its reward, the bosses page), whether "all bosses defeated" waits for it, and where it waits: a
/// world anchor and an offset from it.
/// </summary>
public sealed record BossEntry(B Type, T Species, T Guard, string Name, bool Required, string Anchor, Vector3 Offset);

/// <summary>One enemy clan: its number (the save's), its boss and guards, its name, its taunt and where it waits.</summary>
public sealed record ClanEntry(int Number, T Boss, T Guard, string Name, string Taunt, string Anchor, Vector3 Offset)
{
    /// <summary>What its guards call out when the wolf comes near.</summary>
    public string Message => $"The {Name}!\n{Taunt}";
}

/// <summary>The bosses and the enemy clans: read by the world that places them, the store that counts them and the bosses page.</summary>
public static class BossCatalogue
{
    /// <summary>Every boss, in the order the world builds them.</summary>
    public static readonly BossEntry[] Bosses =
    [
        new(B.kBossSpider, T.kEnemySpider, T.kEnemySpider, "Spider Queen", true, "Boss 1", Vector3.Zero),
        new(B.kBossScorpion, T.kEnemyScorpion, T.kEnemyScorpion, "Scorpion King", true, "Boss 2", Vector3.Zero),
        new(B.kBossEagle, T.kEnemyEagle, T.kEnemyEagle, "Sky Tyrant", true, "Boss 3", Vector3.Zero),
        new(B.kBossPlantMonster, T.kEnemyElemental, T.kEnemyIceCat, "Frost Lord", true, "Nymph 2", new(22, 0, 0)),
        new(B.kBossBee, T.kEnemyBee, T.kEnemyBee, "Bee Queen", true, "Gem 2", new(0, 0, -22)),
        new(B.kBossDragonFly, T.kEnemyFlyingMonster, T.kEnemyFlyingMonster, "Night Flyer", true, "Chest 4", new(0, 0, 22)),
        new(B.kBossAnt, T.kEnemyPhrynus, T.kEnemyPhrynus, "Whip Lord", true, "OtherMagicItem 3", new(26, 0, 0)),
        new(B.kBossRhinoBeetle, T.kEnemyRhinoBeetle, T.kEnemyScorpion, "Horned King", false, "Gem 3", new(-22, 0, 0)),
        new(B.kEnemyButterFly, T.kEnemyFireCat, T.kEnemyFireCat, "Ember Cat", false, "Book 1", new(0, 0, 22)),
    ];

    /// <summary>The four clans, clan n at index n - 1.</summary>
    public static readonly ClanEntry[] Clans =
    [
        new(1, T.kEnemyWolf, T.kEnemyWolf, "Grey Wolf Clan", "They will not let you pass", "Nymph 3", new(18, 0, 0)),
        new(2, T.kEnemyPurpleWolf, T.kEnemyPurpleWolf, "Purple Wolf Clan", "Defeat their leader", "Book 2", new(0, 0, -18)),
        new(3, T.kEnemyFireWolf, T.kEnemyFireWolf, "Fire Wolf Clan", "Beware their flames", "Gem 4", new(18, 0, 0)),
        new(4, T.kEnemyCerebus, T.kEnemyBlackTiger, "Clan of the Gate", "The three-headed hound awaits", "Nymph 4", new(0, 0, -18)),
    ];

    /// <summary>The bosses "all bosses defeated" waits for, by type number (the bosses page's order).</summary>
    public static readonly BossEntry[] Required = Bosses.Where(b => b.Required).OrderBy(b => (int)b.Type).ToArray();

    public static BossEntry? Of(B type) => Bosses.FirstOrDefault(b => b.Type == type);

    /// <summary>Clan <paramref name="number"/>, a number out of range read as the nearest clan.</summary>
    public static ClanEntry Clan(int number) => Clans[Math.Clamp(number, 1, Clans.Length) - 1];
}
