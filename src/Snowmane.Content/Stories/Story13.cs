using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using static Snowmane.Game.Progress.Constants;
using static Snowmane.Content.Stories.StoryKit;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 13, "The Last Stand": the Grey Wolf Clan falls in the west, the dome cave is cleared,
/// a drink at the river, the Leader's lieutenant on the north-western slopes, and the Leader itself, which breaks
/// off the fight, wounded, and flees to the arena where the last story ends it.
/// </summary>
public static partial class Story13
{
    public const int Number = 13;
    public const int DrinkQuestIndex = 4;

    /// <summary>The Leader holds out longer than the bosses before it (it breaks off before it falls): its health times this.</summary>
    public const float LeaderToughness = 3f;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Break the Grey Wolf Clan",
            "The Leader's own clan holds the far western meadows. Defeat its giant and every wolf of it.",
            QuestType.kAction, q => q.Band("Grey Wolf Clan", "The Grey Wolf Clan!\nThey will not let you pass", new(-330, -130),
                Giant(EnemyType.kEnemyWolf), Beast(EnemyType.kEnemyWolf), Beast(EnemyType.kEnemyWolf), Beast(EnemyType.kEnemyWolf)));
        kit.Quest(Number, 2, "Into the dome cave",
            "The Leader's cats hide in the dome cave. Go in by its mouth on the east side.",
            QuestType.kTouch, q => q.Stones("Cave", new(-205, -176), new(-222, -186)));
        kit.Quest(Number, 3, "Clear the dome cave",
            "Drive the cats out of the dark.",
            QuestType.kAction, q => q.Band("Cave cats", "Cats in the dark!", new(-226, -188),
                Beast(EnemyType.kEnemyCat), Beast(EnemyType.kEnemyCat), Beast(EnemyType.kEnemyBlackTiger)));
        kit.Quest(Number, 4, "Out of the dark",
            "Leave the cave by its mouth, the way you came in.",
            QuestType.kTouch, q => q.Stones("Cave mouth", new Vector2(-196, -168)));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the lake",
            "Cross the land to the lake's south-western shore and drink before you climb.");
        kit.Quest(Number, 6, "Defeat the Leader's lieutenant",
            "A giant black tiger guards the slopes below the Leader's lair. Defeat it.",
            QuestType.kAction, q => q.Boss("Black Tiger Lieutenant", EnemyType.kEnemyBlackTiger, new(-180, 330), EnemyType.kEnemyCougar));
        kit.Quest(Number, 7, "Scout the Leader's lair",
            "Creep up the slopes to the two rocks below the Leader's lair on the northern rim.",
            QuestType.kTouch, q => q.Stones("Lair rock", new(-120, 290), new(-170, 300)));
        kit.Quest(Number, 8, "Face the Leader",
            "The Leader waits at its lair on the northern rim. Defeat it and bring prosperity to the land.",
            QuestType.kAction, q =>
            {
                var leader = q.Boss("Pack Leader", EnemyType.kEnemyWolf, new(-140, 360), EnemyType.kEnemyWolf);
                var e = leader.GetComponent<Enemy>()!;
                e.maxHealth = (int)(e.maxHealth * LeaderToughness);
                var phases = leader.GameObject.AddComponent<BossPhases>();
                phases.thresholds = [0.6f];
                phases.messages = ["The Leader howls with rage!"];
                phases.fleesAt = 0.3f;
                phases.fleeMessage = "The Leader flees, wounded!\nIt will make its last stand in the arena";
            });
    }
}
