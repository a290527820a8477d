/*
 * Exercises the Tweens factory methods in simulated time: end values, completion callbacks, loops,
 * delays, time scale and killing. Each test creates its own current host, starts tweens on a
 * variable, a Label or a transform, and advances the host past chosen moments. Checks just before
 * and just after an expected moment pin down when things happen, and a further advance shows that
 * nothing fires twice.
 */
using System.Numerics;
using Snowmane.Engine.Tweening;

namespace Snowmane.Engine.Tests.Packages;

public class TweeningTests
{
    /// <summary>
    /// The least an alpha fade needs: a readable and writable value, starting opaque.
    /// </summary>
    sealed class Label : IAlphaTarget { public float Alpha { get; set; } = 1f; }

    static GameHost NewHost() { var h = new GameHost { ThrowOnError = true }; h.MakeCurrent(); return h; }

    /// <summary>
    /// The cases come from the enum itself, so an ease added later is tested without changing this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases() { var d = new TheoryData<Ease>(); foreach (var e in Enum.GetValues<Ease>()) d.Add(e); return d; }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_lands_exactly_on_the_target(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        using var host = NewHost();
        float v = 3.3f;
        var go = new GameObject("t");
        Tweens.Value(() => v, x => v = x, 7.1f, 0.5f).SetEase(ease);
        Tweens.Move(go.Transform, new Vector3(1.1f, -2.7f, 9.3f), 0.5f).SetEase(ease);
        host.Advance(0.7);
        // The comparison has no tolerance. A final value computed as 3.3 + (7.1 - 3.3) could be
        // off by rounding, so the tween has to land on the target itself, whatever the ease.
        Assert.Equal(7.1f, v);
        Assert.Equal(new Vector3(1.1f, -2.7f, 9.3f), go.Transform.Position);
    }

    [Fact]
    public void Completion_fires_once_at_its_time()
    {
        using var host = NewHost();
        var label = new Label();
        int done = 0;
        Tweens.Fade(label, 0f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        host.Advance(0.5);
        Assert.InRange(label.Alpha, 0.45f, 0.55f);
        // This reaches 0.95 s of 1 s, so the callback must not have run yet; the next 0.1 s passes
        // the end.
        host.Advance(0.45);
        Assert.Equal(0, done);
        host.Advance(0.1);
        Assert.Equal(1, done);
        Assert.Equal(0f, label.Alpha);
        host.Advance(2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Real_time_tweens_run_while_paused_and_game_time_ones_wait()
    {
        using var host = NewHost();
        var real = new Label(); var game = new Label();
        int realDone = 0, gameDone = 0;
        Tweens.Fade(real, 0f, 0.5f).SetRealTime().OnComplete(() => realDone++);
        Tweens.Fade(game, 0f, 0.5f).OnComplete(() => gameDone++);
        // Both tweens were created before the pause, so the scale has to be honoured on each step
        // and not only at the start.
        host.Time.TimeScale = 0f;
        host.Advance(1);
        Assert.Equal((1, 0f), (realDone, real.Alpha));
        Assert.Equal((0, 1f), (gameDone, game.Alpha));
        host.Time.TimeScale = 1f;
        host.Advance(0.6);
        Assert.Equal(1, gameDone);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void Loops_repeat_or_swing_and_finish_where_the_last_play_ends(LoopType type, int loops, float end)
    {
        using var host = NewHost();
        float v = 0f; int done = 0;
        Tweens.Value(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        // One and a half plays: Restart is on its way from 0 to 1 again, Yoyo on its way back, and
        // both are near 0.5.
        host.Advance(0.25 * 1.5);
        Assert.InRange(v, 0.35f, 0.65f);   // half way through the second play either way
        host.Advance(0.25 * loops);
        Assert.Equal(1, done);
        // An even number of Yoyo plays ends at the start value, an odd number at the target.
        // Restart ends at the target.
        Assert.Equal(end, v);
    }

    [Fact]
    public void An_endless_pulse_swings_between_its_scales_until_killed_by_target()
    {
        using var host = NewHost();
        var go = new GameObject("button");
        go.Transform.LocalScale = new Vector3(0.9f);
        // A loop count of -1 has no end, so only a kill stops it.
        Tweens.Scale(go.Transform, 1.1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        float min = 9, max = 0;
        // 120 steps are 2 s, or eight plays of 0.25 s, enough to meet both ends of the swing
        // several times.
        for (int i = 0; i < 120; i++) { host.Step(1 / 60.0); min = Math.Min(min, go.Transform.LocalScale.X); max = Math.Max(max, go.Transform.LocalScale.X); }
        Assert.InRange(min, 0.89f, 0.92f);
        Assert.InRange(max, 1.08f, 1.11f);
        // Kill returns how many tweens it stopped and leaves the scale where it was, as the
        // unchanged value below shows.
        Assert.Equal(1, Tweens.Kill(go.Transform));
        var frozen = go.Transform.LocalScale;
        host.Advance(0.5);
        Assert.Equal(frozen, go.Transform.LocalScale);
    }

    [Fact]
    public void A_delayed_fade_starts_from_the_value_left_by_the_one_before()
    {
        using var host = NewHost();
        var label = new Label();
        Tweens.Fade(label, 0f, 0.5f).SetEase(Ease.Linear);
        // The start value has to be read when the delay is over. At creation the alpha is still 1,
        // and a fade from 1 to 1 would show nothing. At 2.15 s the fade is 0.15 / 0.5 done, so
        // about 0.3.
        Tweens.Fade(label, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(2f);
        host.Advance(1.9);
        Assert.Equal(0f, label.Alpha);
        host.Advance(0.25);
        Assert.InRange(label.Alpha, 0.2f, 0.4f);
        host.Advance(0.4);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_silently()
    {
        using var host = NewHost();
        var go = new GameObject("item");
        bool done = false;
        Tweens.Move(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => done = true);
        host.Advance(0.3);
        EngineObject.Destroy(go);
        host.Advance(1.5);
        Assert.False(done);
        // The tween must leave the tweener's list without completing, even though its full second
        // has passed.
        Assert.Equal(0, Tweener.Of(host).Count);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_ids_select_tweens()
    {
        using var host = NewHost();
        float a = 0, b = 0; int done = 0;
        Tweens.Value(() => a, x => a = x, 5f, 4f).SetId("spin").OnComplete(() => done++);
        Tweens.Value(() => b, x => b = x, 5f, 4f);
        host.Advance(0.1);
        // The jump to 5 and the callback both happen inside this call, with no step after it. The
        // second tween has no id and carries on from near zero.
        Assert.Equal(1, Tweens.KillId("spin", complete: true));
        Assert.Equal((5f, 1), (a, done));
        Assert.True(b < 5f);
    }
}
