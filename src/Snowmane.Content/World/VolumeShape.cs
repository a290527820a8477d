using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>
/// The box a scenery object occupies, centred on its transform plus <see cref="Center"/> (rotated with it). The physics layer turns it
/// into a box collider: a trigger for areas and cave switches, solid for water, roofs, logs and the boundary.
/// </summary>
public sealed class VolumeShape : Component
{
    public Vector3 Size = Vector3.One;
    /// <summary>The box's centre in the object's frame (a log's box sits on the ground, so half its height up).</summary>
    public Vector3 Center;
    public bool IsTrigger;

    /// <summary>True when a world point lies inside the (possibly rotated) box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation)) - Center;
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2 && MathF.Abs(local.Z) <= Size.Z / 2;
    }

    /// <summary>The axis-aligned box around it in the world.</summary>
    public Bounds WorldBounds => new Bounds(Center, Size).Transformed(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
}

/// <summary>Holds the height field on the terrain root so the physics layer can build the terrain collider from it.</summary>
public sealed class TerrainData : Component
{
    public HeightField? Field;
}
