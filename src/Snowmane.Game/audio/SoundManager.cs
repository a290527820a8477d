using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder of the sound manager until it lands: the game controller's calls, silent.
public partial class SoundManager : Component
{
    /// <summary>Raised with the new effects level; components with their own sources follow it.</summary>
    public event Action<float>? AdjustVolume;

    protected void RaiseAdjustVolume(float level) => AdjustVolume?.Invoke(level);

    public virtual void PlayBackgroundSound(bool isDay) { }
    public virtual void MuteBackgroundSource(bool mute) { }
    public virtual void PlayLevelUpSound() { }
    public virtual void PlayLowEnergySound() { }
    public virtual void PlayGameOverSound() { }
    public virtual void PlayBossSound() { }
    public virtual void PlayGameWonSound() { }
    public virtual void PlayHealthRechargeSound() { }
    public virtual void PlayCallSound() { }
    public virtual void PlayAllBossesDefeatSound() { }
}
