namespace Snowmane.Game.Progress;

/// <summary>
/// What the progress store needs of the gameplay scene's game controller: the tip line, the all-bosses sound and
/// the game-won notice. The game controller sets itself as <see cref="Controller.GameControllerHook"/> when it
/// becomes the shared instance and clears it when destroyed; with no hook (menus, splash, tests) the store only
/// records progress and announces nothing.
/// </summary>
public interface IGameControllerHook
{
    /// <summary>Shows a text on the message label for a number of seconds.</summary>
    void ShowTipText(string text, float seconds);

    /// <summary>Plays the sound for every boss (or super boss) defeated, through the scene's sound manager.</summary>
    void PlayAllBossesDefeatSound();

    /// <summary>Announces the won game (the notice follows a second later).</summary>
    void ShowGameWonAlert();
}
