using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Audio;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.World;

/// <summary>
/// Shows a picked-up item through the game controller's cut-scene camera for a moment. The camera is shared: two
/// presentations close together both use it, and only the last one to finish switches it off. The camera's object
/// stays active throughout (one-off sounds are put on the main camera), only the camera component is toggled.
/// </summary>
public static class ItemPresentation
{
    /// <summary>Counts the presentations using one camera.</summary>
    sealed class Users : Component { public int count; public Transform? latest; }

    static GameController? Game => GameController.SharedController().Alive() is { } gc ? gc : null;

    /// <summary>The scene's sound manager, or null.</summary>
    public static SoundManager? Sound => Game.Alive()?.soundManager.Alive() is { } sm ? sm : null;

    /// <summary>The blinking achievement line, 20 steps long.</summary>
    public static void Announce(string text) => Game.Alive()?.ShowAchNotification(text, 20);

    /// <summary>The scene's cut-scene camera, or null when there is none.</summary>
    public static Camera? TakeCamera()
    {
        var cam = Game.Alive()?.cutSceneCamera;
        return cam ? cam : null;
    }

    /// <summary>Switches the camera on at the subject's presentation point for <paramref name="offset"/>, looking at it.</summary>
    public static void Begin(Camera camera, Transform subject, Vector3 offset)
    {
        var users = camera.GetComponent<Users>() ?? camera.GameObject.AddComponent<Users>();
        users.count++;
        users.latest = subject;
        if (!camera.GameObject.ActiveSelf) camera.GameObject.SetActive(true);
        // The point is the subject's forward vector plus the offset, read in the subject's own axes.
        camera.Transform.Position = subject.TransformPoint(subject.Forward + offset);
        camera.Transform.LookAt(subject.Position);
        camera.Enabled = true;
    }

    /// <summary>Whether <paramref name="subject"/> is the one the shared camera was last turned to (it may follow it).</summary>
    public static bool IsShowing(Camera? camera, Transform subject) => camera.Alive()?.GetComponent<Users>().Alive() is { } u && u.latest == subject;

    /// <summary>Ends one use of the camera; the last user switches it off. Safe to call for a camera never begun.</summary>
    public static void End(Camera? camera)
    {
        if (!camera) return;
        var users = camera!.GetComponent<Users>();
        if (users.Alive() is { } u) u.count = Math.Max(0, u.count - 1);
        if (!users || users!.count == 0) camera.Enabled = false;
    }

    /// <summary>A marker on the world map through the shared marker helper (its fixed settings); null without graphics.</summary>
    public static MinimapItem? AddMarker(GameObject target, GameObject? graphic, Texture2D? icon, float size, Color color, string kind, bool requireGraphics = true)
    {
        if (requireGraphics && !graphic) return null;
        var item = MapMarker.Add(target, icon, size, kind);
        if (item.Alive() is { } m) { m.GraphicPrefab = graphic; m.IconColor = color; }
        return item;
    }

    /// <summary>Removes a marker at once (its icon first).</summary>
    public static void RemoveMarker(ref MinimapItem? item) => MapMarker.Remove(ref item);

    /// <summary>The first renderer of the object's model: not a particle system's, whose quads come and go.</summary>
    public static MeshRenderer? FirstModelRenderer(GameObject go) =>
        go.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.GetComponent<ParticleSystem>() is null);

    /// <summary>Completes the mini quest the object carries, if any.</summary>
    public static void CompleteMiniQuest(GameObject go)
    {
        if (go.GetComponent<MiniQuest>().Alive() is { } mq) mq.CompleteMiniQuest();
    }

    /// <summary>Completes the mini quest the object carries when it is one the action completes (not a touch one).</summary>
    public static void CompleteActionMiniQuest(GameObject go)
    {
        if (go.GetComponent<MiniQuest>().Alive() is { } mq && mq.type == QuestType.kAction) mq.CompleteMiniQuest();
    }

    /// <summary>Removes guard animals: their map markers first, then the animals.</summary>
    public static void RemoveGuards(IEnumerable<Enemy?> guards)
    {
        foreach (var g in guards)
        {
            if (!g) continue;
            g!.HideMiniMapItem();
            Component.Destroy(g.GameObject);
        }
    }
}
