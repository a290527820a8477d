using System.Diagnostics;
using System.Text.Json;

namespace Snowmane.App.Tests;

/// <summary>Scripted headless runs of the fights: an ambush on a wolf standing still, and a boss killed and recorded.</summary>
public class BossRunTests
{
    static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Snowmane.dll");
    /// <summary>
    /// A bare JSON member that Run pastes in after the "int" object, so it must stay valid there
    /// without a comma or outer braces.
    /// </summary>
    const string FirstRun = "\"string\": { \"Frjasdksajdaskjkj\": \"asdlsdkasdsa\" }";

    /// <summary>
    /// The ints text goes between the braces of the "int" object as it is, so it has to be a
    /// comma-separated list of JSON members. The seconds are the game's, while the 120 s limit
    /// below is real time: the 215 s run has to play faster than the clock.
    /// </summary>
    static (string dir, List<JsonElement> log) Run(string scene, double seconds, string ints, string[] script)
    {
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-boss-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Past the first run (so the stats below stand), with the given values.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{ \"int\": {{ {ints} }}, {FirstRun} }}");
        var scriptFile = Path.Combine(dir, "run.script");
        File.WriteAllLines(scriptFile, script);
        var log = Path.Combine(dir, "state.jsonl");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppDll, "--headless", "--scene", scene, "--fixed-dt", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", dir, "--input-script", scriptFile, "--state-log", log })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the run finishes");
            Assert.True(p.ExitCode == 0, err.Result);
        }
        return (dir, File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToList());
    }

    /// <summary>
    /// Null when a line has no "bosses", which UnderWay reads as no ambush.
    /// </summary>
    static JsonElement? Bosses(JsonElement e) => e.TryGetProperty("bosses", out var b) ? b : null;
    static double Health(JsonElement e) => e.GetProperty("bars").GetProperty("health").GetDouble();
    static double T(JsonElement e) => e.GetProperty("t").GetDouble();

    [Fact]
    public void An_ambush_hurts_a_wolf_standing_still_and_the_ambusher_leaves()
    {
        // Ambushes enabled; the wolf never moves. The first comes one to three minutes in.
        var (_, log) = Run("HuntingGround", 215, "\"ambushEnableKey\": 1212", ["# the wolf stands still"]);
        bool UnderWay(JsonElement e) => Bosses(e) is { } b && b.GetProperty("ambushUnderWay").GetBoolean();

        // Index 0 fails as well as -1 (never found), so at least one line before the ambush is
        // there for the full-health check.
        int first = log.FindIndex(UnderWay);
        Assert.True(first > 0, "an ambush comes");
        // One to three minutes is 60 to 180 s; the margin allows for the log's sampling.
        Assert.InRange(T(log[first]), 59, 182);
        Assert.All(log.Take(first), e => Assert.Equal(1.0, Health(e)));
        // Gives -1 if the ambusher is still there when the log ends, which the next assertion
        // rejects.
        int left = log.FindIndex(first, e => !UnderWay(e));
        Assert.True(left > first, "the ambusher leaves");
        Assert.InRange(T(log[left]) - T(log[first]), 14, 16.5);
        Assert.True(Health(log[left]) < 0.95, $"the wolf was bitten (health {Health(log[left])})");
        var pos = log[left].GetProperty("player").GetProperty("pos");
        Assert.True(Math.Abs(pos[0].GetDouble()) < 8 && Math.Abs(pos[2].GetDouble()) < 8, "the wolf stayed where it stood");
        // Gone 7.5 s after turning to leave: the population counts one animal fewer.
        int enemiesThen = log[left].GetProperty("enemies").GetInt32();
        // Without so late a line this is a default element of kind Undefined, and the count isn't
        // checked. The latest ambush allowed above still fits: 182 + 16.5 + 8 = 206.5 s of 215.
        var gone = log.FirstOrDefault(e => T(e) >= T(log[left]) + 8);
        if (gone.ValueKind != JsonValueKind.Undefined) Assert.True(gone.GetProperty("enemies").GetInt32() < enemiesThen);
    }

    [Fact]
    public void A_boss_killed_by_an_upgraded_wolf_is_recorded_in_the_state_log_and_the_save()
    {
        // Past the opening menu, a few steps towards the boss 60 m ahead; it charges, and the wolf keeps biting.
        var script = new List<string> { "1.0 key-down TAB", "1.1 key-up TAB", "7.0 key-down W", "8.4 key-up W" };
        for (double t = 8.5; t < 26; t += 0.7) { script.Add($"{t:0.00} key-down F"); script.Add($"{t + 0.05:0.00} key-up F"); }
        // Attack 160, strength 430, stamina 28: nine upgrades each, the most a save can hold.
        var (dir, log) = Run("BossArena", 28, "\"AKldkasldkasldkwlke\": 160, \"Sqwedas\": 430, \"St;sadlwpadoasp\": 28", [.. script]);

        Assert.Equal(0, Bosses(log[0])!.Value.GetProperty("bossesBeaten").GetInt32());
        var last = log[^1];
        Assert.Equal(1, Bosses(last)!.Value.GetProperty("bossesBeaten").GetInt32());
        Assert.Equal("kGameStateStarted", last.GetProperty("gameState").GetString());
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("int");
        Assert.Equal(-1, ints.GetProperty("BKDLKas2oepweqwe@@!#@!#_kBossSpider").GetInt32());
    }
}
