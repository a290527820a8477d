using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

/// <summary>
/// One step of a quest, carried by a world object (an animal, an item, a trigger). The object that owns the step
/// calls <see cref="CompleteMiniQuest"/>; a touch step completes itself when the player touches it.
/// </summary>
public class MiniQuest : Component
{
    public Action<MiniQuest>? onMiniQuestComplete;
    public Action<MiniQuest>? onMiniQuestCompleteAtStart;
    public bool destroyOnComplete;
    public bool checkCompletionAtStart;
    public GameObject? miniMapGraphicPrefab;
    public Texture2D? miniMapIcon;
    public AudioClip? completionClip;
    /// <summary>Copied from the quest when it is wired; authored to match it.</summary>
    public QuestType type = QuestType.kTouch;

    bool isQuestComplete, isWired;
    MinimapItem? mapItem;
    int storyNumber, questIndex, miniQuestIndex;

    public QuestType Type => type;
    public bool IsComplete => isQuestComplete;
    public bool IsWired => isWired;
    public int StoryNumber => storyNumber;
    public int QuestIndex => questIndex;
    public int MiniQuestIndex => miniQuestIndex;
    public MinimapItem? MapItem => mapItem;

    public void Init(GameObject? miniMapGraphicPrefab, Texture2D? miniMapIcon, QuestType type, int storyNumber, int questIndex, int miniQuestIndex)
    {
        if (this.miniMapGraphicPrefab == null) this.miniMapGraphicPrefab = miniMapGraphicPrefab;
        if (this.miniMapIcon == null) this.miniMapIcon = miniMapIcon;
        this.type = type;
        this.storyNumber = storyNumber;
        this.questIndex = questIndex;
        this.miniQuestIndex = miniQuestIndex;
        isWired = true;
        // The marker is there from the scene's first frame, so a map opened on the paused opening menu shows where
        // to go; a step recorded on an earlier visit (completed again in a moment) gets none.
        if (!Controller.IsMiniQuestComplete(storyNumber, questIndex, miniQuestIndex)) CreateMiniMapItem();
        if (checkCompletionAtStart) Invoke(nameof(CheckForQuestCompletionAtStart), 0.3f);
    }

    /// <summary>
    /// Completes the step once. Before its quest is wired it only marks itself: the quest counts it when wired,
    /// and nothing is recorded under a story and quest it does not know yet.
    /// </summary>
    public virtual void CompleteMiniQuest()
    {
        if (isQuestComplete || IsDestroyed) return;
        DestroyMiniMapItem();
        isQuestComplete = true;
        if (isWired)
        {
            // The step, the quest it may finish and the story that quest may end reach the file in one save.
            using var save = NorPlayerPrefs.Batch();
            Controller.CompleteMiniQuest(storyNumber, questIndex, miniQuestIndex);
            if (completionClip != null) GameController.SharedController().Alive()?.soundManager.Alive()?.PlayCustomSound(completionClip);
            onMiniQuestComplete?.Invoke(this);
        }
        if (destroyOnComplete) Destroy(GameObject);
    }

    /// <summary>A step recorded in an earlier visit is completed again, so its quest counts it.</summary>
    public void CheckForQuestCompletionAtStart()
    {
        if (isQuestComplete || !Controller.IsMiniQuestComplete(storyNumber, questIndex, miniQuestIndex)) return;
        CompleteMiniQuest();
        onMiniQuestCompleteAtStart?.Invoke(this);
    }

    public void CheckForQuestCompletion(Collider? other)
    {
        if (!isWired || isQuestComplete || type != QuestType.kTouch) return;
        if (QuestMarkers.IsPlayer(other)) CompleteMiniQuest();
    }

    protected override void OnTriggerEnter(Collider other) => CheckForQuestCompletion(other);
    protected override void OnCollisionEnter(Collision collision) => CheckForQuestCompletion(collision.Collider);

    public void CreateMiniMapItem()
    {
        if (isQuestComplete || mapItem) return;
        // A find that carries its own marker (a book, a nymph, a magic item) keeps its picture: it is the goal.
        if (GetComponent<MinimapItem>() is { } own && own && own.Icon != null) { mapItem = own; return; }
        mapItem = QuestMarkers.Add(GameObject, miniMapGraphicPrefab, miniMapIcon);
    }

    public void DestroyMiniMapItem() => QuestMarkers.Remove(ref mapItem);

    protected override void OnDestroy() => DestroyMiniMapItem();
}

/// <summary>A counted part of a mini quest, such as one wolf of a boss's pack.</summary>
public class SubMiniQuest : Component
{
    public Action<SubMiniQuest>? onSubMiniQuestComplete;

    public virtual void CompleteSubMiniQuest() => onSubMiniQuestComplete?.Invoke(this);
}

/// <summary>Beside a mini quest: completes it once every sub mini quest on its object and children is done.</summary>
public class SubMiniQuestCounter : Component
{
    SubMiniQuest[] subMiniQuests = [];
    int totalSubMiniQuests, completedSubMiniQuests;

    public int Total => totalSubMiniQuests;
    public int Completed => completedSubMiniQuests;

    protected override void Start()
    {
        subMiniQuests = GetComponentsInChildren<SubMiniQuest>(includeInactive: true);
        totalSubMiniQuests = subMiniQuests.Length;
        foreach (var s in subMiniQuests) s.onSubMiniQuestComplete += OnSubMiniQuestComplete;
    }

    void OnSubMiniQuestComplete(SubMiniQuest sub)
    {
        sub.onSubMiniQuestComplete -= OnSubMiniQuestComplete;
        completedSubMiniQuests++;
        if (completedSubMiniQuests == totalSubMiniQuests && GetComponent<MiniQuest>().Alive() is { } m) m.CompleteMiniQuest();
    }
}
