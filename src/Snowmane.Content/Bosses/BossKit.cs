using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using B = Snowmane.Game.Progress.Constants.EnemyBossType;
// The quest step component, not the framework's System.Threading.Tasks.Task.
using Task = Snowmane.Game.Bosses.Task;
using Snowmane.Game.Bosses;
using Snowmane.Game.Progress;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Audio;
using Snowmane.Content.Cutscenes;
using Snowmane.Content.Maps;
using Snowmane.Content.Models;
using Snowmane.Game.Cutscenes;

namespace Snowmane.Content.Bosses;

/// <summary>
/// Builds the hand-placed fights: boss groups with their reward tasks, enemy clans, guard groups that announce
/// themselves, caster zones and exploding animals. Every builder takes the ground height so it stands on any world.
/// </summary>
public static partial class BossKit
{
    public const int BossRewardValue = 1500, SuperBossRewardValue = 3000, ClanRewardValue = 2000;

    /// <summary>Task numbers of the rewards (each its own, so no record collides).</summary>
    public static int TaskNumberOf(B boss, bool super) => (super ? 200 : 100) + (int)boss;
    public static int ClanTaskNumberOf(int clan) => 300 + clan;

    /// <summary>
    /// A boss group at <paramref name="at"/>: the boss (a giant, with its map marker and a glow), two guards and the
    /// reward beside them, hidden until the boss falls. A boss recorded as beaten leaves the group inactive.
    /// </summary>
    public static BossGroup BossGroup(Transform? parent, B boss, Vector3 at, Func<float, float, float> ground, bool super = false)
    {
        var (species, guard, name) = BossCatalogue.Of(boss) is { } who ? (who.Species, who.Guard, who.Name) : (T.kEnemyBear, T.kEnemyWolf, "Boss");
        var root = Group(parent, (super ? "Super Boss " : "Boss ") + name, at);
        var group = root.AddComponent<BossGroup>();
        root.AddComponent<EnemyAttackNotification>().message = $"The {name}'s guards!";

        var e = Bestiary.Create(species, OnGround(at, ground), giant: true, yaw: 180f, parent: root.Transform);
        if (super) Strengthen(e, 1.5f);
        e.GameObject.Name = name;
        e.icon = MapIcons.Get("map_red");
        Glow(e.GameObject, super ? new Color(0.8f, 0.3f, 1f) : new Color(1f, 0.3f, 0.2f), 2.6f);
        var b = e.GameObject.AddComponent<EnemyBoss>();
        b.bossType = boss;
        b.bossCategory = super ? Constants.BossCategory.kBossSuper : Constants.BossCategory.kBossNormal;
        b.myCompleteGroup = root;
        Guards(root.Transform, at, ground, 9f, guard, guard);

        // The reward lies beside the group, not in it: hiding a beaten group must not hide an unclaimed reward.
        var reward = RewardTask(parent, name + " Reward", OnGround(at + new Vector3(0, 0, -6f), ground), TaskNumberOf(boss, super),
            super ? SuperBossRewardValue : BossRewardValue, $"{name} defeated!\nYou found its treasure");
        reward.GameObject.SetActive(false);
        b.task = reward;
        return group;
    }

    /// <summary>An enemy clan at <paramref name="at"/>: its boss (a giant) among guards that announce the clan once.</summary>
    public static ClanGroup ClanGroup(Transform? parent, int clanNumber, Vector3 at, Func<float, float, float> ground)
    {
        var clan = BossCatalogue.Clan(clanNumber);
        var (boss, guard, message) = (clan.Boss, clan.Guard, clan.Message);
        var root = Group(parent, "Enemy Clan " + clanNumber, at);
        var group = root.AddComponent<ClanGroup>();
        root.AddComponent<EnemyAttackNotification>().message = message;
        var e = clanNumber == 1 ? Bestiary.Leader(OnGround(at, ground), 180f, root.Transform)
            : Bestiary.Create(boss, OnGround(at, ground), giant: true, yaw: 180f, parent: root.Transform);
        e.icon = MapIcons.Get("map_black");
        Glow(e.GameObject, new Color(0.35f, 0.35f, 0.4f), 2.2f);
        var c = e.GameObject.AddComponent<EnemyClanBoss>();
        c.enemyClanNumber = clanNumber;
        c.myCompleteGroup = root;
        Guards(root.Transform, at, ground, 8f, guard, guard, guard);
        var reward = RewardTask(parent, $"Clan {clanNumber} Reward", OnGround(at + new Vector3(0, 0, -6f), ground), ClanTaskNumberOf(clanNumber),
            ClanRewardValue, "The clan is defeated!\nIts hoard is yours");
        reward.GameObject.SetActive(false);
        c.task = reward;
        return group;
    }

    /// <summary>A group of guards around <paramref name="at"/> that shows <paramref name="message"/> the first time one is provoked.</summary>
    public static EnemyAttackNotification GuardGroup(Transform? parent, string message, Vector3 at, Func<float, float, float> ground, params T[] guards)
    {
        var root = Group(parent, "Guard Group", at);
        var note = root.AddComponent<EnemyAttackNotification>();
        note.message = message;
        Guards(root.Transform, at, ground, 6f, guards);
        return note;
    }

    static GameObject Group(Transform? parent, string name, Vector3 at)
    {
        var root = new GameObject(name, parent);
        root.Transform.Position = at;
        return root;
    }

    /// <summary>Guards in a ring of <paramref name="radius"/> round the centre, facing out.</summary>
    static List<Enemy> Guards(Transform group, Vector3 at, Func<float, float, float> ground, float radius, params T[] species)
    {
        var list = new List<Enemy>();
        for (int i = 0; i < species.Length; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / species.Length;
            var p = at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
            list.Add(Bestiary.Create(species[i], OnGround(p, ground), yaw: a * 180f / MathF.PI, parent: group));
        }
        return list;
    }

    static void Strengthen(Enemy e, float factor)
    {
        e.maxHealth = (int)(e.maxHealth * factor);
        e.damageValue = (int)(e.damageValue * factor);
        e.rewardValue = (int)(e.rewardValue * factor);
    }

    public static Vector3 OnGround(Vector3 p, Func<float, float, float> ground) => p with { Y = ground(p.X, p.Z) };

    /// <summary>A ring of glints under a boss: it stands out from afar.</summary>
    static void Glow(GameObject owner, Color colour, float radius)
    {
        var go = new GameObject("Boss Glow", owner.Transform);
        go.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var ps = ParticlePresets.Sparkle(go.AddComponent<ParticleSystem>(), colour, radius * 0.6f);
        ps.Shape = ParticleShape.Sphere;
        ps.EmissionRate = 20f;
        ps.StartSize = new MinMax(0.25f, 0.5f);
        ps.GravityModifier = -0.15f;
        EffectCulling.Add(ps);
    }

    /// <summary>
    /// A reward to walk into: a glowing crystal on a stone with a column of glints (its marker effect) and a map
    /// marker, paying <paramref name="reward"/> once.
    /// </summary>
    public static Task RewardTask(Transform? parent, string name, Vector3 at, int taskNumber, int reward, string text)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var stone = new GameObject("Stone", go.Transform);
        var sr = stone.AddComponent<MeshRenderer>();
        sr.Mesh = Primitives.Cylinder(0.7f, 0.55f, 0.35f, new Color(0.5f, 0.48f, 0.45f), 7);
        sr.Material = PropModels.Scenery;
        var crystal = new GameObject("Crystal", go.Transform);
        crystal.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var cr = crystal.AddComponent<MeshRenderer>();
        cr.Mesh = Primitives.Ellipsoid(new Vector3(0.3f, 0.55f, 0.3f), new Color(1f, 0.9f, 0.4f), 5, 3, smooth: false);
        cr.Material = new Material(Color.White, "Reward crystal") { Emission = new Color(0.6f, 0.45f, 0.1f) };
        crystal.AddComponent<Spin>();
        var fx = new GameObject("Reward Effect", go.Transform);
        fx.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var ps = ParticlePresets.Sparkle(fx.AddComponent<ParticleSystem>(), new Color(1f, 0.85f, 0.3f), 0.9f);
        ps.GravityModifier = -0.3f;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.6f;
        sphere.Center = new Vector3(0, 0.8f, 0);
        var task = go.AddComponent<RewardTask>();
        task.taskNumber = taskNumber;
        task.miniTaskNumber = -1;
        task.rewardValue = reward;
        task.taskText = text;
        task.particleEffect = fx;
        task.hideGameObjectOnCompletion = true;
        task.canPlaySound = true;
        task.taskClip = GameSounds.Get("Success");
        MapMarker.Add(go, MapIcons.Get("map_yellow"), MapMarker.Small, "Task");
        return task;
    }
}
