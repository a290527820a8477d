using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Content.Bosses;
using Snowmane.Content.Collectibles;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using static Snowmane.Game.Progress.Constants;
using static Snowmane.Content.Stories.StoryKit;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 14, the finale: beasts in the arena east of the den, the Wizard's blessing, the family gathered, a drink
/// and a hunt, the Leader's scouts and guard,
/// and the Leader's last stand in the arena in three phases, its guards joining as it weakens. The first quest's
/// content (the arena and its beasts) comes back as free play once the story is done.
/// </summary>
public static partial class Story14
{
    public const int Number = 14;
    public const int DrinkQuestIndex = 3;

    /// <summary>The arena: a ring of standing stones on the open land east of the den.</summary>
    public static readonly Vector2 Arena = new(70, 10);
    const float ArenaRadius = 24f;

    /// <summary>The Leader's last stand lasts longer than any fight before it (a wolf with its family and magic at hand): its health times this.</summary>
    public const float FinaleToughness = 4f;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "The arena",
            "Wild beasts gather in the arena east of the den. Show them who rules the land.",
            QuestType.kAction, q =>
            {
                q.ArenaRing(Arena, ArenaRadius);
                // Beasts that stand and fight: the arena is a fight, not a chase.
                q.Animal(EnemyType.kEnemyCougar, Arena + new Vector2(-6, 4), health: 200);
                q.Animal(EnemyType.kEnemyWolf, Arena + new Vector2(6, 6), health: 200);
                q.Animal(EnemyType.kEnemyBlackTiger, Arena + new Vector2(0, -8));
            });
        kit.Quest(Number, 2, "The Wizard's blessing",
            "Before the last fight, visit the Wizard west of the meadow for his blessing.",
            QuestType.kTouch, q => q.Touch(CollectibleKit.Wizard(QuestKit.OnGround(new Vector2(-120, 20)), yaw: 100f)));
        kit.Quest(Number, 3, "Gather the family",
            "Call your whole family to the den stone: they fight beside you today.",
            QuestType.kTouch, q => q.Stones("Den stone", new Vector2(-36, -64)));
        kit.SceneQuest(Number, DrinkQuestIndex + 1, "Drink at the lake",
            "Drink at the lake's southern shore. The Leader is near.");
        kit.Quest(Number, 5, "Gather your strength",
            "Bring down a buffalo on the eastern plain and eat the kill beside it.",
            QuestType.kAction, q => q.HuntAndEat(EnemyType.kEnemyBuffalo, new(240, -40), EnemyType.kEnemyStag, new(246, -34)));
        kit.Quest(Number, 6, "Down the Leader's scouts",
            "Eagles circle over the southern hills, watching for the Leader. Bring them down.",
            QuestType.kAction, q => q.Band("Scouts", "The Leader's scouts!", new(220, -230),
                Beast(EnemyType.kEnemyEagle), Beast(EnemyType.kEnemyEagle), Beast(EnemyType.kEnemyEagle)));
        kit.Quest(Number, 7, "Break the Leader's guard",
            "The Leader's guard waits on the path to the arena: a giant wolf and two fire wolves.",
            QuestType.kAction, q => q.Band("Leader's guard", "The Leader's guard!", new(120, 60),
                Giant(EnemyType.kEnemyWolf), Beast(EnemyType.kEnemyFireWolf), Beast(EnemyType.kEnemyFireWolf)));
        kit.Quest(Number, 8, "The Last Stand",
            "The Leader waits in the arena. Defeat it, and the land is at peace.",
            QuestType.kAction, q =>
            {
                q.ArenaRing(Arena, ArenaRadius);
                var leader = q.Boss("Pack Leader", EnemyType.kEnemyWolf, Arena);
                var e = leader.GetComponent<Enemy>()!;
                e.maxHealth = (int)(e.maxHealth * FinaleToughness);
                var phases = leader.GameObject.AddComponent<BossPhases>();
                phases.thresholds = [0.7f, 0.4f];
                phases.messages = ["The Leader howls!\nIts guards join the fight", "The Leader is enraged!\nThe last of its pack attacks"];
                phases.phaseGuards =
                [
                    PhaseGuards(leader.Transform.Parent!, "First guards", EnemyType.kEnemyWolf, EnemyType.kEnemyPurpleWolf),
                    PhaseGuards(leader.Transform.Parent!, "Last guards", EnemyType.kEnemyFireWolf, EnemyType.kEnemyBlackTiger),
                ];
            });
    }

    /// <summary>Guards waiting (inactive) at the arena's edge until the Leader calls them.</summary>
    static GameObject PhaseGuards(Transform parent, string name, params EnemyType[] species)
    {
        var group = new GameObject(name, parent);
        for (int i = 0; i < species.Length; i++)
        {
            float a = MathF.Tau * (i + 0.25f) / species.Length + name.Length;
            var at = Arena + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (ArenaRadius - 4f);
            Bestiary.Create(species[i], QuestKit.OnGround(at), yaw: a * 180f / MathF.PI + 180f, parent: group.Transform);
        }
        group.SetActive(false);
        return group;
    }
}
