using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Bosses;
using Snowmane.Game.Player;
using Snowmane.Game.Tests.Wildlife;
using Snowmane.Game.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Content.Bosses;

namespace Snowmane.Game.Tests.Bosses;

/// <summary>Bodies keep apart: the wolf meets an animal at its drawn body, eats a kill from beside it, and a fighting boss shows its name and health.</summary>
public sealed class BodyFitTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>The ground footprint (x, z) of an animal's drawn model.</summary>
    static (Vector2 min, Vector2 max) Drawn(Enemy e)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var r in e.model!.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.WorldBounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        return (min, max);
    }

    static float OutsideBy(Vector3 p, (Vector2 min, Vector2 max) r)
    {
        var flat = new Vector2(p.X, p.Z);
        var q = Vector2.Clamp(flat, r.min, r.max);
        return q == flat ? -1f : Vector2.Distance(q, flat);
    }

    // The wolf runs head-on at a giant (the animals not yet acting): it stops at the jaws, its centre outside the
    // drawn body, instead of pushing its head into the model.
    [Theory]
    [InlineData(T.kEnemySpider)]
    [InlineData(T.kEnemyScorpion)]
    [InlineData(T.kEnemyBear)]
    [InlineData(T.kEnemyWolf)]
    public void Running_at_a_giant_the_wolf_meets_it_at_its_jaws(T species)
    {
        f.Wolf.CameraRotationComplete();
        var giant = f.Build(() => Bestiary.Create(species, new Vector3(0, 0, 9), giant: true, yaw: 180f));
        giant.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        for (int i = 0; i < 50; i++) { f.Wolf.Move(new Vector2(0, 12)); f.Host.Step(0.02); }
        float outside = OutsideBy(f.Wolf.Transform.Position, Drawn(giant));
        Assert.True(outside > 0.1f, $"{species}: the wolf's centre {f.Wolf.Transform.Position} is {outside:0.00} m outside the drawn body {Drawn(giant)}");
    }

    // A kill eaten where the wolf stands on it: the wolf steps to its side, facing it, and goes on eating.
    [Fact]
    public void A_carcass_is_eaten_from_beside_it()
    {
        var deer = f.Animal(T.kEnemyStag, new Vector3(0, 0, 4));
        deer.ApplyDamage(deer.Health);
        f.Teleport(deer.Transform.Position);
        f.Host.Step(0.02);
        Assert.Same(deer, f.Wolf.EatingEnemy);
        f.Wolf.StartDrink(true);
        var p = f.Wolf.Transform.Position;
        Assert.True(OutsideBy(p, Drawn(deer)) >= NorPlayer.EatingClearance - 0.01f, $"the wolf at {p}, the carcass drawn over {Drawn(deer)}");
        var toCarcass = Vector3.Normalize((deer.Transform.Position - p) with { Y = 0 });
        Assert.True(Vector3.Dot(f.Wolf.Transform.Forward, toCarcass) > 0.8f, "the wolf faces the carcass");
        for (int i = 0; i < 10; i++) f.Host.Step(0.02);
        Assert.Same(deer, f.Wolf.EatingEnemy);
    }

    // While a boss fights the wolf the HUD shows its name and health; it goes when the boss falls.
    [Fact]
    public void A_fighting_boss_shows_its_name_and_health_on_the_HUD()
    {
        f.Host.MakeCurrent();
        var hud = f.Hud;
        hud.bossBarRoot = new GameObject("BossBar");
        hud.bossBarName = Ui.Add<Text>(hud.bossBarRoot, "BossBarName");
        hud.bossBarFill = Ui.Add<FillBar>(hud.bossBarRoot, "BossBarHealth");
        hud.bossBarRoot.SetActive(false);
        var group = f.Build(() => BossKit.BossGroup(null, Snowmane.Game.Progress.Constants.EnemyBossType.kBossSpider, new Vector3(0, 0, 90), BossFixture.Flat));
        var boss = group.GetComponentsInChildren<EnemyBoss>().Single().GetComponent<Enemy>()!;
        f.Host.Step(0.02);
        Assert.False(hud.IsBossBarShown, "far off and unaware: no bar");

        // The wolf comes near: the boss goes for it, and the bar shows it whole.
        f.Teleport(new Vector3(0, 0, 75));
        for (int i = 0; i < 25 && !boss.HasShownBossNotification; i++) f.Host.Step(0.02);
        f.Host.Step(0.02);
        Assert.True(hud.IsBossBarShown);
        Assert.Equal(1f, hud.BossBarFill);
        boss.ApplyDamage(boss.maxHealth / 4);
        f.Host.Step(0.02);
        Assert.Equal(BossCatalogue.Of(Snowmane.Game.Progress.Constants.EnemyBossType.kBossSpider)!.Name, hud.BossBarName);
        Assert.InRange(hud.BossBarFill, 0.74f, 0.76f);

        boss.ApplyDamage(boss.Health);
        f.Host.Step(0.02);
        Assert.False(hud.IsBossBarShown);
    }
}
