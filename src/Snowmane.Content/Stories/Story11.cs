using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;

namespace Snowmane.Content.Stories;

/// <summary>Story 11, "Defeat the Giant Bosses": giant wolves and the giant spiders.</summary>
public static partial class Story11
{
    public const int Number = 11;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the Giant Wolves",
            "Two giant wolves prowl the southern path. Defeat them.",
            QuestType.kAction, q =>
            {
                q.Item(Bestiary.Create(EnemyType.kEnemyWolf, QuestKit.OnGround(new Vector2(60, -120)), giant: true));
                q.Item(Bestiary.Create(EnemyType.kEnemyWolf, QuestKit.OnGround(new Vector2(66, -126)), giant: true));
            });
        kit.Quest(Number, 2, "Defeat the Giant Spiders",
            "Giant spiders have nested by the western path.",
            QuestType.kAction, q => q.Pack("Giant spiders", EnemyType.kEnemySpider, new Vector2(-150, -20), 2, scale: 2f, health: 220));
    }
}
