using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.World;

/// <summary>
/// A drinkable, swimmable water body (tagged "Water"). The quests about drinking there sit on its parent: drinking
/// completes the one in play and leaves the other quests of the story switched off.
/// </summary>
public partial class Water : Component
{
    public virtual void StartDrink()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var qc = GameController.SharedController().Alive()?.questController.Alive();
        if (qc == null) return;
        int story = qc.sceneQuestStoryNumber, index = qc.sceneQuestIndex;
        foreach (var quest in parent.GameObject.GetComponents<SceneQuest>())
        {
            if (quest.type != QuestType.kAction || quest.externalStoryNumber != story) continue;
            bool inPlay = quest.externalQuestIndex == index;
            quest.Enabled = inPlay;
            if (inPlay) quest.CompleteActionQuest();
        }
    }

    public virtual void EndDrink() { }
}
