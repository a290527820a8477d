using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;

namespace Snowmane.Content.Stories;

/// <summary>Story 12, "Final Battle": the bosses and the long-lost family.</summary>
public static partial class Story12
{
    public const int Number = 12;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the bosses",
            "The scorpion boss holds the land north of the river. Defeat it and its guards.",
            QuestType.kAction, q =>
            {
                var group = BossKit.BossGroup(null, EnemyBossType.kBossScorpion, QuestKit.OnGround(new Vector2(20, 205)), QuestKit.Ground);
                q.Item(group.GetComponentInChildren<EnemyBoss>()!.GetComponent<Enemy>()!);
                group.Transform.SetParent(q.Root.Transform, true);
            });
        kit.Quest(Number, 2, "Win back your family",
            "Your long-lost family is held beyond the bosses' land. Free them and bring them home.",
            QuestType.kAction, q => Rescue.Add(q, 6, new Vector2(30, 245)));
    }
}
