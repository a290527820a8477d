using System.Diagnostics;

namespace Snowmane.Engine;

// The frame: Step runs the stages below in order, each a method of its own, optionally timed.
public sealed partial class GameHost
{
    /// <summary>
    /// When set, every stage of each frame is timed into it (see <see cref="FrameTimings.Table"/>); null, the
    /// default, costs nothing.
    /// </summary>
    public FrameTimings? Timings { get; set; }

    // The stages of a frame, in order. The fixed steps time their own parts (once per step), so they have no
    // stage of their own here.
    static readonly (FrameStage? stage, Action<GameHost> run)[] FrameStages =
    [
        (FrameStage.Input, h => h.Input.BeginFrame()),
        (FrameStage.Starts, h => h.RunStarts()),
        (null, h => h.RunFixedSteps()),
        (FrameStage.Updates, h => h.RunUpdates()),
        (FrameStage.Timers, h => h.Scheduler.RunTimed()),
        (FrameStage.Routines, h => h.Scheduler.RunRoutines(fixedStep: false)),
        (FrameStage.LateUpdates, h => h.RunLateUpdates()),
        (FrameStage.Systems, h => h.RunSystems()),
        (FrameStage.EndOfFrame, h => h.EndOfFrame()),
    ];

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Step(double realSeconds)
    {
        MakeCurrent();
        AdvanceClocks(realSeconds);
        var timings = Timings;
        if (timings == null)
        {
            foreach (var (_, run) in FrameStages) run(this);
            return;
        }
        foreach (var (stage, run) in FrameStages)
        {
            long start = Stopwatch.GetTimestamp();
            run(this);
            if (stage is { } s) timings.Add(s, Stopwatch.GetTimestamp() - start);
        }
        timings.EndFrame();
    }

    void AdvanceClocks(double realSeconds)
    {
        var t = Time;
        // Clocks accumulate in double so that waits of whole frame multiples end on the frame they should.
        double scaled = Math.Clamp(realSeconds, 0, Clock.MaxFrameTime) * t.TimeScale;
        t.UnscaledDelta = (float)Math.Max(0, realSeconds);
        t.UnscaledTime += Math.Max(0, realSeconds);
        t.FrameDelta = (float)scaled;
        t.GameTime += scaled;
        t.FrameCount++;
        t.Accumulator += scaled;
    }

    void RunFixedSteps()
    {
        var t = Time;
        var timings = Timings;
        while (t.Accumulator >= Clock.FixedStep - 1e-7)
        {
            t.Accumulator -= Clock.FixedStep;
            t.FixedTime += Clock.FixedStep;
            t.InFixedStep = true;
            try
            {
                long lap = timings != null ? Stopwatch.GetTimestamp() : 0;
                foreach (var c in Snapshot(LoopMask.FixedUpdate)) if (c.IsActiveAndEnabled) Guard(c, "FixedUpdate", c.FixedUpdate);
                lap = Lap(timings, FrameStage.FixedUpdates, lap);
                foreach (var s in systems.ToArray()) GuardSystem(s, () => s.FixedStep(Clock.FixedStep));
                lap = Lap(timings, FrameStage.FixedSystems, lap);
                Scheduler.RunRoutines(fixedStep: true);
                Lap(timings, FrameStage.FixedRoutines, lap);
            }
            finally { t.InFixedStep = false; }
        }
    }

    static long Lap(FrameTimings? timings, FrameStage stage, long since)
    {
        if (timings == null) return 0;
        long now = Stopwatch.GetTimestamp();
        timings.Add(stage, now - since);
        return now;
    }

    void RunUpdates()
    {
        foreach (var c in Snapshot(LoopMask.Update)) if (c.IsActiveAndEnabled && c.started) Guard(c, "Update", c.Update);
    }

    void RunLateUpdates()
    {
        foreach (var c in Snapshot(LoopMask.LateUpdate)) if (c.IsActiveAndEnabled && c.started) Guard(c, "LateUpdate", c.LateUpdate);
    }

    void RunSystems()
    {
        foreach (var s in systems.ToArray()) GuardSystem(s, s.AfterLateUpdate);
    }

    // Each pass walks a copy, so components added or destroyed during it don't disturb the walk.
    readonly List<Component> snapshot = new();

    List<Component> Snapshot(LoopMask loop)
    {
        snapshot.Clear();
        snapshot.AddRange(loop switch { LoopMask.Update => updaters, LoopMask.FixedUpdate => fixedUpdaters, _ => lateUpdaters });
        return snapshot;
    }

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.TakeAll();
            foreach (var c in batch)
            {
                if (c.started || !c.IsActiveAndEnabled) { if (!c.started && !c.IsDestroyed) Park(c); continue; }
                c.started = true;
                Guard(c, "Start", c.Start);
            }
        }
        foreach (var c in parked) pendingStart.Add(c);
        parked.Clear();
    }

    readonly List<Component> parked = new();
    void Park(Component c) { if (!parked.Contains(c) && c.enableCalled) parked.Add(c); }
}
