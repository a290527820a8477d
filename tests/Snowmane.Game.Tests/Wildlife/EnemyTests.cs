/*
 * Checks single animals from placement to death: which ground they accept, when the wolf provokes
 * them, how they flee, bite, take damage and turn into food. The shared fixture supplies the host,
 * the wolf and recording HUD and game objects. Animal places one animal by hand and takes a
 * callback that adjusts its settings, while Generator builds a pooled population. Tests then
 * either advance simulated time so that the animal reacts by itself, or call its state methods
 * directly to reach one state without waiting.
 */
using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using S = Snowmane.Game.Progress.Constants.EnemyState;
using Snowmane.Game.Progress;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Wildlife;

public sealed class EnemyTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(T.kEnemyFish, false, false)]  // a fish dropped on grass is discarded
    [InlineData(T.kEnemyFish, true, true)]
    [InlineData(T.kEnemyRabbit, true, true)]  // a rabbit may land on water
    [InlineData(T.kEnemyRabbit, false, true)]
    public void Placement_accepts_only_the_right_ground(T type, bool overPond, bool accepted)
    {
        var gen = f.Generator((type, 1));
        var animal = gen.EnemyList[0];
        var spot = overPond ? WildlifeFixture.Pond : new Vector3(-60, 0, 0);
        // Starts high in the air, so the height checked below must come from Init settling the
        // animal: 0.5 on the pond, 0 on the grass.
        animal.Transform.Position = spot with { Y = 200 };
        animal.GameObject.SetActive(true);
        // Set by hand because this animal does not come in through AddEnemy; without it the last
        // assertion could not tell a discard from an animal that was never counted.
        animal.isCounted = true;
        animal.Init(null);

        Assert.Equal(accepted ? S.kEnemyIdle : S.kEnemyFree, animal.State);
        Assert.Equal(accepted, animal.GameObject.ActiveSelf);
        if (accepted) Assert.Equal(overPond ? 0.5f : 0f, animal.Transform.Position.Y, 2);
        // A discarded animal went back to the pool, counted out again.
        Assert.Equal(accepted, animal.isCounted);
    }

    [Fact]
    public void A_mate_stays_calm_when_the_wolf_comes_near()
    {
        var mate = f.Animal(T.kEnemyStag, new Vector3(0, 0, 20), e => e.extra = Constants.ExtraType.kExtraMate);
        // The fawn is the control: it bolts, which proves the wolf is near enough to be noticed,
        // so the mate's calm comes from its extra type.
        var deer = f.Animal(T.kEnemyFawn, new Vector3(6, 0, 20));
        f.Host.Advance(0.5);
        Assert.Equal(S.kEnemyIdle, mate.State);
        Assert.True(mate.IsSafe);
        Assert.Equal(S.kEnemyRunning, deer.State);
    }

    // A startled grazer or a chasing bear calms down once the wolf is out of its notice, as the population's
    // animals do; a guard without that keeps on.
    [Theory]
    [InlineData(T.kEnemyRabbit, true, S.kEnemyIdle)]
    [InlineData(T.kEnemyBear, true, S.kEnemyIdle)]
    [InlineData(T.kEnemyBear, false, S.kEnemyRunning)]
    public void A_hand_placed_animal_that_calms_down_does_so_out_of_the_wolfs_reach(T type, bool calms, S after)
    {
        var animal = f.Animal(type, new Vector3(0, 0, 20), e => e.calmsDown = calms);
        f.Host.Advance(0.3);
        Assert.True(animal.IsProvoked());
        // Only the wolf is moved, 120 away from wherever the animal has got to, so the distance is
        // right however far it ran before.
        f.Wolf.Transform.Position = animal.Transform.Position + new Vector3(0, 0, -120);
        f.Host.Advance(0.5);
        Assert.Equal(after, animal.State);
        var at = animal.Transform.Position;
        f.Host.Advance(5);
        // Idle as a state is not enough: the animal must also have stopped covering ground. The
        // guard that keeps on has no such limit.
        if (calms) Assert.True(Vector3.Distance(at, animal.Transform.Position) < 15f, "it kept running after the wolf left");
    }

    [Fact]
    public void Nobody_notices_a_dead_wolf()
    {
        // The wolf dies before the fawn is placed, at a spot where a living wolf sets a fawn
        // running.
        f.Wolf.Die();
        var deer = f.Animal(T.kEnemyFawn, new Vector3(6, 0, 20));
        f.Host.Advance(0.5);
        Assert.Equal(S.kEnemyIdle, deer.State);
        Assert.True(deer.IsSafe);
    }

    [Fact]
    public void The_wolf_coming_near_provokes_once_and_prey_runs_the_way_the_wolf_faces()
    {
        var rabbit = f.Animal(T.kEnemyRabbit, new Vector3(0, 0, 20));
        f.Host.Advance(0.2);
        Assert.Equal(S.kEnemyRunning, rabbit.State);
        Assert.False(rabbit.IsSafe);
        // Prey takes over the wolf's facing as its direction; it is not worked out from the line
        // between the two animals.
        Assert.Equal(Vector3.UnitZ, rabbit.TargetDir);
        // A noise adds an AudioSource to the animal, so an unchanged count means that the repeated
        // call made no sound.
        int sources = rabbit.GetComponents<AudioSource>().Length;
        rabbit.Provoked(false); // already running: nothing happens
        Assert.Equal(sources, rabbit.GetComponents<AudioSource>().Length);
        f.Host.Advance(1);
        Assert.True(rabbit.Transform.Position.Z > 22, "the rabbit flees");
    }

    [Fact]
    public void An_attacker_makes_its_noise_once_per_encounter()
    {
        var bear = f.Animal(T.kEnemyBear, new Vector3(0, 0, 30));
        bear.Provoked(false);
        int afterFirst = bear.GetComponents<AudioSource>().Length;
        // Even a forced provocation stays silent within the same encounter. BecomeSafe ends the
        // encounter, so the next provocation adds exactly one more source.
        bear.Provoked(true);
        Assert.Equal(afterFirst, bear.GetComponents<AudioSource>().Length);
        bear.BecomeSafe();
        bear.Provoked(false);
        Assert.Equal(afterFirst + 1, bear.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void Forced_provocation_leaves_the_dead_dead()
    {
        var deer = f.Animal(T.kEnemyFawn, new Vector3(0, 0, 80));
        deer.Die(false);
        // True forces the provocation, but death takes precedence over the force.
        deer.Provoked(true);
        Assert.Equal(S.kEnemyDead, deer.State);
    }

    [Theory]
    [InlineData(T.kEnemyBear, "Attack")]
    [InlineData(T.kEnemyStag, "Idle")]
    public void A_held_animal_brakes_and_holds_its_pose(T type, string pose)
    {
        var a = f.Animal(type, new Vector3(0, 0, 30));
        f.Host.Advance(0.5);
        Assert.True(a.IsProvoked());
        a.Stop();
        f.Host.Advance(1.0);
        var v = a.GetComponent<Rigidbody>()!.Velocity;
        // Only the horizontal speed is measured, so a small vertical movement on the ground does
        // not count as failing to brake.
        Assert.True(new Vector2(v.X, v.Z).Length() < 0.05f, $"still moving at {v}");
        // The pose name below means something only while the animal is visible and its animator
        // runs.
        Assert.True(a.IsVisible && a.ModelAnimator!.Enabled, $"visible {a.IsVisible} animating {a.ModelAnimator!.Enabled}");
        Assert.Equal(pose, a.ModelAnimator!.CurrentStateName);
        // Being held is not final: RunAway must still get the animal out of it.
        a.RunAway();
        f.Host.Advance(0.5);
        Assert.Equal(S.kEnemyRunAway, a.State);
    }

    /// <summary>
    /// The halving is done in whole numbers and rounds down: 25 gives 12, and a damage value of 1
    /// gives a bite that takes nothing.
    /// </summary>
    [Theory]
    [InlineData(25, 12)]
    [InlineData(1, 0)]
    [InlineData(18, 9)]
    public void Each_bite_deals_half_the_damage_value(int damage, int perBite)
    {
        var bear = f.Animal(T.kEnemyBear, new Vector3(0, 0, 60), e => e.damageValue = damage);
        bear.Provoked(false);
        // Moves the provoked bear into the attacking state, from which a single bite is then dealt
        // by hand and measured alone.
        bear.CheckForAttack();
        Assert.Equal(S.kEnemyAttacking, bear.State);
        bear.DecreasePlayerHealth();
        Assert.Equal(perBite, f.Hud.DamageTaken);
    }

    [Fact]
    public void Bites_repeat_on_half_the_clip_and_never_without_a_pause()
    {
        var bear = f.Animal(T.kEnemyBear, new Vector3(0, 0, 60), e => e.damageValue = 20);
        EngineObject.Destroy(bear.ModelAnimator!); // no clip lengths at all
        f.Host.Step(1 / 60.0);
        bear.Provoked(false);
        bear.CheckForAttack();
        // A damage value of 20 is 10 a bite, so a total of 20 after 1.05 s means bites at about
        // 0.5 s and 1.0 s.
        f.Host.Advance(1.05);
        // Without a clip the period floors at half a second: two bites, not a flood.
        Assert.Equal(20, f.Hud.DamageTaken);
    }

    /// <summary>
    /// The rows pin both limits: exactly 30 % is already yellow and exactly 10 % is already red,
    /// while 9 of 80, just over 10 %, is still yellow.
    /// </summary>
    [Theory]
    [InlineData(new[] { 56 }, "low")]       // 24 of 80 is 30 %
    [InlineData(new[] { 56, 16 }, "critical")] // 8 of 80 is 10 %
    [InlineData(new[] { 71 }, "low")]       // 9 of 80 is 11 %
    [InlineData(new[] { 40 }, "good")]
    public void The_health_bar_turns_yellow_then_red(int[] hits, string colour)
    {
        var goat = f.Animal(T.kEnemyGoat, new Vector3(0, 0, 90), e => e.maxHealth = 80);
        // Hits are applied one after another and add up: 56 and then 16 leave 8 of 80.
        foreach (var h in hits) goat.ApplyDamage(h);
        var expected = colour switch { "low" => UiTheme.BarLow, "critical" => UiTheme.BarCritical, _ => UiTheme.BarGood };
        Assert.Equal(expected, goat.energyBar!.FillColor);
        Assert.Equal(goat.Health, goat.energyBar.Value);
    }

    [Fact]
    public void A_kill_pays_once_refills_health_and_leaves_food()
    {
        var deer = f.Animal(T.kEnemyFawn, new Vector3(0, 0, 90), e => { e.maxHealth = 5; e.rewardValue = 60; });
        int before = Controller.GetCurrency();
        Assert.True(deer.ApplyDamage(25));
        // The second hit reports false and must change nothing; the single reward and the single
        // refill below depend on that.
        Assert.False(deer.ApplyDamage(25));
        Assert.Equal(before + 60, Controller.GetCurrency());
        // The reward is entered twice on purpose of two tallies: the stored currency and the
        // amount the game counts as collected.
        Assert.Equal(60, f.Game.CollectedCurrency);
        Assert.Equal(1, f.Hud.HealthRefills);
        Assert.Equal("EatEnemy", deer.GameObject.Tag);
        Assert.NotNull(deer.GetComponent<Food>());
        // The collider of a carcass is a trigger, so it reports contact without blocking the way.
        Assert.True(deer.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(UiTheme.BarCritical, deer.energyBar!.FillColor);
    }

    [Fact]
    public void A_carcass_placed_dead_becomes_food_without_sound_reward_or_refill()
    {
        // The flag is set in the setup callback. The carcass ends up with the same tag and food as
        // a kill, but skips everything that belongs to a kill by the wolf.
        var carcass = f.Animal(T.kEnemyStag, new Vector3(0, 0, 90), e => e.isDeadAtStart = true);
        Assert.Equal(S.kEnemyDead, carcass.State);
        Assert.Equal("EatEnemy", carcass.GameObject.Tag);
        Assert.NotNull(carcass.GetComponent<Food>());
        Assert.Equal(0, f.Hud.HealthRefills);
        Assert.Equal(0, Controller.GetCurrency());
        // Sources may exist on the animal; what matters is that none is playing.
        Assert.DoesNotContain(carcass.GetComponents<AudioSource>(), s => s.IsPlaying);
    }

    [Fact]
    public void A_fish_leaving_the_water_turns_back()
    {
        // The fish starts 8 from the middle of the pond and is turned to swim outwards along X.
        // The limit of 10.5 leaves it a little room to turn.
        var fish = f.Animal(T.kEnemyFish, WildlifeFixture.Pond + new Vector3(8, 0.6f, 0), e => e.Transform.Rotation = Rotation3.Euler(0, 90, 0));
        fish.Provoked(true);
        f.Host.Advance(3);
        Assert.True(fish.Transform.Position.X < WildlifeFixture.Pond.X + 10.5f, $"the fish left the pond: {fish.Transform.Position}");
    }

    [Fact]
    public void An_animal_far_from_the_wolf_leaves_the_population()
    {
        var gen = f.Generator((T.kEnemyRabbit, 1));
        var rabbit = gen.EnemyList[0];
        // Placed through the generator so that it is counted; only then can leaving bring the
        // total back to 0.
        gen.AddEnemy(new Vector3(0, 0, -1), Vector2.Zero, rabbit);
        Assert.Equal(1, gen.TotalEnemies);
        f.Wolf.Transform.Position = new Vector3(0, 0, 190);
        // Wolf and rabbit are now about 340 apart. The wait of 5.5 s gives the population time to
        // notice it.
        rabbit.Transform.Position = new Vector3(0, 0, -150);
        f.Host.Advance(5.5);
        Assert.Equal(0, gen.TotalEnemies);
        Assert.True(rabbit.IsFree(), "handed back to the pool");
    }
}
