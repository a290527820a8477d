using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the model below this object: keeps the parameters, follows the
/// transitions, poses the named parts, cross-fades between states and raises clip events as parameterless method
/// calls on every component of this object. Runs on game time; a disabled animator holds its pose.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The controller to play; shared between animators of one character kind.</summary>
    public AnimatorController? Controller;
    /// <summary>Playback speed multiplier for every state.</summary>
    public float Speed = 1f;
    /// <summary>Plays on real time, so a preview keeps moving while the game is paused.</summary>
    public bool UnscaledTime;

    /// <summary>Raised with the function name of every clip event, after the method calls.</summary>
    public event Action<string>? EventRaised;

    readonly Dictionary<string, float> values = new();
    readonly HashSet<string> pendingTriggers = new();
    readonly Dictionary<string, (Transform t, Vector3 pos, Quaternion rot, Vector3 scale)> parts = new();
    // Every part a state's clip names has a slot (found in the model or not); poses are kept per slot, and each
    // clip's channels are matched to slots once, so a frame looks no names up.
    readonly Dictionary<string, int> slotOf = new();
    readonly List<(int slot, Transform t, Vector3 pos, Quaternion rot, Vector3 scale)> bound = new();
    readonly Dictionary<AnimationClip, int[]> channelSlots = new();
    readonly SlotPose currentPose = new(), fromPose = new(), snapshot = new();

    sealed class SlotPose
    {
        public PartPose[] Pose = [];
        public bool[] Has = [];

        public void Clear() => Array.Clear(Has);

        public void Resize(int slots)
        {
            if (Pose.Length == slots) return;
            Pose = new PartPose[slots];
            Has = new bool[slots];
        }

        public void CopyFrom(SlotPose o)
        {
            Resize(o.Pose.Length);
            Array.Copy(o.Pose, Pose, Pose.Length);
            Array.Copy(o.Has, Has, Has.Length);
        }
    }
    AnimatorController? boundController;

    AnimatorState? state, fromState;
    float stateTime, fromTime; // clip seconds, unbounded for looping states
    float blendElapsed, blendDuration;
    bool blending, fromIsSnapshot, partsBound;

    public AnimatorState? CurrentState { get { EnsureBound(); return state; } }
    public string CurrentStateName => CurrentState?.Name ?? "";
    public bool IsInState(string name) => CurrentState?.Name == name;
    public bool IsInTransition => blending;

    /// <summary>Seconds of one pass of the state playing now (0 without a controller).</summary>
    public float CurrentStateLength => CurrentState?.Length ?? 0f;

    /// <summary>Passes of the current state so far: 0.5 is halfway through the first; non-looping states stop at 1.</summary>
    public float NormalizedTime => CurrentState is { } s ? Normalized(s, stateTime) : 0f;

    public bool HasParameter(string name) => Controller?.HasParameter(name) ?? false;

    public void SetTrigger(string name) { if (Check(name, AnimatorParameterType.Trigger)) pendingTriggers.Add(name); }
    public void ResetTrigger(string name) => pendingTriggers.Remove(name);
    public bool IsTriggerSet(string name) => pendingTriggers.Contains(name);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Jumps to a state at once (no blend).</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Starts a state now, cross-fading from the current pose over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        EnsureBound();
        var target = Controller?.GetState(stateName);
        if (target == null) { Log.WarnOnce($"anim-state:{Controller?.Name}:{stateName}", $"animator on \"{Name}\" has no state \"{stateName}\""); return; }
        Enter(target, seconds);
    }

    /// <summary>Finds the model parts again (after parts were added or replaced) and takes their current pose as rest.</summary>
    public void Rebind()
    {
        parts.Clear();
        bound.Clear();
        channelSlots.Clear();
        if (Controller == null) return;
        var wanted = Controller.States.SelectMany(s => s.Clip.Parts).ToHashSet();
        Collect(Transform, wanted);
        // Poses held now (an interrupted fade's start) keep their parts under the new slots.
        var old = slotOf.ToArray();
        slotOf.Clear();
        foreach (var name in wanted) slotOf[name] = slotOf.Count;
        foreach (var pose in new[] { currentPose, fromPose, snapshot }) Remap(pose, old);
        foreach (var (name, (t, pos, rot, scale)) in parts) bound.Add((slotOf[name], t, pos, rot, scale));
        looks = GetComponentsInChildren<MeshRenderer>(true);
    }

    void Remap(SlotPose pose, KeyValuePair<string, int>[] old)
    {
        var (was, had) = (pose.Pose, pose.Has);
        pose.Pose = new PartPose[slotOf.Count];
        pose.Has = new bool[slotOf.Count];
        foreach (var (name, slot) in old)
            if (slot < had.Length && had[slot] && slotOf.TryGetValue(name, out var now)) { pose.Pose[now] = was[slot]; pose.Has[now] = true; }
    }

    int[] SlotsOf(AnimationClip clip)
    {
        if (channelSlots.TryGetValue(clip, out var map) && map.Length == clip.ChannelCount) return map;
        map = new int[clip.ChannelCount];
        for (int i = 0; i < map.Length; i++) map[i] = slotOf.TryGetValue(clip.ChannelPart(i), out var slot) ? slot : -1;
        channelSlots[clip] = map;
        return map;
    }

    void Sample(AnimatorState s, float time, SlotPose into)
    {
        into.Resize(slotOf.Count);
        into.Clear();
        s.Clip.Sample(ClipTime(s, time), SlotsOf(s.Clip), into.Pose, into.Has);
    }

    protected internal override void Awake() => EnsureBound();

    protected internal override void LateUpdate()
    {
        EnsureBound();
        if (state == null) return;
        float dt = (UnscaledTime ? Snowmane.Engine.Time.unscaledDeltaTime : Snowmane.Engine.Time.deltaTime) * (float.IsFinite(Speed) ? Speed : 1f);
        if (dt > 0f) Advance(dt);
        // Nobody sees the model: the state, its time and its events went on above; the limbs wait until a camera
        // could see them (the renderers' visibility of the last pass, so a model entering view is posed a frame late).
        if (!AlwaysPose && partsBound && Unseen()) return;
        ApplyPose();
    }

    /// <summary>Poses the model even while no camera sees it (the player's own character, previews).</summary>
    public bool AlwaysPose;

    MeshRenderer[] looks = [];
    VisibilitySystem? visibility;

    bool Unseen()
    {
        visibility ??= Host?.GetSystem<VisibilitySystem>();
        if (visibility == null || !visibility.Decides || looks.Length == 0) return false;
        foreach (var r in looks) if (r.IsVisible) return false;
        return true;
    }

    void EnsureBound()
    {
        if (ReferenceEquals(boundController, Controller)) return;
        boundController = Controller;
        values.Clear();
        pendingTriggers.Clear();
        state = null; fromState = null; blending = false;
        if (Controller == null) return;
        foreach (var p in Controller.Parameters) if (p.Type != AnimatorParameterType.Trigger) values[p.Name] = p.DefaultValue;
        partsBound = false;
        if (Controller.DefaultState is { } d) { state = d; stateTime = 0f; FireEvents(d, -1f, 0f); }
    }

    // Only parts some clip poses are bound, so game code stays free to move the rest of the model.
    void Collect(Transform t, HashSet<string> wanted)
    {
        foreach (var child in t.Children)
        {
            if (wanted.Contains(child.Name)) parts.TryAdd(child.Name, (child, child.LocalPosition, child.LocalRotation, child.LocalScale));
            Collect(child, wanted);
        }
    }

    bool Check(string name, AnimatorParameterType type)
    {
        EnsureBound();
        var p = Controller?.GetParameter(name);
        if (p != null && p.Type == type) return true;
        // Game code probes optional parameters; a wrong name is content trouble, said once.
        Log.WarnOnce($"anim-param:{Controller?.Name}:{name}:{type}", $"animator on \"{Name}\" has no {type.ToString().ToLowerInvariant()} parameter \"{name}\"");
        return false;
    }

    void Set(string name, AnimatorParameterType type, float value) { if (Check(name, type)) values[name] = value; }

    float Get(string name) { EnsureBound(); return values.GetValueOrDefault(name); }

    static float Normalized(AnimatorState s, float clipTime)
    {
        float n = clipTime / s.Clip.Length;
        return s.Loop ? n : Math.Min(n, 1f);
    }

    void Advance(float dt)
    {
        if (blending)
        {
            blendElapsed += dt;
            if (!fromIsSnapshot && fromState != null) fromTime = Step(fromState, fromTime, dt);
            if (blendElapsed >= blendDuration) { blending = false; fromState = null; }
        }
        var current = state!;
        stateTime = Step(current, stateTime, dt);
        // One transition per frame, so a chain of instant transitions cannot spin.
        if (ReferenceEquals(state, current)) TryTransition();
    }

    /// <summary>Moves a state's clock on and raises every event passed on the way, once per pass.</summary>
    float Step(AnimatorState s, float time, float dt)
    {
        float next = time + dt * MathF.Abs(s.Speed);
        if (!s.Loop) next = Math.Min(next, s.Clip.Length);
        if (next > time) FireEvents(s, time, next);
        return next;
    }

    void FireEvents(AnimatorState s, float from, float to)
    {
        var events = s.Clip.Events;
        if (events.Count == 0) return;
        float len = s.Clip.Length;
        if (!s.Loop)
        {
            foreach (var e in events) if (e.Time > from && e.Time <= to) Raise(e.FunctionName);
            return;
        }
        // Times in (from, to] across every pass of the loop.
        int firstPass = (int)MathF.Floor(Math.Max(from, 0f) / len);
        int lastPass = (int)MathF.Floor(to / len);
        for (int pass = firstPass; pass <= lastPass && pass - firstPass < 64; pass++)
            foreach (var e in events)
            {
                float at = pass * len + e.Time;
                if (at > from && at <= to) Raise(e.FunctionName);
            }
    }

    void Raise(string function)
    {
        // The components as they are now (a handler may add or remove some), in a pooled copy.
        var all = GameObject.Components;
        int n = all.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        int count = 0;
        for (int i = 0; i < n; i++) if (!all[i].IsDestroyed) copy[count++] = all[i];
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = copy[i];
                if (c != this && c.IsActiveAndEnabled) c.SendMessage(function);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        EventRaised?.Invoke(function);
    }

    void TryTransition()
    {
        var ctrl = Controller!;
        AnimatorTransition? chosen = null;
        foreach (var t in ctrl.Transitions)
            if (t.From == null && !t.NotFromStates.Contains(state!.Name)
                && (!ReferenceEquals(t.To, state) || (t.CanTransitionToSelf && UsesTrigger(t))) && Ready(t)) { chosen = t; break; }
        if (chosen == null)
            foreach (var t in ctrl.Transitions)
                if (ReferenceEquals(t.From, state) && Ready(t)) { chosen = t; break; }
        if (chosen == null) return;
        foreach (var c in chosen.Conditions) pendingTriggers.Remove(c.Parameter);
        Enter(chosen.To, chosen.Duration);
    }

    // Only a trigger, consumed on the way, may restart the playing state; a held bool or float would restart it every frame.
    bool UsesTrigger(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (Controller!.GetParameter(c.Parameter)?.Type == AnimatorParameterType.Trigger) return true;
        return false;
    }

    bool Ready(AnimatorTransition t)
    {
        float? exit = t.ExitTime ?? (t.Conditions.Count == 0 ? 1f : null);
        if (exit is { } e && Normalized(state!, stateTime) < e) return false;
        foreach (var c in t.Conditions)
        {
            var p = Controller!.GetParameter(c.Parameter);
            if (p == null) return false;
            if (p.Type == AnimatorParameterType.Trigger) { if (!pendingTriggers.Contains(c.Parameter)) return false; continue; }
            float v = values.GetValueOrDefault(c.Parameter);
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
                ConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Enter(AnimatorState target, float blend)
    {
        if (state != null && blend > 0f)
        {
            if (blending)
            {
                // Interrupted mid-fade: fade on from the pose shown now.
                snapshot.CopyFrom(currentPose);
                fromIsSnapshot = true; fromState = null;
            }
            else { fromState = state; fromTime = stateTime; fromIsSnapshot = false; }
            blending = true; blendElapsed = 0f; blendDuration = blend;
        }
        else { blending = false; fromState = null; }
        state = target;
        stateTime = 0f;
        FireEvents(target, -1f, 0f);
    }

    static float ClipTime(AnimatorState s, float t) => s.Loop ? Mathf.Repeat(t, s.Clip.Length) : Math.Min(t, s.Clip.Length);

    void ApplyPose()
    {
        // Bound at the first pose, so builders may add the model parts after the animator.
        if (!partsBound) { partsBound = true; Rebind(); }
        Sample(state!, stateTime, currentPose);
        var cur = currentPose.Pose;
        var curHas = currentPose.Has;
        if (blending)
        {
            SlotPose from;
            if (fromIsSnapshot) { from = snapshot; from.Resize(cur.Length); }
            else if (fromState != null) { Sample(fromState, fromTime, fromPose); from = fromPose; }
            else { fromPose.Resize(cur.Length); fromPose.Clear(); from = fromPose; }
            float w = blendDuration <= 0f ? 1f : Mathf.SmoothStep(0f, 1f, blendElapsed / blendDuration);
            for (int i = 0; i < cur.Length; i++)
            {
                bool inFrom = from.Has[i];
                if (!curHas[i] && !inFrom) continue;
                var a = inFrom ? from.Pose[i] : PartPose.Identity;
                var b = curHas[i] ? cur[i] : PartPose.Identity;
                cur[i] = PartPose.Blend(a, b, w);
                curHas[i] = true;
            }
        }
        // Parts the new state leaves alone ease back to rest through the blend above.
        foreach (var (slot, t, pos, rot, scale) in bound)
        {
            if (!t) continue;
            var p = curHas[slot] ? cur[slot] : PartPose.Identity;
            t.SetLocalPose(pos + p.Offset, rot * p.Rotation, scale * p.Scale);
        }
    }
}
