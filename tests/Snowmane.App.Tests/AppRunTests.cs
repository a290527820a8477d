using System.Diagnostics;

namespace Snowmane.App.Tests;

/// <summary>Runs the real executable: headless, and in a real window under Xvfb when the machine has it.</summary>
public class AppRunTests
{
    static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Snowmane.dll");

    static (int code, string stdout, string stderr) Run(string fileName, params string[] args) => RunWith(null, fileName, args);

    static (int code, string stdout, string stderr) RunWith(Dictionary<string, string>? env, string fileName, params string[] args)
    {
        var psi = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException($"{fileName} {string.Join(' ', args)} did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "snowmane-app-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return Path.Combine(dir, "xvfb-run");
        return null;
    }

    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--seconds", "--seconds needs")]
    [InlineData("--seconds -3", "--seconds needs")]
    [InlineData("--scene Nowhere --headless", "there is no scene")]
    public void Bad_command_lines_exit_with_code_2_and_say_why(string args, string message)
    {
        var (code, _, err) = Run("dotnet", [AppDll, .. args.Split(' ')]);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void A_bad_input_script_line_stops_the_app_naming_the_line()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, ["# a comment", "0.5 key-down W", "1.0 fly away"]);
        var (code, _, err) = Run("dotnet", AppDll, "--headless", "--input-script", script, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("line 3", err);
    }

    [Fact]
    public void A_headless_run_logs_the_state_every_second_and_at_exit()
    {
        var dir = TempDir();
        var log = Path.Combine(dir, "state.jsonl");
        var (code, _, err) = Run("dotnet", AppDll, "--headless", "--fixed-dt", "--seconds", "3", "--state-log", log, "--data-dir", dir);
        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(log);
        Assert.True(lines.Length >= 4, string.Join("\n", lines));
        foreach (var line in lines)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("t", out _));
            Assert.True(doc.RootElement.TryGetProperty("scene", out _));
        }
    }

    [Fact]
    public void The_game_opens_a_real_window_and_writes_a_screenshot()
    {
        var xvfb = XvfbRun();
        if (xvfb == null) return; // no virtual display on this machine; CI installs one
        var dir = TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = Run(xvfb, "-a", "-s", "-screen 0 1280x720x24", "dotnet", AppDll, "--scene", "GamePlayScene", "--fixed-dt", "--seconds", "2", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, err);
        var check = Run("dotnet", AppDll, "--check-image", shot);
        Assert.True(check.code == 0, check.stderr);
    }

    [Fact]
    public void The_headless_render_benchmark_prints_the_frame_cost_and_leaves_the_players_data_alone()
    {
        var dir = TempDir();
        var (code, output, err) = RunWith(new() { ["SNOWMANE_DATA_DIR"] = dir }, "dotnet", AppDll, "--benchmark", "render", "--headless", "--seconds", "1");
        Assert.True(code == 0, err);
        Assert.Contains("cost of a frame without drawing: median", output);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }
}
