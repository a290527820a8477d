using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Content.Maps;
using Snowmane.Content.Wildlife;

namespace Snowmane.Content.Quests;

/// <summary>
/// Authoring helpers for the campaign's quest templates ("Stories/n/Quest_k"). A template is a root object at the
/// quest's place with a <see cref="RunTimeQuest"/> and one child per step; the steps set themselves on the ground
/// when the quest is placed, so a template never refers to a scene object.
/// </summary>
public sealed class QuestKit
{
    readonly ResourceStore store;

    public QuestKit(ResourceStore store) => this.store = store;

    /// <summary>Registers quest k (from 1) of a story, unless it is registered already.</summary>
    public void Quest(int story, int k, string title, string details, QuestType type, Action<QuestBuilder> build)
    {
        var path = QuestController.TemplatePath(story, k - 1);
        if (store.Exists(path)) return;
        store.RegisterTemplate(path, () =>
        {
            var root = new GameObject($"Quest {story}.{k}");
            var quest = root.AddComponent<RunTimeQuest>();
            quest.questTitle = title;
            quest.questDescription = details;
            quest.type = type;
            quest.miniMapGraphicPrefab = MarkerGraphic;
            quest.miniMapIcon = MapIcons.Get("map_green");
            var b = new QuestBuilder(root, quest);
            build(b);
            quest.miniQuests = b.Steps.ToArray();
            return root;
        });
    }

    /// <summary>Registers a plain quest template: the quest is played by a scene quest placed in the world.</summary>
    public void SceneQuest(int story, int k, string title, string details)
    {
        var path = QuestController.TemplatePath(story, k - 1);
        if (store.Exists(path)) return;
        store.RegisterTemplate(path, () =>
        {
            var root = new GameObject($"Quest {story}.{k}");
            var quest = root.AddComponent<Game.Quests.Quest>();
            quest.questTitle = title;
            quest.questDescription = details;
            quest.type = QuestType.kAction;
            return root;
        });
    }

    GameObject? markerGraphic;

    /// <summary>The marker graphic template every quest marker names (the maps draw the icon itself).</summary>
    GameObject MarkerGraphic => markerGraphic ??= new GameObject("QuestMarkerGraphic");

    /// <summary>
    /// Ground height for makers that want one while the template is built. The world is the same at every load, so
    /// the terrain of the scene that first loads a template serves every later one; without a terrain it is 0 (the
    /// steps set themselves on the ground when placed anyway).
    /// </summary>
    public static float Ground(float x, float z)
    {
        foreach (var t in EngineObject.FindObjectsOfType<TerrainCollider>())
            if (t.HeightField is { } f && f.Contains(x, z)) return f.SampleHeight(x, z);
        return 0f;
    }

    public static Vector3 OnGround(Vector2 at) => new(at.X, Ground(at.X, at.Y), at.Y);

    /// <summary>A named anchor of the world layout.</summary>
    public static Vector2 Anchor(string name) => WorldLayout.Anchors.First(a => a.name == name).at;
}

/// <summary>Builds the steps of one quest template.</summary>
public sealed partial class QuestBuilder
{
    static readonly Material BeamMaterial = new(new Color(1f, 0.86f, 0.42f, 0.32f), "QuestBeam")
    {
        Unlit = true, Transparent = true, DoubleSided = true, NoFog = true,
    };

    static readonly Material StoneMaterial = new(new Color(0.78f, 0.8f, 0.86f), "QuestStone")
    {
        Emission = new Color(0.25f, 0.2f, 0.08f),
    };

    internal QuestBuilder(GameObject root, RunTimeQuest quest) { Root = root; Quest = quest; }

    public GameObject Root { get; }
    public RunTimeQuest Quest { get; }
    public List<MiniQuest> Steps { get; } = new();

    /// <summary>Adds a step on an object of the template; its kind follows the quest's.</summary>
    public MiniQuest Step(GameObject go)
    {
        var m = go.AddComponent<MiniQuest>();
        m.type = Quest.type;
        m.miniMapIcon = MapIcons.Get("map_yellow");
        Steps.Add(m);
        return m;
    }

    /// <summary>The pale column of golden light that shows a step from afar, standing on <paramref name="parent"/>'s origin.</summary>
    public static MeshRenderer Beam(Transform parent, float lift = 0f)
    {
        var beam = new GameObject("Beam", parent).AddComponent<MeshRenderer>();
        beam.Mesh = BeamMesh;
        beam.Material = BeamMaterial;
        beam.CastShadows = false;
        beam.Transform.LocalPosition = new Vector3(0, -lift, 0);
        return beam;
    }

    static readonly Mesh BeamMesh = Primitives.Transformed(Primitives.Cylinder(0.9f, 0.25f, 14f, Color.White, 10), new Vector3(0, 7f, 0), Vector3.Zero);

    GameObject Child(string name, Vector2 at)
    {
        var go = new GameObject(name, Root.Transform);
        go.Transform.Position = new Vector3(at.X, 0, at.Y);
        go.AddComponent<PlaceOnGround>();
        return go;
    }

    /// <summary>A glowing waystone the wolf touches: a rune stone under a pale beam of light seen from afar.</summary>
    public MiniQuest Waystone(string name, Vector2 at, float radius = 3f)
    {
        var go = Child(name, at);
        var stone = new GameObject("Stone", go.Transform).AddComponent<MeshRenderer>();
        stone.Mesh = Primitives.Merge("WaystoneMesh",
            Primitives.Transformed(Primitives.Cylinder(0.5f, 0.32f, 1.6f, Color.White, 6), new Vector3(0, 0.8f, 0), Vector3.Zero),
            Primitives.Transformed(Primitives.Cone(0.36f, 0.4f, Color.White, 6), new Vector3(0, 1.8f, 0), Vector3.Zero));
        stone.Material = StoneMaterial;
        Beam(go.Transform);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var m = Step(go);
        m.destroyOnComplete = true;
        return m;
    }

    /// <summary>An animal that belongs to the quest: hunting it (or eating it, when it is already dead) completes its step.</summary>
    public MiniQuest Animal(Constants.EnemyType type, Vector2 at, float scale = 1f, int health = 0, bool carcass = false)
    {
        var e = WildlifeSpecies.Build(WildlifeSpecies.Of(type));
        e.isColliderTriggerEnemy = true;
        e.canColliderTriggerEnemyBeAttacked = true;
        e.isDeadAtStart = carcass;
        if (health > 0) e.maxHealth = health;
        e.Transform.SetParent(Root.Transform, false);
        e.Transform.Position = new Vector3(at.X, 0, at.Y);
        e.Transform.LocalScale = new Vector3(scale);
        e.GameObject.AddComponent<PlaceOnGround>().lift = 0.05f;
        return Step(e.GameObject);
    }

    /// <summary>Makes a world object made by its feature's maker (an item, a wizard, a family wolf) one of the quest's steps.</summary>
    public MiniQuest Item(Component made)
    {
        made.Transform.SetParent(Root.Transform, true);
        return Step(made.GameObject);
    }

    /// <summary>Adds a touch volume to a made object, for a touch step on it (meeting the wizard, say).</summary>
    public MiniQuest Touch(Component made, float radius = 3f)
    {
        var trigger = made.GameObject.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        return Item(made);
    }

    /// <summary>A pack that counts as one step: every animal of it must fall.</summary>
    public MiniQuest Pack(string name, Constants.EnemyType type, Vector2 at, int count, float scale = 1f, int health = 0)
    {
        var group = new GameObject(name, Root.Transform);
        group.Transform.Position = new Vector3(at.X, 0, at.Y);
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            var e = WildlifeSpecies.Build(WildlifeSpecies.Of(type));
            e.isColliderTriggerEnemy = true;
            e.canColliderTriggerEnemyBeAttacked = true;
            if (health > 0) e.maxHealth = health;
            e.Transform.SetParent(group.Transform, false);
            e.Transform.Position = new Vector3(at.X + MathF.Cos(a) * 4f, 0, at.Y + MathF.Sin(a) * 4f);
            e.Transform.LocalScale = new Vector3(scale);
            e.GameObject.AddComponent<PlaceOnGround>().lift = 0.05f;
            e.GameObject.AddComponent<SubMiniQuest>();
        }
        group.AddComponent<SubMiniQuestCounter>();
        var m = Step(group);
        // The marker goes on the pack's place; the animals carry their own.
        return m;
    }
}
