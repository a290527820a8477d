using System.Numerics;
using RL = Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// What one frame of the 3D view sent to raylib, in raylib's own terms: the shadow casters, every draw in order with
/// its shader and material values, and the frame's camera, light and fog. Filled by the window backend when asked
/// (<see cref="RaylibRenderBackend.Record"/>), so a plain raylib loop can draw the same frame for comparison.
/// </summary>
public sealed class DrawRecording
{
    public readonly record struct Draw(RL.Mesh Mesh, RL.Shader Shader, RL.Color Color, RL.Texture2D Texture, Vector3 Emission, float Snow,
        bool DoubleSided, bool Transparent, bool Shadowed, Matrix4x4 Model);

    public readonly record struct Caster(RL.Mesh Mesh, Matrix4x4 Model);

    public readonly List<Draw> Draws = new();
    public readonly List<Caster> Casters = new();
    public RL.Color Background;
    /// <summary>Camera projection and view as loaded into raylib's matrix stack.</summary>
    public Matrix4x4 Projection, View;
    /// <summary>Whether the frame had a shadow pass, and the sun's view and projection for it (raylib's layout).</summary>
    public bool Shadows;
    public Matrix4x4 LightView, LightProjection;
    public int ShadowMapSize;
    /// <summary>The per-frame values every lit shader reads.</summary>
    public Vector3 SunDirection, SunColor, Ambient, FogColor, FogParams, ViewPosition, ShadowParams;
    public Matrix4x4 LightViewProjection;

    public void Clear() { Draws.Clear(); Casters.Clear(); Shadows = false; }
}
