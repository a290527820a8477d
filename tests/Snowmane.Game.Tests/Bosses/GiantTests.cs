/*
 * Fights six giants twice each, once with the starting stats and once with full upgrades. The wolf
 * bites in a steady rhythm until the giant falls, and the damage the HUD has added up is then
 * compared with the wolf's health. The loop does not stop when that health would be spent, so a
 * lost fight shows as damage above it.
 */
using System.Numerics;
using Snowmane.Game.Tests.Wildlife;
using T = Snowmane.Game.Progress.Constants.EnemyType;
using Snowmane.Game.Progress;
using Snowmane.Content.Bosses;

namespace Snowmane.Game.Tests.Bosses;

/// <summary>A giant is a fight for an upgraded wolf: the starting wolf runs out of health first, a well-upgraded one wins.</summary>
public sealed class GiantTests : IDisposable
{
    readonly WildlifeFixture f = new();

    public void Dispose() => f.Dispose();

    public static TheoryData<string, bool> Fights()
    {
        var data = new TheoryData<string, bool>();
        // Each name but Leader is completed to an EnemyType member for Enum.Parse, as Bear becomes
        // kEnemyBear; Leader has its own builder.
        foreach (var g in new[] { "Bear", "Wolf", "Spider", "Leader", "FireDragon", "Elemental" })
            foreach (var upgraded in new[] { false, true }) data.Add(g, upgraded);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void Only_an_upgraded_wolf_outlasts_a_giant(string giant, bool upgraded)
    {
        if (upgraded)
        {
            // Nine upgrades each of attack and strength: the bars full.
            Controller.SetAttack(Controller.attackStartingValue + 9 * Controller.attackIncreaseValue);
            Controller.SetStrength(Controller.strengthStartingValue + 9 * Controller.strengthIncreaseValue);
        }
        // This must follow the upgrades, so that the wolf's bite is worked out from the new attack
        // value.
        f.Wolf.UpdateDamageValue();
        f.StartGame();
        var at = new Vector3(0, 0, 12);
        var e = f.Build(() => giant == "Leader" ? Bestiary.Leader(at, 180f)
            : Bestiary.Create(Enum.Parse<T>("kEnemy" + giant), at, giant: true, yaw: 180f));

        double t = 0;
        // One bite every 0.8 s; the 90 s limit ends a fight the wolf cannot finish.
        while (e.Health > 0 && t < 90) { f.Wolf.Attack(); f.Host.Advance(0.8); t += 0.8; }
        Assert.True(e.Health <= 0, $"the giant {giant} fell within 90 s");
        float health = Controller.GetStrength();
        string fight = $"{giant}: {f.Hud.DamageTaken:0} taken of {health} in {t:0.0} s";
        // An upgraded wolf must keep more than a fifth of its health: with 200, it may take less
        // than 160.
        if (upgraded) Assert.True(f.Hud.DamageTaken < health * 0.8f, fight);
        else Assert.True(f.Hud.DamageTaken > health, fight);
    }
}
