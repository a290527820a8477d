/*
 * Covers casting enemies, the zone that sets them on the wolf, and animals that explode on death.
 * TimedCaster notes the engine time of each cast step and then runs the real one, so the rhythm
 * can be compared with a list of expected times. The zone test lets a real shot fly and reads the
 * damage from the HUD. The explosion test follows the body and its burst until each is removed.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;

namespace Snowmane.Game.Tests.Bosses;

public sealed class CasterTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Records when each cast step runs.</summary>
    sealed class TimedCaster : SpecialEffectEnemy
    {
        public readonly List<(string step, double at)> Steps = new();
        double Now => Time.timeAsDouble;
        /// <summary>
        /// The step is noted before the base method runs, so the list keeps the right order even if
        /// the base call leads straight to another step.
        /// </summary>
        public override void PerformSpecialEffect() { Steps.Add(("cast", Now)); base.PerformSpecialEffect(); }
        public override void ReleaseEffect() { Steps.Add(("release", Now)); base.ReleaseEffect(); }
        public override void GoToIdle() { Steps.Add(("idle", Now)); base.GoToIdle(); }
    }

    TimedCaster Caster(Vector3 at, float animDuration)
    {
        return f.Build(() =>
        {
            var e = Bestiary.Create(T.kEnemyElemental, at);
            e.canColliderTriggerEnemyBeAttacked = false;
            var c = e.GameObject.AddComponent<TimedCaster>();
            // Set before activation, because the release and idle times are worked out from the
            // clip length.
            c.animDuration = animDuration;
            c.specialEffect = BossKit.Shot(f.Host, ice: true).GameObject;
            return c;
        });
    }

    [Fact]
    public void A_cast_releases_at_half_the_clip_and_idles_at_three_quarters_every_two_seconds()
    {
        var c = Caster(new Vector3(0, 0, 60), 2f);
        double start = Time.timeAsDouble;
        c.Init(f.Wolf.Transform);
        c.Init(f.Wolf.Transform); // a second zone entry restarts, it does not double
        // Long enough to catch the third cast at 6.0 s, but not its release, which would come at
        // 7.0 s.
        f.Host.Advance(6.1, 0.02);
        // Rounding to a tenth of a second hides the drift of up to a step that 0.02 s stepping
        // brings.
        var rel = c.Steps.Select(s => (s.step, Math.Round(s.at - start, 1))).ToArray();
        // With a 2 s clip, the cast at 2.0 releases 1 s later at 3.0 and idles 1.5 s later at 3.5.
        // The next cast starts at 4.0, 2 s after the first.
        Assert.Equal(new[]
        {
            ("cast", 2.0), ("release", 3.0), ("idle", 3.5),
            ("cast", 4.0), ("release", 5.0), ("idle", 5.5), ("cast", 6.0),
        }, rel);
        // Three casts have begun, but only two have released by now, and the count is 2.
        Assert.Equal(2, c.Casts);

        c.Stop();
        // Idle steps are left out, so a caster settling back to idle after Stop is not mistaken
        // for a new cast.
        int before = c.Steps.Count(s => s.step != "idle");
        f.Host.Advance(4);
        Assert.Equal(before, c.Steps.Count(s => s.step != "idle"));
        Assert.Null(c.Target);
    }

    [Fact]
    public void A_caster_that_is_not_idle_does_not_start()
    {
        var c = Caster(new Vector3(0, 0, 60), 1f);
        // Provoking the enemy takes it out of idle, so the Init that follows must be refused.
        c.GetComponent<Enemy>()!.Provoked(true);
        c.Init(f.Wolf.Transform);
        Assert.False(c.IsCasting);
    }

    [Fact]
    public void The_zone_sets_its_casters_on_the_wolf_and_their_shot_hurts_it()
    {
        f.StartGame();
        var zone = f.Build(() => BossKit.CasterZone(null, new Vector3(0, 0, 25), 12f, BossFixture.Flat, T.kEnemyElemental));
        var caster = zone.specialEnemy!;
        f.Host.Advance(0.5);
        Assert.False(caster.IsCasting);

        // This is 7 from the zone's centre at z 25, within the 12 it is built with; the later move
        // to z -20 is 45 away.
        f.Teleport(new Vector3(0, 0, 18));
        f.Host.Advance(0.1);
        Assert.True(caster.IsCasting);
        // Music can be heard only where the audio backend is audible, so a machine without sound
        // passes too.
        Assert.True(zone.IsMusicPlaying || !AudioSystem.Backend.IsAudible);

        float before = f.Hud.DamageTaken;
        // Stepping stops at the first damage, so only one shot is counted. If nothing hits within
        // 8 s the difference stays 0 and the next check fails.
        double t = f.StepUntil(() => f.Hud.DamageTaken > before, 8);
        Assert.True(f.Hud.DamageTaken - before == 10, $"one shot, 10 health (took {f.Hud.DamageTaken - before} in {t:0.0} s)");

        // Walking out stops them.
        f.Teleport(new Vector3(0, 0, -20));
        f.Host.Advance(0.1);
        Assert.False(caster.IsCasting);
    }

    [Fact]
    public void An_exploding_animal_bursts_and_is_removed_at_the_callback_delay_while_other_listeners_still_hear_its_death()
    {
        var ex = f.Build(() => BossKit.Exploding(null, T.kEnemyRhinoBeetle, new Vector3(0, 0, 60), BossFixture.Flat));
        var enemy = ex.GetComponent<Enemy>()!;
        int heard = 0;
        // A second listener beside the exploding component's own shows that the explosion does not
        // keep the death from others.
        enemy.onDeath += _ => heard++;
        float callback = ex.explosionEffect!.GetComponent<DestroyObject>()!.destroyCallbackDelay;

        enemy.ApplyDamage(enemy.Health);
        Assert.Equal(1, heard);
        var burst = EngineObject.FindObjectsOfType<DestroyObject>().Single();
        Assert.Equal(enemy.Transform.Position, burst.Transform.Position);
        // The two checks lie 0.1 s before and 0.1 s after the callback delay, which is read from
        // the effect so that the test follows its setting.
        f.Host.Advance(callback - 0.1);
        Assert.True(enemy);
        f.Host.Advance(0.2);
        Assert.False(enemy);
        Assert.True(burst, "the burst outlives the body");
        f.Host.Advance(3);
        Assert.False(burst);
    }
}
