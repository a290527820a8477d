/*
 * Covers quest steps that the wolf completes by touch, either as one whole task or as a set of
 * numbered sub-steps sharing a reward. Step builds such an object with a trigger sphere and an
 * effect child, and CheckCompletionTask is called with the tag of whoever touched it. Completion
 * and currency are kept in Controller, outside the scene objects, so a test can build a step again
 * and see how it starts when its work is already recorded.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Wildlife;
// The quest step component is named Task in the stored scene data; here it shadows the framework type.
using Task = Snowmane.Game.Bosses.Task;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Bosses;

public sealed class TaskTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A mini number of -1 with a maximum of 0 makes a whole task without sub-steps; otherwise mini
    /// runs from 1 to max. The reward belongs to the full set, so each sub-step carries the same
    /// value.
    /// </summary>
    Task Step(int taskNumber, int mini, int max, int reward, Vector3 at)
    {
        var go = new GameObject("Task " + mini);
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1f;
        var fx = new GameObject("Effect", go.Transform);
        var t = go.AddComponent<Task>();
        t.taskNumber = taskNumber;
        t.miniTaskNumber = mini;
        t.maxMiniTasks = max;
        t.rewardValue = reward;
        t.taskText = "Found them all";
        t.particleEffect = fx;
        return t;
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 })]
    [InlineData(new[] { 3, 1, 2 })]
    [InlineData(new[] { 2, 2, 3, 3, 1, 1, 2 })] // touches again before and after the set is whole
    public void Sub_steps_pay_the_reward_once_when_the_last_one_is_touched(int[] order)
    {
        var steps = f.Build(() => new[] { 1, 2, 3 }.ToDictionary(n => n, n => Step(7, n, 3, 500, new Vector3(n * 10, 0, 30))));
        Assert.True(steps[1].isTriggered, "a trigger sphere makes a touch-by-entering task");
        int start = Controller.GetCurrency();
        var seen = new HashSet<int>();
        // The set ignores repeats, just as the task must. For 2, 2, 3, 3, 1, 1, 2 its size goes 1,
        // 1, 2, 2, 3, 3, 3, so the 500 arrives at the fifth touch and the last two add nothing.
        foreach (int n in order)
        {
            steps[n].CheckCompletionTask("Player");
            seen.Add(n);
            Assert.False(steps[n].particleEffect!.ActiveSelf);
            Assert.Equal(seen.Count == 3, Controller.IsTaskCompleted(7));
            Assert.Equal(start + (seen.Count == 3 ? 500 : 0), Controller.GetCurrency());
        }
    }

    [Fact]
    public void Only_the_wolf_completes_a_task_and_a_done_task_stays_done_in_the_next_visit()
    {
        var whole = f.Build(() => Step(9, -1, 0, 300, new Vector3(0, 0, 30)));
        int start = Controller.GetCurrency();
        // A touch by another tag leaves the task open.
        whole.CheckCompletionTask("Enemy");
        Assert.False(Controller.IsTaskCompleted(9));

        // Walked into by the wolf: the contact completes it.
        f.Teleport(new Vector3(0, 0, 30));
        f.Host.Advance(0.1);
        Assert.True(Controller.IsTaskCompleted(9));
        Assert.Equal(start + 300, Controller.GetCurrency());
        Assert.False(whole.Enabled);
        // The task is already disabled, yet a direct call must still not pay a second time.
        whole.CheckCompletionTask("Player");
        Assert.Equal(start + 300, Controller.GetCurrency());

        // The next visit: effect off, hidden when flagged, inert.
        var again = f.Build(() => { var t = Step(9, -1, 0, 300, new Vector3(50, 0, 50)); t.hideGameObjectOnCompletion = true; return t; });
        Assert.False(again.particleEffect!.ActiveSelf);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.False(again.Enabled);
        Assert.Equal(start + 300, Controller.GetCurrency());
    }

    [Fact]
    public void A_solid_task_is_touched_by_colliding_and_a_recorded_sub_step_starts_hidden()
    {
        // Sub-step 2 of task 4 is recorded before the scene is built, so the step meets it on
        // starting.
        Controller.CompleteMiniTask(4, 2);
        var (solid, done) = f.Build(() =>
        {
            var s = Step(5, -1, 0, 100, new Vector3(0, 0, 40));
            // The sphere becomes solid after the task is added but before Build returns, and
            // isTriggered still comes out false, so the task takes it from the collider as it
            // stands when the build ends.
            s.GetComponent<SphereCollider>()!.IsTrigger = false;
            return (s, Step(4, 2, 3, 100, new Vector3(20, 0, 40)));
        });
        Assert.False(solid.isTriggered);
        Assert.False(done.GameObject.ActiveSelf);
        Assert.False(done.particleEffect!.ActiveSelf);
    }
}
