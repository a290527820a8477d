using Snowmane.Engine;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Flow;

/// <summary>The program's first scene: upgrades old preferences, then opens the game or the first story's cutscene.</summary>
public class Splash : Component
{
    /// <summary>
    /// Seconds the title card stays up before the next scene is asked for (real time). The card stays on screen
    /// while that scene builds too, so it is seen for this plus the build, about a second in all. The world's data
    /// is computed on worker threads from launch (see GameContent.ComputeAhead) and is about done by then; a
    /// longer wait would only delay the game.
    /// </summary>
    public float minimumShowTime = 0.4f;

    protected override void Start()
    {
        Time.timeScale = 1;
        NorPlayerPrefs.UpgradePrefs(() => StartCoroutine(Continue()));
    }

    System.Collections.IEnumerator Continue()
    {
        yield return new WaitForSecondsRealtime(minimumShowTime);
        MoreGames.StartLoading();
        Scenes.UnloadUnusedAssets();
        if (Controller.IsQuestComplete(1, 0))
        {
            Time.timeScale = 0;
            Scenes.LoadScene("GamePlayScene");
        }
        else
        {
            Time.timeScale = 1;
            Controller.cutSceneStoryNumber = 1;
            Scenes.LoadScene("Cutscenes Wolves");
        }
    }
}
