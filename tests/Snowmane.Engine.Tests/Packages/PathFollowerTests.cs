/*
 * Drives a PathFollower along a WaypointPath in simulated time and checks position, events and the
 * ways movement can be held. Fixture builds the path from child objects and hands it to the
 * follower; each test then calls StartFollowing and advances the host. Expected positions follow
 * from path length, speed or duration, and elapsed time.
 */
using System.Numerics;
using Snowmane.Engine.PathFollowing;

namespace Snowmane.Engine.Tests.Packages;

public class PathFollowerTests
{
    static (GameHost host, WaypointPath path, PathFollower follower) Fixture(params Vector3[] points)
    {
        var host = new GameHost { ThrowOnError = true };
        host.MakeCurrent();
        var container = new GameObject("Path");
        // The waypoints are children of the path object, and their creation order is the order of
        // travel.
        foreach (var p in points) new GameObject("wp", container.Transform).Transform.Position = p;
        var path = container.AddComponent<WaypointPath>();
        var camera = new GameObject("Main Camera");
        var follower = camera.AddComponent<PathFollower>();
        follower.path = path;
        return (host, path, follower);
    }

    [Fact]
    public void The_curve_passes_through_every_waypoint_in_order()
    {
        var (host, path, _) = Fixture(new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(20, 5, 10));
        using var _h = host;
        for (int i = 0; i < path.WaypointCount; i++)
            Assert.True(Vector3.Distance(path.GetWaypoint(i), path.PointAtDistance(path.DistanceOfWaypoint(i))) < 0.05f);
        // The straight legs measure 10, 10 and about 11.18, and a curve through the points cannot
        // be shorter; 0.5 is slack.
        Assert.True(path.Length > 10 + 10 + 11f - 0.5f);
    }

    [Fact]
    public void Follower_reaches_the_end_at_its_speed_and_reports_it_once()
    {
        var (host, path, follower) = Fixture(new(0, 0, 0), new(0, 0, 20), new(0, 0, 40));
        using var _h = host;
        int ends = 0; var passed = new List<int>();
        follower.PathCompleted += () => ends++;
        follower.WaypointReached += passed.Add;
        follower.StartFollowing(10f);
        host.Advance(1.0);
        Assert.InRange(follower.Transform.Position.Z, 9f, 11f);
        // The start counts as reached at once, while the second waypoint, 20 units along, is still
        // 10 units away.
        Assert.Equal([0], passed);
        // At 10 units a second the 40 units take 4 s, and 4.05 s have now passed.
        host.Advance(3.05);
        Assert.Equal(1, ends);
        Assert.Equal([0, 1, 2], passed);
        Assert.False(follower.IsMoving);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 40), follower.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.UnitZ) > 0.99f);
        host.Advance(2);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Duration_overrides_speed_pause_holds_and_game_time_pause_stops_it()
    {
        var (host, _, follower) = Fixture(new(0, 0, 0), new(30, 0, 0));
        using var _h = host;
        // 30 units in 3 s is 10 units a second, which gives the range around 10 below.
        follower.duration = 3f;
        follower.StartFollowing();
        host.Advance(1.0);
        Assert.InRange(follower.Transform.Position.X, 9f, 11f);
        follower.Pause();
        host.Advance(1.0);
        Assert.InRange(follower.Transform.Position.X, 9f, 11f);
        follower.Resume();
        // The follower is resumed first, so the zero time scale alone holds it here.
        host.Time.TimeScale = 0f;
        host.Advance(1.0);
        Assert.InRange(follower.Transform.Position.X, 9f, 11f);
        host.Time.TimeScale = 1f;
        host.Advance(2.1);
        Assert.False(follower.IsMoving);
    }

    [Fact]
    public void Without_a_path_or_waypoints_nothing_breaks()
    {
        // No points gives a path of length zero; the null path follows. Starting on either must
        // leave the host without errors.
        var (host, path, follower) = Fixture();
        using var _h = host;
        follower.StartFollowing(5f);
        host.Advance(0.5);
        Assert.Equal(0f, path.Length);
        follower.path = null;
        follower.StartFollowing(5f);
        host.Advance(0.5);
        Assert.Empty(host.Errors);
    }
}
