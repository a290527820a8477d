namespace Snowmane.Engine;

// The end of a frame: deferred destroys, scene loads and compaction of the object lists.
public sealed partial class GameHost
{
    internal void ScheduleDestroy(EngineObject o, float delay) => pendingDestroy.Add((o, Time.GameTime + Math.Max(0, delay)));

    void EndOfFrame()
    {
        if (pendingDestroy.Count > 0) DestroyDue();
        if (Scenes.Pending is { } next) LoadSceneNow(next);
        Compact();
    }

    // Its own frame: the objects it destroys must not stay on the stack through a scene build that follows.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void DestroyDue()
    {
        var now = Time.GameTime;
        var due = pendingDestroy.Where(p => p.due <= now + 1e-9).ToArray();
        pendingDestroy.RemoveAll(p => p.due <= now + 1e-9);
        foreach (var (target, _) in due) EngineObject.DestroyImmediate(target);
    }

    void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        objects.RemoveAll(o => o.IsDestroyed);
        components.RemoveAll(c => c.IsDestroyed);
        updaters.RemoveAll(c => c.IsDestroyed);
        foreach (var list in byType.Values) list.RemoveAll(c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(c => c.IsDestroyed);
        lateUpdaters.RemoveAll(c => c.IsDestroyed);
        pendingStart.RemoveAll(c => c.IsDestroyed);
    }

    void LoadSceneNow(string name)
    {
        // Builders reach per-run state through the static façades, which read the current host.
        MakeCurrent();
        Scenes.Pending = null;
        var builder = Scenes.Get(name);
        if (builder == null) { ReportError($"scene \"{name}\" is not registered", null); return; }
        TakeDownScene();
        Scenes.RaiseUnloaded();
        // The old scene's objects are garbage now: giving their room back before the build keeps the two scenes
        // from ever being held at once (the peak of a reload), and the compaction after the build then has little left.
        if (CompactAfterLoad && Scenes.LoadCount > 0) CompactMemory();
        Scenes.ActiveName = name;
        using (DeferActivation())
        {
            try { builder(this); }
            catch (Exception e) { ReportError($"building scene \"{name}\" failed", e); }
        }
        Scenes.RaiseLoaded(name);
        if (CompactAfterLoad) CompactMemory();
    }

    // Its own frame, so nothing of the old scene (the list of its roots) is left on the stack during the build.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void TakeDownScene()
    {
        foreach (var root in objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null && !o.SurvivesSceneLoad).ToArray())
            root.DestroyNow();
        pendingDestroy.RemoveAll(p => !EngineObject.Exists(p.target));
        foreach (var s in systems.ToArray()) GuardSystem(s, s.Clear);
        Compact();
        // Lists reused from frame to frame still hold the last frame's components, and through them the old scene.
        snapshot.Clear();
        systemsSnapshot.Clear();
        Scheduler.Prune(); // the old scene's timers were cancelled, but listed they still hold their owners
    }

    /// <summary>
    /// Whether a full compacting collection follows each scene build (the app sets it; tests load too many scenes
    /// to pay for it). A build leaves the old scene's objects and its large temporary arrays behind; compacting
    /// the large-object heap too returns that space instead of keeping it committed across every later load.
    /// </summary>
    public bool CompactAfterLoad { get; set; }

    /// <summary>A full compacting collection that gives free space back to the system (large objects too).</summary>
    public static void CompactMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds, double frame = 1.0 / 60.0)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < Math.Max(1, frames); i++) Step(frame);
    }

    /// <summary>Loads a scene at once (used at start-up and by tests); game code uses <see cref="Scenes.LoadScene"/>.</summary>
    public void LoadSceneImmediate(string name) { Scenes.Pending = name; EndOfFrame(); }
}
