namespace Snowmane.Engine;

/// <summary>A service stepped by the host: physics after FixedUpdate, others once a frame after LateUpdate.</summary>
public interface IEngineSystem
{
    void FixedStep(float dt) { }
    void AfterLateUpdate() { }
    void Clear() { }
}

/// <summary>
/// Runs one world: owns the objects, the clocks, timed callbacks and routines, scene loading and the services.
/// One host is current at a time; static façades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Scenes"/>) read it.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] static GameHost? current;

    /// <summary>The host of this thread. Tests create one per test; the app one per run.</summary>
    public static GameHost? Current => current;

    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    // Components per loop they override, so a frame walks only those (scenery components override none).
    readonly List<Component> updaters = new(), fixedUpdaters = new(), lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    readonly List<(EngineObject target, double due)> pendingDestroy = new();
    readonly List<Component> deferred = new();
    readonly List<IEngineSystem> systems = new();
    int deferDepth, templateDepth;
    bool needsCompaction;

    public GameHost()
    {
        Scheduler = new Scheduler(this);
        current = this;
    }

    public Clock Time { get; } = new();
    internal Scheduler Scheduler { get; }
    public SceneRegistry Scenes { get; } = new();
    public ResourceStore Resources { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>When set, an exception in game code is rethrown instead of logged (tests use it).</summary>
    public bool ThrowOnError { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the program ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Errors reported so far, newest last (kept short).</summary>
    public List<string> Errors { get; } = new();

    public IReadOnlyList<GameObject> Objects => objects;

    internal bool BuildingTemplate => templateDepth > 0;

    public void MakeCurrent() => current = this;

    public void AddSystem(IEngineSystem s) { if (!systems.Contains(s)) systems.Add(s); }
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    // ---- registration ----

    internal void Register(GameObject go) { if (!go.IsTemplate) objects.Add(go); }
    internal void Unregister(GameObject go) { needsCompaction = true; DestroyedCount++; }
    internal void Register(Component c)
    {
        if (c.GameObject.IsTemplate) return;
        components.Add(c);
        foreach (var (type, list) in byType) if (type.IsInstanceOfType(c)) list.Add(c);
        var loops = c.Loops;
        if ((loops & LoopMask.Update) != 0) updaters.Add(c);
        if ((loops & LoopMask.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((loops & LoopMask.LateUpdate) != 0) lateUpdaters.Add(c);
    }
    internal void Unregister(Component c) { needsCompaction = true; DestroyedCount++; }

    /// <summary>Objects and components destroyed so far in this host (a scene build should destroy none).</summary>
    public int DestroyedCount { get; private set; }

    /// <summary>Objects created inside this scope are templates: kept out of the scene, only cloned.</summary>
    public IDisposable TemplateScope() { templateDepth++; return new Scope(() => templateDepth--); }

    /// <summary>
    /// Inside this scope, new components wait with Awake and OnEnable until the scope ends, so a builder can set
    /// their fields first (scene builders and clones run in one).
    /// </summary>
    public IDisposable DeferActivation()
    {
        deferDepth++;
        return new Scope(() =>
        {
            if (--deferDepth > 0) return;
            var queued = deferred.ToArray();
            deferred.Clear();
            foreach (var c in queued)
                if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
        });
    }

    sealed class Scope(Action end) : IDisposable
    {
        bool done;
        public void Dispose() { if (!done) { done = true; end(); } }
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed || c.GameObject.IsTemplate) return;
        if (deferDepth > 0) { if (!deferred.Contains(c)) deferred.Add(c); return; }
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, "Awake", c.Awake);
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Guard(c, "OnEnable", c.OnEnable);
            if (!c.started && !pendingStart.Contains(c)) pendingStart.Add(c);
        }
    }

    /// <summary>The component itself was disabled: OnDisable, routines go on.</summary>
    internal void Disable(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Guard(c, "OnDisable", c.OnDisable);
    }

    /// <summary>The object went inactive: OnDisable and its routines stop.</summary>
    internal void Deactivate(Component c)
    {
        deferred.Remove(c);
        Disable(c);
        Scheduler.StopRoutines(c, null);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Step(double realSeconds)
    {
        MakeCurrent();
        var t = Time;
        // Clocks accumulate in double so that waits of whole frame multiples end on the frame they should.
        double scaled = Math.Clamp(realSeconds, 0, Clock.MaxFrameTime) * t.TimeScale;
        t.UnscaledDelta = (float)Math.Max(0, realSeconds);
        t.UnscaledTime += Math.Max(0, realSeconds);
        t.FrameDelta = (float)scaled;
        t.GameTime += scaled;
        t.FrameCount++;
        Input.BeginFrame();

        RunStarts();

        t.Accumulator += scaled;
        while (t.Accumulator >= Clock.FixedStep - 1e-7)
        {
            t.Accumulator -= Clock.FixedStep;
            t.FixedTime += Clock.FixedStep;
            t.InFixedStep = true;
            try
            {
                foreach (var c in Snapshot(LoopMask.FixedUpdate)) if (c.IsActiveAndEnabled) Guard(c, "FixedUpdate", c.FixedUpdate);
                foreach (var s in systems.ToArray()) GuardSystem(s, () => s.FixedStep(Clock.FixedStep));
                Scheduler.RunRoutines(fixedStep: true);
            }
            finally { t.InFixedStep = false; }
        }

        foreach (var c in Snapshot(LoopMask.Update)) if (c.IsActiveAndEnabled && c.started) Guard(c, "Update", c.Update);
        Scheduler.RunTimed();
        Scheduler.RunRoutines(fixedStep: false);
        foreach (var c in Snapshot(LoopMask.LateUpdate)) if (c.IsActiveAndEnabled && c.started) Guard(c, "LateUpdate", c.LateUpdate);
        foreach (var s in systems.ToArray()) GuardSystem(s, s.AfterLateUpdate);

        EndOfFrame();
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
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.started || !c.IsActiveAndEnabled) { if (!c.started && !c.IsDestroyed) Park(c); continue; }
                c.started = true;
                Guard(c, "Start", c.Start);
            }
        }
        pendingStart.AddRange(parked);
        parked.Clear();
    }

    readonly List<Component> parked = new();
    void Park(Component c) { if (!parked.Contains(c) && c.enableCalled) parked.Add(c); }

    internal void ScheduleDestroy(EngineObject o, float delay) => pendingDestroy.Add((o, Time.GameTime + Math.Max(0, delay)));

    void EndOfFrame()
    {
        if (pendingDestroy.Count > 0)
        {
            var now = Time.GameTime;
            var due = pendingDestroy.Where(p => p.due <= now + 1e-9).ToArray();
            pendingDestroy.RemoveAll(p => p.due <= now + 1e-9);
            foreach (var (target, _) in due) EngineObject.DestroyImmediate(target);
        }
        if (Scenes.Pending is { } next) LoadSceneNow(next);
        Compact();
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
        Scenes.Pending = null;
        var builder = Scenes.Get(name);
        if (builder == null) { ReportError($"scene \"{name}\" is not registered", null); return; }
        foreach (var root in objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null && !o.SurvivesSceneLoad).ToArray())
            root.DestroyNow();
        pendingDestroy.RemoveAll(p => !EngineObject.Exists(p.target));
        foreach (var s in systems.ToArray()) GuardSystem(s, s.Clear);
        Compact();
        Scenes.ActiveName = name;
        using (DeferActivation())
        {
            try { builder(this); }
            catch (Exception e) { ReportError($"building scene \"{name}\" failed", e); }
        }
        Scenes.RaiseLoaded(name);
        if (CompactAfterLoad) CompactMemory();
    }

    /// <summary>
    /// Whether a full compacting collection follows each scene build (the app sets it; tests load too many scenes
    /// to pay for it). A build leaves the old scene's objects and its large temporary arrays behind; compacting
    /// the large-object heap too returns that space instead of keeping it committed across every later load.
    /// </summary>
    public bool CompactAfterLoad { get; set; }

    static void CompactMemory()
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

    // ---- look-ups ----

    // Components by the types look-ups ask for, built on the first look-up and kept up to date after, so that
    // finding every renderer or light each frame doesn't walk the whole scene.
    readonly Dictionary<Type, List<Component>> byType = new();

    internal IEnumerable<T> FindComponents<T>(bool includeInactive) where T : class
    {
        if (!byType.TryGetValue(typeof(T), out var list))
        {
            list = new List<Component>();
            foreach (var c in components) if (c is T) list.Add(c);
            byType[typeof(T)] = list;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) yield return (T)(object)c;
        }
    }

    // ---- errors ----

    void Guard(Component c, string what, Action a)
    {
        if (ThrowOnError) { a(); return; }
        try { a(); }
        catch (Exception e) { ReportError($"{c.GetType().Name}.{what} on \"{c.Name}\" failed", e); }
    }

    void GuardSystem(IEngineSystem s, Action a)
    {
        if (ThrowOnError) { a(); return; }
        try { a(); }
        catch (Exception e) { ReportError($"{s.GetType().Name} failed", e); }
    }

    internal void ReportError(string what, Exception? e)
    {
        if (ThrowOnError && e != null) throw new InvalidOperationException(what, e);
        var line = e == null ? what : $"{what}: {e.GetType().Name}: {e.Message}";
        if (Errors.Count > 200) Errors.RemoveAt(0);
        Errors.Add(line);
        Log.Error(line + (e == null ? "" : "\n" + e.StackTrace));
    }

    public void Dispose()
    {
        foreach (var root in objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null).ToArray()) root.DestroyNow();
        foreach (var s in systems.ToArray()) GuardSystem(s, s.Clear);
        Scheduler.Clear();
        if (current == this) current = null;
    }
}
