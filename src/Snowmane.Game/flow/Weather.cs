using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Lightning;
using Snowmane.Engine.Sky;
using Snowmane.Game.Cutscenes;

namespace Snowmane.Game.Flow;

/// <summary>Keeps an object at the wolf (or the main camera) with an offset.</summary>
public sealed class Follow : Component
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
public sealed class WeatherVariant : Component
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
public sealed class EmissionOf : Component, IEmissionControl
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
public sealed class ThunderSound : Component, IPlayable
{
    public void Play()
    {
        var source = GetComponent<AudioSource>();
        source.Alive()?.Play();
    }
}
