using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using Snowmane.Content.Collectibles;

namespace Snowmane.Content.Stories;

/// <summary>Story 3, "Craft Magic": the book, the potion and the claw that make the spell of invincibility.</summary>
public static partial class Story03
{
    public const int Number = 3;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Find the Orange Book",
            "The Wizard says a book of spells lies far to the north-west, past the river. Find it.",
            QuestType.kAction, q => q.Item(CollectibleKit.Book(BookType.kOrange, ItemPlaces.Book(BookType.kOrange))));
        kit.Quest(Number, 2, "Get the Red Potion",
            "A nymph in the northern glade keeps the Red Potion. Go to her.",
            QuestType.kAction, q => q.Item(CollectibleKit.Nymph(PotionType.kRed, ItemPlaces.Nymph(PotionType.kRed))));
        kit.Quest(Number, 3, "Find the Red Claw",
            "The last ingredient is the Red Claw, in the open land east of the den. Then craft Invincibility in the menu.",
            QuestType.kAction, q => q.Item(CollectibleKit.OtherMagicItem(OtherMagicItemType.kClawRed, ItemPlaces.OtherMagicItem(OtherMagicItemType.kClawRed))));
    }
}
