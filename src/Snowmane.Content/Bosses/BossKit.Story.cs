using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Maps;
using Snowmane.Content.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;

namespace Snowmane.Content.Bosses;

/// <summary>The stories' own bosses: a giant of any species among guards, fought where the story sends the wolf.</summary>
public static partial class BossKit
{
    /// <summary>
    /// A story's boss at <paramref name="at"/> under <paramref name="parent"/>: a glowing giant with a red marker and the
    /// boss warning, and <paramref name="guards"/> in a ring that announce themselves once. It is never recorded as
    /// one of the world's bosses, so beating a world boss of the same kind never hides it.
    /// </summary>
    public static Enemy StoryBoss(Transform parent, string name, T species, Vector3 at, Func<float, float, float> ground, params T[] guards)
    {
        var root = Group(parent, "Story Boss " + name, at);
        root.AddComponent<EnemyAttackNotification>().message = $"The {name}'s guards!";
        var e = species == T.kEnemyWolf && name.Contains("Leader") ? Bestiary.Leader(OnGround(at, ground), 180f, root.Transform)
            : Bestiary.Create(species, OnGround(at, ground), giant: true, yaw: 180f, parent: root.Transform);
        e.GameObject.Name = name;
        e.icon = MapIcons.Get("map_red");
        Glow(e.GameObject, new Color(1f, 0.3f, 0.2f), 2.6f);
        var b = e.GameObject.AddComponent<EnemyBoss>();
        b.bossType = Constants.EnemyBossType.kBossNone;
        b.myCompleteGroup = root;
        if (guards.Length > 0) Guards(root.Transform, at, ground, 9f, guards);
        return e;
    }

    /// <summary>
    /// A band at <paramref name="at"/> whose every member must fall (each carries a sub-step): giants where asked,
    /// the rest ordinary beasts, with a warning the first time one is provoked.
    /// </summary>
    public static GameObject Band(Transform parent, string name, string warning, Vector3 at, Func<float, float, float> ground, float radius, params (T Species, bool Giant)[] members)
    {
        var root = Group(parent, name, at);
        if (warning.Length > 0) root.AddComponent<EnemyAttackNotification>().message = warning;
        for (int i = 0; i < members.Length; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / members.Length;
            var p = members.Length == 1 ? at : at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
            var e = Bestiary.Create(members[i].Species, OnGround(p, ground), members[i].Giant, yaw: a * 180f / MathF.PI, parent: root.Transform);
            if (members[i].Giant) Glow(e.GameObject, new Color(0.35f, 0.35f, 0.4f), 2.2f);
            e.GameObject.AddComponent<SubMiniQuest>();
        }
        root.AddComponent<SubMiniQuestCounter>();
        return root;
    }
}
