/*
 * Starts the real game as a child process against awkward saves and recordings, and judges it by
 * its exit code, its stderr text and the files left behind. Each test prepares its own folder
 * through the helpers of AppProcess, runs the game there and then compares the files. Two outcomes
 * recur: exit 0 with a message on stderr when the game can carry on, and exit 2 when it refuses to
 * start. Bytes that must survive are read before the run and compared after it.
 */
using System.Diagnostics;
using static Snowmane.App.Tests.AppProcess;

namespace Snowmane.App.Tests;

/// <summary>
/// The real game against saves it must not harm: one it cannot read, one another game holds, a file-size limit, a
/// data directory that is a file; and recordings cut short or without their seed.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class SaveRunTests
{
    /// <summary>
    /// Decides how Unprivileged starts the game: root ignores file modes, so without dropped
    /// capabilities the unreadable save would be read after all.
    /// </summary>
    static readonly bool Root = Environment.UserName == "root";

    // As root every file is readable: the read-override capabilities are dropped for the run (see capsh(1)).
    static (int code, string stdout, string stderr) Unprivileged(params string[] args) => Root
        ? Run("capsh", ["--drop=cap_dac_override,cap_dac_read_search,cap_fowner", "--", "-c", string.Join(' ', new[] { "dotnet", AppDll }.Concat(args).Select(Quote))])
        : Run("dotnet", [AppDll, .. args]);

    /// <summary>
    /// Single-quotes one shell word. A quote inside closes the string, adds an escaped quote and
    /// opens it again: it's becomes 'it'\''s'.
    /// </summary>
    static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    [Fact]
    public void A_save_that_cannot_be_read_is_left_as_it_was_and_the_session_is_told_it_will_not_save()
    {
        var dir = ReturningPlayer(",\"Mlksdlasksalklk\":100000");
        var save = Path.Combine(dir, "prefs.json");
        // Read before the mode is cleared, because an ordinary user could no longer open the file
        // afterwards.
        var bytes = File.ReadAllBytes(save);
        File.SetUnixFileMode(save, UnixFileMode.None);
        try
        {
            // Without --require-save the game plays on and only warns; with it, the same save
            // makes it exit 2.
            var (code, _, err) = Unprivileged("--headless", "--fixed-dt", "--seconds", "3", "--scene", "GamePlayScene", "--data-dir", dir);
            Assert.True(code == 0, err);
            Assert.Contains("will not be saved", err);
            Assert.Contains("could not be read", err);
            (code, _, err) = Unprivileged("--headless", "--require-save", "--seconds", "3", "--data-dir", dir);
            Assert.Equal(2, code);
            // A refusal has to be one line on stderr, so a stack trace would fail here.
            Assert.Single(err.Trim().Split('\n'));
        }
        finally { File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        // Works only after the finally block has given the owner read access back.
        Assert.Equal(bytes, File.ReadAllBytes(save));
        // No side file such as a temporary or backup copy may appear next to the save either.
        Assert.DoesNotContain(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.json.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_plays_without_saving_or_refuses_when_asked()
    {
        var dir = ReturningPlayer();
        // Started directly rather than through Run, because it has to stay alive while the next
        // two games are tried.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { AppDll, "--headless", "--seconds", "40", "--scene", "GamePlayScene", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        // Both pipes are drained in the background; a full pipe would block the first game.
        _ = first.StandardOutput.ReadToEndAsync(); _ = first.StandardError.ReadToEndAsync();
        try
        {
            // The first game holds the lock once it has opened its save.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(dir, "prefs.lock")) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            // The lock file can be seen before the lock on it is held, so the first game gets a
            // moment more.
            Thread.Sleep(1500);
            var (code, _, err) = Run("dotnet", [AppDll, "--headless", "--fixed-dt", "--seconds", "2", "--scene", "GamePlayScene", "--data-dir", dir]);
            Assert.True(code == 0, err);
            Assert.Contains("another Snowmane is using", err);
            (code, _, err) = Run("dotnet", [AppDll, "--headless", "--require-save", "--seconds", "2", "--data-dir", dir]);
            Assert.Equal(2, code);
            Assert.Single(err.Trim().Split('\n'));
        }
        finally { first.Kill(true); first.WaitForExit(); }
        // Once the first game is gone (even killed), the folder is free again.
        var (again, _, stderr) = Run("dotnet", [AppDll, "--headless", "--fixed-dt", "--seconds", "2", "--scene", "GamePlayScene", "--data-dir", dir]);
        // Depends on the WaitForExit after the kill: the lock goes only when the process is really
        // gone.
        Assert.True(again == 0, stderr);
        Assert.DoesNotContain("another Snowmane", stderr);
    }

    [Fact]
    public void Under_a_file_size_limit_a_save_fails_and_is_told_instead_of_killing_the_game()
    {
        var dir = ReturningPlayer();
        // An entry takes about 60 bytes, so 200,000 of them come to roughly 12 MB, well over the 8
        // MiB limit.
        var logs = string.Join(',', Enumerable.Range(0, 200_000).Select(i => $"\"Lkalskd2oewqoeiqwoeiwoqei_kOwnerPlayer_${i}_@-1\":\"alsd;sa\""));
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\":{\"qLASKdaslkda_1_0\":1212,\"KSKLDsadksal\":3},\"string\":{" + logs + "}}");
        // The limit is set in the child shell only, so this process can still write and read the
        // large file.
        var before = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        // 8 MiB: less than this save of 200,000 entries. The runtime's double-mapped code memory grows a file past
        // such a limit too (and aborts), so it is switched off for the run.
        var (code, _, err) = Run("bash", ["-c", $"ulimit -f 8192; DOTNET_EnableWriteXorExecute=0 exec dotnet {Quote(AppDll)} --headless --fixed-dt --seconds 3 --data-dir {Quote(dir)} --scene GamePlayScene"]);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("could not save", err);
        // The failed write must clean up its temporary file and leave the old save whole.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.tmp*"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_data_directory_named_by_the_environment_that_is_a_file_exits_2_like_the_option()
    {
        var file = Path.Combine(TempDir(), "plain.txt");
        File.WriteAllText(file, "");
        // No --data-dir is passed, so the environment variable alone names the folder, and the
        // message has to name that variable.
        var (code, _, err) = Run("dotnet", [AppDll, "--headless", "--seconds", "2"], new() { ["SNOWMANE_DATA_DIR"] = file });
        Assert.Equal(2, code);
        Assert.Contains("SNOWMANE_DATA_DIR", err);
        Assert.Contains("it is a file", err);
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void A_recording_cut_mid_line_plays_its_whole_frames_and_one_without_its_seed_is_refused()
    {
        var dir = ReturningPlayer();
        var frames = Enumerable.Range(1, 120).Select(i => $"frame 0.016666666666666666 {i / 60.0:R}\nkey-down W").ToArray();
        var whole = string.Join('\n', ["snowmane-recording 1 0123456789abcdef", "seed 5", .. frames]) + "\n";
        var cut = Path.Combine(dir, "cut.txt");
        File.WriteAllText(cut, whole[..^7]); // inside the last event line
        var (code, _, err) = Run("dotnet", [AppDll, "--headless", "--data-dir", dir, "--replay", cut]);
        Assert.True(code == 0, err);
        Assert.Contains("cut short at line 242", err);
        Assert.Contains("119 whole frames, to 1.983 s", err);

        var unseeded = Path.Combine(dir, "unseeded.txt");
        // Only the seed line goes; the header and the frames stay whole, so the refusal can come
        // from nothing else.
        File.WriteAllText(unseeded, whole.Replace("seed 5\n", ""));
        (code, _, err) = Run("dotnet", [AppDll, "--headless", "--data-dir", dir, "--replay", unseeded]);
        Assert.Equal(2, code);
        Assert.Contains("no \"seed N\" line", err);
        Assert.Single(err.Trim().Split('\n'));
    }
}
