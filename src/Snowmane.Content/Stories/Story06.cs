using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Progress;
using Snowmane.Content.Family;

namespace Snowmane.Content.Stories;

/// <summary>Story 6, "Baby is Born": the player is the cub and learns to play, hunt and drink.</summary>
public static partial class Story06
{
    public const int Number = 6;

    /// <summary>The drinking quest is played by the lake's scene quest.</summary>
    public const int DrinkQuestIndex = 2;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Play with your parents",
            "Your parents are waiting at the den. Run over and play with them.",
            QuestType.kAction, q => q.Item(FamilyModels.Parent(FamilyModels.LookOf(1), QuestKit.OnGround(QuestKit.Anchor("FamilySpot 3")), 90f)));
        kit.Quest(Number, 2, "Hunt a rabbit",
            "A rabbit is nibbling grass in the meadow. Catch it!",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyRabbit, new Vector2(-60, -10), health: 20));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the lake",
            "Hunting is thirsty work. Go down to the lake and hold Drink at the shore.");
    }
}
