using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Bosses;

/// <summary>While the boss fights the wolf (provoked, or hurt and near), the HUD shows its name and health.</summary>
public partial class EnemyBoss
{
    /// <summary>Within this distance of the wolf (m) a hurt boss keeps its bar up.</summary>
    public const float BarDistance = 45f;

    /// <summary>The name the world gives the boss: its catalogue entry's (else its object's name).</summary>
    public string DisplayName => BossCatalogue.Of(bossType)?.Name ?? GameObject.Name;

    protected override void Update()
    {
        if (GameController.SharedController().Alive() is not { } game || game.uiController.Alive() is not { } hud) return;
        var enemy = GetComponent<Enemy>();
        bool fighting = false;
        if (enemy && !enemy!.IsHealthZero && game.player.Alive() is { } wolf)
        {
            float d = Vector3.Distance(Transform.Position, wolf.Transform.Position);
            // Going for the wolf after its warning, or hurt: a boss merely wandering near shows nothing.
            fighting = d < BarDistance && ((enemy.IsProvoked() && enemy.HasShownBossNotification) || enemy.Health < enemy.maxHealth);
        }
        if (fighting) hud.ShowBossBar(this, DisplayName, enemy!.maxHealth > 0 ? (float)enemy.Health / enemy.maxHealth : 0f);
        else hud.HideBossBar(this);
    }

    protected override void OnDisable()
    {
        GameController.SharedController().Alive()?.uiController.Alive()?.HideBossBar(this);
    }
}
