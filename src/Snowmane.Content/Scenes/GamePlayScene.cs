using Snowmane.Content.World;
using Snowmane.Engine;

namespace Snowmane.Content;

/// <summary>
/// "GamePlayScene": the world, the game controller (first, so every later part is wired to it), the sky and its
/// clock, the weather, then the wolf, the HUD and the wildlife, one call each.
/// </summary>
internal static class GamePlayScene
{
    // Loads start in turn at 10:00, 17:30, 3:30 and 5:30 (so the two "day" rows fall by day, the two others by
    // night); a full day takes 20 minutes; the first shower comes after three minutes, snow a while later.
    const float AuthoredHour = 11.5f, DayMinutes = 12f, NightMinutes = 8f;

    public static void Build(GameHost host)
    {
        var world = WorldBuilder.Build(host);
        var gc = SceneKit.Controller();

        gc.shadowsLight = SceneKit.Sky(AuthoredHour, DayMinutes, NightMinutes, out _);

        SceneKit.NightLife(world);

        var effects = SceneKit.Effects(gc);
        effects.firstRainTime = 3f; effects.otherRainTime = 10f; effects.rainDurationInMinutes = 2f;
        effects.firstSnowTime = 8f; effects.otherSnowTime = 14f; effects.snowDurationInMinutes = 2.5f;

        // The wolf and its camera:
        WolfFactory.Create(host, world.PlayerStart, gc, world.Anchors["PlayerStart"].EulerAngles.Y, world.WaterLevel);

        // The HUD and its menu:
        HudBuilder.Build(host, gc);

        // The wildlife:
        WildlifeSetup.Install(host, world, gc);

        // The corner minimap and the map page's picture:
        MapsSetup.Install(world, gc);
    }
}
