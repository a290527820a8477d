using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The context buttons: drink, eat, pick up, drop and call, shown as the wolf can use them.</summary>
public partial class UIController
{
    public virtual void ShowDrinkButton(bool show)
    {
        if (!drinkButton) return;
        drinkButton!.GameObject.SetActive(show);
        if (!show) DrinkButtonReleased();
    }

    public void ShowEatButton(bool show)
    {
        if (!eatButton) return;
        if (show) SetEatProgress(0);
        eatButton!.GameObject.SetActive(show);
    }

    public void ShowPickUpButton(bool show) => SetShown(pickUpButton, show);
    public void ShowDropDownButton(bool show) => SetShown(dropButton, show);

    public void EnableCallButton()
    {
        SetShown(callButton, true);
        if (callButton) callButton!.Interactable = true;
    }

    public void DisableCallButton() => SetShown(callButton, false);

    public void DrinkButtonPressed()
    {
        isDrinkButtonPressed = true;
        Sound?.PlayDrinkSound();
        Player?.StartDrink(false);
    }

    public void DrinkButtonReleased()
    {
        isDrinkButtonPressed = false;
        if (Game == null) return;
        Sound?.StopDrinkSound();
        Player?.EndDrink();
    }

    public void EatButtonPressed()
    {
        Sound?.PlayEatSound();
        Player?.Eat(true);
    }

    public void EatButtonReleased() { }

    public void EnemyEatPressed()
    {
        isEatButtonPressed = true;
        Player?.StartDrink(true);
    }

    public void EnemyEatReleased()
    {
        isEatButtonPressed = false;
        SetEatProgress(0);
        Player?.EndDrink();
    }

    public void PickUpPressed()
    {
        ShowEatButton(false);
        ShowPickUpButton(false);
        ShowDropDownButton(true);
        Player?.PickedUpFood();
    }

    public void DropDownPressed()
    {
        ShowDropDownButton(false);
        Player?.DroppedFood();
    }
}
