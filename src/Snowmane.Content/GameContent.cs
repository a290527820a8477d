using Snowmane.Engine;
using Snowmane.Content.Bosses;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Cutscenes;
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;
using Snowmane.Content.Wildlife;
using Snowmane.Content.Customisation;
using Snowmane.Game.Progress;

namespace Snowmane.Content;

/// <summary>Registers every scene and resource of the game on a host.</summary>
public static class GameContent
{
    public const string SplashScene = "Splash";
    public const string GamePlayScene = "GamePlayScene";
    public const string MenuScene = "MenuScene";
    public const string CutscenesScene = "Cutscenes Wolves";

    public static void Install(GameHost host)
    {
        // Saves are checked against the game's ranges as they load: the store opens after this.
        host.Service<SaveFiles>().Rules = Controller.SaveRules(WolfLooks.Coats.Length, WolfLooks.Tattoos.Length, Audio.GameSounds.CallClips.Length);
        host.Scenes.Register(SplashScene, Scenes.SplashScene.Build);
        host.Scenes.Register(GamePlayScene, Scenes.GamePlayScene.Build);
        host.Scenes.Register(MenuScene, Scenes.MenuScene.Build);
        host.Scenes.Register(CutscenesScene, CutsceneScene.Build);
        // Scenes for looking at the engine on its own.
        host.Scenes.Register("UiDemo", DemoScenes.BuildUi);
        host.Scenes.Register("AnimalsDemo", DemoScenes.BuildAnimals);
        host.Scenes.Register("HuntingGround", HuntingGround.Build);
        host.Scenes.Register("BossArena", BossArenaPart.Build);
        host.Scenes.Register("ItemsGround", ItemsGround.Build);
        // Developer previews of the cutscenes (not reached from the game): the timeline player and the stepper.
        host.Scenes.Register("CutscenePlayer", CutsceneScene.BuildPlayerPreview);
        host.Scenes.Register("NextScene", CutsceneScene.BuildStepper);
    }

    /// <summary>
    /// Starts computing, on worker threads, what the first scene with the world will need (the world's heights,
    /// meshes and props, the HUD's icons), when the program opens on <paramref name="scene"/>: the splash leads to
    /// the game (or a cutscene, then the game), and the home screen and the game build the world themselves. The
    /// builds take the results, so the window and the splash come up while the data is computed.
    /// <paramref name="compactAfter"/>: a compacting collection follows the world's computation.
    /// </summary>
    public static void ComputeAhead(string scene, bool compactAfter = false)
    {
        if (scene is not (SplashScene or GamePlayScene or MenuScene)) return;
        World.WorldData.ComputeAhead(compactAfter: compactAfter);
        HudIcons.DrawAhead();
    }
}
