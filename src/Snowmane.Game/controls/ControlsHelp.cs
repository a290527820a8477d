using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Controls;

/// <summary>
/// The controls page: every action with its keys and pad buttons in use, each with a button that rebinds it. F1
/// (or the settings page's Controls button) opens it, F1 or Close shuts it. Rebinding waits for the next key or pad
/// button (Escape cancels), swaps a clash with the action that had it, and is saved at once; Reset gives every
/// action its own keys back.
/// </summary>
public sealed class ControlsHelp : Component
{
    public GameObject? panel;

    /// <summary>The page's cells for each action: its rebind button (showing its keys) and its pad buttons, refreshed after every change.</summary>
    public readonly Dictionary<GameAction, (Button keys, Text pad)> cells = new();

    /// <summary>The line that says what the page waits for, or what the last rebinding did.</summary>
    public Text? status;

    /// <summary>The action waiting for its new key or pad button, or null.</summary>
    public GameAction? Rebinding { get; private set; }

    /// <summary>The help's lines in use: action, keys, pad, one row each.</summary>
    public static IEnumerable<(GameAction action, string label, string keys, string pad)> Rows()
        => ActionTable.Desktop.Select(r => (r.Action, r.Label, ActionTable.KeyNamesOf(r.Action), ActionTable.PadNamesOf(r.Action)));

    public const string Idle = "Choose an action to give it another key or pad button.";

    public bool IsOpen => panel.Alive() is { } p && p.ActiveSelf;

    // Whether opening the page paused play (F1 in play), so closing it resumes.
    bool pausedPlay;

    public void Toggle()
    {
        if (panel.Alive() is not { } p) return;
        var game = GameController.SharedController().Alive();
        if (!p.ActiveSelf)
        {
            // Opened over whatever shows (a hint, the menu): last drawn, and its focus scope the newest. Opened in
            // play it stops the clock, so nothing bites while the player reads or rebinds.
            p.Transform.SetAsLastSibling();
            Refresh(Idle);
            pausedPlay = game != null && game.State == Constants.GameState.kGameStateStarted;
            if (pausedPlay) game!.PauseGame(true);
        }
        else
        {
            CancelRebind();
            if (pausedPlay && game != null && game.State == Constants.GameState.kGameStatePaused) game.PauseGame(false);
            pausedPlay = false;
        }
        p.SetActive(!p.ActiveSelf);
    }

    /// <summary>Waits for the next key or pad button for <paramref name="action"/>.</summary>
    public void BeginRebind(GameAction action)
    {
        Rebinding = action;
        var row = ActionTable.Row(action);
        Refresh(row.PadIsNote ? $"Press a key for \"{row.Label}\" (Escape cancels)" : $"Press a key or pad button for \"{row.Label}\" (Escape cancels)");
        ControlCapture.Begin(TakeKey, TakePad);
    }

    void TakeKey(Key key)
    {
        if (Rebinding is not { } action) return;
        Rebinding = null;
        if (key == Key.Escape) { Refresh(Idle); return; }
        var lost = ActionTable.Rebind(action, key);
        Refresh(Told(action, ActionTable.KeyName(key), lost, l => ActionTable.KeyNamesOf(l)));
    }

    void TakePad(PadButton button)
    {
        if (Rebinding is not { } action) return;
        var row = ActionTable.Row(action);
        if (row.PadIsNote || !ActionTable.CanBind(button))
        {
            // The stick or the focus does this one; keep waiting for a key.
            ControlCapture.Begin(TakeKey, TakePad);
            return;
        }
        Rebinding = null;
        var lost = ActionTable.Rebind(action, button);
        Refresh(Told(action, PadNames.PlayerName(button), lost, l => ActionTable.PadNamesOf(l)));
    }

    static string Told(GameAction action, string control, GameAction? lost, Func<GameAction, string> now)
        => lost is { } l ? $"{ActionTable.Row(action).Label}: {control}. \"{ActionTable.Row(l).Label}\" now has {now(l)}." : $"{ActionTable.Row(action).Label}: {control}.";

    public void CancelRebind()
    {
        if (Rebinding == null) return;
        Rebinding = null;
        ControlCapture.Cancel();
        Refresh(Idle);
    }

    /// <summary>Every action back to its own keys and pad buttons.</summary>
    public void ResetBindings()
    {
        CancelRebind();
        ActionTable.ResetBindings();
        Refresh("Every action has its own keys and pad buttons again.");
    }

    void Refresh(string line)
    {
        foreach (var (action, (keys, pad)) in cells)
        {
            if (keys.Alive() is { } k) k.Label = Rebinding == action ? "press..." : ActionTable.KeyNamesOf(action);
            if (pad.Alive() is { } p) p.Content = ActionTable.PadNamesOf(action);
        }
        if (status.Alive() is { } st) st.Content = line;
    }

    protected override void Update()
    {
        if (ActionTable.Pressed(Input.State, GameAction.ControlsHelp)) Toggle();
    }

    protected override void OnDisable() => CancelRebind();
}
