using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 2, "Grow Baby": eat, drink, find the first bonfire and meet the Wizard.</summary>
public static partial class Story02
{
    public const int Number = 2;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Find something to eat",
            "A growing wolf is always hungry. There is a meal waiting in the clearing north of the den.",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyGoat, QuestKit.Anchor("Mushroom 1") + new Vector2(4, 0), carcass: true));
        kit.Quest(Number, 2, "Drink at the river",
            "Follow the path north to the river bank and have a drink.",
            QuestType.kTouch, q => q.Waystone("River bank", new Vector2(-38, 150)));
        kit.Quest(Number, 3, "Find the bonfire",
            "Bonfires keep a wolf safe: find the one south of the den and claim it as your spawn point.",
            QuestType.kTouch, q => q.Waystone("Bonfire 1", QuestKit.Anchor("SpawnPoint 1") + new Vector2(3, 3)));
        kit.Quest(Number, 4, "Meet the Wizard",
            "An old Wizard lives west of the meadow. Go and meet him, CharacterName.",
            QuestType.kTouch, q => q.Waystone("Wizard", QuestKit.Anchor("Wizard") + new Vector2(3, 0)));
    }
}
