/*
 * Defines the seven quests of the fourth story, framed by two giant bears. Register passes them to
 * the QuestKit in number order, and each callback places one thing: a bear, an ambush, an
 * ingredient or a guarded gem. AmbushQuestIndex marks the first bear as the quest that switches
 * ambushes on, so the order here matters beyond the story's telling.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Content.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 4, "Mini Battle": two giant bears; beating the first wakes the ambushers of the wild. Between the bears the
/// wolf survives an ambush and gathers the fireball's book, potion and claw, and the guarded Red Gem.
/// </summary>
public static partial class Story04
{
    public const int Number = 4;

    /// <summary>The quest whose completion switches ambushes on.</summary>
    public const int AmbushQuestIndex = 0;

    /// <summary>
    /// AmbushQuestIndex is 0 because it counts from zero, while the first bear is registered as
    /// number 1. Nothing here ties the two together, so putting another quest in front of the bear
    /// means changing the constant as well.
    /// </summary>
    internal static void Register(QuestKit kit)
    {
        // The bear is created through Bestiary and handed over with q.Item, where the rabbits and
        // fawns of other stories use q.Animal. OnGround turns the flat map position into the one
        // Create takes.
        kit.Quest(Number, 1, "Fight the first Giant Bear",
            "A giant bear has come down from the hills south-east of the den. Drive it off.",
            QuestType.kAction, q => q.Item(Bestiary.Create(EnemyType.kEnemyBear, QuestKit.OnGround(new Vector2(60, -110)), giant: true, yaw: 200f)));
        kit.Quest(Number, 2, "Survive the ambush",
            "The bear's roar has woken the wild: beasts are coming for you, one after another. Stand and fight, or hold out until they give up.",
            QuestType.kAction, q => q.Ambush(attackers: 3));
        kit.Quest(Number, 3, "The Black Potion",
            "To beat the second bear you need fire. A nymph in the south keeps the Black Potion.",
            QuestType.kAction, q => q.Potion(PotionType.kBlack, FindSteps.At(new Vector2(140, -250))).Lit());
        kit.Quest(Number, 4, "The Black Book",
            "The Black Book of fire lies in the grass to the south-east, towards the cliffs.",
            QuestType.kAction, q => q.Book(BookType.kBlack, FindSteps.At(new Vector2(210, -210))).Lit());
        // No place is passed for the claw, unlike the potion and the book before it, so its
        // position is not decided here.
        kit.Quest(Number, 5, "The Red Claw",
            "A Red Claw lies in the open land east of the den. With the book and the potion it makes the Fireball: craft it, then buy its charges in Upgrades.",
            QuestType.kAction, q => q.OtherMagicItem(OtherMagicItemType.kClawRed).Lit());
        // Two guard entries match the two wolves in the text; change them together.
        kit.Quest(Number, 6, "The Red Gem",
            "Two wolves guard a Red Gem on the southern plain. Beat them to make it show.",
            QuestType.kAction, q => q.Gem(GemType.kRed, FindSteps.At(new Vector2(30, -260)),
                EnemyType.kEnemyWolf, EnemyType.kEnemyWolf).Lit());
        // This bear stands 40 units further along each axis than the first, about 57 units away,
        // which is what the text means by further along the path.
        kit.Quest(Number, 7, "Fight the second Giant Bear",
            "Its mate is angry now, and waits further along the path.",
            QuestType.kAction, q => q.Item(Bestiary.Create(EnemyType.kEnemyBear, QuestKit.OnGround(new Vector2(100, -150)), giant: true, yaw: 220f)));
    }
}
