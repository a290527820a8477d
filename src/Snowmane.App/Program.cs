using System.Diagnostics;
using Snowmane.Content;
using Snowmane.Engine;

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
        if (options.CheckImage != null) return ImageCheck.Run(options.CheckImage);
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
            catch (IOException e) { Console.Error.WriteLine($"Snowmane: cannot read input script {options.InputScript}: {e.Message}"); return 2; }
        }

        if (options.DataDir != null) DataDirectory.Override(options.DataDir);
        try
        {
            return Run(options, script);
        }
        finally
        {
            PlayerPrefs.Close();
        }
    }

    static int Run(AppOptions options, InputScript? script)
    {
        using var host = new GameHost();
        GameContent.Install(host);
        var startScene = options.Scene ?? GameContent.SplashScene;
        if (!host.Scenes.Has(startScene))
        {
            Console.Error.WriteLine($"Snowmane: there is no scene \"{startScene}\"; scenes: {string.Join(", ", host.Scenes.Names.Select(n => $"\"{n}\""))}");
            return 2;
        }

        using var backend = OpenBackend(options);
        if (backend == null) return 2;
        Camera.ScreenSize = backend.Size;
        // Sounds are synthesized ahead on worker threads; with no device the game runs silently.
        _ = SoundLibrary.WarmUp();
        if (backend.HasWindow) AudioSystem.OpenDevice();
        using var closeAudio = new ExitAction(() => AudioSystem.Backend = new NullAudioBackend());

        StateLog? log = null;
        try { if (options.StateLog != null) log = new StateLog(options.StateLog); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Snowmane: cannot write state log {options.StateLog}: {e.Message}");
            return 2;
        }

        using (log)
        {
            host.LoadSceneImmediate(startScene);
            var clock = Stopwatch.StartNew();
            double uptime = 0, lastReal = 0;
            long frames = 0;
            while (true)
            {
                double dt;
                if (options.FixedDt) { dt = FixedFrame; uptime = ++frames * FixedFrame; }
                else { double now = clock.Elapsed.TotalSeconds; dt = now - lastReal; lastReal = now; uptime = now; frames++; }

                // A script owns the input for repeatable runs; the window's own mouse and keys are ignored then.
                if (script != null) script.Apply(uptime, host.Input);
                else backend.PollInput(host.Input);

                host.Step(dt);
                Camera.ScreenSize = backend.Size;
                backend.RenderFrame(host);
                log?.Tick(uptime, host);

                if (backend.CloseRequested || host.QuitRequested) break;
                if (options.Seconds is { } limit && uptime >= limit - 1e-9) break;
                if (!backend.HasWindow && !options.FixedDt)
                {
                    // Headless in real time: don't spin a core faster than a display would.
                    double spare = FixedFrame - (clock.Elapsed.TotalSeconds - lastReal);
                    if (spare > 0.001) Thread.Sleep(TimeSpan.FromSeconds(spare));
                }
            }
            log?.Write(uptime, host);

            if (options.Screenshot != null)
            {
                if (!backend.HasWindow) Console.Error.WriteLine("Snowmane: no window in a headless run, so no screenshot was written.");
                else if (!backend.SaveScreenshot(options.Screenshot)) { Console.Error.WriteLine($"Snowmane: could not write screenshot {options.Screenshot}"); return 1; }
            }
        }
        return 0;
    }

    sealed class ExitAction(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    static IRenderBackend? OpenBackend(AppOptions options)
    {
        if (options.Headless) return new NullRenderBackend();
        if (WindowBackend.TryOpen(1280, 720, "Snowmane", out var backend, out var error)) return backend;
        Console.Error.WriteLine($"Snowmane: could not open a window: {error}");
        return null;
    }
}
