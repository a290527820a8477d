using System.Numerics;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game;
using Snowmane.Game.Tests.Progress;

namespace Snowmane.Game.Tests.Scenes;

/// <summary>A wolf that counts the moves the game controller hands it.</summary>
public sealed class MoveCountingPlayer : NorPlayer
{
    public readonly List<Vector2> Moves = new();
    public override void Move(Vector2 movingVal) => Moves.Add(movingVal);
}

/// <summary>The gameplay scenes as recipes of parts: each part adds what it owns, once, and nothing is torn down.</summary>
public sealed class GameplayRecipeTests : ProgressTest, IDisposable
{
    readonly GameHost host = new() { ThrowOnError = true };

    public new void Dispose() { host.Dispose(); base.Dispose(); }

    public static TheoryData<string> Recipes => new() { "GamePlayScene", "HuntingGround" };

    static IGameplayPart[] PartsOf(string scene) => scene == "GamePlayScene" ? GamePlayScene.Parts() : HuntingGround.Parts();

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Building_makes_one_stick_one_hud_and_one_sound_manager_destroys_nothing_and_a_stick_move_reaches_the_wolf_once(string scene)
    {
        host.MakeCurrent();
        int destroyedBefore = host.DestroyedCount;
        GameplayContext context;
        using (host.DeferActivation()) context = GameplayScene.Build(host, PartsOf(scene));
        Assert.Equal(destroyedBefore, host.DestroyedCount);

        Assert.Single(EngineObject.FindObjectsOfType<Joystick>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<UIController>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<NorPlayer>(includeInactive: true));
        var gc = context.Controller;
        Assert.Same(gc.player, context.Player);
        Assert.Same(gc.uiController, EngineObject.FindObjectsOfType<UIController>(includeInactive: true).Single());
        Assert.Equal(scene == "GamePlayScene", context.Hud != null);
        Assert.NotNull(gc.enemyGenerator);

        host.Step(1 / 60.0);
        if (context.Hud != null) { host.Advance(1); Assert.True(UiAutomation.Press("ResumeButton")); }
        for (int i = 0; i < 600 && !gc.CanInteract; i++) host.Step(1 / 60.0);
        Assert.True(gc.CanInteract);

        // The controller's wolf is swapped for one that counts, so every path from the stick to a wolf is seen.
        using (host.DeferActivation()) gc.player = new GameObject("Counting Wolf").AddComponent<MoveCountingPlayer>();
        var counter = (MoveCountingPlayer)gc.player;
        context.Stick!.OnJoystickMove.Invoke(new Vector2(0, 1));
        Assert.Equal([new Vector2(0, 1) * gc.joystickMultiplier], counter.Moves);
    }
}
