namespace Snowmane.Engine.Sky;

/// <summary>When a companion is on.</summary>
public enum SkyCondition { Day, Night, Weather, Hour }

/// <summary>A sound source whose volume a companion can fade.</summary>
public interface IVolumeControl
{
    float Volume { get; set; }
}

/// <summary>A particle emitter whose rate a companion can fade.</summary>
public interface IEmissionControl
{
    float EmissionRate { get; set; }
}

/// <summary>A piecewise-linear curve over the clock hour 0..24. The default rises from 0 at midnight to 1 at noon and back.</summary>
[Serializable]
public sealed class HourCurve
{
    public float[] hours = [0f, 12f, 24f];
    public float[] values = [0f, 1f, 0f];

    public float Evaluate(float hour)
    {
        int n = Math.Min(hours.Length, values.Length);
        if (n == 0) return 0f;
        if (hour <= hours[0]) return values[0];
        for (int i = 1; i < n; i++)
            if (hour <= hours[i]) return Mathf.Lerp(values[i - 1], values[i], Mathf.InverseLerp(hours[i - 1], hours[i], hour));
        return values[n - 1];
    }
}

internal static class SkyConditions
{
    public static bool Holds(TimeOfDay? clock, SkyCondition condition, Weather weather) => clock != null && condition switch
    {
        SkyCondition.Day => clock.IsDay,
        SkyCondition.Night => clock.IsNight,
        SkyCondition.Weather => clock.Weather == weather,
        _ => true,
    };
}

/// <summary>Enables a renderer (or any component) only while it is day, night or the given weather; checked every frame.</summary>
public sealed class ShowBySky : Component
{
    public SkyCondition condition = SkyCondition.Day;
    public Weather weather;
    /// <summary>The component switched; the renderer on this object when not set.</summary>
    public Component? target;
    public TimeOfDay? clock;

    protected internal override void Start()
    {
        if (!target) target = GetComponent<MeshRenderer>();
        if (!clock) clock = TimeOfDay.Current;
        Apply();
    }

    protected internal override void Update() => Apply();

    void Apply()
    {
        if (!target || !clock) return;
        target!.Enabled = SkyConditions.Holds(clock, condition, weather);
    }
}

/// <summary>
/// Base of the fading companions: a level 0..1 follows the condition linearly over <see cref="fadeTime"/>,
/// or for <see cref="SkyCondition.Hour"/> is the curve of the clock hour, and scales the target's authored value.
/// </summary>
public abstract class SkyFader : Component
{
    public SkyCondition condition = SkyCondition.Day;
    public Weather weather;
    /// <summary>Seconds for a full fade in or out.</summary>
    public float fadeTime = 1f;
    public HourCurve curve = new();
    public TimeOfDay? clock;

    /// <summary>0..1, how far the target is faded in.</summary>
    public float Level { get; private set; }

    protected float authored;

    protected abstract bool HasTarget { get; }
    protected abstract float ReadAuthored();
    protected abstract void Apply(float value, float level);

    protected internal override void Start()
    {
        if (!clock) clock = TimeOfDay.Current;
        if (!HasTarget) return;
        authored = ReadAuthored();
        Level = Goal();
        Apply(authored * Level, Level);
    }

    float Goal() => condition == SkyCondition.Hour
        ? (clock ? Mathf.Clamp01(curve.Evaluate(clock!.hour)) : 0f)
        : SkyConditions.Holds(clock, condition, weather) ? 1f : 0f;

    protected internal override void Update()
    {
        if (!HasTarget) return;
        float goal = Goal();
        float step = fadeTime > 0f && float.IsFinite(fadeTime) ? Time.deltaTime / fadeTime : 1f;
        Level = condition == SkyCondition.Hour ? goal : Mathf.MoveTowards(Level, goal, step);
        Apply(authored * Level, Level);
    }
}

/// <summary>Fades a light's intensity; the light is switched off while at 0.</summary>
public sealed class LightBySky : SkyFader
{
    public Light? light;

    protected override bool HasTarget => light || (light = GetComponent<Light>());
    protected override float ReadAuthored() => light!.Intensity;
    protected override void Apply(float value, float level)
    {
        light!.Intensity = value;
        light.Enabled = level > 0f;
    }
}

/// <summary>Fades a sound's volume.</summary>
public sealed class SoundBySky : SkyFader
{
    public IVolumeControl? sound;

    protected override bool HasTarget => (sound ??= GetComponent<IVolumeControl>()) != null && (sound is not EngineObject e || EngineObject.Exists(e));
    protected override float ReadAuthored() => sound!.Volume;
    protected override void Apply(float value, float level) => sound!.Volume = value;
}

/// <summary>Fades a particle emitter's rate.</summary>
public sealed class ParticlesBySky : SkyFader
{
    public IEmissionControl? emitter;

    protected override bool HasTarget => (emitter ??= GetComponent<IEmissionControl>()) != null && (emitter is not EngineObject e || EngineObject.Exists(e));
    protected override float ReadAuthored() => emitter!.EmissionRate;
    protected override void Apply(float value, float level) => emitter!.EmissionRate = value;
}
