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
    // Per renderer (same index): whether it is active and enabled, and its IsVisible, kept until some object is
    // switched, moved in the hierarchy or destroyed, or some renderer enabled, disabled or destroyed; until then the
    // frame touches no renderer that is off.
    bool[] on = [], shown = [];
    readonly List<int> changedAt = new();
    int seenHierarchy = -1, seenSwitches = -1;

    readonly StillCells cells = new();

    VisibilitySystem(GameHost host) => this.host = host;

    /// <summary>The host's visibility service, added on first use.</summary>
    public static VisibilitySystem Install(GameHost host)
    {
        var s = host.GetSystem<VisibilitySystem>();
        if (s == null) { s = new VisibilitySystem(host); host.AddSystem(s); }
        return s;
    }

    internal void Track(MeshRenderer r) { renderers.Add(r); seenSwitches = -1; }
    internal void Track(Camera c) => cameras.Add(c);

    /// <summary>Every live renderer of the scene, in the order they woke.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>
    /// Whether some enabled camera saw the world box at the last visibility pass; true while no camera has been
    /// seen at all (a scene without a camera decides nothing, so nothing may be left out for being unseen).
    /// </summary>
    public bool Sees(Bounds worldBounds) => !Decides || SeenByACamera(worldBounds);

    /// <summary>Whether some enabled camera took part in the last visibility pass.</summary>
    public bool Decides => frusta.Count > 0;

    bool SeenByACamera(Bounds worldBounds)
    {
        foreach (var f in frusta) if (f.Intersects(worldBounds)) return true;
        return false;
    }

    /// <summary>Every camera of the scene that has woken (destroyed ones are dropped once a frame).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public void AfterLateUpdate()
    {
        cameras.RemoveAll(c => c.IsDestroyed);
        int hierarchy = GameObject.HierarchyEpoch, switches = MeshRenderer.Switches;
        if (hierarchy != seenHierarchy || switches != seenSwitches)
        {
            seenHierarchy = hierarchy; seenSwitches = switches;
            // Indices shift when renderers leave the list, so the cells are sorted again.
            if (renderers.RemoveAll(r => r.IsDestroyed && !r.IsVisible) > 0) cells.Invalidate();
            if (on.Length < renderers.Count) { on = new bool[renderers.Count * 2]; shown = new bool[renderers.Count * 2]; }
            for (int i = 0; i < renderers.Count; i++) { on[i] = renderers[i].IsActiveAndEnabled; shown[i] = renderers[i].IsVisible; }
        }
        frusta.Clear();
        foreach (var cam in cameras)
            if (cam.IsActiveAndEnabled) frusta.Add(Frustum.FromCamera(cam));

        // Newly seen renderers first, then newly hidden ones, each in the order they woke.
        changed.Clear();
        changedAt.Clear();
        int hidden = 0;
        cells.Classify(frusta, renderers, on);
        for (int i = 0; i < renderers.Count; i++)
        {
            bool v = false;
            if (on[i] && renderers[i] is { Mesh: not null } r)
            {
                // A renderer that has not moved since it was put in its cell is answered by the cell when the cell
                // lies wholly inside some view or wholly outside all of them; the answer is the one its own box gives.
                int known = cells.Answer(i, r);
                if (known > 0) v = true;
                else if (known == 0)
                {
                    var b = r.WorldBounds;
                    foreach (var f in frusta) if (f.Intersects(b)) { v = true; break; }
                }
            }
            if (v == shown[i]) continue;
            if (v) { changed.Insert(changed.Count - hidden, renderers[i]); changedAt.Insert(changedAt.Count - hidden, i); }
            else { changed.Add(renderers[i]); changedAt.Add(i); hidden++; }
        }

        for (int k = 0; k < changed.Count; k++)
        {
            var r = changed[k];
            bool now = !r.IsVisible;
            r.IsVisible = now;
            shown[changedAt[k]] = now;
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
        seenSwitches = -1;
        cells.Invalidate();
    }
}

/// <summary>
/// The renderers that stand still (most of the scenery), sorted into cells of the ground plane once in a while, each
/// cell with the box around its members, so a visibility pass tests a few hundred cells instead of every renderer.
/// A member that moved, changed its mesh or lost its place in the list since is tested on its own.
/// </summary>
sealed class StillCells
{
    const float CellSize = 64f;
    const int RebuildEvery = 120; // frames

    readonly Dictionary<(int, int), int> cellOf = new();
    readonly List<Bounds> boxes = new();
    int[] cellIndex = [], versionAt = [], meshBoundsAt = [];
    Mesh?[] meshAt = [];
    MeshRenderer?[] memberAt = [];
    sbyte[] state = [];
    int frames = RebuildEvery;

    public void Invalidate() => frames = RebuildEvery;

    public void Classify(List<Frustum> frusta, List<MeshRenderer> renderers, bool[] on)
    {
        if (++frames >= RebuildEvery || memberAt.Length < renderers.Count) Rebuild(renderers, on);
        if (state.Length < boxes.Count) state = new sbyte[boxes.Count * 2];
        for (int c = 0; c < boxes.Count; c++)
        {
            // 1: inside some view; -1: outside every view; 0: ask each member.
            sbyte s = -1;
            foreach (var f in frusta)
            {
                int k = f.Classify(boxes[c]);
                if (k > 0) { s = 1; break; }
                if (k == 0) s = 0;
            }
            state[c] = s;
        }
    }

    /// <summary>1 seen, -1 not seen, 0 unknown (test the renderer itself).</summary>
    public int Answer(int i, MeshRenderer r)
    {
        if (i >= memberAt.Length || !ReferenceEquals(memberAt[i], r)) return 0;
        int c = cellIndex[i];
        if (c < 0 || state[c] == 0) return 0;
        var m = r.Mesh;
        if (r.Transform.Version != versionAt[i] || !ReferenceEquals(m, meshAt[i]) || m!.BoundsVersion != meshBoundsAt[i]) return 0;
        return state[c];
    }

    void Rebuild(List<MeshRenderer> renderers, bool[] on)
    {
        frames = 0;
        int n = renderers.Count;
        if (memberAt.Length < n)
        {
            int size = Math.Max(16, n * 2);
            cellIndex = new int[size]; versionAt = new int[size]; meshBoundsAt = new int[size];
            meshAt = new Mesh?[size]; memberAt = new MeshRenderer?[size];
        }
        cellOf.Clear();
        boxes.Clear();
        for (int i = 0; i < memberAt.Length; i++) { memberAt[i] = null; meshAt[i] = null; cellIndex[i] = -1; }
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (!on[i] || r.IsDestroyed || r.Mesh is not { } m) continue;
            var b = r.WorldBounds;
            // A huge box (terrain far levels, the sky) would make its cell useless; those are tested on their own.
            if (b.Extents.X > CellSize || b.Extents.Z > CellSize || !float.IsFinite(b.Center.X)) continue;
            var key = ((int)MathF.Floor(b.Center.X / CellSize), (int)MathF.Floor(b.Center.Z / CellSize));
            if (!cellOf.TryGetValue(key, out int c)) { c = boxes.Count; cellOf[key] = c; boxes.Add(b); }
            else { var box = boxes[c]; box.Encapsulate(b.Min); box.Encapsulate(b.Max); boxes[c] = box; }
            cellIndex[i] = c; memberAt[i] = r; meshAt[i] = m; meshBoundsAt[i] = m.BoundsVersion; versionAt[i] = r.Transform.Version;
        }
    }
}

/// <summary>Rendering services of a host.</summary>
public static class Rendering
{
    /// <summary>Adds the visibility service (cameras and renderers also add it when they wake).</summary>
    public static void Install(GameHost host) => VisibilitySystem.Install(host);
}
