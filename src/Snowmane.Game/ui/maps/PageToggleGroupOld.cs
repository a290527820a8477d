using Snowmane.Engine;
using Snowmane.Game.Flow;

namespace Snowmane.Game.UI.Maps;

/// <summary>
/// The menu's tab bar: page i shows exactly while tab i is on, and the map page also switches the full map and
/// tells the game controller whether the map is showing (so the next pause opens on it, or not).
/// </summary>
public class PageToggleGroupOld : Component
{
    /// <summary>The full map object.</summary>
    public GameObject? miniFullMap;
    public GameObject[] pages = [];
    /// <summary>The tabs, in the same order as <see cref="pages"/>.</summary>
    public Toggle[] toggles = [];
    public Action? playClick;

    protected override void Start() => UpdatePages();

    /// <summary>A tab changed: refresh the pages; a tab turning on clicks.</summary>
    public void HandleToggleChanged(bool on)
    {
        UpdatePages();
        if (on) playClick?.Invoke();
    }

    public void UpdatePages()
    {
        int n = Math.Min(pages.Length, toggles.Length);
        for (int i = 0; i < n; i++)
        {
            if (pages[i] == null || !pages[i] || toggles[i] == null || !toggles[i]) continue;
            bool on = toggles[i].IsOn;
            pages[i].SetActive(on);
            if (pages[i].Name is not ("page_map" or "map")) continue;
            miniFullMap.Alive()?.SetActive(on);
            if (GameController.SharedController().Alive() is { } gc) gc.ShowingMap = on;
        }
    }
}
