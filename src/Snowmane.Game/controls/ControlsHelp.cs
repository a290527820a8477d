using Snowmane.Engine;

namespace Snowmane.Game;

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

    public void Toggle() => panel.Alive()?.SetActive(!IsOpen);

    protected override void Update()
    {
        if (ActionTable.Pressed(Input.State, GameAction.ControlsHelp)) Toggle();
    }
}
