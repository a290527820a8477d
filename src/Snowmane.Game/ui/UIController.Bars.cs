/*
 * Holds stamina and eating progress itself, as fractions from 0 to 1 that are copied to their fill
 * bars, while health, water and hunger live in their sliders and are only forwarded to. The
 * handlers for an empty or low slider pass a death cause or a warning text on to the game
 * controller. A missing slider is skipped, but stamina keeps counting without its bar.
 */
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>The vital bars: health, water, hunger and stamina, and what an empty or low bar tells the game.</summary>
public partial class UIController
{
    public FillBar? gameMenuStaminaSlider, eatProgressBar;
    public NorSlider? healthSlider, waterSlider, hungerSlider;
    float stamina = 1, eatProgress;
    public float Stamina => stamina;
    public float EatProgress => eatProgress;

    public virtual void UpdateHealth() { healthSlider.Alive()?.Init(Controller.GetStrength()); }
    public virtual void ReduceHealth(float decValue) { healthSlider.Alive()?.DecrementSliderValue(decValue); }
    public virtual void HealPlayerHealth(float healVal) { healthSlider.Alive()?.IncrementCurrentHealth(healVal); }
    public virtual void RefillHealth() { healthSlider.Alive()?.Refill(); }
    public virtual void RefillWater() { waterSlider.Alive()?.Refill(); }
    public virtual void RefillHunger() { hungerSlider.Alive()?.Refill(); }
    public virtual void RefillStamina() => SetStaminaFill(1);

    /// <summary>Drains stamina for this frame of double running; true while some is left.</summary>
    public virtual bool DepleteStaminaBar()
    {
        // Scaling by the frame time keeps the drain independent of the frame rate. The clamp turns
        // an overshoot such as -0.01 into 0, so that frame returns false.
        SetStaminaFill(stamina - Vitals.StaminaDrain * Time.deltaTime);
        return stamina > 0;
    }

    void SetStaminaFill(float v)
    {
        stamina = Math.Clamp(v, 0, 1);
        gameMenuStaminaSlider.Alive()?.FillAmount = stamina;
    }

    void SetEatProgress(float v)
    {
        // The context buttons reset this to 0 when the eat button appears and when eating a
        // carcass is released.
        eatProgress = Math.Clamp(v, 0, 1);
        eatProgressBar.Alive()?.FillAmount = eatProgress;
    }

    public void SliderEmpty() => Game.Alive()?.SliderEmpty();
    void HealthEmpty() => Game.Alive()?.SliderEmpty(DeathCause.Health);
    void WaterEmpty() => Game.Alive()?.SliderEmpty(DeathCause.Water);
    void HungerEmpty() => Game.Alive()?.SliderEmpty(DeathCause.Hunger);

    /// <summary>The health bar of a dead wolf: empty.</summary>
    public virtual void EmptyHealth()
    {
        // Takes off only what lies above the minimum: at 30 with a minimum of 0 it decrements by
        // 30, and a bar already at its minimum is left alone.
        if (healthSlider && healthSlider!.currentValue > healthSlider.minValue) healthSlider.DecrementSliderValue(healthSlider.currentValue - healthSlider.minValue);
    }
    public void HealthSliderLessThan20() => Game.Alive()?.SliderLessThan20("Energy Low,\nHunt Now!");
    public void WaterSliderLessThan30() => Game.Alive()?.SliderLessThan20("Your Wolf is getting thirsty!");
    public void HungerSliderLessThan30() => Game.Alive()?.SliderLessThan20("Your Wolf is getting hungry!");
}
