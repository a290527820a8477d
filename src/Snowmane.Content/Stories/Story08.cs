using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;

namespace Snowmane.Content.Stories;

/// <summary>Story 8, "Battle with the Giants": a giant bear, the fire dragon and the ice elemental.</summary>
public static partial class Story08
{
    public const int Number = 8;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the Giant Bear",
            "A giant bear roams the hills west of the den. Defeat it.",
            QuestType.kAction, q => q.Item(Bestiary.Create(EnemyType.kEnemyBear, QuestKit.OnGround(new Vector2(-130, -60)), giant: true)));
        kit.Quest(Number, 2, "Defeat the Dragon",
            "A fire dragon has landed in the open land east of the den.",
            QuestType.kAction, q => q.Item(Bestiary.Create(EnemyType.kEnemyFireDragon, QuestKit.OnGround(new Vector2(90, 20)), giant: true)));
        kit.Quest(Number, 3, "Defeat the Ice Elemental",
            "An ice elemental freezes the meadow north of the den.",
            QuestType.kAction, q => q.Item(Bestiary.Create(EnemyType.kEnemyElemental, QuestKit.OnGround(new Vector2(-20, 60)), giant: true)));
    }
}
