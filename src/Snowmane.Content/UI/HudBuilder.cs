/*
 * Builds one canvas tree and then connects it to the game. The helpers each create widgets under
 * the parent they are given and store the ones that change during play in fields of the shared
 * UIController, while button events go to the GameplayClickHandler on the same root. Build runs
 * the helpers, then copies the groups, sounds and callbacks into the GameController, so the
 * controller is fully wired before the menu is shown and the play controls are hidden. Key
 * bindings are added last and press the finished buttons.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Audio;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.Audio;
using Snowmane.Content.Controls;
using Snowmane.Content.Scenes;

namespace Snowmane.Content.UI;

/// <summary>
/// Builds the gameplay scene's screen: the always-on HUD (bars, points, labels, minimap corner), the in-game
/// controls (stick, action and magic buttons), the paged menu, the popups and the game-over panel, with the
/// HUD controller, click handler, sound manager and key bindings wired to them and to the game controller.
/// Every button object has a clear name so scripts and keys can press it.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>The pieces a caller may want to reach after building.</summary>
    public sealed record Hud(Canvas Canvas, UIController Controller, GameplayClickHandler Handler, SoundManager Sound, Joystick Joystick);

    /// <summary>The screen with every page of the full game.</summary>
    public static Hud Build(GameHost host, GameController gc) => Build(host, gc, EveryTab());

    /// <summary>Every page of the full game: those the gameplay scene's parts offer.</summary>
    public static MenuTab[] EveryTab() => MenuTabs.Of(GamePlayScene.Parts());

    /// <summary>
    /// Call this once per controller. Each call adds a SoundManager and an AudioSource to the
    /// controller's own object and subscribes to a new stick, so a second call would leave two sets
    /// on it. The tabs decide which menu pages exist, and the code below allows for a page being
    /// absent.
    /// </summary>
    public static Hud Build(GameHost host, GameController gc, IReadOnlyList<MenuTab> tabs)
    {
        // The handler and the UI controller sit on the canvas root, while the sound manager goes
        // on the game controller's object and so does not depend on the HUD being active.
        var canvas = Canvas.Create("HUDCanvas", sortOrder: 200);
        var root = canvas.GameObject;
        var hud = root.AddComponent<UIController>();
        var handler = root.AddComponent<GameplayClickHandler>();
        var sound = gc.GameObject.AddComponent<SoundManager>();
        GameSounds.Apply(sound);

        // Two sibling groups split the screen: DefaultUI holds what is only read, GameUI what is
        // pressed. Keeping them apart lets the controls be switched off while the bars and labels
        // stay.
        var defaultUI = Group(root, "DefaultUI");
        var gameUI = Group(root, "GameUI");
        BuildVitals(defaultUI, hud);
        BuildLabels(defaultUI, hud);
        var miniMapCorner = Ui.Group(defaultUI, "MiniMapCorner").Place(Anchor.TopRight, new Vector2(-28, 28), new Vector2(300, 300)).GameObject;
        var arrow = BuildGuidingArrow(defaultUI);

        // DriveStick and Placed both hand back the stick they were given, so the variable is the
        // Joystick itself and can be wired to the controller further down.
        var joystick = ActionTable.DriveStick(Ui.Add<Joystick>(gameUI, "Joystick")).Placed(Anchor.BottomLeft, new Vector2(40, -40), new Vector2(400, 400));
        // The controls layout is created along with the action buttons and needs the stick as
        // well, so it is filled in here from the returned layout.
        BuildActions(gameUI, hud, handler).stick = joystick;
        // The overlay has to exist before the top buttons, because the pause button's action
        // captures it and switches it on.
        var pauseOverlay = BuildPauseOverlay(root, handler);
        BuildTopButtons(gameUI, handler, gc, pauseOverlay);

        var menu = BuildMenu(root, hud, handler, gc, tabs);
        var gameOver = BuildGameOver(root, hud, handler);
        BuildPopups(root, hud, handler);
        ControlsHelpPage.Build(root);
        root.AddComponent<FocusPause>();
        // A black image stretched over the whole canvas. It starts inactive so it does not cover
        // the game, and the controller gets its fade component to run it when needed.
        var fader = Ui.Add<Image>(root, "ScreenFader");
        fader.Color = Color.Black; fader.Layout().Stretch();
        var fade = fader.GameObject.AddComponent<FadeInFadeOut>();
        fader.GameObject.SetActive(false);

        // From here on only references are handed over. The helpers have already set the bars,
        // labels and buttons on the UI controller; these are the pieces that only this method
        // holds.
        hud.gameUIObj = gameUI;
        hud.mapUIObj = miniMapCorner;
        hud.upgradeSource = gc.GameObject.AddComponent<AudioSource>();
        hud.upgradeSource.Clip = GameSounds.Get("Purchase");

        gc.uiController = hud;
        gc.soundManager = sound;
        gc.defaultUI = defaultUI;
        gc.gameUI = gameUI;
        gc.menuUI = menu.Root;
        gc.pauseUI = pauseOverlay;
        gc.menuUITransform = menu.Root.Transform;
        // The map key and the home screen's upgrades button open their pages (when the scene has them).
        if (menu.Tab("MapTab") is { } mapTab) gc.mapToggle = () => mapTab.IsOn = true;
        // Switching a tab on is what opens its page. When the scene has no such tab the pattern
        // does not match and the delegate is left unassigned.
        if (menu.Tab("UpgradesTab") is { } upgradesTab) gc.upgradesToggle = () => upgradesTab.IsOn = true;
        gc.resetBossesRectTransform = gameOver;
        gc.arrow = arrow;
        gc.fadeInfadeOut = fade;
        // The controller can stop the stick through this delegate, and hears from the stick
        // through the three listeners below, so neither needs to search for the other.
        gc.stopJoystick = joystick.StopJoystickMovement;
        joystick.OnJoystickStart.AddListener(gc.OnJoystickStart);
        joystick.OnJoystickMove.AddListener(gc.OnJoystickMove);
        joystick.OnJoystickEnd.AddListener(gc.OnJoystickEnd);

        // The game opens on the menu; its resume starts the game.
        menu.Root.SetActive(true);
        // Only the controls group is hidden. The bars and labels under DefaultUI are left active
        // behind the menu.
        gameUI.SetActive(false);
        BindKeys(root);
        return new Hud(canvas, hud, handler, sound, joystick);
    }

    // ---- the always-on HUD ----

    static void BuildVitals(GameObject parent, UIController hud)
    {
        // Everything in the panel is placed from its top left corner. The points line, the
        // progress bar and the four rows all end at x 518 (420 + 98, 118 + 400 and 78 + 440),
        // which leaves 22 units of the 540 width, so a change to one width means changing the
        // others.
        var panel = Card(parent, "VitalsPanel", new Color(0.05f, 0.07f, 0.1f, 0.62f), 26, 2).Placed(Anchor.TopLeft, new Vector2(28, 28), new Vector2(540, 330));
        var p = panel.GameObject;

        // Level badge and the points line with its progress bar.
        var badge = Disc(p, "LevelBadge", Gold, 40).Placed(Anchor.TopLeft, new Vector2(20, 20), new Vector2(80, 80));
        Icon(badge.GameObject, "LevelStar", "star", new Color(1, 1, 1, 0.22f)).Layout().Stretch(6);
        var level = Label(badge.GameObject, "LevelText", "1", 40, Ink, TextAlign.Center);
        level.Shadow = false;
        Label(p, "LevelCaption", "LEVEL", 20, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(118, 22), new Vector2(120, 26));
        var coin = Icon(p, "PointsCoin", "coin", Gold).Placed(Anchor.TopLeft, new Vector2(118, 52), new Vector2(32, 32));
        var points = Label(p, "CurrencyText", "0/1000", 30, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(158, 50), new Vector2(250, 36));
        Label(p, "PointsCaption", "AP", 22, Gold, TextAlign.Right).Placed(Anchor.TopLeft, new Vector2(420, 52), new Vector2(98, 32));
        var progress = Ui.Add<FillBar>(p, "LevelProgressBar");
        progress.FillColor = GameTheme.Progress; progress.Padding = 3;
        progress.Layout().Place(Anchor.TopLeft, new Vector2(118, 90), new Vector2(400, 14));
        _ = coin;

        // Rows are 50 apart, starting at 130, 180, 230 and 280. The last icon disc runs from 276
        // to 320, just inside the panel's height of 330, so another row needs a taller panel.
        float y = 130;
        var health = BarRow(p, "HealthBar", "heart", GameTheme.Health, y, 440);
        var water = BarRow(p, "WaterBar", "drop", GameTheme.Water, y + 50, 440);
        var hunger = BarRow(p, "HungerBar", "meat", GameTheme.Hunger, y + 100, 440);
        var stamina = BarRow(p, "StaminaBar", "bolt", GameTheme.Stamina, y + 150, 440);
        hud.healthSlider = health.GameObject.AddComponent<NorSlider>();
        hud.waterSlider = water.GameObject.AddComponent<NorSlider>();
        hud.hungerSlider = hunger.GameObject.AddComponent<NorSlider>();
        hud.healthSlider.progressBar = health;
        hud.waterSlider.progressBar = water;
        hud.hungerSlider.progressBar = hunger;
        // Stamina is handed over as the bare bar, while health, water and hunger are each reached
        // through a NorSlider that is pointed at its bar.
        hud.gameMenuStaminaSlider = stamina;

        // The field takes a collection of texts, so the single label is wrapped in one.
        hud.levelTextsGameplay = [level];
        hud.currencyText = points;
        hud.levelProgressSlider = progress;
    }

    static void BuildLabels(GameObject parent, UIController hud)
    {
        var quest = Label(parent, "InstructionsText", "", 34, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(0, 170), new Vector2(720, 90));
        quest.Outline = true;
        var msg = Label(parent, "MsgText", "", 64, Gold, TextAlign.Center).At(Anchor.Top, new Vector2(0, 430), new Vector2(1100, 170));
        msg.Outline = true;
        var help = Label(parent, "HelpText", "", 38, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(0, 560), new Vector2(1000, 60));
        help.Outline = true;
        var ad = Label(parent, "AdShowText", "", 26, UiTheme.TextDim, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -40), new Vector2(900, 40));
        ad.GameObject.SetActive(false);
        var ready = Label(parent, "AboutToStartText", UIController.AboutToStartMessage, 40, UiTheme.Text, TextAlign.Center).At(Anchor.Bottom, new Vector2(0, -150), new Vector2(900, 60));
        ready.Outline = true;
        ready.GameObject.SetActive(false);
        hud.aboutToStartText = ready;
        BuildBossBar(parent, hud);
        hud.instructionsText = quest;
        hud.msgText = msg;
        hud.helpText = help;
        hud.adShowText = ad;
    }

    /// <summary>A fighting boss's name and health, under the quest line, wide enough to read at a glance.</summary>
    static void BuildBossBar(GameObject parent, UIController hud)
    {
        // The name (8 to 48) and the bar (54 to 82) fit the card's height of 96, with 20 units
        // free on either side. The card starts hidden with a full bar and an empty name; the UI
        // controller gets all three parts to fill in and show.
        var card = Card(parent, "BossBar", new Color(0.05f, 0.05f, 0.08f, 0.7f), 18, 2).At(Anchor.Top, new Vector2(0, 290), new Vector2(760, 96));
        var name = Label(card.GameObject, "BossBarName", "", 32, Gold, TextAlign.Center).Placed(Anchor.TopLeft, new Vector2(20, 8), new Vector2(720, 40));
        name.Outline = true;
        var bar = Ui.Add<FillBar>(card.GameObject, "BossBarHealth");
        bar.FillColor = UiTheme.BarGood; bar.Padding = 3; bar.FillAmount = 1f;
        bar.Layout().Place(Anchor.TopLeft, new Vector2(20, 54), new Vector2(720, 28));
        card.GameObject.SetActive(false);
        hud.bossBarRoot = card.GameObject;
        hud.bossBarName = name;
        hud.bossBarFill = bar;
    }

    /// <summary>
    /// The second point keeps the same x and lies 30 units lower (-440 against -470), so the
    /// movement between the two is purely vertical. Move both positions together, or the arrow will
    /// drift sideways.
    /// </summary>
    static GameObject BuildGuidingArrow(GameObject parent)
    {
        var arrow = Icon(parent, "GuidingArrow", "arrow-down", Gold).Placed(Anchor.BottomLeft, new Vector2(205, -470), new Vector2(90, 90));
        var swing = arrow.GameObject.AddComponent<BackAndForth>();
        swing.pointB = new Vector2(205, -440);
        return arrow.GameObject;
    }

    // ---- in-game controls ----

    static readonly Color ActionColor = new(0.1f, 0.13f, 0.18f, 0.78f);

    /// <summary>
    /// Offsets are button centres measured from the bottom right corner, so the 240 wide attack
    /// button at -190 spans -310 to -70. Actions that last while held (run, drink, eat) listen to
    /// both press and release, attack and jump act on the press alone, and the rest wait for a
    /// click.
    /// </summary>
    static ControlsLayout BuildActions(GameObject parent, UIController hud, GameplayClickHandler h)
    {
        var br = Anchor.BottomRight;
        var attack = RoundButton(parent, "AttackButton", "claws", "ATTACK", 240, new Color(0.62f, 0.16f, 0.14f, 0.9f)).At(br, new Vector2(-190, -190), new Vector2(240, 240));
        attack.IconScale = 0.46f;
        attack.OnPress.AddListener(h.AttackClicked);
        var jump = RoundButton(parent, "JumpButton", "up", "JUMP", 150, ActionColor).At(br, new Vector2(-460, -130), new Vector2(150, 150));
        jump.OnPress.AddListener(h.JumpPressed);
        var run = RoundButton(parent, "DoubleRunButton", "run", "RUN", 150, ActionColor).At(br, new Vector2(-130, -460), new Vector2(150, 150));
        run.OnPress.AddListener(h.DoubleRunPressed);
        run.OnRelease.AddListener(h.DoubleRunReleased);

        // Drink and eat share one spot, one size and, in the list below, one game action; pick up
        // and drop do the same. The layout therefore relies on at most one button of each pair
        // being visible at a time.
        var drink = RoundButton(parent, "DrinkButton", "drop", "DRINK", 150, new Color(0.14f, 0.38f, 0.62f, 0.9f)).At(br, new Vector2(-410, -410), new Vector2(150, 150));
        drink.OnPress.AddListener(h.DrinkButtonPressed);
        drink.OnRelease.AddListener(h.DrinkButtonReleased);
        var eat = RoundButton(parent, "EatButton", "meat", "EAT", 150, new Color(0.62f, 0.36f, 0.12f, 0.9f)).At(br, new Vector2(-410, -410), new Vector2(150, 150));
        eat.OnPress.AddListener(h.EnemyEatPressed);
        eat.OnRelease.AddListener(h.EnemyEatReleased);
        var eatBar = Ui.Add<FillBar>(eat.GameObject, "EatProgressBar");
        eatBar.FillColor = GameTheme.Hunger; eatBar.Padding = 3;
        // The bar is centred 22 units above the button's top edge and is a child of the button, so
        // it moves, shows and hides with it.
        eatBar.Layout().At(Anchor.Top, new Vector2(0, -22), new Vector2(150, 16));
        var pick = RoundButton(parent, "PickUpButton", "pickup", "PICK UP", 130, ActionColor).At(br, new Vector2(-650, -330), new Vector2(130, 130));
        pick.OnClick.AddListener(h.PickUpPressed);
        var drop = RoundButton(parent, "DropButton", "drop-down", "DROP", 130, ActionColor).At(br, new Vector2(-650, -330), new Vector2(130, 130));
        drop.OnClick.AddListener(h.DropDownPressed);
        var call = RoundButton(parent, "CallButton", "howl", "CALL", 130, new Color(0.32f, 0.22f, 0.5f, 0.9f)).At(br, new Vector2(-330, -650), new Vector2(130, 130));
        call.OnClick.AddListener(h.CallClicked);

        hud.drinkButton = drink; hud.eatButton = eat; hud.pickUpButton = pick; hud.dropButton = drop; hud.callButton = call;
        hud.eatProgressBar = eatBar;

        // Magic in a row along the bottom, left of the cluster; each shows only while charges are left.
        // The object names are what scripts and the key table press ("LighteningButton" as spelt).
        (string name, MagicType kind, Action use)[] magic =
        [
            ("InvincibilityButton", MagicType.kInvincibility, h.InvincibilityPressed),
            ("IceBallButton", MagicType.kIceBall, h.IceBallPressed),
            ("FireballButton", MagicType.kFireball, h.FireballPressed),
            ("LighteningButton", MagicType.kLightening, h.LighteningPressed),
        ];
        // The array order matters: it sets the place in the row, the number on the key hint, and
        // which controller field and game action each button gets below. Reordering the magic list
        // alone would attach the wrong spell to a field.
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at -1080, -950, -820 and -690. With buttons 112 wide that leaves gaps
            // of 18, and the last one ends at -634, clear of the jump button, whose left edge is
            // at -535.
            var at = new Vector2(-1080 + 130 * i, -96);
            var (icon, color) = MagicLook(magic[i].kind);
            var b = RoundButton(parent, magic[i].name, icon, "", 112, new Color(0.08f, 0.1f, 0.16f, 0.85f)).At(br, at, new Vector2(112, 112));
            b.IconColor = color; b.BorderColor = color with { A = 0.7f };
            b.OnClick.AddListener(magic[i].use);
            // The name of this disc is looked up again when the touch-only list is filled, so the
            // two strings must stay the same.
            var hint = Disc(b.GameObject, "KeyHint", new Color(0, 0, 0, 0.6f), 15).At(Anchor.TopLeft, new Vector2(10, 10), new Vector2(30, 30));
            Label(hint.GameObject, "Key", (i + 1).ToString(), 20, UiTheme.Text, TextAlign.Center).Shadow = false;
            buttons[i] = b;
        }
        (hud.invincibilityButton, hud.iceBallButton, hud.fireballButton, hud.lighteningButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);

        // The same buttons as key prompts, lowest first, when the keys or a pad are in hand.
        var layout = parent.AddComponent<ControlsLayout>();
        // Both buttons of a pair are listed under the same action with their own words, so the
        // prompt can read "Drink" or "Eat" for the same key.
        layout.entries.AddRange([
            new(attack, GameAction.Attack, "Bite"), new(jump, GameAction.Jump, "Jump"), new(run, GameAction.DoubleRun, "Run"),
            new(drink, GameAction.EatOrDrink, "Drink"), new(eat, GameAction.EatOrDrink, "Eat"),
            new(pick, GameAction.PickUpOrDrop, "Pick up"), new(drop, GameAction.PickUpOrDrop, "Drop"), new(call, GameAction.CallFamily, "Call family"),
            new(buttons[0], GameAction.Invincibility, "Invincibility"), new(buttons[1], GameAction.IceBall, "Ice ball"),
            new(buttons[2], GameAction.Fireball, "Fireball"), new(buttons[3], GameAction.Lightning, "Lightning"),
        ]);
        // Find must succeed here: the null check is waived, so a button without its KeyHint child
        // would fail while the HUD is being built. Only the number discs are listed, not the
        // buttons themselves.
        foreach (var b in buttons) layout.touchOnly.Add(b.Transform.Find("KeyHint")!.GameObject);
        return layout;
    }

    /// <summary>
    /// The pause action asks the handler first and then reads the controller's state, so the
    /// overlay appears only if the game really became paused. A refused pause leaves the screen as
    /// it was.
    /// </summary>
    static void BuildTopButtons(GameObject parent, GameplayClickHandler h, GameController gc, GameObject pauseOverlay)
    {
        (string name, string icon, Action act)[] row =
        [
            ("MenuButton", "menu", h.MenuPressed),
            ("MapButton", "pin", h.OnMapPressed),
            ("CameraButton", "camera", h.CameraClicked),
            ("PauseButton", "pause", () => { h.PauseClicked(); if (gc.State == Constants.GameState.kGameStatePaused) pauseOverlay.SetActive(true); }),
        ];
        // The row grows leftwards from the right edge: x is -360, -472, -584 and -696, a step of
        // 112 for buttons 96 wide, which leaves gaps of 16. The first entry is therefore the
        // rightmost.
        float x = -360;
        foreach (var (name, icon, act) in row)
        {
            var b = RoundButton(parent, name, icon, "", 96, ActionColor).Placed(Anchor.TopRight, new Vector2(x, 28), new Vector2(96, 96));
            b.IconScale = 0.46f;
            b.OnClick.AddListener(act);
            x -= 112;
        }
    }

    /// <summary>
    /// Returned hidden; the pause button shows it, and the controller holds it too. Since the card
    /// is a child of the overlay, hiding the overlay takes the title and the resume button with it.
    /// </summary>
    static GameObject BuildPauseOverlay(GameObject root, GameplayClickHandler h)
    {
        var overlay = Backdrop(root, "PauseOverlay", new Color(0, 0, 0, 0.5f)).GameObject;
        var card = Card(overlay, "PauseCard").At(Anchor.Center, Vector2.Zero, new Vector2(560, 320));
        Label(card.GameObject, "PausedTitle", "Paused", 60, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(0, 80), new Vector2(500, 80));
        var resume = TextButton(card.GameObject, "PausedResumeButton", "Resume", 34, Gold with { A = 0.95f }, Ink).At(Anchor.Bottom, new Vector2(0, -80), new Vector2(300, 84));
        // The game is resumed before the overlay is hidden, both within the same click.
        resume.OnClick.AddListener(() => { h.ResumeClicked(); overlay.SetActive(false); });
        overlay.SetActive(false);
        return overlay;
    }

    // ---- keys ----

    // Keys press the same buttons a player would; a button that is hidden right now ignores its key.
    static void BindKeys(GameObject root) => ActionTable.BindButtons(root.AddComponent<KeyBindings>());
}
