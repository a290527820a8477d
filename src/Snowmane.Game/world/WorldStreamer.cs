using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.World;

/// <summary>
/// Picks each terrain chunk's and scenery cell's level of detail from its distance to the main camera, and hides
/// what lies beyond the fog, so only nearby ground is drawn finely.
/// </summary>
public sealed class WorldStreamer : Component
{
    sealed class Item(MeshRenderer renderer, Mesh?[] levels, float[] upTo, Bounds bounds, Item? whole)
    {
        public readonly MeshRenderer Renderer = renderer;
        /// <summary>A null level draws nothing at its distances (the item's parts stand in for it there).</summary>
        public readonly Mesh?[] Levels = levels;
        /// <summary>Level i is used up to distance UpTo[i]; beyond the last entry the item is hidden.</summary>
        public readonly float[] UpTo = upTo;
        public readonly Bounds Bounds = bounds;
        /// <summary>For a part: the item it is part of; the part is drawn only while that item is at its first level.</summary>
        public readonly Item? Whole = whole;
        public int Level = -1;
        /// <summary>Eye travel (see <see cref="travel"/>) from which this item's level may have changed.</summary>
        public double RecheckAt = double.NegativeInfinity;
        public bool CheckedThisFrame;
    }

    readonly List<Item> items = new();
    readonly Dictionary<MeshRenderer, Item> byRenderer = new();

    /// <summary>
    /// Scales the distances at which finer detail is used (above 1 sharper, below 1 faster), on top of the
    /// quality's <see cref="RenderSettings.DetailReach"/>. The last level always ends at its own distance, the fog's end.
    /// </summary>
    public float DetailScale { get => detailScale; set => detailScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f; }
    float detailScale = 1f;

    /// <summary>
    /// Registers a renderer whose level i is shown up to distance <paramref name="upTo"/>[i] (a null level shows
    /// nothing there), measured to <paramref name="reach"/> when given, else to the bounds of all its levels.
    /// </summary>
    public void Add(MeshRenderer renderer, Mesh?[] levels, float[] upTo, Bounds? reach = null) => Register(renderer, levels, upTo, null, reach);

    /// <summary>
    /// Registers a piece of what <paramref name="whole"/> (registered before) draws: shown by its own levels while
    /// the whole is at its first level, hidden otherwise. So a large area can pick detail piece by piece near the
    /// eye and still be one draw further out.
    /// </summary>
    public void AddPart(MeshRenderer whole, MeshRenderer renderer, Mesh?[] levels, float[] upTo)
        => Register(renderer, levels, upTo, byRenderer.TryGetValue(whole, out var w) ? w : throw new ArgumentException("the whole is not registered"), null);

    void Register(MeshRenderer renderer, Mesh?[] levels, float[] upTo, Item? whole, Bounds? reach)
    {
        if (levels.Length != upTo.Length || levels.Length == 0) throw new ArgumentException("one distance per level");
        var bounds = reach;
        // An empty mesh's bounds sit at the origin and would stretch the item's reach there.
        if (reach == null)
            foreach (var m in levels)
                if (m != null && m.Vertices.Length > 0) { var b = bounds ?? m.Bounds; b.Encapsulate(m.Bounds); bounds = b; }
        var item = new Item(renderer, levels, upTo, bounds ?? whole?.Bounds ?? new Bounds(renderer.Transform.Position, Vector3.Zero), whole);
        items.Add(item);
        byRenderer[renderer] = item;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera != null) Choose(camera.Transform.Position, everyItem: false);
    }

    /// <summary>Chooses every item's mesh for an eye position; returns the triangles left to draw (before frustum culling).</summary>
    public int Refresh(Vector3 eye)
    {
        Choose(eye, everyItem: true);
        int triangles = 0;
        foreach (var item in items)
            if (item.Level >= 0 && item.Levels[item.Level] is { } mesh) triangles += mesh.Triangles.Length / 3;
        return triangles;
    }

    // How far the eye has moved in all, summed over the frames. An item's distance to the eye changes by no more
    // than the eye moves, so an item whose distance lay `slack` metres inside its level's band keeps that level until
    // the eye has moved that far: a frame looks only at items near a band's edge. Every item is looked at again when
    // the detail scale changes or some renderer anywhere was switched by someone else (so a renderer switched behind
    // the streamer's back is put right as before).
    double travel;
    Vector3? lastEye;
    float chosenScale = float.NaN;
    int switchesAfterChoosing = -1;
    // Kept off an exact band edge: distances are single precision.
    const float EdgeMargin = 0.05f;

    void Choose(Vector3 eye, bool everyItem)
    {
        levelScale = detailScale * RenderSettings.DetailReach;
        if (lastEye is { } last) travel += Vector3.Distance(eye, last);
        lastEye = eye;
        everyItem |= levelScale != chosenScale || MeshRenderer.Switches != switchesAfterChoosing;
        chosenScale = levelScale;
        // Wholes come before their parts (registration order), so a part reads its whole's level of this call.
        foreach (var item in items)
        {
            var whole = item.Whole;
            item.CheckedThisFrame = everyItem || travel >= item.RecheckAt || (whole != null && whole.CheckedThisFrame);
            if (!item.CheckedThisFrame) continue;
            int level;
            if (whole != null && whole.Level != 0) { level = -1; item.RecheckAt = double.PositiveInfinity; }
            else
            {
                float distance = MathF.Sqrt(item.Bounds.SqrDistance(eye));
                level = Level(item.UpTo, distance);
                item.RecheckAt = travel + Slack(item.UpTo, level, distance) - EdgeMargin;
            }
            item.Level = level;
            var mesh = level >= 0 ? item.Levels[level] : null;
            bool show = mesh != null;
            if (item.Renderer.Enabled != show) item.Renderer.Enabled = show;
            if (!show) continue;
            if (item.Renderer.Mesh != mesh) item.Renderer.Mesh = mesh;
        }
        switchesAfterChoosing = MeshRenderer.Switches;
    }

    float Limit(float[] upTo, int i) => i == upTo.Length - 1 ? upTo[i] : upTo[i] * levelScale;

    // How far the distance may move before Level could answer otherwise: it stays above every earlier limit and
    // within its own (level -1: above every limit). Limits need not grow with the level once scaled.
    float Slack(float[] upTo, int level, float distance)
    {
        int before = level < 0 ? upTo.Length : level;
        float slack = level < 0 ? float.PositiveInfinity : Limit(upTo, level) - distance;
        for (int i = 0; i < before; i++) slack = MathF.Min(slack, distance - Limit(upTo, i));
        return slack;
    }

    // This refresh's scale of the finer levels' distances: the streamer's own and the quality's.
    float levelScale = 1f;

    int Level(float[] upTo, float distance)
    {
        for (int i = 0; i < upTo.Length; i++)
            if (distance <= Limit(upTo, i)) return i;
        return -1;
    }

    public int ItemCount => items.Count;

    /// <summary>Every item's levels of detail, finest first, in the order they were added (null: nothing drawn there).</summary>
    public IEnumerable<IReadOnlyList<Mesh?>> Levels => items.Select(i => (IReadOnlyList<Mesh?>)i.Levels);

    /// <summary>Renderers currently shown.</summary>
    public int ShownCount => items.Count(i => i.Renderer.Enabled);
}
