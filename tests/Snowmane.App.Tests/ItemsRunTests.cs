using System.Diagnostics;
using System.Text.Json;

namespace Snowmane.App.Tests;

/// <summary>
/// A scripted headless run on the items ground (a grown wolf, story 3): it picks up the book ahead, eats the mushroom
/// patch, claims bonfire 2 on the way, goes to meet the black tiger and falls, and restarts from the game-over panel.
/// </summary>
public class ItemsRunTests
{
    static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Snowmane.dll");

    [Fact]
    public async Task TheWolfCollectsEatsClaimsAndRestartsAtItsBonfire()
    {
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-items-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ \"int\": { \"KSKLDsadksal\": 3 } }");
        var script = Path.Combine(dir, "items.script");
        File.WriteAllLines(script,
        [
            "1.5 button ResumeButton",
            "8.15 joystick 0 1",  // into the book (6 m) and on to the mushroom patch (9.5 m)
            "8.9 joystick 0 0",
            "9.0 key-down E",     // eat for 2 s and a little
            "11.6 key-up E",
            "11.8 joystick 0 1",  // on through bonfire 2 (18 m)
            "13.0 joystick 0 0",
            "13.2 joystick -1 0", // turn left and trot towards the black tiger until it notices the wolf
            "14.2 joystick 0 0",
            "14.3 joystick 0 1",
            "16.6 joystick 0 0",  // stand still until it falls
            "36.0 button GameOverRestartButton",
        ]);
        var log = Path.Combine(dir, "state.jsonl");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppDll, "--headless", "--scene", "ItemsGround", "--fixed-dt", "--seconds", "39", "--data-dir", dir, "--input-script", script, "--state-log", log })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the run finishes");
            Assert.True(p.ExitCode == 0, await err);
        }

        var lines = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string? Message(JsonElement e) => e.TryGetProperty("message", out var m) ? m.GetString() : null;
        int Currency(JsonElement e) => e.TryGetProperty("currency", out var c) ? c.GetInt32() : -1;
        string? State(JsonElement e) => e.TryGetProperty("gameState", out var s) ? s.GetString() : null;

        Assert.Contains(lines, e => Message(e) == "Orange Book Collected!");
        int before = lines.Where(e => Message(e) == "Orange Book Collected!").Select(Currency).First();
        Assert.Contains(lines, e => Currency(e) == before + 1000);
        Assert.Contains(lines, e => Message(e) == "Territory Claimed!");
        int fell = lines.FindIndex(e => State(e) == "kGameStateEnded");
        Assert.True(fell > 0, "the wolf falls");

        // After the restart the wolf stands at spawn point 2 (-4, 0, 18), the claimed one nearest where it fell.
        var last = lines[^1].GetProperty("player").GetProperty("pos");
        Assert.Equal(-4, last[0].GetDouble(), 1);
        Assert.Equal(18, last[2].GetDouble(), 1);

        var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        Assert.Contains("\"BKlfkslkdapodpoeqpwewoi_0\": 1212", prefs);
        Assert.Contains("\"spawnPointKey_2\": 1212", prefs);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
