using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Progress;
using Snowmane.Content.Family;

namespace Snowmane.Content.Stories;

/// <summary>Story 1, "Intro": the cub plays with its parents, looks around the meadow and eats its first meal.</summary>
public static partial class Story01
{
    public const int Number = 1;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Play with your parents",
            "Your mother and father are resting at the edge of the den, young CharacterName. Trot over and play with them.",
            QuestType.kAction, q => q.Item(FamilyModels.Parent(FamilyModels.LookOf(2), QuestKit.OnGround(QuestKit.Anchor("FamilySpot 1")), 30f)));
        kit.Quest(Number, 2, "Explore the meadow",
            "The world is big and new. Follow the lights to the two waystones in the meadow.",
            QuestType.kTouch, q =>
            {
                q.Waystone("Meadow stone", new Vector2(-8, -18));
                q.Waystone("Birch stone", new Vector2(-70, -30));
            });
        kit.Quest(Number, 3, "Fill your tummy",
            "Your father left a fresh catch near the den. Stand by it and hold Eat until you are full.",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyFawn, new Vector2(-18, -74), carcass: true));
    }
}
