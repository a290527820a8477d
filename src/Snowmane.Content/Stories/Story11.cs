/*
 * Registers seven quests, one fewer than the stories before it, running from the southern tunnel
 * to the eastern rim and home. Tunnel positions are worked out from the world layout, so they
 * follow the tunnel if it is moved; the others are fixed map points. Bands end when all members
 * have fallen, bosses when the boss itself has.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Game.Progress;
using static Snowmane.Game.Progress.Constants;
using static Snowmane.Content.Stories.StoryKit;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 11, "Defeat the Giant Bosses": the tunnel in the southern cliff and its giant spiders, a hunt on the
/// eastern plain, a drink at the lake, the giant wolves of the eastern rim and the spider matriarch beyond.
/// </summary>
public static partial class Story11
{
    public const int Number = 11;
    /// <summary>
    /// Zero-based as well: 3 + 1 registers the drink as quest 4.
    /// </summary>
    public const int DrinkQuestIndex = 3;

    /// <summary>
    /// Measures along the tunnel's axis from its mouth: 0 is the mouth, negative values lie in
    /// front of it and positive ones inside. The argument is a true distance in metres only while
    /// TunnelDirection has length 1.
    /// </summary>
    static Vector2 InTunnel(float metres) => World.WorldLayout.TunnelMouth + World.WorldLayout.TunnelDirection * metres;

    internal static void Register(QuestKit kit)
    {
        // One stone 6 metres before the mouth and one 18 metres in, so the player has to enter to
        // touch both.
        kit.Quest(Number, 1, "The tunnel in the cliff",
            "Giant spiders nest in the tunnel in the southern cliff. Find its mouth and go in.",
            QuestType.kTouch, q => q.Stones("Tunnel", InTunnel(-6), InTunnel(18)));
        // At 34 the fight starts 16 metres deeper than the second stone of quest 1.
        kit.Quest(Number, 2, "Defeat the Giant Spiders",
            "Two giant spiders guard the tunnel's depths. Defeat them.",
            QuestType.kAction, q => q.Band("Giant spiders", "Giant Spiders!", InTunnel(34),
                Giant(EnemyType.kEnemySpider), Giant(EnemyType.kEnemySpider)));
        kit.Quest(Number, 3, "Hunt on the eastern plain",
            "Out in the light again: a wild goat grazes on the eastern plain. Bring it down, then eat the kill beside it.",
            QuestType.kAction, q => q.HuntAndEat(EnemyType.kEnemyGoat, new(250, -30), EnemyType.kEnemyFawn, new(256, -24)));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the lake",
            "Drink at the lake's south-eastern shore.");
        // Giant and Beast only pair a species with true or false, so this is two giant wolves and
        // one of normal size.
        kit.Quest(Number, 5, "Defeat the Giant Wolves",
            "Two giant wolves and their kin hold the slopes of the eastern rim. Defeat them all.",
            QuestType.kAction, q => q.Band("Giant wolves", "The Giant Wolves!", new(340, 120),
                Giant(EnemyType.kEnemyWolf), Giant(EnemyType.kEnemyWolf), Beast(EnemyType.kEnemyWolf)));
        kit.Quest(Number, 6, "Defeat the Spider Matriarch",
            "The mother of all spiders waits north of the wolves' slopes. End her brood.",
            QuestType.kAction, q => q.Boss("Spider Matriarch", EnemyType.kEnemySpider, new(330, 230), EnemyType.kEnemySpider, EnemyType.kEnemyScorpion));
        kit.Quest(Number, 7, "The long way home",
            "Go home along the lake's northern shore and over the river ford, to the den.",
            QuestType.kTouch, q => q.Stones("Homeward", new(150, 240), new(0, 184), new(-40, -50)));
    }
}
