/*
 * Defines the seven quests of the second story, from the first mushroom to the meeting with the
 * Wizard. Register passes them to the QuestKit in number order, with callbacks that place what
 * each one needs. Drinking again goes through SceneQuest and has no callback. Places tied to the
 * den and the hollow hill come from WorldLayout, so they follow the map, while the mushroom and
 * the fawn stand at fixed coordinates.
 */
using System.Numerics;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 2, "Grow Baby": eat, drink, claim the first bonfire, hunt a fawn, explore the hollow hill and its guarded
/// Red Chest, and meet the Wizard.
/// </summary>
public static partial class Story02
{
    public const int Number = 2;

    /// <summary>The drinking quest is played by the river's scene quest.</summary>
    public const int DrinkQuestIndex = 1;

    /// <summary>In front of the hollow hill's mouth.</summary>
    static readonly Vector2 CaveMouth = Content.World.WorldLayout.DomeCave + Content.World.WorldLayout.DomeCaveMouth * (Content.World.WorldLayout.DomeCaveRadius + 4f);

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Taste a mushroom",
            "Mushrooms grow in the clearing north of the den. Stand by one and hold Eat.",
            QuestType.kAction, q => q.Item(CollectibleKit.Mushroom(CollectibleKit.Ground(-52, -24), seed: 7)));
        // DrinkQuestIndex is 1 counted from zero, so this registers quest number 2.
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the river",
            "Follow the path north to the river bank and hold Drink at the water's edge.");
        kit.Quest(Number, 3, "Find the bonfire",
            "Bonfires keep a wolf safe: find the one south of the den and claim it as your spawn point.",
            QuestType.kAction, q => q.ClaimBonfire(1));
        // The quest has two parts, the catch and the carry, and both are set up in one callback.
        // The fawn has 50 health, against 20 for the rabbit of story 1.
        kit.Quest(Number, 4, "Bring home a fawn",
            "You are growing fast and need more than your parents' leftovers. Catch the fawn by the southern path, pick it up (Pick Up) and carry it home to the den.",
            QuestType.kAction, q =>
            {
                q.Animal(EnemyType.kEnemyFawn, new Vector2(30, -150), health: 50);
                q.CarryHome(Content.World.WorldLayout.Home);
            });
        // CaveMouth adds 4 to the cave's radius along the mouth's direction, so the stone stands
        // outside the hill and not within it.
        kit.Quest(Number, 5, "The hollow hill",
            "Far to the south-west a rock hill is hollow inside. Find the way in.",
            QuestType.kTouch, q => q.Waystone("Cave mouth", CaveMouth));
        // The trailing enemy types are the guards, one entry for each animal. Keep their number
        // and kind in step with the text, which speaks of two wild cats. The chest lies about 5.7
        // units from the cave's centre, so a much smaller DomeCaveRadius would leave it in the
        // wall or outside.
        kit.Quest(Number, 6, "The chest in the cave",
            "Two wild cats keep a Red Chest in the dark of the cave. Chase them off and the chest is yours.",
            QuestType.kAction, q => q.Chest(ChestType.kRed, FindSteps.At(Content.World.WorldLayout.DomeCave + new Vector2(-4, -4)),
                EnemyType.kEnemyCat, EnemyType.kEnemyCat).Lit());
        kit.Quest(Number, 7, "Meet the Wizard",
            "An old Wizard lives west of the meadow. Go and meet him, CharacterName.",
            QuestType.kTouch, q => q.Touch(CollectibleKit.Wizard(ItemPlaces.Wizard, yaw: 120f)).Lit());
    }
}
