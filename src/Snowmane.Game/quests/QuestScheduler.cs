using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

/// <summary>
/// Puts the story's current quest into the world (made from its template, or a scene quest switched on), listens
/// for its completion, records it and places the next one. After the last story its first quest returns as free play.
/// </summary>
public class QuestScheduler : Component
{
    public QuestController? questController;

    Quest? current;
    GameObject? freePlay;
    IDisposable? probe;

    /// <summary>The quest now in play, if any.</summary>
    public Quest? Current => current ? current : null;

    /// <summary>The free-play copy of the last story's first quest, when it was made.</summary>
    public GameObject? FreePlay => freePlay ? freePlay : null;

    protected override void Awake()
    {
        Controller.Init();
        if (!questController) return;
        questController!.SetupQuestData();
        questController.Init();
    }

    protected override void Start()
    {
        probe = StateProbe.AddField("quest", () => questController ? questController!.GetQuestNumberToSetup() : -1);
        SetupQuest(false);
    }

    protected override void OnDestroy() => probe?.Dispose();

    public void SetupQuest(bool playSound)
    {
        if (!questController) return;
        var qc = questController!;
        int s = qc.GetCurrentStoryNumber();
        int q = qc.GetQuestNumberToSetup();
        if (q < 0)
        {
            if (qc.HealUnadvancedStory()) return;
            if (s == Controller.MAX_STORIES && AllRecorded(qc, s)) MakeFreePlay();
            return;
        }

        var template = Resources.Load<RunTimeQuest>(QuestController.TemplatePath(s, q));
        if (template != null)
        {
            var quest = Instantiate(template);
            quest.questTitle = QuestText.Shown(quest.questTitle);
            quest.questDescription = QuestText.Shown(quest.questDescription);
            quest.Transform.LocalScale = Vector3.One;
            quest.Init(s, q, true);
            quest.onQuestComplete += OnQuestComplete;
            current = quest;
            qc.sceneQuestStoryNumber = -1;
            qc.sceneQuestIndex = -1;
            Log.Info("setup runtime quest");
            qc.UpdateQuestTitleOnGamePlay(playSound);
            return;
        }

        var sceneQuest = GetSceneQuest(s, q);
        if (sceneQuest == null)
        {
            // A gap in the content never blocks the story: the quest counts as done.
            OnQuestComplete(s, q, null);
            return;
        }
        sceneQuest.Enabled = true;
        sceneQuest.onQuestComplete += OnQuestComplete;
        current = sceneQuest;
        Log.Info("setup scene quest");
        qc.UpdateQuestTitleOnGamePlay(playSound);
        qc.sceneQuestStoryNumber = s;
        qc.sceneQuestIndex = q;
        sceneQuest.Init();
    }

    static bool AllRecorded(QuestController qc, int s)
    {
        int count = qc.Details?.Count ?? 0;
        for (int i = 0; i < count; i++) if (!Controller.IsQuestComplete(s, i)) return false;
        return count > 0 || qc.Details == null;
    }

    /// <summary>The last story's first quest as scenery: its content without any quest wiring.</summary>
    void MakeFreePlay()
    {
        if (freePlay) return;
        var template = Resources.Load(QuestController.TemplatePath(Controller.MAX_STORIES, 0)) as GameObject;
        if (template == null) return;
        var copy = Instantiate(template);
        copy.Transform.LocalScale = Vector3.One;
        copy.Name = "FreePlay";
        foreach (var c in copy.GetComponentsInChildren<Component>(includeInactive: true))
            if (c is Quest or MiniQuest or SubMiniQuest or SubMiniQuestCounter or QuestMessage) DestroyImmediate(c);
        freePlay = copy;
    }

    public SceneQuest? GetSceneQuest(int storyNumber, int questIndex) =>
        FindObjectsOfType<SceneQuest>(includeInactive: true)
            .FirstOrDefault(sq => sq.externalStoryNumber == storyNumber && sq.externalQuestIndex == questIndex);

    public void OnQuestComplete(int storyNumber, int questIndex, Quest? quest)
    {
        quest.Alive()?.onQuestComplete -= OnQuestComplete;
        current = null;
        if (!questController) return;
        var qc = questController!;
        if (quest is SceneQuest)
        {
            qc.sceneQuestStoryNumber = -1;
            qc.sceneQuestIndex = -1;
        }
        bool storyEnded = qc.CompleteQuest(storyNumber, questIndex);
        var gc = GameController.SharedController();
        gc.Alive()?.ShowAchNotification("Quest Complete!", 10);
        if (storyEnded)
        {
            gc.Alive()?.ShowTipText("Part " + storyNumber + " Complete!", 5);
            gc.Alive()?.uiController.Alive()?.HideInstructionsText();
        }
        SetupQuest(true);
    }
}
