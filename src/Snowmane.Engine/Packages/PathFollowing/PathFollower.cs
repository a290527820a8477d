using System.Numerics;

namespace Snowmane.Engine.PathFollowing;

/// <summary>
/// Carries its object along a <see cref="WaypointPath"/> on game time, at <see cref="speed"/> metres per second
/// or over <see cref="duration"/> seconds when that is set. Fires <see cref="WaypointReached"/> at each waypoint
/// and <see cref="PathCompleted"/> once at the end.
/// </summary>
public sealed class PathFollower : Component
{
    public WaypointPath? path;
    /// <summary>Metres per second; used when <see cref="duration"/> is 0.</summary>
    public float speed = 5f;
    /// <summary>Seconds for the whole path; 0 means use <see cref="speed"/>.</summary>
    public float duration;
    /// <summary>Turn to face the direction of travel.</summary>
    public bool lookAhead = true;
    /// <summary>When set, keep looking at this instead of ahead.</summary>
    public Transform? lookTarget;
    /// <summary>How fast the view turns, 0 for at once.</summary>
    public float turnSharpness = 6f;
    public bool playOnStart;
    public bool loop;
    public bool useRealTime;

    public event Action? PathCompleted;
    public event Action<int>? WaypointReached;

    public bool IsMoving { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Metres travelled along the path.</summary>
    public float Distance { get; private set; }
    /// <summary>0..1 along the path.</summary>
    public float Progress { get { float len = path ? path!.Length : 0f; return len <= 0f ? (IsMoving ? 0f : 1f) : Distance / len; } }

    int nextWaypoint;

    protected internal override void Start() { if (playOnStart) StartFollowing(); }

    /// <summary>Starts from the first waypoint.</summary>
    public void StartFollowing()
    {
        if (!path) { Log.WarnOnce("path-follower-no-path", $"path follower on {Name} has no path"); return; }
        Distance = 0f;
        nextWaypoint = 0;
        IsMoving = true;
        IsPaused = false;
        Place(0f, snapView: lookTarget == null);
        PassWaypoints();
    }

    public void StartFollowing(float metresPerSecond) { speed = metresPerSecond; duration = 0f; StartFollowing(); }

    public void StartFollowing(WaypointPath newPath, float metresPerSecond) { path = newPath; StartFollowing(metresPerSecond); }

    public void Stop() { IsMoving = false; IsPaused = false; }
    public void Pause() { if (IsMoving) IsPaused = true; }
    public void Resume() { IsPaused = false; }

    protected internal override void Update()
    {
        if (!IsMoving || IsPaused) return;
        if (!path) { IsMoving = false; return; }
        float len = path!.Length;
        float rate = duration > 0f ? len / duration : speed;
        if (!float.IsFinite(rate) || rate < 0f) rate = 0f;
        float dt = useRealTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Distance = Math.Min(len, Distance + rate * dt);
        Place(Distance, snapView: false);
        PassWaypoints();
        if (Distance < len && len > 0f) return;

        if (loop) { Distance = 0f; nextWaypoint = 0; PassWaypoints(); return; }
        IsMoving = false;
        PathCompleted?.Invoke();
    }

    void PassWaypoints()
    {
        while (IsMoving && path && nextWaypoint < path!.WaypointCount && path.DistanceOfWaypoint(nextWaypoint) <= Distance + 1e-4f)
        {
            int reached = nextWaypoint++;
            WaypointReached?.Invoke(reached);
        }
    }

    void Place(float distance, bool snapView)
    {
        Transform.Position = path!.PointAtDistance(distance);
        Vector3 dir;
        if (lookTarget) dir = lookTarget!.Position - Transform.Position;
        else if (lookAhead) dir = path.TangentAtDistance(distance);
        else return;
        if (dir.LengthSquared() < 1e-8f) return;
        var goal = Rotation3.LookRotation(Vector3.Normalize(dir));
        float k = snapView || turnSharpness <= 0f ? 1f : 1f - MathF.Exp(-turnSharpness * Time.deltaTime);
        Transform.Rotation = Rotation3.Slerp(Transform.Rotation, goal, k);
    }
}
