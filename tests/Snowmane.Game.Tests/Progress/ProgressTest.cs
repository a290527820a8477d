using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

/// <summary>
/// Each test is a run of its own: a host (the per-run state: the progress store's run values as at program start)
/// with a fresh data directory and its own preference file. <see cref="NextRun"/> ends the host and starts the next
/// one on the same file, as the next program run would.
/// </summary>
public abstract class ProgressTest : IDisposable
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "snowmane-progress-" + Guid.NewGuid().ToString("N"));

    /// <summary>This run's host.</summary>
    protected GameHost Host { get; private set; }

    protected ProgressTest()
    {
        Directory.CreateDirectory(Dir);
        Host = Start(Dir);
    }

    static GameHost Start(string dir)
    {
        var host = new GameHost { ThrowOnError = true };
        PlayerPrefs.Open(dir);
        return host;
    }

    /// <summary>Ends this run without an explicit save and starts the next one on the same file.</summary>
    protected void NextRun()
    {
        Host.Dispose();
        Host = Start(Dir);
    }

    /// <summary>Gives the previous preference file these entries, as the platform reader would.</summary>
    protected static void GiveOldEntries(params (string Key, string Value)[] entries) =>
        new SharedPrefsHelperCallback().onFetchedKeys(entries.Select(e => e.Key).ToArray(), entries.Select(e => e.Value).ToArray());

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
