using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using Snowmane.Content.Collectibles;

namespace Snowmane.Content.Stories;

/// <summary>Story 7, "Collect Crafting Items": books, potions, keys, chests and gems over the world; the cub follows.</summary>
public static partial class Story07
{
    public const int Number = 7;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Collect the books",
            "Two more books of spells wait in the south and the east. Find them both.",
            QuestType.kAction, q =>
            {
                q.Item(CollectibleKit.Book(BookType.kGreen, CollectibleKit.Ground(40, -140)));
                q.Item(CollectibleKit.Book(BookType.kBlue, CollectibleKit.Ground(120, -40)));
            });
        kit.Quest(Number, 2, "Visit the nymphs",
            "Two nymphs by the paths keep a potion and a key for you.",
            QuestType.kAction, q =>
            {
                q.Item(CollectibleKit.Nymph(PotionType.kBlue, CollectibleKit.Ground(-120, 60)));
                q.Item(CollectibleKit.Nymph(KeyType.kGold, CollectibleKit.Ground(-60, 100)));
            });
        kit.Quest(Number, 3, "Open the chest and find the gem",
            "A chest lies on the northern path and a gem shines beside it.",
            QuestType.kAction, q =>
            {
                q.Item(CollectibleKit.Chest(ChestType.kRed, CollectibleKit.Ground(-20, 110)));
                q.Item(CollectibleKit.Gem(GemType.kRed, CollectibleKit.Ground(-10, 120)));
            });
    }
}
