using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The one-button, two-button and family popups.</summary>
public partial class UIController
{
    public void ShowPopup(string text, Popup.PopupDelegate? buttonCallback) { if (popup) popup!.Init(text, buttonCallback); }
    public void HidePopup() { if (popup) popup!.Hide(); }
    public void ShowLowCurrencyPopup() => ShowPopup(LowCurrencyText, HidePopup);
    public void ShowVideoNotAvailablePopup() => ShowPopup(NoVideoText, HidePopup);
    public void ShowVideoCompletePopup() => ShowPopup("Video Complete.\nYou earned " + Controller.GetRewardVideoValue() + ".", HidePopup);
    public void ShowFamilyAskPopup(Action? yesAction, Action? noAction) { if (familyPopup) familyPopup!.Init(FamilyAskText, yesAction, noAction); }
}
