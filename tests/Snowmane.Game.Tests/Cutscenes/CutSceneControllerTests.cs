/*
 * Plays small scripted cutscenes through CutSceneController and checks who acts when. Each test
 * calls Scripted, which builds the UI, the driver and the cast inside the scene load and fills the
 * fields here; only then can the test step time with Run or RunUntilGame. Actors report to the
 * driver as they finish, and after the last report the game scene follows about half a second
 * later. Many tests therefore add a long idle "Beat" actor, which holds the scene open while they
 * look at something else.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Tests.Cutscenes;

/// <summary>The scripted cutscene: actors acting in turn, captions, the end fade and the finale's badge and question.</summary>
public sealed class CutSceneControllerTests : CutsceneFixture
{
    CutSceneController driver = null!;
    /// <summary>
    /// These fields are null until Scripted has loaded its scene, and each load replaces them.
    /// </summary>
    Text caption = null!, middle = null!;
    GameObject badge = null!;
    TwoButtonPopup popup = null!;

    /// <summary>
    /// Builds an actor that moves at 2 units a second, so its walk time in seconds is half the
    /// distance it covers.
    /// </summary>
    static CutSceneCharacter Actor(string name, CutSceneType scene, AnimType anim, float walk, float effectTime = 0f, GameObject? effect = null)
    {
        var go = new GameObject(name);
        go.AddComponent<Animator>().Controller = QuadrupedMotion.WolfController(name, 1f, speedDriven: false);
        var c = go.AddComponent<CutSceneCharacter>();
        c.sceneType = scene; c.animType = anim; c.walkTime = walk; c.effectTime = effectTime; c.effect = effect;
        c.speed = 2f;
        return c;
    }

    /// <summary>When set, the number played differs from the group's.</summary>
    int? playNumber;

    /// <summary>
    /// The cast comes as a function because its objects must be created during the scene's build,
    /// to belong to the scene the driver runs in. The load is immediate, so actors assigned inside
    /// that function can be used as soon as Scripted returns.
    /// </summary>
    void Scripted(int number, Func<CutSceneCharacter[]> cast, params CutSceneMessage[] messages) => Load(playNumber ?? number, () =>
    {
        var canvas = Canvas.Create("Canvas").GameObject;
        caption = Ui.Add<Text>(canvas, "Caption");
        middle = Ui.Add<Text>(canvas, "Middle");
        badge = new GameObject("Badge");
        badge.SetActive(false);
        var fade = Ui.Add<Image>(canvas, "Fade");
        var fader = fade.GameObject.AddComponent<FadeInFadeOut>();
        fade.GameObject.SetActive(false);
        popup = Ui.Add<Panel>(canvas, "Popup").GameObject.AddComponent<TwoButtonPopup>();
        popup.messageText = Ui.Add<Text>(popup.GameObject, "Question");
        popup.GameObject.SetActive(false);
        driver = new GameObject("Driver").AddComponent<CutSceneController>();
        driver.fadeUI = fader; driver.messageText = caption; driver.messageMiddleText = middle; driver.badgeImage = badge; driver.popup = popup;
        // The group for story 99 has no cast and stands first, so the driver must look its group
        // up by number rather than take the first.
        driver.characterGroups =
        [
            new CutSceneCharacterGroup { storyNumber = 99 },
            new CutSceneCharacterGroup { storyNumber = number, characters = cast(), messages = messages },
        ];
    });

    /// <summary>
    /// The times add up as follows: the caption is due at 1 s, the fighter's walk ends just after 2
    /// s, and only then does the partner start its own walk of 1 s, which is over by 3.04 s. The
    /// game follows about half a second after that.
    /// </summary>
    [Fact]
    public void Story_4_the_fighter_attacks_then_the_idle_partner_walks_turns_idle_and_waits_then_the_fade_and_the_game()
    {
        CutSceneCharacter fighter = null!, partner = null!;
        Scripted(4, () =>
        [
            fighter = Actor("Fighter", CutSceneType.kFight, AnimType.kFight, 2f),
            partner = Actor("Partner", CutSceneType.kFight, AnimType.kIdle, 1f),
        ], new CutSceneMessage("The CharacterName stands firm", 1f));
        var interactions = 0;
        fighter.onStartInteraction += _ => interactions++;

        Run(0.9);
        Assert.Equal("", caption.Content);
        Assert.Equal((CharacterState.kMove, CharacterState.kIdle), (fighter.State, partner.State));
        Run(0.2);
        Assert.Equal("The Wolf stands firm", caption.Content);
        Run(0.9);
        Assert.Equal(CharacterState.kMove, fighter.State);
        Run(0.04);
        // Attacking already counts as completed, which is what lets the partner set off in the
        // same frames.
        Assert.Equal((CharacterState.kFight, 1, 1), (fighter.State, interactions, driver.CompletedCharacters));
        Assert.Equal(CharacterState.kMove, partner.State);
        Run(0.1);
        Assert.Equal("Attack", fighter.GetComponent<Animator>()!.CurrentStateName);
        Run(0.9);
        Assert.Equal(CharacterState.kWaitingForFight, partner.State);
        // The partner was cast as kIdle; the end of its walk switches it to kFight while it waits.
        Assert.Equal(AnimType.kFight, partner.animType);
        Assert.Equal(2, driver.CompletedCharacters);
        Assert.False(InGame);
        double took = RunUntilGame(3);
        Assert.True(InGame);
        Assert.InRange(took, 0.4, 0.6);
        Assert.Equal(0, Controller.cutSceneStoryNumber);
    }

    /// <summary>
    /// The hero stands still until its effect time of 1.5 s, then walks for 1 s, so it jumps
    /// shortly after 2.5 s. The mate has no walk and is waiting within 0.1 s, but it jumps only
    /// when the hero does.
    /// </summary>
    [Fact]
    public void A_final_jumper_breaks_its_shield_at_its_effect_time_asks_for_the_next_caption_walks_and_jumps_and_the_waiting_jumper_jumps_too()
    {
        CutSceneCharacter waiting = null!, hero = null!;
        GameObject shield = null!;
        Scripted(12, () =>
        {
            shield = new GameObject("Shield");
            return
            [
                waiting = Actor("Mate", CutSceneType.kFinal, AnimType.kJump, 0f),
                hero = Actor("Wolf", CutSceneType.kFinal, AnimType.kJump, 1f, 1.5f, shield),
                Actor("Beat", CutSceneType.kFinal, AnimType.kIdle, 2f),
            ];
        }, new CutSceneMessage("first", 0), new CutSceneMessage("second", 0));
        Run(0.1);
        Assert.Equal(CharacterState.kWaitingForJump, waiting.State);
        Run(1.3);
        Assert.True(shield.ActiveSelf);
        Assert.Equal(CharacterState.kIdle, hero.State);
        Run(0.2);
        Assert.False(shield.ActiveSelf);
        Assert.Equal("second", caption.Content);
        Assert.Equal(CharacterState.kMove, hero.State);
        Run(0.9);
        Assert.Equal(CharacterState.kMove, hero.State);
        Run(0.1);
        Assert.Equal((CharacterState.kJumping, CharacterState.kJumping), (hero.State, waiting.State));
        // The third actor has not reported yet, so the count stays at 2 and the scene stays open
        // for these checks.
        Assert.Equal(2, driver.CompletedCharacters);
    }

    [Fact]
    public void Number_15_shows_the_badge_then_the_share_question_two_seconds_later_and_No_reaches_the_game()
    {
        Scripted(15, () => [Actor("Wolf", CutSceneType.kFinal, AnimType.kIdle, 0f)]);
        Run(0.04);
        Assert.True(badge.ActiveSelf);
        // This brings the clock to 1.94 s, just short of the two seconds; the next five frames go
        // past it.
        Run(1.9);
        Assert.False(popup.GameObject.ActiveSelf);
        Run(0.1);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(CutSceneController.ShareQuestion, popup.messageText!.Content);
        // Three more seconds without an answer must not start the game: only the answer lets it go
        // on.
        Run(3);
        Assert.False(InGame);
        driver.ShareNo();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.InRange(RunUntilGame(2), 0.4, 0.6);
    }

    [Fact]
    public void Yes_to_the_share_question_puts_the_text_on_the_clipboard_tells_the_player_and_reaches_the_game()
    {
        var shared = new List<string>();
        var before = Sharing.Clipboard;
        // The clipboard is a static hook shared with other tests, so it is swapped for a recorder
        // and put back in the finally block even when an assertion fails.
        Sharing.Clipboard = t => { shared.Add(t); return true; };
        try
        {
            Scripted(15, () => [Actor("Wolf", CutSceneType.kFinal, AnimType.kIdle, 0f)]);
            // Runs past the two seconds after which the question is up, as its button is about to
            // be pressed.
            Run(2.1);
            popup.OnPositivePressed();
            Assert.Equal([CutSceneController.ShareText], shared);
            Assert.Equal(Sharing.Copied, middle.Content);
            Assert.True(RunUntilGame(2) < 1);
        }
        finally { Sharing.Clipboard = before; }
    }

    [Fact]
    public void An_idle_finisher_walks_its_time_then_stands_and_reports()
    {
        CutSceneCharacter walker = null!;
        Scripted(5, () => [walker = Actor("Walker", CutSceneType.kFinal, AnimType.kIdle, 1f), Actor("Beat", CutSceneType.kFinal, AnimType.kIdle, 3f)]);
        var start = walker.Transform.Position;
        Run(1.1);
        Assert.Equal((CharacterState.kIdle, 1), (walker.State, driver.CompletedCharacters));
        var stopped = walker.Transform.Position;
        // One second at speed 2 makes 2 units; the tolerance of 0.1 allows for five frames of
        // walking more or less.
        Assert.InRange(Vector3.Distance(start, stopped), 1.9f, 2.1f);
        Run(1);
        Assert.Equal(stopped, walker.Transform.Position);
    }

    [Theory]
    [InlineData("Hello young CharacterName", "Hello young Wolf")]
    [InlineData("CharacterName and CharacterName", "Wolf and Wolf")]
    [InlineData("No name here", "No name here")]
    [InlineData("", "")]
    public void The_name_placeholder_reads_Wolf_in_captions_and_the_middle_message(string text, string shown)
    {
        // The caption is due at 0.5 s and the middle message at 0.2 s, so after 0.6 s both are on
        // screen and one comparison covers the two.
        Scripted(2, () => [Actor("Beat", CutSceneType.kFinal, AnimType.kIdle, 3f)], new CutSceneMessage(text, 0.5f));
        driver.ShowMiddleMessage(text, 0.2f, null);
        Run(0.6);
        Assert.Equal((shown, shown), (caption.Content, middle.Content));
    }

    [Theory]
    // No group for the number: straight on to the game.
    [InlineData(CutSceneType.kFinal, AnimType.kIdle, 0f, false)]
    // A pair with no action after its walk reports at once instead of walking for ever.
    [InlineData(CutSceneType.kDropping, AnimType.kIdle, 1f, true)]
    [InlineData(CutSceneType.kTakeAway, AnimType.kThrow, 1f, true)]
    public void Nothing_to_play_or_an_unsupported_actor_still_reaches_the_game_at_once(CutSceneType scene, AnimType anim, float walk, bool withActor)
    {
        // Playing number 7 while the groups are for 99 and 3 leaves the driver without a match.
        // This must be set before Scripted, which reads it as it loads.
        if (!withActor) playNumber = 7;
        Scripted(3, () => [Actor("Actor", scene, anim, walk)]);
        // With an actor the limit leaves room for the closing half second but not for the walk of
        // 1 s, so a driver that waited for the walk would fail. With no group there is no fade to
        // wait for either.
        Assert.InRange(RunUntilGame(2), 0, withActor ? 0.6 : 0.05);
        Assert.True(InGame);
    }

    [Fact]
    public void The_middle_message_keeps_the_music_without_a_clip_and_plays_its_own_with_one()
    {
        AudioSource music = null!;
        Scripted(2, () => [Actor("Beat", CutSceneType.kFinal, AnimType.kIdle, 5f)]);
        music = new GameObject("Music").AddComponent<AudioSource>();
        var tune = new AudioClip("Tune", 1f, () => new float[10]);
        var sting = new AudioClip("Sting", 1f, () => new float[10]);
        music.Clip = tune;
        driver.backgroundSource = music;
        driver.ShowMiddleMessage("Part 2", 0.1f, null);
        Run(0.2);
        // A message without a clip must leave the background tune in place.
        Assert.Same(tune, music.Clip);
        driver.ShowMiddleMessage("Part 2", 0.1f, sting);
        Run(0.2);
        Assert.Same(sting, music.Clip);
    }
}
