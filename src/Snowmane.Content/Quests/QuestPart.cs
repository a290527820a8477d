using Snowmane.Engine;
using Snowmane.Game.Quests;
using Snowmane.Game.UI;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Content.Quests;

/// <summary>
/// The campaign in a gameplay scene: the story's quest controller and the scheduler that places its quests, the
/// campaign's templates, and the tutorial hints on the screens a new player meets first.
/// </summary>
public sealed class QuestPart : IGameplayPart, IMenuPages
{
    public IEnumerable<MenuTab> MenuTabs => [QuestsPage.Tab];

    public void Build(GameplayContext context)
    {
        Campaign.Register(context.Host.Resources);
        WaterQuests.Place(context);
        var gc = context.Controller;
        var go = new GameObject("QuestController");
        var quests = go.AddComponent<QuestController>();
        quests.ambushEnableStoryNumber = Stories.Story04.Number;
        quests.ambushEnableQuestIndex = Stories.Story04.AmbushQuestIndex;
        var scheduler = go.AddComponent<QuestScheduler>();
        scheduler.questController = quests;
        gc.questController = quests;
        if (gc.arrow.Alive()?.GetComponent<BackAndForth>().Alive() is { } arrow) arrow.questController = quests;
        if (context.Hud == null) return;
        TutorialSetup.Install(gc, context.Hud);
        if (TutorialSetup.FindByName(context.Hud.Transform, "QuestsTab") is { } tab) tab.GameObject.AddComponent<QuestListButton>();
    }
}
