/*
 * Music changes are heard while the slider moves, whereas both volumes are stored only when
 * PersistSoundValues runs.
 */
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>The music and effects volumes of the settings page.</summary>
public partial class UIController
{
    public Slider? musicSlider, sfxSlider;
    public Text? musicText, sfxText;
    public QualityButton? qualityButton;

    public void MusicValueChanged()
    {
        if (!musicSlider) return;
        SetLabel(musicText, Percent(musicSlider!.Value));
        Sound.Alive()?.AdjustBackgroundVolume(musicSlider.Value);
    }

    public void SFXValueChanged()
    {
        // Only the label follows the slider here; the effects volume itself changes in
        // PersistSoundValues.
        if (sfxSlider) SetLabel(sfxText, Percent(sfxSlider!.Value));
    }

    public void PersistSoundValues()
    {
        if (sfxSlider) Controller.SetSFXValue(sfxSlider!.Value);
        if (musicSlider) Controller.SetMusicValue(musicSlider!.Value);
        // Comes last, once both slider values have been stored.
        Sound.Alive()?.ApplyVolume();
    }
}
