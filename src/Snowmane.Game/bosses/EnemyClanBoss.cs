using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>The boss of an enemy clan: like <see cref="EnemyBoss"/>, recorded by clan number.</summary>
public partial class EnemyClanBoss : Component
{
    public GameObject? myCompleteGroup;
    /// <summary>1 to 4.</summary>
    public int enemyClanNumber;
    public Task? task;
    /// <summary>Read and cleared by the enemy's warning the first time the clan boss is provoked.</summary>
    public bool canPlayBossAttackSound = true;

    public virtual void CheckIfKilled()
    {
        if (Controller.IsEnemyClanKilled(enemyClanNumber))
        {
            task.Alive()?.Activate();
            HideMiniMapItem();
            myCompleteGroup.Alive()?.SetActive(false);
        }
        else ShowMiniMapItem();
    }

    public virtual void CheckForTask() => task.Alive()?.Activate();
    public virtual void HideMiniMapItem() => GetComponent<Enemy>().Alive()?.HideMiniMapItem();
    public virtual void ShowMiniMapItem() => GetComponent<MinimapItem>().Alive()?.Enabled = true;

    /// <summary>The full death: recorded once with its alert and the clan-defeat sound, then task and marker.</summary>
    public virtual void Killed()
    {
        if (enemyClanNumber > 0 && !Controller.IsEnemyClanKilled(enemyClanNumber))
        {
            bool all = Controller.KillEnemyClan(enemyClanNumber);
            if (GameController.SharedController().Alive() is { } game)
            {
                game.ShowEnemyClanAlert();
                if (game.soundManager.Alive() is { } sm) { if (all) sm.PlayAllClanBossesDefeatSound(); else sm.PlayClanBossDefeatSound(); }
            }
        }
        CheckForTask();
        HideMiniMapItem();
    }

    public virtual void PlayBossSound()
    {
        if (!canPlayBossAttackSound) return;
        canPlayBossAttackSound = false;
        GameController.SharedController().Alive()?.soundManager.Alive()?.PlayBossAttackSound();
    }
}
