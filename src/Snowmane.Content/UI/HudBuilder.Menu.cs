/*
 * Builds the menu window: a header with the points, a strip of tabs, one page for each MenuTab,
 * and a footer of buttons. BuildMenu gives every tab's Build the same MenuPageKit and stores page
 * and toggle under one index in the page group, whose handler runs when a tab changes. It returns
 * the root with the toggles by name, and leaves showing or hiding the menu to its caller.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Flow;
using Snowmane.Game.UI;
using Snowmane.Game.UI.Maps;
using Snowmane.Content.Maps;

namespace Snowmane.Content.UI;

public static partial class HudBuilder
{
    /// <summary>
    /// Tabs are keyed by MenuTab.Name. Tab gives null for a page that was not in the list, so
    /// callers must allow for that.
    /// </summary>
    sealed record Menu(GameObject Root, IReadOnlyDictionary<string, Toggle> Tabs)
    {
        public Toggle? Tab(string name) => Tabs.GetValueOrDefault(name);
    }

    static readonly Vector2 WindowSize = new(1560, 900);

    static Menu BuildMenu(GameObject root, UIController hud, GameplayClickHandler h, GameController gc, IReadOnlyList<MenuTab> pages)
    {
        var menu = Backdrop(root, "MenuUI", new Color(0.01f, 0.02f, 0.04f, 0.62f)).GameObject;
        // Focus is set by name, so this must match the Resume button made in the footer. Backdrop
        // has to supply the FocusScope.
        menu.GetComponent<FocusScope>()!.FirstFocus = "ResumeButton";
        var window = Card(menu, "MenuWindow", new Color(0.07f, 0.09f, 0.13f, 0.96f), 30, 2).At(Anchor.Center, Vector2.Zero, WindowSize);
        var w = window.GameObject;

        // Header: title on the left, spendable points on the right.
        var logo = Icon(w, "MenuLogo", "paw", Gold).Placed(Anchor.TopLeft, new Vector2(40, 30), new Vector2(56, 56));
        _ = logo;
        Label(w, "MenuTitle", "SNOWMANE", 44, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(110, 30), new Vector2(400, 56));
        var pill = Card(w, "PointsPill", new Color(0, 0, 0, 0.35f), 28, 0).Placed(Anchor.TopRight, new Vector2(-40, 30), new Vector2(360, 56));
        Icon(pill.GameObject, "PointsCoin", "coin", Gold).Placed(Anchor.Left, new Vector2(14, 0), new Vector2(36, 36));
        hud.designAdventurePointsText = Label(pill.GameObject, "DesignAdventurePointsText", "POINTS: 0", 28, Gold);
        // The label fills the 360 wide pill, then gives up 60 and moves right by 30, so it spans
        // 60 to 360 and clears the coin, which ends at 50.
        hud.designAdventurePointsText.Layout().Stretch(); hud.designAdventurePointsText.Layout().AnchoredPosition = new Vector2(30, 0);
        hud.designAdventurePointsText.Layout().SizeDelta = new Vector2(-60, 0);
        hud.designAdventurePointsText.Alignment = TextAlign.Center;

        // Tabs and their pages, as the scene's features offer them; the first is open.
        var content = Ui.Group(w, "Pages").Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(-80, -330)).GameObject;
        var group = w.AddComponent<ToggleGroup>();
        var kit = new MenuPageKit(content, hud, h, gc);
        var pageGroup = w.AddComponent<PageToggleGroupOld>();
        pageGroup.pages = new GameObject[pages.Count];
        pageGroup.toggles = new Toggle[pages.Count];
        pageGroup.playClick = h.PlayButtonClickSound;
        var tabs = new Dictionary<string, Toggle>();
        // The tabs share the width left after the 40 margins and the gaps of 12: six pages give
        // (1560 - 80 - 60) / 6, about 237 each. Math.Max keeps the divisor at 1 for an empty list.
        float tabW = (WindowSize.X - 80 - 12 * (pages.Count - 1)) / Math.Max(1, pages.Count);
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i].Build(kit);
            if (page.GetComponent<IMenuPage>() is { } shown) hud.menuPages.Add(shown);
            var tab = Ui.Add<Toggle>(w, pages[i].Name);
            tab.Style = ToggleStyle.Tab; tab.Label = pages[i].Label; tab.LabelSize = pages.Count > 8 ? 23 : 26; tab.CornerRadius = 14;
            tab.Layout().Place(Anchor.TopLeft, new Vector2(40 + i * (tabW + 12), 112), new Vector2(tabW, 62));
            tab.Group = group;
            // The page group shows the tab's page, and the map page also switches the full map and ShowingMap.
            tab.OnValueChanged.AddListener(pageGroup.HandleToggleChanged);
            // Set without notifying because the listener is already attached while the page
            // group's arrays are only partly filled. The page's own visibility is therefore set
            // directly on the next line.
            tab.SetIsOnWithoutNotify(i == 0);
            page.SetActive(i == 0);
            (pageGroup.pages[i], pageGroup.toggles[i]) = (page, tab);
            // A repeated name replaces the earlier toggle in the lookup instead of throwing,
            // though both tabs stay on screen.
            tabs[pages[i].Name] = tab;
        }
        // Read once, so gc.fullMiniMap must be set before the menu is built. The Customise
        // button's condition, in contrast, reads gc whenever it is evaluated.
        pageGroup.miniFullMap = gc.fullMiniMap;

        // Footer: resume, home, restart and the character editor.
        var resume = TextButton(w, "ResumeButton", "Resume", 36, Gold with { A = 0.96f }, Ink).Placed(Anchor.BottomRight, new Vector2(-40, -34), new Vector2(340, 92));
        resume.OnClick.AddListener(h.MenuResumeClicked);
        var home = TextButton(w, "HomeButton", "Home", 30, UiTheme.Button).Placed(Anchor.BottomLeft, new Vector2(40, -40), new Vector2(220, 80));
        home.OnClick.AddListener(h.HomeClicked);
        var restart = TextButton(w, "RestartButton", "Restart", 30, UiTheme.Button).Placed(Anchor.BottomLeft, new Vector2(276, -40), new Vector2(220, 80));
        restart.OnClick.AddListener(() => h.RestartClicked("menu"));
        var edit = TextButton(w, "EditButton", "Customise", 30, UiTheme.Button).Placed(Anchor.BottomLeft, new Vector2(512, -40), new Vector2(240, 80));
        edit.OnClick.AddListener(h.EditPressed);
        // The character editor is scene content; without one the button stays greyed.
        edit.GameObject.AddComponent<InteractableWhen>().Condition = () => gc.characterEditor;
        Label(w, "KeysHint", "Esc / Tab  resume", 22, UiTheme.TextDim, TextAlign.Right).Placed(Anchor.BottomRight, new Vector2(-400, -62), new Vector2(300, 36));

        return new Menu(menu, tabs);
    }
}
