using System.Collections;
using System.Reflection;

namespace Snowmane.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Override the lifecycle methods you need; the host calls
/// them in this order: Awake (when first active), OnEnable, Start (before the first Update), Update, FixedUpdate
/// (every 0.02 s of game time), LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? gameObject;
    bool enabled = true;

    internal bool awoken, started, enableCalled;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;

    public override string Name { get => gameObject?.Name ?? ""; set { if (gameObject != null) gameObject.Name = value; } }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string t) => GameObject.CompareTag(t);

    internal GameHost? Host => gameObject?.Host;

    /// <summary>Enabled components receive Update, FixedUpdate and LateUpdate.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (this is MeshRenderer) MeshRenderer.Switched();
            if (gameObject == null || gameObject.IsTemplate || Host == null || !gameObject.ActiveInHierarchy) return;
            if (value) Host.Activate(this); else Host.Disable(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    /// <summary>Whether this component's type handles collision or trigger callbacks (asked per contact, so cached).</summary>
    internal bool HearsContacts => hearsContacts ??= ContactInterest.Of(GetType());
    bool? hearsContacts;

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is not null && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Contact callbacks from the physics service, on both objects of a contact.
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Visibility callbacks from the render service: a renderer on this object entered or left every camera's view.
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>Which per-frame methods a subclass overrides, so the host only calls those.</summary>
    internal LoopMask Loops => LoopMaskCache.For(GetType());

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    // ---- timed callbacks, addressed by operation name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string methodName, float delay) => Host?.Scheduler.AddInvoke(this, methodName, ResolveMethod(methodName), delay, -1f);

    public void Invoke(Action action, float delay) => Host?.Scheduler.AddInvoke(this, action.Method.Name, action, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> s, then every <paramref name="rate"/> s.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
        => Host?.Scheduler.AddInvoke(this, methodName, ResolveMethod(methodName), delay, Math.Max(rate, 0.0001f));

    public void InvokeRepeating(Action action, float delay, float rate)
        => Host?.Scheduler.AddInvoke(this, action.Method.Name, action, delay, Math.Max(rate, 0.0001f));

    public void CancelInvoke(string methodName) => Host?.Scheduler.CancelInvokes(this, methodName);
    public void CancelInvoke(Action action) => CancelInvoke(action.Method.Name);
    public void CancelInvoke() => Host?.Scheduler.CancelInvokes(this, null);
    public bool IsInvoking(string methodName) => Host?.Scheduler.IsInvoking(this, methodName) ?? false;
    public bool IsInvoking() => Host?.Scheduler.IsInvoking(this, null) ?? false;

    // ---- resumable routines ----

    public Routine StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>Starts the parameterless routine method by name, so it can be stopped by name.</summary>
    public Routine StartCoroutine(string methodName)
    {
        var m = FindMethod(methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!, methodName);
    }

    Routine StartCoroutine(IEnumerator routine, string? name)
    {
        var r = new Routine(this, routine, name);
        if (Host == null || IsDestroyed || !GameObject.ActiveInHierarchy) { r.Stop(); return r; }
        Host.Scheduler.StartRoutine(r);
        return r;
    }

    public void StopCoroutine(Routine? routine) => routine?.Stop();
    public void StopCoroutine(string methodName) => Host?.Scheduler.StopRoutines(this, methodName);
    public void StopAllCoroutines() => Host?.Scheduler.StopRoutines(this, null);

    Action ResolveMethod(string methodName)
    {
        var m = FindMethod(methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        // A delegate bound to this component: a repeating timer calls it like any method, not through reflection.
        return m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(this) : () => m.Invoke(this, null);
    }

    // Animation events and timed calls look methods up by name every time they fire, so the answers are kept.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    MethodInfo? FindMethod(string name) => methods.GetOrAdd((GetType(), name), static key => FindMethod(key.Item1, key.Item2));

    static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>Invokes a parameterless method by name now, if this component has it (used for animation events).</summary>
    public bool SendMessage(string methodName)
    {
        var m = FindMethod(methodName);
        if (m == null) return false;
        m.Invoke(this, null);
        return true;
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        if (awoken) OnDestroy();
        Host?.Scheduler.RemoveOwner(this);
        IsDestroyed = true;
        Host?.Unregister(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed || this is Transform) return;
        if (gameObject != null && gameObject.ActiveInHierarchy) Host?.Deactivate(this);
        MarkDestroyed();
        gameObject?.RemoveComponent(this);
    }

    /// <summary>
    /// Copies this component's settings from <paramref name="source"/> when an object is cloned. The default copies
    /// public fields and fields marked <see cref="SerializeFieldAttribute"/>, remapping references to objects inside
    /// the cloned hierarchy. Engine components with private state override it.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, Func<object?, object?> remap) => Cloner.CopyFields(source, this, remap);
}

/// <summary>Marks a non-public field as a setting that is copied when an object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

[Flags]
internal enum LoopMask { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

internal static class LoopMaskCache
{
    static readonly Dictionary<Type, LoopMask> cache = new();

    public static LoopMask For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var m)) return m;
            m = LoopMask.None;
            if (Overrides(t, "Update")) m |= LoopMask.Update;
            if (Overrides(t, "FixedUpdate")) m |= LoopMask.FixedUpdate;
            if (Overrides(t, "LateUpdate")) m |= LoopMask.LateUpdate;
            cache[t] = m;
            return m;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
