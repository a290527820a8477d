using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Engine.Lightning;
using Snowmane.Engine.Sky;
using Snowmane.Game;

namespace Snowmane.Content;

/// <summary>The pieces the gameplay and home scenes' parts are built from: sky, weather, fireflies, cameras.</summary>
internal static class SceneKit
{
    /// <summary>
    /// Sun, clock, sky dome and the day and night pace. <paramref name="hour"/> is the scene's authored hour; the
    /// rotation moves each load on from it. Returns the sun, which casts the scene's shadows.
    /// </summary>
    public static Light Sky(float hour, float dayTime, float nightTime, out TimeOfDay clock)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Shadows = ShadowMode.Hard;
        var sky = new GameObject("Time Of Day");
        clock = sky.AddComponent<TimeOfDay>();
        clock.hour = hour;
        clock.sun = sun;
        clock.sunIntensity = 0.9f;
        clock.moonIntensity = 0.32f;
        sky.AddComponent<SkyDome>().clock = clock;
        if (dayTime > 0)
        {
            var cycle = sky.AddComponent<DayNightCycle>();
            cycle.dayTime = dayTime; cycle.nightTime = nightTime;
            var playerLight = new GameObject("Player Light").AddComponent<Light>();
            playerLight.Kind = LightKind.Point; playerLight.Range = 12f;
            playerLight.GameObject.AddComponent<Follow>().offset = new Vector3(0, 4, 0);
            cycle.playerLight = playerLight;
        }
        else clock.paused = true;
        return sun;
    }

    /// <summary>The effects handler with two rain and two snow variants that follow the camera, and the lightning.</summary>
    public static EffectsHandler Effects(GameController gc)
    {
        var handler = new GameObject("Effects").AddComponent<EffectsHandler>();
        gc.effectsHandler = handler;
        handler.rainEffects = [Rain("Rain Shower", 1.2f, Weather.Rain), Rain("Rain Storm", 1.8f, Weather.Storm)];
        handler.snowEffects = [Snow("Snowfall", 2.4f), Snow("Blizzard", 3.6f)];

        var bolt = new GameObject("Lightning");
        var lightning = bolt.AddComponent<LightningBolt>();
        lightning.thunder = Sound(bolt, "Thunder", false).GameObject.AddComponent<ThunderSound>();
        handler.thunderAndLightening = lightning;

        handler.heartEffect = OnPlayer("Heart Effect", ps => ParticlePresets.Hearts(ps, 0.8f));
        handler.floorEffect = OnPlayer("Floor Effect", ps => ParticlePresets.Sparkle(ps, new Color(0.55f, 0.9f, 1f), 1.6f));
        handler.thunderboltEffect = OnPlayer("Thunderbolt Effect", ps => ParticlePresets.Sparks(ps, new Color(0.6f, 0.75f, 1f)));

        using (GameHost.Current!.TemplateScope())
        {
            var shot = new GameObject("Electricity Propeller");
            ParticlePresets.MagicBall(shot.AddComponent<ParticleSystem>(), new Color(0.55f, 0.7f, 1f), 0.9f);
            handler.electricityPropellerPrefab = shot.AddComponent<Propeller>();
        }
        return handler;
    }

    static GameObject Rain(string name, float intensity, Weather weather)
    {
        var go = Weatherly(name, weather, new Vector3(0, 14, 6));
        ParticlePresets.Rain(go.AddComponent<ParticleSystem>(), 36f, intensity);
        Sound(go, "RainLoop", true);
        return go;
    }

    static GameObject Snow(string name, float intensity)
    {
        // Slow flakes start low, so they drift through the view instead of fading above it.
        var go = Weatherly(name, Weather.Snow, new Vector3(0, 7, 9));
        var ps = ParticlePresets.Snow(go.AddComponent<ParticleSystem>(), 30f, intensity);
        ps.StartSize = new MinMax(0.09f, 0.2f);
        ps.Drag = 0.04f; // the preset's drag would stop them a few metres down, above the view
        Sound(go, "WindLoop", true);
        return go;
    }

    static GameObject Weatherly(string name, Weather weather, Vector3 offset)
    {
        var go = new GameObject(name);
        var follow = go.AddComponent<Follow>();
        follow.followCamera = true; follow.offset = offset;
        go.AddComponent<WeatherVariant>().weather = weather;
        return go;
    }

    static AudioSource Sound(GameObject go, string clip, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(clip);
        source.Loop = loop;
        return source;
    }

    static GameObject OnPlayer(string name, Action<ParticleSystem> look)
    {
        var go = new GameObject(name);
        go.AddComponent<Follow>().offset = new Vector3(0, 0.5f, 0);
        look(go.AddComponent<ParticleSystem>());
        return go;
    }

    /// <summary>Fireflies that come out at dusk over the home clearing and along the lake shore.</summary>
    public static void NightLife(Func<float, float, float> groundHeight)
    {
        var parent = new GameObject("Fireflies");
        var spots = new List<Vector2> { WorldLayout.Home };
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 + 0.4f;
            spots.Add(WorldLayout.LakeCenter + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WorldLayout.LakeRadius + 14f));
        }
        foreach (var at in spots)
        {
            var go = new GameObject("Firefly Swarm", parent.Transform);
            go.Transform.Position = new Vector3(at.X, groundHeight(at.X, at.Y) + 1.6f, at.Y);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Shape = ParticleShape.Box; ps.BoxSize = new Vector3(32f, 2.5f, 32f);
            ps.StartSpeed = new MinMax(0.05f, 0.35f);
            ps.StartLifetime = new MinMax(2.5f, 4.5f);
            ps.StartSize = new MinMax(0.28f, 0.45f);
            ps.StartColor = new ColorRange(new Color(0.85f, 1f, 0.45f), new Color(1f, 0.95f, 0.55f));
            ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            ps.Turbulence = 0.6f;
            ps.EmissionRate = 45f; ps.MaxParticles = 220;
            ps.SimulationSpace = SimulationSpace.World;
            ps.Texture = ParticleTextures.SoftDot;
            go.AddComponent<EmissionOf>();
            var fader = go.AddComponent<ParticlesBySky>();
            fader.condition = SkyCondition.Night; fader.fadeTime = 20f;
        }
    }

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

/// <summary>Keeps an object at the wolf (or the main camera) with an offset.</summary>
internal sealed class Follow : Component
{
    public bool followCamera;
    public Vector3 offset;

    protected override void LateUpdate()
    {
        Transform? target = null;
        if (followCamera) { var cam = Camera.Main; if (cam) target = cam!.Transform; }
        else
        {
            var gc = GameController.SharedController();
            if (gc && gc!.player) target = gc.player!.Transform;
            else { var cam = Camera.Main; if (cam) target = cam!.Transform; }
        }
        if (target == null) return;
        // Ahead of a camera, so the rain falls in view rather than behind it.
        var ahead = followCamera ? Flat(target.Forward) * offset.Z : Vector3.Zero;
        Transform.Position = target.Position + new Vector3(0, offset.Y, 0) + ahead;
    }

    static Vector3 Flat(Vector3 v) { v.Y = 0; return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero; }
}

/// <summary>A rain or snow variant: while shown it sets the sky's weather and plays its sound; after, it clears the weather.</summary>
internal sealed class WeatherVariant : Component
{
    public Weather weather = Weather.Rain;

    protected override void OnEnable()
    {
        TimeOfDay.Current.Alive()?.SetWeather(weather, 6f);
        var source = GetComponent<AudioSource>();
        source.Alive()?.Play();
    }

    protected override void OnDisable()
    {
        var clock = TimeOfDay.Current;
        if (clock && clock!.Weather == weather) clock.SetWeather(Weather.Clear, 8f);
    }
}

/// <summary>Lets the sky's companions fade a particle system's emission.</summary>
internal sealed class EmissionOf : Component, IEmissionControl
{
    ParticleSystem? system;
    ParticleSystem? System => system ??= GetComponent<ParticleSystem>();

    public float EmissionRate
    {
        get => System.Alive() is { } s ? s.EmissionRate : 0f;
        set { if (System.Alive() is { } s) s.EmissionRate = value; }
    }
}

/// <summary>The thunder after a lightning strike: plays the sound source on its object.</summary>
internal sealed class ThunderSound : Component, IPlayable
{
    public void Play()
    {
        var source = GetComponent<AudioSource>();
        source.Alive()?.Play();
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
