/*
 * Registers the quests of story 7 under the numbers 1 to 3. Each callback hands two collectibles
 * to the same builder, so a pair makes up one quest. Unlike the Orange Book, Red Potion and Red
 * Claw of story 3, the places are written here as ground coordinates.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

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
                // The texts treat a lower second coordinate as further south and a higher first
                // one as further east: (40, -140) is the southern book, (120, -40) the eastern
                // one.
                q.Item(Collectibles.Book(BookType.kGreen, Collectibles.Ground(40, -140)));
                q.Item(Collectibles.Book(BookType.kBlue, Collectibles.Ground(120, -40)));
            });
        kit.Quest(Number, 2, "Visit the nymphs",
            "Two nymphs by the paths keep a potion and a key for you.",
            QuestType.kAction, q =>
            {
                // Nymph takes either a potion type or a key type, and the argument decides which
                // gift this nymph keeps.
                q.Item(Collectibles.Nymph(PotionType.kBlue, Collectibles.Ground(-120, 60)));
                q.Item(Collectibles.Nymph(KeyType.kGold, Collectibles.Ground(-60, 100)));
            });
        kit.Quest(Number, 3, "Open the chest and find the gem",
            "A chest lies on the northern path and a gem shines beside it.",
            QuestType.kAction, q =>
            {
                q.Item(Collectibles.Chest(ChestType.kRed, Collectibles.Ground(-20, 110)));
                // The gem lies 10 units from the chest on both axes, about 14 units away; keep
                // them close, as the text says "beside it".
                q.Item(Collectibles.Gem(GemType.kRed, Collectibles.Ground(-10, 120)));
            });
    }
}
