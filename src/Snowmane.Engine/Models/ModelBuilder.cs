using System.Numerics;

namespace Snowmane.Engine;

/// <summary>Marks a model part: its renderer draws with the model's material slot <see cref="MaterialSlot"/>.</summary>
public sealed class ModelPart : Component
{
    public int MaterialSlot;
}

/// <summary>
/// The root of a model built from parts. Parts are child objects addressed by name (an animator poses them);
/// materials live in slots shared by the parts, so a skin or tattoo texture is applied to a whole slot.
/// </summary>
public sealed class Model : Component
{
    public Material[] Materials = [];

    public ModelPart[] Parts => GetComponentsInChildren<ModelPart>(true);

    /// <summary>The part object with this name, or null.</summary>
    public Transform? Part(string name) => Transform.FindDeep(name);

    /// <summary>Replaces the material of a slot on every part using it.</summary>
    public void SetMaterial(int slot, Material material)
    {
        if (slot < 0) return;
        if (slot >= Materials.Length) Array.Resize(ref Materials, slot + 1);
        for (int i = 0; i < Materials.Length; i++) Materials[i] ??= new Material();
        Materials[slot] = material;
        foreach (var p in Parts)
            if (p.MaterialSlot == slot && p.GetComponent<MeshRenderer>() is { } r) r.Material = material;
    }

    /// <summary>Gives a slot its own copy of its material with this main texture (other models keep theirs).</summary>
    public void SetMainTexture(int slot, Texture2D? texture)
    {
        if (slot < 0 || slot >= Materials.Length) return;
        var m = Materials[slot].Clone();
        m.MainTexture = texture;
        SetMaterial(slot, m);
    }
}

/// <summary>
/// Builds a model: a root object with a <see cref="Model"/> and named part objects, each with its own mesh renderer.
/// Parts are placed relative to their parent part, so turning "Head" turns "Snout" and the ears with it.
/// </summary>
public sealed class ModelBuilder
{
    readonly Dictionary<string, GameObject> parts = new();

    public GameObject Root { get; }
    public Model Model { get; }

    public ModelBuilder(string name, params Material[] materialSlots)
    {
        Root = new GameObject(name);
        Model = Root.AddComponent<Model>();
        Model.Materials = materialSlots.Length > 0 ? materialSlots : [new Material()];
    }

    /// <summary>Adds material slot and returns its index.</summary>
    public int AddSlot(Material material)
    {
        Model.Materials = [.. Model.Materials, material];
        return Model.Materials.Length - 1;
    }

    /// <summary>
    /// Adds a part. <paramref name="position"/> and <paramref name="eulerDegrees"/> are local to the parent part
    /// (or the root); the part's pivot is its origin, so put joints (hips, neck, tail base) there and offset the mesh.
    /// </summary>
    public GameObject Part(string name, Mesh? mesh, int slot, Vector3 position, Vector3 eulerDegrees = default, string? parent = null)
    {
        var p = parent != null && parts.TryGetValue(parent, out var pp) ? pp : Root;
        var go = new GameObject(name, p.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = eulerDegrees;
        var part = go.AddComponent<ModelPart>();
        part.MaterialSlot = Math.Clamp(slot, 0, Model.Materials.Length - 1);
        if (mesh != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = Model.Materials[part.MaterialSlot];
        }
        parts[name] = go;
        return go;
    }

    /// <summary>A joint without a mesh (a pivot other parts hang from).</summary>
    public GameObject Joint(string name, Vector3 position, Vector3 eulerDegrees = default, string? parent = null)
        => Part(name, null, 0, position, eulerDegrees, parent);

    public GameObject this[string name] => parts[name];
}
