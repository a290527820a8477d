using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Player;

namespace Snowmane.Content.Scenes;

/// <summary>
/// The pieces the gameplay, home and cutscene scenes are built from (sky, weather, fireflies, cameras), one partial
/// file per job beside the feature it serves.
/// </summary>
internal static partial class SceneKit
{
    /// <summary>A camera that glides slowly around <paramref name="center"/>, for a scene without the wolf's camera.</summary>
    public static CameraOrbit OrbitCamera(World.World world, Vector3 center, float radius, float height, float degreesPerSecond)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FarClip = 700f;
        var orbit = go.AddComponent<CameraOrbit>();
        orbit.ground = (x, z) => MathF.Max(world.GroundHeight(x, z), world.WaterLevel); orbit.center = center; orbit.radius = radius; orbit.height = height; orbit.degreesPerSecond = degreesPerSecond;
        return orbit;
    }
}
