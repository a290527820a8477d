/*
 * Builds tweens for numbers, vectors, colours, fades, transforms and timers, and hands them to the
 * current world's Tweener. Except for the plain timer, each tween gets two callbacks that share
 * one captured start value: the first reads it when the delay is over, the second writes a blend
 * of start and goal for each eased position k. Nothing moves during the call itself; the work
 * happens when the Tweener ticks, which leaves time to chain settings on the returned tween.
 */
using System.Numerics;

namespace Snowmane.Engine.Tweening;

/// <summary>Starts tweens on the current world's <see cref="Tweener"/>.</summary>
public static class Tweens
{
    /// <summary>A number through a getter and setter (spin speeds, volumes). <paramref name="owner"/> ends it when destroyed.</summary>
    public static Tween Value(Func<float> get, Action<float> set, float to, float duration, EngineObject? owner = null, object? target = null)
    {
        // Placeholder until the begin callback runs. It runs once per tween, so repeated loops
        // reuse the same start: from 2 to 6, k = 0.25 sets 2 * 0.75 + 6 * 0.25 = 3.
        float from = 0f;
        // Without an explicit target the owner stands in, so Kill(owner) finds the tween either
        // way.
        return Start(new Tween(target ?? owner, owner, () => { from = get(); return true; }, k => set(Lerp(from, to, k)), duration));
    }

    public static Tween Value(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, EngineObject? owner = null, object? target = null)
    {
        Vector2 from = default;
        return Start(new Tween(target ?? owner, owner, () => { from = get(); return true; }, k => set(from * (1f - k) + to * k), duration));
    }

    public static Tween Value(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, EngineObject? owner = null, object? target = null)
    {
        Vector3 from = default;
        return Start(new Tween(target ?? owner, owner, () => { from = get(); return true; }, k => set(from * (1f - k) + to * k), duration));
    }

    public static Tween Value(Func<Color> get, Action<Color> set, Color to, float duration, EngineObject? owner = null, object? target = null)
    {
        Color from = default;
        return Start(new Tween(target ?? owner, owner, () => { from = get(); return true; }, k => set(LerpColor(from, to, k)), duration));
    }

    /// <summary>Fades the alpha of a UI element.</summary>
    public static Tween Fade(IAlphaTarget target, float to, float duration) =>
        Value(() => target.Alpha, a => target.Alpha = a, to, duration, target as EngineObject, target);

    /// <summary>Fades a material's colour alpha; the tween ends with <paramref name="owner"/> (usually its renderer).</summary>
    public static Tween Fade(Material material, float to, float duration, EngineObject? owner = null) =>
        Value(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), to, duration, owner, material);

    /// <summary>
    /// The transform is both target and owner, so one Kill(t) stops its moves, turns and scalings
    /// together.
    /// </summary>
    public static Tween Move(Transform t, Vector3 to, float duration) =>
        Value(() => t.Position, p => t.Position = p, to, duration, t, t);

    public static Tween MoveLocal(Transform t, Vector3 to, float duration) =>
        Value(() => t.LocalPosition, p => t.LocalPosition = p, to, duration, t, t);

    public static Tween Scale(Transform t, Vector3 to, float duration) =>
        Value(() => t.LocalScale, s => t.LocalScale = s, to, duration, t, t);

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    public static Tween Rotate(Transform t, Quaternion to, float duration)
    {
        Quaternion from = Quaternion.Identity;
        // Slerp takes the shorter arc: 0 to 270 degrees about one axis turns 90 the other way.
        // From k = 1 on, the goal is written as given, so an ease value above 1 does not turn past
        // it.
        return Start(new Tween(t, t, () => { from = t.Rotation; return true; }, k => t.Rotation = k >= 1f ? to : Quaternion.Slerp(from, to, k), duration));
    }

    public static Tween RotateLocal(Transform t, Quaternion to, float duration)
    {
        Quaternion from = Quaternion.Identity;
        return Start(new Tween(t, t, () => { from = t.LocalRotation; return true; }, k => t.LocalRotation = k >= 1f ? to : Quaternion.Slerp(from, to, k), duration));
    }

    /// <summary>Local rotation to Euler angles in degrees, the short way round.</summary>
    public static Tween RotateLocal(Transform t, Vector3 eulerDegrees, float duration) => RotateLocal(t, Rotation3.Euler(eulerDegrees), duration);

    /// <summary>A plain timer: fires its completion after <paramref name="seconds"/>.</summary>
    public static Tween Delay(float seconds, Action done, EngineObject? owner = null) =>
        Start(new Tween(owner, owner, null, _ => { }, seconds)).OnComplete(done);

    /// <summary>Stops every tween on <paramref name="target"/>.</summary>
    public static int Kill(object target, bool complete = false) => Tweener.Current?.Kill(target, complete) ?? 0;

    /// <summary>
    /// Ids are compared with Equals; returns 0 when no world is running.
    /// </summary>
    public static int KillId(object id, bool complete = false) => Tweener.Current?.KillId(id, complete) ?? 0;

    static Tween Start(Tween t)
    {
        var tweener = Tweener.Current;
        // The tween is still returned so that chained calls work, but nothing ticks it, so its
        // completion does not fire on its own.
        if (tweener == null) { Log.WarnOnce("tween-no-host", "a tween was started with no running world; it will not run"); return t; }
        // A tween started from another's completion callback during a tick waits for the next
        // frame, because the Tweener loops over a copy of its list.
        return tweener.Add(t);
    }

    // Written as a*(1-k)+b*k so that k == 1 gives exactly b.
    static float Lerp(float a, float b, float k) => a * (1f - k) + b * k;

    static Color LerpColor(Color a, Color b, float k) =>
        new(Lerp(a.R, b.R, k), Lerp(a.G, b.G, k), Lerp(a.B, b.B, k), Lerp(a.A, b.A, k));
}
