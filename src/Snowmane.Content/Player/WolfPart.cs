using Snowmane.Engine;
using Snowmane.Content.Scenes;
using Snowmane.Content.Wildlife;
using Snowmane.Content.UI;

namespace Snowmane.Content.Player;

/// <summary>The wolf at the context's start with its camera, its glow while invincible.</summary>
public sealed class WolfPart : IGameplayPart, IMenuPages
{
    public IEnumerable<MenuTab> MenuTabs => [PlayerPage.Tab, UpgradesPage.Tab];

    public void Build(GameplayContext context)
    {
        // The animals' layers are named first, so the wolf's bite mask includes them.
        WildlifeSetup.DefineLayers();
        var player = WolfFactory.Create(context.Host, context.PlayerStart, context.Controller, context.PlayerYaw, context.WaterLevel);
        player.invincibilityMat ??= new Material(new Color(1f, 0.86f, 0.35f), "Invincible") { Emission = new Color(0.55f, 0.42f, 0.1f) };
        context.Player = player;
    }
}
