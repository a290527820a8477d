using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;

namespace Snowmane.Content.Stories;

/// <summary>Story 13, "The Last Stand": the Leader and its guards.</summary>
public static partial class Story13
{
    public const int Number = 13;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the Leader's guards",
            "The Leader's guards hold the clearing east of the den.",
            QuestType.kAction, q => q.Pack("Guards", EnemyType.kEnemyWolf, new Vector2(100, 40), 2, health: 160));
        kit.Quest(Number, 2, "Defeat the Leader",
            "The Leader waits alone. Defeat it and bring prosperity to the land.",
            QuestType.kAction, q => q.Item(Bestiary.Leader(QuestKit.OnGround(new Vector2(120, 60)), 200f)));
    }
}
