/*
 * Exercises the side of Controller that records bosses, clans, family, logs, flags, story
 * progress, eggs and the death position, and that announces completed sets. Many tests call
 * Controller and then compare the raw PlayerPrefs entry, which fixes keys and markers as the save
 * format. GiveOldEntries supplies entries of a previous save file, which are looked up by legacy
 * key and carried over, and NextRun then shows what survives. For announcements,
 * FakeGameController is set as Controller.GameControllerHook and collects the calls.
 */
using System.Numerics;
using Snowmane.Engine;
using Boss = Snowmane.Game.Progress.Constants.EnemyBossType;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

public class ControllerWorldTests : ProgressTest
{
    /// <summary>Records what the progress store announces.</summary>
    sealed class FakeGameController : Component, IGameControllerHook
    {
        /// <summary>
        /// Holds the calls in the order made, since tests compare the whole sequence; a tip's
        /// seconds are the last part of its text.
        /// </summary>
        public readonly List<string> Calls = new();
        public void ShowTipText(string text, float seconds) => Calls.Add($"tip {text} {seconds}");
        public void PlayAllBossesDefeatSound() => Calls.Add("sound");
        public void ShowGameWonAlert() => Calls.Add("won");
    }

    /// <summary>
    /// Seven bosses remain, in numeric order, so requiredBosses[^1] is kBossEagle and
    /// requiredBosses[..^1] is the six before it. A new EnemyBossType value joins this list unless
    /// it is excluded here.
    /// </summary>
    static readonly Boss[] requiredBosses = Enum.GetValues<Boss>()
        .Where(b => b is not (Boss.kBossNone or Boss.kBossRhinoBeetle or Boss.kEnemyButterFly)).ToArray();

    static void KillClans() { for (int n = 1; n <= 4; n++) Controller.KillEnemyClan(n); }

    [Fact]
    public void Boss_keys_carry_the_enumerator_name_and_a_fresh_read_records_no()
    {
        Assert.False(Controller.IsBossKilled(Boss.kBossSpider));
        // Even a read that finds nothing writes 0 under the present key; the fallback 99 would
        // show a missing entry.
        Assert.Equal(0, PlayerPrefs.GetInt("BKDLKas2oepweqwe@@!#@!#_kBossSpider", 99));
        Assert.False(Controller.IsSuperBossKilled(Boss.kEnemyButterFly));
        Assert.Equal(0, PlayerPrefs.GetInt("SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_kEnemyButterFly", 99));

        Controller.KillBoss(Boss.kBossSpider);
        Controller.KillSuperBoss(Boss.kBossEagle);
        Assert.Equal(-1, PlayerPrefs.GetInt("BKDLKas2oepweqwe@@!#@!#_kBossSpider"));
        Assert.Equal(-1, PlayerPrefs.GetInt("SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_kBossEagle"));
        Assert.True(Controller.IsBossKilled(Boss.kBossSpider));
        Assert.False(Controller.IsSuperBossKilled(Boss.kBossSpider));
    }

    [Theory]
    [InlineData("x_BKDLKas2oepweqwe@@!#@!#_kBossPlantMonster2072551467_y", Boss.kBossPlantMonster, false, true)]
    [InlineData("SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_kBossPlantMonster1385465974", Boss.kBossPlantMonster, true, true)]
    [InlineData("BKDLKas2oepweqwe@@!#@!#_kBossSpider0", Boss.kBossSpider, false, true)]
    [InlineData("BKDLKas2oepweqwe@@!#@!#_kBossPlantMonster", Boss.kBossPlantMonster, false, false)]
    [InlineData("SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_kBossPlantMonster-1385465974", Boss.kBossPlantMonster, true, false)]
    public void Legacy_boss_records_are_found_by_containment_in_the_previous_file(string oldKey, Boss boss, bool super, bool killed)
    {
        // A match needs the present key followed by the legacy suffix, anywhere within the old
        // entry's name, and does not depend on a readable value. A name lacking the suffix, or
        // with a minus sign before it, does not match.
        GiveOldEntries((oldKey, "whatever"));
        Assert.Equal(killed, super ? Controller.IsSuperBossKilled(boss) : Controller.IsBossKilled(boss));
        var key = (super ? "SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_" : "BKDLKas2oepweqwe@@!#@!#_") + boss;
        // Both outcomes are written to the present key, -1 or 0, so the answer no longer depends
        // on the old file.
        Assert.Equal(killed ? -1 : 0, PlayerPrefs.GetInt(key, 99));

        NextRun(); // the previous file's entries are gone; the key carried over answers
        Assert.Equal(killed, super ? Controller.IsSuperBossKilled(boss) : Controller.IsBossKilled(boss));
    }

    [Fact]
    public void Legacy_boss_key_in_the_store_itself_is_not_searched()
    {
        // Boss look-ups search the previous file's entries but not the store, unlike the family
        // look-up, which does convert a legacy key found in the store.
        PlayerPrefs.SetInt("BKDLKas2oepweqwe@@!#@!#_kBossPlantMonster2072551467", -1);
        Assert.False(Controller.IsBossKilled(Boss.kBossPlantMonster));
    }

    [Fact]
    public void Legacy_family_key_in_the_store_converts_to_the_present_key()
    {
        PlayerPrefs.SetInt("FLKasdpwpwoeop-126875838222", -1);
        // The look-up itself copies the legacy -1 to the present key; member 3, which has neither
        // key, gets a recorded 0.
        Assert.True(Controller.IsFamilyMemberUnlocked(2));
        Assert.Equal(-1, PlayerPrefs.GetInt("FLKasdpwpwoeop2"));
        Assert.False(Controller.IsFamilyMemberUnlocked(3));
        Assert.Equal(0, PlayerPrefs.GetInt("FLKasdpwpwoeop3", 99));
    }

    public static TheoryData<string, string, Func<int, bool>, int> ConvertedFamilies => new()
    {
        { "FLKasdpwpwoeop-126875838255", "FLKasdpwpwoeop5", Controller.IsFamilyMemberUnlocked, 5 },
        { "fDDLKSalsdalsk-128631371511", "fDDLKSalsdalsk1", Controller.IsFamilyMemberKilled, 1 },
        { "ECLdklasdklakalsdklasdkasldkl116852931933", "ECLdklasdklakalsdklasdkasldkl3", Controller.IsEnemyClanKilled, 3 },
    };

    [Theory]
    [MemberData(nameof(ConvertedFamilies))]
    public void Legacy_family_and_clan_values_carry_over_from_the_previous_file(string legacyKey, string presentKey, Func<int, bool> isSet, int n)
    {
        // The added "pre" shows that the old name need only contain the legacy key. The -1 must
        // then be in the store under both names.
        GiveOldEntries(("pre" + legacyKey, "int%24-1%24"));
        Assert.True(isSet(n));
        Assert.Equal(-1, PlayerPrefs.GetInt(presentKey));
        Assert.Equal(-1, PlayerPrefs.GetInt(legacyKey));
    }

    [Fact]
    public void A_present_key_wins_over_the_legacy_one()
    {
        // Presence decides, not the value: a stored 0 is already an answer, so the legacy -1 does
        // not override it.
        PlayerPrefs.SetInt("FLKasdpwpwoeop2", 0);
        PlayerPrefs.SetInt("FLKasdpwpwoeop-126875838222", -1);
        Assert.False(Controller.IsFamilyMemberUnlocked(2));
    }

    [Fact]
    public void Killing_the_last_clan_reports_all_clans_down_every_time()
    {
        for (int n = 1; n <= 3; n++) Assert.False(Controller.KillEnemyClan(n));
        Assert.True(Controller.KillEnemyClan(4));
        // The result states whether all four clans are down after the call, so killing the fourth
        // again is true once more.
        Assert.True(Controller.KillEnemyClan(4));
        Assert.Equal(-1, PlayerPrefs.GetInt("ECLdklasdklakalsdklasdkasldkl4"));
    }

    [Fact]
    public void Unlocking_the_sixth_mate_reports_all_found()
    {
        for (int n = 1; n <= 5; n++) Assert.False(Controller.UnlockFamilyMember(n));
        Assert.True(Controller.UnlockFamilyMember(6));
        Assert.Equal(-1, PlayerPrefs.GetInt("FLKasdpwpwoeop6"));
    }

    [Fact]
    public void Rhino_beetle_and_butterfly_never_block_all_bosses()
    {
        foreach (var b in requiredBosses) Controller.KillBoss(b);
        Assert.True(Controller.AreAllBossesDefeated());
        Assert.False(Controller.IsBossKilled(Boss.kBossRhinoBeetle));

        // One reset boss is enough to undo the whole set. IsIgnoreable below answers by membership
        // of the list it is given.
        Controller.ResetBoss(Boss.kBossEagle);
        Assert.False(Controller.AreAllBossesDefeated());
        Assert.True(Controller.IsIgnoreable([Boss.kBossAnt], Boss.kBossAnt));
        Assert.False(Controller.IsIgnoreable([], Boss.kBossAnt));
    }

    [Fact]
    public void Super_bosses_show_once_every_boss_and_clan_is_down()
    {
        foreach (var b in requiredBosses) Controller.KillBoss(b);
        Assert.False(Controller.CanShowSuperBosses());
        KillClans();
        Assert.True(Controller.CanShowSuperBosses());
        Assert.False(Controller.AreAllSuperBossesDefeated());
    }

    [Fact]
    public void Game_won_answers_true_once_and_never_again_after_a_reset()
    {
        foreach (var b in requiredBosses) { Controller.KillBoss(b); Controller.KillSuperBoss(b); }
        Assert.False(Controller.IsGameWon());
        KillClans();

        // Asking is what uses up the win: the first true answer leaves 123 under GEWLEKW, and the
        // next call is false. A caller must therefore act on the first answer.
        Assert.True(Controller.IsGameWon());
        Assert.Equal(123, PlayerPrefs.GetInt("GEWLEKW"));
        Assert.False(Controller.IsGameWon());

        // The reset clears bosses, super bosses and clans but does not give the win back, so the
        // full set of kills repeated below does not win again.
        Controller.ResetAllBosses();
        foreach (var b in Enum.GetValues<Boss>())
            Assert.False(Controller.IsBossKilled(b) || Controller.IsSuperBossKilled(b), b.ToString());
        for (int n = 1; n <= 4; n++) Assert.False(Controller.IsEnemyClanKilled(n));
        Assert.Equal(0, PlayerPrefs.GetInt("BKDLKas2oepweqwe@@!#@!#_kBossNone", 99));

        foreach (var b in requiredBosses) { Controller.KillBoss(b); Controller.KillSuperBoss(b); }
        KillClans();
        Assert.False(Controller.IsGameWon());
    }

    [Fact]
    public void Kills_announce_complete_categories_and_the_won_game_once_through_the_game_controller()
    {
        var host = Host;
        var controller = new GameObject("GameController").AddComponent<FakeGameController>();
        Controller.GameControllerHook = controller;
        // Clans first, then super bosses, then all but one boss: the super set is the one
        // announced as complete, and the win waits for kBossEagle.
        KillClans();
        foreach (var b in requiredBosses) Controller.KillSuperBoss(b);
        foreach (var b in requiredBosses[..^1]) Controller.KillBoss(b);
        Assert.Equal(["sound", "tip All Super Bosses have been Defeated! 3"], controller.Calls);

        controller.Calls.Clear();
        Controller.KillBoss(requiredBosses[^1]);
        Assert.Equal(["sound", "tip All Bosses have been Defeated! 3", "won"], controller.Calls);

        controller.Calls.Clear();
        // A repeated kill announces its complete set again but not the win, which was used up
        // above; the rhino beetle adds nothing, since it is not in the set.
        Controller.KillBoss(requiredBosses[^1]);
        Controller.KillBoss(Boss.kBossRhinoBeetle);
        Assert.Equal(["sound", "tip All Bosses have been Defeated! 3"], controller.Calls);
    }

    [Fact]
    public void Without_a_live_game_controller_kills_are_recorded_silently()
    {
        KillClans();
        foreach (var b in requiredBosses) { Controller.KillBoss(b); Controller.KillSuperBoss(b); }
        Assert.True(Controller.IsBossKilled(Boss.kBossEagle));
        // Bosses, super bosses and clans are all down, yet the entry is unset: without a
        // controller the win is not used up.
        Assert.Equal(0, PlayerPrefs.GetInt("GEWLEKW"));

        var host = Host;
        var controller = new GameObject("GameController").AddComponent<FakeGameController>();
        Controller.GameControllerHook = controller;
        // The hook still refers to the destroyed component, so a plain null check on the reference
        // would not do; a destroyed controller has to be treated like none.
        EngineObject.DestroyImmediate(controller.GameObject);
        Controller.ResetBoss(Boss.kBossAnt);
        Controller.KillBoss(Boss.kBossAnt);
        Controller.TouchLog(Constants.LogOwner.kOwnerPlayer, 1, -1);
        Assert.Empty(controller.Calls);
    }

    [Fact]
    public void Logs_are_keyed_by_owner_name_and_the_home_base_needs_twenty()
    {
        var host = Host;
        var controller = new GameObject("GameController").AddComponent<FakeGameController>();
        Controller.GameControllerHook = controller;

        Controller.TouchLog(Constants.LogOwner.kOwnerPlayerMate, 3, 2);
        Assert.Equal("alsd;sa", PlayerPrefs.GetString("Lkalskd2oewqoeiqwoeiwoqei_kOwnerPlayerMate_$3_@2"));
        Assert.True(Controller.IsLogTouched(Constants.LogOwner.kOwnerPlayerMate, 3, 2));
        Assert.False(Controller.IsLogTouched(Constants.LogOwner.kOwnerPlayer, 3, 2));

        // Twenty logs are four of the player, keyed with mate -1, and four for each of four mates.
        // The loop leaves out mate 4's log 4, so 19 are touched and nothing may be announced yet;
        // mate 2's log 3, touched twice, counts once.
        for (int log = 1; log <= 4; log++)
        {
            Controller.TouchLog(Constants.LogOwner.kOwnerPlayer, log, -1);
            for (int mate = 1; mate <= 4; mate++)
                if (!(log == 4 && mate == 4)) Controller.TouchLog(Constants.LogOwner.kOwnerPlayerMate, log, mate);
        }
        Assert.True(PlayerPrefs.HasKey("Lkalskd2oewqoeiqwoeiwoqei_kOwnerPlayer_$1_@-1"));
        Assert.False(Controller.AreAllLogsTouched());
        Assert.Empty(controller.Calls);

        Controller.TouchLog(Constants.LogOwner.kOwnerPlayerMate, 4, 4);
        // Touching a log again once the base is complete repeats the tip, hence two entries.
        Controller.TouchLog(Constants.LogOwner.kOwnerPlayer, 1, -1);
        Assert.True(Controller.AreAllLogsTouched());
        Assert.Equal(["tip Your Home Base is Complete! 3", "tip Your Home Base is Complete! 3"], controller.Calls);
    }

    /// <summary>
    /// Rows give the key, a call that sets the flag, one that reads it and the marker stored.
    /// Enumerations enter these keys by number, unlike the boss and log keys, so reordering one
    /// would shift existing saves. A friend's key FLKasdpwpwoeop_3 differs from an unlock key such
    /// as FLKasdpwpwoeop3 by the underscore alone.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>, int> Flags => new()
    {
        { "keyKey_1", () => Controller.UnlockKey(KeyType.kSilver), () => Controller.IsKeyUnlocked(KeyType.kSilver), 1212 },
        { "chestKey_2", () => Controller.UnlockChest(ChestType.kWood), () => Controller.IsChestUnlocked(ChestType.kWood), 1212 },
        { "BKlfkslkdapodpoeqpwewoi_3", () => Controller.UnlockBook(BookType.kGreen), () => Controller.IsBookUnlocked(BookType.kGreen), 1212 },
        { "gemKey_2", () => Controller.UnlockGem(GemType.kPink), () => Controller.IsGemUnlocked(GemType.kPink), 1212 },
        { "potionKey_0", () => Controller.UnlockPotion(PotionType.kRed), () => Controller.IsPotionUnlocked(PotionType.kRed), 1212 },
        { "otherMagicItemKey_3", () => Controller.UnlockOtherMagicItem(OtherMagicItemType.kFeatherGreen), () => Controller.IsOtherMagicItemUnlocked(OtherMagicItemType.kFeatherGreen), 1212 },
        { "magicKey_1", () => Controller.CraftMagic(MagicType.kLightening), () => Controller.IsMagicCrafted(MagicType.kLightening), 1212 },
        { "tatooCraftKey_5", () => Controller.CraftTatoo(5), () => Controller.IsTatooCrafted(5), 1212 },
        { "qLASKdaslkda_3_0", () => Controller.CompleteQuest(3, 0), () => Controller.IsQuestComplete(3, 0), 1212 },
        { "qLASKdaslkda_3_0_2", () => Controller.CompleteMiniQuest(3, 0, 2), () => Controller.IsMiniQuestComplete(3, 0, 2), 1212 },
        { "TKldkaskdlskeowqpop-0-7", () => Controller.CompleteTask(7), () => Controller.IsTaskCompleted(7), 1234 },
        { "MTKldkaskdlskeowqpop-0-112", () => Controller.CompleteMiniTask(1, 12), () => Controller.IsMiniTaskCompleted(11, 2), 1234 },
        { "spawnPointKey_4", () => Controller.UnlockSpawnPoint(4), () => Controller.IsSpawnPointUnlocked(4), 1212 },
        { "FLKasdpwpwoeop_3", () => Controller.MakeFamilyFriend(3), () => Controller.IsFamilyFriend(3), 1212 },
        { "fDDLKSalsdalsk2", () => Controller.KillFamilyMember(2), () => Controller.IsFamilyMemberKilled(2), -1 },
        { "cubBornKey", Controller.CubBorned, Controller.IsCubBorned, 1212 },
        { "ambushEnableKey", Controller.EnableAmbush, Controller.IsAmbushEnabled, 1212 },
        { "canAddRandomBosses", Controller.AddRandomBosses, Controller.CanAddRandomBosses, 1212 },
        { "EHLSKdas;ld;l3", () => Controller.SetEggHatched(3), () => Controller.GetEggHatched(3), 1345 },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Flags_store_their_marker_under_their_key_and_survive_the_run(string key, Action set, Func<bool> isSet, int marker)
    {
        Assert.False(isSet());
        set();
        // The restart comes between writing and reading, so a flag held only in memory fails.
        NextRun();
        Assert.True(isSet());
        Assert.Equal(marker, PlayerPrefs.GetInt(key));
    }

    [Fact]
    public void Any_non_zero_value_counts_as_set()
    {
        // Neither number is the marker Controller writes, 1212 for a quest and -1 for a clan, so
        // readers must test for non-zero, not for the marker.
        PlayerPrefs.SetInt("qLASKdaslkda_1_0", 7);
        PlayerPrefs.SetInt("ECLdklasdklakalsdklasdkasldkl1", 1);
        Assert.True(Controller.IsQuestComplete(1, 0));
        Assert.True(Controller.IsEnemyClanKilled(1));
        Assert.False(Controller.IsQuestComplete(1, 1));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(13, 14)]
    [InlineData(14, 14)]
    public void Story_number_never_passes_fourteen(int story, int next)
    {
        // The step stops at 14: 13 moves on to 14, and 14 stays.
        Controller.SetStoryNumber(story);
        Controller.UpdateStoryNumber();
        Assert.Equal(next, Controller.GetStoryNumber());
        Assert.Equal(next, PlayerPrefs.GetInt("KSKLDsadksal"));
    }

    [Fact]
    public void Child_stories_are_one_and_two()
    {
        Assert.Equal([1, 2], Controller.CHILD_STORY_NUMBERS);
        Assert.Equal(2, Controller.MaxChildStoryNumber());
        Assert.Equal([false, true, true, false, false], new[] { 0, 1, 2, 3, 6 }.Select(Controller.IsChildStoryNumber));
    }

    [Fact]
    public void Unlock_targets_are_stored_by_number()
    {
        // Saved as a number, 6 for kBossScorpion, so moving enumerators would make old saves name
        // another boss.
        Controller.SetUnlockBoss(Boss.kBossScorpion);
        Controller.SetUnlockClanBoss(3);
        Assert.Equal(Boss.kBossScorpion, Controller.GetUnlockBoss());
        Assert.Equal(3, Controller.GetUnlockClanBoss());
        Assert.Equal((6, 3), (PlayerPrefs.GetInt("UBKLkald0e021"), PlayerPrefs.GetInt("UCBKLkald0e02144")));
    }

    [Theory]
    [InlineData(1, 0, 360)]
    [InlineData(2, 0, 2700)]
    [InlineData(3, 0, 1800)]
    [InlineData(4, 0, 5400)]
    [InlineData(5, 0, 0)]
    [InlineData(2, 100, 2700)]
    [InlineData(1, -50, 360)]
    public void Egg_lay_and_hatch_times(int egg, int timeToDeduct, int delay)
    {
        var now = new DateTimeOffset(2026, 12, 23, 6, 0, 0, TimeSpan.Zero);
        int t = (int)now.ToUnixTimeSeconds();
        // A fixed clock makes the expected times exact. The offset is added to it in seconds: egg
        // 2 with 100 is laid at t + 100 and hatches at t + 2800, egg 1 with -50 at t - 50 and t +
        // 310. Eggs 1 to 4 have their own delays, and egg 5 has none.
        Controller.UtcNow = () => now;

        Controller.SetEggLayTime(egg, timeToDeduct);

        Assert.Equal(t, Controller.GetCurrentTime());
        Assert.Equal(t + timeToDeduct, Controller.GetEggLayTime(egg));
        Assert.Equal(t + timeToDeduct + delay, Controller.GetEggHatchTime(egg));
        Assert.Equal(t + timeToDeduct, PlayerPrefs.GetInt("E!3pdf4oplekr" + egg));
        Assert.Equal(t + timeToDeduct + delay, PlayerPrefs.GetInt("k2EHLSKdas;ld;l" + egg));
    }

    [Fact]
    public void Death_position_is_a_vector_record()
    {
        Assert.Equal(Vector3.Zero, Controller.GetDeathPosition());
        Controller.SetDeathPosition(new Vector3(12.5f, 3f, -40.25f));
        NextRun();
        Assert.Equal(new Vector3(12.5f, 3f, -40.25f), Controller.GetDeathPosition());
        // Thirteen bytes are one more than three 4-byte floats take, so the record is not just the
        // bare coordinates.
        Assert.Equal(13, Convert.FromBase64String(PlayerPrefs.GetString("deathPosKey")).Length);
    }
}
