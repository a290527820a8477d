/*
 * Runs several ways of earning a reward through one theory and inspects the snapshots the
 * preference store takes while the reward is paid. Each case builds its object in the callback
 * World runs before the first frame, and leaves behind a delegate that earns, the amount expected
 * and the preference key that marks it as earned. The test then notes both balances, subscribes to
 * the store, earns, and compares the balances in each snapshot with what that snapshot's own
 * record implies.
 */
using System.Numerics;
using Snowmane.Engine;
using C = Snowmane.Content.Collectibles.CollectibleKit;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Tests.Collectibles;

/// <summary>
/// A reward and the record that it was earned reach the file in one write: no saved snapshot holds the points
/// without the record (a restart would keep them and pay again) or the record without the points.
/// </summary>
public sealed class RewardSaveTests : ItemsTest
{
    // Wires a mini quest as story 2, quest 0, step 0, so completing it records "qLASKdaslkda_2_0_0".
    static MiniQuest Step(Component on)
    {
        var q = Quest(on, QuestType.kAction);
        q.Init(null, null, QuestType.kAction, 2, 0, 0);
        return q;
    }

    public static TheoryData<string> Paths => ["mushroom", "kill", "task", "book", "other magic item"];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_saved_snapshot_holds_the_reward_and_its_record_together(string path)
    {
        Action earn = null!;
        // Matches the key that Step's mini quest writes. The mushroom and kill cases keep it; the
        // others replace it with a key of their own.
        string record = "qLASKdaslkda_2_0_0";
        int reward = 0;
        World(() =>
        {
            switch (path)
            {
                case "mushroom":
                    var m = C.Mushroom(new Vector3(0, 0, 10));
                    Step(m);
                    (earn, reward) = (m.Eat, 1000);
                    break;
                case "kill":
                    var e = Guard("Deer");
                    e.Transform.Position = new Vector3(0, 0, 30);
                    Step(e);
                    (earn, reward) = (() => e.ApplyDamage(e.Health), e.rewardValue);
                    break;
                case "book":
                    var b = C.Book(BookType.kBlack, new Vector3(0, 0, 10));
                    (earn, reward, record) = (b.PickUp, Difficulty.FindReward, "BKlfkslkdapodpoeqpwewoi_" + (int)BookType.kBlack);
                    break;
                case "other magic item":
                    // Recorded when its two-second presentation ends.
                    var o = C.OtherMagicItem(OtherMagicItemType.kFeatherGreen, new Vector3(0, 0, 10));
                    (earn, reward, record) = (() => { o.PickUp(); Seconds(2.5); }, Difficulty.FindReward, "otherMagicItemKey_" + (int)OtherMagicItemType.kFeatherGreen);
                    break;
                // Handles "task". The record's key ends in the task number, 7.
                default:
                    var t = new GameObject("Task").AddComponent<Snowmane.Game.Bosses.Task>();
                    (t.taskNumber, t.rewardValue) = (7, 1500);
                    (earn, reward, record) = (t.CompleteTask, 1500, "TKldkaskdlskeowqpop-0-7");
                    break;
            }
        });
        Frames(1);
        // Read before earning, so the expectations are relative to whatever balances the run
        // starts with.
        int points = Controller.GetCurrency(), total = Controller.GetTotalCurrency();
        var snapshots = new List<PreferenceStore.Snapshot>();
        PlayerPrefs.Store.SnapshotTaken += snapshots.Add;

        earn();
        Frames(1);

        // With a reward of zero, the paid and unpaid balances would be equal and the loop below
        // could not tell them apart.
        Assert.True(reward > 0);
        Assert.Equal(points + reward, Controller.GetCurrency());
        Assert.NotEmpty(snapshots);
        foreach (var snap in snapshots)
        {
            // A missing key and a stored 0 both count as not recorded.
            bool recorded = snap.Int(record) is { } v && v != 0;
            int paid = recorded ? reward : 0;
            // Starting from 0 points, a mushroom snapshot must read (0, 0) without its record and
            // (1000, 1000) with it; 1000 points and no record fails. A balance not yet written
            // counts as 0.
            Assert.Equal((points + paid, total + paid), (snap.Int("Mlksdlasksalklk") ?? 0, snap.Int("Tkasldasjdasj") ?? 0));
        }
    }
}
