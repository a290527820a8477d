/*
 * Builds the quests page each time it is shown and throws its rows away when it is hidden.
 * OnQuestsPanelShown makes one QuestSlot per entry of questDetails, the list that SetupQuestData
 * fills and EndStory sets to null, then selects the first quest. A click travels from the row's
 * button through Select and OnSelectAction back to OnSelectQuestSlot, which fills the texts and
 * repaints the rows. StoryController turns the saved story number into the title used here and
 * into the texts of its own page.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

// The quests page: one row per quest of the story, the selected quest's title and details, the story's title.
public partial class QuestController
{
    readonly List<QuestSlot> slots = new();

    /// <summary>The rows now shown.</summary>
    public IReadOnlyList<QuestSlot> Slots => slots;

    /// <summary>Fills the page; bound to the page being shown.</summary>
    public void OnQuestsPanelShown()
    {
        // Clearing first keeps a second showing without a hide between from doubling the rows.
        OnQuestsPanelHidden();
        int n = Controller.GetStoryNumber();
        headerText.Alive()?.Content = QuestText.Shown(storyController ? storyController!.GetStoryTitle(n) : "");
        // Null means EndStory has dropped the list; an empty array means SetupQuestData found no
        // templates. Only null gets the "Story complete" texts, an empty list gets blanks.
        if (questDetails == null || questDetails.Length == 0)
        {
            // After the story end (or in a story without quests) the page says so instead of showing stale rows.
            questTitleText.Alive()?.Content = questDetails == null ? "Story complete" : "";
            questDetailText.Alive()?.Content = questDetails == null ? "The tale goes on in the next story." : "";
            return;
        }
        if (slotPrefab && slotsParent)
        {
            for (int i = 0; i < questDetails.Length; i++)
            {
                var slot = Instantiate(slotPrefab!, slotsParent!, false);
                slot.GameObject.Name = "QuestSlot_" + (i + 1);
                slot.Transform.LocalScale = Vector3.One;
                var p = slot.Transform.LocalPosition;
                slot.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
                // Init takes the quest index before the story number, the reverse of
                // OnSelectAction; both are ints, so the compiler won't catch a swap.
                slot.Init(questDetails[i].questTitle, i, n);
                slot.OnSelectAction += OnSelectQuestSlot;
                slots.Add(slot);
            }
        }
        // Runs even when no rows could be made, so the first quest's texts still appear.
        OnSelectQuestSlot(n, 0);
    }

    public void OnQuestsPanelHidden()
    {
        foreach (var slot in slots)
        {
            // A row that is already gone is passed over here, and Clear still drops it from the
            // list.
            if (!slot) continue;
            slot.OnSelectAction -= OnSelectQuestSlot;
            Destroy(slot.GameObject);
        }
        slots.Clear();
    }

    public void OnSelectQuestSlot(int storyNumber, int questIndex)
    {
        // Also covers a row clicked after the story ended: the list is null then, and the texts
        // stay as they were.
        if (questDetails == null || questIndex < 0 || questIndex >= questDetails.Length) return;
        var entry = questDetails[questIndex];
        // The replaced texts are written back into the shared entry, so Details hands them out
        // with the name filled in too.
        entry.questTitle = QuestText.Shown(entry.questTitle);
        entry.questDetails = QuestText.Shown(entry.questDetails);
        questTitleText.Alive()?.Content = entry.questTitle;
        questDetailText.Alive()?.Content = entry.questDetails;
        // Rows were added in quest order, so position i in slots is quest i.
        for (int i = 0; i < slots.Count; i++) if (slots[i]) slots[i].SetSelected(i == questIndex);
    }
}

/// <summary>One row of the quests page: the quest's title and whether it is done.</summary>
public class QuestSlot : Component
{
    /// <summary>
    /// Raised with the story number first, then the zero-based quest index.
    /// </summary>
    public Action<int, int>? OnSelectAction;
    public Text? questTitle;
    public Toggle? questToggle;
    public Button? button;

    int storyNumber, questIndex;

    public int QuestIndex => questIndex;

    public void Init(string title, int questIndex, int storyNumber)
    {
        this.storyNumber = storyNumber;
        this.questIndex = questIndex;
        questTitle.Alive()?.Content = QuestText.Shown(title);
        if (questToggle)
        {
            // Completion is read once, here; a row shows the state at the time the page was
            // opened.
            questToggle!.SetIsOnWithoutNotify(Controller.IsQuestComplete(storyNumber, questIndex));
            questToggle.Interactable = false;
        }
        button ??= GetComponent<Button>();
        button.Alive()?.OnClick.AddListener(Select);
    }

    public void Select()
    {
        OnSelectAction?.Invoke(storyNumber, questIndex);
        GameController.SharedController().Alive()?.soundManager.Alive()?.PlayButtonClickSound();
    }

    /// <summary>Marks the row whose quest the page shows.</summary>
    public void SetSelected(bool selected)
    {
        button.Alive()?.Color = selected ? UiTheme.Accent.WithAlpha(0.55f) : UiTheme.Button;
    }
}

/// <summary>The story page: "Part: n" with the story's title and body.</summary>
public class StoryController : Component
{
    public Text? titleText, lowerTitleText, bodyText;

    /// <summary>
    /// Story n sits at index n - 1, and storyBodies must keep the same order and length.
    /// </summary>
    readonly string[] storyTitles =
    [
        "Intro", "Grow Baby", "Craft Magic", "Mini Battle", "Rebuild Family", "Baby is Born", "Collect Crafting Items",
        "Battle with the Giants", "Defeat the Bosses", "Rescue Attempt", "Defeat the Giant Bosses", "Final Battle",
        "The Last Stand",
    ];

    readonly string[] storyBodies =
    [
        "Hello young CharacterName, welcome to the world. Prepare yourself for an epic journey in this massive world of Velmora. Interact with your kind, explore the area and fill your tummy.",
        "Eat, drink, explore the area and meet a Wizard.",
        "Locate Items to Craft Invincibility.",
        "Fight off 2 Giant Bears",
        "Rebuild your home and find your mate.",
        "Teach your baby to survive.",
        "Collect the remaining magic Items.",
        "Defeat the Giant Bears, Dragon and Ice Elemental.",
        "Defeat the Wolves and Spiders Bosses.",
        "Free your family.",
        "Defeat Giant Wolves and Spider Bosses.",
        string.Join(" ",
            "Well done!! You have made it to the final battle. The journey to get here has not been easy, but you make it.",
            "Now, its time to bring back peace to the land. Defeat the bosses and win back your long lost family.",
            "Hint : You will be wise to use your family members and magic spells.  Good luck!"),
        "Defeat the Leader and bring prosperity to the land.",
    ];

    /// <summary>
    /// Story 1 gives "Intro" and 13 "The Last Stand"; 0 or 14 gives an empty string instead of an
    /// index error.
    /// </summary>
    public string GetStoryTitle(int storyNumber) => storyNumber >= 1 && storyNumber <= storyTitles.Length ? storyTitles[storyNumber - 1] : "";

    public string GetStoryBody(int storyNumber) => storyNumber >= 1 && storyNumber <= storyBodies.Length ? storyBodies[storyNumber - 1] : "";

    /// <summary>
    /// Reading the number again on each enabling lets the page follow a story that advanced while
    /// it was off.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int n = Controller.GetStoryNumber();
        titleText.Alive()?.Content = "Part: " + n;
        lowerTitleText.Alive()?.Content = QuestText.Shown(GetStoryTitle(n));
        bodyText.Alive()?.Content = QuestText.Shown(GetStoryBody(n));
    }
}
