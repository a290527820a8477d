using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.Tests.Quests;

/// <summary>The whole campaign in one go, from a fresh save through the real scene loads.</summary>
public sealed class CampaignChainTests : CampaignFixture
{
    [Fact]
    public void A_fresh_save_plays_from_the_first_story_to_the_finale_through_the_cutscene_scene()
    {
        var loads = new List<(string scene, int story, int cutscene)>();
        Host.Scenes.Loaded += name => loads.Add((name, Controller.GetStoryNumber(), Controller.cutSceneStoryNumber));
        Host.LoadSceneImmediate(GameContent.SplashScene);
        const double frame = 1 / 60.0;
        for (int story = 1; story <= 14; story++)
        {
            var walker = new StoryWalker(story, 600);
            // A fixed seed per story: the chain repeats exactly on every machine and load.
            Rng.Seed(2000 + story);
            while (walker.Tick(frame) == StoryWalker.Outcome.Walking) Host.Step(frame);
            Assert.True(walker.State == StoryWalker.Outcome.Done, walker.Failure);
        }
        // The finale: the last story's end plays cutscene 15 and the game comes back to free play.
        for (int i = 0; i < 60 * 60 && !(loads.Count > 0 && loads[^1].scene == GameContent.GamePlayScene && loads[^1].cutscene == 15); i++)
        {
            Host.Step(frame);
            if (i == 60 * 5) UiAutomation.Press("SkipButton"); // a player who has seen enough
        }
        Host.Advance(1);

        var gameplayStories = loads.Where(l => l.scene == GameContent.GamePlayScene).Select(l => l.story).ToArray();
        // A restart after a game over reloads the same story; the story number only ever rises, by one.
        Assert.Equal(Enumerable.Range(1, 14), gameplayStories.Distinct());
        Assert.True(gameplayStories.Zip(gameplayStories.Skip(1)).All(p => p.Second == p.First || p.Second == p.First + 1));
        Assert.Equal(14, gameplayStories[^1]);
        var cutscenes = loads.Where(l => l.scene == GameContent.CutscenesScene).Select(l => l.cutscene).ToArray();
        Assert.True(Enumerable.Range(1, 15).SequenceEqual(cutscenes), string.Join(" ", loads));
        Assert.True(Controller.CanAddRandomBosses());
        Assert.True(EngineObject.FindObjectOfType<QuestScheduler>()?.FreePlay != null, string.Join(" ", loads));
    }
}
