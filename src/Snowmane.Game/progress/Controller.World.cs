using System.Numerics;
using Snowmane.Game.Bosses;

namespace Snowmane.Game.Progress;

// World progress: bosses and clans, the won game, family, items, story and quests, logs, spawn points, eggs.
public static partial class Controller
{
    /// <summary>
    /// The markers differ in value, but the flag readers only test for nonzero, so each of them
    /// reads as set; 0 is the one value a marker must not take.
    /// </summary>
    const int DefeatedMarker = -1;
    const int FoundMarker = 1212;
    const int TaskMarker = 1234;
    const int GameWonMarker = 123;
    const int EggHatchedMarker = 1345;
    const string LogTouchedText = "alsd;sa";

    // The save keys and markers: their odd spellings and values are the save format (every prefs.json already
    // written uses them), so they stay as they are; a new key may be plain.
    const string BossKey = "BKDLKas2oepweqwe@@!#@!#_";
    const string SuperBossKey = "SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_";
    const string EnemyClanKey = "ECLdklasdklakalsdklasdkasldkl";
    const string GameWonKey = "GEWLEKW";
    const string UnlockBossKey = "UBKLkald0e021";
    const string UnlockClanBossKey = "UCBKLkald0e02144";
    const string RandomBossesKey = "canAddRandomBosses";
    const string FamilyUnlockedKey = "FLKasdpwpwoeop";
    const string FamilyKilledKey = "fDDLKSalsdalsk";
    const string FamilyFriendKey = "FLKasdpwpwoeop_";
    const string CubBornKey = "cubBornKey";
    const string AmbushKey = "ambushEnableKey";
    const string MagicKey = "magicKey_";
    const string TatooCraftKey = "tatooCraftKey_";
    const string KeyKey = "keyKey_";
    const string ChestKey = "chestKey_";
    const string BookKey = "BKlfkslkdapodpoeqpwewoi_";
    const string GemKey = "gemKey_";
    const string PotionKey = "potionKey_";
    const string OtherMagicItemKey = "otherMagicItemKey_";
    const string StoryKey = "KSKLDsadksal";
    const string QuestKey = "qLASKdaslkda_";
    const string TaskKey = "TKldkaskdlskeowqpop-0-";
    const string MiniTaskKey = "MTKldkaskdlskeowqpop-0-";
    const string LogKey = "Lkalskd2oewqoeiqwoeiwoqei_";
    const string SpawnPointKey = "spawnPointKey_";
    const string DeathPositionKey = "deathPosKey";
    const string EggLayKey = "E!3pdf4oplekr";
    const string EggHatchKey = "k2EHLSKdas;ld;l";
    const string EggHatchedKey = "EHLSKdas;ld;l";

    const int FamilyMemberCount = 6;
    /// <summary>
    /// Serves twice in AreAllLogsTouched, as the number of logs and as the number of mates who have
    /// a set, so 4 asks for 4 + 4 × 4 = 20 touched logs and a change moves both.
    /// </summary>
    const int LogCount = 4;

    static readonly Constants.EnemyBossType[] bossTypes =
        Enum.GetValues<Constants.EnemyBossType>().OrderBy(t => (int)t).ToArray();

    // Bosses and clans.

    static string BossKeyOf(Constants.EnemyBossType type) => BossKey + type;
    /// <summary>
    /// The member's name, not its number, ends the key, so renaming a boss would lose its saved
    /// kill and also miss its row in the legacy hash table.
    /// </summary>
    static string SuperBossKeyOf(Constants.EnemyBossType type) => SuperBossKey + type;

    public static bool IsBossKilled(Constants.EnemyBossType type) => IsBossFlagSet(BossKeyOf(type));
    public static bool IsSuperBossKilled(Constants.EnemyBossType type) => IsBossFlagSet(SuperBossKeyOf(type));

    public static void KillBoss(Constants.EnemyBossType type)
    {
        // A repeat kill stops here, so the win check and its announcements run only for a kill
        // that is new.
        if (IsBossKilled(type)) return;
        // Stored before the check, because CheckForWonGame rereads the flags and would otherwise
        // miss this boss.
        SetValue(BossKeyOf(type), DefeatedMarker);
        CheckForWonGame(Constants.BossCategory.kBossNormal);
    }

    public static void KillSuperBoss(Constants.EnemyBossType type)
    {
        if (IsSuperBossKilled(type)) return;
        SetValue(SuperBossKeyOf(type), DefeatedMarker);
        CheckForWonGame(Constants.BossCategory.kBossSuper);
    }

    /// <summary>
    /// Writes 0 instead of deleting the key: a present key ends the lookup in IsBossFlagSet,
    /// whereas a missing one would send it back to the previous file, where an old kill could be
    /// found again.
    /// </summary>
    public static void ResetBoss(Constants.EnemyBossType type) => SetValue(BossKeyOf(type), 0);
    public static void ResetSuperBoss(Constants.EnemyBossType type) => SetValue(SuperBossKeyOf(type), 0);

    public static bool IsEnemyClanKilled(int n) => IsConvertedFlagSet(EnemyClanKey, n);

    /// <summary>Records clan n as defeated; returns whether every clan is now defeated.</summary>
    public static bool KillEnemyClan(int n)
    {
        if (!IsEnemyClanKilled(n)) SetValue(EnemyClanKey + n, DefeatedMarker);
        return AreAllEnemyClansDefeated();
    }

    public static void ResetEnemyClan(int n) => SetValue(EnemyClanKey + n, 0);

    /// <summary>Clans, then every boss and super boss, read as not defeated again; the won game stays announced.</summary>
    public static void ResetAllBosses()
    {
        for (int n = 1; n <= BossCatalogue.Clans.Length; n++) ResetEnemyClan(n);
        foreach (var type in bossTypes)
        {
            ResetBoss(type);
            ResetSuperBoss(type);
        }
    }

    public static bool IsIgnoreable(IEnumerable<Constants.EnemyBossType> ignoreTypes, Constants.EnemyBossType checkType) =>
        ignoreTypes.Contains(checkType);

    public static bool AreAllBossesDefeated() => AllDefeated(IsBossKilled);
    public static bool AreAllSuperBossesDefeated() => AllDefeated(IsSuperBossKilled);

    static bool AllDefeated(Func<Constants.EnemyBossType, bool> isKilled)
    {
        foreach (var boss in BossCatalogue.Required)
            if (!isKilled(boss.Type)) return false;
        return true;
    }

    public static bool AreAllEnemyClansDefeated()
    {
        for (int n = 1; n <= BossCatalogue.Clans.Length; n++)
            if (!IsEnemyClanKilled(n)) return false;
        return true;
    }

    public static bool CanShowSuperBosses() => AreAllBossesDefeated() && AreAllEnemyClansDefeated();

    /// <summary>After a new boss or super-boss kill: announce a completed category and, once, the won game.</summary>
    public static void CheckForWonGame(Constants.BossCategory category)
    {
        var controller = LiveGameController;
        // Leaving before IsGameWon matters: that call stores the won marker, so running it with no
        // controller to show the alert would use up the one announcement.
        if (controller == null) return;
        if (category == Constants.BossCategory.kBossSuper ? AreAllSuperBossesDefeated() : AreAllBossesDefeated())
        {
            controller.PlayAllBossesDefeatSound();
            controller.ShowTipText(category == Constants.BossCategory.kBossSuper
                ? "All Super Bosses have been Defeated!"
                : "All Bosses have been Defeated!", 3f);
        }
        if (IsGameWon()) controller.ShowGameWonAlert();
    }

    /// <summary>True exactly once: the first time every boss, super boss and clan is found defeated.</summary>
    public static bool IsGameWon()
    {
        if (!AreAllBossesDefeated() || !AreAllSuperBossesDefeated() || !AreAllEnemyClansDefeated()) return false;
        if (GetValue(GameWonKey) != 0) return false;
        SetValue(GameWonKey, GameWonMarker);
        return true;
    }

    /// <summary>
    /// Stores the number of the type, unlike the boss flags, which use its name, so renumbering the
    /// enum would change what an existing save points to.
    /// </summary>
    public static void SetUnlockBoss(Constants.EnemyBossType type) => SetValue(UnlockBossKey, (int)type);
    public static Constants.EnemyBossType GetUnlockBoss() => (Constants.EnemyBossType)GetValue(UnlockBossKey);
    public static void SetUnlockClanBoss(int n) => SetValue(UnlockClanBossKey, n);
    public static int GetUnlockClanBoss() => GetValue(UnlockClanBossKey);
    public static bool CanAddRandomBosses() => IsSet(RandomBossesKey);
    public static void AddRandomBosses() => SetValue(RandomBossesKey, FoundMarker);

    // Family.

    public static bool IsFamilyMemberUnlocked(int n) => IsConvertedFlagSet(FamilyUnlockedKey, n);

    /// <summary>Records member n as found; returns whether every mate is now found.</summary>
    public static bool UnlockFamilyMember(int n)
    {
        // Found members carry the same -1 marker as killed ones; only the key prefix tells the two
        // facts apart, so a killed member still counts as found.
        if (!IsFamilyMemberUnlocked(n)) SetValue(FamilyUnlockedKey + n, DefeatedMarker);
        return AreAllMatesFound();
    }

    public static bool AreAllMatesFound()
    {
        for (int n = 1; n <= FamilyMemberCount; n++)
            if (!IsFamilyMemberUnlocked(n)) return false;
        return true;
    }

    public static bool IsFamilyMemberKilled(int n) => IsConvertedFlagSet(FamilyKilledKey, n);
    public static void KillFamilyMember(int n) { if (!IsFamilyMemberKilled(n)) SetValue(FamilyKilledKey + n, DefeatedMarker); }
    public static bool IsFamilyFriend(int n) => IsSet(FamilyFriendKey + n);
    public static void MakeFamilyFriend(int n) => SetValue(FamilyFriendKey + n, FoundMarker);
    public static bool IsCubBorned() => IsSet(CubBornKey);
    public static void CubBorned() => SetValue(CubBornKey, FoundMarker);

    // Items and crafting.

    public static bool IsKeyUnlocked(KeyType type) => IsSet(KeyKey + (int)type);
    public static void UnlockKey(KeyType type) => SetValue(KeyKey + (int)type, FoundMarker);
    public static bool IsChestUnlocked(ChestType type) => IsSet(ChestKey + (int)type);
    public static void UnlockChest(ChestType type) => SetValue(ChestKey + (int)type, FoundMarker);
    public static bool IsBookUnlocked(BookType type) => IsSet(BookKey + (int)type);
    public static void UnlockBook(BookType type) => SetValue(BookKey + (int)type, FoundMarker);
    public static bool IsGemUnlocked(GemType type) => IsSet(GemKey + (int)type);
    public static void UnlockGem(GemType type) => SetValue(GemKey + (int)type, FoundMarker);
    public static bool IsPotionUnlocked(PotionType type) => IsSet(PotionKey + (int)type);
    public static void UnlockPotion(PotionType type) => SetValue(PotionKey + (int)type, FoundMarker);
    public static bool IsOtherMagicItemUnlocked(OtherMagicItemType type) => IsSet(OtherMagicItemKey + (int)type);
    public static void UnlockOtherMagicItem(OtherMagicItemType type) => SetValue(OtherMagicItemKey + (int)type, FoundMarker);
    public static bool IsMagicCrafted(MagicType type) => IsSet(MagicKey + (int)type);
    public static void CraftMagic(MagicType type) => SetValue(MagicKey + (int)type, FoundMarker);
    public static bool IsTatooCrafted(int n) => IsSet(TatooCraftKey + n);
    public static void CraftTatoo(int n) => SetValue(TatooCraftKey + n, FoundMarker);

    // Story and quests.

    public static int GetStoryNumber() => GetValue(StoryKey);
    public static void SetStoryNumber(int n) => SetValue(StoryKey, n);
    /// <summary>
    /// Advances by one and stops at MAX_STORIES: 13 becomes 14, and 14 stays 14. With nothing
    /// stored, 0 becomes 1.
    /// </summary>
    public static void UpdateStoryNumber() { int n = GetStoryNumber(); if (n + 1 <= MAX_STORIES) SetStoryNumber(n + 1); }
    public static int MaxChildStoryNumber() => CHILD_STORY_NUMBERS.Length == 0 ? 0 : CHILD_STORY_NUMBERS.Max();
    public static bool IsChildStoryNumber(int n) => CHILD_STORY_NUMBERS.Contains(n);

    /// <summary>
    /// The underscore keeps the numbers apart: story 1 quest 12 ends in 1_12, story 11 quest 2 in
    /// 11_2.
    /// </summary>
    public static void CompleteQuest(int story, int quest) => SetValue(QuestKey + story + "_" + quest, FoundMarker);
    public static bool IsQuestComplete(int story, int quest) => IsSet(QuestKey + story + "_" + quest);
    public static void CompleteMiniQuest(int story, int quest, int mini) => SetValue(QuestKey + story + "_" + quest + "_" + mini, FoundMarker);
    public static bool IsMiniQuestComplete(int story, int quest, int mini) => IsSet(QuestKey + story + "_" + quest + "_" + mini);

    public static void CompleteTask(int task) => SetValue(TaskKey + task, TaskMarker);
    public static bool IsTaskCompleted(int task) => IsSet(TaskKey + task);
    // No separator between the numbers: task 1 mini 12 and task 11 mini 2 share a key (kept: it is the save format).
    public static void CompleteMiniTask(int task, int mini) => SetValue(MiniTaskKey + task + mini, TaskMarker);
    public static bool IsMiniTaskCompleted(int task, int mini) => IsSet(MiniTaskKey + task + mini);

    public static bool IsAmbushEnabled() => IsSet(AmbushKey);
    public static void EnableAmbush() => SetValue(AmbushKey, FoundMarker);

    // World.

    static string LogKeyOf(Constants.LogOwner owner, int logNum, int familyNumber) =>
        LogKey + owner + "_$" + logNum + "_@" + familyNumber;

    /// <summary>Marks a log of the home base touched; announces the complete home base while a game controller runs.</summary>
    public static void TouchLog(Constants.LogOwner owner, int logNum, int familyNumber)
    {
        // Written before AreAllLogsTouched runs, so that the log touched last counts. Another
        // non-empty text would do as well, since IsLogTouched tests only the length.
        NorPlayerPrefs.SetString(LogKeyOf(owner, logNum, familyNumber), LogTouchedText);
        var controller = LiveGameController;
        if (controller != null && AreAllLogsTouched()) controller.ShowTipText("Your Home Base is Complete!", 3f);
    }

    /// <summary>
    /// Texts have no carry-over from the previous file; GetInt alone does that. The family number
    /// is part of the key, and AreAllLogsTouched expects the player's own logs under -1.
    /// </summary>
    public static bool IsLogTouched(Constants.LogOwner owner, int logNum, int familyNumber) =>
        NorPlayerPrefs.GetString(LogKeyOf(owner, logNum, familyNumber)).Length > 0;

    /// <summary>The player's four logs and, for each log, those of mates 1 to 4.</summary>
    public static bool AreAllLogsTouched()
    {
        for (int log = 1; log <= LogCount; log++)
        {
            if (!IsLogTouched(Constants.LogOwner.kOwnerPlayer, log, -1)) return false;
            for (int mate = 1; mate <= LogCount; mate++)
                if (!IsLogTouched(Constants.LogOwner.kOwnerPlayerMate, log, mate)) return false;
        }
        return true;
    }

    public static void UnlockSpawnPoint(int n) => SetValue(SpawnPointKey + n, FoundMarker);
    public static bool IsSpawnPointUnlocked(int n) => IsSet(SpawnPointKey + n);

    public static void SetDeathPosition(Vector3 pos) => VectorRecordStore.SetVector3(DeathPositionKey, pos);
    /// <summary>Where the player last died; the zero vector means nowhere.</summary>
    public static Vector3 GetDeathPosition() => VectorRecordStore.GetVector3(DeathPositionKey);

    // Eggs.

    /// <summary>Whole seconds since 1970-01-01 UTC, in 32 bits.</summary>
    public static int GetCurrentTime() => unchecked((int)UtcNow().ToUnixTimeSeconds());

    /// <summary>Lays an egg now plus <paramref name="timeToDeduct"/> seconds and sets its hatch time.</summary>
    public static void SetEggLayTime(int egg, int timeToDeduct)
    {
        // The seconds are added, so it takes a negative number to move the laying into the past:
        // at time 1000, -60 stores 940, and egg 1 then hatches at 940 + 6 × 60 = 1300.
        int t = unchecked(GetCurrentTime() + timeToDeduct);
        SetValue(EggLayKey + egg, t);
        SetEggHatchTime(egg, t);
    }

    public static int GetEggLayTime(int egg) => GetValue(EggLayKey + egg);

    public static void SetEggHatchTime(int egg, int layTime)
    {
        // An egg number outside 1 to 4 gets 0 minutes, so its hatch time equals its lay time.
        int minutes = egg switch
        {
            1 => egg1HatchTimeInMinutes,
            2 => egg2HatchTimeInMinutes,
            3 => egg3HatchTimeInMinutes,
            4 => egg4HatchTimeInMinutes,
            _ => 0,
        };
        // Minutes become seconds to match the clock: egg 2 adds 45 × 60 = 2700. On overflow the
        // sum wraps instead of throwing.
        SetValue(EggHatchKey + egg, unchecked(layTime + minutes * 60));
    }

    /// <summary>
    /// Gives 0 for an egg whose time was never set, so comparing it with the current time alone
    /// cannot tell an unlaid egg from an overdue one.
    /// </summary>
    public static int GetEggHatchTime(int egg) => GetValue(EggHatchKey + egg);
    /// <summary>
    /// A flag of its own, set by the caller: reaching the hatch time does not set it, and
    /// SetEggLayTime does not clear it.
    /// </summary>
    public static void SetEggHatched(int egg) => SetValue(EggHatchedKey + egg, EggHatchedMarker);
    public static bool GetEggHatched(int egg) => IsSet(EggHatchedKey + egg);

    // Reads of the families that the oldest layout kept under hashed keys.

    // Family and clans: the present key, else the legacy key (text, hash of the text, n, n) read with carry-over;
    // the answer is recorded under the present key either way.
    static bool IsConvertedFlagSet(string text, int n)
    {
        var key = text + n;
        // Presence decides, not the value: a stored 0 is a final no, which keeps reset clans reset
        // and spares later reads the search of the previous file.
        if (NorPlayerPrefs.HasKey(key)) return NorPlayerPrefs.GetInt(key) != 0;
        // For FamilyUnlockedKey and n = 3 the legacy key is the text, then -1268758382, then 33.
        // The result is 0 when neither the store nor the previous file has it.
        int value = NorPlayerPrefs.GetInt(text + text.GetOldHashCode() + n + n);
        SetValue(key, value);
        return value != 0;
    }

    // Bosses: the present key, else whether the previous file holds the key followed by its legacy hash.
    static bool IsBossFlagSet(string key)
    {
        if (NorPlayerPrefs.HasKey(key)) return NorPlayerPrefs.GetInt(key) != 0;
        // The existence of the legacy key proves the kill; its value is not read. The hash is
        // taken over the whole key with the boss name, and a key without a row in the table hashes
        // to 0, so the search is then for the key followed by 0.
        bool found = NorPlayerPrefs.ContainsKey(key + key.GetOldHashCode());
        // A miss is recorded too, as 0, so a kill that turns up in the previous file's entries
        // after this read is not seen.
        SetValue(key, found ? DefeatedMarker : 0);
        return found;
    }
}
