/*
 * Checks how a GameHost fills a FrameTimings table while it steps. Small components with a known
 * cost, a sleep or an allocation, are put in a host, and the per-stage figures are compared with
 * that cost. Frames are stepped before the table is handed over through host.Timings, so start-up
 * work stays out of the numbers.
 */
namespace Snowmane.Engine.Tests.Core;

public sealed class FrameTimingTests
{
    sealed class SlowUpdate : Component
    {
        protected internal override void Update() => Thread.Sleep(6);
    }

    sealed class SlowFixedUpdate : Component
    {
        protected internal override void FixedUpdate() => Thread.Sleep(3);
    }

    [Fact]
    public void Each_stage_is_timed_into_its_own_row_and_only_when_asked()
    {
        using var host = new GameHost { ThrowOnError = true };
        var go = new GameObject("Slow");
        go.AddComponent<SlowUpdate>();
        go.AddComponent<SlowFixedUpdate>();
        host.Step(1 / 60.0);

        var timings = new FrameTimings();
        host.Step(0.02);
        Assert.Equal(0, timings.Frames);

        // Counting begins with this assignment; the frame stepped just before it left the table at
        // zero frames.
        host.Timings = timings;
        // Two frames of one fixed step each, then one of two: the fixed stage counts every step of a frame.
        host.Step(0.02);
        host.Step(0.02);
        host.Step(0.04);
        Assert.Equal(3, timings.Frames);
        Assert.InRange(timings.MeanMs(FrameStage.Updates), 5.5, 200);
        // One fixed step sleeps 3 ms, so 5.5 ms is reached by adding up the two steps of the 0.04
        // frame.
        Assert.True(timings.SlowestMs(FrameStage.FixedUpdates) >= 5.5, timings.Table());
        Assert.True(timings.MeanMs(FrameStage.Updates) > 3 * timings.MeanMs(FrameStage.LateUpdates), timings.Table());
        Assert.Contains("FixedUpdates", timings.Table());

        host.Timings = null;
        host.Step(0.02);
        Assert.Equal(3, timings.Frames);
        timings.Reset();
        Assert.Equal(0, timings.MeanMs(FrameStage.Updates));
    }

    /// <summary>
    /// Keeping the array in a field makes it a real heap allocation in each Update.
    /// </summary>
    sealed class Allocates : Component
    {
        public object? Last;
        protected internal override void Update() => Last = new byte[4000];
    }

    sealed class Idle : Component
    {
        protected internal override void Update() { }
        protected internal override void LateUpdate() { }
        protected internal override void FixedUpdate() { }
    }

    [Fact]
    public void Bytes_allocated_are_counted_per_stage_and_the_loops_themselves_allocate_none()
    {
        using var host = new GameHost { ThrowOnError = true };
        for (int i = 0; i < 50; i++) new GameObject("Idle " + i).AddComponent<Idle>();
        new GameObject("Busy").AddComponent<Allocates>();
        // Two warm-up frames keep Start and first-call work out of the byte counts.
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);

        var timings = new FrameTimings();
        host.Timings = timings;
        for (int i = 0; i < 10; i++) host.Step(0.02);
        // The 200 bytes of slack leave room for the array's header above its 4000 bytes of
        // content.
        Assert.InRange(timings.MeanBytes(FrameStage.Updates), 4000, 4200);
        Assert.Equal(0, timings.MeanBytes(FrameStage.LateUpdates));
        Assert.Equal(0, timings.MeanBytes(FrameStage.FixedUpdates));
        Assert.Contains("bytes", timings.Table());
    }
}
