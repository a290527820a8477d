using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.Sequencer;
using Snowmane.Engine.Tweening;

namespace Snowmane.Game.Cutscenes;

/// <summary>A camera move: from one place to another over the clip, always looking at a point or an actor.</summary>
[Serializable]
public sealed class ShotClip : CutsceneClip
{
    public Transform? camera;
    public Vector3 from, to;
    /// <summary>The actor looked at; when none, <see cref="lookAt"/> is a fixed point.</summary>
    public Transform? subject;
    public Vector3 lookAt, lookOffset = new(0, 0.8f, 0);
    /// <summary>With a subject, the camera positions are offsets from it (the shot follows the actor).</summary>
    public bool follow;
    public Ease ease = Ease.InOutSine;

    protected override void Evaluate(Cutscene c, float t)
    {
        if (!camera) return;
        float k = Easing.Evaluate(ease, Math.Clamp(t, 0f, 1f));
        var pos = Vector3.Lerp(from, to, k);
        var target = subject ? subject!.Position + lookOffset : lookAt;
        if (follow && subject) pos += subject!.Position;
        camera!.Position = pos;
        var dir = target - pos;
        if (dir.LengthSquared() > 1e-6f) camera.Rotation = Rotation3.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}

/// <summary>Fires an animation trigger at the clip's start.</summary>
[Serializable]
public sealed class TriggerClip : CutsceneClip
{
    public Animator? animator;
    public string trigger = "";
    protected override void Begin(Cutscene c) { if (animator && trigger.Length > 0) animator!.SetTrigger(trigger); }
    protected override void Finish(Cutscene c) { }
}

/// <summary>Plays a sound once at the clip's start.</summary>
[Serializable]
public sealed class SoundClip : CutsceneClip
{
    public AudioSource? source;
    public AudioClip? clip;
    public float volume = 1f;
    // A skip begins every clip not yet reached; those sounds stay silent.
    protected override void Begin(Cutscene c) { if (source && clip != null && c.RunningTime <= End + 0.1f) source!.PlayOneShot(clip, volume); }
    protected override void Finish(Cutscene c) { }
}

/// <summary>Sets the caption line at the clip's start (the placeholder name reads "Wolf").</summary>
[Serializable]
public sealed class SubtitleClip : CutsceneClip
{
    public Text? target;
    public string text = "";
    protected override void Begin(Cutscene c) { if (target && c.RunningTime <= End + 0.1f) target!.Content = Snowmane.Game.Cutscenes.CutSceneController.ShowPlaceholder(text); }
    protected override void Finish(Cutscene c) { }
}
