using System.Numerics;
using Snowmane.Engine.PathFollowing;
using Snowmane.Engine.Tweening;

namespace Snowmane.Engine.Sequencer;

/// <summary>A named row of clips on a cutscene's timeline.</summary>
[Serializable]
public sealed class CutsceneTrack
{
    public string name = "";
    public bool muted;
    public List<CutsceneClip> clips = new();

    public CutsceneTrack Add(CutsceneClip clip) { clips.Add(clip); return this; }
}

/// <summary>
/// One timed piece of a cutscene, from <see cref="start"/> for <see cref="length"/> seconds.
/// <see cref="Finish"/> must leave the clip's final state, so a skip can jump straight to the end.
/// </summary>
[Serializable]
public abstract class CutsceneClip
{
    public float start;
    public float length;

    internal bool begun, ended;

    public float End => start + Math.Max(0f, length);

    protected internal virtual void Begin(Cutscene cutscene) { }
    /// <summary>Called while the clip runs with its progress 0..1.</summary>
    protected internal virtual void Evaluate(Cutscene cutscene, float t) { }
    protected internal virtual void Finish(Cutscene cutscene) => Evaluate(cutscene, 1f);
}

/// <summary>Shows or hides an object at the clip's start; with <see cref="revertAtEnd"/> it flips back at the end.</summary>
[Serializable]
public sealed class ActivateClip : CutsceneClip
{
    public GameObject? target;
    public bool active = true;
    public bool revertAtEnd;

    protected internal override void Begin(Cutscene c) { if (target) target!.SetActive(active); }
    protected internal override void Finish(Cutscene c) { if (target) target!.SetActive(revertAtEnd ? !active : active); }
}

/// <summary>Calls an action once at the clip's start (animation triggers, sounds, game hooks).</summary>
[Serializable]
public sealed class ActionClip : CutsceneClip
{
    public Action? action;
    protected internal override void Begin(Cutscene c) => action?.Invoke();
    protected internal override void Finish(Cutscene c) { }
}

/// <summary>Sends a method name to an object's components once at the clip's start; survives copying of the cutscene.</summary>
[Serializable]
public sealed class MessageClip : CutsceneClip
{
    public GameObject? target;
    public string method = "";
    protected internal override void Begin(Cutscene c)
    {
        if (!target || method.Length == 0) return;
        foreach (var comp in target!.GetComponents<Component>()) comp.SendMessage(method);
    }
    protected internal override void Finish(Cutscene c) { }
}

/// <summary>A key of a transform track: time from the clip's start, position and Euler angles in degrees.</summary>
[Serializable]
public sealed class TransformKey
{
    public float time;
    public Vector3 position;
    public Vector3 eulerAngles;

    public TransformKey() { }
    public TransformKey(float time, Vector3 position, Vector3 eulerAngles) { this.time = time; this.position = position; this.eulerAngles = eulerAngles; }
}

/// <summary>Moves and turns a transform through keys (world or local space).</summary>
[Serializable]
public sealed class TransformClip : CutsceneClip
{
    public Transform? target;
    public bool local;
    public bool rotate = true;
    public Ease ease = Ease.InOutSine;
    public List<TransformKey> keys = new();

    protected internal override void Evaluate(Cutscene c, float t)
    {
        if (!target || keys.Count == 0) return;
        float time = t * Math.Max(0f, length);
        var sorted = keys.OrderBy(k => k.time).ToList();
        TransformKey a = sorted[0], b = sorted[^1];
        float k = 1f;
        if (time <= a.time) { b = a; }
        else if (time >= b.time) { a = b; }
        else
            for (int i = 1; i < sorted.Count; i++)
                if (time <= sorted[i].time) { a = sorted[i - 1]; b = sorted[i]; k = Easing.Evaluate(ease, Mathf.InverseLerp(a.time, b.time, time)); break; }
        var pos = k >= 1f ? b.position : Vector3.Lerp(a.position, b.position, k);
        var rot = k >= 1f ? Rotation3.Euler(b.eulerAngles) : Quaternion.Slerp(Rotation3.Euler(a.eulerAngles), Rotation3.Euler(b.eulerAngles), k);
        if (local) { target!.LocalPosition = pos; if (rotate) target.LocalRotation = rot; }
        else { target!.Position = pos; if (rotate) target.Rotation = rot; }
    }
}

/// <summary>Carries a transform along a waypoint path over the clip, optionally facing the way it goes.</summary>
[Serializable]
public sealed class PathClip : CutsceneClip
{
    public Transform? target;
    public WaypointPath? path;
    public bool lookAhead = true;
    public Transform? lookAt;
    public Ease ease = Ease.Linear;

    protected internal override void Evaluate(Cutscene c, float t)
    {
        if (!target || !path) return;
        float d = Easing.Evaluate(ease, t) * path!.Length;
        target!.Position = path.PointAtDistance(d);
        var dir = lookAt ? lookAt!.Position - target.Position : lookAhead ? path.TangentAtDistance(d) : Vector3.Zero;
        if (dir.LengthSquared() > 1e-8f) target.Rotation = Rotation3.LookRotation(Vector3.Normalize(dir));
    }
}

/// <summary>Shows a caption while the clip runs.</summary>
[Serializable]
public sealed class CaptionClip : CutsceneClip
{
    public string text = "";
    protected internal override void Begin(Cutscene c) => c.Caption = text;
    protected internal override void Evaluate(Cutscene c, float t) => c.Caption = text;
    protected internal override void Finish(Cutscene c) { if (c.Caption == text) c.Caption = ""; }
}

/// <summary>Fades the full-screen colour from one alpha to another over the clip.</summary>
[Serializable]
public sealed class FadeClip : CutsceneClip
{
    public float from;
    public float to = 1f;
    public Color color = Color.Black;
    protected internal override void Evaluate(Cutscene c, float t)
    {
        c.FadeColor = color;
        c.FadeAlpha = t >= 1f ? to : Mathf.Lerp(from, to, t);
    }
}

/// <summary>Cuts to a camera: it is enabled and the cutscene's other cameras are disabled.</summary>
[Serializable]
public sealed class CameraCutClip : CutsceneClip
{
    public Camera? camera;
    protected internal override void Begin(Cutscene c) => Cut(c);
    protected internal override void Finish(Cutscene c) => Cut(c);

    void Cut(Cutscene c)
    {
        if (!camera) return;
        foreach (var other in c.cameras) if (other && other != camera) other!.Enabled = false;
        camera!.Enabled = true;
    }
}

/// <summary>Loads a scene by name when reached (at the end of the frame).</summary>
[Serializable]
public sealed class LoadSceneClip : CutsceneClip
{
    public string scene = "";
    protected internal override void Begin(Cutscene c) { if (scene.Length > 0) Scenes.LoadScene(scene); }
    protected internal override void Finish(Cutscene c) { }
}
