/*
 * Drives a gameplay scene from simulated keys and pad input and checks that each press reaches its
 * action exactly once. KeysScene builds the scene around a wolf and a camera that only record
 * calls, waits until the game accepts input, and clears the record before a test begins. The
 * theories take their inputs from ActionTable and their expectations from the case dictionaries:
 * arrange, press, check, then reset for the action's next key. The remaining tests cover the table
 * itself, losing the pad, menu focus, the controls help and saved settings.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;
using Snowmane.Content.Player;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Game.Tests.Controls;

/// <summary>A wolf that records each action that reaches it.</summary>
public sealed class ActionCountingWolf : NorPlayer
{
    /// <summary>
    /// Entries stay in the order they arrived. A move carries its vector as text, so a wrong
    /// direction or strength counts as a different call.
    /// </summary>
    public readonly List<string> Calls = new();
    public int Count(string call) => Calls.Count(c => c == call);
    /// <summary>
    /// A stick at rest reports zero, and those frames are left out; otherwise the frame after a
    /// release would add an entry and tests expecting no calls would fail.
    /// </summary>
    public override void Move(Vector2 movingVal) { if (movingVal != Vector2.Zero) Calls.Add("move " + movingVal); }
    public override void Jump() => Calls.Add("jump");
    public override void StartDoubleRun() => Calls.Add("doubleRun");
    public override void Attack() => Calls.Add("attack");
    public override void StartDrink(bool playEatSound) => Calls.Add("drink");
    public override void PickedUpFood() => Calls.Add("pickUp");
    public override void DroppedFood() => Calls.Add("drop");
    /// <summary>
    /// Gives a fixed answer, so calling the family needs no relatives or enemies in the scene.
    /// </summary>
    public override Constants.HelpState CallFamilyMembers() { Calls.Add("call"); return Constants.HelpState.kHelpNoEnemy; }
    public override void ApplyInvincibility() => Calls.Add("invincibility");
    public override void ThrowIceBall() => Calls.Add("iceBall");
    public override void ThrowFireball() => Calls.Add("fireball");
    public override void ApplyThunderbolt() => Calls.Add("lightning");
}

/// <summary>A wolf camera that counts its view switches.</summary>
public sealed class CountingCamera : NorCamera
{
    public int Switches;
    public override void SwitchCamera() => Switches++;
}

/// <summary>Puts the counting wolf (with its own keys) and a counting camera into a scene, as the wolf part would.</summary>
public sealed class CountingWolfPart : IGameplayPart
{
    /// <summary>
    /// Null until Build has run, like the camera below.
    /// </summary>
    public ActionCountingWolf Wolf = null!;
    public CountingCamera Camera = null!;

    public void Build(GameplayContext context)
    {
        Wolf = new GameObject("Player") { Tag = "Player" }.AddComponent<ActionCountingWolf>();
        Wolf.GameObject.AddComponent<WolfKeys>();
        // The context and the game controller must refer to the same wolf, since input can reach
        // it through either.
        context.Player = context.Controller.player = Wolf;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Engine.Camera>();
        Camera = cam.AddComponent<CountingCamera>();
        // Disabled so it does not follow the wolf by itself; a direct call to SwitchCamera is
        // still counted.
        Camera.Enabled = false;
    }
}

/// <summary>A gameplay scene with the counting wolf, played from the keys and the pad a frame at a time.</summary>
public abstract class KeysScene : ProgressTest, IDisposable
{
    protected GameHost host => Host;
    protected readonly CountingWolfPart wolf = new();
    protected GameplayContext scene = null!;


    protected GameController Game => scene.Controller;
    protected UIController Hud => scene.Controller.uiController!;

    /// <summary>
    /// Leaves the scene in play with an empty call record. Without the HUD a bare stick part stands
    /// in for it, so movement still works.
    /// </summary>
    protected void Build(bool withHud)
    {
        host.MakeCurrent();
        // The screen with the full game's menu (the map key opens its map page).
        IGameplayPart[] parts = withHud ? [wolf, new HudPart(everyPage: true)] : [wolf, new BareStickPart()];
        // The parts are built while activation is deferred, so they can refer to one another
        // before any component wakes.
        using (host.DeferActivation()) scene = GameplayScene.Build(host, parts);
        host.Step(1 / 60.0);
        // With the HUD the scene opens on its menu, which has to be resumed before the wolf can be
        // played.
        if (withHud) { host.Advance(1); Assert.True(UiAutomation.Press("ResumeButton")); }
        // Waits at most 600 frames, ten seconds of game time; the assertion after it turns a scene
        // that never becomes playable into a failure here.
        for (int i = 0; i < 600 && !Game.CanInteract; i++) host.Step(1 / 60.0);
        Assert.True(Game.CanInteract);
        // Drops whatever start-up sent to the wolf, so counts begin at zero.
        wolf.Wolf.Calls.Clear();
    }

    /// <summary>
    /// The key is down for one frame and up for the next. An action that repeats while held
    /// therefore acts once, and the release is seen before the next press.
    /// </summary>
    protected void Press(Key key)
    {
        host.Input.SetKey(key, true); host.Step(1 / 60.0);
        host.Input.SetKey(key, false); host.Step(1 / 60.0);
    }

    /// <summary>
    /// Connects the pad on each press, so callers need no set-up of their own.
    /// </summary>
    protected void PressPad(PadButton button)
    {
        host.Input.SetPadConnected(true);
        host.Input.SetPadButton(button, true); host.Step(1 / 60.0);
        host.Input.SetPadButton(button, false); host.Step(1 / 60.0);
    }

    protected void Once(string call) => Assert.Equal(1, wolf.Wolf.Count(call));
}

/// <summary>Every desktop action of the one key table acts exactly once per press, with the HUD and without it.</summary>
public sealed class ActionKeyTests : KeysScene
{
    /// <summary>
    /// The moves a fully pushed stick must send. Half-way forward is Forward / 2, which is (0, 6).
    /// </summary>
    static readonly Vector2 Forward = new(0, 12), Back = new(0, -12), Left = new(-40, 0), Right = new(40, 0);

    /// <summary>For each action: what makes it available, then what one press must have done exactly once.</summary>
    static readonly Dictionary<GameAction, (Action<ActionKeyTests> arrange, Action<ActionKeyTests> once)> Cases = new()
    {
        [GameAction.MoveForward] = (_ => { }, t => t.Once("move " + Forward)),
        [GameAction.MoveBack] = (_ => { }, t => t.Once("move " + Back)),
        [GameAction.TurnLeft] = (_ => { }, t => t.Once("move " + Left)),
        [GameAction.TurnRight] = (_ => { }, t => t.Once("move " + Right)),
        // Held with W, a walk key pushes the stick half-way for as long as it is down.
        [GameAction.Walk] = (t => t.host.Input.SetKey(Key.W, true), t => t.Once("move " + Forward / 2)),
        [GameAction.Jump] = (_ => { }, t => t.Once("jump")),
        [GameAction.DoubleRun] = (_ => { }, t => t.Once("doubleRun")),
        [GameAction.Attack] = (_ => { }, t => t.Once("attack")),
        [GameAction.EatOrDrink] = (t => t.Hud.ShowDrinkButton(true), t => t.Once("drink")),
        [GameAction.PickUpOrDrop] = (t => t.Hud.ShowPickUpButton(true), t => t.Once("pickUp")),
        [GameAction.CallFamily] = (t => t.Hud.EnableCallButton(), t => t.Once("call")),
        [GameAction.Invincibility] = (t => t.Charge(() => Controller.UpdateInvincibilites(2)), t => t.Once("invincibility")),
        [GameAction.IceBall] = (t => t.Charge(() => Controller.UpdateIceBalls(2)), t => t.Once("iceBall")),
        [GameAction.Fireball] = (t => t.Charge(() => Controller.UpdateFireballs(2)), t => t.Once("fireball")),
        [GameAction.Lightning] = (t => t.Charge(() => Controller.UpdateLightenings(2)), t => t.Once("lightning")),
        // A toggle that acted twice would be back where it started.
        [GameAction.Menu] = (_ => { }, t => t.MenuOpen()),
        [GameAction.Back] = (_ => { }, t => t.MenuOpen()),
        [GameAction.Map] = (_ => { }, t => { t.MenuOpen(); Assert.True(t.Game.ShowingMap); }),
        [GameAction.CameraView] = (_ => { }, t => Assert.Equal(1, t.wolf.Camera.Switches)),
        [GameAction.Pause] = (_ => { }, t =>
        {
            // Pausing is checked by its overlay as well as the state, because an open menu also
            // leaves the game paused.
            Assert.Equal(Constants.GameState.kGameStatePaused, t.Game.State);
            Assert.True(GameObject.Find("PauseOverlay")!.ActiveSelf);
        }),
        [GameAction.Confirm] = (t => t.Hud.ShowPopup("Test", () => { t.confirmed++; t.Hud.HidePopup(); }), t => Assert.Equal(1, t.confirmed)),
        [GameAction.ControlsHelp] = (_ => { }, _ => Assert.True(GameObject.Find("ControlsHelp")?.ActiveSelf)),
        // The window's actions belong to the app's system, in every scene.
        [GameAction.Fullscreen] = (t => t.WithWindowActions(), _ => Assert.True(Display.Fullscreen)),
        [GameAction.Screenshot] = (t => t.WithWindowActions(), _ =>
        {
            // Only the pending request is checked, so no picture has to be written.
            var asked = Assert.NotNull(Display.PendingScreenshot);
            Assert.EndsWith(".png", asked.Path);
        }),
        [GameAction.ZoomIn] = (t => t.WithZoom(), t => Assert.InRange(t.zoom!.GetComponent<Engine.Camera>()!.FieldOfView, 50f, 59.9f)),
        [GameAction.ZoomOut] = (t => t.WithZoom(), t => Assert.InRange(t.zoom!.GetComponent<Engine.Camera>()!.FieldOfView, 60.1f, 70f)),
    };

    /// <summary>
    /// Stays null except in the zoom cases; Reset uses it to restore the field of view.
    /// </summary>
    PinchZoom? zoom;

    void WithZoom()
    {
        zoom = wolf.Camera.GameObject.AddComponent<PinchZoom>();
        // Gives the new component a frame to start before the first press.
        host.Step(1 / 60.0);
    }

    void WithWindowActions()
    {
        // Starts from windowed, so one toggle gives true and a second would undo it.
        Display.Fullscreen = false;
        var pictures = Path.Combine(Path.GetTempPath(), "snowmane-pictures-test");
        // Only the pictures directory is redirected, to the temporary folder; other variables keep
        // their real values.
        host.AddSystem(new WindowActions { Environment = n => n == "XDG_PICTURES_DIR" ? pictures : Environment.GetEnvironmentVariable(n) });
    }

    /// <summary>What a scene without a HUD offers: the stick's moves, the wolf's own keys and the back key.</summary>
    static readonly Dictionary<GameAction, Action<ActionKeyTests>> BareCases = new()
    {
        [GameAction.MoveForward] = t => t.Once("move " + Forward),
        [GameAction.TurnLeft] = t => t.Once("move " + Left),
        [GameAction.Jump] = t => t.Once("jump"),
        [GameAction.DoubleRun] = t => t.Once("doubleRun"),
        [GameAction.Attack] = t => t.Once("attack"),
        [GameAction.PickUpOrDrop] = t => t.Once("pickUp"),
        [GameAction.Back] = t => Assert.Equal(Constants.GameState.kGameStatePaused, t.Game.State),
    };

    /// <summary>
    /// Raised by the popup's own callback, which also hides the popup.
    /// </summary>
    int confirmed;

    void MenuOpen() { Assert.True(Game.menuUI!.ActiveSelf); Assert.Equal(Constants.GameState.kGameStatePaused, Game.State); }
    /// <summary>
    /// The HUD is refreshed after the charges are given, so that its power buttons reflect the new
    /// counts before a key is pressed.
    /// </summary>
    void Charge(Action give) { give(); Hud.UpdateGameUI(); }

    /// <summary>
    /// Taken from the dictionary's keys, so a new case becomes a test without further wiring.
    /// </summary>
    public static TheoryData<GameAction> HudActions => new(Cases.Keys);
    public static TheoryData<GameAction> BareActions => new(BareCases.Keys);

    /// <summary>
    /// The arrangement runs once, before the first key, so it has to outlast Reset for an action
    /// with several keys. For Walk, W stays held: the frame with the walk key down sends (0, 6) and
    /// the next sends (0, 12), so the half-strength move is counted once.
    /// </summary>
    [Theory]
    [MemberData(nameof(HudActions))]
    public void With_the_HUD_each_key_acts_once_per_press(GameAction action)
    {
        Build(withHud: true);
        var (arrange, once) = Cases[action];
        arrange(this);
        foreach (var key in ActionTable.KeysOf(action))
        {
            Press(key);
            once(this);
            Reset(action);
        }
    }

    /// <summary>
    /// Uses the smaller table and needs no arrangement, so picking up works here without a HUD
    /// button being shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(BareActions))]
    public void Without_the_HUD_each_key_acts_once_per_press(GameAction action)
    {
        Build(withHud: false);
        foreach (var key in ActionTable.KeysOf(action))
        {
            Press(key);
            BareCases[action](this);
            Reset(action);
        }
    }

    /// <summary>Back to playing, so the action's next key starts from the same place.</summary>
    void Reset(GameAction action)
    {
        wolf.Wolf.Calls.Clear();
        // The zoom ranges are measured from 60, so each key must begin there.
        if (zoom.Alive()?.GetComponent<Engine.Camera>() is { } cam) cam.FieldOfView = 60;
        // A pause that came from the menu is left by resuming from it, any other by lifting the
        // pause directly.
        if (Game.State == Constants.GameState.kGameStatePaused)
        {
            if (Game.menuUI != null && Game.menuUI.ActiveSelf) Game.ResumeFromMenu(); else Game.PauseGame(false);
        }
        _ = action;
    }

    [Fact]
    public void Every_key_has_one_action_every_action_a_case_and_the_readme_lists_them()
    {
        var keys = ActionTable.Desktop.SelectMany(r => r.Keys).ToList();
        // A key listed under two actions makes the distinct count smaller than the full count.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(Key.None, keys);
        Assert.All(ActionTable.Desktop, r => Assert.NotEmpty(r.Keys));
        // Both sides are sorted, so row order is irrelevant, but a missing case, a surplus case or
        // an action with two rows fails.
        Assert.Equal(ActionTable.Desktop.Select(r => r.Action).Order(), Cases.Keys.Order());

        // Climbs from the test's output folder to the one holding the solution file, so the
        // working directory does not matter. If no parent holds it, the search ends in null and
        // the read below throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Snowmane.slnx"))) dir = dir.Parent;
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));
        Assert.All(ActionTable.MarkdownRows(), row => Assert.Contains(row, readme));
    }

    // ---- the gamepad column ----

    /// <summary>The left stick stands in for the movement keys: one frame of full deflection is one move.</summary>
    static readonly Dictionary<GameAction, (PadAxis axis, float value)> StickMoves = new()
    {
        [GameAction.MoveForward] = (PadAxis.LeftY, -1f),
        [GameAction.MoveBack] = (PadAxis.LeftY, 1f),
        [GameAction.TurnLeft] = (PadAxis.LeftX, -1f),
        [GameAction.TurnRight] = (PadAxis.LeftX, 1f),
    };

    /// <summary>
    /// An action qualifies by having a pad button or a stick move; those with neither are left out.
    /// </summary>
    public static TheoryData<GameAction> PadActions =>
        new(ActionTable.Desktop.Where(r => r.PadButtons.Length > 0 || StickMoves.ContainsKey(r.Action)).Select(r => r.Action));

    [Theory]
    [MemberData(nameof(PadActions))]
    public void With_a_pad_each_button_acts_once_per_press(GameAction action)
    {
        Build(withHud: true);
        var (arrange, once) = Cases[action];
        arrange(this);
        // Stick actions have their own path: full deflection for one frame, then back to centre.
        // LeftY at -1 must give the same single (0, 12) move as the forward key.
        if (StickMoves.TryGetValue(action, out var move))
        {
            host.Input.SetPadConnected(true);
            host.Input.SetPadAxis(move.axis, move.value); host.Step(1 / 60.0);
            host.Input.SetPadAxis(move.axis, 0); host.Step(1 / 60.0);
            once(this);
            return;
        }
        foreach (var button in ActionTable.PadOf(action))
        {
            PressPad(button);
            once(this);
            Reset(action);
        }
    }

    [Fact]
    public void Without_the_HUD_pad_buttons_reach_the_wolf_once()
    {
        Build(withHud: false);
        foreach (var (action, call) in new[] { (GameAction.Jump, "jump"), (GameAction.Attack, "attack"), (GameAction.DoubleRun, "doubleRun") })
        {
            // The count spans all the action's buttons together, so each of these actions must
            // reach the wolf once in total.
            foreach (var b in ActionTable.PadOf(action)) PressPad(b);
            Once(call);
            wolf.Wolf.Calls.Clear();
        }
    }

    /// <summary>
    /// Holds the stick and the run button, then disconnects without releasing either, so the
    /// disconnection itself has to end both.
    /// </summary>
    [Fact]
    public void A_pad_pulled_out_mid_press_lets_go_of_what_it_held()
    {
        Build(withHud: true);
        var input = host.Input;
        input.SetPadConnected(true);
        input.SetPadAxis(PadAxis.LeftY, -1);
        foreach (var b in ActionTable.PadOf(GameAction.DoubleRun)) input.SetPadButton(b, true);
        host.Step(1 / 60.0);
        var run = (Selectable)UiAutomation.Find("DoubleRunButton")!;
        // Confirms that both are really held first; otherwise the checks after the disconnection
        // would pass without proving anything.
        Assert.True(run.IsPressed);
        Assert.True(scene.Stick!.IsHeld);

        input.SetPadConnected(false);
        host.Step(1 / 60.0);
        Assert.False(run.IsPressed);
        Assert.False(scene.Stick.IsHeld);
        Assert.False(ActionTable.Held(input, GameAction.DoubleRun));
        // Nothing comes back on its own once the pad is gone.
        wolf.Wolf.Calls.Clear();
        // Ten further frames would expose a held input that kept repeating or was pressed again.
        for (int i = 0; i < 10; i++) host.Step(1 / 60.0);
        Assert.Empty(wolf.Wolf.Calls);
    }

    [Fact]
    public void Each_pad_button_has_one_action_and_pad_names_read_back()
    {
        var pads = ActionTable.Desktop.SelectMany(r => r.PadButtons).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
        // Each button's script name must parse back to the same button, so two buttons cannot
        // share a name.
        foreach (var b in PadNames.All)
        {
            Assert.True(PadNames.TryParse(PadNames.ScriptName(b), out PadButton back));
            Assert.Equal(b, back);
        }
        // The round trip would accept any consistent naming, so two exact spellings are pinned
        // here.
        Assert.Equal("RIGHT_FACE_DOWN", PadNames.ScriptName(PadButton.RightFaceDown));
        Assert.Equal("LEFT_TRIGGER_1", PadNames.ScriptName(PadButton.LeftTrigger1));
    }

    // ---- the menu without a mouse ----

    [Fact]
    public void The_menu_focus_moves_with_the_arrows_and_presses_with_enter()
    {
        Build(withHud: true);
        Press(Key.Tab);
        host.Step(1 / 60.0); // the ring finds the menu on the frame after it opened
        MenuOpen();
        // Fails unless exactly one control in the menu has the focus, so each call also checks
        // that the ring is neither lost nor doubled.
        Selectable Focused() => Assert.Single(Game.menuUI!.GetComponentsInChildren<Selectable>(), s => s.HasKeyFocus);
        Assert.Equal("ResumeButton", Focused().GameObject.Name);

        // Every arrow moves the ring to another button of the menu and none moves the wolf.
        var seen = new HashSet<Selectable> { Focused() };
        foreach (var key in new[] { Key.Down, Key.Right, Key.Down, Key.Left, Key.Up })
        {
            var before = Focused();
            Press(key);
            Assert.NotSame(before, Focused());
            seen.Add(Focused());
        }
        // Three rather than six, because an arrow may lead back to a button already visited.
        Assert.True(seen.Count >= 3);
        Assert.Empty(wolf.Wolf.Calls);

        // Back to Resume and press it: the menu closes and the game runs again.
        for (int i = 0; i < 60 && Focused().GameObject.Name != "ResumeButton"; i++) Press(Key.Down);
        // The loop above gives up after 60 presses, so this separates reaching Resume from running
        // out of tries.
        Assert.Equal("ResumeButton", Focused().GameObject.Name);
        Press(Key.Enter);
        Assert.False(Game.menuUI!.ActiveSelf);
        Assert.Equal(Constants.GameState.kGameStateStarted, Game.State);
        // With the menu gone no ring shows and the arrows drive the wolf again.
        host.Step(1 / 60.0);
        // Inactive controls are included because the menu is hidden by now; without them the list
        // could be empty and the check would prove nothing.
        Assert.DoesNotContain(Game.menuUI!.GetComponentsInChildren<Selectable>(true), s => s.HasKeyFocus);
        // The arrow that moved the ring a moment ago must now give the same full forward move as
        // any other forward key.
        Press(Key.Up);
        Once("move " + Forward);
    }

    [Fact]
    public void While_a_menu_shows_the_d_pad_moves_its_focus_and_casts_nothing()
    {
        Build(withHud: true);
        // The wolf has charges to spend, so an empty call record shows that the menu held the
        // casts back, not that there was nothing to cast.
        Charge(() => { Controller.UpdateInvincibilites(2); Controller.UpdateLightenings(2); });
        Press(Key.Tab);
        host.Step(1 / 60.0);
        MenuOpen();
        Selectable Focused() => Assert.Single(Game.menuUI!.GetComponentsInChildren<Selectable>(), s => s.HasKeyFocus);
        foreach (var b in new[] { PadButton.LeftFaceLeft, PadButton.LeftFaceRight, PadButton.LeftFaceDown, PadButton.LeftFaceUp })
        {
            var before = Focused();
            PressPad(b);
            Assert.NotSame(before, Focused());
        }
        Assert.Empty(wolf.Wolf.Calls);
    }

    // ---- controls help and the window settings ----

    [Fact]
    public void The_controls_help_lists_every_action_from_the_table_and_closes_with_f1()
    {
        Build(withHud: true);
        Press(Key.F1);
        var help = GameObject.Find("ControlsHelp")!;
        // The keys stand on the buttons that rebind them.
        var texts = help.GetComponentsInChildren<Text>().Select(t => t.Content).Concat(help.GetComponentsInChildren<Button>().Select(b => b.Label)).ToList();
        foreach (var row in ActionTable.Desktop)
        {
            // Rows come from the table, so an action added there must also appear in the help.
            Assert.Contains(row.Label, texts);
            Assert.Contains(row.KeyNames, texts);
        }
        // Pad button names must be listed beside the keys.
        Assert.Contains("A", texts);
        Assert.Contains("Start", texts);
        Press(Key.F1);
        Assert.False(help.ActiveSelf);
    }

    [Fact]
    public void The_window_and_mouse_settings_persist_across_a_restart()
    {
        // Both are static and outlive a scene, so they are set to off first; each toggle below
        // then turns its setting on.
        Display.Fullscreen = false; Display.VSync = false;
        Build(withHud: true);
        Press(Key.Tab);
        Assert.True(UiAutomation.Press("SettingsTab"));
        host.Step(1 / 60.0);
        Assert.True(UiAutomation.Press("FullscreenToggle"));
        Assert.True(UiAutomation.Press("VSyncToggle"));
        Assert.True(Display.Fullscreen);
        DisplaySettings.SetMouseSensitivity(2.5f);
        Assert.True(UiAutomation.Press("InvertLookToggle"));
        Assert.True(DisplaySettings.InvertLook);

        // Starts a new run on the same save. The checks before Load show the defaults in memory,
        // so the values found after it can only have come from the save.
        NextRun();
        Assert.False(DisplaySettings.InvertLook);
        // Set back by hand, so that Load has to turn them on again.
        Display.Fullscreen = false; Display.VSync = false;
        Assert.Equal(DisplaySettings.DefaultSensitivity, DisplaySettings.MouseSensitivity);
        DisplaySettings.Load();
        Assert.True(Display.Fullscreen);
        Assert.True(Display.VSync);
        Assert.Equal(2.5f, DisplaySettings.MouseSensitivity);
        Assert.True(DisplaySettings.InvertLook);

        // A damaged value falls back to the default; --fullscreen wins over a saved "off".
        DisplaySettings.SetFullscreen(false);
        // NaN stands for a damaged sensitivity, and loading must give the default instead of
        // passing it on.
        PlayerPrefs.SetFloat(DisplaySettings.SensitivityKey, float.NaN);
        DisplaySettings.Load(forceFullscreen: true);
        // Fullscreen was saved as off just above, so true here comes from the forced argument.
        Assert.True(Display.Fullscreen);
        Assert.Equal(DisplaySettings.DefaultSensitivity, DisplaySettings.MouseSensitivity);
        // Leaves the static display state off for whichever test runs next.
        Display.Fullscreen = false; Display.VSync = false;
    }
}
