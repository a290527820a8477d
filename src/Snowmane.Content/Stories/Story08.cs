/*
 * Registers eight quests, seven with a builder lambda and one, the drink, as a scene quest that
 * gets only its texts. The lambdas use the StoryKit extensions, which turn positions and species
 * into steps below the quest's root. A band is one step for the whole group, while a boss is a
 * step for the boss alone, its guards not counted.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using static Snowmane.Game.Progress.Constants;
using static Snowmane.Content.Stories.StoryKit;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 8, "Battle with the Giants": claw marks lead west to two giant bears; a meal and a drink at the river, a
/// swim across the lake, the fire dragon in the eastern hills and the ice elemental on the northern rim.
/// </summary>
public static partial class Story08
{
    public const int Number = 8;
    /// <summary>
    /// Zero-based, while the kit is given one-based numbers: index 3 is registered as quest 4, the
    /// gap between quests 3 and 5.
    /// </summary>
    public const int DrinkQuestIndex = 3;

    internal static void Register(QuestKit kit)
    {
        // Three points make three waystones, numbered from one: "Claw marks 1" to "Claw marks 3".
        kit.Quest(Number, 1, "Follow the claw marks",
            "Something huge has clawed the trees west of the den. Follow the marks, CharacterName.",
            QuestType.kTouch, q => q.Stones("Claw marks", new(-110, -40), new(-170, -10), new(-220, 30)));
        kit.Quest(Number, 2, "Defeat the Giant Bears",
            "Two giant bears rear up in the western hills. Defeat them both.",
            QuestType.kAction, q => q.Band("Giant bears", "Two Giant Bears!\nStand your ground", new(-280, 90),
                Giant(EnemyType.kEnemyBear), Giant(EnemyType.kEnemyBear)));
        kit.Quest(Number, 3, "Hunt and recover",
            "The fight left you weak. Bring down a stag in the hills and eat the fresh kill beside it.",
            QuestType.kAction, q => q.HuntAndEat(EnemyType.kEnemyStag, new(-230, 130), EnemyType.kEnemyFawn, new(-238, 124)));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the river",
            "Go down to the river bank north of the hills and hold Drink at the water.");
        // (0.6, 0.8) has length 1 and points north-east; the stone stands 5 metres beyond the
        // lake's radius, on dry land rather than in the shallows of the default -6.
        kit.Quest(Number, 5, "Swim across the lake",
            "The dragon nests beyond the lake. Swim across it to the north-eastern shore.",
            QuestType.kTouch, q => q.Stones("Far shore", LakeShore(0.6f, 0.8f, outside: 5f)));
        // StoryBosses.Of names the same species for story 8, so a change here must be made there
        // too.
        kit.Quest(Number, 6, "Defeat the Dragon",
            "A fire dragon has landed in the eastern hills. Bring it down.",
            QuestType.kAction, q => q.Boss("Fire Dragon", EnemyType.kEnemyFireDragon, new(300, 190), EnemyType.kEnemyFireCat));
        kit.Quest(Number, 7, "Defeat the Ice Elemental",
            "An ice elemental freezes the slopes of the northern rim, with its frost cats. Defeat it.",
            QuestType.kAction, q => q.Boss("Ice Elemental", EnemyType.kEnemyElemental, new(120, 345), EnemyType.kEnemyIceCat, EnemyType.kEnemyIceCat));
        // A lone point is spelled new Vector2 because a bare new(...) would be matched against the
        // params array itself and not compile.
        kit.Quest(Number, 8, "Home with the news",
            "The giants are beaten. Run home to the den and tell your family.",
            QuestType.kTouch, q => q.Stones("Den stone", new Vector2(-34, -64)));
    }
}
