using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>
/// A boss or super boss on its enemy: while not recorded as beaten its marker shows; recorded, its whole group is
/// hidden. At its full death it is recorded (with the alert), its reward task appears and its marker goes.
/// </summary>
public partial class EnemyBoss : Component
{
    /// <summary>The boss's whole group (boss, guards, decoration), hidden once the boss is recorded as beaten.</summary>
    public GameObject? myCompleteGroup;
    public Constants.BossCategory bossCategory = Constants.BossCategory.kBossNormal;
    public Constants.EnemyBossType bossType = Constants.EnemyBossType.kBossNone;
    /// <summary>Reward task revealed when the boss falls; kept outside <see cref="myCompleteGroup"/> so it outlives it.</summary>
    public Task? task;
    public bool canPlayBossAttackSound = true;

    public bool IsSuper => bossCategory == Constants.BossCategory.kBossSuper;

    /// <summary>Recorded as beaten in the store.</summary>
    public bool IsRecordedBeaten() => IsSuper ? Controller.IsSuperBossKilled(bossType) : Controller.IsBossKilled(bossType);

    /// <summary>At the boss's activation: hide the group of a beaten boss, else show its marker.</summary>
    public virtual void CheckIfKilled()
    {
        if (IsRecordedBeaten())
        {
            // An earlier visit's win whose reward was never collected still offers it.
            task.Alive()?.Activate();
            HideMeAndUnlockDependentItems();
        }
        else ShowMiniMapItem();
    }

    /// <summary>Reveals the reward task.</summary>
    public virtual void CheckForTask() => task.Alive()?.Activate();

    public virtual void HideMiniMapItem() => GetComponent<Enemy>().Alive()?.HideMiniMapItem();

    public virtual void ShowMiniMapItem() => GetComponent<MinimapItem>().Alive()?.Enabled = true;

    /// <summary>The full death: recorded once (with its alert), then the task appears and the marker goes.</summary>
    public virtual void Killed()
    {
        if (bossType != Constants.EnemyBossType.kBossNone && !IsRecordedBeaten())
        {
            var game = GameController.SharedController().Alive();
            if (IsSuper) { Controller.KillSuperBoss(bossType); game.Alive()?.ShowSuperBossAlert(); }
            else { Controller.KillBoss(bossType); game.Alive()?.ShowBossAlert(); }
        }
        CheckForTask();
        HideMiniMapItem();
    }

    public virtual void HideMeAndUnlockDependentItems()
    {
        HideMiniMapItem();
        myCompleteGroup.Alive()?.SetActive(false);
    }

    /// <summary>The boss-attack sound, the first time only.</summary>
    public virtual void PlayBossSound()
    {
        if (!canPlayBossAttackSound) return;
        canPlayBossAttackSound = false;
        GameController.SharedController().Alive()?.soundManager.Alive()?.PlayBossAttackSound();
    }
}
