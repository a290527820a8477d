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
        // One clock read per stage: a stage's end is the next one's start (the clock is a system call on some
        // machines, so reading it twice per stage showed in the figures it was taking).
        var lap = Lap.Start(timings);
        foreach (var (stage, run) in FrameStages)
        {
            run(this);
            // The fixed steps time their own parts; the next stage starts after them.
            lap = stage is { } s ? lap.Next(timings, s) : Lap.Start(timings);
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
                var lap = Lap.Start(timings);
                foreach (var c in Snapshot(LoopMask.FixedUpdate)) if (c.IsActiveAndEnabled) Guard(c, "FixedUpdate", static c => c.FixedUpdate());
                lap = lap.Next(timings, FrameStage.FixedUpdates);
                foreach (var s in SystemsSnapshot()) GuardSystem(s, static s => s.FixedStep(Clock.FixedStep));
                lap = lap.Next(timings, FrameStage.FixedSystems);
                Scheduler.RunRoutines(fixedStep: true);
                lap.Next(timings, FrameStage.FixedRoutines);
            }
            finally { t.InFixedStep = false; }
        }
    }

    // A stage's start: clock and bytes allocated, read only when timing.
    readonly record struct Lap(long Ticks, long Bytes)
    {
        public static Lap Start(FrameTimings? timings)
            => timings == null ? default : new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

        public Lap Next(FrameTimings? timings, FrameStage stage)
        {
            if (timings == null) return default;
            var now = Start(timings);
            timings.Add(stage, now.Ticks - Ticks, now.Bytes - Bytes);
            return now;
        }
    }

    void RunUpdates()
    {
        foreach (var c in Snapshot(LoopMask.Update)) if (c.IsActiveAndEnabled && c.started) Guard(c, "Update", static c => c.Update());
    }

    void RunLateUpdates()
    {
        foreach (var c in Snapshot(LoopMask.LateUpdate)) if (c.IsActiveAndEnabled && c.started) Guard(c, "LateUpdate", static c => c.LateUpdate());
    }

    void RunSystems()
    {
        foreach (var s in SystemsSnapshot()) GuardSystem(s, static s => s.AfterLateUpdate());
    }

    // Systems may be added while they run; each pass walks a reused copy (one pass at a time: systems don't nest).
    readonly List<IEngineSystem> systemsSnapshot = new();

    List<IEngineSystem> SystemsSnapshot()
    {
        systemsSnapshot.Clear();
        systemsSnapshot.AddRange(systems);
        return systemsSnapshot;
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
