/*
 * Runs LightningBolt in a stepped GameHost and checks what a strike leaves behind: bolt
 * visibility, sun intensity, thunder plays and mesh extent. Each test makes its host current
 * before creating objects, strikes, and then reads the results from the components.
 */
using System.Numerics;
using Snowmane.Engine.Lightning;
using Snowmane.Engine.Sky;

namespace Snowmane.Engine.Tests.Packages;

public class LightningTests
{
    sealed class Thunder : IPlayable { public int Plays; public void Play() => Plays++; }

    [Fact]
    public void Each_strike_shows_a_bolt_flashes_the_sky_plays_thunder_and_fades_out()
    {
        using var host = new GameHost { ThrowOnError = true };
        host.MakeCurrent();
        var sun = new GameObject("Sun").AddComponent<Light>();
        var clock = new GameObject("Sky").AddComponent<TimeOfDay>();
        clock.hour = 23f;
        clock.paused = true;
        var thunder = new Thunder();
        var bolt = new GameObject("thunderAndLightening").AddComponent<LightningBolt>();
        bolt.thunder = thunder;
        // The clock is paused at 23:00, so after this step the sun holds its night level and later
        // changes come from strikes.
        host.Step(1 / 60.0);
        float night = sun.Intensity;

        for (int strike = 1; strike <= 3; strike++)
        {
            bolt.Strike();
            host.Step(1 / 60.0);
            Assert.True(bolt.IsVisible);
            Assert.True(sun.Intensity > night + 0.5f);
            // Half a second outlasts bolt and flash, so the next strike starts dark again.
            host.Advance(0.5);
            Assert.False(bolt.IsVisible);
            Assert.Equal(strike, thunder.Plays);
            Assert.Equal(night, sun.Intensity, 3);
        }
        Assert.Equal(3, bolt.StrikeCount);
    }

    [Fact]
    public void The_bolt_reaches_from_its_start_to_its_end()
    {
        using var host = new GameHost { ThrowOnError = true };
        host.MakeCurrent();
        var bolt = new GameObject("bolt").AddComponent<LightningBolt>();
        bolt.Strike(new Vector3(0, 100, 0), new Vector3(10, 0, 5));
        // No step comes before this, so Strike itself has to build the mesh.
        var b = bolt.BoltRenderer!.Mesh!.Bounds;
        Assert.True(b.Max.Y >= 99f && b.Min.Y <= 1f);
        Assert.Empty(host.Errors);
    }
}
