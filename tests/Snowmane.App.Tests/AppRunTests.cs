/*
 * Starts the built game through dotnet as a child process and judges it from outside, by exit
 * code, printed text, save file and state log. A test makes its own temporary directory, may put a
 * prefs.json there before the start, and passes paths and options on the command line. Run and
 * RunWith hand the launch to AppProcess and return when the game has ended, so files are read
 * after that; the terminate-signal test starts the process itself because it must act while the
 * game runs. ScriptedRun adds timed input and returns the log as JSON lines, which tests pick by
 * their "t" in seconds.
 */
using System.Numerics;
using System.Diagnostics;

namespace Snowmane.App.Tests;

/// <summary>Runs the real executable: headless, and in a real window under Xvfb when the machine has it.</summary>
public class AppRunTests
{
    static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Snowmane.dll");

    /// <summary>
    /// Passes no extra environment, so the game sees the variables of the test process unchanged.
    /// </summary>
    static (int code, string stdout, string stderr) Run(string fileName, params string[] args) => RunWith(null, fileName, args);

    /// <summary>
    /// Entries in env are added to the inherited environment or replace a variable of the same
    /// name. A non-zero exit is returned, not asserted, which lets tests expect 1 or 2; a run
    /// longer than 180 s is killed with its children and throws TimeoutException.
    /// </summary>
    static (int code, string stdout, string stderr) RunWith(Dictionary<string, string>? env, string fileName, params string[] args)
        => AppProcess.Run(fileName, args, env);

    /// <summary>
    /// The GUID in the name keeps tests that run at the same time out of each other's saves,
    /// scripts and logs.
    /// </summary>
    static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "snowmane-app-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    /// <summary>
    /// Takes the first match in PATH order, and null when no directory has the program, which the
    /// window test treats as a reason to stop early.
    /// </summary>
    static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return Path.Combine(dir, "xvfb-run");
        return null;
    }

    /// <summary>
    /// Each row is one string cut at its spaces, so "--seconds -3" arrives as two arguments and no
    /// single argument here can hold a space. "--walk-story --headless" covers a missing value: the
    /// next option stands where the number belongs.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--seconds", "--seconds needs")]
    [InlineData("--seconds -3", "--seconds needs")]
    [InlineData("--scene Nowhere --headless", "there is no scene")]
    [InlineData("--walk-story 15 --headless", "--walk-story needs a story number")]
    [InlineData("--walk-story --headless", "--walk-story needs a story number")]
    [InlineData("--window 100x100", "--window needs")]
    [InlineData("--window wide", "--window needs")]
    public void Bad_command_lines_exit_with_code_2_and_say_why(string args, string message)
    {
        var (code, _, err) = Run("dotnet", [AppDll, .. args.Split(' ')]);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    /// <summary>
    /// Both runs share one directory and their order matters: playing story 1 moves the save on to
    /// story 2, which the second run's message must name. A story that cannot be played exits with
    /// 1, unlike the 2 of a bad command line.
    /// </summary>
    [Fact]
    public void A_story_walk_plays_the_first_story_of_a_fresh_save_and_fails_naming_the_story_it_cannot_play()
    {
        var dir = TempDir();
        var (code, output, err) = Run("dotnet", AppDll, "--headless", "--walk-story", "1", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.Contains("story 1 complete", output);

        (code, _, err) = Run("dotnet", AppDll, "--headless", "--walk-story", "5", "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("story 5: the save is at story 2", err);
    }

    /// <summary>
    /// The word list is kept by hand, so a new option is not checked until its name is added here.
    /// </summary>
    [Fact]
    public void Help_lists_every_option_and_benchmark()
    {
        var (code, output, _) = Run("dotnet", AppDll, "--help");
        Assert.Equal(0, code);
        foreach (var word in new[] { "--headless", "--seconds", "--fixed-dt", "--screenshot", "--data-dir", "--input-script", "--state-log",
                     "--scene", "--check-image", "--walk-story", "--benchmark", "prefs", "physics", "render", "population" })
            Assert.Contains(word, output);
    }

    [Fact]
    public void A_bad_input_script_line_stops_the_app_naming_the_line()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "s.txt");
        // The comment counts as a line: the bad command is the second command but the third line
        // of the file, and the message must say 3.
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
            // Each line has to be a whole JSON document by itself; Parse throws on a cut-off line
            // and so fails the test.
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
        // With -a xvfb-run looks for a free display number, so runs side by side do not clash; the
        // text after -s goes to the X server as its screen size and depth.
        var (code, output, err) = Run(xvfb, "-a", "-s", "-screen 0 1280x720x24", "dotnet", AppDll, "--scene", "GamePlayScene", "--fixed-dt", "--seconds", "2", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, err);
        // Without a sound card the game says so in one line of its own; the sound libraries add nothing.
        Assert.DoesNotContain("ALSA", err);
        Assert.DoesNotContain("AUDIO:", output);
        Assert.True(err.Split('\n').Count(l => l.Contains("sound") || l.Contains("audio")) <= 1, err);
        // A second process judges the picture, so the screenshot must be complete on disk once the
        // first has exited.
        var check = Run("dotnet", AppDll, "--check-image", shot);
        Assert.True(check.code == 0, check.stderr);
    }

    [Fact]
    public void The_headless_render_benchmark_prints_the_frame_cost_and_leaves_the_players_data_alone()
    {
        var dir = TempDir();
        // The directory goes in by environment variable instead of --data-dir. It starts empty, so
        // one file left behind by the benchmark fails the last check.
        var (code, output, err) = RunWith(new() { ["SNOWMANE_DATA_DIR"] = dir }, "dotnet", AppDll, "--benchmark", "render", "--headless", "--seconds", "1");
        Assert.True(code == 0, err);
        Assert.Contains("cost of a frame without drawing: median", output);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// The rows are built before the test has made its directory, so "{dir}" and "{file}" stand for
    /// paths filled in at run time. Arrays, unlike a string cut at spaces, can also carry an empty
    /// argument.
    /// </summary>
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--headless", "--input-script", "{dir}"], "it is a directory" },
        { ["--headless", "--data-dir", ""], "the directory name is empty" },
        { ["--headless", "--data-dir", "{file}"], "it is a file" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Bad_paths_exit_with_code_2_and_one_line_naming_the_problem(string[] args, string message)
    {
        var dir = TempDir();
        var file = Path.Combine(dir, "plain.txt");
        File.WriteAllText(file, "");
        var (code, _, err) = Run("dotnet", [AppDll, .. args.Select(a => a.Replace("{dir}", dir).Replace("{file}", file))]);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.DoesNotContain("   at ", err); // no stack trace
    }

    [Fact]
    public void A_terminate_signal_right_after_a_purchase_still_saves_it()
    {
        var dir = TempDir();
        // A returning player with points, so the scene opens on its menu.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"qLASKdaslkda_1_0":1212,"KSKLDsadksal":3,"Mlksdlasksalklk":5000,"Tkasldasjdasj":5000}}""");
        var script = Path.Combine(dir, "buy.txt");
        File.WriteAllLines(script, ["2 button UpgradesTab", "3 button UpgradeStrengthButton"]);
        var log = Path.Combine(dir, "state.jsonl");
        // Started here and not through Run, which would return only after the game had ended. The
        // 600 s asked for below leave the game running when the signal comes.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppDll, "--headless", "--fixed-dt", "--seconds", "600", "--data-dir", dir, "--input-script", script, "--state-log", log }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes must be drained although the text is not used: a child that fills an unread
        // pipe blocks on its next write.
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        // Polls until the log shows the purchase, 5000 - 100 = 4900, so that the signal cannot
        // arrive before it. An early exit or 60 s also ends the wait.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && !p.HasExited && !LogShows(log, "\"currency\":4900")) Thread.Sleep(50);
        Assert.False(p.HasExited, "the game exited before the purchase showed in its state log");
        // Uses the kill command because Process.Kill sends SIGKILL on Unix, which a program cannot
        // catch and so could not answer by saving.
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString()])) kill.WaitForExit();
        Assert.True(p.WaitForExit(20_000), "the game did not stop on SIGTERM");
        Assert.Equal(0, p.ExitCode);
        var saved = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        // The game writes a space after the colon and the prefs.json made above has none, so these
        // matches come from a file the game rewrote.
        Assert.Contains("\"Mlksdlasksalklk\": 4900", saved);
        Assert.Contains("\"Spdasl;dsalksadkl\": 200", saved);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp")));
    }

    /// <summary>A returning player (the first quest done, so the splash opens the game on its menu) with 2500 points.</summary>
    static string ReturningPlayer()
    {
        var dir = TempDir();
        // The editor test expects this 2500 as the first balance in its log; change both together.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"qLASKdaslkda_1_0":1212,"Mlksdlasksalklk":2500,"Tkasldasjdasj":2500}}""");
        return dir;
    }

    /// <summary>
    /// The script and log names are fixed, so a directory serves one run at a time. Seconds are
    /// written in the invariant culture, since a decimal comma would turn 7.5 into "7,5".
    /// </summary>
    static List<System.Text.Json.JsonElement> ScriptedRun(string dir, float seconds, params string[] script)
    {
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllLines(file, script);
        var log = Path.Combine(dir, "state.jsonl");
        var (code, _, err) = Run("dotnet", AppDll, "--headless", "--fixed-dt", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", dir, "--input-script", file, "--state-log", log);
        Assert.True(code == 0, err);
        // Clone detaches each element from its JsonDocument, so the list does not depend on the
        // documents' lifetime.
        return File.ReadAllLines(log).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    // A returning player's control comes at once: Resume on the opening menu at 5 s, W from 5.5 s, and the wolf
    // has run at least 10 m by 7.5 s (the opening no longer holds it for seconds after Resume).
    [Fact]
    public void After_Resume_a_held_W_runs_the_wolf_within_moments()
    {
        var dir = TempDir();
        // Back for another session: the first quest done and the menu's and the game's hints read.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"qLASKdaslkda_1_0":1212,"MenuUI":1,"GameUI":1}}""");
        var lines = ScriptedRun(dir, 7.5f, "5 button ResumeButton", "5.5 key-down W");
        static Vector3 Pos(System.Text.Json.JsonElement l)
        {
            var p = l.GetProperty("player").GetProperty("pos");
            return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
        }
        // The last position logged before W goes down at 5.5 s; lines without a player are passed
        // over.
        var before = lines.Last(l => l.GetProperty("t").GetDouble() < 5.5 && l.TryGetProperty("player", out _));
        var end = lines.Last();
        Assert.InRange(end.GetProperty("t").GetDouble(), 7.4, 7.6);
        var moved = Pos(end) - Pos(before);
        // Height is left out, so a fall or a climb does not count as running: a move of (6, 3, 8)
        // measures 10 m and just passes.
        Assert.True(new Vector2(moved.X, moved.Z).Length() >= 10f, $"moved {moved} by t {end.GetProperty("t")}");
    }

    [Fact]
    public void A_scripted_purchase_in_the_character_editor_is_saved_and_paid_for()
    {
        var dir = ReturningPlayer();
        var lines = ScriptedRun(dir, 9, "3 button EditButton", "4 button EditorOption_2", "5 button EditorBuyButton", "6 button EditorDoneButton");
        // Lines without a currency are skipped. The balance must go from 2500 to 1500, so the
        // option costs 1000.
        var currency = lines.Where(l => l.TryGetProperty("currency", out _)).Select(l => l.GetProperty("currency").GetInt32()).ToList();
        Assert.Equal(2500, currency.First());
        Assert.Equal(1500, currency.Last());
        var saved = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        Assert.Contains("\"tuskdlasdklsa_0_2\": 1212", saved);
        Assert.Contains("\"tuskdlasdklsa_0\": 2", saved);
    }

    [Fact]
    public void The_map_key_opens_the_full_map_and_the_state_log_counts_its_icons()
    {
        var dir = ReturningPlayer();
        var lines = ScriptedRun(dir, 10, "3 button ResumeButton", "8 key-down M", "8.1 key-up M");
        Assert.DoesNotContain(lines.Where(l => l.GetProperty("t").GetDouble() < 7.9), l => l.TryGetProperty("map", out _));
        // M was released at 8.1 s, so a map still in the last line, near 10 s, shows that the key
        // toggles it and need not be held.
        var open = lines.Last();
        int icons = open.GetProperty("map").GetProperty("icons").GetInt32();
        // Every active animal carries a marker (quests, finds and family add theirs).
        Assert.True(icons > 0);
        // The lower bound is the animal count of the same log line, so both numbers describe one
        // moment.
        Assert.InRange(icons, open.GetProperty("enemies").GetInt32(), 400);
    }

    [Fact]
    public void A_pad_alone_starts_the_game_runs_bites_and_opens_and_closes_the_menu()
    {
        var dir = ReturningPlayer();
        // Gives two script lines in one string, down and then up 0.1 s later: Press(3, b) presses
        // at 3 and releases at 3.1. That is why the whole script is joined and split again below,
        // one command to an entry.
        string Press(double t, string b) => $"{t.ToString(System.Globalization.CultureInfo.InvariantCulture)} gamepad-button-down {b}\n{(t + 0.1).ToString(System.Globalization.CultureInfo.InvariantCulture)} gamepad-button-up {b}";
        var lines = ScriptedRun(dir, 17, string.Join('\n',
            Press(3, "RIGHT_FACE_DOWN"),   // the first tip's OK (the focus starts on it)
            Press(3.5, "RIGHT_FACE_DOWN"), // the menu's Resume starts the game
            "4 gamepad-axis LEFT_Y -1", "4 gamepad-button-down RIGHT_TRIGGER_1",
            "14 gamepad-axis LEFT_Y 0", "14 gamepad-button-up RIGHT_TRIGGER_1",
            Press(14.5, "RIGHT_FACE_LEFT"), // bite
            Press(15, "MIDDLE_RIGHT"),      // Start opens the menu
            Press(16, "RIGHT_FACE_DOWN")).Split('\n'));
        // Takes the first line at or after t. The log has about one line a second, so State(2.9)
        // can describe a moment nearly a second later; leave room for that between a press and its
        // check.
        string State(double t) => lines.First(l => l.GetProperty("t").GetDouble() >= t).GetProperty("gameState").GetString()!;
        Vector3 Pos(double t) { var p = lines.First(l => l.GetProperty("t").GetDouble() >= t).GetProperty("player").GetProperty("pos"); return new(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()); }
        Assert.Equal("kGameStateNotStarted", State(2.9));
        Assert.Equal("kGameStateStarted", State(4));
        // Measures the straight line between the two positions, not the path run, so a wolf that
        // circled would fall short.
        Assert.True(Vector3.Distance(Pos(4), Pos(14.4)) >= 50, $"ran {Vector3.Distance(Pos(4), Pos(14.4)):0.0} m");
        Assert.Contains(lines.Where(l => l.GetProperty("t").GetDouble() is > 14.4 and < 15.5), l => l.GetProperty("player").GetProperty("state").GetString() == "kPlayerAttacking");
        Assert.Equal("kGameStatePaused", State(15.5));
        // The press at 16 s has to close the menu again, which brings the state back from paused.
        Assert.Equal("kGameStateStarted", lines.Last().GetProperty("gameState").GetString());
    }

    static bool LogShows(string log, string text)
    {
        // The game still has the log open for writing, and FileShare.ReadWrite allows for that. A
        // log not yet created throws FileNotFoundException, which is an IOException, so the answer
        // is false and the caller polls again. A plain text search also copes with a half-written
        // last line, which a JSON parse would not.
        try { using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite); return new StreamReader(f).ReadToEnd().Contains(text); }
        catch (IOException) { return false; }
    }
}
