using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.UI.Maps;

namespace Snowmane.Game.Bosses;

/// <summary>
/// A reward or objective object the wolf touches: whole (<see cref="miniTaskNumber"/> −1) or one of
/// <see cref="maxMiniTasks"/> sub-steps of task <see cref="taskNumber"/>. Completing it records it, shows its text
/// and pays <see cref="rewardValue"/> once; it stays done in later visits.
/// Sub-step keys have no separator, so (1, 12) and (11, 2) share a key: pick numbers that do not collide.
/// The name is kept (the stories, the walker and the tests know the component as Task); outside this namespace it
/// hides System.Threading.Tasks.Task, so a file that needs this one imports it as
/// <c>using Task = Snowmane.Game.Bosses.Task;</c>.
/// </summary>
public class Task : Component
{
    public GameObject? particleEffect;
    public GameObject? mainObject;
    public int taskNumber;
    public int miniTaskNumber;
    public int maxMiniTasks;
    public int rewardValue;
    public string taskText = "";
    public AudioClip? taskClip;
    public bool canPlaySound;
    public bool hideGameObjectOnCompletion;
    public bool isTriggered;

    public bool HasSubSteps => miniTaskNumber != -1;
    public bool IsComplete => Controller.IsTaskCompleted(taskNumber);

    protected override void Awake()
    {
        if (!mainObject) mainObject = GameObject;
        isTriggered = mainObject!.GetComponent<BoxCollider>().Alive() is { } box ? box.IsTrigger
            : mainObject.GetComponent<SphereCollider>().Alive() is { } sphere && sphere.IsTrigger;
    }

    protected override void Start()
    {
        if (!HasSubSteps)
        {
            if (!IsComplete) return;
            particleEffect.Alive()?.SetActive(false);
            HideMapIcon();
            if (hideGameObjectOnCompletion) GameObject.SetActive(false);
            Enabled = false;
        }
        else if (Controller.IsMiniTaskCompleted(taskNumber, miniTaskNumber))
        {
            particleEffect.Alive()?.SetActive(false);
            mainObject.Alive()?.SetActive(false);
        }
    }

    // A done task is disabled but still hears contacts; its records make the touch do nothing.
    protected override void OnTriggerEnter(Collider other) { if (isTriggered) CheckCompletionTask(other.GameObject.Tag); }

    protected override void OnCollisionEnter(Collision collision) { if (!isTriggered) CheckCompletionTask(collision.GameObject.Tag); }

    public virtual void CheckCompletionTask(string tag)
    {
        if (tag != "Player") return;
        particleEffect.Alive()?.SetActive(false);
        if (!HasSubSteps)
        {
            if (IsComplete) return;
        }
        else
        {
            if (Controller.IsMiniTaskCompleted(taskNumber, miniTaskNumber)) return;
            Controller.CompleteMiniTask(taskNumber, miniTaskNumber);
            if (hideGameObjectOnCompletion) GetComponent<BoxCollider>().Alive()?.Enabled = false;
            for (int i = 1; i <= maxMiniTasks; i++)
                if (!Controller.IsMiniTaskCompleted(taskNumber, i)) return;
            // The set is whole: another touch of the last sub-step must not pay again.
            if (IsComplete) return;
        }
        if (canPlaySound && taskClip != null) GameController.SharedController().Alive()?.soundManager.Alive()?.PlayTaskSound(taskClip);
        CompleteTask();
    }

    public virtual void CompleteTask()
    {
        // The task's record and its reward are one write, so a restart can neither pay it twice nor lose it.
        using (NorPlayerPrefs.Batch())
        {
            Controller.CompleteTask(taskNumber);
            Controller.UpdateCurrency(rewardValue);
        }
        var game = GameController.SharedController().Alive();
        game.Alive()?.ShowTaskText(taskText);
        game.Alive()?.UpdateData(rewardValue, Constants.EnemyType.kEnemyNone, Constants.ExtraType.kExtraNone);
        Enabled = false;
        HideMapIcon();
        if (hideGameObjectOnCompletion) GetComponent<BoxCollider>().Alive()?.Enabled = false;
    }

    public virtual void HideMapIcon() => MapMarker.RemoveFrom(GameObject);

    /// <summary>Shows the task object unless the task is complete.</summary>
    public virtual void Activate()
    {
        if (!IsComplete) GameObject.SetActive(true);
    }
}
