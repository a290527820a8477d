using System.Numerics;

namespace Snowmane.Engine.Sky;

public enum Weather { Clear, Cloudy, Rain, Snow, Storm }

/// <summary>
/// The world clock and weather. The hour runs on game time, one physics step at a time:
/// 12 clock hours pass in <see cref="dayLength"/> minutes. Each frame it lights the scene from the hour:
/// the sun (a directional light), ambient and fog colours and the main camera's background.
/// Subclass it to add game-side pacing; the game sets <see cref="dayLength"/> as it likes.
/// </summary>
public class TimeOfDay : Component
{
    public const float DefaultDayLength = 12f;

    /// <summary>Clock hour, 0 up to 24.</summary>
    public float hour = 12f;
    /// <summary>Days passed; the hour wrapping past 24 adds one.</summary>
    public int day;
    /// <summary>Game-time minutes in which the clock advances 12 hours. 0, negative or not a number falls back to <see cref="DefaultDayLength"/>.</summary>
    public float dayLength = DefaultDayLength;
    /// <summary>Stops the clock (the sky still follows hour changes).</summary>
    public bool paused;
    public float sunriseHour = 6f;
    public float sunsetHour = 18f;
    /// <summary>Brightness of the sun disc and sunlight, 0..1 and up.</summary>
    public float sunBrightness = 1f;
    /// <summary>Peak intensity of the sun light at noon.</summary>
    public float sunIntensity = 1f;
    /// <summary>Moonlight intensity at midnight.</summary>
    public float moonIntensity = 0.25f;
    /// <summary>The light driven as sun and moon; the first directional light in the scene when not set.</summary>
    public Light? sun;
    public RenderSettings? renderSettings;
    /// <summary>Degrees the sun's path is turned about the vertical axis.</summary>
    public float sunAzimuth = 30f;

    Weather weather, previousWeather;
    float weatherBlend = 1f, weatherBlendTime;
    float flash, flashTime;
    bool lastIsDay;
    bool lit;

    /// <summary>Raised when the day/night flag flips, with the new value of <see cref="IsDay"/>.</summary>
    public event Action<bool>? DayNightChanged;

    /// <summary>The first enabled clock of the current world.</summary>
    public static TimeOfDay? Current => FindObjectOfType<TimeOfDay>();

    public float Hour { get => hour; set => SetHour(value); }
    public float EffectiveDayLength => float.IsFinite(dayLength) && dayLength > 0f ? dayLength : DefaultDayLength;
    public bool IsDay => IsDayAt(hour);
    public bool IsNight => !IsDay;
    public bool IsDayAt(float h) => sunriseHour <= sunsetHour ? h >= sunriseHour && h < sunsetHour : h >= sunriseHour || h < sunsetHour;

    public Weather Weather => weather;
    public Weather PreviousWeather => previousWeather;
    /// <summary>0..1 from the previous weather to the current one.</summary>
    public float WeatherBlend => weatherBlend;
    /// <summary>Cloud cover 0..1 at this moment, blended between weathers.</summary>
    public float Cloudiness => Mathf.Lerp(CloudOf(previousWeather), CloudOf(weather), weatherBlend);

    // ---- clock ----

    public void SetHour(float h)
    {
        if (!MoveClock(h)) return;
        if (lit) UpdateSky();
    }

    /// <summary>Moves the clock by <paramref name="hours"/> (negative goes back); with <paramref name="updateSky"/> the sky is relit at once.</summary>
    public void AddHours(float hours, bool updateSky = true)
    {
        if (!float.IsFinite(hours) || !MoveClock(hour + hours)) return;
        if (updateSky) UpdateSky();
    }

    bool MoveClock(float h)
    {
        if (!float.IsFinite(h)) return false;
        int days = (int)MathF.Floor(h / 24f);
        day += days;
        hour = h - days * 24f;
        if (hour >= 24f) { hour = 0f; day++; }
        return true;
    }

    /// <summary>Advances the clock by <paramref name="seconds"/> of game time at the current pace.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        AddHours(seconds * 720f / EffectiveDayLength / 3600f, updateSky: false);
    }

    public void SetDayLength(float minutesPer12Hours) => dayLength = minutesPer12Hours;

    // ---- weather ----

    /// <summary>Changes the weather, fading the sky over <paramref name="blendSeconds"/>. One weather holds at a time.</summary>
    public void SetWeather(Weather w, float blendSeconds = 5f)
    {
        if (w == weather) return;
        previousWeather = weatherBlend >= 0.5f ? weather : previousWeather;
        weather = w;
        weatherBlendTime = float.IsFinite(blendSeconds) ? Math.Max(0f, blendSeconds) : 0f;
        weatherBlend = weatherBlendTime <= 0f ? 1f : 0f;
    }

    /// <summary>A brief brightening of the sky and light, for lightning.</summary>
    public void Flash(float strength = 1f, float seconds = 0.25f)
    {
        flash = Math.Max(flash, Math.Max(0f, strength));
        flashTime = Math.Max(0.01f, seconds);
    }

    static float CloudOf(Weather w) => w switch { Weather.Clear => 0f, Weather.Cloudy => 0.55f, Weather.Rain => 0.85f, Weather.Snow => 0.75f, _ => 1f };

    // ---- colours of the hour ----

    /// <summary>Sun height: 1 at noon, 0 at sunrise and sunset, -1 at midnight.</summary>
    public float SunHeight
    {
        get
        {
            float dayLen = Mathf.Repeat(sunsetHour - sunriseHour, 24f);
            if (dayLen <= 0f) dayLen = 12f;
            float since = Mathf.Repeat(hour - sunriseHour, 24f);
            return since <= dayLen ? MathF.Sin(since / dayLen * MathF.PI) : -MathF.Sin((since - dayLen) / (24f - dayLen) * MathF.PI);
        }
    }

    /// <summary>Unit vector from the scene toward the sun.</summary>
    public Vector3 SunDirection => Orbit(SunPhase);

    /// <summary>Unit vector from the scene toward the moon (opposite the sun).</summary>
    public Vector3 MoonDirection => -SunDirection;

    float SunPhase
    {
        get
        {
            float dayLen = Mathf.Repeat(sunsetHour - sunriseHour, 24f);
            if (dayLen <= 0f) dayLen = 12f;
            float since = Mathf.Repeat(hour - sunriseHour, 24f);
            return since <= dayLen ? since / dayLen * MathF.PI : MathF.PI + (since - dayLen) / (24f - dayLen) * MathF.PI;
        }
    }

    Vector3 Orbit(float phase)
    {
        // Rises in the east (+X), sets in the west, tilted so that noon is not straight overhead.
        var v = new Vector3(MathF.Cos(phase), MathF.Sin(phase) * 0.9f, MathF.Sin(phase) * 0.42f);
        return Vector3.Normalize(Vector3.Transform(v, Rotation3.AngleAxis(sunAzimuth, Vector3.UnitY)));
    }

    static readonly (float h, Color top, Color horizon)[] SkyKeys =
    [
        (0f,  new(0.02f, 0.03f, 0.08f), new(0.06f, 0.08f, 0.16f)),
        (4.5f, new(0.04f, 0.05f, 0.14f), new(0.12f, 0.12f, 0.24f)),
        (6f,  new(0.22f, 0.32f, 0.55f), new(0.98f, 0.58f, 0.36f)),
        (8f,  new(0.26f, 0.5f, 0.85f), new(0.75f, 0.84f, 0.92f)),
        (12f, new(0.2f, 0.48f, 0.88f), new(0.68f, 0.82f, 0.95f)),
        (16f, new(0.24f, 0.48f, 0.84f), new(0.76f, 0.83f, 0.9f)),
        (18f, new(0.28f, 0.28f, 0.52f), new(1f, 0.5f, 0.28f)),
        (19.5f, new(0.06f, 0.07f, 0.18f), new(0.22f, 0.14f, 0.26f)),
        (24f, new(0.02f, 0.03f, 0.08f), new(0.06f, 0.08f, 0.16f)),
    ];

    (Color top, Color horizon) ClearSky(float h)
    {
        // Keys are authored for sunrise 6 and sunset 18; other hours are mapped onto them.
        float m = MapHour(h);
        for (int i = 1; i < SkyKeys.Length; i++)
        {
            if (m > SkyKeys[i].h) continue;
            var a = SkyKeys[i - 1]; var b = SkyKeys[i];
            float k = Mathf.InverseLerp(a.h, b.h, m);
            return (Color.Lerp(a.top, b.top, k), Color.Lerp(a.horizon, b.horizon, k));
        }
        return (SkyKeys[0].top, SkyKeys[0].horizon);
    }

    float MapHour(float h)
    {
        float dayLen = Mathf.Repeat(sunsetHour - sunriseHour, 24f);
        if (dayLen <= 0f) dayLen = 12f;
        float since = Mathf.Repeat(h - sunriseHour, 24f);
        return since <= dayLen ? 6f + since / dayLen * 12f : Mathf.Repeat(18f + (since - dayLen) / (24f - dayLen) * 12f, 24f);
    }

    Color Overcast(Color c, float amount, float brightness)
    {
        float grey = (c.R + c.G + c.B) / 3f * 0.85f + 0.06f * brightness;
        // Heavy cloud (rain, storm) darkens the sky as well as greying it.
        float dark = 1f - 0.5f * Mathf.Clamp01((amount - 0.6f) / 0.4f);
        return Color.Lerp(c, new Color(grey, grey, grey * 1.04f), amount * 0.8f) * dark;
    }

    float Daylight => Mathf.Clamp01(SunHeight * 3f + 0.25f);

    public Color SkyTopColor => Brighten(Overcast(ClearSky(hour).top, Cloudiness, Daylight));
    public Color SkyHorizonColor => Brighten(Overcast(ClearSky(hour).horizon, Cloudiness, Daylight));

    /// <summary>Colour of the sunlight now: warm near the horizon, white at noon, cool moonlight at night.</summary>
    public Color SunColor
    {
        get
        {
            float h = SunHeight;
            if (h <= 0f) return new Color(0.55f, 0.65f, 0.95f);
            var warm = new Color(1f, 0.62f, 0.38f);
            return Color.Lerp(warm, new Color(1f, 0.97f, 0.9f), Mathf.Clamp01(h * 2.2f));
        }
    }

    /// <summary>Intensity of the directional light: sun by day, moon by night, dimmed by clouds.</summary>
    public float LightIntensity
    {
        get
        {
            float h = SunHeight;
            float clouds = 1f - Cloudiness * 0.6f;
            float v = h > 0f ? sunIntensity * sunBrightness * Mathf.Clamp01(h * 2.5f) : moonIntensity * Mathf.Clamp01(-h * 2.5f);
            return v * clouds + flash * 2f;
        }
    }

    public Color AmbientColor
    {
        get
        {
            var night = new Color(0.1f, 0.12f, 0.2f);
            var day = new Color(0.4f, 0.44f, 0.52f);
            var c = Color.Lerp(night, day, Daylight);
            c = Color.Lerp(c, ClearSky(hour).horizon, 0.2f);
            return Brighten(Overcast(c, Cloudiness * 0.5f, Daylight));
        }
    }

    public Color FogColor => Color.Lerp(SkyHorizonColor, SkyTopColor, 0.15f);

    Color Brighten(Color c) => flash <= 0f ? c : Color.Lerp(c, new Color(0.9f, 0.92f, 1f), Mathf.Clamp01(flash));

    // ---- lifecycle ----

    protected internal override void Start()
    {
        if (!sun) sun = FindObjectsOfType<Light>().FirstOrDefault(l => l.Kind == LightKind.Directional);
        if (!renderSettings) renderSettings = FindObjectOfType<RenderSettings>();
        lastIsDay = IsDay;
        lit = true;
        UpdateSky();
    }

    protected internal override void FixedUpdate()
    {
        if (!paused) Advance(Time.deltaTime);
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (weatherBlend < 1f) weatherBlend = weatherBlendTime <= 0f ? 1f : Math.Min(1f, weatherBlend + dt / weatherBlendTime);
        if (flash > 0f) flash = Math.Max(0f, flash - Time.unscaledDeltaTime / flashTime);
        UpdateSky();
    }

    /// <summary>Applies the hour and weather to the light, ambient, fog and camera background.</summary>
    public void UpdateSky()
    {
        bool isDay = IsDay;
        if (isDay != lastIsDay)
        {
            lastIsDay = isDay;
            DayNightChanged?.Invoke(isDay);
        }
        if (sun)
        {
            var toLight = SunHeight > 0f ? SunDirection : MoonDirection;
            sun!.Transform.Rotation = Rotation3.LookRotation(-toLight);
            sun.Color = SunColor;
            sun.Intensity = LightIntensity;
        }
        if (renderSettings)
        {
            renderSettings!.AmbientColor = AmbientColor;
            renderSettings.FogColor = FogColor;
            float thick = weather == Weather.Clear ? 0f : Cloudiness;
            renderSettings.FogEnd = Mathf.Lerp(320f, 140f, thick);
            renderSettings.FogStart = Mathf.Lerp(60f, 20f, thick);
        }
        var cam = Camera.Main;
        if (cam) cam!.BackgroundColor = SkyHorizonColor;
    }
}
