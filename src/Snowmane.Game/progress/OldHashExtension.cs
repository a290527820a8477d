namespace Snowmane.Game.Progress;

/// <summary>
/// The hash that the oldest save layout appended to some keys. Only the rows this game's keys can reach are kept;
/// any other text hashes to 0, as it did in that layout.
/// </summary>
public static class OldHashExtension
{
    static readonly Dictionary<string, int> table = new(StringComparer.Ordinal)
    {
        ["FLKasdpwpwoeop"] = -1268758382,
        ["fDDLKSalsdalsk"] = -1286313715,
        ["ECLdklasdklakalsdklasdkasldkl"] = 1168529319,
        ["BKDLKas2oepweqwe@@!#@!#_kBossPlantMonster"] = 2072551467,
        // Positive in the old layout, unlike the plain 31-multiplier hash of this text.
        ["SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_kBossPlantMonster"] = 1385465974,
    };

    public static int GetOldHashCode(this string text) => text != null && table.TryGetValue(text, out var v) ? v : 0;
}
