using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Bosses;
using Snowmane.Game.Family;
using Snowmane.Game.UI.Maps;
using Snowmane.Content.Family;
using Snowmane.Content.Maps;

namespace Snowmane.Content.Bosses;

/// <summary>The rescues: a family member held behind a shimmering shield by three guards.</summary>
public static partial class BossKit
{
    /// <summary>Who guards each captive: member 5 is held by the fire wolves, member 6 by the frost cats.</summary>
    public static T[] RescueGuardsOf(int memberNumber) => memberNumber == 6
        ? [T.kEnemyIceCat, T.kEnemyIceCat, T.kEnemyElemental]
        : [T.kEnemyFireWolf, T.kEnemyFireWolf, T.kEnemyPurpleWolf];

    /// <summary>
    /// A rescue at <paramref name="at"/>: family member <paramref name="memberNumber"/> (5 or 6) sits inside a shield
    /// that keeps the wolf out; three guards stand round it. The third guard's death drops the shield and the captive
    /// waits to be met (walk up to it) like any found family wolf.
    /// </summary>
    public static RescueArea Rescue(Transform? parent, int memberNumber, Vector3 at, Func<float, float, float> ground, params T[] guards)
    {
        if (guards.Length == 0) guards = RescueGuardsOf(memberNumber);
        var root = new GameObject("Rescue " + memberNumber, parent);
        root.Transform.Position = OnGround(at, ground);
        var area = root.AddComponent<RescueArea>();
        MapMarker.Add(root, MapIcons.Get("map_blue"), MapMarker.Small, "Rescue");

        var captive = FamilyModels.Member(FamilyModels.LookOf(memberNumber), memberNumber);
        captive.GameObject.Name = "FamilyMember_" + memberNumber;
        captive.Transform.SetParent(root.Transform, false);
        captive.Transform.Position = OnGround(at, ground);
        captive.Enabled = false;
        captive.GetComponent<Rigidbody>()!.IsKinematic = true;
        foreach (var c in captive.GetComponents<Collider>()) c.Enabled = false;
        captive.GameObject.AddComponent<FamilyInteraction>().Enabled = false;
        var meet = captive.GameObject.AddComponent<SphereCollider>();
        meet.IsTrigger = true;
        meet.Radius = FamilyController.MeetingTriggerRadius;
        meet.Enabled = false;
        area.memberToRescue = captive;

        area.shield = Shield(root.Transform, OnGround(at, ground));
        area.enemies = Guards(root.Transform, at, ground, 8f, guards).ToArray();
        return area;
    }

    /// <summary>A glassy dome that the wolf cannot pass, with a slow shimmer of glints.</summary>
    static GameObject Shield(Transform parent, Vector3 at)
    {
        const float radius = 2.6f;
        var go = new GameObject("Shield", parent);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Sphere(radius, Color.White, 16, 10);
        r.Material = new Material(new Color(0.45f, 0.75f, 1f, 0.32f), "Shield") { Transparent = true, Unlit = true, DoubleSided = true };
        r.CastShadows = false;
        var wall = go.AddComponent<SphereCollider>();
        wall.Radius = radius;
        var glints = new GameObject("Shimmer", go.Transform);
        glints.Transform.LocalPosition = new Vector3(0, radius * 0.5f, 0);
        EffectCulling.Add(ParticlePresets.Sparkle(glints.AddComponent<ParticleSystem>(), new Color(0.6f, 0.85f, 1f), radius));
        return go;
    }
}
