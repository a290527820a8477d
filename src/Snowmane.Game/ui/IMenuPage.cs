namespace Snowmane.Game.UI;

/// <summary>
/// A page of the in-game menu that shows the store: it redraws itself whenever the menu does (as the menu opens,
/// after a purchase, a craft or a reset). The feature that owns the page builds it; the HUD only keeps the list.
/// </summary>
public interface IMenuPage
{
    void Refresh();
}
