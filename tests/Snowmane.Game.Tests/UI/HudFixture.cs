using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Flow;
using Snowmane.Game.Platform;
using Snowmane.Game.Player;
using Snowmane.Game.UI;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;

namespace Snowmane.Game.Tests.UI;

/// <summary>A wolf that counts what the HUD asks of it.</summary>
public sealed class CountingPlayer : NorPlayer
{
    public readonly List<string> Calls = new();
    public override void Attack() => Calls.Add("attack");
    public override void Jump() => Calls.Add("jump");
    public override void EatComplete(bool isComplete, Enemy? enemy, Mushroom? mushroom) => Calls.Add("eatComplete");
    public override void ThrowIceBall() => Calls.Add("iceBall");
    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>The counting wolf in the place of the scene's wolf.</summary>
public sealed class CountingPlayerPart : IGameplayPart
{
    public CountingPlayer Player { get; private set; } = null!;

    public void Build(GameplayContext context) =>
        context.Player = context.Controller.player = Player = new GameObject("Player").AddComponent<CountingPlayer>();
}

/// <summary>The gameplay screen as the scene builds it, on a fresh store, with a counting wolf and no window.</summary>
public abstract class HudFixture : ProgressTest, IDisposable
{

    protected readonly GameController Game;
    protected readonly CountingPlayer Player;
    protected readonly HudBuilder.Hud Screen;

    protected UIController Hud => Screen.Controller;

    /// <summary>The menu's page of type <typeparamref name="T"/> (every page of the full game is there).</summary>
    protected T Page<T>() where T : class => Hud.Page<T>()!;

    protected HudFixture()
    {
        Links.Launcher = _ => throw new InvalidOperationException("a test tried to open a browser");
        using (Host.DeferActivation())
        {
            var counting = new CountingPlayerPart();
            var hud = new HudPart(everyPage: true);
            var scene = GameplayScene.Build(Host, counting, hud);
            (Game, Player, Screen) = (scene.Controller, counting.Player, hud.Built!);
        }
        Host.Step(1 / 60.0);
    }

    /// <summary>Presses and releases the named button as a player would; fails when it is not there to press.</summary>
    protected void Press(string name) => Assert.True(UiAutomation.Press(name), $"button {name} could not be pressed");

    protected bool IsShown(Component? c) => c != null && c && c.GameObject.ActiveInHierarchy;

    /// <summary>Closes the menu with its resume button and lets the opening pass, so the game is started.</summary>
    protected void Resume()
    {
        Press("ResumeButton");
        for (int i = 0; i < 600 && !Game.CanInteract; i++) Host.Step(1 / 60.0);
        Assert.True(Game.CanInteract);
    }
}
