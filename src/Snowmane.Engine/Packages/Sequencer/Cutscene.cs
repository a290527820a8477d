using System.Numerics;

namespace Snowmane.Engine.Sequencer;

public enum CutsceneState { Stopped, Playing, Paused }

/// <summary>
/// A timeline cutscene: tracks of timed clips played on game time (or real time).
/// Whenever a play ends, by reaching its end, <see cref="Skip"/>, <see cref="Stop"/> or destruction,
/// <see cref="Finished"/> and then <see cref="OnCutSceneComplete"/> are raised once; a looping cutscene starts again instead.
/// It draws its own captions and screen fade.
/// </summary>
public sealed class Cutscene : Component, IOverlayDrawer
{
    public List<CutsceneTrack> tracks = new();
    /// <summary>Length in seconds; 0 means up to the end of the last clip.</summary>
    public float duration;
    public bool playOnStart;
    public bool loop;
    public bool useRealTime;
    /// <summary>Cameras that camera cuts switch between.</summary>
    public List<Camera?> cameras = new();
    /// <summary>Position of this cutscene in the list that plays it.</summary>
    public int cutSceneIndex;
    public int overlayOrder = 900;

    /// <summary>Raised with the index and the cutscene when a play ends for any reason.</summary>
    public event Action<int, Cutscene>? OnCutSceneComplete;
    /// <summary>The sequencer's own end event, raised just before <see cref="OnCutSceneComplete"/>.</summary>
    public event Action<Cutscene>? Finished;

    public CutsceneState State { get; private set; }
    public bool IsPlaying => State == CutsceneState.Playing;
    /// <summary>The caption shown now, "" for none.</summary>
    public string Caption { get; set; } = "";
    public float FadeAlpha { get; set; }
    public Color FadeColor { get; set; } = Color.Black;
    public int OverlayOrder => overlayOrder;

    float time;
    bool playing; // a play has begun and not yet reported its end

    public float Duration => duration > 0f ? duration : AllClips().Select(c => c.End).DefaultIfEmpty(0f).Max();

    /// <summary>Seconds into the timeline. Setting it seeks: clips passed are finished, clips ahead are rewound.</summary>
    public float RunningTime
    {
        get => time;
        set
        {
            float t = float.IsFinite(value) ? Math.Clamp(value, 0f, Duration) : 0f;
            if (t < time) foreach (var c in AllClips()) if (c.start > t || c.End > t) { if (c.start > t) c.begun = false; c.ended = false; }
            time = t;
            if (State != CutsceneState.Stopped || playing) Evaluate();
        }
    }

    public CutsceneTrack AddTrack(string name)
    {
        var track = new CutsceneTrack { name = name };
        tracks.Add(track);
        return track;
    }

    protected internal override void Start() { if (playOnStart && State == CutsceneState.Stopped) Play(); }

    /// <summary>Plays from the start, or resumes when paused.</summary>
    public void Play()
    {
        if (State == CutsceneState.Paused) { State = CutsceneState.Playing; return; }
        if (State == CutsceneState.Playing) return;
        Rewind();
        playing = true;
        State = CutsceneState.Playing;
        Evaluate();
        if (Duration <= 0f) End();
    }

    public void Pause() { if (State == CutsceneState.Playing) State = CutsceneState.Paused; }

    /// <summary>Stops where it is (clips keep their current state) and reports the end.</summary>
    public void Stop()
    {
        if (State == CutsceneState.Stopped && !playing) return;
        State = CutsceneState.Stopped;
        Caption = "";
        Report();
    }

    /// <summary>Jumps to the end: every clip not yet finished applies its final state, then the end is reported.</summary>
    public void Skip()
    {
        if (State == CutsceneState.Stopped && !playing) return;
        time = Duration;
        foreach (var c in AllClips().OrderBy(c => c.start))
        {
            if (c.ended) continue;
            if (!c.begun) { c.begun = true; c.Begin(this); }
            c.ended = true;
            c.Finish(this);
        }
        Caption = "";
        State = CutsceneState.Stopped;
        Report();
    }

    protected internal override void Update()
    {
        if (State != CutsceneState.Playing) return;
        time += useRealTime ? Time.unscaledDeltaTime : Time.deltaTime;
        float d = Duration;
        if (time < d) { Evaluate(); return; }
        time = d;
        Evaluate();
        End();
    }

    void End()
    {
        if (loop && Duration > 0f)
        {
            Finished?.Invoke(this);
            Rewind();
            Evaluate();
            return;
        }
        Caption = "";
        State = CutsceneState.Stopped;
        Report();
    }

    protected internal override void OnDestroy()
    {
        if (playing) { State = CutsceneState.Stopped; Report(); }
    }

    void Report()
    {
        if (!playing) return;
        playing = false;
        Finished?.Invoke(this);
        OnCutSceneComplete?.Invoke(cutSceneIndex, this);
    }

    void Rewind()
    {
        time = 0f;
        foreach (var c in AllClips()) { c.begun = false; c.ended = false; }
        Caption = "";
    }

    void Evaluate()
    {
        foreach (var c in AllClips())
        {
            if (c.ended || time < c.start) continue;
            if (!c.begun) { c.begun = true; c.Begin(this); }
            if (time >= c.End) { c.ended = true; c.Finish(this); }
            else c.Evaluate(this, c.length > 0f ? (time - c.start) / c.length : 1f);
        }
    }

    IEnumerable<CutsceneClip> AllClips() => tracks.Where(t => t != null && !t.muted).SelectMany(t => t.clips).Where(c => c != null);

    public void DrawOverlay(IOverlay o)
    {
        if (State == CutsceneState.Stopped && !playing) return;
        var size = o.Size;
        if (FadeAlpha > 0.001f) o.Rect(new Rect(0, 0, size.X, size.Y), FadeColor.WithAlpha(Mathf.Clamp01(FadeAlpha)));
        if (string.IsNullOrEmpty(Caption)) return;
        float k = size.Y / 1080f, textSize = 38f * k;
        var m = o.MeasureText(Caption, textSize);
        float padX = 34f * k, padY = 18f * k;
        var box = new Rect((size.X - m.X) / 2f - padX, size.Y - 150f * k - m.Y - padY, m.X + padX * 2f, m.Y + padY * 2f);
        o.Rect(box, new Color(0.04f, 0.05f, 0.08f, 0.62f), 16f * k);
        o.Text(Caption, new Vector2(box.X + padX + 2f * k, box.Y + padY + 2f * k), textSize, new Color(0, 0, 0, 0.6f));
        o.Text(Caption, new Vector2(box.X + padX, box.Y + padY), textSize, new Color(1f, 0.97f, 0.9f));
    }
}
