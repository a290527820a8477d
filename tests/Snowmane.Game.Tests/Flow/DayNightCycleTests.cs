/*
 * Tests how the day and night cycle picks its starting hour, paces the clock, sets the player's
 * light and switches the music. The constructor registers a "Day" scene whose builder runs at each
 * load and puts fresh objects in the fields. A test therefore sets dayTime and nightTime before it
 * loads the scene, then steps the host and reads the clock, the light and the recorded music
 * calls.
 */
using Snowmane.Engine;
using Snowmane.Engine.Sky;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Flow;

public sealed class DayNightCycleTests : FlowScene
{
    TimeOfDay clock = null!;
    DayNightCycle cycle = null!;
    Light playerLight = null!;
    RecordingSound sound = null!;
    float dayTime = 12f, nightTime = 8f;

    public DayNightCycleTests()
    {
        host.Scenes.Register("Day", h =>
        {
            sound = AddController().sound;
            var sky = new GameObject("Sky");
            clock = sky.AddComponent<TimeOfDay>();
            clock.hour = 12f;
            cycle = sky.AddComponent<DayNightCycle>();
            cycle.dayTime = dayTime; cycle.nightTime = nightTime;
            playerLight = new GameObject("PlayerLight").AddComponent<Light>();
            playerLight.Kind = LightKind.Point;
            cycle.playerLight = playerLight;
        });
    }

    /// <summary>
    /// Counts the days in, so that the difference of two readings stays right when the hour wraps
    /// at midnight.
    /// </summary>
    float TotalHours => clock.day * 24f + clock.hour;

    [Fact]
    public void Four_scene_loads_start_at_four_times_of_day_in_turn()
    {
        // Authored at noon: the rows add 4.5, 12, -2 and 0 hours, then 18 more.
        (int stored, float hour, float light, string music)[] expected = [(0, 10.5f, 0.3f, "day"), (1, 18f, 0.3f, "day"), (2, 4f, 0.2f, "night"), (3, 6f, 0.7f, "night")];
        // Hours wrap at 24: the first row gives 12 + 4.5 + 18 = 34.5, so 10.5, and the third 12 -
        // 2 + 18 = 28, so 4.
        foreach (var row in expected)
        {
            Assert.Equal(row.stored, Controller.GetDayTimeValue());
            host.LoadSceneImmediate("Day");
            host.Step(1 / 60.0);
            Assert.Equal(row.hour, clock.hour, 3);
            Assert.Equal(row.light, playerLight.Intensity, 3);
            // The music does not start in the first frame but within the next 0.45 s.
            Assert.Empty(sound.Calls);
            host.Advance(0.45);
            Assert.Equal(new[] { row.music }, sound.Calls);
        }
        Assert.Equal(0, Controller.GetDayTimeValue());
    }

    [Fact]
    public void Twelve_hours_pass_in_the_day_minutes_then_twelve_in_the_night_minutes()
    {
        dayTime = 10f; nightTime = 5f;
        host.LoadSceneImmediate("Day");
        host.Step(0.0);
        // Play starts at 10:30, so the pace changes at 22:30, twelve hours on, and not at dusk. At
        // 10 minutes for twelve hours, 300 s make 6 hours.
        float start = TotalHours;
        host.Advance(300, 0.1);
        Assert.Equal(start + 6f, TotalHours, 1);
        host.Advance(300, 0.1);
        Assert.Equal(start + 12f, TotalHours, 1);
        host.Advance(150, 0.1); // half the night at twice the pace
        Assert.Equal(start + 18f, TotalHours, 1);
        host.Advance(150, 0.1);
        Assert.Equal(start + 24f, TotalHours, 1);
        host.Advance(600, 0.1); // and the day pace again
        Assert.Equal(start + 36f, TotalHours, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void An_unusable_pace_falls_back_to_the_default(float minutes)
    {
        dayTime = minutes; nightTime = minutes;
        host.LoadSceneImmediate("Day");
        host.Step(0.0);
        float start = TotalHours;
        host.Advance(DayNightCycle.DefaultDayTime * 60, 0.1);
        Assert.Equal(start + 12f, TotalHours, 1);
        // The twelve day hours are over by now, so the clock already has the night's pace.
        Assert.Equal(DayNightCycle.DefaultNightTime, clock.dayLength);
    }

    [Fact]
    public void Dusk_and_dawn_switch_the_music()
    {
        host.LoadSceneImmediate("Day"); // starts at 10:30
        host.Advance(1);
        // Drops the call made for the starting hour, which leaves the two switches.
        sound.Calls.Clear();
        clock.SetHour(19f);
        host.Step(1 / 60.0);
        clock.SetHour(7f);
        host.Step(1 / 60.0);
        Assert.Equal(new[] { "night", "day" }, sound.Calls);
    }
}
