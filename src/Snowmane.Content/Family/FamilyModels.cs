using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Content.Maps;
using Snowmane.Content.Player;

namespace Snowmane.Content.Family;

/// <summary>
/// The family wolves: four adults, each told apart at a glance by coat and build (the mate a cream-white she-wolf,
/// a charcoal male, a blue-grey with a dark saddle, the young russet one that grows from the cub), and the newborn.
/// Each model has its coat and tattoo materials of its own.
/// </summary>
public static class FamilyModels
{
    public sealed record Look(string Name, PlayerWolfModel.Palette Colors, float Size);

    static Color C(float r, float g, float b) => new(r, g, b);

    /// <summary>Looks of family numbers 1-4 (index n - 1).</summary>
    public static readonly Look[] Looks =
    [
        new("Luna", new(Saddle: C(0.78f, 0.72f, 0.62f), Coat: C(0.93f, 0.89f, 0.8f), Snow: C(0.99f, 0.98f, 0.95f),
            Dark: C(0.16f, 0.12f, 0.1f), Iris: C(0.35f, 0.7f, 0.95f), InnerEar: C(0.85f, 0.65f, 0.62f)), 0.94f),
        new("Ash", new(Saddle: C(0.07f, 0.07f, 0.08f), Coat: C(0.2f, 0.2f, 0.22f), Snow: C(0.5f, 0.49f, 0.48f),
            Dark: C(0.03f, 0.03f, 0.04f), Iris: C(0.98f, 0.8f, 0.15f), InnerEar: C(0.45f, 0.35f, 0.36f)), 1.08f),
        new("Storm", new(Saddle: C(0.17f, 0.2f, 0.27f), Coat: C(0.46f, 0.52f, 0.6f), Snow: C(0.86f, 0.89f, 0.93f),
            Dark: C(0.06f, 0.07f, 0.1f), Iris: C(0.7f, 0.9f, 0.45f), InnerEar: C(0.6f, 0.52f, 0.56f)), 1f),
        new("Fern", new(Saddle: C(0.42f, 0.2f, 0.08f), Coat: C(0.74f, 0.42f, 0.2f), Snow: C(0.96f, 0.88f, 0.76f),
            Dark: C(0.12f, 0.07f, 0.04f), Iris: C(0.55f, 0.35f, 0.15f), InnerEar: C(0.8f, 0.55f, 0.5f)), 0.98f),
    ];

    /// <summary>Family members 5 and 6 (the captives) wear these.</summary>
    public static readonly Look[] CaptiveLooks =
    [
        new("Sky", new(Saddle: C(0.55f, 0.53f, 0.5f), Coat: C(0.74f, 0.72f, 0.7f), Snow: C(0.97f, 0.97f, 0.97f),
            Dark: C(0.1f, 0.1f, 0.12f), Iris: C(0.45f, 0.75f, 1f), InnerEar: C(0.7f, 0.58f, 0.6f)), 0.97f),
        new("Pip", new(Saddle: C(0.3f, 0.22f, 0.15f), Coat: C(0.55f, 0.45f, 0.33f), Snow: C(0.9f, 0.85f, 0.75f),
            Dark: C(0.08f, 0.06f, 0.05f), Iris: C(0.95f, 0.65f, 0.2f), InnerEar: C(0.7f, 0.5f, 0.45f)), 0.9f),
    ];

    public static readonly Look NewbornLook = new("Newborn", new(Saddle: C(0.66f, 0.45f, 0.3f), Coat: C(0.84f, 0.66f, 0.5f),
        Snow: C(0.98f, 0.94f, 0.88f), Dark: C(0.12f, 0.09f, 0.08f), Iris: C(0.4f, 0.6f, 0.9f), InnerEar: C(0.85f, 0.62f, 0.62f)), 0.8f);

    /// <summary>Family member speed: a little faster than the wolf's full run (12 m/s), so the family keeps up.</summary>
    public const float MemberSpeed = 650f;

    /// <summary>The wolf's own look, for the father among the cub story's parents.</summary>
    public static readonly Look Father = new("Father", PlayerWolfModel.AdultColors, 1f);

    /// <summary>The look of family number <paramref name="n"/> (1-6); 0 is the wolf's own (the cub's father).</summary>
    public static Look LookOf(int n) => n == 0 ? Father : n >= 1 && n <= Looks.Length ? Looks[n - 1]
        : n > Looks.Length && n - Looks.Length <= CaptiveLooks.Length ? CaptiveLooks[n - Looks.Length - 1] : Looks[0];

    /// <summary>
    /// A family wolf: body and capsule like the wolf's, tag and layer "Family", its model and a
    /// <see cref="FamilyMember"/> wired to it. Built live, or as a template inside a template scope.
    /// </summary>
    public static FamilyMember Member(Look look, int familyNumber = 0)
    {
        var root = new GameObject("FamilyMember") { Tag = "Family", Layer = Math.Max(0, LayerMask.NameToLayer("Family")) };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 30f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Radius = 0.34f * look.Size;
        capsule.Height = 1.4f * look.Size;
        capsule.Center = new Vector3(0, 0.36f * look.Size, 0.05f);

        var model = PlayerWolfModel.CreateFamily(look.Name + "Model", root.Transform, look.Colors, FamilyAnimation.Adult, look.Size);
        var m = root.AddComponent<FamilyMember>();
        m.model = model;
        m.meshRenderers = model.GetComponentsInChildren<MeshRenderer>(true);
        m.familyNumber = familyNumber;
        m.speed = MemberSpeed;
        m.isHelpful = true;
        m.canFly = true;
        m.normalModelYPos = model.Transform.LocalPosition.Y;
        // Running lifts the model only a hair: the family runs on the ground.
        m.flyingModelYPos = model.Transform.LocalPosition.Y + 0.03f;
        m.tatooMatIndex = 1;
        m.miniMapIcon = MapIcons.Get("family");
        return m;
    }

    /// <summary>The newborn cub (no behaviour: the scene reload makes it family).</summary>
    public static GameObject Newborn()
    {
        var root = new GameObject("Newborn") { Tag = "Family" };
        PlayerWolfModel.CreateFamily("NewbornModel", root.Transform, NewbornLook.Colors, FamilyAnimation.Newborn, NewbornLook.Size, cub: true);
        return root;
    }

    /// <summary>A parent wolf of the cub stories, sitting at <paramref name="position"/> with its play trigger.</summary>
    public static Parent Parent(Look look, Vector3 position, float yawDegrees = 0f)
    {
        var root = new GameObject(look.Name + "Parent") { Tag = "Family" };
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation3.Euler(0, yawDegrees, 0);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Direction = 2; capsule.Radius = 0.34f; capsule.Height = 1.4f; capsule.Center = new Vector3(0, 0.36f, 0.05f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = FamilyController.MeetingTriggerRadius * 0.5f;
        var model = PlayerWolfModel.CreateFamily(look.Name + "Model", root.Transform, look.Colors, FamilyAnimation.Adult, look.Size);
        var p = root.AddComponent<Parent>();
        p.model = model;
        p.myRenderer = model.GetComponentsInChildren<MeshRenderer>(true);
        return p;
    }
}
