using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>An avatar of the menu pages: its name, picture and badge.</summary>
public sealed class SimpleAvatarData
{
    public string name = "";
    public Texture2D? icon;
    public Avatar? avatar;
}

/// <summary>A boss avatar of the bosses page, shown once that boss is defeated.</summary>
public sealed class BossAvatarData
{
    public string name = "";
    public Constants.EnemyBossType type;
    public Texture2D? icon;
    public Avatar? avatar;
}
