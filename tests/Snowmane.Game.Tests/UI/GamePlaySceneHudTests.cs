/*
 * Loads the gameplay scene through GameContent, where HudFixture would build one with a counting
 * wolf. The constructor loads it and runs one frame, and the test then follows it from the open
 * menu into play.
 */
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Tests.Progress;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Tests.UI;

/// <summary>The HUD as the game's own gameplay scene builds it, with the world and the wolf.</summary>
public sealed class GamePlaySceneHudTests : ProgressTest, IDisposable
{
    GameHost host => Host;

    public GamePlaySceneHudTests()
    {
        host.MakeCurrent();
        GameContent.Install(host);
        host.LoadSceneImmediate(GameContent.GamePlayScene);
        host.Step(1 / 60.0);
    }


    [Fact]
    public void The_scene_opens_on_the_menu_with_one_stick_one_HUD_and_one_sound_manager_and_resume_starts_play()
    {
        var gc = GameController.SharedController()!;
        // Inactive objects are counted too, so a second joystick hidden behind the menu would also
        // fail.
        Assert.Single(EngineObject.FindObjectsOfType<Joystick>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<UIController>());
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
        Assert.True(gc.menuUI!.ActiveSelf);
        Assert.False(gc.gameUI!.ActiveSelf);
        // A second passes to show that the pause holds until the player resumes.
        host.Advance(1);
        Assert.Equal(Constants.GameState.kGameStatePaused, gc.State);

        Assert.True(UiAutomation.Press("ResumeButton"));
        Assert.Equal(Constants.GameState.kGameStateStarted, gc.State);
        Assert.True(gc.gameUI.ActiveSelf);
        Assert.True(gc.soundManager!.BackgroundSource!.Clip != null);
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        Assert.True(fields.ContainsKey("bars"));
        // The state log must agree with the stored progress, not merely have a story entry.
        Assert.Equal(Controller.GetStoryNumber(), fields["story"]);
        Assert.True(fields.ContainsKey("quest"));
    }
}
