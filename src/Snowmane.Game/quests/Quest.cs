using System.Collections;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

/// <summary>
/// A quest in play: completed by a touch, by its owner, or by counting its mini quests. It stays inert until its
/// scheduler wires it with <see cref="Init"/>; when it completes it hands its remaining children to its parent and
/// goes away.
/// </summary>
public class Quest : Component
{
    /// <summary>(story, quest index, this quest); raised once.</summary>
    public Action<int, int, Quest>? onQuestComplete;
    public Action? on1LessMiniQuestComplete;
    public string questTitle = "";
    public string questDescription = "";
    public MiniQuest[] miniQuests = [];
    public GameObject? miniMapGraphicPrefab;
    public Texture2D? miniMapIcon;
    public QuestType type;
    public bool singleMiniQuestComplete;
    public bool destroyRemainingQuestItems;

    protected int storyNumber, questIndex;
    int maxMiniQuests, completedMiniQuests;
    bool isQuestComplete, isWired;
    MinimapItem? mapItem;

    public int StoryNumber => storyNumber;
    public int QuestIndex => questIndex;
    public bool IsWired => isWired;
    public bool IsQuestComplete => isQuestComplete;
    public int CompletedMiniQuests => completedMiniQuests;
    public MinimapItem? MapItem => mapItem;

    public virtual void Init(int storyNumber, int questIndex, bool canCreateMiniMapItem)
    {
        this.storyNumber = storyNumber;
        this.questIndex = questIndex;
        isWired = true;
        if (miniQuests.Length == 0)
        {
            // At once: the opening menu pauses the game, and its map must show the goal too.
            if (canCreateMiniMapItem) CreateMiniMapItem();
            return;
        }
        maxMiniQuests = miniQuests.Length;
        int doneBefore = 0;
        for (int k = 0; k < miniQuests.Length; k++)
        {
            var m = miniQuests[k];
            // A step finished (or gone) before the quest was wired still counts: its owner completed it early.
            if (!m || m.IsComplete)
            {
                doneBefore++;
                if (m) Controller.CompleteMiniQuest(storyNumber, questIndex, k);
                continue;
            }
            m.Init(miniMapGraphicPrefab, miniMapIcon, type, storyNumber, questIndex, k);
            m.onMiniQuestComplete += OnMiniQuestComplete;
        }
        if (doneBefore == 0) return;
        completedMiniQuests = doneBefore;
        // One frame later, so whoever placed the quest has subscribed to its completion first.
        StartCoroutine(CheckCountAfterAFrame());
    }

    IEnumerator CheckCountAfterAFrame()
    {
        yield return null;
        CheckCount();
    }

    public void OnMiniQuestComplete(MiniQuest miniQuest)
    {
        if (miniQuest) miniQuest.onMiniQuestComplete -= OnMiniQuestComplete;
        if (!isWired || isQuestComplete) return;
        completedMiniQuests++;
        CheckCount();
    }

    void CheckCount()
    {
        if (isQuestComplete) return;
        if (completedMiniQuests >= maxMiniQuests) { CompleteQuest(); return; }
        if (singleMiniQuestComplete)
        {
            if (destroyRemainingQuestItems)
            {
                foreach (var child in Transform.Children.ToArray())
                {
                    QuestMarkers.RemoveFrom(child.GameObject);
                    Destroy(child.GameObject);
                }
            }
            CompleteQuest();
            return;
        }
        if (maxMiniQuests == completedMiniQuests + 1) on1LessMiniQuestComplete?.Invoke();
    }

    /// <summary>Completes the quest once; ignored before the quest is wired.</summary>
    public void CompleteQuest()
    {
        if (isQuestComplete || !isWired || IsDestroyed) return;
        DestroyMiniMapItem();
        isQuestComplete = true;
        onQuestComplete?.Invoke(storyNumber, questIndex, this);
        OnQuestObjectComplete();
    }

    /// <summary>What a completed quest leaves behind: its remaining children stay in the world, the quest goes.</summary>
    protected virtual void OnQuestObjectComplete()
    {
        var parent = Transform.Parent;
        var children = Transform.Children.ToArray();
        for (int i = children.Length - 1; i >= 0; i--) children[i].SetParent(parent, true);
        Destroy(GameObject);
    }

    /// <summary>A touch by the player completes a touch quest that is in play.</summary>
    public void CheckForQuestCompletion(Collider? other)
    {
        if (!isWired || isQuestComplete || !Enabled || type != QuestType.kTouch) return;
        if (QuestMarkers.IsPlayer(other)) CompleteQuest();
    }

    protected override void OnTriggerEnter(Collider other) => CheckForQuestCompletion(other);
    protected override void OnCollisionEnter(Collision collision) => CheckForQuestCompletion(collision.Collider);

    public virtual void CreateMiniMapItem()
    {
        if (isQuestComplete || mapItem) return;
        mapItem = QuestMarkers.Add(GameObject, miniMapGraphicPrefab, miniMapIcon);
    }

    public virtual void DestroyMiniMapItem() => QuestMarkers.Remove(ref mapItem);

    protected override void OnDestroy() => DestroyMiniMapItem();
}

/// <summary>A quest that exists only while it is in play: made from its template when it comes up.</summary>
public class RunTimeQuest : Quest
{
    /// <summary>Its owner says it is done.</summary>
    public void CompleteActionQuest() => CompleteQuest();
}
