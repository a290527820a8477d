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

    /// <summary>What the overlay (the HUD) sent to raylib, in order, when the frame drew it.</summary>
    public readonly List<HudOp> Hud = new();

    public void Clear() { Draws.Clear(); Casters.Clear(); Hud.Clear(); Shadows = false; }

    public enum HudKind { Rect, RoundedRect, Lines, RoundedLines, Circle, Line, Triangle, Text, Texture, Fan, Scissor, EndScissor }

    /// <summary>
    /// One raylib call of the overlay with its arguments: a rectangle (Area; Roundness and Segments when rounded,
    /// Thickness for outlines), points A B C (circles: A centre, Thickness radius, Segments), text in Font at A with
    /// Size and Spacing, a texture drawn from Source into Area about Origin turned by Rotation, a textured fan
    /// (Points: screen position and texture coordinate pairs), or a scissor rectangle.
    /// </summary>
    public readonly record struct HudOp(HudKind Kind, RL.Color Color, RL.Rectangle Area = default, float Roundness = 0, int Segments = 0,
        float Thickness = 0, Vector2 A = default, Vector2 B = default, Vector2 C = default, RL.Font Font = default, string? Text = null,
        float Size = 0, float Spacing = 0, RL.Texture2D Texture = default, RL.Rectangle Source = default, float Rotation = 0,
        Vector2[]? Points = null);
}
