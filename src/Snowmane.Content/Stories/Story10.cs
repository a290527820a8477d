/*
 * Registers eight quests around a rescue, and holds the small Rescue helper that Story12 also
 * uses. Bands, hunts and waystones come from StoryKit, while the captive's area is built by
 * BossKit and turned into a quest step by the helper. The drink is registered as a scene quest,
 * with texts only. Several hints state how many lookouts or enemies there are, so those counts
 * must follow the arguments.
 */
using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Content.Bosses;
using Snowmane.Content.Collectibles;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using static Snowmane.Game.Progress.Constants;
using static Snowmane.Content.Stories.StoryKit;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 10, "Rescue Attempt": scout the captors' camp in the western hills, break their sentries, hunt for
/// strength, free the captive, survive the ambush on the way back, drink at the river and bring the family home.
/// </summary>
public static partial class Story10
{
    public const int Number = 10;
    /// <summary>
    /// Index 5 counts from zero and becomes quest 6 in the SceneQuest call.
    /// </summary>
    public const int DrinkQuestIndex = 5;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Scout the captors' camp",
            "Your family is held somewhere in the western hills. Climb to the two lookouts and see.",
            QuestType.kTouch, q => q.Stones("Lookout", new(-150, 0), new(-220, -10)));
        // Every member must fall, as the band is a single step. With three members StoryKit.Band
        // passes 4.5 to BossKit; a fourth would switch that to 6.
        kit.Quest(Number, 2, "Break the sentries",
            "Three purple wolves watch the way to the camp. Defeat them all.",
            QuestType.kAction, q => q.Band("Sentries", "The captors' sentries!", new(-260, 30),
                Beast(EnemyType.kEnemyPurpleWolf), Beast(EnemyType.kEnemyPurpleWolf), Beast(EnemyType.kEnemyPurpleWolf)));
        // The stag is the carcass to eat and lies about 8.5 metres from the live buffalo: 6 metres
        // off on both axes.
        kit.Quest(Number, 3, "Hunt for strength",
            "A buffalo grazes below the camp. Bring it down and eat well before the rescue.",
            QuestType.kAction, q => q.HuntAndEat(EnemyType.kEnemyBuffalo, new(-210, 80), EnemyType.kEnemyStag, new(-204, 86)));
        // The guards are not listed here: BossKit.Rescue gets only the member, the place and the
        // ground, so the "three" in the hint has to agree with what it builds.
        kit.Quest(Number, 4, "Free your family",
            "Three guards keep your family behind a shield. Defeat them, then go to your family.",
            QuestType.kAction, q => Rescue.Add(q, 5, new Vector2(-290, 90)));
        kit.Quest(Number, 5, "Survive the ambush",
            "The captors give chase on the way home! Turn and fight them off.",
            QuestType.kAction, q => q.Band("Ambushers", "Ambush!\nThe captors give chase", new(-150, 40),
                Beast(EnemyType.kEnemyFireWolf), Beast(EnemyType.kEnemyFireWolf), Beast(EnemyType.kEnemyWolf)));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the river",
            "Lead your family to the river north of the den and drink together.");
        kit.Quest(Number, 7, "Mushrooms for the den",
            "The freed wolves are weak. Find the mushrooms in the southern woods and eat one to share.",
            QuestType.kAction, q => q.Item(CollectibleKit.Mushroom(QuestKit.OnGround(new Vector2(-160, -250)), seed: 10)));
        kit.Quest(Number, 8, "Bring them home",
            "Take your family back to the den, CharacterName.",
            QuestType.kTouch, q => q.Stones("Den stone", new Vector2(-44, -58)));
    }
}

/// <summary>A rescue as one quest: the guards fall, the shield drops and the captive is met.</summary>
static class Rescue
{
    /// <summary>
    /// Builds the rescue area below the quest's root, so it belongs to that quest's content.
    /// </summary>
    public static void Add(QuestBuilder q, int member, Vector2 at)
    {
        // The step hangs on the captive, not on the guards. The "!" only silences the compiler: an
        // area without a member to rescue would throw here.
        var area = BossKit.Rescue(q.Root.Transform, member, QuestKit.OnGround(at), QuestKit.Ground);
        q.Step(area.memberToRescue!.GameObject);
    }
}
