using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

/// <summary>
/// The story's quest list in the gameplay scene: which quest to play, the HUD's quest line, recording completed
/// quests, and the end of a story (see the StoryEnd and Panel parts of this class).
/// </summary>
public partial class QuestController : Component
{
    public StoryController? storyController;
    public Text? headerText, questTitleText, questDetailText;
    public Transform? slotsParent;
    public QuestSlot? slotPrefab;
    /// <summary>The quest whose completion switches ambushes on; 0/0 is no quest (stories count from 1).</summary>
    public int ambushEnableStoryNumber, ambushEnableQuestIndex;
    /// <summary>The scene quest now in play (water sources read it); -1 when none.</summary>
    public int sceneQuestStoryNumber = -1, sceneQuestIndex = -1;

    QuestDetails[]? questDetails;
    IDisposable? probe, storyProbe;

    public const string QuestPath = "Stories/";

    /// <summary>The story at whose end the mate gives birth.</summary>
    public const int BirthStoryNumber = 5;

    public static string TemplatePath(int story, int questIndex) => QuestPath + story + "/Quest_" + (questIndex + 1);

    /// <summary>The current story's quests (title and details), or null once the story has ended in this scene.</summary>
    public IReadOnlyList<QuestDetails>? Details => questDetails;

    public void SetupQuestData()
    {
        int n = Controller.GetStoryNumber();
        var templates = Resources.LoadAll<Quest>(QuestPath + n);
        questDetails = templates.Select(t => new QuestDetails(t.questTitle, t.questDescription)).ToArray();
        if (questDetails.Length == 0) Log.WarnOnce("no-quests-" + n, $"Story {n} has no quest templates under {QuestPath}{n}; it cannot be played.");
    }

    public void Init() => Invoke(nameof(CheckForCubBorn), 0.25f);

    protected override void Start()
    {
        probe = StateProbe.AddField("questTitle", () => GetQuestString());
        storyProbe = StateProbe.AddField("story", () => Controller.GetStoryNumber());
    }

    protected override void OnDestroy()
    {
        probe?.Dispose();
        storyProbe?.Dispose();
        CancelInvoke();
    }

    void CheckForCubBorn()
    {
        if (Controller.GetStoryNumber() != Controller.CUB_STORY_NUMBER || Controller.IsCubBorned()) return;
        // The family feature owns the birth; without it the cub is at least recorded.
        var family = GameController.SharedController().Alive()?.familyController;
        if (!(family && family!.SendMessage("CubBorned"))) Controller.CubBorned();
    }

    public int GetCurrentStoryNumber() => Controller.GetStoryNumber();

    public int GetQuestNumberToSetup()
    {
        if (questDetails == null) return -1;
        int n = Controller.GetStoryNumber();
        for (int i = 0; i < questDetails.Length; i++)
            if (!Controller.IsQuestComplete(n, i)) return i;
        return -1;
    }

    /// <summary>Every quest of a story that has some is recorded, but the story was not advanced (a quit between the two writes).</summary>
    public bool IsStoryRecordedButNotAdvanced()
    {
        int n = Controller.GetStoryNumber();
        return questDetails is { Length: > 0 } && n < Controller.MAX_STORIES && GetQuestNumberToSetup() < 0;
    }

    public string GetQuestString()
    {
        int i = GetQuestNumberToSetup();
        if (i < 0) return "";
        var quest = Resources.Load<Quest>(TemplatePath(Controller.GetStoryNumber(), i));
        if (quest == null) return "";
        return "Quest " + (i + 1) + ": " + QuestText.Shown(quest.questTitle);
    }

    public void UpdateQuestTitleOnGamePlay(bool playSound)
    {
        var line = GetQuestString();
        if (playSound && line.Length > 0) Invoke(nameof(PlayNewQuestSound), 2.5f);
        GameController.SharedController().Alive()?.uiController.Alive()?.UpdateQuestTitle(line);
    }

    public void PlayNewQuestSound() => GameController.SharedController().Alive()?.soundManager.Alive()?.PlayNewQuestSound();

    /// <summary>Records a completed quest; true when it was the story's last and the story has ended.</summary>
    public bool CompleteQuest(int storyNumber, int questIndex)
    {
        // The quest and the story number it may raise are saved together: a crash between them would leave a story
        // whose quests are all recorded but which never moved on.
        using var save = NorPlayerPrefs.Batch();
        bool firstTime = !Controller.IsQuestComplete(storyNumber, questIndex);
        Controller.CompleteQuest(storyNumber, questIndex);
        var gc = GameController.SharedController();
        // A quest pays once, in the same save as its record: the points are what buy the next stories' upgrades.
        if (firstTime) PayQuestReward(gc, storyNumber);
        if (storyNumber == ambushEnableStoryNumber && questIndex == ambushEnableQuestIndex)
        {
            Controller.EnableAmbush();
            // The ambush feature schedules its own first ambush.
            var ambush = gc.Alive()?.amubshController;
            ambush.Alive()?.SendMessage("ScheduleAmbush");
        }
        int count = questDetails?.Length ?? 0;
        if (questIndex + 1 != count)
        {
            gc.Alive()?.soundManager.Alive()?.PlayQuestSound();
            return false;
        }
        EndStory(storyNumber);
        return true;
    }

    static void PayQuestReward(GameController? gc, int storyNumber)
    {
        int reward = Difficulty.QuestReward(storyNumber);
        Controller.UpdateCurrency(reward);
        gc.Alive()?.UpdateData(reward, Constants.EnemyType.kEnemyNone, Constants.ExtraType.kExtraNone);
    }

    /// <summary>The story is over: advance it, drop the list, fly out and hand over to the cutscene of the next number.</summary>
    void EndStory(int storyNumber)
    {
        Controller.UpdateStoryNumber();
        questDetails = null;
        GameController.SharedController().Alive()?.soundManager.Alive()?.PlayStoryPart1CompleteSound();
        // The story before the cub story ends with the birth (once, while no cub is recorded); the story end then
        // carries on from the birth's full cover.
        if (storyNumber == Controller.CUB_STORY_NUMBER - 1
            && GameController.SharedController().Alive()?.familyController.Alive() is { } family
            && family.StartBirth(() => SetupCutScene(storyNumber + 1, false)))
            return;
        SetupCutScene(storyNumber + 1, false);
        if (storyNumber == Controller.MAX_STORIES) Controller.AddRandomBosses();
    }

    /// <summary>Finishes a story whose quests were all recorded but which was never advanced.</summary>
    public bool HealUnadvancedStory()
    {
        if (!IsStoryRecordedButNotAdvanced()) return false;
        int n = Controller.GetStoryNumber();
        Log.Info($"story {n}: every quest is recorded; moving on to story {n + 1}");
        EndStory(n);
        return true;
    }
}
