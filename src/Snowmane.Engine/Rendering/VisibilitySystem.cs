namespace Snowmane.Engine;

/// <summary>
/// Once a frame, after LateUpdate, decides which renderers some enabled camera sees (bounds against view volume)
/// and tells the renderer's object when that changes. Pure math, so it runs headless too.
/// </summary>
public sealed class VisibilitySystem : IEngineSystem
{
    readonly GameHost host;
    // By reference: destroyed objects compare equal to each other.
    readonly HashSet<MeshRenderer> visible = new(ReferenceEqualityComparer.Instance);
    readonly List<Frustum> frusta = new();
    readonly List<MeshRenderer> changed = new();
    readonly HashSet<MeshRenderer> seen = new(ReferenceEqualityComparer.Instance);
    // Renderers and cameras sign in when they wake, so a frame never scans every component of the scene.
    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();

    VisibilitySystem(GameHost host) => this.host = host;

    /// <summary>The host's visibility service, added on first use.</summary>
    public static VisibilitySystem Install(GameHost host)
    {
        var s = host.GetSystem<VisibilitySystem>();
        if (s == null) { s = new VisibilitySystem(host); host.AddSystem(s); }
        return s;
    }

    internal void Track(MeshRenderer r) => renderers.Add(r);
    internal void Track(Camera c) => cameras.Add(c);

    /// <summary>Every live renderer of the scene, in the order they woke.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Every camera of the scene that has woken (destroyed ones are dropped once a frame).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public void AfterLateUpdate()
    {
        cameras.RemoveAll(c => c.IsDestroyed);
        renderers.RemoveAll(r => r.IsDestroyed && !visible.Contains(r));
        frusta.Clear();
        foreach (var cam in cameras)
            if (cam.IsActiveAndEnabled) frusta.Add(Frustum.FromCamera(cam));

        changed.Clear();
        seen.Clear();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null) continue;
            var b = r.WorldBounds;
            bool v = false;
            foreach (var f in frusta) if (f.Intersects(b)) { v = true; break; }
            if (!v) continue;
            seen.Add(r);
            if (visible.Add(r)) changed.Add(r);
        }
        foreach (var r in visible)
            if (!seen.Contains(r)) changed.Add(r);
        foreach (var r in changed) if (!seen.Contains(r)) visible.Remove(r);

        foreach (var r in changed)
        {
            bool now = visible.Contains(r);
            r.IsVisible = now;
            if (r.IsDestroyed) continue;
            foreach (var c in r.GetComponents<Component>())
            {
                if (c.IsDestroyed) continue;
                try { if (now) c.OnBecameVisible(); else c.OnBecameInvisible(); }
                catch (Exception e) { host.ReportError($"{c.GetType().Name}.{(now ? "OnBecameVisible" : "OnBecameInvisible")} on \"{c.Name}\" failed", e); }
            }
        }
    }

    // Objects that survive a scene load keep their state; the rest are gone.
    public void Clear()
    {
        visible.RemoveWhere(r => r.IsDestroyed);
        renderers.RemoveAll(r => r.IsDestroyed);
        cameras.RemoveAll(c => c.IsDestroyed);
    }
}

/// <summary>Rendering services of a host.</summary>
public static class Rendering
{
    /// <summary>Adds the visibility service (cameras and renderers also add it when they wake).</summary>
    public static void Install(GameHost host) => VisibilitySystem.Install(host);
}
