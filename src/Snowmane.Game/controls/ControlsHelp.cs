using Snowmane.Engine;

namespace Snowmane.Game.Controls;

/// <summary>
/// The controls help: a page listing every action with its keys and pad buttons, taken from the action table so
/// it always says what the game does. F1 (or the settings page's Controls button) opens it, F1 or Close shuts it.
/// </summary>
public sealed class ControlsHelp : Component
{
    public GameObject? panel;

    /// <summary>The help's lines: action, keys, pad, one row each.</summary>
    public static IEnumerable<(string action, string keys, string pad)> Rows()
        => ActionTable.Desktop.Select(r => (r.Label, r.KeyNames, r.PadNames.Length > 0 ? r.PadNames : "-"));

    public bool IsOpen => panel.Alive() is { } p && p.ActiveSelf;

    public void Toggle()
    {
        if (panel.Alive() is not { } p) return;
        // Opened over whatever shows (a hint, the menu): last drawn, and its focus scope the newest.
        if (!p.ActiveSelf) p.Transform.SetAsLastSibling();
        p.SetActive(!p.ActiveSelf);
    }

    protected override void Update()
    {
        if (ActionTable.Pressed(Input.State, GameAction.ControlsHelp)) Toggle();
    }
}
