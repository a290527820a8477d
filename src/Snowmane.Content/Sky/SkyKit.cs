using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Sky;
using Snowmane.Game.Flow;

namespace Snowmane.Content.Sky;

// The sun, the clock and the sky dome.
internal static partial class SkyKit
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
}
