namespace Snowmane.Engine.Tweening;

/// <summary>
/// The tween service of one world: ticks every tween once a frame after all late updates.
/// Tweens of destroyed objects stop silently; a scene load ends all tweens.
/// </summary>
public sealed class Tweener : IEngineSystem
{
    readonly List<Tween> tweens = new();
    GameHost? host;

    /// <summary>The tweener of the current world, created on first use.</summary>
    public static Tweener? Current => GameHost.Current is { } h ? Of(h) : null;

    public static Tweener Of(GameHost host)
    {
        var t = host.GetSystem<Tweener>();
        if (t != null) return t;
        t = new Tweener { host = host };
        host.AddSystem(t);
        return t;
    }

    public int Count => tweens.Count(t => t.IsActive);

    public Tween Add(Tween tween)
    {
        if (!tweens.Contains(tween)) tweens.Add(tween);
        return tween;
    }

    public void AfterLateUpdate()
    {
        var clock = (host ?? GameHost.Current)?.Time;
        if (clock == null) return;
        foreach (var t in tweens.ToArray())
            if (!t.Tick(t.UseRealTime ? clock.UnscaledDelta : clock.FrameDelta)) tweens.Remove(t);
    }

    public void Clear() => tweens.Clear();

    /// <summary>Stops every tween on <paramref name="target"/> (or owned by it); returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(t => Equals(t.Target, target) || ReferenceEquals(t.Owner, target), complete);

    public int KillId(object id, bool complete = false) => KillWhere(t => Equals(t.Id, id), complete);

    public void KillAll() { foreach (var t in tweens) t.Kill(); tweens.Clear(); }

    public bool IsTweening(object target) => tweens.Any(t => t.IsActive && (Equals(t.Target, target) || ReferenceEquals(t.Owner, target)));

    int KillWhere(Func<Tween, bool> match, bool complete)
    {
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || !match(t)) continue;
            t.Kill(complete);
            tweens.Remove(t);
            n++;
        }
        return n;
    }
}
