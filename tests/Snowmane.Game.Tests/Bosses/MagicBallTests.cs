/*
 * Throws the wolf's fireball in a live game host and follows it from flight to burst to removal.
 * Throw builds a ball by hand with a chosen damage, StepUntil runs the simulation until it bursts,
 * and Still supplies animals as targets. The last test goes through the wolf's own cast instead.
 * Each test gets its own WildlifeFixture, and Dispose hands it back, so health and progress are
 * set up afresh before a ball is thrown.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Tests.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Progress;
using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Tests.Bosses;

public sealed class MagicBallTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    MagicBall Throw(int damage)
    {
        var ball = EngineObject.Instantiate(f.Wolf.fireballPrefab!, f.Wolf.Transform).GetComponent<MagicBall>()!;
        ball.Transform.LocalPosition = new Vector3(0, 1.2f, 1.2f);
        ball.Throw(f.Wolf.Transform, damage, 1000f);
        return ball;
    }

    static double StepUntil(GameHost host, Func<bool> done, double limit)
    {
        double t = 0;
        // The limit stops a ball that fails to burst from hanging the test. Time is counted in
        // whole 0.02 s steps, so the result can pass the limit by up to one step.
        while (!done() && t < limit) { host.Step(0.02); t += 0.02; }
        return t;
    }

    Enemy Still(T type, Vector3 at) => f.Animal(type, at, e => e.canColliderTriggerEnemyBeAttacked = false);

    [Theory]
    [InlineData(40, 3, 60)]
    [InlineData(40, 1, 20)]
    [InlineData(0, 3, 0)]
    public void A_ball_bursts_where_it_lands_and_hurts_each_animal_in_range_once(int damage, int staminaPoints, int expected)
    {
        // Stamina is rebuilt from a point count: one point is the starting value, three add two
        // increases. The expected damage is half the ball's damage per point, so 40 gives 60 at
        // three points and 20 at one.
        Controller.SetStamina(Controller.staminaStartingValue + (staminaPoints - 1) * Controller.staminaIncreaseValue);
        var near = new[] { Still(T.kEnemyBear, new Vector3(-3, 0, 14)), Still(T.kEnemyBuffalo, new Vector3(4, 0, 18)) };
        var far = Still(T.kEnemyBear, new Vector3(0, 0, 70));

        var ball = Throw(damage);
        double flight = StepUntil(f.Host, () => ball.HasExploded, 8);
        Assert.True(ball.HasExploded, "the ball bursts on landing");
        Assert.InRange(flight, 0.5, 4);
        var landed = ball.Transform.Position;
        Assert.InRange(landed.Z, 5f, 30f);

        // The hurt must fall between 0.7 s and 0.8 s after the burst, so health is read on both
        // sides of that moment.
        f.Host.Advance(0.7);
        Assert.All(near, e => Assert.Equal(e.maxHealth, e.Health));
        f.Host.Advance(0.1);
        Assert.All(near, e => Assert.Equal(e.maxHealth - expected, e.Health));
        Assert.Equal(far.maxHealth, far.Health);

        f.Host.Advance(5.1);
        Assert.False(ball, "the spent ball is removed");
        Assert.All(near, e => Assert.Equal(e.maxHealth - expected, e.Health));
    }

    [Fact]
    public void A_ball_that_never_lands_is_removed_harmlessly()
    {
        var bear = Still(T.kEnemyBear, new Vector3(0, 0, 5));
        var ball = Throw(40);
        // With gravity off the ball does not come down, which leaves the flight time limit to end
        // it.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        f.Host.Advance(MagicBall.MaxFlightSeconds + 0.2);
        Assert.False(ball);
        Assert.Equal(bear.maxHealth, bear.Health);
    }

    [Fact]
    public void The_wolfs_fireball_flies_when_cast()
    {
        f.StartGame();
        f.Wolf.ThrowFireball();
        f.Host.Advance(1.5);
        var ball = EngineObject.FindObjectsOfType<MagicBall>().Single();
        Assert.Null(ball.Transform.Parent);
        Assert.True(Vector3.Distance(ball.Transform.Position, f.Wolf.Transform.Position) > 3f, "the ball left the wolf");
    }
}
