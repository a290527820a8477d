using Snowmane.Content;
using Snowmane.Content.Collectibles;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Quests;

/// <summary>Where the campaign's first seven stories put the 24 finds, and what the walker leaves in the save.</summary>
public sealed class CampaignFindsTests : CampaignFixture
{
    const int LastFindStory = 7;

    /// <summary>The story that teaches each magic: its recipe must be complete by then, not before its last find.</summary>
    public static TheoryData<MagicType, int> MagicStories => new()
    {
        { MagicType.kInvincibility, 3 }, { MagicType.kFireball, 4 }, { MagicType.kLightening, 6 }, { MagicType.kIceBall, 7 },
    };

    /// <summary>Every find of the stories' quests as (kind, value) with the story that places it.</summary>
    static List<(string find, int story)> PlacedFinds()
    {
        var found = new List<(string, int)>();
        for (int story = 1; story <= LastFindStory; story++)
        {
            var templates = Resources.LoadAll<Quest>(QuestController.QuestPath + story);
            for (int i = 0; i < templates.Length; i++)
            {
                var root = Resources.Load<Quest>(QuestController.TemplatePath(story, i))!.GameObject;
                foreach (var b in root.GetComponentsInChildren<Book>(true)) found.Add(("book " + b.type, story));
                foreach (var c in root.GetComponentsInChildren<Chest>(true)) found.Add(("chest " + c.type, story));
                foreach (var g in root.GetComponentsInChildren<Gem>(true)) found.Add(("gem " + g.type, story));
                foreach (var o in root.GetComponentsInChildren<OtherMagicItem>(true)) found.Add(("other " + o.type, story));
                foreach (var n in root.GetComponentsInChildren<Nymph>(true))
                    found.Add(n.pickUpType == PickUpType.kKey ? ("key " + n.keyType, story) : ("potion " + n.potionType, story));
            }
        }
        return found;
    }

    [Fact]
    public void The_first_seven_stories_place_each_of_the_24_finds_once_and_every_tattoo_recipe()
    {
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        var found = PlacedFinds();
        var expected = Enumerable.Range(0, 4).SelectMany(v => new[]
        {
            "book " + (BookType)v, "chest " + (ChestType)v, "gem " + (GemType)v, "other " + (OtherMagicItemType)v,
            "key " + (KeyType)v, "potion " + (PotionType)v,
        }).Order();
        Assert.Equal(expected, found.Select(f => f.find).Order());
        // Tattoo n is key n + chest n: both lie within the seven stories (the list above), so each can be crafted.
    }

    [Theory]
    [MemberData(nameof(MagicStories))]
    public void Each_magic_recipe_completes_in_the_story_that_teaches_it(MagicType magic, int story)
    {
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        var found = PlacedFinds().ToDictionary(f => f.find, f => f.story);
        var recipe = Recipes.Magic.Single(r => r.Magic == magic);
        int[] stories = [found["book " + recipe.Book], found["potion " + recipe.Potion], found["other " + recipe.Other]];
        Assert.Equal(story, stories.Max());
    }

    [Fact]
    public void Every_treasure_the_wise_cats_tell_of_stands_in_the_world_and_pays_once()
    {
        SeedStoryStart(5); // the bosses' rewards stand in the world too from story 4: their task numbers must not collide
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        Host.Advance(1);
        var tasks = EngineObject.FindObjectsOfType<Snowmane.Game.Bosses.Task>(includeInactive: true);
        Assert.Equal(tasks.Length, tasks.Select(t => t.taskNumber).Distinct().Count());
        foreach (var (at, reward, hint) in CollectiblesPart.Treasures)
        {
            Assert.Contains(hint, CollectiblesPart.Hints);
            var task = tasks.Single(t => Math.Abs(t.Transform.Position.X - at.X) < 0.1f && Math.Abs(t.Transform.Position.Z - at.Y) < 0.1f);
            int before = Controller.GetCurrency();
            task.CheckCompletionTask("Player");
            task.CheckCompletionTask("Player");
            Assert.Equal(before + reward, Controller.GetCurrency());
        }
    }

    [Fact]
    public void Story_2s_bonfire_quest_is_the_claim_of_bonfire_1_and_opens_its_spawn_point()
    {
        SeedStoryStart(2);
        var walker = Walk(2, GameContent.GamePlayScene, 600);
        Assert.True(walker.State == StoryWalker.Outcome.Done, walker.Failure);
        Assert.True(Controller.IsSpawnPointUnlocked(1));
    }
}
