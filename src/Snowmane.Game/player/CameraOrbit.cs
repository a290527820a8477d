using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game.Player;

/// <summary>
/// Circles a point (or sways to and fro on an arc of it), keeping a height over the ground and looking at the point
/// or at <see cref="look"/>.
/// </summary>
public sealed class CameraOrbit : Component
{
    /// <summary>Height of the ground (or the water over it) at (x, z); none is flat ground at 0.</summary>
    public Func<float, float, float>? ground;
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

    float Ground(Vector3 p) => ground?.Invoke(p.X, p.Z) ?? 0f;
}
