using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.UI;
using Snowmane.Content.Scenes;
using Snowmane.Content.Controls;

namespace Snowmane.Content.UI;

/// <summary>
/// The full screen: HUD, menu, popups, the stick and the game's sounds. The menu holds the pages the recipe's parts
/// offer (the controls' own is the settings page), or with <paramref name="everyPage"/> every
/// page of the full game, for the trial grounds that show a few features under the full HUD.
/// </summary>
public sealed class HudPart(bool everyPage = false) : IGameplayPart, IMenuPages
{
    // No free points page: on the desktop there is no rewarded video to watch.
    public IEnumerable<MenuTab> MenuTabs => [SettingsPage.Tab];

    /// <summary>What the part built (tests reach the screen's pieces through it).</summary>
    public HudBuilder.Hud? Built { get; private set; }

    public void Build(GameplayContext context)
    {
        var tabs = everyPage ? HudBuilder.EveryTab() : UI.MenuTabs.Of(context.Parts);
        var hud = Built = HudBuilder.Build(context.Host, context.Controller, tabs);
        context.Hud = hud.Controller;
        context.Stick = hud.Joystick;
    }
}

/// <summary>
/// The controls of a scene without a screen: a HUD controller with no widgets (its rules and the vital bars still run), a sound
/// manager and the stick, bottom left, wired to the game controller.
/// </summary>
public sealed class BareStickPart : IGameplayPart
{
    public void Build(GameplayContext context)
    {
        var gc = context.Controller;
        var hud = gc.uiController = gc.GameObject.AddComponent<UIController>();
        // The vital bars without their widgets: the wolf still thirsts, hungers and can be hurt to death here.
        var bars = new GameObject("Vital Bars", gc.Transform);
        hud.healthSlider = bars.AddComponent<NorSlider>();
        hud.waterSlider = bars.AddComponent<NorSlider>();
        hud.hungerSlider = bars.AddComponent<NorSlider>();
        gc.soundManager = gc.GameObject.AddComponent<SoundManager>();
        context.Stick = Stick(gc);
    }

    /// <summary>The stick alone, its drag events going to <paramref name="gc"/>'s stick handlers.</summary>
    public static Joystick Stick(GameController gc)
    {
        var canvas = Canvas.Create("PlayerControls", 50);
        var stick = ActionTable.DriveStick(Ui.Add<Joystick>(canvas.GameObject, "Joystick"));
        stick.Layout().Place(Anchor.BottomLeft, new Vector2(70, -70), new Vector2(330, 330));
        stick.OnJoystickStart.AddListener(v => { if (gc) gc.OnJoystickStart(v); });
        stick.OnJoystickMove.AddListener(v => { if (gc) gc.OnJoystickMove(v); });
        stick.OnJoystickEnd.AddListener(v => { if (gc) gc.OnJoystickEnd(v); });
        gc.stopJoystick = () => { if (stick) stick.StopJoystickMovement(); };
        return stick;
    }
}
