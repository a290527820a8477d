/*
 * Opens and closes the popups through their Init and Hide, doing nothing when the popup widget is
 * missing; the notices pass HidePopup as their button's callback.
 */
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>The one-button, two-button and family popups.</summary>
public partial class UIController
{
    public Popup? popup, familyPopup;
    public TwoButtonPopup? twoButtonPopup;
    public const string FamilyAskText = "Do you want to be Friends with this Wolf?";

    public void ShowPopup(string text, Popup.PopupDelegate? buttonCallback) { popup.Alive()?.Init(text, buttonCallback); }
    public void HidePopup() { popup.Alive()?.Hide(); }
    public void ShowLowCurrencyPopup() => ShowPopup(LowCurrencyText, HidePopup);
    public void ShowVideoNotAvailablePopup() => ShowPopup(NoVideoText, HidePopup);
    /// <summary>
    /// Names the reward value as it stands at this call; RewardedVideoComplete, which also updates
    /// that value, builds the same sentence from the amount it read beforehand.
    /// </summary>
    public void ShowVideoCompletePopup() => ShowPopup("Video Complete.\nYou earned " + Controller.GetRewardVideoValue() + ".", HidePopup);
    public void ShowFamilyAskPopup(Action? yesAction, Action? noAction) { familyPopup.Alive()?.Init(FamilyAskText, yesAction, noAction); }
}
