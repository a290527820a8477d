using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The vital bars: health, water, hunger and stamina, and what an empty or low bar tells the game.</summary>
public partial class UIController
{
    public virtual void UpdateHealth() { if (healthSlider) healthSlider!.Init(Controller.GetStrength()); }
    public virtual void ReduceHealth(float decValue) { if (healthSlider) healthSlider!.DecrementSliderValue(decValue); }
    public virtual void HealPlayerHealth(float healVal) { if (healthSlider) healthSlider!.IncrementCurrentHealth(healVal); }
    public virtual void RefillHealth() { if (healthSlider) healthSlider!.Refill(); }
    public virtual void RefillWater() { if (waterSlider) waterSlider!.Refill(); }
    public virtual void RefillHunger() { if (hungerSlider) hungerSlider!.Refill(); }
    public virtual void RefillStamina() => SetStaminaFill(1);

    /// <summary>Drains stamina for this frame of double running; true while some is left.</summary>
    public virtual bool DepleteStaminaBar()
    {
        SetStaminaFill(stamina - 0.15f * Time.deltaTime);
        return stamina > 0;
    }

    void SetStaminaFill(float v)
    {
        stamina = Math.Clamp(v, 0, 1);
        if (gameMenuStaminaSlider) gameMenuStaminaSlider!.FillAmount = stamina;
    }

    void SetEatProgress(float v)
    {
        eatProgress = Math.Clamp(v, 0, 1);
        if (eatProgressBar) eatProgressBar!.FillAmount = eatProgress;
    }

    public void SliderEmpty() => Game?.SliderEmpty();
    public void HealthSliderLessThan20() => Game?.SliderLessThan20("Energy Low,\nHunt Now!");
    public void WaterSliderLessThan30() => Game?.SliderLessThan20("Your Wolf is getting thirsty!");
    public void HungerSliderLessThan30() => Game?.SliderLessThan20("Your Wolf is getting hungry!");
}
