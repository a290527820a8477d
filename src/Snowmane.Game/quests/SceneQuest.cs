using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

/// <summary>
/// A quest placed in the scene (say, on a water source) that plays one story's quest index. It switches itself off
/// at scene start, loses itself when its quest is already recorded, and is switched on by the scheduler when its
/// quest comes up. One object may carry several.
/// </summary>
public class SceneQuest : Quest
{
    public int externalStoryNumber;
    public int externalQuestIndex;
    /// <summary>Objects that show the quest's markers instead of the quest object; may be empty.</summary>
    public GameObject[] indicatorsTransforms = [];

    readonly List<MinimapItem> indicatorItems = new();

    protected override void Awake()
    {
        if (Controller.IsQuestComplete(externalStoryNumber, externalQuestIndex)) Destroy(this);
        else Enabled = false;
    }

    public void Init()
    {
        if (indicatorsTransforms.Length > 0)
        {
            foreach (var target in indicatorsTransforms)
                if (target && QuestMarkers.Add(target, miniMapGraphicPrefab, miniMapIcon).Alive() is { } item) indicatorItems.Add(item);
            Init(externalStoryNumber, externalQuestIndex, false);
        }
        else Init(externalStoryNumber, externalQuestIndex, true);
    }

    /// <summary>Its owner (a water source, say) says it is done.</summary>
    public void CompleteActionQuest()
    {
        DestroyMiniMapItems();
        CompleteQuest();
    }

    public void CreateMiniMapItem(GameObject obj)
    {
        if (obj && QuestMarkers.Add(obj, miniMapGraphicPrefab, miniMapIcon).Alive() is { } item) indicatorItems.Add(item);
    }

    public void DestroyMiniMapItems()
    {
        foreach (var item in indicatorItems)
        {
            if (!item) continue;
            item.DestroyItem();
            Destroy(item);
        }
        indicatorItems.Clear();
    }

    /// <summary>Only this component goes: the object and the other quests on it stay for later stories.</summary>
    protected override void OnQuestObjectComplete() => Destroy(this);

    protected override void OnDestroy()
    {
        DestroyMiniMapItems();
        base.OnDestroy();
    }
}

/// <summary>A message shown once, a while after its quest object appears.</summary>
public class QuestMessage : Component
{
    public string message = "";
    public float showDelay;
    public float messageDuration;

    bool isMessageShown;

    public bool IsMessageShown => isMessageShown;

    protected override void OnEnable() => Invoke(nameof(ShowMessage), showDelay);

    public void ShowMessage()
    {
        if (isMessageShown) return;
        isMessageShown = true;
        GameController.SharedController().Alive()?.ShowAchNotification(QuestText.Shown(message), (int)(messageDuration * 4));
    }
}
