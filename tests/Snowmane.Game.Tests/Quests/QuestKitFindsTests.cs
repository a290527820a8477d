using System.Numerics;
using Snowmane.Content;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Quests;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.World;
using T = Snowmane.Game.Progress.Constants.EnemyType;

namespace Snowmane.Game.Tests.Quests;

/// <summary>
/// The quest kit's finds in the real gameplay scene: a quest of one of each kind, with a guarded chest and gem,
/// placed by the scheduler on a seeded save and played by the walker.
/// </summary>
public sealed class QuestKitFindsTests : CampaignFixture
{
    const int Story = 7;

    static Vector3 Near(float dx, float dz) => CollectibleKit.Ground(-28 + dx, -48 + dz);

    /// <summary>The story's first quest becomes one find of each kind round the wolf's start (the rest stay the story's own).</summary>
    void RegisterFixtureQuest() => new QuestKit(Host.Resources).Quest(Story, 1, "Every kind of find", "One of each, two of them guarded.",
        QuestType.kAction, q =>
        {
            q.Book(BookType.kBlack, Near(14, 6));
            q.Potion(PotionType.kGreen, Near(22, -10));
            q.Key(KeyType.kSilver, Near(-6, 18));
            q.OtherMagicItem(OtherMagicItemType.kSeedsPurple, Near(-16, -6));
            q.Chest(ChestType.kBlue, Near(30, 20), T.kEnemyWolf, T.kEnemyWolf);
            q.Gem(GemType.kPink, Near(-10, 34), T.kEnemyCougar);
        });

    /// <summary>The pictures on the full map opened from the paused opening menu, on the scene's first frame.</summary>
    string[] MapIconsBeforeResume()
    {
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        Host.Step(1 / 60.0);
        Assert.False(GameController.SharedController()!.CanInteract);
        Assert.True(UiAutomation.Press("MapTab"));
        Host.Step(1 / 60.0);
        var map = EngineObject.FindObjectOfType<FullScreenMap>()!;
        return map.Icons.Select(i => i.TargetGrapihc?.Name ?? "").ToArray();
    }

    [Fact]
    public void A_map_opened_before_the_first_resume_shows_each_kind_of_find_and_the_quest_goal()
    {
        RegisterFixtureQuest();
        SeedStoryStart(Story);
        var icons = MapIconsBeforeResume();
        // Each find shows its own picture; the guarded chest and gem theirs on the spot where they will appear.
        foreach (var kind in new[] { "book", "nymph", "magic_item", "chest", "gem" })
        {
            Assert.Contains(kind, icons);
            Assert.NotNull(GameObject.Find("Legend_" + kind)); // and the legend says what it is
        }
        Assert.Equal(2, icons.Count(i => i == "nymph"));

        // A story's first quest (here the campaign's own) is marked from the first frame too.
        SeedStoryStart(1);
        Assert.Contains(MapIconsBeforeResume(), i => i is "map_green" or "map_yellow");
    }

    [Fact]
    public void Every_kind_of_find_is_a_quest_step_and_a_guarded_chest_and_gem_wait_hidden_under_a_marker_until_their_guards_fall()
    {
        RegisterFixtureQuest();
        SeedStoryStart(Story);
        Rng.Seed(1007);
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        Host.Advance(0.5);

        var quest = Assert.IsType<RunTimeQuest>(EngineObject.FindObjectOfType<QuestScheduler>()!.Current);
        Assert.Equal(6, quest.miniQuests.Length);
        var placers = EngineObject.FindObjectsOfType<GuardedItemPlacer>();
        Assert.Equal(2, placers.Length);
        foreach (var p in placers)
        {
            // Hidden, with its guards standing round it and the quest's marker on the spot where it will appear.
            Assert.False(p.ItemObject!.ActiveSelf);
            Assert.NotEmpty(p.LivingGuards);
            Assert.Equal(QuestMarkers.Kind, p.GetComponent<MinimapItem>()!.Kind);
        }
        var chestPlacer = placers.Single(p => p is ChestPlacer);
        var chest = chestPlacer.ItemObject!;

        var walker = new StoryWalker(Story, 600);
        const double frame = 1 / 60.0;
        bool chestShown = false;
        while (!Controller.IsQuestComplete(Story, 0) && walker.GameTime < 400 && walker.Tick(frame) == StoryWalker.Outcome.Walking)
        {
            Host.Step(frame);
            if (chestShown || !chest || !chest.ActiveSelf) continue;
            // Shown with its own marker, the spot's gone; unless the wolf stood on it and took it in the same frame.
            chestShown = true;
            Assert.Empty(chestPlacer.LivingGuards);
            Assert.Null(chestPlacer.GetComponent<MinimapItem>());
            Assert.True(chest.GetComponent<Chest>()!.IsPickedUp || chest.GetComponent<MinimapItem>() is { Size: MapMarker.Large });
        }
        Assert.True(Controller.IsQuestComplete(Story, 0), $"the quest was not finished in {walker.GameTime:0} s: {walker.Failure}");
        Assert.True(chestShown);
        Assert.True(Controller.IsBookUnlocked(BookType.kBlack));
        Assert.True(Controller.IsPotionUnlocked(PotionType.kGreen));
        Assert.True(Controller.IsKeyUnlocked(KeyType.kSilver));
        Assert.True(Controller.IsOtherMagicItemUnlocked(OtherMagicItemType.kSeedsPurple));
        Assert.True(Controller.IsChestUnlocked(ChestType.kBlue));
        Assert.True(Controller.IsGemUnlocked(GemType.kPink));
    }
}
