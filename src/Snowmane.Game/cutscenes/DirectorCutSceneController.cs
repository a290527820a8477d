using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Cutscenes;

/// <summary>A timeline cutscene placed in the scene for one story.</summary>
[Serializable]
public sealed class CutSceneGroup
{
    public int storyNumber;
    public Cutscene? cutScene;
}

/// <summary>
/// Starts the one timeline cutscene of the current story. Leaving is the timeline's own business (its scene-load
/// clip); a timeline without one goes on to the gameplay scene when it ends.
/// </summary>
public class DirectorCutSceneController : Component
{
    public CutSceneGroup[] cutScenes = [];

    Cutscene? playing;

    protected override void Start()
    {
        Scenes.UnloadUnusedAssets();
        PlayCutScene();
    }

    public void PlayCutScene()
    {
        int n = Controller.cutSceneStoryNumber;
        var group = cutScenes.FirstOrDefault(g => g != null && g.storyNumber == n && g.cutScene);
        if (group == null)
        {
            Scenes.LoadScene(CutsceneManager.GamePlayScene);
            return;
        }
        playing = group.cutScene!;
        playing.OnCutSceneComplete += Completed;
        playing.Play();
    }

    void Completed(int index, Cutscene cutscene)
    {
        cutscene.OnCutSceneComplete -= Completed;
        // A timeline that ends without having asked for a scene would leave the player in an empty scene.
        if (IsDestroyed || Scenes.LoadPending) return;
        Scenes.LoadScene(CutsceneManager.GamePlayScene);
    }
}
