using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A quest step carried by a world object, and a counted step; the quests fill them in.</summary>
public partial class MiniQuest : Component
{
    public QuestType type = QuestType.kTouch;
    public bool checkCompletionAtStart;
    public Action<MiniQuest>? onMiniQuestCompleteAtStart;
    public virtual void CompleteMiniQuest() { }
}

/// <summary>A counted quest step.</summary>
public partial class SubMiniQuest : Component
{
    public virtual void CompleteSubMiniQuest() { }
}
