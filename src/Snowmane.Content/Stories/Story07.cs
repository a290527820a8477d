/*
 * Registers the eight quests of this story with the given QuestKit in one pass. Each call hands
 * over the story number, a one-based quest number, a title, a hint, a quest type and a lambda that
 * fills the quest through its builder. Positions lie on the ground plane: the first value grows to
 * the east, the second to the north. The hints describe places and guards in words, so a moved
 * position or a changed guard list needs its hint changed too.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 7, "Collect Crafting Items": the remaining finds over the whole world with the cub following: the ice
/// ball's book, seeds and potion, the Green Key on the northern rim, the Green Chest and Green Gem behind their
/// guards (the last tattoo), and the southern bonfire.
/// </summary>
public static partial class Story07
{
    public const int Number = 7;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "The Green Book",
            "The last book of spells lies in the southern woods. Find it; your cub will follow.",
            QuestType.kAction, q => q.Book(BookType.kGreen, FindSteps.At(new Vector2(-150, -280))).Lit());
        kit.Quest(Number, 2, "The Purple Seeds",
            "Purple Seeds have sprouted south of the den. Gather them.",
            QuestType.kAction, q => q.OtherMagicItem(OtherMagicItemType.kSeedsPurple, FindSteps.At(new Vector2(40, -190))).Lit());
        kit.Quest(Number, 3, "Defend your cub",
            "Beasts have followed your cub's scent out of the woods. Stand between them and your little one.",
            QuestType.kAction, q => q.Ambush(attackers: 3));
        // The hint counts on the book of quest 1 and the seeds of quest 2, so this quest has to
        // stay numbered after both.
        kit.Quest(Number, 4, "The Green Potion",
            "A nymph near the river keeps the Green Potion. With the book and the seeds it makes the Ice Ball.",
            QuestType.kAction, q => q.Potion(PotionType.kGreen, FindSteps.At(new Vector2(-20, 120))).Lit());
        kit.Quest(Number, 5, "The Green Key",
            "The last nymph waits high on the northern rim, past the river. Climb to her for the Green Key.",
            QuestType.kAction, q => q.Key(KeyType.kGreen, FindSteps.At(new Vector2(-160, 370))).Lit());
        // Guards are listed one argument each, so a repeated type means another animal of that
        // kind.
        kit.Quest(Number, 6, "The Green Chest",
            "Wolves keep the Green Chest on the south-western rim. Beat them and the last tattoo is yours to craft.",
            QuestType.kAction, q => q.Chest(ChestType.kGreen, FindSteps.At(new Vector2(-340, -160)),
                EnemyType.kEnemyWolf, EnemyType.kEnemyWolf, EnemyType.kEnemyWolf).Lit());
        kit.Quest(Number, 7, "The Green Gem",
            "The last gem shines on the eastern plain, guarded by cougars.",
            QuestType.kAction, q => q.Gem(GemType.kGreen, FindSteps.At(new Vector2(260, -60)),
                EnemyType.kEnemyCougar, EnemyType.kEnemyCougar).Lit());
        // "Every magic item is yours" holds only while the finds above keep lower numbers than
        // this quest.
        kit.Quest(Number, 8, "Claim the southern bonfire",
            "Every magic item is yours. Claim the bonfire under the southern cliff and rest there.",
            QuestType.kAction, q => q.ClaimBonfire(5));
    }
}
