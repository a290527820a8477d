using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;
using Snowmane.Game.Quests;
using Snowmane.Game.UI;
using Snowmane.Content.UI;

namespace Snowmane.Content.Quests;

/// <summary>
/// The tutorial's hints and where they hang: each marked screen object shows its hint the first time it appears.
/// The keys are the objects' names (and so the stored flags), none of them a key the progress store uses.
/// </summary>
public static class TutorialSetup
{
    /// <summary>(object name, pauses the game, message), the keys named as they are bound when the scene is built.</summary>
    public static (string key, bool pause, string message)[] Hints =>
    [
        // The menu pauses the game itself (half a second after it opens); its hint must not take that pause's place.
        ("MenuUI", false,
            $"Welcome to Snowmane! This is the menu: your wolf, upgrades, quests and the map live here. Press Resume (or {K(GameAction.Menu)}) to start your adventure."),
        // Shown as the opening runs (the game is not started yet), so it need not stop the clock.
        ("GameUI", false,
            $"Move with the stick or {K(GameAction.MoveForward)} {K(GameAction.TurnLeft)} {K(GameAction.MoveBack)} {K(GameAction.TurnRight)}, bite with ATTACK ({K(GameAction.Attack)}) and jump with {K(GameAction.Jump)}. Your quest is written at the top: follow its golden light and its marker on the minimap."),
        ("page_quests", true,
            "These are the quests of your story, in order. Pick one to read it; a tick marks a quest that is done. Each quest shines as a golden light in the world."),
        ("page_upgrades", true,
            "Adventure Points buy upgrades. Spend them on strength, speed, stamina and attack to grow stronger."),
        ("EatButton", true,
            $"Food! Stand by a carcass and hold EAT ({K(GameAction.EatOrDrink)}) until your hunger bar is full. Hunt animals to find more."),
        ("DrinkButton", true,
            $"Water! Hold DRINK ({K(GameAction.EatOrDrink)}) to fill your thirst bar. Keep an eye on it while you roam."),
    ];

    // The first key bound to an action, as the controls page names it.
    static string K(GameAction action) => ActionTable.KeysOf(action) is { Length: > 0 } keys ? ActionTable.KeyName(keys[0]) : "?";

    public static void Install(GameController gc, UIController hud)
    {
        var canvas = hud.GameObject;
        var tutorial = canvas.AddComponent<TutorialController>();
        tutorial.mainCanvasTransform = canvas.Transform;
        var hints = Hints;
        tutorial.tutorialData = hints.Select(h => new TutorialData(h.key, h.message)).ToList();
        tutorial.tutorialViewPrefab = BuildPanel(canvas);
        gc.tutorialController = tutorial;
        foreach (var (key, pause, _) in hints)
            if (FindByName(canvas.Transform, key).Alive() is { } target) target.GameObject.AddComponent<TutorialCheck>().shouldPauseGame = pause;
    }

    /// <summary>The hint panel, kept switched off: a dim layer that takes every click, a card, the text and one button.</summary>
    static TutorialView BuildPanel(GameObject canvas)
    {
        var dim = Backdrop(canvas, "TutorialPanel", new Color(0.01f, 0.02f, 0.04f, 0.55f));
        var view = dim.GameObject.AddComponent<TutorialView>();
        var card = Card(dim.GameObject, "TutorialCard", new Color(0.08f, 0.1f, 0.15f, 0.97f), 28, 2).At(Anchor.Center, new Vector2(0, 40), new Vector2(980, 400)).GameObject;
        Icon(card, "TutorialGlyph", "paw", Gold).Placed(Anchor.TopLeft, new Vector2(36, 36), new Vector2(64, 64));
        Label(card, "TutorialTitle", "Hint", 34, Gold).Placed(Anchor.TopLeft, new Vector2(120, 44), new Vector2(600, 48));
        view.tutorialText = Label(card, "TutorialText", "", 30, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(40, 120), new Vector2(900, 150));
        view.tutorialText.VerticalAlignment = TextVAlign.Top;
        view.button = TextButton(card, TutorialController.ButtonName, "Okay", 32, Gold with { A = 0.96f }, Ink).At(Anchor.Bottom, new Vector2(0, -70), new Vector2(280, 84));
        Label(card, "TutorialKeyHint", "Enter", 22, UiTheme.TextDim, TextAlign.Right).Placed(Anchor.BottomRight, new Vector2(-36, -40), new Vector2(200, 30));
        dim.GameObject.SetActive(false);
        return view;
    }

    internal static Transform? FindByName(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root;
        foreach (var child in root.Children)
            if (FindByName(child, name).Alive() is { } found) return found;
        return null;
    }
}
