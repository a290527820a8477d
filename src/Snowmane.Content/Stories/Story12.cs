using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 12, "Final Battle": the bosses and the long-lost family.</summary>
public static partial class Story12
{
    public const int Number = 12;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the bosses",
            "The boss bear and the boss cougar hold the land north of the river. Defeat them.",
            QuestType.kAction, q =>
            {
                q.Animal(EnemyType.kEnemyBear, new Vector2(20, 200), scale: 1.8f, health: 500);
                q.Animal(EnemyType.kEnemyCougar, new Vector2(30, 210), scale: 1.6f, health: 400);
            });
        kit.Quest(Number, 2, "Win back your family",
            "Your long-lost family waits beyond the bosses' land. Bring them home.",
            QuestType.kTouch, q => q.Waystone("Family", new Vector2(20, 240)));
    }
}
