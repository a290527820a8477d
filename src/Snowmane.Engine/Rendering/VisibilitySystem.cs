namespace Snowmane.Engine;

/// <summary>
/// Once a frame, after LateUpdate, decides which renderers some enabled camera sees (bounds against view volume)
/// and tells the renderer's object when that changes. Pure math, so it runs headless too.
/// </summary>
public sealed class VisibilitySystem : IEngineSystem
{
    readonly GameHost host;
    readonly List<Frustum> frusta = new();
    readonly List<MeshRenderer> changed = new();
    // Renderers and cameras sign in when they wake, so a frame never scans every component of the scene. A renderer's
    // own IsVisible is the state; a destroyed one that was visible stays listed until its change has been made.
    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<Component> callees = new();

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
        renderers.RemoveAll(r => r.IsDestroyed && !r.IsVisible);
        frusta.Clear();
        foreach (var cam in cameras)
            if (cam.IsActiveAndEnabled) frusta.Add(Frustum.FromCamera(cam));

        // Newly seen renderers first, then newly hidden ones, each in the order they woke.
        changed.Clear();
        int hidden = 0;
        foreach (var r in renderers)
        {
            bool v = false;
            if (r.Mesh != null && r.IsActiveAndEnabled)
            {
                var b = r.WorldBounds;
                foreach (var f in frusta) if (f.Intersects(b)) { v = true; break; }
            }
            if (v == r.IsVisible) continue;
            if (v) changed.Insert(changed.Count - hidden, r);
            else { changed.Add(r); hidden++; }
        }

        foreach (var r in changed)
        {
            bool now = !r.IsVisible;
            r.IsVisible = now;
            if (r.IsDestroyed) continue;
            callees.Clear();
            callees.AddRange(r.GameObject.Components);
            foreach (var c in callees)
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
        foreach (var r in renderers) if (r.IsDestroyed) r.IsVisible = false;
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
