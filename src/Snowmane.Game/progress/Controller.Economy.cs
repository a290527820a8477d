using System.Runtime.InteropServices;
using Snowmane.Engine;

namespace Snowmane.Game.Progress;

// Currency, level, stats and prices, magic counts, the player's settings and the rotating counters.
public static partial class Controller
{
    /// <summary>
    /// Written under an item's own key by the Purchase methods and read back through IsSet, so
    /// writer and reader have to agree on what counts as set.
    /// </summary>
    const int PurchasedMarker = 1212;

    // The save keys: their odd spellings are the save format (every prefs.json already written uses them), so they
    // stay as they are, typos and all; a new key may be plain.
    const string CurrencyKey = "Mlksdlasksalklk";
    const string TotalCurrencyKey = "Tkasldasjdasj";
    const string StrengthKey = "Sqwedas";
    const string SpeedKey = "Spdddasdsadas";
    const string StaminaKey = "St;sadlwpadoasp";
    const string AttackKey = "AKldkasldkasldkwlke";
    const string StrengthPriceKey = "Spdasl;dsalksadkl";
    const string SpeedPriceKey = "St;dsalksadkl";
    const string StaminaPriceKey = "Sm;dsalksadkl";
    const string AttackPriceKey = "AGDLalsk-popo";
    const string InvincibilitiesKey = "IKLdksaldksaldkasldkaslk";
    const string IceBallsKey = "HKLksllIKLdksaldksaldkasldkaslk";
    const string FireballsKey = "FBLksldsklIKLdksaldksaldkasldkaslk";
    const string LighteningsKey = "LKVKLVBBBIKLdksaldksaldkasldkaslk";
    const string MusicKey = "Music";
    const string SFXKey = "SFX";
    const string QualityKey = "qkla-2eowpq";
    const string UserNameKey = "NKJDkasdoasidqwowioi";
    const string CallSoundKey = "cSldksalksdalk";
    /// <summary>
    /// Ends in an underscore because an index is appended: family 2 wearing coat 3 uses this key
    /// plus "2" for the choice and plus "2_3" for the ownership of that coat.
    /// </summary>
    const string TextureKey = "tuskdlasdklsa_";
    const string TatooKey = "tatooIndexKey_";
    const string BackgroundMusicKey = "backgounrMusicIndexKey";
    const string GamePlayCountKey = "GPKaldlwl;llk";
    const string RestartCountKey = "RSdkasldlPKaldlwl;llk";
    const string CombinationKey = "CKsakdlaslx;;;;";
    const string DayTimeKey = "dNorlwadjkasjaskjd";
    const string PlayerAttackTypeKey = "PAalsdkasldjsa";
    const string RainCountKey = "Rkawldsak";
    const string StartClipKey = "SCKLskdalsk";
    const string AttackClipKey = "ACLKasldkldksl";
    const string WiseIndexKey = "WMKSDaspdoa-0-0-";
    const string InitialMessageKey = "IMLKdlaskdsaok";
    const string DeathMessageKey = "DLKlsaIMLKdlaskdsaok";
    const string RewardVideoKey = "RVKlasdpqwell;;l;l";

    // Currency and level.

    /// <summary>Adds to the spendable points (negative to spend); gains also count toward the total.</summary>
    public static void UpdateCurrency(int units)
    {
        // The points and the lifetime total move together; a crash between them would change the level's base.
        using var save = NorPlayerPrefs.Batch();
        SetValue(CurrencyKey, GetCurrency() + units);
        if (units > 0) SetValue(TotalCurrencyKey, GetTotalCurrency() + units);
    }

    public static int GetCurrency() => GetValue(CurrencyKey);
    public static int GetTotalCurrency() => GetValue(TotalCurrencyKey);

    public static int GetLevel()
    {
        // Level comes from the lifetime total, not the spendable points. Integer division drops
        // the part of a level in progress, so a total of two and a half increments gives 2 + 1 =
        // level 3. NorPlayer.Start turns the level into body size, which stops growing at level
        // 17, where 1 + 16 * 0.0125 reaches its cap of 1.2.
        int total = GetTotalCurrency();
        return total < levelIncrementScore ? 1 : total / levelIncrementScore + 1;
    }

    public static int GetNextLevel() => GetLevel() + 1;

    // Stats.

    /// <summary>
    /// A stat as stored; a stat that is missing (a save from before the first-run values, or one whose entry was
    /// skipped as damaged) or unusable (0 or below: a wolf with no health or no bite) reads as its first-run value.
    /// </summary>
    static int Stat(string key, int startingValue) => GetValue(key) is var v && v > 0 ? v : startingValue;

    public static int GetStrength() => Stat(StrengthKey, strengthStartingValue);
    public static void SetStrength(int units) => SetValue(StrengthKey, units);
    public static void UpdateStrength() { SetStrength(GetStrength() + strengthIncreaseValue); UpdateStrengthUpgradePrice(); }
    public static int GetStrengthPoints() => GetPoints(GetStrength(), strengthIncreaseValue, strengthStartingValue);
    public static int GetStrengthUpgradePrice() => GetValue(StrengthPriceKey);
    public static void UpdateStrengthUpgradePrice() => DoubleAmount(StrengthPriceKey, GetStrengthUpgradePrice());

    public static int GetSpeed() => Stat(SpeedKey, speedStartingValue);
    public static void SetSpeed(int units) => SetValue(SpeedKey, units);
    public static void UpdateSpeed() { SetSpeed(GetSpeed() + speedIncreaseValue); UpdateSpeedUpgradePrice(); }
    public static int GetSpeedPoints() => GetPoints(GetSpeed(), speedIncreaseValue, speedStartingValue);
    public static int GetSpeedUpgradePrice() => GetValue(SpeedPriceKey);
    public static void UpdateSpeedUpgradePrice() => DoubleAmount(SpeedPriceKey, GetSpeedUpgradePrice());

    public static int GetStamina() => Stat(StaminaKey, staminaStartingValue);
    public static void SetStamina(int units) => SetValue(StaminaKey, units);
    public static void UpdateStamina() { SetStamina(GetStamina() + staminaIncreaseValue); UpdateStaminaUpgradePrice(); }
    public static int GetStaminaPoints() => GetPoints(GetStamina(), staminaIncreaseValue, staminaStartingValue);
    public static int GetStaminaUpgradePrice() => GetValue(StaminaPriceKey);
    public static void UpdateStaminaUpgradePrice() => DoubleAmount(StaminaPriceKey, GetStaminaUpgradePrice());

    public static int GetAttack() => Stat(AttackKey, attackStartingValue);
    public static void SetAttack(int units) => SetValue(AttackKey, units);
    public static void UpdateAttack() { SetAttack(GetAttack() + attackIncreaseValue); UpdateAttackpgradePrice(); }
    public static int GetAttackPoints() => GetPoints(GetAttack(), attackIncreaseValue, attackStartingValue);
    public static int GetAttackUpgradePrice() => GetValue(AttackPriceKey);
    /// <summary>Doubles the attack upgrade's price. The misspelt name is kept: callers and tests use it as it is.</summary>
    public static void UpdateAttackpgradePrice() => DoubleAmount(AttackPriceKey, GetAttackUpgradePrice());

    /// <summary>
    /// Upgrade-bar points of a stat: one at the starting value, one more per upgrade, 10 at most. Never below 1,
    /// since the bars and the magic strengths count on at least one point (a stat can read below its start
    /// before the first-run values exist).
    /// </summary>
    public static int GetPoints(int currentValue, int increaseValue, int startingValue)
    {
        // A step of 0 would make the division below throw, so such a stat shows its single
        // starting point.
        if (increaseValue == 0) return 1;
        // With a start of 10 and a step of 5, a stat of 23 gives 13 / 5 + 1 = 3 points, and a stat
        // of 0 gives -2 + 1 = -1, which is lifted to 1. Nine upgrades fill the bar; later ones
        // still raise the stat and its price.
        return Math.Clamp((currentValue - startingValue) / increaseValue + 1, 1, 10);
    }

    /// <summary>The next price: 0 becomes the starting price, any other doubles.</summary>
    public static void DoubleAmount(string key, int val) => SetValue(key, val == 0 ? upgradesStartingPrice : val * 2);

    // Magic counts; prices and the number granted per purchase belong to the HUD.

    // GetInvincibilites, Lightening(s), Tatoo: spellings the callers, tests and button names share; kept as they are.
    public static int GetInvincibilites() => GetValue(InvincibilitiesKey);
    /// <summary>
    /// Units are signed, as with the currency: a grant is positive and a use negative. Nothing here
    /// stops at zero, so the count is checked before one is used up.
    /// </summary>
    public static void UpdateInvincibilites(int units) => SetValue(InvincibilitiesKey, GetInvincibilites() + units);
    public static int GetIceBalls() => GetValue(IceBallsKey);
    public static void UpdateIceBalls(int units) => SetValue(IceBallsKey, GetIceBalls() + units);
    public static int GetFireballs() => GetValue(FireballsKey);
    public static void UpdateFireballs(int units) => SetValue(FireballsKey, GetFireballs() + units);
    public static int GetLightenings() => GetValue(LighteningsKey);
    public static void UpdateLightenings(int units) => SetValue(LighteningsKey, GetLightenings() + units);

    // Settings. The volumes are floats kept straight in the preference store.

    public static float GetMusicValue() => NorPlayerPrefs.GetFloat(MusicKey);
    public static void SetMusicValue(float value) => NorPlayerPrefs.SetFloat(MusicKey, value);
    public static float GetSFXValue() => NorPlayerPrefs.GetFloat(SFXKey);
    public static void SetSFXValue(float value) => NorPlayerPrefs.SetFloat(SFXKey, value);

    /// <summary>Stores and applies a quality; anything but the three qualities stores -1 and applies high.</summary>
    public static void SetQuality(int q)
    {
        // The check comes before the cast because a C# enum accepts any integer, and an undefined
        // value must not be stored as a real choice.
        bool known = q is >= 0 and <= 2;
        var row = known ? (Constants.Quality)q : Constants.Quality.kQualityHigh;
        (RenderSettings.ShadowDistance, RenderSettings.TextureMipDrop) = row switch
        {
            Constants.Quality.kQualityMedium => (25f, 1),
            Constants.Quality.kQualityLow => (0f, 2),
            _ => (50f, 0),
        };
        // GetQuality reads -1 back as high, which matches the settings just applied, while the raw
        // stored number still differs from a deliberate choice of high (0).
        SetValue(QualityKey, known ? q : -1);
    }

    public static void SetQuality(Constants.Quality q) => SetQuality((int)q);

    public static Constants.Quality GetQuality()
    {
        // Only reads the choice; the shadow and texture settings change when SetQuality is called,
        // so a stored quality has to be passed to it to take effect.
        int q = GetValue(QualityKey);
        return q is >= 0 and <= 2 ? (Constants.Quality)q : Constants.Quality.kQualityHigh;
    }

    public static string GetUserName() => NorPlayerPrefs.GetString(UserNameKey);
    public static void SetUserName(string name) => NorPlayerPrefs.SetString(UserNameKey, name);

    public static int GetCallSoundIndex() => GetValue(CallSoundKey);
    public static void SetCallSoundIndex(int index) => SetValue(CallSoundKey, index);
    /// <summary>
    /// Sound 0 counts as owned without a marker, so the default choice is usable before any
    /// purchase.
    /// </summary>
    public static bool IsCallSoundPurchased(int index) => IsSet(CallSoundKey + "_" + index) || index == 0;
    public static void PurchaseCallSound(int index) => SetValue(CallSoundKey + "_" + index, PurchasedMarker);

    public static int GetTextureIndex(int familyIndex) => GetValue(TextureKey + familyIndex);
    public static void SetTextureIndex(int familyIndex, int textureIndex) => SetValue(TextureKey + familyIndex, textureIndex);
    /// <summary>The first two coats of every character are free.</summary>
    public static bool IsTexturePurchased(int characterIndex, int textureIndex) =>
        IsSet(TextureKey + characterIndex + "_" + textureIndex) || textureIndex < 2;
    /// <summary>
    /// Records ownership only: it neither takes points nor selects the coat, so the caller does
    /// both, the latter through SetTextureIndex.
    /// </summary>
    public static void PurchaseTexture(int characterIndex, int textureIndex) =>
        SetValue(TextureKey + characterIndex + "_" + textureIndex, PurchasedMarker);

    public static int GetTatooIndex(int familyIndex) => GetValue(TatooKey + familyIndex);
    public static void SetTatooIndex(int familyIndex, int tatooIndex) => SetValue(TatooKey + familyIndex, tatooIndex);
    /// <summary>
    /// Only index 0 is free here, unlike coats, where both 0 and 1 are.
    /// </summary>
    public static bool IsTatooPurchased(int familyIndex, int tatooIndex) =>
        IsSet(TatooKey + familyIndex + "_" + tatooIndex) || tatooIndex == 0;
    public static void PurchaseTatoo(int familyIndex, int tatooIndex) =>
        SetValue(TatooKey + familyIndex + "_" + tatooIndex, PurchasedMarker);

    public static int GetBackgroundMusicIndex() => GetValue(BackgroundMusicKey);
    public static void SetBackgroundMusicIndex(int index) => SetValue(BackgroundMusicKey, index);

    // Counters.

    public static int GetGamePlayCount() => GetValue(GamePlayCountKey);
    public static void UpdateGamePlayCount() => SetValue(GamePlayCountKey, GetGamePlayCount() + 1);
    public static int GetRestartCount() => GetValue(RestartCountKey);
    public static void UpdateRestartCount() => SetValue(RestartCountKey, GetRestartCount() + 1);

    public static int GetCombinationValue() => GetValue(CombinationKey);
    /// <summary>
    /// Alternates between 0 and 1, because a limit of 1 sends the value after 1 back to 0.
    /// </summary>
    public static void UpdateCombinationValue() => Advance(CombinationKey, 1);

    public static int GetDayTimeValue() => GetValue(DayTimeKey);
    /// <summary>
    /// Takes no value despite its name: it steps the stored one through 0, 1, 2, 3 and back to 0.
    /// </summary>
    public static void SetDayTimeValue() => Advance(DayTimeKey, 3);

    public static int GetPlayerAttackType() => GetValue(PlayerAttackTypeKey);
    /// <summary>
    /// Flips between the two types; any stored value other than 0 goes back to 0.
    /// </summary>
    public static void SetPlayerAttackType() => SetValue(PlayerAttackTypeKey, GetPlayerAttackType() == 0 ? 1 : 0);

    public static int GetRainCount() => GetValue(RainCountKey);
    public static void SetRainCount() => SetValue(RainCountKey, GetRainCount() + 1);

    /// <summary>The next starting-sound clip, cycling through <paramref name="maxClips"/>.</summary>
    public static int GetStartClipIndex(int maxClips) => Advance(StartClipKey, maxClips - 1);
    /// <summary>
    /// Each call returns the current index and moves on, giving 0, 1, 2, 0, so call it once per
    /// sound and keep the result.
    /// </summary>
    public static int GetAttackClipIndex() => Advance(AttackClipKey, 2);
    /// <summary>
    /// The count becomes a highest index by subtracting one: with 3 entries the results run 0, 1, 2
    /// and then 0 again.
    /// </summary>
    public static int GetWiseIndex(int maxCount) => Advance(WiseIndexKey, maxCount - 1);

    public static int GetInitialMessageShowCount()
    {
        // The returned count includes the present call, so the first call on a stored 0 returns 1.
        int next = GetValue(InitialMessageKey) + 1;
        SetValue(InitialMessageKey, next);
        return next;
    }

    public static bool CanShowDeathMessage()
    {
        // Asking uses up one showing, whatever the answer. From a stored 0, the first six calls
        // give true (1 to 6) and the seventh gives false, so ask only when the message is about to
        // appear.
        int next = GetValue(DeathMessageKey) + 1;
        SetValue(DeathMessageKey, next);
        return next < 7;
    }

    // Stores v + 1, or 0 when that passes max; returns v.
    static int Advance(string key, int max)
    {
        // The old value is kept for the return because the store is overwritten next. The limit is
        // tested on the value being stored, not on the one returned: with max 2, a stored 2 is
        // returned and 0 is saved.
        int v = GetValue(key);
        SetValue(key, v + 1 > max ? 0 : v + 1);
        return v;
    }

    /// <summary>Points paid for one rewarded video.</summary>
    public static int GetRewardVideoValue() => 500;
    public static void UpdateRewardVideoValue() => SetValue(RewardVideoKey, 600);

    public static Constants.AdventuresData GetAdventuresData() =>
        new("", "", [0], 0, [Constants.EnemyType.kEnemyNone], Constants.ExtraType.kExtraNone, 0);

    /// <summary>
    /// Assigned directly rather than through SetValue, so this choice is not written to the store
    /// here.
    /// </summary>
    public static void SetGameType(Constants.GameType type) => gameType = type;
    public static Constants.GameType GetGameType() => gameType;
    public static void SetBattleType(Constants.EnemyType type) => battleType = type;
    public static Constants.EnemyType GetBattleType() => battleType;

    /// <summary>The major version of a phone operating system; -1 elsewhere.</summary>
    public static int GetiOSVersion() => ParseiOSVersion(RuntimeInformation.OSDescription);

    internal static int ParseiOSVersion(string description)
    {
        // A null description is treated as empty, and the length test must come before s[0] is
        // read; empty text or text without a leading digit gives -1.
        var s = (description ?? "").Replace("iPhone OS ", "", StringComparison.Ordinal);
        return s.Length > 0 && char.IsAsciiDigit(s[0]) ? s[0] - '0' : -1;
    }
}
