/*
 * Drives the wolf's actions in the meadow of WildlifeFixture and reads the result from the wolf,
 * the animals, the recording HUD and the stored progress. Each test gets a new fixture, and the
 * constructor runs its opening so that the wolf takes input. The wolf starts at the origin facing
 * +Z, so an animal's z is its distance ahead. A check made straight after a call sees its
 * immediate effect; Host.Step and Host.Advance let timers and contacts play out first.
 */
using System.Numerics;
using Snowmane.Engine;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Wildlife;

public sealed class WolfActionsTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public WolfActionsTests() => f.StartGame();

    public void Dispose() => f.Dispose();

    Animator WolfAnimator => f.Wolf.ModelAnimator!;

    [Fact]
    public void Bites_alternate_and_the_clip_index_moves_on_every_bite()
    {
        int attackType = Controller.GetPlayerAttackType();
        f.Wolf.Attack();
        // Read before the host steps, so this sees the trigger set by the call itself.
        Assert.True(WolfAnimator.IsTriggerSet("Attack"));
        Assert.Equal(Constants.PlayerState.kPlayerAttacking, f.Wolf.State);
        f.Host.Step(1 / 60.0);
        f.Wolf.Attack(); // while still attacking: bites again at once, with the other clip
        Assert.True(WolfAnimator.IsTriggerSet("Attack2"));
        Assert.Equal(attackType, Controller.GetPlayerAttackType()); // toggled twice
        int next = Controller.GetAttackClipIndex();
        Assert.Equal(2, next); // 0, 1 were taken by the two bites
        f.Host.Advance(2);
        Assert.Equal(Constants.PlayerState.kPlayerIdle, f.Wolf.State);
    }

    [Fact]
    public void A_bite_hurts_every_animal_in_reach_once()
    {
        var near = f.Animal(T.kEnemyGoat, new Vector3(0, 0, 2.5f));
        var far = f.Animal(T.kEnemyGoat, new Vector3(0, 0, 12f));
        Assert.Equal(70, f.Wolf.DamageValue);
        f.Wolf.Attack();
        // No step lies between the bite and this check, so the damage must land inside Attack. A
        // loss of exactly 70 also rules out a double hit, which would take 140.
        Assert.Equal(near.maxHealth - 70, near.Health);
        Assert.Equal(far.maxHealth, far.Health);
    }

    [Theory]
    [InlineData(3, 0, Constants.HelpState.kHelpNoFamily)]
    [InlineData(4, 0, Constants.HelpState.kHelpNoFamily)]
    [InlineData(3, 1, Constants.HelpState.kHelpOn)]
    [InlineData(0, 0, Constants.HelpState.kHelpNoFamily)]
    public void The_call_says_help_comes_only_when_somebody_comes(int members, int coming, Constants.HelpState answer)
    {
        // With a bear inside the search radius of 30, the answer cannot be that there is no enemy,
        // so only the members decide it.
        f.Animal(T.kEnemyBear, new Vector3(0, 0, 12f));
        f.Wolf.sphereRadius = 30;
        for (int i = 0; i < members; i++)
        {
            var m = new GameObject("Member " + i).AddComponent<FakeMember>();
            // The first members up to the count agree and the rest refuse. With 3 and 1, member 0
            // comes and members 1 and 2 do not, and one helper is enough for kHelpOn.
            m.Comes = i < coming;
            f.Wolf.familyMembers.Add(m);
        }
        f.Host.Step(1 / 60.0);
        Assert.Equal(answer, f.Wolf.CallFamilyMembers());
    }

    [Fact]
    public void The_call_without_an_animal_in_sight_finds_no_enemy()
    {
        f.Wolf.sphereRadius = 30;
        Assert.Equal(Constants.HelpState.kHelpNoEnemy, f.Wolf.CallFamilyMembers());
        // From here the cause is different: a bear is now within the radius, yet a dead wolf must
        // still get the no-enemy answer.
        f.Wolf.Die();
        f.Animal(T.kEnemyBear, new Vector3(0, 0, 12f));
        Assert.Equal(Constants.HelpState.kHelpNoEnemy, f.Wolf.CallFamilyMembers());
    }

    [Fact]
    public void Thunder_deals_a_quarter_of_the_bite_per_stamina_point_in_three_bite_radii()
    {
        Assert.Equal(1, Controller.GetStaminaPoints());
        Assert.Equal(70, f.Wolf.DamageValue);
        var inReach = f.Animal(T.kEnemyBear, new Vector3(0, 0, 12f));
        var outOfReach = f.Animal(T.kEnemyBear, new Vector3(0, 0, 18f));
        f.Wolf.ApplyThunderbolt();
        f.Host.Advance(1.5);
        // One stamina point gives 70 / 4 = 17.5, and the fraction is dropped, so the bear loses
        // 17.
        Assert.Equal(inReach.maxHealth - 17, inReach.Health);
        Assert.Equal(outOfReach.maxHealth, outOfReach.Health);
        Assert.Equal(Constants.PlayerState.kPlayerIdle, f.Wolf.State);
    }

    [Fact]
    public void A_second_invincibility_extends_the_first_and_the_coat_comes_back()
    {
        f.Wolf.invincibilityMat = new Material(Color.White, "Glow");
        var skin = f.Wolf.myRenderer[0];
        // Kept by reference, because the end of the effect must put back this very material, not
        // one that looks like it.
        var coat = skin.Material;
        f.Wolf.ApplyInvincibility();
        Assert.True(f.Wolf.IsInvincible);
        Assert.Same(f.Wolf.invincibilityMat, skin.Material);
        // The second call comes at 3 s and restarts the 4 s run, which then ends at 7 s. The wolf
        // is still covered at 6 s and bare at 7.5 s; adding the two runs together would last until
        // 8 s and fail the last checks.
        f.Host.Advance(3);
        f.Wolf.ApplyInvincibility();
        f.Host.Advance(3); // the first would have ended at 4 s
        Assert.True(f.Wolf.IsInvincible);
        f.Game.ApplyPlayerDamage(50);
        Assert.Equal(0, f.Hud.DamageTaken);
        f.Host.Advance(1.5);
        Assert.False(f.Wolf.IsInvincible);
        Assert.Same(coat, skin.Material);
    }

    [Fact]
    public void Eating_a_carcass_removes_it_and_fills_the_hunger()
    {
        // A generator is needed here, unlike in the carrying tests, because the end of the meal is
        // checked through its pool and its count.
        var gen = f.Generator((T.kEnemyFawn, 1));
        var deer = gen.EnemyList[0];
        gen.AddEnemy(new Vector3(0, 0, -1), Vector2.Zero, deer);
        deer.ApplyDamage(1000);
        Assert.True(f.Wolf.PrepareEatEnemy(deer));
        Assert.False(f.Wolf.PrepareEatEnemy(deer)); // one at a time
        f.Wolf.EatComplete(true, null, null);
        Assert.Equal(1, f.Hud.HungerRefills);
        Assert.Null(f.Wolf.EatingEnemy);
        Assert.True(deer.IsFree()); // eaten, counted out, back in the pool
        Assert.Equal(0, gen.TotalEnemies);
    }

    [Fact]
    public void A_mushroom_passed_with_food_in_the_mouth_is_not_offered_so_the_food_can_still_be_dropped()
    {
        // The flag is set in the tuning callback, before the animal is activated, so the fawn
        // enters the scene as a carcass.
        var deer = f.Animal(T.kEnemyFawn, new Vector3(0, 0, 1.5f), e => e.isDeadAtStart = true);
        f.Host.Advance(0.2);
        f.Wolf.PickedUpFood();
        var mushroom = new GameObject("Mushroom").AddComponent<Snowmane.Game.World.Mushroom>();
        f.Wolf.PrepareToEat(mushroom);
        Assert.Null(f.Wolf.EatingMushroom);
        Assert.True(f.Wolf.IsPickingUpFood);
        f.Wolf.DroppedFood();
        Assert.False(deer.Transform.IsChildOf(f.Wolf.Transform));
        f.Wolf.PrepareToEat(mushroom); // with the mouth free it is a meal again
        Assert.Same(mushroom, f.Wolf.EatingMushroom);
    }

    [Fact]
    public void A_carried_carcass_stays_in_the_mouth_and_lands_on_the_ground_when_dropped()
    {
        var deer = f.Animal(T.kEnemyFawn, new Vector3(0, 0, 1.5f), e => e.isDeadAtStart = true);
        f.Host.Advance(0.2); // the wolf stands in the carcass
        Assert.Same(deer, f.Wolf.EatingEnemy);
        f.Wolf.PickedUpFood();
        Assert.True(f.Wolf.IsPickingUpFood);
        // Contact with the carcass goes on while it is carried, so time has to pass to show that
        // it neither clears the meal nor detaches the body.
        f.Host.Advance(0.5);
        Assert.Same(deer, f.Wolf.EatingEnemy);
        Assert.True(deer.Transform.IsChildOf(f.Wolf.Transform));
        f.Wolf.DroppedFood();
        Assert.False(deer.Transform.IsChildOf(f.Wolf.Transform));
        // The last argument is a number of decimals: both heights are compared after rounding to
        // two.
        Assert.Equal(0.1f, deer.Transform.Position.Y, 2);
    }

    [Fact]
    public void Death_stores_where_the_wolf_fell_and_ends_every_action()
    {
        // Moved off the origin so that a stored position left at zero could not pass.
        f.Wolf.Transform.Position = new Vector3(12, 0, 7);
        f.Wolf.Die();
        Assert.Equal(new Vector3(12, 0, 7), Controller.GetDeathPosition());
        // Attacking after death must change nothing, so the state is read only after this call.
        f.Wolf.Attack();
        Assert.Equal(Constants.PlayerState.kPlayerDead, f.Wolf.State);
        Assert.False(f.Wolf.CanTakeDamage());
    }
}
