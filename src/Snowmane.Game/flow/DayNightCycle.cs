using System.Collections;
using System.Globalization;
using Snowmane.Engine;
using Snowmane.Engine.Sky;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Flow;

/// <summary>
/// The game's side of the sky clock, on the same object as the <see cref="TimeOfDay"/>: each gameplay scene load
/// starts at the next of four times of day, the clock runs at one pace by day and another by night, and the music
/// follows day and night.
/// </summary>
public sealed class DayNightCycle : Component
{
    /// <summary>Paces used when the scene's own values are missing or unusable (minutes per 12 clock hours).</summary>
    public const float DefaultDayTime = 12f, DefaultNightTime = 8f;

    /// <summary>Developer option: a clock hour (0..24) to start at instead of the rotation's, for screenshots.</summary>
    public const string HourVariable = "SNOWMANE_HOUR";

    /// <summary>Game-time minutes of one daytime half-cycle (12 clock hours).</summary>
    public float dayTime = DefaultDayTime;
    /// <summary>Game-time minutes of one night-time half-cycle (12 clock hours).</summary>
    public float nightTime = DefaultNightTime;
    /// <summary>The light that follows the player; its intensity is set at start.</summary>
    public Light? playerLight;
    /// <summary>The clock it paces; the time component on this object when not set.</summary>
    public TimeOfDay? clock;

    // Rows by stored value: hours added, light level, day.
    static readonly (float hours, float light, bool day)[] Rows = [(4.5f, 0.3f, true), (12f, 0.3f, true), (-2f, 0.2f, false), (0f, 0.7f, false)];

    /// <summary>The light level of this scene load's row.</summary>
    public float LightLevel { get; private set; }
    /// <summary>Whether this scene load's row counts as day (for the first music choice).</summary>
    public bool StartedByDay { get; private set; }

    float DayMinutes => Usable(dayTime) ? dayTime : DefaultDayTime;
    float NightMinutes => Usable(nightTime) ? nightTime : DefaultNightTime;
    static bool Usable(float minutes) => float.IsFinite(minutes) && minutes > 0f;

    protected override void Start()
    {
        if (!clock) clock = GetComponent<TimeOfDay>();
        if (!clock) { Log.WarnOnce("daynight-no-clock", "DayNightCycle has no TimeOfDay next to it; the clock is not paced."); return; }

        int stored = Controller.GetDayTimeValue();
        var row = Rows[stored is >= 0 and <= 2 ? stored : 3];
        LightLevel = row.light;
        StartedByDay = row.day;
        // The level was meant for the sun disc alone; our sky's sun brightness also scales the sunlight, which at
        // 0.2 to 0.3 would dim every day, so the sun keeps the scene's values and the player's light takes the level.
        playerLight.Alive()?.Intensity = row.light;

        clock!.AddHours(row.hours, updateSky: true);
        Controller.SetDayTimeValue();
        clock.SetDayLength(DayMinutes);
        Invoke(nameof(ShortenDay), DayMinutes * 60f);
        clock.AddHours(18f, updateSky: true);

        if (DeveloperHour() is { } forced)
        {
            clock.SetHour(forced);
            StartedByDay = clock.IsDay;
        }
        StartCoroutine(PlaySound(StartedByDay));
        clock.DayNightChanged += OnDayNightChanged;
    }

    protected override void OnDestroy()
    {
        clock.Alive()?.DayNightChanged -= OnDayNightChanged;
    }

    /// <summary>Starts the day or night music a moment after the scene starts, once the sound manager is up.</summary>
    public IEnumerator PlaySound(bool isDay)
    {
        yield return new WaitForSeconds(0.4f);
        GameController.SharedController().Alive()?.PlayBackgroundSound(isDay);
    }

    void OnDayNightChanged(bool isDay) => GameController.SharedController().Alive()?.PlayBackgroundSound(isDay);

    /// <summary>Switches to the night pace for <see cref="nightTime"/> minutes.</summary>
    public void ShortenDay()
    {
        if (!clock) return;
        clock!.SetDayLength(NightMinutes);
        Invoke(nameof(LongenDay), NightMinutes * 60f);
    }

    /// <summary>Switches back to the day pace for <see cref="dayTime"/> minutes.</summary>
    public void LongenDay()
    {
        if (!clock) return;
        clock!.SetDayLength(DayMinutes);
        Invoke(nameof(ShortenDay), DayMinutes * 60f);
    }

    static float? DeveloperHour()
    {
        var text = Environment.GetEnvironmentVariable(HourVariable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h >= 0f && h <= 24f) return h;
        Log.WarnOnce("daynight-hour", $"{HourVariable}=\"{text}\" is not an hour from 0 to 24; ignored.");
        return null;
    }
}
