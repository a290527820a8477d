/*
 * Registers eight quests that alternate travel, two boss fights and two rests. Touch quests lay
 * waystones or place the cat, action quests add a boss or a carcass, and the drink is a scene
 * quest without a builder. The only data kept outside Register is the cat's list of hints, which
 * describes places set by the later quests.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Content.Collectibles;
using Snowmane.Game.Progress;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 9, "Defeat the Bosses": a wise cat's word, the rogue wolves' tracks over the river to their boss in the
/// northern woods, a drink at the lake, then down into the dome cave for the spider boss, and home.
/// </summary>
public static partial class Story09
{
    public const int Number = 9;
    /// <summary>
    /// Counted from zero; Register adds 1, which makes the drink quest 5.
    /// </summary>
    public const int DrinkQuestIndex = 4;

    /// <summary>
    /// The first two lines give directions to the bosses of quests 3 and 7, so they must be
    /// rewritten if those positions move to another part of the map.
    /// </summary>
    static readonly string[] CatHints =
    [
        "The rogue wolves cross the river north of the den. Their boss is twice your size.",
        "Spiders hate the light: their boss hides deep in the dome cave, in the south-west.",
        "Call your family (C) when a boss corners you: they hold it while you bite.",
    ];

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Ask the wise cat",
            "A wise cat sits on the eastern plain, far past the den. She knows where the bosses hide.",
            QuestType.kTouch, q => q.Touch(CollectibleKit.WiseCat(QuestKit.OnGround(new Vector2(200, -60)), CatHints, yaw: 250f)));
        kit.Quest(Number, 2, "Follow the rogue wolves",
            "Their tracks lead north and across the river. Follow them.",
            QuestType.kTouch, q => q.Stones("Wolf tracks", new(-20, 60), new(-50, 110), new(-60, 190)));
        // Only the boss's own object becomes the step, so the quest does not wait for the two pack
        // wolves, although they share its species.
        kit.Quest(Number, 3, "Defeat the Wolf Boss",
            "The rogue wolves' boss waits in the northern woods with two of its pack. Defeat it.",
            QuestType.kAction, q => q.Boss("Wolf Boss", EnemyType.kEnemyWolf, new(-90, 250), EnemyType.kEnemyWolf, EnemyType.kEnemyWolf));
        // A carcass alone, without the live prey that HuntAndEat would add: there is a meal here
        // but no hunt.
        kit.Quest(Number, 4, "Eat the wolves' cache",
            "The rogue wolves hid a kill by the path east of the woods. It is yours now: eat.",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyGoat, new Vector2(40, 150), carcass: true));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the lake",
            "Drink at the lake's south-western shore before the long way to the caves.");
        // The two stones lead west and slightly south, and the spider boss of quest 7 stands about
        // 14 metres further along that line. Move all three together, or the trail no longer leads
        // to the fight.
        kit.Quest(Number, 6, "Into the dome cave",
            "Follow the path to the dome cave in the south-west and go inside.",
            QuestType.kTouch, q => q.Stones("Cave", new(-205, -176), new(-222, -186)));
        kit.Quest(Number, 7, "Defeat the Spider Boss",
            "The spider boss lurks in the dark of the cave with its brood. Defeat it.",
            QuestType.kAction, q => q.Boss("Spider Boss", EnemyType.kEnemySpider, new(-234, -194), EnemyType.kEnemySpider, EnemyType.kEnemySpider));
        kit.Quest(Number, 8, "Tell the den",
            "Both bosses are beaten. Run home to the den and howl the news.",
            QuestType.kTouch, q => q.Stones("Den stone", new Vector2(-36, -62)));
    }
}
