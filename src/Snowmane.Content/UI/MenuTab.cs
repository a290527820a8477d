using Snowmane.Engine;
using Snowmane.Content.Scenes;
using Snowmane.Game.Flow;
using Snowmane.Game.UI;

namespace Snowmane.Content.UI;

/// <summary>
/// One tab of the in-game menu and the builder of its page, offered by the feature that owns the page. Tabs stand
/// in the order of <see cref="Order"/>, whichever part offers them first; <see cref="Name"/> is the tab button's
/// object name (scripts press it) and <see cref="Label"/> its caption.
/// </summary>
public sealed record MenuTab(int Order, string Name, string Label, Func<MenuPageKit, GameObject> Build);

/// <summary>What a page builder may wire to: the pages' area, the HUD, the click handler and the game controller.</summary>
public sealed record MenuPageKit(GameObject Parent, UIController Hud, GameplayClickHandler Handler, GameController Game);

/// <summary>A gameplay part that brings pages to the menu (read by the HUD part from the scene's recipe).</summary>
public interface IMenuPages
{
    IEnumerable<MenuTab> MenuTabs { get; }
}

public static class MenuTabs
{
    /// <summary>The tabs the parts of a recipe offer, in menu order.</summary>
    public static MenuTab[] Of(IEnumerable<IGameplayPart> parts) =>
        parts.OfType<IMenuPages>().SelectMany(p => p.MenuTabs).OrderBy(t => t.Order).ToArray();
}
