using System.Diagnostics;
using System.Numerics;
using RL = Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// The window backend on raylib: a resizable window, input, the lit 3D view with culling, and the overlay.
/// Our world is left-handed; the picture is drawn in raylib's right-handed space with Z mirrored.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    /// <summary>4x multisampling: smoother edges, but close to half the frame rate on software OpenGL, so off by default.</summary>
    public static bool Antialias { get; set; }

    const int CullGlFront = 0, CullGlBack = 1;
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    readonly GpuCache cache;
    int drawnLoadCount;
    readonly RaylibOverlay overlay;
    readonly LitPrograms programs = new();
    ShadowMap? shadows;
    bool shadowsFailed;
    readonly HashSet<int> fingers = new();
    readonly List<DrawItem> opaque = new(), transparent = new();
    GameHost? lastHost;
    string? screenshotPath;
    bool screenshotDone, disposed;

    /// <summary>Draw calls and renderers of the last frame (for measurements).</summary>
    public int LastDrawCalls { get; private set; }
    public int LastVisibleRenderers { get; private set; }
    /// <summary>Triangles and vertices sent by the last frame's 3D pass (the shadow pass not counted).</summary>
    public int LastTriangles { get; private set; }
    public int LastVertices { get; private set; }

    /// <summary>When set, each frame's drawing is timed into it by stage; null, the default, costs nothing.</summary>
    public RenderTimings? Timings { get; set; }

    /// <summary>When set, each frame's 3D draws are written into it (cleared first); null, the default, costs nothing.</summary>
    public DrawRecording? Record { get; set; }

    /// <summary>Whether frames draw the overlay (the HUD); off only to measure the 3D view alone.</summary>
    public bool DrawsOverlay { get; set; } = true;

    // The live renderers of this frame, gathered once for the 3D and shadow passes.
    readonly List<MeshRenderer> live = new();

    readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, float Distance, LitVariant Variant)
    {
        public bool Background => Material.NoFog;
    }

    RaylibRenderBackend()
    {
        cache = new GpuCache();
        overlay = new RaylibOverlay(cache);
    }

    /// <summary>Opens the window (with <paramref name="icon"/> as its icon), or explains why it cannot (no display, no OpenGL 3.3).</summary>
    public static bool TryOpen(int width, int height, string title, out IRenderBackend? backend, out string error, Texture2D? icon = null)
    {
        backend = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display found (DISPLAY is not set); run under xvfb-run or use --headless";
            return false;
        }
        try
        {
            RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
            var flags = RL.ConfigFlags.ResizableWindow;
            if (Display.VSync) flags |= RL.ConfigFlags.VSyncHint;
            if (Antialias) flags |= RL.ConfigFlags.Msaa4xHint;
            RL.Raylib.SetConfigFlags(flags);
            RL.Raylib.InitWindow(Math.Max(64, width), Math.Max(64, height), title);
            if (!RL.Raylib.IsWindowReady())
            {
                error = "the window could not be opened (no OpenGL 3.3 display?); use --headless";
                return false;
            }
            RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Escape belongs to the game
            if (icon != null) WithImage(icon, img => RL.Raylib.SetWindowIcon(img));
            RL.Raylib.SetWindowMinSize(320, 200);
            var window = new RaylibRenderBackend();
            window.ApplyDisplay();
            backend = window;
            Camera.ScreenSize = backend.Size;
            error = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"the window library could not be loaded ({e.Message}); use --headless";
            return false;
        }
    }

    /// <summary>Hands <paramref name="texture"/>'s pixels to raylib as an image for the length of <paramref name="use"/>.</summary>
    static void WithImage(Texture2D texture, Action<RL.Image> use)
    {
        fixed (byte* data = texture.Pixels)
            use(new RL.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Writes a texture as a PNG (no window needed); false when it cannot be written.</summary>
    public static bool WritePng(Texture2D texture, string path)
    {
        bool ok = false;
        var full = Path.GetFullPath(path);
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        return Folders.WithParent(full, () => { WithImage(texture, img => ok = RL.Raylib.ExportImage(img, full)); return ok && File.Exists(full); });
    }

    public bool HasWindow => true;
    public bool CloseRequested => RL.Raylib.WindowShouldClose();
    public Vector2 Size => new(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());

    public void PollInput(InputState input)
    {
        // Keys pressed since the last frame come first, so one let go again before now still counts as a press.
        int pressed;
        while ((pressed = RL.Raylib.GetKeyPressed()) != 0)
            if (Enum.IsDefined((Key)pressed)) input.SetKey((Key)pressed, true);
        foreach (var k in KeyNames.All) input.SetKey(k, RL.Raylib.IsKeyDown((RL.KeyboardKey)(int)k));
        var mouse = RL.Raylib.GetMousePosition();
        input.SetMouse(mouse);
        input.SetMouseButton(0, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left));
        input.SetMouseButton(1, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Right));
        input.SetMouseButton(2, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Middle));
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);
        // Typed characters, for text fields.
        int ch;
        while ((ch = RL.Raylib.GetCharPressed()) != 0) input.AddText(char.ConvertFromUtf32(ch));

        // On the desktop raylib mirrors a held left button as touch point 0 at the mouse; that is not a finger.
        int count = RL.Raylib.GetTouchPointCount();
        bool emulated = count == 1 && RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left) && Vector2.Distance(RL.Raylib.GetTouchPosition(0), mouse) < 0.5f;
        var now = new HashSet<int>();
        if (!emulated)
            for (int i = 0; i < count; i++)
            {
                int id = RL.Raylib.GetTouchPointId(i);
                now.Add(id);
                input.SetFinger(id, RL.Raylib.GetTouchPosition(i));
            }
        foreach (var id in fingers) if (!now.Contains(id)) input.ReleaseFinger(id);
        fingers.Clear(); fingers.UnionWith(now);
        if (now.Count > 0) input.MouseIsNotATouch = true;
        PollPad(input);
        // Only once the window has had the focus: a display without a window manager may never give it.
        bool focused = RL.Raylib.IsWindowFocused();
        hadFocus |= focused;
        if (hadFocus) input.SetFocused(focused);
        Camera.ScreenSize = Size;
    }

    bool hadFocus;

    int pad = -1;

    // The first pad the library sees drives the game. Checked every frame, so a pad plugged in mid-game is picked
    // up, and one pulled out lets go of what it held (InputState releases its buttons and centres its sticks).
    void PollPad(InputState input)
    {
        if (pad >= 0 && !RL.Raylib.IsGamepadAvailable(pad)) { pad = -1; input.SetPadConnected(false); Log.Info("gamepad disconnected"); }
        if (pad < 0)
            for (int i = 0; i < 4 && pad < 0; i++)
                if (RL.Raylib.IsGamepadAvailable(i)) { pad = i; input.SetPadConnected(true); Log.Info($"gamepad connected: {RL.Raylib.GetGamepadName_(i)}"); }
        if (pad < 0) return;
        foreach (var b in PadNames.All) input.SetPadButton(b, RL.Raylib.IsGamepadButtonDown(pad, (RL.GamepadButton)(int)b));
        foreach (var a in Enum.GetValues<PadAxis>()) input.SetPadAxis(a, RL.Raylib.GetGamepadAxisMovement(pad, (RL.GamepadAxis)(int)a));
    }

    bool fullscreenApplied, vsyncApplied, placed;
    int windowedWidth, windowedHeight, capApplied = -1;

    // Applies what the player asked of the window since the last frame.
    void ApplyDisplay()
    {
        if (!placed)
        {
            placed = true;
            if (Display.OpenAt is { } at && OnSomeMonitor(at.X, at.Y)) RL.Raylib.SetWindowPosition(at.X, at.Y);
        }
        if (Display.FrameCap != capApplied)
        {
            capApplied = Math.Max(0, Display.FrameCap);
            RL.Raylib.SetTargetFPS(capApplied);
        }
        if (Display.Fullscreen != fullscreenApplied)
        {
            if (Display.Fullscreen) { windowedWidth = RL.Raylib.GetScreenWidth(); windowedHeight = RL.Raylib.GetScreenHeight(); }
            // Borderless keeps the desktop's resolution (no mode switch, quick to enter and leave).
            RL.Raylib.ToggleBorderlessWindowed();
            if (!Display.Fullscreen && windowedWidth > 0) RL.Raylib.SetWindowSize(windowedWidth, windowedHeight);
            fullscreenApplied = Display.Fullscreen;
        }
        if (Display.VSync != vsyncApplied)
        {
            if (Display.VSync) RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
            else RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
            vsyncApplied = Display.VSync;
        }
        // Opened before any host exists (the benchmarks open their window first), there is no run to tell yet.
        if (!Display.Fullscreen && GameHost.Current != null)
        {
            var pos = RL.Raylib.GetWindowPosition();
            Display.WindowBounds = ((int)pos.X, (int)pos.Y, RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        }
    }

    // A remembered place is used only when its top left corner (with a margin for the title bar) lies on a
    // monitor, so a window saved on a screen since unplugged does not open out of sight.
    static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < RL.Raylib.GetMonitorCount(); m++)
        {
            var p = RL.Raylib.GetMonitorPosition(m);
            int w = RL.Raylib.GetMonitorWidth(m), h = RL.Raylib.GetMonitorHeight(m);
            if (x >= p.X - 16 && y >= p.Y - 16 && x < p.X + w - 100 && y < p.Y + h - 60) return true;
        }
        return false;
    }

    public void RenderFrame(GameHost host)
    {
        if (disposed) return;
        if (screenshotPath == null) ApplyDisplay();
        host.MakeCurrent();
        if (!ReferenceEquals(lastHost, host))
        {
            if (lastHost != null) lastHost.Scenes.Unloaded -= FreeGpuCopies;
            // A scene that was taken down leaves its GPU copies behind; they go before the next scene is built,
            // so a reload never holds two scenes' meshes (software OpenGL keeps them in the process's memory).
            host.Scenes.Unloaded += FreeGpuCopies;
        }
        lastHost = host;
        Camera.ScreenSize = Size;
        var t = Timings;
        long lap = t != null ? Stopwatch.GetTimestamp() : 0;
        RL.Raylib.BeginDrawing();
        var cam = Camera.Main;
        var background = ToRl(cam ? cam!.BackgroundColor : new Color(0.08f, 0.09f, 0.11f));
        RL.Raylib.ClearBackground(background);
        if (Record is { } rec) { rec.Clear(); rec.Background = background; }
        if (cam) Draw3D(cam!, host, ref lap);
        if (t != null) RL.Rlgl.DrawRenderBatchActive(); // so the 3D pass's queued shapes are not billed to the HUD
        lap = RenderTimings.Lap(t, RenderStage.Draw3D, lap);
        // Each stage is the main thread's time; the software rasteriser fills the overlay's pixels while presenting.
        overlay.Record = Record?.Hud;
        if (DrawsOverlay) DrawOverlay();
        overlay.Record = null;
        lap = RenderTimings.Lap(t, RenderStage.Hud, lap);
        if (screenshotPath != null)
        {
            RL.Rlgl.DrawRenderBatchActive(); // shapes and text are still queued until presented
            screenshotDone = Capture(screenshotPath);
        }
        else if (Display.PendingScreenshot is { } asked)
        {
            RL.Rlgl.DrawRenderBatchActive();
            Display.AnswerScreenshot(Capture(asked.Path));
        }
        RL.Raylib.EndDrawing();
        RenderTimings.Lap(t, RenderStage.Present, lap);
        t?.EndFrame(LastDrawCalls, LastTriangles, LastVertices);
        // The first frame of a new scene tells what it draws; the rest belonged to the scene before.
        if (host.Scenes.LoadCount != drawnLoadCount) { drawnLoadCount = host.Scenes.LoadCount; cache.FreeUnusedThisFrame(); }
        cache.EndFrame();
    }

    void FreeGpuCopies() { if (!disposed) cache.FreeAll(); }

    public bool SaveScreenshot(string path)
    {
        if (lastHost == null || disposed) return false;
        // The presented buffer cannot be read back reliably, so the last frame is drawn once more and read before presenting.
        screenshotPath = path; screenshotDone = false;
        try { RenderFrame(lastHost); }
        finally { screenshotPath = null; }
        return screenshotDone;
    }

    static bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            return Folders.WithParent(full, () =>
            {
                var img = RL.Raylib.LoadImageFromScreen();
                bool ok = RL.Raylib.ExportImage(img, full);
                RL.Raylib.UnloadImage(img);
                return ok && File.Exists(full);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"could not write screenshot {path}: {e.Message}");
            return false;
        }
    }

    // ---- 3D ----

    struct Look
    {
        public Color Ambient, FogColor, SunColor;
        public bool Fog;
        public float FogStart, FogEnd, SnowCover;
        public Vector3 SunDirection;
        public ShadowMode Shadows;
    }

    static Look CurrentLook()
    {
        var look = new Look { Ambient = new(0.45f, 0.5f, 0.6f), FogColor = new(0.7f, 0.78f, 0.86f), Fog = true, FogStart = 60, FogEnd = 320, SunColor = Color.Black, SunDirection = -Vector3.UnitY };
        foreach (var s in EngineObject.FindObjectsOfType<RenderSettings>())
        {
            if (!s.IsActiveAndEnabled) continue;
            look.Ambient = s.AmbientColor; look.FogColor = s.FogColor; look.Fog = s.Fog; look.FogStart = s.FogStart; look.FogEnd = s.FogEnd;
            look.SnowCover = Math.Clamp(s.SnowCover, 0f, 1f);
            break;
        }
        Light? sun = null;
        foreach (var l in EngineObject.FindObjectsOfType<Light>())
            if (l.IsActiveAndEnabled && l.Kind == LightKind.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        if (sun != null) { look.SunColor = sun.Color * MathF.Max(0, sun.Intensity); look.SunDirection = Vector3.Normalize(sun.Transform.Forward); look.Shadows = sun.Shadows; }
        return look;
    }

    static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    void Draw3D(Camera cam, GameHost host, ref long lap)
    {
        var look = CurrentLook();
        var camPos = cam.Transform.Position;
        var frustum = Frustum.FromCamera(cam);
        float fogCull = look.Fog && look.FogEnd > look.FogStart ? look.FogEnd : float.PositiveInfinity;

        var shadowMode = ShadowsOn(look) ? look.Shadows : ShadowMode.None;
        float shadowDistance = RenderSettings.ShadowDistance;

        opaque.Clear(); transparent.Clear(); live.Clear();
        int visibleRenderers = 0;
        // The renderers that signed in with the visibility service are every renderer that ever woke.
        var all = host.GetSystem<VisibilitySystem>()?.Renderers ?? [];
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.IsDestroyed || r.Mesh == null || !r.IsActiveAndEnabled) continue;
            live.Add(r);
            var b = r.WorldBounds;
            // Bounds first: reading the vertices fills meshes built on demand (particles), wanted only when seen.
            if (!frustum.Intersects(b) || r.Mesh.Vertices.Length == 0) continue;
            var mats = r.Materials;
            float dist2 = b.SqrDistance(camPos);
            if (dist2 > fogCull * fogCull && !mats.Any(m => m != null && m.NoFog)) continue; // wholly inside the fog
            visibleRenderers++;
            var model = ModelMatrix(r);
            float d = Vector3.DistanceSquared(b.Center, camPos), nearest = MathF.Sqrt(dist2);
            for (int s = 0; s < r.Mesh.SubMeshCount; s++)
            {
                var m = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
                if (m == null || (m.Transparent && m.Color.A <= 0f)) continue; // blended at zero alpha: nothing shows
                var variant = LitVariant.For(m, r.ReceiveShadows, nearest, look.Fog, shadowMode, shadowDistance);
                (m.Transparent ? transparent : opaque).Add(new DrawItem(r, r.Mesh, s, m, model, d, variant));
            }
        }
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        // Front to back, so the depth test rejects hidden pixels before they are shaded (fill rate is what software
        // OpenGL runs short of); fog-free backgrounds such as the sky dome go last, behind everything.
        opaque.Sort(static (a, b) => a.Background != b.Background ? a.Background.CompareTo(b.Background) : a.Distance.CompareTo(b.Distance));
        LastVisibleRenderers = visibleRenderers;
        lap = RenderTimings.Lap(Timings, RenderStage.Gather, lap);

        var lightVP = DrawShadows(cam, look, shadowMode != ShadowMode.None);
        lap = RenderTimings.Lap(Timings, RenderStage.Shadows, lap);

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        float near = MathF.Max(0.01f, cam.NearClip), far = MathF.Max(near + 0.1f, cam.FarClip);
        double h = cam.OrthographicSize, w = h * cam.Aspect;
        var projection = cam.Orthographic
            ? RL.Raymath.MatrixOrtho(-w, w, -h, h, near, far)
            : RL.Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1, 179) * Rotation3.Deg2Rad, cam.Aspect, near, far);
        RL.Rlgl.MultMatrixf(projection);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        var eye = Gl(camPos);
        var view = RL.Raymath.MatrixLookAt(eye, eye + Gl(cam.Transform.Forward), Gl(cam.Transform.Up));
        RL.Rlgl.MultMatrixf(view);
        RL.Rlgl.EnableDepthTest();
        // Our front faces wind clockwise on screen; GL calls counter-clockwise front, so cull its "front".
        RL.Rlgl.SetCullFace(CullGlFront);

        var frameValues = new LitPrograms.FrameValues
        {
            SunDirection = Gl(look.SunDirection),
            SunColor = new Vector3(look.SunColor.R, look.SunColor.G, look.SunColor.B),
            Ambient = new Vector3(look.Ambient.R, look.Ambient.G, look.Ambient.B),
            FogColor = new Vector3(look.FogColor.R, look.FogColor.G, look.FogColor.B),
            FogParams = new Vector3(look.FogStart, look.FogEnd, 0),
            ViewPosition = eye,
            ShadowParams = new Vector3(shadowDistance, 0, 0),
            LightViewProjection = lightVP,
            ShadowMap = shadows?.Depth ?? default,
        };
        programs.BeginFrame(frameValues);
        if (Record is { } rec) RecordFrame(rec, frameValues, projection, view);

        snowCover = look.SnowCover;
        int calls = 0;
        triangles = vertices = 0;
        LitPrograms.Program? program = null;
        Material? current = null;
        foreach (var item in opaque) calls += Draw(item, ref program, ref current);
        if (transparent.Count > 0)
        {
            RL.Rlgl.DisableDepthMask();
            foreach (var item in transparent) calls += Draw(item, ref program, ref current);
            RL.Rlgl.EnableDepthMask();
        }
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetCullFace(CullGlBack);
        LastDrawCalls = calls;
        LastTriangles = triangles; LastVertices = vertices;
        RL.Raylib.EndMode3D();
    }

    static void RecordFrame(DrawRecording rec, in LitPrograms.FrameValues v, Matrix4x4 projection, Matrix4x4 view)
    {
        rec.Projection = projection; rec.View = view;
        (rec.SunDirection, rec.SunColor, rec.Ambient, rec.FogColor, rec.FogParams, rec.ViewPosition, rec.ShadowParams, rec.LightViewProjection)
            = (v.SunDirection, v.SunColor, v.Ambient, v.FogColor, v.FogParams, v.ViewPosition, v.ShadowParams, v.LightViewProjection);
    }

    static Matrix4x4 ModelMatrix(MeshRenderer r) => Matrix4x4.Transpose(r.Transform.LocalToWorld * MirrorZ);

    /// <summary>Renderers drawn into the shadow map last frame.</summary>
    public int LastShadowCasters => shadows?.LastCasters ?? 0;

    /// <summary>Whether the sun casts shadows this frame (the shadow map is made on first need).</summary>
    bool ShadowsOn(in Look look)
    {
        bool on = RenderSettings.ShadowDistance > 0 && look.Shadows != ShadowMode.None && look.SunColor != Color.Black && !shadowsFailed;
        if (on && shadows == null)
        {
            shadows = new ShadowMap();
            if (!shadows.Valid) { shadows.Dispose(); shadows = null; shadowsFailed = true; on = false; }
        }
        return on;
    }

    /// <summary>Draws the shadow map when shadows are on; returns its world-to-map matrix.</summary>
    Matrix4x4 DrawShadows(Camera cam, in Look look, bool on)
    {
        if (!on || shadows == null) return Matrix4x4.Identity;
        casters.Clear();
        foreach (var r in live) if (r.CastShadows && r.Mesh!.Vertices.Length > 0) casters.Add(r);
        shadows.Render(cam.Transform.Position, cam.Transform.Forward, look.SunDirection, RenderSettings.ShadowDistance, casters, cache, ModelMatrix, Record?.Casters);
        if (Record is { } rec) { rec.Shadows = true; rec.LightView = shadows.LightView; rec.LightProjection = shadows.LightProjection; rec.ShadowMapSize = ShadowMap.Size; }
        return shadows.LightViewProjection;
    }

    readonly List<MeshRenderer> casters = new();

    // This frame's snow on the surfaces that take it.
    float snowCover;
    int triangles, vertices;

    int Draw(in DrawItem item, ref LitPrograms.Program? program, ref Material? current)
    {
        var pieces = cache.Get(item.Mesh, item.SubMesh);
        if (pieces.Length == 0) return 0;
        var m = item.Material;
        var p = programs.Get(item.Variant);
        if (!ReferenceEquals(p, program)) { program = p; current = null; }
        if (!ReferenceEquals(m, current))
        {
            current = m;
            p.Material.Maps[0].Color = ToRl(m.Color);
            p.Material.Maps[0].Texture = cache.Get(m.MainTexture);
            LitPrograms.Set(p, p.Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
            LitPrograms.Set(p, p.Snow, m.TakesSnow ? snowCover : 0f);
            if (m.DoubleSided) RL.Rlgl.DisableBackfaceCulling(); else RL.Rlgl.EnableBackfaceCulling();
        }
        var rec = Record;
        foreach (var piece in pieces)
        {
            rec?.Draws.Add(new DrawRecording.Draw(piece, p.Shader, p.Material.Maps[0].Color, p.Material.Maps[0].Texture,
                new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.TakesSnow ? snowCover : 0f, m.DoubleSided, m.Transparent, item.Variant.Shadows != ShadowMode.None, item.Model));
            RL.Raylib.DrawMesh(piece, p.Material, item.Model);
            triangles += piece.TriangleCount; vertices += piece.VertexCount;
        }
        return pieces.Length;
    }

    static RL.Color ToRl(Color c) { var (r, g, b, a) = c.ToBytes(); return new RL.Color(r, g, b, a); }

    // ---- overlay ----

    void DrawOverlay()
    {
        var drawers = new List<(int order, int index, IOverlayDrawer drawer)>();
        int i = 0;
        foreach (var d in EngineObject.FindObjectsOfType<IOverlayDrawer>())
            if (d is not Component c || c.IsActiveAndEnabled) drawers.Add((d.OverlayOrder, i++, d));
        drawers.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        foreach (var (_, _, d) in drawers)
        {
            try { d.DrawOverlay(overlay); }
            catch (Exception e) { lastHost?.ReportError($"{d.GetType().Name}.DrawOverlay failed", e); }
            overlay.ResetClip();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        overlay.Dispose();
        shadows?.Dispose();
        cache.Dispose();
        programs.Dispose();
        RL.Raylib.CloseWindow();
    }
}
