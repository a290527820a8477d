/*
 * Exercises the side of Controller that keeps stats, prices, currency, purchases, settings and
 * rotating counters, often by calling it and then reading the raw PlayerPrefs entry as well. The
 * literal keys and markers are the save format, so changing one in Controller fails here. Tests
 * begin with an empty store; Init fills in the first-run values, and NextRun stands for a restart,
 * after which stored entries are what remains. Tests that skip Init work from the defaults of
 * absent entries.
 */
using Snowmane.Engine;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

public class ControllerEconomyTests : ProgressTest
{
    [Fact]
    public void First_run_init_sets_the_starting_values_and_acts_once_per_run()
    {
        Controller.Init();

        Assert.Equal((250, 10, 10, 70), (Controller.GetStrength(), Controller.GetSpeed(), Controller.GetStamina(), Controller.GetAttack()));
        Assert.Equal((100, 100, 100, 100), (Controller.GetStrengthUpgradePrice(), Controller.GetSpeedUpgradePrice(),
            Controller.GetStaminaUpgradePrice(), Controller.GetAttackUpgradePrice()));
        Assert.Equal((1f, 1f), (Controller.GetMusicValue(), Controller.GetSFXValue()));
        Assert.Equal(1, Controller.GetStoryNumber());
        Assert.Equal(600, PlayerPrefs.GetInt("RVKlasdpqwell;;l;l"));
        Assert.Equal("asdlsdkasdsa", PlayerPrefs.GetString("Frjasdksajdaskjkj"));
        Assert.True(Controller.isInitialized);
        Assert.True(Advertising.IsInitialized);

        // The upgrade to 270 and the deleted marker expose a repeated set-up: with the marker gone
        // the store looks like a first run, so the once-per-run guard must keep the second Init
        // from resetting strength to 250 and writing the marker again.
        Controller.UpdateStrength();
        PlayerPrefs.DeleteKey("Frjasdksajdaskjkj");
        Controller.Init();
        Assert.Equal(270, Controller.GetStrength());
        Assert.False(PlayerPrefs.HasKey("Frjasdksajdaskjkj"));
    }

    // A save that lost its stat entries (or holds 0 or less) gives the first-run wolf, not one that dies at the
    // first bite; a stored value is read as it is, and an upgrade builds on what is read.
    [Theory]
    [InlineData(null, 250, 10, 10, 70)]
    [InlineData(0, 250, 10, 10, 70)]
    [InlineData(-40, 250, 10, 10, 70)]
    [InlineData(7, 7, 7, 7, 7)]
    [InlineData(330, 330, 330, 330, 330)]
    public void Missing_or_unusable_stats_read_as_the_first_run_values(int? stored, int strength, int speed, int stamina, int attack)
    {
        PlayerPrefs.SetString("Frjasdksajdaskjkj", "asdlsdkasdsa"); // not a first run: Init writes nothing
        foreach (var key in new[] { "Sqwedas", "Spdddasdsadas", "St;sadlwpadoasp", "AKldkasldkasldkwlke" })
            if (stored is { } v) PlayerPrefs.SetInt(key, v);
        Controller.Init();
        Assert.Equal((strength, speed, stamina, attack), (Controller.GetStrength(), Controller.GetSpeed(), Controller.GetStamina(), Controller.GetAttack()));
        Controller.UpdateStrength();
        // The upgrade starts from the value read, not from the raw entry: a stored 0 reads as 250
        // and becomes 270, not 20.
        Assert.Equal(strength + 20, Controller.GetStrength());
    }

    [Fact]
    public void Init_of_a_later_run_keeps_the_stored_progress()
    {
        Controller.Init();
        Controller.UpdateSpeed();
        Controller.SetStoryNumber(5);
        Controller.SetMusicValue(0.25f);

        // Run-only state is dropped here, so the second Init does its work again and must
        // recognise the stored marker; a reset would put speed back from 12 to 10 and its price
        // from 200 to 100.
        NextRun();
        Controller.Init();

        Assert.Equal((12, 200), (Controller.GetSpeed(), Controller.GetSpeedUpgradePrice()));
        Assert.Equal(5, Controller.GetStoryNumber());
        Assert.Equal(0.25f, Controller.GetMusicValue());
        Assert.False(Controller.IsFirstRun());
    }

    [Fact]
    public void First_run_keeps_a_story_number_already_there()
    {
        // Written before Init on a store without the marker, so Init sees a first run yet must not
        // put its default of 1 over the 3.
        Controller.SetStoryNumber(3);
        Controller.Init();
        Assert.Equal(3, Controller.GetStoryNumber());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(1999, 2)]
    [InlineData(2000, 3)]
    [InlineData(2999, 3)]
    [InlineData(15000, 16)]
    public void Level_follows_the_total_points(int total, int level)
    {
        // Level is the whole thousands of the total plus one: 2999 gives 2 + 1 = 3, and 15000
        // gives 16.
        Controller.UpdateCurrency(total);
        Assert.Equal(level, Controller.GetLevel());
        Assert.Equal(level + 1, Controller.GetNextLevel());
    }

    [Fact]
    public void Spending_lowers_the_currency_but_never_the_total()
    {
        Controller.UpdateCurrency(1200);
        // Negative amounts reach the currency alone, with no floor at zero: 1200 - 300 - 2000 =
        // -1100. The total stays 1200, so spending cannot cost the wolf its level 2.
        Controller.UpdateCurrency(-300);
        Controller.UpdateCurrency(-2000);
        Assert.Equal(-1100, Controller.GetCurrency());
        Assert.Equal(1200, Controller.GetTotalCurrency());
        Assert.Equal(2, Controller.GetLevel());
    }

    /// <summary>
    /// Each row pairs an upgrade with the getters it affects and the step it adds. They are
    /// delegates, so nothing touches the store until the test calls them.
    /// </summary>
    public static TheoryData<string, Action, Func<int>, Func<int>, Func<int>, int> Stats => new()
    {
        { "strength", Controller.UpdateStrength, Controller.GetStrength, Controller.GetStrengthUpgradePrice, Controller.GetStrengthPoints, 20 },
        { "speed", Controller.UpdateSpeed, Controller.GetSpeed, Controller.GetSpeedUpgradePrice, Controller.GetSpeedPoints, 2 },
        { "stamina", Controller.UpdateStamina, Controller.GetStamina, Controller.GetStaminaUpgradePrice, Controller.GetStaminaPoints, 2 },
        { "attack", Controller.UpdateAttack, Controller.GetAttack, Controller.GetAttackUpgradePrice, Controller.GetAttackPoints, 10 },
    };

    [Theory]
    [MemberData(nameof(Stats))]
    public void Each_upgrade_adds_a_step_doubles_the_price_and_adds_a_point_up_to_ten(
        string stat, Action upgrade, Func<int> value, Func<int> price, Func<int> points, int step)
    {
        Controller.Init();
        int start = value();
        var prices = new List<int>();
        var pointsSeen = new List<int> { points() };
        // Eleven upgrades go past the point limit of ten: the price still doubles to 102400 and
        // strength still climbs to 250 + 11 * 20 = 470, while the points stay at 10. Prices are
        // read before each upgrade, points before the first and after each, hence 11 entries
        // against 12.
        for (int i = 0; i < 11; i++)
        {
            prices.Add(price());
            upgrade();
            pointsSeen.Add(points());
        }
        Assert.True(start + 11 * step == value(), stat);
        Assert.Equal([100, 200, 400, 800, 1600, 3200, 6400, 12800, 25600, 51200, 102400], prices);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10], pointsSeen);
    }

    [Fact]
    public void Two_strength_upgrades_from_the_first_run()
    {
        Controller.Init();
        Controller.UpdateStrength();
        Controller.UpdateStrength();
        Assert.Equal((290, 400, 3), (Controller.GetStrength(), Controller.GetStrengthUpgradePrice(), Controller.GetStrengthPoints()));
    }

    /// <summary>
    /// Points are the whole steps above the start plus one, held within 1 to 10: 269 is 19 above
    /// 250, less than a step, so 1; 430 gives 180 / 20 + 1 = 10. A step of 0 must answer 1 instead
    /// of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(250, 20, 250, 1)]
    [InlineData(269, 20, 250, 1)]
    [InlineData(430, 20, 250, 10)]
    [InlineData(5000, 20, 250, 10)]
    [InlineData(0, 20, 250, 1)]     // before the first-run values exist
    [InlineData(12, 0, 10, 1)]      // no step size
    public void Points_stay_between_one_and_ten(int current, int increase, int start, int expected) =>
        Assert.Equal(expected, Controller.GetPoints(current, increase, start));

    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, 200)]
    [InlineData(37, 74)]
    public void DoubleAmount_starts_at_the_first_price_then_doubles(int current, int next)
    {
        // The amount doubled is the argument, not what the key holds, which is still absent here.
        // Passing 0 yields the first price of 100.
        Controller.DoubleAmount("price", current);
        Assert.Equal(next, PlayerPrefs.GetInt("price"));
    }

    [Fact]
    public void Magic_counts_add_their_argument()
    {
        // Counts are sums with no lower limit: 3 - 1 leaves 2, and taking 1 from an empty count
        // leaves -1.
        Controller.UpdateInvincibilites(3);
        Controller.UpdateInvincibilites(-1);
        Controller.UpdateIceBalls(2);
        Controller.UpdateFireballs(5);
        Controller.UpdateLightenings(-1);
        Assert.Equal((2, 2, 5, -1), (Controller.GetInvincibilites(), Controller.GetIceBalls(), Controller.GetFireballs(), Controller.GetLightenings()));
        Assert.Equal(2, PlayerPrefs.GetInt("IKLdksaldksaldkasldkaslk"));
    }

    /// <summary>
    /// The numbers 5 and -1, outside the range 0 to 2, are both stored as -1, which reads as high
    /// and applies the high settings, 50 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, Constants.Quality.kQualityHigh, 0, 50f, 0)]
    [InlineData(1, Constants.Quality.kQualityMedium, 1, 25f, 1)]
    [InlineData(2, Constants.Quality.kQualityLow, 2, 0f, 2)]
    [InlineData(5, Constants.Quality.kQualityHigh, -1, 50f, 0)]
    [InlineData(-1, Constants.Quality.kQualityHigh, -1, 50f, 0)]
    public void Quality_is_stored_and_applied_to_rendering(int q, Constants.Quality read, int stored, float shadows, int mipDrop)
    {
        // No expected row uses these values, so settings left untouched by SetQuality would show
        // up in the last check.
        RenderSettings.ShadowDistance = 123f;
        RenderSettings.TextureMipDrop = 7;
        Controller.SetQuality(q);
        Assert.Equal(read, Controller.GetQuality());
        Assert.Equal(stored, PlayerPrefs.GetInt("qkla-2eowpq", 999));
        Assert.Equal((shadows, mipDrop), (RenderSettings.ShadowDistance, RenderSettings.TextureMipDrop));
    }

    [Fact]
    public void Absent_or_foreign_quality_reads_high()
    {
        Assert.Equal(Constants.Quality.kQualityHigh, Controller.GetQuality());
        PlayerPrefs.SetInt("qkla-2eowpq", 3);
        Assert.Equal(Constants.Quality.kQualityHigh, Controller.GetQuality());
    }

    /// <summary>
    /// Textures 0 and 1 count as bought with nothing stored; buying one all the same writes the
    /// 1212 marker.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(4, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(4, 3, false)]
    public void The_first_two_coats_are_free(int character, int texture, bool bought)
    {
        Assert.Equal(bought, Controller.IsTexturePurchased(character, texture));
        Controller.PurchaseTexture(character, texture);
        Assert.True(Controller.IsTexturePurchased(character, texture));
        Assert.Equal(1212, PlayerPrefs.GetInt($"tuskdlasdklsa_{character}_{texture}"));
    }

    [Fact]
    public void The_first_tattoo_and_call_sound_are_free()
    {
        Assert.True(Controller.IsTatooPurchased(2, 0));
        Assert.False(Controller.IsTatooPurchased(2, 1));
        Assert.True(Controller.IsCallSoundPurchased(0));
        Assert.False(Controller.IsCallSoundPurchased(1));

        // Tattoos are bought per character, so (2, 1) leaves (3, 1) unbought; a call sound is
        // keyed by its index alone.
        Controller.PurchaseTatoo(2, 1);
        Controller.PurchaseCallSound(1);
        Assert.Equal((1212, 1212), (PlayerPrefs.GetInt("tatooIndexKey_2_1"), PlayerPrefs.GetInt("cSldksalksdalk_1")));
        Assert.True(Controller.IsTatooPurchased(2, 1));
        Assert.False(Controller.IsTatooPurchased(3, 1));
        Assert.True(Controller.IsCallSoundPurchased(1));
    }

    [Fact]
    public void Chosen_look_and_sound_keep_apart_from_their_purchases()
    {
        Controller.SetTextureIndex(1, 3);
        Controller.SetTatooIndex(1, 2);
        Controller.SetCallSoundIndex(4);
        // Choice and purchase share the stem tuskdlasdklsa_1, and the purchase adds _3. Buying
        // after choosing shows that the 1212 marker does not land on the chosen index.
        Controller.PurchaseTexture(1, 3);
        Assert.Equal((3, 2, 4), (Controller.GetTextureIndex(1), Controller.GetTatooIndex(1), Controller.GetCallSoundIndex()));
        Assert.Equal((3, 2), (PlayerPrefs.GetInt("tuskdlasdklsa_1"), PlayerPrefs.GetInt("tatooIndexKey_1")));
    }

    /// <summary>
    /// Some getters advance their counter as they answer, and others need a separate update call,
    /// which the lambda adds. The initial message count is returned after counting, so it starts at
    /// 1; the death message is allowed six times and then refused.
    /// </summary>
    public static TheoryData<string, Func<int>, int[]> Counters => new()
    {
        { "attack clip", Controller.GetAttackClipIndex, [0, 1, 2, 0, 1] },
        { "start clip of 3", () => Controller.GetStartClipIndex(3), [0, 1, 2, 0, 1] },
        { "start clip of 1", () => Controller.GetStartClipIndex(1), [0, 0, 0] },
        { "wise index of 2", () => Controller.GetWiseIndex(2), [0, 1, 0, 1] },
        { "initial message", Controller.GetInitialMessageShowCount, [1, 2, 3] },
        { "death message", () => Controller.CanShowDeathMessage() ? 1 : 0, [1, 1, 1, 1, 1, 1, 0, 0] },
        { "combination", () => { int v = Controller.GetCombinationValue(); Controller.UpdateCombinationValue(); return v; }, [0, 1, 0, 1] },
        { "day time", () => { int v = Controller.GetDayTimeValue(); Controller.SetDayTimeValue(); return v; }, [0, 1, 2, 3, 0, 1] },
        { "attack type", () => { int v = Controller.GetPlayerAttackType(); Controller.SetPlayerAttackType(); return v; }, [0, 1, 0, 1] },
        { "rain", () => { int v = Controller.GetRainCount(); Controller.SetRainCount(); return v; }, [0, 1, 2, 3] },
        { "game plays", () => { int v = Controller.GetGamePlayCount(); Controller.UpdateGamePlayCount(); return v; }, [0, 1, 2] },
        { "restarts", () => { int v = Controller.GetRestartCount(); Controller.UpdateRestartCount(); return v; }, [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Rotating_counters_run_their_cycle_and_persist(string counter, Func<int> next, int[] expected)
    {
        var seen = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            seen.Add(next());
            // A restart after the second reading: the third value is right only if the counter was
            // stored, not just held in memory.
            if (i == 1) NextRun();
        }
        Assert.True(expected.SequenceEqual(seen), $"{counter}: {string.Join(",", seen)}");
    }

    [Fact]
    public void Settings_and_reward_values()
    {
        Assert.Equal("", Controller.GetUserName());
        Controller.SetUserName("Luna");
        Controller.SetSFXValue(0.5f);
        Controller.SetBackgroundMusicIndex(2);
        Controller.UpdateRewardVideoValue();

        Assert.Equal("Luna", PlayerPrefs.GetString("NKJDkasdoasidqwowioi"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("SFX"));
        Assert.Equal(2, PlayerPrefs.GetInt("backgounrMusicIndexKey"));
        Assert.Equal(600, PlayerPrefs.GetInt("RVKlasdpqwell;;l;l"));
        // The number read differs from the number stored: with 600 under the key the getter
        // answers 500, so neither can stand in for the other.
        Assert.Equal(500, Controller.GetRewardVideoValue());
    }

    [Fact]
    public void Run_values_start_as_at_program_start_and_are_not_saved()
    {
        Assert.Equal(Constants.GameType.kGameTypeNormal, Controller.GetGameType());
        Assert.Equal(Constants.EnemyType.kEnemyNone, Controller.GetBattleType());
        Assert.Equal((0, 1, false, false), (Controller.adventureNumber, Controller.cutSceneStoryNumber, Controller.shouldSwitchToUpgrades, Controller.isInitialized));

        Controller.SetGameType(Constants.GameType.kGameTypeBattles);
        Controller.SetBattleType(Constants.EnemyType.kEnemyBear);
        Controller.cutSceneStoryNumber = 4;
        Assert.Equal(Constants.GameType.kGameTypeBattles, Controller.GetGameType());
        Assert.Equal(Constants.EnemyType.kEnemyBear, Controller.GetBattleType());
        // Setting the game type, battle type and cut scene must leave the store without a single
        // entry.
        Assert.Empty(PlayerPrefs.Store.Keys);
    }

    [Fact]
    public void Adventures_data_is_an_empty_record()
    {
        var data = Controller.GetAdventuresData();
        Assert.Equal(("", "", 0, Constants.ExtraType.kExtraNone, 0), (data.Heading, data.Description, data.BonusValue, data.Extra, data.ExtraCount));
        // Target types and kill counts hold one neutral element each rather than being empty, so
        // index 0 can be read.
        Assert.Equal([Constants.EnemyType.kEnemyNone], data.TargetType);
        Assert.Equal([0], data.KillCount);
    }

    /// <summary>
    /// A digit alone is not enough: the Linux text contains several and gives -1, as the empty text
    /// does.
    /// </summary>
    [Theory]
    [InlineData("iPhone OS 9.3.2", 9)]
    [InlineData("iPhone OS 17.1", 1)]
    [InlineData("Linux 6.8.0-45-generic #45-Ubuntu", -1)]
    [InlineData("", -1)]
    public void Ios_version_is_the_first_digit_of_the_system_description(string description, int version) =>
        Assert.Equal(version, Controller.ParseiOSVersion(description));
}
