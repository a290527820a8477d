/*
 * Checks that related values reach the file together. Each test subscribes to the store's
 * SnapshotTaken event, performs one change through the game's own calls and then inspects the
 * collected snapshots, intermediate ones included. Subscribing comes after the set-up, so only
 * saves made by the change under test are judged. The three classes cover the first-run defaults,
 * HUD purchases and quest completion, each on the fixture it needs.
 */
using Snowmane.Engine;
using Snowmane.Game.Tests.UI;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

/// <summary>Every snapshot the store hands to the file is a consistent state: a crash at any save keeps a whole change.</summary>
public sealed class FirstRunSaveTests : ProgressTest
{
    [Fact]
    public void The_first_run_marker_is_never_saved_without_the_defaults()
    {
        var snapshots = new List<PreferenceStore.Snapshot>();
        PlayerPrefs.Store.SnapshotTaken += snapshots.Add;
        Controller.Init();
        Assert.NotEmpty(snapshots);
        // Snapshots without the marker may be incomplete and are skipped. Once the marker is
        // saved, the next run no longer counts as the first, so the defaults must already be
        // beside it.
        foreach (var snap in snapshots.Where(s => s.String("Frjasdksajdaskjkj") != null))
        {
            Assert.Equal(Controller.strengthStartingValue, snap.Int("Sqwedas"));
            Assert.Equal(Controller.upgradesStartingPrice, snap.Int("Spdasl;dsalksadkl"));
            Assert.Equal(1, snap.Int("KSKLDsadksal"));
            Assert.Contains(snap.Floats, p => p.Key == "Music" && p.Value == 1f);
        }
    }
}

public sealed class PurchaseSaveTests : HudFixture
{
    [Fact]
    public void Every_saved_snapshot_of_a_purchase_spends_exactly_what_it_grants()
    {
        Controller.CraftMagic(MagicType.kIceBall);
        // UpdateCurrency adds to the balance, so passing the difference brings it to exactly
        // 10,000, whatever it held before.
        Controller.UpdateCurrency(10_000 - Controller.GetCurrency());
        var snapshots = new List<PreferenceStore.Snapshot>();
        PlayerPrefs.Store.SnapshotTaken += snapshots.Add;
        int start = Controller.GetCurrency(), strength0 = Controller.GetStrength(), price = Controller.GetStrengthUpgradePrice();

        Hud.UpgradeStength();
        Hud.PurchaseIceBall();

        Assert.NotEmpty(snapshots);
        foreach (var snap in snapshots)
        {
            // An absent currency entry counts as nothing spent. The valid amounts are 0 with
            // nothing granted, the strength price with strength alone, and that price plus 2000
            // with both. A snapshot between charge and grant would match none of these and fail.
            int spent = start - (snap.Int("Mlksdlasksalklk") ?? start);
            bool strengthBought = snap.Int("Sqwedas") != strength0;
            bool iceBallsBought = (snap.Int("HKLksllIKLdksaldksaldkasldkaslk") ?? 0) > 0;
            Assert.Equal((strengthBought ? price : 0) + (iceBallsBought ? 2000 : 0), spent);
        }
        Assert.Equal(start - price - 2000, Controller.GetCurrency());
    }
}

public sealed class QuestSaveTests : Snowmane.Game.Tests.Quests.QuestFixture
{
    [Fact]
    public void The_last_step_of_a_storys_last_quest_is_saved_with_the_quest_and_the_next_story_number()
    {
        // With a single quest of two steps, completing steps[1] finishes the step, the quest and
        // story 5 in one call.
        AddRunTime(5, 1, "Only quest", QuestType.kAction, miniQuests: 2);
        StartScene(5);
        Resume();
        var steps = CurrentRunTime.miniQuests;
        var snapshots = new List<PreferenceStore.Snapshot>();
        PlayerPrefs.Store.SnapshotTaken += snapshots.Add;

        steps[0].CompleteMiniQuest();
        steps[1].CompleteMiniQuest();

        Assert.Equal(6, Controller.GetStoryNumber());
        // The three flags must change together: all false in a snapshot taken after the first
        // step, all true in one taken after the second. A mixed snapshot would leave a finished
        // step without its quest, or a finished quest with the story still at 5.
        foreach (var snap in snapshots)
        {
            bool lastStep = snap.Int("qLASKdaslkda_5_0_1") != null;
            bool quest = snap.Int("qLASKdaslkda_5_0") != null;
            bool storyMoved = snap.Int("KSKLDsadksal") == 6;
            Assert.True(lastStep == quest && quest == storyMoved, $"step {lastStep}, quest {quest}, story moved {storyMoved}");
        }
    }
}
