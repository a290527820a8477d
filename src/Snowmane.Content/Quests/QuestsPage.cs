/*
 * Builds the menu's quests page as a tree of widgets and wires it to the components that drive it.
 * The tab entry calls the builder with the menu's parent object. The builder puts the panel
 * component on the page, then creates three columns and stores their texts, the row parent and the
 * row template in fields of the panel, the story controller or the slot. No quest data is read
 * here.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Quests;
using Snowmane.Content.UI;

namespace Snowmane.Content.Quests;

/// <summary>
/// The menu's quests page ("page_quests"): the story card on the left, the story's quests as rows in the middle,
/// the chosen quest on the right; the quests panel fills it in.
/// </summary>
public static class QuestsPage
{
    public static readonly MenuTab Tab = new(90, "QuestsTab", "Quests", k => Build(k.Parent));

    static GameObject Build(GameObject parent)
    {
        var page = Page(parent, "page_quests");
        var panel = page.AddComponent<QuestsPanel>();

        // The three columns share one height and sit 30 units apart: 0 to 460, 490 to 970 and 1000
        // to 1480.
        var story = Card(page, "StoryCard", CardLight, 24, 0).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(460, 560)).GameObject;
        var sc = story.AddComponent<StoryController>();
        sc.titleText = Label(story, "StoryPartText", "Part: 1", 26, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(28, 24), new Vector2(400, 34));
        sc.lowerTitleText = Label(story, "StoryTitleText", "", 40, Gold).Placed(Anchor.TopLeft, new Vector2(28, 62), new Vector2(404, 56));
        sc.bodyText = Label(story, "StoryBodyText", "", 25, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(28, 130), new Vector2(404, 400));
        sc.bodyText.VerticalAlignment = TextVAlign.Top;
        panel.storyController = sc;

        panel.headerText = Label(page, "QuestsHeaderText", "", 30, Gold).Placed(Anchor.TopLeft, new Vector2(490, 0), new Vector2(480, 40));
        // The 40-high header plus a gap of 12 puts the rows at 52, and 508 more ends them at 560,
        // level with the cards.
        var rows = Ui.Group(page, "QuestRows").Place(Anchor.TopLeft, new Vector2(490, 52), new Vector2(480, 508)).GameObject;
        // The template hangs under the page and not under this parent, so the row area starts out
        // empty.
        panel.slotsParent = rows.Transform;

        // The row template stays switched off; the controller copies it once per quest.
        var row = TextButton(page, "QuestSlotTemplate", "", 24, UiTheme.Button).Placed(Anchor.TopLeft, Vector2.Zero, new Vector2(480, 64));
        var slot = row.GameObject.AddComponent<QuestSlot>();
        slot.button = row;
        slot.questTitle = Label(row.GameObject, "QuestSlotTitle", "", 24, UiTheme.Text).Placed(Anchor.Left, new Vector2(64, 0), new Vector2(400, 56));
        // A row is only 64 high, so a long title must stay on one line.
        slot.questTitle.Wrap = false;
        var tick = Ui.Add<Toggle>(row.GameObject, "QuestSlotToggle").At(Anchor.Left, new Vector2(32, 0), new Vector2(34, 34));
        tick.OnColor = Good;
        slot.questToggle = tick;
        row.GameObject.SetActive(false);
        panel.slotPrefab = slot;

        var detail = Card(page, "QuestDetailCard", CardLight, 24, 0).Placed(Anchor.TopLeft, new Vector2(1000, 0), new Vector2(480, 560)).GameObject;
        panel.questTitleText = Label(detail, "QuestTitleText", "", 32, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(28, 28), new Vector2(424, 90));
        panel.questTitleText.VerticalAlignment = TextVAlign.Top;
        panel.questDetailText = Label(detail, "QuestDetailText", "", 25, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(28, 130), new Vector2(424, 400));
        panel.questDetailText.VerticalAlignment = TextVAlign.Top;
        return page;
    }
}
