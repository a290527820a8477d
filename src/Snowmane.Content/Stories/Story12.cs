/*
 * Registers the eight quests of this story, from the Wizard's counsel to the way home. Besides the
 * StoryKit steps it uses BossCatalogue to find the first boss's species and the Rescue helper
 * declared beside Story10 for the captive family. The drink quest passes no builder, only its
 * texts.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Content.Bosses;
using Snowmane.Content.Collectibles;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 12, "Final Battle": the Wizard's counsel, the ford over the river, the Scorpion King and the Horned Beetle
/// in the bosses' land north of the river, a drink at the lake, the rescue of the long-lost family, a feast and home.
/// </summary>
public static partial class Story12
{
    public const int Number = 12;
    /// <summary>
    /// Index 4 from zero, so the drink fills number 5 between the beetle and the rescue.
    /// </summary>
    public const int DrinkQuestIndex = 4;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Ask the Wizard",
            "The Wizard waits west of the meadow. Hear his counsel before the final battle.",
            QuestType.kTouch, q => q.Touch(CollectibleKit.Wizard(QuestKit.OnGround(new Vector2(-120, 20)), yaw: 120f)));
        // The stones stand at 156 and 184 on the north axis, one before the river and one beyond
        // it, so touching both means crossing.
        kit.Quest(Number, 2, "Cross the river",
            "The bosses' land lies north of the river. Find the ford and cross it.",
            QuestType.kTouch, q => q.Stones("Ford", new(-10, 156), new(0, 184)));
        // The species comes from the catalogue entry, and StoryBosses.Of looks it up the same way
        // for story 12, so both follow a change to that entry. A missing entry would throw at
        // ".Species", since "!" adds no check.
        kit.Quest(Number, 3, "Defeat the Scorpion King",
            "The Scorpion King holds the land north of the river with its guards. Defeat it.",
            QuestType.kAction, q => q.Boss("Scorpion King", BossCatalogue.Of(EnemyBossType.kBossScorpion)!.Species, new(60, 200),
                EnemyType.kEnemyScorpion, EnemyType.kEnemyScorpion));
        kit.Quest(Number, 4, "Defeat the Horned Beetle",
            "A horned beetle the size of a hut guards the way north. Bring it down.",
            QuestType.kAction, q => q.Boss("Horned Beetle", EnemyType.kEnemyRhinoBeetle, new(90, 300), EnemyType.kEnemyScorpion));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the lake",
            "Drink at the lake's northern shore; your family is near.");
        // Member 6, where Story10 frees member 5: the number selects who is held, so each rescue
        // needs its own.
        kit.Quest(Number, 6, "Win back your family",
            "Your long-lost family is held beyond the bosses' land. Free them and bring them home.",
            QuestType.kAction, q => Rescue.Add(q, 6, new Vector2(30, 330)));
        // The live stag comes first and the fawn carcass lies about 8.5 metres away; the meal is
        // there from the start and does not depend on the stag's body.
        kit.Quest(Number, 7, "Feast together",
            "Hunt a stag in the western meadows on the way home and share the meal with your family.",
            QuestType.kAction, q => q.HuntAndEat(EnemyType.kEnemyStag, new(-200, 100), EnemyType.kEnemyFawn, new(-194, 106)));
        kit.Quest(Number, 8, "Home again",
            "Bring the whole family home to the den, CharacterName.",
            QuestType.kTouch, q => q.Stones("Den stone", new Vector2(-44, -64)));
    }
}
