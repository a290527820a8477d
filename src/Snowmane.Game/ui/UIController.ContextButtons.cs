/*
 * Shows or hides each button and turns its presses into calls on the player. Drinking and eating a
 * carcass are holds that share StartDrink and EndDrink: the press sets a flag and passes false for
 * drinking or true for a carcass, and the release clears the flag and ends it.
 */
using Snowmane.Engine;

namespace Snowmane.Game.UI;

/// <summary>The context buttons: drink, eat, pick up, drop and call, shown as the wolf can use them.</summary>
public partial class UIController
{
    public Button? drinkButton, eatButton, pickUpButton, dropButton, callButton;
    bool isDrinkButtonPressed, isEatButtonPressed;
    public bool IsDrinkButtonPressed => isDrinkButtonPressed;
    public bool IsEatButtonPressed => isEatButtonPressed;

    public virtual void ShowDrinkButton(bool show)
    {
        if (!drinkButton) return;
        drinkButton!.GameObject.SetActive(show);
        // Hiding counts as a release, so the pressed flag, the sound and the drinking do not
        // outlast the button.
        if (!show) DrinkButtonReleased();
    }

    public void ShowEatButton(bool show)
    {
        if (!eatButton) return;
        // Each showing starts from zero; hiding leaves the progress as it is.
        if (show) SetEatProgress(0);
        eatButton!.GameObject.SetActive(show);
    }

    public void ShowPickUpButton(bool show) => SetShown(pickUpButton, show);
    public void ShowDropDownButton(bool show) => SetShown(dropButton, show);

    public void EnableCallButton()
    {
        SetShown(callButton, true);
        callButton.Alive()?.Interactable = true;
    }

    public void DisableCallButton() => SetShown(callButton, false);

    public void DrinkButtonPressed()
    {
        isDrinkButtonPressed = true;
        Sound.Alive()?.PlayDrinkSound();
        Player.Alive()?.StartDrink(false);
    }

    public void DrinkButtonReleased()
    {
        // Cleared before the controller check, so the flag resets even when there is no game.
        isDrinkButtonPressed = false;
        if (Game == null) return;
        Sound.Alive()?.StopDrinkSound();
        Player.Alive()?.EndDrink();
    }

    public void EatButtonPressed()
    {
        Sound.Alive()?.PlayEatSound();
        Player.Alive()?.Eat(true);
    }

    public void EatButtonReleased() { }

    public void EnemyEatPressed()
    {
        isEatButtonPressed = true;
        Player.Alive()?.StartDrink(true);
    }

    public void EnemyEatReleased()
    {
        isEatButtonPressed = false;
        // Progress is not kept between holds: letting go at 0.6 starts the next one from 0.
        SetEatProgress(0);
        Player.Alive()?.EndDrink();
    }

    public void PickUpPressed()
    {
        ShowEatButton(false);
        ShowPickUpButton(false);
        ShowDropDownButton(true);
        Player.Alive()?.PickedUpFood();
    }

    public void DropDownPressed()
    {
        ShowDropDownButton(false);
        Player.Alive()?.DroppedFood();
    }
}
