using System.Numerics;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Tests.Quests;

namespace Snowmane.Game.Tests.Family;

/// <summary>The cub of story 1 after playing with its parent: the parent never pins it in place.</summary>
public sealed class ParentWedgeTests : CampaignFixture
{
    [Fact]
    public void After_the_meeting_W_held_with_the_parent_straight_ahead_runs_the_cub_100_m_in_15_s()
    {
        SeedStoryStart(1);
        var walker = new StoryWalker(1, 300);
        Rng.Seed(1001);
        Host.LoadSceneImmediate(GameContent.GamePlayScene);
        const double frame = 1 / 60.0;
        // Until the first parent has played with the cub (its play and camera swing are over then).
        Parent? parent = null;
        for (int i = 0; i < 60 * 200 && parent == null; i++)
        {
            walker.Tick(frame);
            Host.Step(frame);
            parent = EngineObject.FindObjectsOfType<Parent>().FirstOrDefault(p => p.State == FamilyInteractionState.kBecameFamily);
        }
        Assert.True(parent != null, "the walker did not meet a parent");
        AutomationHooks.HoldJoystick?.Invoke(Vector2.Zero);
        var wolf = GameController.SharedController()!.player!;
        // It would leave once out of view; here it stays for the run.
        foreach (var watcher in parent!.GetComponentsInChildren<ParentRenderer>(true)) EngineObject.Destroy(watcher);
        Host.Step(frame);
        var ahead = wolf.Transform.Position + wolf.Transform.Forward * 1.5f;
        parent.Transform.Position = ahead;
        parent.Transform.LookAt(wolf.Transform.Position with { Y = ahead.Y });

        var from = wolf.Transform.Position;
        Host.Input.SetKey(Key.W, true);
        for (int i = 0; i < 60 * 15; i++) Host.Step(frame);
        Host.Input.SetKey(Key.W, false);
        var moved = wolf.Transform.Position - from;
        Assert.True(new Vector2(moved.X, moved.Z).Length() >= 100f, $"moved {moved} ({wolf.State})");
    }
}
