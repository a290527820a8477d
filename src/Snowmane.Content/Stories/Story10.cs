using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 10, "Rescue Attempt": the guards and the captive.</summary>
public static partial class Story10
{
    public const int Number = 10;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the guards",
            "Three wolves guard your captive family east of the den. Defeat them.",
            QuestType.kAction, q => q.Pack("Guards", EnemyType.kEnemyWolf, new Vector2(80, -20), 3, health: 140));
        kit.Quest(Number, 2, "Free your family",
            "The way is clear. Reach your family and set them free.",
            QuestType.kTouch, q => q.Waystone("Captive", new Vector2(100, -10)));
    }
}
