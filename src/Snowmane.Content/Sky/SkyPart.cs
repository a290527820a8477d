using Snowmane.Content.Scenes;
namespace Snowmane.Content.Sky;

/// <summary>
/// Sun, clock, sky dome and the day and night pace. <see cref="Hour"/> is the scene's authored hour (each load moves
/// on from it); with <see cref="DayMinutes"/> 0 the clock stands still. The sun casts the scene's shadows.
/// </summary>
public sealed class SkyPart(float hour, float dayMinutes, float nightMinutes) : IGameplayPart
{
    public float Hour { get; } = hour;
    public float DayMinutes { get; } = dayMinutes;
    public float NightMinutes { get; } = nightMinutes;

    public void Build(GameplayContext context)
    {
        var sun = SkyKit.Sky(Hour, DayMinutes, NightMinutes, out var clock);
        context.Controller.shadowsLight = sun;
        context.Sun = sun;
        context.Clock = clock;
    }
}

/// <summary>
/// Showers and snowfalls that follow the camera, the lightning and the magic effects on the wolf; the times are in
/// minutes (first one, then every, and how long each lasts).
/// </summary>
public sealed class WeatherPart : IGameplayPart
{
    public float FirstRain = 3f, OtherRain = 10f, RainMinutes = 2f;
    public float FirstSnow = 8f, OtherSnow = 14f, SnowMinutes = 2.5f;

    public void Build(GameplayContext context)
    {
        var effects = SkyKit.Effects(context.Controller);
        effects.firstRainTime = FirstRain; effects.otherRainTime = OtherRain; effects.rainDurationInMinutes = RainMinutes;
        effects.firstSnowTime = FirstSnow; effects.otherSnowTime = OtherSnow; effects.snowDurationInMinutes = SnowMinutes;
    }
}
