/*
 * Starts the built game headless as a child process and judges its recordings from outside, by
 * exit code, error text and the state log it writes. Save makes a fresh data folder with a
 * prepared prefs.json, and Run starts the game on such a folder and waits for it to end. One test
 * records a scripted session and replays it in a second folder; the other hands the game two
 * hand-written files, one from a different build and one without a recording header.
 */
using System.Diagnostics;

namespace Snowmane.App.Tests;

/// <summary>A recorded session replays exactly; a file that is not a recording is refused.</summary>
public class RecordReplayTests
{
    static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Snowmane.dll");

    static (int code, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs, because a child that fills an unread pipe
        // blocks on its write and would never exit before the timeout.
        _ = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not finish"); }
        p.WaitForExit();
        return (p.ExitCode, err.GetAwaiter().GetResult());
    }

    static string Save()
    {
        var d = Path.Combine(Path.GetTempPath(), "snowmane-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        // A returning player in story 3, so the session opens on the menu and plays at once after Resume.
        File.WriteAllText(Path.Combine(d, "prefs.json"), """{"int":{"qLASKdaslkda_1_0":1212,"KSKLDsadksal":3}}""");
        return d;
    }

    [Fact]
    public void A_recorded_scripted_session_replays_to_the_same_state_log_line_for_line()
    {
        // Two folders with equal prefs give both runs the same start, and the replay cannot pick
        // up anything the first run saved.
        var (first, second) = (Save(), Save());
        var script = Path.Combine(first, "play.txt");
        File.WriteAllLines(script, ["2 button ResumeButton", "3 key-down ENTER", "3.1 key-up ENTER", "7 joystick 0 1",
            "9 key-down F", "9.1 key-up F", "10 key-down D", "11 key-up D", "12 joystick 0 0"]);
        var recording = Path.Combine(first, "session.txt");
        var (logA, logB) = (Path.Combine(first, "a.jsonl"), Path.Combine(second, "b.jsonl"));

        var rec = Run("--headless", "--fixed-dt", "--seconds", "14", "--data-dir", first, "--input-script", script, "--record", recording, "--state-log", logA);
        Assert.True(rec.code == 0, rec.stderr);
        // The replay gets no script, --fixed-dt or --seconds, so input, frame times and the end of
        // the run have to come from the recording.
        var play = Run("--headless", "--data-dir", second, "--replay", recording, "--state-log", logB);
        Assert.True(play.code == 0, play.stderr);
        Assert.DoesNotContain("another build", play.stderr);

        var (a, b) = (File.ReadAllLines(logA), File.ReadAllLines(logB));
        Assert.Equal(a, b);
        // The wolf really played: it ran between the first and the last line.
        Assert.NotEqual(System.Text.Json.JsonDocument.Parse(a[3]).RootElement.GetProperty("player").GetProperty("pos").ToString(),
                        System.Text.Json.JsonDocument.Parse(a[^1]).RootElement.GetProperty("player").GetProperty("pos").ToString());
    }

    [Fact]
    public void A_recording_from_another_build_says_so_and_plays_on_and_a_file_that_is_none_is_refused()
    {
        var dir = Save();
        var other = Path.Combine(dir, "other.txt");
        // The header's last field is a made-up build id. A mismatch only warns on stderr, and the
        // run still ends with exit code 0.
        File.WriteAllLines(other, ["snowmane-recording 1 0123456789abcdef", "seed 5", "frame 0.0166 0.0166", "frame 0.0166 0.0333"]);
        var (code, err) = Run("--headless", "--data-dir", dir, "--replay", other);
        Assert.Equal(0, code);
        Assert.Contains("another build", err);

        var bad = Path.Combine(dir, "bad.txt");
        // This is a valid input-script line, but without the header it is refused with exit code
        // 2.
        File.WriteAllLines(bad, ["0.5 key-down W"]);
        (code, err) = Run("--headless", "--data-dir", dir, "--replay", bad);
        Assert.Equal(2, code);
        Assert.Contains("not a Snowmane recording", err);
    }
}
