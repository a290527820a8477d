using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Progress;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 14: the arena east of the den. Its first quest's content comes back as free play once the story is done.
/// </summary>
public static partial class Story14
{
    public const int Number = 14;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "The arena",
            "Wild beasts gather in the arena east of the den. Show them who rules the land.",
            QuestType.kAction, q =>
            {
                // Beasts that stand and fight: the arena is a fight, not a chase.
                q.Animal(EnemyType.kEnemyCougar, new Vector2(40, 10), health: 200);
                q.Animal(EnemyType.kEnemyWolf, new Vector2(50, 14), health: 200);
            });
    }
}
