/*
 * Replays a DrawRecording through raylib and rlgl calls, giving FrameBenchmark a baseline for the
 * game's own frame. DrawFrame runs the whole frame: an optional shadow pass into a depth texture,
 * the recorded 3D draws with that texture bound, then optionally the HUD. Program caches a
 * material and uniform locations per shader, and a frame counter shared with that cache limits
 * frame-wide uniforms to one upload per shader per frame. The calls need an open window, and the
 * GL state each pass changes has to be put back before the next one starts.
 */
using System.Numerics;
using Raylib_cs;
using Snowmane.Engine;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Snowmane.App;

/// <summary>
/// A plain raylib program's frame: draws a recorded frame of the game (the same meshes, shaders, material values,
/// shadow pass, light and fog, in the same order) straight through raylib, with no engine in between. Its own shadow
/// map and depth shader, its own uniform look-ups; only the GPU meshes and compiled lit shaders are shared, as two
/// programs drawing the same picture would each have their own copy of the same.
/// </summary>
sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// raylib finds vertexPosition and mvp by these default names and fills them in DrawMesh, so no
    /// look-up is needed here.
    /// </summary>
    const string DepthVertex = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n";
    const string DepthFragment = "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";

    /// <summary>
    /// One shader's material and uniform locations, where a location of -1 means the shader lacks
    /// that uniform. Being a class matters: DrawFrame compares entries by reference and its writes
    /// to Frame stay in the dictionary.
    /// </summary>
    sealed class Lit
    {
        public Material Material;
        public int SunDir, SunColor, Ambient, FogColor, FogParams, ViewPos, Emission, LightVP, ShadowParams, Snow;
        /// <summary>
        /// The last frame whose light, fog and shadow values were uploaded; -1 matches no frame, as
        /// counting starts at 1.
        /// </summary>
        public long Frame = -1;
    }

    readonly Dictionary<uint, Lit> lit = new();
    /// <summary>
    /// Zero until the first shadow pass, which is how ShadowPass and Dispose know whether the depth
    /// objects exist.
    /// </summary>
    uint framebuffer;
    Texture2D depth;
    Shader depthShader;
    Material depthMaterial;
    int mapSize;

    /// <summary>
    /// Draws the recorded frame as a whole frame of its own: clear, shadow pass, the view, with <paramref name="hud"/>
    /// the overlay's recorded calls on top, present.
    /// </summary>
    public void DrawFrame(DrawRecording rec, bool hud = false)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(rec.Background);
        if (rec.Shadows) ShadowPass(rec);

        // Flushes whatever raylib has batched before the matrices change under it.
        Rlgl.DrawRenderBatchActive();
        LoadCamera(rec.Projection, rec.View);
        // In rlgl 0 selects front faces and 1 back faces, so while this holds, "backface culling"
        // below drops front faces.
        Rlgl.SetCullFace(0);

        long frame = ++frames;
        // With no current program the first draw always counts as changed, so the default in last
        // is never relied on.
        Lit? current = null;
        DrawRecording.Draw last = default;
        bool depthMask = true;
        foreach (var d in rec.Draws)
        {
            var p = Program(d.Shader);
            // Skips material and uniform work when a draw matches the one before it. A new program
            // always counts as a change, since uniforms are kept per program: draws with shaders
            // A, A, B of equal look upload, skip, upload.
            bool changed = current != p || d.Color.R != last.Color.R || d.Color.G != last.Color.G || d.Color.B != last.Color.B || d.Color.A != last.Color.A
                || d.Texture.Id != last.Texture.Id || d.Emission != last.Emission || d.Snow != last.Snow || d.DoubleSided != last.DoubleSided;
            // Uniforms stay in a program between draws, so for shaders A, B, A the third draw
            // finds its frame number already set and skips this block.
            if (current != p && p.Frame != frame)
            {
                p.Frame = frame;
                Set(p.Material.Shader, p.SunDir, rec.SunDirection); Set(p.Material.Shader, p.SunColor, rec.SunColor); Set(p.Material.Shader, p.Ambient, rec.Ambient);
                Set(p.Material.Shader, p.FogColor, rec.FogColor); Set(p.Material.Shader, p.FogParams, rec.FogParams); Set(p.Material.Shader, p.ViewPos, rec.ViewPosition);
                Set(p.Material.Shader, p.ShadowParams, rec.ShadowParams);
                if (p.LightVP >= 0) Raylib.SetShaderValueMatrix(p.Material.Shader, p.LightVP, rec.LightViewProjection);
                // Assigned anew each frame because ShadowPass may have replaced the texture since
                // this program last drew.
                p.Material.Maps[1].Texture = depth;
            }
            if (changed)
            {
                p.Material.Maps[0].Color = d.Color;
                p.Material.Maps[0].Texture = d.Texture;
                Set(p.Material.Shader, p.Emission, d.Emission);
                if (p.Snow >= 0) Raylib.SetShaderValue(p.Material.Shader, p.Snow, d.Snow, ShaderUniformDataType.Float);
                if (d.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
            }
            // Switches depth writing only where transparency changes: opaque, transparent,
            // transparent, opaque turns it off at the second draw and on at the fourth.
            // Transparent surfaces are still depth-tested but do not hide what is drawn after
            // them.
            if (d.Transparent == depthMask) { depthMask = !d.Transparent; if (depthMask) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); }
            current = p; last = d;
            Raylib.DrawMesh(d.Mesh, p.Material, d.Model);
        }
        // A frame ending on a transparent draw must turn this back on, as OpenGL ignores a depth
        // clear while depth writing is off.
        if (!depthMask) Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        // Pops the projection that LoadCamera pushed and turns the depth test off, ready for the
        // flat HUD.
        Raylib.EndMode3D();
        if (hud) DrawHud(rec.Hud);
        Raylib.EndDrawing();
    }

    /// <summary>The HUD as the game's overlay drew it: the same raylib calls with the same arguments, fonts and textures.</summary>
    static void DrawHud(List<DrawRecording.HudOp> ops)
    {
        // List order is paint order, and a scissor stays in force for the operations up to its end
        // entry.
        foreach (var o in ops)
        {
            switch (o.Kind)
            {
                case DrawRecording.HudKind.Rect: Raylib.DrawRectangleRec(o.Area, o.Color); break;
                case DrawRecording.HudKind.RoundedRect: Raylib.DrawRectangleRounded(o.Area, o.Roundness, o.Segments, o.Color); break;
                case DrawRecording.HudKind.Lines: Raylib.DrawRectangleLinesEx(o.Area, o.Thickness, o.Color); break;
                case DrawRecording.HudKind.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(o.Area, o.Roundness, o.Segments, o.Thickness, o.Color); break;
                // Thickness carries the radius here.
                case DrawRecording.HudKind.Circle: Raylib.DrawCircleSector(o.A, o.Thickness, 0, 360, o.Segments, o.Color); break;
                case DrawRecording.HudKind.Line: Raylib.DrawLineEx(o.A, o.B, o.Thickness, o.Color); break;
                case DrawRecording.HudKind.Triangle: Raylib.DrawTriangle(o.A, o.B, o.C, o.Color); break;
                case DrawRecording.HudKind.Text: Raylib.DrawTextEx(o.Font, o.Text!, o.A, o.Size, o.Spacing, o.Color); break;
                // A is the origin for the rotation here, not a screen position.
                case DrawRecording.HudKind.Texture: Raylib.DrawTexturePro(o.Texture, o.Source, o.Area, o.A, o.Rotation, o.Color); break;
                case DrawRecording.HudKind.Fan:
                    // Mode 4 is rlgl's triangle list, so despite the kind's name three vertices
                    // make each triangle and none are shared. Points alternates position and
                    // texture coordinate: 6 entries are one triangle, 12 are two.
                    Rlgl.Begin(4);
                    Rlgl.SetTexture(o.Texture.Id);
                    Rlgl.Color4ub(o.Color.R, o.Color.G, o.Color.B, o.Color.A);
                    var p = o.Points!;
                    // The texture coordinate goes first because rlgl stores the current one with
                    // each vertex as it is added.
                    for (int i = 0; i + 1 < p.Length; i += 2) { Rlgl.TexCoord2f(p[i + 1].X, p[i + 1].Y); Rlgl.Vertex2f(p[i].X, p[i].Y); }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case DrawRecording.HudKind.Scissor: Raylib.BeginScissorMode((int)o.Area.X, (int)o.Area.Y, (int)o.Area.Width, (int)o.Area.Height); break;
                case DrawRecording.HudKind.EndScissor: Raylib.EndScissorMode(); break;
            }
        }
    }

    long frames;

    /// <summary>
    /// Replaces both matrices and turns on the depth test. It leaves one projection pushed, which
    /// the caller must pop: DrawFrame through EndMode3D, ShadowPass by itself.
    /// </summary>
    static void LoadCamera(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Draws the casters from the light's view into the depth texture, then returns framebuffer,
    /// matrices and viewport to the window for the main view.
    /// </summary>
    void ShadowPass(DrawRecording rec)
    {
        // Builds the depth objects on first use or when the recorded map size differs; otherwise
        // they are reused.
        if (framebuffer == 0 || mapSize != rec.ShadowMapSize)
        {
            framebuffer = Rlgl.LoadFramebuffer();
            mapSize = rec.ShadowMapSize;
            // The false asks for a texture rather than a renderbuffer, so the lit shaders can
            // sample it.
            depth = new Texture2D { Id = Rlgl.LoadTextureDepth(mapSize, mapSize, false), Width = mapSize, Height = mapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            Rlgl.FramebufferAttach(framebuffer, depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            depthMaterial = Raylib.LoadMaterialDefault();
            depthMaterial.Shader = depthShader;
        }
        // Anything still batched belongs to the window and would otherwise be drawn into the
        // shadow map.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, mapSize, mapSize);
        Rlgl.ClearScreenBuffers();
        LoadCamera(rec.LightProjection, rec.LightView);
        // Both sides of a mesh cast, whatever its winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var c in rec.Casters) Raylib.DrawMesh(c.Mesh, depthMaterial, c.Model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        // Without this pop the matrix stack would grow by one each frame.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The viewport is not part of the matrix stack; left alone, the main view would be drawn
        // at the shadow map's size.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Returns the cached entry for a shader id, or looks up its uniforms by name once and stores
    /// them.
    /// </summary>
    Lit Program(Shader shader)
    {
        if (lit.TryGetValue(shader.Id, out var p)) return p;
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        p = new Lit
        {
            SunDir = Loc("sunDirection"), SunColor = Loc("sunColor"), Ambient = Loc("ambientColor"), FogColor = Loc("fogColor"),
            FogParams = Loc("fogParams"), ViewPos = Loc("viewPosition"), Emission = Loc("emission"), LightVP = Loc("lightVP"),
            ShadowParams = Loc("shadowParams"), Snow = Loc("snowCover"),
        };
        // A separate default material per shader gives each its own texture slots.
        p.Material = Raylib.LoadMaterialDefault();
        p.Material.Shader = shader; // its shadow-map slot was bound to the second texture when it was compiled
        lit[shader.Id] = p;
        return p;
    }

    /// <summary>
    /// Skips uniforms the shader does not have.
    /// </summary>
    static void Set(Shader s, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3); }

    public void Dispose()
    {
        // Nothing was created if no shadow pass ran. The lit shaders and meshes are shared with
        // the game, so they are left loaded.
        if (framebuffer != 0)
        {
            Raylib.UnloadShader(depthShader);
            Rlgl.UnloadTexture(depth.Id);
            Rlgl.UnloadFramebuffer(framebuffer);
        }
    }
}
