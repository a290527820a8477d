using System.Collections;
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Wildlife;

/// <summary>In the first story the population waits to be called: it starts as soon as the opening is over.</summary>
public sealed class PopulationStarter : Component
{
    public GameController? gameController;

    protected override void Start() => StartCoroutine(WaitForOpening());

    IEnumerator WaitForOpening()
    {
        yield return new WaitUntil(() => !gameController || gameController!.CanInteract);
        if (gameController && gameController!.enemyGenerator.Alive() is { } gen && !gen.IsInitialised) gameController.CallEnemyGenerator();
    }
}
