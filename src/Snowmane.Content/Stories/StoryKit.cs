using System.Numerics;
using Snowmane.Content.Quests;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;
using Snowmane.Content.Models;
using T = Snowmane.Game.Progress.Constants.EnemyType;

namespace Snowmane.Content.Stories;

/// <summary>The steps the later stories are made of: bosses with guards, bands that must all fall, trails of waystones.</summary>
public static class StoryKit
{
    /// <summary>A story boss among its guards; the boss must fall (the guards fight beside it).</summary>
    public static MiniQuest Boss(this QuestBuilder q, string name, T species, Vector2 at, params T[] guards) =>
        q.Step(BossKit.StoryBoss(q.Root.Transform, name, species, QuestKit.OnGround(at), QuestKit.Ground, guards).GameObject);

    /// <summary>A band whose every member must fall; <paramref name="warning"/> shows when the first is provoked.</summary>
    public static MiniQuest Band(this QuestBuilder q, string name, string warning, Vector2 at, params (T, bool)[] members) =>
        q.Step(BossKit.Band(q.Root.Transform, name, warning, QuestKit.OnGround(at), QuestKit.Ground, members.Length > 3 ? 6f : 4.5f, members));

    /// <summary>Waystones to touch, one per point (a trail, lookouts, places to explore), named after <paramref name="what"/>.</summary>
    public static void Stones(this QuestBuilder q, string what, params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++) q.Waystone(points.Length == 1 ? what : $"{what} {i + 1}", points[i]);
    }

    /// <summary>A hunt and its meal: a live animal to bring down, then a fresh carcass beside it to eat.</summary>
    public static void HuntAndEat(this QuestBuilder q, T prey, Vector2 at, T meal, Vector2 mealAt)
    {
        q.Animal(prey, at);
        q.Animal(meal, mealAt, carcass: true);
    }

    /// <summary>
    /// A point on the lake's edge in direction (<paramref name="dx"/>, <paramref name="dz"/>) from its centre:
    /// <paramref name="outside"/> metres beyond the water line (negative: in the shallows, where a wolf drinks).
    /// </summary>
    public static Vector2 LakeShore(float dx, float dz, float outside = -6f) =>
        WorldLayout.LakeCenter + Vector2.Normalize(new Vector2(dx, dz)) * (WorldLayout.LakeRadius + outside);

    static readonly Material ArenaStone = new(new Color(0.62f, 0.6f, 0.58f), "ArenaStone");

    /// <summary>A ring of standing stones round <paramref name="at"/>, with a gap facing the den (scenery, no step).</summary>
    public static void ArenaRing(this QuestBuilder q, Vector2 at, float radius)
    {
        var ring = new GameObject("Arena", q.Root.Transform);
        ring.Transform.Position = QuestKit.OnGround(at);
        const int stones = 14;
        for (int i = 0; i < stones; i++)
        {
            float a = MathF.Tau * i / stones;
            // The gap: the two stones facing west, towards the den, are left out.
            if (MathF.Abs(MathF.Sin(a) + 1f) < 0.25f) continue;
            var p = at + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            var stone = new GameObject("Standing Stone", ring.Transform);
            stone.Transform.Position = QuestKit.OnGround(p);
            stone.Transform.Rotation = Rotation3.Euler(0, a * 180f / MathF.PI, 0);
            var r = stone.AddComponent<MeshRenderer>();
            float h = 3.2f + (i % 3) * 0.6f;
            r.Mesh = Primitives.Transformed(Primitives.Cylinder(0.9f, 0.6f, h, Color.White, 5), new Vector3(0, h / 2f - 0.3f, 0), Vector3.Zero);
            r.Material = ArenaStone;
            var c = stone.AddComponent<BoxCollider>();
            c.Size = new Vector3(1.4f, h, 1.4f);
            c.Center = new Vector3(0, h / 2f, 0);
        }
    }

    public static (T, bool) Giant(T species) => (species, true);
    public static (T, bool) Beast(T species) => (species, false);
}
