using System.Text.RegularExpressions;
using static Snowmane.App.Tests.AppProcess;

namespace Snowmane.App.Tests;

/// <summary>The desktop game as a player drives it: keys, the README's own examples, quiet standard output.</summary>
public class DesktopRunTests
{
    [Fact]
    public void A_key_down_and_up_within_one_frame_still_open_the_menu()
    {
        var lines = Scripted(ReturningPlayer(), 18.5, ["2 button ResumeButton", "17.003 key-down TAB", "17.006 key-up TAB"]);
        Assert.Equal("kGameStateStarted", lines.At(16).GetProperty("gameState").GetString());
        Assert.Equal("kGameStatePaused", lines.At(18).GetProperty("gameState").GetString());
    }

    [Fact]
    public void The_readmes_input_script_example_walks_and_jumps_as_written_and_standard_output_stays_empty()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // The command the README gives for the example, and the example's lines (the indented block under its comment).
        var command = Regex.Match(readme, @"`dotnet run --project src/Snowmane.App -- ([^`]*--input-script walk\.txt)`");
        Assert.True(command.Success, "the README no longer gives the example's command");
        var block = Regex.Match(readme, @"\n    # walk forward for two seconds, then jump\n((?:    .*\n)+)");
        Assert.True(block.Success, "the README no longer has the example");
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, "walk.txt"), block.Groups[1].Value);
        var log = Path.Combine(dir, "state.jsonl");
        var args = command.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "walk.txt" ? Path.Combine(dir, a) : a);
        var (stdout, _) = RunGame([.. args, "--headless", "--data-dir", dir, "--state-log", log]);
        Assert.Equal("", stdout);

        var lines = ReadLog(log);
        float Coord(double t, int i) => lines.At(t).GetProperty("player").GetProperty("pos")[i].GetSingle();
        Assert.True(Math.Abs(Coord(8, 2) - Coord(6, 2)) > 5, "the wolf walked forward");
        Assert.True(Coord(9, 1) > Coord(8, 1) + 0.5f, "and jumped");
    }

    static IEnumerable<string> Tap(double t, string key) =>
        [$"{t.ToString(System.Globalization.CultureInfo.InvariantCulture)} key-down {key}", $"{(t + 0.05).ToString(System.Globalization.CultureInfo.InvariantCulture)} key-up {key}"];

    static string PlayerState(List<System.Text.Json.JsonElement> lines, double t) => lines.At(t).GetProperty("player").GetProperty("state").GetString()!;

    [Fact]
    public void Keys_alone_rebind_the_bite_to_G_which_outlives_a_restart_until_reset()
    {
        var dir = ReturningPlayer();
        // Enter closes the opening tip and presses Resume; F1 opens the controls page with the focus on the first
        // action; six downs reach the bite's button; Enter, then G; F1 closes the page. The same tap of G, then F,
        // each on a whole second, so the state log's line of that second shows the bite or its absence.
        var script = Tap(2, "ENTER").Concat(Tap(2.5, "ENTER")).Concat(Tap(6, "F1"))
            .Concat(Enumerable.Range(0, 6).SelectMany(i => Tap(6.5 + i * 0.25, "DOWN")))
            .Concat(Tap(9, "ENTER")).Concat(Tap(9.5, "G")).Concat(Tap(10, "F1"))
            .Concat(Tap(11, "G")).Concat(Tap(14, "F"));
        var lines = Scripted(dir, 15, script);
        Assert.Equal("kGameStateStarted", lines.At(10.5).GetProperty("gameState").GetString());
        Assert.Equal("kPlayerAttacking", PlayerState(lines, 11));
        Assert.NotEqual("kPlayerAttacking", PlayerState(lines, 14));

        // The next start: G still bites. Then the page's reset gives F back.
        lines = Scripted(dir, 12, Tap(2, "ENTER").Concat(Tap(2.5, "ENTER")).Concat(Tap(5, "G"))
            .Concat(Tap(7, "F1")).Append("8 button ResetBindingsButton").Concat(Tap(9, "F1")).Concat(Tap(10, "F")));
        Assert.Equal("kPlayerAttacking", PlayerState(lines, 5));
        Assert.Equal("kPlayerAttacking", PlayerState(lines, 10));
        Assert.DoesNotContain("SnowmaneKeys_Attack", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void The_release_writes_the_icon_its_menu_entry_names_and_the_description_launches_that_entry()
    {
        var dir = TempDir();
        var icon = Path.Combine(dir, "nested", "snowmane.png");
        RunGame("--write-icon", icon);
        var (check, _) = RunGame("--check-image", icon);
        Assert.Contains("256x256", check);

        var packaging = Path.Combine(RepoRoot(), "packaging");
        var entry = File.ReadAllLines(Path.Combine(packaging, "snowmane.desktop")).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("snowmane", entry["Icon"]); // the name the install script gives the icon
        Assert.Equal("snowmane", entry["Exec"]); // the command it links; the script points it at the installed game
        var info = System.Xml.Linq.XDocument.Load(Path.Combine(packaging, "io.snowmane.Snowmane.metainfo.xml")).Root!;
        Assert.Equal("snowmane.desktop", info.Element("launchable")!.Value);
        Assert.Equal("io.snowmane.Snowmane", info.Element("id")!.Value);
        var install = File.ReadAllText(Path.Combine(packaging, "install.sh"));
        Assert.Contains("snowmane.png", install);
        Assert.Contains("io.snowmane.Snowmane.metainfo.xml", install);
    }

    [Fact]
    public void A_40_s_windowed_recording_with_real_time_steps_replays_twice_to_its_own_state_log()
    {
        var xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        if (xvfb == null) return; // no virtual display on this machine; CI installs one
        var (first, second, third) = (ReturningPlayer(), ReturningPlayer(), ReturningPlayer());
        var script = Path.Combine(first, "play.txt");
        // Resume, then run, turn, double-run, bite and jump past the meadow's crates and stones, so contacts come and go.
        File.WriteAllLines(script, Tap(2, "ENTER").Concat(Tap(2.5, "ENTER")).Concat(Tap(3.5, "ENTER"))
            .Concat(["5 key-down W", "9 key-down D", "10 key-up D", "12 key-down LEFT_SHIFT", "16 key-up LEFT_SHIFT"])
            .Concat(Tap(17, "F")).Concat(["18 key-down A", "19.5 key-up A"]).Concat(Tap(20, "SPACE"))
            .Concat(["25 key-up W", "26 pointer-down 900 300", "26.5 pointer-move 1000 320", "27 pointer-up 1000 320", "28 key-down S", "31 key-up S", "33 key-down W", "39 key-up W"]));
        var recording = Path.Combine(first, "session.txt");
        var logs = new[] { Path.Combine(first, "a.jsonl"), Path.Combine(second, "b.jsonl"), Path.Combine(third, "c.jsonl") };
        var (code, _, err) = Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", AppDll, "--seconds", "40", "--data-dir", first,
            "--input-script", script, "--record", recording, "--state-log", logs[0]]);
        Assert.True(code == 0, err);
        Assert.DoesNotContain(File.ReadLines(recording).Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).Take(200),
            l => l.StartsWith("frame 0.016666666666666666 ", StringComparison.Ordinal)); // real steps, not fixed ones
        RunGame("--headless", "--data-dir", second, "--replay", recording, "--state-log", logs[1]);
        RunGame("--headless", "--data-dir", third, "--replay", recording, "--state-log", logs[2]);
        var (a, b, c) = (File.ReadAllLines(logs[0]), File.ReadAllLines(logs[1]), File.ReadAllLines(logs[2]));
        Assert.Equal(a, b);
        Assert.Equal(a, c);
        Assert.NotEqual(ReadLog(logs[0]).At(4).GetProperty("player").GetProperty("pos").ToString(), ReadLog(logs[0]).Last().GetProperty("player").GetProperty("pos").ToString());
    }
}
