using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using Snowmane.Content.Collectibles;

namespace Snowmane.Content.Stories;

/// <summary>Story 2, "Grow Baby": eat, drink, find the first bonfire and meet the Wizard.</summary>
public static partial class Story02
{
    public const int Number = 2;

    /// <summary>The drinking quest is played by the river's scene quest.</summary>
    public const int DrinkQuestIndex = 1;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Taste a mushroom",
            "Mushrooms grow in the clearing north of the den. Stand by one and hold Eat.",
            QuestType.kAction, q => q.Item(CollectibleKit.Mushroom(CollectibleKit.Ground(-52, -24), seed: 7)));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the river",
            "Follow the path north to the river bank and hold Drink at the water's edge.");
        kit.Quest(Number, 3, "Find the bonfire",
            "Bonfires keep a wolf safe: find the one south of the den and claim it as your spawn point.",
            QuestType.kTouch, q => q.Waystone("Bonfire 1", QuestKit.Anchor("SpawnPoint 1") + new Vector2(3, 3)));
        kit.Quest(Number, 4, "Meet the Wizard",
            "An old Wizard lives west of the meadow. Go and meet him, CharacterName.",
            QuestType.kTouch, q => q.Touch(CollectibleKit.Wizard(ItemPlaces.Wizard, yaw: 120f)));
    }
}
