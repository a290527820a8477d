using System.Diagnostics;
using System.Numerics;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Quests;

namespace Snowmane.App;

/// <summary>
/// Start-up time and memory, measured on the real program: it is started as a returning player starts it (splash, then
/// the gameplay scene) in a window, and tells when the first gameplay frame could take input and how much memory it
/// held at most in its run. After the first gameplay frame the program plays as a player would (Resume, hints
/// closed, the wolf running a square), so the memory figure covers real play and not a paused scene. Runs it a few
/// times, since the first start also pays for the disk cache.
/// </summary>
static class StartupBenchmark
{
    public const string Variable = "SNOWMANE_STARTUP_PROBE";

    public static int Run(AppOptions options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Snowmane: the start-up benchmark needs a display (run it under xvfb-run)");
            return 2;
        }
        double seconds = options.Seconds ?? 20;
        Console.WriteLine($"startup: {Environment.ProcessorCount} cores, load average {Machine.Load()}; each run starts, then plays (Resume, the wolf running) until {seconds + 4:0} s after launch");
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A returning player: the first story's opening quest done, so the splash opens the game itself.
            Directory.CreateDirectory(dir);
            using (new GameHost())
            {
                PlayerPrefs.Open(dir);
                Snowmane.Game.Progress.Controller.Init();
                Snowmane.Game.Progress.Controller.CompleteQuest(1, 0);
            }
            for (int run = 1; run <= 3; run++)
            {
                // The program as it was started: a published build runs its own executable, a build tree through dotnet.
                bool viaDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "dotnet") == "dotnet";
                var psi = new ProcessStartInfo(viaDotnet ? "dotnet" : Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                if (viaDotnet) psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snowmane.dll"));
                foreach (var a in new[] { "--data-dir", dir, "--seconds", (seconds + 4).ToString(System.Globalization.CultureInfo.InvariantCulture) })
                    psi.ArgumentList.Add(a);
                psi.Environment[Variable] = "1";
                using var p = Process.Start(psi)!;
                var err = p.StandardError.ReadToEndAsync();
                var lines = p.StandardOutput.ReadToEnd().Split('\n').Where(l => l.StartsWith("startup:", StringComparison.Ordinal)).ToList();
                p.WaitForExit();
                if (lines.Count == 0) { Console.Error.WriteLine($"Snowmane: the program told nothing (exit {p.ExitCode}): {err.Result.Trim()}"); return 1; }
                foreach (var l in lines) Console.WriteLine($"startup: run {run}: {l["startup:".Length..].Trim()}");
            }
            Console.WriteLine($"startup: load average {Machine.Load()} after the runs");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Inside the measured program: notes the first gameplay frame drawn, and the first one that took input, and
    /// the memory high-water mark. The frame drawn right after the scene's build shows it before any of its
    /// objects has started or seen input; the next frame polls the window, starts them and runs their updates, so
    /// that one is the first interactive frame.
    /// </summary>
    internal sealed class Probe(TextWriter? output = null)
    {
        readonly TextWriter output = output ?? Console.Out;
        double? drawn;
        bool playing, done, resumed;
        double played, metres;
        Vector3? last;

        /// <summary>Before the frame's step: whether the gameplay scene is the one that will see this frame's input.</summary>
        public void BeforeStep(GameHost host) => playing = host.Scenes.ActiveName == GameContent.GamePlayScene;

        public void Frame(GameHost host, double dt)
        {
            if (host.Scenes.ActiveName != GameContent.GamePlayScene) return;
            if (done) { Play(dt); return; }
            double since = SinceLaunch();
            drawn ??= since;
            if (!playing) return;
            done = true;
            output.WriteLine($"startup: first interactive gameplay frame {since:0.00} s after launch (first drawn at {drawn:0.00} s)");
        }

        // Then plays on as a player would, so the memory figure covers real play: closes the opening menu and any
        // hint, and runs the wolf round a square of about 50 m (four seconds straight, then a quarter turn), as the
        // population benchmark does.
        void Play(double dt)
        {
            resumed |= UiAutomation.Press("ResumeButton");
            if (!resumed) return;
            UiAutomation.Press(TutorialController.ButtonName);
            if (GameController.SharedController() is not { } gc || gc.player.Alive() is not { } wolf) return;
            played += dt;
            gc.OnJoystickMove(played % 5.125 < 4 ? new Vector2(0, 1) : new Vector2(1, 1));
            var now = wolf.Transform.Position;
            if (last is { } before) metres += Vector3.Distance(now, before);
            last = now;
        }

        static double SinceLaunch()
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalSeconds;
        }

        public void Exit()
        {
            string Status(string key)
            {
                foreach (var l in File.ReadLines("/proc/self/status"))
                    if (l.StartsWith(key, StringComparison.Ordinal)) return $"{long.Parse(l[key.Length..].Trim().Split(' ')[0]) / 1024.0:0} MiB";
                return "unknown";
            }
            output.WriteLine($"startup: played {played:0.0} s, the wolf ran {metres:0} m");
            try { output.WriteLine($"startup: resident at most {Status("VmHWM:")}, at exit {Status("VmRSS:")}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
