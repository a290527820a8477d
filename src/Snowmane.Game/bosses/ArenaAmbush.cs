/*
 * Waits in a coroutine until the game can be played, then calls CreateAmbush directly, without
 * starting the ambush controller's repeating schedule.
 */
using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using B = Snowmane.Game.Progress.Constants.EnemyBossType;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>Sends one ambusher a second after play begins (the arena's "ambush" piece).</summary>
public sealed class ArenaAmbush : Component
{
    public GameController? gameController;

    protected override void Start() => StartCoroutine(Send());

    System.Collections.IEnumerator Send()
    {
        // A missing game controller also ends the wait, and the call after the delay then does
        // nothing.
        yield return new WaitUntil(() => !gameController || gameController!.CanInteract);
        yield return new WaitForSeconds(1f);
        gameController.Alive()?.amubshController.Alive()?.CreateAmbush();
    }
}
