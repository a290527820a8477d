using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The program's first scene: upgrades old preferences, then opens the game or the first story's cutscene.</summary>
public class Splash : Component
{
    /// <summary>Seconds the title card stays up before the first scene loads (real time).</summary>
    public float minimumShowTime = 1.2f;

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
