using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is left-handed: +X right, +Y up,
/// +Z forward, and a positive turn about Y swings forward towards right.
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World values, recomputed lazily after a change anywhere up the chain.
    bool dirty = true;
    Vector3 worldPosition, worldScale = Vector3.One;
    Quaternion worldRotation = Quaternion.Identity;

    internal Transform(GameObject owner) => Attach(owner);

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    /// <summary>Bumped whenever the world placement of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>
    /// Sets the local position, rotation and scale at once: the children hear of it once, and not at all when the
    /// pose is the one already held (an animator sets every bound part every frame, most of them unchanged).
    /// </summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        rotation = Quaternion.Normalize(rotation);
        if (position == localPosition && rotation == localRotation && scale == localScale) return;
        localPosition = position; localRotation = rotation; localScale = scale;
        MarkDirty();
    }

    /// <summary>
    /// Sets the world position and rotation at once, as setting <see cref="Position"/> then <see cref="Rotation"/>
    /// would, but the children hear of it once, and not at all when the pose is the one already held.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var p = parent == null ? position : parent.InverseTransformPoint(position);
        var q = Quaternion.Normalize(parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation);
        if (p == localPosition && q == localRotation) return;
        localPosition = p; localRotation = q;
        MarkDirty();
    }

    public Vector3 LocalEulerAngles { get => Rotation3.ToEuler(localRotation); set => LocalRotation = Rotation3.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Rotation3.ToEuler(Rotation); set => Rotation = Rotation3.Euler(value); }

    /// <summary>Scale in world space (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Rotation3.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World matrix in row-vector form (v * M), scale then rotation then translation.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            // Scale * rotation * translation, written out: the products only scale the rotation's rows and put the
            // position in the last row (the same numbers, without two full matrix products).
            var m = Matrix4x4.CreateFromQuaternion(worldRotation);
            m.M11 *= worldScale.X; m.M12 *= worldScale.X; m.M13 *= worldScale.X;
            m.M21 *= worldScale.Y; m.M22 *= worldScale.Y; m.M23 *= worldScale.Y;
            m.M31 *= worldScale.Z; m.M32 *= worldScale.Z; m.M33 *= worldScale.Z;
            m.M41 = worldPosition.X; m.M42 = worldPosition.Y; m.M43 = worldPosition.Z;
            return m;
        }
    }

    public void Translate(Vector3 delta, bool worldSpace = false) => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotation3.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Rotation3.AngleAxis(degrees, axis);
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotation3.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local) { Refresh(); return worldPosition + Vector3.Transform(local * worldScale, worldRotation); }
    public Vector3 InverseTransformPoint(Vector3 world) { Refresh(); return SafeDivide(Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation)), worldScale); }
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) { Refresh(); return Vector3.Transform(local * worldScale, worldRotation); }

    internal static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    /// <summary>Re-parents this transform; by default the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this || ReferenceEquals(newParent, parent)) return;
        for (var p = newParent; p != null; p = p.parent) if (p == this) throw new InvalidOperationException("cannot parent a transform under its own child");
        Vector3 pos = Position, scale = LossyScale; Quaternion rot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        GameObject.HierarchyChanged();
        if (newParent != null && newParent.GameObject.IsTemplate) GameObject.IsTemplate = true;
        if (worldPositionStays)
        {
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        MarkDirty();
        bool nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive) GameObject.PropagateActive(nowActive);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.children.FirstOrDefault(c => c.GameObject.Name == part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var f = c.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    public bool IsChildOf(Transform other) { for (var t = this; t != null; t = t.parent) if (t == other) return true; return false; }

    internal void DetachFromParentForDestroy() { parent?.children.Remove(this); parent = null; GameObject.HierarchyChanged(); }

    void MarkDirty()
    {
        Version++;
        if (dirty) { foreach (var c in children) c.MarkDirtyDeep(); return; }
        dirty = true;
        foreach (var c in children) c.MarkDirtyDeep();
    }

    void MarkDirtyDeep()
    {
        Version++;
        dirty = true;
        foreach (var c in children) c.MarkDirtyDeep();
    }

    void Refresh()
    {
        if (!dirty) return;
        if (parent == null)
        {
            worldPosition = localPosition; worldRotation = localRotation; worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        dirty = false;
    }

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        var s = (Transform)source;
        localPosition = s.localPosition; localRotation = s.localRotation; localScale = s.localScale;
        MarkDirty();
    }
}
