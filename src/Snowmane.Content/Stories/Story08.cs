using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 8, "Battle with the Giants".</summary>
public static partial class Story08
{
    public const int Number = 8;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the Giant Bears",
            "Two giant bears roam the western hills. Defeat them both.",
            QuestType.kAction, q =>
            {
                var at = QuestKit.Anchor("GuardGroup 2") + new Vector2(120, 40);
                q.Animal(EnemyType.kEnemyBear, at, scale: 1.7f, health: 450);
                q.Animal(EnemyType.kEnemyBear, at + new Vector2(8, 6), scale: 1.7f, health: 450);
            });
        kit.Quest(Number, 2, "Defeat the Giant Cat",
            "A giant black tiger hunts south of the den. Bring it down.",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyBlackTiger, QuestKit.Anchor("OtherMagicItem 2") + new Vector2(0, 40), scale: 1.6f, health: 450));
    }
}
