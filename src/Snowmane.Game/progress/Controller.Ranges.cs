using System.Text.RegularExpressions;
using Snowmane.Engine;

namespace Snowmane.Game.Progress;

// What a save may hold: the range of each numeric key, checked while the file loads (a value outside it is skipped
// and reported like any damaged entry, and the original file is kept), and the starting values that are put back
// whenever one of them is missing, on the first run or after such a repair.
public static partial class Controller
{
    /// <summary>How many times each stat can be upgraded; the upgrade bars show 10 points after the last.</summary>
    public const int maxStatUpgrades = 9;

    /// <summary>The highest upgrade price: the starting price doubled once per upgrade.</summary>
    public const int maxUpgradePrice = upgradesStartingPrice << maxStatUpgrades;

    /// <summary>More charges of one magic than any play could buy; a larger count is a damaged save.</summary>
    public const int maxMagicCharges = 1_000_000;

    static readonly (string Key, int Start, int Step)[] StatRows =
    [
        (StrengthKey, strengthStartingValue, strengthIncreaseValue),
        (SpeedKey, speedStartingValue, speedIncreaseValue),
        (StaminaKey, staminaStartingValue, staminaIncreaseValue),
        (AttackKey, attackStartingValue, attackIncreaseValue),
    ];

    static readonly string[] PriceKeys = [StrengthPriceKey, SpeedPriceKey, StaminaPriceKey, AttackPriceKey];

    /// <summary>The values every save must have (what a first run stores), put back when missing.</summary>
    static IEnumerable<(string Key, int Value)> StartingInts =>
        StatRows.Select(r => (r.Key, r.Start)).Concat(PriceKeys.Select(k => (k, upgradesStartingPrice))).Append((StoryKey, 1));

    static readonly string[] StartingFloats = [MusicKey, SFXKey];

    /// <summary>
    /// Puts back the starting value of any stat, price, volume or story the save lacks (a repair skipped it, or a hand
    /// edit removed it): the first-run marker alone does not vouch for them.
    /// </summary>
    static void PutBackMissingStartingValues()
    {
        foreach (var (key, value) in StartingInts)
            if (!NorPlayerPrefs.HasKey(key) && !NorPlayerPrefs.ContainsKey(key)) SetValue(key, value);
        foreach (var key in StartingFloats)
            if (!NorPlayerPrefs.HasKey(key)) NorPlayerPrefs.SetFloat(key, 1f);
    }

    static readonly Regex PerCharacter = new(@"^(tuskdlasdklsa_|tatooIndexKey_)\d+$", RegexOptions.CultureInvariant);

    /// <summary>
    /// The rule the preference store checks each loaded number with: why <paramref name="value"/> cannot be the value of
    /// <paramref name="key"/>, or null when it can. <paramref name="coats"/>, <paramref name="tattoos"/> and
    /// <paramref name="calls"/> are the character editor's option counts (its indexes are checked against them).
    /// </summary>
    public static Func<string, double, string?> SaveRules(int coats, int tattoos, int calls) => (key, value) =>
    {
        static string? Within(double v, double lo, double hi) => v < lo || v > hi ? $"{v} is outside {lo} to {hi}" : null;
        foreach (var (k, start, step) in StatRows)
            if (key == k) return Within(value, start, start + maxStatUpgrades * step);
        if (Array.IndexOf(PriceKeys, key) >= 0) return Within(value, upgradesStartingPrice, maxUpgradePrice);
        switch (key)
        {
            case StoryKey: return Within(value, 1, MAX_STORIES);
            case CurrencyKey or TotalCurrencyKey: return Within(value, 0, int.MaxValue);
            case InvincibilitiesKey or IceBallsKey or FireballsKey or LighteningsKey: return Within(value, 0, maxMagicCharges);
            case MusicKey or SFXKey: return Within(value, 0, 1);
            case QualityKey: return Within(value, -1, 2);
            case CallSoundKey: return Within(value, 0, calls - 1);
            case DayTimeKey: return Within(value, 0, 3);
            case CombinationKey or PlayerAttackTypeKey: return Within(value, 0, 1);
            case AttackClipKey: return Within(value, 0, 2);
            case BackgroundMusicKey or StartClipKey or WiseIndexKey or GamePlayCountKey or RestartCountKey or RainCountKey
                or InitialMessageKey or DeathMessageKey:
                return Within(value, 0, int.MaxValue);
        }
        if (PerCharacter.IsMatch(key)) return Within(value, 0, (key[0] == 't' && key[1] == 'u' ? coats : tattoos) - 1);
        return null;
    };
}
