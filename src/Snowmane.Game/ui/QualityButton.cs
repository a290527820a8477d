/*
 * Treats the stored quality as the one source of truth: a press stores its choice, all three
 * toggles are then redrawn from the store, the game controller is told through ChangeQuality, and
 * the click sound comes last.
 */
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>The graphics-quality selector: three toggles of which the stored quality's is on.</summary>
public class QualityButton : Component
{
    public Toggle? lowToggle, mediumToggle, highToggle;

    public void SetQualityLevel()
    {
        var q = Controller.GetQuality();
        Set(lowToggle, q == Constants.Quality.kQualityLow);
        Set(mediumToggle, q == Constants.Quality.kQualityMedium);
        Set(highToggle, q == Constants.Quality.kQualityHigh);
        GameController.SharedController().Alive()?.ChangeQuality(true);
    }

    /// <summary>
    /// Sets the toggle without notifying, so a redraw is not reported as a change by the player.
    /// </summary>
    static void Set(Toggle? t, bool on) { t.Alive()?.SetIsOnWithoutNotify(on); }

    public void ChangeQualitySettings(Constants.Quality newQuality)
    {
        // Must come before SetQualityLevel, which reads the quality back from the store.
        Controller.SetQuality(newQuality);
        SetQualityLevel();
        var gc = GameController.SharedController();
        if (gc != null && gc.soundManager != null) gc.soundManager.PlayButtonClickSound();
    }

    public void HighPressed() => ChangeQualitySettings(Constants.Quality.kQualityHigh);
    public void MediumPressed() => ChangeQualitySettings(Constants.Quality.kQualityMedium);
    public void LowPressed() => ChangeQualitySettings(Constants.Quality.kQualityLow);
}
