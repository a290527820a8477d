/*
 * Defines the eight quests of the fifth story, from marking the logs of the home to winning the
 * Blue Gem. Register passes them to the QuestKit in number order, and the callbacks place the
 * targets. The logs, the den and the mate's meeting place come from the layout or a named anchor,
 * while the other spots given here are fixed coordinates.
 */
using System.Numerics;
using Snowmane.Content.Family;
using Snowmane.Content.Quests;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 5, "Rebuild Family": the four logs of the home, the Blue Cauldron for the den, the western bonfire, the
/// Blue Key, the mate and a hunt beside her, the guarded Wood Chest and Blue Gem; the cub is born at the story's end.
/// </summary>
public static partial class Story05
{
    public const int Number = 5;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Rebuild your home",
            "Mark the four logs around the den as yours by touching each of them.",
            QuestType.kTouch, q =>
            {
                // One waystone is made for each entry in WorldLayout.Logs, named from 1, so index
                // 0 becomes "Log 1". The loop follows the array's length, but the text says four,
                // so a change to the layout needs a change to the text. The radius of 2.5 is
                // passed explicitly to fit the touch area to a log.
                var logs = Content.World.WorldLayout.Logs;
                for (int i = 0; i < logs.Length; i++) q.Waystone("Log " + (i + 1), logs[i].at, radius: 2.5f);
            });
        kit.Quest(Number, 2, "A cauldron for the den",
            "A home needs a fire and a pot. The Blue Cauldron lies in the western grassland: bring it into your keeping.",
            QuestType.kAction, q => q.OtherMagicItem(OtherMagicItemType.kCauldronBlue, FindSteps.At(new Vector2(-250, -40))).Lit());
        // The 3 picks which bonfire to claim and is not a running count: story 2 claims 1, and
        // story 6, which comes later, claims 2.
        kit.Quest(Number, 3, "Claim the western bonfire",
            "Your territory should reach the western path. Claim the bonfire at its end.",
            QuestType.kAction, q => q.ClaimBonfire(3));
        kit.Quest(Number, 4, "The Blue Key",
            "A nymph on the way back keeps a Blue Key for the wolf who rebuilds a home.",
            QuestType.kAction, q => q.Key(KeyType.kBlue, FindSteps.At(new Vector2(-190, 40))).Lit());
        // The meeting place is looked up by the anchor's name, so the string must match the name
        // the anchor is registered under.
        kit.Quest(Number, 5, "Find your mate",
            "A lone wolf has been seen south of the den. Go and meet your mate.",
            QuestType.kAction, q => q.FamilyWolf(1, QuestKit.Anchor("FamilySpot 2")));
        kit.Quest(Number, 6, "Hunt with your mate",
            "Hunt together: a stag grazes east of the den. Bring it down with your mate at your side (call her with C), then carry it home to the den.",
            QuestType.kAction, q =>
            {
                // No health is given, so the stag keeps the default of Animal, unlike the fawn of
                // story 2 with its 50. CarryHome then adds the second half of the quest, with the
                // den as its goal.
                q.Animal(EnemyType.kEnemyStag, new Vector2(70, -40));
                q.CarryHome(WorldLayout.Home);
            });
        // The two guard entries stand for the wolves in the text; another entry would add another
        // guard.
        kit.Quest(Number, 7, "The Wood Chest",
            "Wolves guard a Wood Chest by the lake's southern shore. Drive them off and open it.",
            QuestType.kAction, q => q.Chest(ChestType.kWood, FindSteps.At(new Vector2(150, 40)),
                EnemyType.kEnemyWolf, EnemyType.kEnemyWolf).Lit());
        // This is the story's last quest, so a quest added after it would delay the birth that
        // comes at the story's end.
        kit.Quest(Number, 8, "The Blue Gem",
            "Two cougars keep a Blue Gem in the south. Win it, then hurry home: your mate is near her time.",
            QuestType.kAction, q => q.Gem(GemType.kBlue, FindSteps.At(new Vector2(-100, -170)),
                EnemyType.kEnemyCougar, EnemyType.kEnemyCougar).Lit());
    }
}
