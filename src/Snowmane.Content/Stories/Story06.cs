using System.Numerics;
using Snowmane.Content.Family;
using Snowmane.Content.Quests;
using Snowmane.Content.World;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 6, "Baby is Born": the player is the cub and learns to play, hunt, drink and swim; across the lake it finds
/// the Blue Book, then the Blue Potion (the lightning is complete), wins the Purple Gem and claims the lakeside bonfire.
/// </summary>
public static partial class Story06
{
    public const int Number = 6;

    /// <summary>The drinking quest is played by the lake's scene quest.</summary>
    public const int DrinkQuestIndex = 2;

    /// <summary>The lake's far shore from the den: reached by swimming straight across.</summary>
    static readonly Vector2 FarShore = WorldLayout.LakeCenter + Vector2.Normalize(WorldLayout.LakeCenter - WorldLayout.Home) * (WorldLayout.LakeRadius + 8f);

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Play with your parents",
            "Your parents are waiting at the den. Run over and play with each of them.",
            QuestType.kAction, q =>
            {
                var spot = QuestKit.Anchor("FamilySpot 3");
                q.ParentWolf(1, spot, 90f);
                q.ParentWolf(0, spot + new Vector2(14, 6), 250f);
            });
        kit.Quest(Number, 2, "Hunt a rabbit",
            "A rabbit is nibbling grass in the meadow. Catch it, then carry it back to your parents (Pick Up, and Drop by them).",
            QuestType.kAction, q =>
            {
                q.Animal(EnemyType.kEnemyRabbit, new Vector2(-60, -10), health: 20);
                q.CarryHome(QuestKit.Anchor("FamilySpot 3"));
            });
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the lake",
            "Hunting is thirsty work. Go down to the lake and hold Drink at the shore.");
        kit.Quest(Number, 4, "Swim across the lake",
            "Something blue shines on the lake's far shore. Wolves swim well: paddle straight across and find it.",
            QuestType.kAction, q => q.Book(BookType.kBlue, FindSteps.At(FarShore)).Lit());
        kit.Quest(Number, 5, "The Blue Potion",
            "A nymph east of the lake keeps the Blue Potion. With the book and the cauldron it makes Lightning.",
            QuestType.kAction, q => q.Potion(PotionType.kBlue, FindSteps.At(new Vector2(265, 140))).Lit());
        kit.Quest(Number, 6, "The Purple Gem",
            "Two wild cats guard a Purple Gem south of the lake. Be brave, little one.",
            QuestType.kAction, q => q.Gem(GemType.kPink, FindSteps.At(new Vector2(230, 60)),
                EnemyType.kEnemyCat, EnemyType.kEnemyCat).Lit());
        kit.Quest(Number, 7, "Claim the lakeside bonfire",
            "Your family's land should reach the lake. Claim the bonfire by its south-western shore.",
            QuestType.kAction, q => q.ClaimBonfire(2));
    }
}
