/*
 * Defines the eight quests of the first story. Register hands them to the QuestKit in order,
 * giving each a number, a title, a text and a type. A quest also gets a callback that places its
 * wolves, stones, prey or items through q. The drinking quest is the exception: it goes through
 * SceneQuest with no callback, because the river's own scene quest plays it.
 */
using System.Numerics;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Family;
using Snowmane.Content.Quests;
using Snowmane.Content.World;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 1, "Intro": the cub plays with both parents, looks round the meadow, eats its first meal, hunts, finds a
/// mushroom, drinks at the river, meets the nymph of the river bank (the Gold Key) and runs home to the den.
/// </summary>
public static partial class Story01
{
    public const int Number = 1;

    /// <summary>The drinking quest is played by the river's scene quest.</summary>
    public const int DrinkQuestIndex = 5;

    /// <summary>
    /// Quest numbers count from 1, while DrinkQuestIndex counts from 0. Moving a quest means
    /// renumbering the ones after it and keeping that constant in step.
    /// </summary>
    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Play with your parents",
            "Your mother and father are resting at the edge of the den, young CharacterName. Trot over and play with each of them.",
            QuestType.kAction, q =>
            {
                // The second parent is placed relative to the first, 14 across and 6 back, about
                // 15 units away, so moving the anchor moves both.
                var spot = QuestKit.Anchor("FamilySpot 1");
                q.ParentWolf(2, spot, 30f);
                q.ParentWolf(3, spot + new Vector2(14, -6), 320f);
            });
        kit.Quest(Number, 2, "Explore the meadow",
            "The world is big and new. Follow the lights to the two waystones in the meadow.",
            QuestType.kTouch, q =>
            {
                q.Waystone("Meadow stone", new Vector2(-8, -18));
                q.Waystone("Birch stone", new Vector2(-70, -30));
            });
        // The carcass flag makes this fawn a ready meal instead of prey to chase, which is what
        // the quest text promises.
        kit.Quest(Number, 3, "Fill your tummy",
            "Your father left a fresh catch near the den. Stand by it and hold Eat until you are full.",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyFawn, new Vector2(-18, -74), carcass: true));
        kit.Quest(Number, 4, "Your first hunt",
            "A rabbit nibbles the grass east of the den. Creep up on it and bite (Attack) before it runs.",
            QuestType.kAction, q => q.Animal(EnemyType.kEnemyRabbit, new Vector2(40, -30), health: 20));
        kit.Quest(Number, 5, "Sniff out a mushroom",
            "Something smells good in the grass south of the den. Stand by the mushroom and hold Eat: mushrooms are worth Adventure Points.",
            QuestType.kAction, q => q.Item(CollectibleKit.Mushroom(CollectibleKit.Ground(10, -95), seed: 3)));
        // Index 5 plus 1 gives quest number 6, filling the gap between the mushroom and the nymph.
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Taste the river",
            "All that running is thirsty work. Follow the path north to the river and hold Drink at the water's edge.");
        kit.Quest(Number, 7, "The nymph of the river bank",
            "A nymph lives by the river, west of where you drank. Go close to her: she keeps a Gold Key for a brave cub.",
            QuestType.kAction, q => q.Key(KeyType.kGold, FindSteps.At(new Vector2(-110, 180))).Lit());
        // The stone is offset 10 units from WorldLayout.Home, so it follows the den if the layout
        // changes. The fixed coordinates in the quests above do not.
        kit.Quest(Number, 8, "Home to the den",
            "The day is long and your legs are tired. Run home to the den, where your parents wait.",
            QuestType.kTouch, q => q.Waystone("Den stone", WorldLayout.Home + new Vector2(0, 10)));
    }
}
