using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;
using Snowmane.Game.UI;

namespace Snowmane.Game.Flow;

/// <summary>
/// The one reset of per-run global state: the progress store's run values, the preference mirror, the platform
/// settings, the notices told once a run, the popup callback, the clipboard and the engine's run settings
/// (state-log fields, random source, render settings). The app calls it when a run starts; every test fixture
/// calls it when it starts and when it ends.
/// </summary>
public static class RunState
{
    public static void Reset()
    {
        EngineRunState.Reset();
        Controller.ResetRunValues();
        NorPlayerPrefs.ResetRun();
        RemoteSettings.ResetRun();
        Advertising.ResetRun();
        SaveNotice.ResetRun();
        Popup.OkButtonCallback = null;
        Sharing.Clipboard = null;
        DisplaySettings.ResetRun();
        ActionTable.ResetRun();
    }
}
