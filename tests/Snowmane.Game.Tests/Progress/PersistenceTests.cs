/*
 * Runs a write in one host, replaces the host through NextRun and checks the result in the new
 * one. The Writes table supplies a label, the write and the check, so both delegates go through
 * the same static calls but meet different hosts. A separate test does the same for a value that
 * came from the previous preference file.
 */
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

/// <summary>
/// What one run writes, the next run reads back from the file. Each write is the last thing its run does and
/// nothing saves explicitly, so a write that does not save itself is lost.
/// </summary>
public class PersistenceTests : ProgressTest
{
    /// <summary>
    /// In the first-run, boss and family rows the question itself is the write: asking stores a
    /// marker. The deletion and reset rows flush first, so that the file really holds something to
    /// remove; without that they would pass even if the removal never reached the disk.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Writes => new()
    {
        { "int", () => Controller.UpdateCurrency(1500), () => Controller.GetTotalCurrency() == 1500 && Controller.GetLevel() == 2 },
        { "music volume", () => Controller.SetMusicValue(0.3f), () => Controller.GetMusicValue() == 0.3f },
        { "effects volume", () => Controller.SetSFXValue(0.6f), () => Controller.GetSFXValue() == 0.6f },
        { "name", () => Controller.SetUserName("Luna"), () => Controller.GetUserName() == "Luna" },
        { "first-run marker", () => Controller.IsFirstRun(), () => !Controller.IsFirstRun() },
        { "quality", () => Controller.SetQuality(Constants.Quality.kQualityLow), () => Controller.GetQuality() == Constants.Quality.kQualityLow },
        { "boss migration marker", () => Controller.IsBossKilled(Constants.EnemyBossType.kBossBee), () => PlayerPrefs.HasKey("BKDLKas2oepweqwe@@!#@!#_kBossBee") },
        { "family migration marker", () => Controller.IsFamilyMemberKilled(4), () => PlayerPrefs.HasKey("fDDLKSalsdalsk4") },
        { "log", () => Controller.TouchLog(Constants.LogOwner.kOwnerPlayer, 2, -1), () => Controller.IsLogTouched(Constants.LogOwner.kOwnerPlayer, 2, -1) },
        { "vector", () => Controller.SetDeathPosition(new(1, 2, 3)), () => Controller.GetDeathPosition() == new System.Numerics.Vector3(1, 2, 3) },
        { "deletion", () => { NorPlayerPrefs.SetInt("gone", 1); PlayerPrefs.Flush(); NorPlayerPrefs.DeleteKey("gone"); }, () => !PlayerPrefs.HasKey("gone") },
        { "reset", () => { Controller.Init(); PlayerPrefs.Flush(); NorPlayerPrefs.Reset(); }, () => PlayerPrefs.Store.Keys.Count == 0 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_of_one_run_is_read_by_the_next(string what, Action write, Func<bool> readBack)
    {
        write();
        NextRun();
        Assert.True(readBack(), what);
    }

    /// <summary>
    /// Old and new key are identical here, so cleaning up the old key must not delete the value
    /// just carried over. The old entries are gone in the second run, which leaves the store as the
    /// only source of 880.
    /// </summary>
    [Fact]
    public void A_value_carried_over_from_the_previous_file_stays_after_the_next_run()
    {
        GiveOldEntries(("Mlksdlasksalklk", "int$880"));
        Assert.Equal(880, Controller.GetCurrency());
        NextRun();
        Assert.Empty(NorPlayerPrefs.oldEntries);
        Assert.Equal(880, Controller.GetCurrency());
    }
}
