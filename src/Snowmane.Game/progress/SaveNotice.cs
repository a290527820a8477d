using Snowmane.Engine;
using Snowmane.Game.Flow;

namespace Snowmane.Game.Progress;

/// <summary>
/// Tells the player about the save itself: once per run when the save was repaired or reset at start (naming the
/// copy kept of the original), and whenever a save could not be written (naming where). Messages wait until play
/// has started, so none is lost under the opening menu.
/// </summary>
public sealed class SaveNotice : Component
{
    // The repair or reset happened once per program run (per host); it is told once, in the first gameplay scene.
    sealed class Told { public bool Start; }
    static bool startNoticeTold { get => GameHost.Serve<Told>().Start; set => GameHost.Serve<Told>().Start = value; }
    int writeFailuresSeen;
    string? queued;

    protected override void Start()
    {
        var store = PlayerPrefs.Store;
        writeFailuresSeen = store.WriteFailures;
        if (!startNoticeTold && store.SavingOff != null)
        {
            startNoticeTold = true;
            queued = store.FolderInUse
                ? "Another Snowmane is using this save folder.\nThis session will not be saved."
                : "Your save could not be read, so it is left untouched.\nThis session will not be saved.";
        }
        else if (!startNoticeTold && store.DamagedFileMovedTo is { } copy)
        {
            startNoticeTold = true;
            queued = store.Repaired
                ? $"Your save had damaged entries; the rest was kept.\nThe original is kept as {Path.GetFileName(copy)}"
                : $"Your save could not be read and was reset.\nThe original is kept as {Path.GetFileName(copy)}";
        }
        if (store.LastWriteError != null) queued = WriteFailedText(store);
    }

    protected override void Update()
    {
        var store = PlayerPrefs.Store;
        if (store.WriteFailures != writeFailuresSeen)
        {
            writeFailuresSeen = store.WriteFailures;
            queued = WriteFailedText(store);
        }
        var gc = GameController.SharedController();
        // A hint's panel dims everything under it, the message line too: the notice waits for the hints to close,
        // and one that a hint covers while it shows is told again in full afterwards.
        bool hintOpen = gc.Alive()?.tutorialController.Alive()?.Open.Any(v => !v.IsClosed) == true;
        if (shown != null && hintOpen && Time.unscaledTime < shownUntil)
        {
            gc!.uiController.Alive()?.HideMessageText();
            (queued, shown) = (queued ?? shown, null);
        }
        bool started = gc && gc!.State == Constants.GameState.kGameStateStarted;
        if (!started) { startedAt = -1; return; }
        if (startedAt < 0) startedAt = Time.unscaledTime;
        // The first hints open just after play starts: the notice gives them a moment, then waits for them to close.
        if (queued == null || hintOpen || Time.unscaledTime - startedAt < HintGrace) return;
        gc!.ShowMessage(queued, NoticeSeconds);
        (shown, shownUntil, queued) = (queued, Time.unscaledTime + NoticeSeconds, null);
    }

    const float NoticeSeconds = 8f, HintGrace = 1f;
    double startedAt = -1;
    string? shown;
    double shownUntil;

    static string WriteFailedText(PreferenceStore store) =>
        $"Progress could not be saved to {store.Directory}\n({store.LastWriteError})";
}
