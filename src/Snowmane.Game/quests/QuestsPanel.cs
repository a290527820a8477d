using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

/// <summary>
/// The quests page of the menu: its widgets, handed to the scene's quest controller each time the page is shown,
/// so the rows are built for the story as it is now and taken down when the page goes.
/// </summary>
public class QuestsPanel : Component
{
    public StoryController? storyController;
    public Text? headerText, questTitleText, questDetailText;
    public Transform? slotsParent;
    public QuestSlot? slotPrefab;
    public float rowWidth = 480, rowHeight = 64, rowSpacing = 10;

    static QuestController? Quests => GameController.SharedController().Alive()?.questController.Alive();

    protected override void OnEnable()
    {
        if (Quests is not { } qc) return;
        qc.storyController = storyController;
        qc.headerText = headerText;
        qc.questTitleText = questTitleText;
        qc.questDetailText = questDetailText;
        qc.slotsParent = slotsParent;
        qc.slotPrefab = slotPrefab;
        qc.OnQuestsPanelShown();
        // Rows stack from the top of their container.
        for (int i = 0; i < qc.Slots.Count; i++)
        {
            var row = qc.Slots[i];
            row.GameObject.SetActive(true);
            row.Layout().Place(Anchor.TopLeft, new System.Numerics.Vector2(0, i * (rowHeight + rowSpacing)), new System.Numerics.Vector2(rowWidth, rowHeight));
        }
    }

    protected override void OnDisable() => Quests.Alive()?.OnQuestsPanelHidden();
}

/// <summary>The quest-list button (the menu's Quests tab): the last story has no list to show, so it goes away there.</summary>
public class QuestListButton : Component
{
    protected override void OnEnable()
    {
        if (Controller.GetStoryNumber() == Controller.MAX_STORIES) GameObject.SetActive(false);
    }
}
