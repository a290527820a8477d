/*
 * Tests the timers and coroutines of a component under a host whose clock the tests drive by hand.
 * Setup builds a GameHost and one Timers component, and the tests then start callbacks or the
 * Waits routine, move time on with Step or Advance, and read Pings, Ticks and Steps to see what
 * has run. Setting TimeScale to 0 separates game time from real time, since game time stops while
 * Advance goes on.
 */
using System.Collections;

namespace Snowmane.Engine.Tests.Core;

public class SchedulingTests
{
    sealed class Timers : Component
    {
        public int Pings, Ticks;
        public List<string> Steps = new();
        public void Ping() => Pings++;
        public void Tick() => Ticks++;

        /// <summary>
        /// Passes through each kind of wait in turn and adds an entry after it, so the last entry
        /// in Steps names the wait that finished last.
        /// </summary>
        public IEnumerator Waits()
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(1f);
            Steps.Add("game 1s");
            yield return new WaitForSecondsRealtime(1f);
            Steps.Add("real 1s");
            yield return null;
            Steps.Add("next frame");
            yield return new WaitUntil(() => Pings > 0);
            Steps.Add("until");
        }
    }

    /// <summary>
    /// The host is made before the object, and one step of zero length runs a frame without using
    /// up any time. The caller owns the host and must dispose it.
    /// </summary>
    static (GameHost host, Timers t) Setup()
    {
        var host = new GameHost { ThrowOnError = true };
        var t = new GameObject("t").AddComponent<Timers>();
        host.Step(0);
        return (host, t);
    }

    [Fact]
    public void Timed_callbacks_by_name_fire_on_game_time_and_cancel_by_name()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.Invoke("Ping", 0.5f);
        // Repeats fall at 0.25 and 0.5 s, so two ticks have run by 0.6 s and the third would come
        // at 0.75 s.
        t.InvokeRepeating(nameof(Timers.Tick), 0.25f, 0.25f);
        Assert.True(t.IsInvoking("Ping"));
        host.Advance(0.4);
        Assert.Equal(0, t.Pings);
        host.Advance(0.2);
        Assert.Equal(1, t.Pings);
        Assert.False(t.IsInvoking("Ping"));
        Assert.Equal(2, t.Ticks);

        host.Time.TimeScale = 0;
        host.Advance(5);
        Assert.Equal(2, t.Ticks);
        host.Time.TimeScale = 1;
        t.CancelInvoke("Tick");
        host.Advance(1);
        Assert.Equal(2, t.Ticks);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Routines_wait_on_game_time_real_time_frames_and_conditions()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.StartCoroutine(nameof(Timers.Waits));
        Assert.Equal(new[] { "begin" }, t.Steps); // runs at once up to its first wait

        host.Time.TimeScale = 0;
        host.Advance(3);
        Assert.Equal(new[] { "begin" }, t.Steps); // game-time wait stands still

        host.Time.TimeScale = 1;
        host.Advance(1.02);
        Assert.Equal("game 1s", t.Steps[^1]);
        host.Time.TimeScale = 0; // real-time wait goes on at time scale 0
        // The extra 0.02 s leaves room for the one-frame wait that follows the real-time second.
        host.Advance(1.02);
        Assert.Equal("next frame", t.Steps[^1]);
        host.Advance(0.5);
        Assert.Equal("next frame", t.Steps[^1]);
        t.Ping();
        host.Step(1 / 60.0);
        Assert.Equal("until", t.Steps[^1]);
    }

    [Fact]
    public void Routines_and_callbacks_stop_with_their_component()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.StartCoroutine(nameof(Timers.Waits));
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Only the component is destroyed, not its object. "begin" is already logged because the
        // routine ran up to its first wait inside StartCoroutine.
        EngineObject.Destroy(t);
        host.Advance(3);
        Assert.Equal(new[] { "begin" }, t.Steps);
        Assert.Equal(0, t.Ticks);
    }

    [Fact]
    public void Routines_stop_by_name_and_when_the_object_goes_inactive()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.StartCoroutine("Waits");
        t.StopCoroutine("Waits");
        host.Advance(2.5);
        Assert.Equal(new[] { "begin" }, t.Steps);

        // Started from an enumerator this time, to get a handle. No frame runs before IsRunning is
        // read, so SetActive itself has to stop the routine.
        var r = t.StartCoroutine(t.Waits());
        t.GameObject.SetActive(false);
        Assert.False(r.IsRunning);
    }
}
