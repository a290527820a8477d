using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 3, "Craft Magic": three magic items for the spell of invincibility.</summary>
public static partial class Story03
{
    public const int Number = 3;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Find the Orange Book",
            "The Wizard says a book of spells lies south-east of the den. Find it.",
            QuestType.kTouch, q => q.Waystone("Orange Book", QuestKit.Anchor("Book 2")));
        kit.Quest(Number, 2, "Find the potion",
            "A water nymph keeps a potion east of the home clearing. Fetch it.",
            QuestType.kTouch, q => q.Waystone("Potion", QuestKit.Anchor("OtherMagicItem 1") + new Vector2(-20, -10)));
        kit.Quest(Number, 3, "Find the magic feather",
            "The last ingredient is a magic feather in the open land to the east.",
            QuestType.kTouch, q => q.Waystone("Feather", QuestKit.Anchor("OtherMagicItem 1")));
    }
}
