/*
 * Checks the TimeOfDay clock and the components that follow it: sun light, weather visibility,
 * fading lights and sounds, and the sky dome. Fixture supplies a current host with a sun and a
 * paused clock at a chosen hour, already stepped once. Tests then either let the clock run or set
 * the hour and step, so that followers can react. Setting the hour updates the clock's own
 * directions at once, while the followers are read after a step.
 */
using System.Numerics;
using Snowmane.Engine.Sky;

namespace Snowmane.Engine.Tests.Packages;

public class SkyTests
{
    /// <summary>
    /// The caller must dispose the host. The clock stays paused, so a test that needs running time
    /// has to clear that flag itself.
    /// </summary>
    static (GameHost host, TimeOfDay clock, Light sun) Fixture(float hour)
    {
        var host = new GameHost { ThrowOnError = true };
        host.MakeCurrent();
        var sunObject = new GameObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        var world = new GameObject("Sky");
        world.AddComponent<RenderSettings>();
        var clock = world.AddComponent<TimeOfDay>();
        clock.hour = hour;
        clock.paused = true;
        host.Step(1 / 60.0);
        return (host, clock, sun);
    }

    [Fact]
    public void With_day_10_and_night_5_minutes_each_half_turn_takes_its_own_time()
    {
        var (host, clock, _) = Fixture(6f);
        using var _h = host;
        clock.paused = false;
        // The length is in minutes and covers half a turn, 12 hours. Ten minutes go from 6 to 18;
        // with the length then set to 5, the night back to 6 takes five.
        clock.SetDayLength(10f);
        host.Advance(10 * 60);
        Assert.InRange(clock.hour, 17.98f, 18.02f);
        clock.SetDayLength(5f);
        host.Advance(5 * 60);
        Assert.InRange(Mathf.Repeat(clock.hour + 12f, 24f), 17.98f, 18.02f);   // 06:00 of the next day
        Assert.Equal(1, clock.day);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_missing_day_length_falls_back_to_the_default_pace(float minutes)
    {
        var (host, clock, _) = Fixture(6f);
        using var _h = host;
        clock.paused = false;
        // The value is written to the field, bypassing SetDayLength, so the fallback has to work
        // where the clock reads it. Zero, negative and NaN must all give a finite hour.
        clock.dayLength = minutes;
        host.Advance(60);
        Assert.True(float.IsFinite(clock.hour));
        Assert.InRange(clock.hour, 6f + 1f - 0.01f, 6f + 1f + 0.01f);   // 12 h per 12 minutes: one hour a minute
    }

    [Fact]
    public void Add_hours_flips_day_and_night_at_sunrise_and_sunset_and_relights_at_once()
    {
        var (host, clock, sun) = Fixture(12f);
        using var _h = host;
        var flips = new List<bool>();
        clock.DayNightChanged += flips.Add;
        float noon = sun.Intensity;
        // 12 + 5.9 is 17.9, still day; another 0.2 gives 18.1, past sunset at 18. The sun is
        // checked without a step, so AddHours must relight it itself.
        clock.AddHours(5.9f);
        Assert.True(clock.IsDay);
        clock.AddHours(0.2f);
        Assert.True(clock.IsNight);
        Assert.True(sun.Intensity < noon * 0.5f);
        clock.AddHours(11.8f);      // 05:58 next day
        Assert.True(clock.IsNight);
        Assert.Equal(1, clock.day);
        // Moving back within the night crosses neither 6 nor 18 and raises no event. Going from
        // 4.9 to 6.1 then gives the second and last flip.
        clock.AddHours(-1f);
        clock.AddHours(1.2f);       // 06:10
        Assert.True(clock.IsDay);
        Assert.Equal([false, true], flips);
    }

    [Fact]
    public void The_sun_climbs_to_noon_and_is_below_the_horizon_at_midnight()
    {
        var (host, clock, _) = Fixture(12f);
        using var _h = host;
        Assert.True(clock.SunDirection.Y > 0.8f);
        // The assignment alone has to move sun and moon, as no step runs before the checks.
        clock.Hour = 0f;
        Assert.True(clock.SunDirection.Y < -0.8f);
        Assert.True(clock.MoonDirection.Y > 0.8f);
        clock.Hour = 8f;
        // In the morning the sun stands on the +X side.
        Assert.True(clock.SunDirection.Y > 0f && clock.SunDirection.X > 0f);
    }

    [Fact]
    public void One_weather_holds_at_a_time_and_blends_in()
    {
        var (host, clock, _) = Fixture(12f);
        using var _h = host;
        var rainObject = new GameObject("Rain");
        var rainRenderer = rainObject.AddComponent<MeshRenderer>();
        var show = rainObject.AddComponent<ShowBySky>();
        show.condition = SkyCondition.Weather;
        show.weather = Weather.Rain;
        clock.SetWeather(Weather.Rain, 2f);
        // One of the two blend seconds gives about 0.5. After 2.1 s the blend must be exactly 1,
        // not beyond it.
        host.Advance(1);
        Assert.True(rainRenderer.Enabled);
        Assert.InRange(clock.WeatherBlend, 0.4f, 0.6f);
        host.Advance(1.1);
        Assert.Equal(1f, clock.WeatherBlend);
        float rainClouds = clock.Cloudiness;
        // A blend time of zero completes the change by the next step, which also hides the rain.
        clock.SetWeather(Weather.Snow, 0f);
        host.Step(1 / 60.0);
        Assert.Equal(Weather.Snow, clock.Weather);
        Assert.False(rainRenderer.Enabled);
        Assert.NotEqual(rainClouds, clock.Cloudiness);
    }

    [Fact]
    public void A_night_light_fades_over_its_fade_time_and_switches_off_at_zero()
    {
        var (host, clock, _) = Fixture(12f);
        using var _h = host;
        var lamp = new GameObject("Lamp");
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Intensity = 2f;
        // The light's intensity of 2 is set before the fader is added, and the fader uses it as
        // the full level to return to.
        var fader = lamp.AddComponent<LightBySky>();
        fader.condition = SkyCondition.Night;
        host.Step(1 / 60.0);
        // The first step puts the lamp straight into its daytime state, without a fade. Later
        // changes take about a second: half a second into the night gives about half of 2.
        Assert.False(light.Enabled);
        clock.Hour = 20f;
        host.Advance(0.5);
        Assert.True(light.Enabled);
        Assert.InRange(light.Intensity, 0.9f, 1.1f);
        host.Advance(0.6);
        Assert.Equal(2f, light.Intensity);
        clock.Hour = 12f;
        host.Advance(1.1);
        Assert.False(light.Enabled);
    }

    /// <summary>
    /// Provides a volume to control without any audio; 0.8 is the level the fader scales.
    /// </summary>
    sealed class Crickets : Component, IVolumeControl { public float Volume { get; set; } = 0.8f; }

    [Fact]
    public void An_hour_curve_sets_the_sound_volume_from_the_clock()
    {
        var (host, clock, _) = Fixture(6f);
        using var _h = host;
        var go = new GameObject("Crickets");
        var sound = go.AddComponent<Crickets>();
        var fader = go.AddComponent<SoundBySky>();
        fader.condition = SkyCondition.Hour;
        host.Step(1 / 60.0);
        // The default curve gives 0.5 at 6 o'clock, and 0.5 × 0.8 is 0.4. The level is scaled from
        // the original 0.8, so noon gives 0.8 again.
        Assert.Equal(0.4f, sound.Volume, 3);
        clock.Hour = 12f;
        host.Step(1 / 60.0);
        Assert.Equal(0.8f, sound.Volume, 3);
        clock.Hour = 23.9f;
        host.Step(1 / 60.0);
        Assert.True(sound.Volume < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0.5f)]
    [InlineData(12f, 1f)]
    [InlineData(18f, 0.5f)]
    public void The_default_hour_curve_rises_to_noon(float hour, float level)
    {
        Assert.Equal(level, new HourCurve().Evaluate(hour), 3);
    }

    [Fact]
    public void The_sky_dome_follows_the_camera_and_shows_stars_only_at_night()
    {
        var (host, clock, _) = Fixture(12f);
        using var _h = host;
        // Nothing hands this camera to the dome, which has to find it by itself.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(30, 4, -12);
        var dome = new GameObject("Dome").AddComponent<SkyDome>();
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);
        var stars = dome.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.Name == "Stars");
        Assert.Equal(cam.Transform.Position, stars.Transform.Position);
        // By day the stars object still exists and is hidden through its material's alpha.
        Assert.Equal(0f, stars.Material.Color.A);
        clock.Hour = 0f;
        host.Step(1 / 60.0);
        Assert.True(stars.Material.Color.A > 0.5f);
    }

    [Fact]
    public void The_dome_shows_the_hours_gradient_and_is_left_alone_while_the_sky_stands_still()
    {
        var (host, clock, _) = Fixture(12f);
        using var _h = host;
        var dome = new GameObject("Dome").AddComponent<SkyDome>();
        host.Step(1 / 60.0);
        var mesh = dome.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.Name == "Dome").Mesh!;
        // Returns the index of the highest vertex, where the dome's colour should equal the
        // clock's top colour.
        int Zenith() { var v = mesh.Vertices; int best = 0; for (int i = 1; i < v.Length; i++) if (v[i].Y > v[best].Y) best = i; return best; }
        static float Gap(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

        Assert.True(Gap(mesh.Colors[Zenith()], clock.SkyTopColor) < 0.02f);
        // With the clock paused, the two steps below must not write the mesh again, which an
        // unchanged version shows.
        int version = mesh.Version;
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);
        Assert.Equal(version, mesh.Version);

        var noon = mesh.Colors[Zenith()];
        clock.Hour = 0f;
        host.Step(1 / 60.0);
        Assert.NotEqual(version, mesh.Version);
        Assert.True(Gap(mesh.Colors[Zenith()], clock.SkyTopColor) < 0.02f);
        // The check above compares two values that both follow the clock; this one proves that the
        // colour really changed from noon.
        Assert.True(Gap(mesh.Colors[Zenith()], noon) > 0.1f);
    }
}
