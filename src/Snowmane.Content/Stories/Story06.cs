using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Stories;

/// <summary>Story 6, "Baby is Born": the player is the cub and learns to play, hunt and drink.</summary>
public static partial class Story06
{
    public const int Number = 6;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Play with your parents",
            "Your parents are waiting at the den. Run over and play with them.",
            QuestType.kTouch, q => q.Waystone("Parents", QuestKit.Anchor("FamilySpot 3")));
        kit.Quest(Number, 2, "Hunt a rabbit",
            "A rabbit is nibbling grass in the meadow. Catch it!",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyRabbit, new Vector2(-60, -10), health: 20));
        kit.Quest(Number, 3, "Drink at the river",
            "Hunting is thirsty work. Go to the river bank for a drink.",
            QuestType.kTouch, q => q.Waystone("River bank", new Vector2(-38, 150)));
    }
}
