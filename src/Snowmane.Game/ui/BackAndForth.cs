using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Tweening;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.UI;

/// <summary>
/// The guiding arrow: swings between its place and <see cref="pointB"/> and shows itself for 4 s at the start of
/// the first three quests of the first story.
/// </summary>
public class BackAndForth : Component
{
    public QuestController? questController;
    /// <summary>The far end of the swing, as an anchored position.</summary>
    public Vector2 pointB;

    protected override void Start()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect) Tweens.Value(() => rect!.AnchoredPosition, p => rect!.AnchoredPosition = p, pointB, 0.5f, rect).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Deactivate();
        if (Controller.GetStoryNumber() == 1 && QuestToSetUp() < 3) Activate();
    }

    /// <summary>The first quest of the first story that is not complete yet.</summary>
    static int QuestToSetUp()
    {
        int k = 0;
        while (k < 3 && Controller.IsQuestComplete(1, k)) k++;
        return k;
    }

    public void Activate()
    {
        Enabled = true;
        GameObject.SetActive(true);
        CancelInvoke(nameof(Deactivate));
        Invoke(nameof(Deactivate), 4f);
    }

    public void Deactivate()
    {
        Enabled = false;
        GameObject.SetActive(false);
    }
}
