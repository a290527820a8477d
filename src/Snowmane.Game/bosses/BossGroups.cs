using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Bosses;

/// <summary>Marks the root of a boss group; answers which boss it holds.</summary>
public class BossGroup : Component
{
    /// <summary>The first boss below the group, inactive ones included.</summary>
    public EnemyBoss? Boss => GetComponentInChildren<EnemyBoss>(true);

    /// <summary>The boss's category; a group without a boss counts as normal.</summary>
    public Constants.BossCategory GetCategory() => Boss.Alive()?.bossCategory ?? Constants.BossCategory.kBossNormal;

    public Constants.EnemyBossType GetBossType() => Boss.Alive()?.bossType ?? Constants.EnemyBossType.kBossNone;
}

/// <summary>Marks the root of an enemy clan's group.</summary>
public class ClanGroup : Component
{
    public EnemyClanBoss? Boss => GetComponentInChildren<EnemyClanBoss>(true);

    /// <summary>The clan's number, −1 without a clan boss.</summary>
    public int GetClanNumber() => Boss.Alive()?.enemyClanNumber ?? -1;
}

/// <summary>On the parent of a guard group: the warning shown the first time any guard is provoked.</summary>
public partial class EnemyAttackNotification : Component
{
    public string message = "";
    public bool hasShownNotification;

    public virtual void ShowNotification()
    {
        if (hasShownNotification) return;
        hasShownNotification = true;
        GameController.SharedController().Alive()?.ShowAchNotification(message, 12);
    }
}

/// <summary>An invader: tells whoever listens when it dies a full death.</summary>
public partial class InvadingEnemy : Component
{
    public event Action<InvadingEnemy>? OnDeath;

    public virtual void Died() => OnDeath?.Invoke(this);
}
