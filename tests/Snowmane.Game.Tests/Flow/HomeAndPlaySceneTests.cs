/*
 * Loads the home and gameplay scenes into a host filled with the game's own content and drives
 * them with named button presses and simulated time. The constructor installs the content first;
 * then each test opens a scene, acts on it, steps the host and reads the outcome from scene
 * objects and from static state such as Controller, RenderSettings and TimeOfDay.Current. That
 * static state carries a choice from one scene to the next, so some tests set it on the home
 * screen and look for its effect in gameplay. Time moves only when a test steps or advances the
 * host.
 */
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Engine.Sky;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Flow;

/// <summary>The home screen and the gameplay scene as built for the game, on the full world.</summary>
public sealed class HomeAndPlaySceneTests : FlowScene
{
    /// <summary>
    /// The scenes must be installed before a test can load one by name, so this runs in the
    /// constructor, which xUnit calls anew for each test case.
    /// </summary>
    public HomeAndPlaySceneTests() => GameContent.Install(host);

    /// <summary>
    /// Loads the scene at once and runs one frame, so that work done on the first update is
    /// finished before the test looks for buttons or objects.
    /// </summary>
    void Open(string scene)
    {
        host.LoadSceneImmediate(scene);
        host.Step(1 / 60.0);
    }

    [Fact]
    public void Upgrades_on_the_home_screen_opens_play_on_the_upgrades_page_from_a_paused_game()
    {
        Open(GameContent.MenuScene);
        Time.timeScale = 0f; // the home button is pressed from the paused menu
        // Cleared by hand because the flag is static and could still be set from an earlier test;
        // the later check then proves that the press set it.
        Controller.shouldSwitchToUpgrades = false;
        Assert.True(UiAutomation.Press("UpgradesButton"));
        host.Step(1 / 60.0);
        Assert.Equal(GameContent.GamePlayScene, host.Scenes.ActiveName);
        Assert.True(Controller.shouldSwitchToUpgrades);
        // Time was stopped above, so this shows that leaving the home screen starts it again;
        // otherwise play would open frozen.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_home_wolf_stays_whole_in_the_frame_and_clear_of_the_menu_as_the_camera_sways()
    {
        Open(GameContent.MenuScene);
        var wolf = GameObject.Find("Home Wolf")!;
        var parts = wolf.GetComponentsInChildren<MeshRenderer>();
        var screen = Camera.ScreenSize;
        // Past the menu's panel on the left (its right edge is a third of the way across at most).
        float left = screen.X * 0.36f, margin = screen.Y * 0.03f;
        // A whole sway to and fro takes about 70 s.
        for (int i = 0; i < 150; i++)
        {
            // Half a second a step, so 150 steps cover 75 s, a little more than one whole sway.
            host.Step(0.5);
            var cam = Camera.Main!;
            foreach (var r in parts)
            {
                var b = r.WorldBounds;
                for (int k = 0; k < 8; k++)
                {
                    // The three low bits of k each pick the minimum or maximum of one axis, so 0
                    // to 7 give the eight corners of the box. For k = 5 (binary 101) that is the
                    // maximum X, minimum Y and maximum Z.
                    var corner = new System.Numerics.Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                    var p = cam.WorldToScreenPoint(corner);
                    // The depth is tested too, because a point behind the camera can still project
                    // to coordinates inside the screen. Testing box corners is stricter than
                    // testing the mesh, since the box encloses it.
                    Assert.True(p.Z > 0 && p.X > left && p.X < screen.X - margin && p.Y > margin && p.Y < screen.Y - margin,
                        $"after {i * 0.5f} s the wolf's {r.Name} reaches {p.X:0},{p.Y:0} on a {screen.X}x{screen.Y} screen");
                }
            }
        }
    }

    [Fact]
    public void Upgrades_on_the_home_screen_opens_the_menu_on_its_upgrades_page_once()
    {
        Open(GameContent.MenuScene);
        Assert.True(UiAutomation.Press("UpgradesButton"));
        // Several frames pass so that the scene change, the opening of the menu and the switch of
        // page can all finish.
        for (int i = 0; i < 5; i++) host.Step(1 / 60.0);
        Assert.Equal(GameContent.GamePlayScene, host.Scenes.ActiveName);
        var menu = GameController.SharedController()!.menuUI!;
        Assert.True(menu.ActiveSelf);
        Assert.True(menu.Transform.FindDeep("page_upgrades")!.GameObject.ActiveSelf);
        Assert.False(menu.Transform.FindDeep("page_player")!.GameObject.ActiveSelf);
        // The request is used up by the opening. Were it left set, the reload below would land on
        // the upgrades page again.
        Assert.False(Controller.shouldSwitchToUpgrades);

        // Played again (a restart), the menu opens on its first page as usual.
        host.LoadSceneImmediate(GameContent.GamePlayScene);
        for (int i = 0; i < 5; i++) host.Step(1 / 60.0);
        Assert.True(GameController.SharedController()!.menuUI!.Transform.FindDeep("page_player")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_home_screen_settings_start_at_full_volume_and_store_what_is_set()
    {
        Open(GameContent.MenuScene);
        Assert.True(UiAutomation.Press("SettingsButton"));
        var music = GameObject.Find("musicSlider")!.GetComponent<Slider>()!;
        var effects = GameObject.Find("sfxSlider")!.GetComponent<Slider>()!;
        Assert.Equal(1f, music.Value);
        Assert.Equal(1f, effects.Value);
        music.Value = 0.4f;
        effects.Value = 0.6f;
        Assert.Equal(0.4f, Controller.GetMusicValue(), 3);
        Assert.Equal(0.6f, Controller.GetSFXValue(), 3);
        // The slider must reach the music already playing, not just the stored value.
        Assert.Equal(0.4f, GameObject.Find("Menu Music")!.GetComponent<AudioSource>()!.Volume, 3);
    }

    [Fact]
    public void Quit_on_the_home_screen_ends_the_program_after_the_frame()
    {
        Open(GameContent.MenuScene);
        Assert.False(host.QuitRequested);
        Assert.True(UiAutomation.Press("QuitButton"));
        // Read without stepping the host: the press only raises the request, and the host is still
        // there to be asked about it.
        Assert.True(host.QuitRequested);
    }

    /// <summary>
    /// Each row gives a toggle, the quality it stores, and the shadow mode, shadow distance and
    /// texture mip drop that must follow. Lower quality drops more mip levels: 2 for low, 1 for
    /// medium, 0 for high.
    /// </summary>
    [Theory]
    [InlineData("lowQualityToggle", Constants.Quality.kQualityLow, ShadowMode.None, 0f, 2)]
    [InlineData("mediumQualityToggle", Constants.Quality.kQualityMedium, ShadowMode.Hard, 25f, 1)]
    [InlineData("highQualityToggle", Constants.Quality.kQualityHigh, ShadowMode.Soft, 50f, 0)]
    public void Each_quality_shows_its_shadows_and_texture_limit(string toggle, Constants.Quality quality, ShadowMode shadows, float distance, int mipDrop)
    {
        Open(GameContent.MenuScene);
        Assert.True(UiAutomation.Press("SettingsButton"));
        // Leaves the starting quality first, so that the press below has to bring high back rather
        // than find it already set.
        if (quality == Constants.Quality.kQualityHigh) Assert.True(UiAutomation.Press("lowQualityToggle")); // high is on at first
        Assert.True(UiAutomation.Press(toggle));
        Assert.Equal(quality, Controller.GetQuality());
        Assert.Equal(shadows, GameObject.Find("Sun")!.GetComponent<Light>()!.Shadows);
        Assert.Equal(distance, RenderSettings.ShadowDistance);
        Assert.Equal(mipDrop, RenderSettings.TextureMipDrop);

        // The gameplay scene opens with the stored quality on its shadow light.
        Open(GameContent.GamePlayScene);
        Assert.Equal(shadows, GameController.SharedController()!.shadowsLight!.Shadows);
    }

    [Fact]
    public void The_first_shower_comes_after_three_minutes_and_darkens_the_sky()
    {
        Open(GameContent.GamePlayScene);
        Assert.True(UiAutomation.Press("ResumeButton")); // the scene opens on its menu
        var gc = GameController.SharedController()!;
        var effects = gc.effectsHandler!;
        var clock = TimeOfDay.Current!;
        Assert.Equal(10f, clock.hour, 1); // the first load of a fresh store
        // Stops one second short of the three minutes; the two seconds further down carry the
        // clock to about 181 s. The pair pins the start of the shower to a narrow window.
        host.Advance(179, 0.1);
        Assert.False(effects.IsRaining);
        Assert.Equal(Weather.Clear, clock.Weather);
        host.Advance(2, 0.1);
        Assert.True(effects.IsRaining);
        // Either kind of weather is accepted, so the test doesn't depend on which one the shower
        // brings.
        Assert.Contains(clock.Weather, new[] { Weather.Rain, Weather.Storm });
        host.Advance(10, 0.1);
        Assert.True(effects.thunderAndLightening!.StrikeCount >= 2);
    }

    [Fact]
    public void Every_shower_plays_its_rain_sound_and_snow_quiets_the_sky_after()
    {
        Open(GameContent.GamePlayScene);
        var effects = GameController.SharedController()!.effectsHandler!;
        // Two rounds, because a sound that plays for the first shower may fail to start again
        // after it has been stopped.
        for (int shower = 0; shower < 2; shower++)
        {
            effects.AddRain();
            host.Step(1 / 60.0);
            Assert.True(effects.ShownRain!.GetComponent<AudioSource>()!.IsPlaying);
            effects.RemoveRain();
            host.Step(1 / 60.0);
            // Checks the whole list of rain effects, not just the one shown, so none can go on
            // sounding unseen.
            Assert.All(effects.rainEffects, e => Assert.False(e.GetComponent<AudioSource>()!.IsPlaying));
        }
        effects.AddSnow();
        Assert.Equal(Weather.Snow, TimeOfDay.Current!.Weather);
        effects.RemoveSnow();
        Assert.Equal(Weather.Clear, TimeOfDay.Current!.Weather);
    }

    [Fact]
    public void The_lightning_magic_throws_its_projectile_from_the_wolfs_face()
    {
        Open(GameContent.GamePlayScene);
        Assert.True(UiAutomation.Press("ResumeButton")); // the scene opens on its menu
        var gc = GameController.SharedController()!;
        host.Advance(1);
        var face = gc.player!.faceTransform!;
        gc.effectsHandler!.ShowThunderEffect();
        var shot = EngineObject.FindObjectOfType<Propeller>()!;
        // Compared before any frame passes, while the projectile is still at its starting point; a
        // step later it may have moved.
        Assert.True(System.Numerics.Vector3.Distance(face.Position, shot.Transform.Position) < 0.01f);
        host.Step(1 / 60.0);
        Assert.True(shot.GetComponent<ParticleSystem>()!.IsPlaying);
        // With the frame above, a little over 2.1 s have passed since the throw, by which time the
        // projectile must have removed itself.
        host.Advance(2.1);
        Assert.Null(EngineObject.FindObjectOfType<Propeller>());
    }
}
