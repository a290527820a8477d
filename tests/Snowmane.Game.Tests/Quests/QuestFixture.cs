using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Game.Tests.Quests;

/// <summary>
/// A gameplay screen without a world: the game controller, the HUD, the quest controller and scheduler, on a fresh
/// store, with quest templates registered by each test. The cutscene scene is a stub that records its loads.
/// </summary>
public abstract class QuestFixture : ProgressTest, IDisposable
{
    protected GameController Game = null!;
    protected QuestController Quests = null!;
    protected QuestScheduler Scheduler = null!;
    protected UIController Hud = null!;
    protected Collider PlayerCollider = null!;
    protected int CutsceneLoads;

    protected QuestFixture()
    {
        Host.MakeCurrent();
        Host.Scenes.Register("Cutscenes Wolves", _ => CutsceneLoads++);
        Host.Scenes.Register("Quests", _ => BuildScene());
        Log.Quiet = true;
    }

    /// <summary>Hook for tests that add scene objects (scene quests) before the scheduler starts.</summary>
    protected Action? AddToScene;

    void BuildScene()
    {
        var scene = GameplayScene.Build(Host, new HudPart(everyPage: true));
        (Game, Hud) = (scene.Controller, scene.Hud!);
        var player = new GameObject("Player") { Tag = "Player" };
        PlayerCollider = player.AddComponent<SphereCollider>();
        PlayerCollider.IsTrigger = true;
        var quests = new GameObject("Quests");
        Quests = quests.AddComponent<QuestController>();
        Scheduler = quests.AddComponent<QuestScheduler>();
        Scheduler.questController = Quests;
        Game.questController = Quests;
        if (WithTutorial) Snowmane.Content.Quests.TutorialSetup.Install(Game, Hud);
        AddToScene?.Invoke();
    }

    /// <summary>Adds the tutorial with its authored hints to the scene.</summary>
    protected bool WithTutorial;

    /// <summary>Loads the scene on the store as it is and lets it start.</summary>
    protected void StartScene(int story = 0)
    {
        if (story > 0) Controller.SetStoryNumber(story);
        Host.LoadSceneImmediate("Quests");
        Host.Step(1 / 60.0);
    }

    protected void Run(double seconds) => Host.Advance(seconds);

    /// <summary>Closes the opening menu as the player would, so game time runs.</summary>
    protected void Resume()
    {
        Run(0.6);
        Assert.True(UiAutomation.Press("ResumeButton"));
        Host.Step(1 / 60.0);
    }

    /// <summary>A template of one quest: a root with the quest component and, per kind given, one mini quest child.</summary>
    protected void AddTemplate<TQuest>(int story, int k, string title, QuestType type, int miniQuests = 0, Action<TQuest>? edit = null)
        where TQuest : Quest, new()
    {
        Host.Resources.RegisterTemplate($"Stories/{story}/Quest_{k}", () =>
        {
            var root = new GameObject($"Quest {story}-{k}");
            var q = root.AddComponent<TQuest>();
            q.questTitle = title;
            q.questDescription = title + " (details for CharacterName)";
            q.type = type;
            q.miniMapGraphicPrefab = new GameObject("Marker Graphic");
            q.miniMapIcon = new Texture2D(4, 4);
            q.miniQuests = Enumerable.Range(0, miniQuests).Select(i =>
            {
                var go = new GameObject($"Step {i + 1}", root.Transform);
                go.Transform.LocalPosition = new Vector3(i * 3, 0, 0);
                var m = go.AddComponent<MiniQuest>();
                m.type = type;
                return m;
            }).ToArray();
            edit?.Invoke(q);
            return root;
        });
    }

    protected void AddRunTime(int story, int k, string title, QuestType type = QuestType.kAction, int miniQuests = 0, Action<RunTimeQuest>? edit = null)
        => AddTemplate(story, k, title, type, miniQuests, edit);

    protected RunTimeQuest CurrentRunTime => Assert.IsType<RunTimeQuest>(Scheduler.Current);

    protected string QuestLine => Hud.InstructionText;

    protected string Message => Hud.MessageText;
}
