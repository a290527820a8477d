using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.PathFollowing;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;

namespace Snowmane.Game.Family;

/// <summary>
/// The short cinematic of a meeting or a parent's play: the HUD and the gameplay camera step aside and the main
/// camera swings once round the wolf where it stands now; at the end everything is as the story end leaves it
/// (follower stopped, look-at off, gameplay camera on and snapped behind the wolf).
/// </summary>
public static class FamilyCinematic
{
    /// <summary>How long the swing lasts.</summary>
    public const float Seconds = 4f;

    /// <summary>The swing in the wolf's frame: from in front and to its left, round its side, to behind it.</summary>
    static readonly Vector3[] Swing = [new(-2.2f, 1.5f, 3.6f), new(-4.2f, 2.1f, 1.2f), new(-3.6f, 2.6f, -2.2f), new(-0.6f, 1.9f, -3.8f)];

    const string PathName = "FamilyCameraPath";

    public static void Begin(NorPlayer? wolf)
    {
        var game = GameController.SharedController();
        if (game && game!.uiController) game.uiController!.DisableGameUI();
        game.Alive()?.StopJoystickMovement();
        if (Camera.Main is not { } cam || !cam || !wolf) return;
        if (cam.GetComponent<NorCamera>().Alive() is { } nor) nor.Enabled = false;
        RemovePath();
        var path = new GameObject(PathName).AddComponent<WaypointPath>();
        foreach (var local in Swing)
            new GameObject("Waypoint", path.Transform).Transform.Position = wolf!.Transform.TransformPoint(local);
        if (cam.GetComponent<PathFollower>().Alive() is { } follower)
        {
            follower.path = path;
            follower.duration = Seconds;
            follower.StartFollowing();
        }
        if (cam.GetComponent<CameraLookAt>().Alive() is { } look) look.Enabled = true;
    }

    public static void End()
    {
        var game = GameController.SharedController();
        if (game && game!.uiController) game.uiController!.EnableGameUI();
        if (Camera.Main.Alive() is { } cam)
        {
            if (cam.GetComponent<PathFollower>().Alive() is { } follower) follower.Stop();
            if (cam.GetComponent<CameraLookAt>().Alive() is { } look) look.Enabled = false;
            if (cam.GetComponent<NorCamera>().Alive() is { } nor)
            {
                nor.Enabled = true;
                nor.ResetCamera();
            }
        }
        RemovePath();
    }

    static void RemovePath()
    {
        if (GameObject.Find(PathName).Alive() is { } old) EngineObject.DestroyImmediate(old);
    }
}
