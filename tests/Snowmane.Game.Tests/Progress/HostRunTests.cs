/*
 * Checks that state reached through static names belongs to the current GameHost and not to the
 * process. Run creates a host, opens a preference store in a fresh directory and records that
 * directory, so Dispose can delete it after the test. The Cases table pairs a setter with a
 * reader, and the theory plays each pair against two hosts on one thread, switching between them.
 * The other test drives two hosts on two threads in lockstep and compares their final currency.
 */
using Snowmane.Content.Scenes;
using Snowmane.Content.UI;
using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Flow;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Tests.Progress;

/// <summary>Each host is a run of its own: what one run sets through the static names, another never sees.</summary>
public sealed class HostRunTests : IDisposable
{
    readonly List<string> dirs = new();

    /// <summary>
    /// The new host is current on return, which the theory relies on: it reads through the static
    /// names straight after this call.
    /// </summary>
    GameHost Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "snowmane-hostrun-" + Guid.NewGuid().ToString("N"));
        dirs.Add(dir);
        var host = new GameHost { ThrowOnError = true };
        PlayerPrefs.Open(dir);
        return host;
    }

    public void Dispose()
    {
        // The catch sits inside the loop, so one directory that is missing or still in use does
        // not keep the others from being deleted.
        foreach (var d in dirs) try { Directory.Delete(d, true); } catch (IOException) { }
    }

    static readonly Popup.PopupDelegate Ok = () => { };
    static readonly Func<string, bool> Recorder = _ => true;

    // Each case: what a run changes through a static name, and how it reads back.
    static readonly Dictionary<string, (Action set, Func<object?> read)> Cases = new()
    {
        ["the save"] = (() => Controller.UpdateCurrency(500), () => Controller.GetCurrency()),
        ["the progress store's run values"] = (() => { Controller.cutSceneStoryNumber = 9; Controller.SetGameType(Constants.GameType.kGameTypeAdventures); },
            () => (Controller.cutSceneStoryNumber, Controller.GetGameType())),
        ["the first-run start"] = (Controller.Init, () => Controller.isInitialized),
        ["the game controller"] = (() => GameplayScene.Build(GameHost.Current!, new BareStickPart()), () => GameController.SharedController() != null),
        ["the popup's answer"] = (() => Popup.OkButtonCallback = Ok, () => Popup.OkButtonCallback),
        ["the browser"] = (() => Links.Launcher = Recorder, () => Links.Launcher == Recorder),
        ["the clipboard"] = (() => Sharing.Clipboard = Recorder, () => Sharing.Clipboard),
        ["the quality's shadows"] = (() => Controller.SetQuality(Constants.Quality.kQualityLow), () => RenderSettings.ShadowDistance),
        ["the window"] = (() => DisplaySettings.SetFullscreen(true), () => Display.Fullscreen),
        ["the camera settings"] = (() => DisplaySettings.SetInvertLook(true), () => DisplaySettings.InvertLook),
        ["the bindings"] = (() => ActionTable.Rebind(GameAction.Jump, Key.J), () => ActionTable.KeyNamesOf(GameAction.Jump)),
        ["the quiet log"] = (() => Log.Quiet = true, () => Log.Quiet),
    };

    /// <summary>
    /// Only the names go to xUnit. The test looks the delegates up by name, so a new entry in Cases
    /// becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void What_one_run_sets_the_other_run_does_not_see(string name)
    {
        var (set, read) = Cases[name];
        using var a = Run();
        // A fresh host's value is the yardstick for the second host as well, so a reader must give
        // the same answer in every new run.
        var before = read();
        set();
        var changed = read();
        // Guards against a setter without effect, with which the comparisons below would pass and
        // prove nothing.
        Assert.NotEqual(before, changed);

        // The first host is still alive here. Its values must be hidden from the second one and
        // come back once it is made current again.
        using var b = Run();
        Assert.Equal(before, read());
        a.MakeCurrent();
        Assert.Equal(changed, read());
    }

    [Fact]
    public void Two_runs_stepped_side_by_side_on_two_threads_keep_their_own_save_and_game_controller()
    {
        const int Frames = 120;
        // Paths are made and recorded before the threads start, because the dirs list is not built
        // for concurrent writes.
        var dirsOf = new[] { 1, 2 }.Select(_ => Path.Combine(Path.GetTempPath(), "snowmane-hostrun-" + Guid.NewGuid().ToString("N"))).ToArray();
        dirs.AddRange(dirsOf);
        using var together = new Barrier(2);
        var totals = new int[2];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = new[] { 0, 1 }.Select(i => new Thread(() =>
        {
            try
            {
                using var host = new GameHost { ThrowOnError = true };
                PlayerPrefs.Open(dirsOf[i]);
                GameplayContext scene;
                using (host.DeferActivation()) scene = GameplayScene.Build(host, new BareStickPart());
                for (int f = 0; f < Frames; f++)
                {
                    // Frame by frame in step, so each run's writes fall between the other's.
                    together.SignalAndWait();
                    // Thread 0 adds 1 a frame and thread 1 adds 2, so 120 frames must end at 120
                    // and 240. Writes landing in a shared store would change these sums.
                    Controller.UpdateCurrency(i + 1);
                    host.Step(1 / 60.0);
                    if (GameController.SharedController() != scene.Controller) throw new InvalidOperationException("another run's game controller");
                }
                totals[i] = Controller.GetCurrency();
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the test process, so it is queued for
                // the assertion after the joins. Leaving the barrier lets the other thread go on
                // instead of waiting forever for its partner.
                failures.Enqueue(e);
                together.RemoveParticipant();
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Empty(failures);
        Assert.Equal(new[] { Frames, 2 * Frames }, totals);
    }
}
