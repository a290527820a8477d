using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Controls;

/// <summary>
/// Pauses play when the window loses the focus (alt-tab, a click on another window), as the pause button does, so
/// the bars do not drain while the player is away; the player resumes. The setting turns it off.
/// </summary>
public sealed class FocusPause : Component
{
    protected override void Update()
    {
        if (!Input.State.FocusLost || !DisplaySettings.PauseOnFocusLoss) return;
        if (GameController.SharedController().Alive() is not { } gc || gc.State != Constants.GameState.kGameStateStarted) return;
        // The pause button also shows the pause card; a scene without one pauses the game alone.
        if (!UiAutomation.Press("PauseButton")) gc.PauseGame(true);
    }
}
