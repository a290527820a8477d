using System.Numerics;
using Snowmane.Content.Quests;
using static Snowmane.Game.Progress.Constants;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;

namespace Snowmane.Content.Stories;

/// <summary>Story 9, "Defeat the Bosses": the wolf boss with its pack, the spider boss.</summary>
public static partial class Story09
{
    public const int Number = 9;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Defeat the Wolf Boss",
            "A rogue wolf leads a pack in the northern woods. Defeat the whole pack.",
            QuestType.kAction, q => q.Pack("Wolf pack", EnemyType.kEnemyWolf, new Vector2(-60, 60), 3, scale: 1.2f, health: 160));
        kit.Quest(Number, 2, "Defeat the Spider Boss",
            "The spider boss lurks in the hills south-west of the den, with its guards.",
            QuestType.kAction, q =>
            {
                var group = BossKit.BossGroup(null, EnemyBossType.kBossSpider, QuestKit.OnGround(new Vector2(-120, -110)), QuestKit.Ground);
                q.Item(group.GetComponentInChildren<EnemyBoss>()!.GetComponent<Enemy>()!);
                group.Transform.SetParent(q.Root.Transform, true);
            });
    }
}
