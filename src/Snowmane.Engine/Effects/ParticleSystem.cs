using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// CPU particles drawn as camera-facing quads in a dynamic mesh on this object's <see cref="MeshRenderer"/>
/// (unlit, transparent; vertex colours carry colour and alpha). Simulates on game time, so a time scale of 0
/// freezes it. Configure the public fields (or a <see cref="ParticlePresets"/> function) before it plays.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    /// <summary>Starts as if it had already run one cycle (weather that is already falling).</summary>
    public bool Prewarm;
    public MinMax StartLifetime = 5f;
    public MinMax StartSpeed = 5f;
    public MinMax StartSize = 1f;
    public ColorRange StartColor = Color.White;
    /// <summary>Multiplies world gravity; negative values make particles rise.</summary>
    public float GravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    /// <summary>Random push per second in every direction (drifting snow, flickering flames).</summary>
    public float Turbulence;
    /// <summary>Constant velocity added in simulation space (wind).</summary>
    public Vector3 ConstantVelocity;
    public SimulationSpace SimulationSpace = SimulationSpace.Local;
    public int MaxParticles = 1000;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;
    public List<ParticleBurst> Bursts = new();
    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;
    public Vector3 BoxSize = Vector3.One;
    public Gradient? ColorOverLifetime;
    public Curve? SizeOverLifetime;
    /// <summary>Above 0, quads stretch along their velocity by this many seconds of travel (rain, sparks).</summary>
    public float VelocityStretch;
    public Texture2D? Texture;
    /// <summary>Destroys the whole object once a one-shot system has finished and its particles are gone.</summary>
    public bool DestroyWhenDone;

    Particle[] particles = new Particle[16];
    int count;
    float cycleTime, emitCarry;
    bool emitting, playing;
    MeshRenderer? meshRenderer;
    bool ownsRenderer;
    readonly Mesh mesh = new() { Name = "Particles" };

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    protected internal override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer == null) { meshRenderer = GameObject.AddComponent<MeshRenderer>(); ownsRenderer = true; }
        meshRenderer.Mesh = mesh;
        meshRenderer.CastShadows = false;
        meshRenderer.ReceiveShadows = false;
        meshRenderer.Material = new Material(Color.White, "Particles") { Unlit = true, Transparent = true, DoubleSided = true, MainTexture = Texture ?? ParticleTextures.SoftDot };
    }

    // A switched-off or removed system shows nothing.
    protected internal override void OnEnable() { if (meshRenderer) meshRenderer!.Enabled = true; }
    protected internal override void OnDisable() { if (meshRenderer) meshRenderer!.Enabled = false; }

    protected internal override void OnDestroy()
    {
        count = 0;
        if (!meshRenderer) return;
        if (ownsRenderer) DestroyImmediate(meshRenderer); else { mesh.Vertices = []; mesh.Triangles = []; mesh.Colors = []; mesh.MarkChanged(); }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !playing) Play();
    }

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        if (meshRenderer) meshRenderer!.Material.MainTexture = Texture ?? ParticleTextures.SoftDot;
        emitting = playing = true;
        cycleTime = 0f; emitCarry = 0f;
        FireBursts(-1f, 0f);
        if (Prewarm && Looping)
            for (float t = 0; t < Duration; t += 0.05f) Simulate(0.05f);
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    public void Clear() { count = 0; particlesMoved = true; if (!emitting) playing = false; BuildMesh(); }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
        if (count > 0) playing = true;
    }

    protected internal override void Update()
    {
        float dt = Snowmane.Engine.Time.deltaTime;
        if (dt <= 0f || !playing) return;
        // A looping system nobody can see stands still; back in view it first runs (at most) one particle life of
        // what it missed, so it shows the steady state it would have reached. One-shot systems always run, or an
        // unseen explosion would never finish and free itself.
        if (Looping && !DestroyWhenDone && !MaySeeNow())
        {
            unseenFor = Math.Min(unseenFor + dt, Most(StartLifetime));
            return;
        }
        for (; unseenFor > 0f; unseenFor -= CatchUpStep) Simulate(Math.Min(CatchUpStep, unseenFor));
        unseenFor = 0f;
        Simulate(dt);
        if (!playing && DestroyWhenDone) Destroy(GameObject);
    }

    // The quads are only filled in when something reads the mesh (a backend drawing it); the bounds, which decide
    // whether it is seen, are kept right every frame.
    protected internal override void LateUpdate()
    {
        // A system that stood still (out of view, or nothing alive) keeps the bounds and quads it had.
        if (!particlesMoved && (SimulationSpace == SimulationSpace.Local || Transform.Version == boundsPlaceVersion)) return;
        particlesMoved = false;
        boundsPlaceVersion = Transform.Version;
        if (!Resize()) { mesh.Bounds = default; mesh.MarkChanged(); return; }
        mesh.Bounds = RoughBounds();
        mesh.MarkStale(fillQuads ??= FillQuads);
    }

    Action? fillQuads;

    const float CatchUpStep = 0.1f;
    bool particlesMoved = true;
    int boundsPlaceVersion = -1;
    float unseenFor;
    VisibilitySystem? visibility;

    /// <summary>Whether a camera may see a particle of this system: its live particles, or anywhere one could fly.</summary>
    bool MaySeeNow()
    {
        if (meshRenderer is { IsVisible: true }) return true;
        visibility ??= Host?.GetSystem<VisibilitySystem>();
        if (visibility == null) return true;
        float life = Most(StartLifetime);
        var scale = Transform.LossyScale;
        float grow = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        float shape = Shape == ParticleShape.Box ? BoxSize.Length() * 0.5f : ShapeRadius;
        float reach = shape * grow + Most(StartSpeed) * life + ConstantVelocity.Length() * life
                      + 0.5f * MathF.Abs(Gravity * GravityModifier) * life * life + Turbulence * life * life + Most(StartSize);
        if (SimulationSpace == SimulationSpace.Local) reach = MathF.Max(reach, reach * grow);
        return visibility.Sees(new Bounds(Transform.Position, new Vector3(2f * reach)));
    }

    static float Most(MinMax m) => MathF.Max(MathF.Abs(m.Min), MathF.Abs(m.Max));

    /// <summary>Local-space box holding every quad FillQuads would make (each particle's centre, padded by its reach).</summary>
    Bounds RoughBounds()
    {
        var scale = Transform.LossyScale;
        float inv = 1f / MathF.Min(MathF.Abs(Safe(scale.X)), MathF.Min(MathF.Abs(Safe(scale.Y)), MathF.Abs(Safe(scale.Z))));
        bool world = SimulationSpace == SimulationSpace.World;
        // Transform.InverseTransformPoint with the placement read once for all particles.
        var origin = Transform.Position;
        var undo = Quaternion.Inverse(Transform.Rotation);
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float size = p.Size * (SizeOverLifetime?.Evaluate(p.Age / p.Lifetime) ?? 1f);
            float reach = size * 0.5f;
            if (VelocityStretch > 0f) reach += p.Velocity.Length() * VelocityStretch * 0.5f * (world ? 1f : MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z));
            var c = world ? Transform.SafeDivide(Vector3.Transform(p.Position - origin, undo), scale) : p.Position;
            // The quad's corners lie within reach (times the size undone by the renderer) of its centre on each axis.
            var pad = new Vector3(reach * inv * 1.4143f);
            mn = Vector3.Min(mn, c - pad); mx = Vector3.Max(mx, c + pad);
        }
        return Bounds.FromMinMax(mn, mx);
    }

    void Simulate(float dt)
    {
        particlesMoved = true;
        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Math.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles[i] = particles[--count]; i--; continue; }
            p.Velocity = p.Velocity * keep + gravity * dt;
            if (Turbulence > 0f) p.Velocity += Rng.Effects.OnUnitSphere() * (Turbulence * dt);
            p.Position += (p.Velocity + ConstantVelocity) * dt;
        }
        // Born after the old ones age, so a full system refills to its cap in the same step.
        if (emitting)
        {
            float before = cycleTime;
            cycleTime += dt;
            emitCarry += Math.Max(0f, EmissionRate) * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
            FireBursts(before, Math.Min(cycleTime, Duration));
            if (cycleTime >= Duration)
            {
                if (Looping && Duration > 0f)
                {
                    while (cycleTime >= Duration) { cycleTime -= Duration; FireBursts(-1f, Math.Min(cycleTime, Duration)); }
                }
                else { emitting = false; cycleTime = Duration; }
            }
        }

        if (!emitting && count == 0) playing = false;
    }

    void FireBursts(float from, float to)
    {
        foreach (var b in Bursts)
            if (b.Time > from && b.Time <= to) for (int i = 0; i < b.Count; i++) Spawn();
    }

    void Spawn()
    {
        particlesMoved = true;
        if (count >= Math.Max(0, MaxParticles)) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(16, MaxParticles)));
        var (pos, dir) = ShapePoint();
        if (SimulationSpace == SimulationSpace.World) { pos = Transform.TransformPoint(pos); dir = Transform.TransformDirection(dir); }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed.Pick(),
            Lifetime = Math.Max(0.01f, StartLifetime.Pick()),
            Size = Math.Max(0f, StartSize.Pick()),
            Color = StartColor.Pick(),
        };
    }

    (Vector3 pos, Vector3 dir) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = Rng.Effects.OnUnitSphere();
                return (d * ShapeRadius * MathF.Cbrt(Rng.Effects.Value), d);
            }
            case ParticleShape.Cone:
            {
                var disc = Rng.Effects.InsideUnitCircle();
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * Rotation3.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(disc.X * spread, 1f, disc.Y * spread));
                return (new Vector3(disc.X, 0, disc.Y) * ShapeRadius, dir);
            }
            case ParticleShape.Box:
                return (new Vector3((Rng.Effects.Value - 0.5f) * BoxSize.X, (Rng.Effects.Value - 0.5f) * BoxSize.Y, (Rng.Effects.Value - 0.5f) * BoxSize.Z), Vector3.UnitY);
            default:
                return (Vector3.Zero, Rng.Effects.OnUnitSphere());
        }
    }

    int meshCapacity = -1;

    void BuildMesh()
    {
        if (!Resize()) { mesh.Bounds = default; mesh.MarkChanged(); return; }
        FillQuads();
        mesh.MarkChanged();
    }

    /// <summary>Sizes the mesh's arrays for the live particles; false when there are none.</summary>
    bool Resize()
    {
        // Room for a few more quads than needed so the arrays are not remade every frame; spare quads are empty.
        int capacity = count == 0 ? 0 : (count + 63) / 64 * 64;
        if (capacity != meshCapacity)
        {
            meshCapacity = capacity;
            mesh.Vertices = new Vector3[capacity * 4];
            mesh.Normals = new Vector3[capacity * 4];
            mesh.Colors = new Color[capacity * 4];
            var uv = new Vector2[capacity * 4];
            var tris = new int[capacity * 6];
            for (int q = 0; q < capacity; q++)
            {
                uv[q * 4] = new(0, 1); uv[q * 4 + 1] = new(0, 0); uv[q * 4 + 2] = new(1, 0); uv[q * 4 + 3] = new(1, 1);
                int v = q * 4, t = q * 6;
                tris[t] = v; tris[t + 1] = v + 1; tris[t + 2] = v + 2;
                tris[t + 3] = v; tris[t + 4] = v + 2; tris[t + 5] = v + 3;
            }
            mesh.UV = uv;
            mesh.Triangles = tris;
        }
        return capacity > 0;
    }

    void FillQuads()
    {
        var cam = Camera.Main;
        var camRight = cam ? cam!.Transform.Right : Vector3.UnitX;
        var camUp = cam ? cam!.Transform.Up : Vector3.UnitY;
        var camPos = cam ? cam!.Transform.Position : Transform.Position - Vector3.UnitZ * 10f;
        var scale = Transform.LossyScale;
        var inv = new Vector3(1f / Safe(scale.X), 1f / Safe(scale.Y), 1f / Safe(scale.Z));
        bool world = SimulationSpace == SimulationSpace.World;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            var color = ColorOverLifetime == null ? p.Color : p.Color * ColorOverLifetime.Evaluate(life);
            var worldPos = world ? p.Position : Transform.TransformPoint(p.Position);
            var right = camRight * (size * 0.5f);
            var up = camUp * (size * 0.5f);
            if (VelocityStretch > 0f)
            {
                var vel = world ? p.Velocity : Transform.TransformDirection(p.Velocity);
                float speed = vel.Length();
                if (speed > 1e-3f)
                {
                    var along = vel / speed;
                    var side = Vector3.Cross(along, camPos - worldPos);
                    if (side.LengthSquared() > 1e-8f)
                    {
                        up = along * (size * 0.5f + speed * VelocityStretch * 0.5f);
                        right = Vector3.Normalize(side) * (size * 0.5f);
                    }
                }
            }
            // Into this object's space: undo rotation and scale (the renderer applies them again).
            var c = Transform.InverseTransformPoint(worldPos);
            var r = Transform.InverseTransformDirection(right) * inv;
            var u = Transform.InverseTransformDirection(up) * inv;
            int v = i * 4;
            verts[v] = c - r - u; verts[v + 1] = c - r + u; verts[v + 2] = c + r + u; verts[v + 3] = c + r - u;
            var n = Vector3.Normalize(Vector3.Cross(r, u) is var cr && cr.LengthSquared() > 1e-12f ? cr : Vector3.UnitZ);
            for (int k = 0; k < 4; k++) { normals[v + k] = n; colors[v + k] = color; mn = Vector3.Min(mn, verts[v + k]); mx = Vector3.Max(mx, verts[v + k]); }
        }
        for (int v = count * 4; v < verts.Length; v++) { verts[v] = default; colors[v] = Color.Clear; }
        mesh.Bounds = Bounds.FromMinMax(mn, mx);
    }

    static float Safe(float s) => MathF.Abs(s) < 1e-5f ? 1e-5f : s;

    protected internal override void CopyFrom(Component source, Func<object?, object?> remap)
    {
        base.CopyFrom(source, remap);
        // The clone draws its own mesh: the copied renderer must not share the template's.
        particles = new Particle[16];
        count = 0; playing = emitting = false; ownsRenderer = false; meshRenderer = null;
    }
}
