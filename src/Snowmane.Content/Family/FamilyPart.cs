using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Content.Family;

/// <summary>
/// The family: the "Family" layer, the roster with the family wolves' templates and their waiting places, the
/// follow volume on the wolf inside which followers stop, and the family badges on the HUD.
/// </summary>
public sealed class FamilyPart : IGameplayPart, IMenuPages
{
    public IEnumerable<MenuTab> MenuTabs => [FamilyPage.Tab];

    public const int FamilyLayer = 11;
    /// <summary>Radius of the wolf's follow volume: followers stop inside it.</summary>
    public const float FollowVolumeRadius = 5f;

    public void Build(GameplayContext context)
    {
        DefineLayer();
        var host = context.Host;
        host.MakeCurrent();
        var roster = new GameObject("Family").AddComponent<FamilyController>();
        context.Controller.familyController = roster;
        using (host.TemplateScope())
        {
            roster.familyPrefabs = FamilyModels.Looks.Select(l => (FamilyMember?)FamilyModels.Member(l)).ToArray();
            roster.familyPrefab = roster.familyPrefabs[0];
            roster.cubPrefab = FamilyModels.Newborn();
        }
        roster.nonFriendsStartingPoints = StartingPoints(context, roster.Transform);
        if (context.Player.Alive() is { } wolf) FollowVolume(wolf.GameObject);
        if (context.Hud.Alive() is { } hud) FamilyBadges.Build(hud);
    }

    public static void DefineLayer()
    {
        if (LayerMask.NameToLayer("Family") < 0) LayerMask.Define(FamilyLayer, "Family");
    }

    /// <summary>Where members 1-4 wait to be met: the world's family spots, else a ring round the wolf's start.</summary>
    static Transform[] StartingPoints(GameplayContext context, Transform parent)
    {
        var points = new Transform[4];
        for (int i = 0; i < points.Length; i++)
        {
            var spot = new GameObject("FamilyStart " + (i + 1), parent);
            Vector3 at;
            if (context.Anchors.TryGetValue("FamilySpot " + (i + 1), out var anchor)) at = anchor.Position;
            else
            {
                float a = i * MathF.PI / 2f + 0.4f;
                var p = context.PlayerStart + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 30f;
                at = p with { Y = context.GroundHeight(p.X, p.Z) };
            }
            spot.Transform.Position = at;
            points[i] = spot.Transform;
        }
        return points;
    }

    /// <summary>The "WorkerFollowCollider": a trigger sphere round the wolf with its own kinematic body.</summary>
    public static void FollowVolume(GameObject wolf)
    {
        var go = new GameObject("WorkerFollowCollider", wolf.Transform) { Tag = "WorkerFollowCollider" };
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = FollowVolumeRadius;
    }
}
