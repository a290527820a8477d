using System.Numerics;
using Snowmane.Engine;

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
        orbit.world = world; orbit.center = center; orbit.radius = radius; orbit.height = height; orbit.degreesPerSecond = degreesPerSecond;
        return orbit;
    }
}

/// <summary>
/// Circles a point (or sways to and fro on an arc of it), keeping a height over the ground and looking at the point
/// or at <see cref="look"/>.
/// </summary>
internal sealed class CameraOrbit : Component
{
    public World.World? world;
    public Vector3 center;
    public float radius = 60f, height = 25f, degreesPerSecond = 2f;
    public float angle;
    /// <summary>Half the arc swept to and fro, in degrees; 0 goes all the way round.</summary>
    public float sweep;
    public Vector3? look;

    float time;

    protected override void LateUpdate()
    {
        // Real time, so the home screen keeps moving whatever the game's time scale.
        time += Time.unscaledDeltaTime;
        float degrees = sweep > 0f ? angle + MathF.Sin(time * degreesPerSecond / sweep) * sweep : angle + time * degreesPerSecond;
        float a = degrees * MathF.PI / 180f;
        var p = center + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
        p.Y = MathF.Max(Ground(center) + height, Ground(p) + 1.5f);
        Transform.Position = p;
        var target = look ?? center with { Y = Ground(center) + height * 0.35f };
        Transform.LookAt(target);
    }

    float Ground(Vector3 p) => world == null ? 0f : MathF.Max(world.GroundHeight(p.X, p.Z), world.WaterLevel);
}
