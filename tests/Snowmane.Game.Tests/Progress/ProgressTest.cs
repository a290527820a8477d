using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

/// <summary>
/// Each test gets a fresh data directory with its own preference file, and the progress store's run values as at
/// program start. <see cref="NextRun"/> closes the store and opens the same file again, as the next run would.
/// </summary>
public abstract class ProgressTest : IDisposable
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "snowmane-progress-" + Guid.NewGuid().ToString("N"));

    protected ProgressTest()
    {
        Directory.CreateDirectory(Dir);
        DataDirectory.Override(Dir);
        PlayerPrefs.Open(Dir);
        ResetRun();
    }

    /// <summary>Ends this run without an explicit save and starts the next one on the same file.</summary>
    protected void NextRun()
    {
        PlayerPrefs.Close();
        PlayerPrefs.Open(Dir);
        ResetRun();
    }

    /// <summary>Gives the previous preference file these entries, as the platform reader would.</summary>
    protected static void GiveOldEntries(params (string Key, string Value)[] entries) =>
        new SharedPrefsHelperCallback().onFetchedKeys(entries.Select(e => e.Key).ToArray(), entries.Select(e => e.Value).ToArray());

    static void ResetRun() => RunState.Reset();

    public void Dispose()
    {
        PlayerPrefs.Close();
        DataDirectory.Override(null);
        ResetRun();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
