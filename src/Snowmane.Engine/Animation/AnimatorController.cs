namespace Snowmane.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

/// <summary>One state of a controller: a clip played at a speed, looping or holding its last pose.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, bool loop)
    {
        Name = name; Clip = clip; Speed = float.IsFinite(speed) ? speed : 1f; Loop = loop;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>Seconds one pass of the state takes: the clip length at the state's speed.</summary>
    public float Length => MathF.Abs(Speed) < 1e-4f ? Clip.Length : Clip.Length / MathF.Abs(Speed);
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another. It is taken when all
/// conditions hold and, with an exit time, once the source state's normalized time has reached it.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to) { From = from; To = to; }

    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Normalized time of the source state from which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; set; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; } = 0.15f;
    /// <summary>For any-state transitions fired by a trigger: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorTransition When(string trigger) { Conditions.Add(new(trigger, ConditionMode.If, 0)); return this; }
    public AnimatorTransition WhenBool(string name, bool value) { Conditions.Add(new(name, value ? ConditionMode.If : ConditionMode.IfNot, 0)); return this; }
    public AnimatorTransition WhenGreater(string name, float threshold) { Conditions.Add(new(name, ConditionMode.Greater, threshold)); return this; }
    public AnimatorTransition WhenLess(string name, float threshold) { Conditions.Add(new(name, ConditionMode.Less, threshold)); return this; }
    public AnimatorTransition WhenEquals(string name, int value) { Conditions.Add(new(name, ConditionMode.Equals, value)); return this; }
    public AnimatorTransition WhenNotEqual(string name, int value) { Conditions.Add(new(name, ConditionMode.NotEqual, value)); return this; }
    public AnimatorTransition AfterExitTime(float normalizedTime) { ExitTime = Math.Max(0f, normalizedTime); return this; }
    public AnimatorTransition Blend(float seconds) { Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f; return this; }
    public AnimatorTransition NotToSelf() { CanTransitionToSelf = false; return this; }

    /// <summary>For any-state transitions: states it may not leave (a final "Dead").</summary>
    public HashSet<string> NotFromStates { get; } = new();
    public AnimatorTransition NotFrom(params string[] states) { NotFromStates.UnionWith(states); return this; }
}

/// <summary>
/// A state machine for one character kind, built in code and shared by every animator of that kind.
/// The first state added is the default unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorController(string name)
{
    readonly Dictionary<string, AnimatorParameter> parameters = new();
    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<AnimatorState> stateOrder = new();
    readonly List<AnimatorTransition> transitions = new();
    AnimatorState? defaultState;

    public string Name { get; } = name;
    public IReadOnlyCollection<AnimatorParameter> Parameters => parameters.Values;
    public IReadOnlyList<AnimatorState> States => stateOrder;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState? DefaultState
    {
        get => defaultState ?? (stateOrder.Count > 0 ? stateOrder[0] : null);
        set => defaultState = value;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        parameters[name] = new AnimatorParameter(name, type, value);
        return this;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);
    public AnimatorParameter? GetParameter(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Adds a state (or replaces one of the same name).</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool loop = true)
    {
        var s = new AnimatorState(name, clip, speed, loop);
        if (states.TryGetValue(name, out var old)) stateOrder[stateOrder.IndexOf(old)] = s; else stateOrder.Add(s);
        states[name] = s;
        return s;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    public AnimatorTransition AddTransition(string from, string to) => Add(Require(from), Require(to));
    public AnimatorTransition AddAnyStateTransition(string to) => Add(null, Require(to));

    /// <summary>An any-state transition to <paramref name="state"/> fired by a trigger of the same name (adds the trigger).</summary>
    public AnimatorTransition AddTriggeredState(string state, float blend = 0.15f)
    {
        if (!HasParameter(state)) AddTrigger(state);
        return AddAnyStateTransition(state).When(state).Blend(blend);
    }

    AnimatorTransition Add(AnimatorState? from, AnimatorState to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    AnimatorState Require(string name) => states.TryGetValue(name, out var s) ? s : throw new ArgumentException($"controller \"{Name}\" has no state \"{name}\"");
}
