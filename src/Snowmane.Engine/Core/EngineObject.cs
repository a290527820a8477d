namespace Snowmane.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and
/// converts to false, so game code can keep stale references and test them like absent ones.
/// Note: <c>is null</c> and <c>?.</c> bypass this; write <c>obj.Alive()?.Do()</c> (see <see cref="Liveness"/>).
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    /// <summary>Creation order; used for stable look-ups across the scene.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            if (isDestroyed == value) return;
            isDestroyed = value;
            // A destroyed object or transform ends the active chain through it.
            if (this is GameObject or Transform) GameObject.HierarchyChanged();
            else if (this is MeshRenderer) MeshRenderer.Switched();
        }
    }

    bool isDestroyed;

    public static bool Exists(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => Exists(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = Exists(a), bAlive = Exists(b);
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !Exists(this);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{GetType().Name}({Name})";

    /// <summary>Destroys an object or component at the end of this frame (or after a delay of game time).</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (!Exists(o)) return;
        var host = GameHost.Current;
        if (host == null) { DestroyImmediate(o); return; }
        host.ScheduleDestroy(o!, delay);
    }

    public static void DestroyImmediate(EngineObject? o)
    {
        if (!Exists(o)) return;
        switch (o)
        {
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.DestroyNow(); break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive through scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.GameObject;
        if (go == null) return;
        go.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>First live component of a type in the scene, in creation order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameHost.Current?.FindComponents<T>(includeInactive).FirstOrDefault();

    /// <summary>All live components of a type in the scene, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameHost.Current?.FindComponents<T>(includeInactive).ToArray() ?? [];
}

/// <summary>The one way to use an object only while it lives: <c>x.Alive()?.Do()</c>, <c>x.Alive() is { } y</c>.</summary>
public static class Liveness
{
    /// <summary>The object itself, or null when it is absent or destroyed.</summary>
    public static T? Alive<T>(this T? o) where T : EngineObject => o is not null && !o.IsDestroyed ? o : null;
}
