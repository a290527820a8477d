using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Snowmane.App.Tests;

/// <summary>Runs the built game as a separate process and reads what it wrote.</summary>
static class AppProcess
{
    public static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Snowmane.dll");

    public static (int code, string stdout, string stderr) Run(string fileName, IEnumerable<string> args, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000)) { p.Kill(true); throw new TimeoutException($"{fileName} {string.Join(' ', args)} did not finish"); }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game itself with <paramref name="args"/>; fails the test on a non-zero exit.</summary>
    public static (string stdout, string stderr) RunGame(params string[] args)
    {
        var (code, stdout, stderr) = Run("dotnet", [AppDll, .. args]);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        return (stdout, stderr);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "snowmane-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>A data directory whose save is a returning player's (the first quest done): the game opens on its menu.</summary>
    public static string ReturningPlayer(string extraInts = "")
    {
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\":{\"qLASKdaslkda_1_0\":1212,\"KSKLDsadksal\":3" + extraInts + "}}");
        return dir;
    }

    /// <summary>Runs a script headless with fixed steps for <paramref name="seconds"/> and returns the state log's lines.</summary>
    public static List<JsonElement> Scripted(string dir, double seconds, IEnumerable<string> script, params string[] more)
    {
        var file = Path.Combine(dir, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(file, script);
        var log = Path.Combine(dir, $"state-{Guid.NewGuid():N}.jsonl");
        RunGame(["--headless", "--fixed-dt", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--input-script", file, "--state-log", log, .. more]);
        return ReadLog(log);
    }

    public static List<JsonElement> ReadLog(string log) => File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>The first state-log line at or after <paramref name="t"/> seconds.</summary>
    public static JsonElement At(this List<JsonElement> lines, double t) => lines.First(l => l.GetProperty("t").GetDouble() >= t - 1e-6);

    /// <summary>The repository's root (where the solution file is), for files the tests check as written.</summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Snowmane.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (Snowmane.slnx) is not above the test's directory");
    }
}
