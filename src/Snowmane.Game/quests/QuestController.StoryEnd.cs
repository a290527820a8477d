using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.PathFollowing;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Quests;

// The story end: the HUD goes, the wolf howls, the camera flies out around it and the screen fades to the cutscene.
public partial class QuestController
{
    public const string CutscenesScene = "Cutscenes Wolves";

    /// <summary>Seconds before the fade starts, so the howl and the first metres of the flight are seen.</summary>
    public float storyEndFadeDelay = 2.5f;
    /// <summary>When there is no fader, the scene changes this long after the fade would have started.</summary>
    public float storyEndFallbackDelay = 1f;

    /// <summary>The cutscene number the story end hands over to; 0 while no story end runs.</summary>
    public int PendingCutscene { get; private set; }

    WaypointPath? endPath;
    Action? afterFade;

    public void SetupCutScene(int nextStoryNumber, bool isDirector)
    {
        PendingCutscene = nextStoryNumber;
        StartStoryEnd(() =>
        {
            Controller.cutSceneStoryNumber = nextStoryNumber;
            Scenes.LoadScene(CutscenesScene);
        });
    }

    public void SetupStoryEnd(int storyNumber, bool isDirector) => SetupCutScene(storyNumber + 1, false);

    public void SetupStoryEnd() => StartStoryEnd(() => Scenes.ReloadActive());

    public void SetupStory1End() => StartStoryEnd(() =>
    {
        var gc = GameController.SharedController();
        var player = gc.Alive()?.player;
        player.Alive()?.MovePlayerToHomePosition();
        player.Alive()?.StopHowling(true);
        var cam = GameplayCamera(player);
        if (cam != null)
        {
            if (cam.GetComponent<PathFollower>().Alive() is { } f) f.Stop();
            if (cam.GetComponent<CameraLookAt>().Alive() is { } look) look.Enabled = false;
            cam.Enabled = true;
            cam.ResetCamera();
        }
        endPath.Alive()?.GameObject.SetActive(false);
        gc.Alive()?.uiController.Alive()?.EnableGameUI();
    });

    /// <summary>The camera that follows the wolf (a child of the wolf), not whatever camera is main now.</summary>
    static NorCamera? GameplayCamera(NorPlayer? player) =>
        player ? player!.GetComponentInChildren<NorCamera>(includeInactive: true) : null;

    void StartStoryEnd(Action whenCovered)
    {
        var gc = GameController.SharedController();
        gc.Alive()?.uiController.Alive()?.DisableGameUI();
        var player = gc.Alive()?.player;
        var cam = GameplayCamera(player);
        if (cam != null) cam.Enabled = false;
        player.Alive()?.Howl(false);
        gc.Alive()?.StopJoystickMovement();
        if (cam != null && player) FlyOut(cam, player!);
        afterFade = whenCovered;
        Invoke(nameof(StartFade), storyEndFadeDelay);
    }

    // A path of its own, rising and circling out from the wolf; the fly-in's hand-back to the gameplay camera is
    // not bound to it, so the gameplay camera stays off through the fade.
    void FlyOut(NorCamera cam, NorPlayer player)
    {
        var wolf = player.Transform;
        endPath = new GameObject("StoryEndPath").AddComponent<WaypointPath>();
        Vector3 back = -wolf.Forward, side = wolf.Right;
        Vector3[] points =
        [
            cam.Transform.Position,
            wolf.Position + back * 5f + side * 2f + Vector3.UnitY * 3f,
            wolf.Position + side * 7f + Vector3.UnitY * 6f,
            wolf.Position + wolf.Forward * 6f + side * 4f + Vector3.UnitY * 10f,
        ];
        for (int i = 0; i < points.Length; i++) new GameObject("Waypoint " + (i + 1), endPath.Transform).Transform.Position = points[i];
        var follower = cam.GetComponent<PathFollower>() ?? cam.GameObject.AddComponent<PathFollower>();
        var look = cam.GetComponent<CameraLookAt>();
        if (look) follower.PathCompleted -= look!.RevertToNormalCamera;
        follower.lookAhead = false;
        follower.StartFollowing(endPath, 4f);
        if (look)
        {
            look!.target = wolf;
            look.Enabled = true;
        }
    }

    void StartFade()
    {
        var fader = GameController.SharedController().Alive()?.fadeInfadeOut as FadeInFadeOut;
        if (fader)
        {
            fader!.OnFadeInComplete = () => RunAfterFade();
            fader.FadeIn();
        }
        else Invoke(nameof(RunAfterFade), storyEndFallbackDelay);
    }

    void RunAfterFade()
    {
        var then = afterFade;
        afterFade = null;
        then?.Invoke();
    }
}
