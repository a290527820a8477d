using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.World;

/// <summary>A mushroom the wolf eats by holding the eat button while standing in it: 1000 Adventure Points.</summary>
public partial class Mushroom : Component
{
    public const int Reward = 1000;

    protected override void OnTriggerEnter(Collider other) => Offer(other);
    /// <summary>
    /// Repeats the offer for as long as the wolf stays, so PrepareToEat has to accept the same
    /// mushroom many times.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => Offer(other);

    void Offer(Collider other)
    {
        if (other.GameObject.CompareTag("Player") && other.GetComponentInParent<NorPlayer>().Alive() is { } p) p.PrepareToEat(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || other.GetComponentInParent<NorPlayer>() is not { } p || !p) return;
        p.EatComplete(false, null, this);
        if (GameController.SharedController().Alive()?.uiController.Alive() is { } hud) hud.ShowEatButton(false);
    }

    public virtual void Eat()
    {
        // The reward and the quest step it completes are one write: a restart between them would pay twice.
        using (NorPlayerPrefs.Batch())
        {
            Controller.UpdateCurrency(Reward);
            ItemPresentation.CompleteActionMiniQuest(GameObject);
        }
        GameController.SharedController().Alive()?.UpdateData(Reward, Constants.EnemyType.kEnemyNone, Constants.ExtraType.kExtraNone);
        ItemPresentation.Sound.Alive()?.PlayMushroomSound();
        var marker = GetComponent<MinimapItem>();
        ItemPresentation.RemoveMarker(ref marker);
        Destroy(GameObject);
    }
}
