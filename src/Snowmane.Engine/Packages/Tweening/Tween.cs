namespace Snowmane.Engine.Tweening;

public enum LoopType { Restart, Yoyo }

/// <summary>Anything with an alpha a fade can drive (UI texts, images, groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>
/// One running value change. Settings are chained right after creation:
/// <c>Tweens.Fade(label, 0f, 0.5f).SetDelay(2f).OnComplete(Hide)</c>.
/// The start value is read when the delay is over, so chained tweens on one target follow each other.
/// </summary>
public sealed class Tween
{
    static int nextId;

    readonly Func<bool>? begin;
    readonly Action<float> apply;
    float elapsed, delayLeft;
    int loopsDone;
    bool begun, completeCalled;

    internal Tween(object? target, EngineObject? owner, Func<bool>? begin, Action<float> apply, float duration)
    {
        Target = target;
        Owner = owner;
        this.begin = begin;
        this.apply = apply;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Handle = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique number of this tween.</summary>
    public int Handle { get; }
    /// <summary>What the tween changes; kill-by-target matches it.</summary>
    public object? Target { get; }
    /// <summary>The engine object whose destruction stops the tween silently.</summary>
    public EngineObject? Owner { get; }
    /// <summary>A caller-chosen id for <see cref="Tweener.KillId"/>.</summary>
    public object? Id { get; private set; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of plays; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>Runs on real time, so it keeps going while the game is paused (time scale 0).</summary>
    public bool UseRealTime { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    /// <summary>Eased position of the current play, 0..1.</summary>
    public float Position { get; private set; }

    Action? onComplete;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f; delayLeft = Delay; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops < 0 ? -1 : Math.Max(1, loops); LoopType = type; return this; }
    public Tween SetRealTime(bool realTime = true) { UseRealTime = realTime; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end state and fires its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0 && OwnerAlive)
        {
            if (!begun) Begin();
            Finish();
            return;
        }
        IsActive = false;
    }

    bool OwnerAlive => Owner is null || EngineObject.Exists(Owner);

    void Begin()
    {
        begun = true;
        if (begin != null && !begin()) IsActive = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; false once the tween is over.</summary>
    internal bool Tick(float dt)
    {
        if (!IsActive) return false;
        if (!OwnerAlive) { IsActive = false; return false; }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!begun) { Begin(); if (!IsActive) return false; }

        elapsed += dt;
        while (true)
        {
            if (Duration <= 0f || elapsed >= Duration)
            {
                bool last = Loops >= 0 && loopsDone + 1 >= Loops;
                if (last) { Finish(); return false; }
                loopsDone++;
                elapsed = Duration <= 0f ? 0f : elapsed - Duration;
                if (Duration <= 0f) { ApplyAt(1f); return true; }
                continue;
            }
            ApplyAt(elapsed / Duration);
            return true;
        }
    }

    void ApplyAt(float t)
    {
        bool backwards = LoopType == LoopType.Yoyo && loopsDone % 2 == 1;
        Position = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        apply(Position);
    }

    void Finish()
    {
        ApplyAt(1f);
        IsActive = false;
        IsComplete = true;
        if (completeCalled) return;
        completeCalled = true;
        onComplete?.Invoke();
    }
}
