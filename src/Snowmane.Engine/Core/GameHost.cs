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
public sealed partial class GameHost : IDisposable
{
    [ThreadStatic] static GameHost? current;

    /// <summary>
    /// The host of this thread (else the app's one host, see <see cref="ServeProcess"/>). Tests create one per test;
    /// the app one per run. A host is current on the thread that steps it (and while a scene builder runs).
    /// </summary>
    public static GameHost? Current => current ?? main;

    /// <summary>The host current on this thread itself, without the app's fallback (for state a worker must not share).</summary>
    internal static GameHost? OnThisThread => current;

    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    // Components per loop they override, so a frame walks only those (scenery components override none).
    readonly List<Component> updaters = new(), fixedUpdaters = new(), lateUpdaters = new();
    readonly OrderedSet<Component> pendingStart = new();
    readonly List<(EngineObject target, double due)> pendingDestroy = new();
    readonly OrderedSet<Component> deferred = new();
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

    /// <summary>This host's state-log fields (see <see cref="StateProbe"/>).</summary>
    internal List<Action<IDictionary<string, object?>>> StateFields { get; } = new();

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
            var queued = deferred.TakeAll();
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
        if (deferDepth > 0) { deferred.Add(c); return; }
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
            if (!c.started) pendingStart.Add(c);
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

    // Loops pass a static lambda with the component, so no delegate is made per component per frame.
    void Guard(Component c, string what, Action<Component> a)
    {
        if (ThrowOnError) { a(c); return; }
        try { a(c); }
        catch (Exception e) { ReportError($"{c.GetType().Name}.{what} on \"{c.Name}\" failed", e); }
    }

    void GuardSystem(IEngineSystem s, Action<IEngineSystem> a)
    {
        if (ThrowOnError) { a(s); return; }
        try { a(s); }
        catch (Exception e) { ReportError($"{s.GetType().Name} failed", e); }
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
        // OnDestroy handlers reach per-run state through the static façades, which read the current host.
        MakeCurrent();
        foreach (var root in objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null).ToArray()) root.DestroyNow();
        foreach (var s in systems.ToArray()) GuardSystem(s, s.Clear);
        Scheduler.Clear();
        DisposeServices();
        if (current == this) current = null;
        if (main == this) main = null;
    }
}
