using System.Numerics;

namespace Snowmane.Engine;

/// <summary>Draws a mesh with the object's transform. Material i colours sub-mesh i.</summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] Materials = [new Material()];
    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    /// <summary>The first material (most renderers have one).</summary>
    public Material Material { get => Materials.Length > 0 ? Materials[0] : (Materials = [new Material()])[0]; set { if (Materials.Length == 0) Materials = [value]; else Materials[0] = value; } }

    /// <summary>True while some enabled camera sees the renderer's bounds (updated once a frame by the render service).</summary>
    public bool IsVisible { get; internal set; }

    protected internal override void Awake() { if (Host is { } h) VisibilitySystem.Install(h).Track(this); }

    static int switches;
    /// <summary>Moves whenever any renderer is enabled, disabled or destroyed (in every host; only ever increased), so what was worked out from renderers' switches can be kept until it moves.</summary>
    public static int Switches => Volatile.Read(ref switches);
    internal static void Switched() => Interlocked.Increment(ref switches);

    /// <summary>World-space bounds of the mesh with this object's transform.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (Mesh is not { } m) return new Bounds(t.Position, Vector3.Zero);
            // Most renderers stand still: recompute only when the mesh, its bounds or the placement changed.
            if (!ReferenceEquals(m, boundsMesh) || m.BoundsVersion != boundsMeshVersion || t.Version != boundsPlaceVersion)
            {
                worldBounds = m.Bounds.Transformed(t.LocalToWorld);
                boundsMesh = m; boundsMeshVersion = m.BoundsVersion; boundsPlaceVersion = t.Version;
            }
            return worldBounds;
        }
    }

    Bounds worldBounds;
    Mesh? boundsMesh;
    int boundsMeshVersion, boundsPlaceVersion;
}

public enum LightKind { Directional, Point }
public enum ShadowMode { None, Hard, Soft }

/// <summary>A light. The scene's strongest enabled directional light is the sun; others add ambient-free fill.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    public ShadowMode Shadows = ShadowMode.None;
}

/// <summary>
/// A camera renders the scene from its transform looking along +Z. The enabled camera tagged "MainCamera" with the
/// highest <see cref="Depth"/> draws the 3D view; other enabled cameras still count for visibility.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public float Depth;
    public Color BackgroundColor = new(0.55f, 0.7f, 0.85f);
    /// <summary>Part of the window this camera draws into, as fractions (0,0,1,1 is full screen).</summary>
    public Rect Viewport = new(0, 0, 1, 1);

    protected internal override void Awake() { if (Host is { } h) VisibilitySystem.Install(h).Track(this); }

    /// <summary>Window size in pixels, kept current by the app (1280x720 when headless).</summary>
    // Declared first: static initialisers run in order.
    public static readonly Vector2 DefaultScreenSize = new(1280, 720);
    public static Vector2 ScreenSize
    {
        get => GameHost.Current?.Service<ViewSettings>().ScreenSize ?? DefaultScreenSize;
        set => GameHost.Serve<ViewSettings>().ScreenSize = value;
    }

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var tracked = GameHost.Current?.GetSystem<VisibilitySystem>()?.Cameras;
            foreach (var c in tracked ?? (IEnumerable<Camera>)EngineObject.FindObjectsOfType<Camera>())
                if (c.IsActiveAndEnabled && c.CompareTag("MainCamera") && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    public float Aspect => ScreenSize.Y <= 0 ? 16f / 9f : ScreenSize.X * Viewport.W / (ScreenSize.Y * Viewport.H);

    /// <summary>View matrix (row-vector) from world into camera space, where the camera looks along +Z.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var t = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(t, out var inv);
            return inv;
        }
    }

    /// <summary>Projects a world point to window pixels (origin top left); Z is the distance along the view (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        var vp = new Rect(Viewport.X * ScreenSize.X, Viewport.Y * ScreenSize.Y, Viewport.W * ScreenSize.X, Viewport.H * ScreenSize.Y);
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * Aspect); ny = p.Y / OrthographicSize;
        }
        else
        {
            float z = MathF.Abs(p.Z) < 1e-5f ? 1e-5f : p.Z;
            float f = 1f / MathF.Tan(FieldOfView * Rotation3.Deg2Rad / 2f);
            nx = p.X * f / (Aspect * z); ny = p.Y * f / z;
        }
        return new Vector3(vp.X + (nx * 0.5f + 0.5f) * vp.W, vp.Y + (0.5f - ny * 0.5f) * vp.H, p.Z);
    }

    /// <summary>Projects a world point to viewport fractions (0..1, origin bottom left), Z as above.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var vp = new Rect(Viewport.X * ScreenSize.X, Viewport.Y * ScreenSize.Y, Viewport.W * ScreenSize.X, Viewport.H * ScreenSize.Y);
        return new Vector3((s.X - vp.X) / vp.W, 1f - (s.Y - vp.Y) / vp.H, s.Z);
    }

    /// <summary>A world ray through a window pixel.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
    {
        var vp = new Rect(Viewport.X * ScreenSize.X, Viewport.Y * ScreenSize.Y, Viewport.W * ScreenSize.X, Viewport.H * ScreenSize.Y);
        float nx = (pixel.X - vp.X) / vp.W * 2f - 1f, ny = 1f - (pixel.Y - vp.Y) / vp.H * 2f;
        if (Orthographic)
            return (Transform.TransformPoint(new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0)), Transform.Forward);
        float f = MathF.Tan(FieldOfView * Rotation3.Deg2Rad / 2f);
        var dir = Transform.TransformDirection(Vector3.Normalize(new Vector3(nx * f * Aspect, ny * f, 1f)));
        return (Transform.Position, dir);
    }
}

/// <summary>Scene-wide look: ambient light and distance fog. The render service reads the first enabled one.</summary>
public sealed class RenderSettings : Component
{
    public Color AmbientColor = new(0.45f, 0.5f, 0.6f);
    public Color FogColor = new(0.7f, 0.78f, 0.86f);
    public bool Fog = true;
    public float FogStart = 60f;
    public float FogEnd = 320f;
    /// <summary>How much snow lies on upward faces of materials that take it (<see cref="Material.TakesSnow"/>), 0 to 1.</summary>
    public float SnowCover;

    /// <summary>Shadow distance in metres (0 turns shadows off); quality settings change it.</summary>
    public static float ShadowDistance
    {
        get => GameHost.Current?.Service<ViewSettings>().ShadowDistance ?? DefaultShadowDistance;
        set => GameHost.Serve<ViewSettings>().ShadowDistance = value;
    }
    public const float DefaultShadowDistance = 50f;
    /// <summary>Textures are halved this many times before upload (0 full resolution).</summary>
    public static int TextureMipDrop
    {
        get => GameHost.Current?.Service<ViewSettings>().TextureMipDrop ?? 0;
        set => GameHost.Serve<ViewSettings>().TextureMipDrop = value;
    }

    /// <summary>
    /// How far out finer levels of detail reach, as a factor of their authored distances. The quality's texture
    /// limit sets it: at quarter-size textures (the lowest quality) coarser meshes come nearer too; above, every
    /// level keeps its full distance, so trees near the eye keep their shape.
    /// </summary>
    public static float DetailReach => TextureMipDrop >= 2 ? 0.8f : 1f;
}

/// <summary>A host's view settings: the window size and what the quality asks of shadows and textures.</summary>
public sealed class ViewSettings
{
    public Vector2 ScreenSize = Camera.DefaultScreenSize;
    public float ShadowDistance = RenderSettings.DefaultShadowDistance;
    public int TextureMipDrop;
}
