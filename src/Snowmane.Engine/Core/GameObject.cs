namespace Snowmane.Engine;

/// <summary>A node of the scene graph: a name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    string tag = "Untagged";

    /// <summary>Creates an object in the running scene (or in template space while a template is being built).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Host = GameHost.Current;
        IsTemplate = Host?.BuildingTemplate ?? false;
        Transform = new Transform(this);
        components.Add(Transform);
        if (parent != null) Transform.SetParent(parent, false);
        Host?.Register(this);
    }

    internal GameHost? Host { get; }

    /// <summary>Bumped whenever a component is added or removed, so lists drawn from the components can be kept.</summary>
    internal int ComponentsVersion { get; private set; }
    // The components that handle contact callbacks, as of contactListenersVersion (kept by the physics).
    internal Component[]? contactListeners;
    internal int contactListenersVersion = -1;

    /// <summary>Templates live outside the scene: they never run and are only cloned.</summary>
    public bool IsTemplate { get; internal set; }

    public Transform Transform { get; }
    public string Tag { get => tag; set => tag = value ?? "Untagged"; }
    public int Layer { get; set; }

    public bool SurvivesSceneLoad { get; internal set; }

    public bool CompareTag(string t) => tag == t;

    public bool ActiveSelf => activeSelf;

    // Asked for every component in every loop each frame, so the answer is kept until some object anywhere is
    // switched, re-parented or destroyed (the count below moves); only then is the chain walked again.
    public bool ActiveInHierarchy
    {
        get
        {
            int epoch = hierarchyEpoch;
            if (activeEpoch == epoch) return activeInHierarchy;
            activeInHierarchy = WalkActive();
            activeEpoch = epoch;
            return activeInHierarchy;
        }
    }

    // A plain walk up without the engine's equality operators: a destroyed parent counts as no parent.
    bool WalkActive()
    {
        for (var g = this; ;)
        {
            if (!g.activeSelf || g.IsDestroyed) return false;
            var p = g.Transform.Parent;
            if (p is null || p.IsDestroyed) return true;
            g = p.GameObject;
        }
    }

    // Moves on every change that can alter some object's ActiveInHierarchy. Shared by every host (hosts on other
    // threads only cause extra walks), and only ever increased, atomically, so a kept answer is never taken as
    // current after a change.
    static int hierarchyEpoch;
    int activeEpoch = -1;
    bool activeInHierarchy;

    internal static void HierarchyChanged() => Interlocked.Increment(ref hierarchyEpoch);
    internal static int HierarchyEpoch => Volatile.Read(ref hierarchyEpoch);

    internal IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        HierarchyChanged();
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    /// <summary>Runs awake/enable or disable for this object and every child whose effective state changed.</summary>
    internal void PropagateActive(bool nowActive)
    {
        if (IsTemplate || Host == null) return;
        if (nowActive)
        {
            foreach (var c in components.ToArray()) Host.Activate(c);
            foreach (var child in Transform.Children.ToArray())
                if (child.GameObject.activeSelf) child.GameObject.PropagateActive(true);
        }
        else
        {
            foreach (var c in components.ToArray()) Host.Deactivate(c);
            foreach (var child in Transform.Children.ToArray())
                if (child.GameObject.activeSelf) child.GameObject.PropagateActive(false);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        ComponentsVersion++;
        Host?.Register(c);
        if (!IsTemplate && ActiveInHierarchy) Host?.Activate(c);
        return c;
    }

    internal void RemoveComponent(Component c) { if (components.Remove(c)) ComponentsVersion++; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        int n = 0;
        foreach (var c in components) if (c is T && !c.IsDestroyed) n++;
        if (n == 0) return [];
        var found = new T[n];
        n = 0;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) found[n++] = t;
        return found;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        bool wasActive = ActiveInHierarchy;
        foreach (var c in components.ToArray())
        {
            if (wasActive) Host?.Deactivate(c);
            c.MarkDestroyed();
        }
        Transform.DetachFromParentForDestroy();
        IsDestroyed = true;
        Host?.Unregister(this);
    }

    /// <summary>First live object with this name in the scene (active objects only).</summary>
    public static GameObject? Find(string name)
        => GameHost.Current?.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    public static GameObject? FindWithTag(string tag)
        => GameHost.Current?.Objects.FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    public static GameObject[] FindGameObjectsWithTag(string tag)
        => GameHost.Current?.Objects.Where(o => o.Tag == tag && o.ActiveInHierarchy).ToArray() ?? [];
}
