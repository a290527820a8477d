using System.Numerics;
using RL = Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// The sun's shadow: a depth image of the shadow casters seen from the sun, over a square region in front of the
/// camera as deep as <see cref="RenderSettings.ShadowDistance"/>. Drawn before the view each frame.
/// </summary>
sealed unsafe class ShadowMap : IDisposable
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const int Size = 1024;
    readonly uint framebuffer;
    readonly RL.Shader depthShader;
    RL.Material depthMaterial;

    public RL.Texture2D Depth { get; }
    public bool Valid { get; }
    /// <summary>World (right-handed, as drawn) to shadow-map clip space, in raylib's matrix layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>The sun's view and projection of the last pass (raylib's layout).</summary>
    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 LightProjection { get; private set; }
    public int LastCasters { get; private set; }

    public ShadowMap()
    {
        framebuffer = RL.Rlgl.LoadFramebuffer();
        uint depth = RL.Rlgl.LoadTextureDepth(Size, Size, false);
        Depth = new RL.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR32 };
        RL.Rlgl.FramebufferAttach(framebuffer, depth, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        Valid = framebuffer != 0 && depth != 0 && RL.Rlgl.FramebufferComplete(framebuffer);
        depthShader = RL.Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthMaterial = RL.Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        if (!Valid) Log.Warn("shadow maps are not supported by this OpenGL; drawing without shadows");
    }

    /// <summary>Renders the casters; <paramref name="toGl"/> maps a renderer to its model matrix as drawn.</summary>
    public void Render(Vector3 cameraPosition, Vector3 cameraForward, Vector3 sunDirection, float distance,
        IEnumerable<MeshRenderer> renderers, GpuCache cache, Func<MeshRenderer, Matrix4x4> toGl, List<DrawRecording.Caster>? record = null)
    {
        // The region: a box around the part of the view nearest the camera (in our world space).
        float half = distance * 0.6f;
        var flatForward = new Vector3(cameraForward.X, 0, cameraForward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var centre = cameraPosition + flatForward * distance * 0.45f;
        // Snap the centre to whole texels so shadow edges do not crawl as the camera moves.
        float texel = 2 * half / Size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        float depth = half * 4 + 100;

        static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);
        var sun = Vector3.Normalize(Gl(sunDirection));
        var target = Gl(centre);
        var eye = target - sun * depth * 0.5f;
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = RL.Raymath.MatrixLookAt(eye, target, up);
        var proj = RL.Raymath.MatrixOrtho(-half, half, -half, half, 0.1, depth);
        LightViewProjection = RL.Raymath.MatrixMultiply(view, proj);
        LightView = view; LightProjection = proj;

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableFramebuffer(framebuffer);
        RL.Rlgl.Viewport(0, 0, Size, Size);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(proj);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(view);
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.DisableBackfaceCulling(); // thin leaves and double-sided cards cast too

        var region = new Bounds(centre, new Vector3(half * 2, depth, half * 2));
        int casters = 0;
        foreach (var r in renderers)
        {
            if (!r.CastShadows || r.Mesh == null) continue;
            var b = r.WorldBounds;
            // Casters outside the box can still throw a shadow into it along the sun.
            var reach = b; reach.Encapsulate(b.Center - sunDirection * 60f);
            if (!reach.Intersects(region)) continue;
            var model = toGl(r);
            bool any = false;
            for (int s = 0; s < r.Mesh.SubMeshCount; s++)
            {
                var m = r.Materials.Length == 0 ? null : r.Materials[Math.Min(s, r.Materials.Length - 1)];
                if (m == null || m.Transparent) continue;
                foreach (var p in cache.Get(r.Mesh, s)) { record?.Add(new DrawRecording.Caster(p, model)); RL.Raylib.DrawMesh(p, depthMaterial, model); any = true; }
            }
            if (any) casters++;
        }
        LastCasters = casters;

        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.DisableFramebuffer();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        RL.Raylib.UnloadShader(depthShader);
        RL.Rlgl.UnloadTexture(Depth.Id);
        RL.Rlgl.UnloadFramebuffer(framebuffer);
    }
}
