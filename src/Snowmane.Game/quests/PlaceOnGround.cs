using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Quests;

/// <summary>
/// Sets a quest item down on the terrain under it when it appears: quest templates outlive scenes and cannot know
/// the ground of the one they are placed in. Without a terrain (a bare test scene) it stays where it is.
/// </summary>
public class PlaceOnGround : Component
{
    /// <summary>Height above the ground the object's origin keeps.</summary>
    public float lift;

    protected override void Awake() => Place();

    public void Place()
    {
        var p = Transform.Position;
        foreach (var terrain in FindObjectsOfType<TerrainCollider>())
        {
            if (terrain.HeightField is not { } field || !field.Contains(p.X, p.Z)) continue;
            Transform.Position = new Vector3(p.X, field.SampleHeight(p.X, p.Z) + lift, p.Z);
            return;
        }
    }
}
