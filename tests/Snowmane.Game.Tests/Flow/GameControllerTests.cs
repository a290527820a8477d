/*
 * Tests the game controller's rules for levels, messages, the opening, pauses, game over and the
 * help call. The constructor wires a real controller to a player, a sound manager and a HUD whose
 * overrides record calls or give a set answer. Tests call the controller as input and the game
 * would, advance the host, and read the state, the HUD and those records. A new controller is
 * still in its opening, so tests that need running play first advance 5.6 s or push the stick.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Tests.Flow;

public sealed class GameControllerTests : IDisposable
{
    sealed class FakePlayer : NorPlayer
    {
        public List<Vector2> Moves = new();
        public Constants.HelpState Answer = Constants.HelpState.kHelpNoEnemy;
        public int Howls;
        /// <summary>
        /// Keeps the real movement and notes the vector after it, unlike the overrides below, which
        /// replace the base behaviour.
        /// </summary>
        public override void Move(Vector2 v) { base.Move(v); Moves.Add(v); }
        public override Constants.HelpState CallFamilyMembers() => Answer;
        public override void Howl(bool calling) => Howls++;
    }

    sealed class FakeSound : SoundManager
    {
        public List<string> Played = new();
        public override void PlayLevelUpSound() => Played.Add("levelUp");
        public override void PlayCallSound() => Played.Add("call");
        public override void PlayGameOverSound() => Played.Add("gameOver");
    }

    sealed class FakeHud : UIController
    {
        public int GameOverShown;
        public override void ShowGameOverItems() => GameOverShown++;
        /// <summary>
        /// Opens the HUD's inherited help state to the tests.
        /// </summary>
        public bool HelpShown => helpShown;
        public string Help => HelpText;
    }

    readonly GameHost host = new() { ThrowOnError = true };
    readonly string dir = Path.Combine(Path.GetTempPath(), "snowmane-gc-" + Guid.NewGuid().ToString("N"));
    readonly GameController gc;
    readonly FakePlayer player;
    readonly FakeSound sound;
    readonly FakeHud hud;

    public GameControllerTests()
    {
        Directory.CreateDirectory(dir);
        PlayerPrefs.Open(dir);
        // Activation waits until the references are set, so the controller does not wake without
        // its player, sound and HUD.
        using (host.DeferActivation())
        {
            var root = new GameObject("GameController");
            player = new GameObject("Player").AddComponent<FakePlayer>();
            sound = root.AddComponent<FakeSound>();
            hud = root.AddComponent<FakeHud>();
            gc = root.AddComponent<GameController>();
            gc.player = player; gc.soundManager = sound; gc.uiController = hud;
        }
        host.Step(1 / 60.0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Crossing_a_thousand_points_levels_up_once()
    {
        // Brings the total to 1999 whatever the store began with, one point short of the next
        // thousand.
        Controller.UpdateCurrency(1999 - Controller.GetTotalCurrency());
        gc.UpdateData(0, Constants.EnemyType.kEnemyNone, Constants.ExtraType.kExtraNone);
        // Lets the messages and sounds of this first update pass, so that the list cleared next
        // holds what the crossing causes.
        host.Advance(2);
        sound.Played.Clear();
        int levelBefore = Controller.GetLevel();

        Controller.UpdateCurrency(1);
        gc.UpdateData(1, Constants.EnemyType.kEnemyRabbit, Constants.ExtraType.kExtraNone);
        Assert.Equal(levelBefore + 1, Controller.GetLevel());
        Assert.Equal("Level Up", hud.MessageText);
        Assert.True(hud.IsMessageShown);
        Controller.UpdateCurrency(5);
        gc.UpdateData(5, Constants.EnemyType.kEnemyRabbit, Constants.ExtraType.kExtraNone);
        // The step from 1999 to 2000 gives a level; going on to 2005 stays within the same
        // thousand and gives none.
        Assert.Equal(new[] { "levelUp" }, sound.Played);
    }

    [Theory]
    [InlineData(1, 0.25)]
    [InlineData(5, 1.25)]
    [InlineData(8, 2.0)]
    public void A_blinking_notice_lasts_a_quarter_second_per_step(int steps, double seconds)
    {
        gc.ShowAchNotification("Task Complete", steps);
        host.Advance(0.2, 0.01);
        Assert.True(hud.IsMessageShown); // visible for the first quarter second
        // Stops 0.05 s before the end: for 5 steps 0.2 + 1.0 = 1.2 s of 1.25. With one step this
        // advances by nothing.
        host.Advance(seconds - 0.25, 0.01);
        // Checks the steps left and not the label, which may be in the dark part of a blink here.
        Assert.True(gc.AchLabelShowCount > 0);
        host.Advance(0.1, 0.01);
        Assert.Equal(0, gc.AchLabelShowCount);
        Assert.False(hud.IsMessageShown);
        host.Advance(1, 0.01);
        Assert.False(hud.IsMessageShown);
    }

    // The guards' warning and the boss's own arrive in one frame: each is read, in order, none lost, each for a
    // second while others wait (the last for its own time); a message of a later frame still takes the label at once.
    [Fact]
    public void Messages_set_in_the_same_frame_are_shown_one_after_the_other()
    {
        gc.ShowAchNotification("Guards ahead!", 12);
        gc.ShowAchNotification("The Boss is After You!", 16);
        gc.ShowMessage("Mate Saved!", 3);
        Assert.Equal("Guards ahead!", hud.MessageText);
        // The message on show is not counted among those waiting.
        Assert.Equal(2, gc.WaitingMessages);
        host.Advance(0.9, 0.01);
        Assert.Equal("Guards ahead!", hud.MessageText);
        // At 1.1 s the first has given way, though its 12 steps would last 3 s alone.
        host.Advance(0.2, 0.01);
        Assert.Equal("The Boss is After You!", hud.MessageText);
        Assert.True(hud.IsMessageShown);
        host.Advance(1.0, 0.01);
        Assert.Equal("Mate Saved!", hud.MessageText);
        Assert.True(hud.IsMessageShown);
        // The last message came up at about 2 s and has its full 3 s, so it is still there at 4.9
        // s and gone at 5.2 s.
        host.Advance(2.8, 0.01);
        Assert.True(hud.IsMessageShown);
        host.Advance(0.3, 0.01);
        Assert.False(hud.IsMessageShown);
        Assert.Equal(0, gc.WaitingMessages);

        // Puts a frame between the messages, so that the next ones do not count as set together.
        host.Step(1 / 60.0);
        gc.ShowAchNotification("Level Up", 5);
        host.Step(1 / 60.0);
        gc.ShowAchNotification("Task Complete", 8);
        Assert.Equal("Task Complete", hud.MessageText);
        // "Level Up" had most of its 1.25 s left, yet it is replaced and not queued behind the
        // newcomer.
        Assert.Equal(0, gc.WaitingMessages);
    }

    // The opening holds input only until the player moves: the first push starts play and moves the wolf. Under
    // a pause (or the menu) a push does nothing.
    [Fact]
    public void A_stick_push_during_the_opening_starts_play_at_once_but_not_under_a_pause()
    {
        Assert.True(gc.IsAboutToStart);
        // No step comes between the push and the checks, so play has to start inside the call
        // itself.
        gc.OnJoystickStart(new Vector2(0.5f, 1));
        gc.OnJoystickEnd(new Vector2(0.5f, 1));
        Assert.Equal(Constants.GameState.kGameStateStarted, gc.State);
        Assert.False(gc.IsAboutToStart);
        // The push reaches the wolf as (20, 12). Letting go sends zero, whatever stick position
        // comes with it.
        Assert.Equal(new[] { new Vector2(20, 12), Vector2.Zero }, player.Moves);

        gc.PauseGame(true);
        player.Moves.Clear();
        gc.OnJoystickStart(new Vector2(0, 1));
        Assert.Empty(player.Moves);
        Assert.Equal(Constants.GameState.kGameStatePaused, gc.State);
    }

    [Fact]
    public void Game_over_happens_once_and_no_pause_leaves_it()
    {
        // Runs past the opening, so that the game ends from running play.
        host.Advance(5.6);
        gc.SliderEmpty();
        gc.SliderEmpty();
        Assert.Equal(1, hud.GameOverShown);
        Assert.Equal(new[] { "gameOver" }, sound.Played.Where(p => p == "gameOver"));
        // Goes through the ways into and out of a pause; each one must leave the ended state as it
        // is.
        gc.PauseGame(true);
        gc.MenuPressed();
        gc.ResumeFromMenu();
        gc.PauseGame(false);
        Assert.Equal(Constants.GameState.kGameStateEnded, gc.State);
        Assert.True(player.IsDead);
    }

    [Fact]
    public void A_pause_over_the_open_menu_resumes_into_the_menu()
    {
        host.Advance(5.6);
        gc.MenuPressed();
        gc.PauseGame(true);   // a hint over the menu
        gc.PauseGame(false);  // the hint closes
        // The menu still holds the game, so closing the hint must not set time running;
        // ResumeFromMenu does that.
        Assert.Equal(Constants.GameState.kGameStatePaused, gc.State);
        Assert.Equal(0f, Time.timeScale);
        gc.ResumeFromMenu();
        Assert.Equal(Constants.GameState.kGameStateStarted, gc.State);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(Constants.HelpState.kHelpNoEnemy, null)]
    [InlineData(Constants.HelpState.kHelpNoFamily, "You don't have any Soliders yet")]
    [InlineData(Constants.HelpState.kHelpOn, "Help is on the Way")]
    public void The_help_call_answers_by_what_the_wolf_found(Constants.HelpState answer, string? text)
    {
        player.Answer = answer;
        gc.AskForHelp();
        // A null text stands for the case with no enemy about, where the call has no effect at
        // all: no text, no sound, no howl.
        if (text == null)
        {
            Assert.False(hud.HelpShown);
            Assert.Empty(sound.Played);
            Assert.Equal(0, player.Howls);
            return;
        }
        Assert.True(hud.HelpShown);
        Assert.Equal(text, hud.Help);
        Assert.Equal(1, player.Howls);
        // The answer hides itself within 2.1 s, with no further call.
        host.Advance(2.1);
        Assert.False(hud.HelpShown);
    }
}
