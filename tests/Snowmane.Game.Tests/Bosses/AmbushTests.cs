/*
 * Drives an ambush controller in the wildlife meadow and checks when an ambusher comes, where it
 * stands and when it leaves. Tests get their controller from Controller, which builds it through
 * f.Build, so it has been activated and stepped one frame before it is used. After that, time
 * moves only when a test steps or advances the host. Results are read from the scene through
 * Ambushers, from the HUD message and damage, and from the generator's enemy list.
 */
using Snowmane.Engine;
using Snowmane.Game.Tests.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using S = Snowmane.Game.Progress.Constants.EnemyState;
using Snowmane.Game.Bosses;
using Snowmane.Game.Wildlife;
using Snowmane.Content.Bosses;
using Snowmane.Content.Wildlife;

namespace Snowmane.Game.Tests.Bosses;

public sealed class AmbushTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    AmbushController Controller(params T[] templates)
    {
        var gen = f.Generator();
        gen.placementDifference = WildlifeSetup.PlacementDifference;
        return f.Build(() =>
        {
            var a = BossKit.Ambushes(f.Host, f.Game);
            // With no arguments the templates that BossKit.Ambushes supplies stay in place. Naming
            // species replaces them, so a test knows which animal will come.
            if (templates.Length > 0) a.ambushEnemyPrefabs = templates.Select(t => WildlifeSpecies.Template(f.Host, WildlifeSpecies.Of(t))).ToArray();
            return a;
        });
    }

    static AmbushEnemy[] Ambushers() => EngineObject.FindObjectsOfType<AmbushEnemy>();

    /// <summary>
    /// The rows sit on both sides of each boundary: 4 and 5, then 9 and 10. A draw of 7, for
    /// example, must give 2 minutes, which PeriodSeconds reports as 120.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, 1f)]
    [InlineData(5, 2f)]
    [InlineData(7, 2f)]
    [InlineData(9, 2f)]
    [InlineData(10, 3f)]
    [InlineData(14, 3f)]
    public void The_draw_sets_the_period(int draw, float minutes)
    {
        var a = Controller();
        a.ScheduleAmbush(draw);
        Assert.Equal(minutes * 60f, a.PeriodSeconds);
        Assert.True(a.IsScheduled);
    }

    [Fact]
    public void A_draw_of_7_sends_one_every_two_minutes_and_a_second_schedule_replaces_the_first()
    {
        f.StartGame();
        // With the provocation sphere off, the ambusher does not notice the wolf, so it leaves on
        // its timer instead of fighting.
        f.Unnoticed();
        var a = Controller(T.kEnemyCougar);
        a.ScheduleAmbush(0);
        // A 60 s and a 120 s schedule would both come due at 120 s, so finding one ambusher at
        // 120.5 s shows that only the later schedule runs.
        a.ScheduleAmbush(7);
        f.Host.Advance(119.5);
        Assert.Empty(Ambushers());
        f.Host.Advance(1);
        Assert.Single(Ambushers());
        Assert.Equal("Ambush Attack", f.Hud.MessageText);
        f.Host.Advance(120);
        // The first left after 22.5 s; the second has just come.
        Assert.Single(Ambushers());
    }

    [Fact]
    public void An_ambusher_left_alone_runs_away_at_15_s_and_is_gone_at_22_5_s()
    {
        f.StartGame();
        f.Unnoticed();
        var a = Controller(T.kEnemyWolf);
        a.CreateAmbush();
        f.Host.Step(1 / 60.0);
        var wolf = Ambushers().Single().GetComponent<Enemy>()!;
        Assert.Contains(wolf, f.Game.enemyGenerator!.EnemyList);
        Assert.True(a.IsAmbushUnderWay);

        // Behind the wolf and to its left, on the ground, clear of it.
        var local = f.Wolf.Transform.InverseTransformPoint(wolf.Transform.Position);
        Assert.True(local.X < -1 && local.Z < -4, $"placed at {local}");
        Assert.Equal(0f, wolf.Transform.Position.Y, 1);

        // The advances add up around the two deadlines: about 14.9 s is still idle, 15.1 s is
        // running, 22.3 s is still present and 22.6 s is gone.
        f.Host.Advance(14.9);
        Assert.Equal(S.kEnemyIdle, wolf.State);
        f.Host.Advance(0.2);
        Assert.Equal(S.kEnemyRunAway, wolf.State);
        Assert.False(a.IsAmbushUnderWay);
        f.Host.Advance(7.2);
        Assert.True(wolf, "still leaving");
        f.Host.Advance(0.3);
        // An engine object converts to false once it is destroyed, even though the C# reference is
        // still held.
        Assert.False(wolf);
        Assert.DoesNotContain(wolf, f.Game.enemyGenerator.EnemyList);
    }

    [Fact]
    public void An_ambusher_near_a_still_wolf_bites_it_then_leaves()
    {
        f.StartGame();
        var a = Controller(T.kEnemyCougar);
        a.CreateAmbush();
        // The provocation sphere stays on here, unlike in the tests that call Unnoticed, so the
        // ambusher can notice the wolf and bite.
        f.Host.Advance(10);
        Assert.True(f.Hud.DamageTaken > 0, "the ambusher attacks the wolf standing still");
        f.Host.Advance(15);
        Assert.Empty(Ambushers());
    }

    [Theory]
    [InlineData("not started")]
    [InlineData("wolf dead")]
    [InlineData("no templates")]
    public void No_ambush_when_it_cannot_be_played(string why)
    {
        if (why != "not started") f.StartGame();
        if (why == "wolf dead") f.Wolf.Die();
        var a = why == "no templates" ? Controller() : Controller(T.kEnemyBear);
        // Controller() keeps the supplied templates, so this case has to empty the array itself
        // after building.
        if (why == "no templates") a.ambushEnemyPrefabs = [];
        a.CreateAmbush();
        f.Host.Step(1 / 60.0);
        Assert.Empty(Ambushers());
    }

    [Fact]
    public void It_schedules_itself_only_once_ambushes_are_enabled()
    {
        Assert.False(Controller().IsScheduled);
        Game.Progress.Controller.EnableAmbush();
        // A second controller is built because the first was made before ambushes were enabled.
        // The longer name above is needed because plain Controller means this class's own method.
        Assert.True(Controller().IsScheduled);
    }
}
