using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// Picks each terrain chunk's and scenery cell's level of detail from its distance to the main camera, and hides
/// what lies beyond the fog, so only nearby ground is drawn finely.
/// </summary>
public sealed class WorldStreamer : Component
{
    sealed class Item(MeshRenderer renderer, Mesh[] levels, float[] upTo, Bounds bounds)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Mesh[] Levels = levels;
        /// <summary>Level i is used up to distance UpTo[i]; beyond the last entry the item is hidden.</summary>
        public readonly float[] UpTo = upTo;
        public readonly Bounds Bounds = bounds;
    }

    readonly List<Item> items = new();

    /// <summary>
    /// Scales the distances at which finer detail is used (quality settings: above 1 sharper, below 1 faster).
    /// The last level always ends at its own distance, the fog's end.
    /// </summary>
    public float DetailScale { get => detailScale; set => detailScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f; }
    float detailScale = 1f;

    /// <summary>Registers a renderer whose level i is shown up to distance <paramref name="upTo"/>[i].</summary>
    public void Add(MeshRenderer renderer, Mesh[] levels, float[] upTo)
    {
        if (levels.Length != upTo.Length || levels.Length == 0) throw new ArgumentException("one distance per level");
        var bounds = levels[0].Bounds;
        foreach (var m in levels) bounds.Encapsulate(m.Bounds);
        items.Add(new Item(renderer, levels, upTo, bounds));
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera != null) Refresh(camera.Transform.Position);
    }

    /// <summary>Chooses every item's mesh for an eye position; returns the triangles left to draw (before frustum culling).</summary>
    public int Refresh(Vector3 eye)
    {
        int triangles = 0;
        foreach (var item in items)
        {
            float d = MathF.Sqrt(item.Bounds.SqrDistance(eye));
            int level = Level(item.UpTo, d);
            bool show = level >= 0;
            if (item.Renderer.Enabled != show) item.Renderer.Enabled = show;
            if (!show) continue;
            if (item.Renderer.Mesh != item.Levels[level]) item.Renderer.Mesh = item.Levels[level];
            triangles += item.Levels[level].Triangles.Length / 3;
        }
        return triangles;
    }

    int Level(float[] upTo, float distance)
    {
        for (int i = 0; i < upTo.Length; i++)
            if (distance <= (i == upTo.Length - 1 ? upTo[i] : upTo[i] * detailScale)) return i;
        return -1;
    }

    public int ItemCount => items.Count;

    /// <summary>Every item's levels of detail, finest first, in the order they were added.</summary>
    public IEnumerable<IReadOnlyList<Mesh>> Levels => items.Select(i => (IReadOnlyList<Mesh>)i.Levels);

    /// <summary>Renderers currently shown.</summary>
    public int ShownCount => items.Count(i => i.Renderer.Enabled);
}
