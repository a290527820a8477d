using Snowmane.Content.Quests;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Content.Bosses;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Customisation;
using Snowmane.Content.Cutscenes;
using Snowmane.Content.Family;
using Snowmane.Content.Maps;
using Snowmane.Content.Player;
using Snowmane.Content.Sky;
using Snowmane.Content.UI;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Scenes;

/// <summary>"GamePlayScene": the open world with its sky, weather and wildlife, the wolf and the full HUD.</summary>
public static class GamePlayScene
{
    // Loads start in turn at 10:00, 17:30, 3:30 and 5:30 (so the two "day" rows fall by day, the two others by
    // night); a full day takes 20 minutes; the first shower comes after three minutes, snow a while later.
    const float AuthoredHour = 11.5f, DayMinutes = 12f, NightMinutes = 8f;

    public static IGameplayPart[] Parts() =>
    [
        new WorldPart(),
        new CutsceneCameraPart(),
        new SkyPart(AuthoredHour, DayMinutes, NightMinutes),
        new FirefliesPart(),
        new WeatherPart(),
        new WolfPart(),
        new HudPart(),
        new CollectiblesPart(),
        new WildlifePart(),
        new FamilyPart(),
        new BossesPart(),
        new MapsPart(),
        new CharacterEditorPart(),
        new QuestPart(),
        new FindsAtlasPart(),
    ];

    public static void Build(GameHost host) => GameplayScene.Build(host, Parts());
}
