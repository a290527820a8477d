/*
 * Builds each gameplay scene from its list of parts and checks the result as a running game.
 * GameplayScene.Build returns a context holding the controller, player, stick and optional HUD,
 * and the tests step the host until the controller accepts input before they try anything. One
 * test sends a stick move to a counting wolf; the others read the bars through StateProbe, with
 * and without a HUD that has them.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Audio;
using Snowmane.Game.Player;
using Snowmane.Game.UI;
using Snowmane.Content.Scenes;
using Snowmane.Content.Wildlife;

namespace Snowmane.Game.Tests.Scenes;

/// <summary>A wolf that counts the moves the game controller hands it.</summary>
public sealed class MoveCountingPlayer : NorPlayer
{
    public readonly List<Vector2> Moves = new();
    /// <summary>
    /// Does not call the base method, so a move is only recorded and the wolf stays where it is.
    /// </summary>
    public override void Move(Vector2 movingVal) => Moves.Add(movingVal);
}

/// <summary>The gameplay scenes as recipes of parts: each part adds what it owns, once, and nothing is torn down.</summary>
public sealed class GameplayRecipeTests : ProgressTest, IDisposable
{
    GameHost host => Host;


    public static TheoryData<string> Recipes => new() { "GamePlayScene", "HuntingGround" };

    /// <summary>
    /// Any name other than "GamePlayScene" yields the hunting ground, so a new entry in Recipes
    /// needs its own case here.
    /// </summary>
    static IGameplayPart[] PartsOf(string scene) => scene == "GamePlayScene" ? GamePlayScene.Parts() : HuntingGround.Parts();

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Building_makes_one_stick_one_hud_and_one_sound_manager_destroys_nothing_and_a_stick_move_reaches_the_wolf_once(string scene)
    {
        // The static lookups below take no host argument, so this host has to be the current one
        // first.
        host.MakeCurrent();
        int destroyedBefore = host.DestroyedCount;
        GameplayContext context;
        // Activation is held back until the using ends, so components wake only once the parts
        // have been put together.
        using (host.DeferActivation()) context = GameplayScene.Build(host, PartsOf(scene));
        Assert.Equal(destroyedBefore, host.DestroyedCount);

        // Inactive objects are counted as well, so a hidden duplicate also fails the test.
        Assert.Single(EngineObject.FindObjectsOfType<Joystick>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<UIController>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<NorPlayer>(includeInactive: true));
        var gc = context.Controller;
        Assert.Same(gc.player, context.Player);
        Assert.Same(gc.uiController, EngineObject.FindObjectsOfType<UIController>(includeInactive: true).Single());
        // Only the main scene has a HUD in its context. The hunting ground leaves it null and
        // therefore skips the press on the resume button below.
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
        // Comparing the whole list checks the count along with the value: a stick wired twice
        // would leave two entries.
        Assert.Equal([new Vector2(0, 1) * gc.joystickMultiplier], counter.Moves);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void The_state_log_reports_the_bars_as_they_are_bites_and_thirst_included(string scene)
    {
        host.MakeCurrent();
        GameplayContext context;
        using (host.DeferActivation()) context = GameplayScene.Build(host, PartsOf(scene));
        host.Step(1 / 60.0);
        if (context.Hud != null) { host.Advance(1); Assert.True(UiAutomation.Press("ResumeButton")); }
        for (int i = 0; i < 600 && !context.Controller.CanInteract; i++) host.Step(1 / 60.0);

        // Collects into a new dictionary at each call, so two calls give two separate readings.
        Dictionary<string, object?> Bars()
        {
            var fields = new Dictionary<string, object?>();
            StateProbe.CollectInto(fields);
            return Assert.IsType<Dictionary<string, object?>>(fields["bars"]);
        }
        // Read before the bite and the ten seconds of play, because the bar may already be below
        // full by now; thirst is judged against this value and not against 1.
        double water = (double)Bars()["water"]!;
        context.Controller.ApplyPlayerDamage(30, "bear");
        host.Advance(10);
        // A full bar reads 1, so anything lower shows that the damage reached the log.
        Assert.True((double)Bars()["health"]! < 1, "a bite leaves the health bar full");
        Assert.True((double)Bars()["water"]! < water, "the wolf never thirsts");
    }

    [Fact]
    public void A_hud_without_bars_leaves_the_bars_out_of_the_state_log()
    {
        host.MakeCurrent();
        // A bare controller with no bars attached. The probe must leave the key out altogether,
        // since a null entry would still satisfy ContainsKey.
        using (host.DeferActivation()) new GameObject("Bare").AddComponent<UIController>();
        host.Step(1 / 60.0);
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        Assert.False(fields.ContainsKey("bars"));
    }
}
