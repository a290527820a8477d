/*
 * Task's touch check ends in this override, which lets the base record and pay the reward before
 * deactivating the whole object.
 */
using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using B = Snowmane.Game.Progress.Constants.EnemyBossType;
using Task = Snowmane.Game.Bosses.Task;
using Snowmane.Game.Progress;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>A reward that vanishes once it is collected.</summary>
public sealed class RewardTask : Task
{
    /// <summary>
    /// Ignores hideGameObjectOnCompletion: the object goes inactive even when that is false,
    /// whereas the base at most disables its box collider.
    /// </summary>
    public override void CompleteTask()
    {
        base.CompleteTask();
        GameObject.SetActive(false);
    }
}
