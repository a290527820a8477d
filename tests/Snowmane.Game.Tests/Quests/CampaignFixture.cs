using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.Tests.Quests;

/// <summary>The whole game on a host without a window, as the app runs it, with a story walker at the controls.</summary>
public abstract class CampaignFixture : ProgressTest, IDisposable
{

    protected CampaignFixture()
    {
        Log.Quiet = true;
        Host.MakeCurrent();
        GameContent.Install(Host);
    }

    /// <summary>A save at the start of a story, with the stats a player has bought by then.</summary>
    protected static void SeedStoryStart(int story)
    {
        Controller.Init();
        Controller.SetStoryNumber(story);
        for (int s = 1; s < story; s++) Controller.CompleteQuest(s, 0);
        // The upgrades the earlier stories' quests pay for, bought at the game's prices.
        var (attack, strength) = Difficulty.ExpectedStats(story);
        while (Controller.GetAttack() < attack) Controller.UpdateAttack();
        while (Controller.GetStrength() < strength) Controller.UpdateStrength();
    }

    protected const double Frame = 1 / 60.0;

    protected void Frames(int n) { for (int i = 0; i < n; i++) Host.Step(Frame); }

    /// <summary>Presses a button as a player would (it must be there) and lets two frames pass.</summary>
    protected void Press(string name)
    {
        Assert.True(UiAutomation.Press(name), name + " could not be pressed");
        Frames(2);
    }

    /// <summary>Runs frames until the walker is done or fails; returns it.</summary>
    protected StoryWalker Walk(int story, string scene, double budget, Func<bool>? alsoUntil = null)
    {
        var walker = new StoryWalker(story, budget);
        // A fixed seed per story makes every walk repeat exactly: a pass is a pass on every machine and load.
        Rng.Seed(1000 + story);
        Host.LoadSceneImmediate(scene);
        const double frame = 1 / 60.0;
        while (walker.Tick(frame) == StoryWalker.Outcome.Walking) Host.Step(frame);
        return walker;
    }
}
