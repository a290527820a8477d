using System.Diagnostics;
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Content.Audio;
using Snowmane.Game.Flow;

namespace Snowmane.App;

static class Program
{
    const double FixedFrame = 1.0 / 60.0;

    static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Snowmane: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(AppOptions.Usage); return 0; }
        Log.Verbose = options.Verbose;
        if (options.CheckImage != null) return ImageCheck.Run(options.CheckImage);
        if (options.WriteIcon != null) return WindowBackend.WriteIcon(options.WriteIcon);
        if (options.Benchmark != null) return Benchmarks.Run(options.Benchmark, options);

        if (!options.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Snowmane: no display found (DISPLAY is not set); run it on a desktop, under xvfb-run, or with --headless.");
            return 2;
        }

        InputScript? script = null;
        if (options.InputScript != null)
        {
            try { script = InputScript.Load(options.InputScript); }
            catch (InputScriptException e) { Console.Error.WriteLine($"Snowmane: input script {options.InputScript}, {e.Message}"); return 2; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var why = Directory.Exists(options.InputScript) ? "it is a directory" : e.Message;
                Console.Error.WriteLine($"Snowmane: cannot read input script {options.InputScript}: {why}");
                return 2;
            }
        }

        SessionReplay? replay = null;
        if (options.Replay != null)
        {
            if (script != null) { Console.Error.WriteLine("Snowmane: --replay plays a recording's own input; it cannot take an --input-script too"); return 2; }
            try { replay = SessionReplay.Load(options.Replay); }
            catch (InputScriptException e) { Console.Error.WriteLine($"Snowmane: recording {options.Replay}, {e.Message}"); return 2; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Snowmane: cannot read recording {options.Replay}: {(Directory.Exists(options.Replay) ? "it is a directory" : e.Message)}");
                return 2;
            }
            if (replay.CutShort is { } cut) Console.Error.WriteLine($"Snowmane: recording {options.Replay}: {cut}");
            if (replay.Build != SessionRecording.Build)
                Console.Error.WriteLine("Snowmane: the recording was made by another build of the game; replaying it anyway, it may play out differently");
        }

        // The run's one host holds its per-run state (the save, the progress store's run values, ...); threads
        // without a host of their own (the exit handler) read it too.
        using var host = new GameHost { CompactAfterLoad = true };
        host.ServeProcess();
        if (options.DataDir != null)
        {
            if (DataDirError(options.DataDir) is { } problem) { Console.Error.WriteLine($"Snowmane: --data-dir {options.DataDir}: {problem}"); return 2; }
            DataDirectory.Override(options.DataDir);
        }
        else if (Environment.GetEnvironmentVariable("SNOWMANE_DATA_DIR") is { } envDir && !string.IsNullOrWhiteSpace(envDir)
                 && DataDirError(envDir) is { } envProblem)
        {
            Console.Error.WriteLine($"Snowmane: SNOWMANE_DATA_DIR {envDir}: {envProblem}");
            return 2;
        }
        using var signals = QuitOnSignals();
        try
        {
            return Run(host, options, script, replay);
        }
        finally
        {
            PlayerPrefs.Close();
        }
    }

    // The raw number of the file-size signal on Linux (x86 and arm alike).
    const int SIGXFSZ = 25;

    // Set from a signal handler's thread; the main loop reads it once a frame.
    static volatile bool signalled;

    /// <summary>
    /// SIGTERM, SIGINT and SIGHUP ask the main loop to stop, so the normal shutdown writes the last save. A second
    /// signal while quitting takes the default action and ends the process at once.
    /// </summary>
    static IDisposable QuitOnSignals()
    {
        var registrations = new List<IDisposable>();
        // A write past the file-size limit (ulimit -f) raises SIGXFSZ, whose default ends the process mid-save;
        // ignored, the write fails instead and the game tells the player it could not save.
        try { registrations.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create((System.Runtime.InteropServices.PosixSignal)SIGXFSZ, context => context.Cancel = true)); }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT, System.Runtime.InteropServices.PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, context =>
                {
                    if (signalled) return;
                    signalled = true;
                    context.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new ExitAction(() => { foreach (var r in registrations) r.Dispose(); });
    }

    /// <summary>Why a --data-dir cannot hold the save, or null when it can (created when missing).</summary>
    static string? DataDirError(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) return "the directory name is empty";
        if (File.Exists(dir)) return "it is a file, not a directory";
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return $"it cannot be created ({e.Message})"; }
        return null;
    }

    static int Run(GameHost host, AppOptions options, InputScript? script, SessionReplay? replay)
    {
        // A recorded session repeats its random draws too.
        int seed = replay?.Seed ?? Environment.TickCount;
        Rng.Seed(seed);
        GameContent.Install(host);
        // The save opens now, so a save the game must not write over is told before anything else happens.
        if (PlayerPrefs.Store.SavingOff is { } savingOff)
        {
            if (options.RequireSave) { Console.Error.WriteLine($"Snowmane: {savingOff}; not starting without saving (--require-save)"); return 2; }
            Console.Error.WriteLine($"Snowmane: progress will not be saved this session: {savingOff}");
        }
        host.AddSystem(new Snowmane.Game.Controls.WindowActions());
        Snowmane.Game.Controls.DisplaySettings.Load(forceFullscreen: options.Fullscreen);
        // SNOWMANE_CUTSCENE=N opens in the cutscene scene playing cutscene N.
        bool cutscene = Snowmane.Game.Cutscenes.CutsceneSwitch.Apply();
        var startScene = options.Scene ?? (cutscene ? GameContent.CutscenesScene : GameContent.SplashScene);
        if (!host.Scenes.Has(startScene))
        {
            Console.Error.WriteLine($"Snowmane: there is no scene \"{startScene}\"; scenes: {string.Join(", ", host.Scenes.Names.Select(n => $"\"{n}\""))}");
            return 2;
        }

        // The world and the HUD's icons are computed while the window opens and the splash shows.
        GameContent.ComputeAhead(startScene, compactAfter: host.CompactAfterLoad);
        using var backend = OpenBackend(options);
        if (backend == null) return 2;
        Camera.ScreenSize = backend.Size;
        if (backend.HasWindow)
        {
            AudioSystem.OpenDevice();
            SystemClipboard.Backend = new WindowClipboard();
        }
        // Sounds are synthesized ahead on worker threads. With no device the game runs silently and never asks for
        // the samples, so they are not made at all (about 40 MiB of floats that nothing would read).
        if (AudioSystem.Backend.IsAudible) _ = GameSounds.WarmUp();
        using var closeAudio = new ExitAction(() => AudioSystem.Backend = new NullAudioBackend());

        StateLog? log = null;
        try { if (options.StateLog != null) log = new StateLog(options.StateLog); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Snowmane: cannot write state log {options.StateLog}: {e.Message}");
            return 2;
        }

        SessionRecorder? recorder = null;
        try { if (options.Record != null) recorder = new SessionRecorder(options.Record, seed); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Snowmane: cannot write recording {options.Record}: {e.Message}");
            log?.Dispose();
            return 2;
        }
        using var closeRecording = new ExitAction(() => recorder?.Dispose());
        if (script != null && recorder != null) script.Applied += recorder.Scripted;

        // The start-up benchmark runs the program as a player does and asks it to tell when play could begin.
        var startup = Environment.GetEnvironmentVariable(StartupBenchmark.Variable) == "1" ? new StartupBenchmark.Probe() : null;
        var walker = options.WalkStory is { } walkStory ? new Snowmane.Game.Quests.StoryWalker(walkStory, StoryWalkBudget, StoryWalkWallBudget) : null;
        using (log)
        {
            // The splash has nothing to give back, and a compacting collection now would stop the world's
            // computation on the workers (and the first frame) while it moves their half-built arrays.
            host.CompactAfterLoad = startScene != GameContent.SplashScene;
            host.LoadSceneImmediate(startScene);
            host.CompactAfterLoad = true;
            var clock = Stopwatch.StartNew();
            double uptime = 0, lastReal = 0;
            long frames = 0;
            while (true)
            {
                double dt;
                if (replay != null)
                {
                    // A replay owns the clock and the input: each frame as it was recorded.
                    if (replay.Finished) break;
                    var recorded = replay.Next(host.Input);
                    dt = recorded.Dt; uptime = recorded.Uptime; frames++;
                }
                else
                {
                    if (options.FixedDt) { dt = FixedFrame; uptime = ++frames * FixedFrame; }
                    else { double now = clock.Elapsed.TotalSeconds; dt = now - lastReal; lastReal = now; uptime = now; frames++; }
                    recorder?.BeginFrame(dt, uptime);
                    // A script owns the input for repeatable runs; the window's own mouse and keys are ignored then.
                    if (script != null) script.Apply(uptime, host.Input);
                    else { backend.PollInput(host.Input); recorder?.Raw(host.Input); }
                }

                startup?.BeforeStep(host);
                host.Step(dt);
                Camera.ScreenSize = backend.Size;
                backend.RenderFrame(host);
                startup?.Frame(host, dt);
                log?.Tick(uptime, host);
                if (walker != null && walker.Tick(dt) != Snowmane.Game.Quests.StoryWalker.Outcome.Walking) break;

                if (backend.CloseRequested || host.QuitRequested || signalled) break;
                if (options.Seconds is { } limit && uptime >= limit - 1e-9) break;
                if (!backend.HasWindow && !options.FixedDt && replay == null)
                {
                    // Headless in real time: don't spin a core faster than a display would.
                    double spare = FixedFrame - (clock.Elapsed.TotalSeconds - lastReal);
                    if (spare > 0.001) Thread.Sleep(TimeSpan.FromSeconds(spare));
                }
            }
            log?.Write(uptime, host);
            startup?.Exit();
            Snowmane.Game.Controls.DisplaySettings.KeepWindow(uptime, force: true);

            if (options.Screenshot != null)
            {
                if (!backend.HasWindow) Console.Error.WriteLine("Snowmane: no window in a headless run, so no screenshot was written.");
                else if (!backend.SaveScreenshot(options.Screenshot)) { Console.Error.WriteLine($"Snowmane: could not write screenshot {options.Screenshot}"); return 1; }
            }
        }
        if (walker != null)
        {
            if (walker.State == Snowmane.Game.Quests.StoryWalker.Outcome.Done)
            {
                Console.WriteLine($"story {options.WalkStory} complete after {walker.GameTime:0} s of play");
                return 0;
            }
            Console.Error.WriteLine($"Snowmane: {(walker.Failure.Length > 0 ? walker.Failure : $"story {options.WalkStory}: stopped before it was complete")}");
            return 1;
        }
        return 0;
    }

    /// <summary>Game seconds a story walk may take before it counts as stuck.</summary>
    const double StoryWalkBudget = 900;

    /// <summary>Real seconds a story walk may take in all: a walk whose game clock stands still still ends.</summary>
    const double StoryWalkWallBudget = 1800;

    sealed class ExitAction(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    static IRenderBackend? OpenBackend(AppOptions options)
    {
        if (options.Headless) return new NullRenderBackend();
        if (options.Fullscreen) Display.Fullscreen = true; // else the saved setting, loaded at the start of the run
        // The window opens as the player left it, unless the command line says otherwise.
        var (w, h) = !options.WindowGiven && Snowmane.Game.Controls.DisplaySettings.SavedWindow is { } saved ? (saved.W, saved.H) : (options.WindowWidth, options.WindowHeight);
        if (WindowBackend.TryOpen(w, h, "Snowmane", out var backend, out var error)) return backend;
        Console.Error.WriteLine($"Snowmane: could not open a window: {error}");
        return null;
    }
}
