using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;

namespace Snowmane.Content.Stories;

/// <summary>Story 4, "Mini Battle": two giant bears; beating the first wakes the ambushers of the wild.</summary>
public static partial class Story04
{
    public const int Number = 4;

    /// <summary>The quest whose completion switches ambushes on.</summary>
    public const int AmbushQuestIndex = 0;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Fight the first Giant Bear",
            "A giant bear has come down from the hills south-east of the den. Drive it off.",
            QuestType.kAction, q => q.Item(Bestiary.Create(EnemyType.kEnemyBear, QuestKit.OnGround(new Vector2(60, -110)), giant: true, yaw: 200f)));
        kit.Quest(Number, 2, "Fight the second Giant Bear",
            "Its mate is angry now, and waits further along the path.",
            QuestType.kAction, q => q.Item(Bestiary.Create(EnemyType.kEnemyBear, QuestKit.OnGround(new Vector2(100, -150)), giant: true, yaw: 220f)));
    }
}
