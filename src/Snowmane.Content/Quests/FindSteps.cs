using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game;
using static Snowmane.Game.Constants;

namespace Snowmane.Content.Quests;

/// <summary>
/// The finds and world deeds as quest steps (for quests of type kAction): a magic item or nymph to reach, a chest or
/// gem behind its guards, a bonfire to claim and an ambush to survive. Each step stands under a column of golden
/// light until it is done.
/// </summary>
public static class FindSteps
{
    /// <summary>A book, another magic item, a nymph or the wizard made by <see cref="Collectibles"/>: reaching it is the step.</summary>
    public static MiniQuest Find(this QuestBuilder q, Component item)
    {
        var step = q.Item(item);
        q.Light(step);
        return step;
    }

    public static MiniQuest Book(this QuestBuilder q, BookType type, Vector2 at) => q.Find(Collectibles.Book(type, Collectibles.Ground(at.X, at.Y)));

    public static MiniQuest MagicItem(this QuestBuilder q, OtherMagicItemType type, Vector2 at) =>
        q.Find(Collectibles.OtherMagicItem(type, Collectibles.Ground(at.X, at.Y)));

    public static MiniQuest Nymph(this QuestBuilder q, KeyType key, Vector2 at) => q.Find(Collectibles.Nymph(key, Collectibles.Ground(at.X, at.Y)));

    public static MiniQuest Nymph(this QuestBuilder q, PotionType potion, Vector2 at) => q.Find(Collectibles.Nymph(potion, Collectibles.Ground(at.X, at.Y)));

    /// <summary>A guard of a find: its species, and its health (0 keeps the species').</summary>
    public readonly record struct Guard(EnemyType Species, int Health = 0);

    /// <summary>
    /// A chest hidden until its guards are beaten: two steps, the guards (one counted step, marked where they stand)
    /// and the chest that shows when the last of them falls.
    /// </summary>
    public static MiniQuest GuardedChest(this QuestBuilder q, ChestType type, Vector2 at, params Guard[] guards)
    {
        var chest = Collectibles.Chest(type, Collectibles.Ground(at.X, at.Y), q.Root.Transform, showAtStart: false);
        Collectibles.Guarded(chest, GuardRing(q, chest.Name, at, guards));
        return q.Item(chest);
    }

    /// <summary>A gem hidden until its guards are beaten (see <see cref="GuardedChest"/>).</summary>
    public static MiniQuest GuardedGem(this QuestBuilder q, GemType type, Vector2 at, params Guard[] guards)
    {
        var gem = Collectibles.Gem(type, Collectibles.Ground(at.X, at.Y), q.Root.Transform);
        Collectibles.Guarded(gem, GuardRing(q, gem.Name, at, guards));
        return q.Item(gem);
    }

    /// <summary>The guards in a ring round the find, as one counted step.</summary>
    static Enemy[] GuardRing(QuestBuilder q, string of, Vector2 at, Guard[] guards)
    {
        var group = new GameObject(of + " Guards", q.Root.Transform);
        group.Transform.Position = new Vector3(at.X, 0, at.Y);
        group.AddComponent<PlaceOnGround>();
        var list = new Enemy[guards.Length];
        for (int i = 0; i < guards.Length; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / guards.Length;
            var p = new Vector3(at.X + MathF.Sin(a) * 5f, 0, at.Y + MathF.Cos(a) * 5f);
            var e = Bestiary.Create(guards[i].Species, p, yaw: a * 180f / MathF.PI, parent: group.Transform);
            if (guards[i].Health > 0) e.maxHealth = guards[i].Health;
            e.GameObject.AddComponent<PlaceOnGround>().lift = 0.05f;
            e.GameObject.AddComponent<SubMiniQuest>();
            list[i] = e;
        }
        group.AddComponent<SubMiniQuestCounter>();
        var step = q.Step(group);
        // Beaten guards stay beaten for the quest's count after a restart (the placer keeps the find's own record).
        step.checkCompletionAtStart = true;
        q.Light(step);
        return list;
    }

    /// <summary>Bonfire <paramref name="number"/> of the world: claiming it (its spawn point unlocked) is the step.</summary>
    public static MiniQuest ClaimBonfire(this QuestBuilder q, int number)
    {
        var at = WorldLayout.Bonfire(number);
        var go = new GameObject("Claim Bonfire " + number, q.Root.Transform);
        go.Transform.Position = new Vector3(at.X, 0, at.Y);
        go.AddComponent<PlaceOnGround>();
        go.AddComponent<BonfireClaimStep>().spawnPointNumber = number;
        var step = q.Step(go);
        q.Light(step);
        return step;
    }

    /// <summary>An ambusher sent at the wolf as the quest comes up: beating it, or holding out until it retreats, is the step.</summary>
    public static MiniQuest Ambush(this QuestBuilder q)
    {
        var go = new GameObject("Ambush", q.Root.Transform);
        go.AddComponent<AmbushStep>();
        return q.Step(go);
    }
}
