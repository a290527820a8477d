/*
 * Checks the generator that keeps a pool of animals and places them around the wolf: the weighted
 * draw, the size and position of a pass, recycling, the tables per story and the cleanup after
 * destruction. An animal is free until AddEnemy or a placement pass puts it out, and Remove frees
 * it again. TotalEnemies has to match the animals that are out, so the tests check it after both
 * steps. Random passes are seeded, which makes a failure repeatable by its seed.
 */
using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;
using Snowmane.Game.World;

namespace Snowmane.Game.Tests.Wildlife;

public sealed class PopulationTests : IDisposable
{
    /// <summary>
    /// Not readonly: the story tests dispose this fixture and put one for another story in its
    /// place, and Dispose then releases whichever is current.
    /// </summary>
    WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0, T.kEnemyRabbit)]
    [InlineData(3, T.kEnemyRabbit)]
    [InlineData(4, T.kEnemyFawn)]
    [InlineData(6, T.kEnemyFawn)]
    [InlineData(7, T.kEnemyNone)] // the running sum 8 does not exceed 8
    public void The_weighted_draw_walks_the_running_sums(int r, T expected)
    {
        // The running sums are 5 and 8, and the first one greater than r + 1 wins. For r = 3, 5
        // exceeds 4 and gives a rabbit; for r = 4, 5 does not exceed 5, so the fawn row takes it.
        var gen = f.Generator((T.kEnemyRabbit, 5), (T.kEnemyFawn, 3));
        Assert.Equal(8, gen.MaxEnemies);
        Assert.Equal(expected, gen.DrawType(r));
    }

    [Fact]
    public void The_cave_table_draws_from_its_own_rows_and_an_empty_one_gives_nothing()
    {
        var gen = f.Generator([(T.kEnemyRabbit, 5)], [(T.kEnemySpider, 3)]);
        Assert.Equal(8, gen.MaxEnemies); // both tables count
        gen.IsInCave = true;
        Assert.Equal(T.kEnemySpider, gen.DrawType(0));
        // The same rule with one row of 3: r = 2 needs a sum above 3, so nothing is drawn.
        Assert.Equal(T.kEnemyNone, gen.DrawType(2));
        gen.caveEnemiesData = [];
        Assert.Equal(T.kEnemyNone, gen.DrawType(0));
        // Null although the rabbits are free: in the cave the generator does not fall back on the
        // outdoor table.
        Assert.Null(gen.GetEnemyToAdd());
    }

    /// <summary>
    /// Five free places still give a single animal; from six on, a pass places three to five,
    /// however large the pool is.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(6, 3, 5)]
    [InlineData(30, 3, 5)]
    public void A_pass_places_one_animal_with_five_free_places_else_three_to_five(int pool, int least, int most)
    {
        var gen = f.Generator((T.kEnemyRabbit, pool));
        for (int seed = 0; seed < 12; seed++)
        {
            // Clears the previous pass so that each seed starts from a full pool. The loop walks a
            // copy, so it does not depend on Remove leaving the list alone.
            foreach (var e in gen.EnemyList.ToArray()) if (!e.IsFree()) { e.Die(false); e.Remove(true); }
            Assert.Equal(0, gen.TotalEnemies);
            Rng.Seed(seed);
            gen.PlaceRegularEnemies();
            Assert.InRange(gen.TotalEnemies, least, most);
            // The counter and the state of the animals are kept separately and must agree.
            Assert.Equal(gen.TotalEnemies, gen.EnemyList.Count(e => !e.IsFree()));
        }
    }

    [Fact]
    public void The_first_animals_come_thirty_seconds_after_the_start_behind_or_beside_the_wolf()
    {
        var gen = f.Generator((T.kEnemyRabbit, 8));
        // The two waits bracket the start: nothing at 29.5 s, and at 30.5 s a first pass, which
        // has at least three animals because the pool of 8 is above five.
        f.Host.Advance(29.5);
        Assert.Equal(0, gen.TotalEnemies);
        f.Host.Advance(1);
        Assert.True(gen.TotalEnemies >= 3);
        foreach (var e in gen.EnemyList.Where(e => !e.IsFree()))
            Assert.True(e.Transform.Position.Z <= 0.5f, $"an animal was placed in front of the wolf at {e.Transform.Position}");
    }

    // Whichever way the wolf faces, a pass puts every animal behind or beside it, and never two on one spot.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(250f)]
    public void Every_slot_lies_behind_or_beside_the_wolf_and_apart(float heading)
    {
        var gen = f.Generator((T.kEnemyRabbit, 30));
        f.Wolf.Transform.Rotation = Rotation3.Euler(0, heading, 0);
        for (int seed = 0; seed < 40; seed++)
        {
            foreach (var e in gen.EnemyList.ToArray()) if (!e.IsFree()) { e.Die(false); e.Remove(true); }
            Rng.Seed(seed);
            gen.PlaceRegularEnemies();
            var placed = gen.EnemyList.Where(e => !e.IsFree()).Select(e => e.Transform.Position).ToList();
            Assert.InRange(placed.Count, 3, 5);
            foreach (var p in placed)
            {
                // Converts the position into the wolf's own space, where positive Z is ahead at
                // any heading. Half a metre of tolerance lets an animal stand exactly beside it.
                var local = f.Wolf.Transform.InverseTransformPoint(p with { Y = 0 });
                Assert.True(local.Z <= 0.5f, $"heading {heading}, seed {seed}: an animal {local.Z:0} m in front of the wolf");
            }
            for (int i = 0; i < placed.Count; i++)
                for (int j = i + 1; j < placed.Count; j++)
                {
                    // Spacing is measured on the ground plane, so a difference in height cannot
                    // hide two animals standing on one spot.
                    float apart = Vector2.Distance(new Vector2(placed[i].X, placed[i].Z), new Vector2(placed[j].X, placed[j].Z));
                    Assert.True(apart >= EnemyGenerator.MinimumSpacing - 0.01f, $"heading {heading}, seed {seed}: two animals {apart:0.0} m apart");
                }
        }
    }

    [Fact]
    public void Eaten_and_discarded_animals_return_to_the_pool_so_prey_never_runs_out()
    {
        var gen = f.Generator((T.kEnemyRabbit, 2));
        // Two animals have to serve five rounds, so a round can be filled only if the one before
        // gave both back.
        for (int round = 0; round < 5; round++)
        {
            foreach (var e in gen.EnemyList) gen.AddEnemy(new Vector3(0, 0, -1), Vector2.Zero, e);
            Assert.Equal(2, gen.TotalEnemies);
            foreach (var e in gen.EnemyList.ToArray())
            {
                e.ApplyDamage(1000);
                Assert.True(e.Remove(true));
                Assert.False(e.Remove(true)); // counted out once
            }
            Assert.Equal(0, gen.TotalEnemies);
            Assert.All(gen.EnemyList, e => Assert.True(e.IsFree()));
        }
    }

    [Fact]
    public void A_recycled_animal_comes_back_alive_not_in_its_last_death()
    {
        var gen = f.Generator((T.kEnemyFawn, 2));
        var deer = gen.EnemyList[0];
        gen.AddEnemy(new Vector3(0, 0, -1), Vector2.Zero, deer); // behind the wolf: out of view
        f.Host.Advance(0.2);
        deer.ApplyDamage(1000);
        f.Host.Advance(0.2);
        Assert.True(deer.Remove(true));
        // Placing it ahead this time brings it into view, so that the animator state checked below
        // belongs to a deer that is being shown.
        gen.AddEnemy(new Vector3(0, 0, 1), Vector2.Zero, deer); // now ahead of the wolf
        f.Host.Advance(0.5);
        Assert.Equal(Constants.EnemyState.kEnemyIdle, deer.State);
        Assert.Equal(deer.maxHealth, deer.Health);
        Assert.NotEqual("Dead", deer.ModelAnimator!.CurrentStateName);
        // Death sets this tag and adds a Food component. Both must be gone, or the wolf could eat
        // a living deer.
        Assert.Equal("Untagged", deer.GameObject.Tag);
        Assert.Null(deer.GetComponent<Food>());
    }

    [Fact]
    public void A_carcass_out_of_view_stays_until_the_wolf_is_far_away()
    {
        var gen = f.Generator((T.kEnemyFawn, 1));
        var deer = gen.EnemyList[0];
        gen.AddEnemy(new Vector3(0, 0, 1), Vector2.Zero, deer); // ahead of the wolf: in view
        f.Host.Advance(0.5);
        Assert.True(deer.IsVisible);
        deer.ApplyDamage(1000);
        f.Host.Advance(1);
        // Taken after a second of settling, because the position is later compared for equality.
        var fell = deer.Transform.Position;

        // The wolf turns its back on it: out of view, the meal is still there.
        var cam = Camera.Main!;
        // Turns only the camera, to a point behind it. The wolf stays where it is, so visibility
        // changes and distance does not.
        cam.Transform.LookAt(cam.Transform.Position - new Vector3(0, 0, 20));
        f.Host.Advance(6);
        Assert.False(deer.IsVisible);
        Assert.Equal(Constants.EnemyState.kEnemyDead, deer.State);
        Assert.True(deer.GameObject.ActiveSelf);
        Assert.Equal(fell, deer.Transform.Position);
        Assert.Equal(1, gen.TotalEnemies);
        Assert.Equal("EatEnemy", deer.GameObject.Tag);

        // Far away it leaves the population and goes back to the pool.
        f.Wolf.Transform.Position = new Vector3(0, 0, 350) + fell;
        // The same wait as before, now with the wolf far off, so distance alone makes the
        // difference.
        f.Host.Advance(6);
        Assert.Equal(0, gen.TotalEnemies);
        Assert.True(deer.IsFree());
    }

    [Fact]
    public void An_empty_slot_counts_nothing()
    {
        var gen = f.Generator((T.kEnemyRabbit, 2));
        // With null the generator picks the animal itself. The first two calls use up the pool,
        // and the other four find nothing and must leave the total alone.
        for (int i = 0; i < 6; i++) gen.AddEnemy(new Vector3(0, 0, -1), Vector2.Zero, null);
        Assert.Equal(2, gen.TotalEnemies); // both rabbits are out; the other slots stayed empty
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    [InlineData(2, 3)] // a cub story
    [InlineData(5, 5)]
    public void Easy_stories_keep_the_first_three_rows_and_no_cave(int story, int rows)
    {
        // The field already holds a fixture for the default story; it is released before the next
        // one is built.
        f.Dispose();
        f = new WildlifeFixture(story);
        var gen = f.Generator([(T.kEnemyRabbit, 2), (T.kEnemyFawn, 2), (T.kEnemyStag, 2), (T.kEnemyBear, 1), (T.kEnemyWolf, 1)], [(T.kEnemySpider, 2)]);
        // Some stories leave the generator waiting to be started, so Init is called only where it
        // has not run yet.
        if (!gen.IsInitialised) gen.Init();
        Assert.Equal(rows, gen.enemiesData.Length);
        Assert.Equal(rows == 3 ? 0 : 1, gen.caveEnemiesData.Length);
        // Three rows of 2 make 6. All five rows make 8, and the cave row adds 2 spiders for 10.
        Assert.Equal(rows == 3 ? 6 : 10, gen.EnemyList.Count);
    }

    [Fact]
    public void Story_one_waits_for_the_call()
    {
        f.Dispose();
        f = new WildlifeFixture(1);
        var gen = f.Generator((T.kEnemyRabbit, 2));
        Assert.False(gen.IsInitialised);
        var guard = f.Animal(T.kEnemyBear, new Vector3(0, 0, 20)); // registers itself at once
        f.Game.CallEnemyGenerator();
        // The repeated call must not build a second pool: two rabbits and the guard make 3, while
        // another pool would make 5.
        f.Game.CallEnemyGenerator();
        Assert.Equal(3, gen.EnemyList.Count); // the pool once, and the guard is still known
        f.Host.Advance(0.5);
        Assert.Contains(guard, gen.GetProvokedEnemies());
    }

    [Fact]
    public void A_destroyed_animal_is_let_go_by_the_wolf_and_the_population()
    {
        var gen = f.Generator((T.kEnemyFawn, 1));
        var deer = gen.EnemyList[0];
        gen.AddEnemy(new Vector3(0, 0, -1), Vector2.Zero, deer);
        deer.ApplyDamage(1000);
        // Gives the wolf two separate references to the deer, as its meal and as the thing it
        // looks at. Destroying the deer must clear both.
        Assert.True(f.Wolf.PrepareEatEnemy(deer));
        f.Wolf.MakeLookAt(deer);
        EngineObject.Destroy(deer.GameObject);
        f.Host.Step(1 / 60.0);
        Assert.Null(f.Wolf.EatingEnemy);
        Assert.Null(f.Wolf.RotationTargetEnemy);
        Assert.Empty(gen.EnemyList);
        // The total drops without a call to Remove, so destruction has to count the animal out by
        // itself.
        Assert.Equal(0, gen.TotalEnemies);
        f.Host.Advance(1); // nothing touches the destroyed animal any more
    }
}
